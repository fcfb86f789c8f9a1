using Engine.Animation;
using Engine.Content;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Carries a character's animation state machine. Actions queued on the character's blackboard reach it at once
/// through the blackboard's action notification; each frame the machine's current state updates and drives the
/// animation library through the character's controller.
/// </summary>
public sealed class AnimComponent : SceneComponent
{
    private const string UnknownMachine = " unkown type of FSM";

    /// <summary>The character's machine; none when <see cref="TypeOfFSM"/> names no machine.</summary>
    [NotStored]
    public AnimFSM? FSM;

    [NotStored]
    public ClipAnimation? Animation;

    [NotStored]
    public AgentHuman? Owner;

    [NotStored]
    public VornLibrary_BaseController? Vorn;

    /// <summary>Template setting: which machine to build.</summary>
    public E_AnimFSMTypes TypeOfFSM = E_AnimFSMTypes.Player;

    private AgentActionHandler? _handler;

    public AnimState? CurrentAnimState => FSM?.CurrentAnimState;

    protected override void OnCreate()
    {
        Owner = GetComponent<AgentHuman>();
        Animation = GetComponentInChildren<ClipAnimation>(includeInactive: true);
        Vorn = GetComponent<VornLibrary_BaseController>();
        if (Owner is null)
        {
            Log.Error(Name + " has an animation component but no character");
            Enabled = false;
            return;
        }
        FSM = TypeOfFSM switch
        {
            E_AnimFSMTypes.Player => new AnimFSMPlayer(Animation, Owner, Vorn),
            E_AnimFSMTypes.Enemy => new AnimFSMEnemy(Animation, Owner, Vorn),
            E_AnimFSMTypes.Police => new AnimFSMPolice(Animation, Owner, Vorn),
            _ => null,
        };
        if (FSM is null)
        {
            // No machine to run: the component stays off, and actions handed to it fail instead of waiting forever.
            Log.Error(Name + UnknownMachine);
            Subscribe();
            Enabled = false;
            return;
        }
        FSM.Initialize();
        Activate();
    }

    protected override void OnBegin() => Subscribe();

    private void Subscribe()
    {
        if (Owner is null || _handler is not null) return;
        _handler = HandleAction;
        Owner.BlackBoard.ActionHandler.Add(_handler);
    }

    protected override void Tick() => FSM?.UpdateAnimStates();

    /// <summary>The blackboard's action notification: the machine takes the action or it fails.</summary>
    public void HandleAction(AgentAction action)
    {
        if (Owner is { debugAnims: true }) Log.Info(GOAPText.Number(Time.LevelTime) + " " + Name + " handle action " + action);
        if (FSM is null)
        {
            action.SetFailed();
            return;
        }
        if (!Enabled || action.IsFailed) return;
        if (!FSM.DoAction(action)) action.SetFailed();
    }

    /// <summary>Switches the machine on in its default state; also the message "Activate" of a spawn (its spawn point is not needed here).</summary>
    public void Activate()
    {
        if (FSM is null) return;
        Enabled = true;
        FSM.Activate();
    }

    /// <summary>The message "Deactivate" of an NPC parked in its pool: clips stopped, machine reset and off, the base machine restarted.</summary>
    public void Deactivate()
    {
        if (Animation is not null)
        {
            Animation.Stop();
            Animation.Rewind();
        }
        FSM?.Reset();
        Enabled = false;
        StopAllRoutines();
        RestartBaseMachine();
    }

    /// <summary>
    /// The base machine starts again in its initial state. A start of a running machine would list it a second
    /// time among the controller's running machines, one more entry for every life of a pooled NPC: a running
    /// one is stopped first.
    /// </summary>
    private void RestartBaseMachine()
    {
        var vorn = Vorn;
        if (vorn is null) return;
        if (vorn.Is_BaseSM_Active()) vorn.Stop_BaseSM(0f);
        vorn.Start_BaseSM(0f);
    }

    /// <summary>Finishes and resets the current state; safe to call more than once.</summary>
    internal void ResetMachine() => FSM?.Reset();

    public void Reset() => Vorn?.Force_BaseSM_IdleState(0f);

    public void StartKiss() => Vorn?.Trigger_Kiss();

    public void StartAimAttack() => (Vorn as IVornGameController)?.StartAimAttack();

    public void StopAimAttack() => (Vorn as IVornGameController)?.StopAimAttack();

    public void StartBoxingMove() => (Vorn as IVornGameController)?.StartBoxingMove();

    public void StopSling()
    {
        if (Vorn is not null && Vorn.Is_UseSlingSM_Active()) Vorn.Stop_UseSlingSM(0f);
    }
}
