namespace Game.Characters;

/// <summary>
/// An issuer's hold on the action it queued. Once the blackboard has handed the action back to its pool the hold
/// reads nothing, even after the pool has given the same object to another character, so a stale status is never
/// read or written.
/// </summary>
public readonly struct AgentActionHandle<T> where T : AgentAction
{
    private readonly T? _action;
    private readonly int _serial;

    public AgentActionHandle(T? action)
    {
        _action = action;
        _serial = action?.Serial ?? 0;
    }

    /// <summary>The action while it is still the one taken; null when none was taken or it went back to its pool.</summary>
    public T? Action => _action is not null && _action.Serial == _serial ? _action : null;

    /// <summary>An action was taken and has since gone back to its pool.</summary>
    public bool IsHandedBack => _action is not null && _action.Serial != _serial;

    /// <summary>
    /// The action's status while it is held, else the one it had when it went back to its pool: an action refused
    /// inside the queuing call and handed back in the same update still reads as failed afterwards. Should the pool
    /// have handed the object out and taken it back again meanwhile, that status is gone, and the hold reads it
    /// as failed: an issuer then plans again, where a success it never had could send an NPC out of the scene.
    /// </summary>
    public AgentAction.E_State LastStatus =>
        _action is null ? AgentAction.E_State.E_UNUSED
        : _action.Serial == _serial ? _action.Status
        : _action.Serial == _serial + 1 ? _action.HandedBackStatus
        : AgentAction.E_State.E_FAILED;

    /// <summary>The action taken is still under way.</summary>
    public bool IsActive => LastStatus == AgentAction.E_State.E_ACTIVE;

    /// <summary>The action taken was turned down, whether it is still held or already back in its pool.</summary>
    public bool IsFailed => LastStatus == AgentAction.E_State.E_FAILED;

    /// <summary>The action taken succeeded, whether it is still held or already back in its pool.</summary>
    public bool IsFinished => LastStatus == AgentAction.E_State.E_SUCCESS;
}
