/*
 * Plays the "soldier" scene through simulated axes and buttons, which SoldierInputHandler reads
 * and passes to SoldierVL_GameController as direction, speed and state changes. The tests then
 * read back the current states of the controller's Main, Run, Walk and Arms machines, the
 * soldier's position and the log. Changes take effect over frames, so each test sets its input,
 * steps the host and only then looks. Frames last 1/60 s, which turns the step counts into times.
 */
using System.Numerics;
using AnimGraph.Graphs;
using Engine.Core;
using Game.Debug;
using TestSupport;

namespace Game.Tests.Debug;

/// <summary>The sample soldier's scene as a tester plays it: the stick and the three fire buttons through the input state.</summary>
public sealed class SoldierSampleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SoldierVL_GameController _soldier;
    private readonly SoldierInputHandler _input;

    public SoldierSampleTests()
    {
        _host.LoadScene("soldier");
        _host.Step(2);
        // Single throws when the scene has no root of this name or more than one, so a changed
        // scene fails here and not later in a test.
        var root = _host.Scene.Roots.Single(r => r.Name == "Soldier");
        _soldier = root.GetComponent<SoldierVL_GameController>()!;
        _input = root.GetComponent<SoldierInputHandler>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes warnings as well as errors, so an empty result means that neither was logged.
    /// </summary>
    private IEnumerable<string> Errors => _host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    /// <summary>
    /// The angle agrees with atan2(x, y) in degrees: (1, 0) gives 90 and (-1, -1) gives -135.
    /// Straight down is 180, not -180, a centred stick gives 0, and the length does not matter, as
    /// (3, -3) gives 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-0.5f, 0.5f, -45f)]
    [InlineData(3f, -3f, 135f)]
    public void The_stick_direction_is_measured_from_straight_up_toward_the_right(float x, float y, float degrees) =>
        Assert.Equal(degrees, SoldierInputHandler.GetDirectionFromAxis(new Vector2(x, y)), 3);

    [Fact]
    public void The_soldier_starts_idle_on_its_library_without_complaint()
    {
        Assert.Equal("Idle", _soldier.Get_MainSM_CurrentState());
        // Run and Walk are active even while Main is idle; Arms waits for auto fire.
        Assert.True(_soldier.Is_RunSM_Active());
        Assert.True(_soldier.Is_WalkSM_Active());
        Assert.False(_soldier.Is_ArmsSM_Active());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_copy_of_the_soldier_comes_up_on_its_own_library_without_complaint()
    {
        // A copy takes the stored members only: the library's variables are the library's, not the component's.
        var copy = SceneObject.Instantiate(_soldier.Object, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        _host.Step(2);
        var soldier = copy.GetComponent<SoldierVL_GameController>()!;
        Assert.Equal("Idle", soldier.Get_MainSM_CurrentState());
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_stick_writes_direction_and_speed_and_a_resting_stick_keeps_the_direction()
    {
        _host.SetAxis("Horizontal", 1f);
        _host.Step(10);
        Assert.Equal(90f, _soldier.Direction, 3);
        Assert.Equal(1f, _soldier.Speed, 3);
        Assert.Equal("Move", _soldier.Get_MainSM_CurrentState());

        // A push of 0.1 is too small to turn the soldier but is still written as speed.
        _host.SetAxis("Horizontal", 0.1f);
        _host.SetAxis("Vertical", 0f);
        _host.Step();
        // If the direction were worked out again, this would give -90. It stays 90, while the
        // speed is the size of the push, 0.1, without its sign.
        _host.SetAxis("Horizontal", -0.1f);
        _host.Step();
        Assert.Equal(90f, _input.m_fDirection, 3);
        Assert.Equal(0.1f, _soldier.Speed, 3);
        Assert.Equal(0.1f, _input.m_fSpeed, 3);
        _host.Step(20);
        Assert.Equal("Idle", _soldier.Get_MainSM_CurrentState());
        Assert.Equal(0f, _soldier.Haste);
    }

    [Fact]
    public void Pulling_the_stick_back_runs_the_soldier_backward()
    {
        var start = _soldier.Transform.Position;
        _host.SetAxis("Vertical", -1f);
        // One second of full backward stick. Backward is toward lower Z, so the position must fall
        // by more than 1.
        _host.Step(60);
        Assert.Equal(180f, _soldier.Direction, 3);
        Assert.Equal("Backward", _soldier.Get_RunSM_CurrentState());
        Assert.Equal("Backward", _soldier.Get_WalkSM_CurrentState());
        float back = _soldier.Transform.Position.Z;
        Assert.True(back < start.Z - 1f, "ran back to " + _soldier.Transform.Position);

        // Slower: the walk's band moves it, more slowly.
        _host.SetAxis("Vertical", -0.4f);
        _host.Step(60);
        float walked = back - _soldier.Transform.Position.Z;
        // Both distances cover 60 frames. The lower bound shows that the soldier still moves at
        // 0.4, the upper one that it gets no further than the run did.
        Assert.InRange(walked, 0.2f, start.Z - back);

        _host.SetAxis("Vertical", 1f);
        _host.Step(30);
        Assert.Equal("Forward", _soldier.Get_RunSM_CurrentState());
        Assert.Equal("Forward", _soldier.Get_WalkSM_CurrentState());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Jump_and_single_fire_in_one_frame_only_jump_and_only_from_a_run()
    {
        // Fire1 is the jump. Pressed while standing it does nothing, so the soldier is still in
        // Idle five frames later.
        _host.SetButton("Fire1", true);
        _host.Step();
        _host.SetButton("Fire1", false);
        _host.Step(5);
        Assert.Equal("Idle", _soldier.Get_MainSM_CurrentState());

        _host.SetAxis("Vertical", 1f);
        _host.Step(20);
        // Both buttons go down in the same frame during a run, and the jump wins over the single
        // shot.
        _host.SetButton("Fire1", true);
        _host.SetButton("Fire2", true);
        _host.Step();
        _host.SetButton("Fire1", false);
        _host.SetButton("Fire2", false);
        _host.Step(3);
        Assert.Equal("Jump", _soldier.Get_MainSM_CurrentState());

        _host.SetAxis("Vertical", 0f);
        // Two seconds with the stick at rest let the jump finish before the shot is tried by
        // itself.
        _host.Step(120);
        _host.SetButton("Fire2", true);
        _host.Step();
        _host.SetButton("Fire2", false);
        _host.Step(3);
        Assert.Equal("Fire", _soldier.Get_MainSM_CurrentState());
        // A single shot runs on by itself from Fire through Reload to Idle; the numbers limit how
        // long each wait may last.
        Assert.True(_host.RunUntil(() => _soldier.Get_MainSM_CurrentState() == "Reload", 200));
        Assert.True(_host.RunUntil(() => _soldier.Get_MainSM_CurrentState() == "Idle", 300));
    }

    [Fact]
    public void Holding_auto_fire_starts_the_arms_once_and_letting_go_stops_them()
    {
        _host.SetButton("Fire3", true);
        _host.Step(10);
        Assert.True(_soldier.Is_ArmsSM_Active());
        Assert.Equal("Fire", _soldier.Get_ArmsSM_CurrentState());
        // The button was down for ten frames, so a start in each frame would show up here as more
        // than one Arms machine.
        Assert.Equal(1, _soldier.ActiveStateMachines.Count(m => m.Name == "Arms"));
        _host.SetButton("Fire3", false);
        _host.Step();
        // Longer than the quarter-second fade, so the machine is off the active list by then.
        _host.RunSeconds(0.4f);
        Assert.False(_soldier.Is_ArmsSM_Active());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Letting_go_of_auto_fire_fades_the_arms_out_over_a_quarter_second()
    {
        _host.SetButton("Fire3", true);
        // Held for half a second so that the arms are fully Active before the release.
        _host.RunSeconds(0.5f);
        var arms = (VornBaseGraph)_soldier.LibraryRuntime!.FindStateGraph("Arms")!;
        Assert.Equal(VornStatus.Active, arms.Status);

        _host.SetButton("Fire3", false);
        // 0.2 s on: a fifth of the way still to go.
        _host.Step(12);
        Assert.Equal(VornStatus.Stopping, arms.Status);
        // Of the 0.25 s fade 0.05 s is left, and 0.05 / 0.25 = 0.2. One frame is worth about 0.07,
        // so the range allows for a frame either way.
        Assert.InRange(arms.StatusPerc, 0.1f, 0.3f);
        // 0.3 s: out.
        _host.Step(6);
        Assert.Equal(VornStatus.Stopped, arms.Status);
    }

    /// <summary>A controller that fills in the main machine's callbacks, as the game's side would: it notes each.</summary>
    private sealed class NotingSoldier : SoldierVL_GameController
    {
        public readonly List<string> Calls = new();
        public override void On_MainSM_IdleState_Entered() => Calls.Add("Idle entered");
        public override void On_MainSM_IdleState_Exited() => Calls.Add("Idle exited");
        public override void On_MainSM_MoveState_Entered() => Calls.Add("Move entered");
        public override void On_MainSM_MoveState_Exited() => Calls.Add("Move exited");
        public override void On_MainSM_JumpState_Entered() => Calls.Add("Jump entered");
        public override void On_MainSM_JumpState_Exited() => Calls.Add("Jump exited");
    }

    [Fact]
    public void Each_state_calls_its_own_callbacks_on_a_controller_that_fills_them_in()
    {
        var obj = new SceneObject("Noting soldier");
        // Kept inactive while the component is added, so that it has its library asset by the time
        // it wakes.
        obj.SetActive(false);
        var soldier = obj.AddComponent<NotingSoldier>();
        soldier.libraryAsset = _soldier.libraryAsset;
        obj.SetActive(true);
        _host.Step(2);
        Assert.Equal("Idle", soldier.Get_MainSM_CurrentState());
        // This object has no input handler to overwrite the speed, so the test sets it directly.
        soldier.Speed = 1f;
        Assert.True(_host.RunUntil(() => soldier.Get_MainSM_CurrentState() == "Move", 60));
        soldier.Transition_MainSM_JumpState();
        Assert.True(_host.RunUntil(() => soldier.Get_MainSM_CurrentState() == "Jump", 60));
        // Leaves time for the Jump entry to be noted while staying short of its end, as no "Jump
        // exited" is expected.
        _host.Step(2);
        // The callbacks are bound in the first frame, after the machine came up in Idle.
        Assert.Equal(["Idle exited", "Move entered", "Move exited", "Jump entered"], soldier.Calls);
    }

    [Fact]
    public void A_jump_while_the_main_machine_is_stopped_logs_the_controller_error_and_changes_nothing()
    {
        _soldier.Stop_MainSM(0f);
        _host.Step(2);
        // Cleared after the stop, so the message found below can only come from later than that.
        _host.Logs.Clear();
        _soldier.Transition_MainSM_JumpState();
        Assert.Contains("[Vorn] Unable to find active state machine on Vorn Controller, \"Main\"!", _host.Logs.Messages);
        Assert.False(_soldier.Is_MainSM_Active());
    }

    [Fact]
    public void Without_a_controller_the_handler_reads_the_stick_and_skips_the_rest()
    {
        // This object has the handler but no controller beside it. The direction is still worked
        // out, and the missing controller causes no warning.
        var bare = _host.Add<SoldierInputHandler>("bare");
        _host.SetAxis("Horizontal", -1f);
        _host.Step();
        Assert.Equal(-90f, bare.m_fDirection, 3);
        Assert.Empty(Errors);
    }
}
