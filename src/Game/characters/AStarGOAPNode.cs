namespace Game.Characters;

/// <summary>
/// A planner node. <see cref="GoalState"/> holds what must be true before the node's action (at the start node,
/// what the goal wants); <see cref="CurrentState"/> what is known true of those keys: the character's value now,
/// or one that a later action of the chain brings about.
/// </summary>
public sealed class AStarGOAPNode : AStarNode
{
    public readonly WorldState CurrentState = new();
    public readonly WorldState GoalState = new();
}
