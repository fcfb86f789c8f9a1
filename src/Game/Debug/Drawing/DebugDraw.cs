using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Debug;

/// <summary>
/// Wireframe shapes for looking at geometry while developing: lines, arrows, boxes, capsules, spheres, a diamond
/// marker, coordinate axes and collider outlines. Every shape ends in <see cref="Line(Color, Vector3, Vector3)"/>,
/// which hands the segment to the engine's debug lines (seen while debug drawing is on). Matrices are
/// local-to-world in the engine's row-vector form; points go through their affine part.
/// </summary>
/// <remarks>
/// The segment count and the sine and cosine tables are shared scratch state: main thread only, not reentrant.
/// </remarks>
public static class DebugDraw
{
    public const int MinDetails = 12;
    public const int MidDetails = 24;
    public const int MaxDetails = 36;

    public static readonly Vector3[] DiamondCorner =
    [
        new(-1f, 0f, 0f), new(1f, 0f, 0f), new(0f, -1f, 0f), new(0f, 1f, 0f), new(0f, 0f, -1f), new(0f, 0f, 1f),
    ];

    public static readonly Vector3[] BoxCorner =
    [
        new(-.5f, -.5f, -.5f), new(.5f, -.5f, -.5f), new(.5f, -.5f, .5f), new(-.5f, -.5f, .5f),
        new(-.5f, .5f, -.5f), new(.5f, .5f, -.5f), new(.5f, .5f, .5f), new(-.5f, .5f, .5f),
    ];

    private static int m_SegNum = MinDetails;
    private static float m_AngleStep = MathF.Tau / MinDetails;
    private static float m_DisplayTime;
    private static bool m_DepthTest = true;
    private static readonly float[] m_SinTable = new float[MaxDetails];
    private static readonly float[] m_CosTable = new float[MaxDetails];

    // A capsule is drawn along its local z: these lay that axis onto x ([0], toward -x) or y ([1]).
    private static readonly Matrix4x4[] m_CapDirRot =
    [
        new(0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f),
        new(1f, 0f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 1f),
    ];

    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>How long each later line stays, in seconds (0: one frame); never below 0.</summary>
    public static float DisplayTime
    {
        get => m_DisplayTime;
        set => m_DisplayTime = MathF.Max(0f, value);
    }

    /// <summary>Whether later lines hide behind nearer geometry.</summary>
    public static bool DepthTest
    {
        get => m_DepthTest;
        set => m_DepthTest = value;
    }

    /// <summary>The segments of a circle chosen by the last <see cref="SetDetails"/>.</summary>
    public static int SegmentCount => m_SegNum;

    // ---- lines ----

    public static void Line(Color col, Vector3 from, Vector3 to) =>
        Engine.Rendering.DebugDraw.Line(from, to, col, m_DisplayTime, m_DepthTest);

    public static void Line(Color col, Vector3 from, Vector3 to, in Matrix4x4 local2World) =>
        Line(col, Vector3.Transform(from, local2World), Vector3.Transform(to, local2World));

    /// <summary>A segment with an arrow head at <paramref name="to"/>.</summary>
    public static void LineOriented(Color col, Vector3 from, Vector3 to, float arrowSize)
    {
        var d = to - from;
        float length = d.Length();
        d = length > 1e-6f ? d / length : Vector3.UnitZ;
        Frame(d, out var s1, out var s2);
        var b = to - d * arrowSize;
        float w = 0.4f * arrowSize;
        Line(col, to, from);
        Line(col, to, b + w * s1);
        Line(col, to, b - w * s1);
        Line(col, to, b + w * s2);
        Line(col, to, b - w * s2);
    }

    /// <summary>The mapped points with an arrow of 0.1 whatever the matrix's scale.</summary>
    public static void LineOriented(Color col, Vector3 from, Vector3 to, in Matrix4x4 local2World) =>
        LineOriented(col, Vector3.Transform(from, local2World), Vector3.Transform(to, local2World), 0.1f);

    // ---- boxes ----

    /// <summary>The twelve edges of eight points laid out as <see cref="BoxCorner"/>.</summary>
    public static void Box(Color col, ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 8) throw new ArgumentException("a box has eight corners", nameof(corners));
        Line(col, corners[0], corners[1]);
        Line(col, corners[1], corners[2]);
        Line(col, corners[2], corners[3]);
        Line(col, corners[3], corners[0]);
        Line(col, corners[4], corners[5]);
        Line(col, corners[5], corners[6]);
        Line(col, corners[6], corners[7]);
        Line(col, corners[7], corners[4]);
        Line(col, corners[0], corners[4]);
        Line(col, corners[1], corners[5]);
        Line(col, corners[2], corners[6]);
        Line(col, corners[3], corners[7]);
    }

    public static void Box(Color col, Vector3 min, Vector3 max)
    {
        var size = max - min;
        Box(col, size.X, size.Y, size.Z, (min + max) * 0.5f);
    }

    public static void Box(Color col, (Vector3 Min, Vector3 Max) bounds) => Box(col, bounds.Min, bounds.Max);

    public static void Box(Color col, float width, float height, float depth, Vector3 center)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        var size = new Vector3(width, height, depth);
        for (int i = 0; i < 8; i++) p[i] = center + size * BoxCorner[i];
        Box(col, p);
    }

    public static void Box(Color col, float width, float height, float depth, in Matrix4x4 local2World)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        var size = new Vector3(width, height, depth);
        for (int i = 0; i < 8; i++) p[i] = Vector3.Transform(size * BoxCorner[i], local2World);
        Box(col, p);
    }

    /// <summary>A box collider's outline; <paramref name="scale"/> grows its size, not its centre.</summary>
    public static void Box(Color col, BoxCollider box, float scale)
    {
        var m = AtCenter(box);
        var size = box.Size * scale;
        Box(col, size.X, size.Y, size.Z, m);
    }

    // ---- detail ----

    /// <summary>12 segments a circle below a radius of 0.05, 24 below 0.3, else 36.</summary>
    public static void SetDetails(float radius)
    {
        m_SegNum = radius < 0.05f ? MinDetails : radius < 0.3f ? MidDetails : MaxDetails;
        m_AngleStep = MathF.Tau / m_SegNum;
    }

    public static float GetCos(int idx) => MathF.Cos(idx * m_AngleStep);

    public static float GetSin(int idx) => MathF.Sin(idx * m_AngleStep);

    public static void TransformToWorld(out Vector3 res, in Matrix4x4 mat, float x, float y, float z) =>
        res = Vector3.Transform(new Vector3(x, y, z), mat);

    // ---- capsules ----

    /// <summary>A capsule along the local z axis; <paramref name="height"/> is the length of its straight part.</summary>
    public static void Capsule(Color col, float radius, float height, in Matrix4x4 local2World)
    {
        var m = local2World;
        SetDetails(radius);
        int n = m_SegNum;
        for (int i = 0; i < n; i++)
        {
            m_CosTable[i] = GetCos(i) * radius;
            m_SinTable[i] = GetSin(i) * radius;
        }
        float h = height * 0.5f, r = radius;
        L(r, 0f, h, r, 0f, -h);
        L(-r, 0f, h, -r, 0f, -h);
        L(0f, r, h, 0f, r, -h);
        L(0f, -r, h, 0f, -r, -h);

        // The two rings, each from its last point round.
        float lx = m_CosTable[n - 1], ly = m_SinTable[n - 1];
        float bx = lx, by = ly;
        for (int i = 0; i < n; i++)
        {
            float x = m_CosTable[i], y = m_SinTable[i];
            L(lx, ly, -h, x, y, -h);
            L(bx, by, h, x, y, h);
            lx = bx = x;
            ly = by = y;
        }

        Cap(h, 1f);
        Cap(-h, -1f);

        void Cap(float z, float side)
        {
            // Two half arcs over the end, in the local yz and xz planes.
            float ay = m_CosTable[0], az = z + side * m_SinTable[0];
            float cx = m_CosTable[0], cz = az;
            for (int k = 1; k <= n / 2; k++)
            {
                float c = m_CosTable[k], s = m_SinTable[k];
                float zk = z + side * s;
                L(0f, ay, az, 0f, c, zk);
                L(cx, 0f, cz, c, 0f, zk);
                ay = c;
                az = zk;
                cx = c;
                cz = zk;
            }
        }

        void L(float x0, float y0, float z0, float x1, float y1, float z1)
        {
            TransformToWorld(out var a, m, x0, y0, z0);
            TransformToWorld(out var b, m, x1, y1, z1);
            Line(col, a, b);
        }
    }

    /// <summary>A capsule whose straight part runs from <paramref name="from"/> to <paramref name="to"/>; its ends reach a radius beyond.</summary>
    public static void Capsule(Color col, float radius, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float height = d.Length();
        d = height > 1e-6f ? d / height : Vector3.UnitZ;
        Frame(d, out var axisX, out var axisY);
        var origin = from + d * height * 0.5f;
        var m = new Matrix4x4(
            axisX.X, axisX.Y, axisX.Z, 0f,
            axisY.X, axisY.Y, axisY.Z, 0f,
            d.X, d.Y, d.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);
        Capsule(col, radius, height, m);
    }

    /// <summary>
    /// A capsule collider's outline: its straight part is its height less both caps, never below 0;
    /// <paramref name="scale"/> grows radius and height, not the centre.
    /// </summary>
    public static void Capsule(Color col, CapsuleCollider capsule, float scale)
    {
        var m = AtCenter(capsule);
        int dir = capsule.Direction;
        if (dir is 0 or 1) m = m_CapDirRot[dir] * m;
        Capsule(col, capsule.Radius * scale, MathF.Max(0f, capsule.Height - 2f * capsule.Radius) * scale, m);
    }

    // ---- spheres ----

    /// <summary>Three great circles in the matrix's frame.</summary>
    public static void Sphere(Color col, float radius, in Matrix4x4 local2World)
    {
        var m = Matrix4x4.CreateScale(radius) * local2World;
        SetDetails(radius);
        var pa = Vector3.Transform(new Vector3(1f, 0f, 0f), m);
        var pb = pa;
        var pc = Vector3.Transform(new Vector3(0f, 1f, 0f), m);
        for (int i = m_SegNum - 1; i >= 0; i--)
        {
            float c = GetCos(i), s = GetSin(i);
            var a = Vector3.Transform(new Vector3(c, s, 0f), m);
            var b = Vector3.Transform(new Vector3(c, 0f, s), m);
            var cc = Vector3.Transform(new Vector3(0f, c, s), m);
            Line(col, a, pa);
            Line(col, b, pb);
            Line(col, cc, pc);
            pa = a;
            pb = b;
            pc = cc;
        }
    }

    public static void Sphere(Color col, float radius, Vector3 center) =>
        Sphere(col, radius, Matrix4x4.CreateTranslation(center));

    public static void Sphere(Color col, SphereCollider sphere, float scale) =>
        Sphere(col, sphere.Radius * scale, AtCenter(sphere));

    // ---- markers ----

    /// <summary>An octahedron of half-size <paramref name="size"/> around a point.</summary>
    public static void Diamond(Color col, float size, Vector3 center)
    {
        Span<Vector3> p = stackalloc Vector3[6];
        for (int i = 0; i < 6; i++) p[i] = center + size * DiamondCorner[i];
        Line(col, p[0], p[2]);
        Line(col, p[1], p[3]);
        Line(col, p[2], p[1]);
        Line(col, p[3], p[0]);
        for (int i = 0; i < 4; i++) Line(col, p[4], p[i]);
        for (int i = 0; i < 4; i++) Line(col, p[5], p[i]);
    }

    /// <summary>The matrix's three axes from its origin, in red, green and blue.</summary>
    public static void CoordSystem(float size, in Matrix4x4 local2World)
    {
        var o = local2World.Translation;
        Line(Red, o, o + size * new Vector3(local2World.M11, local2World.M12, local2World.M13));
        Line(Green, o, o + size * new Vector3(local2World.M21, local2World.M22, local2World.M23));
        Line(Blue, o, o + size * new Vector3(local2World.M31, local2World.M32, local2World.M33));
    }

    /// <summary>A collider's outline by its kind; any other kind, or none, draws nothing.</summary>
    public static void Collider(Color col, Collider? volume, float scale)
    {
        switch (volume)
        {
            case BoxCollider box:
                Box(col, box, scale);
                break;
            case CapsuleCollider capsule:
                Capsule(col, capsule, scale);
                break;
            case SphereCollider sphere:
                Sphere(col, sphere, scale);
                break;
        }
    }

    // ---- helpers ----

    /// <summary>The collider's object frame moved to the collider's centre.</summary>
    private static Matrix4x4 AtCenter(Collider collider)
    {
        var m = collider.Transform.LocalToWorldMatrix;
        m.Translation = Vector3.Transform(collider.Center, m);
        return m;
    }

    /// <summary>Two unit vectors square to <paramref name="d"/> and to each other, with x cross y along d.</summary>
    private static void Frame(Vector3 d, out Vector3 x, out Vector3 y)
    {
        var up = MathF.Abs(d.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        x = Vector3.Normalize(Vector3.Cross(up, d));
        y = Vector3.Cross(d, x);
    }
}
