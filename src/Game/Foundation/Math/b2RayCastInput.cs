using System.Numerics;

namespace Game.Foundation;

/// <summary>A planar segment from <see cref="p1"/> towards <see cref="p2"/>, hit only up to <see cref="maxFraction"/> of its length.</summary>
public struct b2RayCastInput
{
    public Vector2 p1;
    public Vector2 p2;

    /// <summary>0 at <see cref="p1"/>, 1 at <see cref="p2"/>.</summary>
    public float maxFraction;

    public b2RayCastInput(Vector2 p1, Vector2 p2, float maxFraction)
    {
        this.p1 = p1;
        this.p2 = p2;
        this.maxFraction = maxFraction;
    }
}
