/*
 * Normalizes the direction on construction, so GetPoint measures distance in the units of Origin.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A length of 1e-5 or less becomes zero, and GetPoint then stays at Origin.
        Direction = MathEx.NormalizeOrZero(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin}, {Direction})";
}
