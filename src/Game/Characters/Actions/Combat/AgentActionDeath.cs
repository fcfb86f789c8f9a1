namespace Game.Characters;

/// <summary>Falling down for good; the death state keeps it.</summary>
public sealed class AgentActionDeath : AgentAction
{
    public AgentActionDeath() : base(AgentActionFactory.E_Type.Death)
    {
    }
}
