/*
 * Parses a command's arguments once, in the constructor, then hands them out through typed readers
 * that throw ArgumentException on a bad value. The readers all go through Has, which records the
 * name asked for. CheckAllUsed must therefore run after the last read, since an option not yet
 * asked for counts as unknown.
 */
using System.Globalization;
using Engine.Rendering;

namespace Tools.Commands;

/// <summary>
/// Options of one command: <c>--name value</c> pairs and bare <c>--flag</c>s. Every option must be read by the
/// command; <see cref="CheckAllUsed"/> turns a misspelt one into an error instead of a silent default.
/// </summary>
public sealed class CommandArgs
{
    /// <summary>
    /// Keys are case-sensitive and lack the leading dashes; a null value means the option came
    /// bare.
    /// </summary>
    private readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public CommandArgs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
                throw new ArgumentException($"unexpected argument '{a}' (options are --name value)");
            string name = a[2..];
            string? value = null;
            // Only the first '=' splits, so --a=b=c gives a the value "b=c", and --a= gives an
            // empty string rather than null.
            int eq = name.IndexOf('=');
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Skips the argument just consumed. A value like -5 is accepted here, but one
                // starting with two dashes needs the = form.
                value = args[++i];
            }
            if (!_options.TryAdd(name, value)) throw new ArgumentException($"--{name} is given twice");
        }
    }

    public bool Has(string name)
    {
        // Recorded even when the option is absent, which does no harm because CheckAllUsed walks
        // only the given options.
        _used.Add(name);
        return _options.ContainsKey(name);
    }

    public bool Flag(string name)
    {
        if (!Has(name)) return false;
        // A stray word after a flag was parsed as its value, so it is caught here.
        if (_options[name] != null) throw new ArgumentException($"--{name} takes no value");
        return true;
    }

    public string Text(string name, string fallback)
    {
        if (!Has(name)) return fallback;
        return _options[name] ?? throw new ArgumentException($"--{name} needs a value");
    }

    public float Number(string name, float fallback, float min, float max)
    {
        if (!Has(name)) return fallback;
        string text = _options[name] ?? throw new ArgumentException($"--{name} needs a number");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ArgumentException($"--{name}: '{text}' is not a number");
        // Both bounds are allowed; the fallback is returned earlier without this check.
        if (v < min || v > max) throw new ArgumentException($"--{name}: {v} is outside {min}..{max}");
        return v;
    }

    public Color Colour(string name, Color fallback)
    {
        if (!Has(name)) return fallback;
        string text = _options[name] ?? throw new ArgumentException($"--{name} needs a colour");
        // The # may be left out: FF0000 is read as #FF0000.
        if (!text.StartsWith('#')) text = "#" + text;
        return Color.TryParseHex(text, out var c) ? c : throw new ArgumentException($"--{name}: '{text}' is not a colour (#RRGGBB)");
    }

    public void CheckAllUsed()
    {
        foreach (var name in _options.Keys)
            if (!_used.Contains(name)) throw new ArgumentException($"unknown option --{name}");
    }
}
