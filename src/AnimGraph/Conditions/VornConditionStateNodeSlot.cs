using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Variables;
using Engine.Animation;

namespace AnimGraph.Conditions;

/// <summary>
/// The slot of a condition state: one or two threshold tests on a float variable. Armed while a state linked
/// before it is current, it reacts to the rising edge of its test by moving the graph to the cheapest state
/// reachable through it. Chained conditions hold only together: a condition is satisfied while its own tests
/// and every condition linked directly after it hold. A condition with nothing linked into it (a root) is
/// armed by itself and switches straight to its target from whatever state is current.
/// </summary>
public class VornConditionStateNodeSlot : VornBaseStateNodeSlot
{
    public enum VornConditionType
    {
        Less = 0,
        LessEqual = 1,
        Greater = 2,
        GreaterEqual = 3,
        Equal = 4,
        NotEqual = 5,
    }

    public enum VornConditionCompoundType
    {
        And = 0,
        Or = 1,
    }

    public enum VornConditionReaction
    {
        DoNothing = 0,
        Transisiton = 1,
    }

    /// <summary>What a condition costs to pass while it does not hold: dearer than any sensible route.</summary>
    public const float UnsatisfiedCost = 100000f;

    protected VornConditionType m_eConditionType = VornConditionType.Equal;
    protected VornConditionReaction m_eConditionReaction = VornConditionReaction.Transisiton;
    protected float m_fConditionValue;
    protected bool m_bCondition2Enabled;
    protected VornConditionCompoundType m_eCondition2CompoundType = VornConditionCompoundType.And;
    protected VornConditionType m_eCondition2Type = VornConditionType.Equal;
    protected float m_fCondition2Value;
    protected bool m_bConditionUpdateNeeded;
    protected float m_fCurrentValue;
    protected bool m_bConditionSatisfied;
    protected bool m_bLocalConditionSatisfied;
    protected bool m_bReactionActive;
    protected bool m_bConditionJustSatisfied;
    protected string m_oFloatVariableGuid = "";
    protected IVornFloatVariable? m_oFloatVariable;
    protected OnVornVariableChangedDelegate? m_oOnChangedDelegate;

    // Made once, so subscribing at every start of the graph allocates no new delegate.
    private readonly OnVornVariableChangedDelegate m_oOnVariableChanged;

    // Guards against conditions linked in a loop, which would otherwise recurse without end.
    private bool m_bUpdatingCondition;
    private bool m_bSettingReaction;
    private bool m_bSearching;

    public VornConditionStateNodeSlot()
    {
        m_oOnVariableChanged = OnVariableChanged;
    }

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.ConditionState;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornConditionStateNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.ConditionState, new VornNodeSlotDefinition(Create));

    // ---- settings (each setter re-evaluates with the value last seen) ----

    public VornConditionType ConditionType
    {
        get => m_eConditionType;
        set
        {
            m_eConditionType = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    public VornConditionReaction ConditionReaction
    {
        get => m_eConditionReaction;
        set
        {
            m_eConditionReaction = value;
            UpdateCondition(m_fCurrentValue);
            WakeNode();
        }
    }

    public float ConditionValue
    {
        get => m_fConditionValue;
        set
        {
            m_fConditionValue = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    public bool Condition2Enabled
    {
        get => m_bCondition2Enabled;
        set
        {
            m_bCondition2Enabled = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    public VornConditionCompoundType Condition2CompoundType
    {
        get => m_eCondition2CompoundType;
        set
        {
            m_eCondition2CompoundType = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    public VornConditionType Condition2Type
    {
        get => m_eCondition2Type;
        set
        {
            m_eCondition2Type = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    public float Condition2Value
    {
        get => m_fCondition2Value;
        set
        {
            m_fCondition2Value = value;
            UpdateCondition(m_fCurrentValue);
        }
    }

    // ---- state ----

    /// <summary>Own tests and every condition chained directly after this one hold.</summary>
    public bool ConditionSatisfied => m_bConditionSatisfied;

    public bool LocalConditionSatisfied => m_bLocalConditionSatisfied;

    public bool ConditionUpdateNeeded => m_bConditionUpdateNeeded;

    /// <summary>A rising edge not reacted to yet.</summary>
    public bool ConditionJustSatisfied
    {
        get => m_bConditionJustSatisfied;
        set
        {
            m_bConditionJustSatisfied = value;
            WakeNode();
        }
    }

    public string FloatVariableGuid => m_oFloatVariableGuid;

    public IVornFloatVariable? FloatVariable
    {
        get => m_oFloatVariable;
        set
        {
            if (value == m_oFloatVariable) return;
            DestroyDelegate();
            m_oFloatVariable = null;
            m_oFloatVariableGuid = "";
            m_oFloatVariable = value;
            if (value == null) return;
            m_oFloatVariableGuid = value.Guid;
            CreateDelegate();
        }
    }

    /// <summary>
    /// Armed. A linked condition reports its stored flag; a root condition is armed by its reaction alone,
    /// except when its single link leads to the current state (the graph is already there).
    /// </summary>
    public bool ReactionActive
    {
        get
        {
            if (ArmedByFlag) return m_bReactionActive;
            if (Graph is VornStateGraph graph && m_oOutputs.Count > 0 && m_oOutputs[0].Links.Count == 1)
            {
                var current = graph.CurrentStateSlot;
                if (current != null && m_oOutputs[0].Links[0].Target?.Parent == current) return false;
            }
            return m_eConditionReaction == VornConditionReaction.Transisiton;
        }
        set
        {
            if (m_bSettingReaction) return;
            m_bSettingReaction = true;
            if (!m_bReactionActive && value && !m_bConditionUpdateNeeded)
            {
                // Arming looks afresh: a condition that already holds shows its rising edge now.
                m_bConditionJustSatisfied = false;
                m_bConditionUpdateNeeded = true;
                m_bConditionSatisfied = false;
            }
            else if (m_bReactionActive && !value && m_bConditionUpdateNeeded)
            {
                m_bConditionUpdateNeeded = false;
            }
            m_bReactionActive = value;
            if (value && m_bConditionUpdateNeeded) UpdateCondition();
            for (int p = 0; p < m_oOutputs.Count; p++)
            {
                var links = m_oOutputs[p].Links;
                for (int l = 0; l < links.Count; l++)
                    if (links[l].Target?.Parent is VornConditionStateNodeSlot next) next.ReactionActive = value;
            }
            m_bSettingReaction = false;
        }
    }

    // ---- evaluation ----

    public void UpdateCondition()
    {
        if (m_oFloatVariable != null) UpdateCondition(m_oFloatVariable.Value);
    }

    public void UpdateCondition(float value)
    {
        if (m_bUpdatingCondition) return;
        m_bConditionUpdateNeeded = false;
        m_fCurrentValue = value;
        WakeNode();
        if (m_oFloatVariable == null)
        {
            m_bConditionSatisfied = false;
            return;
        }
        m_bUpdatingCondition = true;
        bool previous = m_bConditionSatisfied;
        m_bConditionSatisfied = Test(m_eConditionType, value, m_fConditionValue);
        if (m_bCondition2Enabled)
        {
            bool decided = m_bConditionSatisfied
                ? m_eCondition2CompoundType == VornConditionCompoundType.Or
                : m_eCondition2CompoundType == VornConditionCompoundType.And;
            if (!decided) m_bConditionSatisfied = Test(m_eCondition2Type, value, m_fCondition2Value);
        }
        m_bLocalConditionSatisfied = m_bConditionSatisfied;

        if (m_bLocalConditionSatisfied) m_bConditionSatisfied = AllChainedSatisfied();

        if (!previous && m_eConditionReaction == VornConditionReaction.Transisiton && m_bConditionSatisfied)
            m_bConditionJustSatisfied = true;

        // The conditions before this one hold only while this one does: let them look again.
        if (m_bConditionJustSatisfied || (previous && !m_bConditionSatisfied))
        {
            for (int p = 0; p < m_oInputs.Count; p++)
            {
                var links = m_oInputs[p].Links;
                for (int l = 0; l < links.Count; l++)
                    if (links[l].Source?.Parent is VornConditionStateNodeSlot before) before.UpdateCondition();
            }
        }
        m_bUpdatingCondition = false;
    }

    private bool AllChainedSatisfied()
    {
        for (int p = 0; p < m_oOutputs.Count; p++)
        {
            var links = m_oOutputs[p].Links;
            for (int l = 0; l < links.Count; l++)
            {
                if (links[l].Target?.Parent is not VornConditionStateNodeSlot next) continue;
                if (next.m_bConditionUpdateNeeded) next.UpdateCondition();
                if (!next.m_bConditionSatisfied) return false;
            }
        }
        return true;
    }

    /// <summary>Floating-point comparison of value against threshold: a value that is not a number passes only NotEqual.</summary>
    public static bool Test(VornConditionType type, float value, float threshold) => type switch
    {
        VornConditionType.Less => value < threshold,
        VornConditionType.LessEqual => value <= threshold,
        VornConditionType.Greater => value > threshold,
        VornConditionType.GreaterEqual => value >= threshold,
        VornConditionType.Equal => value == threshold,
        VornConditionType.NotEqual => value != threshold,
        _ => false,
    };

    // ---- reacting ----

    /// <summary>
    /// Nothing to look at again and no rising edge waiting for a reaction: the update would change nothing. A
    /// condition linked into that is not armed waits too, edge or not. Every change of those flags, of the variable
    /// and of the links wakes the condition; a root condition is armed by the current state, so its edge keeps
    /// it awake.
    /// </summary>
    protected internal override bool CanRest =>
        m_fTimeInState == 0f && !m_bConditionUpdateNeeded &&
        (!(m_bConditionSatisfied && m_bConditionJustSatisfied && m_eConditionReaction == VornConditionReaction.Transisiton) ||
         (ArmedByFlag && !m_bReactionActive));

    // A condition something links into is armed through its stored flag, not by whichever state is current.
    private bool ArmedByFlag => m_oInputs.Count == 0 || m_oInputs[0].Links.Count > 0;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (m_bConditionUpdateNeeded) UpdateCondition(m_fCurrentValue);
        if (!m_bConditionSatisfied || !m_bConditionJustSatisfied || m_eConditionReaction != VornConditionReaction.Transisiton || !ReactionActive)
            return;

        // The reaction spends the edge and the armed flag, whether or not it moves the graph.
        m_bConditionJustSatisfied = false;
        m_bReactionActive = false;
        float lowestCost = float.MaxValue;
        VornBaseStateNode? best = null;
        GetBestTransitionState(this, ref lowestCost, ref best);
        if (best == null || Graph is not VornStateGraph graph) return;

        if (ArmedByFlag)
        {
            if (graph.IsStateTransitionPathActive()) return;
            graph.TransitionToState(best, false);
        }
        else
        {
            graph.SwitchState(best, best.StateSlot?.InTime ?? 0f, false);
        }
    }

    /// <summary>
    /// The cheapest state reachable from <paramref name="slot"/>'s output port 0, through chained conditions;
    /// the first found wins ties, and states with a negative cost are never chosen.
    /// </summary>
    public static void GetBestTransitionState(VornConditionStateNodeSlot slot, ref float lowestCost, ref VornBaseStateNode? bestState)
    {
        if (slot.m_oOutputs.Count == 0 || slot.m_bSearching) return;
        slot.m_bSearching = true;
        var links = slot.m_oOutputs[0].Links;
        for (int l = 0; l < links.Count; l++)
        {
            var target = links[l].Target?.Parent;
            if (target is VornConditionStateNodeSlot next)
            {
                GetBestTransitionState(next, ref lowestCost, ref bestState);
            }
            else if (target is VornBaseStateNodeSlot state && state.Parent is VornBaseStateNode node)
            {
                float cost = state.InCost;
                if (cost >= 0f && cost < lowestCost)
                {
                    lowestCost = cost;
                    bestState = node;
                }
            }
        }
        slot.m_bSearching = false;
    }

    // ---- watching the variable ----

    protected void CreateDelegate()
    {
        DestroyDelegate();
        var graph = Graph;
        if (m_oFloatVariable == null || graph == null || graph.Status == VornStatus.Stopped) return;
        m_oOnChangedDelegate = m_oOnVariableChanged;
        m_oFloatVariable.OnChanged += m_oOnChangedDelegate;
        UpdateCondition(m_oFloatVariable.Value);
    }

    protected void DestroyDelegate()
    {
        if (m_oFloatVariable == null || m_oOnChangedDelegate == null) return;
        m_oFloatVariable.OnChanged -= m_oOnChangedDelegate;
        m_oOnChangedDelegate = null;
    }

    private void OnVariableChanged(VornVariableType variableType, VornValue value)
    {
        var graph = Graph;
        if (graph == null || graph.Status == VornStatus.Stopped || m_oFloatVariable == null) return;
        m_fCurrentValue = m_oFloatVariable.Value;
        m_bConditionUpdateNeeded = true;
        WakeNode();
    }

    // ---- lifecycle ----

    public override void PostInit()
    {
        var graph = Graph;
        if (graph != null && graph.Status != VornStatus.Stopped && m_oFloatVariable != null) UpdateCondition(m_oFloatVariable.Value);
    }

    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        base.OnGraphStatusChanged(oldStatus, newStatus);
        if (newStatus == VornStatus.Stopped) DestroyDelegate();
        else if (newStatus == VornStatus.Starting && m_oOnChangedDelegate == null) CreateDelegate();
    }

    public override void EnsureAllPortsCreated()
    {
        if (m_oInputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Input);
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output);
    }

    // ---- as a state: a pass-through that is always finished ----

    public override bool IsFinished => true;

    public override VornStatus Status => VornStatus.Stopped;

    public override float StatusPerc => 0f;

    public override float InTime
    {
        get => 0f;
        set { }
    }

    public override float InCost
    {
        get => m_bConditionSatisfied ? 0f : UnsatisfiedCost;
        set { }
    }

    public override float OutTime
    {
        get => 0f;
        set { }
    }

    public override WrapMode WrapMode => WrapMode.Default;

    public override void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
    }

    // ---- configuration ----

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        var d = m_oConfig;
        m_eConditionType = (VornConditionType)d.Ints.Get("ConditionType", (int)VornConditionType.Equal);
        m_eConditionReaction = (VornConditionReaction)d.Ints.Get("ConditionReaction", (int)VornConditionReaction.Transisiton);
        m_eCondition2CompoundType = (VornConditionCompoundType)d.Ints.Get("Condition2CompoundType", (int)VornConditionCompoundType.And);
        m_eCondition2Type = (VornConditionType)d.Ints.Get("Condition2Type", (int)VornConditionType.Equal);
        m_fConditionValue = d.Floats.Get("ConditionValue", 0f);
        m_fCondition2Value = d.Floats.Get("Condition2Value", 0f);
        m_bCondition2Enabled = d.Bools.Get("Condition2Enabled", false);

        FloatVariable = null;
        string guid = d.Strings.Get("VariableGuid", "");
        // The identifier is kept even when it names no float variable, so writing gives it back.
        m_oFloatVariableGuid = guid;
        if (guid.Length > 0 && Library?.FindVariableByGuid(guid) is IVornFloatVariable variable) FloatVariable = variable;

        var graph = Graph;
        if (graph != null && graph.Status != VornStatus.Stopped && m_oFloatVariable != null)
        {
            UpdateCondition(m_oFloatVariable.Value);
            m_bConditionJustSatisfied = false;
        }
        WakeNode();
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("ConditionType", (int)m_eConditionType);
        d.Ints.Set("ConditionReaction", (int)m_eConditionReaction);
        d.Ints.Set("Condition2CompoundType", (int)m_eCondition2CompoundType);
        d.Ints.Set("Condition2Type", (int)m_eCondition2Type);
        d.Floats.Set("ConditionValue", m_fConditionValue);
        d.Floats.Set("Condition2Value", m_fCondition2Value);
        d.Bools.Set("Condition2Enabled", m_bCondition2Enabled);
        d.Strings.Set("VariableGuid", m_oFloatVariableGuid);
        return base.WriteToConfig();
    }
}
