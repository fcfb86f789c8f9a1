using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Where a line lies inside each shape a shape renderer draws, in the shape's own unit space.</summary>
public sealed class UnitShapeTests
{
    [Theory]
    [InlineData(ShapeKind.Box, -2f, 0.4f, 0.4f, 1f, 0f, 0f, 1.5f, 2.5f)]        // across the box near its corner
    [InlineData(ShapeKind.Sphere, -2f, 0f, 0f, 1f, 0f, 0f, 1.5f, 2.5f)]        // through the ball's middle
    [InlineData(ShapeKind.Sphere, -2f, 0.4f, 0f, 1f, 0f, 0f, 1.7f, 2.3f)]      // 0.4 off it: a chord of 0.6
    [InlineData(ShapeKind.Cylinder, 0f, -2f, 0.3f, 0f, 1f, 0f, 1.5f, 2.5f)]    // up the cylinder, inside its round
    [InlineData(ShapeKind.Cylinder, -2f, 0.4f, 0.3f, 1f, 0f, 0f, 1.6f, 2.4f)]  // across it, 0.3 off its axis
    [InlineData(ShapeKind.Capsule, -2f, 0.4f, 0.3f, 1f, 0f, 0f, 1.6f, 2.4f)]   // a capsule counts as its cylinder
    [InlineData(ShapeKind.Wedge, 0f, -2f, 0.25f, 0f, 1f, 0f, 1.5f, 1.75f)]     // up through the floor, out at the slope
    [InlineData(ShapeKind.Wedge, 0f, 0.4f, -2f, 0f, 0f, 1f, 1.5f, 1.6f)]       // along it near the top: the slope comes down to meet it
    [InlineData(ShapeKind.Cone, 0f, -2f, 0f, 0f, 1f, 0f, 1.5f, 2.5f)]          // up the middle to the tip
    [InlineData(ShapeKind.Cone, -2f, 0f, 0f, 1f, 0f, 0f, 1.75f, 2.25f)]        // across it halfway up, where its radius is 0.25
    public void ALineIsInsideAUnitShapeOverOneSpan(ShapeKind kind, float ax, float ay, float az, float dx, float dy, float dz, float from, float to)
    {
        Assert.True(UnitShape.Span(kind, new Vector3(ax, ay, az), new Vector3(dx, dy, dz), out float t0, out float t1));
        Assert.Equal(from, t0, 4);
        Assert.Equal(to, t1, 4);
    }

    [Theory]
    [InlineData(ShapeKind.Box, -2f, 0.6f, 0f, 1f, 0f, 0f)]       // over the box
    [InlineData(ShapeKind.Sphere, -2f, 0.4f, 0.4f, 1f, 0f, 0f)]  // past the ball, inside the box round it
    [InlineData(ShapeKind.Cylinder, -2f, 0f, 0.45f, 1f, 0.1f, 0.1f)] // by the cylinder's side, slanting away
    [InlineData(ShapeKind.Cone, -2f, 0.3f, 0.2f, 1f, 0f, 0f)]    // beside its narrow top
    [InlineData(ShapeKind.Wedge, 0f, 0.4f, 0.4f, 1f, 0f, 0f)]    // over the slope at the low end
    [InlineData(ShapeKind.Plane, 0f, 1f, 0f, 0f, -1f, 0f)]       // a flat quad has no inside
    public void ALineBesideAUnitShapeMissesIt(ShapeKind kind, float ax, float ay, float az, float dx, float dy, float dz)
    {
        Assert.False(UnitShape.Span(kind, new Vector3(ax, ay, az), new Vector3(dx, dy, dz), out _, out _));
    }
}
