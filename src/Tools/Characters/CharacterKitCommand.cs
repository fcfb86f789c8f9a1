/*
 * Turns the command's options into a HumanoidLook, writes the template built from it as JSON, then
 * starts the engine and checks the template by its content path. Problems found there go to
 * standard error and make the exit code 1, but the written file stays in place.
 */
using Engine.Core;
using Engine.Runtime;
using Tools.Commands;
using Tools.Content;

namespace Tools.Characters;

/// <summary>Writes a humanoid character template: the rig, its body parts in the given size and colours, and the clip set.</summary>
public sealed class CharacterKitCommand : ToolCommand
{
    public override string Name => "character-kit";

    public override string Summary => "writes a humanoid character template (rig, body parts, clips) under content/";

    public override string Usage => """
          --out PATH        content path of the template, without .json (default Characters/Humanoid)
          --name NAME       name of the root object (default: the file name)
          --height M        standing height in metres, 1.2..2.2 (default 1.68)
          --build K         girth of torso and limbs, 0.7..1.6 (default 1)
          --skin, --hair, --shirt, --trousers, --shoes, --eyes #RRGGBB   colours
          --camera-anchors  add the player's camera anchor children
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        // Backslashes become slashes first, so the default root name below is the last path
        // segment on any platform: Characters/Humanoid gives Humanoid.
        string outPath = args.Text("out", "Characters/Humanoid").Replace('\\', '/');
        // An option left out takes its value from a fresh look; the defaults quoted in Usage are
        // typed by hand and must be kept in step.
        var defaults = new HumanoidLook();
        var look = new HumanoidLook
        {
            Name = args.Text("name", Path.GetFileName(outPath)),
            Height = args.Number("height", defaults.Height, 1.2f, 2.2f),
            Build = args.Number("build", defaults.Build, 0.7f, 1.6f),
            Skin = args.Colour("skin", defaults.Skin),
            Hair = args.Colour("hair", defaults.Hair),
            Shirt = args.Colour("shirt", defaults.Shirt),
            Trousers = args.Colour("trousers", defaults.Trousers),
            Shoes = args.Colour("shoes", defaults.Shoes),
            Eyes = args.Colour("eyes", defaults.Eyes),
            CameraAnchors = args.Flag("camera-anchors"),
        };
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        // Comes after the last option is read and before anything is written.
        args.CheckAllUsed();
        // Refuses an empty path, a rooted one, and any that contains two dots in a row, even
        // inside a name such as "a..b".
        if (outPath.Length == 0 || outPath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(outPath))
            throw new ArgumentException($"--out: '{outPath}' is not a content path");

        output.Write(outPath + ".json", CompactJson.Write(HumanoidTemplate.Build(look)));

        EngineRuntime.Init();
        Scenes.LoadEmpty("Check");
        var problems = HumanoidTemplate.Check(outPath);
        foreach (var p in problems) Console.Error.WriteLine("error: " + p);
        return problems.Count == 0 ? 0 : 1;
    }
}
