/*
 * Builds the JSON document of a small combat stage and registers it in the scene list. Build
 * assembles the objects and render settings in memory, and WithEntry merges the stage's entry into
 * a list; neither writes a file, which WeaponTemplatesCommand does with their results. Objects
 * refer to one another by name, so the names and the "ref" strings must change together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Characters;
using Game.Player;
using Game.World;
using Tools.Characters;
using Tools.Content;
using static Tools.Content.SceneNode;

namespace Tools.Weapons;

/// <summary>
/// The scene "combat": the player on a yard with the scene pools, facing a standing bully it punches, and a nerd
/// off to its right it shoots with the slingshot, under a camera that sees all three and the stone's flight.
/// </summary>
public static class CombatScene
{
    public const string Name = "combat";
    public const string ContentPath = "Scenes/Combat";

    /// <summary>With the other test and sample scenes.</summary>
    public const int Number = 105;

    /// <summary>
    /// The player stands at the origin, so this is 1.1 units in front along +z; Build turns the
    /// boxer by 180 degrees to face back.
    /// </summary>
    public static readonly Vector3 BoxerAt = new(0f, 0f, 1.1f);
    /// <summary>
    /// About 7.2 units from the player (7 across, 1.5 along z), and turned by 90 degrees in Build.
    /// </summary>
    public static readonly Vector3 TargetAt = new(-7f, 0f, 1.5f);

    public static JsonObject Build()
    {
        // Used both as the camera's position and as the start of its LookAt rotation, so moving it
        // keeps the view aimed at the same point.
        var camera = new Vector3(-2.8f, 2.3f, -5.6f);
        // The floor box is 1 high and centred at y = -0.5, so its top lies at 0, the height the
        // characters are placed at. The yard line is 0.02 high and centred at 0.01, so it rests on
        // that top.
        var objects = new JsonArray
        {
            Obj("Sun", rotation: new(50f, 150f, 0f),
                components: [new JsonObject { ["type"] = "Light", ["Type"] = "Directional", ["Color"] = "#FFF4E0", ["Intensity"] = 1.0, ["Shadows"] = true }]),
            Obj("Main Camera", tag: "MainCamera", position: camera, rotation: LookAt(camera, new Vector3(-3.3f, 0.9f, 1.2f)),
                components: [new JsonObject { ["type"] = "Camera", ["FieldOfView"] = 50, ["NearClip"] = 0.2, ["FarClip"] = 120 }]),
            Obj("Floor", isStatic: true, layer: "Floor", position: new(0f, -0.5f, 0f),
                components:
                [
                    new JsonObject { ["type"] = "BoxCollider", ["Size"] = CompactJson.Vector(new Vector3(60f, 1f, 60f)) },
                    new JsonObject { ["type"] = "ShapeRenderer", ["Shape"] = "Box", ["Size"] = CompactJson.Vector(new Vector3(60f, 1f, 60f)), ["Color"] = "#8C9A86" },
                ]),
            Obj("Yard Line", isStatic: true, position: new(-3.5f, 0.01f, 1.3f),
                components: [new JsonObject { ["type"] = "ShapeRenderer", ["Shape"] = "Box", ["Size"] = CompactJson.Vector(new Vector3(9f, 0.02f, 0.08f)), ["Color"] = "#E8DCC0" }]),
            Obj("Audio", template: "Audio/AudioManager"),
            new JsonObject
            {
                ["name"] = "Mission",
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = nameof(Mission), ["InteractionRoot"] = new JsonObject { ["ref"] = "Mission/InteractionRoot" } },
                    new JsonObject { ["type"] = nameof(WeaponManager) },
                    new JsonObject { ["type"] = nameof(ProjectileManager) }),
                ["children"] = new JsonArray(new JsonObject { ["name"] = "InteractionRoot" }),
            },
            Obj("Player", template: CharacterCast.PlayerPath, position: Vector3.Zero),
            Obj("Boxer", template: CharacterCast.EnemyPath(E_EnemyType.BullyBoy), position: BoxerAt, rotation: new(0f, 180f, 0f)),
            Obj("Target", template: CharacterCast.EnemyPath(E_EnemyType.SmartBoy), position: TargetAt, rotation: new(0f, 90f, 0f)),
            Obj("Combat", components:
            [
                new JsonObject
                {
                    // These refs must match the names of the "Boxer" and "Target" objects above.
                    ["type"] = nameof(CombatDemo), ["Boxer"] = new JsonObject { ["ref"] = "Boxer" }, ["Target"] = new JsonObject { ["ref"] = "Target" },
                },
            ]),
        };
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

    /// <summary>The scene list with this scene's entry added or replaced, every other entry kept in its place.</summary>
    public static JsonObject WithEntry(JsonObject? list)
    {
        // A null list, or one without a "scenes" array, starts an empty array, so the first run
        // works too. Otherwise this is the caller's own array, and the changes below show in the
        // list passed in.
        var scenes = list?["scenes"] as JsonArray ?? new JsonArray();
        var entry = new JsonObject { ["number"] = Number, ["name"] = Name, ["path"] = ContentPath };
        for (int i = 0; i < scenes.Count; i++)
        {
            // An entry without a number compares as null and is skipped. The first entry numbered
            // 105 is replaced where it stands, so running again neither duplicates nor moves it.
            if (scenes[i]?["number"]?.GetValue<int>() != Number) continue;
            scenes[i] = entry;
            // The clone is needed because a JsonNode can have only one parent, and the array may
            // still belong to the list passed in.
            return new JsonObject { ["scenes"] = scenes.DeepClone() };
        }
        scenes.Add(entry);
        return new JsonObject { ["scenes"] = scenes.DeepClone() };
    }
}
