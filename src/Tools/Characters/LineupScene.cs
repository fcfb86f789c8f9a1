using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Game.Characters;
using Tools.Content;
using static Tools.Content.SceneNode;

namespace Tools.Characters;

/// <summary>
/// The scene "lineup": every character of the cast side by side on a stage, the player first, facing a camera
/// that keeps the lower half of the picture for the overlays. Each stands on a tile of its clique's colour.
/// </summary>
public static class LineupScene
{
    public const string Name = "lineup";
    public const string ContentPath = "Scenes/Lineup";

    /// <summary>Above the play scenes' numbers, with the other test and sample scenes.</summary>
    public const int Number = 103;

    private const float Spacing = 0.9f;

    public static JsonObject Build(IReadOnlyList<CharacterCast.Member> cast)
    {
        var objects = new JsonArray
        {
            Obj("Sun", rotation: new(50f, 150f, 0f),
                components: [new JsonObject { ["type"] = "Light", ["Type"] = "Directional", ["Color"] = "#FFF4E0", ["Intensity"] = 1.0, ["Shadows"] = true }]),
            Obj("Main Camera", tag: "MainCamera", position: new(0f, 1.75f, 12.5f), rotation: new(9f, 180f, 0f),
                components: [new JsonObject { ["type"] = "Camera", ["FieldOfView"] = 34, ["NearClip"] = 0.2, ["FarClip"] = 120 }]),
            Obj("Floor", isStatic: true, layer: "Floor", position: new(0f, -0.5f, 0f),
                components: [Box(new(60f, 1f, 60f)), Shape("Box", new(60f, 1f, 60f), "#8C9A86")]),
            Obj("Stage", isStatic: true, position: new(0f, 0.01f, 0f), components: [Shape("Box", new(14.5f, 0.02f, 2.6f), "#B89A72")]),
            Obj("Backdrop", isStatic: true, position: new(0f, 2.5f, -2.5f), components: [Shape("Box", new(18f, 5f, 0.2f), "#B5523F")]),
            Obj("Backdrop Band", isStatic: true, position: new(0f, 1.0f, -2.38f), components: [Shape("Box", new(18f, 0.25f, 0.05f), "#E8DCC0")]),
            Obj("Audio", template: "Audio/AudioManager"),
        };

        // The camera looks down -z, so the cast runs from +x to -x to read left to right on the screen.
        float x0 = Spacing * (cast.Count - 1) * 0.5f;
        for (int i = 0; i < cast.Count; i++)
        {
            var m = cast[i];
            float x = x0 - i * Spacing;
            objects.Add(Obj("Tile " + m.RootName, isStatic: true, position: new(x, 0.025f, 0f),
                components: [Shape("Box", new(0.72f, 0.02f, 0.72f), TileColour(m))]));
            objects.Add(Obj(m.IsPlayer ? "Player" : CharacterCast.CopyName(m.Kind), template: m.Path, position: new(x, 0f, 0f)));
        }
        objects.Add(Obj("Lineup", components: [new JsonObject { ["type"] = nameof(CharacterLineup) }]));

        return new JsonObject
        {
            ["render"] = new JsonObject
            {
                ["SkyColor"] = "#86B6E2", ["HorizonColor"] = "#DCE8F0", ["AmbientColor"] = "#707684",
                ["Fog"] = true, ["FogColor"] = "#CCDAE6", ["FogDensity"] = 0.008,
            },
            ["objects"] = objects,
        };
    }

    private static string TileColour(CharacterCast.Member m) => m.IsPlayer ? "#3C78DC" : Game.Foundation.Utils.GetGroupType(m.Kind) switch
    {
        E_GroupType.Nerds => "#7C8F3A",
        E_GroupType.Bullies => "#303034",
        E_GroupType.Jocks => "#D2322C",
        E_GroupType.Preppies => "#8EC8EC",
        _ => "#23324E",
    };

    private static JsonObject Box(Vector3 size) => new() { ["type"] = "BoxCollider", ["Size"] = CompactJson.Vector(size) };

    private static JsonObject Shape(string shape, Vector3 size, string colour) =>
        new() { ["type"] = "ShapeRenderer", ["Shape"] = shape, ["Size"] = CompactJson.Vector(size), ["Color"] = colour };

    /// <summary>The scene list with the lineup's entry added or replaced, every other entry kept in its place.</summary>
    public static JsonObject WithEntry(JsonObject? list) => SceneListEntries.With(list, Number, Name, ContentPath);
}
