// Written by `dotnet run --project src/Tools -- soldier-sample` from content/Anim/SoldierVL.json.
// Rebuild it with that command when the library changes; do not edit it by hand.
using System.Numerics;
using AnimGraph;
using Engine.Content;
using Engine.Core;
using Game.Characters;

namespace Game.Debug;

/// <summary>
/// The typed facade over the animation library "SoldierVL": the game addresses its variables,
/// state machines, states and triggers by member instead of by name. Member names carry the library's names
/// with "SM" after a machine's and "State" after a state's; the texts passed on carry neither.
/// </summary>
public class SoldierVL_BaseController : VornController
{
    /// <summary>An authoring tool's reset: the base's targets, then the first library asset named "SoldierVL".</summary>
    public override void OnEditorReset()
    {
        base.OnEditorReset();
        foreach (var path in Resources.List("Anim", "json"))
        {
            if (!string.Equals(path[(path.LastIndexOf('/') + 1)..], "SoldierVL", StringComparison.OrdinalIgnoreCase)) continue;
            libraryAsset = Resources.Load<VornLibraryAsset>(path);
            return;
        }
    }

    // ---- float variables ----

    [NotStored]
    public virtual float Direction
    {
        get => GetFloat("Direction");
        set => SetFloat("Direction", value);
    }

    [NotStored]
    public virtual float Haste
    {
        get => GetFloat("Haste");
        set => SetFloat("Haste", value);
    }

    [NotStored]
    public virtual float Speed
    {
        get => GetFloat("Speed");
        set => SetFloat("Speed", value);
    }

    // ---- state callbacks, bound at the first frame ----

    public virtual void On_ArmsSM_FireState_Entered()
    {
    }

    public virtual void On_ArmsSM_FireState_Updated(float deltaTime)
    {
    }

    public virtual void On_ArmsSM_FireState_Exited()
    {
    }

    public virtual void On_MainSM_FireState_Entered()
    {
    }

    public virtual void On_MainSM_FireState_Updated(float deltaTime)
    {
    }

    public virtual void On_MainSM_FireState_Exited()
    {
    }

    public virtual void On_MainSM_IdleState_Entered()
    {
    }

    public virtual void On_MainSM_IdleState_Updated(float deltaTime)
    {
    }

    public virtual void On_MainSM_IdleState_Exited()
    {
    }

    public virtual void On_MainSM_JumpState_Entered()
    {
    }

    public virtual void On_MainSM_JumpState_Updated(float deltaTime)
    {
    }

    public virtual void On_MainSM_JumpState_Exited()
    {
    }

    public virtual void On_MainSM_MoveState_Entered()
    {
    }

    public virtual void On_MainSM_MoveState_Updated(float deltaTime)
    {
    }

    public virtual void On_MainSM_MoveState_Exited()
    {
    }

    public virtual void On_MainSM_ReloadState_Entered()
    {
    }

    public virtual void On_MainSM_ReloadState_Updated(float deltaTime)
    {
    }

    public virtual void On_MainSM_ReloadState_Exited()
    {
    }

    public virtual void On_RunSM_BackwardState_Entered()
    {
    }

    public virtual void On_RunSM_BackwardState_Updated(float deltaTime)
    {
    }

    public virtual void On_RunSM_BackwardState_Exited()
    {
    }

    public virtual void On_RunSM_ForwardState_Entered()
    {
    }

    public virtual void On_RunSM_ForwardState_Updated(float deltaTime)
    {
    }

    public virtual void On_RunSM_ForwardState_Exited()
    {
    }

    public virtual void On_WalkSM_BackwardState_Entered()
    {
    }

    public virtual void On_WalkSM_BackwardState_Updated(float deltaTime)
    {
    }

    public virtual void On_WalkSM_BackwardState_Exited()
    {
    }

    public virtual void On_WalkSM_ForwardState_Entered()
    {
    }

    public virtual void On_WalkSM_ForwardState_Updated(float deltaTime)
    {
    }

    public virtual void On_WalkSM_ForwardState_Exited()
    {
    }

    /// <summary>The root-motion callback: false lets the library move the movement target itself.</summary>
    public virtual bool ApplyMovement(Vector3 movementAmount, Vector3 rotationAmount, SceneObject movementTarget) => false;

    /// <summary>The float variables the properties read and write.</summary>
    public static readonly IReadOnlyList<string> BoundVariables =
    [
        "Direction",
        "Haste",
        "Speed",
    ];

    /// <summary>The states whose callbacks the first frame binds, in binding order.</summary>
    public static readonly IReadOnlyList<(string Machine, string State)> BoundStates =
    [
        ("Arms", "Fire"),
        ("Main", "Fire"),
        ("Main", "Idle"),
        ("Main", "Jump"),
        ("Main", "Move"),
        ("Main", "Reload"),
        ("Run", "Backward"),
        ("Run", "Forward"),
        ("Walk", "Backward"),
        ("Walk", "Forward"),
    ];

    /// <summary>Binds every state's three callbacks, states in name order within machines in name order, then the root-motion callback.</summary>
    protected override void OnBegin()
    {
        SetStateEnteredDelegate("Arms", "Fire", On_ArmsSM_FireState_Entered);
        SetStateUpdatedDelegate("Arms", "Fire", On_ArmsSM_FireState_Updated);
        SetStateExitedDelegate("Arms", "Fire", On_ArmsSM_FireState_Exited);
        SetStateEnteredDelegate("Main", "Fire", On_MainSM_FireState_Entered);
        SetStateUpdatedDelegate("Main", "Fire", On_MainSM_FireState_Updated);
        SetStateExitedDelegate("Main", "Fire", On_MainSM_FireState_Exited);
        SetStateEnteredDelegate("Main", "Idle", On_MainSM_IdleState_Entered);
        SetStateUpdatedDelegate("Main", "Idle", On_MainSM_IdleState_Updated);
        SetStateExitedDelegate("Main", "Idle", On_MainSM_IdleState_Exited);
        SetStateEnteredDelegate("Main", "Jump", On_MainSM_JumpState_Entered);
        SetStateUpdatedDelegate("Main", "Jump", On_MainSM_JumpState_Updated);
        SetStateExitedDelegate("Main", "Jump", On_MainSM_JumpState_Exited);
        SetStateEnteredDelegate("Main", "Move", On_MainSM_MoveState_Entered);
        SetStateUpdatedDelegate("Main", "Move", On_MainSM_MoveState_Updated);
        SetStateExitedDelegate("Main", "Move", On_MainSM_MoveState_Exited);
        SetStateEnteredDelegate("Main", "Reload", On_MainSM_ReloadState_Entered);
        SetStateUpdatedDelegate("Main", "Reload", On_MainSM_ReloadState_Updated);
        SetStateExitedDelegate("Main", "Reload", On_MainSM_ReloadState_Exited);
        SetStateEnteredDelegate("Run", "Backward", On_RunSM_BackwardState_Entered);
        SetStateUpdatedDelegate("Run", "Backward", On_RunSM_BackwardState_Updated);
        SetStateExitedDelegate("Run", "Backward", On_RunSM_BackwardState_Exited);
        SetStateEnteredDelegate("Run", "Forward", On_RunSM_ForwardState_Entered);
        SetStateUpdatedDelegate("Run", "Forward", On_RunSM_ForwardState_Updated);
        SetStateExitedDelegate("Run", "Forward", On_RunSM_ForwardState_Exited);
        SetStateEnteredDelegate("Walk", "Backward", On_WalkSM_BackwardState_Entered);
        SetStateUpdatedDelegate("Walk", "Backward", On_WalkSM_BackwardState_Updated);
        SetStateExitedDelegate("Walk", "Backward", On_WalkSM_BackwardState_Exited);
        SetStateEnteredDelegate("Walk", "Forward", On_WalkSM_ForwardState_Entered);
        SetStateUpdatedDelegate("Walk", "Forward", On_WalkSM_ForwardState_Updated);
        SetStateExitedDelegate("Walk", "Forward", On_WalkSM_ForwardState_Exited);
        SetApplyMovementDelegate(ApplyMovement);
    }

    // ---- Arms ----

    public bool Is_ArmsSM_Active() => IsStateMachineActive("Arms");

    public string Get_ArmsSM_CurrentState() => GetStateMachineCurrentState("Arms");

    public void Start_ArmsSM(float transitionTime) => StartStateMachine("Arms", transitionTime);

    public void Stop_ArmsSM(float transitionTime) => StopStateMachine("Arms", transitionTime);

    public void Transition_ArmsSM_FireState() => TransistionToState("Arms", "Fire");

    public void Transition_ArmsSM_FireState(bool allowStateRestart) => TransistionToState("Arms", "Fire", allowStateRestart);

    public void Force_ArmsSM_FireState(float transitionTime) => ForceState("Arms", "Fire", transitionTime);

    public void Force_ArmsSM_FireState(float transitionTime, bool allowStateRestart) => ForceState("Arms", "Fire", transitionTime, allowStateRestart);

    // ---- Main ----

    public bool Is_MainSM_Active() => IsStateMachineActive("Main");

    public string Get_MainSM_CurrentState() => GetStateMachineCurrentState("Main");

    public void Start_MainSM(float transitionTime) => StartStateMachine("Main", transitionTime);

    public void Stop_MainSM(float transitionTime) => StopStateMachine("Main", transitionTime);

    public void Transition_MainSM_FireState() => TransistionToState("Main", "Fire");

    public void Transition_MainSM_FireState(bool allowStateRestart) => TransistionToState("Main", "Fire", allowStateRestart);

    public void Force_MainSM_FireState(float transitionTime) => ForceState("Main", "Fire", transitionTime);

    public void Force_MainSM_FireState(float transitionTime, bool allowStateRestart) => ForceState("Main", "Fire", transitionTime, allowStateRestart);

    public void Transition_MainSM_IdleState() => TransistionToState("Main", "Idle");

    public void Transition_MainSM_IdleState(bool allowStateRestart) => TransistionToState("Main", "Idle", allowStateRestart);

    public void Force_MainSM_IdleState(float transitionTime) => ForceState("Main", "Idle", transitionTime);

    public void Force_MainSM_IdleState(float transitionTime, bool allowStateRestart) => ForceState("Main", "Idle", transitionTime, allowStateRestart);

    public void Transition_MainSM_JumpState() => TransistionToState("Main", "Jump");

    public void Transition_MainSM_JumpState(bool allowStateRestart) => TransistionToState("Main", "Jump", allowStateRestart);

    public void Force_MainSM_JumpState(float transitionTime) => ForceState("Main", "Jump", transitionTime);

    public void Force_MainSM_JumpState(float transitionTime, bool allowStateRestart) => ForceState("Main", "Jump", transitionTime, allowStateRestart);

    public void Transition_MainSM_MoveState() => TransistionToState("Main", "Move");

    public void Transition_MainSM_MoveState(bool allowStateRestart) => TransistionToState("Main", "Move", allowStateRestart);

    public void Force_MainSM_MoveState(float transitionTime) => ForceState("Main", "Move", transitionTime);

    public void Force_MainSM_MoveState(float transitionTime, bool allowStateRestart) => ForceState("Main", "Move", transitionTime, allowStateRestart);

    public void Transition_MainSM_ReloadState() => TransistionToState("Main", "Reload");

    public void Transition_MainSM_ReloadState(bool allowStateRestart) => TransistionToState("Main", "Reload", allowStateRestart);

    public void Force_MainSM_ReloadState(float transitionTime) => ForceState("Main", "Reload", transitionTime);

    public void Force_MainSM_ReloadState(float transitionTime, bool allowStateRestart) => ForceState("Main", "Reload", transitionTime, allowStateRestart);

    // ---- Run ----

    public bool Is_RunSM_Active() => IsStateMachineActive("Run");

    public string Get_RunSM_CurrentState() => GetStateMachineCurrentState("Run");

    public void Transition_RunSM_BackwardState() => TransistionToState("Run", "Backward");

    public void Transition_RunSM_BackwardState(bool allowStateRestart) => TransistionToState("Run", "Backward", allowStateRestart);

    public void Force_RunSM_BackwardState(float transitionTime) => ForceState("Run", "Backward", transitionTime);

    public void Force_RunSM_BackwardState(float transitionTime, bool allowStateRestart) => ForceState("Run", "Backward", transitionTime, allowStateRestart);

    public void Transition_RunSM_ForwardState() => TransistionToState("Run", "Forward");

    public void Transition_RunSM_ForwardState(bool allowStateRestart) => TransistionToState("Run", "Forward", allowStateRestart);

    public void Force_RunSM_ForwardState(float transitionTime) => ForceState("Run", "Forward", transitionTime);

    public void Force_RunSM_ForwardState(float transitionTime, bool allowStateRestart) => ForceState("Run", "Forward", transitionTime, allowStateRestart);

    // ---- Walk ----

    public bool Is_WalkSM_Active() => IsStateMachineActive("Walk");

    public string Get_WalkSM_CurrentState() => GetStateMachineCurrentState("Walk");

    public void Transition_WalkSM_BackwardState() => TransistionToState("Walk", "Backward");

    public void Transition_WalkSM_BackwardState(bool allowStateRestart) => TransistionToState("Walk", "Backward", allowStateRestart);

    public void Force_WalkSM_BackwardState(float transitionTime) => ForceState("Walk", "Backward", transitionTime);

    public void Force_WalkSM_BackwardState(float transitionTime, bool allowStateRestart) => ForceState("Walk", "Backward", transitionTime, allowStateRestart);

    public void Transition_WalkSM_ForwardState() => TransistionToState("Walk", "Forward");

    public void Transition_WalkSM_ForwardState(bool allowStateRestart) => TransistionToState("Walk", "Forward", allowStateRestart);

    public void Force_WalkSM_ForwardState(float transitionTime) => ForceState("Walk", "Forward", transitionTime);

    public void Force_WalkSM_ForwardState(float transitionTime, bool allowStateRestart) => ForceState("Walk", "Forward", transitionTime, allowStateRestart);

    // ---- triggers: the message "Trigger" to this object, which the controller receives ----

    public void Trigger_StartFire() => SendMessage("Trigger", "StartFire");
}
