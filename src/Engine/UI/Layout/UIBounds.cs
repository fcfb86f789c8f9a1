using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Rectangles covered by widgets, measured in another object's space (tables, scroll views, bars).</summary>
public static class UIBounds
{
    [ThreadStatic] private static List<Widget>? _scratch;

    /// <summary>
    /// The rectangle in <paramref name="relativeTo"/>'s space around every active widget at or below
    /// <paramref name="content"/>; false when there is none.
    /// </summary>
    public static bool TryCalculate(Transform relativeTo, Transform content, out Rect bounds)
    {
        var list = _scratch ??= new List<Widget>();
        list.Clear();
        content.Object.GetComponentsInChildren(list);
        var inv = relativeTo.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        bool any = false;
        foreach (var w in list)
        {
            if (!w.IsActiveAndEnabled) continue;
            w.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, inv);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            any = true;
        }
        list.Clear();
        bounds = any ? Rect.FromMinMax(min, max) : default;
        return any;
    }

    /// <summary>The bounds of an object's widgets in its own space (a zero rectangle at the origin when it has none).</summary>
    public static Rect Calculate(Transform content) =>
        TryCalculate(content, content, out var r) ? r : default;
}
