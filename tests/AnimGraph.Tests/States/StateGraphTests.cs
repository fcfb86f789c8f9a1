/*
 * Checks how a state graph picks, enters and leaves states, by comparing the journal that StateKit
 * keeps of what the states were told to do. Tests add states and links through the kit, start the
 * graph, then move it by ForceState, by TransitionToState, or by marking a slot finished and
 * ticking. Journal entries read as state, "in" or "out", and fade time, or as "weight" with target
 * and time below a blend graph. TakeJournal also empties the journal, so a call whose result is
 * ignored discards the set-up entries before the step under test.
 */
using AnimGraph.Graphs;
using AnimGraph.Library;
using Engine.Animation;
using TestSupport;

namespace AnimGraph.Tests;

public class StateGraphTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private readonly StateKit _kit;

    /// <summary>
    /// The kit needs the library, and a field initializer cannot read another instance field, so it
    /// is built here. xUnit makes a new instance per test, so graph and journal start fresh.
    /// </summary>
    public StateGraphTests() => _kit = new StateKit(_library);

    public void Dispose() => _host.Dispose();

    private VornStateGraph Graph => _kit.Graph;

    /// <summary>
    /// One tick is 0.0625 s, which a float holds exactly, so summed ticks do not drift and tests
    /// can count them against a fade time.
    /// </summary>
    private void Tick() => _library.Update(1f / 16f);

    [Fact]
    public void ForceStateCrossFadesOverTheGivenTimeAndRestartsOnlyWhenAllowed()
    {
        _kit.State("A", 0.1f, 0.2f);
        _kit.State("B", 0.3f, 0.4f);
        // State names are matched without regard to case: "b" reads back as "B". Until Start, the
        // current state reads "None".
        Graph.InitialState = "b";
        Assert.Equal(("None", "B"), (Graph.CurrentState, Graph.InitialState));
        Graph.Start(0f);
        Assert.Equal(["B in 0"], _kit.TakeJournal());

        Assert.True(Graph.ForceState("a", 0.5f));
        Assert.Equal(["B out 0.5", "A in 0.5"], _kit.TakeJournal());
        Assert.Equal(("A", "B"), (Graph.CurrentState, Graph.PreviousState));

        // Forcing the state already current is refused unless the third argument allows a restart.
        // An unknown name is refused even with that argument, and a refusal leaves the journal
        // empty.
        Assert.False(Graph.ForceState("A"));
        Assert.False(Graph.ForceState("Nowhere"));
        Assert.False(Graph.ForceState("Nowhere", 0.5f));
        Assert.False(Graph.ForceState("Nowhere", 0.5f, true));
        Assert.Empty(_kit.Journal);

        Assert.True(Graph.ForceState("A", 0.2f, true));
        Assert.Equal(["A out 0.2", "A in 0.2"], _kit.TakeJournal());
        Assert.Equal(("A", "A"), (Graph.CurrentState, Graph.PreviousState));

        // With no time given, the fade lasts 0.001 s instead of using the states' own 0.2 and 0.3.
        Assert.True(Graph.ForceState("B"));
        Assert.Equal(["A out 0.001", "B in 0.001"], _kit.TakeJournal());
    }

    [Fact]
    public void TransitionWalksThePathHopByHopWithEachStatesOwnTimes()
    {
        var a = _kit.State("A", 0.1f, 0.2f);
        var b = _kit.State("B", 0.3f, 0.4f);
        var c = _kit.State("C", 0.5f, 0.6f);
        var d = _kit.State("D", 0.7f, 0.8f);
        StateKit.Link(a, b);
        StateKit.Link(b, c);
        StateKit.Link(c, d);
        Graph.Start(0f);
        _kit.TakeJournal();

        // The first hop is taken inside the call: A leaves over its own out time 0.2 and B enters
        // over its own in time 0.3. StatePath then holds just the hops still to come, without the
        // current state.
        Assert.True(Graph.TransitionToState("D"));
        Assert.Equal(["A out 0.2", "B in 0.3"], _kit.TakeJournal());
        Assert.Equal([c, d], Graph.StatePath);

        Tick();
        Assert.Empty(_kit.Journal); // B still plays
        b.Slot.Finished = true;
        Tick();
        Assert.Equal(["B out 0.4", "C in 0.5"], _kit.TakeJournal());

        c.Slot.Wrap = WrapMode.Loop; // a looping state hands over as soon as it is Active
        Tick();
        Assert.Equal(["C out 0.6", "D in 0.7"], _kit.TakeJournal());
        Assert.False(Graph.IsStateTransitionPathActive());
        Assert.Equal(("D", "C"), (Graph.CurrentState, Graph.PreviousState));

        // D is a dead end: once finished it stops the whole machine, which fades out over D's fade-out time.
        d.Slot.Finished = true;
        Tick();
        Assert.Equal(VornStatus.Stopping, Graph.Status);
        // D fades out over 0.8 s. Twelve ticks make 0.75 s, so the graph is still stopping; the
        // thirteenth makes 0.8125 s and ends it. The tick that began the stop does not count
        // towards the fade.
        for (int i = 0; i < 12; i++) Tick();
        Assert.Equal(VornStatus.Stopping, Graph.Status);
        Tick();
        Assert.Equal((VornStatus.Stopped, "None"), (Graph.Status, Graph.CurrentState));
    }

    [Fact]
    public void TransitionToTheCurrentStateNeedsRestartAndAnUnreachableTargetClearsThePath()
    {
        var a = _kit.State("A", 0.1f, 0.2f);
        var b = _kit.State("B");
        var c = _kit.State("C");
        var island = _kit.State("Island");
        StateKit.Link(a, b);
        StateKit.Link(b, c);
        Graph.Start(0f);
        _kit.TakeJournal();

        // This moves to B and leaves C pending. Forcing A afterwards goes back without touching
        // that path, which is why C can still be found in it below.
        Assert.True(Graph.TransitionToState("C"));
        Graph.ForceState("A", 0f);
        _kit.TakeJournal();
        Assert.False(Graph.TransitionToState("A"));
        Assert.True(Graph.IsStateInTransitionPath(c)); // the pending path survives a refusal

        // With restart allowed, A fades out and in over its own times, 0.2 and 0.1, and the
        // pending path is dropped.
        Assert.True(Graph.TransitionToState("A", true));
        Assert.Equal(["A out 0.2", "A in 0.1"], _kit.TakeJournal());
        Assert.False(Graph.IsStateTransitionPathActive());

        // Sets up a pending path again, with B current and C to come. The failed search for Island
        // then clears it but leaves B running, unlike the refusal above, which kept the path.
        Graph.TransitionToState("C");
        Assert.False(Graph.TransitionToState(island.Name));
        Assert.False(Graph.IsStateTransitionPathActive());
        Assert.Equal("B", Graph.CurrentState);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-state")]
    public void WithoutAUsableInitialStateTheFirstStateNodeIsEntered(string initialGuid)
    {
        // The trigger is added ahead of the states, so the graph must skip nodes that are not
        // states to arrive at "First".
        _kit.Trigger("Jump");
        _kit.State("First");
        _kit.State("Second");
        Graph.InitialStateGuid = initialGuid;
        Graph.Start(0.5f);
        Assert.Equal(("First", ""), (Graph.CurrentState, Graph.InitialState));
        // The 0.5 s given to Start belongs to the graph, so the state itself enters with 0 and is
        // not faded twice.
        Assert.Equal(["First in 0"], _kit.TakeJournal()); // the graph fades in as a whole
        Graph.Stop(0f);
        Assert.Equal("None", Graph.CurrentState);
    }

    [Fact]
    public void AFinishedStateMovesToItsCheapestLinkFirstInLinkOrderOnTies()
    {
        // Of the costs 2, 1, 1 and -1, the winner is the earlier of the two links costing 1. A
        // negative cost bars a state from this choice; it does not make it the cheapest.
        var a = _kit.State("A", outTime: 0.3f);
        StateKit.Link(a, _kit.State("Dear", inCost: 2f));
        StateKit.Link(a, _kit.State("Cheap", inTime: 0.4f, inCost: 1f));
        StateKit.Link(a, _kit.State("AlsoCheap", inCost: 1f));
        StateKit.Link(a, _kit.State("Excluded", inCost: -1f));
        Graph.Start(0f);
        _kit.TakeJournal();
        a.Slot.Finished = true;
        Tick();
        Assert.Equal(["A out 0.3", "Cheap in 0.4"], _kit.TakeJournal());
    }

    [Fact]
    public void AFinishedStateWithNowhereToGoStopsTheMachineButADeadEndOnlyWhileActive()
    {
        var a = _kit.State("A", outTime: 0.5f);
        StateKit.Link(a, _kit.State("Excluded", inCost: -1f));
        Graph.Start(1f);
        a.Slot.Finished = true;
        Tick();
        Assert.Equal(VornStatus.Stopping, Graph.Status); // links that lead nowhere stop it even while Starting

        // A second graph whose state has no links at all. Its finished state has to wait out the 1
        // s start: after 0.5 s the graph is still Starting, at 1 s the start is over, and the next
        // short update stops it.
        var kit = new StateKit(_library, "DeadEnd");
        var lone = kit.State("Lone");
        kit.Graph.Start(1f);
        lone.Slot.Finished = true;
        kit.Graph.Update(0.5f);
        Assert.Equal(VornStatus.Starting, kit.Graph.Status);
        kit.Graph.Update(0.5f);
        kit.Graph.Update(0.01f);
        Assert.Equal(VornStatus.Stopping, kit.Graph.Status);
    }

    [Fact]
    public void BelowABlendGraphStatesPlayTogetherAndSwitchingMovesOnlyTheirWeights()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Mix");
        // The parent must be set before Start, because below a blend graph Start sets both states
        // playing. Their weights go to 0 first, then the initial state's goes to 1.
        Graph.ParentGraph = blend;
        var a = _kit.State("A", 0.1f, 0.2f);
        _kit.State("B", 0.3f, 0.4f);
        Graph.Start(0f);
        Assert.Equal(["A in 0", "B in 0", "A weight 0 0", "B weight 0 0", "A weight 1 0"], _kit.TakeJournal());

        Assert.True(Graph.ForceState("B", 0.5f));
        Assert.Equal(["A weight 0 0.5", "B weight 1 0.5"], _kit.TakeJournal());

        Graph.ForceState("A", 0f);
        _kit.TakeJournal();
        a.Slot.Finished = true;
        // A has finished and has no link to follow. Here that fades its weight to 0 over its own
        // out time of 0.2 and leaves the graph Active, where a graph without a blend parent would
        // stop.
        Graph.Update(0.1f);
        Assert.Equal(["A weight 0 0.2"], _kit.TakeJournal());
        Assert.Equal(VornStatus.Active, Graph.Status);
    }

    [Fact]
    public void AStateWithoutAStateSlotBecomesCurrentButPlaysNothing()
    {
        var bare = (AnimGraph.States.VornBaseStateNode)AnimGraph.Factory.VornFactory.CreateNode(Graph, AnimGraph.Nodes.VornNodeType.ConditionState)!;
        // Without slots the node has nothing to play, so entering it journals A's exit and no
        // entry of its own.
        bare.ClearAllSlots();
        bare.Name = "Bare";
        _kit.State("A");
        Graph.InitialState = "A";
        Graph.Start(0f);
        _kit.TakeJournal();
        Assert.True(Graph.ForceState("Bare", 0.5f));
        Assert.Equal(["A out 0.5"], _kit.TakeJournal());
        Assert.True(Graph.ForceState("Bare", 0.5f)); // without a slot it is not "already there"
        Assert.Equal(("Bare", "Bare"), (Graph.CurrentState, Graph.PreviousState));
        // Nothing finishes it: the machine goes on running there.
        for (int i = 0; i < 4; i++) Tick();
        Assert.Equal(("Bare", VornStatus.Active), (Graph.CurrentState, Graph.Status));
    }

    [Fact]
    public void AStoppedMachineKeepsItsPendingPathAndTakesItUpAfterARestart()
    {
        var a = _kit.State("A");
        var b = _kit.State("B");
        var c = _kit.State("C");
        StateKit.Link(a, b);
        StateKit.Link(b, c);
        Graph.InitialState = "A";
        Graph.Start(0f);
        // Moves to B at once and leaves C as the pending path, which Stop does not clear.
        Graph.TransitionToState("C");
        Graph.Stop(0f);
        _kit.TakeJournal();
        b.Slot.Finished = true;

        // B is marked finished while the graph is stopped, so these ticks would follow the path if
        // a stopped graph still looked at its states.
        for (int i = 0; i < 3; i++) Tick();
        Assert.Equal((VornStatus.Stopped, "None"), (Graph.Status, Graph.CurrentState));
        Assert.Empty(_kit.Journal);
        Assert.Equal([c], Graph.StatePath);

        // Back in service at its initial state; the first state to finish hands over to the old path's head.
        b.Slot.Finished = false;
        Graph.Start(0f);
        a.Slot.Finished = true;
        Tick();
        // A is linked to B alone, yet it hands over straight to C: the head of the pending path is
        // taken without looking for a link from the current state.
        Assert.Equal(["A in 0", "A out 0.25", "C in 0.25"], _kit.TakeJournal());
        Assert.False(Graph.IsStateTransitionPathActive());
    }

    [Fact]
    public void AHopTakenIsTheOnlyMoveOfItsTick()
    {
        // C, reached by the path's last hop, is already finished and leads on to D: it moves on a tick later.
        var a = _kit.State("A");
        var b = _kit.State("B");
        var c = _kit.State("C");
        StateKit.Link(a, b);
        StateKit.Link(b, c);
        StateKit.Link(c, _kit.State("D"));
        Graph.InitialState = "A";
        Graph.Start(0f);
        Graph.TransitionToState("C");
        _kit.TakeJournal();
        // C is finished before it is even entered. If one tick could make two moves, the first
        // would journal B to C and C to D together.
        c.Slot.Finished = true;

        b.Slot.Finished = true;
        Tick();
        Assert.Equal(["B out 0.25", "C in 0.25"], _kit.TakeJournal());
        Tick();
        Assert.Equal(["C out 0.25", "D in 0.25"], _kit.TakeJournal());
    }
}
