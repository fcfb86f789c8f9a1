using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Game.Player;

/// <summary>
/// A timed list of input events read from a small text file: one event per line, "TIME DEVICE ARGUMENTS", times in
/// seconds from the start, "#" starting a comment. Devices: key, mouse (left, right, middle), button (a named input
/// button), pad (a gamepad button), stick (left or right, x and y), axis (a named axis), pointer (the mouse pointer)
/// and touch (a finger), scroll, timescale (for pictures: "timescale 0.00001" holds the game still while the window
/// goes on drawing) and end. Positions are fractions of the window from its top left; a pointer or
/// finger move may glide "over" some seconds. Presses are "down", "up" or "tap" (down for one frame).
/// </summary>
public sealed class InputScript
{
    public enum Device
    {
        Key,
        Mouse,
        Button,
        Pad,
        Stick,
        Axis,
        Pointer,
        Touch,
        Scroll,
        TimeScale,
        End,
    }

    public enum Press
    {
        None,
        Down,
        Up,
        Tap,
        Move,
    }

    /// <summary>One line of a script. <see cref="Code"/> is the key, the mouse or pad button, the stick (0 left, 1 right) or the finger.</summary>
    public sealed record Event(double Time, Device Device, Press Press, int Code, string? Name, Vector2 Value, double Over, int Line);

    public InputScript(string source, IReadOnlyList<Event> events)
    {
        Source = source;
        Events = events;
    }

    /// <summary>Where the script came from, for messages.</summary>
    public string Source { get; }

    /// <summary>The events in the order they happen; events of one time keep the order of their lines.</summary>
    public IReadOnlyList<Event> Events { get; }

    /// <summary>The time of the last event.</summary>
    public double Length => Events.Count == 0 ? 0 : Events[^1].Time + Events[^1].Over;

    /// <summary>The fastest a script runs the game: its own pace.</summary>
    public const float MaxTimeScale = 1f;

    /// <summary>The most a script file may hold: a long scripted walk is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a script file; a file that is missing, no regular file, too large or unreadable is a <see cref="FormatException"/> that says so.</summary>
    public static InputScript Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) throw new FormatException(path + ": no such input script");
        byte[] bytes;
        try
        {
            bytes = Engine.Storage.BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException(path + ": the input script cannot be read: " + e.Message, e);
        }
        using var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return Parse(text.ReadToEnd(), path);
    }

    /// <summary>Reads a script; a line it cannot read is a <see cref="FormatException"/> naming the source and the line.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var events = new List<Event>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                events.Add(ParseLine(words, i + 1));
            }
            catch (FormatException e)
            {
                throw new FormatException(source + ":" + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            }
        }
        // Stable: same-time events keep the order they were written in.
        var ordered = events.Select((e, k) => (e, k)).OrderBy(p => p.e.Time).ThenBy(p => p.k).Select(p => p.e).ToList();
        return new InputScript(source, ordered);
    }

    private static Event ParseLine(string[] w, int line)
    {
        double time = Seconds(w[0], "a time in seconds");
        if (w.Length < 2) throw new FormatException("an event needs a device after its time");
        string device = w[1].ToLowerInvariant();
        switch (device)
        {
            case "key":
                Exactly(w, 4, "key NAME down|up|tap");
                if (!Named(w[2], out KeyCode key) || key == KeyCode.None) throw new FormatException("no key named '" + w[2] + "'");
                return new Event(time, Device.Key, PressOf(w[3]), (int)key, null, default, 0, line);
            case "mouse":
                Exactly(w, 4, "mouse left|right|middle down|up|tap");
                int button = w[2].ToLowerInvariant() switch
                {
                    "left" => 0,
                    "right" => 1,
                    "middle" => 2,
                    _ => throw new FormatException("no mouse button '" + w[2] + "' (left, right, middle)"),
                };
                return new Event(time, Device.Mouse, PressOf(w[3]), button, null, default, 0, line);
            case "button":
            {
                Need(w, 4, "button NAME down|up|tap (a name may have spaces)");
                // A name no control reads would hold nothing down, and the script would go on as if it had pressed.
                string name = string.Join(' ', w[2..^1]);
                if (!PlayerKeys.IsName(name) && !Input.IsButtonDefined(name)) throw new FormatException("no button named '" + name + "'");
                return new Event(time, Device.Button, PressOf(w[^1]), 0, name, default, 0, line);
            }
            case "pad":
                Exactly(w, 4, "pad BUTTON down|up|tap");
                if (!Named(w[2], out GamepadButton pad)) throw new FormatException("no gamepad button '" + w[2] + "'");
                return new Event(time, Device.Pad, PressOf(w[3]), (int)pad, null, default, 0, line);
            case "stick":
                Exactly(w, 5, "stick left|right X Y");
                int stick = w[2].ToLowerInvariant() switch
                {
                    "left" => 0,
                    "right" => 1,
                    _ => throw new FormatException("no stick '" + w[2] + "' (left, right)"),
                };
                return new Event(time, Device.Stick, Press.Move, stick, null, new Vector2(Unit(w[3]), Unit(w[4])), 0, line);
            case "axis":
                Exactly(w, 4, "axis NAME VALUE");
                return new Event(time, Device.Axis, Press.Move, 0, w[2], new Vector2(Number(w[3]), 0f), 0, line);
            case "pointer":
            {
                Need(w, 4, "pointer X Y [over SECONDS]");
                var at = new Vector2(Fraction(w[2]), Fraction(w[3]));
                return new Event(time, Device.Pointer, Press.Move, 0, null, at, Over(w, 4), line);
            }
            case "touch":
            {
                Need(w, 6, "touch FINGER down|move|up X Y [over SECONDS]");
                if (!int.TryParse(w[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int finger) || finger < 0 || finger >= Input.MaxTouches)
                    throw new FormatException("a finger is 0 to " + (Input.MaxTouches - 1).ToString(CultureInfo.InvariantCulture));
                var press = w[3].ToLowerInvariant() switch
                {
                    "down" => Press.Down,
                    "up" => Press.Up,
                    "move" => Press.Move,
                    _ => throw new FormatException("a finger goes down, moves or goes up, not '" + w[3] + "'"),
                };
                var at = new Vector2(Fraction(w[4]), Fraction(w[5]));
                double over = Over(w, 6);
                if (over > 0 && press != Press.Move) throw new FormatException("only a move glides over time");
                return new Event(time, Device.Touch, press, finger, null, at, over, line);
            }
            case "scroll":
                Exactly(w, 3, "scroll NOTCHES");
                return new Event(time, Device.Scroll, Press.Move, 0, null, new Vector2(Number(w[2]), 0f), 0, line);
            case "timescale":
                Exactly(w, 3, "timescale SCALE");
                float scale = Number(w[2]);
                if (scale < 0f) throw new FormatException("a time scale is 0 or more, not " + w[2]);
                // Scripts hold the game still for a picture and let it go again; past its own pace the fixed steps fall
                // behind and a scale of thousands throws the player out of the world.
                if (scale > MaxTimeScale) throw new FormatException("a time scale is at most 1, the game's own pace, not " + w[2]);
                return new Event(time, Device.TimeScale, Press.Move, 0, null, new Vector2(scale, 0f), 0, line);
            case "end":
                Exactly(w, 2, "end");
                return new Event(time, Device.End, Press.None, 0, null, default, 0, line);
            default:
                throw new FormatException("no device '" + w[1] + "' (key, mouse, button, pad, stick, axis, pointer, touch, scroll, timescale, end)");
        }
    }

    private static void Need(string[] w, int count, string form)
    {
        if (w.Length < count) throw new FormatException("expected TIME " + form);
    }

    private static void Exactly(string[] w, int count, string form)
    {
        Need(w, count, form);
        if (w.Length > count) throw new FormatException("'" + w[count] + "' after the event: expected TIME " + form);
    }

    // By name only: the enum's own parser also takes numbers (any number, named or not) and lists of names.
    private static bool Named<T>(string word, out T value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (!name.Equals(word, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        value = default;
        return false;
    }

    private static Press PressOf(string word) => word.ToLowerInvariant() switch
    {
        "down" => Press.Down,
        "up" => Press.Up,
        "tap" => Press.Tap,
        _ => throw new FormatException("a press is down, up or tap, not '" + word + "'"),
    };

    private static double Over(string[] w, int at)
    {
        if (w.Length == at) return 0;
        if (w.Length != at + 2 || !w[at].Equals("over", StringComparison.OrdinalIgnoreCase)) throw new FormatException("only \"over SECONDS\" may follow a position");
        return Seconds(w[at + 1], "the glide's seconds");
    }

    private static double Seconds(string word, string what)
    {
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new FormatException("expected " + what + " (0 or more), not '" + word + "'");
        return s;
    }

    private static float Number(string word)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException("expected a number, not '" + word + "'");
        return v;
    }

    private static float Unit(string word)
    {
        float v = Number(word);
        if (v < -1f || v > 1f) throw new FormatException("a stick runs from -1 to 1, not " + word);
        return v;
    }

    private static float Fraction(string word)
    {
        float v = Number(word);
        if (v < 0f || v > 1f) throw new FormatException("a position is a fraction of the window, 0 to 1, not " + word);
        return v;
    }
}
