namespace Game.Characters;

/// <summary>
/// A planner node. Its goal state holds what must be true before the node's action (at the start node, what the
/// goal wants); its current state what is known true of those keys: the character's value now, or one that a later
/// action of the chain brings about. The search keeps both in compact form; <see cref="CurrentState"/> and
/// <see cref="GoalState"/> give them as world states.
/// </summary>
public sealed class AStarGOAPNode : AStarNode
{
    internal readonly PlanState Current = new();
    internal readonly PlanState Goal = new();

    // The node's action's precedence, read by the open list's ordering; the start node has no action.
    internal bool HasAction;
    internal int Precedence;

    private WorldState? _currentState;
    private WorldState? _goalState;

    /// <summary>The node's current state, as a world state of the node's own filled when asked for.</summary>
    public WorldState CurrentState
    {
        get
        {
            var ws = _currentState ??= new WorldState();
            Current.Store(ws);
            return ws;
        }
    }

    /// <summary>The node's goal state, as a world state of the node's own filled when asked for.</summary>
    public WorldState GoalState
    {
        get
        {
            var ws = _goalState ??= new WorldState();
            Goal.Store(ws);
            return ws;
        }
    }
}
