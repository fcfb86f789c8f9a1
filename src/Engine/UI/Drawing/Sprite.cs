using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A named picture: a region of a texture, its nine-slice borders and how many texture pixels make one design
/// unit. Sprites come from the generated built-in set, from PNG files under "UI/Sprites", or from code.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixels, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = MathF.Max(0.01f, pixelsPerUnit);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, from the texture's top left.</summary>
    public Rect Pixels { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>True for the stand-in drawn for a sprite name that does not exist.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>The sprite's own size in design units.</summary>
    public Vector2 Size => Pixels.Size / PixelsPerUnit;

    /// <summary>The borders in design units.</summary>
    public Vector4 BorderUnits => Border / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates (0..1, from the top left) of a point given in the region's pixels.</summary>
    public Vector2 UV(float px, float py) =>
        new((Pixels.X + px) / Texture.Width, (Pixels.Y + py) / Texture.Height);

    public override string ToString() => $"Sprite({Name})";
}
