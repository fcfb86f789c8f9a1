using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays a text out in lines: colour codes read, words wrapped at a width (a word longer than the width is
/// broken between characters), missing characters shown as '?'. Positions are in font units of the given
/// size: x from the left of the line, lines stacked downwards. The buffers are reused, so laying out the same
/// label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public struct Glyph
    {
        public int Codepoint;
        public float X;
        public int Line;

        /// <summary>The colour a code gave this character; only meaningful when <see cref="HasColor"/>.</summary>
        public Color Color;
        public bool HasColor;
    }

    public struct Line
    {
        public int First;
        public int Count;
        public float Width;
    }

    private Glyph[] _glyphs = new Glyph[32];
    private int _glyphCount;
    private Line[] _lines = new Line[4];
    private int _lineCount;
    private readonly List<Color> _colors = new();

    public FontFace? Face { get; private set; }

    public float FontSize { get; private set; }

    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineStep { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The width of the widest line and the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when lines were dropped to keep within the line limit.</summary>
    public bool Truncated { get; private set; }

    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, _lineCount);

    public int LineCount => _lineCount;

    /// <summary>
    /// Lays out <paramref name="text"/>. <paramref name="maxWidth"/> is the wrapping width (infinity for none);
    /// <paramref name="maxLines"/> 0 for no limit.
    /// </summary>
    public void Build(string? text, FontFace face, float size, float maxWidth = float.PositiveInfinity,
        float spacingX = 0f, float spacingY = 0f, bool colorCodes = true, int maxLines = 0)
    {
        Face = face;
        FontSize = size;
        LineHeight = face.LineHeight(size);
        LineStep = LineHeight + spacingY;
        _glyphCount = 0;
        _lineCount = 0;
        Truncated = false;
        _colors.Clear();
        text ??= "";
        int lineStart = 0;
        float pen = 0f;
        int lastSpace = -1;
        for (int i = 0; i < text.Length;)
        {
            if (colorCodes && text[i] == '[' && ColorCodes.TryRead(text, i, out int len, out bool opens, out var code))
            {
                if (opens) _colors.Add(code);
                else if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1);
                i += len;
                continue;
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            i++;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                if (!EndLine(lineStart, _glyphCount, maxLines, i < text.Length)) return;
                lineStart = _glyphCount;
                pen = 0f;
                lastSpace = -1;
                continue;
            }
            if (cp == '\t') cp = ' ';
            if (cp != ' ' && !face.HasGlyph(cp)) cp = '?';
            float adv = face.Advance(cp, size);
            float x = _glyphCount > lineStart ? pen + spacingX : 0f;
            if (x + adv > maxWidth + 0.01f && _glyphCount > lineStart && cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // Wrap after the last space; the space itself is dropped.
                    if (!EndLine(lineStart, lastSpace, maxLines, true)) return;
                    int moved = _glyphCount - lastSpace - 1;
                    Array.Copy(_glyphs, lastSpace + 1, _glyphs, lastSpace, moved);
                    _glyphCount--;
                    lineStart = lastSpace;
                    pen = 0f;
                    for (int g = lineStart; g < _glyphCount; g++)
                    {
                        if (g > lineStart) pen += spacingX;
                        _glyphs[g].X = pen;
                        pen += face.Advance(_glyphs[g].Codepoint, size);
                    }
                }
                else
                {
                    if (!EndLine(lineStart, _glyphCount, maxLines, true)) return;
                    lineStart = _glyphCount;
                    pen = 0f;
                }
                lastSpace = -1;
                x = _glyphCount > lineStart ? pen + spacingX : 0f;
            }
            if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            ref var gl = ref _glyphs[_glyphCount];
            gl.Codepoint = cp;
            gl.X = x;
            gl.HasColor = _colors.Count > 0;
            gl.Color = gl.HasColor ? _colors[^1] : default;
            if (cp == ' ') lastSpace = _glyphCount;
            _glyphCount++;
            pen = x + adv;
        }
        if (_glyphCount > lineStart || _lineCount == 0 && text.Length > 0) EndLine(lineStart, _glyphCount, maxLines, false);
        float w = 0f;
        for (int l = 0; l < _lineCount; l++) w = MathF.Max(w, _lines[l].Width);
        Size = new Vector2(w, _lineCount == 0 ? 0f : _lineCount * LineHeight + (_lineCount - 1) * (LineStep - LineHeight));
    }

    /// <summary>Closes a line over glyphs [first, end); false when the line limit stops the layout here.</summary>
    private bool EndLine(int first, int end, int maxLines, bool more)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float width = 0f;
        for (int g = first; g < end; g++)
        {
            _glyphs[g].Line = _lineCount;
            if (_glyphs[g].Codepoint != ' ') width = _glyphs[g].X + Face!.Advance(_glyphs[g].Codepoint, FontSize);
        }
        _lines[_lineCount++] = new Line { First = first, Count = end - first, Width = width };
        if (maxLines > 0 && _lineCount >= maxLines && more)
        {
            _glyphCount = end;
            Truncated = true;
            return FinishEarly();
        }
        return true;
    }

    private bool FinishEarly()
    {
        float w = 0f;
        for (int l = 0; l < _lineCount; l++) w = MathF.Max(w, _lines[l].Width);
        Size = new Vector2(w, _lineCount * LineHeight + (_lineCount - 1) * (LineStep - LineHeight));
        return false;
    }

    /// <summary>The size a text takes at a font size, wrapped at a width.</summary>
    public static Vector2 Measure(string text, FontFace face, float size, float maxWidth = float.PositiveInfinity)
    {
        var l = new TextLayout();
        l.Build(text, face, size, maxWidth);
        return l.Size;
    }
}
