/*
 * Drives a controller frame by frame through suspending and resuming its library, with and without
 * loose clips playing meanwhile. GlobalWeight falls to 0 during the fade out and returns to 1
 * during the fade back, while loose clips fill the gap and trigger the resume themselves. The
 * constructor leaves the controller running with its base machine faded in, and the tests then
 * measure time by counting host steps. A step is 1/60 s, so most timings are compared with a
 * tolerance of a frame or more.
 */
using Engine.Animation;
using TestSupport;

namespace AnimGraph.Tests;

public class SuspendTests : IDisposable
{
    /// <summary>
    /// Initialized before the constructor body, so the host exists when the controller is created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly VornBaseController _controller;

    public SuspendTests()
    {
        _controller = ControllerKit.Controller();
        _host.Step(); // the base machine fully in
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read anew at each use, so a condition passed to SecondsUntil sees the weight of the latest
    /// frame.
    /// </summary>
    private float Weight => _controller.LibraryRuntime!.GlobalWeight;

    private ClipState Clip(string name) => _controller.LibraryRuntime!.AnimTarget!.GetState(name)!;

    /// <summary>Steps until the condition holds; the seconds that took.</summary>
    private float SecondsUntil(Func<bool> condition)
    {
        // The condition is tested before the first step, so one that already holds gives 0. Steps
        // taken outside this method are not counted and must be added by the caller.
        int frames = 0;
        while (!condition())
        {
            // Gives up after 1000 steps, about 17 s, so a fade that never ends fails the test
            // instead of hanging it.
            Assert.True(frames++ < 1000, "never happened");
            _host.Step();
        }
        return frames * ControllerKit.Frame;
    }

    [Fact]
    public void APlainSuspendFadesOutHoldsEverythingStillAndFadesBackOnResume()
    {
        // Both calls report whether they changed anything: there is nothing to resume yet, and the
        // second Suspend finds the library suspended already.
        Assert.False(_controller.Resume(0.3f));
        Assert.True(_controller.Suspend(0.3f));
        Assert.False(_controller.Suspend(0.3f));
        Assert.True(_controller.IsSuspended());
        // 0.3 s is 18 frames, so 9 of them bring the weight to one half and the next 9 to exactly
        // 0.
        _host.Step(9);
        Assert.Equal(0.5f, Weight, 3);
        _host.Step(9);
        Assert.Equal(0f, Weight);
        Assert.False(Clip("Idle").Enabled);

        // Fully suspended: no variable, graph or condition moves.
        _controller.SetFloat("Speed", 5f, instant: true);
        // Speed is already 5 but the machine stays in Idle for the whole second. The change is not
        // lost: the two frames after the resume below are enough to reach Walk.
        _host.RunSeconds(1f);
        Assert.Equal("Idle", _controller.GetStateMachineCurrentState("Base"));
        Assert.False(Clip("Idle").Enabled);

        Assert.True(_controller.Resume(0.3f));
        Assert.False(_controller.IsSuspended());
        Assert.True(_controller.Suspend(0.3f)); // a suspend during the fade back is taken
        // A fade time of 0 sets the weight to 1 inside the call, with no frame in between.
        Assert.True(_controller.Resume(0f));
        Assert.Equal(1f, Weight);
        _host.Step(2);
        Assert.Equal("Walk", _controller.GetStateMachineCurrentState("Base"));
    }

    [Fact]
    public void OneLooseClipTakesBothFadesWithinEightyPercentOfItAndBringsTheLibraryBackAsItEnds()
    {
        // The clip is 1 s long and the fades ask for 0.5 s each. Together they may take 0.8 s, so
        // both shrink to 0.4 s.
        Assert.True(_controller.SuspendAndPlayAnimation("One", 1f, 0.5f, 0.5f));
        Assert.False(_controller.SuspendAndPlayAnimation("Two", 1f, 0.1f, 0.1f)); // suspended already
        Assert.Equal("One", _controller.LibraryRuntime!.SuspendAnimation);
        _host.Step(12); // 0.2 s of the 0.4 s out fade
        Assert.Equal(0.5f, Weight, 3);
        Assert.Equal(0.5f, Clip("One").Weight, 3);

        // The 0.2 s covers the 12 frames stepped above. The clip's weight is the complement of the
        // library's, so it is 1 when the library reaches 0.
        float fullyOut = 0.2f + SecondsUntil(() => Weight == 0f);
        Assert.Equal(0.4f, fullyOut, 0.02f);
        Assert.Equal(1f, Clip("One").Weight);

        // The fade back starts with 0.4 s of the clip left and ends with it.
        float resuming = fullyOut + SecondsUntil(() => !_controller.IsSuspended());
        // Resuming begins at 1 - 0.4 = 0.6 s without a call to Resume, and the weight is back at 1
        // just as the clip ends.
        Assert.Equal(0.6f, resuming, 0.02f);
        float back = resuming + SecondsUntil(() => Weight == 1f);
        Assert.Equal(1f, back, 0.02f);
        Assert.False(Clip("One").Enabled);
        Assert.Equal(0f, Clip("One").Weight);
        Assert.Equal("", _controller.LibraryRuntime.SuspendAnimation);
        Assert.True(Clip("Idle").Enabled);
    }

    [Fact]
    public void LooseClipsCrossFadeInTurnWithTheirTimesKeptWithinTheirLengths()
    {
        // 2, 1 and 3 s: the cross-fade becomes 0.45 s, the fade back 0.9 s (first clip), the fade out 1.35 s (last clip).
        Assert.True(_controller.SuspendAndPlayAnimations(["Two", "Short", "Three"], 1f, 2f, 1f, 2f));
        // The library reaches weight 0 after 1.35 s; the later assertions show a fade back of 0.9
        // s.
        float t = SecondsUntil(() => Weight == 0f);
        Assert.Equal(1.35f, t, 0.02f);

        // The loose clips run a frame behind the library, which reads their time before they advance.
        t += SecondsUntil(() => _controller.LibraryRuntime!.SuspendAnimation == "Short");
        // Short starts one cross-fade before Two ends, at 2 - 0.45 = 1.55 s.
        Assert.Equal(2f - 0.45f, t, 0.05f);
        // Ten frames are about 0.17 s into the 0.45 s cross-fade, so both clips are partly in and
        // their weights add up to 1.
        _host.Step(10);
        Assert.Equal(1f, Clip("Two").Weight + Clip("Short").Weight, 5);
        Assert.True(Clip("Short").Weight is > 0f and < 1f);

        // The ten frames just stepped by hand are added, since SecondsUntil starts counting from
        // zero.
        t += 10 * ControllerKit.Frame + SecondsUntil(() => !Clip("Two").Enabled);
        Assert.Equal(2f, t, 0.05f);
        t += SecondsUntil(() => _controller.LibraryRuntime!.SuspendAnimation == "Three");
        // Three starts at 1.55 + 1 - 0.45 = 2.1 s and would end at 5.1 s. The fade back begins 0.9
        // s before that, at 4.2 s. The tolerance grows along the chain because frame rounding adds
        // up from clip to clip.
        Assert.Equal(1.55f + 0.55f, t, 0.06f);
        t += SecondsUntil(() => !_controller.IsSuspended());
        Assert.Equal(2.1f + 3f - 0.9f, t, 0.08f);
        t += SecondsUntil(() => Weight == 1f);
        Assert.Equal(5.1f, t, 0.08f);
        Assert.All(new[] { "Two", "Short", "Three" }, name => Assert.False(Clip(name).Enabled));
    }

    [Fact]
    public void ClipsThatCannotPlayLooseAreRefusedWithTheirReasons()
    {
        // Each unusable name is reported on its own, and only when none is left does the call fail
        // as a whole, with the third message.
        Assert.False(_controller.SuspendAndPlayAnimations(["Idle", "Nope"], 1f, 0.2f, 0.1f, 0.2f));
        Assert.Equal([
            "[Vorn] Called SuspendAndPlayAnimations with an Animation that is already active, \"Idle\"!",
            "[Vorn] Called SuspendAndPlayAnimations with invalid Animation \"Nope\"!",
            "[Vorn] Called SuspendAndPlayAnimations with no valid animations in the input list!",
        ], ControllerKit.Problems(_host));
        // OnlyProblem expects a single problem, so the log is cleared between calls.
        _host.Logs.Clear();
        Assert.False(_controller.SuspendAndPlayAnimations([], 1f, 0.2f, 0.1f, 0.2f));
        Assert.Equal("[Vorn] Called SuspendAndPlayAnimations with an empty or null list!", ControllerKit.OnlyProblem(_host));
        _host.Logs.Clear();
        Assert.False(_controller.SuspendAndPlayAnimation("Idle", 1f, 0.2f, 0.2f));
        Assert.Equal("[Vorn] Called SuspendAndPlayAnimation with an Animation that is already active, \"Idle\"!", ControllerKit.OnlyProblem(_host));
        _host.Logs.Clear();
        Assert.False(_controller.SuspendAndPlayAnimation("Nope", 1f, 0.2f, 0.2f));
        Assert.Equal("[Vorn] Called SuspendAndPlayAnimation with invalid Animation \"Nope\"!", ControllerKit.OnlyProblem(_host));
        Assert.False(_controller.IsSuspended());

        _host.Logs.Clear();
        var library = _controller.LibraryRuntime!;
        // The missing target is reported even though "One" is a valid clip name.
        library.AnimTarget = null;
        Assert.False(library.SuspendAndPlayAnimation("One", 1f, 0.2f, 0.2f));
        Assert.False(library.SuspendAndPlayAnimations(["One"], 1f, 0.2f, 0.2f, 0.2f));
        Assert.Equal(["[Vorn] Called SuspendAndPlayAnimation with no AnimTarget!", "[Vorn] Called SuspendAndPlayAnimations with no AnimTarget!"],
            ControllerKit.Problems(_host));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFadeTimeBelowZeroMeansAtOnce(float time)
    {
        // The weight is checked before any frame runs, so the jump happens inside the call. The
        // clip itself is checked only after a step, which writes the new weight to it.
        Assert.True(_controller.Suspend(time));
        Assert.Equal(0f, Weight);
        _host.Step();
        Assert.True(_controller.Resume(time));
        Assert.Equal(1f, Weight);
        _host.Step();
        Assert.True(Clip("Idle").Enabled);
        Assert.Equal(1f, Clip("Idle").Weight);
    }

    [Fact]
    public void ALooseClipWithoutFadesStillPlaysAndTheLibraryStillComesBack()
    {
        Assert.True(_controller.SuspendAndPlayAnimation("One", 1f, 0f, 0f));
        _host.Step(2);
        Assert.True(Clip("One").Enabled);
        Assert.Equal(1f, Clip("One").Weight);
        Assert.True(Clip("One").Time > 0f);
        float back = SecondsUntil(() => Weight == 1f);
        // Adds the two frames stepped earlier. Without fades the library stays out for the clip's
        // full length of 1 s and then returns at once.
        Assert.Equal(1f, back + 2 * ControllerKit.Frame, 0.04f);
        Assert.False(Clip("One").Enabled);
    }

    [Fact]
    public void ANewLooseClipDuringTheFadeBackLetsTheOldOneGo()
    {
        Assert.True(_controller.SuspendAndPlayAnimation("One", 1f, 0.1f, 0.4f));
        SecondsUntil(() => !_controller.IsSuspended());
        // Six frames are 0.1 s of the 0.4 s fade back, so One is still partly in.
        _host.Step(6);
        Assert.True(Clip("One").Enabled);

        // Nothing valid: the clip fading now is left to fade.
        Assert.False(_controller.SuspendAndPlayAnimations(["Nope"], 1f, 0.1f, 0.1f, 0.1f));
        Assert.True(Clip("One").Enabled);

        // One is enabled at this point, which gets Idle refused elsewhere, but a loose clip that
        // is fading out does not count as active. It restarts from time 0.
        Assert.True(_controller.SuspendAndPlayAnimation("One", 1f, 0.1f, 0.1f)); // its own clip may play again
        Assert.True(_controller.LibraryRuntime!.IsSuspended);
        Assert.Equal(0f, Clip("One").Time, 3);
        SecondsUntil(() => !_controller.IsSuspended());
        _host.Step(2);
        Assert.True(_controller.SuspendAndPlayAnimation("Two", 1f, 0.1f, 0.1f));
        // Checked without a step: starting Two switches the fading clip off inside the call and
        // does not let it finish.
        Assert.False(Clip("One").Enabled);
        Assert.Equal(0f, Clip("One").Weight);
        SecondsUntil(() => Weight == 1f && !_controller.IsSuspended());
        Assert.False(Clip("Two").Enabled);
    }
}
