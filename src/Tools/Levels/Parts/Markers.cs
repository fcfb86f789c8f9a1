using System.Numerics;
using Engine.Core;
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

    /// <summary>The child that is a station's look.</summary>
    public const string StationLook = "Marker";

    /// <summary>Half the width of a station's pad, and the height of its rim (metres).</summary>
    private const float PadRadius = 1f, RimHeight = 0.05f;

    /// <summary>Coverings up to this high over a station's floor count as under its pad; higher ones are furniture (metres).</summary>
    private const float MarkingReach = 0.3f;

    /// <summary>
    /// A mission station: a trigger sphere and a marker that hides with it: a raised pad with a rim on the floor and
    /// a cut gem floating over it, lit like everything else so it sits in the scene. The pad casts no shadow (it
    /// lies on the floor); the gem's falls faintly under it.
    /// </summary>
    public static SceneNode Station(SceneNode group, string name, Vector3 at, Color colour)
    {
        var n = group.Child(name, at).Dynamic().OnLayer(TriggerLayer);
        n.SphereTrigger(new Vector3(0f, 1f, 0f), StationRadius);
        colour = colour.WithAlpha(1f);
        var rim = Color.Lerp(colour, Palette.Dark, 0.45f);
        var face = Color.Lerp(colour, Color.White, 0.2f);
        var marker = n.Child(StationLook, yaw: 45f);
        marker.Shape(ShapeKind.Cylinder, new Vector3(0f, RimHeight * 0.5f, 0f), new Vector3(2f * PadRadius, RimHeight, 2f * PadRadius), rim, castShadows: false);
        marker.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.64f, 0.05f, 1.64f), face, castShadows: false);
        marker.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.56f, 0.05f, 0.56f), Palette.White, castShadows: false);
        // Two cones base to base: an eight-sided gem, its crown a little shorter than its point.
        var gem = marker.Child("Gem", new Vector3(0f, 2.6f, 0f));
        gem.Shape(ShapeKind.Cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.24f, 0.56f), face);
        gem.Child("Point").Rotated(new Vector3(180f, 0f, 0f)).Shape(ShapeKind.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.56f, 0.4f, 0.56f), colour);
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
        // Two posts over a threshold pad, behind the arrival spot, with nothing across the top: the arrival camera,
        // a few metres behind the player and about as high as the posts, looks straight through.
        var ring = Palette.PortalRing;
        var pad = Palette.PortalGlow.WithAlpha(1f);
        var look = n.Child("Glow");
        look.Box(new Vector3(0f, 0.025f, -1.9f), new Vector3(width, 0.05f, 1.7f), Color.Lerp(ring, Palette.Dark, 0.5f), castShadows: false);
        look.Box(new Vector3(0f, 0.04f, -1.9f), new Vector3(width - 0.3f, 0.05f, 1.4f), pad, castShadows: false);
        foreach (float side in (float[])[-1f, 1f])
        {
            float x = side * width * 0.5f;
            look.Shape(ShapeKind.Cylinder, new Vector3(x, 1.1f, -1.9f), new Vector3(0.18f, 2.2f, 0.18f), ring);
            look.Shape(ShapeKind.Cylinder, new Vector3(x, 0.06f, -1.9f), new Vector3(0.3f, 0.12f, 0.3f), Palette.Dark);
            look.Shape(ShapeKind.Sphere, new Vector3(x, 2.3f, -1.9f), new Vector3(0.26f, 0.26f, 0.26f), Palette.White);
        }
        // The spinning decoration lies on the pad, its forward axis up, so it turns like a dial: a four-pointed star.
        var dial = look.Child("Rot", new Vector3(0f, 0.08f, -1.9f)).Rotated(new Vector3(-90f, 0f, 0f));
        dial.Box(Vector3.Zero, new Vector3(1.1f, 0.14f, 0.03f), Palette.White, castShadows: false);
        dial.Child("Cross", yaw: 0f).Rotated(new Vector3(0f, 0f, 90f)).Box(Vector3.Zero, new Vector3(1.1f, 0.14f, 0.03f), Palette.White, castShadows: false);
        return n;
    }

    /// <summary>
    /// Lifts each station's look onto the markings and coverings under its pad (a court's lines, a pitch's stripes,
    /// a rug), so the pad lies over them rather than through their planes and the shade laid on them.
    /// </summary>
    public static void SettleStations(BuiltScene scene)
    {
        var tops = new List<SunShadowBaker.Face>();
        foreach (var s in LevelShapes.Collect(scene.Document))
            if (s.IsFloorLike && SunShadowBaker.TopFace(s) is { } top) tops.Add(top);
        foreach (var root in scene.Document.AllRoots().Concat(LevelShapes.StationTemplates(scene))) Settle(root, Matrix4x4.Identity, tops);
    }

    private static void Settle(SceneNode node, Matrix4x4 parent, List<SunShadowBaker.Face> tops)
    {
        if (node.Template != null) return;
        var world = Matrix4x4.CreateFromQuaternion(MathEx.Euler(node.Euler)) * Matrix4x4.CreateTranslation(node.Position) * parent;
        var at = world.Translation;
        foreach (var child in node.Children)
        {
            if (child.Name == StationLook && !child.IsStatic && node.Layer == TriggerLayer) Lift(child, MathF.Round(HighestUnder(at, tops) - at.Y, 3));
            else Settle(child, world, tops);
        }
    }

    /// <summary>Raises a station's look by <paramref name="lift"/>, its rim (the first shape) reaching down to the floor still.</summary>
    private static void Lift(SceneNode look, float lift)
    {
        if (lift <= 0f) return;
        look.Position = new Vector3(0f, lift, 0f);
        var rim = look.Components[0];
        rim["Center"] = Json.Vec(new Vector3(0f, RimHeight * 0.5f - lift * 0.5f, 0f));
        rim["Size"] = Json.Vec(new Vector3(2f * PadRadius, RimHeight + lift, 2f * PadRadius));
    }

    /// <summary>The top of the highest covering under a pad at <paramref name="at"/>, from a grid of points across it.</summary>
    private static float HighestUnder(Vector3 at, List<SunShadowBaker.Face> tops)
    {
        const int grid = 9;
        float highest = at.Y;
        for (int i = 0; i < grid; i++)
        for (int k = 0; k < grid; k++)
        {
            var d = new Vector2(i, k) / (grid - 1) * 2f - Vector2.One;
            if (d.LengthSquared() > 1f) continue;
            var p = new Vector2(at.X, at.Z) + d * PadRadius;
            foreach (var f in tops)
                if (f.Top > highest && f.Top <= at.Y + MarkingReach && f.Contains(p)) highest = f.Top;
        }
        return highest;
    }

    /// <summary>An empty object marking a spot and a facing.</summary>
    public static SceneNode Point(SceneNode parent, string name, Vector3 at, float yaw = 0f) => parent.Child(name, at, yaw).Dynamic();
}
