using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface is shaded: a colour, an optional texture with offset and scale, and named colour properties.</summary>
public sealed class Material
{
    private Dictionary<string, Color>? _colors;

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

    public Material Clone() => new()
    {
        Name = Name, Color = Color, MainTexture = MainTexture, TextureOffset = TextureOffset, TextureScale = TextureScale,
        Unlit = Unlit, _colors = _colors == null ? null : new Dictionary<string, Color>(_colors),
    };
}
