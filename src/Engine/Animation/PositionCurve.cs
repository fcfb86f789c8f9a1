using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone's local position over time.</summary>
public sealed class PositionCurve
{
    internal readonly KeyTrack Track;

    private PositionCurve(KeyTrack track, KeyInterpolation interpolation)
    {
        Track = track;
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    public int KeyCount => Track.Count;

    public float StartTime => Track.FirstTime;

    public float EndTime => Track.LastTime;

    public PositionKey GetKey(int index)
    {
        var v = Track.ValueAt(index);
        var i = Track.InAt(index);
        var o = Track.OutAt(index);
        return new PositionKey(Track.TimeAt(index), new Vector3(v.X, v.Y, v.Z), new Vector3(i.X, i.Y, i.Z), new Vector3(o.X, o.Y, o.Z));
    }

    public Vector3 Evaluate(float time)
    {
        var v = Track.Evaluate(time);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>A curve through the keys, or null with the reason (no keys, keys out of time order, values that are not finite).</summary>
    /// <param name="loopLength">The length of a looping clip, so smooth tangents join across the loop.</param>
    public static PositionCurve? TryCreate(IReadOnlyList<PositionKey> keys, KeyInterpolation interpolation, out string? problem, float? loopLength = null)
    {
        int n = keys.Count;
        var times = new float[n];
        var values = new Vector4[n];
        var ins = new Vector4?[n];
        var outs = new Vector4?[n];
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            times[i] = k.Time;
            values[i] = new Vector4(k.Value, 0f);
            if (k.InTangent is { } a) ins[i] = new Vector4(a, 0f);
            if (k.OutTangent is { } b) outs[i] = new Vector4(b, 0f);
        }
        var track = KeyTrack.Create(times, values, ins, outs, interpolation, loopLength, out problem);
        return track == null ? null : new PositionCurve(track, interpolation);
    }

    /// <summary>As <see cref="TryCreate"/>, but bad keys are an <see cref="ArgumentException"/>.</summary>
    public static PositionCurve Create(IReadOnlyList<PositionKey> keys, KeyInterpolation interpolation = KeyInterpolation.Smooth, float? loopLength = null) =>
        TryCreate(keys, interpolation, out var problem, loopLength) ?? throw new ArgumentException(problem, nameof(keys));
}
