using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Tools.Content;

namespace Tools.Levels.Kit;

/// <summary>
/// One object of a scene being composed: name, layer, pose, components and children, written out as the engine's
/// scene JSON. Poses are position and Euler angles relative to the parent; children start with their parent's
/// static flag, so a static part stays static all the way down.
/// </summary>
public sealed class SceneNode
{
    private readonly List<JsonObject> _components = new();
    private readonly List<SceneNode> _children = new();

    public SceneNode(string name, SceneNode? parent = null)
    {
        Name = name;
        Parent = parent;
        if (parent != null) IsStatic = parent.IsStatic;
    }

    public string Name { get; }

    public SceneNode? Parent { get; }

    public string? Tag { get; set; }

    public string? Layer { get; set; }

    public bool Active { get; set; } = true;

    public bool IsStatic { get; set; }

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    /// <summary>A uniform scale; 1 is left out of the file.</summary>
    public float Scale { get; set; } = 1f;

    public string? Template { get; set; }

    public IReadOnlyList<SceneNode> Children => _children;

    public int ComponentCount => _components.Count;

    /// <summary>The components as they will be written (type name and stored members).</summary>
    public IReadOnlyList<JsonObject> Components => _components;

    /// <summary>Adds a child at a local position, turned about y by <paramref name="yaw"/> degrees.</summary>
    public SceneNode Child(string name, Vector3 position = default, float yaw = 0f)
    {
        var c = new SceneNode(name, this) { Position = position, Euler = new Vector3(0f, yaw, 0f) };
        _children.Add(c);
        return c;
    }

    public SceneNode OnLayer(string layer)
    {
        Layer = layer;
        return this;
    }

    public SceneNode Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    public SceneNode Static(bool value = true)
    {
        IsStatic = value;
        return this;
    }

    public SceneNode Dynamic() => Static(false);

    public SceneNode Inactive()
    {
        Active = false;
        return this;
    }

    public SceneNode Rotated(Vector3 euler)
    {
        Euler = euler;
        return this;
    }

    // ---- components ----

    /// <summary>Adds a component by type name with its stored members; null members are left out.</summary>
    public SceneNode Component(string type, params (string Name, JsonNode? Value)[] members)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (name, value) in members)
            if (value != null) c[name] = value;
        _components.Add(c);
        return this;
    }

    public SceneNode Shape(ShapeKind kind, Vector3 center, Vector3 size, Color color, bool unlit = false, bool castShadows = true) =>
        Component("ShapeRenderer",
            ("Shape", kind == ShapeKind.Box ? null : kind.ToString()),
            ("Size", Json.Vec(size)),
            ("Center", center == Vector3.Zero ? null : Json.Vec(center)),
            ("Color", color.ToHex()),
            ("CastShadows", castShadows ? null : false),
            ("Unlit", unlit ? true : null));

    public SceneNode Box(Vector3 center, Vector3 size, Color color, bool unlit = false, bool castShadows = true) =>
        Shape(ShapeKind.Box, center, size, color, unlit, castShadows);

    /// <summary>
    /// A flat quad facing local +y: four vertices where a box has twenty-four, for anything seen from one side
    /// only (markings, glass, rugs, posters).
    /// </summary>
    public SceneNode Plane(Vector3 center, float width, float depth, Color color, bool unlit = false) =>
        Shape(ShapeKind.Plane, center, new Vector3(width, 1f, depth), color, unlit);

    /// <summary>A box standing on local y = <paramref name="bottom"/>: centre x, z and its size.</summary>
    public SceneNode Block(float x, float bottom, float z, Vector3 size, Color color) =>
        Box(new Vector3(x, bottom + size.Y * 0.5f, z), size, color);

    public SceneNode BoxCollider(Vector3 center, Vector3 size, bool trigger = false) =>
        Component("BoxCollider",
            ("Size", Json.Vec(size)),
            ("Center", center == Vector3.Zero ? null : Json.Vec(center)),
            ("IsTrigger", trigger ? true : null));

    public SceneNode SphereTrigger(Vector3 center, float radius) =>
        Component("SphereCollider",
            ("Radius", Json.Num(radius)),
            ("Center", center == Vector3.Zero ? null : Json.Vec(center)),
            ("IsTrigger", true));

    // ---- world frame (position and yaw only: scenery is never tilted below a part's root) ----

    /// <summary>The world point of a local point, through every parent's position and yaw.</summary>
    public Vector3 WorldPoint(Vector3 local)
    {
        var p = Vector3.Transform(local, Engine.Core.MathEx.Euler(Euler)) + Position;
        return Parent?.WorldPoint(p) ?? p;
    }

    /// <summary>The world yaw of this node in degrees.</summary>
    public float WorldYaw => Euler.Y + (Parent?.WorldYaw ?? 0f);

    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var c in node._children)
                if (c.Name == part) next = c;
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first component of a type as written so far, to add members to; null when there is none.</summary>
    public JsonObject? FindComponent(string type)
    {
        foreach (var c in _components)
            if ((string?)c["type"] == type) return c;
        return null;
    }

    /// <summary>Counts of objects and shapes below and including this node.</summary>
    public (int Objects, int Shapes) Count()
    {
        int objects = 1, shapes = 0;
        foreach (var c in _components)
            if ((string?)c["type"] == "ShapeRenderer") shapes++;
        foreach (var ch in _children)
        {
            var (o, s) = ch.Count();
            objects += o;
            shapes += s;
        }
        return (objects, shapes);
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (Template != null) o["template"] = Template;
        o["name"] = Name;
        if (Tag != null) o["tag"] = Tag;
        if (Layer != null) o["layer"] = Layer;
        if (!Active) o["active"] = false;
        // The engine does not inherit the flag: every static object says so.
        if (IsStatic) o["static"] = true;
        if (Position != Vector3.Zero) o["position"] = Json.Vec(Position);
        if (Euler != Vector3.Zero) o["rotation"] = Json.Vec(Euler);
        if (Scale != 1f) o["scale"] = Json.Num(Scale);
        if (_components.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var c in _components) arr.Add(c.DeepClone());
            o["components"] = arr;
        }
        if (_children.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var c in _children) arr.Add(c.ToJson());
            o["children"] = arr;
        }
        return o;
    }
}
