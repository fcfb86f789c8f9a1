/*
 * Follows a whole library file from JSON to runtime objects and back. "SmallLibrary" is loaded for
 * play to check its variables, graphs and port links, and loaded as an editor library to check
 * that writing returns the same tree. Further tests cover a minimal tree that gets its defaults
 * filled in, replaced identifiers, and templates that name a library by path. Loading a library
 * can write defaults into the configuration it reads, so the order of taking text snapshots and
 * creating libraries matters.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>A component that names a library asset in a template field.</summary>
public class LibraryHolder : SceneComponent
{
    /// <summary>
    /// Filled from the path text in a template: the path is resolved to the loaded asset, and a
    /// path with no asset behind it makes instantiation fail.
    /// </summary>
    public VornLibraryAsset? Library;
}

public class LibraryFileTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// FindPort may find nothing, and the null is let through here, so a wrong identifier shows up
    /// as a failure where the port is used.
    /// </summary>
    private static IVornNodePort Port(IVornGraph graph, string guid) => VornBaseNodePort.FindPort(graph, guid)!;

    [Fact]
    public void HandWrittenFileLoadsIntoRuntimeObjectsWithLinksResolved()
    {
        var asset = TestKit.LoadFixture(_host, "SmallLibrary");
        Assert.Equal("SmallLibrary", asset.Name);

        var library = VornFactory.CreateLibrary(asset.Config, false);
        library.PostInit();

        Assert.Equal("lib-small", library.Guid);
        Assert.Equal(["Facing", "Mode", "Speed"], library.Variables.Select(v => v.Name));
        var facing = Assert.IsType<VornInputVariable>(library.Variables[0]);
        Assert.Equal((VornInputType.Stick, "Horizontal", "Vertical", 0.2f), (facing.InputType, facing.InputName1, facing.InputName2, facing.Threshold));
        Assert.Equal((-180f, 180f, true, true), (facing.Min, facing.Max, facing.LimitChange, facing.WrapValue));
        Assert.Equal(VornVariableType.Bool, Assert.IsType<VornBaseVariable>(library.Variables[1]).VariableType);
        var speed = Assert.IsType<VornFloatVariable>(library.Variables[2]);
        // Value and DefaultValue are both 2.5: a variable starts at its default before anything
        // sets it.
        Assert.Equal((0f, 10f, 2.5f, 2.5f, 4f, 8f), (speed.Min, speed.Max, speed.DefaultValue, speed.Value, speed.IncreaseRate, speed.DecreaseRate));

        // The lookups use other casing than the "Base" and "Upper" used further down, which shows
        // that graph names are matched without regard to case.
        var baseGraph = (VornStateGraph)library.FindStateGraph("base")!;
        var upper = (VornStateGraph)library.FindStateGraph("UPPER")!;
        Assert.Same(baseGraph, upper.ParentGraph);
        // State graphs and blend graphs share one list of children, each entered because its own
        // parent reference names this graph.
        Assert.Equal([upper, library.FindBlendGraphByGuid("bg-locomotion")!], baseGraph.ChildGraphs);
        Assert.Equal((0.75f, 2, AnimationBlendMode.Additive, false, true), (upper.Weight, upper.Layer, upper.BlendMode, upper.StartActive, upper.Parallel));
        Assert.Equal([new VornMixingTransfromConfig("Hips/Spine", true), new VornMixingTransfromConfig("Head", false)], upper.MixingTransformConfigs);
        Assert.Equal("state-idle", baseGraph.InitialStateGuid);

        var locomotion = (VornBlendGraph)library.BlendGraphs[0];
        var overlay = (VornBlendGraph)library.BlendGraphs[1];
        Assert.Equal(("Locomotion", WrapMode.Loop, true), (locomotion.Name, locomotion.WrapMode, locomotion.SyncAnims));
        Assert.Equal(("Overlay", WrapMode.Once, false, null), (overlay.Name, overlay.WrapMode, overlay.SyncAnims, overlay.ParentGraph));
        // The search for the top state graph climbs parent references: from a blend graph it ends
        // at Base, and from Upper it passes Upper itself and also ends at Base.
        Assert.Same(baseGraph, locomotion.TopParentStateGraph);
        Assert.Same(baseGraph, upper.TopParentStateGraph);

        Assert.Equal(3, locomotion.Nodes.Count);
        var aOut = Port(locomotion, "port-a-out");
        var bIn = Port(locomotion, "port-b-in");
        var cIn = Port(locomotion, "port-c-in");
        Assert.Equal(VornNodePortDirection.Output, aOut.PortDirection);
        // One output may feed several inputs, and its links keep the order of the identifiers in
        // the file.
        Assert.Equal([bIn, cIn], aOut.Links.Select(l => l.Target));
        Assert.All(aOut.Links, l => Assert.Same(aOut, l.Source));
        // A link is one object held by both of its ports, so a change to it is seen from either
        // end.
        Assert.Same(aOut.Links[0], Assert.Single(bIn.Links));
        Assert.Equal((VornVariableType.None, true), (cIn.VariableType, cIn.SingleLink));

        // Loaded for play, every object forgets its configuration.
        Assert.Null(((IVornConfigOwner)library).Config);
        // The configuration is dropped at every level, and one object of each kind is checked.
        Assert.Null(((IVornConfigOwner)speed).Config);
        Assert.Null(((IVornConfigOwner)locomotion).Config);
        Assert.Null(((IVornConfigOwner)locomotion.Nodes[0]).Config);
        Assert.Null(((IVornConfigOwner)aOut).Config);
    }

    [Fact]
    public void ReadingThenWritingGivesTheSameTree()
    {
        var asset = TestKit.LoadFixture(_host, "SmallLibrary");
        // Taken before the library is created, because reading can add defaults to this same
        // configuration. A snapshot taken afterwards would hide settings that the fixture leaves
        // out.
        string original = TestKit.Canonical(asset.Config);

        var library = VornFactory.CreateLibrary(asset.Config, editorLibrary: true);
        try
        {
            var written = library.WriteToConfig();
            Assert.Equal(original, TestKit.Canonical(written));
            // A second trip through text, to show that the file form loses nothing that the tree
            // in memory holds.
            var reread = VornLibraryJson.Read("Anim/SmallLibrary", VornLibraryJson.Write(written));
            Assert.Equal(original, TestKit.Canonical(reread));

            // The written tree shares nothing with the library: changing it leaves the library's own tree alone.
            written.StateGraphConfigs[0].NodeConfigs[0].NodeConfig.Strings.Set("Guid", "changed");
            // If the written tree shared its dictionaries with the library, "changed" would appear
            // in this second result.
            Assert.Equal(original, TestKit.Canonical(library.WriteToConfig()));
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    [Fact]
    public void ReadingAMinimalTreeAddsEveryDefaultAndASecondRoundChangesNothing()
    {
        var tree = VornLibraryJson.Read("Anim/Minimal", """
            {
              "VariableConfigs": [ { "VariableConfig": { "Strings": { "Name": "Speed", "Guid": "speed" } } } ],
              "StateGraphConfigs": [ { "GraphConfig": { "Strings": { "Name": "Base" } },
                                       "NodeConfigs": [ { "NodeSlotConfigs": [ { "NodePortInputs": [ {} ] } ] } ] } ]
            }
            """);
        var library = VornFactory.CreateLibrary(tree, editorLibrary: true);
        try
        {
            var first = library.WriteToConfig();
            var variable = first.VariableConfigs[0].VariableConfig;
            Assert.Equal(2, variable.Ints.Get("VariableType", -1));
            // The source gives only Name and Guid, so these five entries were all added by
            // reading, in the order in which they were read.
            Assert.Equal(["Min", "Max", "DefaultValue", "IncreaseRate", "DecreaseRate"], variable.Floats.Names);
            var graph = first.StateGraphConfigs[0].GraphConfig;
            Assert.Equal(1f, graph.Floats.Get("Weight", 0f));
            Assert.True(graph.Bools.Get("StartActive", false));
            var port = first.StateGraphConfigs[0].NodeConfigs[0].NodeSlotConfigs[0].NodePortInputs[0].NodePortConfig;
            Assert.Equal(["PortType", "VariableType", "PortDirection"], port.Ints.Names);
            // The port had no identifier, so one was generated; 36 is the length of a GUID written
            // with hyphens.
            Assert.Equal(36, port.Strings.Get("Guid", "").Length);

            // In play the asset's own dictionaries took the defaults too, so a later load finds them.
            Assert.Equal(0f, tree.VariableConfigs[0].VariableConfig.Floats.Get("Min", -1f));

            // The first result already holds the defaults and the generated identifiers, so the
            // second library has nothing left to invent and the two texts can be equal.
            var again = VornFactory.CreateLibrary(first, editorLibrary: true);
            Assert.Equal(TestKit.Canonical(first), TestKit.Canonical(again.WriteToConfig()));
            VornFactory.RemoveLibrary(again);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    [Fact]
    public void RegeneratedIdentifiersKeepEveryReferenceOfTheLoadedLibrary()
    {
        var config = TestKit.LoadFixture(_host, "SmallLibrary").Config;
        // Run before any library is created, so that the objects are built from the new
        // identifiers and have to find each other through them.
        config.RegenerateGuids(new Dictionary<string, string>());
        Assert.DoesNotContain("sg-base", TestKit.Canonical(config));

        var library = VornFactory.CreateLibrary(config, false);
        var baseGraph = library.FindStateGraph("Base")!;
        Assert.Same(baseGraph, library.FindStateGraph("Upper")!.ParentGraph);
        Assert.Same(baseGraph, library.FindBlendGraphByGuid(library.BlendGraphs[0].Guid)!.ParentGraph);
        var nodes = library.BlendGraphs[0].Nodes;
        var aOut = nodes[0].Slots[0].Outputs[0];
        // The links are reached by position because the old port identifiers no longer exist.
        // Equal targets mean that the port and the references to it received the same replacement.
        Assert.Equal([nodes[1].Slots[0].Inputs[0], nodes[2].Slots[0].Inputs[0]], aOut.Links.Select(l => l.Target));
        // An empty parent reference means "none". Replacing it would leave the graph pointing at a
        // parent that does not exist.
        Assert.Equal("", config.BlendGraphConfigs[1].GraphConfig.Strings.Get("ParentGraphGuid", "x"));
        Assert.Null(library.BlendGraphs[1].ParentGraph);
    }

    [Fact]
    public void TemplatesNameALibraryByPath()
    {
        // The returned asset is not needed; the call makes the fixture available under its path
        // for the template and for Resources.Load.
        TestKit.LoadFixture(_host, "SmallLibrary");
        _host.WriteContent("Object/Holder.json", """
            { "name": "Holder", "components": [ { "type": "LibraryHolder", "Library": "Anim/SmallLibrary" } ] }
            """);
        var holder = _host.Instantiate("Object/Holder").GetComponent<LibraryHolder>()!;
        // The holder receives the same instance that Resources.Load gives, not a copy, so a change
        // to the asset reaches both.
        Assert.Same(Resources.Load<VornLibraryAsset>("Anim/SmallLibrary"), holder.Library);

        _host.WriteContent("Object/Bad.json", """
            { "name": "Bad", "components": [ { "type": "LibraryHolder", "Library": "Anim/Missing" } ] }
            """);
        // A wrong path fails while the template is instantiated and names both the type and the
        // path, instead of leaving a null field to be found later.
        var e = Assert.Throws<ContentException>(() => _host.Instantiate("Object/Bad"));
        Assert.Contains("no VornLibraryAsset at 'Anim/Missing'", e.Message);
    }
}
