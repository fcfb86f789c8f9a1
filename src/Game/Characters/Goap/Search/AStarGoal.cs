namespace Game.Characters;

/// <summary>What the search is looking for: its cost model and its finish test.</summary>
public abstract class AStarGoal
{
    public abstract void SetDestNode(AStarNode node);

    public abstract float GetHeuristicDistance(Agent ai, AStarNode node, bool firstRun);

    public abstract float GetActualCost(AStarNode nodeOne, AStarNode nodeTwo);

    public abstract bool IsAStarFinished(AStarNode? node);

    public abstract bool IsAStarNodePassable(int node);

    public abstract void Cleanup();
}
