/*
 * Tests a state machine that is played as a state of another machine, runs beside it in parallel,
 * or is missing altogether. Start and stop travel both ways: entering or leaving the parent's
 * state starts or fades the nested machine, and a nested machine that stops ends the state that
 * plays it, after which the parent follows its next link. Top is the parent and _legs the usual
 * nested machine, both inherited along with the kit, the library and Tick. A fade of 0.25 s is
 * over after four ticks.
 */
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.States;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

public class NestedStateMachineTests : NestedMachineStage
{
    [Fact]
    public void ANestedMachineStartsWithItsStateAndStopsWhenTheStateIsLeft()
    {
        var move = StateKit.Machine(Top, "Move", _legs);
        _kit.State("Idle", inTime: 0.5f);
        var walk = _kit.State(_legs, "Walk");
        // This link is what keeps the nested machine unfinished, as its current state still has a
        // way on.
        StateKit.Link(walk, _kit.State(_legs, "Run"));
        Top.InitialState = "Move";
        _library.PostInit();
        Assert.Same(Top, _legs.ParentGraph);

        Top.Start(0f);
        Assert.Equal((VornStatus.Active, "Walk"), (_legs.Status, _legs.CurrentState));
        Assert.Equal(["Walk in 0"], _kit.TakeJournal());
        Assert.False(move.StateSlot!.IsFinished); // Walk still leads somewhere
        Tick();
        Assert.Equal("Move", Top.CurrentState);

        Top.ForceState("Idle", 0.5f);
        // No fade-out of Walk is recorded, because the nested machine fades as a whole. Eight
        // ticks cover the 0.5 s, after which it is Stopped and has no current state.
        Assert.Equal(["Idle in 0.5"], _kit.TakeJournal());
        Assert.Equal(VornStatus.Stopping, _legs.Status);
        Tick(8);
        Assert.Equal((VornStatus.Stopped, "None"), (_legs.Status, _legs.CurrentState));

        Top.ForceState("Move", 0.25f);
        // The 0.25 s are carried by the fade-in of the nested machine, so Walk itself enters with
        // 0 and is not faded twice.
        Assert.Equal(["Idle out 0.25", "Walk in 0"], _kit.TakeJournal());
        Assert.Equal(VornStatus.Starting, _legs.Status);
        Top.Stop(0f);
        Assert.Equal(VornStatus.Stopped, _legs.Status); // cut with the machine that holds it
    }

    [Fact]
    public void ANestedMachineThatRunsOutStopsItsStateAndTheParentMovesOn()
    {
        var move = StateKit.Machine(Top, "Move", _legs);
        StateKit.Link(move, _kit.State("Idle", inTime: 0.3f));
        var walk = _kit.State(_legs, "Walk");
        var run = _kit.State(_legs, "Run", outTime: 0.2f);
        StateKit.Link(walk, run);
        _library.PostInit();
        Top.Start(0f);
        _legs.TransitionToState("Run");
        _kit.TakeJournal();

        // Run has no link out, so once it is finished the nested machine has nowhere to go and
        // stops itself. In the same tick that ends Move, and Top goes on to Idle.
        run.Slot.Finished = true;
        Tick();
        Assert.Equal(VornStatus.Stopping, _legs.Status);
        Assert.False(move.StateSlot!.StateStarted);
        Assert.Equal(("Idle", "Move"), (Top.CurrentState, Top.PreviousState));
        Assert.Equal(["Idle in 0.3"], _kit.TakeJournal());
    }

    [Fact]
    public void APathHopsOnFromANestedMachineOnlyOnceItHasFadedIn()
    {
        // A machine state loops: a path through it moves on when its machine is Active, not while it fades in.
        var idle = _kit.State("Idle");
        var move = StateKit.Machine(Top, "Move", _legs, inTime: 0.25f);
        var stop = _kit.State("Stop");
        StateKit.Link(idle, move);
        StateKit.Link(move, stop);
        // Walk leads on, so the machine is never finished: only its status can let the path through.
        StateKit.Link(_kit.State(_legs, "Walk"), _kit.State(_legs, "Run"));
        Top.InitialState = "Idle";
        _library.PostInit();
        Top.Start(0f);
        _kit.TakeJournal();

        Assert.True(Top.TransitionToState("Stop"));
        Assert.Equal(("Move", VornStatus.Starting), (Top.CurrentState, _legs.Status));
        _kit.TakeJournal();
        // Three of the four ticks that the fade takes, so the path to Stop is still waiting.
        Tick(3);
        Assert.Equal(("Move", VornStatus.Starting), (Top.CurrentState, _legs.Status));
        Assert.Empty(_kit.Journal);
        Tick();
        Assert.Equal("Stop", Top.CurrentState);
        Assert.Equal(["Stop in 0.25"], _kit.TakeJournal());
        Assert.False(Top.IsStateTransitionPathActive());
    }

    [Fact]
    public void AParallelMachineRunsBesideItsParentAndStartsAndStopsWithIt()
    {
        var upper = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Upper");
        upper.Parallel = true;
        var dormant = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Dormant");
        dormant.Parallel = true;
        // With StartActive off, a parallel machine stays stopped when its parent starts.
        dormant.StartActive = false;
        _kit.State("Idle");
        _kit.State("Walk");
        var arms = StateKit.Machine(Top, "Arms", upper, parallel: true);
        StateKit.Machine(Top, "Spare", dormant, parallel: true);
        _kit.State(upper, "Aim");
        _kit.State(dormant, "Nap");
        _library.PostInit();
        Assert.Empty(arms.StateSlot!.Inputs); // no transition leads to a parallel state

        Top.Start(0f);
        Assert.Equal(("Idle", "Aim"), (Top.CurrentState, upper.CurrentState));
        Assert.Equal(VornStatus.Stopped, dormant.Status);

        Top.ForceState("Walk", 0f);
        // Top has changed its state, but a parallel machine is tied to the parent machine and not
        // to the parent's current state, so it stays Active in Aim.
        Tick(4);
        Assert.Equal((VornStatus.Active, "Aim"), (upper.Status, upper.CurrentState));
        Assert.True(upper.UseInitialState);

        Top.Stop(0f);
        Assert.Equal((VornStatus.Stopped, "None"), (upper.Status, upper.CurrentState));
    }

    [Theory]
    [InlineData(false, "Run")]
    [InlineData(true, "Walk")]
    public void ANestedMachineMayEnterWhereASatisfiedConditionLeads(bool useInitialState, string entered)
    {
        var speed = StateKit.Variable(_library, "Speed");
        StateKit.Machine(Top, "Move", _legs);
        _kit.State(_legs, "Walk");
        var run = _kit.State(_legs, "Run");
        var fast = StateKit.Condition(_legs, "Fast", speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(fast, run.Slots[0]);
        _legs.InitialState = "Walk";
        _legs.UseInitialState = useInitialState;
        _library.PostInit();
        // Set after PostInit but before the start, so Fast already holds when _legs chooses where
        // to enter. Without UseInitialState it goes through the condition to Run; with it, the
        // condition is passed over and Walk is entered.
        speed.Value = 1f;

        Top.Start(0f);
        Assert.Equal(entered, _legs.CurrentState);
        Tick(2); // the condition held before the start, so it shows no rising edge
        Assert.Equal(entered, _legs.CurrentState);
    }

    [Fact]
    public void AStateMachineStateWithoutItsGraphIsFinishedAtOnceAndPlaysNothing()
    {
        var orphan = StateKit.Machine(Top, "Orphan", null);
        _library.PostInit();
        var slot = (VornStateMachineStateNodeSlot)orphan.StateSlot!;
        Assert.Null(slot.StateGraph);
        Assert.True(slot.IsFinished);
        Assert.Equal(VornStatus.Stopped, slot.Status);
        Top.Start(0f);
        // Finished though it is, Orphan stays current because no link leads out of it.
        Assert.Equal("Orphan", Top.CurrentState);
        Assert.Equal(0f, slot.TimeInState);
    }

    [Fact]
    public void StoppingANestedMachineStopsTheStateOfItsParentThatPlaysIt()
    {
        // Two states play the same machine; only the one that was started is stopped with it.
        var rest = StateKit.Machine(Top, "Rest", _legs);
        var move = StateKit.Machine(Top, "Move", _legs);
        StateKit.Link(move, _kit.State("Idle", inTime: 0.3f));
        _kit.State(_legs, "Walk");
        // Move has to be named here because Rest was created first, and a machine given no initial
        // state enters its first one, as other tests here rely on.
        Top.InitialState = "Move";
        _library.PostInit();
        Top.Start(0f);
        _kit.TakeJournal();
        Assert.Equal((false, true), (rest.StateSlot!.StateStarted, move.StateSlot!.StateStarted));

        // Stopped directly and not through Top. The state that plays it ends within this call,
        // while Top moves on only at its next update, the one that Tick runs.
        _legs.Stop(0.2f);

        Assert.Equal((false, false), (rest.StateSlot.StateStarted, move.StateSlot.StateStarted));
        Assert.Equal(VornStatus.Stopping, _legs.Status);
        Tick();
        Assert.Equal(("Idle", "Move"), (Top.CurrentState, Top.PreviousState)); // the parent moves on
        Assert.Equal(["Idle in 0.3"], _kit.TakeJournal());
    }
}
