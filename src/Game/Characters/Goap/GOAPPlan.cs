using System.Text;

namespace Game.Characters;

/// <summary>
/// The actions a goal carries out, in order. The actions are the character's own objects; the plan only refers to them.
/// </summary>
public sealed class GOAPPlan
{
    internal readonly List<GOAPAction> m_Actions = new(8);

    /// <summary>The step being carried out; the plan is done once it reaches the number of steps.</summary>
    public int CurrentStep { get; private set; }

    // Whether the current step's Activate ran, so a step that could not start is never deactivated or run as started.
    private bool _stepStarted;

    // The manager that reuses this plan once its goal drops it; null for a plan made by hand.
    private GOAPManager? _home;
    private bool _spare;

    public GOAPPlan() { }

    internal GOAPPlan(GOAPManager home) => _home = home;

    public int NumberOfSteps => m_Actions.Count;

    public int CurrentStepIndex => CurrentStep;

    public GOAPAction? CurrentAction => CurrentStep < m_Actions.Count ? m_Actions[CurrentStep] : null;

    public void PushBack(GOAPAction action) => m_Actions.Add(action);

    public bool IsDone() => CurrentStep >= m_Actions.Count;

    public void Update()
    {
        if (!IsDone()) m_Actions[CurrentStep].Update();
    }

    public bool IsPlanStepComplete() => IsDone() || m_Actions[CurrentStep].IsActionComplete();

    public bool IsPlanStepInterruptible() => !IsDone() && m_Actions[CurrentStep].Interruptible;

    public bool IsPlanValid() => !IsDone() && m_Actions[CurrentStep].ValidateAction();

    /// <summary>Starts the first step if its context holds in the character's world state; false otherwise.</summary>
    public bool Activate(Agent ai, GOAPGoal goal)
    {
        _stepStarted = false;
        if (m_Actions.Count == 0) return false;
        CurrentStep = 0;
        return TryStart(m_Actions[0], ai.WorldState);
    }

    /// <summary>
    /// Ends the current step (if it was started) and empties the plan. A plan its manager built goes back to that
    /// manager for the next build, so whoever drops a plan keeps no reference to it.
    /// </summary>
    public void Deactivate()
    {
        if (_stepStarted && !IsDone()) m_Actions[CurrentStep].Deactivate();
        _stepStarted = false;
        m_Actions.Clear();
        CurrentStep = 0;
        if (_home is not null && !_spare)
        {
            _spare = true;
            _home.RecyclePlan(this);
        }
    }

    /// <summary>Ends the current step and starts the next; false when the next step's context refuses it.</summary>
    public bool AdvancePlan()
    {
        if (IsDone()) return true;
        if (_stepStarted) m_Actions[CurrentStep].Deactivate();
        _stepStarted = false;
        CurrentStep++;
        if (IsDone()) return true;
        return TryStart(m_Actions[CurrentStep], null);
    }

    public override string ToString()
    {
        var sb = new StringBuilder("GOAPPlan : ");
        for (int i = 0; i < m_Actions.Count; i++)
            sb.Append(i + 1).Append(". ").Append(GOAPText.Name(m_Actions[i].Type)).Append(' ');
        return sb.ToString();
    }

    /// <summary>Taken from its manager's spares for a new build.</summary>
    internal void Reuse()
    {
        _spare = false;
        _stepStarted = false;
        m_Actions.Clear();
        CurrentStep = 0;
    }

    private bool TryStart(GOAPAction action, WorldState? state)
    {
        if (!action.ValidateContextPreconditions(state, false)) return false;
        action.Activate();
        _stepStarted = true;
        return true;
    }
}
