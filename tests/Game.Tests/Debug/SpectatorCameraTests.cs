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
        _host = new TestHost(0.125f);
    }

    public void Dispose()
    {
        _host.Dispose();
        SpectatorCamera.ResetStatics();
    }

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
        Assert.Same(s, Assert.Single(SpectatorCamera.Cameras));
        Assert.False(s.Enabled);
        Assert.False(s.mCamera!.Enabled);
        Assert.False(s.GetComponent<AudioListener>()!.Enabled);
        SceneObject.DestroyNow(s.Object);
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
        Assert.Same(s.mCamera, Assert.Single(Camera.All));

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
        Assert.False(SpectatorCamera.AutoSwitch);
    }

    [Fact]
    public void Free_mode_without_spectator_cameras_changes_only_the_mode()
    {
        var (main, _) = MainCamera();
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
        SpectatorCamera.SetHumanSpectator(null);
        Assert.InRange(SpectatorCamera.TimeLeft, SpectatorCamera.SpectatorCameraTimerMin, SpectatorCamera.SpectatorCameraTimerMax);
        SpectatorCamera.SetTimeLeft(7f);
        // Frames of 0.125 s: 55 of them leave time, the 56th reaches 7 s.
        for (int i = 0; i < 55; i++) Assert.True(SpectatorCamera.UpdateFollowPlayer(), "frame " + i);
        Assert.False(SpectatorCamera.UpdateFollowPlayer());
    }

    [Fact]
    public void Asking_for_the_next_character_holds_until_the_selection_answers_with_the_same_one()
    {
        var agent = _host.Create("someone").AddComponent<Game.Characters.AgentHuman>();
        SpectatorCamera.SetHumanSpectator(agent);
        SpectatorCamera.NextPlayer();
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
        SpectatorCamera.SetTimeLeft(0f);
        Assert.Null(SpectatorCamera.SelectNextAgentToFollow());
        Assert.Null(SpectatorCamera.LastHumanSpectator);
        Assert.InRange(SpectatorCamera.TimeLeft, 5f, 10f);
        Assert.False(SpectatorCamera.Spectator_CanFollowPlayer());
    }
}
