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

    /// <summary>The cone's own formula: inside where |y| ≤ 0.5 and the distance from the axis is at most (0.5 − y) / 2.</summary>
    private static bool InCone(Vector3 p) => MathF.Abs(p.Y) <= 0.5f && MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= (0.5f - p.Y) * 0.5f;

    /// <summary>
    /// Slanted lines through the cone, the span checked against the cone's own formula: the line is inside all along the
    /// span, outside just beyond either end, and each end lies on the cone's surface (its side or its base).
    /// </summary>
    [Theory]
    [InlineData(-1f, -0.2f, 0.1f, 1f, 0.3f, 0f)]     // rising across its side
    [InlineData(-1f, 0.2f, -0.05f, 1f, -0.5f, 0.1f)] // falling across it
    [InlineData(0.2f, -1f, 0.1f, -0.15f, 1f, 0f)]    // up in at the base, out through the side
    [InlineData(-0.5f, 0.6f, 0f, 0.4f, -1f, 0.1f)]   // down in through the side, out at the base
    [InlineData(0.05f, 0.7f, 0.02f, 0.02f, -1f, 0.03f)] // steeper than its slope, down past the tip and out at the base
    public void ASlantedLineIsInsideTheConeWhereTheConesFormulaSaysSo(float ax, float ay, float az, float dx, float dy, float dz)
    {
        var a = new Vector3(ax, ay, az);
        var d = new Vector3(dx, dy, dz);
        Assert.True(UnitShape.Span(ShapeKind.Cone, a, d, out float t0, out float t1));
        Assert.True(t1 > t0 + 0.01f, $"a span of {t0} to {t1}");
        for (int i = 1; i < 20; i++)
        {
            float t = t0 + (t1 - t0) * i / 20f;
            Assert.True(InCone(a + d * t), $"at {t}, inside the span from {t0} to {t1}, the point {a + d * t} is outside the cone");
        }
        const float beyond = 0.01f;
        Assert.False(InCone(a + d * (t0 - beyond)), $"just before {t0} the line is still inside the cone");
        Assert.False(InCone(a + d * (t1 + beyond)), $"just after {t1} the line is still inside the cone");
        foreach (float end in (float[])[t0, t1])
        {
            var p = a + d * end;
            float side = MathF.Sqrt(p.X * p.X + p.Z * p.Z) - (0.5f - p.Y) * 0.5f;
            Assert.True(MathF.Abs(side) < 1e-4f || MathF.Abs(p.Y + 0.5f) < 1e-4f, $"the span's end {p} is on neither the side nor the base");
        }
    }
}
