namespace Tools.Roads;

/// <summary>A cell of the road grid: the roads with a point in it, each once.</summary>
public sealed class BlockDate
{
    public List<RoadInfo> roadList = new();
}
