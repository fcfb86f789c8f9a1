/*
 * Checks the generated shape meshes: winding, size and vertex counts at each detail level, and
 * that one round mesh can stand in for capsules of different lengths. The levels come from the
 * same table that picks segment counts by screen size, so a new entry there is tested here as
 * well.
 */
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
        var m = ShapeMeshes.ForLevel(kind, level);
        foreach (var p in m.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside");
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            // The cross product follows the winding, and its squared length is near zero for a
            // collapsed triangle. The shapes are convex around the origin, so an outward normal
            // must point the same way as the triangle's centre.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 1e-12f, $"triangle {i / 3} of {kind} level {level} has no area");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {kind} level {level} faces in");
        }
    }

    [Fact]
    public void Fewer_vertices_for_small_shapes_than_for_the_levels_own()
    {
        // Eight vertices means the faces share corners; 24 gives each of the six faces its own
        // four.
        Assert.Equal(8, ShapeMeshes.ForLevel(ShapeKind.Box, 0).VertexCount);
        Assert.Equal(24, ShapeMeshes.ForLevel(ShapeKind.Box, 1).VertexCount);
        int last = ShapeDetail.Levels.Length - 1;
        Assert.True(ShapeMeshes.ForLevel(ShapeKind.Capsule, 1).VertexCount * 5 < ShapeMeshes.ForLevel(ShapeKind.Capsule, last).VertexCount);
    }

    [Theory]
    [InlineData(6, 1f)]
    [InlineData(12, 3.2f)]
    public void The_shared_round_mesh_moved_apart_at_its_waist_is_the_capsule_of_that_length(int slices, float ratio)
    {
        // What the instanced shader does: each half moves away from the middle by (ratio - 1) / 2.
        float stretch = (ratio - 1f) * 0.5f;
        var moved = new List<Vector3>();
        // Waist vertices sit a tiny gap off zero so that their sign tells which half they belong
        // to. The gap is taken off again here: at ratio 3.2 the upper ring lands at 1.1, where the
        // capsule has it.
        foreach (var p in ShapeMeshes.Stretchable(slices).Positions)
            moved.Add(p + new Vector3(0f, MathF.Sign(p.Y) * (stretch - (MathF.Abs(p.Y) < 0.001f ? ShapeMeshes.WaistGap : 0f)), 0f));
        var capsule = ShapeMeshes.Capsule(ratio, slices).Positions;

        // Matching in both directions catches missing and surplus positions, whatever the vertex
        // order.
        foreach (var c in capsule)
            Assert.Contains(moved, p => Vector3.Distance(p, c) < 1e-3f);
        foreach (var p in moved)
            Assert.Contains(capsule, c => Vector3.Distance(p, c) < 1e-3f);
    }
}
