using System.Text.Json.Nodes;
using Engine.Core;
using Game.Player;
using Tools.Commands;
using Tools.Content;

namespace Tools.Player;

/// <summary>
/// The scene "camerawalk": nothing but the walk, which loads a play scene (SCHOOL unless told otherwise) and walks
/// the player's character along its walls under the scene camera (see <see cref="CameraWalk"/>).
/// </summary>
public static class CameraWalkScene
{
    public const string Name = "camerawalk";
    public const string ContentPath = "Scenes/CameraWalk";

    /// <summary>With the other test and sample scenes, above the play scenes' numbers.</summary>
    public const int Number = 107;

    public static JsonObject Build(string scene) => new()
    {
        ["objects"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Camera Walk",
                ["components"] = new JsonArray { new JsonObject { ["type"] = nameof(CameraWalk), ["scene"] = scene } },
            },
        },
    };
}

/// <summary>Writes the scene "camerawalk" and its scene-list entry.</summary>
public sealed class CameraWalkSceneCommand : ToolCommand
{
    public override string Name => "camera-walk-scene";

    public override string Summary => "writes the scene 'camerawalk': the player walked along SCHOOL's walls under the scene camera";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --scene NAME      the play scene to walk: school or classroom (default: school)
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        string scene = args.Text("scene", "school");
        args.CheckAllUsed();

        output.Write(CameraWalkScene.ContentPath + ".json", CompactJson.Write(CameraWalkScene.Build(scene)));
        string listFile = Path.Combine(output.Root, Scenes.RegistryPath + ".json");
        var list = File.Exists(listFile) ? JsonNode.Parse(File.ReadAllText(listFile)) as JsonObject : null;
        output.Write(Scenes.RegistryPath + ".json",
            CompactJson.Write(SceneListEntries.With(list, CameraWalkScene.Number, CameraWalkScene.Name, CameraWalkScene.ContentPath)));
        return 0;
    }
}
