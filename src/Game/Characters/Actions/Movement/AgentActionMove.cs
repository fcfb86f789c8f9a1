namespace Game.Characters;

/// <summary>The player's free movement; its issuer marks it succeeded when the move ends.</summary>
public sealed class AgentActionMove : AgentAction
{
    public AgentActionMove() : base(AgentActionFactory.E_Type.Move)
    {
    }
}
