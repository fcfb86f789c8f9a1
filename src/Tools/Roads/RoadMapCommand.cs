using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.Roads;

/// <summary>
/// The road map builder's editor action: the three steps of <see cref="InitMapInfo"/> on the roads of a layout (a
/// patrol route per road, its points named "road_point01" on, as the scenes' walker routes are), with the spacings
/// and the grid from the options; the road root, now the road graph, is written as a template.
/// </summary>
public sealed class RoadMapCommand : LayoutCommand
{
    private string _roads = "", _out = "";
    private float _link;
    private int _straight, _curve;
    private int[] _grid = [];
    private SceneObject? _root;

    public override string Name => "road-map";

    public override string Summary => "builds the road graph of a layout's roads (patrol routes): points, grid and links";

    public override string Usage => LayoutUsage + """

          --roads PATH      the object whose children are the roads (default MapRoot/Route)
          --out FILE        the road graph, the road object written as a template
          --straight-spacing M   points along straight roads every M metres (default 10)
          --curve-spacing M      points along curved roads every M metres (default 5)
          --link-distance M      a road's end links to other roads' ends nearer than M metres (default 5)
          --grid X0,X1,Z0,Z1     the grid's extent in world x and z (default -100,70,-130,100)
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _roads = args.Text("roads", "MapRoot/Route");
        _out = args.Text("out", "");
        if (_out.Length == 0) throw new ArgumentException("--out FILE is needed");
        _straight = (int)args.Number("straight-spacing", 10, 1, 1000);
        _curve = (int)args.Number("curve-spacing", 5, 1, 1000);
        _link = args.Number("link-distance", 5, 0, 1000);
        string grid = args.Text("grid", "-100,70,-130,100");
        var parts = grid.Split(',');
        _grid = new int[4];
        if (parts.Length != 4 || !parts.Select((p, i) => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _grid[i])).All(ok => ok))
            throw new ArgumentException($"--grid: '{grid}' is not four whole numbers X0,X1,Z0,Z1");
    }

    protected override void Setup(Scene scene)
    {
        _root = Find(scene, _roads);
        var info = Tools(ToolObject("RoadMap"), _root, _straight, _curve, _link);
        (info.startX, info.endX, info.startY, info.endY) = (_grid[0], _grid[1], _grid[2], _grid[3]);
        info.runFlag1 = info.runFlag2 = info.runFlag3 = true;
    }

    /// <summary>
    /// The road map builder as a designer sets it up on <paramref name="host"/>: the point generator with its
    /// spacings and a road point template, the graph builder with its link distance, and the three steps over the
    /// roads under <paramref name="roadRoot"/> (their flags left for the caller).
    /// </summary>
    public static InitMapInfo Tools(SceneObject host, SceneObject roadRoot, int straightSpacing, int curveSpacing, float linkDistance)
    {
        var template = new SceneObject(GenerateRoadPointByDistance.PointName) { Layer = Layers.NameToLayer("Floor") };
        template.Transform.SetParent(host.Transform);
        template.AddComponent<RoadPointInfo>();
        var generate = host.AddComponent<GenerateRoadPointByDistance>();
        generate.difDistance = straightSpacing;
        generate.curveDistance = curveSpacing;
        generate.roadPointResource = template;
        var build = host.AddComponent<InitMapDate>();
        build.gRoadPoint = generate;
        build.linkRoadDis = linkDistance;
        var info = host.AddComponent<InitMapInfo>();
        info.roadRoot = roadRoot;
        info.genRoadPoint = generate;
        info.initMap = build;
        return info;
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene)
    {
        var list = _root!.GetComponent<RoadInfoList>()!;
        int points = 0, links = 0;
        foreach (var road in list.roadInfoList)
            foreach (var p in road.roadPointList)
            {
                points++;
                links += p.linkPoint.Count;
            }
        int cells = _root.GetComponent<BlockMapDate>()!.blockLine.Sum(l => l.blockLine.Count(c => c.roadList.Count > 0));
        Console.WriteLine($"road-map: {list.roadInfoList.Count} roads, {points} points, {links} links, {cells} grid cells with a road");
        return [(_out, LayoutWriter.Template(_root))];
    }
}
