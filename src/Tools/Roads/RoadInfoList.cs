using Engine.Core;

namespace Tools.Roads;

/// <summary>Every road of the graph, one per child of the roads' root, in child order.</summary>
public sealed class RoadInfoList : SceneComponent
{
    public List<RoadInfo> roadInfoList = new();
}
