using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using Tools.Commands;
using Tools.Content;

namespace Tools.Characters;

/// <summary>
/// Writes the playable character templates ("Enemies/Enemy0" to "Enemies/Enemy12" by NPC kind, and the player's)
/// from the character kit, the NPC looks' normal and fade-in materials, the scene "lineup" that shows them side by side, and its scene-list entry; then loads
/// each template and checks what the game finds on it.
/// </summary>
public sealed class CharacterTemplatesCommand : ToolCommand
{
    public override string Name => "character-templates";

    public override string Summary => "writes the player's and the 13 NPC kinds' templates, their look materials and the lineup scene under content/";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --no-check        write only; do not load the templates afterwards
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        bool check = !args.Flag("no-check");
        args.CheckAllUsed();

        var cast = CharacterCast.All;
        foreach (var member in cast) output.Write(member.Path + ".json", CompactJson.Write(CharacterTemplate.Build(member)));
        foreach (var (path, material) in LookMaterials.All()) output.Write(path + ".json", CompactJson.Write(material));
        output.Write(LineupScene.ContentPath + ".json", CompactJson.Write(LineupScene.Build(cast)));
        string listFile = Path.Combine(output.Root, Scenes.RegistryPath + ".json");
        var list = File.Exists(listFile) ? JsonNode.Parse(File.ReadAllText(listFile)) as JsonObject : null;
        output.Write(Scenes.RegistryPath + ".json", CompactJson.Write(LineupScene.WithEntry(list)));
        if (!check) return 0;

        EngineRuntime.Init();
        // The characters make the application object, which writes a first install's records: keep them out of the user's.
        var prefs = Directory.CreateTempSubdirectory("character-templates");
        Prefs.Directory = prefs.FullName;
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ComponentTypes.RegisterAssembly(AnimGraph.AnimGraphAssembly.Assembly);
        Scenes.LoadEmpty("Check");
        int faults = 0;
        try
        {
            foreach (var member in cast)
            {
                foreach (var p in CharacterTemplate.Check(member))
                {
                    Console.Error.WriteLine($"error: {member.Path}: {p}");
                    faults++;
                }
            }
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
        return faults == 0 ? 0 : 1;
    }
}
