/*
 * Feeds keys, mouse and gamepad input to a player on a stage with a HUD and checks the desires,
 * weapon use and callbacks that come out. The constructor builds the player and lets it settle,
 * then each test injects input and steps the host so the controls can read it. Slingshot tests
 * share a helper that puts the weapon in hand and returns the stones in flight. Callback tests put
 * recorders in place of the player's own handlers, so they check which callback a key reaches and
 * not what it does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>The keyboard, mouse and gamepad road: the same callbacks as the HUD's buttons, the run, sprint and walk, and the view.</summary>
public sealed class DesktopControlsTests : IDisposable
{
    private readonly PlayerStage _stage = new(hud: true);
    private readonly ComponentPlayer _player;

    public DesktopControlsTests()
    {
        _player = _stage.Player();
        // A few frames to settle, so the tests do not measure the player's first moments.
        _stage.Host.Step(5);
    }

    public void Dispose() => _stage.Dispose();

    private BlackBoard Board => _player.Owner.BlackBoard;

    /// <summary>
    /// The yaw in degrees that the player wishes for, not the one its body has reached.
    /// </summary>
    private float DesiredYaw => MathEx.ToEuler(Board.Desires.Rotation).Y;

    [Theory]
    [InlineData(null, PlayerControlsPC.RunForce)]
    [InlineData(KeyCode.LeftShift, 1f)]
    [InlineData(KeyCode.LeftAlt, PlayerControlsPC.WalkForce)]
    public void TheKeysRunShiftSprintsAndAltWalks(KeyCode? modifier, float force)
    {
        // Held before W, so the first walking frame already has the modifier; with null the plain
        // run force is expected.
        if (modifier is { } m) _stage.Host.HoldKey(m);
        _stage.Host.HoldKey(KeyCode.W);
        _stage.Host.Step(3);
        Assert.Equal(force, Board.Desires.MoveSpeedModifier);
        Assert.Equal(E_GOAPGoals.Move, _player.Owner.GetCurrentGoalsType());
    }

    [Fact]
    public void AGamepadStickWalksAsFarAsItIsTilted()
    {
        Input.InjectGamepadConnected(true);
        // Half a tilt gives a modifier of 0.5, where a key gives one of the fixed forces.
        Input.InjectGamepadAxis(GamepadAxis.LeftY, 0.5f);
        _stage.Host.Step(3);
        Assert.Equal(0.5f, Board.Desires.MoveSpeedModifier, 3);
    }

    [Fact]
    public void TheMouseTurnsTheViewOnlyWithItsRightButtonHeldOrThePointerCaptured()
    {
        float yaw = DesiredYaw;
        // Gives the pointer a known place first, so the next move is a clean 100 pixels with
        // neither button nor capture.
        _stage.Host.MoveMouse(new Vector2(600f, 300f));
        _stage.Host.Step();
        _stage.Host.MoveMouse(new Vector2(700f, 300f));
        _stage.Host.Step();
        Assert.Equal(yaw, DesiredYaw, 3);

        _stage.Host.MouseButton(1, true);
        _stage.Host.MoveMouse(new Vector2(800f, 300f));
        _stage.Host.Step();
        _stage.Host.MouseButton(1, false);
        // 100 pixels are 10 on the mouse axis, 2.4 degrees each.
        Assert.Equal(yaw + 24f, DesiredYaw, 2);

        _stage.Host.TapKey(KeyCode.Tab);
        Assert.True(_player.Controls.PCControls!.PointerCaptured);
        Assert.True(Input.CursorLocked, "a captured pointer is the engine's locked cursor, which touches no widget");
        // 50 pixels back to the left take off 12 of the 24 degrees. No button is held now, so the
        // capture alone lets the mouse turn the view.
        _stage.Host.MoveMouse(new Vector2(750f, 300f));
        _stage.Host.Step();
        Assert.Equal(yaw + 12f, DesiredYaw, 2);
        // Back gives up the capture, and the engine's cursor lock must go with it.
        _stage.Host.PressBack();
        Assert.False(_player.Controls.PCControls.PointerCaptured);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void TheAttackKeyThrowsTheComboWithTheFistsAndDrawsAndShootsTheSlingshot()
    {
        var vorn = _player.Owner.GetComponent<VornLibrary_GameController>()!;
        _stage.Host.TapKey(KeyCode.J);
        _stage.Host.RunSeconds(0.3f);
        // A second tap 0.3 seconds after the first carries the combo on; the state is read another
        // 0.3 seconds later.
        _stage.Host.TapKey(KeyCode.J);
        _stage.Host.RunSeconds(0.3f);
        Assert.Equal("Attack1", vorn.Get_BaseSM_CurrentState());

        // Time for the combo to finish before the weapon is changed.
        _stage.Host.RunSeconds(2f);
        _stage.Host.TapKey(KeyCode.Alpha2);
        _stage.Host.RunSeconds(0.5f);
        Assert.Equal(E_WeaponType.Sling, _player.Weapons!.CurrentWeapon);
        // Taken once and read again after the shot, so this has to be the live collection and not
        // a snapshot.
        var stones = _stage.Combat.Projectiles.ActiveProjectiles;
        _stage.Host.HoldKey(KeyCode.J);
        _stage.Host.RunSeconds(0.5f);
        // Holding the key only builds up aim time, about 0.5 seconds here; the stone leaves on
        // release.
        Assert.True(Board.AttackAimTime > 0.4f);
        Assert.Empty(stones);
        _stage.Host.HoldKey(KeyCode.J, false);
        _stage.Host.Step(2);
        Assert.Single(stones);
    }

    /// <summary>
    /// Swaps to the slingshot and waits half a second for the change, checking it so that a failed
    /// swap is not mistaken for a failed shot.
    /// </summary>
    private IReadOnlyList<object> SlingshotInHand()
    {
        _stage.Host.TapKey(KeyCode.Alpha2);
        _stage.Host.RunSeconds(0.5f);
        Assert.Equal(E_WeaponType.Sling, _player.Weapons!.CurrentWeapon);
        return _stage.Combat.Projectiles.ActiveProjectiles;
    }

    // With the pointer captured the left button draws and shoots as J does; let go of both together, one stone flies.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCapturedLeftButtonDrawsTheSlingshotAndItsReleaseShoots(bool keyToo)
    {
        var stones = SlingshotInHand();
        // The capture makes the left button an attack button; with a free pointer it does not
        // shoot, as the click test below checks.
        _stage.Host.TapKey(KeyCode.Tab);
        Assert.True(_player.Controls.PCControls!.PointerCaptured);
        _stage.Host.MouseButton(0, true);
        if (keyToo) _stage.Host.HoldKey(KeyCode.J);
        _stage.Host.RunSeconds(0.5f);
        Assert.True(Board.AttackAimTime > 0.4f);
        Assert.True(Board.Desires.WeaponTriggerOn);
        Assert.Empty(stones);
        _stage.Host.MouseButton(0, false);
        // Both are let go before the next step, so the same frame sees two releases and must still
        // send one stone.
        if (keyToo) _stage.Host.HoldKey(KeyCode.J, false);
        _stage.Host.Step(2);
        Assert.Single(stones);
    }

    [Fact]
    public void AClickOfTheFreePointerDuringTheKeysDrawNeitherShootsNorEndsIt()
    {
        var stones = SlingshotInHand();
        Assert.False(_player.Controls.PCControls!.PointerCaptured);
        _stage.Host.HoldKey(KeyCode.J);
        _stage.Host.RunSeconds(0.5f);
        _stage.Host.MoveMouse(new Vector2(640f, 400f));
        // A press and release of the button in the middle of the key's draw: the release must not
        // be taken for the end of the draw, as J is still down.
        _stage.Host.MouseButton(0, true);
        _stage.Host.Step(2);
        _stage.Host.MouseButton(0, false);
        _stage.Host.Step(2);
        Assert.Empty(stones);
        // The draw is still on, so the shot below comes from J's release and not from the click.
        Assert.True(Board.Desires.WeaponTriggerOn);
        _stage.Host.HoldKey(KeyCode.J, false);
        _stage.Host.Step(2);
        Assert.Single(stones);
    }

    [Fact]
    public void ADrawLetGoWhileThePlayerIsFrozenGoesWithoutAShotAndTheNextPressDrawsAgain()
    {
        var stones = SlingshotInHand();
        _stage.Host.HoldKey(KeyCode.J);
        _stage.Host.RunSeconds(0.5f);
        _player.SetUnActive();
        _stage.Host.Step(2);
        // The key goes up while the player is frozen, so the release falls in frames where the
        // controls do not act on keys.
        _stage.Host.HoldKey(KeyCode.J, false);
        _stage.Host.Step(2);
        _player.SetActive();
        _stage.Host.Step(2);
        // The trigger must not stay on after the thaw, or the player would be left drawing with no
        // key held.
        Assert.False(Board.Desires.WeaponTriggerOn);
        // A full second more, to catch a shot that comes late.
        _stage.Host.RunSeconds(1f);
        Assert.Empty(stones);

        _stage.Host.HoldKey(KeyCode.J);
        _stage.Host.RunSeconds(0.5f);
        Assert.True(Board.Desires.WeaponTriggerOn);
        _stage.Host.HoldKey(KeyCode.J, false);
        _stage.Host.Step(2);
        Assert.Single(stones);
    }

    [Fact]
    public void EachKeyCallsTheCallbackItsHudButtonCalls()
    {
        var calls = new List<string>();
        var c = _player.Controls;
        // Assignment replaces the player's own handler, so a tap only notes a name. The weapon
        // therefore does not change when 1, 2 and 3 are tapped, and the fists stay in hand for V.
        c.JumpDelegate = () => calls.Add("jump");
        c.DodgeDelegate = () => calls.Add("dodge");
        c.DisruptDelegate = () => calls.Add("disrupt");
        c.ChangeViewDelegate = () => calls.Add("view");
        c.WeaponChangeDelegate = () => calls.Add("next");
        c.UseBoxingDelegate = () => calls.Add("fists");
        c.UseSlingDelegate = () => calls.Add("sling");
        c.UseBatDelegate = () => calls.Add("bat");
        c.PickDelegate = () => calls.Add("pick");
        c.DrinkDelegate = () => calls.Add("drink");
        foreach (var key in (KeyCode[])[KeyCode.Space, KeyCode.Q, KeyCode.K, KeyCode.V, KeyCode.R, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.E, KeyCode.H])
            _stage.Host.TapKey(key);
        // The wheel shares the weapon change callback with R, which is why "next" ends the list a
        // second time.
        _stage.Host.Scroll(1f);
        _stage.Host.Step();
        // The aim view's button shows with the slingshot alone: with the fists in hand V calls nothing.
        Assert.Equal(["jump", "dodge", "disrupt", "next", "fists", "sling", "bat", "pick", "drink", "next"], calls);
        // Set directly, because the slingshot callback is only a recorder here and would not
        // change the weapon.
        _player.Weapons!.CurrentWeapon = E_WeaponType.Sling;
        _stage.Host.TapKey(KeyCode.V);
        Assert.Equal("view", calls[^1]);

        // Frozen for a menu or a talk, the keys do nothing, as the HUD's hidden buttons cannot be pressed.
        _player.SetUnActive();
        _stage.Host.TapKey(KeyCode.Space);
        // Ten calls from the keys and the wheel plus the one "view"; the frozen Space must add
        // none.
        Assert.Equal(11, calls.Count);
        _player.SetActive();
        _stage.Host.TapKey(KeyCode.Space);
        Assert.Equal("jump", calls[^1]);
    }

    [Fact]
    public void UseStartsTheStationsMissionButNotAPortalTheDestinationOfWhichOutlivedItsZoneAndTheSpeedTapWorksOnlyInARace()
    {
        var calls = new List<string>();
        _player.Controls.CheckDelegate = () => calls.Add("check");
        _player.Controls.PortalDelegate = () => calls.Add("portal");
        _player.Controls.SpeedDelegate = () => calls.Add("speed");
        // With no station in reach and no race running, F and Shift call nothing.
        _stage.Host.TapKey(KeyCode.F);
        _stage.Host.TapKey(KeyCode.LeftShift);
        Assert.Empty(calls);

        // Stands in for being at a station, so F has a mission to start.
        _player.CheckType = E_CheckType.Start;
        _stage.Host.TapKey(KeyCode.F);
        // Cleared again, so the next F has only the leftover portal data to act on.
        _player.CheckType = E_CheckType.None;
        // A destination kept from the portal that brought the player here: no portal stands round the player (the
        // portal road on the real scenes takes F in a portal's zone).
        AppManager.Instance.PortalData = new Game.World.PortalData();
        _stage.Host.TapKey(KeyCode.F);
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Run;
        // The same Shift tap that did nothing before now counts, as only the mode has changed.
        _stage.Host.TapKey(KeyCode.LeftShift);
        // One "check" for two more taps of F shows that the second did nothing, and "portal" is
        // missing altogether.
        Assert.Equal(["check", "speed"], calls);
    }
}
