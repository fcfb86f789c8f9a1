/*
 * Checks the wiring of a node graph: how ports combine and pass on values, which links may exist,
 * how links are rebuilt from stored identifiers, and how ports, slots and nodes are added and
 * removed. A value assigned to an output travels over its links to the inputs, and a RecordingSlot
 * notes each arrival with its port index. Tests build small nodes on the blend graph made in the
 * constructor, except that the identifier test reads a graph of its own from a config.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using TestSupport;

namespace AnimGraph.Tests;

public class NodeModelTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly IVornGraph _graph;

    public NodeModelTests()
    {
        _graph = TestKit.Graph<VornBlendGraph>(TestKit.NewLibrary(), VornGraphType.Blend, "Mix");
    }

    public void Dispose() => _host.Dispose();

    private IVornNodePort NewOutput() => TestKit.Output(TestKit.SlotOnNewNode(_graph));

    /// <summary>
    /// With only a1 set the input reads 0.5, so links without a value are left out instead of
    /// counting as 0. Then node A gives max(0.5, 0.8) = 0.8 and node B 0.5, so the product is 0.4.
    /// </summary>
    [Fact]
    public void FloatInputTakesTheProductOfEachSourceNodesLargestValue()
    {
        var target = TestKit.AddSlot(_graph, new RecordingSlot());
        var input = TestKit.Input(target);
        var nodeA = TestKit.SlotOnNewNode(_graph);
        var a1 = TestKit.Output(nodeA);
        var a2 = TestKit.Output(TestKit.SlotOnNewNode(_graph, nodeA.Parent)); // a second slot of node A
        var b = NewOutput();
        foreach (var source in new[] { a1, a2, b }) TestKit.Link(source, input);

        a1.Value = VornValue.Float(0.5f);
        Assert.Equal(0.5f, input.Value.AsFloat);
        a2.Value = VornValue.Float(0.8f);
        b.Value = VornValue.Float(0.5f);
        Assert.Equal(0.4f, input.Value.AsFloat, 6);
        Assert.Equal((0, 0.4f), (target.Received[^1].Port, target.Received[^1].Value.AsFloat));

        // Links of one node tying for its largest value each contribute.
        a1.Value = VornValue.Float(0.8f);
        // The tie counts 0.8 twice, giving 0.32 instead of 0.4.
        Assert.Equal(0.8f * 0.8f * 0.5f, input.Value.AsFloat, 6);
    }

    /// <summary>
    /// An input of type None does no combining. The numbers tell the rules apart: a product would
    /// read 0.75, and both the largest value and the last link's value would read 3.
    /// </summary>
    [Fact]
    public void OtherInputsTakeTheLastValueSentWhateverItsSource()
    {
        var input = TestKit.Input(TestKit.SlotOnNewNode(_graph), VornVariableType.None);
        var first = NewOutput();
        var second = NewOutput();
        TestKit.Link(first, input);
        TestKit.Link(second, input);
        second.Value = VornValue.Float(3f);
        first.Value = VornValue.Float(0.25f);
        Assert.Equal(0.25f, input.Value.AsFloat);
    }

    [Fact]
    public void OnlyANewlySuppliedValueTravels()
    {
        var target = TestKit.AddSlot(_graph, new RecordingSlot());
        // An unlinked input in front gives the linked one index 1, which the Port assertion below
        // relies on.
        TestKit.Input(target, VornVariableType.None);
        var input = TestKit.Input(target);
        var output = NewOutput();
        TestKit.Link(output, input);

        output.Value = VornValue.Float(0.5f);
        // Handing back the very value the port holds sends nothing, while a fresh Float of the
        // same 0.5 is sent again, so equal numbers alone do not stop a send.
        output.Value = output.Value;
        Assert.Single(target.Received);
        output.Value = VornValue.Float(0.5f);
        Assert.Equal(2, target.Received.Count);
        Assert.Equal(1, target.Received[0].Port);

        // A link refuses values from anything but its source, and absent values.
        var link = output.Links[0];
        Assert.False(link.SetValue(input, VornValue.Float(1f)));
        Assert.False(link.SetValue(output, VornValue.None));
        Assert.Equal(2, target.Received.Count);
    }

    /// <summary>
    /// CreateNodeLink takes its ports in either order and works out source and target itself; it
    /// returns null for a pair already linked and for two inputs. CanLink refuses two outputs, and
    /// also an input of the same node, even on another slot.
    /// </summary>
    [Fact]
    public void LinksRunFromOutputToInputBetweenDifferentNodesOnce()
    {
        var slot = TestKit.SlotOnNewNode(_graph);
        var output = TestKit.Output(slot);
        var input = TestKit.Input(TestKit.SlotOnNewNode(_graph));

        var link = VornFactory.CreateNodeLink(VornNodeLinkType.Base, input, output)!;
        Assert.Same(output, link.Source);
        Assert.Same(input, link.Target);
        Assert.Same(link, output.GetLink(input));
        Assert.Same(link, input.GetLink(output));
        Assert.Null(VornFactory.CreateNodeLink(VornNodeLinkType.Base, output, input));

        Assert.Null(VornFactory.CreateNodeLink(VornNodeLinkType.Base, input, TestKit.Input(TestKit.SlotOnNewNode(_graph))));
        Assert.False(output.CanLink(NewOutput()));
        Assert.False(output.CanLink(TestKit.Input(slot)));
        var otherSlotSameNode = TestKit.SlotOnNewNode(_graph, slot.Parent);
        Assert.False(output.CanLink(TestKit.Input(otherSlotSameNode)));

        Assert.True(VornFactory.RemoveNodeLink(link));
        Assert.Empty(output.Links);
        Assert.Empty(input.Links);
        Assert.False(VornFactory.RemoveNodeLink(link));
    }

    [Fact]
    public void ReadingLinksByIdentifierFollowsEachPortsOwnDirection()
    {
        // Direction 1 marks an output and 0 an input; links holds the identifiers of the ports at
        // the far end.
        static VornNodePortConfig PortConfig(string guid, int direction, params string[] links)
        {
            var c = new VornNodePortConfig();
            c.NodePortConfig.Strings.Set("Guid", guid);
            c.NodePortConfig.Ints.Set("PortDirection", direction);
            c.NodePortLinkGuids.AddRange(links);
            return c;
        }
        static VornNodeConfig NodeConfig(VornNodeSlotConfig slot)
        {
            var n = new VornNodeConfig();
            n.NodeSlotConfigs.Add(slot);
            return n;
        }

        var first = new VornNodeSlotConfig();
        first.NodePortOutputs.Add(PortConfig("out-0", 1));
        // An output listed among the inputs is an output; the inputs are read first, so it comes first.
        first.NodePortInputs.Add(PortConfig("odd-out", 1, "in-0", "nowhere"));
        var second = new VornNodeSlotConfig();
        // An input's stored identifiers make no links.
        second.NodePortInputs.Add(PortConfig("in-0", 0, "out-0"));
        var graphConfig = new VornGraphConfig();
        graphConfig.NodeConfigs.Add(NodeConfig(first));
        graphConfig.NodeConfigs.Add(NodeConfig(second));

        // The port odd-out names a port of a node listed later in the config, so identifiers have
        // to resolve across the whole graph. "nowhere" matches no port and is passed over.
        var graph = VornFactory.CreateGraph(TestKit.NewLibrary(), VornGraphType.Blend, graphConfig)!;
        var slot0 = graph.Nodes[0].Slots[0];
        Assert.Empty(slot0.Inputs);
        Assert.Equal(["odd-out", "out-0"], slot0.Outputs.Select(p => p.Guid));
        Assert.Empty(slot0.Outputs[1].Links);
        var input = graph.Nodes[1].Slots[0].Inputs[0];
        Assert.Same(slot0.Outputs[0], Assert.Single(input.Links).Source);
    }

    /// <summary>
    /// The add and remove calls report whether they changed anything, so repeating one returns
    /// false.
    /// </summary>
    [Fact]
    public void PortsAndSlotsAreAddedAndRemovedOnce()
    {
        var slot = TestKit.SlotOnNewNode(_graph);
        var port = TestKit.Input(slot);
        Assert.False(slot.AddPort(port));
        Assert.Same(slot, port.Parent);
        Assert.True(VornFactory.RemoveNodePort(port));
        Assert.Null(port.Parent);
        Assert.False(VornFactory.RemoveNodePort(port));

        var node = slot.Parent!;
        Assert.False(node.AddSlot(slot));
        Assert.True(VornFactory.RemoveNodeSlot(slot));
        Assert.Empty(node.Slots);
        Assert.True(VornFactory.RemoveNode(node));
        Assert.DoesNotContain(node, _graph.Nodes);
        Assert.False(VornFactory.RemoveNode(node));
    }

    [Fact]
    public void OutputsSendTheirValuesAtPostInitAndWhenTheGraphStarts()
    {
        var target = TestKit.AddSlot(_graph, new RecordingSlot());
        var output = NewOutput();
        TestKit.Link(output, TestKit.Input(target));
        output.Value = VornValue.Float(0.3f);
        // Setting the output already sent 0.3 once, so the list is cleared to count only what
        // PostInit and Start send.
        target.Received.Clear();

        _graph.PostInit();
        Assert.Single(target.Received);
        _graph.Start(0.5f);
        Assert.Equal(2, target.Received.Count);
        // One second outlasts the 0.5 given to Start, so this single update completes the start.
        _graph.Update(1f); // Starting to Active sends nothing
        Assert.Equal(2, target.Received.Count);
        Assert.True(_graph.IsActive());
        Assert.False(_graph.IsAnyChildActive()); // base links are never active
    }
}
