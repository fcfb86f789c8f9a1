using System.Numerics;

namespace Game.Foundation;

/// <summary>
/// The uniform Catmull-Rom arithmetic the splines share. A curve of n points has n - 3 segments; t outside 0 to
/// 1 carries on along the end segments, and fewer than four points make one segment over the points there are,
/// the ends repeated.
/// </summary>
internal static class CatmullRomSegment
{
    /// <summary>The point at <paramref name="t"/>, or with <paramref name="tangent"/> its derivative within the segment.</summary>
    public static Vector3 Evaluate(IControlPoints points, float t, bool tangent)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        int segments = Math.Max(n - 3, 1);
        float s = segments * t;
        float f = MathF.Floor(s);
        int i = f <= 0f ? 0 : f >= segments - 1 ? segments - 1 : (int)f; // NaN lands on 0
        float u = s - i;
        Vector3 a = points.PointAt(Index(i, n)), b = points.PointAt(Index(i + 1, n));
        Vector3 c = points.PointAt(Index(i + 2, n)), d = points.PointAt(Index(i + 3, n));
        return tangent ? Tangent(a, b, c, d, u) : Point(a, b, c, d, u);
    }

    private static int Index(int k, int n) => k >= n ? n - 1 : k;

    public static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u) =>
        0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);

    public static Vector3 Tangent(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u) =>
        1.5f * (-a + 3f * b - 3f * c + d) * (u * u) + (2f * a - 5f * b + 4f * c - d) * u + 0.5f * c - 0.5f * a;
}
