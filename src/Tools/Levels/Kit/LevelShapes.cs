using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Tools.Levels.Parts;

namespace Tools.Levels.Kit;

/// <summary>
/// A shape of a composed scene in world space: a static one as the renderer will merge it, or a marker's look
/// (stations, portals), which the game shows and hides and which takes no baked shade.
/// </summary>
public readonly record struct LevelShape(string Path, ShapeKind Kind, Matrix4x4 ShapeToWorld, Color Color, bool Unlit, bool CastShadows, bool OnGround, bool Static = true)
{
    /// <summary>Thinner than this (metres), a box is a covering laid on something.</summary>
    public const float Thin = 0.06f;

    /// <summary>Lit, opaque and solid: what throws a sun shadow (flat quads are markings, rugs and glass).</summary>
    public bool Casts => CastShadows && !Unlit && Color.A >= 0.99f && Kind != ShapeKind.Plane;

    /// <summary>The ground itself ("ShadowReceiver"), or a flat quad or thin slab laid on something: rugs, mats, markings, tiles.</summary>
    public bool IsFloorLike => OnGround || Kind == ShapeKind.Plane ||
                               (Kind == ShapeKind.Box && new Vector3(ShapeToWorld.M21, ShapeToWorld.M22, ShapeToWorld.M23).Length() < Thin);

    /// <summary>
    /// Static, lit and floor-like with its top facing up: where the baked map holds shade, the renderer lays a copy
    /// of that top <see cref="SunShadowMap.DecalLift"/> over it.
    /// </summary>
    public bool TakesShade
    {
        get
        {
            if (!Static || Unlit || !IsFloorLike || (Kind != ShapeKind.Box && Kind != ShapeKind.Plane)) return false;
            var up = new Vector3(ShapeToWorld.M21, ShapeToWorld.M22, ShapeToWorld.M23);
            float length = up.Length();
            return length > 1e-6f && up.Y / length >= 0.99f;
        }
    }
}

/// <summary>Reads the shapes out of a scene document, with the transforms the engine will give them.</summary>
public static class LevelShapes
{
    /// <summary>The static shapes; with <paramref name="markers"/> the markers' looks as well, which the game shows and hides.</summary>
    public static List<LevelShape> Collect(SceneDocument doc, bool markers = false)
    {
        var list = new List<LevelShape>();
        foreach (var root in doc.AllRoots()) Walk(root, Matrix4x4.Identity, root.Name, markers, list);
        return list;
    }

    /// <summary>
    /// A scene's static shapes and its markers' looks, with those of the station roots it keeps as templates (SCHOOL's,
    /// one per quality tier), which the game places at the scene's origin.
    /// </summary>
    public static List<LevelShape> CollectShown(BuiltScene scene)
    {
        var list = Collect(scene.Document, markers: true);
        foreach (var root in StationTemplates(scene)) Walk(root, Matrix4x4.Identity, root.Name, markers: true, list);
        return list;
    }

    /// <summary>The roots of the station templates a scene keeps.</summary>
    public static IEnumerable<SceneNode> StationTemplates(BuiltScene scene)
    {
        foreach (var t in scene.Templates)
            if (t.ContentPath is Game.World.GameManager.StationTemplate or Game.World.GameManager.ReducedStationTemplate) yield return t.Root;
    }

    private static void Walk(SceneNode node, Matrix4x4 parent, string path, bool markers, List<LevelShape> list)
    {
        // Templates bring their own looks; their parts are not the level's. Hidden objects show nothing.
        if (node.Template != null || !node.Active) return;
        var local = Matrix4x4.CreateFromQuaternion(MathEx.Euler(node.Euler));
        local.Translation = node.Position;
        var world = local * parent;
        if (node.IsStatic || markers)
            foreach (var c in node.Components)
                if ((string?)c["type"] == "ShapeRenderer") list.Add(Read(c, world, path, node.Layer == Landscape.GroundLayer, node.IsStatic));
        foreach (var child in node.Children) Walk(child, world, path + "/" + child.Name, markers, list);
    }

    private static LevelShape Read(JsonObject c, Matrix4x4 world, string path, bool onGround, bool isStatic)
    {
        var kind = c["Shape"] is JsonNode k ? Enum.Parse<ShapeKind>((string)k!) : ShapeKind.Box;
        var size = Vec(c["Size"], Vector3.One);
        var center = Vec(c["Center"], Vector3.Zero);
        var color = Color.TryParseHex((string?)c["Color"], out var col) ? col : Color.White;
        bool unlit = c["Unlit"] is JsonNode u && (bool)u;
        bool casts = c["CastShadows"] is not JsonNode s || (bool)s;
        return new LevelShape(path, kind, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * world, color, unlit, casts, onGround, isStatic);
    }

    private static Vector3 Vec(JsonNode? n, Vector3 fallback) =>
        n is JsonArray a && a.Count == 3 ? new Vector3(Num(a[0]), Num(a[1]), Num(a[2])) : fallback;

    private static float Num(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) ? (float)d : n is JsonValue f && f.TryGetValue(out float x) ? x : 0f;
}
