/*
 * Drives a clip animation through the host's frame loop at 60 frames a second and checks what
 * changes over time: wrapping, fades, stopping, events and root motion. Tests build a rig with
 * clips made in code, start or switch states, step a counted number of frames, and then read state
 * fields, bone positions or what listener components recorded. Frame counts stand for seconds
 * throughout, so changing the host's frame time would invalidate the expected values. The last
 * test covers component creation order and needs no stepping.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Animation;

public class PlaybackTests : IDisposable
{
    private readonly TestHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    /// <summary>A one-second clip moving every bone's x from 0 to 1, played for 1.25 s.</summary>
    [Theory]
    [InlineData(WrapMode.Loop, WrapMode.Default, true, 0.25f)]
    [InlineData(WrapMode.PingPong, WrapMode.Default, true, 0.75f)]
    [InlineData(WrapMode.ClampForever, WrapMode.Default, true, 1f)]
    [InlineData(WrapMode.Once, WrapMode.Default, false, 0f)]
    [InlineData(WrapMode.Default, WrapMode.Loop, true, 0.25f)]
    [InlineData(WrapMode.Default, WrapMode.Default, false, 0f)]
    public void WrapModesDecideWhatHappensPastTheEnd(WrapMode clipMode, WrapMode componentMode, bool playing, float x)
    {
        // A clip's own mode wins, and Default defers to the component's. With both at Default the
        // clip behaves as Once does.
        var rig = new Rig();
        rig.Animation.WrapMode = componentMode;
        rig.Animation.AddClip(Rig.Ramp("R", 0f, 0f, 1f, 0f, wrap: clipMode), "R");
        rig.Animation.Play("R");

        // 75 frames of 1/60 s make 1.25 s. Loop wraps that to 0.25, PingPong comes back from the
        // end to 1 - 0.25 = 0.75, and ClampForever holds 1.
        _host.Step(75);

        var s = rig.Animation["R"]!;
        Assert.Equal(playing, s.Enabled);
        Assert.Equal(playing, rig.Animation.IsPlaying());
        // When the clip has stopped, the expected 0 is the x of the bind pose. Three decimals
        // leave room for the rounding of 75 summed frame times.
        Assert.Equal(x, rig.Head.LocalPosition.X, 3);
        // Once stops and rewinds; the others keep counting.
        Assert.Equal(playing ? 1.25f : 0f, s.Time, 3);
    }

    [Fact]
    public void CrossFadeReachesFullWeightAtTheFadeTimeAndStopsTheOther()
    {
        var rig = new Rig();
        rig.Animation.AddClip(Rig.Pose("A", 1f, 0f, wrap: WrapMode.Loop), "A");
        rig.Animation.AddClip(Rig.Pose("B", 3f, 0f, wrap: WrapMode.Loop), "B");
        rig.Animation.Play("A");
        _host.Step(10);

        // The fade of 0.5 s takes 30 frames. After 15 both weights are 0.5, so x is 0.5 * 1 + 0.5
        // * 3 = 2.
        rig.Animation.CrossFade("B", 0.5f);
        _host.Step(15);
        var a = rig.Animation["A"]!;
        var b = rig.Animation["B"]!;
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.Equal(0.5f, a.Weight, 3);
        Assert.Equal(2f, rig.Head.LocalPosition.X, 3);

        // This brings the fade to 29 of its 30 frames, so B must still be short of full weight.
        _host.Step(14);
        Assert.True(b.Weight < 1f);
        _host.Step(1);
        // Compared without tolerance: the fade has to land on exactly 1, not on a sum of small
        // steps close to it. A is switched off in the same frame.
        Assert.Equal(1f, b.Weight);
        Assert.False(a.Enabled);
        Assert.Equal(3f, rig.Head.LocalPosition.X, 4);
    }

    [Fact]
    public void BlendFadesOneStateAndLeavesTheOthers()
    {
        var rig = new Rig();
        rig.Animation.AddClip(Rig.Pose("A", 1f, 0f, wrap: WrapMode.Loop), "A");
        rig.Animation.AddClip(Rig.Pose("C", 2f, 0f, wrap: WrapMode.Loop), "C");
        rig.Animation.Play("A");
        // On a layer of its own C takes its share from A without changing A's weight.
        rig.Animation["C"]!.Layer = 1;

        // C was never played, so Blend itself has to bring it into the mix. 0.25 s is 15 frames,
        // after which x is 2 * 0.5 from C plus 1 * 0.5 from A, 1.5.
        rig.Animation.Blend("C", 0.5f, 0.25f);
        _host.Step(15);

        Assert.Equal(0.5f, rig.Animation["C"]!.Weight);
        Assert.True(rig.Animation["A"]!.Enabled);
        Assert.Equal(1.5f, rig.Head.LocalPosition.X, 4);
    }

    [Fact]
    public void StopAndRewindResetStatesAndTheBindPoseReturns()
    {
        var rig = new Rig();
        rig.Animation.AddClip(Rig.Ramp("R", 0f, 0f, 1f, 0f, wrap: WrapMode.Loop), "R");
        rig.Animation.AddClip(Rig.Pose("P", 2f, 0f, wrap: WrapMode.Loop), "P");
        rig.Animation.Play("R");
        _host.Step(30);

        // Rewind takes effect at once; the time is read back without a step in between.
        rig.Animation.Rewind("R");
        Assert.Equal(0f, rig.Animation["R"]!.Time);
        rig.Animation.Play("P", PlayMode.StopAll);
        Assert.False(rig.Animation.IsPlaying("R"));

        rig.Animation.Stop();
        // The pose is written during a step, so one frame has to pass after Stop before the bones
        // are compared with the bind pose.
        _host.Step();
        Assert.False(rig.Animation.IsPlaying());
        Assert.Equal(Rig.Bind, rig.Head.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Head.LocalRotation);
    }

    /// <summary>
    /// Event targets are found by name, and private methods count. The method's parameter decides
    /// what it is given: nothing, the string, the int, or the event itself.
    /// </summary>
    private sealed class Listener : SceneComponent
    {
        public readonly List<string> Heard = new();

        private void Step() => Heard.Add("Step");

        private void Say(string text) => Heard.Add("Say " + text);

        private void Count(int n) => Heard.Add("Count " + n);

        private void Whole(AnimationEvent e) => Heard.Add($"Whole {e.FloatParameter}");
    }

    /// <summary>
    /// A second component on the same object with a method of the same name, which shows that an
    /// event reaches both and not just the first one found. Other tests use it as a plain step
    /// counter.
    /// </summary>
    private sealed class SecondListener : SceneComponent
    {
        public int Steps;

        private void Step() => Steps++;
    }

    /// <summary>One event in a one-second clip, 2.4 s of playback.</summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, 1f, 2)]
    [InlineData(WrapMode.Loop, 0f, 1f, 3)] // at the start of each pass: 0, 1 and 2
    [InlineData(WrapMode.Loop, 0.5f, -1f, 2)] // backwards from the end, 1 down to -1.4: at 0.5 and -0.5
    [InlineData(WrapMode.PingPong, 0.25f, 1f, 3)] // 0.25 out, 1.75 back, 2.25 out
    [InlineData(WrapMode.PingPong, 1f, 1f, 1)] // the turning point is one pass
    [InlineData(WrapMode.Once, 0.5f, 1f, 1)]
    [InlineData(WrapMode.Once, 1f, 1f, 1)] // an event on the last frame fires before the clip stops
    [InlineData(WrapMode.ClampForever, 0.5f, 1f, 1)]
    public void EventsFireOncePerPass(WrapMode mode, float at, float speed, int expected)
    {
        var rig = new Rig();
        var listener = rig.Model.AddComponent<Listener>();
        var second = rig.Model.AddComponent<SecondListener>();
        var clip = Rig.Ramp("R", 0f, 0f, 1f, 0f, wrap: mode);
        clip.Events.Add(new AnimationEvent(at, "Step"));
        rig.Animation.AddClip(clip, "R");
        var s = rig.Animation["R"]!;
        // The speed is set before Play because a state played backwards begins at its end, and the
        // case with speed -1 counts its passes from there.
        s.Speed = speed;
        rig.Animation.Play("R");

        // 144 frames make 2.4 s, so a looping clip gets through two full passes and 0.4 of a
        // third. An event at 0.5 fires twice, one at 0 three times.
        _host.Step(144);

        Assert.Equal(expected, listener.Heard.Count(h => h == "Step"));
        Assert.Equal(expected, second.Steps);
    }

    [Fact]
    public void EventsCarryTheirParameterAndSkipStatesWithoutWeight()
    {
        var rig = new Rig();
        var listener = rig.Model.AddComponent<Listener>();
        var clip = Rig.Pose("R", 0f, 0f, wrap: WrapMode.Loop);
        clip.Events.Add(new AnimationEvent(0.2f, "Say") { StringParameter = "hi" });
        clip.Events.Add(new AnimationEvent(0.3f, "Count") { IntParameter = 7 });
        clip.Events.Add(new AnimationEvent(0.4f, "Whole") { FloatParameter = 2.5f });
        rig.Animation.AddClip(clip, "R");
        rig.Animation.AddClip(Rig.Pose("Silent", 0f, 0f, wrap: WrapMode.Loop), "Silent");
        // Playback passes this event at 0.1 s, so only the zero weight set below keeps it from
        // firing. Listener does have a Step method that would record it.
        rig.Animation.AddEvent("Silent", new AnimationEvent(0.1f, "Step"));
        rig.Animation.Play("R");
        var silent = rig.Animation["Silent"]!;
        silent.Enabled = true;
        silent.Weight = 0f;

        // 30 frames make 0.5 s, past all the events but short of a second pass, so each can be
        // heard once at most.
        _host.Step(30);

        // Comparing the whole list checks the time order, the parameters and the absence of "Step"
        // together.
        Assert.Equal(["Say hi", "Count 7", "Whole 2.5"], listener.Heard);
    }

    [Fact]
    public void EventsAddedAtRunTimeFireOnTheirComponentAndClipEventsAreNotDoubled()
    {
        var clip = Rig.Pose("Run", 0f, 0f, wrap: WrapMode.Loop);
        var one = new Rig();
        var two = new Rig();
        var l1 = one.Model.AddComponent<SecondListener>();
        var l2 = two.Model.AddComponent<SecondListener>();
        one.Animation.AddClip(clip, "Run");
        two.Animation.AddClip(clip, "Run");
        // Both characters ask for the same footstep on the shared clip; it is added once.
        Assert.True(clip.AddEvent(new AnimationEvent(0.51f, "Step")));
        // An event with the same time and method as one already on the clip is refused, and the
        // return value says so.
        Assert.False(clip.AddEvent(new AnimationEvent(0.51f, "Step")));
        // Added through the component, the event belongs to that character alone although the clip
        // is shared. Hence two steps for the first character and one for the second.
        Assert.True(one.Animation.AddEvent("Run", new AnimationEvent(0.01f, "Step")));
        one.Animation.Play("Run");
        two.Animation.Play("Run");

        // 60 frames make one pass of the clip. The second pass does not get as far as 0.01 s, so
        // the early event is not counted again.
        _host.Step(60);

        Assert.Equal(2, l1.Steps);
        Assert.Equal(1, l2.Steps);
    }

    [Fact]
    public void RootMotionOfAWalkCycleIsMeasuredPerFrameAndNotApplied()
    {
        var rig = new Rig();
        var walk = Rig.Pose("Walk", 0f, 0f, length: 1.2f, wrap: WrapMode.Loop);
        // The path sways 0.05 to the side by mid-cycle and comes back, so x must cancel out over a
        // whole cycle while z grows by 1.5.
        walk.RootMotionPosition = PositionCurve.Create(
            [new PositionKey(0f, Vector3.Zero), new PositionKey(0.6f, new Vector3(0.05f, 0f, 0.8f)), new PositionKey(1.2f, new Vector3(0f, 0f, 1.5f))],
            KeyInterpolation.Linear);
        rig.Animation.AddClip(walk, "Walk");
        rig.Animation.AddClip(Rig.Pose("Idle", 0f, 0f, wrap: WrapMode.Loop), "Idle");
        rig.Animation.Play("Walk");

        var total = Vector3.Zero;
        for (int i = 0; i < 216; i++) // three loops of 1.2 s
        {
            _host.Step();
            // The motion is a per-frame delta, so it has to be added up. Where the loop wraps, the
            // delta must carry on forwards rather than jump back by 1.5, or the total would miss 3
            // * 1.5 = 4.5.
            total += rig.Animation.RootMotion;
        }

        Assert.Equal(new Vector3(0f, 0f, 1.5f), walk.RootMotionPerCycle);
        Assert.Equal(0f, total.X, 3);
        Assert.Equal(4.5f, total.Z, 3);
        // The component only reports the motion; moving the model is left to the caller.
        Assert.Equal(Vector3.Zero, rig.Model.Transform.Position);

        // Half the weight with a clip that does not move: half the motion.
        rig.Animation["Idle"]!.Enabled = true;
        // Walk and Idle now both weigh 1 in one layer, which is normalised to a half each.
        rig.Animation["Idle"]!.Weight = 1f;
        _host.Step();
        Assert.Equal(rig.Animation["Walk"]!.RootMotionDelta.Z * 0.5f, rig.Animation.RootMotion.Z, 5);
        Assert.True(rig.Animation.RootMotion.Z > 0f);
    }

    [Fact]
    public void AStateSwitchedOnOrOffBetweenFramesTakesPartFromTheNextStepOnly()
    {
        var rig = new Rig();
        var walk = Rig.Pose("Walk", 0f, 0f, length: 1f, wrap: WrapMode.Loop);
        walk.RootMotionPosition = PositionCurve.Create([new PositionKey(0f, Vector3.Zero), new PositionKey(1f, new Vector3(0f, 0f, 1f))], KeyInterpolation.Linear);
        rig.Animation.AddClip(walk, "Walk");
        rig.Animation.AddClip(Rig.Pose("Lean", 0.2f, 30f, wrap: WrapMode.Loop), "Lean");
        // 0.05 s is three frames, so the five steps taken later run well past its end.
        rig.Animation.AddClip(Rig.Pose("Once", 0.4f, 0f, length: 0.05f, wrap: WrapMode.Once), "Once");
        rig.Animation.Play("Walk");
        _host.Step();
        var walkState = rig.Animation["Walk"]!;
        Assert.True(walkState.RootMotionDelta.Z > 0f);

        // Off between frames: no pose, no root motion from the next step on, its own last motion cleared.
        walkState.Enabled = false;
        // Enabled and Weight are set directly, without Play, so the change shows up only when the
        // next step samples the states.
        var lean = rig.Animation["Lean"]!;
        lean.Enabled = true;
        lean.Weight = 1f;
        _host.Step();
        // The delta from the previous step must not linger on a disabled state, or a reader would
        // keep moving the character by it.
        Assert.Equal(Vector3.Zero, walkState.RootMotionDelta);
        Assert.Equal(Vector3.Zero, rig.Animation.RootMotion);
        Assert.Equal(0.2f, rig.Hips.LocalPosition.X, 4);
        Assert.Equal(30f, Rig.Yaw(rig.Hips), 2);

        // A clip that plays once to its end in a frame gives that frame's pose, then leaves the mix.
        lean.Enabled = false;
        rig.Animation.Play("Once");
        _host.Step(5);
        Assert.False(rig.Animation["Once"]!.Enabled);
        Assert.Equal(Rig.Bind, rig.Hips.LocalPosition); // nothing plays: the bind pose

        walkState.Enabled = true;
        walkState.Weight = 1f;
        _host.Step();
        Assert.True(walkState.RootMotionDelta.Z > 0f);
        Assert.True(rig.Animation.RootMotion.Z > 0f);
    }

    /// <summary>Reads, in its creation hook, the clip count of the animation component below its object.</summary>
    private sealed class ClipCounter : SceneComponent
    {
        /// <summary>
        /// -1 tells a hook that never ran apart from one that found no clips.
        /// </summary>
        public int Seen = -1;

        /// <summary>
        /// The animation's object is not active yet when this hook runs, so the search has to
        /// include inactive objects.
        /// </summary>
        protected override void OnCreate() => Seen = GetComponentInChildren<ClipAnimation>(includeInactive: true)!.ClipCount;
    }

    [Fact]
    public void TheStoredClipsAreThereForComponentsCreatedBeforeTheAnimation()
    {
        // Parents switch on before their children, so a component on the root is created before the model's.
        var root = new SceneObject("Root");
        // While the root is inactive no creation hook runs, which leaves time to fill the clip
        // list and add the counter. SetActive(true) below then runs the hooks.
        root.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, keepWorld: false);
        var animation = model.AddComponent<ClipAnimation>();
        animation.Clips.Add(Rig.Ramp("A", 0f, 0f, 1f, 0f));
        animation.Clips.Add(Rig.Ramp("B", 0f, 0f, 1f, 0f));
        var counter = root.AddComponent<ClipCounter>();
        root.SetActive(true);
        // The counter reads ClipCount before the animation's own hook has run, so the stored clips
        // must already be registered when they are first asked for.
        Assert.Equal(2, counter.Seen);
        Assert.Equal(2, animation.ClipCount); // and not added twice when its own hook runs
    }
}
