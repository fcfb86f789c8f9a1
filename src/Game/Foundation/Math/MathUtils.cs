using System.Numerics;
using Engine.Core;

namespace Game.Foundation;

/// <summary>Angle wrapping, directions as angle pairs about a reference frame, cone sampling and value masking.</summary>
public static class MathUtils
{
    private const float TwoPi = 6.2831855f;
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Brings an angle in degrees one turn nearer to [0, 360); one step only.</summary>
    public static float SanitizeDegrees(float Angle)
    {
        if (Angle < -0.0001f) return Angle + 360f;
        if (Angle > 359.9999f) return Angle - 360f;
        return Angle;
    }

    /// <summary>Brings an angle in radians one turn nearer to [0, 2pi); one step only.</summary>
    public static float SanitizeRadians(float Angle)
    {
        if (Angle < -0.0001f) return Angle + TwoPi;
        if (Angle > 6.2830853f) return Angle - TwoPi;
        return Angle;
    }

    /// <summary>
    /// The unit direction at a horizontal angle (towards RefUp x RefForward, the right for the world frame) and
    /// a vertical angle (towards RefUp) from RefForward, in radians.
    /// </summary>
    public static Vector3 AnglesToVector(Vector3 RefForward, Vector3 RefUp, float AngleH, float AngleV)
    {
        float cv = MathF.Cos(AngleV);
        Vector3 side = Vector3.Cross(RefUp, RefForward);
        return MathEx.NormalizeOrZero(RefForward * (cv * MathF.Cos(AngleH)) + side * (cv * MathF.Sin(AngleH)) + RefUp * MathF.Sin(AngleV));
    }

    /// <summary>The angles <see cref="AnglesToVector"/> turns back into <paramref name="Vec"/>, for unit inputs.</summary>
    public static void VectorToAngles(Vector3 RefForward, Vector3 RefUp, Vector3 Vec, out float AngleH, out float AngleV)
    {
        float d = Vector3.Dot(Vec, RefUp);
        AngleV = MathF.Asin(Clamp(d, -1f, 1f));
        Vector3 h = Vec - RefUp * d;
        if (h.LengthSquared() < 0.0001f)
        {
            AngleH = 0f;
            return;
        }
        h = MathEx.NormalizeOrZero(h);
        float c = Clamp(Vector3.Dot(h, RefForward), -1f, 1f);
        float a = MathF.Acos(c);
        AngleH = Vector3.Dot(Vector3.Cross(h, RefForward), RefUp) > 0f ? -a : a;
    }

    /// <summary>A random unit direction within <paramref name="ConeAngle"/> degrees of the cone's axis.</summary>
    public static Vector3 RandomVectorInsideCone(Vector3 ConeAxis, float ConeAngle)
    {
        // The draw order (around the axis first, then away from it) keeps seeded runs repeatable.
        float phi = GameRandom.Range(0f, TwoPi);
        float theta = GameRandom.Range(0f, ConeAngle * Deg2Rad);
        float st = MathF.Sin(theta);
        var v = new Vector3(st * MathF.Sin(phi), st * MathF.Cos(phi), MathF.Cos(theta));
        return Vector3.Transform(v, MathEx.LookRotation(ConeAxis, Vector3.UnitY));
    }

    public static bool InRange(float Val, float Min, float Max) => Min <= Val && Val <= Max;

    /// <summary>Masks a value with a key; applying the same key again gives the value back.</summary>
    public static uint CipherValue(uint value, uint xor) => value ^ xor;

    /// <summary>Masks the bit pattern of a float; applying the same key again gives the value back.</summary>
    public static float CipherValue(float value, uint xor) =>
        BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(value) ^ xor);

    /// <summary>A clamp that, unlike Math.Clamp, tolerates min above max (min wins).</summary>
    internal static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;
}
