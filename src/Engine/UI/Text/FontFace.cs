using System.Buffers.Binary;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// A TrueType font as layout needs it: which characters it has and how far each advances. Sizes follow the
/// desktop rasteriser's convention: a font of size S is S units from the ascender to the descender, so the
/// layout measured here is the layout drawn. The file's bytes are kept for the back end that rasterises it.
/// </summary>
public sealed class FontFace : IResource
{
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly ushort[] _advance;
    private readonly float _lineUnits;

    private FontFace(string path, byte[] bytes, ushort[] advance, int ascent, int descent, int lineGap)
    {
        Path = path;
        Bytes = bytes;
        _advance = advance;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _lineUnits = MathF.Max(1f, ascent - descent);
    }

    public string Path { get; }

    /// <summary>The font file, for the back end.</summary>
    public byte[] Bytes { get; }

    /// <summary>True for the stand-in used when a font file is missing: it measures plausibly and draws with the back end's default font.</summary>
    public bool IsFallback { get; private init; }

    public int Ascent { get; }

    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Every character the font can draw, in ascending order.</summary>
    public IEnumerable<int> Codepoints => _glyphOf.Keys.Order();

    public bool HasGlyph(int codepoint) => IsFallback ? codepoint is >= 32 and < 127 : _glyphOf.ContainsKey(codepoint);

    /// <summary>How far the pen moves after a character at the given size; a missing character measures as '?'.</summary>
    public float Advance(int codepoint, float size)
    {
        if (IsFallback) return size * (codepoint == ' ' ? 0.3f : 0.55f);
        if (!_glyphOf.TryGetValue(codepoint, out int g) && !_glyphOf.TryGetValue('?', out g)) return size * 0.5f;
        return _advance[Math.Min(g, _advance.Length - 1)] * size / _lineUnits;
    }

    /// <summary>The distance from the top of a line to its baseline at the given size.</summary>
    public float BaselineOffset(float size) => Ascent * size / _lineUnits;

    /// <summary>A line's height: the size itself plus the font's line gap.</summary>
    public float LineHeight(float size) => size * (1f + LineGap / _lineUnits);

    /// <summary>
    /// Reads the metrics of a TrueType or OpenType (TrueType outlines) file. Every offset, count and range is
    /// checked against the file, so a damaged font is a <see cref="ContentException"/> naming it.
    /// </summary>
    public static FontFace Parse(string path, byte[] bytes)
    {
        try
        {
            return ParseTables(path, bytes);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(path, "$", "not a readable TrueType font: " + e.Message, e);
        }
    }

    /// <summary>A stand-in that lets text lay out when the font file is missing.</summary>
    public static FontFace Fallback(string path) =>
        new(path, [], [0], 800, -200, 0) { IsFallback = true };

    // Every character Unicode has: more mapped characters than this means ranges that overlap or repeat.
    private const int MaxCodepoints = 0x110000;

    private static FontFace ParseTables(string path, byte[] bytes)
    {
        ReadOnlySpan<byte> d = bytes;
        if (d.Length < 12) throw new InvalidDataException("the file is too short");
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("unsupported font version");
        int tables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(d, rec);
            int off = Offset(d, U32(d, rec + 8), "a table");
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
                case 0x6D617870: maxp = off; break; // maxp
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("a required table is missing");
        int ascent = S16(d, hhea + 4), descent = S16(d, hhea + 6), gap = S16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        if (metrics == 0) throw new InvalidDataException("the font has no horizontal metrics");
        // Read here so a count past the table is found before glyphs are sized by it.
        U16(d, hmtx + 4 * (metrics - 1));
        int glyphs = U16(d, maxp + 4);
        var advance = new ushort[Math.Max(1, glyphs)];
        for (int g = 0; g < advance.Length; g++)
            advance[g] = (ushort)U16(d, hmtx + 4 * Math.Min(g, metrics - 1));
        var face = new FontFace(path, bytes, advance, ascent, descent, gap);
        ReadCmap(d, cmap, face._glyphOf);
        if (face._glyphOf.Count == 0) throw new InvalidDataException("the font maps no characters");
        return face;
    }

    private static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, int> into)
    {
        int count = U16(d, cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = Offset(d, cmap + (long)U32(d, rec + 4), "a character map");
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12) format12 = sub;
            else if (format == 4 && format4 < 0) format4 = sub;
        }
        if (format12 >= 0) ReadFormat12(d, format12, into);
        else if (format4 >= 0) ReadFormat4(d, format4, into);
        else throw new InvalidDataException("no Unicode character map");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int sub, Dictionary<int, int> into)
    {
        int segX2 = U16(d, sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int mapped = 0;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
            if (start == 0xFFFF) break;
            if (end < start) throw new InvalidDataException($"character range {s} ends before it starts");
            mapped += end - start + 1;
            if (mapped > 0x10000) throw new InvalidDataException("the character ranges overlap");
            for (int c = start; c <= end; c++)
            {
                int g;
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) into[c] = g;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int sub, Dictionary<int, int> into)
    {
        uint groups = U32(d, sub + 12);
        if (groups > (uint)(d.Length - sub) / 12) throw new InvalidDataException($"{groups} character groups do not fit in the file");
        long mapped = 0;
        for (int i = 0; i < (int)groups; i++)
        {
            int rec = sub + 16 + 12 * i;
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            if (end >= MaxCodepoints || start > end) throw new InvalidDataException($"character group {i} is out of bounds");
            mapped += end - start + 1;
            if (mapped > MaxCodepoints) throw new InvalidDataException("the character groups overlap");
            for (uint c = start; c <= end; c++)
            {
                uint g = glyph + (c - start);
                if (g != 0 && g <= ushort.MaxValue) into[(int)c] = (int)g;
            }
        }
    }

    private static int Offset(ReadOnlySpan<byte> d, long offset, string what) =>
        offset < d.Length ? (int)offset : throw new InvalidDataException($"{what} starts past the end of the file");

    private static ReadOnlySpan<byte> At(ReadOnlySpan<byte> d, int at, int length) =>
        at >= 0 && at <= d.Length - length ? d.Slice(at, length) : throw new InvalidDataException($"a field at byte {at} lies past the end of the file");

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(At(d, at, 2));

    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(At(d, at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(At(d, at, 4));

    public override string ToString() => $"FontFace({Path})";
}
