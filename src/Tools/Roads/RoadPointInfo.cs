using Engine.Core;
using Engine.Rendering;

namespace Tools.Roads;

/// <summary>A point of the road graph: the road it lies on and the points it leads to, on its road and on others, with their distances.</summary>
public sealed class RoadPointInfo : SceneComponent
{
    public RoadInfo? roadInfo;

    public List<RoadPointInfo> linkPoint = new();

    /// <summary>Element i is the straight distance to <see cref="linkPoint"/>[i]; empty until the point is linked.</summary>
    public float[] roadDistance = [];

    /// <summary>Where <paramref name="point"/> stands among the links; -1 when it is not linked.</summary>
    public int GetRoadPointNum(RoadPointInfo point) => linkPoint.IndexOf(point);

    /// <summary>The distance to a linked point; -1 when it is not linked (or not measured yet).</summary>
    public float GetRoadPointDistance(RoadPointInfo point)
    {
        int i = GetRoadPointNum(point);
        return i >= 0 && i < roadDistance.Length ? roadDistance[i] : -1f;
    }

    public bool IsConnect(RoadPointInfo point) => linkPoint.Contains(point);

    /// <summary>A blue line to every linked point.</summary>
    public void OnEditorGizmos()
    {
        var from = Transform.Position;
        foreach (var p in linkPoint)
            if (p.Alive()) DebugDraw.Line(from, p.Transform.Position, Color.Blue);
    }
}
