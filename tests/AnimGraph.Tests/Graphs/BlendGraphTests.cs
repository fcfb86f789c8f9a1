/*
 * Checks how a blend graph keeps its clips in step and passes timing on to nested graphs. Each
 * test builds graphs on a BlendKit, calls PostInit once they are wired, starts them, and then
 * advances either whole host frames or the library alone. Synced clips share a rate in cycles per
 * second, the weighted mean of 1/length, and each clip's speed is that rate times its length.
 * Stepping the library by 0 recomputes these totals without moving any fade.
 */
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.States;
using Engine.Animation;
using TestSupport;

namespace AnimGraph.Tests;

public class BlendGraphTests : IDisposable
{
    /// <summary>
    /// A fresh host per test, as xUnit creates the class anew for each one.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SyncedWalkAndRunStayAtOneNormalizedTime()
    {
        var kit = BlendKit.Humanoid(_host);
        var blend = kit.Blend("Locomotion");
        BlendKit.Clip(blend, BlendKit.Walk);
        BlendKit.Clip(blend, BlendKit.Run);
        kit.Library.PostInit();
        blend.Start(0f);

        // One frame is needed before the asserts, because the speeds are set by the library's tick
        // and not by Start.
        _host.Step();
        // Walk 1 s and run 0.7 s at weight 1 each: (1/1 + 1/0.7) / 2 normalized cycles per second.
        float cycles = (1f + 1f / 0.7f) / 2f;
        // The mean is (1 + 1.4286) / 2 = 1.2143 cycles a second, so walk plays at 1.2143 and the
        // shorter run at 0.7 x 1.2143 = 0.85.
        Assert.Equal(cycles, blend.SyncNormalizedSpeed, 5);
        Assert.Equal(cycles, kit.State(BlendKit.Walk).Speed, 5);
        Assert.Equal(0.7f * cycles, kit.State(BlendKit.Run).Speed, 5);

        for (int frame = 0; frame < 200; frame++)
        {
            _host.Step();
            Assert.Equal(kit.State(BlendKit.Walk).NormalizedTime, kit.State(BlendKit.Run).NormalizedTime, 1e-4f);
        }
        // Clip time keeps counting past a whole cycle, while the graph's own normalized time stays
        // within 0 to 1. With frames of 1/60 s, 201 of them at 1.2143 cycles a second give about
        // 4.07.
        Assert.InRange(kit.State(BlendKit.Walk).NormalizedTime, 3.5f, 4.5f);
        Assert.InRange(blend.SyncNormalizedTime, 0f, 1f);
    }

    [Fact]
    public void SyncTotalsFollowLengthsWeightsAndWholeCycles()
    {
        var kit = BlendKit.Rig(("One", 1f), ("Two", 2f), ("Other", 1f));
        var blend = kit.Blend("Blend");
        var one = BlendKit.Clip(blend, "One");
        var two = BlendKit.Clip(blend, "Two");
        kit.Library.PostInit();
        blend.Start(0f);
        kit.Library.Update(0f);
        // (1/1 + 1/2) / 2 = 0.75 cycles a second; times the lengths 1 and 2 this gives the speeds
        // 0.75 and 1.5.
        Assert.Equal(0.75f, blend.SyncNormalizedSpeed);
        Assert.Equal((0.75f, 1.5f), (kit.State("One").Speed, kit.State("Two").Speed)); // both 1.333 s a cycle

        // Normalized times 0.2 and 1.7 (whole cycles off: 0.7) average 0.45.
        kit.State("One").Time = 0.2f;
        kit.State("Two").Time = 3.4f;
        kit.Library.Update(0f);
        Assert.Equal(0.45f, blend.SyncNormalizedTime, 5);

        // All weights 0: speed 0, time -1, and the clips keep their own speeds.
        two.Name = "Other";
        var weight = TestKit.Output(TestKit.SlotOnNewNode(blend));
        // One output feeds the first input of both clip slots, so a single assignment takes both
        // weights to 0.
        BlendKit.Link(weight, one.Inputs[0]);
        BlendKit.Link(weight, two.Inputs[0]);
        weight.Value = VornValue.Float(0f);
        kit.Library.Update(0f);
        kit.Library.Update(0f);
        Assert.Equal((0f, -1f), (blend.SyncNormalizedSpeed, blend.SyncNormalizedTime));
        Assert.Equal((1f, 1f), (kit.State("One").Speed, kit.State("Other").Speed));

        blend.Stop(0f);
        kit.Library.Update(0f);
        Assert.Equal((0f, -1f), (blend.SyncNormalizedSpeed, blend.SyncNormalizedTime));
    }

    [Fact]
    public void AGraphFadingInSlowsItsSyncedClipsInProportion()
    {
        var kit = BlendKit.Rig(("Two", 2f));
        var blend = kit.Blend("Blend");
        BlendKit.Clip(blend, "Two");
        kit.Library.PostInit();
        // A fade of 1 s, so each step of 0.25 adds 0.25 to the graph's weight.
        blend.Start(1f);

        kit.Library.Update(0.25f); // the totals are taken before the fade moves: weight 0 yet
        Assert.Equal((0f, -1f), (blend.SyncNormalizedSpeed, blend.SyncNormalizedTime));
        Assert.Equal(1f, kit.State("Two").Speed);

        // The divisor does not drop below 1, so a weak graph slows its clips: 0.25 x 0.5 / 1 =
        // 0.125 cycles a second, and 2 s x 0.125 = speed 0.25. The clip's weight is read after
        // this step's fade and is already 0.5.
        kit.Library.Update(0.25f); // weight 0.25: 0.25 x 0.5 / max(0.25, 1)
        Assert.Equal(0.125f, blend.SyncNormalizedSpeed);
        Assert.Equal(0.25f, kit.State("Two").Speed);
        Assert.Equal(0.5f, kit.State("Two").Weight);
    }

    [Fact]
    public void NestedGraphsFollowTheTopGraphsWrapModeAndSync()
    {
        var kit = BlendKit.Rig(("Inner", 2f), ("Outer", 1f), ("Free", 1f), ("Listed", 4f));
        var top = kit.Blend("Top");
        // Once differs from both the nested graph's PingPong and the loose graph's Loop, so the
        // asserts can tell whose mode reached each clip.
        top.WrapMode = WrapMode.Once;
        var inner = kit.Blend("Inner");
        inner.WrapMode = WrapMode.PingPong; // not read below a top graph
        BlendKit.Clip(inner, "Inner");
        BlendKit.Clip(top, "Outer");
        BlendKit.BlendState(top, "Nested", inner);
        kit.AnimList(top, "Idle", ("Listed", 1f)); // its clip counts as one of the top graph's
        var loose = kit.Blend("Loose");
        loose.SyncAnims = false;
        BlendKit.Clip(loose, "Free", baseSpeed: 1.5f);
        kit.Library.PostInit();
        top.Start(0f);
        loose.Start(0f);
        kit.Library.Update(0f);

        Assert.Same(top, inner.TopParentBlendGraph);
        Assert.Equal(VornStatus.Active, inner.Status); // states inside a blend graph play with it
        // Totals are gathered on the top graph only, so the nested one reports speed 1 and time
        // -1, the same pair as the graph with SyncAnims off.
        Assert.Equal((1f, -1f), (inner.SyncNormalizedSpeed, inner.SyncNormalizedTime));
        Assert.Equal((1f, -1f), (loose.SyncNormalizedSpeed, loose.SyncNormalizedTime));
        // Three clips count toward the top graph, including the nested and the listed one: (1 +
        // 0.5 + 0.25) / 3 = 0.5833, which gives the listed 4 s clip a speed of 2.3333.
        float cycles = (1f / 1f + 1f / 2f + 1f / 4f) / 3f;
        Assert.Equal(cycles, top.SyncNormalizedSpeed, 6);
        Assert.Equal(2f * cycles, kit.State("Inner").Speed, 6);
        Assert.Equal(cycles, kit.State("Outer").Speed, 6);
        Assert.Equal(4f * cycles, kit.State("Listed").Speed, 6);
        Assert.Equal(1.5f, kit.State("Free").Speed);
        Assert.Equal(WrapMode.Once, inner.WrapMode);
        // A graph set to Once plays its clips as ClampForever, in the nested graph as well as in
        // the top one.
        Assert.Equal((WrapMode.ClampForever, WrapMode.ClampForever), (kit.State("Inner").WrapMode, kit.State("Outer").WrapMode));
        Assert.Equal(WrapMode.Loop, kit.State("Free").WrapMode);
    }

    [Fact]
    public void StoppingABlendGraphStopsTheStartedStateThatPlaysIt()
    {
        var kit = BlendKit.Rig(("Clip", 1f));
        var machine = kit.Machine("Base");
        var blend = kit.Blend("Blend");
        BlendKit.Clip(blend, "Clip");
        var state = BlendKit.BlendState(machine, "Play", blend);
        kit.Library.PostInit();
        machine.Start(0f);
        // Half a second outlasts the state's default fade-in of 0.25 s, so the stop below starts
        // from full weight.
        kit.Library.Update(0.5f);
        Assert.True(state.StateStarted);

        blend.Stop(0.2f);
        // The stop was called on the graph, not on the state, yet the state is no longer started;
        // otherwise the machine would still count it as playing.
        Assert.False(state.StateStarted);
        Assert.Equal(VornStatus.Stopping, blend.Status);
        kit.Library.Update(0.1f);
        Assert.Equal(0.5f, blend.StatusPerc, 5);
        blend.Stop(0.2f); // a second stop keeps the fade where it is
        state.Stop(0.2f);
        Assert.Equal(0.5f, blend.StatusPerc, 5);
        // The fade began 0.1 s before the repeated stops, so another 0.1 s completes the 0.2 s; a
        // restarted fade would not be done yet.
        kit.Library.Update(0.1f);
        Assert.Equal(VornStatus.Stopped, blend.Status);
        Assert.False(kit.State("Clip").Enabled);
    }
}
