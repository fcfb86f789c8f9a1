using System.Globalization;
using System.Numerics;
using Engine.Core;
using Tools.Layouts;

namespace Tools.Roads;

/// <summary>
/// Builds the road graph from prepared roads: points along every road, each road's points in order, the grid of the
/// roads through each cell, and the links along each road and between road ends that lie close together, each with
/// its distance.
/// </summary>
public sealed class InitMapDate : SceneComponent, IFlagTool
{
    public bool runFlag;

    /// <summary>Not read: the grid comes with <see cref="InitMap"/>.</summary>
    public BlockMapDate? mapDate;

    public RoadInfoList? rList;

    /// <summary>The point generator of the build.</summary>
    public GenerateRoadPointByDistance? gRoadPoint;

    /// <summary>Relinks <see cref="rList"/> without making points.</summary>
    public bool addRoadInfoFlag;

    /// <summary>The largest distance, not included, at which one road's end links to another's.</summary>
    public float linkRoadDis;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (runFlag)
        {
            Log.Info("run InitMapDate");
            runFlag = false;
        }
        if (addRoadInfoFlag)
        {
            Log.Info("addRoadInfoFlag");
            addRoadInfoFlag = false;
            Step(() =>
            {
                AddRoadInfo(rList);
                LinkRoadPoint(rList);
            });
        }
    }

    private void Step(Action step)
    {
        try { step(); }
        catch (RoadFault e) { Log.Error($"{Name}: {e.Message}"); }
    }

    /// <summary>The build, in order: points, point order, the grid, the straight roads' end points, point order again, road marks, links.</summary>
    public void InitMap(RoadInfoList? roadList, BlockMapDate? mpDate) => Step(() =>
    {
        if (!gRoadPoint.Alive()) throw new RoadFault("no point generator (gRoadPoint)");
        if (!mpDate.Alive()) throw new RoadFault("no road grid (BlockMapDate)");
        gRoadPoint!.GeneratePoint(roadList);
        InitRoadInfo(roadList);
        FillGrid(Roads(roadList), mpDate!);
        ClearStraitRoadPoint(roadList);
        gRoadPoint.GeneRateStraitPoint(roadList);
        InitRoadInfo(roadList);
        AddRoadInfo(roadList);
        LinkRoadPoint(roadList);
    });

    private static List<RoadInfo> Roads(RoadInfoList? list)
    {
        if (!list.Alive()) throw new RoadFault("no road list");
        foreach (var r in list!.roadInfoList)
            if (!r.Alive()) throw new RoadFault("a road of the list is missing");
        return list.roadInfoList;
    }

    private static void FillGrid(List<RoadInfo> roads, BlockMapDate grid)
    {
        grid.blockLine.Clear();
        int rows = grid.endY - grid.startY >= BlockMapDate.CellSize ? (grid.endY - grid.startY) / BlockMapDate.CellSize : 0;
        int columns = grid.endX - grid.startX >= BlockMapDate.CellSize ? (grid.endX - grid.startX) / BlockMapDate.CellSize : 0;
        for (int r = 0; r < rows; r++)
        {
            var line = new BlockLine();
            for (int c = 0; c < columns; c++) line.blockLine.Add(new BlockDate());
            grid.blockLine.Add(line);
        }
        foreach (var road in roads)
        {
            var points = road.roadPointList;
            // A curve's first and last points only shape it.
            int from = road.straitRoadFlag ? 0 : 1, to = road.straitRoadFlag ? points.Count : points.Count - 1;
            for (int i = from; i < to; i++)
            {
                var cell = grid.GetBlockDate(points[i].Transform.Position) ?? throw new RoadFault($"{road.Name}: point {points[i].Name} is outside the grid");
                if (!cell.roadList.Contains(road)) cell.roadList.Add(road);
            }
        }
    }

    /// <summary>Each road's points in order: a straight road's by distance from its first end, a curved road's by their "RoadPoint" numbers.</summary>
    public void InitRoadInfo(RoadInfoList? roadList)
    {
        foreach (var road in Roads(roadList))
        {
            if (road.straitRoadFlag)
            {
                InitStraitRoadInfo(road);
                continue;
            }
            road.roadPointList.Clear();
            // Counted by name: the authored control points stay beside the generated ones.
            int count = 0;
            foreach (var c in road.Transform.Children)
                if (GenerateRoadPointByDistance.IsGenerated(c.Object.Name)) count++;
            for (int i = 0; i < count; i++)
            {
                string name = GenerateRoadPointByDistance.PointName + i.ToString(CultureInfo.InvariantCulture);
                road.roadPointList.Add(Child(road, name)?.GetComponent<RoadPointInfo>() ?? throw new RoadFault($"{road.Name}: no point {name} with a {nameof(RoadPointInfo)}"));
            }
        }
    }

    /// <summary>
    /// Puts each child not listed yet into a straight road's list by its distance from the first point: before the
    /// first listed point (after the first) that lies farther. A child farther than every listed point is left out.
    /// </summary>
    public void InitStraitRoadInfo(RoadInfo road)
    {
        var list = road.roadPointList;
        if (list.Count == 0 || !list[0].Alive()) throw new RoadFault($"{road.Name}: no first point to order the road from");
        var first = list[0].Transform.Position;
        foreach (var c in road.Transform.Children)
        {
            var point = c.Object.GetComponent<RoadPointInfo>();
            if (point is null || list.Contains(point)) continue;
            float d = Vector3.Distance(c.Position, first);
            for (int idx = 1; idx < list.Count; idx++)
            {
                if (d < Vector3.Distance(list[idx].Transform.Position, first))
                {
                    list.Insert(idx, point);
                    break;
                }
            }
        }
    }

    /// <summary>Removes the points of straight roads whose names hold "Road": the dense points served only the grid.</summary>
    public void ClearStraitRoadPoint(RoadInfoList? roadList)
    {
        foreach (var road in Roads(roadList))
        {
            if (!road.straitRoadFlag) continue;
            foreach (var c in road.Transform.Children.ToArray())
            {
                if (!c.Object.Name.Contains("Road", StringComparison.Ordinal)) continue;
                if (c.Object.GetComponent<RoadPointInfo>() is { } p) road.roadPointList.Remove(p);
                SceneObject.DestroyNow(c.Object);
            }
        }
    }

    /// <summary>Every point without a road gets the road of its parent.</summary>
    public void AddRoadInfo(RoadInfoList? roadList)
    {
        foreach (var road in Roads(roadList))
            foreach (var p in road.roadPointList)
            {
                if (!p.Alive()) throw new RoadFault($"{road.Name}: a listed point is missing");
                if (p.roadInfo is null) p.roadInfo = p.Transform.Parent?.Object.GetComponent<RoadInfo>();
            }
    }

    /// <summary>Links each road's points to their neighbours, its ends to close ends of other roads, and measures every link.</summary>
    public void LinkRoadPoint(RoadInfoList? roadList)
    {
        var roads = Roads(roadList);
        foreach (var road in roads)
        {
            var p = road.roadPointList;
            int n = p.Count;
            foreach (var point in p)
            {
                if (!point.Alive()) throw new RoadFault($"{road.Name}: a listed point is missing");
                point.linkPoint.Clear();
                point.roadDistance = [];
            }
            if (road.straitRoadFlag)
            {
                if (n < 2) throw new RoadFault($"{road.Name}: a straight road needs two points, it has {n}");
                for (int k = 1; k <= n - 2; k++)
                {
                    p[k].linkPoint.Add(p[k - 1]);
                    p[k].linkPoint.Add(p[k + 1]);
                }
                p[0].linkPoint.Add(p[1]);
                p[n - 1].linkPoint.Add(p[n - 2]);
                LinkRoad(p[0], linkRoadDis, roadList);
                LinkRoad(p[n - 1], linkRoadDis, roadList);
                for (int k = 0; k < n; k++) Measure(p[k]);
            }
            else
            {
                if (n < 4) throw new RoadFault($"{road.Name}: a curved road needs four points to link, it has {n}");
                p[1].linkPoint.Add(p[2]);
                for (int k = 2; k <= n - 3; k++)
                {
                    p[k].linkPoint.Add(p[k - 1]);
                    p[k].linkPoint.Add(p[k + 1]);
                }
                p[n - 2].linkPoint.Add(p[n - 3]);
                LinkRoad(p[1], linkRoadDis, roadList);
                LinkRoad(p[n - 2], linkRoadDis, roadList);
                for (int k = 1; k <= n - 2; k++) Measure(p[k]);
            }
        }
    }

    /// <summary>
    /// Links a road end to the ends of every other road nearer than <paramref name="dis"/> (strictly): a straight
    /// road's first and last points, a curved road's second and second-to-last. One way: the other road links back
    /// when its own ends are processed.
    /// </summary>
    public void LinkRoad(RoadPointInfo roadPoint, float dis, RoadInfoList? roadList)
    {
        var at = roadPoint.Transform.Position;
        foreach (var road in Roads(roadList))
        {
            if (ReferenceEquals(road, roadPoint.roadInfo)) continue;
            var p = road.roadPointList;
            int first = road.straitRoadFlag ? 0 : 1, last = road.straitRoadFlag ? p.Count - 1 : p.Count - 2;
            if (last < first) throw new RoadFault($"{road.Name}: too few points to have ends");
            foreach (int end in (int[])[first, last])
                if (Vector3.Distance(at, p[end].Transform.Position) < dis) roadPoint.linkPoint.Add(p[end]);
        }
    }

    private static void Measure(RoadPointInfo point)
    {
        var at = point.Transform.Position;
        var d = new float[point.linkPoint.Count];
        for (int i = 0; i < d.Length; i++) d[i] = Vector3.Distance(at, point.linkPoint[i].Transform.Position);
        point.roadDistance = d;
    }

    /// <summary>Turns every point of each straight road to face from its last point toward its first, at scale 1.</summary>
    public void InitDirection(RoadInfoList? roadList)
    {
        foreach (var road in Roads(roadList))
        {
            if (!road.straitRoadFlag) continue;
            var p = road.roadPointList;
            if (p.Count < 2) throw new RoadFault($"{road.Name}: a straight road needs two points");
            var d = Vector3.Normalize(p[0].Transform.Position - p[^1].Transform.Position);
            foreach (var point in p)
            {
                point.Transform.Rotation = Quaternion.Identity;
                point.Transform.Rotation = MathEx.LookRotation(d);
                point.Transform.LocalScale = Vector3.One;
            }
        }
    }

    private static SceneObject? Child(RoadInfo road, string name)
    {
        foreach (var c in road.Transform.Children)
            if (c.Object.Name == name) return c.Object;
        return null;
    }
}
