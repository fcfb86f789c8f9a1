namespace Game.Characters;

/// <summary>Not issued by anything yet.</summary>
public sealed class AgentActionStart : AgentAction
{
    public AgentActionStart() : base(AgentActionFactory.E_Type.Start)
    {
    }
}
