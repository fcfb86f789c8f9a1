namespace Game.Characters;

/// <summary>A threat to another NPC.</summary>
public sealed class AgentActionThreat : AgentAction
{
    public AgentActionThreat() : base(AgentActionFactory.E_Type.Threat)
    {
    }
}
