using System.Numerics;
using Engine.Desktop.Rendering;
using Box = Engine.Desktop.Rendering.HiddenFaces.Box;

namespace Tools.Tests.Desktop;

/// <summary>What of the ground's slabs is left out as hidden inside other slabs, and that what is left draws without cracks.</summary>
public class HiddenFacesTests
{
    /// <summary>A field 40 m square, its top at 1 m.</summary>
    private static readonly Box Field = new(new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f));

    private static HiddenFaces.Cut? CutField(Box other) => HiddenFaces.Of([Field, other], 0, new List<int>());

    /// <summary>The area of the mesh's triangles for which <paramref name="counts"/> holds, given their normal and a corner.</summary>
    private static float Area(CpuMesh m, Func<Vector3, Vector3, bool> counts)
    {
        float area = 0f;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            if (counts(n, a)) area += 0.5f * n.Length();
        }
        return area;
    }

    [Theory]
    // A path sunk into the field, its top 3 cm over the field's: the field's top under it is hidden.
    [InlineData(10f, 0.5f, 5f, 20f, 1.03f, 35f, 10f * 30f)]
    // The same path running off the field's edge: only the part over the field is hidden.
    [InlineData(30f, 0.5f, 5f, 50f, 1.03f, 35f, 10f * 30f)]
    // A bridge deck above the field: the field is seen under it.
    [InlineData(10f, 2f, 5f, 20f, 2.5f, 35f, 0f)]
    // A slab laid on the field, its bottom on the field's top: nothing is inside it, both are kept.
    [InlineData(10f, 1f, 5f, 20f, 1.5f, 35f, 0f)]
    // A slab whose top lies in the field's plane: neither of the two tops is cut.
    [InlineData(10f, 0.5f, 5f, 20f, 1f, 35f, 0f)]
    public void The_field_loses_the_part_of_its_top_that_lies_inside_the_other_slab(
        float x0, float y0, float z0, float x1, float y1, float z1, float hiddenArea)
    {
        var cut = CutField(new Box(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
        var mesh = new CpuMesh();
        if (cut != null) HiddenFaces.Mesh(cut, mesh);
        float visible = cut == null ? 40f * 40f : Area(mesh, (n, a) => n.Y > 0f && MathF.Abs(a.Y - 1f) < 1e-4f);
        Assert.Equal(40f * 40f - hiddenArea, visible, 2);
    }

    [Fact]
    public void A_slab_across_the_whole_field_hides_the_parts_of_its_sides_inside_it_too()
    {
        // A road across the field from edge to edge, sunk half a metre: where it passes the field's two sides,
        // 10 m wide and the half metre down to its bottom, those sides are inside it.
        var cut = CutField(new Box(new Vector3(10f, 0.5f, -5f), new Vector3(20f, 1.03f, 45f)));
        Assert.NotNull(cut);
        var mesh = new CpuMesh();
        HiddenFaces.Mesh(cut!, mesh);
        float side = Area(mesh, (n, _) => MathF.Abs(n.Z) > 0f);
        Assert.Equal(2f * (40f * 1f - 10f * 0.5f), side, 2);
    }

    [Fact]
    public void What_is_left_has_no_vertex_inside_another_triangles_edge_and_faces_outward()
    {
        // Two paths crossing on the field and one inside it: many cut lines, on the top and down the sides.
        var boxes = new[]
        {
            Field,
            new Box(new Vector3(10f, 0.5f, -5f), new Vector3(14f, 1.03f, 45f)),
            new Box(new Vector3(-5f, 0.5f, 20f), new Vector3(45f, 1.05f, 23f)),
            new Box(new Vector3(30f, 0.7f, 30f), new Vector3(35f, 1.2f, 36f)),
        };
        var cut = HiddenFaces.Of(boxes, 0, new List<int>());
        Assert.NotNull(cut);
        var m = new CpuMesh();
        HiddenFaces.Mesh(cut!, m);
        Assert.Equal(HiddenFaces.VertexCount(cut!), m.VertexCount);
        var centre = (Field.Min + Field.Max) * 0.5f;
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 1e-10f, $"triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, $"triangle {t / 3} faces in");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                foreach (var v in m.Positions)
                    Assert.False(StrictlyInside(v, p, q), $"{v} lies inside the edge {p} - {q}: a crack could open there");
        }
    }

    [Fact]
    public void A_box_nothing_reaches_into_is_left_whole()
    {
        var apart = new Box(new Vector3(50f, 0f, 0f), new Vector3(60f, 2f, 10f));
        Assert.Null(CutField(apart));
    }

    private static bool StrictlyInside(Vector3 v, Vector3 p, Vector3 q)
    {
        var d = q - p;
        float t = Vector3.Dot(v - p, d) / d.LengthSquared();
        if (t <= 1e-4f || t >= 1f - 1e-4f) return false;
        return Vector3.DistanceSquared(p + d * t, v) < 1e-8f;
    }
}
