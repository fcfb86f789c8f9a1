using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The player's dodge: 0.3 s of sidestep along the player's right (or left), during which no hit lands and the
/// player's own strikes do not land either; then, when the dodge names the NPC that claimed the player's attention,
/// a second of counter-attack on it with the weapon ready at once.
/// </summary>
public sealed class AnimStateDodgePlayer : AnimState
{
    public const float Duration = 0.3f;
    public const float StrikeLock = 0.4f;
    public const float CounterTime = 1f;
    public const float DodgeSpeed = 0.5f;

    public AgentActionDodgePlayer? Action;

    /// <summary>Level time at which the dodge proper ends.</summary>
    public float EndOfStateTime;

    /// <summary>Seconds left of the counter-attack; -1 when none runs.</summary>
    public float fTime = -1f;

    public AnimStateDodgePlayer(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        BlackBoard.BusyAction = true;
    }

    public override void Initialize(AgentAction? action)
    {
        AudioManager.Instance?.PlaySound(SoundIds.Dodge);
        fTime = -1f;
        var board = BlackBoard;
        float now = Time.LevelTime;
        board.IsDodoge = true;
        board.DodgeTime = now + StrikeLock;
        Vorn?.Trigger_Dodge();
        Action = action as AgentActionDodgePlayer;
        board.Speed = DodgeSpeed;
        var right = Transform.Right;
        board.MoveDir = Action is { StrafeDirection: E_StrafeDirection.Left } ? -right : right;
        EndOfStateTime = now + Duration;
    }

    public override void Update()
    {
        if (fTime > 0f)
        {
            fTime -= Time.DeltaTime;
            if (fTime <= 0f) Release();
            return;
        }
        if (EndOfStateTime > Time.LevelTime) return;
        if (Action?.Target is { } target)
        {
            fTime = CounterTime;
            var desires = BlackBoard.Desires;
            desires.MeleeTarget = target;
            Owner.WeaponsComponent?.GetCurrentWeapon()?.SetBusy(-10f);
            desires.WeaponTriggerOn = true;
        }
        else
        {
            Release();
        }
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.DodgePlayer:
                if (Action is { IsActive: true } held) held.SetSuccess();
                SetFinished(false);
                Initialize(action);
                return true;
            case T.Injury:
                action.SetSuccess();
                return true;
            case T.Attack:
                return TriggerRule(action);
            default:
                return false;
        }
    }

    public override void OnDeactivate()
    {
        var board = BlackBoard;
        board.BusyAction = false;
        board.IsDodoge = false;
        board.MoveDir = System.Numerics.Vector3.Zero;
        board.Speed = 0f;
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        base.OnDeactivate();
    }

    public override void Reset()
    {
        BlackBoard.BusyAction = false;
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        base.Reset();
    }
}
