/*
 * Tests how a clip slot in a blend graph turns its settings and inputs into the state of an
 * animation clip: speed, weight, wrap mode, enabling, root movement and error reports. Most tests
 * take a small rig from OneClip, set the slot up, call PostInit, start the graph and then update.
 * Library.Update recomputes what the slot writes, while stepping the host also plays the clips
 * forward, so tests about playback time use the host and tests about written values update the
 * library directly. Expected numbers assume a 1 s "Clip", a 2 s "Other" and 60 host frames a
 * second.
 */
using System.Numerics;
using AnimGraph.Clips;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

public class AnimationClipSlotTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An unsynchronised blend graph on the rig, with one clip slot.</summary>
    private static (BlendKit Kit, VornBlendGraph Blend, VornAnimationClipNodeSlot Slot) OneClip(string clip = "Clip")
    {
        // The lengths matter: movement and playback tests count on "Clip" lasting exactly one
        // second.
        var kit = BlendKit.Rig(("Clip", 1f), ("Other", 2f));
        var blend = kit.Blend("Blend");
        blend.SyncAnims = false;
        return (kit, blend, BlendKit.Clip(blend, clip));
    }

    /// <summary>
    /// Speed is BaseSpeed plus the input's share of the way to MaxSpeed, times the global speed.
    /// With 1 and 2 as the ends, an input of 0.5 gives 1.5. Without a link the input plays no part
    /// and BaseSpeed is used, so a global speed of 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 1f)]
    [InlineData(false, 0f, 2f, 2f)] // the library's global speed
    [InlineData(true, 0.5f, 1f, 1.5f)]
    [InlineData(true, 3f, 1f, 2f)] // the input is held to 0..1: MaxSpeed
    [InlineData(true, -1f, 1f, 1f)]
    public void TheSpeedInputRunsFromBaseSpeedToMaxSpeed(bool linked, float input, float globalSpeed, float expected)
    {
        var (kit, blend, slot) = OneClip();
        if (linked)
        {
            // A node added to the same graph serves as the source, so the value arrives through a
            // real link and is not set on the input directly.
            var speed = TestKit.Output(TestKit.SlotOnNewNode(blend));
            BlendKit.Link(speed, slot.Inputs[VornAnimationClipNodeSlot.mc_nSpeedInputPortIndex]);
            speed.Value = VornValue.Float(input);
        }
        kit.Library.GlobalSpeed = globalSpeed;
        kit.Library.PostInit();
        blend.Start(0f);
        kit.Library.Update(0.1f);
        Assert.Equal(expected, kit.State("Clip").Speed);
    }

    [Fact]
    public void WeightsComeFromTheGraphAndTheWeightInput()
    {
        var (kit, blend, unlinked) = OneClip();
        var fed = BlendKit.Clip(blend, "Other");
        var weight = TestKit.Output(TestKit.SlotOnNewNode(blend));
        BlendKit.Link(weight, fed.Inputs[0]);
        kit.Library.PostInit();
        Assert.False(kit.State("Clip").Enabled); // disabled while the graph is stopped

        blend.Start(0.5f);
        Assert.True(kit.State("Clip").Enabled);
        kit.Library.Update(0.25f);
        // 0.25 s into a 0.5 s fade gives the unlinked clip half its weight. After the next 0.25 s
        // the fade is complete and the linked clip shows its input of 0.8 unscaled.
        Assert.Equal((0.5f, 0f), (kit.State("Clip").Weight, kit.State("Other").Weight)); // linked but never fed: 0
        weight.Value = VornValue.Float(0.8f);
        kit.Library.Update(0.25f);
        Assert.Equal((1f, 0.8f), (kit.State("Clip").Weight, kit.State("Other").Weight));
        Assert.Equal(1f, unlinked.InputWeight);

        weight.Value = VornValue.Float(float.NaN); // written as 0, and again on every update
        kit.Library.Update(0.1f);
        Assert.Equal(0f, kit.State("Other").Weight);
        // An outside write made to be overwritten: an ordinary unchanged number would leave the
        // 0.3 standing, but NaN makes the slot write its 0 again.
        kit.State("Other").Weight = 0.3f;
        kit.Library.Update(0.1f);
        Assert.Equal(0f, kit.State("Other").Weight);

        // A stop without a fade clears the clip at once, including its time, so the next start
        // does not resume midway.
        blend.Stop(0f);
        Assert.Equal((false, 0f, 0f), (kit.State("Clip").Enabled, kit.State("Clip").Weight, kit.State("Clip").Time));
    }

    [Fact]
    public void TheClipStateIsWrittenOnlyWhenWeightOrSpeedChanged()
    {
        var (kit, blend, slot) = OneClip();
        var weight = TestKit.Output(TestKit.SlotOnNewNode(blend));
        BlendKit.Link(weight, slot.Inputs[0]);
        weight.Value = VornValue.Float(0.6f);
        kit.Library.PostInit();
        blend.Start(0f);
        kit.Library.Update(0.1f);
        var state = kit.State("Clip");
        Assert.Equal((0.6f, 1f), (state.Weight, state.Speed));

        // Anything else writing the clip state is left alone while the slot's values stand still.
        state.Weight = 0.25f;
        state.Speed = 3f;
        state.Layer = 4;
        for (int i = 0; i < 3; i++) kit.Library.Update(0.1f);
        weight.Value = VornValue.Float(0.6f); // a new value, but the same number
        kit.Library.Update(0.1f);
        Assert.Equal((0.25f, 3f, 4), (state.Weight, state.Speed, state.Layer));

        // A change in weight writes everything together: the speed of 3 and layer of 4 set from
        // outside are replaced too, by the slot's 1 and the graph's 0.
        weight.Value = VornValue.Float(0.7f);
        kit.Library.Update(0.1f);
        Assert.Equal((0.7f, 1f, 0), (state.Weight, state.Speed, state.Layer));
        // The reverse case: the speed changes, and the weight of 0.1 written from outside is
        // replaced along with it.
        kit.Library.GlobalSpeed = 2f;
        state.Weight = 0.1f;
        kit.Library.Update(0.1f);
        Assert.Equal((0.7f, 2f), (state.Weight, state.Speed));
    }

    /// <summary>
    /// Rows give the graph's stored mode, the mode written to the clip and whether the slot still
    /// counts as playing after the clip's end. Default and Once are both written as ClampForever,
    /// yet count as finished, while a stored ClampForever counts as playing: the slot decides by
    /// the stored mode, not the written one.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Default, WrapMode.ClampForever, false)]
    [InlineData(WrapMode.Once, WrapMode.ClampForever, false)]
    [InlineData(WrapMode.Loop, WrapMode.Loop, true)]
    [InlineData(WrapMode.PingPong, WrapMode.PingPong, true)]
    [InlineData(WrapMode.ClampForever, WrapMode.ClampForever, true)]
    public void StoredWrapModesReachTheClipState(WrapMode stored, WrapMode written, bool playsOn)
    {
        var (kit, blend, slot) = OneClip();
        blend.WrapMode = stored;
        kit.Library.PostInit();
        blend.Start(0f);
        for (int i = 0; i < 90; i++) _host.Step(); // 1.5 s of a 1 s clip
        var state = kit.State("Clip");
        Assert.Equal(written, state.WrapMode);
        Assert.True(state.Enabled); // a clip that does not loop holds its last pose
        Assert.Equal(playsOn, slot.IsAnimPlaying());
        Assert.Equal(playsOn, slot.IsActive());
    }

    [Fact]
    public void ABackwardsClipStartsFromItsEnd()
    {
        var (kit, blend, slot) = OneClip();
        blend.WrapMode = WrapMode.Once;
        // A negative speed makes the slot start at normalized time 1 and run towards 0; starting
        // at 0 it would be finished immediately.
        slot.BaseSpeed = -1f;
        kit.Library.PostInit();
        blend.Start(0f);
        Assert.Equal(1f, kit.State("Clip").NormalizedTime);
        for (int i = 0; i < 30; i++) _host.Step();
        Assert.Equal(0.5f, kit.State("Clip").NormalizedTime, 3);
        Assert.True(slot.IsAnimPlaying());
        // 30 + 31 = 61 frames, one more than the clip's 60, to be surely past its beginning.
        for (int i = 0; i < 31; i++) _host.Step();
        Assert.False(slot.IsAnimPlaying());
    }

    [Fact]
    public void MovementSumsFadeWithTheGraphAndTheWeightInput()
    {
        var (kit, blend, slot) = OneClip();
        slot.ApplyMovement = true;
        slot.MovementAmount = new Vector3(0f, 0f, 1f);
        slot.RotationAmount = new Vector3(0f, 90f, 0f);
        slot.BaseSpeed = 2f;
        var weight = TestKit.Output(TestKit.SlotOnNewNode(blend));
        BlendKit.Link(weight, slot.Inputs[0]);
        weight.Value = VornValue.Float(0.5f);
        // The frame's sums reach the root-motion callback (the movement along the turned forward axis).
        Vector3 moved = default, turned = default;
        // A target is set although the delegate receives the movement, and both go in before
        // PostInit.
        kit.Library.MovementTarget = new SceneObject("Mover");
        kit.Library.ApplyMovementDelegate = (movement, rotation, _) =>
        {
            (moved, turned) = (movement, rotation);
            return true;
        };
        kit.Library.PostInit();
        blend.Start(0.2f);
        kit.Library.Update(0.1f); // half-way through the fade-in
        Assert.Equal(0.5f, blend.StatusPerc);
        // Elapsed time over clip length, times speed, input weight and fade: 0.1 × 2 × 0.5 × 0.5 =
        // 0.05 of the amounts per cycle. That is 0.05 m of the 1 m and, below, 4.5 of the 90
        // degrees. The length is compared because the direction is turned.
        Assert.Equal(0.05f, moved.Length(), 5);
        Assert.Equal(4.5f, turned.Y, 4);
        Assert.True(kit.Library.IsAnimationSetToMove(kit.State("Clip")));
    }

    /// <summary>
    /// With no fade and full weight, 0.1 s at speed 2 covers a fifth of the 1 s clip, so 0.2 of the
    /// 1 m amount. The speed counts by its size, so -2 gives the same positive movement.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 0.2f)]
    [InlineData(true, -2f, 0.2f)] // played backwards it still moves along its amount
    [InlineData(false, 2f, 0f)] // a clip not set to move adds nothing
    public void AClipSetToMoveAddsItsAmountBySpeedsSize(bool apply, float speed, float moved)
    {
        var (kit, blend, slot) = OneClip();
        slot.ApplyMovement = apply;
        slot.MovementAmount = new Vector3(0f, 0f, 1f);
        slot.BaseSpeed = speed;
        var sum = Vector3.Zero;
        kit.Library.MovementTarget = new SceneObject("Mover");
        kit.Library.ApplyMovementDelegate = (movement, _, _) =>
        {
            sum += movement;
            return true;
        };
        kit.Library.PostInit();
        blend.Start(0f);
        kit.Library.Update(0.1f);
        Assert.Equal(new Vector3(0f, 0f, moved), sum);
    }

    [Fact]
    public void AWalkClipSumsItsMovementOverTheFrames()
    {
        var kit = BlendKit.Humanoid(_host);
        var blend = kit.Blend("Walk");
        var walk = BlendKit.Clip(blend, BlendKit.Walk);
        walk.ApplyMovement = true;
        walk.MovementAmount = new Vector3(0f, 0f, 1.4f); // the walk covers 1.4 m a cycle
        var mover = new SceneObject("Mover");
        // No delegate is set here, so the library moves the target's transform itself.
        kit.Library.MovementTarget = mover;
        kit.Library.PostInit();
        blend.Start(0f);
        // One second of frames, which the last assertion confirms is one full cycle of the walk;
        // the target must then have covered the whole 1.4 m.
        for (int i = 0; i < 60; i++) _host.Step();
        Assert.Equal(1.4f, mover.Transform.Position.Z, 3);
        Assert.Equal(0f, mover.Transform.Position.X);
        Assert.Equal(1f, kit.State(BlendKit.Walk).NormalizedTime, 3);
    }

    [Fact]
    public void AMissingClipOrTargetIsReportedOnStartStopAndWeightChanges()
    {
        var (kit, blend, slot) = OneClip("Nope");
        var weight = TestKit.Output(TestKit.SlotOnNewNode(blend));
        BlendKit.Link(weight, slot.Inputs[0]);
        kit.Library.PostInit();
        // Compared with == below, so the text must match the logged message to the letter.
        const string missing = "[Vorn] Trying to set an anim clip weight on an anim clip that doesn't exist, \"Nope\"!";
        Assert.Null(slot.AnimState);
        // With no clip state to measure, the longest time is reported as float.MaxValue and not as
        // 0.
        Assert.Equal(float.MaxValue, slot.GetMaxTime());

        blend.Start(0f); // start
        weight.Value = VornValue.Float(0.5f);
        kit.Library.Update(0.1f); // weight change
        kit.Library.Update(0.1f); // unchanged: nothing
        blend.Stop(0f); // stop
        // Three errors for start, weight change and stop. The second update, with the weight
        // unchanged, writes nothing and so logs nothing, which keeps a missing clip from filling
        // the log on every frame.
        Assert.Equal(3, _host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message == missing));

        // A missing target is reported with a message of its own, so the start below is checked
        // separately from the count above.
        kit.Library.AnimTarget = null;
        blend.Start(0f);
        Assert.True(_host.Logs.Contains("[Vorn] Trying to set an anim clip weight when the anim target doesn't exist, \"Nope\"!"));
    }

    [Fact]
    public void TwoSlotsPlayingOneClipAtOnceAreReported()
    {
        var (kit, first, _) = OneClip();
        var second = kit.Blend("Second");
        BlendKit.Clip(second, "Clip");
        kit.Library.PostInit();
        first.Start(0f);
        // An empty log at this point shows that one user of the clip is fine and that the report
        // comes from the second start.
        Assert.Empty(_host.Logs.Lines);
        second.Start(0f);
        Assert.True(_host.Logs.Contains("[Vorn] Anim State \"Clip\" is already active!  This could indicate that an animation is being used multiple times simultaneously, which will produce undesired results."));
        // The conflict is reported but not prevented: the clip keeps playing.
        Assert.True(kit.State("Clip").Enabled);
    }

    [Fact]
    public void ASuspendedLibraryKeepsItsClipsDisabledUntilResumed()
    {
        var (kit, blend, _) = OneClip();
        kit.Library.PostInit();
        // Suspended before the start, so the graph starts while its clip stays disabled. Resume
        // and the following update then enable it at full weight.
        kit.Library.Suspend(0f);
        blend.Start(0f);
        Assert.False(kit.State("Clip").Enabled);
        kit.Library.Resume(0f);
        kit.Library.Update(0.1f);
        Assert.Equal((true, 1f), (kit.State("Clip").Enabled, kit.State("Clip").Weight));
    }

    [Fact]
    public void RenamingHandsTheClipStateAndItsBonesOver()
    {
        var kit = BlendKit.Rig(("Clip", 1f), ("Other", 2f));
        // Created below the animated object, so that the mixing bone configured by name on the
        // machine can be found.
        var hips = _host.Create("Hips", parent: kit.Anim.Transform).Transform;
        var machine = kit.Machine("Base");
        // Configured on the machine, not on the slot: the clip receives the bone because its graph
        // is played by a state of this machine.
        machine.AddMixingTransformConfig("Hips", true);
        var blend = kit.Blend("Blend");
        var slot = BlendKit.Clip(blend, "Clip");
        BlendKit.BlendState(machine, "Play", blend);
        kit.Library.PostInit();
        machine.Start(0f);
        kit.Library.Update(0.5f);
        var clip = kit.State("Clip");
        Assert.Single(clip.MixingTransforms);
        Assert.Equal([clip], kit.Library.UsedAnimations);

        // Renaming while playing switches clips at once. The old state is disabled and loses its
        // weight, mixing bone and registration, and the new one is enabled from its start with the
        // same bone.
        slot.Name = "Other";
        var other = kit.State("Other");
        Assert.Equal((false, 0f), (clip.Enabled, clip.Weight));
        Assert.Empty(clip.MixingTransforms);
        Assert.Equal((true, 0f), (other.Enabled, other.NormalizedTime));
        Assert.Same(hips, Assert.Single(other.MixingTransforms).Bone);
        Assert.Equal([other], kit.Library.UsedAnimations);
        kit.Library.Update(0.1f);
        // The new clip gets its weight from the update after the renaming, not from the renaming
        // itself.
        Assert.Equal(1f, other.Weight);
    }
}
