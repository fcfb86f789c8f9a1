/*
 * Checks the line shapes of Game.Debug.DebugDraw, here called Draw, by reading back the segments
 * they leave in the engine's own DebugDraw. Each test draws a shape, calls Drawn to collect the
 * segments and step one frame, and compares counts and end points. Many checks go by index, so the
 * order in which a shape emits its lines is part of what is fixed here. DisplayTime and DepthTest
 * are static settings picked up by the lines drawn after them, so the constructor resets both for
 * each test.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using TestSupport;
using Draw = Game.Debug.DebugDraw;

namespace Game.Tests.Debug;

public sealed class DebugDrawTests : IDisposable
{
    private static readonly Color C = new(1f, 0.5f, 0f);
    private readonly TestHost _host = new();
    private readonly List<DebugDraw.Segment> _segments = new();

    public DebugDrawTests()
    {
        // Zero makes a line last one frame, which Drawn relies on to keep successive shapes apart.
        Draw.DisplayTime = 0f;
        Draw.DepthTest = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Everything drawn since the last call.</summary>
    private List<DebugDraw.Segment> Drawn()
    {
        _segments.Clear();
        DebugDraw.Collect(_segments);
        // A copy is needed because _segments is refilled after the step. On return it holds only
        // the lines that outlived the frame, which a test can check for itself.
        var copy = new List<DebugDraw.Segment>(_segments);
        _host.Step(); // one-frame lines are gone after this
        _segments.Clear();
        DebugDraw.Collect(_segments);
        return copy;
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because the points come out of float
    /// trigonometry and matrices.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0.01f, 12)]
    [InlineData(0.0499f, 12)]
    [InlineData(0.05f, 24)]
    [InlineData(0.2999f, 24)]
    [InlineData(0.3f, 36)]
    [InlineData(5f, 36)]
    public void The_segment_count_grows_with_the_radius(float radius, int segments)
    {
        // Each lower bound is inclusive: under 0.05 gives 12 segments, from 0.05 up to but not
        // including 0.3 gives 24, and from 0.3 on gives 36.
        Draw.SetDetails(radius);
        Assert.Equal(segments, Draw.SegmentCount);
        // Index n of n segments is the full turn, so the tables must reach one entry past the last
        // segment. A quarter of the count is 90 degrees, which works because 12, 24 and 36 all
        // divide by four.
        Assert.Equal(1f, Draw.GetCos(segments), 4);
        Assert.Equal(1f, Draw.GetSin(segments / 4), 4);
    }

    [Fact]
    public void A_negative_display_time_is_stored_as_zero_and_lines_carry_the_depth_flag()
    {
        Draw.DisplayTime = -3f;
        Assert.Equal(0f, Draw.DisplayTime);
        Draw.DepthTest = false;
        Draw.Line(C, Vector3.Zero, Vector3.One);
        var s = Assert.Single(Drawn());
        Assert.False(s.DepthTest);
        Assert.Equal(C, s.Color);
        // Drawn has already stepped a frame, so this shows that a negative time, stored as zero,
        // leaves nothing behind.
        Assert.Empty(_segments);
    }

    [Fact]
    public void A_line_lasts_its_display_time()
    {
        Draw.DisplayTime = 0.5f;
        Draw.Line(C, Vector3.Zero, Vector3.UnitX);
        // The duration is taken when the line is drawn, so going back to 0 here doesn't shorten
        // the line already made.
        Draw.DisplayTime = 0f;
        // Ten frames at 60 a second are about 0.17 s, well inside the half second.
        _host.Step(10);
        Assert.Single(Drawn());
        _host.RunSeconds(0.5f);
        Assert.Empty(Drawn());
    }

    [Theory]
    [InlineData(0.01f, 36)]
    [InlineData(0.1f, 72)]
    [InlineData(1f, 108)]
    public void A_sphere_is_three_closed_circles(float radius, int lines)
    {
        var centre = new Vector3(2f, 1f, -3f);
        // Three circles of 12, 24 or 36 segments give 36, 72 or 108 lines.
        Draw.Sphere(C, radius, centre);
        var drawn = Drawn();
        Assert.Equal(lines, drawn.Count);
        foreach (var s in drawn)
        {
            Assert.Equal(radius, Vector3.Distance(s.From, centre), 4);
            Assert.Equal(radius, Vector3.Distance(s.To, centre), 4);
        }
        // Each circle ends where it started.
        Near(drawn[^3].From, drawn[0].To);
    }

    [Theory]
    [InlineData(0.02f, 52)]
    [InlineData(0.1f, 100)]
    [InlineData(0.5f, 148)]
    public void A_capsule_has_four_sides_two_rings_and_two_caps(float radius, int lines) 
    {
        // With n segments to a circle the count is 4 sides + 2n for the rings + 2n for the caps,
        // so n = 12 gives 52, 24 gives 100 and 36 gives 148.
        Draw.Capsule(C, radius, 1f, Matrix4x4.Identity);
        var drawn = Drawn();
        Assert.Equal(lines, drawn.Count);
        // The first side runs along z at x = radius, the straight part's length.
        Near(new Vector3(radius, 0f, 0.5f), drawn[0].From);
        Near(new Vector3(radius, 0f, -0.5f), drawn[0].To);
        // The caps reach a radius beyond the straight part.
        float top = drawn.Max(s => MathF.Max(s.From.Z, s.To.Z));
        Assert.Equal(0.5f + radius, top, 4);
    }

    [Fact]
    public void A_capsule_collider_no_longer_than_its_caps_has_no_straight_part()
    {
        var o = _host.Create("short", new Vector3(0f, 1f, 0f));
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 0.8f;
        capsule.Direction = 2;
        // Two caps of radius 0.5 already need a height of 1, so 0.8 would leave -0.2 for the
        // straight part; it is held at zero instead of turning inside out.
        Draw.Capsule(C, capsule, 1f);
        var drawn = Drawn();
        // The four sides come first and shrink to points when there is no straight part.
        for (int i = 0; i < 4; i++) Assert.Equal(0f, Vector3.Distance(drawn[i].From, drawn[i].To), 5);
        // Both rings lie in the plane through the centre.
        for (int i = 4; i < 4 + 2 * 36; i++) Assert.Equal(0f, drawn[i].To.Z, 4);
    }

    [Fact]
    public void A_capsule_collider_along_x_lays_its_axis_on_minus_x_and_scales_size_not_centre()
    {
        var o = _host.Create("along x", new Vector3(10f, 0f, 0f));
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.5f;
        capsule.Direction = 0;
        capsule.Center = new Vector3(0f, 1f, 0f);
        Draw.Capsule(C, capsule, 2f);
        var drawn = Drawn();
        // Radius 0.5 and straight part (1.5 - 0.5) * 2 = 2 after the scale; the centre stays at (10, 1, 0).
        Near(new Vector3(9f, 1f, 0.5f), drawn[0].From);
        // The side starts at the minus x end: half of the straight part's 2 units either side of x
        // = 10 gives 9 and 11.
        Near(new Vector3(11f, 1f, 0.5f), drawn[0].To);
        // The detail follows the scaled radius: 0.5 gives 36 segments, and 4 + 4 * 36 = 148.
        Assert.Equal(148, drawn.Count);
    }

    [Theory]
    // the collider's axis -> the way its straight part runs
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 0f, 0f, 1f)]
    public void A_capsule_colliders_straight_part_runs_along_its_axis(int direction, float x, float y, float z)
    {
        var o = _host.Create("capsule", new Vector3(4f, 2f, -1f));
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2.5f;
        capsule.Direction = direction;
        Draw.Capsule(C, capsule, 1f);
        var drawn = Drawn();
        // The first side: the straight part's 2 m, a radius off the axis.
        var along = drawn[0].From - drawn[0].To;
        // Height 2.5 less two radii of 0.25 leaves 2.
        Assert.Equal(2f, along.Length(), 4);
        // Abs drops the sign, because only the axis matters here and not which end the side starts
        // from; halving the length of 2 gives a unit vector.
        Near(new Vector3(x, y, z), Vector3.Abs(along) / 2f);
        var middle = (drawn[0].From + drawn[0].To) / 2f;
        Assert.Equal(0.25f, Vector3.Distance(middle, o.Transform.Position), 4);
    }

    [Fact]
    public void A_colliders_centre_turns_and_scales_with_its_object()
    {
        var o = _host.Create("turned", new Vector3(3f, 0f, 0f));
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        o.Transform.LocalScale = new Vector3(2f);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(1f, 0.5f, 0f);
        Draw.Collider(C, sphere, 1f);
        var points = Drawn().SelectMany(seg => new[] { seg.From, seg.To }).ToList();
        // Each circle is closed and even, so its points balance out and the mean of all end points
        // is the centre of the sphere.
        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
        Near(o.Transform.TransformPoint(sphere.Center), centre);
        // By hand: (1, 0.5, 0) scaled by 2 is (2, 1, 0), a quarter turn about y takes that to (0,
        // 1, -2), and adding the position gives (3, 1, -2).
        Near(new Vector3(3f, 1f, -2f), centre);
    }

    [Fact]
    public void A_capsule_between_two_points_reaches_a_radius_beyond_them()
    {
        var from = new Vector3(1f, 0f, 0f);
        var to = new Vector3(1f, 3f, 0f);
        // The two points are the centres of the caps, not the tips, so the shape runs from 0 - 0.5
        // to 3 + 0.5.
        Draw.Capsule(C, 0.5f, from, to);
        var drawn = Drawn();
        float low = drawn.Min(s => MathF.Min(s.From.Y, s.To.Y)), high = drawn.Max(s => MathF.Max(s.From.Y, s.To.Y));
        Assert.Equal(-0.5f, low, 4);
        Assert.Equal(3.5f, high, 4);
    }

    [Fact]
    public void A_box_collider_scales_its_size_but_not_its_centre()
    {
        var o = _host.Create("crate", new Vector3(10f, 0f, 0f));
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1f, 2f, 3f);
        // Size (1, 2, 3) doubled has half extents (1, 2, 3) about the unscaled centre (10, 1, 0),
        // so x runs from 9 to 11, y from -1 to 3 and z from -3 to 3.
        Draw.Box(C, box, 2f);
        var drawn = Drawn();
        Assert.Equal(12, drawn.Count);
        Near(new Vector3(9f, -1f, -3f), drawn[0].From); // corner 0
        Near(new Vector3(11f, -1f, -3f), drawn[0].To); // corner 1
        Near(new Vector3(11f, 3f, 3f), drawn[10].To); // corner 6
    }

    [Fact]
    public void The_box_forms_agree()
    {
        Draw.Box(C, new Vector3(-1f, 0f, 2f), new Vector3(3f, 2f, 4f));
        var byCorners = Drawn();
        Draw.Box(C, (new Vector3(-1f, 0f, 2f), new Vector3(3f, 2f, 4f)));
        var byBounds = Drawn();
        // The same box as a size and a middle: the corners lie 4, 2 and 2 apart, and their
        // midpoint is (1, 1, 3).
        Draw.Box(C, 4f, 2f, 2f, Matrix4x4.CreateTranslation(1f, 1f, 3f));
        var byMatrix = Drawn();
        Assert.Equal(12, byCorners.Count);
        for (int i = 0; i < 12; i++)
        {
            Near(byCorners[i].From, byBounds[i].From);
            Near(byCorners[i].From, byMatrix[i].From);
            Near(byCorners[i].To, byMatrix[i].To);
        }
    }

    [Fact]
    public void An_arrow_has_its_shaft_then_four_barbs_and_the_matrix_form_keeps_a_tenth()
    {
        // The shaft is drawn from the tip back to the start. The barbs start at the tip and reach
        // 0.5 back along it, so they end at z = 2 - 0.5 = 1.5, each 0.2 off the axis.
        Draw.LineOriented(C, Vector3.Zero, new Vector3(0f, 0f, 2f), 0.5f);
        var drawn = Drawn();
        Assert.Equal(5, drawn.Count);
        Near(new Vector3(0f, 0f, 2f), drawn[0].From);
        Near(Vector3.Zero, drawn[0].To);
        foreach (var barb in drawn.Skip(1))
        {
            Assert.Equal(1.5f, barb.To.Z, 4);
            Assert.Equal(0.2f, new Vector2(barb.To.X, barb.To.Y).Length(), 4);
        }

        // The matrix moves the end points but doesn't scale the barbs: the tip goes to z = 10, and
        // the barbs still reach back only 0.1.
        Draw.LineOriented(C, Vector3.Zero, Vector3.UnitZ, Matrix4x4.CreateScale(10f));
        var scaled = Drawn();
        Assert.Equal(10f - 0.1f, scaled[1].To.Z, 4);
    }

    [Fact]
    public void A_diamond_has_twelve_edges_and_axes_come_in_red_green_blue()
    {
        // The size is the distance from the centre to a corner, so the whole shape is 4 units
        // across.
        Draw.Diamond(C, 2f, new Vector3(0f, 5f, 0f));
        var diamond = Drawn();
        Assert.Equal(12, diamond.Count);
        Near(new Vector3(-2f, 5f, 0f), diamond[0].From);
        Near(new Vector3(0f, 3f, 0f), diamond[0].To);
        Near(new Vector3(0f, 5f, 2f), diamond[8].From);
        // The corners -x, +x, -y, +y, -z, +z; the ring in the xy plane, then each pole to the ring's four.
        int[][] edges = [[0, 2], [1, 3], [2, 1], [3, 0], [4, 0], [4, 1], [4, 2], [4, 3], [5, 0], [5, 1], [5, 2], [5, 3]];
        // A switch expression binds tighter than the multiplication, so the chosen axis is scaled
        // by 2 and then added to the centre.
        Vector3 Corner(int i) => new Vector3(0f, 5f, 0f) + 2f * i switch
        {
            0 => -Vector3.UnitX, 1 => Vector3.UnitX, 2 => -Vector3.UnitY, 3 => Vector3.UnitY, 4 => -Vector3.UnitZ, _ => Vector3.UnitZ,
        };
        for (int e = 0; e < 12; e++)
        {
            Near(Corner(edges[e][0]), diamond[e].From);
            Near(Corner(edges[e][1]), diamond[e].To);
        }

        Draw.CoordSystem(2f, Matrix4x4.CreateTranslation(1f, 2f, 3f));
        var axes = Drawn();
        Assert.Equal([new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f)], axes.Select(a => a.Color));
        Near(new Vector3(1f, 4f, 3f), axes[1].To);

        // A turned frame: each axis is where the frame takes its own.
        var turned = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Draw.CoordSystem(2f, turned);
        axes = Drawn();
        Vector3[] units = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            Near(new Vector3(1f, 2f, 3f), axes[i].From);
            Near(Vector3.Transform(2f * units[i], turned), axes[i].To);
        }
    }

    [Fact]
    public void The_collider_form_draws_by_kind_and_nothing_for_other_kinds()
    {
        var o = _host.Create("ball");
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        Draw.Collider(C, sphere, 1f);
        // Radius 1 takes the finest detail, three circles of 36 segments.
        Assert.Equal(108, Drawn().Count);
        // Null and a mesh collider are drawn one after the other and collected once; neither
        // throws nor leaves a line.
        Draw.Collider(C, null, 1f);
        Draw.Collider(C, _host.Create("ground").AddComponent<MeshCollider>(), 1f);
        Assert.Empty(Drawn());
    }
}
