/*
 * Exercises the static SpectatorCamera switch: its modes None, Free and FollowPlayer, the random
 * choice of a camera, and the choice and timing of the character to follow. Changing the mode
 * swaps a spectator camera with the main camera and remembers the latter as PreviousCamera until
 * it is restored. Mode, camera list, followed character and time left are shared statics, so they
 * are reset around each test. Most tests call the static methods directly and step the host only
 * where a frame matters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Debug;
using TestSupport;
using Mode = Game.Debug.SpectatorCamera.Mode;

namespace Game.Tests.Debug;

public sealed class SpectatorCameraTests : IDisposable
{
    private readonly TestHost _host;

    public SpectatorCameraTests()
    {
        SpectatorCamera.ResetStatics();
        // 0.125 is exact in binary, so counting down whole seconds leaves no rounding error: 7 s
        // is exactly 56 frames.
        _host = new TestHost(0.125f);
    }

    public void Dispose()
    {
        // The host goes first, so that whatever its objects do to the statics as they go is wiped
        // by the reset.
        _host.Dispose();
        SpectatorCamera.ResetStatics();
    }

    /// <summary>
    /// The tag is what lets Camera.Main find it. The listener is returned too, because it must go
    /// off and on together with the camera.
    /// </summary>
    private (Camera Camera, AudioListener Ears) MainCamera()
    {
        var o = _host.Create("Main Camera");
        o.Tag = Camera.MainCameraTag;
        return (o.AddComponent<Camera>(), o.AddComponent<AudioListener>());
    }

    private SpectatorCamera Spectator(string name)
    {
        var o = _host.Create(name);
        o.AddComponent<Camera>();
        o.AddComponent<AudioListener>();
        return o.AddComponent<SpectatorCamera>();
    }

    [Fact]
    public void A_spectator_camera_registers_switched_off()
    {
        var s = Spectator("courtyard");
        // Registration happens as the component is added; no frame has run yet.
        Assert.Same(s, Assert.Single(SpectatorCamera.Cameras));
        Assert.False(s.Enabled);
        Assert.False(s.mCamera!.Enabled);
        Assert.False(s.GetComponent<AudioListener>()!.Enabled);
        SceneObject.DestroyNow(s.Object);
        // Destroying the object takes the camera off the list at once, so Free cannot pick a dead
        // one.
        Assert.Empty(SpectatorCamera.Cameras);
    }

    [Fact]
    public void Free_mode_stands_a_spectator_camera_in_for_the_main_one_and_none_restores_it()
    {
        var (main, ears) = MainCamera();
        var s = Spectator("courtyard");
        _host.Step();

        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.Same(s, SpectatorCamera.CurrentSpectatorCamera);
        Assert.Same(main, SpectatorCamera.PreviousCamera);
        Assert.False(main.Enabled);
        Assert.False(ears.Enabled);
        Assert.True(s.Enabled);
        Assert.False(s.mCamera!.Enabled); // it starts drawing from its own next frame
        _host.Step();
        Assert.True(s.mCamera.Enabled);
        // Camera.All leaves out the main camera while it is switched off.
        Assert.Same(s.mCamera, Assert.Single(Camera.All));

        // NextPlayer turns AutoSwitch off, so that finding it true below shows that going back to
        // None turns it on again.
        SpectatorCamera.NextPlayer();
        SpectatorCamera.SetSpectatorMode(Mode.None);
        Assert.True(main.Enabled);
        Assert.True(ears.Enabled);
        Assert.False(s.Enabled);
        Assert.False(s.mCamera.Enabled);
        Assert.Null(SpectatorCamera.CurrentSpectatorCamera);
        Assert.Null(SpectatorCamera.PreviousCamera);
        Assert.True(SpectatorCamera.AutoSwitch);
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void Follow_mode_only_restores_the_main_camera()
    {
        var (main, _) = MainCamera();
        Spectator("courtyard");
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        SpectatorCamera.NextPlayer();
        SpectatorCamera.SetSpectatorMode(Mode.FollowPlayer);
        Assert.Equal(Mode.FollowPlayer, SpectatorCamera.CurrentMode);
        Assert.True(main.Enabled);
        // Unlike None, FollowPlayer leaves AutoSwitch as NextPlayer set it.
        Assert.False(SpectatorCamera.AutoSwitch);
    }

    [Fact]
    public void Free_mode_without_spectator_cameras_changes_only_the_mode()
    {
        var (main, _) = MainCamera();
        // With no camera to stand in, the main one must stay on, or nothing would draw.
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.Equal(Mode.Free, SpectatorCamera.CurrentMode);
        Assert.True(main.Enabled);
        Assert.Null(SpectatorCamera.CurrentSpectatorCamera);
        Assert.Null(SpectatorCamera.PreviousCamera);
    }

    [Fact]
    public void Free_mode_without_a_main_camera_remembers_none_so_the_spectator_stays_on()
    {
        var s = Spectator("courtyard");
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.True(s.Enabled);
        Assert.Null(SpectatorCamera.PreviousCamera);
        // Without a remembered camera there is nothing to go back to, so None leaves the spectator
        // both on and current.
        SpectatorCamera.SetSpectatorMode(Mode.None);
        Assert.True(s.Enabled);
        Assert.Same(s, SpectatorCamera.CurrentSpectatorCamera);
    }

    [Fact]
    public void Setting_the_mode_in_force_does_nothing()
    {
        var (main, _) = MainCamera();
        var s = Spectator("courtyard");
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.False(main.Enabled);
        Assert.True(s.Enabled);
        // A second run would have looked for a main camera while that was off; the remembered one
        // is still there.
        Assert.Same(main, SpectatorCamera.PreviousCamera);
    }

    [Fact]
    public void Free_mode_picks_among_the_cameras_at_random()
    {
        MainCamera();
        var picked = new HashSet<SpectatorCamera>();
        var all = new[] { Spectator("a"), Spectator("b"), Spectator("c") };
        for (int i = 0; i < 40; i++)
        {
            // The None at the end of each round is needed, because setting Free while it is in
            // force picks nothing. With three equally likely cameras, the chance that 40 rounds
            // miss one is below one in three million.
            SpectatorCamera.SetSpectatorMode(Mode.Free);
            picked.Add(SpectatorCamera.CurrentSpectatorCamera!);
            SpectatorCamera.SetSpectatorMode(Mode.None);
        }
        Assert.Equal(all.ToHashSet(), picked);
    }

    [Fact]
    public void Following_runs_down_the_switch_interval_frame_by_frame()
    {
        _host.Step();
        // Setting whom to follow, even nobody, draws a new interval; the next call but one
        // replaces it with a known 7 s.
        SpectatorCamera.SetHumanSpectator(null);
        Assert.InRange(SpectatorCamera.TimeLeft, 5f, 10f);
        SpectatorCamera.SetTimeLeft(7f);
        // Frames of 0.125 s: 55 of them leave time, the 56th reaches 7 s.
        for (int i = 0; i < 55; i++) Assert.True(SpectatorCamera.UpdateFollowPlayer(), "frame " + i);
        // The calls run within one host frame and each takes off its 0.125 s. After 55 calls 7 -
        // 6.875 = 0.125 is left, and the 56th brings it to 0, which counts as run out.
        Assert.False(SpectatorCamera.UpdateFollowPlayer());
    }

    [Fact]
    public void Asking_for_the_next_character_holds_until_the_selection_answers_with_the_same_one()
    {
        var agent = _host.Create("someone").AddComponent<Game.Characters.AgentHuman>();
        SpectatorCamera.SetHumanSpectator(agent);
        SpectatorCamera.NextPlayer();
        // A false result asks for a new selection. It repeats, though time is left, until
        // SelectNextAgentToFollow clears SwitchToPlayer.
        Assert.False(SpectatorCamera.UpdateFollowPlayer());
        Assert.False(SpectatorCamera.UpdateFollowPlayer());
        Assert.Same(agent, SpectatorCamera.SelectNextAgentToFollow());
        Assert.False(SpectatorCamera.SwitchToPlayer);
        Assert.True(SpectatorCamera.UpdateFollowPlayer());
        Assert.Equal("", SpectatorCamera.GetSpectatedPlayerName());
    }

    [Fact]
    public void With_nobody_to_follow_the_selection_follows_none_and_still_redraws_the_interval()
    {
        // Zero lies outside the range checked below, so passing that check proves a new draw.
        SpectatorCamera.SetTimeLeft(0f);
        Assert.Null(SpectatorCamera.SelectNextAgentToFollow());
        Assert.Null(SpectatorCamera.LastHumanSpectator);
        Assert.InRange(SpectatorCamera.TimeLeft, 5f, 10f);
        Assert.False(SpectatorCamera.Spectator_CanFollowPlayer());
    }

    [Fact]
    public void The_switch_interval_is_drawn_between_five_and_ten_seconds()
    {
        var drawn = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            SpectatorCamera.SetHumanSpectator(null);
            drawn.Add(SpectatorCamera.TimeLeft);
        }
        Assert.All(drawn, t => Assert.InRange(t, 5f, 10f));
        // Spread over the whole span, not one value.
        Assert.True(drawn.Min() < 5.5f && drawn.Max() > 9.5f, $"{drawn.Min()} to {drawn.Max()}");
    }

    /// <summary>
    /// Makes a character that the selection can find: health above zero and a place in the
    /// mission's ActiveAgents.
    /// </summary>
    private Game.Characters.AgentHuman Living(string name, Game.World.Mission mission)
    {
        var agent = _host.Create(name).AddComponent<Game.Characters.AgentHuman>();
        agent.BlackBoard.Health = 100f;
        mission.ActiveAgents.Add(agent.Object);
        return agent;
    }

    [Fact]
    public void The_next_character_is_another_one_but_a_lone_character_is_followed_again()
    {
        var mission = _host.Add<Game.World.Mission>("Mission");
        var first = Living("first", mission);
        Assert.True(first.IsAlive);
        SpectatorCamera.SetHumanSpectator(first);
        Assert.Same(first, SpectatorCamera.SelectNextAgentToFollow());

        var second = Living("second", mission);
        for (int i = 0; i < 10; i++)
        {
            // Read before the selection, which replaces it with its own answer.
            var followed = SpectatorCamera.LastHumanSpectator;
            var next = SpectatorCamera.SelectNextAgentToFollow();
            Assert.NotNull(next);
            // With two characters the choice must alternate. A blind pick between them would pass
            // all ten rounds only once in 1024 runs.
            Assert.NotSame(followed, next);
        }
        Assert.Contains(SpectatorCamera.LastHumanSpectator, new[] { first, second });
    }

    [Fact]
    public void A_spectator_camera_made_by_a_new_scene_starts_it_with_no_mode()
    {
        var (main, _) = MainCamera();
        Spectator("courtyard");
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        SpectatorCamera.SetSpectatorMode(Mode.None);
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.Equal(Mode.Free, SpectatorCamera.CurrentMode);

        // The scene's cameras come again (a scene loaded): the mode is none, so Free takes a camera again.
        SpectatorCamera.RestorePreviousCamera();
        Spectator("square");
        Assert.Equal(Mode.None, SpectatorCamera.CurrentMode);
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        // The choice is random, so the test asks only that some camera was taken.
        Assert.NotNull(SpectatorCamera.CurrentSpectatorCamera);
        Assert.False(main.Enabled);
    }

    [Fact]
    public void Setting_none_again_leaves_the_switching_as_it_is_and_free_again_keeps_its_camera()
    {
        MainCamera();
        SpectatorCamera.NextPlayer();
        Assert.False(SpectatorCamera.AutoSwitch);
        // None is already in force, so the call returns without turning AutoSwitch back on, as
        // leaving Free would.
        SpectatorCamera.SetSpectatorMode(Mode.None);
        Assert.False(SpectatorCamera.AutoSwitch);

        Spectator("a");
        Spectator("b");
        Spectator("c");
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        var chosen = SpectatorCamera.CurrentSpectatorCamera;
        for (int i = 0; i < 20; i++)
        {
            SpectatorCamera.SetSpectatorMode(Mode.Free);
            // A new pick among three cameras would hardly hit the same one 20 times running.
            Assert.Same(chosen, SpectatorCamera.CurrentSpectatorCamera);
        }
    }

    [Fact]
    public void A_spectator_camera_switched_on_takes_its_animations_pose_at_once()
    {
        MainCamera();
        // A camera on a crane arm whose sweep is animated.
        var o = _host.Create("crane");
        o.AddComponent<Camera>();
        var arm = _host.Create("Arm", parent: o.Transform);
        var clips = o.AddComponent<ClipAnimation>();
        var clip = new AnimationClip { Name = "Sweep", Length = 1f };
        // X runs evenly from 0 to 10 over one second, so a time of 0.8 puts the arm at 8.
        clip.SetCurve("Arm", PositionCurve.Create([new PositionKey(0f, Vector3.Zero), new PositionKey(1f, new Vector3(10f, 0f, 0f))], KeyInterpolation.Linear), null);
        clips.AddClip(clip, "Sweep");
        clips.Play("Sweep");
        // Added last, when the clip is already playing; it switches the animation off along with
        // the camera.
        o.AddComponent<SpectatorCamera>();
        _host.Step();
        Assert.False(clips.Enabled);

        // Its animation moved on while the camera was off.
        clips["Sweep"]!.Time = 0.8f;
        SpectatorCamera.SetSpectatorMode(Mode.Free);
        Assert.True(clips.Enabled);
        // No frame is stepped after the switch, so the pose must have been applied within
        // SetSpectatorMode itself. Otherwise the first picture would show the arm where it stood
        // before.
        Assert.Equal(8f, arm.Transform.LocalPosition.X, 3);
    }
}
