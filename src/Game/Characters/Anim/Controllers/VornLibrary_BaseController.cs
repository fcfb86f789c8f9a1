// Written by `dotnet run --project src/Tools -- vorn-facade` from content/Anim/VornLibrary.json.
// Rebuild it with that command when the library changes; do not edit it by hand.
using System.Numerics;
using AnimGraph;
using Engine.Content;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The typed facade over the animation library "VornLibrary": the game addresses its variables,
/// state machines, states and triggers by member instead of by name. Member names carry the library's names
/// with "SM" after a machine's and "State" after a state's; the texts passed on carry neither.
/// </summary>
public class VornLibrary_BaseController : VornController
{
    /// <summary>An authoring tool's reset: the base's targets, then the first library asset named "VornLibrary".</summary>
    public override void OnEditorReset()
    {
        base.OnEditorReset();
        foreach (var path in Resources.List("Anim", "json"))
        {
            if (!string.Equals(path[(path.LastIndexOf('/') + 1)..], "VornLibrary", StringComparison.OrdinalIgnoreCase)) continue;
            libraryAsset = Resources.Load<VornLibraryAsset>(path);
            return;
        }
    }

    // ---- float variables ----

    [NotStored]
    public virtual float afraidTime
    {
        get => GetFloat("afraidTime");
        set => SetFloat("afraidTime", value);
    }

    [NotStored]
    public virtual float basket
    {
        get => GetFloat("basket");
        set => SetFloat("basket", value);
    }

    [NotStored]
    public virtual float boxing
    {
        get => GetFloat("boxing");
        set => SetFloat("boxing", value);
    }

    [NotStored]
    public virtual float boxingTime
    {
        get => GetFloat("boxingTime");
        set => SetFloat("boxingTime", value);
    }

    [NotStored]
    public virtual float death
    {
        get => GetFloat("death");
        set => SetFloat("death", value);
    }

    [NotStored]
    public virtual float restTime
    {
        get => GetFloat("restTime");
        set => SetFloat("restTime", value);
    }

    [NotStored]
    public virtual float runDir
    {
        get => GetFloat("runDir");
        set => SetFloat("runDir", value);
    }

    [NotStored]
    public virtual float shoot
    {
        get => GetFloat("shoot");
        set => SetFloat("shoot", value);
    }

    [NotStored]
    public virtual float speed
    {
        get => GetFloat("speed");
        set => SetFloat("speed", value);
    }

    [NotStored]
    public virtual float walkDir
    {
        get => GetFloat("walkDir");
        set => SetFloat("walkDir", value);
    }

    // ---- state callbacks, bound at the first frame ----

    public virtual void On_BaseSM_afraidState_Entered()
    {
    }

    public virtual void On_BaseSM_afraidState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_afraidState_Exited()
    {
    }

    public virtual void On_BaseSM_alertState_Entered()
    {
    }

    public virtual void On_BaseSM_alertState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_alertState_Exited()
    {
    }

    public virtual void On_BaseSM_Attack0State_Entered()
    {
    }

    public virtual void On_BaseSM_Attack0State_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_Attack0State_Exited()
    {
    }

    public virtual void On_BaseSM_Attack1State_Entered()
    {
    }

    public virtual void On_BaseSM_Attack1State_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_Attack1State_Exited()
    {
    }

    public virtual void On_BaseSM_Attack2State_Entered()
    {
    }

    public virtual void On_BaseSM_Attack2State_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_Attack2State_Exited()
    {
    }

    public virtual void On_BaseSM_AttackIdleState_Entered()
    {
    }

    public virtual void On_BaseSM_AttackIdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_AttackIdleState_Exited()
    {
    }

    public virtual void On_BaseSM_BasketIdleState_Entered()
    {
    }

    public virtual void On_BaseSM_BasketIdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_BasketIdleState_Exited()
    {
    }

    public virtual void On_BaseSM_BasketThrowState_Entered()
    {
    }

    public virtual void On_BaseSM_BasketThrowState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_BasketThrowState_Exited()
    {
    }

    public virtual void On_BaseSM_BoxingWalkState_Entered()
    {
    }

    public virtual void On_BaseSM_BoxingWalkState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_BoxingWalkState_Exited()
    {
    }

    public virtual void On_BaseSM_DeathState_Entered()
    {
    }

    public virtual void On_BaseSM_DeathState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_DeathState_Exited()
    {
    }

    public virtual void On_BaseSM_DodgeState_Entered()
    {
    }

    public virtual void On_BaseSM_DodgeState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_DodgeState_Exited()
    {
    }

    public virtual void On_BaseSM_happyState_Entered()
    {
    }

    public virtual void On_BaseSM_happyState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_happyState_Exited()
    {
    }

    public virtual void On_BaseSM_helloState_Entered()
    {
    }

    public virtual void On_BaseSM_helloState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_helloState_Exited()
    {
    }

    public virtual void On_BaseSM_hitLeftState_Entered()
    {
    }

    public virtual void On_BaseSM_hitLeftState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_hitLeftState_Exited()
    {
    }

    public virtual void On_BaseSM_hitRightState_Entered()
    {
    }

    public virtual void On_BaseSM_hitRightState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_hitRightState_Exited()
    {
    }

    public virtual void On_BaseSM_IdleState_Entered()
    {
    }

    public virtual void On_BaseSM_IdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_IdleState_Exited()
    {
    }

    public virtual void On_BaseSM_InjuryState_Entered()
    {
    }

    public virtual void On_BaseSM_InjuryState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_InjuryState_Exited()
    {
    }

    public virtual void On_BaseSM_JumpState_Entered()
    {
    }

    public virtual void On_BaseSM_JumpState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_JumpState_Exited()
    {
    }

    public virtual void On_BaseSM_kissState_Entered()
    {
    }

    public virtual void On_BaseSM_kissState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_kissState_Exited()
    {
    }

    public virtual void On_BaseSM_PickState_Entered()
    {
    }

    public virtual void On_BaseSM_PickState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_PickState_Exited()
    {
    }

    public virtual void On_BaseSM_provokeState_Entered()
    {
    }

    public virtual void On_BaseSM_provokeState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_provokeState_Exited()
    {
    }

    public virtual void On_BaseSM_RestIdleState_Entered()
    {
    }

    public virtual void On_BaseSM_RestIdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_RestIdleState_Exited()
    {
    }

    public virtual void On_BaseSM_RunState_Entered()
    {
    }

    public virtual void On_BaseSM_RunState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_RunState_Exited()
    {
    }

    public virtual void On_BaseSM_SuperRunState_Entered()
    {
    }

    public virtual void On_BaseSM_SuperRunState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_SuperRunState_Exited()
    {
    }

    public virtual void On_BaseSM_talkState_Entered()
    {
    }

    public virtual void On_BaseSM_talkState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_talkState_Exited()
    {
    }

    public virtual void On_BaseSM_threatState_Entered()
    {
    }

    public virtual void On_BaseSM_threatState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_threatState_Exited()
    {
    }

    public virtual void On_BaseSM_ThrowState_Entered()
    {
    }

    public virtual void On_BaseSM_ThrowState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_ThrowState_Exited()
    {
    }

    public virtual void On_BaseSM_WalkState_Entered()
    {
    }

    public virtual void On_BaseSM_WalkState_Updated(float deltaTime)
    {
    }

    public virtual void On_BaseSM_WalkState_Exited()
    {
    }

    public virtual void On_DefenseSM_IdleState_Entered()
    {
    }

    public virtual void On_DefenseSM_IdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_DefenseSM_IdleState_Exited()
    {
    }

    public virtual void On_UseBatSM_BatAttackState_Entered()
    {
    }

    public virtual void On_UseBatSM_BatAttackState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseBatSM_BatAttackState_Exited()
    {
    }

    public virtual void On_UseBatSM_BatIdleState_Entered()
    {
    }

    public virtual void On_UseBatSM_BatIdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseBatSM_BatIdleState_Exited()
    {
    }

    public virtual void On_UseObjSM_AimState_Entered()
    {
    }

    public virtual void On_UseObjSM_AimState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseObjSM_AimState_Exited()
    {
    }

    public virtual void On_UseObjSM_ShotState_Entered()
    {
    }

    public virtual void On_UseObjSM_ShotState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseObjSM_ShotState_Exited()
    {
    }

    public virtual void On_UseSlingSM_AimState_Entered()
    {
    }

    public virtual void On_UseSlingSM_AimState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseSlingSM_AimState_Exited()
    {
    }

    public virtual void On_UseSlingSM_ShotState_Entered()
    {
    }

    public virtual void On_UseSlingSM_ShotState_Updated(float deltaTime)
    {
    }

    public virtual void On_UseSlingSM_ShotState_Exited()
    {
    }

    /// <summary>The root-motion callback: false lets the library move the movement target itself.</summary>
    public virtual bool ApplyMovement(Vector3 movementAmount, Vector3 rotationAmount, SceneObject movementTarget) => false;

    /// <summary>The float variables the properties read and write.</summary>
    public static readonly IReadOnlyList<string> BoundVariables =
    [
        "afraidTime",
        "basket",
        "boxing",
        "boxingTime",
        "death",
        "restTime",
        "runDir",
        "shoot",
        "speed",
        "walkDir",
    ];

    /// <summary>The states whose callbacks the first frame binds, in binding order.</summary>
    public static readonly IReadOnlyList<(string Machine, string State)> BoundStates =
    [
        ("Base", "afraid"),
        ("Base", "alert"),
        ("Base", "Attack0"),
        ("Base", "Attack1"),
        ("Base", "Attack2"),
        ("Base", "AttackIdle"),
        ("Base", "BasketIdle"),
        ("Base", "BasketThrow"),
        ("Base", "BoxingWalk"),
        ("Base", "Death"),
        ("Base", "Dodge"),
        ("Base", "happy"),
        ("Base", "hello"),
        ("Base", "hitLeft"),
        ("Base", "hitRight"),
        ("Base", "Idle"),
        ("Base", "Injury"),
        ("Base", "Jump"),
        ("Base", "kiss"),
        ("Base", "Pick"),
        ("Base", "provoke"),
        ("Base", "RestIdle"),
        ("Base", "Run"),
        ("Base", "SuperRun"),
        ("Base", "talk"),
        ("Base", "threat"),
        ("Base", "Throw"),
        ("Base", "Walk"),
        ("Defense", "Idle"),
        ("UseBat", "BatAttack"),
        ("UseBat", "BatIdle"),
        ("UseObj", "Aim"),
        ("UseObj", "Shot"),
        ("UseSling", "Aim"),
        ("UseSling", "Shot"),
    ];

    /// <summary>Binds every state's three callbacks, states in name order within machines in name order, then the root-motion callback.</summary>
    protected override void OnBegin()
    {
        SetStateEnteredDelegate("Base", "afraid", On_BaseSM_afraidState_Entered);
        SetStateUpdatedDelegate("Base", "afraid", On_BaseSM_afraidState_Updated);
        SetStateExitedDelegate("Base", "afraid", On_BaseSM_afraidState_Exited);
        SetStateEnteredDelegate("Base", "alert", On_BaseSM_alertState_Entered);
        SetStateUpdatedDelegate("Base", "alert", On_BaseSM_alertState_Updated);
        SetStateExitedDelegate("Base", "alert", On_BaseSM_alertState_Exited);
        SetStateEnteredDelegate("Base", "Attack0", On_BaseSM_Attack0State_Entered);
        SetStateUpdatedDelegate("Base", "Attack0", On_BaseSM_Attack0State_Updated);
        SetStateExitedDelegate("Base", "Attack0", On_BaseSM_Attack0State_Exited);
        SetStateEnteredDelegate("Base", "Attack1", On_BaseSM_Attack1State_Entered);
        SetStateUpdatedDelegate("Base", "Attack1", On_BaseSM_Attack1State_Updated);
        SetStateExitedDelegate("Base", "Attack1", On_BaseSM_Attack1State_Exited);
        SetStateEnteredDelegate("Base", "Attack2", On_BaseSM_Attack2State_Entered);
        SetStateUpdatedDelegate("Base", "Attack2", On_BaseSM_Attack2State_Updated);
        SetStateExitedDelegate("Base", "Attack2", On_BaseSM_Attack2State_Exited);
        SetStateEnteredDelegate("Base", "AttackIdle", On_BaseSM_AttackIdleState_Entered);
        SetStateUpdatedDelegate("Base", "AttackIdle", On_BaseSM_AttackIdleState_Updated);
        SetStateExitedDelegate("Base", "AttackIdle", On_BaseSM_AttackIdleState_Exited);
        SetStateEnteredDelegate("Base", "BasketIdle", On_BaseSM_BasketIdleState_Entered);
        SetStateUpdatedDelegate("Base", "BasketIdle", On_BaseSM_BasketIdleState_Updated);
        SetStateExitedDelegate("Base", "BasketIdle", On_BaseSM_BasketIdleState_Exited);
        SetStateEnteredDelegate("Base", "BasketThrow", On_BaseSM_BasketThrowState_Entered);
        SetStateUpdatedDelegate("Base", "BasketThrow", On_BaseSM_BasketThrowState_Updated);
        SetStateExitedDelegate("Base", "BasketThrow", On_BaseSM_BasketThrowState_Exited);
        SetStateEnteredDelegate("Base", "BoxingWalk", On_BaseSM_BoxingWalkState_Entered);
        SetStateUpdatedDelegate("Base", "BoxingWalk", On_BaseSM_BoxingWalkState_Updated);
        SetStateExitedDelegate("Base", "BoxingWalk", On_BaseSM_BoxingWalkState_Exited);
        SetStateEnteredDelegate("Base", "Death", On_BaseSM_DeathState_Entered);
        SetStateUpdatedDelegate("Base", "Death", On_BaseSM_DeathState_Updated);
        SetStateExitedDelegate("Base", "Death", On_BaseSM_DeathState_Exited);
        SetStateEnteredDelegate("Base", "Dodge", On_BaseSM_DodgeState_Entered);
        SetStateUpdatedDelegate("Base", "Dodge", On_BaseSM_DodgeState_Updated);
        SetStateExitedDelegate("Base", "Dodge", On_BaseSM_DodgeState_Exited);
        SetStateEnteredDelegate("Base", "happy", On_BaseSM_happyState_Entered);
        SetStateUpdatedDelegate("Base", "happy", On_BaseSM_happyState_Updated);
        SetStateExitedDelegate("Base", "happy", On_BaseSM_happyState_Exited);
        SetStateEnteredDelegate("Base", "hello", On_BaseSM_helloState_Entered);
        SetStateUpdatedDelegate("Base", "hello", On_BaseSM_helloState_Updated);
        SetStateExitedDelegate("Base", "hello", On_BaseSM_helloState_Exited);
        SetStateEnteredDelegate("Base", "hitLeft", On_BaseSM_hitLeftState_Entered);
        SetStateUpdatedDelegate("Base", "hitLeft", On_BaseSM_hitLeftState_Updated);
        SetStateExitedDelegate("Base", "hitLeft", On_BaseSM_hitLeftState_Exited);
        SetStateEnteredDelegate("Base", "hitRight", On_BaseSM_hitRightState_Entered);
        SetStateUpdatedDelegate("Base", "hitRight", On_BaseSM_hitRightState_Updated);
        SetStateExitedDelegate("Base", "hitRight", On_BaseSM_hitRightState_Exited);
        SetStateEnteredDelegate("Base", "Idle", On_BaseSM_IdleState_Entered);
        SetStateUpdatedDelegate("Base", "Idle", On_BaseSM_IdleState_Updated);
        SetStateExitedDelegate("Base", "Idle", On_BaseSM_IdleState_Exited);
        SetStateEnteredDelegate("Base", "Injury", On_BaseSM_InjuryState_Entered);
        SetStateUpdatedDelegate("Base", "Injury", On_BaseSM_InjuryState_Updated);
        SetStateExitedDelegate("Base", "Injury", On_BaseSM_InjuryState_Exited);
        SetStateEnteredDelegate("Base", "Jump", On_BaseSM_JumpState_Entered);
        SetStateUpdatedDelegate("Base", "Jump", On_BaseSM_JumpState_Updated);
        SetStateExitedDelegate("Base", "Jump", On_BaseSM_JumpState_Exited);
        SetStateEnteredDelegate("Base", "kiss", On_BaseSM_kissState_Entered);
        SetStateUpdatedDelegate("Base", "kiss", On_BaseSM_kissState_Updated);
        SetStateExitedDelegate("Base", "kiss", On_BaseSM_kissState_Exited);
        SetStateEnteredDelegate("Base", "Pick", On_BaseSM_PickState_Entered);
        SetStateUpdatedDelegate("Base", "Pick", On_BaseSM_PickState_Updated);
        SetStateExitedDelegate("Base", "Pick", On_BaseSM_PickState_Exited);
        SetStateEnteredDelegate("Base", "provoke", On_BaseSM_provokeState_Entered);
        SetStateUpdatedDelegate("Base", "provoke", On_BaseSM_provokeState_Updated);
        SetStateExitedDelegate("Base", "provoke", On_BaseSM_provokeState_Exited);
        SetStateEnteredDelegate("Base", "RestIdle", On_BaseSM_RestIdleState_Entered);
        SetStateUpdatedDelegate("Base", "RestIdle", On_BaseSM_RestIdleState_Updated);
        SetStateExitedDelegate("Base", "RestIdle", On_BaseSM_RestIdleState_Exited);
        SetStateEnteredDelegate("Base", "Run", On_BaseSM_RunState_Entered);
        SetStateUpdatedDelegate("Base", "Run", On_BaseSM_RunState_Updated);
        SetStateExitedDelegate("Base", "Run", On_BaseSM_RunState_Exited);
        SetStateEnteredDelegate("Base", "SuperRun", On_BaseSM_SuperRunState_Entered);
        SetStateUpdatedDelegate("Base", "SuperRun", On_BaseSM_SuperRunState_Updated);
        SetStateExitedDelegate("Base", "SuperRun", On_BaseSM_SuperRunState_Exited);
        SetStateEnteredDelegate("Base", "talk", On_BaseSM_talkState_Entered);
        SetStateUpdatedDelegate("Base", "talk", On_BaseSM_talkState_Updated);
        SetStateExitedDelegate("Base", "talk", On_BaseSM_talkState_Exited);
        SetStateEnteredDelegate("Base", "threat", On_BaseSM_threatState_Entered);
        SetStateUpdatedDelegate("Base", "threat", On_BaseSM_threatState_Updated);
        SetStateExitedDelegate("Base", "threat", On_BaseSM_threatState_Exited);
        SetStateEnteredDelegate("Base", "Throw", On_BaseSM_ThrowState_Entered);
        SetStateUpdatedDelegate("Base", "Throw", On_BaseSM_ThrowState_Updated);
        SetStateExitedDelegate("Base", "Throw", On_BaseSM_ThrowState_Exited);
        SetStateEnteredDelegate("Base", "Walk", On_BaseSM_WalkState_Entered);
        SetStateUpdatedDelegate("Base", "Walk", On_BaseSM_WalkState_Updated);
        SetStateExitedDelegate("Base", "Walk", On_BaseSM_WalkState_Exited);
        SetStateEnteredDelegate("Defense", "Idle", On_DefenseSM_IdleState_Entered);
        SetStateUpdatedDelegate("Defense", "Idle", On_DefenseSM_IdleState_Updated);
        SetStateExitedDelegate("Defense", "Idle", On_DefenseSM_IdleState_Exited);
        SetStateEnteredDelegate("UseBat", "BatAttack", On_UseBatSM_BatAttackState_Entered);
        SetStateUpdatedDelegate("UseBat", "BatAttack", On_UseBatSM_BatAttackState_Updated);
        SetStateExitedDelegate("UseBat", "BatAttack", On_UseBatSM_BatAttackState_Exited);
        SetStateEnteredDelegate("UseBat", "BatIdle", On_UseBatSM_BatIdleState_Entered);
        SetStateUpdatedDelegate("UseBat", "BatIdle", On_UseBatSM_BatIdleState_Updated);
        SetStateExitedDelegate("UseBat", "BatIdle", On_UseBatSM_BatIdleState_Exited);
        SetStateEnteredDelegate("UseObj", "Aim", On_UseObjSM_AimState_Entered);
        SetStateUpdatedDelegate("UseObj", "Aim", On_UseObjSM_AimState_Updated);
        SetStateExitedDelegate("UseObj", "Aim", On_UseObjSM_AimState_Exited);
        SetStateEnteredDelegate("UseObj", "Shot", On_UseObjSM_ShotState_Entered);
        SetStateUpdatedDelegate("UseObj", "Shot", On_UseObjSM_ShotState_Updated);
        SetStateExitedDelegate("UseObj", "Shot", On_UseObjSM_ShotState_Exited);
        SetStateEnteredDelegate("UseSling", "Aim", On_UseSlingSM_AimState_Entered);
        SetStateUpdatedDelegate("UseSling", "Aim", On_UseSlingSM_AimState_Updated);
        SetStateExitedDelegate("UseSling", "Aim", On_UseSlingSM_AimState_Exited);
        SetStateEnteredDelegate("UseSling", "Shot", On_UseSlingSM_ShotState_Entered);
        SetStateUpdatedDelegate("UseSling", "Shot", On_UseSlingSM_ShotState_Updated);
        SetStateExitedDelegate("UseSling", "Shot", On_UseSlingSM_ShotState_Exited);
        SetApplyMovementDelegate(ApplyMovement);
    }

    // ---- Base ----

    public bool Is_BaseSM_Active() => IsStateMachineActive("Base");

    public string Get_BaseSM_CurrentState() => GetStateMachineCurrentState("Base");

    public void Start_BaseSM(float transitionTime) => StartStateMachine("Base", transitionTime);

    public void Stop_BaseSM(float transitionTime) => StopStateMachine("Base", transitionTime);

    public void Transition_BaseSM_afraidState() => TransistionToState("Base", "afraid");

    public void Transition_BaseSM_afraidState(bool allowStateRestart) => TransistionToState("Base", "afraid", allowStateRestart);

    public void Force_BaseSM_afraidState(float transitionTime) => ForceState("Base", "afraid", transitionTime);

    public void Force_BaseSM_afraidState(float transitionTime, bool allowStateRestart) => ForceState("Base", "afraid", transitionTime, allowStateRestart);

    public void Transition_BaseSM_alertState() => TransistionToState("Base", "alert");

    public void Transition_BaseSM_alertState(bool allowStateRestart) => TransistionToState("Base", "alert", allowStateRestart);

    public void Force_BaseSM_alertState(float transitionTime) => ForceState("Base", "alert", transitionTime);

    public void Force_BaseSM_alertState(float transitionTime, bool allowStateRestart) => ForceState("Base", "alert", transitionTime, allowStateRestart);

    public void Transition_BaseSM_Attack0State() => TransistionToState("Base", "Attack0");

    public void Transition_BaseSM_Attack0State(bool allowStateRestart) => TransistionToState("Base", "Attack0", allowStateRestart);

    public void Force_BaseSM_Attack0State(float transitionTime) => ForceState("Base", "Attack0", transitionTime);

    public void Force_BaseSM_Attack0State(float transitionTime, bool allowStateRestart) => ForceState("Base", "Attack0", transitionTime, allowStateRestart);

    public void Transition_BaseSM_Attack1State() => TransistionToState("Base", "Attack1");

    public void Transition_BaseSM_Attack1State(bool allowStateRestart) => TransistionToState("Base", "Attack1", allowStateRestart);

    public void Force_BaseSM_Attack1State(float transitionTime) => ForceState("Base", "Attack1", transitionTime);

    public void Force_BaseSM_Attack1State(float transitionTime, bool allowStateRestart) => ForceState("Base", "Attack1", transitionTime, allowStateRestart);

    public void Transition_BaseSM_Attack2State() => TransistionToState("Base", "Attack2");

    public void Transition_BaseSM_Attack2State(bool allowStateRestart) => TransistionToState("Base", "Attack2", allowStateRestart);

    public void Force_BaseSM_Attack2State(float transitionTime) => ForceState("Base", "Attack2", transitionTime);

    public void Force_BaseSM_Attack2State(float transitionTime, bool allowStateRestart) => ForceState("Base", "Attack2", transitionTime, allowStateRestart);

    public void Transition_BaseSM_AttackIdleState() => TransistionToState("Base", "AttackIdle");

    public void Transition_BaseSM_AttackIdleState(bool allowStateRestart) => TransistionToState("Base", "AttackIdle", allowStateRestart);

    public void Force_BaseSM_AttackIdleState(float transitionTime) => ForceState("Base", "AttackIdle", transitionTime);

    public void Force_BaseSM_AttackIdleState(float transitionTime, bool allowStateRestart) => ForceState("Base", "AttackIdle", transitionTime, allowStateRestart);

    public void Transition_BaseSM_BasketIdleState() => TransistionToState("Base", "BasketIdle");

    public void Transition_BaseSM_BasketIdleState(bool allowStateRestart) => TransistionToState("Base", "BasketIdle", allowStateRestart);

    public void Force_BaseSM_BasketIdleState(float transitionTime) => ForceState("Base", "BasketIdle", transitionTime);

    public void Force_BaseSM_BasketIdleState(float transitionTime, bool allowStateRestart) => ForceState("Base", "BasketIdle", transitionTime, allowStateRestart);

    public void Transition_BaseSM_BasketThrowState() => TransistionToState("Base", "BasketThrow");

    public void Transition_BaseSM_BasketThrowState(bool allowStateRestart) => TransistionToState("Base", "BasketThrow", allowStateRestart);

    public void Force_BaseSM_BasketThrowState(float transitionTime) => ForceState("Base", "BasketThrow", transitionTime);

    public void Force_BaseSM_BasketThrowState(float transitionTime, bool allowStateRestart) => ForceState("Base", "BasketThrow", transitionTime, allowStateRestart);

    public void Transition_BaseSM_BoxingWalkState() => TransistionToState("Base", "BoxingWalk");

    public void Transition_BaseSM_BoxingWalkState(bool allowStateRestart) => TransistionToState("Base", "BoxingWalk", allowStateRestart);

    public void Force_BaseSM_BoxingWalkState(float transitionTime) => ForceState("Base", "BoxingWalk", transitionTime);

    public void Force_BaseSM_BoxingWalkState(float transitionTime, bool allowStateRestart) => ForceState("Base", "BoxingWalk", transitionTime, allowStateRestart);

    public void Transition_BaseSM_DeathState() => TransistionToState("Base", "Death");

    public void Transition_BaseSM_DeathState(bool allowStateRestart) => TransistionToState("Base", "Death", allowStateRestart);

    public void Force_BaseSM_DeathState(float transitionTime) => ForceState("Base", "Death", transitionTime);

    public void Force_BaseSM_DeathState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Death", transitionTime, allowStateRestart);

    public void Transition_BaseSM_DodgeState() => TransistionToState("Base", "Dodge");

    public void Transition_BaseSM_DodgeState(bool allowStateRestart) => TransistionToState("Base", "Dodge", allowStateRestart);

    public void Force_BaseSM_DodgeState(float transitionTime) => ForceState("Base", "Dodge", transitionTime);

    public void Force_BaseSM_DodgeState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Dodge", transitionTime, allowStateRestart);

    public void Transition_BaseSM_happyState() => TransistionToState("Base", "happy");

    public void Transition_BaseSM_happyState(bool allowStateRestart) => TransistionToState("Base", "happy", allowStateRestart);

    public void Force_BaseSM_happyState(float transitionTime) => ForceState("Base", "happy", transitionTime);

    public void Force_BaseSM_happyState(float transitionTime, bool allowStateRestart) => ForceState("Base", "happy", transitionTime, allowStateRestart);

    public void Transition_BaseSM_helloState() => TransistionToState("Base", "hello");

    public void Transition_BaseSM_helloState(bool allowStateRestart) => TransistionToState("Base", "hello", allowStateRestart);

    public void Force_BaseSM_helloState(float transitionTime) => ForceState("Base", "hello", transitionTime);

    public void Force_BaseSM_helloState(float transitionTime, bool allowStateRestart) => ForceState("Base", "hello", transitionTime, allowStateRestart);

    public void Transition_BaseSM_hitLeftState() => TransistionToState("Base", "hitLeft");

    public void Transition_BaseSM_hitLeftState(bool allowStateRestart) => TransistionToState("Base", "hitLeft", allowStateRestart);

    public void Force_BaseSM_hitLeftState(float transitionTime) => ForceState("Base", "hitLeft", transitionTime);

    public void Force_BaseSM_hitLeftState(float transitionTime, bool allowStateRestart) => ForceState("Base", "hitLeft", transitionTime, allowStateRestart);

    public void Transition_BaseSM_hitRightState() => TransistionToState("Base", "hitRight");

    public void Transition_BaseSM_hitRightState(bool allowStateRestart) => TransistionToState("Base", "hitRight", allowStateRestart);

    public void Force_BaseSM_hitRightState(float transitionTime) => ForceState("Base", "hitRight", transitionTime);

    public void Force_BaseSM_hitRightState(float transitionTime, bool allowStateRestart) => ForceState("Base", "hitRight", transitionTime, allowStateRestart);

    public void Transition_BaseSM_IdleState() => TransistionToState("Base", "Idle");

    public void Transition_BaseSM_IdleState(bool allowStateRestart) => TransistionToState("Base", "Idle", allowStateRestart);

    public void Force_BaseSM_IdleState(float transitionTime) => ForceState("Base", "Idle", transitionTime);

    public void Force_BaseSM_IdleState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Idle", transitionTime, allowStateRestart);

    public void Transition_BaseSM_InjuryState() => TransistionToState("Base", "Injury");

    public void Transition_BaseSM_InjuryState(bool allowStateRestart) => TransistionToState("Base", "Injury", allowStateRestart);

    public void Force_BaseSM_InjuryState(float transitionTime) => ForceState("Base", "Injury", transitionTime);

    public void Force_BaseSM_InjuryState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Injury", transitionTime, allowStateRestart);

    public void Transition_BaseSM_JumpState() => TransistionToState("Base", "Jump");

    public void Transition_BaseSM_JumpState(bool allowStateRestart) => TransistionToState("Base", "Jump", allowStateRestart);

    public void Force_BaseSM_JumpState(float transitionTime) => ForceState("Base", "Jump", transitionTime);

    public void Force_BaseSM_JumpState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Jump", transitionTime, allowStateRestart);

    public void Transition_BaseSM_kissState() => TransistionToState("Base", "kiss");

    public void Transition_BaseSM_kissState(bool allowStateRestart) => TransistionToState("Base", "kiss", allowStateRestart);

    public void Force_BaseSM_kissState(float transitionTime) => ForceState("Base", "kiss", transitionTime);

    public void Force_BaseSM_kissState(float transitionTime, bool allowStateRestart) => ForceState("Base", "kiss", transitionTime, allowStateRestart);

    public void Transition_BaseSM_PickState() => TransistionToState("Base", "Pick");

    public void Transition_BaseSM_PickState(bool allowStateRestart) => TransistionToState("Base", "Pick", allowStateRestart);

    public void Force_BaseSM_PickState(float transitionTime) => ForceState("Base", "Pick", transitionTime);

    public void Force_BaseSM_PickState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Pick", transitionTime, allowStateRestart);

    public void Transition_BaseSM_provokeState() => TransistionToState("Base", "provoke");

    public void Transition_BaseSM_provokeState(bool allowStateRestart) => TransistionToState("Base", "provoke", allowStateRestart);

    public void Force_BaseSM_provokeState(float transitionTime) => ForceState("Base", "provoke", transitionTime);

    public void Force_BaseSM_provokeState(float transitionTime, bool allowStateRestart) => ForceState("Base", "provoke", transitionTime, allowStateRestart);

    public void Transition_BaseSM_RestIdleState() => TransistionToState("Base", "RestIdle");

    public void Transition_BaseSM_RestIdleState(bool allowStateRestart) => TransistionToState("Base", "RestIdle", allowStateRestart);

    public void Force_BaseSM_RestIdleState(float transitionTime) => ForceState("Base", "RestIdle", transitionTime);

    public void Force_BaseSM_RestIdleState(float transitionTime, bool allowStateRestart) => ForceState("Base", "RestIdle", transitionTime, allowStateRestart);

    public void Transition_BaseSM_RunState() => TransistionToState("Base", "Run");

    public void Transition_BaseSM_RunState(bool allowStateRestart) => TransistionToState("Base", "Run", allowStateRestart);

    public void Force_BaseSM_RunState(float transitionTime) => ForceState("Base", "Run", transitionTime);

    public void Force_BaseSM_RunState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Run", transitionTime, allowStateRestart);

    public void Transition_BaseSM_SuperRunState() => TransistionToState("Base", "SuperRun");

    public void Transition_BaseSM_SuperRunState(bool allowStateRestart) => TransistionToState("Base", "SuperRun", allowStateRestart);

    public void Force_BaseSM_SuperRunState(float transitionTime) => ForceState("Base", "SuperRun", transitionTime);

    public void Force_BaseSM_SuperRunState(float transitionTime, bool allowStateRestart) => ForceState("Base", "SuperRun", transitionTime, allowStateRestart);

    public void Transition_BaseSM_talkState() => TransistionToState("Base", "talk");

    public void Transition_BaseSM_talkState(bool allowStateRestart) => TransistionToState("Base", "talk", allowStateRestart);

    public void Force_BaseSM_talkState(float transitionTime) => ForceState("Base", "talk", transitionTime);

    public void Force_BaseSM_talkState(float transitionTime, bool allowStateRestart) => ForceState("Base", "talk", transitionTime, allowStateRestart);

    public void Transition_BaseSM_threatState() => TransistionToState("Base", "threat");

    public void Transition_BaseSM_threatState(bool allowStateRestart) => TransistionToState("Base", "threat", allowStateRestart);

    public void Force_BaseSM_threatState(float transitionTime) => ForceState("Base", "threat", transitionTime);

    public void Force_BaseSM_threatState(float transitionTime, bool allowStateRestart) => ForceState("Base", "threat", transitionTime, allowStateRestart);

    public void Transition_BaseSM_ThrowState() => TransistionToState("Base", "Throw");

    public void Transition_BaseSM_ThrowState(bool allowStateRestart) => TransistionToState("Base", "Throw", allowStateRestart);

    public void Force_BaseSM_ThrowState(float transitionTime) => ForceState("Base", "Throw", transitionTime);

    public void Force_BaseSM_ThrowState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Throw", transitionTime, allowStateRestart);

    public void Transition_BaseSM_WalkState() => TransistionToState("Base", "Walk");

    public void Transition_BaseSM_WalkState(bool allowStateRestart) => TransistionToState("Base", "Walk", allowStateRestart);

    public void Force_BaseSM_WalkState(float transitionTime) => ForceState("Base", "Walk", transitionTime);

    public void Force_BaseSM_WalkState(float transitionTime, bool allowStateRestart) => ForceState("Base", "Walk", transitionTime, allowStateRestart);

    // ---- Defense ----

    public bool Is_DefenseSM_Active() => IsStateMachineActive("Defense");

    public string Get_DefenseSM_CurrentState() => GetStateMachineCurrentState("Defense");

    public void Start_DefenseSM(float transitionTime) => StartStateMachine("Defense", transitionTime);

    public void Stop_DefenseSM(float transitionTime) => StopStateMachine("Defense", transitionTime);

    public void Transition_DefenseSM_IdleState() => TransistionToState("Defense", "Idle");

    public void Transition_DefenseSM_IdleState(bool allowStateRestart) => TransistionToState("Defense", "Idle", allowStateRestart);

    public void Force_DefenseSM_IdleState(float transitionTime) => ForceState("Defense", "Idle", transitionTime);

    public void Force_DefenseSM_IdleState(float transitionTime, bool allowStateRestart) => ForceState("Defense", "Idle", transitionTime, allowStateRestart);

    // ---- UseBat ----

    public bool Is_UseBatSM_Active() => IsStateMachineActive("UseBat");

    public string Get_UseBatSM_CurrentState() => GetStateMachineCurrentState("UseBat");

    public void Start_UseBatSM(float transitionTime) => StartStateMachine("UseBat", transitionTime);

    public void Stop_UseBatSM(float transitionTime) => StopStateMachine("UseBat", transitionTime);

    public void Transition_UseBatSM_BatAttackState() => TransistionToState("UseBat", "BatAttack");

    public void Transition_UseBatSM_BatAttackState(bool allowStateRestart) => TransistionToState("UseBat", "BatAttack", allowStateRestart);

    public void Force_UseBatSM_BatAttackState(float transitionTime) => ForceState("UseBat", "BatAttack", transitionTime);

    public void Force_UseBatSM_BatAttackState(float transitionTime, bool allowStateRestart) => ForceState("UseBat", "BatAttack", transitionTime, allowStateRestart);

    public void Transition_UseBatSM_BatIdleState() => TransistionToState("UseBat", "BatIdle");

    public void Transition_UseBatSM_BatIdleState(bool allowStateRestart) => TransistionToState("UseBat", "BatIdle", allowStateRestart);

    public void Force_UseBatSM_BatIdleState(float transitionTime) => ForceState("UseBat", "BatIdle", transitionTime);

    public void Force_UseBatSM_BatIdleState(float transitionTime, bool allowStateRestart) => ForceState("UseBat", "BatIdle", transitionTime, allowStateRestart);

    // ---- UseObj ----

    public bool Is_UseObjSM_Active() => IsStateMachineActive("UseObj");

    public string Get_UseObjSM_CurrentState() => GetStateMachineCurrentState("UseObj");

    public void Start_UseObjSM(float transitionTime) => StartStateMachine("UseObj", transitionTime);

    public void Stop_UseObjSM(float transitionTime) => StopStateMachine("UseObj", transitionTime);

    public void Transition_UseObjSM_AimState() => TransistionToState("UseObj", "Aim");

    public void Transition_UseObjSM_AimState(bool allowStateRestart) => TransistionToState("UseObj", "Aim", allowStateRestart);

    public void Force_UseObjSM_AimState(float transitionTime) => ForceState("UseObj", "Aim", transitionTime);

    public void Force_UseObjSM_AimState(float transitionTime, bool allowStateRestart) => ForceState("UseObj", "Aim", transitionTime, allowStateRestart);

    public void Transition_UseObjSM_ShotState() => TransistionToState("UseObj", "Shot");

    public void Transition_UseObjSM_ShotState(bool allowStateRestart) => TransistionToState("UseObj", "Shot", allowStateRestart);

    public void Force_UseObjSM_ShotState(float transitionTime) => ForceState("UseObj", "Shot", transitionTime);

    public void Force_UseObjSM_ShotState(float transitionTime, bool allowStateRestart) => ForceState("UseObj", "Shot", transitionTime, allowStateRestart);

    // ---- UseSling ----

    public bool Is_UseSlingSM_Active() => IsStateMachineActive("UseSling");

    public string Get_UseSlingSM_CurrentState() => GetStateMachineCurrentState("UseSling");

    public void Start_UseSlingSM(float transitionTime) => StartStateMachine("UseSling", transitionTime);

    public void Stop_UseSlingSM(float transitionTime) => StopStateMachine("UseSling", transitionTime);

    public void Transition_UseSlingSM_AimState() => TransistionToState("UseSling", "Aim");

    public void Transition_UseSlingSM_AimState(bool allowStateRestart) => TransistionToState("UseSling", "Aim", allowStateRestart);

    public void Force_UseSlingSM_AimState(float transitionTime) => ForceState("UseSling", "Aim", transitionTime);

    public void Force_UseSlingSM_AimState(float transitionTime, bool allowStateRestart) => ForceState("UseSling", "Aim", transitionTime, allowStateRestart);

    public void Transition_UseSlingSM_ShotState() => TransistionToState("UseSling", "Shot");

    public void Transition_UseSlingSM_ShotState(bool allowStateRestart) => TransistionToState("UseSling", "Shot", allowStateRestart);

    public void Force_UseSlingSM_ShotState(float transitionTime) => ForceState("UseSling", "Shot", transitionTime);

    public void Force_UseSlingSM_ShotState(float transitionTime, bool allowStateRestart) => ForceState("UseSling", "Shot", transitionTime, allowStateRestart);

    // ---- triggers: the message "Trigger" to this object, which the controller receives ----

    public void Trigger_Afraid() => SendMessage("Trigger", "Afraid");

    public void Trigger_Alert() => SendMessage("Trigger", "Alert");

    public void Trigger_Attack() => SendMessage("Trigger", "Attack");

    public void Trigger_BasketThrow() => SendMessage("Trigger", "BasketThrow");

    public void Trigger_BoxingWalk() => SendMessage("Trigger", "BoxingWalk");

    public void Trigger_Death() => SendMessage("Trigger", "Death");

    public void Trigger_Dodge() => SendMessage("Trigger", "Dodge");

    public void Trigger_Happy() => SendMessage("Trigger", "Happy");

    public void Trigger_Hello() => SendMessage("Trigger", "Hello");

    public void Trigger_HitLeft() => SendMessage("Trigger", "HitLeft");

    public void Trigger_HitRight() => SendMessage("Trigger", "HitRight");

    public void Trigger_Injury() => SendMessage("Trigger", "Injury");

    public void Trigger_Jump() => SendMessage("Trigger", "Jump");

    public void Trigger_Kiss() => SendMessage("Trigger", "Kiss");

    public void Trigger_ObjShot() => SendMessage("Trigger", "ObjShot");

    public void Trigger_Pick() => SendMessage("Trigger", "Pick");

    public void Trigger_Provoke() => SendMessage("Trigger", "Provoke");

    public void Trigger_Rest() => SendMessage("Trigger", "Rest");

    public void Trigger_SlingShot() => SendMessage("Trigger", "SlingShot");

    public void Trigger_Talk() => SendMessage("Trigger", "Talk");

    public void Trigger_Threat() => SendMessage("Trigger", "Threat");

    public void Trigger_Throw() => SendMessage("Trigger", "Throw");

    public void Trigger_Thump() => SendMessage("Trigger", "Thump");
}
