using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Triangle data on the CPU: positions, normals and 16-bit indices. Front faces follow the world's convention (clockwise seen from the front).</summary>
internal sealed class CpuMesh
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 p, Vector3 n)
    {
        Positions.Add(p);
        Normals.Add(n);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle wound so its face normal agrees with <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A flat quad from four corners in order around its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal), b = AddVertex(p1, normal), c = AddVertex(p2, normal), d = AddVertex(p3, normal);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }
}

/// <summary>
/// Unit-sized primitive shapes centred at the origin (extent 1 along each axis). Round shapes come in several
/// segment counts: the full count for level geometry, fewer for moving shapes that are small on screen.
/// </summary>
internal static class ShapeMeshes
{
    /// <summary>Segments around the round shapes of the level (and of moving shapes seen large).</summary>
    public const int FullSlices = 20;

    public static CpuMesh Build(ShapeKind kind, float capsuleRatio = 2f, int slices = FullSlices) => kind switch
    {
        ShapeKind.Box => Box(),
        ShapeKind.Sphere => Capsule(1f, slices),
        ShapeKind.Cylinder => Cylinder(slices),
        ShapeKind.Capsule => Capsule(capsuleRatio, slices),
        ShapeKind.Plane => Plane(),
        ShapeKind.Cone => Cone(slices),
        ShapeKind.Wedge => Wedge(),
        _ => Box(),
    };

    /// <summary>
    /// The mesh of a moving shape's detail level (see <see cref="ShapeDetail.LevelFor(ShapeKind, float, float, float)"/>).
    /// Spheres and capsules of every length share one round mesh per level, stretched in the shader.
    /// </summary>
    public static CpuMesh ForLevel(ShapeKind kind, int level) => kind switch
    {
        ShapeKind.Box => level == 0 ? SmoothBox() : Box(),
        ShapeKind.Sphere or ShapeKind.Capsule => Stretchable(ShapeDetail.Levels[level]),
        _ => Build(kind, 1f, ShapeDetail.Levels[level]),
    };

    /// <summary>The half gap at a stretchable sphere's waist, which tells the shader each vertex's half.</summary>
    public const float WaistGap = 1e-4f;

    /// <summary>
    /// A sphere of diameter 1 whose waist ring is doubled, a hair above and below the middle: moving every vertex
    /// away from the middle by s gives the capsule of total height 1 + 2s, so one mesh draws every capsule.
    /// </summary>
    public static CpuMesh Stretchable(int slices) => Capsule(1f, slices, split: true);

    /// <summary>True for the shapes whose segment count can change.</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cylinder or ShapeKind.Cone;

    /// <summary>
    /// Rings from pole to pole for a slice count: about the same angle as the slices, even so a capsule splits at
    /// its waist. Six slices or fewer (a few pixels across) get just the waist: the caps' outline strays under a pixel.
    /// </summary>
    private static int RingsFor(int slices) => slices >= FullSlices ? 12 : slices <= 6 ? 2 : Math.Max(2, (slices / 2 + 1) & ~1);

    public static CpuMesh Box()
    {
        var m = new CpuMesh();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3) * h, v = Axis((axis + 2) % 3) * h;
                Vector3 c = n * h;
                m.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
        return m;
    }

    /// <summary>
    /// A box of eight shared corners, their normals pointing out through them: a third of a box's vertices, for
    /// boxes a few pixels across, where flat faces and rounded shading look the same.
    /// </summary>
    public static CpuMesh SmoothBox()
    {
        var m = new CpuMesh();
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            m.AddVertex(p, Vector3.Normalize(p));
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int bit = 1 << axis, ua = 1 << ((axis + 1) % 3), va = 1 << ((axis + 2) % 3);
            for (int side = 0; side < 2; side++)
            {
                int b = side == 0 ? 0 : bit;
                var outward = Axis(axis) * (side == 0 ? -1f : 1f);
                m.AddTriangle(b, b | ua, b | ua | va, outward);
                m.AddTriangle(b, b | ua | va, b | va, outward);
            }
        }
        return m;
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    public static CpuMesh Plane()
    {
        var m = new CpuMesh();
        m.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// A capsule of diameter 1 and total height <paramref name="ratio"/> (1 gives a sphere). One vertex per pole and
    /// none doubled at the seam: the software rasteriser pays for every vertex of every moving part.
    /// </summary>
    public static CpuMesh Capsule(float ratio, int slices = FullSlices) => Capsule(ratio, slices, split: false);

    private static CpuMesh Capsule(float ratio, int slices, bool split)
    {
        var m = new CpuMesh();
        int rings = RingsFor(slices);
        float half = split ? WaistGap : MathF.Max(0f, ratio - 1f) * 0.5f;
        const float r = 0.5f;
        int top = m.AddVertex(new Vector3(0f, r + half, 0f), Vector3.UnitY);
        var rowStart = new List<int>();
        for (int ring = 1; ring < rings; ring++)
        {
            // Rings up to rings/2 are the upper cap, the rest the lower; a straight section joins them.
            float phi = MathF.PI * ring / rings;
            float y = MathF.Cos(phi) * r;
            float rr = MathF.Sin(phi) * r;
            float offset = ring <= rings / 2 ? half : -half;
            void Row(float yOff)
            {
                rowStart.Add(m.VertexCount);
                for (int s = 0; s < slices; s++)
                {
                    float th = MathF.Tau * s / slices;
                    var n = new Vector3(MathF.Cos(th) * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(th) * MathF.Sin(phi));
                    m.AddVertex(new Vector3(MathF.Cos(th) * rr, y + yOff, MathF.Sin(th) * rr), n);
                }
            }
            Row(offset);
            if (ring == rings / 2 && half > 0) Row(-half);
        }
        int bottom = m.AddVertex(new Vector3(0f, -r - half, 0f), -Vector3.UnitY);
        for (int s = 0; s < slices; s++)
        {
            int s1 = (s + 1) % slices;
            int first = rowStart[0], last = rowStart[^1];
            m.AddTriangle(top, first + s, first + s1, m.Normals[first + s] + m.Normals[first + s1]);
            m.AddTriangle(bottom, last + s, last + s1, m.Normals[last + s] + m.Normals[last + s1]);
            for (int row = 0; row + 1 < rowStart.Count; row++)
            {
                int a = rowStart[row] + s, b = rowStart[row] + s1, c = rowStart[row + 1] + s, d = rowStart[row + 1] + s1;
                var outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                m.AddTriangle(a, b, d, outward);
                m.AddTriangle(a, d, c, outward);
            }
        }
        return m;
    }

    public static CpuMesh Cylinder(int slices = FullSlices)
    {
        var m = new CpuMesh();
        const float r = 0.5f, h = 0.5f;
        for (int s = 0; s < slices; s++)
        {
            float t0 = MathF.Tau * s / slices, t1 = MathF.Tau * (s + 1) / slices;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            int a = m.AddVertex(d0 * r + new Vector3(0, -h, 0), d0), b = m.AddVertex(d1 * r + new Vector3(0, -h, 0), d1);
            int c = m.AddVertex(d1 * r + new Vector3(0, h, 0), d1), d = m.AddVertex(d0 * r + new Vector3(0, h, 0), d0);
            var mid = Vector3.Normalize(d0 + d1);
            m.AddTriangle(a, b, c, mid);
            m.AddTriangle(a, c, d, mid);
            int top = m.AddVertex(new Vector3(0, h, 0), Vector3.UnitY);
            m.AddTriangle(top, m.AddVertex(d0 * r + new Vector3(0, h, 0), Vector3.UnitY), m.AddVertex(d1 * r + new Vector3(0, h, 0), Vector3.UnitY), Vector3.UnitY);
            int bot = m.AddVertex(new Vector3(0, -h, 0), -Vector3.UnitY);
            m.AddTriangle(bot, m.AddVertex(d0 * r + new Vector3(0, -h, 0), -Vector3.UnitY), m.AddVertex(d1 * r + new Vector3(0, -h, 0), -Vector3.UnitY), -Vector3.UnitY);
        }
        return m;
    }

    public static CpuMesh Cone(int slices = FullSlices)
    {
        var m = new CpuMesh();
        const float r = 0.5f, h = 0.5f;
        var apex = new Vector3(0, h, 0);
        float slope = r / (2 * h);
        for (int s = 0; s < slices; s++)
        {
            float t0 = MathF.Tau * s / slices, t1 = MathF.Tau * (s + 1) / slices;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var nm = Vector3.Normalize(n0 + n1);
            int a = m.AddVertex(d0 * r - Vector3.UnitY * h, n0), b = m.AddVertex(d1 * r - Vector3.UnitY * h, n1), c = m.AddVertex(apex, nm);
            m.AddTriangle(a, b, c, nm);
            int bot = m.AddVertex(-Vector3.UnitY * h, -Vector3.UnitY);
            m.AddTriangle(bot, m.AddVertex(d0 * r - Vector3.UnitY * h, -Vector3.UnitY), m.AddVertex(d1 * r - Vector3.UnitY * h, -Vector3.UnitY), -Vector3.UnitY);
        }
        return m;
    }

    /// <summary>Full height at -z, sloping to the floor at +z.</summary>
    public static CpuMesh Wedge()
    {
        var m = new CpuMesh();
        const float h = 0.5f;
        Vector3 b0 = new(-h, -h, -h), b1 = new(h, -h, -h), b2 = new(h, -h, h), b3 = new(-h, -h, h);
        Vector3 t0 = new(-h, h, -h), t1 = new(h, h, -h);
        m.AddQuad(b0, b1, b2, b3, -Vector3.UnitY);
        m.AddQuad(b0, b1, t1, t0, -Vector3.UnitZ);
        var slopeN = Vector3.Normalize(new Vector3(0, 1, 1));
        m.AddQuad(t0, t1, b2, b3, slopeN);
        int a = m.AddVertex(b0, -Vector3.UnitX), b = m.AddVertex(b3, -Vector3.UnitX), c = m.AddVertex(t0, -Vector3.UnitX);
        m.AddTriangle(a, b, c, -Vector3.UnitX);
        a = m.AddVertex(b1, Vector3.UnitX); b = m.AddVertex(b2, Vector3.UnitX); c = m.AddVertex(t1, Vector3.UnitX);
        m.AddTriangle(a, b, c, Vector3.UnitX);
        return m;
    }
}
