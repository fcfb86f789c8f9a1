using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a widget needs to add itself to the frame: the list, where its local space lands on screen, its colours and clip.</summary>
internal sealed class UIDrawContext
{
    public DrawList List = null!;

    /// <summary>Widget space (design units, y up) to screen pixels (from the top left).</summary>
    public Matrix3x2 ToPixels;

    /// <summary>The widget's colour times the panels'.</summary>
    public Color Color;

    /// <summary>The panels' tint alone, for colours that replace the widget's (colour codes).</summary>
    public Color Tint;

    public Rect? Clip;

    public Vector2 Px(float x, float y) => Vector2.Transform(new Vector2(x, y), ToPixels);

    /// <summary>Screen pixels per widget unit along the widget's x axis.</summary>
    public float PixelScale => new Vector2(ToPixels.M11, ToPixels.M12).Length();

    /// <summary>
    /// A quad over a widget-space rectangle with texture coordinates (0..1 from the texture's top left) for its
    /// top-left and bottom-right corners.
    /// </summary>
    public void Quad(Texture? texture, Rect r, Vector2 uvTopLeft, Vector2 uvBottomRight, Color32 color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        List.AddQuad(texture, Clip,
            Px(r.X, r.YMax), Px(r.X, r.Y), Px(r.XMax, r.Y), Px(r.XMax, r.YMax),
            uvTopLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), uvBottomRight, new Vector2(uvBottomRight.X, uvTopLeft.Y),
            color);
    }

    /// <summary>A triangle (as a quad whose last corner repeats the third).</summary>
    public void Triangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color) =>
        List.AddQuad(texture, Clip, Px(a.X, a.Y), Px(b.X, b.Y), Px(c.X, c.Y), Px(c.X, c.Y), uvA, uvB, uvC, uvC, color);
}
