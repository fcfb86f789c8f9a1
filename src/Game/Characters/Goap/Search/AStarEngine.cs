using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A* over an <see cref="AStarMap"/> toward an <see cref="AStarGoal"/>. With the planner's map every neighbour is a
/// fresh node, so this is a tree search in which an action can come back on any branch; the caps on expansions and
/// on depth keep an action set that keeps re-opening a key from searching forever.
/// </summary>
public sealed class AStarEngine
{
    public const int DefaultMaxExpansions = 256;
    public const int DefaultMaxPlanDepth = 8;

    public AStarGoal? Goal;
    public AStarMap? Map;
    public AStarStorage? Storage;

    /// <summary>The node being expanded; after a search the final node, or null when it failed.</summary>
    public AStarNode? CurrentNode;

    public short Start;

    /// <summary>The id of the node the search starts from.</summary>
    public short End;

    /// <summary>Nodes taken off the open list before the search gives up.</summary>
    public int MaxExpansions = DefaultMaxExpansions;

    /// <summary>Most steps a plan may have; deeper branches are not grown.</summary>
    public int MaxPlanDepth = DefaultMaxPlanDepth;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int Expansions { get; private set; }

    /// <summary>The last search failed because it reached <see cref="MaxExpansions"/>.</summary>
    public bool ReachedExpansionCap { get; private set; }

    /// <summary>The last search left a branch ungrown at <see cref="MaxPlanDepth"/>.</summary>
    public bool ReachedDepthCap { get; private set; }

    public void Setup(AStarGoal goal, AStarStorage storage, AStarMap map)
    {
        Goal = goal;
        Storage = storage;
        Map = map;
        storage.ResetStorage(map);
    }

    public void RunAStar(Agent ai)
    {
        Expansions = 0;
        ReachedExpansionCap = false;
        ReachedDepthCap = false;
        CurrentNode = null;
        var goal = Goal;
        var map = Map;
        var storage = Storage;
        if (goal is null || map is null || storage is null) return;

        var start = map.CreateANode(End);
        if (start is null) return;
        CurrentNode = start;
        storage.AddToOpenList(start, map);
        float h0 = goal.GetHeuristicDistance(ai, start, true);
        start.G = 0f;
        start.H = h0;
        start.F = h0;
        if (ai.debugGOAP) Log.Info(GOAPText.Number(Time.LevelTime) + " RunAStar " + GOAPText.Number(start.NodeID));

        while (true)
        {
            if (Expansions >= MaxExpansions)
            {
                ReachedExpansionCap = true;
                CurrentNode = null;
                if (ai.debugGOAP)
                    Log.Info(GOAPText.Number(Time.LevelTime) + " RunAStar gave up after " + GOAPText.Number(Expansions) + " nodes");
                return;
            }
            var current = storage.RemoveCheapestOpenNode(map);
            CurrentNode = current;
            if (current is null) return;
            Expansions++;
            storage.AddToClosedList(current, map);
            if (goal.IsAStarFinished(current)) return;
            if (current.Depth >= MaxPlanDepth)
            {
                ReachedDepthCap = true;
                continue;
            }

            int n = map.GetNumAStarNeighbours(current);
            for (int i = 0; i < n; i++)
            {
                short id = map.GetAStarNeighbour(current, (short)i);
                if (id == -1) break;

                AStarNode? node;
                bool made = false;
                var flag = map.GetAStarFlags(id);
                if (flag == AStarNode.E_AStarFlags.Closed) node = storage.FindInClosedList(id);
                else if (flag == AStarNode.E_AStarFlags.Open) node = storage.FindInOpenList(id);
                else if (goal.IsAStarNodePassable(id))
                {
                    node = map.CreateANode(id);
                    made = true;
                }
                else node = null;
                if (node is null) continue;

                if (node == current.Parent || !Relax(ai, current, node, flag))
                {
                    // A node made for this test and not kept belongs to no list; give it straight back.
                    if (made) map.ReleaseNode(node);
                }
            }
        }
    }

    public void Cleanup()
    {
        Start = 0;
        End = 0;
        Goal = null;
        Map = null;
        Storage = null;
        CurrentNode = null;
    }

    /// <summary>Opens the node under the current one if that path is cheaper than what it had; false when it is not.</summary>
    private bool Relax(Agent ai, AStarNode current, AStarNode node, AStarNode.E_AStarFlags flag)
    {
        var goal = Goal!;
        // The actual cost comes first: it also hands the parent's states down to the node.
        float g = current.G + goal.GetActualCost(current, node);
        float h = goal.GetHeuristicDistance(ai, node, false);
        if (node.F <= g + h) return false;
        node.G = g;
        node.H = h;
        node.F = g + h;
        if (flag == AStarNode.E_AStarFlags.Closed) Storage!.RemoveFromClosedList(node.NodeID, Map!);
        node.Parent = current;
        node.Depth = current.Depth + 1;
        Storage!.AddToOpenList(node, Map!);
        return true;
    }
}
