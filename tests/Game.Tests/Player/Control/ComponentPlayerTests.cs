/*
 * Drives a player component on a test stage frame by frame and checks what reaches its blackboard,
 * its body and the things it runs into. A test builds the player through the stage, feeds it
 * touches, keys, a drag value or a staged contact, and then reads the result. Sticks, keys and
 * drags count only once the host steps, while a contact acts at once. Saved data has to be in
 * place before the player is built. The hat's tests run on a stage of their own, with a frame time
 * chosen for exact sums.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>The player component's own rules: the saved health floor, input into desires, the attack freeze, bumps, the hat and the wall marker.</summary>
public sealed class ComponentPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no stage is shared, and
    /// Dispose ends it after the case. The HUD is asked for because the stick tests touch its
    /// joystick.
    /// </summary>
    private readonly PlayerStage _stage = new(hud: true);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Worked out on each read from where the joystick's root stands on the screen, so touches can
    /// be given as pixel offsets from it.
    /// </summary>
    private Vector2 StickCentre => TestHost.ScreenPointOf(_stage.Hud!.Joystick!.root!);

    [Theory]
    [InlineData(9, 10)]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(57, 57)]
    public void ASavedHealthOfNineOrLessStartsThePlayerWithTen(int saved, int expected)
    {
        // Set before the player is built, since the floor is applied while it is being set up: 9
        // and 0 become 10, while 10 and 57 stay.
        AppManager.Instance.StoreManager.playerBaseData.Heath = saved;
        var player = _stage.Player();
        Assert.Equal(expected, player.Owner.BlackBoard.Health);
        // The raised figure goes back into the save as well, so the two never start apart.
        Assert.Equal(expected, AppManager.Instance.StoreManager.playerBaseData.Heath);
    }

    [Fact]
    public void ReleasingTheStickStopsTheWishAndStandsThePlayerAtItsTargetInTheSameFrame()
    {
        var player = _stage.Player();
        var board = player.Owner.BlackBoard;
        // 1.5 pixels a design unit at 1280 x 720: half the stick's radius to the right.
        var at = StickCentre + new Vector2(PlayerStageExtras.StickPixels * 0.5f, 0f);
        _stage.Host.TouchDown(at);
        _stage.Host.Step(10);
        Assert.Equal(0.5f, board.Desires.MoveSpeedModifier, 3);
        Assert.False(player.Owner.WorldState.GetWSProperty(E_PropKey.AtTargetPos)!.GetBool());
        Assert.True(board.Desires.MoveDirection.X > 0.5f, "the stick's right is the player's right");

        _stage.Host.TouchUp(at);
        // One step only: the stop must come in the frame that sees the release, not fade out over
        // several.
        _stage.Host.Step();
        Assert.Equal(0f, board.Desires.MoveSpeedModifier);
        Assert.Equal(Vector3.Zero, board.Desires.MoveDirection);
        Assert.True(player.Owner.WorldState.GetWSProperty(E_PropKey.AtTargetPos)!.GetBool());
    }

    [Fact]
    public void AStickAllowedPastItsCircleGivesAForceAboveOneButTheModifierStopsAtOne()
    {
        var player = _stage.Player();
        // With the limit off, the knob may leave its circle and the axis may pass 1.
        _stage.Hud!.Joystick!.isLimitInCircle = false;
        _stage.Host.TouchDown(StickCentre);
        _stage.Host.Step();
        // Two radii are 210 pixels up, which the axis reports as 2; the player must cap the wish
        // at 1 by itself.
        _stage.Host.TouchMove(StickCentre + new Vector2(0f, PlayerStageExtras.StickPixels * 2f));
        _stage.Host.Step();
        Assert.Equal(2f, _stage.Hud.Joystick.JoystickAxis.Y, 2);
        Assert.Equal(1f, player.Owner.BlackBoard.Desires.MoveSpeedModifier);
    }

    [Fact]
    public void DuringAnAttackAnimationThePlayerNeitherTurnsNorWalksAndTheLastDragCountsOnceAfter()
    {
        var player = _stage.Player();
        var desires = player.Owner.BlackBoard.Desires;
        float yaw = MathEx.ToEuler(desires.Rotation).Y;
        player.Owner.BlackBoard.IsPlayAttackAnim = true;
        _stage.Host.HoldKey(Engine.Input.KeyCode.W);
        MyViewCtl.dragDeta = new Vector2(10f, 0f);
        _stage.Host.Step();
        // Replaces the 10 of the frame before instead of adding to it, so only 20 is left when the
        // attack ends.
        MyViewCtl.dragDeta = new Vector2(20f, 0f);
        _stage.Host.Step();
        Assert.Equal(yaw, MathEx.ToEuler(desires.Rotation).Y, 3);
        Assert.Equal(Vector3.Zero, desires.MoveDirection);

        player.Owner.BlackBoard.IsPlayAttackAnim = false;
        _stage.Host.HoldKey(Engine.Input.KeyCode.W, false);
        _stage.Host.Step();
        // 20 pixels at 0.2 degrees each turn the view by 4 degrees; had both drags been kept it
        // would be 6.
        Assert.Equal(yaw + 20f * 0.2f, MathEx.ToEuler(desires.Rotation).Y, 3);
        // A second free frame with no new drag must not turn the view again: the first one used
        // the drag up.
        _stage.Host.Step();
        Assert.Equal(yaw + 20f * 0.2f, MathEx.ToEuler(desires.Rotation).Y, 3);
    }

    [Fact]
    public void ALongUpwardDragStopsShortOfStraightUpAndTheStickStillWalksForward()
    {
        var player = _stage.Player();
        var desires = player.Owner.BlackBoard.Desires;
        for (int i = 0; i < 30; i++)
        {
            // Set anew in each pass, because a frame consumes the drag.
            MyViewCtl.dragDeta = new Vector2(0f, 100f);
            _stage.Host.Step();
        }
        var e = MathEx.ToEuler(desires.Rotation);
        // Euler angles come back as 0 to 360, so looking up by MaxPitch reads as 360 less
        // MaxPitch.
        Assert.Equal(360f - ComponentPlayer.MaxPitch, e.X, 2);
        Assert.Equal(0f, e.Y, 2);
        _stage.Host.HoldKey(Engine.Input.KeyCode.W);
        _stage.Host.Step(3);
        // A view tipped past the vertical would have its forward pointing backwards, and Z would
        // turn negative.
        Assert.True(desires.MoveDirection.Z > 0f, "forward is still forward");
    }

    /// <summary>
    /// The pace limit is strict: exactly 1 does not bump and 1.01 does. The last row is fast
    /// enough, but its NPC is down.
    /// </summary>
    [Theory]
    [InlineData(1f, true, false)]
    [InlineData(1.01f, true, true)]
    [InlineData(3f, false, false)]
    public void RunningIntoAnNpcBumpsItAboveWalkingPaceWhileItIsUp(float speed, bool alive, bool bumped)
    {
        var player = _stage.Player();
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0.5f, 0f, 0.6f));
        _stage.Host.Step();
        if (!alive) npc.BlackBoard.Health = 0f;
        var heard = PlayerStage.Record(npc);
        player.Owner.BlackBoard.Speed = speed;
        // The vector points from the thing touched back to the player: the NPC stands ahead on Z,
        // so it is minus Z.
        TestHost.MoveContact(player.Owner.CharacterController!, npc.CharacterController!, -Vector3.UnitZ);
        Assert.Equal(bumped, heard.Contains(AgentActionFactory.E_Type.AIHit));
    }

    [Fact]
    public void BumpsAreFiveSecondsApartWhicheverNpcIsTouchedAndFallOnTheSideTheyCameFrom()
    {
        var player = _stage.Player();
        var a = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(1f, 0f, 1f));
        var b = _stage.Npc(E_EnemyType.SportBoy, new Vector3(-1f, 0f, 1f));
        _stage.Host.Step();
        AgentActionAIHit? hitA = null, hitB = null;
        // Other actions cast to null and leave the variable empty, and once a hit is stored later
        // ones do not replace it.
        a.BlackBoard.ActionHandler.Add(x => hitA ??= x as AgentActionAIHit);
        b.BlackBoard.ActionHandler.Add(x => hitB ??= x as AgentActionAIHit);
        var controller = player.Owner.CharacterController!;

        player.Owner.BlackBoard.Speed = 4f;
        TestHost.MoveContact(controller, a.CharacterController!, -Vector3.UnitX);
        Assert.NotNull(hitA);
        // a faces the player (yaw 180): the player stands at its back-left, its left.
        Assert.Equal(E_AIHit.RIGHT, hitA!.Type);

        _stage.Host.RunSeconds(4.9f);
        player.Owner.BlackBoard.Speed = 4f;
        // This NPC has not been bumped yet and is still spared, because the wait belongs to the
        // player and not to each NPC.
        TestHost.MoveContact(controller, b.CharacterController!, Vector3.UnitX);
        Assert.Null(hitB);
        // Brings the time since the first bump to 5.1 seconds, just past the wait.
        _stage.Host.RunSeconds(0.2f);
        // Set again right before the contact, as the frames run in between may have changed the
        // speed.
        player.Owner.BlackBoard.Speed = 4f;
        TestHost.MoveContact(controller, b.CharacterController!, Vector3.UnitX);
        Assert.NotNull(hitB);
    }

    [Fact]
    public void RunningIntoABallPushesItAwayFromThePlayer()
    {
        var player = _stage.Player();
        var ball = _stage.Host.Instantiate("Pick/Basketball");
        ball.Transform.Position = player.Owner.Position + new Vector3(0f, 0.5f, 1f);
        _stage.Host.Step();
        var body = ball.GetComponent<RigidBody>()!;
        // Clears whatever the ball gained in the settling frame, so that the speed measured below
        // is the push alone.
        body.Velocity = Vector3.Zero;

        TestHost.MoveContact(player.Owner.CharacterController!, ball.GetComponent<Collider>()!, -Vector3.UnitZ);
        // The push turns into speed in the physics step: 3.33 m/s along the line, of which about
        // 2.98 is ahead.
        _stage.Host.Step();

        // 100 N for one 0.02 s step on a 0.6 kg ball, along the line from the player (up 0.5, ahead 1).
        Assert.Equal(100f * 0.02f / 0.6f / MathF.Sqrt(1.25f), body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 2);
    }

    [Fact]
    public void RunningIntoAPlayerWallShowsTheMarkerForASecondAheadOfThePlayerWhenNoWallIsBelow()
    {
        var player = _stage.Player();
        var wall = _stage.Host.Create("Wall", new Vector3(0f, 1f, 2f));
        wall.Layer = ObjectLayer.PlayerWall;
        var box = wall.AddComponent<BoxCollider>();
        TestHost.MoveContact(player.Owner.CharacterController!, box, -Vector3.UnitZ);
        Assert.True(player.occlusion!.ActiveSelf);
        Assert.Equal(player.Owner.Position + player.Owner.Forward, player.occlusion.Transform.Position);

        // The marker is still up at 0.9 seconds and gone at 1.05, which brackets the one second.
        _stage.Host.RunSeconds(0.9f);
        Assert.True(player.occlusion.ActiveSelf);
        _stage.Host.RunSeconds(0.15f);
        Assert.False(player.occlusion.ActiveSelf);
    }

    [Fact]
    public void FreezingThePlayerTakesTheStickOffAndStopsTheBodyAndUnfreezingBringsThemBack()
    {
        var player = _stage.Player();
        var stick = _stage.Hud!.Joystick!;
        _stage.Host.HoldKey(Engine.Input.KeyCode.W);
        _stage.Host.Step(20);
        player.SetUnActive();
        // Read right after the freeze and before any frame, so even a short slide would fail the
        // test. W stays held throughout.
        var at = player.Owner.Position;
        _stage.Host.Step(20);
        Assert.False(stick.Object.ActiveSelf);
        Assert.Equal(at, player.Owner.Position);
        Assert.Equal(0f, player.Owner.BlackBoard.Speed);

        player.SetActive();
        Assert.True(stick.Object.ActiveSelf);
        // No new key press is needed: the W still held moves the player again.
        _stage.Host.Step(20);
        Assert.NotEqual(at, player.Owner.Position);
    }

    [Fact]
    public void ARemovedPlayerNoLongerHearsTheStick()
    {
        var player = _stage.Player();
        // Fetched before the player is destroyed, so the same controls can be checked for a late
        // touch afterwards.
        var touch = player.Controls.TouchControls!;
        SceneObject.DestroyNow(player.Object);
        Assert.Null(Game.Player.Player.Instance);
        _stage.Host.TouchDown(StickCentre + new Vector2(30f, 0f));
        _stage.Host.Step();
        Assert.Equal(Vector2.Zero, touch.dir);
    }
}

/// <summary>The worn hat's healing, on frames whose times add up exactly.</summary>
public sealed class HatRegenerationTests : IDisposable
{
    /// <summary>
    /// 1/64 is a power of two and adds up without rounding in a float, so the frame that passes
    /// five seconds is known exactly.
    /// </summary>
    private readonly PlayerStage _stage = new(frameTime: 1f / 64f);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheHatHealsAfterMoreThanFiveSecondsUpToTheCeilingAndNotWhileThePlayerIsDown()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        data.HatNum = 1;
        // The level is kept at HatStartNum plus the hat's number; at level 2 each healing gives 3
        // points, as the checks below show.
        data.WeaponLevel[GlobeData.HatStartNum + 1] = 2;
        var player = _stage.Player();
        var board = player.Owner.BlackBoard;
        float ceiling = board.RealMaxHealth;
        board.Health = ceiling - 10f;
        // Drops any time counted while the player was set up, so the 320 frames start from zero.
        player.hatTime = 0f;
        // Frames of 1/64 s add up to exactly 5 s in 320 frames.
        _stage.Host.Step(320);
        Assert.Equal(ceiling - 10f, board.Health);
        // At exactly 5 seconds nothing heals; frame 321 is the first one beyond it.
        _stage.Host.Step();
        Assert.Equal(ceiling - 7f, board.Health);

        // One point short of the ceiling, so a healing of 3 has to be cut to 1.
        board.Health = ceiling - 1f;
        _stage.Host.Step(321);
        Assert.Equal(ceiling, board.Health);

        board.Health = 0f;
        _stage.Host.Step(321);
        Assert.Equal(0f, board.Health);
    }
}

/// <summary>
/// Comes to 105 pixels, which the stick tests scale by 0.5 or 2 to choose a tilt; another screen
/// size would need another figure.
/// </summary>
internal static class PlayerStageExtras
{
    /// <summary>The stick's radius on a 1280 x 720 screen: 1.5 pixels a design unit.</summary>
    public const float StickPixels = 70f * 1.5f;
}
