using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>
/// Ground and what lines it: walkable slabs and paths, flat markings, hedges, fences, walls, flower beds and
/// ponds. Ground is seen on "ShadowReceiver", which no quality tier culls, and collides on "Floor", where it
/// catches thrown balls and keeps the camera above it.
/// </summary>
public static class Landscape
{
    public const string GroundLayer = "ShadowReceiver";
    public const string GroundColliderLayer = "Floor";

    /// <summary>The collider of a piece of ground, on a child of its own layer.</summary>
    public static SceneNode GroundCollider(SceneNode ground, Vector3 center, Vector3 size)
    {
        var c = ground.Child("Collider").OnLayer(GroundColliderLayer);
        c.BoxCollider(center, size);
        return c;
    }

    /// <summary>Yaw that turns +z toward the direction (dx, dz).</summary>
    public static float YawOf(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    /// <summary>
    /// Walkable ground between two corners (under the document's ground root, whose frame is the world's), its top at <paramref name="top"/>. Slabs that overlap must differ in
    /// height by more than the navigation bump (0.1 m) or lie within 5 cm of each other.
    /// </summary>
    public static SceneNode Slab(Site site, string name, Vector2 min, Vector2 max, float top, Color color,
        MapSketch.Level level = MapSketch.Level.Paving, float thickness = 0.5f, bool solid = true)
    {
        var size = max - min;
        var center = (min + max) * 0.5f;
        var n = site.Document.Ground.Child(name, new Vector3(center.X, top, center.Y)).OnLayer(GroundLayer).Static();
        var box = new Vector3(size.X, thickness, size.Y);
        var c = new Vector3(0f, -thickness * 0.5f, 0f);
        n.Box(c, box, color);
        if (solid) GroundCollider(n, c, box);
        site.Sketch.Add(n, Vector3.Zero, size, level, color);
        return n;
    }

    /// <summary>A walkable strip from <paramref name="a"/> to <paramref name="b"/> (ends squared off).</summary>
    public static SceneNode Path(Site site, string name, Vector2 a, Vector2 b, float width, float top, Color color,
        float thickness = 0.5f)
    {
        var d = b - a;
        var mid = (a + b) * 0.5f;
        var n = site.Document.Ground.Child(name, new Vector3(mid.X, top, mid.Y), YawOf(d)).OnLayer(GroundLayer).Static();
        var box = new Vector3(width, thickness, d.Length());
        var c = new Vector3(0f, -thickness * 0.5f, 0f);
        n.Box(c, box, color);
        GroundCollider(n, c, box);
        site.Sketch.Add(n, Vector3.Zero, new Vector2(width, d.Length()), MapSketch.Level.Paving, color);
        return n;
    }

    /// <summary>Fields beyond a scene's edge: looks only, drawn with the ground, walked by nobody.</summary>
    public static void Field(Site site, string name, Vector2 min, Vector2 max, float top)
    {
        var c = (min + max) * 0.5f;
        var size = max - min;
        site.Document.Ground.Child(name, new Vector3(c.X, top, c.Y)).OnLayer(GroundLayer).Static()
            .Box(new Vector3(0f, -0.5f, 0f), new Vector3(size.X, 1f, size.Y), Palette.GrassOutside);
    }

    /// <summary>A brick gate pillar with a coping stone.</summary>
    public static SceneNode GatePillar(SceneNode parent, string name, Vector2 at, float ground)
    {
        var pillar = parent.Child(name, new Vector3(at.X, ground, at.Y)).Static();
        pillar.Block(0f, 0f, 0f, new(1f, 2.6f, 1f), Palette.Brick);
        pillar.Block(0f, 2.6f, 0f, new(1.2f, 0.2f, 1.2f), Palette.Concrete);
        pillar.BoxCollider(new Vector3(0f, 1.3f, 0f), new Vector3(1f, 2.6f, 1f));
        return pillar;
    }

    /// <summary>A flat marking lying on a surface at local y = <paramref name="y"/> (looks only).</summary>
    public static void Decal(SceneNode n, float x, float y, float z, float width, float depth, Color color) =>
        n.Plane(new Vector3(x, y + DecalLift, z), width, depth, color);

    /// <summary>How far a marking floats over its surface; what lies on a marking starts this much higher.</summary>
    public const float DecalLift = 0.02f;

    /// <summary>A clipped hedge from a to b: an obstacle on "Default" (the camera keeps out of what it draws).</summary>
    public static SceneNode Hedge(SceneNode parent, string name, Vector2 a, Vector2 b, float ground, float height = 1.1f, float width = 1f)
    {
        var d = b - a;
        var mid = (a + b) * 0.5f;
        var n = parent.Child(name, new Vector3(mid.X, ground, mid.Y), YawOf(d)).Static();
        var size = new Vector3(width, height, d.Length());
        n.Box(new Vector3(0f, height * 0.5f, 0f), size, Palette.Hedge);
        n.Box(new Vector3(0f, height - 0.05f, 0f), new Vector3(width * 0.9f, 0.14f, d.Length() - 0.1f), Palette.LeafLight);
        n.BoxCollider(new Vector3(0f, height * 0.5f, 0f), size);
        return n;
    }

    /// <summary>A railing fence from a to b with posts every few metres; its collider is too tall to jump.</summary>
    public static SceneNode Fence(SceneNode parent, string name, Vector2 a, Vector2 b, float ground, Color color, float height = 1.4f)
    {
        var d = b - a;
        float len = d.Length();
        var mid = (a + b) * 0.5f;
        var n = parent.Child(name, new Vector3(mid.X, ground, mid.Y), YawOf(d)).Static();
        int posts = Math.Max(1, (int)MathF.Round(len / 4f));
        for (int i = 0; i <= posts; i++)
        {
            float z = -len * 0.5f + len * i / posts;
            n.Box(new Vector3(0f, height * 0.5f, z), new Vector3(0.12f, height, 0.12f), color);
        }
        n.Box(new Vector3(0f, height - 0.1f, 0f), new Vector3(0.07f, 0.08f, len), color);
        n.Box(new Vector3(0f, height * 0.45f, 0f), new Vector3(0.06f, 0.06f, len), color);
        n.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.06f, len), color);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, len));
        return n;
    }

    /// <summary>A brick wall with a coping; its collider on "Floor" (as the buildings' are) when it must stop the camera.</summary>
    public static SceneNode Wall(SceneNode parent, string name, Vector2 a, Vector2 b, float ground, float height, Color color,
        float thickness = 0.4f, bool stopsCamera = false)
    {
        var d = b - a;
        float len = d.Length();
        var mid = (a + b) * 0.5f;
        var n = parent.Child(name, new Vector3(mid.X, ground, mid.Y), YawOf(d)).Static();
        n.Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(thickness, height, len), color);
        n.Box(new Vector3(0f, height + 0.06f, 0f), new Vector3(thickness + 0.12f, 0.12f, len + 0.12f), Palette.Concrete);
        var col = stopsCamera ? n.Child("Collision").OnLayer("Floor") : n;
        col.BoxCollider(new Vector3(0f, height * 0.5f, 0f), new Vector3(thickness, height, len));
        return n;
    }

    /// <summary>A raised bed of soil with rows of flowers; an obstacle.</summary>
    public static SceneNode FlowerBed(Site site, SceneNode parent, string name, Vector2 center, Vector2 size, float ground, int seed = 0)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y)).Static();
        n.Box(new Vector3(0f, 0.2f, 0f), new Vector3(size.X, 0.4f, size.Y), Palette.Brick);
        n.Box(new Vector3(0f, 0.42f, 0f), new Vector3(size.X - 0.3f, 0.06f, size.Y - 0.3f), Palette.Soil);
        Color[] flowers = [Palette.Flower1, Palette.Flower2, Palette.Flower3, Palette.White];
        int rows = Math.Max(1, (int)(size.Y / 0.9f));
        for (int r = 0; r < rows; r++)
        {
            float z = -size.Y * 0.5f + (r + 0.5f) * size.Y / rows;
            n.Box(new Vector3(0f, 0.55f, z), new Vector3(size.X - 0.6f, 0.22f, 0.35f), flowers[(r + seed) % flowers.Length]);
        }
        n.BoxCollider(new Vector3(0f, 0.3f, 0f), new Vector3(size.X, 0.6f, size.Y));
        site.Sketch.Add(n, Vector3.Zero, size, MapSketch.Level.Sport, Palette.Flower1);
        return n;
    }

    /// <summary>A pond in a stone rim; the water is an obstacle, not ground.</summary>
    public static SceneNode Pond(Site site, SceneNode parent, string name, Vector2 center, Vector2 size, float ground)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y)).Static();
        const float rim = 0.45f, rimH = 0.4f;
        n.Box(new Vector3(0f, rimH * 0.5f, (size.Y - rim) * 0.5f), new Vector3(size.X, rimH, rim), Palette.Rock);
        n.Box(new Vector3(0f, rimH * 0.5f, -(size.Y - rim) * 0.5f), new Vector3(size.X, rimH, rim), Palette.Rock);
        n.Box(new Vector3((size.X - rim) * 0.5f, rimH * 0.5f, 0f), new Vector3(rim, rimH, size.Y - 2f * rim), Palette.Rock);
        n.Box(new Vector3(-(size.X - rim) * 0.5f, rimH * 0.5f, 0f), new Vector3(rim, rimH, size.Y - 2f * rim), Palette.Rock);
        n.Box(new Vector3(0f, 0.12f, 0f), new Vector3(size.X - 2f * rim, 0.24f, size.Y - 2f * rim), Palette.Water);
        n.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(size.X, 1f, size.Y));
        site.Sketch.Add(n, Vector3.Zero, size, MapSketch.Level.Sport, Palette.Water);
        return n;
    }
}
