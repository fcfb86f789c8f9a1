/*
 * Checks which bones a state graph hands to the clip states playing under it, and when they are
 * taken off again. The constructor builds one animation with three clips and a small bone tree,
 * and makes it the library's animation target. Tests then add bone configs to graphs, nest
 * machines under the top graph, call PostInit or Start, and read the bones back from the clip
 * states or the graphs. xUnit makes a new instance per test, so each works on its own library and
 * bones.
 */
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

public class MixingTransformTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private readonly StateKit _kit;
    private readonly ClipAnimation _anim;
    private readonly Transform _hips;
    private readonly Transform _spine;
    private readonly Transform _tail;

    public MixingTransformTests()
    {
        _kit = new StateKit(_library, "Top");
        _anim = TestKit.Animation(("Run", 1f), ("Aim", 1f), ("Wag", 1f));
        // Bone paths in the tests are relative to the animation's transform, so "Hips/Spine" is
        // the child of Hips while "Tail" sits beside Hips.
        _hips = _host.Create("Hips", parent: _anim.Transform).Transform;
        _spine = _host.Create("Spine", parent: _hips).Transform;
        _tail = _host.Create("Tail", parent: _anim.Transform).Transform;
        _library.AnimTarget = _anim;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A state of <paramref name="graph"/> standing for a blend-graph state whose blend graph plays one clip.</summary>
    private void ClipState(IVornGraph graph, string stateName, string clip)
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, stateName + "Blend");
        var clipNode = new TestClipNode();
        VornFactory.AddNode(blend, clipNode);
        // The slot wraps the animation's own clip state, which is how bones given to the running
        // graph show up in _anim.GetState(clip).
        VornFactory.AddNodeSlot(clipNode, new TestClipSlot(_anim.GetState(clip)));
        _kit.State(graph, stateName).PlayedGraph = blend;
    }

    private static (Transform, bool)[] Bones(ClipState state) => state.MixingTransforms.Select(m => (m.Bone, m.Recursive)).ToArray();

    [Fact]
    public void MixingBonesReachTheClipStatesUnderTheGraphAndItsMachines()
    {
        var top = _kit.Graph;
        top.AddMixingTransformConfig("Hips", true);
        top.AddMixingTransformConfig("hips", false); // the same bone: skipped without a word
        top.AddMixingTransformConfig("Missing", true);
        top.AddMixingTransformConfig("Hips/Spine", false);
        ClipState(top, "Run", "Run");

        var upper = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Upper"); // no bones of its own
        ClipState(upper, "Aim", "Aim");
        StateKit.Machine(top, "UpperBody", upper);
        var tail = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "TailMachine");
        // Parallel lets this machine start together with the top graph, so Wag has its bone right
        // after Start without a ForceState. Its own Tail entry replaces Hips and Spine rather than
        // joining them.
        tail.Parallel = true;
        tail.AddMixingTransformConfig("Tail", true);
        ClipState(tail, "Wag", "Wag");
        StateKit.Machine(top, "TailBody", tail, parallel: true);
        top.InitialState = "Run";
        _library.PostInit();

        top.Start(0f);
        Assert.Equal([(_hips, true), (_spine, false)], Bones(_anim.GetState("Run")!));
        Assert.Empty(_anim.GetState("Aim")!.MixingTransforms); // its machine has not started
        Assert.Equal([(_tail, true)], Bones(_anim.GetState("Wag")!));
        Assert.Equal(["[Vorn] Unable to find mixing transform \"Missing\"!"], _host.Logs.Messages);

        // Entering the state starts the upper machine, which has no bones of its own and so passes
        // on its parent's, in the same order.
        top.ForceState("UpperBody", 0f);
        Assert.Equal([(_hips, true), (_spine, false)], Bones(_anim.GetState("Aim")!));

        top.Stop(0f);
        Assert.All(_anim.States, s => Assert.Empty(s.MixingTransforms));
        Assert.Empty(top.MixingTransforms);
    }

    /// <summary>
    /// The inherited list is settled by PostInit, before any start, and comes from the direct
    /// parent's own configs: middle gets Hips from top, but inner gets nothing because middle only
    /// borrowed its bone.
    /// </summary>
    [Fact]
    public void ANestedMachineTakesItsParentsBonesButNotItsGrandparents()
    {
        var top = _kit.Graph;
        top.AddMixingTransformConfig("Hips", true);
        var middle = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Middle");
        var inner = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Inner");
        StateKit.Machine(top, "MiddleState", middle);
        StateKit.Machine(middle, "InnerState", inner);
        var own = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Own");
        own.AddMixingTransformConfig("Spine", true);
        StateKit.Machine(top, "OwnState", own);
        _library.PostInit();

        Assert.Equal(["Hips"], middle.TopMixingTransformConfigs.Select(c => c.m_szName));
        Assert.Empty(inner.TopMixingTransformConfigs);
        Assert.Equal(["Spine"], own.TopMixingTransformConfigs.Select(c => c.m_szName)); // bones of its own come first
    }

    [Fact]
    public void WithoutAnAnimationTargetNoBoneIsResolvedAndNothingIsLogged()
    {
        // With a target set, a "Missing" entry logs an error; without one, even a bone that does
        // not exist leaves the log empty.
        _library.AnimTarget = null;
        _kit.Graph.AddMixingTransformConfig("Missing", true);
        _kit.State("Idle");
        _kit.Graph.Start(0f);
        Assert.Empty(_kit.Graph.MixingTransforms);
        Assert.Empty(_host.Logs.Lines);
    }
}
