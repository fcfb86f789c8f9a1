using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one curve: times, values and both tangents of every key, four components each (a position
/// leaves w at 0). For sampling, each segment between two keys is kept as the coefficients of its cubic
/// Hermite polynomial (a straight line for linear curves), all segments in one array, so a sample reads one
/// block of memory and does three multiply-adds and no division.
/// </summary>
internal sealed class KeyTrack
{
    /// <summary>One segment: value = ((A s + B) s + C) s + D with s = (t - Start) * InverseLength.</summary>
    internal struct Segment
    {
        public float Start;
        public float End;
        public float InverseLength;
        public Vector4 A, B, C, D;
    }

    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _in;
    private readonly Vector4[] _out;

    private KeyTrack(float[] times, Vector4[] values, Vector4[] inTangents, Vector4[] outTangents, bool linear)
    {
        _times = times;
        _values = values;
        _in = inTangents;
        _out = outTangents;
        int n = times.Length;
        if (n == 1)
        {
            Segments = [new Segment { Start = times[0], End = times[0], D = values[0] }];
            return;
        }
        Segments = new Segment[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            float d = times[i + 1] - times[i];
            Vector4 v0 = values[i], v1 = values[i + 1];
            ref var seg = ref Segments[i];
            seg.Start = times[i];
            seg.End = times[i + 1];
            seg.InverseLength = 1f / d;
            seg.D = v0;
            if (linear)
            {
                seg.C = v1 - v0;
                continue;
            }
            Vector4 m0 = outTangents[i] * d, m1 = inTangents[i + 1] * d;
            seg.A = 2f * v0 + m0 - 2f * v1 + m1;
            seg.B = -3f * v0 - 2f * m0 + 3f * v1 - m1;
            seg.C = m0;
        }
    }

    internal readonly Segment[] Segments;
    public int Count => _times.Length;

    public float FirstTime => _times[0];

    public float LastTime => _times[^1];

    public float TimeAt(int i) => _times[i];

    public Vector4 ValueAt(int i) => _values[i];

    public Vector4 InAt(int i) => _in[i];

    public Vector4 OutAt(int i) => _out[i];

    /// <summary>
    /// Builds a track, or gives the reason it cannot be built: no keys, a time that is not a finite number or
    /// not above the one before, or a value or tangent that is not finite. <paramref name="loopLength"/>, when
    /// given, lets smooth tangents at the first and last key run on across the loop.
    /// </summary>
    public static KeyTrack? Create(float[] times, Vector4[] values, Vector4?[] ins, Vector4?[] outs,
        KeyInterpolation interpolation, float? loopLength, out string? problem)
    {
        int n = times.Length;
        problem = null;
        if (n == 0)
        {
            problem = "the curve has no keys";
            return null;
        }
        for (int i = 0; i < n; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f)
            {
                problem = $"key {i}: the time {times[i]} is not a number of seconds from 0 up";
                return null;
            }
            if (i > 0 && !(times[i] > times[i - 1]))
            {
                problem = $"key {i}: the time {times[i]} does not come after {times[i - 1]}; keys must be in time order";
                return null;
            }
            if (!IsFinite(values[i]) || (ins[i] is { } a && !IsFinite(a)) || (outs[i] is { } b && !IsFinite(b)))
            {
                problem = $"key {i}: a value or tangent is not a finite number";
                return null;
            }
        }

        var inT = new Vector4[n];
        var outT = new Vector4[n];
        if (interpolation == KeyInterpolation.Smooth && n > 1)
        {
            for (int i = 1; i < n - 1; i++)
            {
                var slope = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
                inT[i] = slope;
                outT[i] = slope;
            }
            // A loop whose last key repeats the first joins smoothly: both ends take the slope across the seam.
            if (loopLength is float len && n > 2 && MathF.Abs(times[0]) < 1e-4f && MathF.Abs(times[^1] - len) < 1e-4f &&
                Vector4.DistanceSquared(values[0], values[^1]) < 1e-8f)
            {
                float span = times[1] + (len - times[n - 2]);
                var slope = (values[1] - values[n - 2]) / span;
                inT[0] = outT[0] = inT[n - 1] = outT[n - 1] = slope;
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (ins[i] is { } a) inT[i] = a;
            if (outs[i] is { } b) outT[i] = b;
        }
        return new KeyTrack((float[])times.Clone(), (Vector4[])values.Clone(), inT, outT, interpolation == KeyInterpolation.Linear);
    }

    public Vector4 Evaluate(float t)
    {
        int cursor = 0;
        return Evaluate(Segments, t, ref cursor);
    }

    /// <summary>The value at <paramref name="t"/>, held at the first and last key outside their range.</summary>
    /// <param name="cursor">The segment found last time; playback moves forward a little each frame, so it is usually right.</param>
    public static Vector4 Evaluate(Segment[] segments, float t, ref int cursor)
    {
        int n = segments.Length;
        if (!(t > segments[0].Start)) return segments[0].D;
        ref var last = ref segments[n - 1];
        if (t >= last.End) return last.A + last.B + last.C + last.D;

        int i = cursor;
        if ((uint)i >= (uint)n || t < segments[i].Start || t >= segments[i].End)
        {
            if ((uint)(i + 1) < (uint)n && t >= segments[i + 1].Start && t < segments[i + 1].End) i++;
            else i = FindSegment(segments, t);
            cursor = i;
        }
        ref var seg = ref segments[i];
        float s = (t - seg.Start) * seg.InverseLength;
        return ((seg.A * s + seg.B) * s + seg.C) * s + seg.D;
    }

    private static int FindSegment(Segment[] segments, float t)
    {
        int lo = 0, hi = segments.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (segments[mid].Start <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static bool IsFinite(Vector4 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
}
