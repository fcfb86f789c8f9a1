using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop.UI;

/// <summary>A part of a split UI quad: where it lies on screen, its texture coordinates and how it is drawn.</summary>
internal readonly record struct QuadPiece(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax, bool Plain, Color32 Colour);

/// <summary>
/// Splits an upright textured UI quad into cells by what the texture holds under each: cells over one colour
/// (a panel's inside, a round button's middle) are drawn in that colour without reading the texture, cells over
/// nothing but clear texels are left out, and the rest read the texture as before. A software rasteriser pays
/// several times more for a filtered texture read than for the colour alone.
/// </summary>
internal static class QuadCells
{
    /// <summary>A cell's side on screen, in pixels (about).</summary>
    private const float CellPixels = 12f;

    private const int MaxCellsPerSide = 48;

    /// <summary>Quads over more texels than this are drawn whole: looking at them would cost more than it saves.</summary>
    public const int MaxTexels = 1 << 17;

    /// <summary>How far a texture coordinate may stray (texels) from the exact one through the GPU's arithmetic.</summary>
    private const float Slack = 0.02f;

    [ThreadStatic] private static float[]? _xs, _ys, _us, _vs;
    [ThreadStatic] private static List<QuadPiece>? _open, _next, _row;

    /// <summary>
    /// Splits a quad from <paramref name="min"/> to <paramref name="max"/> (pixels, y down) whose texture
    /// coordinates run from <paramref name="uvMin"/> at its top left to <paramref name="uvMax"/> at its bottom right
    /// (either may run backwards), tinted by <paramref name="colour"/>. The pieces cover the quad but for the
    /// cells that draw nothing; false, with no pieces, when the quad is to be drawn whole.
    /// </summary>
    public static bool Split(EngineTexture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 colour, List<QuadPiece> pieces)
    {
        pieces.Clear();
        var px = texture.Pixels;
        int tw = texture.Width, th = texture.Height;
        if (px == null || texture.Repeat || tw <= 0 || th <= 0 || px.Length < tw * th * 4) return false;
        if (!(max.X > min.X && max.Y > min.Y)) return false;
        if (!float.IsFinite(uvMin.X + uvMin.Y + uvMax.X + uvMax.Y)) return false;
        // Clamped reads repeat the edge texel: coordinates outside [0, 1] are fine, but far outside means a
        // texture used for something else.
        if (MathF.Min(uvMin.X, uvMax.X) < -1f || MathF.Max(uvMin.X, uvMax.X) > 2f || MathF.Min(uvMin.Y, uvMax.Y) < -1f || MathF.Max(uvMin.Y, uvMax.Y) > 2f)
            return false;
        float spanU = MathF.Min(MathF.Abs(uvMax.X - uvMin.X) * tw, tw) + 2f, spanV = MathF.Min(MathF.Abs(uvMax.Y - uvMin.Y) * th, th) + 2f;
        if (spanU * spanV > MaxTexels) return false;

        int cols = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / CellPixels), 1, MaxCellsPerSide);
        int rows = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / CellPixels), 1, MaxCellsPerSide);
        var xs = Grow(ref _xs, cols + 1);
        var us = Grow(ref _us, cols + 1);
        var ys = Grow(ref _ys, rows + 1);
        var vs = Grow(ref _vs, rows + 1);
        // One value for each cell edge, shared by the cells on both sides, so neighbours meet without a gap.
        for (int i = 0; i <= cols; i++)
        {
            float t = i / (float)cols;
            xs[i] = i == cols ? max.X : min.X + (max.X - min.X) * t;
            us[i] = i == cols ? uvMax.X : uvMin.X + (uvMax.X - uvMin.X) * t;
        }
        for (int j = 0; j <= rows; j++)
        {
            float t = j / (float)rows;
            ys[j] = j == rows ? max.Y : min.Y + (max.Y - min.Y) * t;
            vs[j] = j == rows ? uvMax.Y : uvMin.Y + (uvMax.Y - uvMin.Y) * t;
        }

        // Rows of cells, each merged into runs of one kind; a run the next row repeats grows down into it.
        var open = _open ??= new List<QuadPiece>();
        var next = _next ??= new List<QuadPiece>();
        var row = _row ??= new List<QuadPiece>();
        open.Clear();
        for (int j = 0; j < rows; j++)
        {
            Taps(vs[j], vs[j + 1], th, out int z0, out int z1);
            row.Clear();
            int runStart = -1;
            var runKind = Kind.Skip;
            var runColour = default(Color32);
            for (int i = 0; i <= cols; i++)
            {
                var kind = Kind.Skip;
                var c = default(Color32);
                if (i < cols)
                {
                    Taps(us[i], us[i + 1], tw, out int x0, out int x1);
                    kind = Classify(px, tw, x0, x1, z0, z1, colour, out c);
                    if (runStart >= 0 && kind == runKind && c == runColour) continue;
                }
                if (runStart >= 0 && runKind != Kind.Skip)
                    row.Add(new QuadPiece(new Vector2(xs[runStart], ys[j]), new Vector2(xs[i], ys[j + 1]),
                        new Vector2(us[runStart], vs[j]), new Vector2(us[i], vs[j + 1]), runKind == Kind.Plain,
                        runKind == Kind.Plain ? runColour : colour));
                runStart = i;
                runKind = kind;
                runColour = c;
            }
            next.Clear();
            foreach (var run in row)
            {
                int above = -1;
                for (int k = 0; k < open.Count && above < 0; k++)
                {
                    var a = open[k];
                    if (a.Min.X == run.Min.X && a.Max.X == run.Max.X && a.Plain == run.Plain && a.Colour == run.Colour) above = k;
                }
                if (above < 0) next.Add(run);
                else
                {
                    next.Add(open[above] with { Max = run.Max, UvMax = run.UvMax });
                    open.RemoveAt(above);
                }
            }
            // What is left above was not continued: it is finished.
            pieces.AddRange(open);
            (open, next) = (next, open);
        }
        pieces.AddRange(open);
        open.Clear();
        return true;
    }

    private enum Kind { Skip, Plain, Textured }

    private static float[] Grow(ref float[]? a, int n)
    {
        if (a == null || a.Length < n) a = new float[Math.Max(n, 64)];
        return a;
    }

    /// <summary>
    /// The texels a filtered read can touch between two texture coordinates: a bilinear read takes the two
    /// texels round the point half a texel back, a nearest one the texel under it (inside those two), and past
    /// the edge the edge texel.
    /// </summary>
    private static void Taps(float a, float b, int size, out int first, out int last)
    {
        float lo = MathF.Min(a, b) * size, hi = MathF.Max(a, b) * size;
        first = Math.Clamp((int)MathF.Floor(lo - 0.5f - Slack), 0, size - 1);
        last = Math.Clamp((int)MathF.Floor(hi - 0.5f + Slack) + 1, 0, size - 1);
    }

    private static Kind Classify(byte[] px, int tw, int x0, int x1, int z0, int z1, Color32 tint, out Color32 plain)
    {
        plain = default;
        if (tint.A == 0) return Kind.Skip;
        // Texels as words (red in the low byte), so a row is checked in one vectorised search.
        var texels = MemoryMarshal.Cast<byte, uint>(px.AsSpan());
        int width = x1 - x0 + 1;
        uint first = texels[z0 * tw + x0];
        bool same = true;
        for (int z = z0; z <= z1 && same; z++) same = texels.Slice(z * tw + x0, width).IndexOfAnyExcept(first) < 0;
        if (!same)
        {
            // Nothing but clear texels blend to nothing at all, whatever their colour.
            for (int z = z0; z <= z1; z++)
                foreach (uint t in texels.Slice(z * tw + x0, width))
                    if ((t & 0xFF000000u) != 0) return Kind.Textured;
            return Kind.Skip;
        }
        plain = new Color32(Mul((byte)first, tint.R), Mul((byte)(first >> 8), tint.G), Mul((byte)(first >> 16), tint.B), Mul((byte)(first >> 24), tint.A));
        return plain.A == 0 ? Kind.Skip : Kind.Plain;
    }

    /// <summary>Two bytes multiplied as the shader does, in [0, 1], and written back to a byte.</summary>
    private static byte Mul(byte x, byte y) => (byte)((x * y * 2 + 255) / 510);
}
