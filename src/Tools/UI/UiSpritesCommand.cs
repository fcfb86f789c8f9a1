/*
 * Dumps the engine's built-in sprite atlas to ui-sprites.png and lists where each sprite lies in
 * it in ui-sprites.txt, overwriting earlier copies in the chosen folder.
 */
using System.Text;
using Engine.Rendering;
using Engine.UI;

using Tools.Commands;

namespace Tools.UI;

/// <summary>Writes the generated UI sprite set as a PNG and a text index, to look at or to paint over.</summary>
internal sealed class UiSpritesCommand : ToolCommand
{
    public override string Name => "ui-sprites";

    public override string Summary => "writes the built-in UI sprite atlas as a PNG with an index";

    public override string Usage => """
          --out DIR         where ui-sprites.png and ui-sprites.txt go (default: the current folder)
        """;

    public override int Run(CommandArgs args)
    {
        string dir = args.Text("out", ".");
        args.CheckAllUsed();
        Directory.CreateDirectory(dir);
        var atlas = Sprites.BuiltinAtlas;
        string png = Path.Combine(dir, "ui-sprites.png");
        File.WriteAllBytes(png, PngCodec.Encode(atlas));
        var index = new StringBuilder();
        foreach (var name in Sprites.BuiltinNames)
        {
            // Expects Find to know each name in BuiltinNames; a null here would throw at s.Border,
            // after the PNG is already written.
            var s = Sprites.Find(name)!;
            var b = s.Border;
            // The :0 format rounds to whole numbers, so a sprite at 16, 0 sized 8 by 8 gives
            // "name, tab, 16 0 8 8, tab, border" and its four border values.
            index.AppendLine($"{name}\t{s.Pixels.X:0} {s.Pixels.Y:0} {s.Pixels.Width:0} {s.Pixels.Height:0}\tborder {b.X:0} {b.Y:0} {b.Z:0} {b.W:0}");
        }
        File.WriteAllText(Path.Combine(dir, "ui-sprites.txt"), index.ToString());
        Console.WriteLine($"wrote {png} ({atlas.Width} x {atlas.Height}) and its index");
        return 0;
    }
}
