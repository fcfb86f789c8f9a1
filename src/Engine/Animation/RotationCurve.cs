/*
 * Wraps a four-component KeyTrack so that it carries unit quaternions. TryCreate normalises the
 * keys, aligns their signs and leaves the remaining checks to KeyTrack.Create; Create turns a null
 * result into an exception. Evaluate and GetKey only read the finished track.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A bone's local rotation over time. Keys are turned to lie on one side of the quaternion sphere, so every
/// segment takes the short way; values between keys are normalised.
/// </summary>
public sealed class RotationCurve
{
    internal readonly KeyTrack Track;

    private RotationCurve(KeyTrack track, KeyInterpolation interpolation)
    {
        Track = track;
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    public int KeyCount => Track.Count;

    public float StartTime => Track.FirstTime;

    public float EndTime => Track.LastTime;

    /// <summary>
    /// Returns the key as stored: its value has unit length and may have the opposite sign to the
    /// quaternion passed in.
    /// </summary>
    public RotationKey GetKey(int index) =>
        new(Track.TimeAt(index), ToQuaternion(Track.ValueAt(index)), Track.InAt(index), Track.OutAt(index));

    public Quaternion Evaluate(float time) => Normalized(Track.Evaluate(time));

    public static RotationCurve? TryCreate(IReadOnlyList<RotationKey> keys, KeyInterpolation interpolation, out string? problem, float? loopLength = null)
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
            var q = k.Value;
            float len = q.Length();
            // The negated comparison also catches a NaN length, which would otherwise spread into
            // the track through the division below.
            if (!(len > 1e-6f) || !float.IsFinite(len))
            {
                problem = $"key {i}: the rotation is zero or not finite";
                return null;
            }
            var v = new Vector4(q.X, q.Y, q.Z, q.W) / len;
            // q and -q are the same rotation, but blending between opposite signs takes the long
            // way. Comparing with the already turned predecessor carries the choice along:
            // (0,0,0,1) then (0,0,0,-1) is stored as (0,0,0,1) twice.
            if (i > 0 && Vector4.Dot(v, values[i - 1]) < 0f) v = -v;
            values[i] = v;
            ins[i] = k.InTangent;
            outs[i] = k.OutTangent;
        }
        var track = KeyTrack.Create(times, values, ins, outs, interpolation, loopLength, out problem);
        return track == null ? null : new RotationCurve(track, interpolation);
    }

    public static RotationCurve Create(IReadOnlyList<RotationKey> keys, KeyInterpolation interpolation = KeyInterpolation.Smooth, float? loopLength = null) =>
        TryCreate(keys, interpolation, out var problem, loopLength) ?? throw new ArgumentException(problem, nameof(keys));

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Quaternion Normalized(Vector4 v)
    {
        float l = v.LengthSquared();
        // Blended components rarely keep unit length. A squared length of 1e-12 or less, or NaN,
        // gives no usable direction, so identity is returned.
        if (!(l > 1e-12f)) return Quaternion.Identity;
        v /= MathF.Sqrt(l);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }
}
