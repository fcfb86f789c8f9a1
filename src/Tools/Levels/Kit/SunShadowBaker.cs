using System.Numerics;
using Engine.Rendering;

namespace Tools.Levels.Kit;

/// <summary>
/// Bakes a scene's sun shadows into a <see cref="SunShadowMap"/>: for each texel of a top view, how much of the
/// highest upward face of the ground or of what lies flat on it sees the sun past the level's solid shapes, from
/// four rays per texel. Shapes are looked up through a grid over the ground, so a town bakes in a second.
/// </summary>
public static class SunShadowBaker
{
    public const float DefaultTexel = 0.25f;
    public const int MaxTexels = 1024;
    private const float Cell = 4f;

    /// <summary>A box top or an upward quad: a parallelogram in x and z at one height.</summary>
    internal readonly record struct Face(Vector2 Corner, Vector2 U, Vector2 V, float Top, Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 p)
        {
            var d = p - Corner;
            float a = Vector2.Dot(d, U) / U.LengthSquared(), b = Vector2.Dot(d, V) / V.LengthSquared();
            return a >= 0f && a <= 1f && b >= 0f && b <= 1f;
        }
    }

    private readonly record struct Caster(ShapeKind Kind, Matrix4x4 WorldToUnit, Vector3 Min, Vector3 Max, bool Ground = false);

    /// <summary>The map, or none when nothing in the scene receives a shadow.</summary>
    public static SunShadowMap? Bake(IReadOnlyList<LevelShape> shapes, Vector3 sunForward, float texel = DefaultTexel)
    {
        var sun = Vector3.Normalize(sunForward);
        if (sun.Y > -0.05f) return null; // a sun at or under the horizon lights nothing from above
        var toSun = -sun;
        var faces = new List<Face>();
        var casters = new List<Caster>();
        foreach (var s in shapes)
        {
            if (s.Unlit) continue;
            if (s.IsFloorLike && TopFace(s) is { } f) faces.Add(f);
            if (s.Casts && Matrix4x4.Invert(s.ShapeToWorld, out var inv))
            {
                var (min, max) = Bounds(s.ShapeToWorld);
                casters.Add(new Caster(s.Kind, inv, min, max, s.Path.StartsWith("Ground/", StringComparison.Ordinal)));
            }
        }
        if (faces.Count == 0 || casters.Count == 0) return null;

        // The map covers the faces that a caster's shadow can reach; the ground's own steps do not widen it, or
        // the fields beyond the town would.
        var reachMin = new Vector2(float.MaxValue);
        var reachMax = new Vector2(float.MinValue);
        float lowest = float.MaxValue;
        foreach (var f in faces) lowest = MathF.Min(lowest, f.Top);
        var slide = new Vector2(sun.X, sun.Z) / -sun.Y;
        foreach (var c in casters)
        {
            if (c.Ground) continue;
            var shadowEnd = new Vector2(c.Min.X, c.Min.Z) + slide * MathF.Max(0f, c.Max.Y - lowest);
            var shadowEnd2 = new Vector2(c.Max.X, c.Max.Z) + slide * MathF.Max(0f, c.Max.Y - lowest);
            reachMin = Vector2.Min(reachMin, Vector2.Min(new Vector2(c.Min.X, c.Min.Z), Vector2.Min(shadowEnd, shadowEnd2)));
            reachMax = Vector2.Max(reachMax, Vector2.Max(new Vector2(c.Max.X, c.Max.Z), Vector2.Max(shadowEnd, shadowEnd2)));
        }
        var faceMin = new Vector2(float.MaxValue);
        var faceMax = new Vector2(float.MinValue);
        foreach (var f in faces)
        {
            faceMin = Vector2.Min(faceMin, f.Min);
            faceMax = Vector2.Max(faceMax, f.Max);
        }
        var areaMin = Vector2.Max(reachMin, faceMin);
        var areaMax = Vector2.Min(reachMax, faceMax);
        if (areaMax.X <= areaMin.X || areaMax.Y <= areaMin.Y) return null;
        var extent = areaMax - areaMin;
        texel = MathF.Max(texel, MathF.Max(extent.X, extent.Y) / MaxTexels);
        int w = Math.Max(1, (int)MathF.Ceiling(extent.X / texel)), h = Math.Max(1, (int)MathF.Ceiling(extent.Y / texel));
        float highest = float.MinValue;
        foreach (var f in faces) highest = MathF.Max(highest, f.Top);
        var map = new SunShadowMap(w, h, areaMin, texel, new Vector2(lowest, highest));

        var faceGrid = new Grid<Face>(areaMin, areaMax);
        foreach (var f in faces) faceGrid.Add(f, f.Min, f.Max);
        var casterGrid = new Grid<Caster>(areaMin - new Vector2(Cell), areaMax + new Vector2(Cell));
        float top = float.MinValue;
        foreach (var c in casters)
        {
            casterGrid.Add(c, new Vector2(c.Min.X, c.Min.Z), new Vector2(c.Max.X, c.Max.Z));
            top = MathF.Max(top, c.Max.Y);
        }

        Parallel.For(0, h, () => new int[casters.Count + 1], (z, _, seen) =>
        {
            int ray = z * w * 4 + 1;
            for (int x = 0; x < w; x++)
            {
                var centre = areaMin + new Vector2((x + 0.5f) * texel, (z + 0.5f) * texel);
                if (!TopAt(faceGrid, centre, out float height)) continue; // no face: the texel keeps full sun
                float sunSum = 0f;
                int samples = 0;
                for (int k = 0; k < 4; k++)
                {
                    var p = centre + new Vector2(((k & 1) - 0.5f) * 0.5f * texel, ((k >> 1) - 0.5f) * 0.5f * texel);
                    // Samples on another face (past a kerb, off a rug) belong to that face's texels.
                    if (!TopAt(faceGrid, p, out float y) || MathF.Abs(y - height) > 0.05f) continue;
                    samples++;
                    if (!Blocked(casterGrid, seen, ray++, new Vector3(p.X, y + 0.02f, p.Y), toSun, top)) sunSum += 1f;
                }
                map.Set(x, z, samples > 0 ? sunSum / samples : 1f, height);
            }
            return seen;
        }, _ => { });
        return map;
    }

    private static bool TopAt(Grid<Face> grid, Vector2 p, out float top)
    {
        top = float.MinValue;
        bool any = false;
        foreach (var f in grid.At(p))
        {
            if (f.Top <= top || !f.Contains(p)) continue;
            top = f.Top;
            any = true;
        }
        return any;
    }

    /// <summary>The upward face of a box (its top) or of a flat quad, when it faces straight up.</summary>
    /// <summary>The top of a box or a quad facing up, seen from above.</summary>
    internal static Face? TopFace(LevelShape s)
    {
        float faceY = s.Kind switch { ShapeKind.Box => 0.5f, ShapeKind.Plane => 0f, _ => float.NaN };
        if (float.IsNaN(faceY)) return null;
        var m = s.ShapeToWorld;
        var up = new Vector3(m.M21, m.M22, m.M23);
        if (up.LengthSquared() < 1e-12f || Vector3.Normalize(up).Y < 0.99f) return null;
        var a = Vector3.Transform(new Vector3(-0.5f, faceY, -0.5f), m);
        var b = Vector3.Transform(new Vector3(0.5f, faceY, -0.5f), m);
        var d = Vector3.Transform(new Vector3(-0.5f, faceY, 0.5f), m);
        var corner = new Vector2(a.X, a.Z);
        var u = new Vector2(b.X, b.Z) - corner;
        var v = new Vector2(d.X, d.Z) - corner;
        if (u.LengthSquared() < 1e-8f || v.LengthSquared() < 1e-8f) return null;
        var far = corner + u + v;
        var min = Vector2.Min(Vector2.Min(corner, corner + u), Vector2.Min(corner + v, far));
        var max = Vector2.Max(Vector2.Max(corner, corner + u), Vector2.Max(corner + v, far));
        return new Face(corner, u, v, (a.Y + b.Y + d.Y) / 3f, min, max);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Matrix4x4 m)
    {
        var c = m.Translation;
        var e = new Vector3(
            (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f,
            (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f,
            (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f);
        return (c - e, c + e);
    }

    /// <summary>Walks the grid cells the ray crosses until it climbs over every caster.</summary>
    private static bool Blocked(Grid<Caster> grid, int[] seen, int ray, Vector3 origin, Vector3 dir, float top)
    {
        float reach = dir.Y > 1e-4f ? (top - origin.Y) / dir.Y : 200f;
        if (reach <= 0f) return false;
        float step = Cell * 0.5f;
        var flat = new Vector2(dir.X, dir.Z).Length();
        // Sample the path at half a cell: a caster's cells cover its whole box, so none is skipped.
        int steps = flat < 1e-4f ? 0 : (int)MathF.Ceiling(reach * flat / step);
        for (int i = 0; i <= steps; i++)
        {
            var p = origin + dir * (flat < 1e-4f ? 0f : i * step / flat);
            foreach (var (c, index) in grid.AtIndexed(new Vector2(p.X, p.Z)))
            {
                if (seen[index] == ray) continue;
                seen[index] = ray;
                if (Hits(c, origin, dir, reach)) return true;
            }
        }
        return false;
    }

    /// <summary>Whether the ray meets the shape between a millimetre out and <paramref name="reach"/>, in the unit shape's own space.</summary>
    public static bool Hits(ShapeKind kind, Matrix4x4 worldToUnit, Vector3 origin, Vector3 dir, float reach) =>
        Hits(new Caster(kind, worldToUnit, default, default), origin, dir, reach);

    private static bool Hits(in Caster c, Vector3 origin, Vector3 dir, float reach)
    {
        var o = Vector3.Transform(origin, c.WorldToUnit);
        var d = Vector3.TransformNormal(dir, c.WorldToUnit);
        return UnitShape.Span(c.Kind, o, d, out float t0, out float t1) && t1 >= 1e-3f && t0 <= reach;
    }

    /// <summary>Items by the ground cells their boxes cover.</summary>
    private sealed class Grid<T>
    {
        private readonly Vector2 _min;
        private readonly int _w, _h;
        private readonly List<(T Item, int Index)>[] _cells;
        private int _count;

        public Grid(Vector2 min, Vector2 max)
        {
            _min = min;
            _w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
            _h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
            _cells = new List<(T, int)>[_w * _h];
        }

        public void Add(T item, Vector2 min, Vector2 max)
        {
            int index = _count++;
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - _min.X) / Cell)), x1 = Math.Min(_w - 1, (int)MathF.Floor((max.X - _min.X) / Cell));
            int z0 = Math.Max(0, (int)MathF.Floor((min.Y - _min.Y) / Cell)), z1 = Math.Min(_h - 1, (int)MathF.Floor((max.Y - _min.Y) / Cell));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                (_cells[z * _w + x] ??= new()).Add((item, index));
        }

        private static readonly List<(T, int)> None = new();

        public List<(T Item, int Index)> AtIndexed(Vector2 p)
        {
            int x = (int)MathF.Floor((p.X - _min.X) / Cell), z = (int)MathF.Floor((p.Y - _min.Y) / Cell);
            if (x < 0 || z < 0 || x >= _w || z >= _h) return None;
            return _cells[z * _w + x] ?? None;
        }

        public IEnumerable<T> At(Vector2 p)
        {
            foreach (var (item, _) in AtIndexed(p)) yield return item;
        }
    }
}
