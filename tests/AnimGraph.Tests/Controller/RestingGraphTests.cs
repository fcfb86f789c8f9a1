/*
 * Checks when a graph goes dormant and what wakes it, by reading Dormant and Status around counted
 * calls to Tick. The tests put states on Top or _legs, call PostInit, and only then start, force
 * or tick anything. Fades are chosen to end on a whole tick of 1/16 s: 0.25 s takes 4 ticks and
 * 0.5 s takes 8, so an assertion one tick earlier pins the frame.
 */
using AnimGraph.Graphs;
using AnimGraph.Library;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>
/// A stopped graph with nothing to do rests and is passed over, and whatever could give it work wakes it: it
/// then plays exactly as a graph that never rested.
/// </summary>
public class RestingGraphTests : NestedMachineStage
{
    [Fact]
    public void ANestedMachineLeftRestsAndPlaysAgainWhenItsStateIsEntered()
    {
        StateKit.Machine(Top, "Move", _legs);
        _kit.State("Idle", inTime: 0.5f);
        _kit.State(_legs, "Walk", inTime: 0.25f);
        Top.InitialState = "Move";
        _library.PostInit();
        Top.Start(0f);
        Tick();
        Assert.False(_legs.Dormant);

        Top.ForceState("Idle", 0.5f);
        // The 0.5 s fade uses up exactly these 8 ticks, so _legs is stopped but not yet dormant;
        // resting takes one further update.
        Tick(8);
        Assert.Equal(VornStatus.Stopped, _legs.Status);
        Tick();
        Assert.True(_legs.Dormant);

        Top.ForceState("Move", 0.25f);
        Assert.False(_legs.Dormant);
        Assert.Equal(VornStatus.Starting, _legs.Status);
        Tick(3);
        Assert.Equal(VornStatus.Starting, _legs.Status);
        Tick();
        Assert.Equal((VornStatus.Active, "Walk"), (_legs.Status, _legs.CurrentState)); // its fade-in ran frame by frame
    }

    [Fact]
    public void AMachineNeverStartedRestsUntilItStartsAndRestsAgainWhenStopped()
    {
        _kit.State("Aim", inTime: 0.25f);
        _library.PostInit();
        Tick(2);
        Assert.True(Top.Dormant);

        Top.Start(0.25f);
        Assert.False(Top.Dormant);
        Tick(3);
        Assert.Equal(VornStatus.Starting, Top.Status);
        Tick();
        Assert.Equal((VornStatus.Active, "Aim"), (Top.Status, Top.CurrentState));

        Top.Stop(0f);
        Tick();
        Assert.True(Top.Dormant);
    }

    [Fact]
    public void ABlendGraphAtRestHoldsTheSyncValuesOfAStoppedUpdate()
    {
        var blend = TestKit.Graph<VornBlendGraph>(_library, VornGraphType.Blend, "Pose");
        _library.PostInit();
        Tick();
        Assert.True(blend.Dormant);
        Assert.Equal((0f, -1f), (blend.SyncNormalizedSpeed, blend.SyncNormalizedTime));

        // Changing the setting is itself a wake-up. The next update then yields a speed of 1 where
        // the synced graph at rest held 0.
        blend.SyncAnims = false;
        Assert.False(blend.Dormant);
        Tick();
        Assert.Equal((1f, -1f), (blend.SyncNormalizedSpeed, blend.SyncNormalizedTime));
    }

    [Fact]
    public void AGraphMovedUnderAnotherWakesItsNewParents()
    {
        var arms = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Arms");
        _kit.State(arms, "Aim", inTime: 0.25f);
        _kit.State("Idle");
        _library.PostInit();
        Tick();
        Assert.Equal((true, true), (Top.Dormant, arms.Dormant));

        // Top is never started here: gaining a child is enough to wake it, and the 4 ticks that
        // finish the fade of arms must reach it through Top.
        arms.ParentGraph = Top;
        Assert.False(Top.Dormant);
        arms.Start(0.25f);
        Tick(4);
        Assert.Equal((VornStatus.Active, "Aim"), (arms.Status, arms.CurrentState)); // updated below its new parent
    }
}
