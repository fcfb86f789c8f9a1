/*
 * Drives a DebugToolsPanel by tapped keys and checks the flags it keeps, the static
 * SpectatorCamera mode, the engine-wide debug drawing switch and the log. The constructor builds a
 * new host with one main camera, one spectator camera and the panel, then steps once so that they
 * are up. The tests that use a tool key open the panel first, since a hidden panel ignores those
 * keys. The spectator state is static and outlives a host, so it is reset before and after each
 * test.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Debug;
using TestSupport;
using EngineDraw = Engine.Rendering.DebugDraw;

namespace Game.Tests.Debug;

/// <summary>The debug tools panel driven by its keys, as a developer uses it in a play scene.</summary>
public sealed class DebugToolsPanelTests : IDisposable
{
    private readonly TestHost _host;
    private readonly DebugToolsPanel _panel;
    private readonly Camera _main;
    private readonly SpectatorCamera _spectator;

    public DebugToolsPanelTests()
    {
        SpectatorCamera.ResetStatics();
        _host = new TestHost();
        var main = _host.Create("Main Camera");
        main.Tag = Camera.MainCameraTag;
        _main = main.AddComponent<Camera>();
        var spectator = _host.Create("Spectator Courtyard");
        spectator.AddComponent<Camera>();
        _spectator = spectator.AddComponent<SpectatorCamera>();
        _panel = _host.Add<DebugToolsPanel>("GameManager");
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        SpectatorCamera.ResetStatics();
    }

    [Fact]
    public void The_tool_keys_do_nothing_until_the_panel_shows()
    {
        _host.TapKey(DebugToolsPanel.SpectatorKey);
        _host.TapKey(DebugToolsPanel.ShapesKey);
        Assert.Equal(SpectatorCamera.Mode.None, SpectatorCamera.CurrentMode);
        Assert.False(_panel.ShapesOn);
        _host.TapKey(DebugToolsPanel.PanelKey);
        Assert.True(_panel.Shown);
        _host.RunDebugGui();
        // The GUI pass has to run first, so that there is a panel on screen for the point, 100 in
        // from the right edge, to hit.
        Assert.True(Engine.DebugGui.DebugGui.IsOverGui(new System.Numerics.Vector2(Screen.Width - 100f, 100f)));
        _host.TapKey(DebugToolsPanel.PanelKey);
        Assert.False(_panel.Shown);
    }

    [Fact]
    public void The_spectator_key_goes_free_then_follow_then_back_to_the_main_camera()
    {
        _host.TapKey(DebugToolsPanel.PanelKey);
        _host.TapKey(DebugToolsPanel.SpectatorKey);
        Assert.Equal(SpectatorCamera.Mode.Free, SpectatorCamera.CurrentMode);
        Assert.False(_main.Enabled);
        // The key switches the main camera off at once, but the spectator's own camera only draws
        // from its next frame, hence the extra step.
        _host.Step();
        Assert.True(_spectator.mCamera!.Enabled);
        _host.TapKey(DebugToolsPanel.SpectatorKey);
        Assert.Equal(SpectatorCamera.Mode.FollowPlayer, SpectatorCamera.CurrentMode);
        Assert.True(_main.Enabled);
        Assert.False(_spectator.mCamera.Enabled);
        _host.TapKey(DebugToolsPanel.SpectatorKey);
        Assert.Equal(SpectatorCamera.Mode.None, SpectatorCamera.CurrentMode);
        Assert.Same(_main, Camera.Main);
    }

    [Fact]
    public void The_shapes_key_switches_debug_drawing_on_and_gives_back_what_was_there()
    {
        _host.TapKey(DebugToolsPanel.PanelKey);
        _host.TapKey(DebugToolsPanel.ShapesKey);
        Assert.True(_panel.ShapesOn);
        Assert.True(EngineDraw.Enabled);
        _host.TapKey(DebugToolsPanel.ShapesKey);
        Assert.False(EngineDraw.Enabled);

        // The pair of taps above began with drawing off and ended with it off. Starting from on,
        // the second tap must leave it on, which a plain switch-off would not.
        EngineDraw.Enabled = true;
        _host.TapKey(DebugToolsPanel.ShapesKey);
        _host.TapKey(DebugToolsPanel.ShapesKey);
        Assert.True(EngineDraw.Enabled);
    }

    [Fact]
    public void The_frame_rate_key_shows_the_label_in_the_top_right_corner_and_hides_it()
    {
        _host.TapKey(DebugToolsPanel.PanelKey);
        _host.TapKey(DebugToolsPanel.FrameRateKey);
        Assert.True(_panel.FrameRateShown);
        // The expected 60.00 follows from the host's default frame of 1/60 s.
        _host.RunSeconds(1.2f);
        Assert.Equal("60.00FPS", _panel.FrameRateLabel!.Text);
        var root = _panel.FrameRateLabel.Root!;
        // Positions count from the root's centre, so half the width is the right edge. With a root
        // 800 wide, X must be above 380.
        Assert.True(_panel.FrameRateLabel.Transform.LocalPosition.X > root.Width * 0.5f - 20f);
        Assert.True(_panel.FrameRateLabel.Transform.LocalPosition.Y > root.Height * 0.5f - 20f);
        _host.TapKey(DebugToolsPanel.FrameRateKey);
        Assert.False(_panel.FrameRateShown);
    }

    [Fact]
    public void The_projected_shadow_without_a_sun_says_so_and_stays_off()
    {
        // Called directly, so the panel need not be open.
        _panel.ToggleProjectedShadow();
        Assert.False(_panel.ShadowOn);
        Assert.Contains(CharacterShadowTest.NoCasterMessage, _host.Logs.Messages);
    }
}
