using System.Numerics;

namespace Game.UI;

/// <summary>
/// Where the road arrows stand along a route: half a metre past each corner, then every 4 m; a stretch shorter
/// than 2 m before the next corner gets none, one of 2 to 4 m gets one more exactly on the corner.
/// </summary>
public static class RouteArrows
{
    public const float FirstStep = 0.5f;
    public const float Step = 4f;
    public const float MinRemaining = 2f;

    /// <summary>
    /// The route's corners in order; inside a building (<paramref name="cutAtFloor"/>) it stops before the first
    /// corner more than <paramref name="floorStep"/> above or below the first one. The first corner always stays.
    /// </summary>
    public static void CutAtFloorChange(IReadOnlyList<Vector3> corners, bool cutAtFloor, float floorStep, List<Vector3> into)
    {
        into.Clear();
        if (corners.Count == 0) return;
        float first = corners[0].Y;
        for (int i = 0; i < corners.Count; i++)
        {
            if (cutAtFloor && i > 0 && MathF.Abs(corners[i].Y - first) > floorStep) break;
            into.Add(corners[i]);
        }
    }

    /// <summary>
    /// Lays at most <paramref name="arrowLen"/> arrows along the corners: their places, and for each but the last
    /// placed the way it looks (towards the next arrow; the one before last along the route's last stretch).
    /// Returns how many were placed; all but the last of them show.
    /// </summary>
    public static int Place(IReadOnlyList<Vector3> corners, int arrowLen, Span<Vector3> at, Span<Vector3> look)
    {
        int k = 0;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            Vector3 a = corners[i], b = corners[i + 1];
            var ab = b - a;
            float len = ab.Length();
            var d = len > 1e-6f ? ab / len : Vector3.Zero;
            var p = a + FirstStep * d;
            while (k < arrowLen)
            {
                float r = Vector3.Distance(p, b);
                if (r < MinRemaining) break;
                if (r < Step)
                {
                    at[k++] = p;
                    if (k < arrowLen) at[k++] = b;
                    break;
                }
                at[k++] = p;
                p += Step * d;
            }
            if (k < 2) continue;
            for (int j = 0; j < k - 2; j++) look[j] = at[j + 1] - at[j];
            look[k - 2] = d;
        }
        return k;
    }
}
