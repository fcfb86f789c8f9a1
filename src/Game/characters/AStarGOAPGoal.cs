using System.Numerics;

namespace Game.Characters;

/// <summary>
/// The planner's search goal. The search runs backwards from the goal: each node's heuristic is the number of keys
/// its goal state still differs from its current state in, and a node is final when nothing differs and replaying
/// its chain forwards on the goal state satisfies the goal.
/// </summary>
public sealed class AStarGOAPGoal : AStarGoal
{
    public GOAPGoal? Goal;
    public AStarGOAPMap? Map;

    // The replay state of the finish test, kept between tests instead of made for each.
    private readonly WorldState _replay = new();

    // What the goal assumed of the start state (its ChangeCurrentWSForPlanning), for keys a step needs beforehand.
    private readonly WorldState _assumed = new();

    public void Initialise(Agent ai, AStarGOAPMap map, GOAPGoal goal)
    {
        Goal = goal;
        Map = map;
    }

    public override void SetDestNode(AStarNode node) { }

    public override float GetHeuristicDistance(Agent ai, AStarNode node, bool firstRun)
    {
        if (node is not AStarGOAPNode n) return 0f;
        if (firstRun)
        {
            n.GoalState.Reset();
            n.CurrentState.Reset(); // a pooled node keeps its last search's records
            Goal?.SetWSSatisfactionForPlanning(n.GoalState);
            Goal?.ChangeCurrentWSForPlanning(n.CurrentState);
            _assumed.CopyWorldState(n.CurrentState);
        }
        else if (Map?.GetAction(n.NodeID) is { } action)
        {
            action.SolvePlanWSVariable(n.CurrentState, n.GoalState);
            action.SetPlanWSPreconditions(n.GoalState);
            ForgetLaterEffects(action, n.CurrentState);
        }
        MergeStates(ai, n.CurrentState, n.GoalState);
        return n.GoalState.GetNumWorldStateDifferences(n.CurrentState);
    }

    /// <summary>Hands the parent's states down to the child, and returns the child's action cost.</summary>
    public override float GetActualCost(AStarNode nodeOne, AStarNode nodeTwo)
    {
        if (nodeOne is AStarGOAPNode parent && nodeTwo is AStarGOAPNode child)
        {
            child.CurrentState.CopyWorldState(parent.CurrentState);
            child.GoalState.CopyWorldState(parent.GoalState);
        }
        return Map?.GetAction(nodeTwo.NodeID)?.Cost ?? float.MaxValue;
    }

    public override bool IsAStarFinished(AStarNode? node) => node is null || (node is AStarGOAPNode n && IsPlanValid(n));

    public override bool IsAStarNodePassable(int node) => true;

    public override void Cleanup() { }

    /// <summary>The finish test: nothing left unmet, and the chain replayed forwards from here satisfies the goal.</summary>
    public bool IsPlanValid(AStarGOAPNode node)
    {
        // H is that node's difference count, made when the node was; its states have not changed since.
        if (node.H != 0f || node.GoalState.GetNumWorldStateDifferences(node.CurrentState) != 0) return false;
        var ws = _replay;
        ws.CopyWorldState(node.GoalState);
        bool valid = Replay(node, ws) && Goal is not null && Goal.IsWSSatisfiedForPlanning(ws);
        ws.Reset();
        return valid;
    }

    /// <summary>Fills keys the goal state needs and the current state lacks from the character's own world state.</summary>
    public void MergeStates(Agent ai, WorldState currentState, WorldState goalState)
    {
        var own = ai.WorldState;
        for (uint missing = goalState.Keys & ~currentState.Keys & own.Keys; missing != 0; missing &= missing - 1)
            currentState.SetWSProperty(own.WorldStateProperties[BitOperations.TrailingZeroCount(missing)]);
    }

    /// <summary>
    /// A key the step needs must hold before it runs, so a value that a later step of the chain brings about does not
    /// count: the key goes back to what the start state holds (the goal's assumption, else the character's own value,
    /// filled in by <see cref="MergeStates"/>). Without this a step could be planned ahead of the step it depends on.
    /// </summary>
    private void ForgetLaterEffects(GOAPAction action, WorldState currentState)
    {
        var assumed = _assumed.WorldStateProperties;
        for (uint needs = action.WorldPreconditions.Keys; needs != 0; needs &= needs - 1)
        {
            int k = BitOperations.TrailingZeroCount(needs);
            if (assumed[k] is { } start) currentState.SetWSProperty(start);
            else currentState.ResetWSProperty((E_PropKey)k);
        }
    }

    private bool Replay(AStarNode node, WorldState ws)
    {
        for (AStarNode? n = node; n is not null && n.NodeID != -1; n = n.Parent)
        {
            var action = Map?.GetAction(n.NodeID);
            if (action is null) return false;
            if (!action.ValidateWSPreconditions(ws, null)) return false;
            if (!action.ValidateContextPreconditions(ws, true)) return false;
            action.ApplyWSEffects(ws, null);
        }
        return true;
    }
}
