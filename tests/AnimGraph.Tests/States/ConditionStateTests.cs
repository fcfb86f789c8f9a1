/*
 * Tests conditions that sit between states and move a state graph when a float variable passes a
 * threshold. A linked condition is armed when the state it hangs on is entered, shows a rising
 * edge when its own test and the conditions chained after it come to hold, and spends that edge in
 * an update of the graph. The tests share one library, the variables Speed and Turn, and a kit
 * that records fades in a journal. The usual course is to link the states, call Begin, change a
 * variable and call Tick, which is when the graph moves.
 */
using AnimGraph.Conditions;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

public class ConditionStateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the library is created. It is not
    /// stepped here; time passes through Tick.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private readonly StateKit _kit;
    private readonly IVornFloatVariable _speed;
    private readonly IVornFloatVariable _turn;

    public ConditionStateTests()
    {
        _kit = new StateKit(_library);
        _speed = StateKit.Variable(_library, "Speed");
        _turn = StateKit.Variable(_library, "Turn");
    }

    public void Dispose() => _host.Dispose();

    private VornStateGraph Graph => _kit.Graph;

    private void Tick() => _library.Update(1f / 16f);

    /// <summary>
    /// Call this after the first links are in place: PostInit comes before Start, and the initial
    /// state must be set before Start uses it. Emptying the journal drops the entry into the first
    /// state, so a later TakeJournal shows only what the test itself caused.
    /// </summary>
    private void Begin(string initial)
    {
        Graph.InitialState = initial;
        _library.PostInit();
        Graph.Start(0f);
        _kit.TakeJournal();
    }

    [Fact]
    public void AfterAConditionMovesTheGraphTheScanGoesOnAtTheNextLinkOfTheNewState()
    {
        var a = _kit.State("A");
        var b = _kit.State("B");
        var x = _kit.State("X");
        var y = _kit.State("Y");
        var leave = _kit.Condition("Leave", _speed, VornConditionType.Greater, 0.5f);
        var first = _kit.Condition("First", _speed, VornConditionType.Greater, 0.5f);
        var second = _kit.Condition("Second", _speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(a.Slots[0], leave);
        StateKit.Link(leave, b.Slots[0]);
        StateKit.Link(b.Slots[0], first);
        StateKit.Link(first, x.Slots[0]);
        StateKit.Link(b.Slots[0], second);
        StateKit.Link(second, y.Slots[0]);
        Begin("A");
        Tick();

        // Leave hangs on A's first link; B's first link was passed already, so its second one is looked at next.
        _speed.Value = 1f;
        // Two moves happen in this one update, A to B to Y. A scan that started over on B would
        // end in X, and one that stopped after its first move would leave B current.
        Tick();
        Assert.Equal("Y", Graph.CurrentState);
    }

    [Fact]
    public void ALinkChangeElsewhereCostsTheCurrentStateNothingAndOneAfterItIsSeen()
    {
        var a = _kit.State("A");
        var b = _kit.State("B");
        var x = _kit.State("X");
        var y = _kit.State("Y");
        var fast = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        var turning = _kit.Condition("Turning", _turn, VornConditionType.Greater, 0.5f);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, b.Slots[0]);
        Begin("A");
        Tick();

        // Another machine's links change: A's conditions are the ones they were.
        StateKit.Link(x, y);
        // The counter covers the managed allocations of this thread, so nothing but Tick may stand
        // between the two readings. The unmeasured tick further up keeps work that is done only
        // once out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // These links are made while the graph runs, after PostInit. The detour over B is needed
        // because a condition is armed when its state is entered, and A was entered before Turning
        // hung on it.
        StateKit.Link(a.Slots[0], turning);
        StateKit.Link(turning, y.Slots[0]);
        Graph.ForceState("B", 0f);
        Graph.ForceState("A", 0f); // arms what now hangs on A
        _turn.Value = 1f;
        Tick();
        Assert.Equal("Y", Graph.CurrentState);
    }

    [Fact]
    public void ALinkedConditionMovesOnItsRisingEdgeThroughToItsTarget()
    {
        var a = _kit.State("A", outTime: 0.2f);
        var b = _kit.State("B", inTime: 0.3f);
        var fast = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, b.Slots[0]);
        Begin("A");

        Tick();
        Assert.Equal("A", Graph.CurrentState);
        _speed.Value = 1f;
        Tick();
        Assert.Equal(["A out 0.2", "B in 0.3"], _kit.TakeJournal());
        Assert.Equal(("B", "A"), (Graph.CurrentState, Graph.PreviousState)); // the condition is never current

        // Entering A again arms the condition, which still holds: it shows its edge at once and fires at its next update.
        Graph.ForceState("A", 0f);
        Assert.True(fast.ConditionJustSatisfied);
        Tick();
        Assert.Equal("B", Graph.CurrentState);
    }

    [Fact]
    public void AConditionFiresOncePerArmingEvenWhenItsReactionIsLost()
    {
        var z = _kit.State("Z");
        var a = _kit.State("A");
        var y = _kit.State("Y");
        var b = _kit.State("B");
        var fast = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(z, a);
        StateKit.Link(a, y);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, b.Slots[0]);
        Begin("Z");
        // Z is left at once, while the hop from A to Y waits until A is finished, so a path is
        // pending during the next updates.
        Graph.TransitionToState("Y"); // A now, Y pending

        _speed.Value = 1f;
        Tick(); // a path is pending: the reaction is spent, the edge lost
        Assert.Equal(("A", false), (Graph.CurrentState, fast.ReactionActive));
        _speed.Value = 0f;
        Tick();
        _speed.Value = 1f;
        Tick();
        Assert.Equal("A", Graph.CurrentState); // not armed again while A stays current

        a.Slot.Finished = true;
        Tick();
        Assert.Equal("Y", Graph.CurrentState);
        // Cleared so that only the condition can move the graph on from A. Speed still stands at 1
        // and entering A arms Fast again, which is why no new rise is needed.
        a.Slot.Finished = false;
        Graph.ForceState("A", 0f);
        Tick();
        Assert.Equal("B", Graph.CurrentState);
    }

    [Fact]
    public void ChainedConditionsHoldOnlyTogetherAndAGateAloneNeverMoves()
    {
        var a = _kit.State("A");
        var b = _kit.State("B");
        var fast = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        // DoNothing makes Turning a gate: it takes part in the result of Fast but does not move
        // the graph by itself.
        var turning = _kit.Condition("Turning", _turn, VornConditionType.Greater, 0.5f, VornConditionReaction.DoNothing);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, turning);
        StateKit.Link(turning, b.Slots[0]);
        Begin("A");
        Assert.True(turning.ReactionActive); // armed together with the condition before it

        _speed.Value = 1f;
        Tick();
        // Fast passes its own test but the gate behind it does not hold, so Fast does not hold as
        // a whole and nothing moves.
        Assert.Equal((true, false, "A"), (fast.LocalConditionSatisfied, fast.ConditionSatisfied, Graph.CurrentState));

        _speed.Value = 0f;
        _turn.Value = 1f;
        Tick();
        Assert.Equal((true, "A"), (turning.ConditionSatisfied, Graph.CurrentState));

        _speed.Value = 1f;
        Tick();
        Assert.Equal("B", Graph.CurrentState);
        Assert.False(turning.ReactionActive); // leaving A disarmed the whole chain
    }

    /// <summary>
    /// A negative cost rules a target out instead of making it the cheapest: with -1 and 3 the move
    /// goes to B2, and with -1 and -2 there is no target and A stays. Only a strictly lower cost
    /// replaces an earlier target, so 1 and 1 gives B1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, "B2")]
    [InlineData(1f, 1f, "B1")]
    [InlineData(-1f, 3f, "B2")]
    [InlineData(-1f, -2f, "A")]
    [InlineData(0f, 1f, "B1")] // a cost of 0 is a cost like any other
    public void AConditionTakesItsCheapestTargetFirstInLinkOrderOnTies(float cost1, float cost2, string expected)
    {
        var a = _kit.State("A");
        var fast = _kit.Condition("Fast", _speed, VornConditionType.GreaterEqual, 1f);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, _kit.State("B1", inCost: cost1).Slots[0]);
        StateKit.Link(fast, _kit.State("B2", inCost: cost2).Slots[0]);
        Begin("A");
        _speed.Value = 1f;
        Tick();
        Assert.Equal(expected, Graph.CurrentState);
        Assert.False(fast.ConditionJustSatisfied); // spent even when nothing moved
    }

    [Fact]
    public void ARootConditionSwitchesStraightToItsTargetFromAnyStateExceptItsTarget()
    {
        _kit.State("Walk", outTime: 0.9f);
        _kit.State("Swim");
        var fall = _kit.State("Fall", inTime: 0.4f);
        // Falling has no incoming link, which makes it a root condition: it is watched whether
        // Walk or Swim is current.
        var falling = _kit.Condition("Falling", _speed, VornConditionType.Less, -5f);
        StateKit.Link(falling, fall.Slots[0]);
        _library.PostInit();
        // Set between PostInit and Start, which Begin would not allow: the condition must already
        // hold when the graph starts.
        _speed.Value = -9f;
        Graph.InitialState = "Walk";
        Graph.Start(0f);
        _kit.TakeJournal();
        Tick();
        Assert.Equal("Walk", Graph.CurrentState); // held at the start: disarmed, no edge

        _speed.Value = 0f;
        // This tick lets the condition see a failing value, so that the drop to -9 below counts as
        // a new edge.
        Tick();
        Graph.ForceState("Swim", 0f);
        _kit.TakeJournal();
        _speed.Value = -9f;
        Tick();
        // Swim fades out over the in time of Fall, 0.4, whereas a linked condition uses the out
        // time of the state it leaves. The disarming checked next keeps Falling from entering Fall
        // again while Fall is current.
        Assert.Equal(["Swim out 0.4", "Fall in 0.4"], _kit.TakeJournal());
        Assert.False(falling.ReactionActive); // its one link leads to the current state
    }

    /// <summary>
    /// NaN equals nothing, itself included, so Equal fails for it and NotEqual holds even for NaN
    /// against NaN.
    /// </summary>
    [Theory]
    [InlineData(VornConditionType.Equal, float.NaN, 0f, false)]
    [InlineData(VornConditionType.NotEqual, float.NaN, float.NaN, true)]
    [InlineData(VornConditionType.Less, 1f, 2f, true)]
    [InlineData(VornConditionType.LessEqual, 2f, 2f, true)]
    [InlineData(VornConditionType.Greater, 2f, 2f, false)]
    [InlineData(VornConditionType.GreaterEqual, 2f, 2f, true)]
    [InlineData(VornConditionType.Equal, 0.5f, 0.5f, true)]
    public void TestsFollowFloatingPointRules(VornConditionType type, float value, float threshold, bool expected) =>
        Assert.Equal(expected, VornConditionStateNodeSlot.Test(type, value, threshold));

    // Greater than the first threshold, combined with less than 5.
    [Theory]
    [InlineData(VornConditionCompoundType.And, 0f, 3f, true)]
    [InlineData(VornConditionCompoundType.And, 0f, 9f, false)]
    [InlineData(VornConditionCompoundType.Or, 8f, 9f, true)]
    [InlineData(VornConditionCompoundType.Or, 8f, 1f, true)]
    [InlineData(VornConditionCompoundType.Or, 8f, 5f, false)]
    public void ASecondTestCombinesWithTheFirst(VornConditionCompoundType compound, float threshold, float value, bool expected)
    {
        // With Or, a first threshold of 8 and a value of 5, both 5 > 8 and 5 < 5 fail, as the two
        // tests are strict; 9 passes the first test and 1 the second.
        var slot = _kit.Condition("Band", _speed, VornConditionType.Greater, threshold);
        slot.Condition2Enabled = true;
        slot.Condition2CompoundType = compound;
        slot.Condition2Type = VornConditionType.Less;
        slot.Condition2Value = 5f;
        slot.UpdateCondition(value);
        Assert.Equal(expected, slot.ConditionSatisfied);
        // InCost follows the combined result: 0 while it holds, UnsatisfiedCost while it does not.
        Assert.Equal(expected ? 0f : UnsatisfiedCost, slot.InCost);
    }

    /// <summary>A, then a condition, then B; the graph started at A.</summary>
    private VornConditionStateNodeSlot FromAThroughToB(string name, IVornFloatVariable? variable, VornConditionType type, float value)
    {
        var a = _kit.State("A");
        var condition = _kit.Condition(name, variable, type, value);
        StateKit.Link(a.Slots[0], condition);
        StateKit.Link(condition, _kit.State("B").Slots[0]);
        Begin("A");
        return condition;
    }

    [Fact]
    public void AConditionWithoutItsVariableNeverHoldsAndNeverFires()
    {
        var orphan = FromAThroughToB("Orphan", null, VornConditionType.NotEqual, 0f);
        // 1 differs from 0, so the test itself would pass; the missing variable alone keeps the
        // condition from holding.
        orphan.UpdateCondition(1f);
        Tick();
        Assert.Equal((false, 100000f, "A"), (orphan.ConditionSatisfied, orphan.InCost, Graph.CurrentState));
    }

    [Fact]
    public void ConditionsLinkedInALoopSettleInsteadOfRecursingWithoutEnd()
    {
        var a = _kit.State("A");
        var first = _kit.Condition("First", _speed, VornConditionType.Greater, 0.5f);
        var second = _kit.Condition("Second", _speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(a.Slots[0], first);
        StateKit.Link(first, second);
        // Closes the loop, and comes before the link to B, so the way back to First is the earlier
        // of Second's two links and the real target the later one.
        StateKit.Link(second, first);
        StateKit.Link(second, _kit.State("B").Slots[0]);
        Begin("A");
        _speed.Value = 1f;
        Tick();
        Assert.Equal("B", Graph.CurrentState);
    }

    /// <summary>A, then Fast (Speed above 0.5) chained with the gate Turning (Turn above 0.5), then B.</summary>
    private (VornConditionStateNodeSlot Fast, VornConditionStateNodeSlot Turning) Chain()
    {
        var a = _kit.State("A");
        var fast = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        var turning = _kit.Condition("Turning", _turn, VornConditionType.Greater, 0.5f, VornConditionReaction.DoNothing);
        StateKit.Link(a.Slots[0], fast);
        StateKit.Link(fast, turning);
        StateKit.Link(turning, _kit.State("B").Slots[0]);
        Begin("A");
        return (fast, turning);
    }

    [Fact]
    public void AConditionLooksAgainWhenTheGateAfterItStopsHolding()
    {
        var (fast, turning) = Chain();
        _speed.Value = 1f;
        _turn.Value = 1f;
        Tick();
        Assert.Equal(("B", true), (Graph.CurrentState, fast.ConditionSatisfied));

        // Only the gate changes; the condition before it no longer holds as a whole, though its own test does.
        _turn.Value = 0f;
        // The graph has moved on to B, yet the chain is still evaluated after a variable changes.
        // Speed stays at 1, so only the change of the gate can make Fast look again.
        Tick();

        Assert.Equal((true, false, false), (fast.LocalConditionSatisfied, turning.ConditionSatisfied, fast.ConditionSatisfied));
        Assert.Equal(UnsatisfiedCost, fast.InCost);
    }

    [Fact]
    public void BothConditionsOfAChainChangingInOneFrameFireInThatFrame()
    {
        var (fast, _) = Chain();
        // Both conditions are seen failing first, so the next update holds a rise of each. The
        // move must not depend on which of the two is evaluated first.
        Tick();

        _speed.Value = 1f;
        _turn.Value = 1f;
        Tick();

        Assert.Equal("B", Graph.CurrentState);
        Assert.False(fast.ConditionJustSatisfied);
    }

    [Theory]
    // Speed 1 meets "greater than 0.5"; each change below makes it fail at once, without a tick.
    [InlineData("type")]
    [InlineData("value")]
    [InlineData("second enabled")]
    [InlineData("second type")]
    [InlineData("second value")]
    [InlineData("compound")]
    public void ChangingASettingLooksAgainAtOnce(string setting)
    {
        var slot = _kit.Condition("Fast", _speed, VornConditionType.Greater, 0.5f);
        slot.Condition2Type = VornConditionType.Less;
        slot.Condition2Value = 5f;
        slot.Condition2CompoundType = VornConditionCompoundType.Or;
        // The value is handed in directly and this test does not set the Speed variable, so each
        // setter below has to judge anew against this 1. The second test is prepared but not
        // enabled, which leaves 1 > 0.5 alone to decide.
        slot.UpdateCondition(1f);
        Assert.True(slot.ConditionSatisfied);

        switch (setting)
        {
            case "type": slot.ConditionType = VornConditionType.Less; break;
            case "value": slot.ConditionValue = 2f; break;
            case "second enabled":
                slot.ConditionValue = 2f; // the first test now fails; with Or the second (less than 5) would pass
                // And is in force while the second test is switched on; the change to Or then
                // restores the result, as 1 > 2 fails but 1 < 5 holds. Switching the second test
                // off leaves only the failing first one.
                slot.Condition2CompoundType = VornConditionCompoundType.And;
                slot.Condition2Enabled = true;
                slot.Condition2CompoundType = VornConditionCompoundType.Or;
                Assert.True(slot.ConditionSatisfied);
                slot.Condition2Enabled = false;
                break;
            case "second type":
                slot.Condition2CompoundType = VornConditionCompoundType.And;
                slot.Condition2Enabled = true;
                // With And, 1 > 0.5 and 1 < 5 both hold up to here; turning the second test into 1
                // > 5 breaks the pair.
                slot.Condition2Type = VornConditionType.Greater;
                break;
            case "second value":
                slot.Condition2CompoundType = VornConditionCompoundType.And;
                slot.Condition2Enabled = true;
                slot.Condition2Value = 1f;
                break;
            case "compound":
                // 1 > 5 fails, which Or tolerates because 1 > 0.5 holds; the change to And then
                // makes that failure count.
                slot.Condition2Type = VornConditionType.Greater;
                slot.Condition2Enabled = true;
                slot.Condition2CompoundType = VornConditionCompoundType.And;
                break;
        }

        Assert.False(slot.ConditionSatisfied);
    }

    [Fact]
    public void AConditionFollowsTheVariableItIsGivenAndForgetsTheOldOne()
    {
        var fast = FromAThroughToB("Fast", _speed, VornConditionType.Greater, 0.5f);

        // Replacing the variable also replaces the stored Guid and moves the subscription: a
        // change of Speed no longer marks the condition for an update, while a change of Turn
        // does.
        fast.FloatVariable = _turn;
        Assert.Equal(_turn.Guid, fast.FloatVariableGuid);
        _speed.Value = 1f;
        Assert.False(fast.ConditionUpdateNeeded);
        Tick();
        Assert.Equal("A", Graph.CurrentState);

        _turn.Value = 1f;
        Assert.True(fast.ConditionUpdateNeeded);
        Tick();
        Assert.Equal("B", Graph.CurrentState);
    }

    [Fact]
    public void AStoppedMachinesConditionsStopListeningUntilItStartsAgain()
    {
        var fast = FromAThroughToB("Fast", _speed, VornConditionType.Greater, 0.5f);

        Graph.Stop(0f);
        _speed.Value = 1f;
        Assert.False(fast.ConditionUpdateNeeded);
        // Back below the threshold before the restart, so that the rise after Start is the only
        // one that can move the graph.
        _speed.Value = 0f;

        Graph.Start(0.25f);
        Tick();
        _speed.Value = 1f;
        Assert.True(fast.ConditionUpdateNeeded);
        Tick();
        Assert.Equal("B", Graph.CurrentState);
    }
}
