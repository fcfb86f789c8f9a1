/*
 * Turns the command-line arguments into one object that the start-up code reads. Parse walks the
 * arguments once from left to right, takes the value an option needs from the argument after it,
 * and sends whole numbers through ParseInt for their range check. Bad input ends in an
 * ArgumentException whose message names the problem; the caller prints it and exits with code 2.
 * Nullable fields stay null when their option is absent, so the caller can tell "not given" from a
 * given zero.
 */
using System.Globalization;
using System.Numerics;

namespace App;

/// <summary>The command line of the game.</summary>
public sealed class Options
{
    public bool Headless;
    /// <summary>
    /// Null means no limit: the headless loop then counts towards int.MaxValue. Zero is accepted,
    /// and there it runs no frame at all.
    /// </summary>
    public int? Frames;
    public string? Scene;
    public string? Screenshot;
    public string? PrefsDir;
    public string? InputScript;
    public int? Seed;
    public int? Mission;
    public int? Class;
    public bool Help;
    public bool Multisample;
    public bool FrameTimes;
    public int Width = 1280;
    public int Height = 720;
    public Vector3? CameraPosition;
    /// <summary>
    /// Set only together with CameraPosition; null leaves the camera's own rotation as the scene
    /// has it.
    /// </summary>
    public Vector3? CameraAngles;

    public const int MaxWindowSide = 16384;

    public const string Usage = """
        Campus Rumble: a school-town action game.

        Usage: dotnet run --project src/App -- [options]

          --headless            run without a window or audio (tests, CI, benchmarks)
          --frames N            stop after N frames
          --scene N|name        start in this scene instead of the menu (a build number or a name from the scene list)
          --screenshot FILE     save a PNG of the last frame (needs the window)
          --camera X,Y,Z[,RX,RY,RZ]
                                put the main camera there (metres; Euler angles in degrees) for a screenshot
          --size WxH            window size in pixels (default 1280x720; no larger than the display)
          --msaa                smooth edges with 4x multisampling (costly without a graphics card)
          --frame-times         print the median and 95th-percentile frame time and the process's memory when the run ends
          --prefs DIR           keep saved progress in DIR instead of the user's data folder
          --seed N              seed the random source, for repeatable runs
          --input FILE          play the timed key, button and pointer events of an input script (see the README)
          --mission N           start mission N (0-37: 0 the tutorial, 1-19 main missions 4-22, 20-37 side missions 1-18)
                                at its station once the town is in free roam, going to its scene first
          --class N             start class N (0 chemistry, 1 biology, 2 English, 3 basketball) at its station the same way
          --help                show this text
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option: for
            // "--frames 10 --msaa" it returns "10" and the loop goes on at "--msaa". The next
            // argument is taken whatever it looks like, even with leading dashes.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseInt(a, Next(), min: 0); break;
                case "--scene": o.Scene = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--prefs":
                    o.PrefsDir = Next();
                    if (string.IsNullOrWhiteSpace(o.PrefsDir)) throw new ArgumentException("--prefs needs a folder, not an empty path");
                    break;
                // With int.MinValue as the minimum, negative seeds pass and the error text names
                // no lower bound.
                case "--seed": o.Seed = ParseInt(a, Next(), min: int.MinValue); break;
                case "--input": o.InputScript = Next(); break;
                case "--mission": o.Mission = ParseInt(a, Next(), min: 0, max: 37); break;
                case "--class": o.Class = ParseInt(a, Next(), min: 0, max: 3); break;
                case "--size":
                {
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2) throw new ArgumentException("--size takes WIDTHxHEIGHT, for example 1280x720");
                    // Past this no display or graphics card makes a window; the host fits smaller sizes to the display.
                    o.Width = ParseInt(a, parts[0], min: 160, max: MaxWindowSide);
                    o.Height = ParseInt(a, parts[1], min: 120, max: MaxWindowSide);
                    break;
                }
                case "--camera":
                {
                    // Invariant culture keeps the point as the decimal sign on every machine, as
                    // the comma parts the numbers. A part that does not parse becomes NaN, so
                    // "1,x,3" fails the same check as a wrong count.
                    var n = Next().Split(',').Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : float.NaN).ToArray();
                    if ((n.Length != 3 && n.Length != 6) || n.Any(float.IsNaN))
                        throw new ArgumentException("--camera takes X,Y,Z or X,Y,Z,RX,RY,RZ");
                    o.CameraPosition = new Vector3(n[0], n[1], n[2]);
                    if (n.Length == 6) o.CameraAngles = new Vector3(n[3], n[4], n[5]);
                    break;
                }
                case "--msaa": o.Multisample = true; break;
                case "--frame-times": o.FrameTimes = true; break;
                // Parsing goes on after this, so a bad option later in the line is still reported
                // instead of the help.
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}' (see --help)");
            }
        }
        // Checked after the loop, so the two options clash in whichever order they were given.
        if (o.Headless && o.Screenshot != null)
            throw new ArgumentException("--screenshot needs the window; leave out --headless");
        return o;
    }

    /// <summary>
    /// Parses a whole number within min and max, both included; text that overflows an int fails
    /// like text that is no number. The message names only the bounds that were set: "--mission 40"
    /// gives "--mission takes a whole number of at least 0 and at most 37, not '40'", while
    /// "--frames -1" mentions only the lower one.
    /// </summary>
    private static int ParseInt(string option, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new ArgumentException($"{option} takes a whole number{(min > int.MinValue ? $" of at least {min}" : "")}" +
                                        $"{(max < int.MaxValue ? $" and at most {max}" : "")}, not '{text}'");
        return v;
    }
}
