/*
 * Tests states that play a blend graph: how the machine's settings and fades reach the clips, when
 * the graph's callbacks run, and when a state counts as finished. Each test builds its machine,
 * blend graphs and links through the kit and calls PostInit once the links are in place. It then
 * starts the machine, or in one case the state itself, and compares weights, statuses or the
 * current state. Time comes from the test host, whose step is 1/60 s by the numbers used here, or
 * from Library.Update where a test picks its own time step.
 */
using AnimGraph.Graphs;
using AnimGraph.States;
using Engine.Animation;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

public class BlendGraphStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case steps its own
    /// host, which Dispose releases afterwards.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.6f, 0.4f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0.4f, 0.4f, 1f, 0f)]
    [InlineData(0.6f, 0.4f, 0.45f, 0.75f, 0.25f)]
    [InlineData(0.6f, 0.4f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.6f, 0.4f, 0.6f, 0f, 1f)]
    [InlineData(0.6f, 0.4f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f)] // walk ends where run begins: an even split, not two empty weights
    public void ASpeedVariableBlendsWalkAndRunThroughAState(float walkMax, float runMin, float speed, float walk, float run)
    {
        var kit = BlendKit.Humanoid(_host);
        var variable = StateKit.Variable(kit.Library, "Speed", 0f, 10f);
        var machine = kit.Machine("Base");
        machine.Layer = 2;
        machine.BlendMode = AnimationBlendMode.Additive;
        var locomotion = kit.Blend("Locomotion");
        // Walk covers 0 to walkMax and run covers runMin to 1, on the variable's range scaled to
        // 0..1. The order matters: entries[0] belongs to the first range, so it has to be linked
        // to the walk clip.
        var (controller, entries) = BlendKit.FloatBlend(locomotion, (0f, walkMax), (runMin, 1f));
        BlendKit.Link(BlendKit.Variable(locomotion, variable).Outputs[0], controller.Inputs[0]);
        BlendKit.Link(entries[0].Outputs[0], BlendKit.Clip(locomotion, BlendKit.Walk).Inputs[0]);
        BlendKit.Link(entries[1].Outputs[0], BlendKit.Clip(locomotion, BlendKit.Run).Inputs[0]);
        BlendKit.BlendState(machine, "Move", locomotion);
        kit.Library.PostInit();
        machine.Start(0f);

        // The variable runs from 0 to 10, so speed 0.45 is set as 4.5 and scaled back to 0.45.
        // Between 0.4 and 0.6 run takes (0.45 - 0.4) / 0.2 = 0.25 and walk the remaining 0.75.
        variable.Value = 10f * speed;
        _host.Step();
        var (walkState, runState) = (kit.State(BlendKit.Walk), kit.State(BlendKit.Run));
        Assert.Equal(walk, walkState.Weight, 5);
        Assert.Equal(run, runState.Weight, 5);
        // The clips take the layer and blend mode of the machine above them.
        Assert.Equal((2, 2), (walkState.Layer, runState.Layer));
        Assert.Equal((AnimationBlendMode.Additive, AnimationBlendMode.Additive), (walkState.BlendMode, runState.BlendMode));
        Assert.True(walkState.Enabled && runState.Enabled);
    }

    [Fact]
    public void CallbacksOnTheBlendGraphFollowEveryStateThatPlaysIt()
    {
        var kit = BlendKit.Rig(("Walk", 1f), ("Run", 1f));
        var machine = kit.Machine("Base");
        var walking = kit.Blend("Walking");
        BlendKit.Clip(walking, "Walk");
        var running = kit.Blend("Running");
        BlendKit.Clip(running, "Run");
        BlendKit.BlendState(machine, "Walk", walking);
        BlendKit.BlendState(machine, "Run", running);
        BlendKit.BlendState(machine, "Stroll", walking); // the same blend graph: the same callbacks
        var calls = new List<string>();
        walking.GraphStarted = () => calls.Add("entered");
        walking.GraphUpdated = dt => calls.Add("updated " + dt);
        walking.GraphStopped = () => calls.Add("exited");
        kit.Library.PostInit();

        machine.Start(0f);
        kit.Library.Update(0.5f);
        // Leaving reports the exit once, and the half second that follows adds no update although
        // the state was given a fade-out. The last three ForceState calls have no update between
        // them, so enter and exit are reported by the call itself and not at the end of a fade.
        machine.ForceState("Run", 0.2f);
        kit.Library.Update(0.5f);
        machine.ForceState("Stroll", 0.2f);
        machine.ForceState("Run", 0.2f); // left during its fade-in
        machine.ForceState("Stroll", 0.2f); // and re-entered during its fade-out
        Assert.Equal(["entered", "updated 0.5", "exited", "entered", "exited", "entered"], calls);
    }

    [Fact]
    public void AStateWithoutItsBlendGraphIsFinishedAndOnlyArmsItsConditions()
    {
        var kit = BlendKit.Rig(("Clip", 1f));
        var machine = kit.Machine("Base");
        var lost = BlendKit.BlendState(machine, "Lost", null);
        var condition = StateKit.Condition(machine, "When", StateKit.Variable(kit.Library, "V"), VornConditionType.Greater, 0.5f);
        StateKit.Link(lost, condition);
        kit.Library.PostInit();
        Assert.Equal((true, VornStatus.Stopped, WrapMode.Default), (lost.IsFinished, lost.Status, lost.WrapMode));
        // Started directly, without the machine, so the arming seen below comes from the state's
        // own Start.
        lost.Start(0f);
        Assert.True(condition.ReactionActive);
        Assert.Equal(VornStatus.Stopped, lost.Status);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, 100)] // a looping state never finishes by itself
    [InlineData(WrapMode.Once, 0.25f, 47)] // finished OutTime before the end: 0.75 s passed in frame 46, seen in the next
    [InlineData(WrapMode.ClampForever, 0.25f, 100)]
    [InlineData(WrapMode.Once, 2f, 1)] // OutTime longer than the clip: finished as soon as it is active
    public void AStateFinishesOutTimeBeforeTheEndOfAClipThatDoesNotLoop(WrapMode wrap, float outTime, int framesToLeave)
    {
        var kit = BlendKit.Rig(("Clip", 1f), ("Next", 1f));
        var machine = kit.Machine("Base");
        var blend = kit.Blend("Once");
        blend.WrapMode = wrap;
        BlendKit.Clip(blend, "Clip");
        var next = kit.Blend("Next");
        BlendKit.Clip(next, "Next");
        var first = BlendKit.BlendState(machine, "First", blend, inTime: 0f, outTime: outTime);
        StateKit.Link(first, BlendKit.BlendState(machine, "Second", next));
        kit.Library.PostInit();
        machine.Start(0f);

        int frames = 0;
        // At 1/60 s a frame, 1 s less the OutTime of 0.25 s is 45 frames; with OutTime 2 that
        // point lies at -1 s and is passed at once. The limit of 100 frames, about 1.67 s,
        // outlasts the clip, so a state still current then did not leave at the clip's end.
        while (machine.CurrentState == "First" && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal(framesToLeave, frames);
        Assert.Equal(framesToLeave < 100 ? "Second" : "First", machine.CurrentState);
    }

    [Fact]
    public void AMachineThatStopsCutsItsPlayingBlendGraphAtTheEndOfItsFade()
    {
        var kit = BlendKit.Humanoid(_host);
        var machine = kit.Machine("Base");
        var walking = kit.Blend("Walking");
        BlendKit.Clip(walking, BlendKit.Walk);
        var walk = BlendKit.BlendState(machine, "Walk", walking);
        kit.Library.PostInit();
        machine.Start(0f);
        _host.Step();

        machine.Stop(0.5f);
        // The fade of 0.5 s takes 30 steps; after 15 of them the clip shows 14, a weight of about
        // 0.533.
        for (int i = 0; i < 15; i++) _host.Step();
        // The clip fades with the machine, a frame behind: a child graph updates before its parent's fade moves.
        Assert.Equal(1f - 14f / 30f, kit.State(BlendKit.Walk).Weight, 4);
        Assert.Equal(VornStatus.Active, walking.Status);
        // 31 steps in all make about 0.517 s, just past the fade, so the cut has happened by now.
        for (int i = 0; i < 16; i++) _host.Step();
        Assert.Equal((VornStatus.Stopped, VornStatus.Stopped), (machine.Status, walking.Status));
        Assert.False(walk.StateStarted);
        Assert.False(kit.State(BlendKit.Walk).Enabled);
    }
}
