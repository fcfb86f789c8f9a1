using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>
/// Objects the game logic finds by name: stations, portals and bare points. Their looks are children that are
/// not static, because the game shows and hides them.
/// </summary>
public static class Markers
{
    /// <summary>Triggers sit on "Ignore Raycast", so the ground probes and sight rays that use the default mask pass them.</summary>
    public const string TriggerLayer = "Ignore Raycast";

    public const float StationRadius = 2.5f;

    /// <summary>A mission station: a trigger sphere and a floating marker that hides with it.</summary>
    public static SceneNode Station(SceneNode group, string name, Vector3 at, Color colour)
    {
        var n = group.Child(name, at).Dynamic().OnLayer(TriggerLayer);
        n.SphereTrigger(new Vector3(0f, 1f, 0f), StationRadius);
        // Cheap shapes on purpose: markers are drawn one by one, not merged.
        var marker = n.Child("Marker", yaw: 45f);
        marker.Plane(new Vector3(0f, 0.04f, 0f), 1.8f, 1.8f, colour.WithAlpha(0.55f), unlit: true);
        marker.Child("Gem", new Vector3(0f, 2.6f, 0f)).Rotated(new Vector3(45f, 0f, 45f))
            .Box(Vector3.Zero, new Vector3(0.55f, 0.55f, 0.55f), colour, unlit: true);
        return n;
    }

    /// <summary>
    /// A portal: its origin is where an arriving player stands, at floor height, facing along the portal's
    /// forward into the scene. The trigger lies just behind that spot, toward the doorway, so an arrival does
    /// not start inside it.
    /// </summary>
    public static SceneNode Portal(SceneNode root, int index, Vector3 at, float yaw, float width = 3f)
    {
        var n = root.Child("Portal" + index, at, yaw).Dynamic().OnLayer(TriggerLayer);
        n.BoxCollider(new Vector3(0f, 1.3f, -1.9f), new Vector3(width, 2.6f, 1.6f), trigger: true);
        // A glowing pad with posts at its sides, behind the arrival spot: the arrival camera, a few metres
        // behind the player, looks straight through.
        var look = n.Child("Glow");
        look.Plane(new Vector3(0f, 0.04f, -1.9f), width - 0.2f, 1.5f, Palette.PortalGlow, unlit: true);
        look.Box(new Vector3(-width * 0.5f, 1.1f, -1.9f), new Vector3(0.16f, 2.2f, 0.16f), Palette.PortalRing, unlit: true);
        look.Box(new Vector3(width * 0.5f, 1.1f, -1.9f), new Vector3(0.16f, 2.2f, 0.16f), Palette.PortalRing, unlit: true);
        // The spinning decoration lies on the pad, its forward axis up, so it turns like a dial.
        look.Child("Rot", new Vector3(0f, 0.07f, -1.9f)).Rotated(new Vector3(-90f, 0f, 0f))
            .Box(Vector3.Zero, new Vector3(1f, 1f, 0.03f), Palette.PortalRing.WithAlpha(0.8f), unlit: true);
        return n;
    }

    /// <summary>An empty object marking a spot and a facing.</summary>
    public static SceneNode Point(SceneNode parent, string name, Vector3 at, float yaw = 0f) => parent.Child(name, at, yaw).Dynamic();
}
