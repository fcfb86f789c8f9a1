using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Tools.UI.Skin;

/// <summary>
/// Paints the skin's sprites into one atlas, shelf-packed tallest first, each cell's edge pixels copied into
/// its padding so filtering never blends in a neighbour, and the transparent pixels given the colour of the
/// nearest painted one so soft edges do not darken.
/// </summary>
internal static class SkinAtlas
{
    /// <summary>Texture pixels per design unit: a 1920 x 1080 screen shows 2.25 pixels per unit, so the skin is sharp up to it.</summary>
    public const float PixelsPerUnit = 2.25f;

    private const int AtlasWidth = 1024;
    private const int Padding = 2;

    public sealed record Result(int Width, int Height, byte[] Pixels, List<(string Name, Rect Pixels, Vector4 Border)> Sprites);

    public static Result Build(IReadOnlyList<SkinSprite> sprites)
    {
        // The engine's own set is looked up first; a skin sprite of the same name would never be seen.
        var builtin = new HashSet<string>(Sprites.BuiltinNames, StringComparer.Ordinal);
        foreach (var s in sprites)
            if (builtin.Contains(s.Name)) throw new InvalidOperationException($"skin sprite '{s.Name}' has the name of a built-in sprite");
        var cells = sprites.Select(s => (Sprite: s, W: Px(s.Width), H: Px(s.Height))).ToList();
        var at = SpriteAtlas.Pack(cells.ConvertAll(c => (c.Sprite.Name, c.W, c.H)), AtlasWidth, Padding, out int used);
        // Any height will do for the window's graphics; a multiple of 16 keeps rows aligned.
        int height = (used + 15) / 16 * 16;
        var pixels = new byte[AtlasWidth * height * 4];
        var index = new List<(string, Rect, Vector4)>();
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var (cx, cy) = at[i];
            var shade = c.Sprite.Shade;
            Raster.RenderInto(pixels, AtlasWidth, cx, cy, c.W, c.H, p =>
            {
                var layers = new Layers(PixelsPerUnit);
                shade(p, ref layers);
                return layers.Colour;
            }, PixelsPerUnit);
            if (c.Sprite.Border == Vector4.Zero && TouchesEdge(pixels, AtlasWidth, cx, cy, c.W, c.H))
                Console.Error.WriteLine($"warning: sprite '{c.Sprite.Name}' is cut off at its cell's edge");
            Bleed(pixels, AtlasWidth, cx, cy, c.W, c.H);
            SpriteAtlas.Extrude(pixels, AtlasWidth, cx, cy, c.W, c.H, Padding);
            var b = c.Sprite.Border;
            index.Add((c.Sprite.Name, new Rect(cx, cy, c.W, c.H), new Vector4(Px(b.X), Px(b.Y), Px(b.Z), Px(b.W))));
        }
        return new Result(AtlasWidth, height, pixels, index);
    }

    private static int Px(float units) => (int)MathF.Ceiling(units * PixelsPerUnit - 1e-3f);

    private static bool TouchesEdge(byte[] px, int stride, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (x != 0 && y != 0 && x != w - 1 && y != h - 1) continue;
                if (px[((y0 + y) * stride + x0 + x) * 4 + 3] > 12) return true;
            }
        }
        return false;
    }

    /// <summary>Gives fully transparent pixels the colour of a painted neighbour, a few pixels deep.</summary>
    private static void Bleed(byte[] px, int stride, int x0, int y0, int w, int h)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            var fill = new List<(int I, byte R, byte G, byte B)>();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = ((y0 + y) * stride + x0 + x) * 4;
                    if (px[i + 3] != 0 || (px[i] | px[i + 1] | px[i + 2]) != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ((y0 + ny) * stride + x0 + nx) * 4;
                            if (px[j + 3] == 0 && (px[j] | px[j + 1] | px[j + 2]) == 0) continue;
                            r += px[j];
                            g += px[j + 1];
                            b += px[j + 2];
                            n++;
                        }
                    }
                    if (n > 0) fill.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            }
            foreach (var (i, r, g, b) in fill)
            {
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
            }
        }
    }

    /// <summary>The atlas as the engine reads it: the picture and its index.</summary>
    public static (byte[] Png, string Index) Files(Result atlas) =>
        (PngCodec.Encode(atlas.Width, atlas.Height, atlas.Pixels), SpriteAtlas.IndexText(PixelsPerUnit, atlas.Sprites));
}
