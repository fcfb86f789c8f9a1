using AnimGraph.Clips;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;
using Engine.Animation;
using Engine.Core;

namespace AnimGraph.States;

/// <summary>
/// The slot of an anim-list state. It plays a blend graph of its own holding one clip node, and before each
/// start (and, with <see cref="RandomOnLoop"/>, at each loop end of a looping graph) rebinds that node's clip
/// slot to an entry drawn from the list in slot 1. A draw in the middle of a running state hands the old
/// clip's phase and weight to the new one, without a cross-fade.
/// </summary>
public class VornAnimListStateNodeSlot : VornBlendGraphStateNodeSlot
{
    protected bool m_bRandomOnLoop;
    protected bool m_bGraphIsLooping;
    protected float m_fNormalizedTimeLastFrame;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.AnimListState;

    public static new IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornAnimListStateNodeSlot();

    public static new void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.AnimListState, new VornNodeSlotDefinition(Create));

    public bool RandomOnLoop
    {
        get => m_bRandomOnLoop;
        set
        {
            m_bRandomOnLoop = value;
            WakeNode();
        }
    }

    /// <summary>The clip slot of node 0 of the blend graph, or null.</summary>
    public VornAnimationClipNodeSlot? AnimClipSlot
    {
        get
        {
            var graph = BlendGraph;
            if (graph == null || graph.Nodes.Count == 0 || graph.Nodes[0] is not VornAnimationClipNode node) return null;
            return node.Slots.Count > 0 ? node.Slots[0] as VornAnimationClipNodeSlot : null;
        }
    }

    /// <summary>
    /// Fills an empty blend graph with its clip node and makes the graph this state's own: virtual (the list
    /// registers the clips), unsynchronised (the clip keeps its own speed) and below this state's graph.
    /// </summary>
    public override void PostInit()
    {
        base.PostInit();
        var graph = BlendGraph;
        if (graph == null) return;
        if (graph.Nodes.Count == 0) VornFactory.CreateNode(graph, VornNodeType.AnimationClip);
        graph.VirtualGraph = true;
        graph.SyncAnims = false;
        graph.ParentGraph = Graph;
        m_bGraphIsLooping = graph.WrapMode == WrapMode.Loop;
    }

    /// <summary>Every entry into the state draws anew; the graph's start then sets the clip to its start.</summary>
    public override void Start(float startTime)
    {
        SelectNewAnimation();
        base.Start(startTime);
    }

    /// <summary>Draws an entry by chance (the same one may come twice) and binds the clip slot to it.</summary>
    public void SelectNewAnimation()
    {
        var clip = AnimClipSlot;
        if (clip == null || m_oParent == null || m_oParent.Slots.Count < 2) return;
        if (m_oParent.Slots[1] is not VornAnimListStateCollectionNodeSlot collection) return;
        var list = collection.AnimList;
        if (list.Count == 0) return;

        float sum = 0f;
        for (int i = 0; i < list.Count; i++) sum += list[i].m_fAnimChance;
        float r = GameRandom.Range(0f, sum);
        int index = 0;
        float running = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            running += list[i].m_fAnimChance;
            if (running >= r)
            {
                index = i;
                break;
            }
        }

        // The phase within the cycle, in 0..1: the end of a cycle is the start of the next.
        float phase = clip.GetNormalizedTime();
        bool cycleOver = phase >= 1f;
        if (cycleOver) phase -= MathF.Floor(phase);
        float weight = clip.AnimState?.Weight ?? 0f;

        var entry = list[index];
        clip.BaseSpeed = entry.m_fAnimSpeed;
        clip.Name = entry.m_szAnimName;
        clip.ApplyMovement = entry.m_bAnimApplyMovement;
        clip.MovementAmount = entry.m_oAnimMovementAmount;
        clip.RotationAmount = entry.m_oAnimRotationAmount;
        collection.LastAnimIndex = index;

        var state = clip.AnimState;
        // At a cycle's end the clip drawn (the same one too) starts the next cycle, also at phase 0: one left
        // past its end would read as a loop end again and draw a second time.
        if ((phase != 0f || cycleOver) && state != null) state.NormalizedTime = phase;
        if (!float.IsNaN(weight) && weight != 0f && state != null) state.Weight = weight;
        m_fNormalizedTimeLastFrame = phase;
    }

    /// <summary>Drawing again at each loop end keeps the state awake.</summary>
    protected internal override bool CanRest => !m_bRandomOnLoop && base.CanRest;

    /// <summary>With RandomOnLoop on a looping graph, the clip passing the end of a cycle draws again.</summary>
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (!m_bRandomOnLoop || !m_bGraphIsLooping) return;
        var clip = AnimClipSlot;
        if (clip == null) return;
        float t = clip.GetNormalizedTime();
        if (t >= 1f && m_fNormalizedTimeLastFrame < 1f) SelectNewAnimation();
        else m_fNormalizedTimeLastFrame = t;
    }

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig != null) RandomOnLoop = m_oConfig.Bools.Get("RandomOnLoop", false);
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        VornConfigDictionary.RequireKept(m_oConfig, this).Bools.Set("RandomOnLoop", m_bRandomOnLoop);
        return base.WriteToConfig();
    }
}
