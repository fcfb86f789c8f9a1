namespace Game.Characters;

/// <summary>The player enters the aim view.</summary>
public sealed class AgentActionAimViewEnter : AgentAction
{
    public AgentActionAimViewEnter() : base(AgentActionFactory.E_Type.AimViewEnter)
    {
    }
}
