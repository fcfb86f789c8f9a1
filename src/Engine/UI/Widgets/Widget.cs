using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The base of everything drawn in the UI: a rectangle of <see cref="Width"/> x <see cref="Height"/> design
/// units around its object's position (placed by <see cref="Pivot"/>), a colour whose alpha multiplies with
/// the panels above it, and a depth that orders it within its panel. Widgets draw when they are below a
/// <see cref="UIRoot"/>.
/// </summary>
public abstract class Widget : SceneComponent
{
    private float _width = 100f;
    private float _height = 100f;

    public Color Color = Color.White;

    public Pivot Pivot = Pivot.Center;

    /// <summary>Higher depths draw on top of lower ones in the same panel.</summary>
    public int Depth;

    /// <summary>The part of the rectangle drawn, as fractions from its bottom left (x0, y0, x1, y1); bars shrink it.</summary>
    public Vector4 DrawRegion = new(0f, 0f, 1f, 1f);

    public float Width
    {
        get
        {
            UpdateSize();
            return _width;
        }
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) return;
            _width = value;
            MarkDirty();
        }
    }

    public float Height
    {
        get
        {
            UpdateSize();
            return _height;
        }
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) return;
            _height = value;
            MarkDirty();
        }
    }

    [NotStored]
    public Vector2 Size
    {
        get => new(Width, Height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>The widget's own alpha (its colour's).</summary>
    [NotStored]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Bumped when something that changes the widget's look or size changes.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for the widget to be laid out and drawn afresh.</summary>
    public void MarkDirty() => Version++;

    /// <summary>The rectangle in the object's own space, placed by the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            var o = Pivot.Offset();
            return new Rect(-o.X * s.X, -o.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The drawn part of <see cref="LocalRect"/>, by <see cref="DrawRegion"/>.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = LocalRect;
            var d = DrawRegion;
            if (d == new Vector4(0f, 0f, 1f, 1f)) return r;
            float x0 = Math.Clamp(d.X, 0f, 1f), y0 = Math.Clamp(d.Y, 0f, 1f);
            float x1 = Math.Clamp(d.Z, x0, 1f), y1 = Math.Clamp(d.W, y0, 1f);
            return new Rect(r.X + r.Width * x0, r.Y + r.Height * y0, r.Width * (x1 - x0), r.Height * (y1 - y0));
        }
    }

    /// <summary>The rectangle's corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The nearest panel above (or on) the widget's object.</summary>
    public UIPanel? Panel => GetComponentInParent<UIPanel>();

    public UIRoot? Root => GetComponentInParent<UIRoot>();

    /// <summary>The colour it draws with: its own times every enabled panel's tint and alpha above it.</summary>
    public Color FinalColor
    {
        get
        {
            var c = Color;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var p = t.Object.GetComponent<UIPanel>();
                if (p != null && p.IsActiveAndEnabled) c *= p.Tint;
            }
            return c;
        }
    }

    public float FinalAlpha => FinalColor.A;

    /// <summary>Sets the size to the widget's natural one (a sprite's own size, a label's text).</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>Labels settle their size from their text here; other widgets keep theirs.</summary>
    protected virtual void UpdateSize()
    {
    }

    /// <summary>The stored size, without letting the widget settle it first.</summary>
    protected Vector2 RawSize => new(_width, _height);

    internal void SetSizeSilently(float width, float height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>Adds the widget's quads or glyphs to the frame.</summary>
    internal abstract void Fill(UIDrawContext ctx);
}
