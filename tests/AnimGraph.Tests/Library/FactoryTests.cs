/*
 * Covers the static factory that makes, files and removes libraries, graphs, nodes, slots, ports,
 * links and variables. The tests check which maker serves a type number, how graphs land in their
 * library's lists, what missing or unsuitable arguments return, and how editor libraries differ
 * from game libraries. Registrations, events and the current editor library are static and outlive
 * a test, so the tests use type numbers of their own, unsubscribe their handlers and remove the
 * editor libraries they make.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using TestSupport;

namespace AnimGraph.Tests;

public class FactoryTests : IDisposable
{
    // Numbers no library kind uses, so registrations made here cannot reach other tests.
    private const VornNodeType TestNodeType = (VornNodeType)901;
    private const VornNodeSlotType TestSlotType = (VornNodeSlotType)901;

    /// <summary>
    /// Besides running the engine, the host captures log lines, which the tests on failures read to
    /// tell a reported refusal from a silent one.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheFirstRegistrationOfANumberWins()
    {
        // A definition without a maker is refused and does not occupy the number, so the next
        // registration still succeeds.
        Assert.False(VornFactory.RegisterNodeType(TestNodeType, new VornNodeDefinition(null)));
        Assert.True(VornFactory.RegisterNodeType(TestNodeType, new VornNodeDefinition(_ => new RecordingNode())));
        // Refused because the number is taken. The node created below is a RecordingNode, so the
        // earlier maker was kept.
        Assert.False(VornFactory.RegisterNodeType(TestNodeType, new VornNodeDefinition(_ => new TimedNode(0, 0))));
        // Node and slot types are registered separately, so the same 901 is free here.
        Assert.True(VornFactory.RegisterNodeSlotType(TestSlotType, new VornNodeSlotDefinition(_ => new RecordingSlot())));

        var graph = TestKit.Graph<VornBlendGraph>(TestKit.NewLibrary(), VornGraphType.Blend, "G");
        var node = VornFactory.CreateNode(graph, TestNodeType);
        Assert.IsType<RecordingNode>(node);
        Assert.IsType<RecordingSlot>(VornFactory.CreateNodeSlot(node, TestSlotType));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void UnregisteredNumbersMakeTheBaseClasses(int number)
    {
        var graph = TestKit.Graph<VornBlendGraph>(TestKit.NewLibrary(), VornGraphType.Blend, "G");
        // An unknown number is not an error: the factory falls back to the plain base object, even
        // for a negative number.
        var node = VornFactory.CreateNode(graph, (VornNodeType)number)!;
        Assert.Equal(typeof(VornBaseNode), node.GetType());
        // Slot numbers are independent of node numbers, so the slot check uses 15 where the node
        // check uses 13; 0 and -1 serve for both.
        Assert.Equal(typeof(VornBaseNodeSlot), VornFactory.CreateNodeSlot(node, (VornNodeSlotType)(number == 13 ? 15 : number))!.GetType());
        Assert.Equal(typeof(VornBaseVariable), VornFactory.CreateVariable(null, (VornVariableType)number).GetType());
    }

    [Fact]
    public void GraphsAreMadeAndFiledByKind()
    {
        var library = TestKit.NewLibrary();
        // Without a library the graph is still made, but it is filed nowhere.
        var bare = VornFactory.CreateGraph(null, VornGraphType.State);
        Assert.IsType<VornStateGraph>(bare);
        Assert.Empty(library.StateGraphs);

        var state = VornFactory.CreateGraph(library, VornGraphType.State)!;
        var blend = VornFactory.CreateGraph(library, VornGraphType.Blend)!;
        Assert.Same(library, state.Library);
        Assert.Equal([state], library.StateGraphs);
        Assert.Equal([blend], library.BlendGraphs);
        Assert.Equal(VornStatus.Stopped, state.Status);

        // Removal takes the graph out of the list and clears its Library reference but leaves the
        // object usable, so the same graph can be filed again below.
        Assert.True(VornFactory.RemoveGraph(library, state));
        Assert.Null(state.Library);
        Assert.Empty(library.StateGraphs);
        Assert.True(VornFactory.AddGraph(library, state));
        Assert.Equal([state], library.StateGraphs);
    }

    [Fact]
    public void AGraphThatCannotBeFiledIsReportedAsAFailure()
    {
        var library = TestKit.NewLibrary();
        // A graph of the base kind belongs in neither the state list nor the blend list, which is
        // why adding and removing it must both fail.
        var plain = new VornBaseGraph(VornGraphType.Base);

        Assert.False(VornFactory.AddGraph(library, plain));
        Assert.False(VornFactory.RemoveGraph(library, plain));
        // Creation includes filing, so when filing fails the caller gets null and not a graph that
        // no library holds.
        Assert.Null(VornFactory.CreateGraph(library, VornGraphType.Base));
        Assert.Empty(library.StateGraphs);
        Assert.Empty(library.BlendGraphs);
        // The two lines come from AddGraph and from CreateGraph, which reports its failure with
        // the same message. The call with a null library comes after this count and is not part of
        // it.
        Assert.Equal(2, _host.Logs.Lines.Count(l => l.Message == "[Vorn] Attempting to add an invalid graph type!"));
        Assert.True(_host.Logs.Contains("[Vorn] Attempting to remove an invalid graph type!"));
        Assert.False(VornFactory.AddGraph(null, plain));
    }

    [Fact]
    public void MissingArgumentsGiveNoneOrFalseSilently()
    {
        Assert.Null(VornFactory.CreateNode(null, VornNodeType.Base));
        Assert.Null(VornFactory.CreateNodeSlot(null, VornNodeSlotType.Base));
        Assert.Null(VornFactory.CreateNodePort(null, VornNodePortType.Base, VornVariableType.Float, VornNodePortDirection.Input));
        Assert.Null(VornFactory.CreateNodeLink(VornNodeLinkType.Base, null, null));
        Assert.False(VornFactory.AddVariable(null, new VornFloatVariable()));
        // The link is built directly between two fresh ports that belong to no graph, so there is
        // nothing to remove it from.
        Assert.False(VornFactory.RemoveNodeLink(new VornBaseNodeLink(new VornBaseNodePort(VornNodePortDirection.Output, VornVariableType.Float, false),
            new VornBaseNodePort(VornNodePortDirection.Input, VornVariableType.Float, false))));
        // Removing a library that is not the current editor library still counts as success.
        Assert.True(VornFactory.RemoveLibrary(new VornBaseLibrary()));
        Assert.Null(VornFactory.CreateEditorNode(VornNodeType.Base, new VornBaseNode(), 0));
        // Checked last so that it covers the calls above: none of them may log.
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void EditorLibraryKeepsItsConfigurationAndRaisesEventsThatGameLibrariesDoNot()
    {
        var events = new List<string>();
        // The handlers are kept in variables because unsubscribing needs an equal delegate; a
        // second lambda with the same body would not match and the handler would stay attached.
        LibraryAddedDelegate libraryAdded = _ => events.Add("library");
        VariableAddedDelegate variableAdded = v => events.Add("variable " + v.Name);
        GraphAddedDelegate graphAdded = (g, _) => events.Add("graph");
        NodeAddedDelegate nodeAdded = _ => events.Add("node");
        NodeSlotAddedDelegate slotAdded = _ => events.Add("slot");
        NodePortAddedDelegate portAdded = _ => events.Add("port");
        NodeLinkAddedDelegate linkAdded = _ => events.Add("link");
        LibraryRemovedDelegate libraryRemoved = _ => events.Add("removed");
        VornFactory.OnLibraryAdded += libraryAdded;
        VornFactory.OnVariableAdded += variableAdded;
        VornFactory.OnGraphAdded += graphAdded;
        VornFactory.OnNodeAdded += nodeAdded;
        VornFactory.OnNodeSlotAdded += slotAdded;
        VornFactory.OnNodePortAdded += portAdded;
        VornFactory.OnNodeLinkAdded += linkAdded;
        VornFactory.OnLibraryRemoved += libraryRemoved;
        try
        {
            // The tree has one variable and two nodes. The first node has a slot with two ports
            // and a slot with one; the second has one slot with one port. That gives the four
            // "port" entries expected below, and six "slot" entries, since the three slots are
            // announced twice each.
            var config = TinyTree();
            var game = VornFactory.CreateLibrary(config, false);
            // Checked before the editor library is made, since both libraries share the same
            // handlers and the same list.
            Assert.Empty(events);
            Assert.Null(((IVornConfigOwner)game.Variables[0]).Config);

            // The second argument alone separates the two cases: with true, the objects keep their
            // configuration, events are raised and the library becomes EditorLibrary.
            var editor = VornFactory.CreateLibrary(config, true);
            Assert.Same(editor, VornFactory.EditorLibrary);
            Assert.NotNull(((IVornConfigOwner)editor).Config);
            Assert.NotNull(((IVornConfigOwner)editor.StateGraphs[0].Nodes[0].Slots[0].Outputs[0]).Config);
            // A variable is announced before it reads its name; a slot after its ports, and again after its node;
            // links once the whole graph is read.
            Assert.Equal(["variable Default", "graph", "port", "port", "slot", "port", "slot", "node", "slot", "slot",
                "port", "slot", "node", "slot", "link", "library"], events);

            // Removing a game library must not clear EditorLibrary; only removing the editor
            // library itself does.
            VornFactory.RemoveLibrary(game);
            Assert.Same(editor, VornFactory.EditorLibrary);
            VornFactory.RemoveLibrary(editor);
            Assert.Null(VornFactory.EditorLibrary);
            Assert.Equal("removed", events[^1]);
        }
        finally
        {
            // Done in a finally block because the events are static: after a failed assertion the
            // handlers would otherwise go on recording in later tests.
            VornFactory.OnLibraryAdded -= libraryAdded;
            VornFactory.OnVariableAdded -= variableAdded;
            VornFactory.OnGraphAdded -= graphAdded;
            VornFactory.OnNodeAdded -= nodeAdded;
            VornFactory.OnNodeSlotAdded -= slotAdded;
            VornFactory.OnNodePortAdded -= portAdded;
            VornFactory.OnNodeLinkAdded -= linkAdded;
            VornFactory.OnLibraryRemoved -= libraryRemoved;
        }
    }

    [Fact]
    public void DebugRequestsWithoutAHandlerMakeOrReturnALibraryAndLeaveTheFlag()
    {
        var asset = new VornLibraryAsset { Config = TinyTree() };
        var given = TestKit.NewLibrary();
        // A library passed in comes back as it is, and nothing is built from the asset.
        Assert.Same(given, VornFactory.RequestLibraryDebugStart(asset, given));

        // With no library given, one is built from the asset's configuration and becomes the
        // editor library, which is why it has to be removed at the end.
        var made = VornFactory.RequestLibraryDebugStart(asset, null)!;
        Assert.Same(made, VornFactory.EditorLibrary);
        Assert.Equal("Speed", made.Variables[0].Name);
        Assert.False(VornFactory.LibraryDebugActive);
        // Stopping reports false because no handler took the request, matching the flag that was
        // never raised.
        Assert.False(VornFactory.RequestLibraryDebugStop(asset, made));
        VornFactory.RemoveLibrary(made);
    }

    // A variable and a state graph with one node: a two-port slot linked to a second slot of the same node's neighbour.
    private static VornLibraryConfig TinyTree() => VornLibraryJson.Read("Anim/Tiny", """
        {
          "VariableConfigs": [ { "VariableConfig": { "Strings": { "Name": "Speed", "Guid": "speed" } } } ],
          "StateGraphConfigs": [ { "GraphConfig": { "Strings": { "Name": "Base" } }, "NodeConfigs": [
            { "NodeSlotConfigs": [
              { "NodePortOutputs": [ { "NodePortConfig": { "Ints": { "PortDirection": 1 } }, "NodePortLinkGuids": [ "in" ] },
                                     { "NodePortConfig": { "Ints": { "PortDirection": 1 } } } ] },
              { "NodePortInputs": [ { "NodePortConfig": { "Strings": { "Guid": "own" } } } ] } ] },
            { "NodeSlotConfigs": [ { "NodePortInputs": [ { "NodePortConfig": { "Strings": { "Guid": "in" } } } ] } ] } ] } ]
        }
        """);
}
