using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Tools.Layouts;

namespace Tools.Roads;

/// <summary>
/// Gathers a smooth curve over the points of each road under <see cref="root"/>: a road of four points or more
/// gets a spline, a shorter one goes to <see cref="lineRoad"/>. Nothing draws the lists yet.
/// </summary>
public sealed class DrawLineObj : SceneComponent, IFlagTool
{
    [NotStored]
    public List<CRSpline> crSpline = new();

    [NotStored]
    public List<MyCRSpline> myCRSpline = new();

    public List<RoadInfo> lineRoad = new();

    /// <summary>The root of all roads.</summary>
    public Transform? root;

    public bool runFlag;

    /// <summary>Splines that follow the points as they move, instead of copies of where they are.</summary>
    public bool useMyCRSplineFlag;

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!runFlag) return;
        Log.Info("run");
        runFlag = false;
        if (!root.Alive())
        {
            Log.Error($"{Name}: no root of the roads");
            return;
        }
        if (useMyCRSplineFlag)
        {
            myCRSpline.Clear();
            lineRoad.Clear();
        }
        foreach (var r in root!.Children)
        {
            if (r.ChildCount < 4)
            {
                if (r.Object.GetComponent<RoadInfo>() is { } info) lineRoad.Add(info);
                continue;
            }
            if (useMyCRSplineFlag) myCRSpline.Add(new MyCRSpline(r.Children.ToArray()));
            else crSpline.Add(new CRSpline(r.Children.Select(c => c.Position).ToArray()));
        }
    }
}
