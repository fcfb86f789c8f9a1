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
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static List<string> Names(RoadInfo road) => road.roadPointList.Select(p => p.Name).ToList();

    private static RoadInfo Road(SceneObject root, string name) => root.Transform.Find(name)!.Object.GetComponent<RoadInfo>()!;

    /// <summary>The fixture's roads (a straight lane 25 m long, a bend of four control points 10 m apart whose second point stands 3 m past the lane's end) through all three steps.</summary>
    private static SceneObject Build(float linkDistance = 5f, int curveSpacing = 4, Action<SceneObject>? change = null)
    {
        var scene = LayoutStage.Open(Golden.Layout("roads.json"));
        var roads = scene.FindRoot("Roads")!;
        change?.Invoke(roads);
        var info = RoadMapCommand.Tools(new SceneObject("RoadMap"), roads, straightSpacing: 10, curveSpacing, linkDistance);
        info.runFlag1 = info.runFlag2 = info.runFlag3 = true;
        LayoutStage.RunFlags(scene);
        return roads;
    }

    private static void AssertAt(Vector3 expected, RoadPointInfo p) =>
        Assert.True(Vector3.Distance(expected, p.Transform.Position) < 1e-3f, $"{p.Name} at {p.Transform.Position}, not {expected}");

    [Fact]
    public void A_roads_points_are_taken_in_the_order_of_their_two_digit_names_and_two_points_make_a_straight_road()
    {
        var root = _host.Create("Roads");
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
        Assert.Equal([false, true, false], info.rList!.roadInfoList.Select(r => r.straitRoadFlag));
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
        AssertAt(new Vector3(28f, 0f, -10f), bend.roadPointList[0]);
        AssertAt(new Vector3(28f, 0f, 0f), bend.roadPointList[1]);
        AssertAt(new Vector3(28f, 0f, 10f), bend.roadPointList[2]);
        AssertAt(new Vector3(28f, 0f, 20f), bend.roadPointList[3]);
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
        var generate = info.initMap!.gRoadPoint!;
        generate.AddCurvePoint(Road(roads, "Bend"));

        // 10 over 6 is one: no samples; the ends are "RoadPoint0" and "RoadPoint" 1 + 1.
        Assert.Equal(1, generate.AddPointNum);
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
        Assert.Equal(["Lane_point01", "Lane_point022", "Lane_point011", "Lane_point021", "Lane_point012", "Lane_point02"], Names(lane));
        float[] along = [0f, 5f, 10f, 15f, 20f, 25f];
        for (int i = 0; i < along.Length; i++) AssertAt(new Vector3(along[i], 0f, 0f), lane.roadPointList[i]);
    }

    [Fact]
    public void A_straight_road_of_two_metres_or_less_gets_no_end_points()
    {
        var roads = Build(change: r => r.Transform.Find("Lane/Lane_point02")!.Position = new Vector3(2f, 0f, 0f));

        Assert.Equal(["Lane_point01", "Lane_point02"], Names(Road(roads, "Lane")));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(3f, false)]
    public void Road_ends_link_each_other_only_when_nearer_than_the_link_distance(float linkDistance, bool linked)
    {
        var roads = Build(linkDistance);

        var laneEnd = Road(roads, "Lane").roadPointList[^1];
        var bendEnd = Road(roads, "Bend").roadPointList[1];
        Assert.Equal(linked, laneEnd.IsConnect(bendEnd));
        Assert.Equal(linked, bendEnd.IsConnect(laneEnd));
        Assert.Equal(linked ? 3f : -1f, laneEnd.GetRoadPointDistance(bendEnd), 3);
        // Along the road each point links its neighbours, every link measured.
        var lane = Road(roads, "Lane").roadPointList;
        Assert.Equal([lane[0], lane[2]], lane[1].linkPoint);
        Assert.Equal([5f, 5f], lane[1].roadDistance);
        // A curve's guide points get no links.
        Assert.Empty(Road(roads, "Bend").roadPointList[0].linkPoint);
        Assert.Equal(-1, lane[0].GetRoadPointNum(bendEnd));
    }

    [Fact]
    public void The_default_grid_is_17_columns_by_23_rows_and_lists_each_road_once_per_cell()
    {
        var roads = Build();

        var grid = roads.GetComponent<BlockMapDate>()!;
        Assert.Equal(23, grid.blockLine.Count);
        Assert.All(grid.blockLine, row => Assert.Equal(17, row.blockLine.Count));
        // The lane's points from x 0 to 25 at z 0: row 13, columns 10 to 12; its dense points count too.
        var lane = Road(roads, "Lane");
        Assert.Equal([lane], grid.GetBlockDate(new Vector3(1f, 0f, 1f))!.roadList);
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
        var grid = Build().GetComponent<BlockMapDate>()!;

        var cell = grid.GetBlockDate(new Vector3(x, 0f, 0f));
        if (column < 0)
        {
            Assert.Null(cell);
            Assert.True(_host.Logs.ContainsPart("outside the road grid"));
        }
        else Assert.Same(grid.blockLine[13].blockLine[column], cell);
    }

    [Fact]
    public void A_straight_roads_point_with_road_in_its_name_is_removed_with_the_dense_points()
    {
        Build(change: r =>
        {
            var lane = r.Transform.Find("Lane")!;
            lane.Object.Name = "RoadA";
            foreach (var p in lane.Children) p.Object.Name = p.Object.Name.Replace("Lane", "RoadA", StringComparison.Ordinal);
        });

        // Its authored ends go too, and the end points that need them cannot be placed.
        Assert.True(_host.Logs.ContainsPart("RoadA: 0 points listed, 2 needed"));
    }

    [Fact]
    public void The_graph_builders_own_flags_print_and_relink_without_new_points()
    {
        var roads = Build(linkDistance: 3f);
        var build = Assert.Single(LayoutStage.Find<InitMapDate>(Scenes.Current));
        int children = roads.GetComponentsInChildren<RoadPointInfo>().Count;
        build.rList = roads.GetComponent<RoadInfoList>();
        build.linkRoadDis = 5f;
        build.runFlag = build.addRoadInfoFlag = true;
        LayoutStage.RunFlags(Scenes.Current);

        Assert.True(_host.Logs.Contains("run InitMapDate"));
        Assert.True(_host.Logs.Contains("addRoadInfoFlag"));
        Assert.False(build.runFlag || build.addRoadInfoFlag);
        Assert.Equal(children, roads.GetComponentsInChildren<RoadPointInfo>().Count);
        Assert.True(Road(roads, "Lane").roadPointList[^1].IsConnect(Road(roads, "Bend").roadPointList[1]));
    }

    [Fact]
    public void The_road_map_command_writes_the_graph_of_the_roads()
    {
        string file = Path.Combine(Path.GetTempPath(), $"road-map-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, ToolCommands.Run(["road-map", "--layout", Golden.Layout("roads.json"), "--roads", "Roads", "--out", file,
                "--straight-spacing", "10", "--curve-spacing", "4", "--link-distance", "5", "--grid", "-10,40,-20,30"]));
            Golden.Check("road-map.json", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!);

            // What it wrote loads again as a template, links and all.
            string text = File.ReadAllText(file);
            _host.UseFixtureContent();
            _host.WriteContent("Roads/Graph.json", text);
            var lane = Road(Engine.Content.Resources.Load<Engine.Content.Template>("Roads/Graph").Stored, "Lane");
            Assert.Equal(6, lane.roadPointList.Count);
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
        var stub = _host.Create("Stub", parent: roads.Transform);
        var stubRoad = stub.AddComponent<RoadInfo>();
        _host.Create("Stub_point01", parent: stub.Transform);
        _host.Create("Stub_point02", Vector3.UnitX, stub.Transform);
        var draw = _host.Create("Draw").AddComponent<DrawLineObj>();
        draw.root = roads.Transform;
        draw.useMyCRSplineFlag = true;
        draw.runFlag = true;
        LayoutStage.RunFlags(_host.Scene);

        Assert.True(_host.Logs.Contains("run"));
        // The bend has its control points and its generated ones, the lane its six; the stub two.
        Assert.Equal(2, draw.myCRSpline.Count);
        Assert.Equal([stubRoad], draw.lineRoad);
        Assert.Empty(draw.crSpline);
    }
}
