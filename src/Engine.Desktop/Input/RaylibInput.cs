using System.Numerics;
using Engine.Core;
using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;
using static Raylib_cs.Raylib;
using EngineInput = Engine.Input.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad from raylib once per frame, before the frame runs, into the engine's
/// input state. Keys come from the window's key events as well as their state: raylib queues every press it heard
/// since the last frame, so a tap shorter than a frame, or two taps in one, still reach the game as presses. The
/// mouse buttons come from the X server's button events where there is one (raylib keeps no queue of them), else
/// from raylib's state once a frame.
/// </summary>
public static class RaylibInput
{
    private static readonly (KeyCode Ours, int Raylib)[] Keys = BuildKeys();

    /// <summary>raylib's key codes run below 512.</summary>
    private const int RaylibKeys = 512;

    private static readonly int[] Presses = new int[RaylibKeys];

    /// <summary>Hides and holds the cursor through the window library (its disabled mode reports raw movement).</summary>
    private sealed class Cursor : ICursorLock
    {
        public void SetLocked(bool locked)
        {
            if (locked) DisableCursor();
            else EnableCursor();
        }
    }

    private static X11ButtonEvents? _buttonEvents;
    private static readonly Action<int, bool> OnButton = OnButtonEvent;

    /// <summary>Makes the engine's cursor lock the window's and starts listening to the mouse buttons' events.</summary>
    public static void Install()
    {
        EngineInput.CursorDevice = new Cursor();
        _buttonEvents = X11ButtonEvents.Open();
        if (_buttonEvents == null) Log.Info("input: the mouse buttons are polled once a frame (no X input events)");
    }

    public static void Uninstall()
    {
        EngineInput.LockCursor(false);
        EngineInput.CursorDevice = null;
        _buttonEvents?.Dispose();
        _buttonEvents = null;
    }

    /// <summary>A press counts where the window has the mouse: focused, and the pointer over it or held by it; every release counts.</summary>
    private static void OnButtonEvent(int button, bool down)
    {
        if (down && !(IsWindowFocused() && (EngineInput.CursorLocked || IsCursorOnScreen()))) return;
        if (down) EngineInput.InjectMouseButtonPress(button);
        EngineInput.InjectMouseButton(button, down);
    }

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public static void Poll()
    {
        EngineInput.InjectFocus(IsWindowFocused());
        PollKeys();

        if (EngineInput.CursorLocked)
        {
            // The held cursor stays where it was locked; only its movement counts, without the window's edges.
            var d = GetMouseDelta();
            EngineInput.InjectMouseMotion(new Vector2(d.X, -d.Y));
        }
        else
        {
            var m = GetMousePosition();
            EngineInput.InjectMousePosition(new Vector2(m.X, GetScreenHeight() - m.Y));
        }
        if (_buttonEvents != null) _buttonEvents.Drain(OnButton);
        else
        {
            PollButton(0, MouseButton.Left);
            PollButton(1, MouseButton.Right);
            PollButton(2, MouseButton.Middle);
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) EngineInput.InjectScroll(wheel);

        bool pad = IsGamepadAvailable(0);
        if (pad != EngineInput.GamepadConnected) EngineInput.InjectGamepadConnected(pad);
        if (!pad) return;
        foreach (var (ours, rl) in PadButtons) EngineInput.InjectGamepadButton(ours, IsGamepadButtonDown(0, rl));
        EngineInput.InjectGamepadAxis(GamepadAxis.LeftX, GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        EngineInput.InjectGamepadAxis(GamepadAxis.LeftY, -GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        EngineInput.InjectGamepadAxis(GamepadAxis.RightX, GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        EngineInput.InjectGamepadAxis(GamepadAxis.RightY, -GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        // raylib reports triggers from -1 (released) to 1.
        EngineInput.InjectGamepadAxis(GamepadAxis.LeftTrigger, (GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        EngineInput.InjectGamepadAxis(GamepadAxis.RightTrigger, (GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>Each key's presses since the last frame, then its state now.</summary>
    private static void PollKeys()
    {
        Array.Clear(Presses);
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if ((uint)k < RaylibKeys) Presses[k]++;
        foreach (var (ours, rl) in Keys)
        {
            for (int i = Presses[rl]; i > 0; i--) EngineInput.InjectKeyPress(ours);
            EngineInput.InjectKey(ours, IsKeyDown((KeyboardKey)rl));
        }
    }

    // raylib samples buttons once per frame, so a click shorter than a frame can be missed (see the stack notes).
    private static void PollButton(int ours, MouseButton rl) => EngineInput.InjectMouseButton(ours, IsMouseButtonDown(rl));

    private static (KeyCode, int)[] BuildKeys()
    {
        var k = new List<(KeyCode, int)>();
        for (int c = 'a'; c <= 'z'; c++) k.Add(((KeyCode)c, c - 'a' + 65));
        for (int d = 0; d <= 9; d++)
        {
            k.Add((KeyCode.Alpha0 + d, 48 + d));
            k.Add((KeyCode.Keypad0 + d, 320 + d));
        }
        for (int f = 0; f < 12; f++) k.Add((KeyCode.F1 + f, 290 + f));
        k.AddRange(
        [
            (KeyCode.Space, 32), (KeyCode.Quote, 39), (KeyCode.Comma, 44), (KeyCode.Minus, 45), (KeyCode.Period, 46),
            (KeyCode.Slash, 47), (KeyCode.Semicolon, 59), (KeyCode.Equals, 61), (KeyCode.LeftBracket, 91),
            (KeyCode.Backslash, 92), (KeyCode.RightBracket, 93), (KeyCode.BackQuote, 96),
            (KeyCode.Escape, 256), (KeyCode.Return, 257), (KeyCode.Tab, 258), (KeyCode.Backspace, 259),
            (KeyCode.Insert, 260), (KeyCode.Delete, 261), (KeyCode.RightArrow, 262), (KeyCode.LeftArrow, 263),
            (KeyCode.DownArrow, 264), (KeyCode.UpArrow, 265), (KeyCode.PageUp, 266), (KeyCode.PageDown, 267),
            (KeyCode.Home, 268), (KeyCode.End, 269), (KeyCode.CapsLock, 280), (KeyCode.Pause, 284),
            (KeyCode.LeftShift, 340), (KeyCode.LeftControl, 341), (KeyCode.LeftAlt, 342),
            (KeyCode.RightShift, 344), (KeyCode.RightControl, 345), (KeyCode.RightAlt, 346),
            (KeyCode.KeypadPeriod, 330), (KeyCode.KeypadDivide, 331), (KeyCode.KeypadMultiply, 332),
            (KeyCode.KeypadMinus, 333), (KeyCode.KeypadPlus, 334), (KeyCode.KeypadEnter, 335),
        ]);
        return k.ToArray();
    }
}
