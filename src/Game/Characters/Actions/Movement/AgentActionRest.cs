namespace Game.Characters;

/// <summary>Standing at rest to catch breath or to listen.</summary>
public sealed class AgentActionRest : AgentAction
{
    public AgentActionRest() : base(AgentActionFactory.E_Type.Rest)
    {
    }
}
