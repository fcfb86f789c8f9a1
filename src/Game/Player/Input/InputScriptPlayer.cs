using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// Replays an input script through the engine's input state, first in every frame, before the input system reads the
/// devices' state, so every reader sees the script's keys, buttons and pointer exactly as a player's. What the
/// script holds down it asserts again each frame: in the window the devices write their own state each frame too.
/// The script's clock is the sum of the real frame times before the frame, so a headless run on a fixed frame time
/// plays it the same way every time.
/// </summary>
public sealed class InputScriptPlayer : EngineSystem
{
    private static readonly InputScriptPlayer Shared = new();

    private InputScript? _script;
    private int _next;
    private double _clock;
    private int _frames;

    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<int> _mouse = new();
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly Vector2[] _sticks = new Vector2[2];
    private bool _padUsed;
    private Vector2? _pointer;
    private readonly Glide?[] _fingers = new Glide?[Input.MaxTouches];
    private Glide? _pointerGlide;

    // Presses of one frame to let go in the next.
    private readonly List<InputScript.Event> _taps = new();

    private struct Glide
    {
        public Vector2 From, To;
        public double Start, Over;
    }

    /// <summary>Before the input system (-1000) reads the frame's input.</summary>
    public override int Order => -1100;

    /// <summary>The script being played; none when none was started or it has ended.</summary>
    public static InputScript? Playing => Shared._script;

    /// <summary>Frames the current or last script has run.</summary>
    public static int FramesPlayed => Shared._frames;

    /// <summary>Starts the script from its beginning with the next frame.</summary>
    public static void Play(InputScript script)
    {
        EngineSystems.Register(Shared);
        Shared.Start(script);
    }

    public static void Stop() => Shared.Finish(log: false);

    private void Start(InputScript script)
    {
        Finish(log: false);
        _script = script;
        _next = 0;
        _clock = 0;
        _frames = 0;
        Log.Info("input script: " + script.Source + ", " + script.Events.Count.ToString(CultureInfo.InvariantCulture) + " events over " +
                 script.Length.ToString("0.##", CultureInfo.InvariantCulture) + " s");
    }

    public override void BeginFrame()
    {
        var script = _script;
        if (script is null) return;
        foreach (var tap in _taps) Release(tap);
        _taps.Clear();

        var events = script.Events;
        while (_next < events.Count && events[_next].Time <= _clock + 1e-9)
        {
            var e = events[_next++];
            if (e.Device == InputScript.Device.End)
            {
                Finish(log: true);
                return;
            }
            Apply(e);
        }
        Assert();
        _clock += Time.UnscaledDeltaTime;
        _frames++;
        if (_next >= events.Count && _taps.Count == 0 && !Gliding()) Finish(log: true);
    }

    private bool Gliding()
    {
        if (_pointerGlide is { } g && g.Start + g.Over >= _clock) return true;
        foreach (var f in _fingers)
            if (f is { } finger && finger.Start + finger.Over >= _clock) return true;
        return false;
    }

    private void Apply(InputScript.Event e)
    {
        switch (e.Device)
        {
            case InputScript.Device.Key:
            case InputScript.Device.Mouse:
            case InputScript.Device.Button:
            case InputScript.Device.Pad:
                if (e.Device == InputScript.Device.Pad) _padUsed = true;
                if (e.Press == InputScript.Press.Up)
                {
                    Release(e);
                    break;
                }
                Hold(e);
                if (e.Press == InputScript.Press.Tap) _taps.Add(e);
                break;
            case InputScript.Device.Stick:
                _padUsed = true;
                _sticks[e.Code] = e.Value;
                break;
            case InputScript.Device.Axis:
                Input.InjectAxis(e.Name!, e.Value.X);
                break;
            case InputScript.Device.Scroll:
                Input.InjectScroll(e.Value.X);
                break;
            case InputScript.Device.TimeScale:
                Time.TimeScale = e.Value.X;
                break;
            case InputScript.Device.Pointer:
                var from = _pointer ?? e.Value;
                _pointerGlide = new Glide { From = from, To = e.Value, Start = _clock, Over = e.Over };
                _pointer = e.Over > 0 ? from : e.Value;
                break;
            case InputScript.Device.Touch:
                var held = _fingers[e.Code];
                if (e.Press == InputScript.Press.Up)
                {
                    _fingers[e.Code] = null;
                    Input.InjectTouch(e.Code, Pixels(e.Value), false);
                }
                else
                {
                    var start = e.Press == InputScript.Press.Move && held is { } h ? Position(h) : e.Value;
                    _fingers[e.Code] = new Glide { From = start, To = e.Value, Start = _clock, Over = e.Over };
                }
                break;
        }
    }

    private void Hold(InputScript.Event e)
    {
        switch (e.Device)
        {
            case InputScript.Device.Key:
                _keys.Add((KeyCode)e.Code);
                break;
            case InputScript.Device.Mouse:
                _mouse.Add(e.Code);
                break;
            case InputScript.Device.Button:
                _buttons.Add(e.Name!);
                break;
            case InputScript.Device.Pad:
                _pad.Add((GamepadButton)e.Code);
                break;
        }
    }

    private void Release(InputScript.Event e)
    {
        switch (e.Device)
        {
            case InputScript.Device.Key:
                _keys.Remove((KeyCode)e.Code);
                Input.InjectKey((KeyCode)e.Code, false);
                break;
            case InputScript.Device.Mouse:
                _mouse.Remove(e.Code);
                if (_pointer is { } p) Input.InjectMousePosition(Pixels(p));
                Input.InjectMouseButton(e.Code, false);
                break;
            case InputScript.Device.Button:
                _buttons.Remove(e.Name!);
                Input.InjectButton(e.Name!, false);
                break;
            case InputScript.Device.Pad:
                _pad.Remove((GamepadButton)e.Code);
                Input.InjectGamepadButton((GamepadButton)e.Code, false);
                break;
        }
    }

    /// <summary>Writes what the script holds, the pointer before the mouse buttons so a press lands where the pointer is.</summary>
    private void Assert()
    {
        if (_pointerGlide is { } g)
        {
            _pointer = Position(g);
            if (g.Start + g.Over <= _clock) _pointerGlide = null;
        }
        if (_pointer is { } p) Input.InjectMousePosition(Pixels(p));
        foreach (var k in _keys) Input.InjectKey(k, true);
        foreach (int b in _mouse) Input.InjectMouseButton(b, true);
        foreach (var b in _buttons) Input.InjectButton(b, true);
        if (_padUsed)
        {
            Input.InjectGamepadConnected(true);
            foreach (var b in _pad) Input.InjectGamepadButton(b, true);
            Input.InjectGamepadAxis(GamepadAxis.LeftX, _sticks[0].X);
            Input.InjectGamepadAxis(GamepadAxis.LeftY, _sticks[0].Y);
            Input.InjectGamepadAxis(GamepadAxis.RightX, _sticks[1].X);
            Input.InjectGamepadAxis(GamepadAxis.RightY, _sticks[1].Y);
        }
        for (int i = 0; i < _fingers.Length; i++)
            if (_fingers[i] is { } f) Input.InjectTouch(i, Pixels(Position(f)), true);
    }

    private Vector2 Position(Glide g)
    {
        if (!(g.Over > 0)) return g.To;
        float t = (float)Math.Clamp((_clock - g.Start) / g.Over, 0, 1);
        return Vector2.Lerp(g.From, g.To, t);
    }

    /// <summary>A fraction of the window from its top left, as pixels from its bottom left.</summary>
    private static Vector2 Pixels(Vector2 fraction) => new(fraction.X * Screen.Width, (1f - fraction.Y) * Screen.Height);

    /// <summary>Lets go of everything the script holds; the last script's end is logged.</summary>
    private void Finish(bool log)
    {
        if (_script is null) return;
        foreach (var k in _keys) Input.InjectKey(k, false);
        foreach (int b in _mouse) Input.InjectMouseButton(b, false);
        foreach (var b in _buttons) Input.InjectButton(b, false);
        foreach (var b in _pad) Input.InjectGamepadButton(b, false);
        for (int i = 0; i < _fingers.Length; i++)
            if (_fingers[i] is { } f) Input.InjectTouch(i, Pixels(f.To), false);
        if (_padUsed) Input.InjectGamepadConnected(false);
        if (log)
            Log.Info("input script: done after " + _frames.ToString(CultureInfo.InvariantCulture) + " frames (" +
                     _clock.ToString("0.##", CultureInfo.InvariantCulture) + " s)");
        Reset();
    }

    /// <summary>Forgets the script and what it held (a new engine starts with nothing held).</summary>
    public override void Reset()
    {
        _script = null;
        _keys.Clear();
        _mouse.Clear();
        _buttons.Clear();
        _pad.Clear();
        _taps.Clear();
        Array.Clear(_sticks);
        Array.Clear(_fingers);
        _padUsed = false;
        _pointer = null;
        _pointerGlide = null;
    }
}
