using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>Widgets' rectangles in world space (every popup and the HUD share their UI root's), for layout checks.</summary>
internal static class WidgetBoxes
{
    public static (Vector2 Min, Vector2 Max) Box(Widget w)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        w.GetWorldCorners(c);
        return (Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y)),
            Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y)));
    }

    public static bool Overlap(Widget a, Widget b)
    {
        var (a0, a1) = Box(a);
        var (b0, b1) = Box(b);
        return a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
    }

    /// <summary>Whether <paramref name="inner"/> lies within <paramref name="outer"/>, give or take rounding.</summary>
    public static bool Inside(Widget inner, Widget outer)
    {
        var (i0, i1) = Box(inner);
        var (o0, o1) = Box(outer);
        return i0.X >= o0.X - 0.01f && i0.Y >= o0.Y - 0.01f && i1.X <= o1.X + 0.01f && i1.Y <= o1.Y + 0.01f;
    }

    /// <summary>The screen pixels an object's widgets cover, y down.</summary>
    public static Rect ScreenRect(Transform t)
    {
        var root = t.Object.GetComponentInParent<UIRoot>()!;
        Assert.True(UIBounds.TryCalculate(root.Transform, t, out var r), $"{t.Object.Name} draws nothing");
        var a = root.WorldToScreenPoint(root.Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)));
        var b = root.WorldToScreenPoint(root.Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
