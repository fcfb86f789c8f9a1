using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A texture shown as a widget: a picture decoded from a file, an image made in code, or a render texture a
/// camera draws into (the minimap). <see cref="UVRect"/> picks the part shown, from the texture's top left.
/// </summary>
public sealed class UITexture : Widget
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, as fractions from its top left.</summary>
    public Rect UVRect = new(0f, 0f, 1f, 1f);

    public override void MakePixelPerfect()
    {
        if (Texture != null) Size = new System.Numerics.Vector2(Texture.Width * UVRect.Width, Texture.Height * UVRect.Height);
    }

    internal override void Fill(UIDrawContext ctx)
    {
        var uv = UVRect;
        var d = DrawRegion;
        // The region counts from the bottom left; texture coordinates from the top left.
        var tl = new System.Numerics.Vector2(uv.X + uv.Width * d.X, uv.Y + uv.Height * (1f - d.W));
        var br = new System.Numerics.Vector2(uv.X + uv.Width * d.Z, uv.Y + uv.Height * (1f - d.Y));
        ctx.Quad(Texture, DrawRect, tl, br, Color32.From(ctx.Color));
    }
}
