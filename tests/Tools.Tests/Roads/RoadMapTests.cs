/*
 * Tests the road map tools, which turn roads of authored points into a graph of linked points and
 * a grid of cells listing the roads in them. Three flags on InitMapInfo drive the work: the first
 * two prepare the road list and the helper components, the third generates points, links them and
 * fills the grid. Build runs all three on roads.json, while Prepared stops after two so that a
 * test can call one generator by itself. Many expected values follow from the fixture's geometry:
 * a lane along x from 0 to 25 and a bend at x 28 with control points at z -10, 0, 10 and 20.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.Characters;
using TestSupport;
using Tools.Commands;
using Tools.Layouts;
using Tools.Roads;
using Tools.Tests.Layouts;

namespace Tools.Tests.Roads;

public sealed class RoadMapTests : IDisposable
{
    /// <summary>
    /// Holds the captured logs and the current scene that the static helpers work on, so it must
    /// exist before a layout is opened; xUnit makes a new one per test.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the road's ordered list, which can differ from its child objects: control points and
    /// left-out end points stay children without being listed.
    /// </summary>
    private static List<string> Names(RoadInfo road) => road.roadPointList.Select(p => p.Name).ToList();

    private static RoadInfo Road(SceneObject root, string name) => root.Transform.Find(name)!.Object.GetComponent<RoadInfo>()!;

    /// <summary>The fixture's roads (a straight lane 25 m long, a bend of four control points 10 m apart whose second point stands 3 m past the lane's end) through all three steps.</summary>
    private static SceneObject Build(float linkDistance = 5f, int curveSpacing = 4, Action<SceneObject>? change = null)
    {
        var scene = LayoutStage.Open(Golden.Layout("roads.json"));
        var roads = scene.FindRoot("Roads")!;
        // Changes are made before the tools are set up, so the steps see the altered layout as if
        // it had been authored that way.
        change?.Invoke(roads);
        var info = RoadMapCommand.Tools(new SceneObject("RoadMap"), roads, straightSpacing: 10, curveSpacing, linkDistance);
        // One RunFlags call carries out all three steps, which build on one another's results.
        info.runFlag1 = info.runFlag2 = info.runFlag3 = true;
        LayoutStage.RunFlags(scene);
        return roads;
    }

    /// <summary>
    /// Allows a millimetre, since sampled points come out of float arithmetic on the spline.
    /// </summary>
    private static void AssertAt(Vector3 expected, RoadPointInfo p) =>
        Assert.True(Vector3.Distance(expected, p.Transform.Position) < 1e-3f, $"{p.Name} at {p.Transform.Position}, not {expected}");

    [Fact]
    public void A_roads_points_are_taken_in_the_order_of_their_two_digit_names_and_two_points_make_a_straight_road()
    {
        var root = _host.Create("Roads");
        // Twelve points take the names past 09, where the two digits matter. Multiplying by 7
        // modulo the count shuffles the creation order: Long starts 12, 7, 2, 9, Pair is made 2, 1
        // and Three is made 3, 1, 2.
        foreach (var (name, count) in (ReadOnlySpan<(string, int)>)[("Long", 12), ("Pair", 2), ("Three", 3)])
        {
            var road = _host.Create(name, parent: root.Transform);
            road.AddComponent<PatrolRoute>();
            // Made out of order: the names decide.
            foreach (int i in Enumerable.Range(1, count).OrderBy(i => (i * 7) % count))
                _host.Create(InitMapInfo.PointName(name, i), new Vector3(i, 0f, 0f), road.Transform).AddComponent<PatrolPoint>();
        }
        var info = _host.Create("Tools").AddComponent<InitMapInfo>();
        info.roadRoot = root;
        info.runFlag1 = info.runFlag2 = true;
        LayoutStage.RunFlags(_host.Scene);

        Assert.Equal(Enumerable.Range(1, 12).Select(i => "Long_point" + i.ToString("00", CultureInfo.InvariantCulture)), Names(Road(root, "Long")));
        Assert.Equal(["Pair_point01", "Pair_point02"], Names(Road(root, "Pair")));
        // Roads are listed in the order they were created. Pair, with two points, is straight;
        // Three already counts as a curve.
        Assert.Equal([false, true, false], info.rList!.roadInfoList.Select(r => r.straitRoadFlag));
        // The patrol components served as input: RoadInfo and RoadPointInfo take their place, and
        // none may remain on the roads or points.
        Assert.Null(root.Transform.Find("Long")!.Object.GetComponent<PatrolRoute>());
        Assert.All(root.GetComponentsInChildren<RoadPointInfo>(), p => Assert.Null(p.Object.GetComponent<PatrolPoint>()));
    }

    [Fact]
    public void The_curve_is_sampled_every_curve_spacing_from_the_second_control_point_to_the_second_to_last_and_the_control_points_stay()
    {
        var roads = Build();

        var bend = Road(roads, "Bend");
        // Length 10 (the middle segment only) over 4: two samples, on the second and third control points.
        Assert.Equal(["RoadPoint0", "RoadPoint1", "RoadPoint2", "RoadPoint3"], Names(bend));
        // The outer points are copies of the first and last control points, which shape the curve
        // but lie outside the sampled stretch.
        AssertAt(new Vector3(28f, 0f, -10f), bend.roadPointList[0]);
        AssertAt(new Vector3(28f, 0f, 0f), bend.roadPointList[1]);
        AssertAt(new Vector3(28f, 0f, 10f), bend.roadPointList[2]);
        AssertAt(new Vector3(28f, 0f, 20f), bend.roadPointList[3]);
        // Generated points are put on the Floor layer.
        Assert.Equal(Layers.NameToLayer("Floor"), bend.roadPointList[1].Object.Layer);
        // The designer's control points are kept as they were.
        Assert.Equal(["Bend_point01", "Bend_point02", "Bend_point03", "Bend_point04"],
            bend.Transform.Children.Select(c => c.Object.Name).Where(n => n.StartsWith("Bend_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_curve_shorter_than_two_spacings_gets_no_samples_only_its_renamed_ends()
    {
        var scene = LayoutStage.Open(Golden.Layout("roads.json"));
        var roads = scene.FindRoot("Roads")!;
        var info = RoadMapCommand.Tools(new SceneObject("RoadMap"), roads, 10, curveSpacing: 6, linkDistance: 5f);
        info.runFlag1 = info.runFlag2 = true;
        LayoutStage.RunFlags(scene);
        // The generator is called by itself here because the count it leaves in AddPointNum is
        // part of what is tested.
        var generate = info.initMap!.gRoadPoint!;
        generate.AddCurvePoint(Road(roads, "Bend"));

        // 10 over 6 is one: no samples; the ends are "RoadPoint0" and "RoadPoint" 1 + 1.
        Assert.Equal(1, generate.AddPointNum);
        // The children are read instead of the road's list, so that the kept control points show
        // up beside the generated ends.
        var names = roads.Transform.Find("Bend")!.Children.Select(c => c.Object.Name).ToList();
        Assert.Equal(["Bend_point01", "Bend_point02", "Bend_point03", "Bend_point04", "RoadPoint0", "RoadPoint2"], names);
    }

    [Fact]
    public void A_straight_road_gets_dense_points_for_the_grid_then_two_points_inside_each_end()
    {
        var roads = Build();

        var lane = Road(roads, "Lane");
        // 25 m at 10: "RoadPoint0" on the first end and "RoadPoint1" 10 m on served the grid and are gone.
        Assert.DoesNotContain(lane.Transform.Children, c => c.Object.Name.StartsWith("RoadPoint", StringComparison.Ordinal));
        // An end point's name is its end's name plus 1 or 2, for 10 or 20 m from that end. So
        // Lane_point022 is 20 m back from x 25, at 5, and Lane_point012 is 20 m on from 0, at 20.
        // The list runs by place along the lane, not by name.
        Assert.Equal(["Lane_point01", "Lane_point022", "Lane_point011", "Lane_point021", "Lane_point012", "Lane_point02"], Names(lane));
        float[] along = [0f, 5f, 10f, 15f, 20f, 25f];
        for (int i = 0; i < along.Length; i++) AssertAt(new Vector3(along[i], 0f, 0f), lane.roadPointList[i]);
    }

    [Fact]
    public void A_straight_road_of_two_metres_or_less_gets_no_end_points()
    {
        var roads = Build(change: r => r.Transform.Find("Lane/Lane_point02")!.Position = new Vector3(2f, 0f, 0f));

        Assert.Equal(["Lane_point01", "Lane_point02"], Names(Road(roads, "Lane")));
        // The child count also shows that no dense point was left behind on the short lane.
        Assert.Equal(2, roads.Transform.Find("Lane")!.ChildCount);
    }

    [Fact]
    public void A_straight_roads_end_point_beyond_its_far_end_is_left_out_of_its_order()
    {
        // 15 m at 10: the points 10 and 20 m from each end; the one 20 m from the first end lies past the second.
        var roads = Build(change: r => r.Transform.Find("Lane/Lane_point02")!.Position = new Vector3(15f, 0f, 0f));

        // Lane_point022 stands 20 m back from x 15, at -5, and ranks by its distance of 5 m from
        // the first end. That ties with Lane_point021 at x 5, so the distances read 0, 5, 5, 10,
        // 15.
        Assert.Equal(["Lane_point01", "Lane_point021", "Lane_point022", "Lane_point011", "Lane_point02"], Names(Road(roads, "Lane")));
        // Leaving a point out of the order does not delete it; the object stays under the road.
        Assert.NotNull(roads.Transform.Find("Lane/Lane_point012"));
    }

    /// <summary>Steps 1 and 2 on the fixture, with the tools at hand for a step of their own.</summary>
    private static (SceneObject Roads, GenerateRoadPointByDistance Generate, InitMapInfo Info) Prepared(int straightSpacing = 10, int curveSpacing = 4, Action<SceneObject>? change = null)
    {
        var scene = LayoutStage.Open(Golden.Layout("roads.json"));
        var roads = scene.FindRoot("Roads")!;
        change?.Invoke(roads);
        // The link distance is passed along but has no effect here, because linking belongs to the
        // third step.
        var info = RoadMapCommand.Tools(new SceneObject("RoadMap"), roads, straightSpacing, curveSpacing, 5f);
        info.runFlag1 = info.runFlag2 = true;
        LayoutStage.RunFlags(scene);
        // The generator is reached through the components that the first two steps set up, so it
        // is not available before they have run.
        return (roads, info.initMap!.gRoadPoint!, info);
    }

    [Fact]
    public void Dense_points_run_from_the_first_end_toward_the_second_and_both_ends_face_along_the_road()
    {
        var (roads, generate, _) = Prepared();
        generate.AddStritePoint(Road(roads, "Lane"));

        // 25 m over a spacing of 10 gives two whole steps, and the remainder of 5 m gets no point.
        Assert.Equal(2, generate.AddPointNum);
        var lane = roads.Transform.Find("Lane")!;
        // The fixture holds the lane's second end first among its children, so "first end" is
        // decided by the point's name and not by child order.
        Assert.Equal(["Lane_point02", "Lane_point01", "RoadPoint0", "RoadPoint1"], lane.Children.Select(c => c.Object.Name));
        Assert.Equal(new Vector3(10f, 0f, 0f), lane.Find("RoadPoint1")!.Position);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 270f, 0f), lane.Find("Lane_point02")!.Rotation) < 0.01f);
    }

    [Fact]
    public void A_long_curve_is_sampled_evenly_and_linked_point_to_point_along_it()
    {
        // Spacing 1 over the 10 m middle segment: ten samples, "RoadPoint1" to "RoadPoint10", between the copies of the ends.
        var roads = Build(curveSpacing: 1);

        var bend = Road(roads, "Bend").roadPointList;
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "RoadPoint" + i.ToString(CultureInfo.InvariantCulture)), bend.Select(p => p.Name));
        // Ten samples leave nine gaps, so they stand 10/9 m apart rather than 1 m, and the first
        // and last fall on control points two and three.
        for (int j = 1; j <= 10; j++) AssertAt(new Vector3(28f, 0f, (j - 1) * 10f / 9f), bend[j]);
        for (int k = 2; k <= 9; k++) Assert.Equal([bend[k - 1], bend[k + 1]], bend[k].linkPoint);
        // This sample stands 3 m from the lane's end and is linked to it as well, so the links are
        // narrowed to those within the bend.
        Assert.Equal(bend[2], Assert.Single(bend[1].linkPoint, p => p.roadInfo == bend[1].roadInfo));
        // The last sample links back along the curve but not on to RoadPoint11, which is a guide
        // point.
        Assert.Equal(bend[9], Assert.Single(bend[10].linkPoint));
    }

    [Fact]
    public void Sampling_a_curve_again_replaces_the_points_it_made_and_keeps_the_control_points()
    {
        var (roads, generate, _) = Prepared();
        var bend = Road(roads, "Bend");
        generate.AddCurvePoint(bend);
        generate.AddCurvePoint(bend);

        // The second run removes the points bearing generated names before it makes new ones;
        // otherwise there would be eight of them.
        Assert.Equal(["Bend_point01", "Bend_point02", "Bend_point03", "Bend_point04", "RoadPoint0", "RoadPoint1", "RoadPoint2", "RoadPoint3"],
            bend.Transform.Children.Select(c => c.Object.Name));
        // The spline's working points are emptied after use, or the next road would be sampled
        // through this one's points too.
        Assert.Empty(generate.crSpline.pts);
    }

    [Theory]
    [InlineData("RoadPoint3", true)]
    [InlineData("RoadPoint9", true)]
    [InlineData("RoadPoint12", true)]
    [InlineData("RoadPoint", false)]
    [InlineData("RoadPointA", false)]
    [InlineData("RoadPoint1b", false)]
    [InlineData("XRoadPoint1", false)]
    [InlineData("Bend_point01", false)]
    public void Only_road_point_and_a_number_is_a_generated_name(string name, bool generated) =>
        Assert.Equal(generated, GenerateRoadPointByDistance.IsGenerated(name));

    [Fact]
    public void The_generators_own_flag_makes_the_points_once_and_a_spacing_of_nothing_is_an_error_not_a_crash()
    {
        var (roads, generate, info) = Prepared();
        // The generator's own flag works through its road list, which has to be assigned first.
        generate.roadList = info.rList;
        generate.runFlag = true;
        // Prepared does not return its scene, so the current one is used.
        LayoutStage.RunFlags(Scenes.Current);
        Assert.False(generate.runFlag);
        Assert.NotNull(roads.Transform.Find("Lane/RoadPoint1"));
        Assert.NotNull(roads.Transform.Find("Bend/RoadPoint3"));

        generate.difDistance = 0;
        generate.runFlag = true;
        LayoutStage.RunFlags(Scenes.Current);
        // Run through the flag, the error ends up in the log and does not reach the caller.
        Assert.True(_host.Logs.ContainsPart("difDistance is 0"));
        generate.curveDistance = 0;
        // A null road is logged and passed over even while the spacing is 0.
        generate.AddCurvePoint(null);
        Assert.True(_host.Logs.Contains("null"));
        // Called directly, the same kind of error is thrown to the caller.
        var e = Assert.ThrowsAny<Exception>(() => generate.AddCurvePoint(Road(roads, "Bend")));
        Assert.Contains("curveDistance is 0", e.Message);
    }

    [Theory]
    [InlineData(-10, 0, 1)]
    [InlineData(-10, -1, 0)]
    [InlineData(-10, 15, 2)]
    public void The_grid_has_a_column_per_whole_ten_metres_of_its_extent(int startX, int endX, int columns)
    {
        // The extent is held by both InitMapInfo and the grid component, so the test sets the two
        // alike before InitMap builds the grid again.
        var (roads, _, info) = Prepared();
        (info.startX, info.endX) = (startX, endX);
        roads.GetComponent<BlockMapDate>()!.startX = startX;
        roads.GetComponent<BlockMapDate>()!.endX = endX;
        info.InitMap();

        // Part cells are dropped: -10 to 15 is 25 m and gives two columns, -10 to -1 is 9 m and
        // gives none.
        Assert.All(roads.GetComponent<BlockMapDate>()!.blockLine, row => Assert.Equal(columns, row.blockLine.Count));
    }

    [Theory]
    [InlineData(-10, 0, 1)]
    [InlineData(-10, -1, 0)]
    [InlineData(-10, 15, 2)]
    public void The_grid_has_a_row_per_whole_ten_metres_of_its_extent(int startY, int endY, int rows)
    {
        var (roads, _, info) = Prepared();
        (info.startY, info.endY) = (startY, endY);
        roads.GetComponent<BlockMapDate>()!.startY = startY;
        roads.GetComponent<BlockMapDate>()!.endY = endY;
        info.InitMap();

        // Rows follow the same rule along z, whose extent is named startY and endY.
        Assert.Equal(rows, roads.GetComponent<BlockMapDate>()!.blockLine.Count);
    }

    [Theory]
    [InlineData(5f, true, 0f, 0f)]
    [InlineData(3f, false, 0f, 0f)]
    // The bend moved so that its second point stands 3 m before the lane's first...
    [InlineData(5f, true, -31f, 0f)]
    // ... or its second-to-last point 3 m past the lane's last.
    [InlineData(5f, true, 0f, -10f)]
    public void Road_ends_link_each_other_only_when_nearer_than_the_link_distance(float linkDistance, bool linked, float shiftX, float shiftZ)
    {
        // The roads stand 3 m apart in all these cases. A limit of 3 does not link them, so the
        // distance has to be strictly less.
        var roads = Build(linkDistance, change: r =>
        {
            foreach (var p in r.Transform.Find("Bend")!.Children) p.Position += new Vector3(shiftX, 0f, shiftZ);
        });

        // A shift of -31 in x brings the bend to x -3, beside the lane's first point; otherwise
        // the lane's last point is the near one.
        var laneEnd = Road(roads, "Lane").roadPointList[shiftX < 0f ? 0 : ^1];
        // The candidates are the second and second-to-last points, since the outermost are guide
        // points. A shift of -10 in z brings the one at z 10 level with the lane.
        var bendEnd = Road(roads, "Bend").roadPointList[shiftZ < 0f ? ^2 : 1];
        Assert.Equal(linked, laneEnd.IsConnect(bendEnd));
        Assert.Equal(linked, bendEnd.IsConnect(laneEnd));
        // A distance of -1 stands for "not linked".
        Assert.Equal(linked ? 3f : -1f, laneEnd.GetRoadPointDistance(bendEnd), 3);
        if (shiftX != 0f || shiftZ != 0f) return;
        // Along the road each point links its neighbours, every link measured.
        var lane = Road(roads, "Lane").roadPointList;
        Assert.Equal([lane[0], lane[2]], lane[1].linkPoint);
        // The distances run parallel to the links, one entry per link in the same order.
        Assert.Equal([5f, 5f], lane[1].roadDistance);
        // A curve's guide points get no links.
        Assert.Empty(Road(roads, "Bend").roadPointList[0].linkPoint);
        // Looking up a point that is not among the links gives -1 instead of an index.
        Assert.Equal(-1, lane[0].GetRoadPointNum(bendEnd));
    }

    [Fact]
    public void The_default_grid_is_17_columns_by_23_rows_and_lists_each_road_once_per_cell()
    {
        var roads = Build();

        var grid = roads.GetComponent<BlockMapDate>()!;
        // The columns cover x from -100 up to 70 in steps of 10 m, which makes 17.
        Assert.Equal(23, grid.blockLine.Count);
        Assert.All(grid.blockLine, row => Assert.Equal(17, row.blockLine.Count));
        // The lane's points from x 0 to 25 at z 0: row 13, columns 10 to 12; its dense points count too.
        var lane = Road(roads, "Lane");
        // Lane_point01 and the dense RoadPoint0 both stand at x 0 in this cell, yet the lane is
        // listed once.
        Assert.Equal([lane], grid.GetBlockDate(new Vector3(1f, 0f, 1f))!.roadList);
        // The bend's point at x 28 falls in this same cell, 20 to 30, so the list may hold more
        // than the lane.
        Assert.Contains(lane, grid.GetBlockDate(new Vector3(25f, 0f, 0f))!.roadList);
        Assert.Contains(Road(roads, "Bend"), grid.GetBlockDate(new Vector3(28f, 0f, 0f))!.roadList);
        // A curve's first and last points only shape it: not in the grid.
        Assert.DoesNotContain(Road(roads, "Bend"), grid.GetBlockDate(new Vector3(28f, 0f, -10f))!.roadList);
    }

    [Theory]
    [InlineData(-100f, 0)]
    [InlineData(-90.5f, 1)]
    [InlineData(-105f, 0)]
    [InlineData(-109.9f, 0)]
    [InlineData(69.9f, 16)]
    [InlineData(-110f, -1)]
    [InlineData(-115f, -1)]
    [InlineData(70f, -1)]
    public void A_cell_is_found_by_truncating_toward_zero(float x, int column)
    {
        // For x -90.5, (x + 100) / 10 is 0.95 and would cut to column 0, but column 1 is expected:
        // x is cut to a whole number before the start is taken off. Below zero that moves values
        // up, so the first column also takes x down to, but not including, -110.
        var grid = Build().GetComponent<BlockMapDate>()!;

        var cell = grid.GetBlockDate(new Vector3(x, 0f, 0f));
        if (column < 0)
        {
            // Outside the grid the lookup gives null and logs it, so callers have to check the
            // result.
            Assert.Null(cell);
            Assert.True(_host.Logs.ContainsPart("outside the road grid"));
        }
        else Assert.Same(grid.blockLine[13].blockLine[column], cell);
    }

    [Theory]
    [InlineData("RoadA")]
    [InlineData("MainRoad")]
    public void A_straight_roads_point_with_road_in_its_name_is_removed_with_the_dense_points(string name)
    {
        // The road and its points are renamed together, as in MainRoad_point01, so the names still
        // agree and the word "Road" is what makes the difference.
        Build(change: r =>
        {
            var lane = r.Transform.Find("Lane")!;
            lane.Object.Name = name;
            foreach (var p in lane.Children) p.Object.Name = p.Object.Name.Replace("Lane", name, StringComparison.Ordinal);
        });

        // Its authored ends go too, wherever the word stands in their names, and the end points that need them cannot be placed.
        Assert.True(_host.Logs.ContainsPart(name + ": 0 points listed, 2 needed"));
    }

    [Fact]
    public void The_graph_builders_own_flags_print_and_relink_without_new_points()
    {
        // A limit of 3 leaves lane and bend unlinked, so a link found later must come from the
        // builder's own run.
        var roads = Build(linkDistance: 3f);
        var build = Assert.Single(LayoutStage.Find<InitMapDate>(Scenes.Current));
        int children = roads.GetComponentsInChildren<RoadPointInfo>().Count;
        var lane = Road(roads, "Lane");
        // Cleared on purpose, to show that the addRoadInfoFlag run fills the owner in again.
        lane.roadPointList[2].roadInfo = null;
        // The builder needs the road list and a link distance of its own; the 5 here is what lets
        // the 3 m gap be linked.
        build.rList = roads.GetComponent<RoadInfoList>();
        build.linkRoadDis = 5f;
        build.runFlag = build.addRoadInfoFlag = true;
        LayoutStage.RunFlags(Scenes.Current);

        Assert.True(_host.Logs.Contains("run InitMapDate"));
        Assert.True(_host.Logs.Contains("addRoadInfoFlag"));
        Assert.False(build.runFlag || build.addRoadInfoFlag);
        // Relinking works on the points already there, so their number must stay the same.
        Assert.Equal(children, roads.GetComponentsInChildren<RoadPointInfo>().Count);
        Assert.Same(lane, lane.roadPointList[2].roadInfo);
        // Relinked from scratch: the lane's end keeps its neighbour once and gains the bend.
        Assert.Equal([lane.roadPointList[^2], Road(roads, "Bend").roadPointList[1]], lane.roadPointList[^1].linkPoint);
    }

    [Fact]
    public void The_road_map_command_writes_the_graph_of_the_roads()
    {
        // The random part of the name keeps parallel or repeated runs from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), $"road-map-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, ToolCommands.Run(["road-map", "--layout", Golden.Layout("roads.json"), "--roads", "Roads", "--out", file,
                "--straight-spacing", "10", "--curve-spacing", "4", "--link-distance", "5", "--grid", "-10,40,-20,30"]));
            Golden.Check("road-map.json", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!);

            // What it wrote loads again as a template, links and all.
            string text = File.ReadAllText(file);
            // The written file is served as content so that the ordinary template loader reads it,
            // not the tool's own layout code.
            _host.UseFixtureContent();
            _host.WriteContent("Roads/Graph.json", text);
            var lane = Road(Engine.Content.Resources.Load<Engine.Content.Template>("Roads/Graph").Stored, "Lane");
            Assert.Equal(6, lane.roadPointList.Count);
            // The last link of the lane's end is the one to the bend, 3 m away, so links between
            // roads survive the round trip.
            Assert.Equal(3f, lane.roadPointList[^1].roadDistance[^1], 3);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_spline_lists_take_roads_of_four_points_or_more_and_list_the_shorter()
    {
        var roads = Build();
        // The stub is added after the steps have run, so it gets no generated points and keeps two
        // children.
        var stub = _host.Create("Stub", parent: roads.Transform);
        var stubRoad = stub.AddComponent<RoadInfo>();
        _host.Create("Stub_point01", parent: stub.Transform);
        _host.Create("Stub_point02", Vector3.UnitX, stub.Transform);
        var draw = _host.Create("Draw").AddComponent<DrawLineObj>();
        draw.root = roads.Transform;
        // Chooses which of the two spline lists is filled; the other has to stay empty, as the
        // last check shows.
        draw.useMyCRSplineFlag = true;
        draw.runFlag = true;
        LayoutStage.RunFlags(_host.Scene);

        Assert.True(_host.Logs.Contains("run"));
        // The bend has its control points and its generated ones, the lane its six; the stub two.
        Assert.Equal(2, draw.myCRSpline.Count);
        // Roads with fewer than four points cannot form a spline segment and are listed apart by
        // their RoadInfo.
        Assert.Equal([stubRoad], draw.lineRoad);
        Assert.Empty(draw.crSpline);
    }
}
