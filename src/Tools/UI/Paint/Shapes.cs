using System.Numerics;

namespace Tools.UI;

/// <summary>Signed distance functions for painting UI pictures: negative inside, in the caller's units.</summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse, near enough for painting: the distance scaled by the field's gradient, so a rim keeps its width all round.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = p - centre;
        float k0 = (q / radii).Length(), k1 = (q / (radii * radii)).Length();
        return k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>The distance to a line segment.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/>, its radius growing from <paramref name="ra"/> to <paramref name="rb"/>.</summary>
    public static float Tapered(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) => MathF.Abs(Circle(p, centre, radius)) - width * 0.5f;

    /// <summary>A closed polygon (either winding); the engine's own, which paints the built-in sprites.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v) => Engine.UI.SignedDistance.Polygon(p, v);

    /// <summary>The corners of a star with <paramref name="points"/> points, the first straight up (y down).</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return v;
    }

    /// <summary>A point turned about <paramref name="centre"/> by <paramref name="degrees"/> (clockwise on screen, y down).</summary>
    public static Vector2 Turn(Vector2 p, Vector2 centre, float degrees)
    {
        float r = degrees * MathF.PI / 180f, cs = MathF.Cos(r), sn = MathF.Sin(r);
        var d = p - centre;
        return centre + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }
}
