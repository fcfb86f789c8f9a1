/*
 * Turns the command-line options into two JSON files under one content root: the scene that
 * PatrolShowcaseScene builds, then the scene list with that scene's entry merged in. Run reads its
 * options first and writes only after CheckAllUsed has returned.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Content;

namespace Tools.Levels.Routes;

/// <summary>Writes the showcase scene "patrol" and its scene-list entry.</summary>
public sealed class PatrolSceneCommand : ToolCommand
{
    public override string Name => "patrol-scene";

    public override string Summary => "writes the scene 'patrol': NPCs walking SCHOOL's patrol routes, chasing on a key";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --scene NAME      the play scene to fill (default: school)
          --walkers N       how many NPCs walk (default: 12)
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        string scene = args.Text("scene", "school");
        int walkers = (int)args.Number("walkers", 12f, 1f, 60f);
        args.CheckAllUsed();

        output.Write(PatrolShowcaseScene.ContentPath + ".json", CompactJson.Write(PatrolShowcaseScene.Build(scene, walkers)));
        string listFile = Path.Combine(output.Root, Scenes.RegistryPath + ".json");
        // A missing list file, or one whose root is not a JSON object, gives null, which WithEntry
        // accepts. An existing list is read before it is written back, so its other entries carry
        // over.
        var list = File.Exists(listFile) ? JsonNode.Parse(File.ReadAllText(listFile)) as JsonObject : null;
        output.Write(Scenes.RegistryPath + ".json", CompactJson.Write(PatrolShowcaseScene.WithEntry(list)));
        return 0;
    }
}
