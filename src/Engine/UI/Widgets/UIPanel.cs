using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Groups the widgets below it: their colour and alpha are multiplied by the panel's, they are ordered by the
/// panel's depth first, and with clipping on they are cut to the panel's clip rectangle (which also limits
/// where they can be touched). Panels nest: alphas multiply and clip rectangles intersect.
/// </summary>
public sealed class UIPanel : SceneComponent
{
    public float Alpha = 1f;

    /// <summary>A tint for everything below the panel.</summary>
    public Color Color = Color.White;

    /// <summary>Panels of higher depth draw over lower ones, whatever the widget depths inside.</summary>
    public int Depth;

    public UIClipping Clipping = UIClipping.None;

    /// <summary>The clip rectangle's centre in the panel's space.</summary>
    public Vector2 ClipCenter;

    public Vector2 ClipSize = new(400f, 300f);

    /// <summary>Colour times alpha, as it multiplies into widgets.</summary>
    public Color Tint => Color with { A = Color.A * Math.Clamp(Alpha, 0f, 1f) };

    /// <summary>The clip rectangle in the panel's own space.</summary>
    [NotStored]
    public Rect ClipRect
    {
        get => new(ClipCenter.X - ClipSize.X * 0.5f, ClipCenter.Y - ClipSize.Y * 0.5f, ClipSize.X, ClipSize.Y);
        set
        {
            ClipCenter = value.Center;
            ClipSize = value.Size;
        }
    }

    /// <summary>The visible size: the clip rectangle when clipping, else the root's frame.</summary>
    public Vector2 ViewSize
    {
        get
        {
            if (Clipping != UIClipping.None) return ClipSize;
            var root = GetComponentInParent<UIRoot>();
            return root != null ? new Vector2(root.Width, root.Height) : new Vector2(800f, 480f);
        }
    }

    /// <summary>Kept for callers that ask for a redraw; the UI redraws every frame.</summary>
    public void MarkDirty()
    {
    }

    /// <summary>True when a world point lies inside the clip rectangle (always, without clipping).</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        if (Clipping == UIClipping.None) return true;
        var p = Transform.InverseTransformPoint(worldPoint);
        return ClipRect.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>True when any part of the widget lies inside the clip rectangle.</summary>
    public bool IsVisible(Widget widget)
    {
        if (Clipping == UIClipping.None) return true;
        Span<Vector3> c = stackalloc Vector3[4];
        widget.GetWorldCorners(c);
        var inv = Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var p = Vector3.Transform(w, inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return ClipRect.Overlaps(Rect.FromMinMax(min, max));
    }
}
