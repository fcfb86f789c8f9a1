using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Factory;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using Engine.Core;
using Engine.Runtime;
using System.Numerics;

namespace AnimGraph.Graphs;

/// <summary>
/// The common base of state graphs and blend graphs: identity, nodes, the tree of graphs, the state
/// callbacks and the status machine that fades a graph in and out. Its final weight is base weight ×
/// input weight × transition weight × the parent's final weight.
/// </summary>
public class VornBaseGraph : IVornGraph, IVornConfigOwner
{
    protected IVornEditorGraph? m_oEditor;
    protected VornConfigDictionary? m_oConfig = new();
    protected readonly List<IVornNode> m_oNodes = new();
    protected bool m_bVisualizeImmediately = true;
    protected IVornLibrary? m_oParentLibrary;
    protected IVornGraph? m_oParentGraph;
    protected readonly List<IVornGraph> m_oChildGraphs = new();
    protected string m_szName = "Default";
    protected VornGraphType m_eGraphType;
    protected VornStatus m_eStatus = VornStatus.Stopped;
    protected float m_fTransisitonTimeMax;
    protected float m_fTransistionTimer;
    protected float m_fTransistionWeight;
    protected float m_fBaseWeight = 1f;
    protected float m_fInputWeight = 1f;
    protected float m_fTargetInputWeight = -1f;
    protected float m_fTargetInputWeightApproachSpeed;
    protected bool m_bVirtualGraph;
    protected VornStateEnteredDelegate? m_oGraphStarted;
    protected VornStateUpdatedDelegate? m_oGraphUpdated;
    protected VornStateExitedDelegate? m_oGraphStopped;
    protected IVornBlendGraph? m_oParentBlendGraph;
    protected IVornBlendGraph? m_oTopParentBlendGraph;
    protected IVornStateGraph? m_oParentStateGraph;
    protected IVornStateGraph? m_oTopParentStateGraph;
    protected string m_oGuid = "";

    public VornBaseGraph(VornGraphType graphType)
    {
        m_eGraphType = graphType;
    }

    public virtual VornConfigDictionary? Config => m_oConfig;

    public virtual VornGraphType GraphType => m_eGraphType;

    public string Guid
    {
        get
        {
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public IVornEditorGraph? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public IVornLibrary? Library
    {
        get => m_oParentLibrary;
        set
        {
            (m_oParentLibrary as VornBaseLibrary)?.GraphTreeChanged();
            m_oParentLibrary = value;
            (value as VornBaseLibrary)?.GraphTreeChanged();
        }
    }

    public string Name
    {
        get => m_szName;
        set
        {
            if (!string.Equals(m_szName, value, StringComparison.Ordinal)) m_szName = value;
        }
    }

    public bool VisualizeImmediately
    {
        get => m_bVisualizeImmediately;
        set => m_bVisualizeImmediately = value;
    }

    /// <summary>A graph owned by an anim-list state; left out of child counts.</summary>
    public bool VirtualGraph
    {
        get => m_bVirtualGraph;
        set => m_bVirtualGraph = value;
    }

    public VornStateEnteredDelegate? GraphStarted
    {
        get => m_oGraphStarted;
        set => m_oGraphStarted = value;
    }

    public VornStateUpdatedDelegate? GraphUpdated
    {
        get => m_oGraphUpdated;
        set => m_oGraphUpdated = value;
    }

    public VornStateExitedDelegate? GraphStopped
    {
        get => m_oGraphStopped;
        set => m_oGraphStopped = value;
    }

    public IReadOnlyList<IVornNode> Nodes => m_oNodes;

    public IReadOnlyList<IVornGraph> ChildGraphs => m_oChildGraphs;

    public VornStatus Status => m_eStatus;

    public float StatusPerc => m_fTransistionWeight;

    public float BaseWeight
    {
        get => m_fBaseWeight;
        set => m_fBaseWeight = value;
    }

    public float InputWeight
    {
        get => m_fInputWeight;
        set => m_fInputWeight = value;
    }

    public virtual float FinalWeight
    {
        get
        {
            float w = m_fBaseWeight * m_fInputWeight * m_fTransistionWeight;
            return m_oParentGraph != null ? w * m_oParentGraph.FinalWeight : w;
        }
    }

    // ---- nodes ----

    public bool AddNode(IVornNode node)
    {
        if (m_oNodes.Contains(node)) return false;
        m_oNodes.Add(node);
        node.Parent = this;
        NodesChanged();
        return true;
    }

    public bool RemoveNode(IVornNode node)
    {
        if (!m_oNodes.Remove(node)) return false;
        node.Parent = null;
        if (node is VornBaseNode gone) gone.IndexInGraph = -1;
        NodesChanged();
        return true;
    }

    public void ClearAllNodes()
    {
        for (int i = m_oNodes.Count - 1; i >= 0; i--) VornFactory.RemoveNode(m_oNodes[i]);
    }

    // ---- the tree of graphs ----

    /// <summary>
    /// The graph that contains this one. A parent that is this graph or lies below it is refused with an
    /// error and the library is marked broken: every walk up the tree (weights, layers, wrap modes) would
    /// otherwise never end.
    /// </summary>
    public IVornGraph? ParentGraph
    {
        get => m_oParentGraph;
        set
        {
            if (m_oParentGraph == value) return;
            if (value != null && IsAncestorOrSelf(value))
            {
                Log.Error("[Vorn] The graph \"" + m_szName + "\" cannot be placed under \"" + value.Name + "\": it would be its own parent!");
                if (m_oParentLibrary is VornBaseLibrary library) library.HasGraphCycle = true;
                return;
            }
            (m_oParentGraph as VornBaseGraph)?.RemoveChildGraph(this);
            m_oParentGraph = value;
            m_bParentsCached = false;
            (m_oParentLibrary as VornBaseLibrary)?.GraphTreeChanged();
            Wake();
            (value as VornBaseGraph)?.AddChildGraph(this);
        }
    }

    // Parents never form a loop (the setter refuses one), so the climb ends at a top-level graph.
    private bool IsAncestorOrSelf(IVornGraph graph)
    {
        for (var g = graph; g != null; g = g.ParentGraph)
            if (ReferenceEquals(g, this)) return true;
        return false;
    }

    public void AddChildGraph(IVornGraph graph)
    {
        if (!m_oChildGraphs.Contains(graph)) m_oChildGraphs.Add(graph);
        ChildGraphsChanged();
    }

    public void RemoveChildGraph(IVornGraph graph)
    {
        m_oChildGraphs.Remove(graph);
        ChildGraphsChanged();
    }

    public void ClearAllChildGraphs()
    {
        m_oChildGraphs.Clear();
        ChildGraphsChanged();
    }

    public int GetChildGraphCount(bool countVirtualGraphs)
    {
        int n = 0;
        for (int i = 0; i < m_oChildGraphs.Count; i++)
            if (countVirtualGraphs || !m_oChildGraphs[i].VirtualGraph) n++;
        return n;
    }

    // Parents are fixed once the library has post-initialised, so in play the caches stand for good, an empty
    // one too: most graphs have no blend graph above them, and every stopped one asks for it every frame.
    private bool UseCaches => m_bParentsCached && Application.IsPlaying;

    private bool m_bParentsCached;

    public IVornStateGraph? ParentStateGraph =>
        UseCaches ? m_oParentStateGraph
        : m_oParentGraph == null ? null
        : m_oParentGraph as IVornStateGraph ?? m_oParentGraph.ParentStateGraph;

    public IVornBlendGraph? ParentBlendGraph =>
        UseCaches ? m_oParentBlendGraph
        : m_oParentGraph == null ? null
        : m_oParentGraph as IVornBlendGraph ?? m_oParentGraph.ParentBlendGraph;

    public IVornBlendGraph? TopParentBlendGraph
    {
        get
        {
            if (UseCaches) return m_oTopParentBlendGraph;
            var parent = ParentBlendGraph;
            if (parent == null) return null;
            return parent.ParentBlendGraph != null ? parent.TopParentBlendGraph : parent;
        }
    }

    /// <summary>The state graph whose layer and blend mode the clips below take: climbing stops at the first parallel machine.</summary>
    public IVornStateGraph? TopParentStateGraph
    {
        get
        {
            if (UseCaches) return m_oTopParentStateGraph;
            var parent = ParentStateGraph;
            if (parent == null) return null;
            return parent.Parallel || parent.ParentStateGraph == null ? parent : parent.TopParentStateGraph;
        }
    }

    public void CacheParentGraphs()
    {
        Wake();
        m_bParentsCached = false;
        m_oParentBlendGraph = ParentBlendGraph;
        m_oParentStateGraph = ParentStateGraph;
        m_oTopParentBlendGraph = TopParentBlendGraph;
        m_oTopParentStateGraph = TopParentStateGraph;
        m_bParentsCached = true;
    }

    /// <summary>Adds every descendant, each after its own descendants.</summary>
    public void PopulateChildGraphList(List<IVornGraph> childGraphList)
    {
        for (int i = 0; i < m_oChildGraphs.Count; i++) m_oChildGraphs[i].PopulateChildGraphList(childGraphList);
        childGraphList.AddRange(m_oChildGraphs);
    }

    // ---- lifecycle ----

    public virtual void Init()
    {
        m_eStatus = VornStatus.Stopped;
        Wake();
        WakeStatusWatchers();
    }

    /// <summary>Nodes, then slots, then ports (inputs first, so every output sends its value), then links.</summary>
    public virtual void PostInit()
    {
        for (int n = 0; n < m_oNodes.Count; n++) m_oNodes[n].PostInit();
        for (int n = 0; n < m_oNodes.Count; n++)
        {
            var slots = m_oNodes[n].Slots;
            for (int s = 0; s < slots.Count; s++) slots[s].PostInit();
        }
        for (int n = 0; n < m_oNodes.Count; n++)
        {
            var slots = m_oNodes[n].Slots;
            for (int s = 0; s < slots.Count; s++)
            {
                var inputs = slots[s].Inputs;
                for (int p = 0; p < inputs.Count; p++) inputs[p].PostInit();
                var outputs = slots[s].Outputs;
                for (int p = 0; p < outputs.Count; p++) outputs[p].PostInit();
            }
        }
        for (int n = 0; n < m_oNodes.Count; n++)
        {
            var slots = m_oNodes[n].Slots;
            for (int s = 0; s < slots.Count; s++)
            {
                var outputs = slots[s].Outputs;
                for (int p = 0; p < outputs.Count; p++)
                {
                    var links = outputs[p].Links;
                    for (int l = 0; l < links.Count; l++) links[l].PostInit();
                }
            }
        }
    }

    public virtual bool IsActive() => m_eStatus != VornStatus.Stopped;

    public virtual bool IsAnyChildActive()
    {
        for (int i = 0; i < m_oNodes.Count; i++)
            if (m_oNodes[i].IsActive()) return true;
        return false;
    }

    protected void SetGraphStatus(VornStatus newStatus)
    {
        var oldStatus = m_eStatus;
        m_eStatus = newStatus;
        Wake();
        WakeStatusWatchers();
        bool wasRunning = oldStatus is VornStatus.Starting or VornStatus.Active;
        bool wasIdle = oldStatus is VornStatus.Stopping or VornStatus.Stopped;
        if (newStatus is VornStatus.Starting or VornStatus.Active && wasIdle) m_oGraphStarted?.Invoke();
        else if (newStatus is VornStatus.Stopping or VornStatus.Stopped && wasRunning) m_oGraphStopped?.Invoke();
        OnGraphStatusChanged(oldStatus, newStatus);
    }

    public virtual void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        // Inside a blend graph every state that plays a graph plays together with it, weighted by its inputs.
        if (GraphType == VornGraphType.Blend || TopParentBlendGraph != null)
        {
            bool starting = oldStatus == VornStatus.Stopped && newStatus is VornStatus.Starting or VornStatus.Active;
            bool stopping = oldStatus is VornStatus.Starting or VornStatus.Active or VornStatus.Stopping && newStatus == VornStatus.Stopped;
            if (starting || stopping)
            {
                for (int i = 0; i < m_oNodes.Count; i++)
                {
                    if (m_oNodes[i] is not IVornGraphPlayerNode player) continue;
                    if (starting) player.StartMainSlot(0f);
                    else player.StopMainSlot(0f);
                }
            }
        }
        for (int i = 0; i < m_oNodes.Count; i++) m_oNodes[i].OnGraphStatusChanged(oldStatus, newStatus);
    }

    public void Start(float startTime)
    {
        float t = startTime;
        switch (m_eStatus)
        {
            case VornStatus.Starting:
                m_fTransisitonTimeMax = t;
                if (t > 0f)
                {
                    m_fTransistionTimer = (1f - m_fTransistionWeight) * t;
                }
                else
                {
                    m_fTransistionTimer = 0f;
                    m_fTransistionWeight = 1f;
                    SetGraphStatus(VornStatus.Active);
                }
                break;
            case VornStatus.Stopping:
            case VornStatus.Stopped:
                bool fromStopped = m_eStatus == VornStatus.Stopped;
                m_fTransisitonTimeMax = t;
                if (t > 0f)
                {
                    m_fTransistionTimer = fromStopped ? t : (1f - m_fTransistionWeight) * t;
                    if (fromStopped) m_fTransistionWeight = 0f;
                    SetGraphStatus(VornStatus.Starting);
                }
                else
                {
                    m_fTransistionTimer = 0f;
                    m_fTransistionWeight = 1f;
                    SetGraphStatus(VornStatus.Starting);
                    SetGraphStatus(VornStatus.Active);
                }
                break;
        }
    }

    public virtual void Stop(float stopTime)
    {
        float t = stopTime;
        switch (m_eStatus)
        {
            case VornStatus.Starting:
            case VornStatus.Active:
            case VornStatus.Stopping:
                bool wasStopping = m_eStatus == VornStatus.Stopping;
                m_fTransisitonTimeMax = t;
                if (t > 0f)
                {
                    m_fTransistionTimer = m_eStatus == VornStatus.Active ? t : m_fTransistionWeight * t;
                    if (m_eStatus == VornStatus.Active) m_fTransistionWeight = 1f;
                    if (!wasStopping) SetGraphStatus(VornStatus.Stopping);
                }
                else
                {
                    m_fTransistionTimer = 0f;
                    m_fTransistionWeight = 0f;
                    if (!wasStopping) SetGraphStatus(VornStatus.Stopping);
                    SetGraphStatus(VornStatus.Stopped);
                }
                break;
        }
    }

    /// <summary>
    /// Stops the started state of the nearest state graph above that plays this graph, or the graph above
    /// this one that it plays, so that state's bookkeeping and the conditions it armed follow a graph stopped
    /// directly. When the state itself stopped the graph it is no longer started, and nothing happens.
    /// </summary>
    protected void StopPlayingState(float stopTime)
    {
        var parent = ParentStateGraph;
        if (parent == null) return;
        IVornGraph holding = this;
        while (holding.ParentGraph != null && holding.ParentGraph != parent) holding = holding.ParentGraph;
        var nodes = parent.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornBaseStateNode state && state is IVornGraphPlayerNode player && player.PlayedGraph == holding
                && state.StateSlot is { StateStarted: true } slot)
            {
                slot.Stop(stopTime);
                return;
            }
        }
    }

    /// <summary>
    /// Ramps the input weight toward a target. The speed is 1 / (time × distance), so covering a distance d
    /// takes time × d²: from 0.5 to 1 with a time of 1 takes 0.25 s.
    /// </summary>
    public void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
        float target = Math.Clamp(targetInputWeight, 0f, 1f);
        float time = Math.Clamp(fullTransitionTime, 0f, 1_000_000f);
        if (target == m_fInputWeight) return;
        m_fTargetInputWeight = target;
        if (time > 0f)
            m_fTargetInputWeightApproachSpeed = 1f / Math.Clamp(time * Math.Abs(target - m_fInputWeight), 0.0001f, 1_000_000f);
        else
            m_fInputWeight = target;
    }

    public virtual void Update(float deltaTime)
    {
        if (m_bAwakeMaskValid)
        {
            // The mask is read again after each child: one child's update may wake a later one.
            for (int i = -1; ;)
            {
                ulong later = i >= 63 ? 0UL : m_nAwakeChildren & (~0UL << (i + 1));
                if (later == 0UL) break;
                i = BitOperations.TrailingZeroCount(later);
                if (i >= m_oChildGraphs.Count) break;
                m_oChildGraphs[i].Update(deltaTime);
            }
        }
        else
        {
            for (int i = 0; i < m_oChildGraphs.Count; i++)
            {
                var child = m_oChildGraphs[i];
                if (!IsDormant(child)) child.Update(deltaTime);
            }
        }

        if (m_eStatus == VornStatus.Stopped)
        {
            // A stopped graph inside a weighted blend graph still ramps and updates its nodes.
            var blend = ParentBlendGraph;
            if (blend == null || !(blend.FinalWeight > 0f))
            {
                if (blend == null && UseCaches && CanRest && ChildGraphsDormant()) Rest();
                return;
            }
        }

        if (m_fTargetInputWeight >= 0f && m_fTargetInputWeight <= 1f && m_fTargetInputWeight != m_fInputWeight)
        {
            float step = m_fTargetInputWeightApproachSpeed * deltaTime;
            m_fInputWeight = m_fTargetInputWeight > m_fInputWeight
                ? Math.Min(m_fInputWeight + step, m_fTargetInputWeight)
                : Math.Max(m_fInputWeight - step, m_fTargetInputWeight);
        }

        if (m_eStatus is VornStatus.Starting or VornStatus.Active)
        {
            m_oGraphUpdated?.Invoke(deltaTime);
            if (m_eStatus == VornStatus.Starting)
            {
                m_fTransistionTimer -= deltaTime;
                if (m_fTransistionTimer <= 0f)
                {
                    m_fTransistionTimer = 0f;
                    m_fTransistionWeight = 1f;
                    SetGraphStatus(VornStatus.Active);
                }
                else
                {
                    m_fTransistionWeight = 1f - m_fTransistionTimer / m_fTransisitonTimeMax;
                }
            }
        }
        else if (m_eStatus == VornStatus.Stopping)
        {
            m_fTransistionTimer -= deltaTime;
            if (m_fTransistionTimer <= 0f)
            {
                m_fTransistionTimer = 0f;
                m_fTransistionWeight = 0f;
                SetGraphStatus(VornStatus.Stopped);
            }
            else
            {
                m_fTransistionWeight = m_fTransistionTimer / m_fTransisitonTimeMax;
            }
        }

        UpdateNodes(deltaTime);
    }

    // ---- resting nodes ----

    // One bit per node that is awake; a node at rest is passed over unread. Every node is of the base kind and
    // knows its place when this is valid; otherwise every node is updated every frame.
    private ulong[] m_nAwakeNodes = [];
    private bool m_bNodeMaskValid;

    private void UpdateNodes(float deltaTime)
    {
        if (!m_bNodeMaskValid)
        {
            for (int i = 0; i < m_oNodes.Count; i++) m_oNodes[i].Update(deltaTime);
            return;
        }
        // The mask is read again after each node: one node's update may wake a later one, or change the list.
        for (int i = 0; i < m_oNodes.Count; i++)
        {
            var mask = m_nAwakeNodes;
            int word = i >> 6;
            if (word >= mask.Length) break;
            ulong later = mask[word] & (~0UL << (i & 63));
            if (later == 0UL)
            {
                i = (word << 6) + 63;
                continue;
            }
            i = (word << 6) + BitOperations.TrailingZeroCount(later);
            if (i >= m_oNodes.Count) break;
            var node = (VornBaseNode)m_oNodes[i];
            node.Update(deltaTime);
            if (m_bNodeMaskValid && node.IndexInGraph == i && node.CanRest) m_nAwakeNodes[i >> 6] &= ~(1UL << (i & 63));
        }
    }

    /// <summary>Whether the node is passed over by the updates until something wakes it.</summary>
    internal bool IsNodeResting(IVornNode node) =>
        m_bNodeMaskValid && node is VornBaseNode { IndexInGraph: >= 0 and var i } && ReferenceEquals(node.Parent, this) &&
        (m_nAwakeNodes[i >> 6] & (1UL << (i & 63))) == 0UL;

    /// <summary>Gives the node at <paramref name="index"/> its update again.</summary>
    internal void WakeNode(int index)
    {
        if (m_bNodeMaskValid && (uint)(index >> 6) < (uint)m_nAwakeNodes.Length) m_nAwakeNodes[index >> 6] |= 1UL << (index & 63);
    }

    private void NodesChanged()
    {
        int words = (m_oNodes.Count + 63) >> 6;
        if (m_nAwakeNodes.Length != words) m_nAwakeNodes = new ulong[words];
        bool valid = true;
        for (int i = 0; i < m_oNodes.Count; i++)
        {
            if (m_oNodes[i] is VornBaseNode node) node.IndexInGraph = i;
            else valid = false;
        }
        // Everything starts awake: a node rests only once an update has found it idle.
        for (int w = 0; w < words; w++) m_nAwakeNodes[w] = ~0UL;
        m_bNodeMaskValid = valid;
    }

    // ---- status watchers ----

    // The state slots that play this graph: a state at rest watches the status of what it plays.
    private List<VornBaseNodeSlot>? m_oStatusWatchers;

    /// <summary>Has <paramref name="slot"/>'s node woken whenever this graph's status changes.</summary>
    internal void WatchStatus(VornBaseNodeSlot slot)
    {
        m_oStatusWatchers ??= new List<VornBaseNodeSlot>(1);
        if (!m_oStatusWatchers.Contains(slot)) m_oStatusWatchers.Add(slot);
    }

    private void WakeStatusWatchers()
    {
        var watchers = m_oStatusWatchers;
        if (watchers == null) return;
        for (int i = 0; i < watchers.Count; i++) (watchers[i].Parent as VornBaseNode)?.Wake();
    }

    // ---- resting ----

    // Most graphs of a character stand stopped most of the time (the weapon machines, the defence, the reactions):
    // a stopped graph outside any blend graph, with nothing of its own to do and only such graphs below it, would
    // only walk its subtree each frame. It rests instead until something that could give it work happens: a status
    // change, a change of the tree, a state entered; each of those wakes it and every graph above it.
    private bool m_bDormant;

    /// <summary>Whether the last update found nothing to do here or below, and nothing has changed since.</summary>
    public bool Dormant => m_bDormant;

    /// <summary>What a derived graph does when stopped is done too (the state graph's armed conditions need a current state).</summary>
    protected virtual bool CanRest => true;

    internal static bool IsDormant(IVornGraph graph) => graph is VornBaseGraph { m_bDormant: true };

    // One bit per child graph (the first 64) that is awake, so a parent passes its resting children without
    // reading them. Valid while every child is a graph of this kind whose parent is this one.
    private ulong m_nAwakeChildren;
    private bool m_bAwakeMaskValid;
    private int m_nIndexInParent = -1;

    private bool ChildGraphsDormant()
    {
        if (m_bAwakeMaskValid) return m_nAwakeChildren == 0UL;
        for (int i = 0; i < m_oChildGraphs.Count; i++)
            if (!IsDormant(m_oChildGraphs[i])) return false;
        return true;
    }

    private void Rest()
    {
        if (m_bDormant) return;
        m_bDormant = true;
        if (m_oParentGraph is VornBaseGraph { m_bAwakeMaskValid: true } parent && m_nIndexInParent >= 0)
            parent.m_nAwakeChildren &= ~(1UL << m_nIndexInParent);
    }

    /// <summary>Gives this graph and those above it their update again.</summary>
    protected void Wake()
    {
        // A resting graph has only resting graphs below it, so the climb ends at the first awake one.
        for (IVornGraph? g = this; g is VornBaseGraph { m_bDormant: true } b; g = b.m_oParentGraph)
        {
            b.m_bDormant = false;
            if (b.m_oParentGraph is VornBaseGraph { m_bAwakeMaskValid: true } parent && b.m_nIndexInParent >= 0)
                parent.m_nAwakeChildren |= 1UL << b.m_nIndexInParent;
        }
    }

    private void ChildGraphsChanged()
    {
        m_nAwakeChildren = 0UL;
        bool valid = m_oChildGraphs.Count <= 64;
        for (int i = 0; i < m_oChildGraphs.Count; i++)
        {
            if (m_oChildGraphs[i] is VornBaseGraph child && ReferenceEquals(child.m_oParentGraph, this))
            {
                child.m_nIndexInParent = i < 64 ? i : -1;
                if (i < 64 && !child.m_bDormant) m_nAwakeChildren |= 1UL << i;
            }
            else
            {
                valid = false;
            }
        }
        m_bAwakeMaskValid = valid;
        Wake();
    }

    // ---- times ----

    public float MaxTime
    {
        get
        {
            float max = 0.0000001f;
            for (int i = 0; i < m_oNodes.Count; i++)
                if (m_oNodes[i] is IVornTimedNode timed && timed.TryGetPlayTime(out _, out float length))
                    max = Math.Max(max, length);
            return max;
        }
    }

    /// <summary>The time of the node that has played the longest (the first such in node order).</summary>
    public float CurrentTime
    {
        get
        {
            float result = 0f, bar = 0f;
            for (int i = 0; i < m_oNodes.Count; i++)
            {
                if (m_oNodes[i] is not IVornTimedNode timed || !timed.TryGetPlayTime(out float time, out float length)) continue;
                if (time > bar)
                {
                    result = time;
                    bar = length;
                }
            }
            return result;
        }
    }

    public float NormalizedTime
    {
        get
        {
            float n = CurrentTime / Math.Clamp(MaxTime, 0.00000001f, 1e20f);
            return n > 1f ? n - MathF.Truncate(n) : n;
        }
    }

    // ---- configuration ----

    public virtual void ReadFromConfig(VornGraphConfig config, bool pasteOperation)
    {
        if (!pasteOperation)
        {
            m_oConfig = VornConfigDictionary.ForReading(config.GraphConfig, m_oEditor != null);
            m_oGuid = m_oConfig.Strings.Get("Guid", "");
            Name = m_oConfig.Strings.Get("Name", "Default");
            ClearAllNodes();
        }
        foreach (var nodeConfig in config.NodeConfigs)
        {
            int nodeType = nodeConfig.NodeConfig.Ints.Get("NodeType", 0);
            VornFactory.CreateNode(this, (VornNodeType)nodeType, nodeConfig);
        }
        if (m_oConfig == null) return;
        string parentGuid = m_oConfig.Strings.Get("ParentGraphGuid", "");
        if (parentGuid.Length > 0)
        {
            ParentGraph = (IVornGraph?)m_oParentLibrary?.FindBlendGraphByGuid(parentGuid)
                ?? m_oParentLibrary?.FindStateGraphByGuid(parentGuid);
        }
    }

    public virtual VornGraphConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("GraphType", (int)GraphType);
        d.Strings.Set("Name", m_szName);
        d.Strings.Set("Guid", Guid);
        d.Strings.Set("ParentGraphGuid", m_oParentGraph?.Guid ?? "");
        d.Bools.Set("HasParentGraph", m_oParentGraph != null);
        d.Bools.Set("HasParentStateGraph", ParentStateGraph != null);
        d.Bools.Set("HasParentBlendGraph", ParentBlendGraph != null);
        d.Bools.Set("HasTopParentStateGraph", TopParentStateGraph != null);
        d.Bools.Set("HasTopParentBlendGraph", TopParentBlendGraph != null);
        var config = new VornGraphConfig { GraphConfig = d.Clone() };
        foreach (var node in m_oNodes) config.NodeConfigs.Add(node.WriteToConfig());
        return config;
    }

    public void ClearConfig() => m_oConfig = null;

    public override string ToString() => m_szName;
}
