using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Tools.Commands;

namespace Tools.UI;

/// <summary>
/// Draws the images of the animation library's testing panel (its logo, the green and red button faces and
/// the panel's background) and writes them as PNGs into the library's source, where they are embedded in its
/// assembly. Shapes are distance fields sampled 4 × 4 times per pixel (<see cref="Raster"/>), so edges come out smooth.
/// </summary>
internal sealed class VornIconsCommand : ToolCommand
{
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
        return Raster.Render(32, 32, p =>
        {
            var colour = Color.Clear;
            float line = MathF.Min(Shapes.Segment(p, a, b), Shapes.Segment(p, a, c)) - 1.3f;
            colour = Raster.Over(colour, link, Raster.Coverage(line));
            colour = Raster.Over(colour, Node(p, a, new Color(0.94f, 0.63f, 0.13f), outline));
            colour = Raster.Over(colour, Node(p, b, new Color(0.24f, 0.78f, 0.71f), outline));
            colour = Raster.Over(colour, Node(p, c, new Color(0.29f, 0.56f, 0.89f), outline));
            return colour;
        });
    }

    private static Color Node(Vector2 p, Vector2 centre, Color fill, Color outline)
    {
        float d = Vector2.Distance(p, centre) - 5.5f;
        var ring = outline with { A = Raster.Coverage(d) };
        var inside = fill with { A = Raster.Coverage(d + 1.2f) };
        return Raster.Over(ring, inside);
    }

    /// <summary>A rounded button face, lighter at the top, with a darker rim; drawn nine-sliced.</summary>
    private static Texture Button(Color top, Color bottom, Color rim) => Raster.Render(16, 16, p =>
    {
        float d = Shapes.RoundedBox(p, new Vector2(8f, 8f), new Vector2(7.5f, 7.5f), 4f);
        var fill = Color.Lerp(top, bottom, Math.Clamp((p.Y - 1f) / 14f, 0f, 1f));
        return Raster.Over(rim with { A = Raster.Coverage(d) }, fill with { A = Raster.Coverage(d + 1f) });
    });

    /// <summary>The panel's background: dark and mostly opaque, with a lighter rim.</summary>
    private static Texture Panel() => Raster.Render(16, 16, p =>
    {
        float d = Shapes.RoundedBox(p, new Vector2(8f, 8f), new Vector2(7.5f, 7.5f), 5f);
        var rim = new Color(0.3f, 0.34f, 0.44f, Raster.Coverage(d));
        var fill = new Color(0.07f, 0.08f, 0.11f, 0.88f * Raster.Coverage(d + 1f));
        return Raster.Over(rim, fill);
    });
}
