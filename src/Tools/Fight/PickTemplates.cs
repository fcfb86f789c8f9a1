using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Game.Player;
using Game.World;
using Tools.Content;
using K = Engine.Rendering.ShapeKind;

namespace Tools.Fight;

/// <summary>
/// The two balls the player picks up and throws, "Pick/Basketball" and "Pick/Rugby": a carried pick-up with its hit
/// record, a rigid body that rests on the floor until picked, and a collider the size of the ball.
/// </summary>
public static class PickTemplates
{
    public const string BasketballPath = "Pick/Basketball";
    public const string RugbyPath = "Pick/Rugby";

    private static Color C(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    public static IEnumerable<(string Path, JsonObject Template)> All()
    {
        yield return (BasketballPath, Build("Basketball", 0.6f,
            new JsonObject { ["type"] = "SphereCollider", ["Radius"] = 0.12 }, BasketballParts()));
        var leather = C("#8A4B2A");
        var lace = C("#F2ECE0");
        var parts = new List<ItemPart>
        {
            new("Ball", K.Sphere, new(0.18f, 0.18f, 0.29f), Vector3.Zero, leather),
            new("Seam", K.Box, new(0.006f, 0.006f, 0.2f), new(0f, 0.089f, 0f), lace),
        };
        for (int i = 0; i < 4; i++) parts.Add(new("Lace " + i, K.Box, new(0.05f, 0.008f, 0.01f), new(0f, 0.09f, -0.045f + i * 0.03f), lace));
        yield return (RugbyPath, Build("Rugby", 0.45f,
            new JsonObject { ["type"] = "CapsuleCollider", ["Radius"] = 0.09, ["Height"] = 0.29, ["Direction"] = 2 }, parts));
    }

    /// <summary>An orange ball with its seams, 0.24 m across; the basketball game's balls look the same.</summary>
    public static List<ItemPart> BasketballParts()
    {
        var orange = C("#D9692A");
        var seam = C("#2A1A10");
        return
        [
            new("Ball", K.Sphere, new(0.24f, 0.24f, 0.24f), Vector3.Zero, orange),
            new("Seam Equator", K.Cylinder, new(0.246f, 0.008f, 0.246f), Vector3.Zero, seam),
            new("Seam Meridian", K.Cylinder, new(0.246f, 0.008f, 0.246f), Vector3.Zero, seam, ItemPart.AlongZ),
            new("Seam Side", K.Cylinder, new(0.246f, 0.008f, 0.246f), Vector3.Zero, seam, ItemPart.AlongX),
        ];
    }

    private static JsonObject Build(string name, float mass, JsonObject collider, List<ItemPart> parts)
    {
        var children = new JsonArray();
        foreach (var p in parts) children.Add(p.Node());
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = nameof(InteractionObjectPick) },
                new JsonObject { ["type"] = nameof(ProjectileThrow) },
                new JsonObject { ["type"] = "RigidBody", ["Mass"] = CompactJson.Number(mass) },
                collider),
            ["children"] = children,
        };
    }
}
