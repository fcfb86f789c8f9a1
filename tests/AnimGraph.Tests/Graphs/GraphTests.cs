/*
 * Checks what graphs have in common: fades, status callbacks, weights, parent lookup and play
 * time. The constructor puts a RecordingNode into a state graph and hooks its started and stopped
 * callbacks, so a test can compare status, weight, callbacks and node notifications after each
 * call. Most fade tests drive that graph directly through Run, in steps of 1/16 s, while the
 * suspend test updates the library. Later tests build small trees by setting ParentGraph, or add
 * nodes with fixed times to a blend graph.
 */
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using TestSupport;

namespace AnimGraph.Tests;

public class GraphTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the host exists before the library is created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private readonly VornStateGraph _graph;
    private readonly RecordingNode _node = new();
    private readonly List<string> _callbacks = new();

    public GraphTests()
    {
        _graph = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Base");
        // This makes the recorder node 0 of the graph, so a node a test adds afterwards is at
        // index 1.
        VornFactory.AddNode(_graph, _node);
        _graph.GraphStarted = () => _callbacks.Add("started");
        _graph.GraphStopped = () => _callbacks.Add("stopped");
    }

    public void Dispose() => _host.Dispose();

    // Steps of 1/16 s keep every weight in these tests exact.
    private void Run(float seconds)
    {
        // Rounding gives whole steps: 0.6875 s is 11 and 0.125 s is 2. A time of 1/32 s or less
        // runs none.
        for (int i = 0; i < (int)MathF.Round(seconds * 16f); i++) _graph.Update(1f / 16f);
    }

    [Fact]
    public void StartFadesInAndReachesActive()
    {
        // At this fade time each 1/16 s step adds 0.125, so four steps reach 0.5 and eight reach
        // Active.
        _graph.Start(0.5f);
        Assert.Equal((VornStatus.Starting, 0f), (_graph.Status, _graph.StatusPerc));
        // Started fires when the fade begins, not when it ends; the second check of the list shows
        // that reaching Active adds nothing.
        Assert.Equal(["started"], _callbacks);
        Run(0.25f);
        Assert.Equal(0.5f, _graph.StatusPerc, 4);
        Run(0.25f);
        Assert.Equal((VornStatus.Active, 1f), (_graph.Status, _graph.StatusPerc));
        Assert.Equal(["started"], _callbacks);
        // The node hears of both changes, so a fade-in is two notifications against one callback.
        Assert.Equal([(VornStatus.Stopped, VornStatus.Starting), (VornStatus.Starting, VornStatus.Active)], _node.Changes);
    }

    [Fact]
    public void ReversedFadesContinueFromTheCurrentWeight()
    {
        _graph.Start(1f);
        Run(0.25f);
        // Stopping at 0.25 with a time of 1 s falls at the full rate of 1 per second, so it is
        // over after 0.25 s. The time given is that of a whole fade from 1 to 0, not of the part
        // that is left.
        _graph.Stop(1f);
        Assert.Equal((VornStatus.Stopping, 0.25f), (_graph.Status, _graph.StatusPerc));
        Assert.Equal(["started", "stopped"], _callbacks);
        Run(0.125f);
        Assert.Equal(0.125f, _graph.StatusPerc);
        Run(0.125f);
        Assert.Equal((VornStatus.Stopped, 0f), (_graph.Status, _graph.StatusPerc));

        _graph.Start(1f);
        Run(0.25f);
        _graph.Start(1f); // restarting a fade-in keeps its weight
        Assert.Equal(0.25f, _graph.StatusPerc);
        // From 0.25, 11 steps reach 0.9375, one step short of full, so the status must still be
        // Starting; the next step makes it Active.
        Run(0.6875f);
        Assert.Equal(VornStatus.Starting, _graph.Status);
        Run(0.0625f);
        Assert.Equal(VornStatus.Active, _graph.Status);
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter, which C# would reject
    /// with a less accessible type.
    /// </summary>
    public enum Fade { Stopped, Starting, Active, Stopping }

    /// <summary>The graph in <paramref name="fade"/>: a fade-in a quarter done, or a fade-out a quarter done.</summary>
    private void Into(Fade fade)
    {
        // Stopped has no case: xUnit builds a new instance for each data row, so the graph is
        // already stopped.
        switch (fade)
        {
            case Fade.Starting:
                _graph.Start(1f);
                Run(0.25f);
                break;
            case Fade.Active:
                _graph.Start(0f);
                break;
            case Fade.Stopping:
                // An immediate start gives weight 1, and a quarter of a 1 s fade-out leaves 0.75.
                _graph.Start(0f);
                _graph.Stop(1f);
                Run(0.25f);
                break;
        }
        // Forgets what the setup caused, so a test sees only the effects of its own call.
        _callbacks.Clear();
        _node.Changes.Clear();
    }

    /// <summary>
    /// Covers each pairing of state and call, mostly with both a fade and an immediate time. The
    /// later weight moves by 0.125 / time from the weight found: stopping at 0.75 and started with
    /// 2 s gives 0.75 + 0.0625 = 0.8125. A call in the direction already under way fires no
    /// callback but does apply its new time, as when a fade-in at 0.25 restarted with 0.5 s reaches
    /// 0.5.
    /// </summary>
    [Theory]
    // from (weight) | call | time | right after: status, weight, callback, status changes | 1/8 s later: status, weight
    [InlineData(Fade.Stopped, "start", 0.5f, VornStatus.Starting, 0f, "started", "Stopped>Starting", VornStatus.Starting, 0.25f)]
    [InlineData(Fade.Stopped, "start", 0f, VornStatus.Active, 1f, "started", "Stopped>Starting Starting>Active", VornStatus.Active, 1f)]
    [InlineData(Fade.Starting, "start", 0.5f, VornStatus.Starting, 0.25f, "", "", VornStatus.Starting, 0.5f)]
    [InlineData(Fade.Starting, "start", 0f, VornStatus.Active, 1f, "", "Starting>Active", VornStatus.Active, 1f)]
    [InlineData(Fade.Active, "start", 0.5f, VornStatus.Active, 1f, "", "", VornStatus.Active, 1f)]
    // Re-entered while it fades out: the fade-in goes on from 0.75, it does not jump back.
    [InlineData(Fade.Stopping, "start", 2f, VornStatus.Starting, 0.75f, "started", "Stopping>Starting", VornStatus.Starting, 0.8125f)]
    [InlineData(Fade.Stopping, "start", 0f, VornStatus.Active, 1f, "started", "Stopping>Starting Starting>Active", VornStatus.Active, 1f)]
    [InlineData(Fade.Stopped, "stop", 0.5f, VornStatus.Stopped, 0f, "", "", VornStatus.Stopped, 0f)]
    [InlineData(Fade.Starting, "stop", 1f, VornStatus.Stopping, 0.25f, "stopped", "Starting>Stopping", VornStatus.Stopping, 0.125f)]
    [InlineData(Fade.Starting, "stop", 0f, VornStatus.Stopped, 0f, "stopped", "Starting>Stopping Stopping>Stopped", VornStatus.Stopped, 0f)]
    [InlineData(Fade.Active, "stop", 0.5f, VornStatus.Stopping, 1f, "stopped", "Active>Stopping", VornStatus.Stopping, 0.75f)]
    [InlineData(Fade.Stopping, "stop", 0.5f, VornStatus.Stopping, 0.75f, "", "", VornStatus.Stopping, 0.5f)]
    [InlineData(Fade.Stopping, "stop", 0f, VornStatus.Stopped, 0f, "", "Stopping>Stopped", VornStatus.Stopped, 0f)]
    public void EveryStartAndStopGoesOnFromTheWeightItFinds(Fade from, string call, float time, VornStatus status, float weight,
        string callback, string changes, VornStatus later, float laterWeight)
    {
        Into(from);
        if (call == "start") _graph.Start(time);
        else _graph.Stop(time);

        // Compared before any update runs, so a time of 0 has to take full effect inside the call
        // itself.
        Assert.Equal((status, weight), (_graph.Status, _graph.StatusPerc));
        Assert.Equal(callback, string.Join(" ", _callbacks));
        // Joins the changes as "Old>New" in order, which shows that an immediate call still passes
        // through the middle status.
        Assert.Equal(changes, string.Join(" ", _node.Changes.Select(c => c.Old + ">" + c.New)));
        Run(0.125f);
        Assert.Equal(later, _graph.Status);
        Assert.Equal(laterWeight, _graph.StatusPerc, 5);
    }

    [Fact]
    public void ImmediateStopsPassThroughStoppingAndFireStoppedOnce()
    {
        _graph.Start(0f);
        Assert.Equal((VornStatus.Active, 1f), (_graph.Status, _graph.StatusPerc));
        _node.Changes.Clear();
        _graph.Stop(0f);
        Assert.Equal(["started", "stopped"], _callbacks);
        Assert.Equal([(VornStatus.Active, VornStatus.Stopping), (VornStatus.Stopping, VornStatus.Stopped)], _node.Changes);
        // Stopping a stopped graph notifies nobody, so the count stays at the two changes from the
        // first stop.
        _graph.Stop(0.5f);
        Assert.Equal(2, _node.Changes.Count);
    }

    [Fact]
    public void UpdatedCallbackAndNodesRunOnlyWhileTheGraphRuns()
    {
        var child = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Child");
        var childNode = new RecordingNode();
        VornFactory.AddNode(child, childNode);
        child.ParentGraph = _graph;
        // The child is started while its parent is stopped, which separates the parent's own nodes
        // from the graphs below it.
        child.Start(0f);
        float updated = 0;
        _graph.GraphUpdated = dt => updated += dt;

        _graph.Update(0.1f);
        // Updating a stopped graph skips its nodes and its callback but still reaches its
        // children, so the child node counts 1.
        Assert.Equal((0, 0f, 1), (_node.Updates, updated, childNode.Updates));

        _graph.Start(0f);
        _graph.Update(0.1f);
        Assert.Equal((1, 0.1f, 2), (_node.Updates, updated, childNode.Updates));
    }

    [Fact]
    public void InputWeightRampTakesTimeTimesDistanceSquared()
    {
        _graph.Start(0f);
        // The ramp lasts time x distance squared: from 1 to 0 with a time of 2 is 2 s, so one
        // second gets halfway.
        _graph.SetTargetInputWeight(0f, 2f);
        Run(1f);
        Assert.Equal(0.5f, _graph.InputWeight, 4);
        _graph.SetTargetInputWeight(0.5f, 2f); // already there: the ramp toward 0 goes on
        Run(1f);
        Assert.Equal(0f, _graph.InputWeight, 4);

        // A target other than the current weight starts a new ramp. The distance is 1 again, so it
        // takes 1 s and is at 0.5 after half of that.
        _graph.SetTargetInputWeight(1f, 1f);
        Run(0.5f);
        Assert.Equal(0.5f, _graph.InputWeight, 4);
        _graph.SetTargetInputWeight(1f, 1f); // from 0.5 to 1 with a time of 1 takes 0.25 s
        Run(0.25f);
        Assert.Equal(1f, _graph.InputWeight, 4);

        // With a time of 0 the weight is set at once, and targets outside 0 to 1 are held to that
        // range.
        _graph.SetTargetInputWeight(5f, 0f);
        Assert.Equal(1f, _graph.InputWeight);
        _graph.SetTargetInputWeight(-1f, 0f);
        Assert.Equal(0f, _graph.InputWeight);
    }

    [Fact]
    public void FinalWeightMultipliesTheParentsAndTheLibrarysSuspendWeight()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        blend.ParentGraph = _graph;
        _graph.Start(0f);
        blend.Start(0f);
        // Both graphs are fully faded in first, so the factors below are the only ones other than
        // 1.
        _graph.Weight = 0.5f;
        Assert.Equal(0.5f, blend.FinalWeight);
        blend.InputWeight = 0.5f;
        // The blend graph's own input weight multiplies what comes from above: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, blend.FinalWeight);

        _library.Suspend(1f);
        // A quarter of the 1 s suspend takes the library's weight to 0.75, and 0.5 x 0.75 = 0.375
        // for the top graph.
        _library.Update(0.25f);
        Assert.Equal(0.75f, _library.GlobalWeight);
        Assert.Equal(0.375f, _graph.FinalWeight, 5);
    }

    [Fact]
    public void ParentsFormATreeAndTheTopStateGraphStopsAtTheFirstParallelMachine()
    {
        var top = _graph;
        var parallel = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Parallel");
        var outerBlend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Outer");
        var innerBlend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Inner");
        var leaf = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Leaf");
        // The chain is top, parallel, outer blend, inner blend, leaf, so lookups from the leaf
        // must pass over graphs of the other kind.
        parallel.Parallel = true;
        parallel.ParentGraph = top;
        outerBlend.ParentGraph = parallel;
        innerBlend.ParentGraph = outerBlend;
        leaf.ParentGraph = innerBlend;
        innerBlend.WrapMode = Engine.Animation.WrapMode.Once;

        Assert.Same(innerBlend, leaf.ParentBlendGraph);
        Assert.Same(outerBlend, leaf.TopParentBlendGraph);
        // The nearest state graph lies beyond two blend graphs, and the parallel flag ends the
        // climb there; asked for its own top, the parallel machine does go on to the graph above
        // it.
        Assert.Same(parallel, leaf.ParentStateGraph);
        Assert.Same(parallel, leaf.TopParentStateGraph);
        Assert.Same(top, parallel.TopParentStateGraph);
        Assert.Equal(Engine.Animation.WrapMode.Loop, innerBlend.WrapMode); // the outermost blend graph decides
        Assert.False(leaf.UseInitialState);
        Assert.True(parallel.UseInitialState);

        var all = new List<IVornGraph>();
        // Descendants are listed deepest first, and the graph asked is not in its own list.
        top.PopulateChildGraphList(all);
        Assert.Equal([leaf, innerBlend, outerBlend, parallel], all);

        // A machine nested in a plain one climbs past it to the parallel machine, and finds its blend graph through it.
        var deep = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Deep");
        deep.ParentGraph = leaf;
        Assert.Same(leaf, deep.ParentStateGraph);
        Assert.Same(innerBlend, deep.ParentBlendGraph);
        Assert.Same(parallel, deep.TopParentStateGraph);
        // Detached again so the tree is back to the five graphs before the leaf moves.
        deep.ParentGraph = null;

        // Setting a new parent also takes the graph out of the old parent's children, so it is
        // listed once in the tree.
        leaf.ParentGraph = top;
        Assert.Equal([parallel, leaf], top.ChildGraphs);
        Assert.Empty(innerBlend.ChildGraphs);
    }

    /// <summary>
    /// In play the library's post-init has every graph note its relatives, an empty blend parent too (most graphs
    /// have none, and each stopped one asks every frame); a graph moved afterwards asks afresh.
    /// </summary>
    [Fact]
    public void ParentsNotedAtPostInitHoldInPlayAndAMovedGraphFindsItsNewOnes()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        var leaf = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Leaf");
        var other = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Other");
        blend.ParentGraph = _graph;
        leaf.ParentGraph = _graph;
        other.ParentGraph = blend;
        // Called once the tree stands, so the relatives noted are those of the first layout; the
        // moves below come after it.
        _library.PostInit();

        Assert.True(Engine.Runtime.Application.IsPlaying);
        Assert.Null(leaf.ParentBlendGraph);
        Assert.Same(_graph, leaf.ParentStateGraph);
        Assert.Same(blend, other.ParentBlendGraph);
        Assert.Same(blend, other.TopParentBlendGraph);

        // The leaf had noted that it has no blend parent, so a note kept through the move would
        // still answer null here.
        leaf.ParentGraph = blend;
        Assert.Same(blend, leaf.ParentBlendGraph);
        Assert.Same(blend, leaf.TopParentBlendGraph);
        // The reverse move: a blend parent that was noted must be dropped and not returned.
        other.ParentGraph = _graph;
        Assert.Null(other.ParentBlendGraph);
        Assert.Null(other.TopParentBlendGraph);
        Assert.Same(_graph, other.ParentStateGraph);
    }

    [Fact]
    public void InsideABlendGraphEveryGraphPlayingStateStartsAndStopsWithIt()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        var player = new PlayerNode();
        VornFactory.AddNode(blend, player);
        // A state graph gets the same kind of node for contrast, since it starts states by its own
        // transitions and not all at once.
        VornFactory.AddNode(_graph, new PlayerNode());

        blend.Start(0.5f);
        blend.Stop(0.5f);
        blend.Update(1f);
        // The player is started and stopped once each, with time 0 although the graph fades over
        // 0.5 s, so the fade is carried by the graph alone.
        Assert.Equal(["start 0", "stop 0"], player.Calls);
        _graph.Start(0f);
        Assert.Empty(((PlayerNode)_graph.Nodes[1]).Calls);
    }

    /// <summary>
    /// 2.5 / 1 drops its whole cycles to 0.5 and 0.5 / 2 is 0.25, but exactly 1 stays 1, where a
    /// plain remainder would give 0 and make a clip at its end look like one at its start.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 2f, 0.25f)]
    public void NormalizedTimeWrapsPastOneButKeepsOne(float time, float length, float expected)
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        VornFactory.AddNode(blend, new TimedNode(time, length));
        Assert.Equal(expected, blend.NormalizedTime, 5);
    }

    [Fact]
    public void CurrentTimeIsTakenFromANodeWhoseTimeIsPastTheLengthChosenSoFar()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        VornFactory.AddNode(blend, new TimedNode(0.1f, 4f));
        VornFactory.AddNode(blend, new TimedNode(2.5f, 1f));
        // Nodes are tried in order. The first sets the length to 4, and 2.5 is not past that, so
        // the second is passed over even though it has run for longer.
        Assert.Equal((0.1f, 4f), (blend.CurrentTime, blend.MaxTime));
        VornFactory.AddNode(blend, new TimedNode(5f, 6f));
        // 5 is past the chosen length of 4, so both time and length now come from the third node.
        Assert.Equal((5f, 6f), (blend.CurrentTime, blend.MaxTime));
        // A graph without timed nodes reports this tiny length instead of 0, so dividing by it
        // stays defined.
        Assert.Equal(0.0000001f, _graph.MaxTime);
    }
}
