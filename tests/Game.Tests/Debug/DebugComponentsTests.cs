/*
 * Covers small diagnostic components: a frame-rate label, a hierarchy dump, an event-flag probe, a
 * mesh probe and a gamepad bridge that does nothing on the desktop. Most tests add the component
 * to an object, step the host by whole frames and read the label or the captured log. The
 * frame-rate tests depend on exact frame lengths, so some swap the default host for one with its
 * own frame time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Debug;
using Game.World;
using TestSupport;

namespace Game.Tests.Debug;

public sealed class DebugComponentsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need another frame length replace it; Dispose then releases
    /// whichever host is current.
    /// </summary>
    private TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(60, "60.00FPS")]
    [InlineData(30, "30.00FPS")]
    [InlineData(24, "24.00FPS")]
    public void The_frame_rate_label_shows_frames_over_real_time_with_two_decimals(int rate, string text)
    {
        // The default host is disposed before its replacement is made, so two are never alive
        // together. The new one's argument is the length of a frame in seconds.
        _host.Dispose();
        _host = new TestHost(1f / rate);
        var label = _host.Add<UILabel>("fps");
        var fps = label.Object.AddComponent<ShowFPS>();
        fps.label = label;
        // The first refresh counts from the first frame; the ones after it are whole windows.
        _host.RunUntil(() => label.Text.Length > 0, 200);
        // Clearing the text throws away the first, uneven window, so the next text to appear comes
        // from a whole one.
        label.Text = "";
        Assert.True(_host.RunUntil(() => label.Text.Length > 0, 200));
        Assert.Equal(text, label.Text);
        Assert.Equal(0, fps.frames);
    }

    [Fact]
    public void The_frame_rate_is_refreshed_at_the_first_frame_past_the_interval_not_at_it()
    {
        // Frames of a quarter second: real time exactly 1 s after the start at the fifth frame, past it at the sixth.
        _host.Dispose();
        _host = new TestHost(0.25f);
        var label = _host.Add<UILabel>("fps");
        var fps = label.Object.AddComponent<ShowFPS>();
        fps.label = label;
        _host.Step(5);
        Assert.Equal("", label.Text);
        Assert.Equal(5, fps.frames);
        // Six frames, the first at the start, over 1.25 s.
        _host.Step();
        // 6 frames / 1.25 s = 4.80; the counter goes back to 0 with each refresh.
        Assert.Equal("4.80FPS", label.Text);
        Assert.Equal(0, fps.frames);
        // The next window starts at the refresh. Four frames reach exactly 1 s, which is not yet
        // past the interval; the fifth makes it 1.25 s, so 5 / 1.25 = 4.00.
        _host.Step(4);
        Assert.Equal("4.80FPS", label.Text);
        _host.Step();
        Assert.Equal("4.00FPS", label.Text);
    }

    [Fact]
    public void The_frame_rate_ignores_the_game_time_scale_and_counts_on_without_a_label()
    {
        var label = _host.Add<UILabel>("fps");
        var fps = label.Object.AddComponent<ShowFPS>();
        fps.label = label;
        // Game time almost stands still at this scale, so the label can only fill if the component
        // measures real time.
        Time.TimeScale = 0.00001f;
        _host.RunSeconds(2.2f);
        Assert.Equal("60.00FPS", label.Text);
        Time.TimeScale = 1f;

        var unlabelled = _host.Add<ShowFPS>("no label");
        // At 60 frames a second this is 2.5 s, well past the interval, yet the count is never
        // reset because there is no label to refresh.
        _host.Step(150);
        Assert.Equal(150, unlabelled.frames);
    }

    [Fact]
    public void The_hierarchy_dump_lists_grandchildren_with_commas_once_per_flag()
    {
        var dump = _host.Add<Quillon>("root");
        var a = _host.Create("A", parent: dump.Transform);
        _host.Create("a1", parent: a.Transform);
        _host.Create("a2", parent: a.Transform);
        _host.Create("B", parent: dump.Transform);
        _host.Step(2);
        Assert.DoesNotContain("a1,a2,", _host.Logs.Messages);
        // Three frames follow but one message is expected, because the component clears the flag
        // after dumping. A and B are children, so they are not listed, and B adds nothing because
        // it has no children.
        dump.flag = true;
        _host.Step(3);
        Assert.False(dump.flag);
        Assert.Single(_host.Logs.Messages, m => m == "a1,a2,");

        var lonely = _host.Add<Quillon>("lonely");
        _host.Create("child", parent: lonely.Transform);
        Assert.Equal("", Quillon.GrandchildNames(lonely.Object));
    }

    [Fact]
    public void The_flag_probe_logs_when_its_conditions_hold_after_End_is_set()
    {
        var manager = _host.Add<GameEventsManager>("events");
        // The flag starts as False while the probe's condition wants True, so the message can
        // appear only if the probe sets End itself before it checks.
        manager.GameEvents.Add("End", GameEvents.E_State.False);
        var probe = _host.Create("probe").AddComponent<DialogTest>();
        probe.onEvents.OnGameEvents.Add(new OnGameEvent { Name = "End", State = GameEvents.E_State.True });
        _host.Step();
        Assert.Equal(GameEvents.E_State.True, manager.GameEvents.GetState("End"));
        Assert.Single(_host.Logs.Messages, m => m == DialogTest.Message);
    }

    [Fact]
    public void The_flag_probe_does_nothing_where_the_table_has_no_End()
    {
        var manager = _host.Add<GameEventsManager>("events");
        // A table without End must stay without it: the probe neither adds the flag nor logs.
        manager.GameEvents.Add("Other", GameEvents.E_State.False);
        _host.Add<DialogTest>("probe");
        _host.Step(2);
        Assert.False(manager.GameEvents.Exist("End"));
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void The_mesh_probe_logs_the_largest_and_smallest_u()
    {
        var renderer = _host.Create("mesh").AddComponent<MeshRenderer>();
        // The first u is neither the largest nor the smallest, so a result that merely kept the
        // first value would fail.
        renderer.Mesh = new Mesh { Uv = [new Vector2(0.5f, 0f), new Vector2(0.75f, 1f), new Vector2(0.25f, 0.3f)] };
        renderer.Object.AddComponent<TestMesh>();
        // Has no renderer; the component reports this as an error that carries the object's name.
        _host.Add<TestMesh>("no mesh");
        _host.Step();
        Assert.Contains("0.75 0.25", _host.Logs.Messages);
        Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no mesh"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(96)]
    [InlineData(-7)]
    public void The_gamepad_bridge_is_inert_on_the_desktop_and_says_so(int argument)
    {
        var moga = new MogaWrapper();
        // The answers don't depend on the argument, so a real key code such as 96 and a negative
        // number are treated alike.
        Assert.False(moga.init());
        Assert.Equal(0f, moga.getAxisValue(argument));
        Assert.Equal(-1, moga.getKeyCode(argument));
        Assert.Equal(-1, moga.getInfo(argument));
        Assert.Equal(-1, moga.getState(argument));
        Assert.Null(MogaWrapper.getInstance(null));
        // The notice is logged once, however many calls are made on the bridge.
        Assert.Single(_host.Logs.Messages, m => m == MogaWrapper.InertMessage);
        Assert.Equal(96, Moga.KEYCODE_BUTTON_A);
        Assert.Equal(18, Moga.AXIS_RTRIGGER);
    }
}
