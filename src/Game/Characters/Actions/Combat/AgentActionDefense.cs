namespace Game.Characters;

/// <summary>An NPC raises its guard.</summary>
public sealed class AgentActionDefense : AgentAction
{
    public AgentActionDefense() : base(AgentActionFactory.E_Type.Defense)
    {
    }
}
