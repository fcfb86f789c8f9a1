using System.Numerics;
using Engine.Rendering;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Modes;

/// <summary>
/// The small objects the mission records name by kind: the collectibles, the move objects and their destination
/// zone, the stolen book, the race's checkpoint bar and the sling gallery's marker. Each is its model over a glow
/// with a trigger zone round it, on the trigger layer, and the component that reacts to the player's touch.
/// </summary>
public static class MissionObjects
{
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color Glow = new(1f, 0.9f, 0.35f, 0.35f), ZoneGlow = new(0.3f, 0.85f, 1f, 0.3f);

    public static IEnumerable<BuiltTemplate> All()
    {
        yield return Pickup(CollectData.ObjsPath + E_CollectObjType.ZaWu34, nameof(InteractionObjectCollect), m =>
        {
            // A bar of chocolate in its wrapper.
            m.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.34f, 0.06f, 0.18f), Hex(0x5A3420));
            m.Box(new Vector3(0.08f, 0.5f, 0f), new Vector3(0.2f, 0.065f, 0.185f), Hex(0xD23B3B));
        });
        yield return Pickup(CollectData.ObjsPath + E_CollectObjType.GanLanQiu, nameof(InteractionObjectCollect), m =>
        {
            m.Shape(ShapeKind.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.3f, 0.2f), Hex(0x7A4424));
            m.Box(new Vector3(0f, 0.5f, 0.1f), new Vector3(0.03f, 0.16f, 0.02f), Palette.Line, unlit: true);
        });
        yield return Pickup(MoveData.ObjsPath + E_MoveObjType.ZaWu23, nameof(InteractionObjectMove), m =>
        {
            // A toy rocket car.
            m.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.22f, 0.1f, 0.4f), Hex(0x2F7FD8));
            m.Shape(ShapeKind.Cone, new Vector3(0f, 0.45f, 0.27f), new Vector3(0.12f, 0.14f, 0.12f), Hex(0xF2C53D));
        });
        yield return Pickup(MoveData.ObjsPath + E_MoveObjType.YingLiao_001, nameof(InteractionObjectMove), m =>
        {
            // A bottle.
            m.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.3f, 0.12f), Hex(0x6E1F36));
            m.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.72f, 0f), new Vector3(0.05f, 0.14f, 0.05f), Hex(0x3A1020));
        });
        yield return Pickup(MoveData.ObjsPath + E_MoveObjType.Book_005, nameof(InteractionObjectMove), Book(Hex(0x3B6FB6)));
        yield return Pickup(StolenData.ObjsPath + E_StolenObjType.Book, nameof(InteractionObjectStolen), Book(Hex(0xB63B3B)));
        yield return Zone(MoveData.PointPath);
        yield return Checkpoint();
        yield return Arrow();
    }

    private static Action<SceneNode> Book(Color cover) => m =>
    {
        m.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.07f, 0.22f), cover);
        m.Box(new Vector3(0.005f, 0.5f, 0f), new Vector3(0.28f, 0.055f, 0.205f), Hex(0xF4EFE2));
    };

    /// <summary>An object to touch: its model floating at waist height over a glow, a 0.8 m zone round it.</summary>
    private static BuiltTemplate Pickup(string path, string component, Action<SceneNode> model)
    {
        var root = new SceneNode(path[(path.LastIndexOf('/') + 1)..]).OnLayer(Markers.TriggerLayer);
        root.Component(component);
        root.SphereTrigger(new Vector3(0f, 0.6f, 0f), 0.8f);
        model(root.Child("Model"));
        root.Child("Glow").Plane(new Vector3(0f, 0.03f, 0f), 1.2f, 1.2f, Glow, unlit: true);
        return new BuiltTemplate(path, root);
    }

    /// <summary>The move mission's destination: a ring of light the player walks into.</summary>
    private static BuiltTemplate Zone(string path)
    {
        var root = new SceneNode("Point").OnLayer(Markers.TriggerLayer);
        root.Component(nameof(MovePoint));
        root.SphereTrigger(new Vector3(0f, 1f, 0f), 1.5f);
        root.Child("Glow").Shape(ShapeKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1.2f, 2.6f), ZoneGlow, unlit: true, castShadows: false);
        return new BuiltTemplate(path, root);
    }

    /// <summary>A race checkpoint: two posts and a bar across the lane, the zone between them.</summary>
    private static BuiltTemplate Checkpoint()
    {
        var root = new SceneNode("Bar").OnLayer(Markers.TriggerLayer);
        root.Component(nameof(InteractionObjectRun));
        root.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f), trigger: true);
        var m = root.Child("Model");
        m.Box(new Vector3(-2f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Palette.Line);
        m.Box(new Vector3(2f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Palette.Line);
        m.Box(new Vector3(0f, 2.05f, 0f), new Vector3(4.1f, 0.2f, 0.12f), Hex(0xF06A1E), unlit: true);
        return new BuiltTemplate(RunData.BarPath, root);
    }

    /// <summary>The arrow over a sling gallery target's head.</summary>
    private static BuiltTemplate Arrow()
    {
        var root = new SceneNode("SlingArrow");
        root.Child("Model").Shape(ShapeKind.Cone, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.4f, 0.3f), Hex(0xE83A3A), unlit: true).Rotated(new Vector3(180f, 0f, 0f));
        return new BuiltTemplate(SlingData.ArrowPath, root);
    }
}
