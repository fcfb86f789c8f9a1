using Game.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The melee attack: fists up, health bar shown, and the attack run handed to the FireAI state, facing the target
/// all the while. It cannot be interrupted once it runs.
/// </summary>
public sealed class GOAPActionFireAI : GOAPActionMovement<AgentActionFireAI>
{
    public GOAPActionFireAI(Agent owner) : base(E_GOAPAction.FireAI, owner)
    {
    }

    public override void InitAction()
    {
        WorldPreconditions.SetWSProperty(E_PropKey.LookingAtTarget, true);
        Plan(E_PropKey.KillTarget, true, 30, interruptible: false);
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning) =>
        BlackBoard.VisibleTarget is not null && BlackBoard.AttackType == E_AIAttackType.Melee;

    public override void Activate()
    {
        Human?.ShowHpProgress();
        Human?.WeaponsComponent?.SwitchWeapons(E_WeaponType.Boxing);
        Drive((AgentActionFireAI)AgentActionFactory.Create(T.FireAI)!);
    }

    public override void Update() => FaceTarget();

    public override bool IsActionComplete() => !Held.IsActive;

    public override bool ValidateAction() =>
        BlackBoard.VisibleTarget is not null && BlackBoard.AttackType == E_AIAttackType.Melee && Owner.IsAlive;

    public override void Deactivate()
    {
        QueueIdle();
        Held = default;
    }
}
