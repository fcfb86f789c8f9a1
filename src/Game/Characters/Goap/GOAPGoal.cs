using Engine.Core;

namespace Game.Characters;

/// <summary>
/// One thing a character may want: how much it wants it now, which keys satisfy it for the planner, and the plan
/// being carried out for it while it is the manager's current goal.
/// </summary>
public abstract class GOAPGoal
{
    /// <summary>Activation serial shared by every goal of every character.</summary>
    private static int id;

    private float _disabledForEverybodyDelay;
    private float _disabledForEverybodyTimer;

    /// <summary>The plan being carried out; null while the goal is not active.</summary>
    public GOAPPlan? Plan { get; private set; }

    /// <summary>The activation serial of the last activation.</summary>
    public int UID { get; private set; }

    public bool Active { get; protected set; }

    /// <summary>Percent chance that this goal, when it outranks an interruptible current goal, sleeps instead of taking over.</summary>
    public int FailChance { get; set; }

    public float GoalRelevancy { get; set; }

    public E_GOAPGoals GoalType { get; }

    /// <summary>Level time up to which (inclusive) the goal is not considered.</summary>
    public float NextEvaluationTime { get; set; }

    public Agent Owner { get; }

    protected GOAPGoal(E_GOAPGoals type, Agent owner)
    {
        GoalType = type;
        Owner = owner;
    }

    /// <summary>Length of the lock-out that activation starts.</summary>
    public virtual float DisabledForEverybodyDelay
    {
        get => _disabledForEverybodyDelay;
        set => _disabledForEverybodyDelay = value;
    }

    /// <summary>Level time at which the lock-out ends. A kind may keep one value for every character.</summary>
    public virtual float DisabledForEverybodyTimer
    {
        get => _disabledForEverybodyTimer;
        set => _disabledForEverybodyTimer = value;
    }

    public override string ToString() =>
        GetType().Name + "(Releavancy: " + GOAPText.Number(GoalRelevancy) + (Active ? "Active " : " Deactive ") +
        (IsDisabled() ? " Disabled " : " Enabled ") + ")";

    /// <summary>Makes the goal current with the plan; true when the plan's first step could start.</summary>
    public virtual bool Activate(GOAPPlan plan)
    {
        id++;
        Active = true;
        Plan = plan;
        UID = id;
        DisabledForEverybodyTimer = Time.LevelTime + DisabledForEverybodyDelay;
        return plan.Activate(Owner, this);
    }

    /// <summary>Sets <see cref="GoalRelevancy"/> from the character's state: 0 first, raised when the kind's conditions hold.</summary>
    public abstract void CalculateGoalRelevancy();

    /// <summary>Writes assumed current values into the search's start state.</summary>
    public virtual void ChangeCurrentWSForPlanning(WorldState ws) { }

    public virtual void Deactivate()
    {
        Active = false;
        DropPlan();
        GoalRelevancy = 0f;
        SetDisableTime();
    }

    /// <summary>The highest relevancy this goal can reach; selection skips it when that cannot beat the threshold.</summary>
    public abstract float GetMaxRelevancy();

    public virtual void HandlePlanBuildFailure() => GoalRelevancy = 0f;

    /// <summary>One-time set-up after construction (fail chance, lock-out delay).</summary>
    public abstract void InitGoal();

    public virtual bool IsDisabledForEveryone() => DisabledForEverybodyTimer > Time.LevelTime;

    public virtual bool IsPlanInterruptible() => Plan is null || Plan.IsPlanStepInterruptible();

    public virtual bool IsPlanValid() => Plan is not null && Plan.IsPlanValid();

    public abstract bool IsSatisfied();

    /// <summary>The planner's final test on the state replayed through the plan.</summary>
    public abstract bool IsWSSatisfiedForPlanning(WorldState ws);

    public virtual bool ReplanRequired() => false;

    /// <summary>Drops the plan before a replan; the relevancy is kept.</summary>
    public virtual void ReplanReset()
    {
        Active = false;
        DropPlan();
    }

    public virtual void Reset()
    {
        Active = false;
        DropPlan();
        GoalRelevancy = 0f;
        NextEvaluationTime = 0f;
        DisabledForEverybodyTimer = 0f;
    }

    /// <summary>Puts the goal to sleep for a short while; each kind sets its own delay.</summary>
    public virtual void SetDisableTime() => SetDisableTime(GameRandom.Range(0.1f, 0.2f));

    /// <summary>Writes the keys and values that satisfy the goal into the search's goal state.</summary>
    public abstract void SetWSSatisfactionForPlanning(WorldState ws);

    /// <summary>
    /// Sleeps for the delay. A negative delay (a template value) counts as 0, which still keeps the goal out for the
    /// rest of this update, so goal selection cannot pick the same failing goal again and again.
    /// </summary>
    protected void SetDisableTime(float delay) => NextEvaluationTime = Time.LevelTime + (delay > 0f ? delay : 0f);

    /// <summary>True while level time has not passed <see cref="NextEvaluationTime"/>, so a delay of 0 still counts.</summary>
    public bool IsDisabled() => NextEvaluationTime >= Time.LevelTime;

    public bool IsPlanFinished() => Plan is null || Plan.IsDone();

    /// <summary>Steps the plan; false when there is no plan or its next step cannot start.</summary>
    public bool UpdateGoal()
    {
        if (Plan is null) return false;
        Plan.Update();
        if (Plan is null) return false;
        return !Plan.IsPlanStepComplete() || Plan.AdvancePlan();
    }

    public void DisableGoalForEveryone() => DisabledForEverybodyTimer = Time.LevelTime + DisabledForEverybodyDelay;

    public void ClearGoalRelevancy() => GoalRelevancy = 0f;

    private void DropPlan()
    {
        var plan = Plan;
        Plan = null;
        plan?.Deactivate();
    }
}
