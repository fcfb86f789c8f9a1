using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Inline colour codes in label texts: "[RRGGBB]" (or "[RRGGBBAA]") starts a colour, "[-]" returns to the
/// colour before it. Anything in brackets that is not a well-formed code is shown as written.
/// </summary>
public static class ColorCodes
{
    /// <summary>
    /// Reads a code at <paramref name="index"/>: its length, and the colour it opens (false for "[-]").
    /// False when no well-formed code starts there.
    /// </summary>
    public static bool TryRead(string text, int index, out int length, out bool opens, out Color color)
    {
        length = 0;
        opens = false;
        color = default;
        if (index >= text.Length || text[index] != '[') return false;
        if (index + 2 < text.Length && text[index + 1] == '-' && text[index + 2] == ']')
        {
            length = 3;
            return true;
        }
        for (int digits = 6; digits <= 8; digits += 2)
        {
            int close = index + 1 + digits;
            if (close >= text.Length || text[close] != ']') continue;
            var hex = text.AsSpan(index + 1, digits);
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) continue;
            if (digits == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            opens = true;
            length = digits + 2;
            return true;
        }
        return false;
    }

    /// <summary>Splits a text into runs of one colour. Code colours keep the base colour's alpha multiplied in.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new List<Color> { baseColor };
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length;)
        {
            if (TryRead(text, i, out int len, out bool opens, out var c))
            {
                if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), stack[^1]));
                sb.Clear();
                if (opens) stack.Add(c with { A = c.A * baseColor.A });
                else if (stack.Count > 1) stack.RemoveAt(stack.Count - 1);
                i += len;
                continue;
            }
            sb.Append(text[i++]);
        }
        if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), stack[^1]));
        return runs;
    }

    /// <summary>The text without its colour codes.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('[') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            if (TryRead(text, i, out int len, out _, out _))
            {
                i += len;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>"[RRGGBB]" for a colour, as labels read it.</summary>
    public static string Encode(Color c) => $"[{c.R8:X2}{c.G8:X2}{c.B8:X2}]";
}
