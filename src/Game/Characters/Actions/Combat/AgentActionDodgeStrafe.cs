namespace Game.Characters;

/// <summary>An NPC's side-step out of the enemy's line.</summary>
public sealed class AgentActionDodgeStrafe : AgentAction
{
    public E_StrafeDirection StrafeDirection;

    public AgentActionDodgeStrafe() : base(AgentActionFactory.E_Type.DodgeStrafe)
    {
    }

    /// <summary>The side is kept; the issuer picks it every time.</summary>
    public override void Reset()
    {
    }
}
