namespace Game.Characters;

/// <summary>A node of the plan search, linked into the open or the closed list.</summary>
public class AStarNode
{
    public enum E_AStarFlags
    {
        Unchecked = 0,
        Open = 1,
        Closed = 2,
        NotPassable = 3,
    }

    /// <summary>For the planner the action kind of the node; -1 for the start node, which has no action.</summary>
    public short NodeID = -1;

    /// <summary>Cost from the start node.</summary>
    public float G;

    /// <summary>Estimate of the cost still to come.</summary>
    public float H;

    public float F = float.MaxValue;

    public AStarNode? Next;
    public AStarNode? Previous;

    /// <summary>The node this one was expanded from; null for the start node.</summary>
    public AStarNode? Parent;

    public E_AStarFlags Flag;

    /// <summary>Steps from the start node; the search stops growing a branch at its depth cap.</summary>
    public int Depth;

    /// <summary>Back to the state of a new node, under a new id.</summary>
    internal void Clear(short id)
    {
        NodeID = id;
        G = 0f;
        H = 0f;
        F = float.MaxValue;
        Next = null;
        Previous = null;
        Parent = null;
        Flag = E_AStarFlags.Unchecked;
        Depth = 0;
    }
}
