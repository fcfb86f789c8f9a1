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

    /// <summary>The action taken is still under way.</summary>
    public bool IsActive => Action is { IsActive: true };

    /// <summary>The action taken was turned down, and is still held to say so.</summary>
    public bool IsFailed => Action is { IsFailed: true };

    /// <summary>
    /// The action taken is over: marked succeeded, or already handed back to its pool. The blackboard hands back
    /// only actions that are no longer active, so one gone back counts as finished, never as still running.
    /// </summary>
    public bool IsFinished => IsHandedBack || Action is { IsSuccess: true };
}
