using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Tools.Layouts;

namespace Tools.Roads;

/// <summary>
/// Turns roads laid out by hand into the road graph. The roads are the children of <see cref="roadRoot"/>, each a
/// patrol route whose points are named after it: the road's name, "_point" and the number from 1, two digits up
/// to 9 ("Walk_point01" ... "Walk_point12"). Step 1 turns routes and points into road records, step 2 lists each
/// road's points in name order and marks a road of two points straight, step 3 builds the graph (<see cref="InitMapDate"/>).
/// </summary>
public sealed class InitMapInfo : SceneComponent, IFlagTool
{
    public bool runFlag1, runFlag2, runFlag3;

    public SceneObject? roadRoot;

    /// <summary>Not used here: the builder has its own generator.</summary>
    public GenerateRoadPointByDistance? genRoadPoint;

    /// <summary>The builder step 3 starts.</summary>
    public InitMapDate? initMap;

    public int startX = -100, endX = 70, startY = -130, endY = 100;

    /// <summary>The road list of <see cref="roadRoot"/>, taken by step 2.</summary>
    public RoadInfoList? rList;

    /// <summary>Draw the links.</summary>
    public bool DrawLineFlag;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (runFlag1)
        {
            runFlag1 = false;
            Step(() => AddScript(roadRoot));
        }
        if (runFlag2)
        {
            runFlag2 = false;
            Step(() => SetBaseInfo(roadRoot));
        }
        if (runFlag3)
        {
            runFlag3 = false;
            InitMap();
        }
    }

    private void Step(Action step)
    {
        try { step(); }
        catch (RoadFault e) { Log.Error($"{Name}: {e.Message}"); }
    }

    /// <summary>Step 3: the build, with the road list and the grid of <see cref="roadRoot"/>.</summary>
    public void InitMap()
    {
        if (!initMap.Alive() || !roadRoot.Alive())
        {
            Log.Error($"{Name}: no {(initMap.Alive() ? "roadRoot" : "initMap")} to build the road map with");
            return;
        }
        initMap!.InitMap(roadRoot!.GetComponent<RoadInfoList>(), roadRoot.GetComponent<BlockMapDate>());
    }

    /// <summary>Step 1: the grid and the road list on the root, a road record on each road, a point record on each point.</summary>
    public void AddScript(SceneObject? root)
    {
        if (!root.Alive()) throw new RoadFault("no roadRoot");
        var grid = root!.AddComponent<BlockMapDate>();
        root.AddComponent<RoadInfoList>();
        grid.startX = startX;
        grid.endX = endX;
        grid.startY = startY;
        grid.endY = endY;
        foreach (var r in root.Transform.Children)
        {
            var road = r.Object;
            road.AddComponent<RoadInfo>();
            SceneComponent.DestroyNow(road.GetComponent<PatrolRoute>());
            foreach (var p in road.Transform.Children)
            {
                var point = p.Object;
                if (point.GetComponent<RoadPointInfo>() is not null) continue;
                SceneComponent.DestroyNow(point.GetComponent<PatrolPoint>());
                point.AddComponent<RoadPointInfo>();
            }
        }
    }

    /// <summary>Step 2: each road's points by name, "_point01" on, as many as the road has children; a road of exactly two is straight.</summary>
    public void SetBaseInfo(SceneObject? root)
    {
        if (!root.Alive()) throw new RoadFault("no roadRoot");
        rList = root!.GetComponent<RoadInfoList>() ?? throw new RoadFault($"{root.Name}: no {nameof(RoadInfoList)} (step 1 makes it)");
        rList.roadInfoList.Clear();
        foreach (var r in root.Transform.Children)
        {
            var road = r.Object;
            var info = road.GetComponent<RoadInfo>() ?? throw new RoadFault($"{road.Name}: no {nameof(RoadInfo)} (step 1 makes it)");
            rList.roadInfoList.Add(info);
            info.roadPointList.Clear();
            int count = road.Transform.ChildCount;
            for (int i = 1; i <= count; i++)
            {
                string name = PointName(road.Name, i);
                var point = road.Transform.Find(name)?.Object.GetComponent<RoadPointInfo>() ??
                            throw new RoadFault($"{road.Name}: no point {name} with a {nameof(RoadPointInfo)}");
                info.roadPointList.Add(point);
            }
            info.straitRoadFlag = count == 2;
        }
    }

    /// <summary>The name of a road's point i (from 1): "_point" and two digits up to 9, the plain number from 10.</summary>
    public static string PointName(string road, int i) => road + "_point" + (i <= 9 ? "0" : "") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every link of every road, in the scene view.</summary>
    public void OnEditorGizmos()
    {
        if (!DrawLineFlag || !rList.Alive()) return;
        foreach (var road in rList!.roadInfoList)
        {
            if (!road.Alive()) continue;
            foreach (var p in road.roadPointList)
            {
                if (!p.Alive()) continue;
                foreach (var link in p.linkPoint)
                    if (link.Alive()) DebugDraw.Line(p.Transform.Position, link.Transform.Position, Color.White);
            }
        }
    }
}
