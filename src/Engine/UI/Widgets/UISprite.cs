using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite by name, tinted by the widget colour: stretched, nine-sliced, or filled part-way (horizontally,
/// vertically or radially) by <see cref="FillAmount"/>. Rotation and scale come from the object's transform.
/// </summary>
public sealed class UISprite : Widget
{
    private Sprite? _sprite;
    private string? _resolvedName;

    public string SpriteName = "white";

    public SpriteType Type = SpriteType.Simple;

    public FillDirection FillDirection = FillDirection.Horizontal;

    /// <summary>How much of a filled sprite shows, 0 to 1.</summary>
    public float FillAmount = 1f;

    /// <summary>Fills from the other side (right, top, or counter-clockwise).</summary>
    public bool InvertFill;

    public bool FlipHorizontally;

    public bool FlipVertically;

    /// <summary>The sprite drawn (the placeholder for an unknown name).</summary>
    [NotStored]
    public Sprite Sprite
    {
        get
        {
            if (_sprite == null || !ReferenceEquals(_resolvedName, SpriteName))
            {
                _sprite = Sprites.Get(SpriteName);
                _resolvedName = SpriteName;
            }
            return _sprite;
        }
    }

    /// <summary>Sizes the widget to the sprite's own size.</summary>
    public override void MakePixelPerfect() => Size = Sprite.Size;

    internal override void Fill(UIDrawContext ctx)
    {
        var sprite = Sprite;
        var r = DrawRect;
        var d = DrawRegion;
        // The placeholder ignores the tint so a missing picture stays easy to spot.
        var color = sprite.IsPlaceholder ? Color32.White : Color32.From(ctx.Color);
        switch (sprite.IsPlaceholder ? SpriteType.Simple : Type)
        {
            case SpriteType.Sliced when sprite.HasBorder:
                FillSliced(ctx, sprite, r, color);
                break;
            case SpriteType.Filled:
                FillPartial(ctx, sprite, r, color);
                break;
            default:
                // A shrunk region shows that part of the picture, as a fill would.
                Stretched(ctx, sprite, r, Math.Clamp(d.X, 0f, 1f), Math.Clamp(d.Y, 0f, 1f), Math.Clamp(d.Z, 0f, 1f), Math.Clamp(d.W, 0f, 1f), color);
                break;
        }
    }

    /// <summary>Draws the part (u0..u1, v0..v1 as fractions of the sprite from its bottom left) over widget rectangle r.</summary>
    private void Stretched(UIDrawContext ctx, Sprite s, Rect r, float u0, float v0, float u1, float v1, Color32 color)
    {
        if (FlipHorizontally) (u0, u1) = (1f - u0, 1f - u1);
        if (FlipVertically) (v0, v1) = (1f - v0, 1f - v1);
        var p = s.Pixels;
        ctx.Quad(s.Texture, r, s.UV(u0 * p.Width, (1f - v1) * p.Height), s.UV(u1 * p.Width, (1f - v0) * p.Height), color);
    }

    private void FillSliced(UIDrawContext ctx, Sprite s, Rect r, Color32 color)
    {
        var b = s.BorderUnits; // left, bottom, right, top
        // Borders shrink together when the widget is smaller than the sprite's corners.
        float kx = b.X + b.Z > r.Width ? r.Width / MathF.Max(b.X + b.Z, 1e-4f) : 1f;
        float ky = b.Y + b.W > r.Height ? r.Height / MathF.Max(b.Y + b.W, 1e-4f) : 1f;
        Span<float> xs = [r.X, r.X + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        var px = s.Pixels;
        Span<float> us = [0f, s.Border.X, px.Width - s.Border.Z, px.Width];
        Span<float> vs = [px.Height, px.Height - s.Border.Y, s.Border.W, 0f]; // pixel rows from the top
        if (FlipHorizontally) { us.Reverse(); }
        if (FlipVertically) { vs.Reverse(); }
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                var cell = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                ctx.Quad(s.Texture, cell, s.UV(us[ix], vs[iy + 1]), s.UV(us[ix + 1], vs[iy]), color);
            }
        }
    }

    private void FillPartial(UIDrawContext ctx, Sprite s, Rect r, Color32 color)
    {
        float f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0f) return;
        switch (FillDirection)
        {
            case FillDirection.Horizontal:
                if (InvertFill) Stretched(ctx, s, new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), 1f - f, 0f, 1f, 1f, color);
                else Stretched(ctx, s, new Rect(r.X, r.Y, r.Width * f, r.Height), 0f, 0f, f, 1f, color);
                break;
            case FillDirection.Vertical:
                if (InvertFill) Stretched(ctx, s, new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), 0f, 1f - f, 1f, 1f, color);
                else Stretched(ctx, s, new Rect(r.X, r.Y, r.Width, r.Height * f), 0f, 0f, 1f, f, color);
                break;
            default:
                FillRadial(ctx, s, r, f, color);
                break;
        }
    }

    /// <summary>A sweep from the top centre, clockwise (or counter-clockwise when inverted), as a fan of triangles.</summary>
    private void FillRadial(UIDrawContext ctx, Sprite s, Rect r, float f, Color32 color)
    {
        if (f >= 1f)
        {
            Stretched(ctx, s, r, 0f, 0f, 1f, 1f, color);
            return;
        }
        var c = r.Center;
        float sweep = f * MathF.Tau;
        // Corner angles measured clockwise from straight up.
        float aTr = MathF.Atan2(r.Width * 0.5f, r.Height * 0.5f);
        Span<float> corners = [aTr, MathF.PI - aTr, MathF.PI + aTr, MathF.Tau - aTr];
        var prev = EdgePoint(r, 0f);
        foreach (float a in corners)
        {
            if (a >= sweep) break;
            var p = EdgePoint(r, a);
            FanTriangle(ctx, s, r, c, prev, p, color);
            prev = p;
        }
        FanTriangle(ctx, s, r, c, prev, EdgePoint(r, sweep), color);
    }

    private Vector2 EdgePoint(Rect r, float clockwiseFromUp)
    {
        float a = InvertFill ? -clockwiseFromUp : clockwiseFromUp;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + dir * MathF.Min(tx, ty);
    }

    private void FanTriangle(UIDrawContext ctx, Sprite s, Rect r, Vector2 c, Vector2 a, Vector2 b, Color32 color) =>
        ctx.Triangle(s.Texture, c, a, b, UVAt(s, r, c), UVAt(s, r, a), UVAt(s, r, b), color);

    private Vector2 UVAt(Sprite s, Rect r, Vector2 p)
    {
        float u = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        float v = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        if (FlipHorizontally) u = 1f - u;
        if (FlipVertically) v = 1f - v;
        return s.UV(u * s.Pixels.Width, (1f - v) * s.Pixels.Height);
    }
}
