namespace Game.Characters;

/// <summary>
/// A command to one character's animation layer: what to do next. Actions are pooled per kind by
/// <see cref="AgentActionFactory"/>; a reused action keeps every field its kind's <see cref="Reset"/> does not
/// restore, so an issuer sets every field it needs.
/// </summary>
public abstract class AgentAction
{
    public enum E_State
    {
        /// <summary>Issued and not finished; every <see cref="AgentActionFactory.Create"/> sets it.</summary>
        E_ACTIVE = 0,
        E_SUCCESS = 1,
        /// <summary>No state took it, or a state turned it down.</summary>
        E_FAILED = 2,
        /// <summary>Lying in the factory's pool.</summary>
        E_UNUSED = 3,
    }

    private static readonly string[] StateNames = ["E_ACTIVE", "E_SUCCESS", "E_FAILED", "E_UNUSED"];

    /// <summary>The kind; fixed by each kind's class.</summary>
    public readonly AgentActionFactory.E_Type Type;

    public E_State Status;

    protected AgentAction(AgentActionFactory.E_Type type) => Type = type;

    /// <summary>
    /// Counts the times this object went back to its pool. An issuer that notes it when it takes the action can
    /// tell later whether the action it holds is still its own (see <see cref="AgentActionHandle{T}"/>).
    /// </summary>
    public int Serial { get; private set; }

    /// <summary>
    /// How the action ended when it last went back to its pool, for a hold that was not there to see it: its status
    /// then, or failed when a reset took it back still active.
    /// </summary>
    public E_State HandedBackStatus { get; private set; } = E_State.E_UNUSED;

    public bool IsActive => Status == E_State.E_ACTIVE;

    public bool IsSuccess => Status == E_State.E_SUCCESS;

    public bool IsFailed => Status == E_State.E_FAILED;

    public bool IsUnused => Status == E_State.E_UNUSED;

    public void SetActive() => Status = E_State.E_ACTIVE;

    public void SetSuccess() => Status = E_State.E_SUCCESS;

    public void SetFailed() => Status = E_State.E_FAILED;

    public void SetUnused() => Status = E_State.E_UNUSED;

    /// <summary>Restores the kind's defaults when the action is taken from the pool; most kinds have none.</summary>
    public virtual void Reset()
    {
    }

    internal void HandBack()
    {
        HandedBackStatus = Status == E_State.E_ACTIVE ? E_State.E_FAILED : Status;
        Status = E_State.E_UNUSED;
        Serial++;
    }

    /// <summary>"Goto E_ACTIVE": the kind and the status, for debug lines.</summary>
    public override string ToString()
    {
        string state = (uint)Status < (uint)StateNames.Length ? StateNames[(int)Status] : Status.ToString();
        return AgentActionFactory.Name(Type) + " " + state;
    }
}
