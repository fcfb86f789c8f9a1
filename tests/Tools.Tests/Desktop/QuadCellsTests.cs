using System.Numerics;
using Engine.Desktop.UI;
using Engine.UI;
using EngineTexture = Engine.Rendering.Texture;

namespace Tools.Tests.Desktop;

/// <summary>
/// A textured UI quad split into cells must paint what the whole quad painted: every pixel the texture's filtered
/// read would colour is covered by exactly one piece, a plain piece's colour is what the read gives under it, a
/// textured piece reads the texture where the whole quad did, and only pixels the read leaves clear go undrawn.
/// </summary>
public sealed class QuadCellsTests
{
    private static readonly Color32 Inside = new(40, 60, 200, 230);

    /// <summary>A panel: a clear border with soft corners, one even colour inside, a band of varied texels across it.</summary>
    private static EngineTexture Panel(bool smooth = true)
    {
        const int w = 32, h = 24;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int edge = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
            var c = edge < 2 ? new Color32(255, 255, 255, 0)
                : edge == 2 ? Inside with { A = 120 }
                : y is >= 10 and <= 12 ? new Color32((byte)(x * 7), 90, (byte)(255 - x * 5), 255)
                : Inside;
            int i = (y * w + x) * 4;
            (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);
        }
        return new EngineTexture(w, h, px) { Smooth = smooth };
    }

    /// <summary>Three even bands, one over the other, and a clear column down the right (a two-tone bar).</summary>
    private static EngineTexture Bands(bool smooth)
    {
        const int w = 16, h = 24;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = x >= 12 ? new Color32(0, 0, 0, 0) : y < 8 ? new Color32(250, 40, 40, 255) : y < 16 ? new Color32(40, 250, 40, 255) : new Color32(40, 40, 250, 200);
            int i = (y * w + x) * 4;
            (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, c.A);
        }
        return new EngineTexture(w, h, px) { Smooth = smooth };
    }

    /// <summary>The read as the GPU makes it (clamped to the edge), times the tint, in [0, 255].</summary>
    private static Vector4 Read(EngineTexture t, Vector2 uv, Color32 tint)
    {
        var px = t.Pixels!;
        Vector4 Texel(int x, int y)
        {
            x = Math.Clamp(x, 0, t.Width - 1);
            y = Math.Clamp(y, 0, t.Height - 1);
            int i = (y * t.Width + x) * 4;
            return new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        Vector4 c;
        if (!t.Smooth) c = Texel((int)MathF.Floor(uv.X * t.Width), (int)MathF.Floor(uv.Y * t.Height));
        else
        {
            float fx = uv.X * t.Width - 0.5f, fy = uv.Y * t.Height - 0.5f;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float ax = fx - x0, ay = fy - y0;
            c = Vector4.Lerp(Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), ax), Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), ax), ay);
        }
        return c * new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
    }

    private static Vector2 UvAt(Vector2 p, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) =>
        uvMin + (p - min) / (max - min) * (uvMax - uvMin);

    public static TheoryData<string, float, float, float, float, float, float, float, float, byte> Quads => new()
    {
        // texture (read filtered or nearest); screen min x, y, max x, y; texture min u, v, max u, v; tint alpha
        { "panel", 10.5f, 20.25f, 310.5f, 220.25f, 0f, 0f, 1f, 1f, 255 },
        { "panel nearest", 0f, 0f, 64f, 48f, 0f, 0f, 1f, 1f, 255 },
        { "panel", 100f, 50f, 400f, 250f, 1f, 1f, 0f, 0f, 255 },
        { "panel", 3f, 7f, 203f, 57f, 0.25f, 0.3f, 0.9f, 0.55f, 128 },
        { "panel", 0f, 0f, 1280f, 720f, 0f, 0f, 1f, 1f, 255 },
        { "panel", 40f, 40f, 47f, 46f, 0f, 0f, 1f, 1f, 255 },
        { "panel", 5f, 5f, 155f, 105f, -0.2f, 0f, 1.3f, 1f, 255 },
        { "bands", 20f, 10f, 260f, 370f, 0f, 0f, 1f, 1f, 255 },
        { "bands nearest", 0.5f, 0.5f, 96.5f, 144.5f, 0f, 1f, 1f, 0f, 255 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void The_pieces_paint_what_the_whole_quad_paints(string texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, byte alpha)
    {
        bool smooth = !texture.EndsWith(" nearest");
        var tex = texture.StartsWith("bands") ? Bands(smooth) : Panel(smooth);
        var tint = new Color32(255, 200, 255, alpha);
        Vector2 min = new(x0, y0), max = new(x1, y1), uvMin = new(u0, v0), uvMax = new(u1, v1);
        var pieces = new List<QuadPiece>();

        Assert.True(QuadCells.Split(tex, min, max, uvMin, uvMax, tint, pieces));

        // Which piece lies over each pixel centre, as the rasteriser's fill rule sees it.
        int left = (int)MathF.Floor(x0), top = (int)MathF.Floor(y0), cols = (int)MathF.Ceiling(x1) - left, rows = (int)MathF.Ceiling(y1) - top;
        var under = new int[cols * rows];
        var count = new int[cols * rows];
        for (int k = 0; k < pieces.Count; k++)
        {
            var q = pieces[k];
            for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                float x = left + i + 0.5f, y = top + j + 0.5f;
                if (x < q.Min.X || x >= q.Max.X || y < q.Min.Y || y >= q.Max.Y) continue;
                under[j * cols + i] = k;
                count[j * cols + i]++;
            }
        }

        int plainPixels = 0, skipped = 0;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < cols; i++)
        {
            var p = new Vector2(left + i + 0.5f, top + j + 0.5f);
            if (p.X < x0 || p.Y < y0 || p.X >= x1 || p.Y >= y1) continue;
            var want = Read(tex, UvAt(p, min, max, uvMin, uvMax), tint);
            int n = count[j * cols + i];
            Assert.True(n <= 1, $"pixel {p} lies under {n} pieces");
            if (n == 0)
            {
                Assert.True(want.W < 0.5f, $"pixel {p} is left out but the quad paints it ({want})");
                skipped++;
                continue;
            }
            var piece = pieces[under[j * cols + i]];
            if (piece.Plain)
            {
                var got = new Vector4(piece.Colour.R, piece.Colour.G, piece.Colour.B, piece.Colour.A);
                Assert.True(Vector4.Distance(got, want) <= 1f, $"pixel {p}: plain {got}, the quad paints {want}");
                plainPixels++;
            }
            else
            {
                Assert.Equal(tint, piece.Colour);
                var uv = UvAt(p, piece.Min, piece.Max, piece.UvMin, piece.UvMax);
                Assert.True(Vector2.Distance(uv, UvAt(p, min, max, uvMin, uvMax)) < 1e-4f, $"pixel {p} reads the texture elsewhere");
            }
        }
        // The split is worth something only where the quad is large enough to hold whole cells of the inside.
        if ((x1 - x0) * (y1 - y0) > 20000f) Assert.True(plainPixels > 0 && skipped > 0, $"plain {plainPixels}, skipped {skipped}");
    }

    [Fact]
    public void A_clear_tint_draws_nothing_and_a_uniform_texture_draws_one_plain_piece()
    {
        var pieces = new List<QuadPiece>();
        Assert.True(QuadCells.Split(Panel(), new(0f, 0f), new(200f, 100f), Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 0), pieces));
        Assert.Empty(pieces);

        var px = new byte[16 * 16 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (200, 100, 50, 255);
        Assert.True(QuadCells.Split(new EngineTexture(16, 16, px), new(10f, 10f), new(210f, 110f), Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255), pieces));
        var only = Assert.Single(pieces);
        Assert.Equal(new QuadPiece(new(10f, 10f), new(210f, 110f), Vector2.Zero, Vector2.One, true, new Color32(200, 100, 50, 255)), only);
    }

    public static TheoryData<string> Refused => new() { "repeat", "no pixels", "too many texels", "empty quad", "far outside" };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Quads_it_cannot_judge_are_drawn_whole(string why)
    {
        var tex = why switch
        {
            "repeat" => new EngineTexture(32, 24, Panel().Pixels) { Repeat = true },
            "no pixels" => new EngineTexture(32, 24),
            "too many texels" => new EngineTexture(1024, 512, new byte[1024 * 512 * 4]),
            _ => Panel(),
        };
        Vector2 max = why == "empty quad" ? new(10f, 50f) : new(300f, 200f);
        Vector2 uvMax = why == "far outside" ? new(5f, 1f) : Vector2.One;
        var pieces = new List<QuadPiece> { default };

        Assert.False(QuadCells.Split(tex, new(10f, 10f), max, Vector2.Zero, uvMax, Color32.White, pieces));
        Assert.Empty(pieces);
    }
}
