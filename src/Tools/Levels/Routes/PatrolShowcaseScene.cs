using System.Text.Json.Nodes;
using Game.Characters;
using Tools.Content;

namespace Tools.Levels.Routes;

/// <summary>
/// The scene "patrol": nothing but the showcase, which loads SCHOOL and sends NPCs out on its patrol routes
/// (see <see cref="PatrolShowcase"/> for its keys).
/// </summary>
public static class PatrolShowcaseScene
{
    public const string Name = "patrol";
    public const string ContentPath = "Scenes/Patrol";

    /// <summary>With the other test and sample scenes, above the play scenes' numbers.</summary>
    public const int Number = 106;

    public static JsonObject Build(string scene, int walkers) => new()
    {
        ["objects"] = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Patrol Showcase",
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = nameof(PatrolShowcase), ["scene"] = scene, ["walkers"] = walkers },
                },
            },
        },
    };

    /// <summary>The scene list with this scene's entry added or replaced, every other entry kept in its place.</summary>
    public static JsonObject WithEntry(JsonObject? list) => SceneListEntries.With(list, Number, Name, ContentPath);
}
