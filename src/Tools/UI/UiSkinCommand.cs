/*
 * Paints the skin sprites into one atlas and saves it as two files under the content folder, a PNG
 * and a JSON index. Both take their path from AtlasPath, which has no extension, so the pair stays
 * side by side.
 */
using Tools.Commands;
using Tools.Content;
using Tools.UI.Skin;

namespace Tools.UI;

/// <summary>Paints the game's UI skin and writes it as a sprite atlas the engine reads by sprite name.</summary>
internal sealed class UiSkinCommand : ToolCommand
{
    public const string AtlasPath = "UI/Atlases/Skin";

    public override string Name => "ui-skin";

    public override string Summary => "paints the UI skin into content/UI/Atlases/Skin.png with its index";

    public override string Usage => """
          --content DIR     the content folder to write into (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        // Comes after the last option is read and before any painting or writing, so a rejected
        // argument leaves the files untouched.
        args.CheckAllUsed();
        var atlas = SkinAtlas.Build(SkinSprites.All());
        var (png, index) = SkinAtlas.Files(atlas);
        string full = Path.Combine(output.Root, AtlasPath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
        Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), full)} ({atlas.Width} x {atlas.Height}, {atlas.Sprites.Count} sprites)");
        output.Write(AtlasPath + ".json", index);
        return 0;
    }
}
