using System.Numerics;

namespace Game.Foundation;

/// <summary>
/// Closest points between points, lines, segments and world-aligned boxes. A box is a centre and its half
/// extents along the world axes.
/// </summary>
public static class ClosestPoint
{
    /// <summary>The foot of P on the whole line through RayO along RayD (not clamped behind RayO); RayO for a zero direction.</summary>
    public static Vector3 PointRay(Vector3 P, Vector3 RayO, Vector3 RayD)
    {
        float dd = RayD.LengthSquared();
        if (dd == 0f) return RayO;
        return RayO + RayD * (Vector3.Dot(RayD, P - RayO) / dd);
    }

    /// <summary>The point of the segment S0-S1 nearest P (S0 for a segment of no length).</summary>
    public static Vector3 PointSegment(Vector3 P, Vector3 S0, Vector3 S1)
    {
        Vector3 v = S1 - S0;
        float t = Vector3.Dot(P - S0, v);
        if (t <= 0f) return S0;
        float vv = v.LengthSquared();
        if (t >= vv) return S1;
        return S0 + v * (t / vv);
    }

    /// <summary>P itself inside the box, else the nearest point of its surface.</summary>
    public static Vector3 PointBounds(Vector3 P, Vector3 center, Vector3 extents)
    {
        Vector3 d = P - center;
        return new Vector3(
            P.X - Overshoot(d.X, extents.X),
            P.Y - Overshoot(d.Y, extents.Y),
            P.Z - Overshoot(d.Z, extents.Z));
    }

    private static float Overshoot(float d, float extent)
    {
        float o = MathF.Max(0f, MathF.Abs(d) - extent);
        return d < 0f ? -o : o;
    }

    /// <summary>Where the line from the box's centre towards P leaves the box, or P itself when P is inside.</summary>
    public static Vector3 PointBoundsCenter(Vector3 P, Vector3 center, Vector3 extents)
    {
        Vector3 d = P - center;
        float k = MathF.Min(Ratio(extents.X, d.X), MathF.Min(Ratio(extents.Y, d.Y), Ratio(extents.Z, d.Z)));
        return P - d * MathF.Max(0f, 1f - k);
    }

    // An axis P does not leave from never limits; checked first so a flat box does not make 0 / 0.
    private static float Ratio(float extent, float d) => d == 0f ? float.PositiveInfinity : extent / MathF.Abs(d);

    /// <summary>The point of the segment start1-end1 closest to the whole line through start2 and end2.</summary>
    public static Vector3 PointOfTwoLines(Vector3 start1, Vector3 end1, Vector3 start2, Vector3 end2)
    {
        Vector3 u = end1 - start1, v = end2 - start2, w = start1 - start2;
        float a = Vector3.Dot(u, u), b = Vector3.Dot(u, v), c = Vector3.Dot(v, v), d = Vector3.Dot(u, w), e = Vector3.Dot(v, w);
        float D = a * c - b * b;
        float s = 0f;
        if (D >= float.Epsilon)
        {
            s = (b * e - c * d) / D;
            if (s < 0f) return start1;
        }
        if (s > 1f) return end1;
        return start1 + u * s;
    }

    /// <summary>
    /// The closest points of the two whole lines; false when they are parallel, in which case p1 is start1 and
    /// p2 its foot on the second line (start2 when the second line has no length).
    /// </summary>
    public static bool PointsOnLines(Vector3 start1, Vector3 end1, Vector3 start2, Vector3 end2, out Vector3 p1, out Vector3 p2)
    {
        Vector3 u = end1 - start1, v = end2 - start2, w = start1 - start2;
        float a = Vector3.Dot(u, u), b = Vector3.Dot(u, v), c = Vector3.Dot(v, v), d = Vector3.Dot(u, w), e = Vector3.Dot(v, w);
        float D = a * c - b * b;
        float sc, tc;
        bool crossing = D >= float.Epsilon;
        if (crossing)
        {
            sc = (b * e - c * d) / D;
            tc = (a * e - b * d) / D;
        }
        else
        {
            sc = 0f;
            tc = b > c ? d / b : c > 0f ? e / c : 0f;
        }
        p1 = start1 + u * sc;
        p2 = start2 + v * tc;
        return crossing;
    }

    public static float DistanceBetweenLines(Vector3 start1, Vector3 end1, Vector3 start2, Vector3 end2)
    {
        PointsOnLines(start1, end1, start2, end2, out var p1, out var p2);
        return (p2 - p1).Length();
    }
}
