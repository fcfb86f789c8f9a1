using AnimGraph.Clips;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Values;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>
/// Blend graphs built in code on a real animation component: the humanoid template with the game's clips,
/// or a small rig of bare clips. The library ticks in the frame's Tick, before the clips advance and mix.
/// </summary>
internal sealed class BlendKit
{
    public const string Walk = "zouQian"; // 1 s loop
    public const string Run = "paoQian"; // 0.7 s loop
    public const string Idle = "daiJi"; // 3.2 s loop

    public readonly VornBaseLibrary Library = TestKit.NewLibrary();
    public readonly ClipAnimation Anim;

    public BlendKit(ClipAnimation anim)
    {
        Anim = anim;
        Library.AnimTarget = anim;
        anim.Object.AddComponent<LibraryTicker>().Library = Library;
    }

    /// <summary>On a humanoid made from the shipped template.</summary>
    public static BlendKit Humanoid(TestHost host) =>
        new(host.Instantiate("Characters/Humanoid").Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!);

    /// <summary>On a rig of clips without curves, of the given lengths.</summary>
    public static BlendKit Rig(params (string Name, float Length)[] clips) => new(TestKit.Animation(clips));

    public ClipState State(string clip) => Anim.GetState(clip)!;

    public VornBlendGraph Blend(string name) => TestKit.Graph<VornBlendGraph>(Library, VornGraphType.Blend, name);

    public VornStateGraph Machine(string name) => TestKit.Graph<VornStateGraph>(Library, VornGraphType.State, name);

    public static VornAnimationClipNodeSlot Clip(IVornGraph graph, string clip, float baseSpeed = 1f)
    {
        var node = (VornAnimationClipNode)VornFactory.CreateNode(graph, VornNodeType.AnimationClip)!;
        var slot = node.ClipSlot!;
        slot.Name = clip;
        slot.BaseSpeed = baseSpeed;
        return slot;
    }

    public static VornFloatVariableNodeSlot Variable(IVornGraph graph, IVornFloatVariable variable)
    {
        var slot = (VornFloatVariableNodeSlot)VornFactory.CreateNode(graph, VornNodeType.FloatVariable)!.Slots[0];
        slot.FloatVariable = variable;
        return slot;
    }

    /// <summary>A float blend with one entry per range; returns its controller and entries.</summary>
    public static (VornFloatBlendControllerNodeSlot Controller, VornFloatBlendEntryNodeSlot[] Entries) FloatBlend(IVornGraph graph,
        params (float Min, float Max)[] ranges)
    {
        var node = VornFactory.CreateNode(graph, VornNodeType.FloatBlend)!;
        while (node.Slots.Count > 1) VornFactory.RemoveNodeSlot(node.Slots[^1]);
        var entries = new VornFloatBlendEntryNodeSlot[ranges.Length];
        for (int i = 0; i < ranges.Length; i++)
        {
            entries[i] = (VornFloatBlendEntryNodeSlot)VornFactory.CreateNodeSlot(node, VornNodeSlotType.FloatBlendEntry)!;
            entries[i].Max = ranges[i].Max;
            entries[i].Min = ranges[i].Min;
        }
        return ((VornFloatBlendControllerNodeSlot)node.Slots[0], entries);
    }

    /// <summary>A blend-graph state of <paramref name="machine"/> that plays <paramref name="blend"/>.</summary>
    public static VornBlendGraphStateNodeSlot BlendState(IVornGraph machine, string name, IVornBlendGraph? blend, float inTime = 0.25f, float outTime = 0.25f)
    {
        var node = (VornBlendGraphStateNode)VornFactory.CreateNode(machine, VornNodeType.BlendGraphState)!;
        node.Name = name;
        var slot = (VornBlendGraphStateNodeSlot)node.StateSlot!;
        slot.BlendGraphGuid = blend?.Guid ?? "missing";
        slot.InTime = inTime;
        slot.OutTime = outTime;
        return slot;
    }

    /// <summary>An anim-list state of <paramref name="machine"/> with its own empty blend graph and the given (clip, chance) entries.</summary>
    public VornAnimListStateNode AnimList(IVornGraph machine, string name, params (string Clip, float Chance)[] entries)
    {
        var node = (VornAnimListStateNode)VornFactory.CreateNode(machine, VornNodeType.AnimListState)!;
        node.Name = name;
        node.ListSlot!.BlendGraphGuid = Blend(name + "List").Guid;
        var list = node.Collection!;
        list.AnimCount = entries.Length;
        for (int i = 0; i < entries.Length; i++)
        {
            list.AnimList[i].m_szAnimName = entries[i].Clip;
            list.AnimList[i].m_fAnimChance = entries[i].Chance;
        }
        return node;
    }

    public static void Link(IVornNodePort from, IVornNodePort to) => TestKit.Link(from, to);
}

/// <summary>Ticks a library once a frame, as the controller component does.</summary>
internal sealed class LibraryTicker : SceneComponent
{
    public IVornLibrary? Library;

    protected override void Tick() => Library?.Update(Time.DeltaTime);
}
