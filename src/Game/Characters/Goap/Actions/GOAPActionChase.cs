using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>Closes in on the enemy the NPC sees; done when the chase state has reached it, given up when the enemy is out of sight.</summary>
public sealed class GOAPActionChase : GOAPActionMovement<AgentActionChase>
{
    public GOAPActionChase(Agent owner) : base(E_GOAPAction.Chase, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.AtTargetPos, true, 30);

    public override void Activate() => Drive((AgentActionChase)AgentActionFactory.Create(T.Chase)!);

    public override bool IsActionComplete() => Held.IsFinished;

    public override bool ValidateAction() =>
        !Held.IsFailed && Owner.WorldState.GetWSProperty(E_PropKey.SeeEnemy) is { Bool: true };

    public override void Deactivate()
    {
        if (Held.IsActive) QueueIdle();
        Held = default;
    }
}
