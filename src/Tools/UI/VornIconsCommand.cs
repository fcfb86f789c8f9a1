using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Tools.Commands;

namespace Tools.UI;

/// <summary>
/// Draws the images of the animation library's testing panel (its logo, the green and red button faces and
/// the panel's background) and writes them as PNGs into the library's source, where they are embedded in its
/// assembly. Shapes are distance fields sampled 4 × 4 times per pixel, so edges come out smooth.
/// </summary>
internal sealed class VornIconsCommand : ToolCommand
{
    private const int Samples = 4;

    public override string Name => "vorn-icons";

    public override string Summary => "draws the testing panel's images into src/AnimGraph/Embedded/";

    public override string Usage => """
          --out DIR         where the PNGs go (default: src/AnimGraph/Embedded beside the content folder)
        """;

    public override int Run(CommandArgs args)
    {
        string fallback = Path.Combine(Resources.ContentRoot, "..", "src", "AnimGraph", "Embedded");
        string dir = Path.GetFullPath(args.Text("out", fallback));
        args.CheckAllUsed();
        Directory.CreateDirectory(dir);
        Write(dir, "VornLogo", Logo());
        Write(dir, "VornButtonOn", Button(new Color(0.38f, 0.82f, 0.42f), new Color(0.17f, 0.58f, 0.23f), new Color(0.1f, 0.38f, 0.15f)));
        Write(dir, "VornButtonOff", Button(new Color(0.88f, 0.38f, 0.34f), new Color(0.64f, 0.18f, 0.16f), new Color(0.42f, 0.1f, 0.09f)));
        Write(dir, "VornPanel", Panel());
        return 0;
    }

    private static void Write(string dir, string name, Texture image)
    {
        string path = Path.Combine(dir, name + ".png");
        File.WriteAllBytes(path, PngCodec.Encode(image));
        Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), path)} ({image.Width} x {image.Height})");
    }

    /// <summary>A small state graph: one node linked to two, in the panel's colours.</summary>
    private static Texture Logo()
    {
        var a = new Vector2(8f, 16f);
        var b = new Vector2(24f, 8.5f);
        var c = new Vector2(24f, 23.5f);
        var link = new Color(0.78f, 0.82f, 0.9f);
        var outline = new Color(0.08f, 0.09f, 0.12f);
        return Render(32, 32, p =>
        {
            var colour = Color.Clear;
            float line = MathF.Min(Segment(p, a, b), Segment(p, a, c)) - 1.3f;
            colour = Over(colour, link, Coverage(line));
            colour = Over(colour, Node(p, a, new Color(0.94f, 0.63f, 0.13f), outline));
            colour = Over(colour, Node(p, b, new Color(0.24f, 0.78f, 0.71f), outline));
            colour = Over(colour, Node(p, c, new Color(0.29f, 0.56f, 0.89f), outline));
            return colour;
        });
    }

    private static Color Node(Vector2 p, Vector2 centre, Color fill, Color outline)
    {
        float d = Vector2.Distance(p, centre) - 5.5f;
        var ring = outline with { A = Coverage(d) };
        var inside = fill with { A = Coverage(d + 1.2f) };
        return Over(ring, inside);
    }

    /// <summary>A rounded button face, lighter at the top, with a darker rim; drawn nine-sliced.</summary>
    private static Texture Button(Color top, Color bottom, Color rim) => Render(16, 16, p =>
    {
        float d = RoundedBox(p, new Vector2(8f, 8f), new Vector2(7.5f, 7.5f), 4f);
        var fill = Color.Lerp(top, bottom, Math.Clamp((p.Y - 1f) / 14f, 0f, 1f));
        return Over(rim with { A = Coverage(d) }, fill with { A = Coverage(d + 1f) });
    });

    /// <summary>The panel's background: dark and mostly opaque, with a lighter rim.</summary>
    private static Texture Panel() => Render(16, 16, p =>
    {
        float d = RoundedBox(p, new Vector2(8f, 8f), new Vector2(7.5f, 7.5f), 5f);
        var rim = new Color(0.3f, 0.34f, 0.44f, Coverage(d));
        var fill = new Color(0.07f, 0.08f, 0.11f, 0.88f * Coverage(d + 1f));
        return Over(rim, fill);
    });

    // ---- drawing ----

    private static Texture Render(int width, int height, Func<Vector2, Color> shade)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Averaged with premultiplied alpha, so transparent samples add no colour of their own.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = shade(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples));
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = (y * width + x) * 4;
                float n = Samples * Samples;
                pixels[i] = Byte(a > 0f ? r / a : 0f);
                pixels[i + 1] = Byte(a > 0f ? g / a : 0f);
                pixels[i + 2] = Byte(a > 0f ? b / a : 0f);
                pixels[i + 3] = Byte(a / n);
            }
        }
        return new Texture(width, height, pixels);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Inside (1) to outside (0) across half a pixel either side of a distance field's edge.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * 2f, 0f, 1f);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Straight-alpha "over": <paramref name="top"/> painted on <paramref name="under"/>.</summary>
    private static Color Over(Color under, Color top)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float Mix(float t, float u) => (t * top.A + u * under.A * (1f - top.A)) / a;
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), a);
    }

    private static Color Over(Color under, Color top, float coverage) => Over(under, top with { A = top.A * coverage });
}
