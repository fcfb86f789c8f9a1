/*
 * Tests touch input at two levels. The threshold tests run PlayerControlsTouch without a player:
 * they write the stick direction or the drag, call Update once and read the resulting movement,
 * yaw and pitch. The others put fingers on the HUD of a PlayerStage and step the host, since a
 * gesture is seen only when a frame runs, then read the stick, the player's desires or the
 * projectiles.
 */
using System.Numerics;
using Engine.Core;
using Game.Player;
using Game.UI;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>The touch mapping's thresholds, and the HUD's stick and shot button under a finger (or the mouse's left button).</summary>
public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// Made anew for each test and each theory row. The threshold tests need it too: it clears the
    /// static MyViewCtl.dragDeta, so no row inherits another's drag.
    /// </summary>
    private readonly PlayerStage _stage = new(hud: true);

    public void Dispose() => _stage.Dispose();

    /// <summary>The touch mapping alone, on no player: directions are the stick's own, yaw 0.</summary>
    private static (PlayerControlStates States, PlayerControlsTouch Touch) Mapping(Vector2 dir)
    {
        var states = new PlayerControlStates();
        states.Start(null);
        var touch = states.TouchControls!;
        // Detached before dir is written, so that Update works on the test's value.
        touch.Unsubscribe();
        touch.dir = dir;
        touch.Update();
        return (states, touch);
    }

    [Theory]
    [InlineData(0.001f, 0f, false, 0f)]     // the dead zone is inclusive
    [InlineData(0.0011f, 0f, true, 0f)]
    [InlineData(0.1f, 0f, true, 0f)]        // the turn is strictly beyond 0.1
    [InlineData(-0.1f, 0f, true, 0f)]
    [InlineData(0.1001f, 0f, true, 0.3f)]
    [InlineData(-0.5f, 0.5f, true, -0.3f)]
    public void TheStickMovesBeyondItsDeadZoneAndTurnsTheViewBeyondATenth(float x, float y, bool moves, float autoYaw)
    {
        var (states, touch) = Mapping(new Vector2(x, y));
        Assert.Equal(moves, states.Move.Direction != Vector3.Zero);
        // The turn is a fixed step of 0.3 with the sign of x, not a share of the push: 0.1001
        // gives 0.3 and -0.5 gives -0.3.
        Assert.Equal(autoYaw, touch.add);
        Assert.Equal(autoYaw, states.View.YawAdd);
        // Direction has length 1 however light the push is, even at 0.0011.
        if (moves) Assert.Equal(1f, states.Move.Direction.Length(), 4);
    }

    /// <summary>
    /// A drag gives 0.2 of yaw per unit across and -0.1 of pitch per unit up, and a pitch smaller
    /// than half the yaw is dropped. Across 10 the yaw is 2, so 9.9 (pitch 0.99) is lost and 10
    /// (pitch 1) passes. With the stick held right the yaw is 0.3, so the limit is 0.15.
    /// </summary>
    [Theory]
    [InlineData(10f, 9.9f, 0f)]     // yaw 2: a pitch under 1 is dropped
    [InlineData(10f, 10f, -1f)]     // exactly half the yaw's size passes
    [InlineData(0f, 1.49f, 0f)]     // held right, no drag across: yaw 0.3, so a pitch from a drag of 1.5 on
    [InlineData(0f, 1.5f, -0.15f)]
    public void ASmallVerticalDragAgainstTheYawOfTheSameFrameDoesNotPitch(float dragX, float dragY, float pitch)
    {
        var states = new PlayerControlStates();
        states.Start(null);
        var touch = states.TouchControls!;
        touch.Unsubscribe();
        touch.dir = dragX == 0f ? new Vector2(1f, 0f) : Vector2.Zero;
        MyViewCtl.dragDeta = new Vector2(dragX, dragY);
        touch.Update();
        Assert.Equal(pitch, states.View.PitchAdd, 4);
    }

    [Fact]
    public void AStickOfNoSizeAndAZeroAxisGiveNoMovementNeverNaN()
    {
        var stick = _stage.Hud!.Joystick!;
        var player = _stage.Player();
        // A division by this radius, or normalizing a zero vector as in the ToWorld check below,
        // would give NaN, which would then spread into the player's movement.
        stick.radius = 0;
        var centre = TestHost.ScreenPointOf(stick.root!);
        _stage.Host.TouchDown(centre + new Vector2(40f, 0f));
        _stage.Host.Step(3);
        Assert.Equal(Vector2.Zero, stick.JoystickAxis);
        Assert.Equal(Vector3.Zero, player.Owner.BlackBoard.Desires.MoveDirection);
        Assert.Equal(Vector3.Zero, player.Controls.ToWorld(Vector2.Zero));
    }

    [Fact]
    public void TheStickFollowsTheFingerInsideItsCircleAndAnotherFingersReleaseIsIgnored()
    {
        var stick = _stage.Hud!.Joystick!;
        _stage.Player();
        var centre = TestHost.ScreenPointOf(stick.root!);
        _stage.Host.TouchDown(centre + new Vector2(0f, 30f), finger: 1);
        _stage.Host.Step();
        Assert.Equal(new Vector2(0f, 30f / PlayerStageExtras.StickPixels), stick.JoystickAxis);
        // 400 pixels is far outside the circle, so the axis is held to length 1 instead of growing
        // with the distance.
        _stage.Host.TouchMove(centre + new Vector2(0f, 400f), finger: 1);
        _stage.Host.Step();
        Assert.Equal(1f, stick.JoystickAxis.Length(), 4);

        // The mouse pressing and letting go elsewhere is not the finger on the stick.
        _stage.Host.Tap(new Vector2(640f, 400f));
        Assert.Equal(1f, stick.JoystickAxis.Length(), 4);
        _stage.Host.TouchUp(centre, finger: 1);
        _stage.Host.Step();
        Assert.Equal(Vector3.Zero, stick.thumb!.Transform.LocalPosition);

        // A second finger takes the stick over: the first one's release leaves it held.
        _stage.Host.TouchDown(centre + new Vector2(0f, 30f), finger: 1);
        _stage.Host.Step();
        _stage.Host.TouchDown(centre + new Vector2(30f, 0f), finger: 2);
        _stage.Host.Step();
        _stage.Host.TouchUp(centre + new Vector2(0f, 30f), finger: 1);
        _stage.Host.Step();
        // The thumb rests at zero only when nobody holds the stick, so an offset here means finger
        // 2 still has it.
        Assert.NotEqual(Vector3.Zero, stick.thumb.Transform.LocalPosition);
        _stage.Host.TouchUp(centre + new Vector2(30f, 0f), finger: 2);
        _stage.Host.Step();
        Assert.Equal(Vector3.Zero, stick.thumb.Transform.LocalPosition);
    }

    [Fact]
    public void AForbiddenStickSaysSoAndMovesNobody()
    {
        var stick = _stage.Hud!.Joystick!;
        var player = _stage.Player();
        stick.isForBid = true;
        _stage.Host.TouchDown(TestHost.ScreenPointOf(stick.root!) + new Vector2(50f, 0f));
        _stage.Host.Step(3);
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Message == "joystick is forbid!");
        Assert.Equal(Vector3.Zero, player.Owner.BlackBoard.Desires.MoveDirection);
    }

    [Fact]
    public void TheShotButtonShootsOnAReleaseInsideButADragOutAndBackCancels()
    {
        var player = _stage.Player();
        // The change as the weapon-change action makes it: the character tells its subscribers, the HUD lays out the slingshot's buttons.
        player.Owner.BlackBoard.RaiseWeaponChange(E_WeaponType.Boxing, E_WeaponType.Sling);
        // The event only informs subscribers; this call changes the weapon itself. The step after
        // it lets the HUD settle before the shot button is looked up.
        player.Weapons!.SwitchWeapons(E_WeaponType.Sling);
        _stage.Host.Step();
        var shot = _stage.Hud!.dialogGame!.ButtonArry![(int)E_ButtonType.Shot]!;
        Assert.True(shot.ActiveSelf);
        var aim = shot.GetComponent<AttackAim>()!;
        var centre = TestHost.ScreenPointOf(shot.GetComponent<Engine.UI.Widget>()!);
        var projectiles = _stage.Combat.Projectiles.ActiveProjectiles;

        _stage.Host.TouchDown(centre);
        _stage.Host.Step();
        Assert.True(player.Owner.BlackBoard.Desires.WeaponTriggerOn);
        // Each move gets its own step, or the way back would overwrite the position outside before
        // a frame saw it. isOut stays set after the return, and that cancels the shot.
        _stage.Host.TouchMove(centre + new Vector2(120f, 0f));
        _stage.Host.Step();
        _stage.Host.TouchMove(centre);
        _stage.Host.Step();
        Assert.True(aim.isOut);
        _stage.Host.TouchUp(centre);
        // Thirty frames leave time for a projectile to appear if the release had fired one.
        _stage.Host.Step(30);
        Assert.False(player.Owner.BlackBoard.Desires.WeaponTriggerOn);
        Assert.Empty(projectiles);

        _stage.Host.TouchDown(centre);
        // 20 frames of 1/60 s are 0.33 s, just over the 0.3 checked. This second press also shows
        // that the earlier cancel does not carry over.
        _stage.Host.Step(20);
        Assert.True(player.Owner.BlackBoard.AttackAimTime > 0.3f, "the draw counts up while the button is held");
        _stage.Host.TouchUp(centre);
        _stage.Host.Step(2);
        Assert.Single(projectiles);
    }
}
