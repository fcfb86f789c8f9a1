/*
 * Builds state machines in code and logs what they do to their states. StateKit makes one state
 * graph in a given library, and its helpers add states, conditions, triggers and nested machines
 * to it or to another graph, joined with Link. The states are TestState nodes, kinds registered
 * with the factory before any is created, and each gets the kit's Journal in its TestStateSlot. As
 * the library updates, the machine calls Start, Stop and SetTargetInputWeight on those slots, each
 * of which appends a line; a test then reads and empties the list with TakeJournal. TestClipNode
 * and TestClipSlot stand apart and only hold a clip state.
 */
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Variables;
using Engine.Animation;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

/// <summary>
/// A state machine built in code from test states, which play nothing but write every start, stop and
/// weight target with its time to a shared journal.
/// </summary>
internal sealed class StateKit
{
    /// <summary>
    /// States made through this kit share this one list, even those placed in another graph, so its
    /// order is the order of events across nested machines.
    /// </summary>
    public readonly List<string> Journal = new();
    public readonly VornStateGraph Graph;
    public readonly IVornLibrary Library;

    public StateKit(IVornLibrary library, string name = "Base")
    {
        // Has to run before any State call, because the factory can create a node of this number
        // only once its kind is registered.
        TestState.Register();
        Library = library;
        Graph = TestKit.Graph<VornStateGraph>(library, VornGraphType.State, name);
    }

    public TestState State(string name, float inTime = 0.25f, float outTime = 0.25f, float inCost = 1f) =>
        State(Graph, name, inTime, outTime, inCost);

    /// <summary>
    /// Takes the graph explicitly, so a state can sit in a nested machine and still write to this
    /// kit's journal. The slot's times and cost are overwritten after creation, so the defaults
    /// here win over those in TestStateSlot.
    /// </summary>
    public TestState State(IVornGraph graph, string name, float inTime = 0.25f, float outTime = 0.25f, float inCost = 1f)
    {
        var node = (TestState)VornFactory.CreateNode(graph, TestState.NodeTypeNumber)!;
        node.Name = name;
        var slot = node.Slot;
        slot.Journal = Journal;
        slot.InTime = inTime;
        slot.OutTime = outTime;
        slot.InCost = inCost;
        return node;
    }

    public VornConditionStateNodeSlot Condition(string name, IVornFloatVariable? variable, VornConditionType type, float value,
        VornConditionReaction reaction = VornConditionReaction.Transisiton) => Condition(Graph, name, variable, type, value, reaction);

    public static VornConditionStateNodeSlot Condition(IVornGraph graph, string name, IVornFloatVariable? variable, VornConditionType type, float value,
        VornConditionReaction reaction = VornConditionReaction.Transisiton)
    {
        // The node arrives with its slot already made, so only the slot's values are filled in.
        // The variable may be null, which leaves the condition without one.
        var node = (VornConditionStateNode)VornFactory.CreateNode(graph, VornNodeType.ConditionState)!;
        node.Name = name;
        var slot = node.ConditionSlot!;
        slot.ConditionType = type;
        slot.ConditionValue = value;
        slot.ConditionReaction = reaction;
        slot.FloatVariable = variable;
        return slot;
    }

    public VornTriggerNode Trigger(string name, bool force = false)
    {
        var node = (VornTriggerNode)VornFactory.CreateNode(Graph, VornNodeType.Trigger)!;
        var slot = (VornTriggerNodeSlot)node.Slots[0];
        slot.TriggerName = name;
        slot.ForceTransition = force;
        return node;
    }

    /// <summary>A state-machine state (or a parallel one) of <paramref name="graph"/> that plays <paramref name="child"/>.</summary>
    public static VornStateMachineStateNode Machine(IVornGraph graph, string name, IVornStateGraph? child, bool parallel = false, float inTime = 0.25f, float outTime = 0.25f)
    {
        // The node type alone separates a parallel machine from a plain one; both come back as
        // VornStateMachineStateNode, so the casts hold for either.
        var node = (VornStateMachineStateNode)VornFactory.CreateNode(graph, parallel ? VornNodeType.ParallelStateMachineState : VornNodeType.StateMachineState)!;
        node.Name = name;
        var slot = (VornStateMachineStateNodeSlot)node.StateSlot!;
        // The child is referred to by guid, not by object. A null child writes the text "missing"
        // instead, which gives a test a state whose graph reference names no graph it built.
        slot.StateGraphGuid = child?.Guid ?? "missing";
        slot.InTime = inTime;
        slot.OutTime = outTime;
        return node;
    }

    /// <summary>Links output port 0 of one state (or trigger, or condition) to input port 0 of another.</summary>
    public static void Link(IVornNode from, IVornNode to) => TestKit.Link(from.Slots[0].Outputs[0], to.Slots[0].Inputs[0]);

    /// <summary>
    /// Joins the first output to the first input, so both slots need their ports already created;
    /// for test states EnsureAllPortsCreated provides them.
    /// </summary>
    public static void Link(IVornNodeSlot from, IVornNodeSlot to) => TestKit.Link(from.Outputs[0], to.Inputs[0]);

    /// <summary>
    /// Name and range go in through a config, under the keys "Name", "Min" and "Max", since the
    /// factory builds the variable from that.
    /// </summary>
    public static IVornFloatVariable Variable(IVornLibrary library, string name, float min = -10f, float max = 10f)
    {
        var config = new VornVariableConfig();
        config.VariableConfig.Strings.Set("Name", name);
        config.VariableConfig.Floats.Set("Min", min);
        config.VariableConfig.Floats.Set("Max", max);
        return (IVornFloatVariable)VornFactory.CreateVariable(library, VornVariableType.Float, config);
    }

    /// <summary>
    /// Copies the lines before clearing, so the result stays intact and each call returns only what
    /// was written since the previous one.
    /// </summary>
    public string[] TakeJournal()
    {
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }
}

/// <summary>A state that plays nothing; its slot decides when it is finished and whether it loops.</summary>
internal sealed class TestState : VornBaseStateNode, IVornGraphPlayerNode
{
    /// <summary>
    /// The same number must serve registration, creation and the NodeType property, or the factory
    /// and the node would disagree about its kind.
    /// </summary>
    public const VornNodeType NodeTypeNumber = (VornNodeType)902;
    public const VornNodeSlotType SlotTypeNumber = (VornNodeSlotType)902;

    public static void Register()
    {
        // Runs for each StateKit built, so the same two numbers are registered repeatedly. The
        // lambdas return a new object per call, so states share no instance.
        VornFactory.RegisterNodeType(NodeTypeNumber, new VornNodeDefinition(_ => new TestState()));
        VornFactory.RegisterNodeSlotType(SlotTypeNumber, new VornNodeSlotDefinition(_ => new TestStateSlot()));
    }

    public override VornNodeType NodeType => NodeTypeNumber;

    public TestStateSlot Slot => (TestStateSlot)StateSlot!;

    /// <summary>A blend graph this state stands for, so mixing bones can reach the clips in it.</summary>
    public IVornGraph? PlayedGraph { get; set; }

    public override void Init()
    {
        // The slot is made during Init because StateKit.State reads Slot as soon as the factory
        // hands the node over; without it that read would give null.
        base.Init();
        VornFactory.CreateNodeSlot(this, SlotTypeNumber);
    }

    public void StartMainSlot(float startTime) => StateSlot?.Start(startTime);

    public void StopMainSlot(float stopTime) => StateSlot?.Stop(stopTime);
}

/// <summary>
/// Keeps its status in plain fields that tests may set directly, so a state can be declared
/// finished or looping without any clip. Start and Stop switch PlayStatus at once, whatever fade
/// time they are given.
/// </summary>
internal sealed class TestStateSlot : VornBaseStateNodeSlot
{
    public List<string>? Journal;
    public bool Finished;
    public WrapMode Wrap = WrapMode.Once;
    public VornStatus PlayStatus = VornStatus.Stopped;

    public override VornNodeSlotType NodeSlotType => TestState.SlotTypeNumber;

    /// <summary>
    /// Looked up at each journal entry, so a node renamed later is logged under its new name; a
    /// slot with no state node as parent shows "?".
    /// </summary>
    private string Name => (Parent as VornBaseStateNode)?.Name ?? "?";

    public override void Start(float startTime)
    {
        base.Start(startTime);
        PlayStatus = VornStatus.Active;
        // The invariant format writes 0.25 with a point under any culture, so expected journal
        // lines such as "Walk in 0.25" match on every machine.
        Journal?.Add(FormattableString.Invariant($"{Name} in {startTime}"));
    }

    public override void Stop(float stopTime)
    {
        base.Stop(stopTime);
        PlayStatus = VornStatus.Stopped;
        Journal?.Add(FormattableString.Invariant($"{Name} out {stopTime}"));
    }

    public override void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
        base.SetTargetInputWeight(targetInputWeight, fullTransitionTime);
        Journal?.Add(FormattableString.Invariant($"{Name} weight {targetInputWeight} {fullTransitionTime}"));
    }

    public override bool IsFinished => Finished;

    public override VornStatus Status => PlayStatus;

    /// <summary>
    /// There is no partial fade: the value is 1 from Start until Stop, then 0.
    /// </summary>
    public override float StatusPerc => PlayStatus == VornStatus.Stopped ? 0f : 1f;

    public override float InTime { get; set; } = 0.25f;

    public override float InCost { get; set; } = 1f;

    public override float OutTime { get; set; } = 0.25f;

    public override WrapMode WrapMode => Wrap;

    public override void EnsureAllPortsCreated()
    {
        // Creates a port only where there is none, so repeated calls keep one of each and existing
        // links stay on port 0.
        if (m_oInputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Input);
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output);
    }

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        var d = m_oConfig!;
        // Each current value is passed as the default, so a key absent from the config leaves it
        // alone: with no "InTime" the slot keeps 0.25.
        InTime = d.Floats.Get("InTime", InTime);
        OutTime = d.Floats.Get("OutTime", OutTime);
        InCost = d.Floats.Get("InCost", InCost);
        Finished = d.Bools.Get("Finished", Finished);
        Wrap = (WrapMode)d.Ints.Get("WrapMode", (int)Wrap);
    }
}

/// <summary>An animation-clip node in all but playing: its slot holds a clip state.</summary>
internal sealed class TestClipNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.AnimationClip;
}

/// <summary>
/// Hands out the clip state given to the constructor, which may be null for a slot without a clip.
/// </summary>
internal sealed class TestClipSlot(ClipState? clipState) : VornBaseNodeSlot, IVornClipStateSlot
{
    public ClipState? AnimState => clipState;
}
