using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Tools;

/// <summary>Writes the generated UI sprite set as a PNG and a text index, to look at or to paint over.</summary>
internal static class UiSpritesCommand
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : ".";
        Directory.CreateDirectory(dir);
        var atlas = Sprites.BuiltinAtlas;
        string png = Path.Combine(dir, "ui-sprites.png");
        File.WriteAllBytes(png, PngCodec.Encode(atlas));
        var index = new StringBuilder();
        foreach (var name in Sprites.BuiltinNames)
        {
            var s = Sprites.Find(name)!;
            var b = s.Border;
            index.AppendLine($"{name}\t{s.Pixels.X:0} {s.Pixels.Y:0} {s.Pixels.Width:0} {s.Pixels.Height:0}\tborder {b.X:0} {b.Y:0} {b.Z:0} {b.W:0}");
        }
        File.WriteAllText(Path.Combine(dir, "ui-sprites.txt"), index.ToString());
        Console.WriteLine($"wrote {png} ({atlas.Width} x {atlas.Height}) and its index");
        return 0;
    }
}
