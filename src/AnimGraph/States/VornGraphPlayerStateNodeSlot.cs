using AnimGraph.Config;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.States;

/// <summary>
/// The slot of a state that plays another graph of the library, found by identifier: entering starts it,
/// leaving stops it, and inside a blend graph its input weight follows input port 0. The played graph is an
/// ordinary graph of the library; the slot does not own it, and several states may play the same one.
/// </summary>
public abstract class VornGraphPlayerStateNodeSlot : VornBaseStateNodeSlot
{
    protected float m_fInTime = 0.25f;
    protected float m_fOutTime = 0.25f;
    protected float m_fInCost = 1f;

    /// <summary>The played graph, or null without a library or when the identifier names none.</summary>
    public abstract IVornGraph? PlayedGraph { get; }

    /// <summary>The stored identifier of the played graph; setting it forgets the graph found before.</summary>
    protected abstract string PlayedGraphGuid { get; set; }

    /// <summary>The configuration key of that identifier.</summary>
    protected abstract string PlayedGraphGuidKey { get; }

    /// <summary>Hangs the played graph under this slot's graph, which makes it a nested graph.</summary>
    public override void PostInit()
    {
        var played = PlayedGraph;
        if (played == null) return;
        played.ParentGraph = Graph;
        if (m_oInputs.Count > 0 && m_oInputs[0].VariableType == VornVariableType.Float)
        {
            var value = m_oInputs[0].Value;
            played.InputWeight = value.HasValue ? value.AsFloat : 1f;
        }
    }

    /// <summary>When the graph holding this state stops, the played graph is cut at once, unless it lies below a blend graph.</summary>
    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        base.OnGraphStatusChanged(oldStatus, newStatus);
        var played = PlayedGraph;
        if (newStatus == VornStatus.Stopped && played != null && played.TopParentBlendGraph == null) played.Stop(0f);
    }

    public override void EnsureAllPortsCreated()
    {
        if (Graph?.GraphType == VornGraphType.Blend)
        {
            // Inside a blend graph the input feeds the played graph's input weight.
            if (m_oInputs.Count == 0) CreatePort(VornVariableType.Float, VornNodePortDirection.Input);
            return;
        }
        if (m_oInputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Input);
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output);
    }

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
        if (portIndex != 0 || m_oInputs.Count == 0 || m_oInputs[0].VariableType != VornVariableType.Float) return;
        var played = PlayedGraph;
        if (played != null) played.InputWeight = value.AsFloat;
    }

    public override void Start(float startTime)
    {
        base.Start(startTime);
        PlayedGraph?.Start(startTime);
    }

    /// <summary>A played graph already fading out keeps its fade.</summary>
    public override void Stop(float stopTime)
    {
        base.Stop(stopTime);
        var played = PlayedGraph;
        if (played != null && played.Status is VornStatus.Active or VornStatus.Starting) played.Stop(stopTime);
    }

    public override void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
        base.SetTargetInputWeight(targetInputWeight, fullTransitionTime);
        PlayedGraph?.SetTargetInputWeight(targetInputWeight, fullTransitionTime);
    }

    public override VornStatus Status => PlayedGraph?.Status ?? VornStatus.Stopped;

    /// <summary>
    /// A stopped state whose time has gone back to 0 has nothing to do until what it plays starts: it rests, and
    /// the played graph wakes it with its next change of status. A state whose graph is not found stays awake.
    /// </summary>
    protected internal override bool CanRest
    {
        get
        {
            if (m_fTimeInState != 0f || PlayedGraph is not VornBaseGraph played || played.Status != VornStatus.Stopped) return false;
            if (!ReferenceEquals(m_oWatched, played))
            {
                played.WatchStatus(this);
                m_oWatched = played;
            }
            return true;
        }
    }

    private VornBaseGraph? m_oWatched;

    /// <summary>The identifier of what the state plays has changed: the state looks again.</summary>
    protected void PlayedGraphChanged() => WakeNode();

    public override float StatusPerc => PlayedGraph?.StatusPerc ?? 0f;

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

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        var d = m_oConfig;
        PlayedGraphGuid = d.Strings.Get(PlayedGraphGuidKey, "");
        m_fInTime = d.Floats.Get("InTime", m_fInTime);
        m_fOutTime = d.Floats.Get("OutTime", m_fOutTime);
        m_fInCost = d.Floats.Get("InCost", m_fInCost);
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set(PlayedGraphGuidKey, PlayedGraphGuid);
        d.Floats.Set("InTime", m_fInTime);
        d.Floats.Set("OutTime", m_fOutTime);
        d.Floats.Set("InCost", m_fInCost);
        return base.WriteToConfig();
    }
}
