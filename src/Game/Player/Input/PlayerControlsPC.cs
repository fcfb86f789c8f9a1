using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The desktop controls: WASD, the arrows or a gamepad's left stick move (a run; Shift sprints, Alt walks); the mouse
/// with its right button held, a captured pointer or the right stick turn the view (the right button does nothing
/// else); keys and gamepad buttons invoke
/// the same callbacks the HUD's buttons do, and the interaction keys call the same actions its interaction button
/// calls. The stick on the HUD wins over the keys while it is held. Buttons whose HUD button shows only in one
/// situation (the speed tap in a race, a portal or a station) act only then.
/// The pointer's capture is the engine's cursor lock: Tab captures it in free play and frees it again; Escape, any
/// popup or page opening (a frozen player) and the window losing the focus free it, and nothing but Tab takes it back.
/// </summary>
public sealed class PlayerControlsPC
{
    /// <summary>Stick deflection of a key run; Sprint gives full deflection, Walk the walking one.</summary>
    public const float RunForce = 0.65f;
    public const float WalkForce = 0.25f;

    /// <summary>Degrees per second the right stick turns the view at full tilt.</summary>
    public const float StickYawSpeed = 180f;
    public const float StickPitchSpeed = 100f;

    public readonly PlayerControlStates States;

    public readonly MouseCameraControl Mouse = new();

    private bool _aiming;
    private bool _mouseAttack;

    public PlayerControlsPC(PlayerControlStates states)
    {
        States = states;
        PlayerKeys.Define();
    }

    /// <summary>The pointer is captured: the mouse turns the view, its left button attacks, the HUD's widgets do not take it.</summary>
    public bool PointerCaptured => Input.CursorLocked;

    /// <summary>Movement and view, in the frames the player component reads them (not while an attack animation plays).</summary>
    public void Update()
    {
        UpdateMove();
        UpdateView();
    }

    /// <summary>
    /// The buttons, every frame, as the HUD's buttons are heard whatever the player is doing: a punch pressed during
    /// the last one's animation is what chains the combo.
    /// </summary>
    public void ReadButtons()
    {
        UpdateCapture();
        var player = States.Player;
        if (player is null) return;
        // A popup waiting for its answer has the input: its dim keeps the HUD's buttons from a click, and their keys
        // and the wheel (turned over the popup's list) wait with them. The notices that leave by themselves do not.
        if (BackKeyManager.Instance.ModalOpen) return;
        if (player.Owner.BlackBoard.IsRest)
        {
            // A frozen player (a menu, a talk, a mission's start) has no buttons on the HUD to press either; but the
            // slingshot gallery holds the player on its spot with the shot button on the HUD, and its key with it.
            if (InGallery()) UpdateAttack(player);
            return;
        }
        UpdateAttack(player);
        UpdateButtons(player);
    }

    private static bool InGallery() =>
        AppManager.Instance.ModeManager.ModeType == E_GameMode.Sling && !PopupOpen() &&
        UIPlaying.Instance?.IsButtonActive(E_ButtonType.Shot) == true;

    /// <summary>Gives the pointer back to the HUD.</summary>
    public void Release() => SetCapture(false);

    /// <summary>Captures or frees the pointer; a capture the window cannot take (no focus) leaves it free.</summary>
    public void SetCapture(bool captured) => Mouse.lockCursor = Input.LockCursor(captured);

    /// <summary>Something on the screen wants the pointer: a popup, or a page, talk or mission start that froze the player.</summary>
    private bool PointerWanted()
    {
        if (States.Player is { } player && player.Owner.BlackBoard.IsRest) return true;
        return PopupOpen();
    }

    private static bool PopupOpen()
    {
        var stack = BackKeyManager.Instance.Stack;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i]._obj.Alive()) return true;
        return false;
    }

    private void UpdateCapture()
    {
        bool toggle = Input.GetButtonDown(PlayerKeys.CapturePointer);
        if (PointerCaptured)
        {
            if (toggle || Input.BackReleased || PointerWanted()) SetCapture(false);
        }
        else if (toggle && !PointerWanted()) SetCapture(true);
        // A lost focus freed the lock under us.
        Mouse.lockCursor = PointerCaptured;
    }

    private void UpdateMove()
    {
        var move = States.Move;
        // The HUD stick is in use: it decides this frame's movement.
        if (!move.Enabled || move.Direction != Vector3.Zero) return;
        var axis = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        float length = axis.Length();
        if (!(length > PlayerControlsTouch.DeadZone)) return;
        bool stick = Input.GetGamepadAxis(GamepadAxis.LeftX) != 0f || Input.GetGamepadAxis(GamepadAxis.LeftY) != 0f;
        float force = stick ? MathF.Min(length, 1f) : RunForce;
        if (Input.GetButton(PlayerKeys.Sprint)) force = 1f;
        else if (Input.GetButton(PlayerKeys.Walk)) force = WalkForce;
        move.Direction = States.ToWorld(axis);
        move.Force = force;
    }

    private void UpdateView()
    {
        var view = States.View;
        if (!view.Enabled) return;
        float sx = Input.GetGamepadAxis(GamepadAxis.RightX), sy = Input.GetGamepadAxis(GamepadAxis.RightY);
        Vector2 turn;
        if (sx != 0f || sy != 0f) turn = new Vector2(sx * StickYawSpeed, -sy * StickPitchSpeed) * Time.DeltaTime;
        else if (PointerCaptured || Input.GetMouseButton(1)) turn = Mouse.Sample();
        else return;
        view.YawAdd += turn.X;
        view.PitchAdd += turn.Y;
    }

    /// <summary>
    /// The attack control is the HUD's attack button for fists and bat, and its shot button for the weapons that fire
    /// on release (the slingshot, a carried object): press draws, release shoots.
    /// </summary>
    private void UpdateAttack(ComponentPlayer player)
    {
        bool down = Input.GetButtonDown(PlayerKeys.Attack), up = Input.GetButtonUp(PlayerKeys.Attack);
        if (PointerCaptured && Input.GetMouseButtonDown(0))
        {
            down = true;
            _mouseAttack = true;
        }
        if (_mouseAttack && !Input.GetMouseButton(0))
        {
            up |= Input.GetMouseButtonUp(0);
            _mouseAttack = false;
        }
        var board = player.Owner.BlackBoard;
        if (_aiming)
        {
            board.AttackAimTime += Time.DeltaTime;
            if (up)
            {
                _aiming = false;
                player.ActionAttackShot();
            }
            else if (!_mouseAttack && !Input.GetButton(PlayerKeys.Attack))
            {
                // Let go while the controls were not read (under a popup or a page): the draw goes without a shot.
                _aiming = false;
                player.ActionStopAim();
            }
            return;
        }
        if (!down) return;
        if (player.Weapons?.GetCurrentWeapon() is { UseFireUp: true })
        {
            _aiming = true;
            player.ActionAttackAim();
            board.AttackAimTime = 0f;
        }
        else
        {
            States.BoxingDelegate?.Invoke();
        }
    }

    private void UpdateButtons(ComponentPlayer player)
    {
        var s = States;
        if (Input.GetButtonDown(PlayerKeys.Jump)) s.JumpDelegate?.Invoke();
        // Through the HUD's buttons where there is a HUD: they also move the tutorial fight's lessons on.
        var hud = UIPlaying.Instance;
        if (Input.GetButtonDown(PlayerKeys.Dodge))
        {
            if (hud is not null) hud.ButtonDodge();
            else s.DodgeDelegate?.Invoke();
        }
        if (Input.GetButtonDown(PlayerKeys.GuardBreak))
        {
            if (hud is not null) hud.ButtonDisrupt();
            else s.DisruptDelegate?.Invoke();
        }
        // The aim view is the slingshot's, as its HUD button is: the key brings it up only with the slingshot in hand,
        // and takes it down whatever is. The right mouse button turns the view, captured or not, and nothing else.
        bool aiming = player.Owner.BlackBoard.IsAimView;
        if (Input.GetButtonDown(PlayerKeys.AimView) && (aiming || player.Weapons?.CurrentWeapon == E_WeaponType.Sling))
            s.ChangeViewDelegate?.Invoke();
        if (Input.GetButtonDown(PlayerKeys.NextWeapon) || Input.ScrollDelta != 0f) s.WeaponChangeDelegate?.Invoke();
        bool fists = Input.GetButtonDown(PlayerKeys.Fists), sling = Input.GetButtonDown(PlayerKeys.Slingshot), bat = Input.GetButtonDown(PlayerKeys.Bat);
        // A weapon key takes the slingshot out of the hand: out of the aim view first, as the HUD's weapon change does.
        if (aiming && (fists || sling || bat)) player.AimViewLeave();
        if (fists) s.UseBoxingDelegate?.Invoke();
        if (sling) s.UseSlingDelegate?.Invoke();
        if (bat) s.UseBatDelegate?.Invoke();
        bool carrying = player.Weapons?.CurrentWeapon == E_WeaponType.ThrowPlayer;
        if (carrying && Input.GetButtonDown(PlayerKeys.Drop)) s.DropDelegate?.Invoke();
        else if (!carrying && Input.GetButtonDown(PlayerKeys.PickUp)) s.PickDelegate?.Invoke();
        if (Input.GetButtonDown(PlayerKeys.Drink)) s.DrinkDelegate?.Invoke();
        // The key presses what the HUD's button would.
        if (Input.GetButtonDown(PlayerKeys.Use))
        {
            // The HUD shows the check button at a station and the portal button inside a portal, never both. The
            // destination outlives the load that used it, so only standing in a portal's zone says F is the portal's.
            if (player.CheckType != E_CheckType.None) s.CheckDelegate?.Invoke();
            else if (AppManager.Instance.PortalData is not null && Game.World.InteractionEnterScene.PlayerInside is not null) s.PortalDelegate?.Invoke();
            else if (hud is not null && hud.IsButtonActive(E_ButtonType.Shop)) hud.ButtonShop();
        }
        if (Input.GetButtonDown(PlayerKeys.Sprint) && AppManager.Instance.ModeManager.ModeType == E_GameMode.Run) s.SpeedDelegate?.Invoke();
        if (Input.GetButtonDown(PlayerKeys.Greet)) player.ActionGreet();
        if (Input.GetButtonDown(PlayerKeys.Provoke)) player.ActionProvoke();
        if (Input.GetButtonDown(PlayerKeys.Kiss)) player.ActionKiss();
        if (Input.GetButtonDown(PlayerKeys.Gift)) player.ActionGift();
    }
}
