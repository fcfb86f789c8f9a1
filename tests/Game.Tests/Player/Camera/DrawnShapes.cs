using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The shapes a scene draws, as the picture shows them: what a line or a ray from the eye meets first, and what a
/// point lies inside. A closed shape shows only its outer faces, so a ray from inside it sees none of it; a flat quad
/// shows only its upper side. Worked out on the shapes themselves (box, sphere, cylinder, cone, wedge, quad), not on
/// the colliders or on anything the camera uses.
/// </summary>
internal sealed class DrawnShapes
{
    public sealed class Shape
    {
        public required ShapeRenderer Renderer;
        public required Matrix4x4 ToLocal;
        public required Vector3 Min, Max;

        public ShapeKind Kind => Renderer.Shape;

        public string Name => Renderer.Transform.GetPath();
    }

    private readonly List<Shape> _shapes = new();

    public IReadOnlyList<Shape> All => _shapes;

    /// <summary>The shapes as they stand now; <paramref name="leaveOut"/> drops some (the player's own body).</summary>
    public DrawnShapes(IEnumerable<ShapeRenderer> renderers, Func<ShapeRenderer, bool>? leaveOut = null)
    {
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.FinalColor.A < 0.01f || leaveOut?.Invoke(r) == true) continue;
            if (r.Shape == ShapeKind.Capsule || !Matrix4x4.Invert(r.ShapeToWorld, out var toLocal)) continue;
            var (min, max) = r.Bounds;
            _shapes.Add(new Shape { Renderer = r, ToLocal = toLocal, Min = min, Max = max });
        }
    }

    /// <summary>The shapes whose bounds come within <paramref name="reach"/> of a point.</summary>
    public List<Shape> Near(Vector3 at, float reach)
    {
        var near = new List<Shape>();
        foreach (var s in _shapes)
        {
            var closest = Vector3.Clamp(at, s.Min, s.Max);
            if (Vector3.DistanceSquared(closest, at) <= reach * reach) near.Add(s);
        }
        return near;
    }

    /// <summary>The distance along the ray (unit <paramref name="dir"/>) to where it first meets the shape's drawn faces, or null.</summary>
    public static float? Hit(Shape s, Vector3 origin, Vector3 dir)
    {
        var a = Vector3.Transform(origin, s.ToLocal);
        var far = Vector3.Transform(origin + dir, s.ToLocal);
        var d = far - a;
        if (s.Kind == ShapeKind.Plane)
        {
            // Seen from above only.
            if (!(a.Y > 0f) || !(d.Y < 0f)) return null;
            float tp = -a.Y / d.Y;
            var p = a + d * tp;
            return MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f ? tp : null;
        }
        if (!Span(s.Kind, a, d, out float t0, out float t1) || t1 < 0f) return null;
        // From inside, only the faces' backs are turned to the eye: it sees none of the shape.
        return t0 >= 0f ? t0 : null;
    }

    /// <summary>The point lies inside the shape (on its surface counts).</summary>
    public static bool Contains(Shape s, Vector3 point)
    {
        var p = Vector3.Transform(point, s.ToLocal);
        bool inBox = MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
        return s.Kind switch
        {
            ShapeKind.Box => inBox,
            ShapeKind.Wedge => inBox && p.Y + p.Z <= 0f,
            ShapeKind.Sphere => p.LengthSquared() <= 0.25f,
            ShapeKind.Cylinder => inBox && p.X * p.X + p.Z * p.Z <= 0.25f,
            ShapeKind.Cone => inBox && MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= (0.5f - p.Y) * 0.5f,
            _ => false,
        };
    }

    /// <summary>The first shape the segment from <paramref name="from"/> to <paramref name="to"/> meets, seen from its start.</summary>
    public static Shape? FirstOn(IEnumerable<Shape> shapes, Vector3 from, Vector3 to, Func<Shape, bool>? counts = null)
    {
        var way = to - from;
        float length = way.Length();
        if (length < 1e-5f) return null;
        var dir = way / length;
        Shape? first = null;
        float nearest = length;
        foreach (var s in shapes)
        {
            if (counts?.Invoke(s) == false) continue;
            if (Hit(s, from, dir) is { } t && t < nearest)
            {
                nearest = t;
                first = s;
            }
        }
        return first;
    }

    /// <summary>Where the line a + t d is inside the unit shape: from t0 to t1 (false when it misses).</summary>
    private static bool Span(ShapeKind kind, Vector3 a, Vector3 d, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        switch (kind)
        {
            case ShapeKind.Box:
                return Slab(a.X, d.X, ref t0, ref t1) && Slab(a.Y, d.Y, ref t0, ref t1) && Slab(a.Z, d.Z, ref t0, ref t1);
            case ShapeKind.Wedge:
                return Slab(a.X, d.X, ref t0, ref t1) && Slab(a.Y, d.Y, ref t0, ref t1) && Slab(a.Z, d.Z, ref t0, ref t1) &&
                       HalfSpace(a.Y + a.Z, d.Y + d.Z, ref t0, ref t1);
            case ShapeKind.Sphere:
                return Quadratic(d.LengthSquared(), 2f * Vector3.Dot(a, d), a.LengthSquared() - 0.25f, ref t0, ref t1);
            case ShapeKind.Cylinder:
                return Slab(a.Y, d.Y, ref t0, ref t1) &&
                       Quadratic(d.X * d.X + d.Z * d.Z, 2f * (a.X * d.X + a.Z * d.Z), a.X * a.X + a.Z * a.Z - 0.25f, ref t0, ref t1);
            case ShapeKind.Cone:
                return Slab(a.Y, d.Y, ref t0, ref t1) && ConeSide(a, d, ref t0, ref t1);
            default:
                return false;
        }
    }

    private static bool Slab(float a, float d, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return a is >= -0.5f and <= 0.5f;
        float u = (-0.5f - a) / d, w = (0.5f - a) / d;
        if (u > w) (u, w) = (w, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, w);
        return t0 <= t1;
    }

    /// <summary>Where a + t d stays at or below zero.</summary>
    private static bool HalfSpace(float a, float d, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return a <= 0f;
        float t = -a / d;
        if (d > 0f) t1 = MathF.Min(t1, t);
        else t0 = MathF.Max(t0, t);
        return t0 <= t1;
    }

    /// <summary>Where q(t) = qa t² + qb t + qc is at or below zero, for qa ≥ 0.</summary>
    private static bool Quadratic(float qa, float qb, float qc, ref float t0, ref float t1)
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
    /// The cone's side: inside where x² + z² ≤ ((0.5 - y) / 2)², a double cone of which the slab keeps the lower half, a
    /// convex shape, so what is left of the line is one span.
    /// </summary>
    private static bool ConeSide(Vector3 a, Vector3 d, ref float t0, ref float t1)
    {
        float h = 0.5f - a.Y;
        float qa = d.X * d.X + d.Z * d.Z - 0.25f * d.Y * d.Y;
        float qb = 2f * (a.X * d.X + a.Z * d.Z) + 0.5f * h * d.Y;
        float qc = a.X * a.X + a.Z * a.Z - 0.25f * h * h;
        if (MathF.Abs(qa) < 1e-9f)
        {
            if (MathF.Abs(qb) < 1e-9f) return qc <= 0f;
            float t = -qc / qb;
            if (qb > 0f) t1 = MathF.Min(t1, t);
            else t0 = MathF.Max(t0, t);
            return t0 <= t1;
        }
        if (qa > 0f) return Quadratic(qa, qb, qc, ref t0, ref t1);
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return t0 <= t1;
        float root = MathF.Sqrt(disc);
        float r0 = (-qb + root) / (2f * qa), r1 = (-qb - root) / (2f * qa);
        if (r0 > r1) (r0, r1) = (r1, r0);
        // Inside beyond the roots; the slab has cut away the side that belongs to the upper half.
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        if (t0 <= MathF.Min(t1, r0))
        {
            lo = t0;
            hi = MathF.Min(t1, r0);
        }
        if (MathF.Max(t0, r1) <= t1)
        {
            lo = MathF.Min(lo, MathF.Max(t0, r1));
            hi = t1;
        }
        if (lo > hi) return false;
        t0 = lo;
        t1 = hi;
        return true;
    }
}
