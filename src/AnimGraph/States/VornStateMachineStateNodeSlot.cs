using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The slot of a state-machine state: entering starts the child state graph (its own start rules choose its
/// entry state), leaving stops it, and the state is finished once the child has nothing left to do. The
/// child is an ordinary state graph of the library, found by identifier; the slot does not own it.
/// </summary>
public class VornStateMachineStateNodeSlot : VornBaseStateNodeSlot
{
    protected string m_oStateGraphGuid = "";
    protected IVornStateGraph? m_oStateGraph;
    protected float m_fInTime = 0.25f;
    protected float m_fOutTime = 0.25f;
    protected float m_fInCost = 1f;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.StateMachineState;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornStateMachineStateNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.StateMachineState, new VornNodeSlotDefinition(Create));

    public string StateGraphGuid
    {
        get => m_oStateGraphGuid;
        set
        {
            m_oStateGraphGuid = value;
            m_oStateGraph = null;
        }
    }

    /// <summary>The child graph, looked up in the library on first use; null without a library or a match.</summary>
    public IVornStateGraph? StateGraph
    {
        get
        {
            if (m_oStateGraph == null && m_oStateGraphGuid.Length > 0) m_oStateGraph = Library?.FindStateGraphByGuid(m_oStateGraphGuid);
            return m_oStateGraph;
        }
    }

    /// <summary>Hangs the child under this slot's graph, which makes it a nested graph.</summary>
    public override void PostInit()
    {
        var child = StateGraph;
        if (child == null) return;
        child.ParentGraph = Graph;
        if (m_oInputs.Count > 0 && m_oInputs[0].VariableType == VornVariableType.Float)
        {
            var value = m_oInputs[0].Value;
            child.InputWeight = value.HasValue ? value.AsFloat : 1f;
        }
    }

    /// <summary>When the graph holding this state stops, the child is cut at once, unless it lies below a blend graph.</summary>
    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        base.OnGraphStatusChanged(oldStatus, newStatus);
        var child = StateGraph;
        if (newStatus == VornStatus.Stopped && child != null && child.TopParentBlendGraph == null) child.Stop(0f);
    }

    public override void EnsureAllPortsCreated()
    {
        if (this is VornParallelStateMachineStateNodeSlot) return;
        if (Graph?.GraphType == VornGraphType.Blend)
        {
            // Inside a blend graph the input feeds the child's input weight.
            if (m_oInputs.Count == 0) CreatePort(VornVariableType.Float, VornNodePortDirection.Input);
            return;
        }
        if (m_oInputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Input);
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output);
    }

    public override bool IsActive()
    {
        var child = StateGraph;
        return child != null && child.IsActive() || base.IsActive();
    }

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
        if (portIndex != 0 || m_oInputs.Count == 0 || m_oInputs[0].VariableType != VornVariableType.Float) return;
        var child = StateGraph;
        if (child != null) child.InputWeight = value.AsFloat;
    }

    public override void Start(float startTime)
    {
        base.Start(startTime);
        StateGraph?.Start(startTime);
    }

    /// <summary>A child already fading out keeps its fade.</summary>
    public override void Stop(float stopTime)
    {
        base.Stop(stopTime);
        var child = StateGraph;
        if (child != null && child.Status is VornStatus.Active or VornStatus.Starting) child.Stop(stopTime);
    }

    public override void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
        base.SetTargetInputWeight(targetInputWeight, fullTransitionTime);
        StateGraph?.SetTargetInputWeight(targetInputWeight, fullTransitionTime);
    }

    /// <summary>Finished when there is no child, or its current state leads nowhere and none of its nodes is active.</summary>
    public override bool IsFinished
    {
        get
        {
            var child = StateGraph;
            return child == null || !child.IsAnyChildActive();
        }
    }

    public override VornStatus Status => StateGraph?.Status ?? VornStatus.Stopped;

    public override float StatusPerc => StateGraph?.StatusPerc ?? 0f;

    public override float InTime
    {
        get => m_fInTime;
        set => m_fInTime = value;
    }

    public override float InCost
    {
        get => m_fInCost;
        set => m_fInCost = value;
    }

    public override float OutTime
    {
        get => m_fOutTime;
        set => m_fOutTime = value;
    }

    /// <summary>A machine plays on until it is left, so a path hop waits only for it to be Active.</summary>
    public override WrapMode WrapMode => WrapMode.Loop;

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        var d = m_oConfig;
        StateGraphGuid = d.Strings.Get("StateGraphGuid", "");
        m_fInTime = d.Floats.Get("InTime", m_fInTime);
        m_fOutTime = d.Floats.Get("OutTime", m_fOutTime);
        m_fInCost = d.Floats.Get("InCost", m_fInCost);
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set("StateGraphGuid", m_oStateGraphGuid);
        d.Floats.Set("InTime", m_fInTime);
        d.Floats.Set("OutTime", m_fOutTime);
        d.Floats.Set("InCost", m_fInCost);
        return base.WriteToConfig();
    }
}
