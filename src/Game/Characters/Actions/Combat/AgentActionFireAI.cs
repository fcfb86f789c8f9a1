namespace Game.Characters;

/// <summary>An NPC's melee attack.</summary>
public sealed class AgentActionFireAI : AgentAction
{
    public AgentActionFireAI() : base(AgentActionFactory.E_Type.FireAI)
    {
    }
}
