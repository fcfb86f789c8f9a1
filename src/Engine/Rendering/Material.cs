using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a surface is shaded: a colour, an optional texture with offset and scale, and named colour properties.
/// Loaded by content path from a JSON file ("EnemiesMat/Mat3"); a loaded material is shared by everything that
/// names it, so code that changes one for a single object changes a <see cref="Clone"/>.
/// </summary>
public sealed class Material : IResource
{
    private static readonly HashSet<string> Keys = ["name", "color", "texture", "textureOffset", "textureScale", "unlit", "colors"];

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Texture?>? _textures;

    public Material()
    {
    }

    /// <summary>A material that draws with a program of the backend's (see <see cref="ShaderProgram"/>).</summary>
    public Material(ShaderProgram shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>The program it draws with; null for the ordinary lit surface.</summary>
    public ShaderProgram? Shader { get; set; }

    public HideFlags HideFlags { get; set; }

    public string Name { get; set; } = "Default";

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn without light or fog (sky domes, markers, UI-like world objects).</summary>
    public bool Unlit { get; set; }

    public void SetColor(string property, Color color)
    {
        if (property == "_Color") Color = color;
        (_colors ??= new())[property] = color;
    }

    public Color GetColor(string property) =>
        property == "_Color" ? Color : _colors != null && _colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasColor(string property) => property == "_Color" || (_colors?.ContainsKey(property) ?? false);

    /// <summary>A named number of the surface (a sky's turn, say); 0 until set.</summary>
    public void SetFloat(string property, float value) => (_floats ??= new())[property] = value;

    public float GetFloat(string property) => _floats != null && _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>A named picture of the surface ("_MainTex" is <see cref="MainTexture"/>).</summary>
    public void SetTexture(string property, Texture? texture)
    {
        if (property == "_MainTex") MainTexture = texture;
        else (_textures ??= new())[property] = texture;
    }

    public Texture? GetTexture(string property) =>
        property == "_MainTex" ? MainTexture : _textures != null && _textures.TryGetValue(property, out var t) ? t : null;

    /// <summary>
    /// Reads a material file: { "color": "#RRGGBB[AA]" or 3-4 numbers, "texture": content path, "textureOffset",
    /// "textureScale": 2 numbers, "unlit": bool, "colors": { property: colour } }, every key optional.
    /// </summary>
    internal static Material Parse(string path, byte[] bytes)
    {
        using var doc = TreeReader.ParseJson(path, bytes);
        var r = new TreeReader(path);
        var e = doc.RootElement;
        if (e.ValueKind != JsonValueKind.Object) throw r.Fault("$", "expected an object");
        foreach (var p in e.EnumerateObject())
            if (!Keys.Contains(p.Name)) throw r.Fault("$." + p.Name, $"unknown key '{p.Name}' (a material has {string.Join(", ", Keys)})");
        var m = new Material { Name = System.IO.Path.GetFileName(path) };
        if (e.TryGetProperty("name", out var name)) m.Name = (string)Read(r, name, typeof(string), "$.name")!;
        if (e.TryGetProperty("color", out var color)) m.Color = (Color)Read(r, color, typeof(Color), "$.color")!;
        if (e.TryGetProperty("texture", out var tex)) m.MainTexture = (Texture?)Read(r, tex, typeof(Texture), "$.texture");
        if (e.TryGetProperty("textureOffset", out var off)) m.TextureOffset = (Vector2)Read(r, off, typeof(Vector2), "$.textureOffset")!;
        if (e.TryGetProperty("textureScale", out var sc)) m.TextureScale = (Vector2)Read(r, sc, typeof(Vector2), "$.textureScale")!;
        if (e.TryGetProperty("unlit", out var unlit)) m.Unlit = r.ReadBool(unlit, "$.unlit");
        if (e.TryGetProperty("colors", out var colors))
        {
            if (colors.ValueKind != JsonValueKind.Object) throw r.Fault("$.colors", "expected an object of colours by property name");
            foreach (var c in colors.EnumerateObject()) m.SetColor(c.Name, (Color)Read(r, c.Value, typeof(Color), "$.colors." + c.Name)!);
        }
        return m;
    }

    private static object? Read(TreeReader r, JsonElement e, Type type, string place) =>
        ValueParser.Parse(r, e, type, place).Build(new BuildScope());

    public Material Clone() => new()
    {
        Name = Name, Color = Color, MainTexture = MainTexture, TextureOffset = TextureOffset, TextureScale = TextureScale,
        Unlit = Unlit, Shader = Shader, HideFlags = HideFlags, _colors = _colors == null ? null : new Dictionary<string, Color>(_colors),
        _floats = _floats == null ? null : new Dictionary<string, float>(_floats),
        _textures = _textures == null ? null : new Dictionary<string, Texture?>(_textures),
    };
}

/// <summary>Materials on whole characters: one call for every shape of a body.</summary>
public static class Materials
{
    /// <summary>
    /// Gives every shape renderer of <paramref name="root"/> and its descendants (inactive ones too) the
    /// material, or none; returns how many it changed.
    /// </summary>
    public static int Set(SceneObject root, Material? material)
    {
        int n = 0;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ShapeRenderer s || s.IsRemoved) continue;
            s.Material = material;
            n++;
        }
        var kids = root.Transform.Children;
        for (int i = 0; i < kids.Count; i++) n += Set(kids[i].Object, material);
        return n;
    }
}
