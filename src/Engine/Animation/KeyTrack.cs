using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one curve in flat arrays: times, values and both tangents of every key, four components each
/// (a position leaves w at 0). Evaluation is a cubic Hermite segment, or a straight line for linear curves.
/// </summary>
internal sealed class KeyTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _in;
    private readonly Vector4[] _out;
    private readonly bool _linear;

    private KeyTrack(float[] times, Vector4[] values, Vector4[] inTangents, Vector4[] outTangents, bool linear)
    {
        _times = times;
        _values = values;
        _in = inTangents;
        _out = outTangents;
        _linear = linear;
    }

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
        return Evaluate(t, ref cursor);
    }

    /// <summary>The value at <paramref name="t"/>, held at the first and last key outside their range.</summary>
    /// <param name="cursor">The segment found last time; playback moves forward a little each frame, so it is usually right.</param>
    public Vector4 Evaluate(float t, ref int cursor)
    {
        var times = _times;
        int n = times.Length;
        if (n == 1 || !(t > times[0])) return _values[0];
        if (t >= times[n - 1]) return _values[n - 1];

        int i = cursor;
        if ((uint)i >= (uint)(n - 1) || t < times[i] || t >= times[i + 1])
        {
            if ((uint)i < (uint)(n - 2) && t >= times[i + 1] && t < times[i + 2]) i++;
            else i = FindSegment(times, t);
        }
        cursor = i;

        float t0 = times[i];
        float d = times[i + 1] - t0;
        float s = (t - t0) / d;
        var v0 = _values[i];
        var v1 = _values[i + 1];
        if (_linear) return v0 + (v1 - v0) * s;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return v0 * h00 + _out[i] * (h10 * d) + v1 * h01 + _in[i + 1] * (h11 * d);
    }

    private static int FindSegment(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static bool IsFinite(Vector4 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
}
