using AnimGraph.Clips;
using AnimGraph.Config;
using AnimGraph.States;
using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>
/// The graph kind that mixes clips, through value nodes, animation-clip nodes and the states placed in it.
/// The outermost blend graph decides the wrap mode of every clip below it and, with <see cref="SyncAnims"/>,
/// one normalized playback speed that all its clips follow, so clips of different lengths cycle together.
/// Stopped directly, it also stops the state that plays it.
/// </summary>
public class VornBlendGraph : VornBaseGraph, IVornBlendGraph
{
    protected WrapMode m_oWrapMode = WrapMode.Loop;
    protected bool m_bSyncAnims = true;
    protected float m_fSysncNormalizedSpeed = 1f;
    protected float m_fSysncNormalizedTime;

    public VornBlendGraph() : base(VornGraphType.Blend)
    {
    }

    /// <summary>The top blend graph's wrap mode when this one is nested (its own stored value is then not read).</summary>
    public WrapMode WrapMode
    {
        get => TopParentBlendGraph is { } top ? top.WrapMode : m_oWrapMode;
        set => m_oWrapMode = value;
    }

    public bool SyncAnims
    {
        get => m_bSyncAnims;
        set
        {
            m_bSyncAnims = value;
            Wake();
        }
    }

    /// <summary>Normalized cycles per second that synchronised clips follow; 0 when nothing contributes.</summary>
    public float SyncNormalizedSpeed => m_fSysncNormalizedSpeed;

    /// <summary>The average normalized time of the clips; -1 when not computed.</summary>
    public float SyncNormalizedTime => m_fSysncNormalizedTime;

    /// <summary>
    /// The synchronisation values come from the clip states as the previous frame left them, before any clip
    /// slot of this frame reads them. The speed's divisor is the total weight but never less than 1, so clips
    /// partly weighted (a graph fading in or out) slow down in proportion.
    /// </summary>
    public override void Update(float deltaTime)
    {
        if (m_bSyncAnims && TopParentBlendGraph == null)
        {
            float speed = 0f, weight = 0f, time = 0f;
            int count = 0;
            if (m_eStatus != VornStatus.Stopped) CalculateSync(this, ref speed, ref weight, ref time, ref count);
            if (weight > 0f)
            {
                m_fSysncNormalizedSpeed = speed / Math.Max(weight, 1f);
                m_fSysncNormalizedTime = time / count;
            }
            else
            {
                m_fSysncNormalizedSpeed = 0f;
                m_fSysncNormalizedTime = -1f;
            }
        }
        else
        {
            m_fSysncNormalizedSpeed = 1f;
            m_fSysncNormalizedTime = -1f;
        }
        base.Update(deltaTime);
    }

    /// <summary>
    /// Adds every weighted clip below <paramref name="graph"/> to the totals: clip nodes, the clip of an
    /// anim-list state, and the clips of the graphs that states play (every state of a nested machine, active
    /// or not). A clip counts once its weight input is above 0, even while its graph's weight is 0.
    /// </summary>
    public static void CalculateSync(IVornGraph graph, ref float totalNormalizedSpeed, ref float totalWeight, ref float totalNormalizedTime,
        ref int totalAnimCount)
    {
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            switch (nodes[i])
            {
                case VornAnimationClipNode clipNode:
                    if (clipNode.ClipSlot is { } slot && slot.InputWeight > 0f)
                        AddClip(slot, graph, ref totalNormalizedSpeed, ref totalWeight, ref totalNormalizedTime, ref totalAnimCount);
                    break;
                case VornAnimListStateNode list:
                    // The list's clip counts as a clip of the graph being walked, not of the list's own graph.
                    var own = list.BlendGraph;
                    if (own != null && own.Nodes.Count > 0 && own.Nodes[0] is VornAnimationClipNode { ClipSlot: { } listSlot } && listSlot.InputWeight > 0f)
                        AddClip(listSlot, graph, ref totalNormalizedSpeed, ref totalWeight, ref totalNormalizedTime, ref totalAnimCount);
                    break;
                case VornStateMachineStateNode machine:
                    if (machine.StateGraph is { } child) CalculateSync(child, ref totalNormalizedSpeed, ref totalWeight, ref totalNormalizedTime, ref totalAnimCount);
                    break;
                case VornBlendGraphStateNode state:
                    if (state.BlendGraph is { } played) CalculateSync(played, ref totalNormalizedSpeed, ref totalWeight, ref totalNormalizedTime, ref totalAnimCount);
                    break;
            }
        }
    }

    private static void AddClip(VornAnimationClipNodeSlot slot, IVornGraph graph, ref float totalNormalizedSpeed, ref float totalWeight,
        ref float totalNormalizedTime, ref int totalAnimCount)
    {
        float length = slot.GetMaxTime();
        float time = slot.GetCurrentTime();
        float speed = slot.FinalSpeed;
        float weight = slot.InputWeight * graph.FinalWeight;
        totalNormalizedSpeed += weight * (MathF.Abs(speed) / length);
        totalWeight += weight;
        float n = speed < 0f ? 1f - time / length : time / length;
        if (n > 1f) n -= MathF.Ceiling(n) - 1f; // into (0, 1]: whole cycles off, a cycle's end stays 1
        totalNormalizedTime += n;
        totalAnimCount++;
    }

    /// <summary>The base stop, then the started state that plays this graph (or the blend graph above it) stops too.</summary>
    public override void Stop(float stopTime)
    {
        base.Stop(stopTime);
        StopPlayingState(stopTime);
    }

    public override void ReadFromConfig(VornGraphConfig config, bool pasteOperation)
    {
        base.ReadFromConfig(config, pasteOperation);
        if (pasteOperation || m_oConfig == null) return;
        m_oWrapMode = (WrapMode)m_oConfig.Ints.Get("WrapMode", (int)WrapMode);
        m_bSyncAnims = m_oConfig.Bools.Get("SyncAnims", m_bSyncAnims);
    }

    public override VornGraphConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("WrapMode", (int)WrapMode);
        d.Bools.Set("SyncAnims", m_bSyncAnims);
        return base.WriteToConfig();
    }
}
