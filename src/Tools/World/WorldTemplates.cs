using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.World;

/// <summary>
/// The world's small templates: the loot box, the three weapon pieces and the marker
/// where the player runs into a wall; and the better tiers' extra scenery (<see cref="SceneryTemplates"/>). A box's or a piece's model is its first child, laid with its forward axis
/// up, so spinning it about that axis turns it like a dial.
/// </summary>
public static class WorldTemplates
{
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color Wood = Hex(0x9A6A3C), WoodDark = Hex(0x6E4626), Gold = Hex(0xF2C53D);
    private static readonly Color Glow = new(1f, 0.86f, 0.3f, 0.35f);

    /// <summary>Forward up: a model child's local z is the world's up, its local -y the world's forward.</summary>
    private static readonly Vector3 FaceUp = new(-90f, 0f, 0f);

    public static IEnumerable<BuiltTemplate> All()
    {
        yield return new BuiltTemplate(GameManager.DeathBoxPath, DeathBox());
        for (int set = 0; set < GameManager.CollectSets; set++)
            yield return new BuiltTemplate(GameManager.CollectTemplatePrefix + set, Piece(set));
        foreach (var scenery in SceneryTemplates.All()) yield return scenery;
    }

    /// <summary>A small wooden chest with a gold band, over a glow on the ground; the zone a little larger than the chest.</summary>
    public static SceneNode DeathBox()
    {
        var root = new SceneNode("DeathBox").OnLayer(Markers.TriggerLayer);
        root.Component(nameof(InteractionObjectDeathBox));
        root.SphereTrigger(new Vector3(0f, 0.5f, 0f), 0.75f);
        var model = root.Child("Model", new Vector3(0f, 2.1f, 0f)).Rotated(FaceUp);
        // Sizes below are (x, depth, height) in the model's frame.
        model.Box(new Vector3(0f, 0f, 0.17f), new Vector3(0.5f, 0.36f, 0.34f), Wood);
        model.Box(new Vector3(0f, 0f, 0.37f), new Vector3(0.52f, 0.38f, 0.08f), WoodDark);
        model.Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.08f, 0.4f, 0.38f), Gold, unlit: true);
        model.Box(new Vector3(0f, -0.2f, 0.3f), new Vector3(0.1f, 0.03f, 0.1f), Gold, unlit: true);
        root.Child("Glow").Plane(new Vector3(0f, 0.03f, 0f), 1.1f, 1.1f, Glow, unlit: true);
        return root;
    }

    /// <summary>A weapon piece of set 0 (a red glove), 1 (a bat's head) or 2 (a slingshot's fork), floating over a glow.</summary>
    public static SceneNode Piece(int set)
    {
        var root = new SceneNode("InventoryCollect" + set).OnLayer(Markers.TriggerLayer);
        root.Component(nameof(InteractionObjectCollectWeapon));
        root.SphereTrigger(new Vector3(0f, 0.8f, 0f), 0.7f);
        var model = root.Child("Model", new Vector3(0f, 0.8f, 0f)).Rotated(FaceUp);
        switch (set)
        {
            case 0:
                model.Shape(ShapeKind.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(0.32f, 0.28f, 0.3f), Hex(0xD8383A));
                model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0f, -0.16f), new Vector3(0.22f, 0.2f, 0.22f), Hex(0xF6F6F0));
                break;
            case 1:
                model.Shape(ShapeKind.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.14f, 0.5f, 0.14f), Hex(0xC08A4E));
                model.Box(new Vector3(0f, 0f, -0.28f), new Vector3(0.1f, 0.1f, 0.06f), Hex(0x2A2A2A));
                break;
            default:
                model.Box(new Vector3(0f, 0f, -0.12f), new Vector3(0.06f, 0.06f, 0.26f), Hex(0x7A4E2A));
                model.Box(new Vector3(-0.08f, 0f, 0.08f), new Vector3(0.06f, 0.06f, 0.2f), Hex(0x7A4E2A));
                model.Box(new Vector3(0.08f, 0f, 0.08f), new Vector3(0.06f, 0.06f, 0.2f), Hex(0x7A4E2A));
                model.Box(new Vector3(0f, 0f, 0.15f), new Vector3(0.2f, 0.02f, 0.02f), Hex(0x3A3A3A));
                break;
        }
        root.Child("Glow").Plane(new Vector3(0f, 0.03f, 0f), 0.9f, 0.9f, new Color(0.5f, 0.9f, 1f, 0.35f), unlit: true);
        return root;
    }
}
