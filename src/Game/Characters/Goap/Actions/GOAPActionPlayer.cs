namespace Game.Characters;

/// <summary>
/// The shared frame of the player's five actions: no preconditions, interruptible, precedence 30 and cost 5; each
/// drives the player through one agent action of its own, held so that one gone back to its pool counts as done.
/// </summary>
public abstract class GOAPActionPlayer<T> : GOAPAction where T : AgentAction
{
    private readonly AgentActionFactory.E_Type _kind;

    protected GOAPActionPlayer(E_GOAPAction type, AgentActionFactory.E_Type kind, Agent owner) : base(type, owner) => _kind = kind;

    /// <summary>The agent action of the current activation.</summary>
    protected AgentActionHandle<T> Held;

    /// <summary>The agent action being carried out, while it is still this action's.</summary>
    public T? Action => Held.Action;

    /// <summary>The key the action's effect answers and its deactivation writes.</summary>
    protected abstract E_PropKey Key { get; }

    /// <summary>The effect's value of <see cref="Key"/>.</summary>
    protected virtual bool Answer => false;

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(Key, Answer);
        Cost = 5f;
        Precedence = 30;
        Interruptible = true;
    }

    /// <summary>Done once the agent action has left <see cref="AgentAction.E_State.E_ACTIVE"/>, or has already gone back to its pool.</summary>
    public override bool IsActionComplete() => Held.IsHandedBack || Held.Action is { IsActive: false };

    public override bool ValidateAction() => !Held.IsFailed;

    /// <summary>Sets the fields of a fresh agent action before it is queued; a reused one keeps what its kind's reset leaves.</summary>
    protected virtual void Fill(T action)
    {
    }

    /// <summary>Takes an agent action of this action's kind, fills it and queues it.</summary>
    protected void Queue()
    {
        if (AgentActionFactory.Create(_kind) is not T action)
        {
            Held = default;
            return;
        }
        Fill(action);
        Held = new AgentActionHandle<T>(action);
        Owner.BlackBoard.ActionAdd(action);
    }

    /// <summary>Queues an agent action of another kind, not held.</summary>
    protected void QueueOther(AgentActionFactory.E_Type kind)
    {
        if (AgentActionFactory.Create(kind) is { } action) Owner.BlackBoard.ActionAdd(action);
    }

    /// <summary>The key written back, the agent action forgotten.</summary>
    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(Key, Answer);
        Held = default;
    }
}
