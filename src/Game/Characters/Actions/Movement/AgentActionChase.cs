namespace Game.Characters;

/// <summary>Close in on the visible enemy.</summary>
public sealed class AgentActionChase : AgentActionNavigation
{
    public AgentActionChase() : base(AgentActionFactory.E_Type.Chase)
    {
    }
}
