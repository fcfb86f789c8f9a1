using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Tools.Content;

namespace Tools.UI.Scene;

/// <summary>
/// One object of a UI template or scene being composed: name, local position in design units, scale,
/// components and children, written out as the engine's object JSON. The widget helpers add the toolkit's
/// components with the members a skin layout needs.
/// </summary>
internal sealed class UiNode(string name)
{
    private readonly List<JsonObject> _components = new();
    private readonly List<UiNode> _children = new();

    public string Name { get; } = name;

    public Vector2 Position { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>Turn about the screen's normal in degrees (counter-clockwise).</summary>
    public float Angle { get; set; }

    public bool Active { get; set; } = true;

    public string? Tag { get; set; }

    /// <summary>A stored template this object is a copy of; the object's own components and children add to it.</summary>
    public string? Template { get; set; }

    public UiNode Child(string name, float x = 0f, float y = 0f)
    {
        var c = new UiNode(name) { Position = new Vector2(x, y) };
        _children.Add(c);
        return c;
    }

    public UiNode Inactive()
    {
        Active = false;
        return this;
    }

    /// <summary>Adds a component by type name with its stored members; null members are left out.</summary>
    public UiNode With(string type, params (string Name, JsonNode? Value)[] members)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (n, v) in members)
            if (v != null) c[n] = v;
        _components.Add(c);
        return this;
    }

    // ---- widgets ----

    public UiNode Sprite(string sprite, float width, float height, int depth, bool sliced = false, Color? color = null) =>
        With("UISprite", ("SpriteName", sprite), ("Type", sliced ? "Sliced" : null), ("Width", Num(width)), ("Height", Num(height)),
            ("Color", color?.ToHex()), ("Depth", depth));

    /// <remarks>
    /// A <paramref name="width"/> wraps the text at it; with a <paramref name="height"/> as well the text keeps inside
    /// that box, its font shrunk until it fits.
    /// </remarks>
    public UiNode Label(string text, int size, Color color, int depth, bool bold = false, Color? outline = null, float width = 0f,
        TextAlignment align = TextAlignment.Center, Pivot pivot = Pivot.Center, float height = 0f) =>
        With("UILabel", ("Text", text), ("FontSize", size), ("Color", color.ToHex()), ("Depth", depth), ("Bold", bold ? true : null),
            ("Effect", outline.HasValue ? "Outline" : null), ("EffectColor", outline?.ToHex()),
            ("EffectDistance", outline.HasValue ? Vec2(new Vector2(1.6f, 1.6f)) : null),
            ("Overflow", width > 0f ? (height > 0f ? "ShrinkContent" : "ResizeHeight") : null), ("Width", width > 0f ? Num(width) : null),
            ("Height", width > 0f && height > 0f ? Num(height) : null),
            ("Alignment", align == TextAlignment.Center ? null : align.ToString()), ("Pivot", pivot == Pivot.Center ? null : pivot.ToString()));

    /// <summary>Makes the object touchable; a click sends <paramref name="method"/> to the object at <paramref name="target"/>.</summary>
    public UiNode Clicks(string target, string method) =>
        With("UIHitArea").With("UIButton", ("PressedScale", Num(0.94f)),
            ("OnClick", new JsonArray(new JsonObject { ["Target"] = Ref(target), ["Method"] = method })));

    public UiNode Anchor(Pivot side, Vector2 offset) => With("UIAnchor", ("Side", side.ToString()), ("Offset", Vec2(offset)));

    public UiNode Stretch(StretchStyle style, Vector2 padding = default) =>
        With("UIStretch", ("Style", style == StretchStyle.Both ? null : style.ToString()), ("Padding", padding == default ? null : Vec2(padding)));

    // ---- tweens ----

    public UiNode TweenScale(float from, float to, float seconds, int group, Ease ease = Ease.Linear) =>
        With("TweenScale", ("From", Vec3(new Vector3(from, from, 1f))), ("To", Vec3(new Vector3(to, to, 1f))), ("Duration", Num(seconds)),
            ("TweenGroup", group), ("Ease", ease == Ease.Linear ? null : ease.ToString()));

    public UiNode TweenAlpha(float from, float to, float seconds, int group, Ease ease = Ease.Linear) =>
        With("TweenAlpha", ("From", Num(from)), ("To", Num(to)), ("Duration", Num(seconds)), ("TweenGroup", group),
            ("Ease", ease == Ease.Linear ? null : ease.ToString()));

    // ---- writing ----

    public static JsonNode Num(float v) => CompactJson.Number(v, 3);

    public static JsonArray Vec2(Vector2 v) => new(Num(v.X), Num(v.Y));

    public static JsonArray Vec3(Vector3 v) => CompactJson.Vector(v, 3);

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public JsonObject ToJson()
    {
        var o = new JsonObject();
        if (Template != null) o["template"] = Template;
        o["name"] = Name;
        if (Tag != null) o["tag"] = Tag;
        if (!Active) o["active"] = false;
        if (Position != Vector2.Zero) o["position"] = Vec3(new Vector3(Position, 0f));
        if (Angle != 0f) o["rotation"] = Vec3(new Vector3(0f, 0f, Angle));
        if (Scale.HasValue) o["scale"] = Vec3(Scale.Value);
        if (_components.Count > 0)
        {
            var comps = new JsonArray();
            foreach (var c in _components) comps.Add(c.DeepClone());
            o["components"] = comps;
        }
        if (_children.Count > 0)
        {
            var kids = new JsonArray();
            foreach (var c in _children) kids.Add(c.ToJson());
            o["children"] = kids;
        }
        return o;
    }
}
