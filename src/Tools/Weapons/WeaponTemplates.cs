using System.Numerics;
using System.Text.Json.Nodes;
using Game.Player;
using Tools.Content;

namespace Tools.Weapons;

/// <summary>
/// The five weapon templates and the three pooled projectile templates under "Weapons/".
/// </summary>
/// <remarks>
/// How the values were chosen. The struck character reckons a hit's damage from the attacker, so a weapon's
/// <c>Damage</c> only travels with the projectile: gloves 10, stone 10, NPC throw 10, bat 15 and a carried object
/// 20 (the figure a thrown pick-up carries). Speeds keep each flight fair and exact: the stone flies 25 m/s, half a
/// metre per physics step, the width of the NPC square its segment test uses, so it never steps over an NPC; 50 m
/// in its 2 s, past the 20 m the crosshair aims at. An NPC's throw flies 12 m/s, two thirds of a second over the
/// 8 m of its combat range, long enough to see it coming and dodge. Melee projectiles do not move. The slingshot,
/// the carried object and the NPC throw fire on the trigger's release; gloves and bat on its press.
/// </remarks>
public static class WeaponTemplates
{
    public sealed record Weapon(string Path, string Type, float Speed, float Damage, bool UseFireUp, Vector3 Shoot);

    public sealed record Shot(string Path, string Type, JsonObject[] Parts);

    public const float StoneSpeed = 25f;
    public const float ThrowSpeed = 12f;

    public static readonly Weapon[] Weapons =
    [
        new("Weapons/WeaponBoxing", nameof(WeaponBoxing), 0f, 10f, false, new Vector3(0f, 0f, 0.1f)),
        new("Weapons/WeaponSling", nameof(WeaponSling), StoneSpeed, 10f, true, new Vector3(0f, 0.08f, 0.12f)),
        new("Weapons/WeaponBat", nameof(WeaponBat), 0f, 15f, false, new Vector3(0f, 0f, 0.6f)),
        new("Weapons/WeaponThrowPlayer", nameof(WeaponThrowPlayer), 10f, 20f, true, new Vector3(0f, 0.1f, 0.2f)),
        new("Weapons/WeaponThrowAI", nameof(WeaponThrowAI), ThrowSpeed, 10f, true, new Vector3(0f, 0.1f, 0.2f)),
    ];

    public static IEnumerable<Shot> Projectiles()
    {
        yield return new Shot(ProjectileManager.BoxingPath, nameof(ProjectileBoxing), []);
        yield return new Shot(ProjectileManager.SlingPath, nameof(ProjectileSling),
        [
            Shape("Sphere", new Vector3(0.07f, 0.07f, 0.07f), "#6E6A64"),
            new JsonObject
            {
                ["type"] = "LineRenderer",
                ["StartWidth"] = 0.012, ["EndWidth"] = 0.045,
                ["StartColor"] = "#FFF6D81A", ["EndColor"] = "#FFF0C0E6",
            },
            new JsonObject { ["type"] = nameof(ProjectileTrail), ["m_BeamNoFadeDuration"] = 0.5, ["m_BeamFadeDuration"] = 1.0 },
        ]);
        yield return new Shot(ProjectileManager.ThrowAIPath, nameof(ProjectileThrowAI), [Shape("Box", new Vector3(0.16f, 0.05f, 0.22f), "#8A3B2E")]);
    }

    private static JsonObject Shape(string shape, Vector3 size, string colour) => new()
    {
        ["type"] = "ShapeRenderer", ["Shape"] = shape, ["Size"] = CompactJson.Vector(size), ["Color"] = colour, ["CastShadows"] = false,
    };

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static JsonObject Build(Weapon w) => new()
    {
        ["name"] = Name(w.Path),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = w.Type, ["Speed"] = CompactJson.Number(w.Speed), ["Damage"] = CompactJson.Number(w.Damage), ["UseFireUp"] = w.UseFireUp,
        }),
        ["children"] = new JsonArray(new JsonObject { ["name"] = WeaponBase.ShotChild, ["position"] = CompactJson.Vector(w.Shoot) }),
    };

    public static JsonObject Build(Shot s)
    {
        var components = new JsonArray(new JsonObject { ["type"] = s.Type });
        foreach (var part in s.Parts) components.Add(part);
        return new JsonObject { ["name"] = Name(s.Path), ["layer"] = "Ignore Raycast", ["components"] = components };
    }
}
