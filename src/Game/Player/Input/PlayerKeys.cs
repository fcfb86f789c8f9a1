/*
 * Ties twenty button names to keys and gamepad buttons for the desktop controls. The constants are
 * the shared vocabulary: Define registers each one with the engine's Input, and IsName checks text
 * from elsewhere against the same set without needing Define to have run. No state is kept here
 * beyond the fixed name list. A new button therefore needs a constant, an entry in Names and a
 * call in Define.
 */
using Engine.Input;

namespace Game.Player;

/// <summary>
/// The named buttons of the desktop controls, on keys and gamepad buttons. Defined when the player's controls are
/// made; a name can be redefined afterwards to rebind it.
/// </summary>
public static class PlayerKeys
{
    public const string Attack = "Attack";
    public const string Jump = "Jump";
    public const string Dodge = "Dodge";
    public const string GuardBreak = "Guard Break";
    public const string Sprint = "Sprint";
    public const string Walk = "Walk";
    public const string AimView = "Aim View";
    public const string NextWeapon = "Next Weapon";
    public const string Fists = "Fists";
    public const string Slingshot = "Slingshot";
    public const string Bat = "Bat";
    public const string PickUp = "Pick Up";
    public const string Drop = "Drop";
    public const string Use = "Use";
    public const string Drink = "Drink";
    public const string Greet = "Greet";
    public const string Provoke = "Provoke";
    public const string Kiss = "Kiss";
    public const string Gift = "Gift";
    public const string CapturePointer = "Capture Pointer";

    /// <summary>
    /// Searched by exact, case-sensitive match on the constant's text, not its identifier: "Guard
    /// Break" is found, "GuardBreak" is not. A name left out here can still be defined, but IsName
    /// would deny it.
    /// </summary>
    private static readonly string[] Names =
    [
        Attack, Jump, Dodge, GuardBreak, Sprint, Walk, AimView, NextWeapon, Fists, Slingshot, Bat, PickUp, Drop, Use, Drink,
        Greet, Provoke, Kiss, Gift, CapturePointer,
    ];

    /// <summary>Whether the name is one of the controls' buttons, defined yet or not (an input script is read before the controls are made).</summary>
    public static bool IsName(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// Sets the default bindings, so running it again after a rebind puts the defaults back.
    /// </summary>
    public static void Define()
    {
        Input.DefineButton(Attack, [KeyCode.J], null, [GamepadButton.X, GamepadButton.RightTrigger]);
        Input.DefineButton(Jump, [KeyCode.Space], null, [GamepadButton.A]);
        Input.DefineButton(Dodge, [KeyCode.Q], null, [GamepadButton.B]);
        Input.DefineButton(GuardBreak, [KeyCode.K], null, [GamepadButton.RightBumper]);
        Input.DefineButton(Sprint, [KeyCode.LeftShift, KeyCode.RightShift], null, [GamepadButton.LeftStick]);
        // Null in the last place leaves a button without a gamepad binding; Walk, the three direct
        // weapon choices and Capture Pointer are keyboard only.
        Input.DefineButton(Walk, [KeyCode.LeftAlt], null, null);
        Input.DefineButton(AimView, [KeyCode.V], null, [GamepadButton.LeftBumper]);
        Input.DefineButton(NextWeapon, [KeyCode.R], null, [GamepadButton.Y]);
        Input.DefineButton(Fists, [KeyCode.Alpha1], null, null);
        Input.DefineButton(Slingshot, [KeyCode.Alpha2], null, null);
        Input.DefineButton(Bat, [KeyCode.Alpha3], null, null);
        Input.DefineButton(PickUp, [KeyCode.E], null, [GamepadButton.DPadDown]);
        // Shares DPadDown with Pick Up, so one press on the pad answers to both names; on the
        // keyboard they are separate.
        Input.DefineButton(Drop, [KeyCode.G], null, [GamepadButton.DPadDown]);
        Input.DefineButton(Use, [KeyCode.F, KeyCode.Return], null, [GamepadButton.Start]);
        Input.DefineButton(Drink, [KeyCode.H], null, [GamepadButton.DPadUp]);
        Input.DefineButton(Greet, [KeyCode.T], null, [GamepadButton.DPadLeft]);
        Input.DefineButton(Provoke, [KeyCode.Y], null, [GamepadButton.DPadRight]);
        Input.DefineButton(Kiss, [KeyCode.X], null, [GamepadButton.RightStick]);
        Input.DefineButton(Gift, [KeyCode.C], null, [GamepadButton.LeftTrigger]);
        Input.DefineButton(CapturePointer, [KeyCode.Tab], null, null);
    }
}
