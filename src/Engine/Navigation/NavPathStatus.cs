namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path (a start or target off the mesh, bad input).</summary>
    Invalid = 2,
}
