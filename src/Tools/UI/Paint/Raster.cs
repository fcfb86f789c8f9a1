using System.Numerics;
using Engine.Rendering;

namespace Tools.UI;

/// <summary>
/// Turns a shading function into pixels: each pixel averages 4 x 4 samples with premultiplied alpha, so
/// edges come out smooth and transparent samples add no colour of their own. The function is asked in its
/// own units: <paramref name="pixelsPerUnit"/> pixels make one.
/// </summary>
internal static class Raster
{
    private const int Samples = 4;

    public static Texture Render(int width, int height, Func<Vector2, Color> shade, float pixelsPerUnit = 1f)
    {
        var pixels = new byte[width * height * 4];
        RenderInto(pixels, width, 0, 0, width, height, shade, pixelsPerUnit);
        return new Texture(width, height, pixels);
    }

    /// <summary>Renders into a region of a larger RGBA picture (rows from the top, <paramref name="stride"/> pixels wide).</summary>
    public static void RenderInto(byte[] pixels, int stride, int x0, int y0, int width, int height, Func<Vector2, Color> shade, float pixelsPerUnit)
    {
        float n = Samples * Samples;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples) / pixelsPerUnit;
                        var c = shade(p);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = ((y0 + y) * stride + x0 + x) * 4;
                pixels[i] = Byte(a > 0f ? r / a : 0f);
                pixels[i + 1] = Byte(a > 0f ? g / a : 0f);
                pixels[i + 2] = Byte(a > 0f ? b / a : 0f);
                pixels[i + 3] = Byte(a / n);
            }
        }
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Inside (1) to outside (0) across half a sample either side of a distance field's edge (distance in samples' pixels / 2).</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance * 2f, 0f, 1f);

    /// <summary>Straight-alpha "over": <paramref name="top"/> painted on <paramref name="under"/>.</summary>
    public static Color Over(Color under, Color top)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float Mix(float t, float u) => (t * top.A + u * under.A * (1f - top.A)) / a;
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), a);
    }

    public static Color Over(Color under, Color top, float coverage) => Over(under, top with { A = top.A * coverage });
}
