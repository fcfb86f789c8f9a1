namespace Game.Characters;

/// <summary>The graph the search walks: a node's neighbours, node making and the flags kept per node id.</summary>
public abstract class AStarMap
{
    public abstract int GetNumAStarNeighbours(AStarNode node);

    /// <summary>The id of the node's neighbour at the index; -1 ends the list.</summary>
    public abstract short GetAStarNeighbour(AStarNode node, short index);

    public abstract AStarNode? CreateANode(short id);

    public abstract AStarNode.E_AStarFlags GetAStarFlags(short id);

    public virtual void SetAStarFlags(short id, AStarNode.E_AStarFlags flag) { }

    /// <summary>Whether node1 goes behind node2 among nodes of equal cost.</summary>
    public abstract bool CompareNodes(AStarNode node1, AStarNode node2);

    /// <summary>Takes back a node the search is done with (a map that pools its nodes reuses it).</summary>
    public virtual void ReleaseNode(AStarNode node) { }

    public abstract void Cleanup();
}
