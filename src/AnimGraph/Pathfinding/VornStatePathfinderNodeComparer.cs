namespace AnimGraph.Pathfinding;

/// <summary>Orders search records by cost; a cost that is not a number comes before every number.</summary>
public sealed class VornStatePathfinderNodeComparer : IComparer<VornStatePathfinderNode>
{
    public static readonly VornStatePathfinderNodeComparer Instance = new();

    public int Compare(VornStatePathfinderNode? x, VornStatePathfinderNode? y)
    {
        float a = x?.Cost ?? 0f, b = y?.Cost ?? 0f;
        if (float.IsNaN(a)) return float.IsNaN(b) ? 0 : -1;
        if (float.IsNaN(b)) return 1;
        return a < b ? -1 : a > b ? 1 : 0;
    }
}
