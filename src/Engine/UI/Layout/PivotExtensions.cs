using System.Numerics;

namespace Engine.UI;

public static class PivotExtensions
{
    /// <summary>The pivot as a fraction of the size, from the bottom left (TopLeft is (0, 1)).</summary>
    public static Vector2 Offset(this Pivot p) => p switch
    {
        Pivot.TopLeft => new(0f, 1f),
        Pivot.Top => new(0.5f, 1f),
        Pivot.TopRight => new(1f, 1f),
        Pivot.Left => new(0f, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1f, 0.5f),
        Pivot.BottomLeft => new(0f, 0f),
        Pivot.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
