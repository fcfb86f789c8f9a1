namespace Game.Characters;

/// <summary>
/// A player goal that answers a request key: input sets the key true, the goal wants it false, and the player
/// action whose effect is the key false carries it out. A key never written counts as a pending request; the plan
/// search cannot close it, so such a goal fails to plan and sleeps for its delay. Relevancy and delay are the
/// character's own settings, read each time so a template's values hold.
/// </summary>
public abstract class GOAPGoalPlayerRequest : GOAPGoal
{
    protected GOAPGoalPlayerRequest(E_GOAPGoals type, E_PropKey key, Agent owner) : base(type, owner) => Key = key;

    public E_PropKey Key { get; }

    protected GoapSettings Setup => Owner.BlackBoard.GoapSetup;

    /// <summary>The relevancy a pending request has.</summary>
    protected abstract float Relevancy { get; }

    /// <summary>How long the goal sleeps after it ends or fails to plan.</summary>
    protected abstract float Delay { get; }

    public override void InitGoal()
    {
    }

    public override float GetMaxRelevancy() => Relevancy;

    public override void CalculateGoalRelevancy() => GoalRelevancy = IsRequested() ? Relevancy : 0f;

    /// <summary>The key is not set, or set and true.</summary>
    protected bool IsRequested()
    {
        var p = Owner.WorldState.GetWSProperty(Key);
        return p is null || p.GetBool();
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(Key, false);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(Key) is { } p && !p.GetBool();

    public override bool IsSatisfied() => IsPlanFinished();

    public override void SetDisableTime() => SetDisableTime(Delay);
}
