using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Tools.Content;

namespace Tools.Characters;

/// <summary>
/// Clothes and hair laid over the kit's body: extra shape parts on the rig's bones, in the bone's own units (the
/// model's scale sizes them with the character). Torso and limb pieces follow the body's girth.
/// </summary>
public sealed class Outfit
{
    /// <summary>One extra part: the bone it hangs on, its shape, size, centre, colour and an optional tilt in degrees.</summary>
    public sealed record Piece(string Bone, string Name, ShapeKind Shape, Vector3 Size, Vector3 Center, Color Color, Vector3 Euler = default);

    private readonly List<Piece> _pieces = new();
    private readonly float _build;

    public Outfit(float build) => _build = build;

    public IReadOnlyList<Piece> Pieces => _pieces;

    private static readonly Color Black = Color.FromBytes(0x18, 0x18, 0x1C);
    private static readonly Color Gold = Color.FromBytes(0xE8, 0xC0, 0x40);

    // The kit's torso: chest box 0.34 x 0.24 x 0.2 around y 0.1 on Spine1, hips 0.31 x 0.17 x 0.2 on the pelvis.
    private float ChestFront => 0.1f * _build + 0.006f;
    private float ChestBack => -ChestFront;

    private Outfit Add(string bone, string name, ShapeKind shape, Vector3 size, Vector3 center, Color color, Vector3 euler = default)
    {
        _pieces.Add(new Piece(bone, name, shape, size, center, color, euler));
        return this;
    }

    /// <summary>Round lenses under a dark brow bar: the reading glasses of the nerds.</summary>
    public Outfit Glasses(Color frame)
    {
        Add(HumanoidRig.Head, "Glasses Bar", ShapeKind.Box, new(0.17f, 0.014f, 0.012f), new(0f, 0.142f, 0.112f), frame);
        Add(HumanoidRig.Head, "Glasses Lens L", ShapeKind.Box, new(0.05f, 0.04f, 0.008f), new(-0.042f, 0.12f, 0.113f), Color.FromBytes(0xC8, 0xDC, 0xE8));
        return Add(HumanoidRig.Head, "Glasses Lens R", ShapeKind.Box, new(0.05f, 0.04f, 0.008f), new(0.042f, 0.12f, 0.113f), Color.FromBytes(0xC8, 0xDC, 0xE8));
    }

    /// <summary>One dark band across both eyes.</summary>
    public Outfit Sunglasses() =>
        Add(HumanoidRig.Head, "Sunglasses", ShapeKind.Box, new(0.16f, 0.04f, 0.012f), new(0f, 0.122f, 0.112f), Black);

    /// <summary>An A-line skirt from the waist to mid-thigh (a cone whose tip hides inside the belly).</summary>
    public Outfit Skirt(Color color, float length = 0.3f)
    {
        float height = 0.26f + length;
        // The waist covers the hips, which the narrow top of the cone leaves showing.
        Add(HumanoidRig.Pelvis, "Skirt Waist", ShapeKind.Box, new(0.322f * _build, 0.16f, 0.21f * _build), new(0f, -0.005f, 0f), color);
        return Add(HumanoidRig.Pelvis, "Skirt", ShapeKind.Cone, new(0.5f * _build, height, 0.4f * _build), new(0f, 0.2f - height * 0.5f, 0f), color);
    }

    /// <summary>A straight knee-length skirt for formal clothes.</summary>
    public Outfit PencilSkirt(Color color) =>
        Add(HumanoidRig.Pelvis, "Skirt", ShapeKind.Box, new(0.34f * _build, 0.5f, 0.23f * _build), new(0f, -0.19f, 0f), color);

    /// <summary>Hair falling behind the head to the shoulders.</summary>
    public Outfit LongHair(Color color, float length = 0.3f) =>
        Add(HumanoidRig.Head, "Hair Long", ShapeKind.Box, new(0.23f, length, 0.07f), new(0f, 0.2f - length * 0.5f, -0.095f), color);

    public Outfit Ponytail(Color color) =>
        Add(HumanoidRig.Head, "Ponytail", ShapeKind.Capsule, new(0.065f, 0.24f, 0.065f), new(0f, 0.1f, -0.15f), color, new(-25f, 0f, 0f));

    public Outfit Pigtails(Color color)
    {
        Add(HumanoidRig.Head, "Pigtail L", ShapeKind.Capsule, new(0.055f, 0.2f, 0.055f), new(-0.125f, 0.05f, -0.03f), color, new(0f, 0f, -12f));
        return Add(HumanoidRig.Head, "Pigtail R", ShapeKind.Capsule, new(0.055f, 0.2f, 0.055f), new(0.125f, 0.05f, -0.03f), color, new(0f, 0f, 12f));
    }

    public Outfit Bun(Color color) =>
        Add(HumanoidRig.Head, "Hair Bun", ShapeKind.Sphere, new(0.1f, 0.1f, 0.1f), new(0f, 0.2f, -0.1f), color);

    public Outfit Mohawk(Color color) =>
        Add(HumanoidRig.Head, "Mohawk", ShapeKind.Box, new(0.045f, 0.1f, 0.22f), new(0f, 0.255f, -0.01f), color);

    public Outfit Headband(Color color) =>
        Add(HumanoidRig.Head, "Headband", ShapeKind.Cylinder, new(0.212f, 0.035f, 0.222f), new(0f, 0.158f, 0.008f), color);

    /// <summary>A peaked cap; with a badge for the police.</summary>
    public Outfit Cap(Color color, Color brim, bool badge = false, bool backwards = false)
    {
        float z = backwards ? -0.12f : 0.12f;
        Add(HumanoidRig.Head, "Cap", ShapeKind.Cylinder, new(0.235f, 0.075f, 0.245f), new(0f, 0.2f, 0.005f), color);
        Add(HumanoidRig.Head, "Cap Brim", ShapeKind.Box, new(0.2f, 0.016f, 0.11f), new(0f, 0.172f, z), brim);
        return badge ? Add(HumanoidRig.Head, "Cap Badge", ShapeKind.Box, new(0.04f, 0.035f, 0.01f), new(0f, 0.205f, 0.123f), Gold) : this;
    }

    public Outfit Tie(Color color) =>
        Add(HumanoidRig.Spine1, "Tie", ShapeKind.Box, new(0.045f, 0.2f, 0.012f), new(0f, 0.09f, ChestFront), color);

    /// <summary>A light collar showing at the neck of a jacket.</summary>
    public Outfit Collar(Color color) =>
        Add(HumanoidRig.Spine1, "Collar", ShapeKind.Box, new(0.12f, 0.08f, 0.012f), new(0f, 0.18f, ChestFront), color);

    public Outfit ChestBadge() =>
        Add(HumanoidRig.Spine1, "Badge", ShapeKind.Box, new(0.045f, 0.055f, 0.012f), new(0.085f * _build, 0.15f, ChestFront), Gold);

    public Outfit Belt(Color color) =>
        Add(HumanoidRig.Pelvis, "Belt", ShapeKind.Box, new(0.325f * _build, 0.045f, 0.215f * _build), new(0f, 0.05f, 0f), color);

    /// <summary>Jacket sleeves over the forearms, so the arms are clothed to the wrist.</summary>
    public Outfit Sleeves(Color color)
    {
        foreach (var s in (Side[])[Side.Left, Side.Right])
            Add(HumanoidRig.Forearm(s), $"Sleeve {(s == Side.Left ? "L" : "R")}", ShapeKind.Capsule,
                new(0.088f * _build, 0.23f, 0.088f * _build), new(0f, -0.1f, 0f), color);
        return this;
    }

    /// <summary>A team number patch on the back and a smaller one on the front.</summary>
    public Outfit Number(Color color)
    {
        Add(HumanoidRig.Spine1, "Number Back", ShapeKind.Box, new(0.12f, 0.13f, 0.01f), new(0f, 0.1f, ChestBack), color);
        return Add(HumanoidRig.Spine1, "Number Front", ShapeKind.Box, new(0.07f, 0.08f, 0.01f), new(0.06f * _build, 0.12f, ChestFront), color);
    }

    /// <summary>A stripe across the chest, the mark of a team shirt.</summary>
    public Outfit Stripe(Color color) =>
        Add(HumanoidRig.Spine1, "Stripe", ShapeKind.Box, new(0.345f * _build, 0.035f, 0.205f * _build), new(0f, 0.04f, 0.005f), color);

    /// <summary>A hood lying on the back of the neck.</summary>
    public Outfit Hood(Color color) =>
        Add(HumanoidRig.Spine1, "Hood", ShapeKind.Box, new(0.22f * _build, 0.1f, 0.08f), new(0f, 0.225f, ChestBack - 0.03f), color);

    /// <summary>Studs on a jacket's shoulders.</summary>
    public Outfit Studs()
    {
        foreach (var s in (Side[])[Side.Left, Side.Right])
            Add(HumanoidRig.UpperArm(s), $"Studs {(s == Side.Left ? "L" : "R")}", ShapeKind.Box, new(0.11f * _build, 0.03f, 0.11f * _build), new(0f, 0.045f, 0f), Gold);
        return this;
    }

    public Outfit Socks(Color color)
    {
        foreach (var s in (Side[])[Side.Left, Side.Right])
            Add(HumanoidRig.Calf(s), $"Sock {(s == Side.Left ? "L" : "R")}", ShapeKind.Capsule, new(0.112f * _build, 0.2f, 0.112f * _build), new(0f, -0.27f, 0f), color);
        return this;
    }

    /// <summary>Adds every piece to the bone nodes of a kit template.</summary>
    public void DressUp(JsonObject template)
    {
        foreach (var piece in _pieces)
        {
            var bone = FindNode(template, piece.Bone) ?? throw new ArgumentException($"the template has no bone '{piece.Bone}'");
            var children = bone["children"] as JsonArray;
            if (children == null) bone["children"] = children = new JsonArray();
            var node = new JsonObject { ["name"] = "Part " + piece.Name, ["position"] = CompactJson.Vector(piece.Center) };
            if (piece.Euler != default) node["rotation"] = CompactJson.Vector(piece.Euler);
            node["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "ShapeRenderer",
                ["Shape"] = piece.Shape.ToString(),
                ["Size"] = CompactJson.Vector(piece.Size),
                ["Color"] = piece.Color.ToHex(),
            });
            children.Add(node);
        }
    }

    private static JsonObject? FindNode(JsonObject node, string name)
    {
        if ((string?)node["name"] == name) return node;
        if (node["children"] is not JsonArray children) return null;
        foreach (var child in children)
            if (child is JsonObject o && FindNode(o, name) is { } found) return found;
        return null;
    }
}
