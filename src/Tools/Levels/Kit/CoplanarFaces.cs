using System.Numerics;
using Engine.Rendering;

namespace Tools.Levels.Kit;

/// <summary>
/// Finds faces of the level's boxes and quads that lie in one plane, face the same way and overlap: the depth test
/// cannot order them, so they flicker through each other as the camera moves. That covers floor coverings laid at
/// the floor's own height, and as much a door frame flush with the wall's end, a lintel under the wall above a
/// door or a plinth flush with a door's face. Faces of one colour and shading look the same whichever wins, and
/// a face buried against another solid (a wall's top under the ceiling, an end inside the wall it meets, a bottom
/// on the floor) is never seen, so only pairs that differ and show are faults.
/// The markers' looks (a portal's pad, a station's disc) count as well, and so does the baked shade the renderer
/// lays <see cref="SunShadowMap.DecalLift"/> over each lit floor-like face: whatever lies in that shade's plane, or
/// between it and its face, is striped or shaded twice wherever the map holds shade, whatever its colour.
/// </summary>
public static class CoplanarFaces
{
    /// <summary>Faces nearer than this to one plane (metres) fight in the depth buffer at play distance.</summary>
    public const float PlaneTolerance = 0.002f;

    /// <summary>Overlaps thinner than this (metres) are faces meeting at an edge, not lying over each other.</summary>
    private const float MinOverlap = 0.01f;

    /// <summary>How far in front of a face a solid must reach to hide it (metres).</summary>
    private const float Burial = 0.005f;

    /// <summary>Sample points across each side of an overlap when testing whether it is buried.</summary>
    private const int Samples = 6;

    private readonly record struct Face(int Shape, Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V);

    /// <summary>The faults of a composed scene: its static shapes, its markers' looks and its station templates'.</summary>
    public static List<string> Find(BuiltScene scene) => Find(LevelShapes.CollectShown(scene));

    public static List<string> Find(IReadOnlyList<LevelShape> shapes)
    {
        var faces = new List<Face>();
        for (int i = 0; i < shapes.Count; i++) AddFaces(shapes[i], i, faces);
        var solids = Solids(shapes);

        // Faces by direction and by distance of their plane from the origin, in bins a tolerance wide.
        var bins = new Dictionary<(int, int, int, long), List<Face>>();
        foreach (var f in faces)
        {
            var key = Key(f, 0);
            if (!bins.TryGetValue(key, out var list)) bins[key] = list = new List<Face>();
            list.Add(f);
        }
        var faults = new List<string>();
        var reported = new HashSet<(int, int)>();
        foreach (var f in faces)
        {
            for (int step = -1; step <= 1; step++)
            {
                if (!bins.TryGetValue(Key(f, step), out var others)) continue;
                foreach (var g in others)
                {
                    if (g.Shape <= f.Shape || !Overlap(f, g)) continue;
                    var a = shapes[f.Shape];
                    var b = shapes[g.Shape];
                    if (a.Color == b.Color && a.Unlit == b.Unlit) continue;
                    if (reported.Contains((f.Shape, g.Shape)) || Buried(f, g, solids, out var middle)) continue;
                    reported.Add((f.Shape, g.Shape));
                    faults.Add($"'{a.Path}' and '{b.Path}' have overlapping faces in one plane at {Round(middle)} facing {Round(f.Normal)}: move one of them apart");
                }
            }
        }
        FindInShade(shapes, faces, bins, solids, faults);
        return faults;
    }

    /// <summary>Upward faces of other shapes above a face that takes shade, up to its shade's plane.</summary>
    private static void FindInShade(IReadOnlyList<LevelShape> shapes, List<Face> faces, Dictionary<(int, int, int, long), List<Face>> bins,
        List<Solid> solids, List<string> faults)
    {
        var reported = new HashSet<(int, int)>();
        int steps = (int)MathF.Ceiling(SunShadowMap.DecalLift / PlaneTolerance) + 1;
        foreach (var f in faces)
        {
            if (!shapes[f.Shape].TakesShade || Vector3.Dot(f.Normal, Vector3.UnitY) < 0.9999f) continue;
            float top = f.Centre.Y;
            var shade = f with { Centre = f.Centre + Vector3.UnitY * SunShadowMap.DecalLift };
            for (int step = 0; step <= steps; step++)
            {
                if (!bins.TryGetValue(Key(f, step), out var others)) continue;
                foreach (var g in others)
                {
                    if (g.Shape == f.Shape || reported.Contains((f.Shape, g.Shape))) continue;
                    float height = Vector3.Dot(g.Normal, g.Centre);
                    if (height <= top + PlaneTolerance || height > top + SunShadowMap.DecalLift + PlaneTolerance) continue;
                    if (!OverlapAcross(shade, g) || Buried(shade, g, solids, out var middle)) continue;
                    reported.Add((f.Shape, g.Shape));
                    faults.Add($"'{shapes[g.Shape].Path}' lies in the shade laid over '{shapes[f.Shape].Path}' at {Round(middle)}, " +
                               $"{height - top:0.###} m over it: lift it at least {SunShadowMap.DecalLift + PlaneTolerance:0.###} m");
                }
            }
        }
    }

    private static string Round(Vector3 v) => $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})";

    private static void AddFaces(LevelShape s, int index, List<Face> faces)
    {
        var m = s.ShapeToWorld;
        Span<Vector3> axes = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        var centre = m.Translation;
        if (s.Kind == ShapeKind.Plane)
        {
            if (axes[1].LengthSquared() > 1e-12f) faces.Add(new Face(index, centre, Vector3.Normalize(axes[1]), axes[0] * 0.5f, axes[2] * 0.5f));
            return;
        }
        if (s.Kind == ShapeKind.Cylinder)
        {
            // A cap's disc, as the square inside it: what overlaps that surely overlaps the disc.
            if (axes[1].LengthSquared() < 1e-12f) return;
            var up = Vector3.Normalize(axes[1]);
            var u = axes[0] * (0.5f / MathF.Sqrt(2f));
            var v = axes[2] * (0.5f / MathF.Sqrt(2f));
            faces.Add(new Face(index, centre + axes[1] * 0.5f, up, u, v));
            faces.Add(new Face(index, centre - axes[1] * 0.5f, -up, u, v));
            return;
        }
        if (s.Kind != ShapeKind.Box) return;
        for (int a = 0; a < 3; a++)
        {
            if (axes[a].LengthSquared() < 1e-12f) continue;
            var n = Vector3.Normalize(axes[a]);
            var u = axes[(a + 1) % 3] * 0.5f;
            var v = axes[(a + 2) % 3] * 0.5f;
            faces.Add(new Face(index, centre + axes[a] * 0.5f, n, u, v));
            faces.Add(new Face(index, centre - axes[a] * 0.5f, -n, u, v));
        }
    }

    private static (int, int, int, long) Key(Face f, int step)
    {
        // Directions rounded to a few thousandths, offsets to the tolerance.
        var n = f.Normal;
        long offset = (long)MathF.Floor(Vector3.Dot(n, f.Centre) / PlaneTolerance) + step;
        return ((int)MathF.Round(n.X * 500f), (int)MathF.Round(n.Y * 500f), (int)MathF.Round(n.Z * 500f), offset);
    }

    /// <summary>Two rectangles of one plane overlap when no edge direction of either separates them.</summary>
    private static bool Overlap(in Face a, in Face b) =>
        MathF.Abs(Vector3.Dot(a.Normal, b.Centre - a.Centre)) <= PlaneTolerance && OverlapAcross(a, b);

    /// <summary>Two rectangles of parallel planes, facing the same way, overlap as seen along their normal.</summary>
    private static bool OverlapAcross(in Face a, in Face b)
    {
        if (Vector3.Dot(a.Normal, b.Normal) < 0.9999f) return false;
        Span<Vector3> axes = [a.U, a.V, b.U, b.V];
        var d = b.Centre - a.Centre;
        d -= a.Normal * Vector3.Dot(d, a.Normal);
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-12f) return false;
            var n = Vector3.Normalize(axis);
            float ra = MathF.Abs(Vector3.Dot(a.U, n)) + MathF.Abs(Vector3.Dot(a.V, n));
            float rb = MathF.Abs(Vector3.Dot(b.U, n)) + MathF.Abs(Vector3.Dot(b.V, n));
            if (ra + rb - MathF.Abs(Vector3.Dot(d, n)) < MinOverlap) return false;
        }
        return true;
    }

    /// <summary>An opaque box, as the world-to-box matrix that maps it onto the unit cube about the origin, and its bounds.</summary>
    private readonly record struct Solid(Matrix4x4 WorldToBox, Vector3 Min, Vector3 Max);

    private static List<Solid> Solids(IReadOnlyList<LevelShape> shapes)
    {
        var list = new List<Solid>();
        foreach (var s in shapes)
        {
            if (s.Kind != ShapeKind.Box || s.Color.A < 0.99f || !Matrix4x4.Invert(s.ShapeToWorld, out var inverse)) continue;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int c = 0; c < 8; c++)
            {
                var corner = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), s.ShapeToWorld);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
            list.Add(new Solid(inverse, min, max));
        }
        return list;
    }

    /// <summary>
    /// Every sampled point of the overlap, a few millimetres in front of the faces, lies inside some opaque box:
    /// nothing in the level can see the fight. The samples keep off the overlap's edges, where a box that hides it
    /// exactly would leave a point on its own surface. An overlap no sample lands in is a sliver where a turned face's
    /// corner crosses another's edge, too small to see.
    /// </summary>
    private static bool Buried(in Face a, in Face b, List<Solid> solids, out Vector3 middle)
    {
        var ua = Vector3.Normalize(a.U);
        var va = Vector3.Normalize(a.V);
        float ha = a.U.Length(), ka = a.V.Length();
        // The overlap's extent on a's axes: b's corners, clipped to a.
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            var p = b.Centre + ((c & 1) == 0 ? b.U : -b.U) + ((c & 2) == 0 ? b.V : -b.V) - a.Centre;
            float u = Vector3.Dot(p, ua), v = Vector3.Dot(p, va);
            u0 = MathF.Min(u0, u);
            u1 = MathF.Max(u1, u);
            v0 = MathF.Min(v0, v);
            v1 = MathF.Max(v1, v);
        }
        u0 = MathF.Max(u0, -ha);
        u1 = MathF.Min(u1, ha);
        v0 = MathF.Max(v0, -ka);
        v1 = MathF.Min(v1, ka);
        middle = a.Centre + ua * ((u0 + u1) * 0.5f) + va * ((v0 + v1) * 0.5f);
        for (int i = 0; i < Samples; i++)
        for (int k = 0; k < Samples; k++)
        {
            float u = u0 + (u1 - u0) * (i + 0.5f) / Samples, v = v0 + (v1 - v0) * (k + 0.5f) / Samples;
            var p = a.Centre + ua * u + va * v;
            if (!OnFace(b, p)) continue;
            if (!InSomeSolid(p + a.Normal * Burial, solids)) return false;
        }
        return true;
    }

    private static bool OnFace(in Face f, Vector3 p)
    {
        var d = p - f.Centre;
        return MathF.Abs(Vector3.Dot(d, Vector3.Normalize(f.U))) <= f.U.Length() && MathF.Abs(Vector3.Dot(d, Vector3.Normalize(f.V))) <= f.V.Length();
    }

    private static bool InSomeSolid(Vector3 p, List<Solid> solids)
    {
        foreach (var s in solids)
        {
            if (p.X < s.Min.X || p.Y < s.Min.Y || p.Z < s.Min.Z || p.X > s.Max.X || p.Y > s.Max.Y || p.Z > s.Max.Z) continue;
            var local = Vector3.Transform(p, s.WorldToBox);
            if (MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Y) < 0.5f && MathF.Abs(local.Z) < 0.5f) return true;
        }
        return false;
    }
}
