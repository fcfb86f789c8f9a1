using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The shapes a scene draws, as the picture shows them: what a line or a ray from the eye meets first, and what a
/// point lies inside. A closed shape shows only its outer faces, so a ray from inside it sees none of it; a flat quad
/// shows only its upper side. Worked out on the shapes themselves (box, sphere, cylinder, cone, wedge, quad), not on
/// the colliders or on the camera's own pads and shares.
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
        if (!UnitShape.Span(s.Kind, a, d, out float t0, out float t1) || t1 < 0f) return null;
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
}
