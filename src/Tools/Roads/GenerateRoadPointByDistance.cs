using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Tools.Layouts;

namespace Tools.Roads;

/// <summary>
/// Places points along roads at a fixed spacing: along the smooth curve through a curved road's control points,
/// or along the line between a straight road's two ends. The new points are copies of
/// <see cref="roadPointResource"/>, on the "Floor" layer, named "RoadPoint" and a number (or an end's name and 1
/// or 2). A curved road keeps its authored control points: the curve is sampled from them and the samples stand
/// beside them, so the road can be laid out again from what the designer placed.
/// </summary>
public sealed class GenerateRoadPointByDistance : SceneComponent, IFlagTool
{
    public const string PointName = "RoadPoint";

    public bool runFlag;

    /// <summary>The spacing of points on straight roads, in metres.</summary>
    public int difDistance;

    /// <summary>The spacing of points on curved roads, in metres.</summary>
    public int curveDistance;

    /// <summary>The roads the flag works on.</summary>
    public RoadInfoList? roadList;

    /// <summary>The number of points computed for the last road.</summary>
    public int AddPointNum;

    /// <summary>The spline reused for each curved road; it forgets its control points after each.</summary>
    [NotStored]
    public MyCRSpline crSpline = new();

    /// <summary>The template of a new road point, expected to carry a <see cref="RoadPointInfo"/>.</summary>
    public SceneObject? roadPointResource;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!runFlag) return;
        runFlag = false;
        try { GeneratePoint(roadList); }
        catch (RoadFault e) { Log.Error($"{Name}: {e.Message}"); }
    }

    /// <summary>Dense points along every straight road and samples along every curved one, in list order.</summary>
    public void GeneratePoint(RoadInfoList? list)
    {
        foreach (var road in Roads(list))
        {
            if (road.straitRoadFlag) AddStritePoint(road);
            else AddCurvePoint(road);
        }
    }

    /// <summary>Two points inside each end of every straight road.</summary>
    public void GeneRateStraitPoint(RoadInfoList? list)
    {
        foreach (var road in Roads(list))
            if (road.straitRoadFlag) AddStraitSomePoint(road);
    }

    private static List<RoadInfo> Roads(RoadInfoList? list)
    {
        if (!list.Alive()) throw new RoadFault("no road list");
        foreach (var r in list!.roadInfoList)
            if (!r.Alive()) throw new RoadFault("a road of the list is missing");
        return list.roadInfoList;
    }

    /// <summary>
    /// Samples a curved road: N := the length of its control polygon from the second to the second-to-last point,
    /// over <see cref="curveDistance"/>; with two or more, N points evenly in curve time from the second control point
    /// (t = 0) to the second-to-last (t = 1), "RoadPoint1" to "RoadPoint" N, facing along the curve. A copy of the
    /// first control point is "RoadPoint0" and one of the last "RoadPoint" N + 1. Points an earlier run made are
    /// replaced; the control points stay as they are.
    /// </summary>
    public void AddCurvePoint(RoadInfo? roadInfo)
    {
        if (roadInfo is null)
        {
            Log.Info("null");
            return;
        }
        var control = ControlPoints(roadInfo, 2);
        int n = control.Count;
        if (curveDistance <= 0) throw new RoadFault($"curveDistance is {curveDistance}; a curved road needs a spacing");
        float length = 0f;
        for (int i = 2; i <= n - 2; i++) length += Vector3.Distance(control[i - 1].Transform.Position, control[i].Transform.Position);
        // Fewer than four control points have no middle segment, so no length and no samples.
        int count = (int)length / curveDistance;
        AddPointNum = count;

        // Sampled from a copy of the control points, before anything of the road changes.
        crSpline.pts = control.Select(p => p.Transform).ToArray();
        var samples = new List<(Vector3 At, Quaternion Facing)>();
        for (int j = 0; count >= 2 && j < count; j++)
        {
            float t = j / (float)(count - 1);
            samples.Add((crSpline.Interp(t), Facing(crSpline.Velocity(t))));
        }
        crSpline.pts = [];

        var earlier = new List<SceneObject>();
        foreach (var c in roadInfo.Transform.Children)
            if (IsGenerated(c.Object.Name)) earlier.Add(c.Object);
        var road = roadInfo.Transform;
        EndCopy(control[0].Object, PointName + "0", road);
        for (int j = 0; j < samples.Count; j++) NewPoint(PointName + N(j + 1), samples[j].At, samples[j].Facing, roadInfo);
        EndCopy(control[n - 1].Object, PointName + N(count + 1), road);
        foreach (var o in earlier) SceneObject.DestroyNow(o);
    }

    /// <summary>
    /// Dense points along a straight road for the grid: N := its length over <see cref="difDistance"/>; "RoadPoint0"
    /// on its first end, then every <see cref="difDistance"/> toward the second. Both ends come to face along the road.
    /// </summary>
    public void AddStritePoint(RoadInfo roadInfo)
    {
        var ends = ControlPoints(roadInfo, 2);
        var a = ends[0].Transform;
        var b = ends[1].Transform;
        int count = (int)Vector3.Distance(a.Position, b.Position) / Spacing();
        AddPointNum = count;
        var d = Unit(a.Position - b.Position, roadInfo);
        var facing = Facing(d);
        a.Rotation = facing;
        b.Rotation = facing;
        for (int i = 0; i < count; i++) NewPoint(PointName + N(i), a.Position - i * difDistance * d, facing, roadInfo);
    }

    /// <summary>Two points inside each end of a straight road longer than 2 m.</summary>
    public void AddStraitSomePoint(RoadInfo roadInfo)
    {
        var ends = ControlPoints(roadInfo, 2);
        var a = ends[0].Transform;
        var b = ends[1].Transform;
        if (Vector3.Distance(a.Position, b.Position) <= 2f) return;
        AddStraitPointFromSide(a, b, 2, roadInfo);
        AddStraitPointFromSide(b, a, 2, roadInfo);
    }

    /// <summary><paramref name="num"/> points from one end toward the other, every <see cref="difDistance"/>, named after the end and 1, 2 ..., facing as the end faces.</summary>
    public void AddStraitPointFromSide(Transform fromPoint, Transform toPoint, int num, RoadInfo roadInfo)
    {
        var d = Unit(toPoint.Position - fromPoint.Position, roadInfo);
        int spacing = Spacing();
        for (int i = 1; i <= num; i++) NewPoint(fromPoint.Object.Name + N(i), fromPoint.Position + i * spacing * d, fromPoint.Rotation, roadInfo);
    }

    private int Spacing() => difDistance > 0 ? difDistance : throw new RoadFault($"difDistance is {difDistance}; a straight road needs a spacing");

    private static List<RoadPointInfo> ControlPoints(RoadInfo road, int atLeast)
    {
        var list = road.roadPointList;
        if (list.Count < atLeast) throw new RoadFault($"{road.Name}: {list.Count} points listed, {atLeast} needed");
        foreach (var p in list)
            if (!p.Alive()) throw new RoadFault($"{road.Name}: a listed point is missing");
        return list;
    }

    private static Vector3 Unit(Vector3 v, RoadInfo road) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : throw new RoadFault($"{road.Name}: its two ends stand on one spot");

    private static Quaternion Facing(Vector3 direction) => MathEx.LookRotation(direction);

    /// <summary>A name this tool gives: "RoadPoint" and a number.</summary>
    public static bool IsGenerated(string name)
    {
        if (name.Length <= PointName.Length || !name.StartsWith(PointName, StringComparison.Ordinal)) return false;
        for (int i = PointName.Length; i < name.Length; i++)
            if (name[i] is < '0' or > '9') return false;
        return true;
    }

    private SceneObject NewPoint(string name, Vector3 at, Quaternion facing, RoadInfo road)
    {
        if (!roadPointResource.Alive()) throw new RoadFault("no road point template (roadPointResource)");
        var p = SceneObject.Instantiate(roadPointResource!, road.Transform);
        p.Name = name;
        p.Transform.SetPositionAndRotation(at, facing);
        p.Layer = Floor;
        return p;
    }

    private static void EndCopy(SceneObject end, string name, Transform road)
    {
        var copy = SceneObject.Instantiate(end, end.Transform.Position, end.Transform.Rotation, road);
        copy.Name = name;
    }

    private static int Floor => Layers.NameToLayer("Floor");

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}
