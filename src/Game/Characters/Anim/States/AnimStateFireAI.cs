using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// One melee run of an NPC on its target: half a second in its boxing stance, a run to a point a metre beside the
/// target (drawn anew every frame while between 1.5 and 4 m), a second of striking, and the end. A hit ends the run;
/// the planner issues the next one if it still wants to attack. The first attacker claims the player's attention.
/// </summary>
public sealed class AnimStateFireAI : AnimState
{
    public enum E_State
    {
        Waiting = 0,
        Firing = 1,
        Advance = 2,
        End = 3,
    }

    public const float WaitTime = 0.5f;
    public const float FireTime = 1f;
    public const float StrikeRange = 1.5f;
    public const float GiveUpRange = 4f;

    public AgentActionFireAI? Action;

    /// <summary>Level time at which the current phase ends.</summary>
    public float EndTime;

    public E_State State;

    /// <summary>Degrees the approach point is turned from the line to the NPC.</summary>
    public float moveAngle;

    public Vector3 movePos;

    /// <summary>The distance to the target measured last frame.</summary>
    public float targetDis;

    public AnimStateFireAI(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        BlackBoard.IsAttack = true;
        if (AgentHuman.PlayerCharacter is { } player && player.BlackBoard.AttackAgent is null) player.BlackBoard.AttackAgent = Owner;
        Action = action as AgentActionFireAI;
        Owner.WeaponsComponent?.SwitchWeapons(E_WeaponType.Boxing);
        ChangeStateToWaiting();
    }

    private bool BarShown => Owner.hpProgress is { } bar && bar.SceneObject.ActiveSelf;

    public void ChangeStateToWaiting()
    {
        if (BarShown) Marker(attack: true);
        EndTime = Time.LevelTime + WaitTime;
        if (Vorn is { } vorn)
        {
            vorn.boxingTime = 1.5f;
            vorn.speed = 0f;
        }
        State = E_State.Waiting;
    }

    public void ChangeStateToAdvance()
    {
        BlackBoard.Desires.WeaponTriggerOn = false;
        NewApproach();
        State = E_State.Advance;
    }

    public void ChangeStateToFiring()
    {
        if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Tutorial && ITutorialHints.Current is { AttackHandShown: true } hints)
            hints.ShowDodge();
        EndTime = Time.LevelTime + FireTime;
        BlackBoard.Desires.WeaponTriggerOn = true;
        State = E_State.Firing;
    }

    public void ChangeStateToEnd()
    {
        BlackBoard.Desires.WeaponTriggerOn = false;
        State = E_State.End;
    }

    /// <summary>A point a metre from the target, on the line to the NPC turned by a fresh angle, and the agent sent there.</summary>
    private void NewApproach()
    {
        moveAngle = GameRandom.Range(-60, 60);
        if (BlackBoard.VisibleTarget is not { } target) return;
        var away = Owner.Position - target.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -target.Forward;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, moveAngle * MathEx.Deg2Rad);
        movePos = target.Position + Vector3.Transform(away, turn);
        SetTargetLocation(movePos);
    }

    public override void Update() => UpdateState();

    public void UpdateState()
    {
        float now = Time.LevelTime;
        switch (State)
        {
            case E_State.Waiting:
                if (Vorn is { } vorn && vorn.boxingTime < 0f) vorn.boxingTime = 1f;
                if (EndTime < now) ChangeStateToAdvance();
                break;
            case E_State.Firing:
                if (EndTime < now) ChangeStateToEnd();
                break;
            case E_State.Advance:
                Advance();
                break;
            case E_State.End:
                Release();
                break;
        }
    }

    private void Advance()
    {
        var board = BlackBoard;
        if (board.VisibleTarget is not { } target)
        {
            ChangeStateToEnd();
            return;
        }
        AudioManager.Instance?.PlaySound(SoundIds.Warning);
        if (Owner.NavMeshAgent is { } agent)
        {
            agent.Speed = MathEx.Lerp(agent.Speed, board.BaseSetup.MaxRunSpeed, Time.DeltaTime);
            board.Speed = agent.Speed;
            var v = agent.Velocity;
            v.Y = 0f;
            if (v.LengthSquared() > 1e-8f) board.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(v));
        }
        Game?.SetSpeed();
        targetDis = Vector3.Distance(Owner.Position, target.Position);
        if (targetDis > GiveUpRange) ChangeStateToEnd();
        else if (targetDis > StrikeRange) NewApproach();
        else if (targetDis < StrikeRange) ChangeStateToFiring();
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.Attack:
                return TriggerRule(action);
            case T.Injury:
                if (!TriggerRule(action)) return false;
                ChangeStateToEnd();
                return true;
            default:
                return false;
        }
    }

    public override void OnDeactivate()
    {
        if (AgentHuman.PlayerCharacter is { } player) player.BlackBoard.AttackAgent = null;
        if (BarShown && Owner.IsAlive) Marker(attack: false);
        BlackBoard.IsAttack = false;
        base.OnDeactivate();
        BlackBoard.Desires.WeaponTriggerOn = false;
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
    }

    /// <summary>The bar's attack icon in place of its normal one, or back.</summary>
    private void Marker(bool attack)
    {
        var bar = Owner.hpProgress!;
        bar.Attack?.SetActive(attack);
        bar.Normal?.SetActive(!attack);
    }
}
