using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Keys, mouse, touches, gamepad, the back key and named axes and buttons as the game reads them each frame.
/// Devices (the desktop back end) and tests write the raw state through the same Inject calls; the input
/// system turns it into this frame's view at the start of each frame, so every reader in a frame agrees.
/// Positions are pixels from the bottom left of the screen. The left mouse button is touch 0.
/// Devices write each key's and button's state (a press released before the frame saw it still shows for one
/// frame); a device that hears the presses themselves also counts them, and then two presses between two frames
/// show as two, the second after an up frame.
/// A touch that began on a widget is the UI's whole gesture: until it has ended, the touches, the left mouse button
/// and the buttons it feeds show none of it, neither its press, its drag nor its release, whatever the widget did
/// meanwhile (a popup answered by it is gone when its release comes).
/// </summary>
public static class Input
{
    public const int MaxTouches = 10;
    public const int MouseButtons = 3;

    /// <summary>Stick movement below this counts as none.</summary>
    public const float StickDeadZone = 0.2f;

    private const int KeySlots = 512;

    /// <summary>Presses of one key or button waiting for their frames; more between two frames are dropped.</summary>
    public const int MaxQueuedPresses = 4;
    private static readonly int PadButtons = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxes = Enum.GetValues<GamepadAxis>().Length;

    // Raw state as written by devices and tests; "Latched" remembers a press that was released again before the
    // frame saw it, so even a very short press is reported for one frame; "Presses" counts the presses a device
    // heard and the frames have not shown yet, so each of several gets a frame of its own.
    private static readonly bool[] KeyRaw = new bool[KeySlots];
    private static readonly bool[] KeyLatched = new bool[KeySlots];
    private static readonly byte[] KeyPresses = new byte[KeySlots];
    private static readonly bool[] KeyHeld = new bool[KeySlots];
    private static readonly bool[] KeyPrev = new bool[KeySlots];

    private static readonly bool[] MouseRaw = new bool[MouseButtons];
    private static readonly bool[] MouseLatched = new bool[MouseButtons];
    private static readonly byte[] MousePresses = new byte[MouseButtons];
    private static readonly bool[] MouseHeld = new bool[MouseButtons];
    private static readonly bool[] MousePrev = new bool[MouseButtons];
    private static Vector2 _mouseRawPos;
    private static Vector2 _mousePos;
    private static Vector2 _mouseDelta;
    private static Vector2 _motionRaw;
    private static bool _mouseSeen;
    private static float _scrollRaw;
    private static float _scroll;

    private struct TouchSlot
    {
        public bool RawDown;
        public bool Latched;
        public Vector2 RawPos;
        public bool Down;
        public Vector2 Pos;
    }

    private static readonly TouchSlot[] Slots = new TouchSlot[MaxTouches];
    private static readonly Touch[] Current = new Touch[MaxTouches];
    private static int _touchCount;

    // The gestures the UI took, per finger, and the left button's with touch 0's; the touches the game reads are the others.
    private static readonly bool[] Taken = new bool[MaxTouches];
    private static bool _mouseTaken;
    private static readonly Touch[] Untaken = new Touch[MaxTouches];
    private static int _untakenCount;

    private static bool _padConnected;
    private static readonly bool[] PadRaw = new bool[PadButtons];
    private static readonly bool[] PadHeld = new bool[PadButtons];
    private static readonly bool[] PadPrev = new bool[PadButtons];
    private static readonly float[] PadAxisRaw = new float[PadAxes];
    private static readonly float[] PadAxis = new float[PadAxes];

    private static bool _anyKeyHeld;
    private static bool _anyKeyDown;
    private static bool _backReleased;
    private static bool _cursorLocked;
    private static bool _focused = true;

    private static readonly Dictionary<string, AxisState> Axes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ButtonState> Buttons = new(StringComparer.Ordinal);

    static Input() => DefineDefaults();

    // ---- keys ----

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => Slot(key) is int i && KeyHeld[i];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => Slot(key) is int i && KeyHeld[i] && !KeyPrev[i];

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => Slot(key) is int i && !KeyHeld[i] && KeyPrev[i];

    public static bool AnyKey => _anyKeyHeld;

    public static bool AnyKeyDown => _anyKeyDown;

    /// <summary>
    /// True once, in the frame the back key (Escape, or the gamepad's Back button) is released. The window
    /// does not close on it; the game decides what back means.
    /// </summary>
    public static bool BackReleased => _backReleased;

    // ---- mouse ----

    /// <summary>The mouse in pixels from the bottom left.</summary>
    public static Vector2 MousePosition => _mousePos;

    /// <summary>How far the mouse moved since the last frame, in pixels, y up.</summary>
    public static Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public static float ScrollDelta => _scroll;

    /// <summary>True while the mouse button (0 left, 1 right, 2 middle) is held; the left one not while the UI has its gesture.</summary>
    public static bool GetMouseButton(int button) => Free(button) && MouseHeld[button];

    public static bool GetMouseButtonDown(int button) => Free(button) && MouseHeld[button] && !MousePrev[button];

    public static bool GetMouseButtonUp(int button) => Free(button) && !MouseHeld[button] && MousePrev[button];

    private static bool Free(int button) => (uint)button < MouseButtons && !(button == 0 && _mouseTaken);

    /// <summary>The left button as the UI sees it, its own gestures included.</summary>
    internal static bool LeftButtonHeld => MouseHeld[0];

    /// <summary>True once a mouse has reported a position (the desktop); touch-only and headless runs leave it false.</summary>
    public static bool MousePresent => _mouseSeen;

    // ---- the cursor lock and the window's focus ----

    /// <summary>The window back end that hides and holds the system cursor; none headless, where the lock is state only.</summary>
    public static ICursorLock? CursorDevice { get; set; }

    /// <summary>
    /// True while the cursor is locked: hidden and held by the window, the mouse moving <see cref="MouseDelta"/>
    /// without limit while <see cref="MousePosition"/> stays put. The locked pointer points at no widget.
    /// </summary>
    public static bool CursorLocked => _cursorLocked;

    /// <summary>False while the window does not have the keyboard's focus (always true headless unless injected).</summary>
    public static bool HasFocus => _focused;

    /// <summary>
    /// Locks or frees the cursor; a window without focus cannot lock it. Returns whether it is locked now. Losing
    /// the focus frees it, and regaining the focus does not lock it again.
    /// </summary>
    public static bool LockCursor(bool locked)
    {
        if (locked && !_focused) locked = false;
        if (locked == _cursorLocked) return locked;
        _cursorLocked = locked;
        CursorDevice?.SetLocked(locked);
        return locked;
    }

    // ---- touches ----

    /// <summary>Touches seen this frame, including those that ended this frame, but for the UI's; ordered by finger id.</summary>
    public static int TouchCount => _untakenCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_untakenCount) throw new ArgumentOutOfRangeException(nameof(index), $"there are {_untakenCount} touches this frame");
        return Untaken[index];
    }

    public static ReadOnlySpan<Touch> Touches => Untaken.AsSpan(0, _untakenCount);

    public static bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _untakenCount; i++)
        {
            if (Untaken[i].FingerId != fingerId) continue;
            touch = Untaken[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Every touch of this frame, the UI's own gestures included (the UI reads these).</summary>
    internal static ReadOnlySpan<Touch> AllTouches => Current.AsSpan(0, _touchCount);

    /// <summary>Whether the UI has the gesture of this finger (touch 0 is the left mouse button).</summary>
    public static bool IsTakenByUI(int fingerId) => (uint)fingerId < MaxTouches && Taken[fingerId];

    /// <summary>
    /// The UI takes the gesture that began this frame with this finger: from now until the frame after it ends, game
    /// readers see none of it. With touch 0 goes the left mouse button, and the buttons it feeds let go of it now.
    /// </summary>
    internal static void TakeTouch(int fingerId)
    {
        if ((uint)fingerId >= MaxTouches || Taken[fingerId]) return;
        Taken[fingerId] = true;
        ListUntaken();
        if (fingerId != 0 || !MouseHeld[0]) return;
        _mouseTaken = true;
        foreach (var b in Buttons.Values)
            if (b.ReadsMouse(0)) b.Held = b.Read();
    }

    private static void ListUntaken()
    {
        _untakenCount = 0;
        for (int i = 0; i < _touchCount; i++)
            if (!Taken[Current[i].FingerId]) Untaken[_untakenCount++] = Current[i];
    }

    // ---- gamepad ----

    public static bool GamepadConnected => _padConnected;

    public static bool GetGamepadButton(GamepadButton button) => PadHeld[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => PadHeld[(int)button] && !PadPrev[(int)button];

    public static bool GetGamepadButtonUp(GamepadButton button) => !PadHeld[(int)button] && PadPrev[(int)button];

    /// <summary>A stick or trigger, with the dead zone applied to sticks.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => PadAxis[(int)axis];

    // ---- named axes and buttons ----

    /// <summary>
    /// The smoothed value of a named axis in [-1, 1] ("Horizontal", "Vertical"; "Mouse X" and "Mouse Y" are
    /// mouse movement and may exceed 1); 0 for an unknown name. An injected value holds until the next
    /// injection or until a device moves the axis.
    /// </summary>
    public static float GetAxis(string name) => Axes.TryGetValue(name, out var a) ? a.Value : 0f;

    /// <summary>The axis without smoothing: -1, 0 or 1 from keys, the stick as it is.</summary>
    public static float GetAxisRaw(string name) => Axes.TryGetValue(name, out var a) ? (a.Injected ? a.Value : a.Raw) : 0f;

    /// <summary>True while the named button is held (by a device or by injection).</summary>
    public static bool GetButton(string name) => Buttons.TryGetValue(name, out var b) && (b.Held || b.Injected);

    public static bool GetButtonDown(string name) => Buttons.TryGetValue(name, out var b) && b.Held && !b.Prev;

    public static bool GetButtonUp(string name) => Buttons.TryGetValue(name, out var b) && !b.Held && b.Prev;

    /// <summary>Whether a button of the name was defined (by default or with <see cref="DefineButton"/>); an injected name alone is none.</summary>
    public static bool IsButtonDefined(string name) => Buttons.TryGetValue(name, out var b) && b.Defined;

    /// <summary>Adds or replaces a named button fed by keys, mouse buttons and gamepad buttons.</summary>
    public static void DefineButton(string name, KeyCode[] keys, int[]? mouseButtons = null, GamepadButton[]? padButtons = null)
    {
        var b = ButtonOf(name);
        b.Defined = true;
        b.Keys = keys;
        b.MouseButtons = mouseButtons ?? [];
        b.PadButtons = padButtons ?? [];
    }

    /// <summary>Adds or replaces a key-driven axis with smoothing toward its target at the given rates per second.</summary>
    public static void DefineAxis(string name, KeyCode[] negative, KeyCode[] positive, GamepadAxis? stick = null,
        float sensitivity = 3f, float gravity = 3f, bool snap = true)
    {
        var a = AxisOf(name);
        a.Kind = AxisKind.Keys;
        a.Negative = negative;
        a.Positive = positive;
        a.Stick = stick;
        a.Sensitivity = sensitivity;
        a.Gravity = gravity;
        a.Snap = snap;
    }

    // ---- injection: devices and tests write the raw state here ----

    /// <summary>Sets an axis as if a device moved it (tests and tools).</summary>
    public static void InjectAxis(string name, float value)
    {
        var a = AxisOf(name);
        a.Value = a.Kind == AxisKind.Mouse ? value : Math.Clamp(value, -1f, 1f);
        a.Injected = true;
    }

    /// <summary>Holds or releases a named button as if a device did (tests and tools).</summary>
    public static void InjectButton(string name, bool held) => ButtonOf(name).Injected = held;

    /// <summary>
    /// Holds or releases a key. Several writers may assert the same key in one frame (the window's state, then an
    /// input script's hold), so a state written up and down again is one press at most; see <see cref="InjectKeyPress"/>.
    /// </summary>
    public static void InjectKey(KeyCode key, bool held)
    {
        if (Slot(key) is not int i) return;
        if (held && !KeyRaw[i]) KeyLatched[i] = true;
        KeyRaw[i] = held;
    }

    /// <summary>
    /// A press the window heard (its state follows through <see cref="InjectKey"/>): each one shows down for a frame
    /// of its own, even when released again before the frame, or when it re-presses a key shown held.
    /// </summary>
    public static void InjectKeyPress(KeyCode key)
    {
        if (Slot(key) is int i && KeyPresses[i] < MaxQueuedPresses) KeyPresses[i]++;
    }

    /// <summary>Moves the mouse (pixels from the bottom left); touch 0 follows it while the left button is held.</summary>
    public static void InjectMousePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        _mouseRawPos = position;
        _mouseSeen = true;
        Slots[0].RawPos = position;
    }

    /// <summary>Raw mouse movement in pixels, y up, added to this frame's <see cref="MouseDelta"/> (a locked cursor moves only so).</summary>
    public static void InjectMouseMotion(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) _motionRaw += delta;
    }

    /// <summary>The window gained or lost the focus; losing it frees a locked cursor.</summary>
    public static void InjectFocus(bool focused)
    {
        _focused = focused;
        if (!focused) LockCursor(false);
    }

    /// <summary>A press of a mouse button the window heard, counted as <see cref="InjectKeyPress"/> counts a key's.</summary>
    public static void InjectMouseButtonPress(int button)
    {
        if ((uint)button < MouseButtons && MousePresses[button] < MaxQueuedPresses) MousePresses[button]++;
    }

    public static void InjectMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtons) return;
        if (held && !MouseRaw[button]) MouseLatched[button] = true;
        MouseRaw[button] = held;
        if (button == 0) InjectTouch(0, _mouseRawPos, held);
    }

    public static void InjectScroll(float delta)
    {
        if (float.IsFinite(delta)) _scrollRaw += delta;
    }

    /// <summary>Puts a finger down at a position, moves it, or lifts it there (<paramref name="down"/> false).</summary>
    public static void InjectTouch(int fingerId, Vector2 position, bool down)
    {
        if ((uint)fingerId >= MaxTouches || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        ref var s = ref Slots[fingerId];
        if (down && !s.RawDown) s.Latched = true;
        s.RawDown = down;
        s.RawPos = position;
    }

    public static void InjectGamepadConnected(bool connected)
    {
        _padConnected = connected;
        if (connected) return;
        Array.Clear(PadRaw);
        Array.Clear(PadAxisRaw);
    }

    public static void InjectGamepadButton(GamepadButton button, bool held)
    {
        PadRaw[(int)button] = held;
        if (held) _padConnected = true;
    }

    public static void InjectGamepadAxis(GamepadAxis axis, float value)
    {
        if (!float.IsFinite(value)) return;
        PadAxisRaw[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    // ---- the frame ----

    /// <summary>Turns the raw state into this frame's view: key and touch phases, then axes and buttons.</summary>
    internal static void BeginFrame(float unscaledDelta)
    {
        bool any = false, anyDown = false;
        for (int i = 0; i < KeySlots; i++)
        {
            bool was = KeyHeld[i];
            KeyPrev[i] = was;
            bool now = Advance(ref KeyPresses[i], ref KeyLatched[i], KeyRaw[i], was);
            KeyHeld[i] = now;
            any |= now;
            anyDown |= now && !was;
        }
        // The UI's gesture of the left button is over once a frame has shown the button up.
        if (!MouseHeld[0]) _mouseTaken = false;
        for (int b = 0; b < MouseButtons; b++)
        {
            bool was = MouseHeld[b];
            MousePrev[b] = was;
            MouseHeld[b] = Advance(ref MousePresses[b], ref MouseLatched[b], MouseRaw[b], was);
            any |= MouseHeld[b];
            anyDown |= MouseHeld[b] && !was;
        }
        _mouseDelta = _mouseRawPos - _mousePos + _motionRaw;
        _motionRaw = Vector2.Zero;
        _mousePos = _mouseRawPos;
        _scroll = _scrollRaw;
        _scrollRaw = 0f;

        AdvanceTouches();

        for (int b = 0; b < PadButtons; b++)
        {
            PadPrev[b] = PadHeld[b];
            PadHeld[b] = _padConnected && PadRaw[b];
            any |= PadHeld[b];
            anyDown |= PadHeld[b] && !PadPrev[b];
        }
        for (int a = 0; a < PadAxes; a++)
        {
            float v = _padConnected ? PadAxisRaw[a] : 0f;
            if (a <= (int)GamepadAxis.RightY && MathF.Abs(v) < StickDeadZone) v = 0f;
            PadAxis[a] = v;
        }
        _anyKeyHeld = any;
        _anyKeyDown = anyDown;
        _backReleased = GetKeyUp(KeyCode.Escape) || GetGamepadButtonUp(GamepadButton.Back);

        foreach (var b in Buttons.Values) b.Advance();
        foreach (var a in Axes.Values) a.Advance(unscaledDelta);
    }

    /// <summary>
    /// This frame's state of a key or button. A heard press shows as down for at least this frame, even when it was
    /// released again before the frame; one that came while the key still showed down (released and pressed again,
    /// or a second tap) waits behind an up frame, so every press has a frame that reports it. Without one, the
    /// state decides, a press written and released before the frame showing for this frame.
    /// </summary>
    private static bool Advance(ref byte presses, ref bool latched, bool raw, bool was)
    {
        bool latch = latched;
        latched = false;
        if (presses == 0) return raw || (latch && !was);
        if (was) return false;
        presses--;
        return true;
    }

    private static void AdvanceTouches()
    {
        _touchCount = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            ref var s = ref Slots[id];
            // A gesture ended in the last frame or before: the next one is nobody's yet.
            if (!s.Down) Taken[id] = false;
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (!s.Down && (s.RawDown || s.Latched))
            {
                phase = TouchPhase.Began;
                s.Down = true;
                s.Pos = s.RawPos;
                // A tap shorter than a frame: began now, ended next frame.
                s.Latched = !s.RawDown;
            }
            else if (s.Down && (s.RawDown || s.Latched))
            {
                delta = s.RawPos - s.Pos;
                s.Pos = s.RawPos;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                if (s.Latched && !s.RawDown)
                {
                    phase = TouchPhase.Ended;
                    s.Down = false;
                }
                s.Latched = false;
            }
            else if (s.Down)
            {
                delta = s.RawPos - s.Pos;
                s.Pos = s.RawPos;
                phase = TouchPhase.Ended;
                s.Down = false;
            }
            else
            {
                continue;
            }
            Current[_touchCount++] = new Touch(id, s.Pos, delta, phase);
        }
        ListUntaken();
    }

    internal static void Reset()
    {
        Array.Clear(KeyRaw);
        Array.Clear(KeyLatched);
        Array.Clear(KeyPresses);
        Array.Clear(KeyHeld);
        Array.Clear(KeyPrev);
        Array.Clear(MouseRaw);
        Array.Clear(MouseLatched);
        Array.Clear(MousePresses);
        Array.Clear(MouseHeld);
        Array.Clear(MousePrev);
        _mouseRawPos = _mousePos = _mouseDelta = _motionRaw = Vector2.Zero;
        LockCursor(false);
        _focused = true;
        _mouseSeen = false;
        _scrollRaw = _scroll = 0f;
        Array.Clear(Slots);
        _touchCount = 0;
        Array.Clear(Taken);
        _mouseTaken = false;
        _untakenCount = 0;
        _padConnected = false;
        Array.Clear(PadRaw);
        Array.Clear(PadHeld);
        Array.Clear(PadPrev);
        Array.Clear(PadAxisRaw);
        Array.Clear(PadAxis);
        _anyKeyHeld = _anyKeyDown = _backReleased = false;
        Axes.Clear();
        Buttons.Clear();
        DefineDefaults();
    }

    // ---- named inputs ----

    private static int? Slot(KeyCode key) => (uint)key < KeySlots && key != KeyCode.None ? (int)key : null;

    private static bool AnyKeyOf(KeyCode[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (GetKey(keys[i])) return true;
        return false;
    }

    private static AxisState AxisOf(string name)
    {
        if (!Axes.TryGetValue(name, out var a)) Axes[name] = a = new AxisState();
        return a;
    }

    private static ButtonState ButtonOf(string name)
    {
        if (!Buttons.TryGetValue(name, out var b)) Buttons[name] = b = new ButtonState();
        return b;
    }

    private static void DefineDefaults()
    {
        DefineAxis("Horizontal", [KeyCode.A, KeyCode.LeftArrow], [KeyCode.D, KeyCode.RightArrow], GamepadAxis.LeftX);
        DefineAxis("Vertical", [KeyCode.S, KeyCode.DownArrow], [KeyCode.W, KeyCode.UpArrow], GamepadAxis.LeftY);
        AxisOf("Mouse X").Kind = AxisKind.Mouse;
        var my = AxisOf("Mouse Y");
        my.Kind = AxisKind.Mouse;
        my.MouseAxisY = true;
        AxisOf("Mouse ScrollWheel").Kind = AxisKind.Scroll;
        DefineButton("Fire1", [KeyCode.LeftControl], [0], [GamepadButton.A]);
        DefineButton("Fire2", [KeyCode.LeftAlt], [1], [GamepadButton.B]);
        DefineButton("Fire3", [KeyCode.LeftShift], [2], [GamepadButton.X]);
        DefineButton("Jump", [KeyCode.Space], null, [GamepadButton.Y]);
        DefineButton("Submit", [KeyCode.Return, KeyCode.KeypadEnter], null, [GamepadButton.Start]);
        DefineButton("Cancel", [KeyCode.Escape], null, [GamepadButton.Back]);
    }

    private enum AxisKind
    {
        Injected,
        Keys,
        Mouse,
        Scroll,
    }

    private sealed class AxisState
    {
        /// <summary>Mouse axes: value per pixel moved, as pointer-look code expects.</summary>
        private const float MouseSensitivity = 0.1f;

        /// <summary>The right stick turns the mouse axes at this many "pixels" per frame at full tilt.</summary>
        private const float StickLookSpeed = 40f;

        public AxisKind Kind = AxisKind.Injected;
        public KeyCode[] Negative = [];
        public KeyCode[] Positive = [];
        public GamepadAxis? Stick;
        public float Sensitivity = 3f;
        public float Gravity = 3f;
        public bool Snap = true;
        public bool MouseAxisY;
        public float Value;
        public float Raw;
        public bool Injected;

        public void Advance(float dt)
        {
            switch (Kind)
            {
                case AxisKind.Keys:
                    AdvanceKeys(dt);
                    break;
                case AxisKind.Mouse:
                {
                    float px = MouseAxisY ? _mouseDelta.Y : _mouseDelta.X;
                    float pad = GetGamepadAxis(MouseAxisY ? GamepadAxis.RightY : GamepadAxis.RightX) * StickLookSpeed;
                    Raw = (px + pad) * MouseSensitivity;
                    if (Raw != 0f || !Injected)
                    {
                        Injected = false;
                        Value = Raw;
                    }
                    break;
                }
                case AxisKind.Scroll:
                    Raw = _scroll;
                    if (Raw != 0f || !Injected)
                    {
                        Injected = false;
                        Value = Raw;
                    }
                    break;
            }
        }

        private void AdvanceKeys(float dt)
        {
            float keys = (AnyKeyOf(Positive) ? 1f : 0f) - (AnyKeyOf(Negative) ? 1f : 0f);
            float stick = Stick.HasValue ? GetGamepadAxis(Stick.Value) : 0f;
            Raw = stick != 0f ? stick : keys;
            if (Injected)
            {
                // An injected value stands until a device actually moves this axis.
                if (Raw == 0f) return;
                Injected = false;
            }
            if (stick != 0f)
            {
                Value = stick; // analogue sticks need no smoothing
                return;
            }
            if (keys != 0f)
            {
                if (Snap && Value != 0f && MathF.Sign(Value) != MathF.Sign(keys)) Value = 0f;
                Value = MathEx.MoveTowards(Value, keys, Sensitivity * dt);
            }
            else
            {
                Value = MathEx.MoveTowards(Value, 0f, Gravity * dt);
            }
        }
    }

    private sealed class ButtonState
    {
        public bool Defined;
        public KeyCode[] Keys = [];
        public int[] MouseButtons = [];
        public GamepadButton[] PadButtons = [];
        public bool Injected;
        public bool Held;
        public bool Prev;

        public void Advance()
        {
            Prev = Held;
            Held = Read();
        }

        public bool Read()
        {
            bool held = Injected || AnyKeyOf(Keys);
            for (int i = 0; !held && i < MouseButtons.Length; i++) held = GetMouseButton(MouseButtons[i]);
            for (int i = 0; !held && i < PadButtons.Length; i++) held = GetGamepadButton(PadButtons[i]);
            return held;
        }

        public bool ReadsMouse(int button) => Array.IndexOf(MouseButtons, button) >= 0;
    }
}
