using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Tools.Tests.Desktop;

public class ShapeMeshesTests
{
    public static TheoryData<ShapeKind, int> EveryLevel()
    {
        var data = new TheoryData<ShapeKind, int>();
        foreach (var kind in (ShapeKind[])[ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cylinder, ShapeKind.Cone])
            for (int level = 0; level < ShapeDetail.Levels.Length; level++)
                data.Add(kind, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_triangle_of_every_level_faces_out_and_every_corner_stays_in_the_unit_box(ShapeKind kind, int level)
    {
        var m = ShapeMeshes.ForLevel(kind, 3f, level);
        float halfHeight = kind == ShapeKind.Capsule ? 1.5f : 0.5f;
        foreach (var p in m.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= halfHeight + 1e-4f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside");
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 1e-12f, $"triangle {i / 3} of {kind} level {level} has no area");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {kind} level {level} faces in");
        }
    }

    [Fact]
    public void Fewer_vertices_for_small_shapes_than_for_the_levels_own()
    {
        Assert.Equal(8, ShapeMeshes.ForLevel(ShapeKind.Box, 1f, 0).VertexCount);
        Assert.Equal(24, ShapeMeshes.ForLevel(ShapeKind.Box, 1f, 1).VertexCount);
        int last = ShapeDetail.Levels.Length - 1;
        Assert.True(ShapeMeshes.ForLevel(ShapeKind.Capsule, 3f, 1).VertexCount * 5 < ShapeMeshes.ForLevel(ShapeKind.Capsule, 3f, last).VertexCount);
    }
}
