/*
 * Builds the scene JSON for two test stages as in-memory node trees; nothing here touches disk or
 * a live scene. Brawl and Wardrobe both start from the array Yard returns, append their own root
 * objects, and hand it to Scene, which adds the sky and fog settings. FightContentCommand writes
 * the results and registers them in the scene list. Objects point at each other only by name path
 * through Ref, so renaming one means changing the paths that mention it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Characters;
using Game.Player;
using Game.World;
using Tools.Characters;
using Tools.Content;
using static Tools.Content.SceneNode;

namespace Tools.Fight;

/// <summary>
/// Two stages for the hit rules. "brawl": the player on a yard with the scene pools, a bully, a jock and a nerd coming
/// out of them, two balls at the player's feet and the HUD's world root for the head-top bars, run by
/// <see cref="BrawlDemo"/>. "wardrobe": six students in a row, each wearing one row of every item table.
/// </summary>
public static class FightScenes
{
    public const string BrawlName = "brawl", WardrobeName = "wardrobe";
    /// <summary>
    /// FightContentCommand appends ".json" to these when it writes the files but passes them bare
    /// to the scene list, so they must stay without an extension.
    /// </summary>
    public const string BrawlPath = "Scenes/Brawl", WardrobePath = "Scenes/Wardrobe";

    /// <summary>With the other test and sample scenes, clear of theirs.</summary>
    public const int BrawlNumber = 110, WardrobeNumber = 111;

    /// <summary>
    /// The player stands at the origin, so these are also offsets from it: the bully is 1.1 m off,
    /// the jock about 1.4 m and the nerd about 7.9 m.
    /// </summary>
    public static readonly Vector3 BullyAt = new(0f, 0f, 1.1f);
    public static readonly Vector3 JockAt = new(1.4f, 0f, -0.3f);
    public static readonly Vector3 NerdAt = new(2.4f, 0f, 7.5f);
    /// <summary>
    /// The floor's top is at y = 0 and the basketball's collider radius is 0.12, so a centre at
    /// 0.13 starts it 0.01 clear of the floor instead of inside it.
    /// </summary>
    public static readonly Vector3 BallAt = new(-0.7f, 0.13f, 0.5f);

    public static JsonObject Brawl()
    {
        var camera = new Vector3(-3.2f, 2.5f, -2.8f);
        var objects = Yard(camera, LookAt(camera, new Vector3(0.6f, 0.9f, 1.8f)), 50f);
        objects.Add(new JsonObject
        {
            ["name"] = "Mission",
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = nameof(Mission), ["InteractionRoot"] = Ref("Mission/InteractionRoot"),
                    ["AgentsCache"] = new JsonArray(Pool(E_EnemyType.BullyBoy), Pool(E_EnemyType.SportBoy), Pool(E_EnemyType.SmartBoy)),
                },
                new JsonObject { ["type"] = nameof(WeaponManager) },
                new JsonObject { ["type"] = nameof(ProjectileManager) }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "InteractionRoot",
                ["children"] = new JsonArray(
                    Obj("Basketball", template: PickTemplates.BasketballPath, position: BallAt),
                    Obj("Rugby", template: PickTemplates.RugbyPath, position: new(1.1f, 0.1f, -1.3f), rotation: new(0f, 30f, 0f))),
            }),
        });
        // At a scale of 0.01 one design unit is a centimetre, so the 70-unit head-top bar comes
        // out 0.7 m wide.
        var root = Obj("UIRoot3D", tag: "UIRoot3D", components: [new JsonObject { ["type"] = "UIRoot", ["WorldSpace"] = true }]);
        root["scale"] = CompactJson.Vector(new Vector3(0.01f));
        objects.Add(root);
        objects.Add(Obj("Player", template: CharacterCast.PlayerPath, position: Vector3.Zero));
        // The bully stands straight ahead on z, so 180 turns it back towards the player; the other
        // two are off the axis and have their heading worked out by Yaw.
        objects.Add(Spawn("BullySpawn", E_EnemyType.BullyBoy, BullyAt, 180f));
        objects.Add(Spawn("JockSpawn", E_EnemyType.SportBoy, JockAt, Yaw(JockAt, Vector3.Zero)));
        objects.Add(Spawn("NerdSpawn", E_EnemyType.SmartBoy, NerdAt, Yaw(NerdAt, Vector3.Zero)));
        objects.Add(Obj("Sling Band", components:
        [
            new JsonObject { ["type"] = "LineRenderer", ["StartWidth"] = 0.008, ["EndWidth"] = 0.008, ["StartColor"] = "#3A2A1E", ["EndColor"] = "#3A2A1E" },
            new JsonObject { ["type"] = nameof(SlingLine) },
        ]));
        // The three references are the names given to the spawn objects above and must change with
        // them.
        objects.Add(Obj("Brawl", components:
        [
            new JsonObject
            {
                ["type"] = nameof(BrawlDemo),
                ["BullySpawn"] = Ref("BullySpawn"), ["JockSpawn"] = Ref("JockSpawn"), ["NerdSpawn"] = Ref("NerdSpawn"),
            },
        ]));
        return Scene(objects);
    }

    public static JsonObject Wardrobe()
    {
        var camera = new Vector3(0.4f, 1.5f, 5.2f);
        var objects = Yard(camera, LookAt(camera, new Vector3(0f, 1.0f, 0f)), 40f);
        E_EnemyType[] kinds = [E_EnemyType.SmartBoy, E_EnemyType.RichBoy, E_EnemyType.BullyBoy, E_EnemyType.SportBoy, E_EnemyType.RichGirl, E_EnemyType.SportGirl];
        var wearers = new JsonArray();
        // The row is centred on x = 0: with six kinds, i = 0 gives 2.5 * 0.95 = 2.375 and i = 5
        // gives -2.375.
        const float spacing = 0.95f;
        for (int i = 0; i < kinds.Length; i++)
        {
            // Left to right on the screen: the camera looks down -z.
            float x = ((kinds.Length - 1) * 0.5f - i) * spacing;
            // The name is both the object's own and the one its reference looks up, so a kind
            // listed twice would leave two roots that a reference cannot tell apart.
            string name = CharacterCast.CopyName(kinds[i]);
            objects.Add(Obj(name, template: CharacterCast.EnemyPath(kinds[i]), position: new(x, 0f, 0f), rotation: new(0f, 160f, 0f)));
            wearers.Add(Ref(name));
        }
        objects.Add(Obj("Wardrobe", components: [new JsonObject { ["type"] = nameof(WardrobeLineup), ["Wearers"] = wearers }]));
        return Scene(objects);
    }

    /// <summary>
    /// Builds new nodes on each call, because a JSON node can have only one parent and the callers
    /// append to the array. The floor box is 1 m thick and centred at y = -0.5, which puts its top
    /// at 0; the court line is 0.02 thick and centred at 0.01, so it lies on that surface, and it
    /// has no collider.
    /// </summary>
    private static JsonArray Yard(Vector3 camera, Vector3 look, float fov) =>
    [
        Obj("Sun", rotation: new(50f, 150f, 0f),
            components: [new JsonObject { ["type"] = "Light", ["Type"] = "Directional", ["Color"] = "#FFF4E0", ["Intensity"] = 1.0, ["Shadows"] = true }]),
        Obj("Main Camera", tag: "MainCamera", position: camera, rotation: look,
            components: [new JsonObject { ["type"] = "Camera", ["FieldOfView"] = fov, ["NearClip"] = 0.1, ["FarClip"] = 120 }]),
        Obj("Floor", isStatic: true, layer: "Floor", position: new(0f, -0.5f, 0f),
            components:
            [
                new JsonObject { ["type"] = "BoxCollider", ["Size"] = CompactJson.Vector(new Vector3(60f, 1f, 60f)) },
                new JsonObject { ["type"] = "ShapeRenderer", ["Shape"] = "Box", ["Size"] = CompactJson.Vector(new Vector3(60f, 1f, 60f)), ["Color"] = "#8C9A86" },
            ]),
        Obj("Court Line", isStatic: true, position: new(0f, 0.01f, 2f),
            components: [new JsonObject { ["type"] = "ShapeRenderer", ["Shape"] = "Box", ["Size"] = CompactJson.Vector(new Vector3(12f, 0.02f, 0.08f)), ["Color"] = "#E8DCC0" }]),
        Obj("Audio", template: "Audio/AudioManager"),
    ];

    /// <summary>
    /// Takes the array itself, not a copy, so it can be given to one scene only.
    /// </summary>
    private static JsonObject Scene(JsonArray objects) => new()
    {
        ["render"] = new JsonObject
        {
            ["SkyColor"] = "#86B6E2", ["HorizonColor"] = "#DCE8F0", ["AmbientColor"] = "#707684",
            ["Fog"] = true, ["FogColor"] = "#CCDAE6", ["FogDensity"] = 0.008,
        },
        ["objects"] = objects,
    };

    /// <summary>
    /// One copy per kind is enough because Brawl has a single spawn point for each of its three
    /// kinds.
    /// </summary>
    private static JsonObject Pool(E_EnemyType kind) => new() { ["EnemyType"] = kind.ToString(), ["MaxCount"] = 1 };

    private static JsonObject Spawn(string name, E_EnemyType kind, Vector3 at, float yaw) =>
        Obj(name, position: at, rotation: new(0f, yaw, 0f),
            components: [new JsonObject { ["type"] = nameof(SpawnPointEnemy), ["EnemyType"] = kind.ToString() }]);

    /// <summary>
    /// The path starts at a root object's name, with children after a slash, as in
    /// "Mission/InteractionRoot".
    /// </summary>
    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// Keeps only the turn about the vertical axis, so a spawned character stays upright even if
    /// the two points differ in height.
    /// </summary>
    private static float Yaw(Vector3 from, Vector3 to) => LookAt(from, to).Y;
}
