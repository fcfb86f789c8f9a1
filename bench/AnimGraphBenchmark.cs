/*
 * Measures three separate workloads that share one setup: a library read from a config tree, a
 * library of code-built state machines, and ten humanoids with a library each. Setup builds,
 * links, post-initialises and starts all of them, then runs the machine and character frames 600
 * times before measurement. Frame and MachineFrame write inputs and call Update on their own
 * library with a fixed 1/60 s step. BlendFrame only sets speeds and steps the host, whose scene
 * ticks reach the character libraries through Ticker. The frame counters run on from setup into
 * the measured calls, so the input patterns continue instead of restarting.
 */
using AnimGraph.Clips;
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Values;
using AnimGraph.Variables;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace Bench;

/// <summary>
/// One character's animation library: building it from a stored tree, and one frame of it (variables
/// approaching new targets, running graphs, values flowing along float links); and one frame of state
/// machines in play (conditions firing on a speed that rises and falls, an attack trigger walking a path
/// into a nested machine that runs out and hands back); and one frame of blend graphs in play on humanoids
/// made from the shipped template (a speed that rises and falls moving each character between an idle list
/// drawing variations at every loop and a synchronised walk, run and fast-run blend, the clips mixed into the
/// bones by the engine in the same frame).
/// </summary>
[MemoryDiagnoser]
public class AnimGraphBenchmark
{
    /// <summary>
    /// BuildTree alternates kinds by index parity, so even counts keep the halves equal: 4 wrapping
    /// and 4 plain variables, 5 state and 5 blend graphs.
    /// </summary>
    private const int Variables = 8;
    private const int Graphs = 10;
    private const int ChainNodes = 8;

    private TestHost _host = null!;
    private VornLibraryConfig _tree = null!;
    private IVornLibrary _library = null!;
    private readonly List<IVornFloatVariable> _floats = new();
    /// <summary>
    /// First output port of each blend graph's chain. Frame writes here, and the values travel down
    /// the links from node to node.
    /// </summary>
    private readonly List<IVornNodePort> _heads = new();
    private int _frame;

    private IVornLibrary _machines = null!;
    private IVornFloatVariable _speed = null!;
    /// <summary>
    /// Trigger nodes of the top-level machines, gathered once in Setup so that MachineFrame does
    /// not search the graphs while being timed.
    /// </summary>
    private readonly List<VornTriggerNode> _attacks = new();
    private int _machineFrame;

    private const int Characters = 10;
    /// <summary>
    /// One entry per character, in the order they were built; the index also sets the character's
    /// phase offset in BlendFrame.
    /// </summary>
    private readonly List<IVornFloatVariable> _speeds = new();
    private int _blendFrame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _tree = BuildTree();
        _library = VornFactory.CreateLibrary(_tree, false);
        // PostInit comes after the library is complete and before any graph starts. The other two
        // libraries keep the same order.
        _library.PostInit();
        foreach (var v in _library.Variables) _floats.Add((IVornFloatVariable)v);
        foreach (var g in _library.StateGraphs) g.Start(0.2f);
        foreach (var g in _library.BlendGraphs)
        {
            g.Start(0.2f);
            // The chain head is the port stored as "g1n0out", "g3n0out" and so on. State graphs
            // hold the same kind of chain, but their heads are not driven.
            _heads.Add(g.Nodes[0].Slots[0].Outputs[0]);
        }

        _machines = BuildMachines();
        _machines.PostInit();
        _speed = (IVornFloatVariable)_machines.FindVariable("Speed")!;
        foreach (var g in _machines.StateGraphs)
        {
            // The Combat graphs sit in the same list as the top machines. They are skipped because
            // a Combat state runs them; starting them here would set them going without an attack.
            if (g.ParentGraph != null) continue;
            g.Start(0f);
            foreach (var n in g.Nodes)
                if (n is VornTriggerNode t) _attacks.Add(t);
        }
        for (int i = 0; i < 600; i++) MachineFrame(); // every pool and list at its working size

        for (int c = 0; c < Characters; c++) _speeds.Add(BuildCharacter(c));
        // A full speed cycle lasts 360 frames, so 600 take every character through all four
        // speeds, whatever its offset, before anything is measured.
        for (int i = 0; i < 600; i++) BlendFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Times construction alone: the new library is neither post-initialised nor started. It is
    /// returned so that the work counts as used, and _tree is built once in Setup to keep its cost
    /// out.
    /// </summary>
    [Benchmark]
    public IVornLibrary Build() => VornFactory.CreateLibrary(_tree, false);

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Bit 5 of the counter flips the target every 32 frames: frames 32 to 63 aim at 0, frames
        // 64 to 95 at each variable's Max, which is 180 for the angles and 1 for the weights.
        float target = (_frame & 32) == 0 ? 1f : 0f;
        for (int i = 0; i < _floats.Count; i++) _floats[i].Value = target * _floats[i].Max;
        // A sawtooth that repeats every 16 frames: frame 16 gives 0, frame 23 gives 7/15, frame 31
        // gives 1. The head value therefore changes on every frame and the links always have
        // something new to carry.
        for (int i = 0; i < _heads.Count; i++) _heads[i].Value = VornValue.Float((_frame & 15) / 15f);
        _library.Update(1f / 60f);
    }

    [Benchmark]
    public void MachineFrame()
    {
        _machineFrame++;
        // Division binds before the mask, so speed swaps every 30 frames: 0 up to frame 29, 1 for
        // frames 30 to 59, 0 again from 60. Both values lie clear of the 0.5 threshold, so each
        // swap makes the opposite condition hold.
        _speed.Value = (_machineFrame / 30 & 1) == 0 ? 0f : 1f;
        // The attack falls on frames 60, 120 and so on, the same frames on which speed drops back
        // to 0. The string must match the TriggerName given in BuildMachines.
        if (_machineFrame % 60 == 0)
            for (int i = 0; i < _attacks.Count; i++) _attacks[i].Trigger("Attack");
        _machines.Update(1f / 60f);
    }

    [Benchmark]
    public void BlendFrame()
    {
        _blendFrame++;
        for (int c = 0; c < _speeds.Count; c++)
        {
            // Each character walks, runs, sprints and stops on its own rhythm; the variables ease toward it.
            int phase = (_blendFrame + 37 * c) / 90 % 4;
            // Each phase lasts 90 frames, and 37 frames separate neighbours. On frame 60 character
            // 0 has 60 / 90 = 0 and stands, while character 1 has 97 / 90 = 1 and aims at 3.
            _speeds[c].Value = phase == 0 ? 0f : phase == 1 ? 3f : phase == 2 ? 7f : 10f;
        }
        // No library is updated directly here; the step ticks each character's Ticker, which does
        // it, and mixes the clips in the same frame.
        _host.Step();
    }

    /// <summary>
    /// A humanoid whose library holds one machine: Idle, an anim-list of three idles drawing again at every
    /// loop, and Move, a blend-graph state whose blend graph splits Speed over walk, run and fast run.
    /// </summary>
    private IVornFloatVariable BuildCharacter(int index)
    {
        var root = _host.Instantiate("Characters/Humanoid");
        root.Transform.Position = new System.Numerics.Vector3(index * 2f, 0f, 0f);
        var anim = root.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!;
        var library = VornFactory.CreateLibrary(false);
        library.AnimTarget = anim;
        // Library is assigned only after the component exists, which is why Ticker accepts null.
        // The graphs can still be filled in below, since the host is not stepped until Setup has
        // built every character.
        anim.Object.AddComponent<Ticker>().Library = library;

        var config = new VornVariableConfig();
        config.VariableConfig.Strings.Set("Name", "Speed");
        config.VariableConfig.Floats.Set("Max", 10f);
        config.VariableConfig.Bools.Set("LimitChange", true);
        config.VariableConfig.Floats.Set("IncreaseRate", 8f);
        config.VariableConfig.Floats.Set("DecreaseRate", 8f);
        var speed = (IVornFloatVariable)VornFactory.CreateVariable(library, VornVariableType.Float, config);

        var machine = (VornStateGraph)VornFactory.CreateGraph(library, VornGraphType.State)!;
        machine.Name = "Base";
        var idleList = (VornBlendGraph)VornFactory.CreateGraph(library, VornGraphType.Blend)!;
        idleList.Name = "IdleList";
        var idle = (VornAnimListStateNode)VornFactory.CreateNode(machine, VornNodeType.AnimListState)!;
        idle.Name = "Idle";
        // States refer to their blend graphs by Guid, so the graph has to be created before the
        // state that plays it.
        idle.ListSlot!.BlendGraphGuid = idleList.Guid;
        idle.ListSlot.RandomOnLoop = true;
        // The count is set first because the lines below index entries 0 to 2.
        idle.Collection!.AnimCount = 3;
        idle.Collection.AnimList[0].m_szAnimName = "daiJi";
        idle.Collection.AnimList[1].m_szAnimName = "xiuXi";
        idle.Collection.AnimList[2].m_szAnimName = "jingJie";

        var locomotion = (VornBlendGraph)VornFactory.CreateGraph(library, VornGraphType.Blend)!;
        locomotion.Name = "Locomotion";
        var source = (VornFloatVariableNodeSlot)VornFactory.CreateNode(locomotion, VornNodeType.FloatVariable)!.Slots[0];
        source.FloatVariable = speed;
        var blend = VornFactory.CreateNode(locomotion, VornNodeType.FloatBlend)!;
        // Slot 0 takes the speed input and the entries follow it. Three clips need slots 1 to 3,
        // so one entry is added to those the node is created with.
        VornFactory.CreateNodeSlot(blend, VornNodeSlotType.FloatBlendEntry);
        Connect(source.Outputs[0], blend.Slots[0].Inputs[0]);
        string[] clips = ["zouQian", "paoQian", "paoJiaSu"];
        (float Min, float Max)[] ranges = [(0f, 0.5f), (0.3f, 0.8f), (0.7f, 1f)];
        for (int i = 0; i < clips.Length; i++)
        {
            var entry = (VornFloatBlendEntryNodeSlot)blend.Slots[i + 1];
            // Neighbouring ranges overlap, 0.3 to 0.5 for walk and run and 0.7 to 0.8 for run and
            // fast run, so that two clips can share the blend there. A gap would leave a stretch
            // with no clip.
            entry.Max = ranges[i].Max;
            entry.Min = ranges[i].Min;
            var clip = (VornAnimationClipNodeSlot)VornFactory.CreateNode(locomotion, VornNodeType.AnimationClip)!.Slots[0];
            clip.Name = clips[i];
            clip.ApplyMovement = true;
            clip.MovementAmount = new System.Numerics.Vector3(0f, 0f, 1.4f + i);
            Connect(entry.Outputs[0], clip.Inputs[0]);
        }
        var move = (VornBlendGraphStateNode)VornFactory.CreateNode(machine, VornNodeType.BlendGraphState)!;
        move.Name = "Move";
        ((VornBlendGraphStateNodeSlot)move.StateSlot!).BlendGraphGuid = locomotion.Guid;

        // Conditions are nodes of their own, so each transition takes two links: Idle to go to
        // Move, and Move to stop to Idle.
        var go = Condition(machine, speed, VornConditionType.Greater, 0.5f);
        var stop = Condition(machine, speed, VornConditionType.Less, 0.5f);
        Link(idle, go);
        Link(go, move);
        Link(move, stop);
        Link(stop, idle);
        // The initial state is found by name and must equal the Name given to the idle node above.
        machine.InitialState = "Idle";

        library.PostInit();
        machine.Start(0f);
        return speed;
    }

    private static void Connect(IVornNodePort from, IVornNodePort to) => VornFactory.CreateNodeLink(VornNodeLinkType.Base, from, to);

    /// <summary>Ticks a library once a frame, as the controller component does.</summary>
    private sealed class Ticker : SceneComponent
    {
        public IVornLibrary? Library;

        protected override void Tick()
        {
            if (Library == null) return;
            Library.Update(Time.DeltaTime);
            Library.MovementAccumulator = default; // the root-motion step's part, not measured here
        }
    }

    // Four characters' worth of machines: Idle <-> Walk on Speed conditions, an Attack trigger into a
    // Combat state whose nested machine walks Windup, Strike, Recover and then runs out.
    private static IVornLibrary BuildMachines()
    {
        // The factory can create BenchState nodes only once their type numbers are registered, so
        // this precedes every BenchState.Add.
        BenchState.Register();
        var library = VornFactory.CreateLibrary(false);
        var config = new VornVariableConfig();
        config.VariableConfig.Strings.Set("Name", "Speed");
        // All four machines read this one variable, so a single write in MachineFrame moves them
        // together.
        var speed = (IVornFloatVariable)VornFactory.CreateVariable(library, VornVariableType.Float, config);
        for (int m = 0; m < 4; m++)
        {
            var top = (VornStateGraph)VornFactory.CreateGraph(library, VornGraphType.State)!;
            top.Name = "Base" + m;
            var combat = (VornStateGraph)VornFactory.CreateGraph(library, VornGraphType.State)!;
            combat.Name = "Combat" + m;

            var idle = BenchState.Add(top, "Idle", 0f);
            var walk = BenchState.Add(top, "Walk", 0f);
            var go = Condition(top, speed, VornConditionType.Greater, 0.5f);
            var stop = Condition(top, speed, VornConditionType.Less, 0.5f);
            Link(idle, go);
            Link(go, walk);
            Link(walk, stop);
            Link(stop, idle);
            var fight = (VornStateMachineStateNode)VornFactory.CreateNode(top, VornNodeType.StateMachineState)!;
            fight.Name = "Combat";
            ((VornStateMachineStateNodeSlot)fight.StateSlot!).StateGraphGuid = combat.Guid;
            // The way back carries no condition: the state is left when its nested machine has run
            // out.
            Link(fight, idle);
            var attack = (VornTriggerNode)VornFactory.CreateNode(top, VornNodeType.Trigger)!;
            ((VornTriggerNodeSlot)attack.Slots[0]).TriggerName = "Attack";
            ((VornTriggerNodeSlot)attack.Slots[0]).ForceTransition = true;
            Link(attack, fight);
            top.InitialState = "Idle";

            var windup = BenchState.Add(combat, "Windup", 0.2f);
            var strike = BenchState.Add(combat, "Strike", 0.2f);
            var recover = BenchState.Add(combat, "Recover", 0.3f);
            Link(windup, strike);
            // Recover gets no outgoing link, which is what lets the nested machine end. The three
            // durations add up to 0.7 s, about 42 frames, which fits within the 60 frames between
            // attacks.
            Link(strike, recover);
            combat.InitialState = "Windup";
        }
        return library;
    }

    private static VornConditionStateNode Condition(IVornGraph graph, IVornFloatVariable variable, VornConditionType type, float value)
    {
        var node = (VornConditionStateNode)VornFactory.CreateNode(graph, VornNodeType.ConditionState)!;
        node.ConditionSlot!.ConditionType = type;
        node.ConditionSlot.ConditionValue = value;
        node.ConditionSlot.FloatVariable = variable;
        return node;
    }

    /// <summary>
    /// Joins first slot to first slot, so both nodes must already have their ports when this is
    /// called.
    /// </summary>
    private static void Link(IVornNode from, IVornNode to) =>
        VornFactory.CreateNodeLink(VornNodeLinkType.Base, from.Slots[0].Outputs[0], to.Slots[0].Inputs[0]);

    /// <summary>A state that plays nothing: it loops, or finishes after a fixed time.</summary>
    private sealed class BenchState : VornBaseStateNode
    {
        private const VornNodeType NodeTypeNumber = (VornNodeType)950;
        private const VornNodeSlotType SlotTypeNumber = (VornNodeSlotType)950;

        public static void Register()
        {
            // The factory builds nodes and slots from these delegates. The numbers must be the
            // ones that NodeType and NodeSlotType return.
            VornFactory.RegisterNodeType(NodeTypeNumber, new VornNodeDefinition(_ => new BenchState()));
            VornFactory.RegisterNodeSlotType(SlotTypeNumber, new VornNodeSlotDefinition(_ => new BenchSlot()));
        }

        public static BenchState Add(IVornGraph graph, string name, float duration)
        {
            var node = (BenchState)VornFactory.CreateNode(graph, NodeTypeNumber)!;
            node.Name = name;
            ((BenchSlot)node.StateSlot!).Duration = duration;
            return node;
        }

        public override VornNodeType NodeType => NodeTypeNumber;

        public override void Init()
        {
            base.Init();
            // Gives the node its only slot of this class, the one Add reaches through StateSlot to
            // store the duration.
            VornFactory.CreateNodeSlot(this, SlotTypeNumber);
        }

        private sealed class BenchSlot : VornBaseStateNodeSlot
        {
            public float Duration;
            private bool _playing;

            public override VornNodeSlotType NodeSlotType => SlotTypeNumber;

            public override void Start(float startTime)
            {
                base.Start(startTime);
                _playing = true;
                // Reset on every entry. Otherwise a state entered a second time, such as Strike on
                // the next attack, would count as finished at once.
                m_fTimeInState = 0f;
            }

            public override void Stop(float stopTime)
            {
                base.Stop(stopTime);
                _playing = false;
            }

            /// <summary>
            /// The first test keeps a zero duration from finishing immediately, since 0 &gt;= 0
            /// holds. Idle and Walk use 0 and leave only through their conditions; Windup finishes
            /// once its time reaches 0.2.
            /// </summary>
            public override bool IsFinished => Duration > 0f && m_fTimeInState >= Duration;

            /// <summary>
            /// Depends on Start and Stop alone: a state whose time has run out stays Active until
            /// it is stopped.
            /// </summary>
            public override VornStatus Status => _playing ? VornStatus.Active : VornStatus.Stopped;

            public override float StatusPerc => _playing ? 1f : 0f;

            public override float InTime { get; set; } = 0.1f;

            public override float InCost { get; set; } = 1f;

            public override float OutTime { get; set; } = 0.1f;

            /// <summary>
            /// Must agree with IsFinished: a state with a duration plays once, one without loops.
            /// </summary>
            public override WrapMode WrapMode => Duration > 0f ? WrapMode.Once : WrapMode.Loop;

            public override void EnsureAllPortsCreated()
            {
                // The count checks make repeated calls harmless. Link reads Inputs[0] and
                // Outputs[0], so one port each way is enough.
                if (m_oInputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Input);
                if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output);
            }
        }
    }

    // Half the variables limited and wrapping angles, half plain weights; half the graphs state
    // machines, half blend graphs, each blend graph a chain of nodes linked by float ports.
    private static VornLibraryConfig BuildTree()
    {
        var tree = new VornLibraryConfig();
        for (int i = 0; i < Variables; i++)
        {
            var v = new VornVariableConfig();
            v.VariableConfig.Strings.Set("Name", "Var" + i);
            v.VariableConfig.Bools.Set("LimitChange", true);
            v.VariableConfig.Bools.Set("WrapValue", i % 2 == 0);
            v.VariableConfig.Floats.Set("Min", i % 2 == 0 ? -180f : 0f);
            v.VariableConfig.Floats.Set("Max", i % 2 == 0 ? 180f : 1f);
            v.VariableConfig.Floats.Set("IncreaseRate", 90f);
            tree.VariableConfigs.Add(v);
        }
        for (int g = 0; g < Graphs; g++)
        {
            var graph = new VornGraphConfig();
            graph.GraphConfig.Strings.Set("Name", "Graph" + g);
            for (int n = 0; n < ChainNodes; n++)
            {
                var slot = new VornNodeSlotConfig();
                var input = new VornNodePortConfig();
                input.NodePortConfig.Strings.Set("Guid", $"g{g}n{n}in");
                var output = new VornNodePortConfig();
                output.NodePortConfig.Strings.Set("Guid", $"g{g}n{n}out");
                output.NodePortConfig.Ints.Set("PortDirection", 1);
                // A link is stored on the output as the Guid of the next node's input: "g1n0out"
                // lists "g1n1in". That input is only added on the next pass, so links can be
                // resolved only once the whole graph is read. The eighth node has none, giving 7
                // links per graph.
                if (n + 1 < ChainNodes) output.NodePortLinkGuids.Add($"g{g}n{n + 1}in");
                slot.NodePortInputs.Add(input);
                slot.NodePortOutputs.Add(output);
                var node = new VornNodeConfig();
                node.NodeSlotConfigs.Add(slot);
                graph.NodeConfigs.Add(node);
            }
            (g % 2 == 0 ? tree.StateGraphConfigs : tree.BlendGraphConfigs).Add(graph);
        }
        return tree;
    }
}
