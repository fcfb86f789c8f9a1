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
    [InlineData(ShapeKind.Cone, 0f, 2f, 0f, 0f, -1f, 0f, 1.5f, 2.5f)]          // down the middle from over the tip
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
    [InlineData(ShapeKind.Cone, 0.5f, -0.5f, 0.3f, -0.5f, 1f, 0f)] // along the cone's slope, beside it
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

    /// <summary>A shape's surface is part of it: a line that only touches it meets it, over a point or along the surface.</summary>
    [Theory]
    [InlineData(ShapeKind.Box, -2f, 0.5f, 0f, 1f, 0f, 0f, 1.5f, 2.5f)]          // along its top
    [InlineData(ShapeKind.Box, -2f, -0.5f, 0f, 1f, 0f, 0f, 1.5f, 2.5f)]         // along its floor
    [InlineData(ShapeKind.Box, -1.5f, 2.5f, 0f, 1f, -1f, 0f, 2f, 2f)]           // across one of its edges
    [InlineData(ShapeKind.Sphere, -2f, 0.5f, 0f, 1f, 0f, 0f, 2f, 2f)]           // grazing the top of the ball
    [InlineData(ShapeKind.Cylinder, 0.5f, -2f, 0f, 0f, 1f, 0f, 1.5f, 2.5f)]     // up its side
    [InlineData(ShapeKind.Cone, -2f, 0f, 0.25f, 1f, 0f, 0f, 2f, 2f)]            // grazing its side halfway up
    [InlineData(ShapeKind.Cone, 0.5f, -0.5f, 0f, -0.5f, 1f, 0f, 0f, 1f)]        // up its side from the base's rim to the tip
    [InlineData(ShapeKind.Cone, 0f, 0f, 0.25f, 1f, 0f, 0f, 0f, 0f)]            // from where it grazes its side
    [InlineData(ShapeKind.Cone, 0.5f, 3.5f, -2f, 0f, -2f, 1f, 2f, 2f)]          // as slanted as its side, onto the base's rim
    [InlineData(ShapeKind.Cone, 0f, -2.5f, 0f, 0.25f, 1f, 0f, 2f, 2f)]          // steeper than its side, up through the base's rim
    [InlineData(ShapeKind.Cone, 1f, 1.5f, 0f, -0.25f, -1f, 0f, 2f, 2f)]         // steeper than its side, down onto the base's rim
    [InlineData(ShapeKind.Wedge, -2f, 0.25f, -0.25f, 1f, 0f, 0f, 1.5f, 2.5f)]   // along its slope
    [InlineData(ShapeKind.Wedge, 0f, 2.5f, 3.5f, 0f, -1f, -2f, 2f, 2f)]         // across the top edge of its slope
    public void ALineTouchingAUnitShapeMeetsIt(ShapeKind kind, float ax, float ay, float az, float dx, float dy, float dz, float from, float to)
    {
        Assert.True(UnitShape.Span(kind, new Vector3(ax, ay, az), new Vector3(dx, dy, dz), out float t0, out float t1));
        Assert.Equal(from, t0, 4);
        Assert.Equal(to, t1, 4);
    }

    /// <summary>Each shape's own formula, from the shape renderer's unit shapes.</summary>
    private static bool Inside(ShapeKind kind, Vector3 p)
    {
        bool inBox = MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
        return kind switch
        {
            ShapeKind.Box => inBox,
            ShapeKind.Wedge => inBox && p.Y + p.Z <= 0f,
            ShapeKind.Sphere => p.Length() <= 0.5f,
            ShapeKind.Cylinder or ShapeKind.Capsule => MathF.Abs(p.Y) <= 0.5f && p.X * p.X + p.Z * p.Z <= 0.25f,
            ShapeKind.Cone => InCone(p),
            _ => false,
        };
    }

    /// <summary>
    /// Lines of every slant and length of step, some along the axes and, for the cone, along and steeper than its slope: each
    /// meets the shape where points sampled along it lie inside by the shape's own formula, and from the first such point
    /// to the last.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Wedge)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cone)]
    public void ALineMeetsAUnitShapeWhereTheShapesFormulaSaysSo(ShapeKind kind)
    {
        var random = new Random(20 + (int)kind);
        var lines = new List<(Vector3 A, Vector3 D)>();
        for (int i = 0; i < 300; i++)
        {
            var a = new Vector3(Next(random, 1.2f), Next(random, 1.2f), Next(random, 1.2f));
            var d = Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 1f), Next(random, 1f)) + new Vector3(1e-3f));
            lines.Add((a, d * (0.3f + 2.7f * random.NextSingle())));
        }
        for (int i = 0; i < 60; i++)
        {
            var a = new Vector3(Next(random, 0.8f), Next(random, 0.8f), Next(random, 0.8f));
            float s = 0.4f + 2f * random.NextSingle();
            var flat = Vector3.Normalize(new Vector3(Next(random, 1f), 0f, Next(random, 1f)) + new Vector3(1e-3f, 0f, 0f));
            lines.Add((a, new Vector3(s, 0f, 0f)));                                 // along each axis
            lines.Add((a, new Vector3(0f, -s, 0f)));
            lines.Add((a, new Vector3(0f, 0f, s)));
            lines.Add((a, (flat * 0.5f + Vector3.UnitY) * -s));                    // along the cone's slope
            lines.Add((a, (flat * (0.3f * random.NextSingle()) + Vector3.UnitY) * s)); // steeper than it
        }
        foreach (var (a, d) in lines)
        {
            // Sampled across the ball round the shape, a thousandth of a metre apart.
            float length = d.Length();
            float middle = -Vector3.Dot(a, d) / (length * length), reach = 0.9f / length, step = 2f * reach / 1800f;
            float first = float.NaN, last = float.NaN;
            for (int k = 0; k <= 1800; k++)
            {
                float t = middle - reach + k * step;
                if (!Inside(kind, a + d * t)) continue;
                if (float.IsNaN(first)) first = t;
                last = t;
            }
            bool met = UnitShape.Span(kind, a, d, out float t0, out float t1);
            string line = $"the line {a} + t {d}";
            if (float.IsNaN(first))
            {
                Assert.True(!met || t1 - t0 <= step + 1e-4f, $"{line} meets the shape from {t0} to {t1}, where no point is inside it");
                continue;
            }
            Assert.True(met, $"{line} misses the shape, though it is inside from {first} to {last}");
            Assert.True(t0 >= first - step - 1e-4f && t0 <= first + 1e-4f, $"{line} meets the shape from {t0}, though it is inside from {first} (to {last}; the span ends at {t1})");
            Assert.True(t1 >= last - 1e-4f && t1 <= last + step + 1e-4f, $"{line} meets the shape up to {t1}, though it is inside up to {last} (from {first}; the span starts at {t0})");
        }
    }

    private static float Next(Random random, float most) => (2f * random.NextSingle() - 1f) * most;
}
