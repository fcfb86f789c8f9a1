using Engine.Core;

namespace Tools.Roads;

/// <summary>A road of the road graph: on the road's object, whose children are its points.</summary>
public sealed class RoadInfo : SceneComponent
{
    /// <summary>The road is straight: its object had exactly two points when it was set up.</summary>
    public bool straitRoadFlag;

    /// <summary>The road's points in order along it.</summary>
    public List<RoadPointInfo> roadPointList = new();

    /// <summary>Settings for NPCs walking beside the road; nothing reads them yet.</summary>
    public float minSideWalkDis, maxSideWalkDis;
}
