using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A key of a rotation curve. Tangents, when given, are the rate of change of the quaternion's components
/// per second; most curves leave them to the interpolation.
/// </summary>
public readonly record struct RotationKey(float Time, Quaternion Value, Vector4? InTangent = null, Vector4? OutTangent = null)
{
    /// <summary>A key from Euler angles in degrees (z, then x, then y).</summary>
    public static RotationKey FromEuler(float time, Vector3 degrees) => new(time, Core.MathEx.Euler(degrees));
}
