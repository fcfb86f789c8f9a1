using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// One 720-unit tile of the rocket-car road, with its left and right edges as polylines from the bottom of the
/// tile upward. The edges are read once in the tile's own frame, so the road-edge test needs no conversion
/// between the road and the screen.
/// </summary>
public sealed class RocketBg : SceneComponent
{
    public E_BGType Type;

    public Transform[] LeftPoint = [];

    public Transform[] RightPoint = [];

    private Vector2[]? _left;
    private Vector2[]? _right;

    /// <summary>The left edge in the tile's frame, bottom up.</summary>
    public ReadOnlySpan<Vector2> Left => _left ??= Local(LeftPoint);

    /// <summary>The right edge in the tile's frame, bottom up.</summary>
    public ReadOnlySpan<Vector2> Right => _right ??= Local(RightPoint);

    private Vector2[] Local(Transform[] points)
    {
        var local = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = Transform.InverseTransformPoint(points[i].Position);
            local[i] = new Vector2(p.X, p.Y);
        }
        return local;
    }

    /// <summary>
    /// The x of an edge at height <paramref name="y"/> of the tile's frame, on the segment whose ends enclose it;
    /// <paramref name="none"/> when no segment does.
    /// </summary>
    public static float EdgeX(ReadOnlySpan<Vector2> edge, float y, float none)
    {
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            var a = edge[i];
            var b = edge[i + 1];
            if (y < MathF.Min(a.Y, b.Y) || y > MathF.Max(a.Y, b.Y)) continue;
            float span = b.Y - a.Y;
            return span == 0f ? a.X : a.X + (b.X - a.X) * ((y - a.Y) / span);
        }
        return none;
    }
}
