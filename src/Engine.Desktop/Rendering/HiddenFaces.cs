using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Which parts of the level's boxes can never be seen: a face, or the part of it, that lies inside another box of
/// the same batch (a field's top under the path sunk into it, a wall behind the window frame set into it). The
/// software rasteriser pays for every pixel of every triangle it is handed, hidden or not, so those parts are
/// left out of the merged meshes.
/// <para>
/// Only boxes along the world's axes take part. A box that hides part of another reaches past the face on both
/// sides by at least <see cref="Margin"/>: its own sides then cover the cut's edge, so no crack can open along it,
/// and faces that merely touch or lie in one plane are both kept. Once any of a box's faces is cut, all its faces
/// are split along the same lines: a cut face into a grid whose cells meet edge to edge, a whole face into a fan
/// through every grid point on its edges, so no vertex ever lies inside another triangle's edge (where the
/// rasteriser could leave a pixel uncovered).
/// </para>
/// </summary>
internal static class HiddenFaces
{
    /// <summary>How far past a face (metres, on either side) a box must reach to hide it.</summary>
    public const float Margin = 0.005f;

    /// <summary>An axis-aligned box in world space.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max);

    /// <summary>A box's faces cut into grid cells, the hidden ones left out.</summary>
    public sealed class Cut
    {
        /// <summary>The grid lines along x, y and z, the box's own bounds first and last.</summary>
        public readonly List<float>[] Lines = [new(), new(), new()];

        /// <summary>
        /// The visible cells per face, as (first, second) cell indices along the face's two axes (see
        /// <see cref="FaceAxes"/>); empty for a face nothing hides (<see cref="Whole"/>).
        /// </summary>
        public readonly List<(int, int)>[] Cells = [new(), new(), new(), new(), new(), new()];

        /// <summary>Faces nothing hides: drawn whole, as a fan through the grid's points on their edges.</summary>
        public readonly bool[] Whole = new bool[6];

        /// <summary>Cells hidden, over all faces.</summary>
        public int HiddenCells;
    }

    /// <summary>The two axes a face spans, for a face numbered axis * 2 + (1 on the positive side, 0 on the negative).</summary>
    public static (int U, int V) FaceAxes(int face) => ((face / 2 + 1) % 3, (face / 2 + 2) % 3);

    /// <summary>
    /// The cut of box <paramref name="self"/> by the others, or null when no part of it is hidden (it is drawn
    /// as it is).
    /// </summary>
    public static Cut? Of(ReadOnlySpan<Box> boxes, int self, List<int> scratch)
    {
        var b = boxes[self];
        scratch.Clear();
        for (int i = 0; i < boxes.Length; i++)
            if (i != self && HidesPart(boxes[i], b)) scratch.Add(i);
        if (scratch.Count == 0) return null;

        var cut = new Cut();
        for (int axis = 0; axis < 3; axis++)
        {
            var lines = cut.Lines[axis];
            lines.Add(b.Min[axis]);
            lines.Add(b.Max[axis]);
            foreach (int i in scratch)
            {
                float lo = boxes[i].Min[axis], hi = boxes[i].Max[axis];
                if (lo > b.Min[axis] && lo < b.Max[axis]) lines.Add(lo);
                if (hi > b.Min[axis] && hi < b.Max[axis]) lines.Add(hi);
            }
            lines.Sort();
            for (int k = lines.Count - 1; k > 0; k--)
                if (lines[k] == lines[k - 1]) lines.RemoveAt(k);
        }

        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float plane = (face & 1) == 1 ? b.Max[axis] : b.Min[axis];
            var (ua, va) = FaceAxes(face);
            var us = cut.Lines[ua];
            var vs = cut.Lines[va];
            int hidden = 0;
            for (int j = 0; j + 1 < vs.Count; j++)
                for (int i = 0; i + 1 < us.Count; i++)
                {
                    float u = 0.5f * (us[i] + us[i + 1]), v = 0.5f * (vs[j] + vs[j + 1]);
                    if (Hidden(boxes, scratch, axis, plane, ua, u, va, v)) hidden++;
                    else cut.Cells[face].Add((i, j));
                }
            cut.HiddenCells += hidden;
            if (hidden == 0)
            {
                cut.Cells[face].Clear();
                cut.Whole[face] = true;
            }
        }
        return cut.HiddenCells > 0 ? cut : null;
    }

    /// <summary>Vertices <see cref="Mesh"/> makes of the cut: four per visible cell, a whole face's edge points and its centre.</summary>
    public static int VertexCount(Cut cut)
    {
        int n = 0;
        for (int face = 0; face < 6; face++)
        {
            var (ua, va) = FaceAxes(face);
            n += cut.Whole[face] ? 2 * (cut.Lines[ua].Count + cut.Lines[va].Count) - 3 : 4 * cut.Cells[face].Count;
        }
        return n;
    }

    /// <summary>The cut box's visible faces in world space, wound outward like every other mesh.</summary>
    public static void Mesh(Cut cut, CpuMesh into)
    {
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            var lines = cut.Lines[axis];
            float plane = (face & 1) == 1 ? lines[^1] : lines[0];
            var normal = Vector3.Zero;
            normal[axis] = (face & 1) == 1 ? 1f : -1f;
            var (ua, va) = FaceAxes(face);
            var us = cut.Lines[ua];
            var vs = cut.Lines[va];
            if (cut.Whole[face])
            {
                // The centre, then the edge points once round: (u0, v0) to (u1, v0) to (u1, v1) to (u0, v1).
                int centre = Corner(0.5f * (us[0] + us[^1]), 0.5f * (vs[0] + vs[^1]));
                for (int i = 0; i < us.Count - 1; i++) Corner(us[i], vs[0]);
                for (int j = 0; j < vs.Count - 1; j++) Corner(us[^1], vs[j]);
                for (int i = us.Count - 1; i > 0; i--) Corner(us[i], vs[^1]);
                for (int j = vs.Count - 1; j > 0; j--) Corner(us[0], vs[j]);
                int ring = into.VertexCount - centre - 1;
                for (int k = 0; k < ring; k++) into.AddTriangle(centre, centre + 1 + k, centre + 1 + (k + 1) % ring, normal);
                continue;
            }
            foreach (var (i, j) in cut.Cells[face])
            {
                int a = Corner(us[i], vs[j]), b = Corner(us[i + 1], vs[j]), c = Corner(us[i + 1], vs[j + 1]), d = Corner(us[i], vs[j + 1]);
                into.AddTriangle(a, b, c, normal);
                into.AddTriangle(a, c, d, normal);
            }

            int Corner(float u, float v)
            {
                var p = Vector3.Zero;
                p[axis] = plane;
                p[ua] = u;
                p[va] = v;
                return into.AddVertex(p, normal);
            }
        }
    }

    /// <summary>Whether <paramref name="other"/> hides some part of a face of <paramref name="box"/>.</summary>
    private static bool HidesPart(in Box other, in Box box)
    {
        // It must overlap the box (touching is not enough) and reach past one of its faces on both sides.
        for (int axis = 0; axis < 3; axis++)
            if (other.Max[axis] <= box.Min[axis] || other.Min[axis] >= box.Max[axis]) return false;
        for (int axis = 0; axis < 3; axis++)
        {
            if (Straddles(other, axis, box.Min[axis]) || Straddles(other, axis, box.Max[axis])) return true;
        }
        return false;
    }

    private static bool Straddles(in Box other, int axis, float plane) =>
        other.Min[axis] < plane - Margin && other.Max[axis] > plane + Margin;

    private static bool Hidden(ReadOnlySpan<Box> boxes, List<int> cutters, int axis, float plane, int ua, float u, int va, float v)
    {
        foreach (int i in cutters)
        {
            var c = boxes[i];
            if (Straddles(c, axis, plane) && u > c.Min[ua] && u < c.Max[ua] && v > c.Min[va] && v < c.Max[va]) return true;
        }
        return false;
    }
}
