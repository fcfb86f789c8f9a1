using System.Numerics;
using Engine.Rendering;

namespace Tools.Levels.Kit;

/// <summary>
/// Finds upward faces of the level that lie in one plane and overlap where one of them is a floor or lies on one
/// (ground, a flat quad, a slab a few centimetres thick: rugs, mats, markings, tiles): the depth test cannot order
/// them, so they flicker through each other as the camera moves. Faces of one colour and shading look the same
/// whichever wins, so only differing pairs are faults.
/// </summary>
public static class CoplanarFaces
{
    /// <summary>Faces nearer than this to one plane (metres) fight in the depth buffer at play distance.</summary>
    public const float PlaneTolerance = 0.002f;

    /// <summary>Overlaps thinner than this (metres) are faces meeting at an edge, not lying over each other.</summary>
    private const float MinOverlap = 0.01f;

    private readonly record struct Face(int Shape, Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V);

    public static List<string> Find(IReadOnlyList<LevelShape> shapes)
    {
        var faces = new List<Face>();
        for (int i = 0; i < shapes.Count; i++) AddFaces(shapes[i], i, faces);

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
                    if (!a.IsFloorLike && !b.IsFloorLike) continue;
                    if (!reported.Add((f.Shape, g.Shape))) continue;
                    faults.Add($"'{a.Path}' and '{b.Path}' have overlapping faces in one plane at {Round(f.Centre)} facing {Round(f.Normal)}: lift one of them");
                }
            }
        }
        return faults;
    }

    private static string Round(Vector3 v) => $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})";

    private static void AddFaces(LevelShape s, int index, List<Face> faces)
    {
        int before = faces.Count;
        AllFaces(s, index, faces);
        // Floors, rugs, markings and tops: what the camera looks down on.
        for (int i = faces.Count - 1; i >= before; i--)
            if (faces[i].Normal.Y < 0.99f) faces.RemoveAt(i);
    }

    private static void AllFaces(LevelShape s, int index, List<Face> faces)
    {
        var m = s.ShapeToWorld;
        Span<Vector3> axes = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        var centre = m.Translation;
        if (s.Kind == ShapeKind.Plane)
        {
            if (axes[1].LengthSquared() > 1e-12f) faces.Add(new Face(index, centre, Vector3.Normalize(axes[1]), axes[0] * 0.5f, axes[2] * 0.5f));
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
    private static bool Overlap(in Face a, in Face b)
    {
        if (Vector3.Dot(a.Normal, b.Normal) < 0.9999f) return false;
        if (MathF.Abs(Vector3.Dot(a.Normal, b.Centre - a.Centre)) > PlaneTolerance) return false;
        Span<Vector3> axes = [a.U, a.V, b.U, b.V];
        var d = b.Centre - a.Centre;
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
}
