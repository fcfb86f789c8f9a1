namespace Game.Characters;

/// <summary>Back to standing; what a GOAP action queues when it ends.</summary>
public sealed class AgentActionIdle : AgentAction
{
    public AgentActionIdle() : base(AgentActionFactory.E_Type.Idle)
    {
    }
}
