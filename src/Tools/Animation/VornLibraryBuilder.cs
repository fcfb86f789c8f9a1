using System.Globalization;
using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace Tools.Animation;

/// <summary>
/// Writes the stored tree of an animation library directly, in the form the library's loader reads: float
/// variables, state machines of blend-graph states joined by links, conditions and triggers, and blend graphs
/// of clips. Identifiers are made from the names (kind, graph, name), so a rebuilt file changes only where
/// the library did.
/// </summary>
internal sealed class VornLibraryBuilder
{
    private readonly VornLibraryConfig _config = new();
    private readonly Dictionary<string, string> _variables = new(StringComparer.Ordinal);

    public VornLibraryBuilder(string name) => _config.LibraryConfig.Strings.Set("Guid", "lib." + name);

    public VornLibraryConfig Config => _config;

    /// <summary>A float variable without a rate limit, starting at <paramref name="defaultValue"/>.</summary>
    public void Variable(string name, float min, float max, float defaultValue)
    {
        string guid = "var." + name;
        var d = new VornConfigDictionary();
        d.Ints.Set("VariableType", (int)VornVariableType.Float);
        d.Strings.Set("Guid", guid);
        d.Strings.Set("Name", name);
        d.Floats.Set("Min", min);
        d.Floats.Set("Max", max);
        d.Floats.Set("DefaultValue", defaultValue);
        _config.VariableConfigs.Add(new VornVariableConfig { VariableConfig = d });
        _variables.Add(name, guid);
    }

    public string VariableGuid(string name) =>
        _variables.TryGetValue(name, out var guid) ? guid : throw new ArgumentException($"no variable '{name}' in the library");

    public Machine StateMachine(string name)
    {
        var graph = new VornGraphConfig();
        graph.GraphConfig.Strings.Set("Guid", "sm." + name);
        graph.GraphConfig.Strings.Set("Name", name);
        _config.StateGraphConfigs.Add(graph);
        return new Machine(this, name, graph);
    }

    /// <summary>A blend graph playing one clip; its guid.</summary>
    public string ClipGraph(string name, string clip, WrapMode wrapMode, Vector3 movementPerSecond = default)
    {
        var graph = BlendGraph(name, wrapMode, sync: false);
        AddClip(graph, "bg." + name + ".clip", clip, movementPerSecond, weightGuid: null);
        return GraphGuid(graph);
    }

    /// <summary>
    /// A synchronised blend graph of clips weighted by a float variable: each entry covers a range of the
    /// variable's normalized value (0 at its Min, 1 at its Max); its guid.
    /// </summary>
    public string FloatBlendGraph(string name, string variable, params (string Clip, float Min, float Max, Vector3 MovementPerSecond)[] entries)
    {
        var graph = BlendGraph(name, WrapMode.Loop, sync: true);
        string prefix = "bg." + name;

        var source = Node(prefix + ".source", VornNodeType.FloatVariable);
        var sourceSlot = Slot(source, prefix + ".source.slot", VornNodeSlotType.FloatVariable);
        sourceSlot.NodeSlotConfig.Strings.Set("VariableGuid", VariableGuid(variable));
        var sourceOut = Port(sourceSlot, prefix + ".source.out", VornVariableType.Float, VornNodePortDirection.Output);
        graph.NodeConfigs.Add(source);

        var blend = Node(prefix + ".blend", VornNodeType.FloatBlend);
        var controller = Slot(blend, prefix + ".blend.controller", VornNodeSlotType.FloatBlendController);
        Port(controller, prefix + ".blend.value", VornVariableType.Float, VornNodePortDirection.Input);
        Port(controller, prefix + ".blend.multiplier", VornVariableType.Float, VornNodePortDirection.Input);
        sourceOut.NodePortLinkGuids.Add(prefix + ".blend.value");
        graph.NodeConfigs.Add(blend);

        for (int i = 0; i < entries.Length; i++)
        {
            var (clip, min, max, movement) = entries[i];
            string entryGuid = prefix + ".entry." + clip;
            var entry = Slot(blend, entryGuid, VornNodeSlotType.FloatBlendEntry);
            entry.NodeSlotConfig.Floats.Set("Min", min);
            entry.NodeSlotConfig.Floats.Set("Max", max);
            var weight = Port(entry, entryGuid + ".weight", VornVariableType.Float, VornNodePortDirection.Output);
            AddClip(graph, prefix + ".clip." + clip, clip, movement, weight);
        }
        return GraphGuid(graph);
    }

    private VornGraphConfig BlendGraph(string name, WrapMode wrapMode, bool sync)
    {
        var graph = new VornGraphConfig();
        graph.GraphConfig.Strings.Set("Guid", "bg." + name);
        graph.GraphConfig.Strings.Set("Name", name);
        graph.GraphConfig.Ints.Set("WrapMode", (int)wrapMode);
        graph.GraphConfig.Bools.Set("SyncAnims", sync);
        _config.BlendGraphConfigs.Add(graph);
        return graph;
    }

    private static void AddClip(VornGraphConfig graph, string guid, string clip, Vector3 movementPerSecond, VornNodePortConfig? weightGuid)
    {
        var node = Node(guid, VornNodeType.AnimationClip);
        var slot = Slot(node, guid + ".slot", VornNodeSlotType.AnimationClip);
        slot.NodeSlotConfig.Strings.Set("Name", clip);
        if (movementPerSecond != Vector3.Zero)
        {
            slot.NodeSlotConfig.Bools.Set("ApplyMovement", true);
            slot.NodeSlotConfig.Vector3s.Set("MovementAmount", movementPerSecond);
        }
        Port(slot, guid + ".weight", VornVariableType.Float, VornNodePortDirection.Input);
        Port(slot, guid + ".speed", VornVariableType.Float, VornNodePortDirection.Input);
        weightGuid?.NodePortLinkGuids.Add(guid + ".weight");
        graph.NodeConfigs.Add(node);
    }

    private static string GraphGuid(VornGraphConfig graph) => graph.GraphConfig.Strings.Get("Guid", "");

    private static VornNodeConfig Node(string guid, VornNodeType type)
    {
        var node = new VornNodeConfig();
        node.NodeConfig.Ints.Set("NodeType", (int)type);
        node.NodeConfig.Strings.Set("Guid", guid);
        return node;
    }

    private static VornNodeSlotConfig Slot(VornNodeConfig node, string guid, VornNodeSlotType type)
    {
        var slot = new VornNodeSlotConfig();
        slot.NodeSlotConfig.Ints.Set("NodeSlotType", (int)type);
        slot.NodeSlotConfig.Strings.Set("Guid", guid);
        node.NodeSlotConfigs.Add(slot);
        return slot;
    }

    private static VornNodePortConfig Port(VornNodeSlotConfig slot, string guid, VornVariableType type, VornNodePortDirection direction, bool singleLink = false)
    {
        var port = new VornNodePortConfig();
        port.NodePortConfig.Ints.Set("VariableType", (int)type);
        port.NodePortConfig.Ints.Set("PortDirection", (int)direction);
        if (singleLink) port.NodePortConfig.Bools.Set("SingleLink", true);
        port.NodePortConfig.Strings.Set("Guid", guid);
        (direction == VornNodePortDirection.Input ? slot.NodePortInputs : slot.NodePortOutputs).Add(port);
        return port;
    }

    /// <summary>
    /// One test of a condition on a float variable; with <see cref="Type2"/> a second test on the same variable that
    /// must also hold (<see cref="Both"/>) or may hold instead.
    /// </summary>
    internal readonly record struct Test(string Variable, VornConditionType Type, float Value,
        VornConditionType? Type2 = null, float Value2 = 0f, bool Both = true);

    /// <summary>A blend graph that plays nothing: a state of a higher layer that leaves the layers under it showing; its guid.</summary>
    public string EmptyGraph(string name) => GraphGuid(BlendGraph(name, WrapMode.Loop, sync: false));

    /// <summary>One state of a machine: its node, and the ports links leave from and arrive at.</summary>
    internal sealed record State(string Name, string NodeGuid, string InGuid, VornNodePortConfig Out);

    /// <summary>A state machine being written: its states, the links between them, its conditions and triggers.</summary>
    internal sealed class Machine(VornLibraryBuilder library, string name, VornGraphConfig graph)
    {
        private int _conditions;

        public string Name => name;

        public Machine Layer(int layer)
        {
            graph.GraphConfig.Ints.Set("Layer", layer);
            return this;
        }

        public Machine StartActive(bool startActive)
        {
            graph.GraphConfig.Bools.Set("StartActive", startActive);
            return this;
        }

        /// <summary>Limits the machine's clips to the bone and (when recursive) everything below it.</summary>
        public Machine Mixing(string bonePath, bool recursive = true)
        {
            var d = graph.GraphConfig;
            int i = d.Ints.Get("MixingTransformCount", 0);
            d.Strings.Set(VornConfigDictionary.IndexedKey("MixingTransformName", i), bonePath);
            d.Bools.Set(VornConfigDictionary.IndexedKey("MixingTransformRecursive", i), recursive);
            d.Ints.Set("MixingTransformCount", i + 1);
            return this;
        }

        public Machine Initial(State state)
        {
            graph.GraphConfig.Strings.Set("InitialStateGuid", state.NodeGuid);
            return this;
        }

        /// <summary>A state that plays a blend graph, fading in over <paramref name="inTime"/> and out over <paramref name="outTime"/>.</summary>
        public State State(string stateName, string blendGraphGuid, float inTime, float outTime, float inCost = 1f)
        {
            string guid = "st." + name + "." + stateName;
            var node = Node(guid, VornNodeType.BlendGraphState);
            node.NodeConfig.Strings.Set("Name", stateName);
            var slot = Slot(node, guid + ".slot", VornNodeSlotType.BlendGraphState);
            slot.NodeSlotConfig.Strings.Set("BlendGraphGuid", blendGraphGuid);
            slot.NodeSlotConfig.Floats.Set("InTime", inTime);
            slot.NodeSlotConfig.Floats.Set("OutTime", outTime);
            slot.NodeSlotConfig.Floats.Set("InCost", inCost);
            Port(slot, guid + ".in", VornVariableType.None, VornNodePortDirection.Input);
            var output = Port(slot, guid + ".out", VornVariableType.None, VornNodePortDirection.Output);
            graph.NodeConfigs.Add(node);
            return new State(stateName, guid, guid + ".in", output);
        }

        /// <summary>
        /// Runs <paramref name="child"/> beside this machine, started and stopped with it (when the child starts
        /// active): the child becomes a nested machine. No transition leads to the node; it is no state of this machine.
        /// </summary>
        public void Parallel(string nodeName, Machine child)
        {
            string guid = "par." + name + "." + nodeName;
            var node = Node(guid, VornNodeType.ParallelStateMachineState);
            node.NodeConfig.Strings.Set("Name", nodeName);
            var slot = Slot(node, guid + ".slot", VornNodeSlotType.ParallelStateMachineState);
            slot.NodeSlotConfig.Strings.Set("StateGraphGuid", "sm." + child.Name);
            graph.NodeConfigs.Add(node);
            child.NestUnder("sm." + name);
        }

        private void NestUnder(string parentGuid) => graph.GraphConfig.Strings.Set("ParentGraphGuid", parentGuid);

        /// <summary>Where a finished <paramref name="from"/> goes (the cheapest linked state wins).</summary>
        public void Link(State from, State to) => from.Out.NodePortLinkGuids.Add(to.InGuid);

        /// <summary>While <paramref name="from"/> is current, the moment the test on the variable comes true the machine goes to <paramref name="to"/>.</summary>
        public void When(State from, string variable, VornConditionType test, float value, State to)
        {
            string guid = "cond." + name + "." + (++_conditions).ToString(CultureInfo.InvariantCulture);
            var node = Node(guid, VornNodeType.ConditionState);
            node.NodeConfig.Strings.Set("Name", from.Name + " " + variable + " " + Symbol(test) + " " + value.ToString(CultureInfo.InvariantCulture));
            var slot = Slot(node, guid + ".slot", VornNodeSlotType.ConditionState);
            slot.NodeSlotConfig.Ints.Set("ConditionType", (int)test);
            slot.NodeSlotConfig.Floats.Set("ConditionValue", value);
            slot.NodeSlotConfig.Strings.Set("VariableGuid", library.VariableGuid(variable));
            Port(slot, guid + ".in", VornVariableType.None, VornNodePortDirection.Input);
            var output = Port(slot, guid + ".out", VornVariableType.None, VornNodePortDirection.Output);
            output.NodePortLinkGuids.Add(to.InGuid);
            from.Out.NodePortLinkGuids.Add(guid + ".in");
            graph.NodeConfigs.Add(node);
        }

        /// <summary>
        /// While <paramref name="from"/> is current, the moment every test holds together the machine goes to
        /// <paramref name="to"/>: one condition per test, chained one after the other.
        /// </summary>
        public void WhenAll(State from, State to, params Test[] tests) => Chain(from, to, tests);

        /// <summary>
        /// A condition nothing leads into: the moment its test comes true the machine switches straight to
        /// <paramref name="to"/> from whatever state is current. No path runs through it.
        /// </summary>
        public void WhenFromAnywhere(Test test, State to) => Chain(null, to, [test]);

        private void Chain(State? from, State to, Test[] tests)
        {
            if (tests.Length == 0) throw new ArgumentException("a condition needs a test", nameof(tests));
            VornNodePortConfig? links = from?.Out;
            for (int i = 0; i < tests.Length; i++)
            {
                var t = tests[i];
                string guid = "cond." + name + "." + (++_conditions).ToString(CultureInfo.InvariantCulture);
                var node = Node(guid, VornNodeType.ConditionState);
                node.NodeConfig.Strings.Set("Name", (from?.Name ?? "any") + " " + t.Variable + " " + Symbol(t.Type) + " " + t.Value.ToString(CultureInfo.InvariantCulture));
                var slot = Slot(node, guid + ".slot", VornNodeSlotType.ConditionState);
                var d = slot.NodeSlotConfig;
                d.Ints.Set("ConditionType", (int)t.Type);
                d.Floats.Set("ConditionValue", t.Value);
                d.Strings.Set("VariableGuid", library.VariableGuid(t.Variable));
                if (t.Type2 is { } second)
                {
                    d.Bools.Set("Condition2Enabled", true);
                    d.Ints.Set("Condition2CompoundType", (int)(t.Both ? VornConditionCompoundType.And : VornConditionCompoundType.Or));
                    d.Ints.Set("Condition2Type", (int)second);
                    d.Floats.Set("Condition2Value", t.Value2);
                }
                Port(slot, guid + ".in", VornVariableType.None, VornNodePortDirection.Input);
                var output = Port(slot, guid + ".out", VornVariableType.None, VornNodePortDirection.Output);
                links?.NodePortLinkGuids.Add(guid + ".in");
                graph.NodeConfigs.Add(node);
                links = output;
            }
            links!.NodePortLinkGuids.Add(to.InGuid); // the loop ran at least once
        }

        /// <summary>A named trigger that cross-fades straight to <paramref name="to"/> from whatever state is current.</summary>
        public void Trigger(string triggerName, State to)
        {
            string guid = "trig." + name + "." + triggerName;
            var node = Node(guid, VornNodeType.Trigger);
            var slot = Slot(node, guid + ".slot", VornNodeSlotType.Trigger);
            slot.NodeSlotConfig.Strings.Set("TriggerName", triggerName);
            slot.NodeSlotConfig.Bools.Set("ForceTransition", true);
            var output = Port(slot, guid + ".out", VornVariableType.None, VornNodePortDirection.Output, singleLink: true);
            output.NodePortLinkGuids.Add(to.InGuid);
            graph.NodeConfigs.Add(node);
        }

        private static string Symbol(VornConditionType test) => test switch
        {
            VornConditionType.Less => "<",
            VornConditionType.LessEqual => "<=",
            VornConditionType.Greater => ">",
            VornConditionType.GreaterEqual => ">=",
            VornConditionType.Equal => "==",
            _ => "!=",
        };
    }
}
