using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where a line lies inside the shapes a <see cref="ShapeRenderer"/> draws, in the shape's own space (its
/// <see cref="ShapeRenderer.ShapeToWorld"/> undone): the box from -0.5 to 0.5 on each axis, the ball of radius 0.5,
/// the cylinder of radius 0.5 from y = -0.5 to 0.5, the cone with its base of radius 0.5 at y = -0.5 and its tip at
/// y = 0.5, and the wedge, the box under the slope y + z = 0. A capsule counts as its cylinder; a flat quad has no inside.
/// </summary>
public static class UnitShape
{
    /// <summary>Where the line a + t d is inside the unit shape of the kind: from t0 to t1; false when it misses it.</summary>
    public static bool Span(ShapeKind kind, Vector3 a, Vector3 d, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        switch (kind)
        {
            case ShapeKind.Box:
                return Slab(a.X, d.X, 0.5f, ref t0, ref t1) && Slab(a.Y, d.Y, 0.5f, ref t0, ref t1) && Slab(a.Z, d.Z, 0.5f, ref t0, ref t1);
            case ShapeKind.Wedge:
                return Slab(a.X, d.X, 0.5f, ref t0, ref t1) && Slab(a.Y, d.Y, 0.5f, ref t0, ref t1) && Slab(a.Z, d.Z, 0.5f, ref t0, ref t1) &&
                       BelowZero(a.Y + a.Z, d.Y + d.Z, ref t0, ref t1);
            case ShapeKind.Sphere:
                return Within(Vector3.Dot(d, d), 2f * Vector3.Dot(a, d), Vector3.Dot(a, a) - 0.25f, ref t0, ref t1);
            case ShapeKind.Cylinder:
            case ShapeKind.Capsule:
                return Slab(a.Y, d.Y, 0.5f, ref t0, ref t1) &&
                       Within(d.X * d.X + d.Z * d.Z, 2f * (a.X * d.X + a.Z * d.Z), a.X * a.X + a.Z * a.Z - 0.25f, ref t0, ref t1);
            case ShapeKind.Cone:
                return Slab(a.Y, d.Y, 0.5f, ref t0, ref t1) && ConeSide(a, d, ref t0, ref t1);
            default:
                return false;
        }
    }

    /// <summary>Narrows [t0, t1] to where a + t d lies between -<paramref name="half"/> and <paramref name="half"/>.</summary>
    public static bool Slab(float a, float d, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return a >= -half && a <= half;
        float u = (-half - a) / d, w = (half - a) / d;
        if (u > w) (u, w) = (w, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, w);
        return t0 <= t1;
    }

    /// <summary>Narrows [t0, t1] to where a + t d stays at or below zero.</summary>
    public static bool BelowZero(float a, float d, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return a <= 0f;
        float t = -a / d;
        if (d > 0f) t1 = MathF.Min(t1, t);
        else t0 = MathF.Max(t0, t);
        return t0 <= t1;
    }

    /// <summary>Narrows [t0, t1] to where qa t² + qb t + qc stays at or below zero, for qa of nought or more.</summary>
    private static bool Within(float qa, float qb, float qc, ref float t0, ref float t1)
    {
        if (qa < 1e-12f) return qc <= 0f;
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        t0 = MathF.Max(t0, (-qb - root) / (2f * qa));
        t1 = MathF.Min(t1, (-qb + root) / (2f * qa));
        return t0 <= t1;
    }

    /// <summary>
    /// The cone's side, within the slab of its height: where x² + z² ≤ ((0.5 - y) / 2)², a quadratic in t.
    /// </summary>
    private static bool ConeSide(Vector3 a, Vector3 d, ref float t0, ref float t1)
    {
        float h = 0.5f - a.Y;
        float qa = d.X * d.X + d.Z * d.Z - 0.25f * d.Y * d.Y;
        float qb = 2f * (a.X * d.X + a.Z * d.Z) + 0.5f * h * d.Y;
        float qc = a.X * a.X + a.Z * a.Z - 0.25f * h * h;
        if (MathF.Abs(qa) < 1e-9f)
        {
            // Along the cone's slope: inside on one side of a single crossing.
            if (MathF.Abs(qb) < 1e-9f) return qc <= 0f;
            float t = -qc / qb;
            if (qb > 0f) t1 = MathF.Min(t1, t);
            else t0 = MathF.Max(t0, t);
            return t0 <= t1;
        }
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return qa < 0f; // steeper than the slope and never crossing it: inside all the way between base and tip
        // The root nearer nought from qc / q: near the slope qa is nought but for rounding, and -qb ± root would cancel.
        float q = -0.5f * (qb + MathF.CopySign(MathF.Sqrt(disc), qb));
        float r0 = q / qa, r1 = q != 0f ? qc / q : r0;
        if (r0 > r1) (r0, r1) = (r1, r0);
        if (qa > 0f)
        {
            t0 = MathF.Max(t0, r0);
            t1 = MathF.Min(t1, r1);
            return t0 <= t1;
        }
        // Steeper than the slope: inside beyond the roots, one side of which is the mirrored cone above the tip, cut
        // away by the slab.
        if (t1 <= r0 + 1e-7f) return true;
        if (t0 >= r1 - 1e-7f) return true;
        if (t0 <= r0) t1 = MathF.Min(t1, r0);
        else t0 = MathF.Max(t0, r1);
        return t0 <= t1;
    }
}
