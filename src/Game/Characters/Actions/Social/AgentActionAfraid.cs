namespace Game.Characters;

/// <summary>Cowering before a threat.</summary>
public sealed class AgentActionAfraid : AgentAction
{
    public AgentActionAfraid() : base(AgentActionFactory.E_Type.Afraid)
    {
    }
}
