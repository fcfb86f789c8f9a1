using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.States;
using AnimGraph.Variables;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

/// <summary>
/// A node of a running graph with nothing to do (a stopped state, a condition whose variable stands still, a
/// trigger) rests, passed over by the updates; whatever could give it work wakes it, and it then plays as a node
/// that was updated every frame.
/// </summary>
public class RestingNodeTests : NestedMachineStage
{
    private const float Frame = 1f / 16f;

    [Fact]
    public void AStoppedStateRestsAndCountsItsTimeFromTheFrameWhatItPlaysStarts()
    {
        var move = StateKit.Machine(Top, "Move", _legs);
        _kit.State("Idle");
        _kit.State(_legs, "Walk");
        var trigger = _kit.Trigger("Go", force: true);
        StateKit.Link(trigger, move);
        Top.InitialState = "Idle";
        _library.PostInit();
        Top.Start(0f);
        Tick(2);
        var slot = (VornStateMachineStateNodeSlot)move.StateSlot!;
        Assert.Equal((true, true, 0f), (Top.IsNodeResting(move), Top.IsNodeResting(trigger), slot.TimeInState));

        // Started on its own, not through the state: the state still sees it.
        _legs.Start(0f);
        Assert.False(Top.IsNodeResting(move));
        Tick(3);
        Assert.Equal(3 * Frame, slot.TimeInState, 5);

        _legs.Stop(0f);
        Tick();
        Assert.Equal((true, 0f), (Top.IsNodeResting(move), slot.TimeInState));

        // The resting trigger still answers.
        Assert.True(trigger.Trigger("Go"));
        Tick(2);
        Assert.Equal(("Move", 2 * Frame), (Top.CurrentState, slot.TimeInState));
    }

    [Fact]
    public void ARestingConditionReactsOnTheFrameItsVariableRisesAndWhenItsStateIsEnteredLater()
    {
        var speed = StateKit.Variable(_library, "Speed");
        var boost = StateKit.Variable(_library, "Boost");
        var idle = _kit.State("Idle");
        var walk = _kit.State("Walk");
        var run = _kit.State("Run");
        var moving = _kit.Condition("Moving", speed, VornConditionType.Greater, 0.5f);
        var fast = _kit.Condition("Fast", boost, VornConditionType.Greater, 2f);
        StateKit.Link(idle.Slots[0], moving);
        StateKit.Link(moving, walk.Slots[0]);
        StateKit.Link(walk.Slots[0], fast);
        StateKit.Link(fast, run.Slots[0]);
        Top.InitialState = "Idle";
        _library.PostInit();
        Top.Start(0f);
        Tick(3);
        Assert.True(Top.IsNodeResting(moving.Parent!));

        speed.Value = 1f;
        Tick();
        Assert.Equal("Walk", Top.CurrentState);

        // Fast rises while Walk is left: not armed, it waits at rest and fires once Walk is entered again.
        speed.Value = 0f;
        Top.ForceState("Idle", 0f);
        boost.Value = 3f;
        Tick(3);
        Assert.Equal(("Idle", true), (Top.CurrentState, Top.IsNodeResting(fast.Parent!)));
        Top.ForceState("Walk", 0f);
        Tick();
        Assert.Equal("Run", Top.CurrentState);
    }

    [Fact]
    public void AConditionWaitingUnarmedFiresOnceItLosesTheLinkThatArmedIt()
    {
        var speed = StateKit.Variable(_library, "Speed");
        var idle = _kit.State("Idle");
        var walk = _kit.State("Walk");
        var run = _kit.State("Run");
        var fast = _kit.Condition("Fast", speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(walk.Slots[0], fast);
        StateKit.Link(fast, run.Slots[0]);
        Top.InitialState = "Idle";
        _library.PostInit();
        Top.Start(0f);
        speed.Value = 1f;
        Tick(3);
        Assert.Equal(("Idle", true), (Top.CurrentState, Top.IsNodeResting(fast.Parent!)));

        // With nothing linked into it, it is a root condition: armed from any state, its waiting edge fires.
        VornFactory.RemoveNodeLink(fast.Inputs[0].Links[0]);
        Tick();
        Assert.Equal("Run", Top.CurrentState);
    }
}
