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

    // The world states handed to the goal's and to overriding actions' planning hooks; the nodes keep compact states.
    private readonly WorldState _hookCurrent = new();
    private readonly WorldState _hookGoal = new();

    // What the goal assumed of the start state (its ChangeCurrentWSForPlanning), for keys a step needs beforehand.
    private readonly PlanState _assumed = new();

    // The character's own world state, read once per search.
    private readonly PlanState _own = new();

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
            _hookGoal.Reset();
            _hookCurrent.Reset();
            Goal?.SetWSSatisfactionForPlanning(_hookGoal);
            Goal?.ChangeCurrentWSForPlanning(_hookCurrent);
            n.Goal.Load(_hookGoal);
            n.Current.Load(_hookCurrent);
            _assumed.CopyFrom(n.Current);
            _own.Load(ai.WorldState);
        }
        else if (Map?.GetAction(n.NodeID) is { } action)
        {
            var data = Map.PlanData(action);
            if (data.OwnPlanningStep) PlanStepThroughHooks(action, n);
            else PlanStep(data, n);
            ForgetLaterEffects(data.Preconditions.Keys, n.Current);
        }
        var current = n.Current;
        var wanted = n.Goal;
        // Keys the goal state needs and the current state lacks come from the character's own state.
        for (uint missing = wanted.Keys & ~current.Keys & _own.Keys; missing != 0; missing &= missing - 1)
            current.Set(BitOperations.TrailingZeroCount(missing), _own);
        return wanted.Differences(current);
    }

    /// <summary>Hands the parent's states down to the child, and returns the child's action cost.</summary>
    public override float GetActualCost(AStarNode nodeOne, AStarNode nodeTwo)
    {
        if (nodeOne is AStarGOAPNode parent && nodeTwo is AStarGOAPNode child)
        {
            child.Current.CopyFrom(parent.Current);
            child.Goal.CopyFrom(parent.Goal);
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
        if (node.H != 0f || node.Goal.Differences(node.Current) != 0) return false;
        var ws = _replay;
        node.Goal.Store(ws);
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
    /// The base planning step on the compact states: the keys the action sets count as achieved with the values the
    /// goal state wants, and its preconditions become requirements of the goal state.
    /// </summary>
    private static void PlanStep(ActionPlanData data, AStarGOAPNode n)
    {
        var current = n.Current;
        var wanted = n.Goal;
        for (uint achieved = data.Effects.Keys & wanted.Keys; achieved != 0; achieved &= achieved - 1)
            current.Set(BitOperations.TrailingZeroCount(achieved), wanted);
        var needs = data.Preconditions;
        for (uint keys = needs.Keys; keys != 0; keys &= keys - 1)
            wanted.Set(BitOperations.TrailingZeroCount(keys), needs);
    }

    /// <summary>The planning step of an action that overrides it, on world states made from the node's.</summary>
    private void PlanStepThroughHooks(GOAPAction action, AStarGOAPNode n)
    {
        n.Current.Store(_hookCurrent);
        n.Goal.Store(_hookGoal);
        action.SolvePlanWSVariable(_hookCurrent, _hookGoal);
        action.SetPlanWSPreconditions(_hookGoal);
        n.Current.Load(_hookCurrent);
        n.Goal.Load(_hookGoal);
    }

    /// <summary>
    /// A key the step needs must hold before it runs, so a value that a later step of the chain brings about does not
    /// count: the key goes back to what the start state holds (the goal's assumption, else the character's own value,
    /// filled in by the merge that follows). Without this a step could be planned ahead of the step it depends on.
    /// </summary>
    private void ForgetLaterEffects(uint needs, PlanState current)
    {
        for (; needs != 0; needs &= needs - 1)
        {
            int k = BitOperations.TrailingZeroCount(needs);
            if ((_assumed.Keys & (1u << k)) != 0) current.Set(k, _assumed);
            else current.Reset(k);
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
