namespace Game.Characters;

/// <summary>A jump.</summary>
public sealed class AgentActionJump : AgentAction
{
    /// <summary>Seconds since the jump started; the jump state counts it.</summary>
    public float JumpTime;

    public AgentActionJump() : base(AgentActionFactory.E_Type.Jump)
    {
    }
}
