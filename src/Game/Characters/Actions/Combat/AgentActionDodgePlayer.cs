namespace Game.Characters;

/// <summary>The player's dodge, with the character to counter-attack after it.</summary>
public sealed class AgentActionDodgePlayer : AgentAction
{
    public E_StrafeDirection StrafeDirection;

    public Agent? Target;

    public AgentActionDodgePlayer() : base(AgentActionFactory.E_Type.DodgePlayer)
    {
    }
}
