using Engine.Animation;

namespace Game.Characters;

/// <summary>
/// A character's action-driven state machine: the registered states by action kind, the current one, and the
/// default (idle) state entered whenever the current one finishes. An action is offered to the current state
/// first; refused, it switches the machine to the state registered for its kind, within the same call.
/// </summary>
public class AnimFSM
{
    /// <summary>The registered states; the entry of a kind may be the current state itself.</summary>
    public readonly Dictionary<AgentActionFactory.E_Type, AnimState> AnimStates = new();

    public AnimState? NextAnimState;

    /// <summary>The state entered when the current one finishes: the one registered for Idle.</summary>
    public AnimState? DefaultAnimState;

    public readonly ClipAnimation? AnimEngine;
    public readonly AgentHuman Owner;
    public readonly VornLibrary_BaseController? Vorn;

    public AnimFSM(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn)
    {
        AnimEngine = animation;
        Owner = owner;
        Vorn = vorn;
    }

    public AnimState? CurrentAnimState { get; set; }

    /// <summary>Makes and registers the machine's states.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Registers a state for a kind; the state registered for Idle becomes the default.</summary>
    protected void Register(AgentActionFactory.E_Type type, AnimState state)
    {
        AnimStates[type] = state;
        if (type == AgentActionFactory.E_Type.Idle) DefaultAnimState = state;
    }

    /// <summary>Enters the default state afresh; the state that was current is not deactivated.</summary>
    public void Activate()
    {
        CurrentAnimState = DefaultAnimState;
        CurrentAnimState?.OnActivate(null);
        NextAnimState = null;
    }

    /// <summary>Each frame: a finished state gives way to the default one, then the current state updates.</summary>
    public void UpdateAnimStates()
    {
        var current = CurrentAnimState;
        if (current is null) return;
        if (current.IsFinished())
        {
            current.OnDeactivate();
            CurrentAnimState = current = DefaultAnimState;
            current?.OnActivate(null);
        }
        current?.Update();
    }

    /// <summary>True when the action was taken: in place by the current state, or by switching to its kind's state.</summary>
    public bool DoAction(AgentAction action)
    {
        if (CurrentAnimState is { } current && current.HandleNewAction(action))
        {
            NextAnimState = null;
            return true;
        }
        if (!AnimStates.TryGetValue(action.Type, out var next)) return false;
        NextAnimState = next;
        SwitchToNewStage(action);
        return true;
    }

    /// <summary>Leaves the current state and enters <see cref="NextAnimState"/> with the action, at once.</summary>
    public void SwitchToNewStage(AgentAction? action)
    {
        var next = NextAnimState;
        if (next is null) return;
        var current = CurrentAnimState;
        if (current is not null)
        {
            current.Release();
            current.OnDeactivate();
        }
        CurrentAnimState = next;
        next.OnActivate(action);
        NextAnimState = null;
    }

    /// <summary>Finishes and resets the current state unless it has finished already.</summary>
    public void Reset()
    {
        var current = CurrentAnimState;
        if (current is null || current.IsFinished()) return;
        current.SetFinished(true);
        current.Reset();
    }
}
