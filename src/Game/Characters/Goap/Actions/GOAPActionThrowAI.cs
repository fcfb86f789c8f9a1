using Engine.Core;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// The ranged attack: the NPC stands still, faces the target and throws through the weapon holder's trigger, then
/// with 70 % odds throws again after a pause, until the 30 % stop or its fear rises above 70. A target nearer than
/// half the combat range ends it.
/// </summary>
public sealed class GOAPActionThrowAI : GOAPActionMovement
{
    public enum E_State
    {
        Waiting = 0,
        Firing = 1,
        End = 2,
    }

    public E_State State;

    /// <summary>Level time when the current state ends.</summary>
    public float EndTime;

    public GOAPActionThrowAI(Agent owner) : base(E_GOAPAction.ThrowAI, owner)
    {
    }

    public override void InitAction()
    {
        WorldPreconditions.SetWSProperty(E_PropKey.LookingAtTarget, true);
        Plan(E_PropKey.KillTarget, true, 30);
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning) =>
        BlackBoard.VisibleTarget is not null && BlackBoard.AttackType == E_AIAttackType.Remote;

    public override void Activate()
    {
        Human?.WeaponsComponent?.SwitchWeapons(E_WeaponType.ThrowAI);
        if (Human?.NavMeshAgent is { } agent) agent.Speed = 0f;
        BlackBoard.Speed = 0f;
        Fire();
    }

    private void Fire()
    {
        State = E_State.Firing;
        EndTime = Time.LevelTime + 1f;
        BlackBoard.Desires.WeaponTriggerUp = true;
    }

    public override void Update()
    {
        FaceTarget();
        float now = Time.LevelTime;
        switch (State)
        {
            case E_State.Firing when EndTime < now:
                if (GameRandom.Range(0, 100) < 30 || BlackBoard.Fear > 70f)
                {
                    State = E_State.End;
                }
                else
                {
                    State = E_State.Waiting;
                    EndTime = now + GameRandom.Range(0.5f, 1.5f);
                }
                break;
            case E_State.Waiting when EndTime < now:
                Fire();
                break;
        }
    }

    public override bool IsActionComplete() => State == E_State.End;

    public override bool ValidateAction()
    {
        var board = BlackBoard;
        return board.VisibleTarget is not null && board.AttackType == E_AIAttackType.Remote &&
               !(board.DistanceToTarget < 0.5f * board.CombatRange) && Owner.IsAlive;
    }

    public override void Deactivate() => BlackBoard.Desires.WeaponTriggerUp = false;
}
