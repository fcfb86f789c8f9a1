namespace Game.Characters;

/// <summary>The reaction to a hit.</summary>
public sealed class AgentActionInjury : AgentAction
{
    public AgentActionInjury() : base(AgentActionFactory.E_Type.Injury)
    {
    }
}
