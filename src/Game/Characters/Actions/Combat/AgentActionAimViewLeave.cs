namespace Game.Characters;

/// <summary>The player leaves the aim view.</summary>
public sealed class AgentActionAimViewLeave : AgentAction
{
    public AgentActionAimViewLeave() : base(AgentActionFactory.E_Type.AimViewLeave)
    {
    }
}
