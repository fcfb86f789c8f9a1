using AnimGraph;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Characters;

/// <summary>
/// The controller every character model carries: the typed facade plus the game's animation rules. The punch
/// combo and the disrupting punch, the timers of the boxing phase, rest and disruption, aiming and shots with the
/// slingshot or a carried object, the speed bands of the locomotion blend, injury and rest, footstep events on the
/// run and walk clips, and the HUD's dodge prompt while a fight is on. The weapon holder performs the strikes and
/// throws it asks for.
/// </summary>
/// <remarks>
/// Its two timed routines (the shot 0.3 s after a quick aim, the aim's end 0.5 s after a stop) are level-time
/// deadlines checked each frame rather than engine routines: they stop with the object all the same, and a fight
/// of thirty characters shoots without making a routine per shot.
/// </remarks>
public class VornLibrary_GameController : VornLibrary_BaseController, IVornGameController
{
    public static readonly string BaseSM = "Base";
    public static readonly string UseSM = "UseBat";
    public static readonly string SlingSM = "UseSling";
    public static readonly string ObjSM = "UseObj";
    public static readonly string DefenseSM = "Defense";

    public const float NoAttack = 10f;

    private const float ShotDelay = 0.3f;
    private const float StopDelay = 0.5f;
    private const float AimWindow = 0.3f;
    private const float NoDeadline = -1f;

    [NotStored]
    public AgentHuman? Owner;

    [NotStored]
    public int combNum;

    /// <summary>Time in the attack states since the last punch started; <see cref="NoAttack"/> when no attack is under way.</summary>
    [NotStored]
    public float animTime = NoAttack;

    [NotStored]
    public bool isRest;

    [NotStored]
    public bool isDisrupt;

    [NotStored]
    public float disruptTime;

    [NotStored]
    public float checkViewTime;

    /// <summary>Level time at which the window after aiming started closes.</summary>
    [NotStored]
    public float aimTime;

    /// <summary>A stop of the aim is pending.</summary>
    [NotStored]
    public bool isStop;

    private ComponentWeapons? _weapons;
    private float _shotDue = NoDeadline;
    private float _stopDue = NoDeadline;

    // Bound once: rebinding the callbacks allocates nothing per frame afterwards.
    private VornStateUpdatedDelegate? _onUpdateRun, _onUpdateAttack, _onUpdateDefense, _onUpdateSlingAim, _onUpdateObjAim;
    private VornStateExitedDelegate? _onEndAttack, _onEndSlingAim, _onEndObjAim;

    /// <summary>A boxing phase is running; its timer is the library's <c>boxingTime</c>.</summary>
    [NotStored]
    public bool isBoxing { get; set; }

    public ComponentWeapons? Weapons => _weapons;

    private BlackBoard? Board => Owner?.BlackBoard;

    private E_WeaponType CurrentWeapon => _weapons?.CurrentWeapon ?? E_WeaponType.None;

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner = GetComponent<AgentHuman>();
        _weapons = GetComponent<ComponentWeapons>();
        // Last, so that a character made in play with such a library still has the rest of its set-up.
        RequireBindings(BoundVariables, BoundStates);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        InitDelegate();
        AddPlayerAnimEvent();
    }

    /// <summary>The game's own callbacks in place of the facade's empty ones.</summary>
    private void InitDelegate()
    {
        _onUpdateRun ??= OnUpdateRun;
        _onUpdateAttack ??= OnUpdateAttack;
        _onUpdateDefense ??= OnUpdateDefense;
        _onUpdateSlingAim ??= OnUpdateSlingAim;
        _onUpdateObjAim ??= OnUpdateObjAim;
        _onEndAttack ??= OnEndAttack;
        _onEndSlingAim ??= OnEndSlingAim;
        _onEndObjAim ??= OnEndObjAim;
        SetStateUpdatedDelegate(BaseSM, "Run", _onUpdateRun);
        SetStateUpdatedDelegate(BaseSM, "Attack0", _onUpdateAttack);
        SetStateUpdatedDelegate(BaseSM, "Attack1", _onUpdateAttack);
        SetStateUpdatedDelegate(BaseSM, "Attack2", _onUpdateAttack);
        SetStateUpdatedDelegate(DefenseSM, "Idle", _onUpdateDefense);
        SetStateUpdatedDelegate(SlingSM, "Aim", _onUpdateSlingAim);
        SetStateUpdatedDelegate(ObjSM, "Aim", _onUpdateObjAim);
        SetStateExitedDelegate(BaseSM, "Attack0", _onEndAttack);
        SetStateExitedDelegate(BaseSM, "Attack1", _onEndAttack);
        SetStateExitedDelegate(BaseSM, "Attack2", _onEndAttack);
        SetStateExitedDelegate(SlingSM, "Aim", _onEndSlingAim);
        SetStateExitedDelegate(ObjSM, "Aim", _onEndObjAim);
    }

    /// <summary>Footsteps: the listener on the animated model, two steps per run and walk cycle.</summary>
    private void AddPlayerAnimEvent()
    {
        var target = animationTarget ?? LibraryRuntime?.AnimTarget;
        if (target is null) return;
        var listener = target.Object.GetComponent<AnimationEventsListener>() ?? target.Object.AddComponent<AnimationEventsListener>();
        listener.IsPlayer = Owner is { IsPlayer: true };
        AddFootEvents(target, "paoQian", nameof(AnimationEventsListener.RunFoot));
        AddFootEvents(target, "paoJiaSu", nameof(AnimationEventsListener.RunFoot));
        AddFootEvents(target, "zouQian", nameof(AnimationEventsListener.WalkFoot));
    }

    private static void AddFootEvents(ClipAnimation target, string clipName, string method)
    {
        var clip = target.GetClip(clipName);
        if (clip is null) return;
        // Clips are shared by every character that plays them; an event already there is not added twice.
        clip.AddEvent(new AnimationEvent(0.01f * clip.Length, method));
        clip.AddEvent(new AnimationEvent(0.51f * clip.Length, method));
    }

    // ---- state callbacks ----

    public void OnUpdateRun(float deltaTime)
    {
        if (Board is { } board) runDir = board.Desires.RunDir;
    }

    public void OnUpdateDefense(float deltaTime) => boxingTime = 1f;

    public void OnUpdateSlingAim(float deltaTime)
    {
        boxingTime = 1f;
        if (Board is not { } board) return;
        board.IsSlingLine = true;
        walkDir = board.Desires.WalkDir;
    }

    public void OnUpdateObjAim(float deltaTime)
    {
        boxingTime = 1f;
        if (Board is { } board) walkDir = board.Desires.WalkDir;
    }

    public void OnEndSlingAim()
    {
        if (Board is { } board) board.IsSlingLine = false;
        Invoke(nameof(EndAim), 1.5f);
    }

    public void OnEndObjAim() => Invoke(nameof(EndAim), 1.5f);

    public void EndAim()
    {
        var board = Board;
        if (board is not null && !board.IsAimView) board.IsAttackAim = false;
        walkDir = 0.5f;
        if (board is not null) board.Desires.WalkDir = 0.5f;
    }

    public void OnEndAttack()
    {
        if (Board is { } board) board.IsPlayAttackAnim = false;
        if (boxing == 0f) animTime = NoAttack;
    }

    /// <summary>Each update of Attack0, Attack1 and Attack2: the queued next punch strikes while its window is open.</summary>
    public void OnUpdateAttack(float deltaTime)
    {
        animTime += deltaTime;
        if (Board is { } board) board.IsPlayAttackAnim = true;
        string state = Get_BaseSM_CurrentState();
        if (state == "Attack0" && combNum == 1)
        {
            if (animTime > 0f && animTime < 1.0f)
            {
                boxing = 1f;
                OnEnterBoxing();
            }
        }
        else if (state == "Attack1" && combNum == 2)
        {
            if (animTime > 0f && animTime < 0.7f)
            {
                boxing = 2f;
                OnEnterBoxing();
            }
        }
        else
        {
            boxing = 0f;
        }
    }

    // ---- attacks ----

    public void TriggerAttack()
    {
        switch (CurrentWeapon)
        {
            case E_WeaponType.Boxing:
            case E_WeaponType.Bat:
                TriggerBoxing();
                break;
            case E_WeaponType.Sling:
            case E_WeaponType.ThrowPlayer:
            case E_WeaponType.ThrowAI:
                StartShotAttack();
                break;
        }
    }

    /// <summary>
    /// The punch combo: a request while Attack0 plays queues the second punch, one while Attack1 plays the third
    /// (not with the bat); a new first punch needs more than 0.5 s in the attack states since the last punch began.
    /// </summary>
    public void TriggerBoxing()
    {
        var board = Board;
        if (board is null) return;
        switch (board.Desires.BoxingType)
        {
            case E_BoxingType.Normal:
                string state = Get_BaseSM_CurrentState();
                if (state == "Attack0") combNum = 1;
                else if (state == "Attack1") combNum = Is_UseBatSM_Active() ? 0 : 2;
                else if (state == "Attack2") combNum = 0;
                else if (animTime > 0.5f)
                {
                    combNum = 0;
                    Trigger_Attack();
                    OnEnterBoxing();
                }
                break;
            case E_BoxingType.Disrupt:
                if (animTime > 0.5f)
                {
                    disruptTime = 1f;
                    isDisrupt = true;
                    TriggerDisrupt();
                }
                break;
        }
    }

    public void TriggerDisrupt()
    {
        animTime = 0f;
        if (Board is { } board) board.Speed = 0f;
        speed = 0f;
        isBoxing = true;
        Trigger_Thump();
        OnEnterBoxing();
    }

    /// <summary>One strike: the boxing phase starts or goes on, and the weapon holder strikes with the punch number.</summary>
    public void OnEnterBoxing()
    {
        var owner = Owner;
        boxingTime = owner is { IsPlayer: true } ? 1.5f : 6f;
        if (owner is not null) owner.BlackBoard.Speed = 0f;
        speed = 0f;
        animTime = 0f;
        isBoxing = true;
        float punch = boxing;
        _weapons?.HandleBoxing(punch);
        if (CurrentWeapon == E_WeaponType.Boxing)
            AudioManager.Instance?.PlaySound(punch == 2f ? SoundIds.Attack_heavyBox : SoundIds.Attack_lightBox);
    }

    public void OnExitBoxing()
    {
        combNum = 0;
        isBoxing = false;
        boxing = 0f;
        animTime = NoAttack;
    }

    public void StartBoxingMove()
    {
        boxingTime = 1f;
        isBoxing = true;
        speed = 0.2f;
        Trigger_BoxingWalk();
    }

    public void StartAim()
    {
        StartIfIdle(ObjSM, 0.2f);
        StartBoxingMove();
    }

    public void TriggerInjury()
    {
        _weapons?.GetCurrentWeapon()?.SetBusy(0.8f);
        speed = 0f;
        if (Owner?.NavMeshAgent is { } agent) agent.Speed = 0f;
        Trigger_Injury();
    }

    public void TriggerRest()
    {
        speed = 0f;
        if (Owner?.NavMeshAgent is { } agent) agent.Speed = 0f;
        if (Board is { } board) board.IsRest = true;
        restTime = 3f;
        isRest = true;
        Trigger_Rest();
    }

    // ---- shots ----

    public void StartAimAttack()
    {
        aimTime = Time.LevelTime + AimWindow;
        OnEnterAttackAim();
    }

    public void OnEnterAttackAim()
    {
        if (Board is { } board)
        {
            board.IsAttackAim = true;
            board.Speed = 0f;
        }
        speed = 0f;
        isBoxing = true;
        var weapon = CurrentWeapon;
        if (weapon == E_WeaponType.Sling) StartIfIdle(SlingSM, 0.2f);
        else if (weapon == E_WeaponType.ThrowPlayer) StartIfIdle(ObjSM, 0.1f);
    }

    /// <summary>
    /// A shot. Within the window after aiming began, the shot follows 0.3 s later; otherwise the aim machine is
    /// started first (and the shot follows 0.3 s later), or, with it already up, the shot goes at once. The pending
    /// aim stop is cancelled with the other routines, and so is its mark, so a later stop still works.
    /// </summary>
    public void StartShotAttack()
    {
        CancelRoutines();
        if (Time.LevelTime >= aimTime)
        {
            var weapon = CurrentWeapon;
            if (weapon == E_WeaponType.Sling && !Is_UseSlingSM_Active()) Start_UseSlingSM(0.2f);
            else if (weapon is E_WeaponType.ThrowPlayer or E_WeaponType.ThrowAI && !Is_UseObjSM_Active()) Start_UseObjSM(0.2f);
            else
            {
                OnAttackShot();
                return;
            }
        }
        ShotAttack();
    }

    /// <summary>The timed shot: <see cref="OnAttackShot"/> 0.3 s from now.</summary>
    public void ShotAttack() => _shotDue = Time.LevelTime + ShotDelay;

    public void OnAttackShot()
    {
        switch (CurrentWeapon)
        {
            case E_WeaponType.Sling:
                Trigger_SlingShot();
                break;
            case E_WeaponType.ThrowPlayer:
                Trigger_ObjShot();
                Trigger_Throw();
                (_weapons?.GetCurrentWeapon() as WeaponThrowPlayer)?.DelayThrow();
                break;
            case E_WeaponType.ThrowAI:
                Trigger_ObjShot();
                Trigger_Throw();
                break;
        }
    }

    public void StopAimAttack()
    {
        if (!isStop) StopAttack();
    }

    /// <summary>The timed stop: pending at once, <see cref="OnStopAttackAim"/> 0.5 s from now.</summary>
    public void StopAttack()
    {
        isStop = true;
        _stopDue = Time.LevelTime + StopDelay;
    }

    public void OnStopAttackAim()
    {
        isBoxing = true;
        boxingTime = 1f;
        if (Is_UseSlingSM_Active()) Stop_UseSlingSM(0.2f);
        if (Is_UseObjSM_Active()) Stop_UseObjSM(0.2f);
    }

    private void CancelRoutines()
    {
        _shotDue = NoDeadline;
        _stopDue = NoDeadline;
        isStop = false;
    }

    /// <summary>A start of a running machine would list it twice among the running machines: only an idle one starts.</summary>
    private void StartIfIdle(string machine, float transitionTime)
    {
        if (!IsStateMachineActive(machine)) StartStateMachine(machine, transitionTime);
    }

    // ---- speed ----

    /// <summary>The locomotion blend's bands from the blackboard speed; written only on a change.</summary>
    public void SetSpeed()
    {
        float target = SpeedBand(Board?.Speed ?? 0f);
        if (speed != target) speed = target;
    }

    /// <summary>
    /// The player's body moves the player by the blackboard's speed and direction; the clips' root motion would move
    /// it a second time, so the library leaves it unapplied on the player. NPCs walk by it.
    /// </summary>
    public override bool ApplyMovement(System.Numerics.Vector3 movementAmount, System.Numerics.Vector3 rotationAmount, SceneObject movementTarget) =>
        Owner is { IsPlayer: true } || base.ApplyMovement(movementAmount, rotationAmount, movementTarget);

    public static float SpeedBand(float s) => s > 5f ? 1.5f : s * 0.25f > 0.5f ? 0.9f : s * 0.25f > 0.1f ? 0.2f : 0f;

    public void SetIdleSpeed()
    {
        if (speed != 0f) return;
        string state = Get_BaseSM_CurrentState();
        if (boxingTime < 0f)
        {
            if (state != "Idle") Force_BaseSM_IdleState(0.2f);
        }
        else if (state != "AttackIdle")
        {
            Force_BaseSM_AttackIdleState(0.2f);
        }
    }

    public void HideDodgeUI() => UIPlaying.Instance?.HideDodge();

    // ---- each frame ----

    protected override void Tick()
    {
        base.Tick();
        float now = Time.LevelTime, dt = Time.DeltaTime;
        RunRoutines(now);

        var board = Board;
        if (board is null) return;
        if (board.IsTalk)
        {
            if (boxingTime > 0f) boxingTime = -1f;
            return;
        }

        if (isBoxing)
        {
            float left = boxingTime - dt;
            boxingTime = left;
            if (Mission.Instance?.PlayerWeapons is { CurrentWeapon: E_WeaponType.Boxing }) UIPlaying.Instance?.ShowDodge();
            if (left < 0f)
            {
                Invoke(nameof(HideDodgeUI), 5f);
                combNum = 0;
                isBoxing = false;
                boxing = 0f;
                animTime = NoAttack;
            }
        }

        if (board.IsPlayer && CurrentWeapon is E_WeaponType.Sling or E_WeaponType.ThrowPlayer)
        {
            if (board.IsAimView || board.IsAttackAim)
            {
                checkViewTime = 0f;
            }
            else
            {
                checkViewTime += dt;
                if (checkViewTime > 1f)
                {
                    checkViewTime = 0f;
                    if (Is_UseSlingSM_Active()) Stop_UseSlingSM(0.2f);
                    if (Is_UseObjSM_Active()) Stop_UseObjSM(0.2f);
                }
            }
        }

        if (isRest)
        {
            float left = restTime - dt;
            restTime = left;
            if (left < 0f)
            {
                board.IsRest = false;
                isRest = false;
            }
        }

        if (isDisrupt)
        {
            disruptTime -= dt;
            if (disruptTime < 0f)
            {
                isDisrupt = false;
                board.Desires.BoxingType = E_BoxingType.Normal;
            }
        }
    }

    private void RunRoutines(float now)
    {
        if (_shotDue >= 0f && now >= _shotDue)
        {
            _shotDue = NoDeadline;
            OnAttackShot();
        }
        if (_stopDue >= 0f && now >= _stopDue)
        {
            _stopDue = NoDeadline;
            OnStopAttackAim();
            isStop = false;
        }
    }

    /// <summary>Routines stop with their object: so do these.</summary>
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        CancelRoutines();
    }
}
