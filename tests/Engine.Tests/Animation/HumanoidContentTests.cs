/*
 * Runs the shipped humanoid rather than fixture content, so it fails when a clip file or the model
 * template is changed in a way the checks do not allow. The constructor instantiates the character
 * and takes the ClipAnimation from its "Model" child; the tests then inspect, pose or play its
 * clips. The host's log is not cleared, so the warning counts also cover loading the character.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Animation;

/// <summary>The shipped humanoid and its clip set: everything loads cleanly and the cycles the game relies on behave.</summary>
public class HumanoidContentTests : IDisposable
{
    /// <summary>
    /// Despite its name this is the path to the neck, relative to the model. The head and both arms
    /// hang below it.
    /// </summary>
    private const string Eye = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck";

    private readonly TestHost _host = new();
    private readonly ClipAnimation _anim;
    private readonly SceneObject _root;

    public HumanoidContentTests()
    {
        _root = _host.Instantiate("Characters/Humanoid");
        _anim = _root.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!;
    }

    public void Dispose() => _host.Dispose();

    private Transform Model => _anim.Transform;

    [Fact]
    public void EveryClipFileLoadsWithoutWarningsAndTheHumanoidCarriesThemAll()
    {
        var paths = Resources.List("Anim/Clips", "json");
        // Guards the loop: an empty or misplaced clip folder would otherwise pass without checking
        // anything.
        Assert.True(paths.Count >= 35, $"{paths.Count} clips");
        foreach (var path in paths)
        {
            var clip = Resources.Load<AnimationClip>(path);
            // The clip's inner name must equal its file name, because the animation looks clips up
            // by that name.
            Assert.Equal(Path.GetFileName(path), clip.Name);
            Assert.True(clip.Length > 0f, path);
            Assert.NotNull(_anim.GetClip(clip.Name));
        }
        // Together with the lookups in the loop, equal counts mean that the humanoid carries no
        // clip beyond the listed files.
        Assert.Equal(paths.Count, _anim.ClipCount);
        Assert.Equal(0, _host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheRigHasTheBonesAndPointsTheGameLooksUp()
    {
        Assert.NotNull(_root.Transform.Find("Target"));
        foreach (var path in new[]
                 {
                     Eye, Eye + "/Bip001 Head", Eye + "/Bip001 Head/HatPoint",
                     Eye + "/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Bip001 R Finger1",
                     Eye + "/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/GripPoint",
                     Eye + "/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand",
                     "Bip001/Bip001 Pelvis/Bip001 L Thigh/Bip001 L Calf/Bip001 L Foot",
                     "Bip001/Bip001 Pelvis/Bip001 R Thigh/Bip001 R Calf/Bip001 R Foot",
                 })
            Assert.True(Model.Find(path) != null, path);
        var head = Model.Find(Eye + "/Bip001 Head")!;
        Assert.InRange(head.Position.Y, 1.35f, 1.6f);
    }

    [Fact]
    public void EveryClipPlaysToFinitePosesWithTheFeetNearTheGround()
    {
        var foot = Model.Find("Bip001/Bip001 Pelvis/Bip001 L Thigh/Bip001 L Calf/Bip001 L Foot")!;
        var parts = Model.Object.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        foreach (var state in _anim.States)
        {
            // StopAll ends the previous clip, so its pose does not mix into the one being sampled.
            _anim.Play(state.Name, PlayMode.StopAll);
            for (int i = 0; i <= 10; i++)
            {
                // Eleven poses from start to end in steps of a tenth. Sample applies the pose at
                // once, so no frame has to be stepped and time does not run on.
                state.NormalizedTime = i / 10f;
                _anim.Sample();
                foreach (var b in parts)
                    Assert.True(MathEx.IsFinite(b.Transform.Position), state.Name);
                Assert.InRange(foot.Position.Y, -0.1f, 1.2f);
            }
        }
        Assert.Equal(0, _host.Logs.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("zouQian", 1.0f, 1.6f)]
    [InlineData("paoQian", 3.0f, 4.0f)]
    [InlineData("paoJiaSu", 4.5f, 6.5f)]
    [InlineData("paoHou", -2.5f, -1.5f)]
    public void LocomotionCyclesLoopSeamlesslyAndCarryRootMotion(string name, float minSpeed, float maxSpeed)
    {
        var clip = _anim.GetClip(name)!;
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        // Travel along Z per second. It is signed, so the backward cycle paoHou has a negative
        // range.
        float speed = clip.RootMotionPerCycle.Z / clip.Length;
        Assert.InRange(speed, minSpeed, maxSpeed);
        Assert.Equal(0f, clip.RootMotionPerCycle.X, 4);

        // The pose just before the end runs into the pose at the start.
        foreach (var curve in clip.Curves)
        {
            if (curve.Rotation is { } r)
            {
                // First the two ends themselves, which must match almost exactly, then points
                // 0.001 s inside each end. The second limit is looser because the bone really
                // moves in those 0.002 s.
                Assert.True(MathEx.Angle(r.Evaluate(0f), r.Evaluate(clip.Length)) < 0.01f, curve.Path);
                Assert.True(MathEx.Angle(r.Evaluate(clip.Length - 0.001f), r.Evaluate(0.001f)) < 0.5f, curve.Path);
            }
            if (curve.Position is { } p)
                Assert.True(Vector3.Distance(p.Evaluate(clip.Length - 0.001f), p.Evaluate(0.001f)) < 0.002f, curve.Path);
        }

        // Played for whole loops, the measured motion adds up to the loops' travel.
        _anim.Play(name);
        var total = Vector3.Zero;
        // Two loops at 60 frames a second; a 0.5 s cycle would take 60 frames.
        int frames = (int)MathF.Round(clip.Length * 2f * 60f);
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
            // RootMotion is the travel of one frame. If the jump back to the start at the loop
            // point were counted as motion, it would cancel the loop's travel and the sum would
            // miss the target.
            total += _anim.RootMotion;
        }
        Assert.Equal(clip.RootMotionPerCycle.Z * 2f, total.Z, 2);
    }

    [Fact]
    public void ACopyOfACharacterPlaysOnItsOwnBones()
    {
        var copy = SceneObject.Instantiate(_root);
        var other = copy.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!;
        Assert.Equal(_anim.ClipCount, other.ClipCount);

        // Only the copy plays. If the two shared bones or clip states, the original's thigh would
        // turn as well or it would report itself as playing.
        other.Play("paoQian");
        _host.Step(10);

        Assert.True(other.IsPlaying("paoQian"));
        Assert.False(_anim.IsPlaying());
        var thigh = "Bip001/Bip001 Pelvis/Bip001 R Thigh";
        Assert.Equal(Quaternion.Identity, Model.Find(thigh)!.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, other.Transform.Find(thigh)!.LocalRotation);
    }

    private sealed class Feet : SceneComponent
    {
        public int Run, Walk;

        /// <summary>
        /// Called through the event's function name, so renaming this method or WalkFoot means
        /// changing the strings in the test below.
        /// </summary>
        private void RunFoot() => Run++;

        private void WalkFoot() => Walk++;
    }

    [Fact]
    public void FootstepEventsAddedAtRunTimeSoundTwicePerCycle()
    {
        var feet = _anim.Object.AddComponent<Feet>();
        var run = _anim.GetClip("paoQian")!;
        var walk = _anim.GetClip("zouQian")!;
        foreach (var (clip, method) in new[] { (run, "RunFoot"), (walk, "WalkFoot") })
        {
            // Set at 1% and 51% of the cycle, so neither event falls on the loop point, where it
            // would be unclear which cycle it belongs to.
            clip.AddEvent(new AnimationEvent(0.01f * clip.Length, method));
            clip.AddEvent(new AnimationEvent(0.51f * clip.Length, method));
        }
        _anim.Play("paoQian");
        _host.RunSeconds(run.Length * 3f);
        _anim.CrossFade("zouQian", 0f);
        // Three run cycles give 6 steps and two walk cycles give 4. Stopping 0.001 s short keeps
        // the walk from running on into a third cycle, where the event at 1% would soon add a
        // fifth. The cross-fade of 0 s ends the run at once, so its count stays at 6.
        _host.RunSeconds(walk.Length * 2f - 0.001f);

        Assert.Equal(6, feet.Run);
        Assert.Equal(4, feet.Walk);
    }
}
