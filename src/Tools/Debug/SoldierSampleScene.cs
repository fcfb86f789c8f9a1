using System.Numerics;
using System.Text.Json.Nodes;
using Game.Debug;
using Tools.Content;
using static Tools.Content.SceneNode;

namespace Tools.Debug;

/// <summary>
/// The scene "soldier": the character kit's humanoid on the sample library, driven by the stick and the three fire
/// buttons through <see cref="SoldierInputHandler"/>, on a wide floor with a camera that rides behind it.
/// </summary>
public static class SoldierSampleScene
{
    public const string Name = "soldier";
    public const string ContentPath = "Scenes/SoldierSample";

    /// <summary>With the other test and sample scenes, above the play scenes' numbers.</summary>
    public const int Number = 112;

    public static JsonObject Build()
    {
        var soldier = Obj("Soldier", template: "Characters/Humanoid", components:
        [
            new JsonObject
            {
                ["type"] = nameof(SoldierVL_GameController), ["libraryAsset"] = SoldierLibrary.ContentPath, ["displayRuntimeInfo"] = true,
            },
            new JsonObject { ["type"] = nameof(SoldierInputHandler) },
        ]);
        // Behind the soldier and a little above, so it stays in the picture wherever it runs.
        soldier["children"] = new JsonArray(Obj("Main Camera", tag: "MainCamera", position: new(0f, 2.4f, -5.5f), rotation: new(14f, 0f, 0f),
            components: [new JsonObject { ["type"] = "Camera", ["FieldOfView"] = 45, ["NearClip"] = 0.2, ["FarClip"] = 200 }]));

        var objects = new JsonArray
        {
            Obj("Sun", rotation: new(50f, 150f, 0f),
                components: [new JsonObject { ["type"] = "Light", ["Type"] = "Directional", ["Color"] = "#FFF4E0", ["Intensity"] = 1.0, ["Shadows"] = true }]),
            Obj("Floor", isStatic: true, layer: "Floor", position: new(0f, -0.5f, 0f),
                components: [Box(new(400f, 1f, 400f)), Shape("Box", new(400f, 1f, 400f), "#7F8C74")]),
            soldier,
        };
        // Posts every 10 m, so running shows against something.
        for (int x = -40; x <= 40; x += 10)
        {
            for (int z = -40; z <= 80; z += 10)
            {
                if (x == 0 && z == 0) continue;
                objects.Add(Obj($"Post {x} {z}", isStatic: true, position: new(x, 0.6f, z),
                    components: [Shape("Box", new(0.3f, 1.2f, 0.3f), (x + z) % 20 == 0 ? "#C9B27C" : "#8E6E4E")]));
            }
        }

        return new JsonObject
        {
            ["render"] = new JsonObject
            {
                ["SkyColor"] = "#86B6E2", ["HorizonColor"] = "#DCE8F0", ["AmbientColor"] = "#707684",
                ["Fog"] = true, ["FogColor"] = "#CCDAE6", ["FogDensity"] = 0.01,
            },
            ["objects"] = objects,
        };
    }

    private static JsonObject Box(Vector3 size) => new() { ["type"] = "BoxCollider", ["Size"] = CompactJson.Vector(size) };

    private static JsonObject Shape(string shape, Vector3 size, string colour) =>
        new() { ["type"] = "ShapeRenderer", ["Shape"] = shape, ["Size"] = CompactJson.Vector(size), ["Color"] = colour };

    public static JsonObject WithEntry(JsonObject? list) => SceneListEntries.With(list, Number, Name, ContentPath);
}
