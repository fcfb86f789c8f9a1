using System.Numerics;
using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// Interpolation curves, nearest points on lines, quadratic Bezier segments, a path walk for chasers, the side
/// of a direction relative to an object, and Euler-angle access to rotation matrices (radians).
/// </summary>
public static class Mathfx
{
    private const float Pi = 3.141593f;
    private const float TwoPi = 6.283185f;

    // ---- scalar curves: start, end, fraction ----

    public static float Lerp(float start, float end, float value) => (1f - value) * start + value * end;

    public static float Hermite(float start, float end, float value) => MathEx.Lerp(start, end, value * value * (3f - 2f * value));

    public static float Sinerp(float start, float end, float value) => MathEx.Lerp(start, end, MathF.Sin(value * Pi * 0.5f));

    public static float Coserp(float start, float end, float value) => MathEx.Lerp(start, end, 1f - MathF.Cos(value * Pi * 0.5f));

    /// <summary>Overshoots the end and settles back on it.</summary>
    public static float Berp(float start, float end, float value)
    {
        float v = MathUtils.Clamp(value, 0f, 1f);
        float w = 1f - v;
        float k = (MathF.Sin(v * Pi * (0.2f + 2.5f * v * v * v)) * MathF.Pow(w, 2.2f) + v) * (1f + 1.2f * w);
        return start + (end - start) * k;
    }

    /// <summary>Lerp of angles in degrees that goes the short way round through 0/360.</summary>
    public static float Clerp(float start, float end, float value)
    {
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    /// <summary>
    /// 0 at <paramref name="min"/>, 1 at <paramref name="max"/>, eased between. With min equal to max it is a
    /// plain step: 0 below the edge, 1 from it on.
    /// </summary>
    public static float SmoothStep(float x, float min, float max)
    {
        float span = max - min;
        if (span == 0f) return x >= max ? 1f : 0f;
        float v = (MathUtils.Clamp(x, min, max) - min) / span;
        return v * v * (3f - 2f * v);
    }

    public static float Bounce(float x) => MathF.Abs(MathF.Sin(6.28f * (x + 1f) * (x + 1f)) * (1f - x));

    public static bool Approx(float val, float about, float range) => MathF.Abs(val - about) < range;

    public static bool Approx(Vector3 val, Vector3 about, float range) => (val - about).LengthSquared() < range * range;

    public static Vector3 Hermite(Vector3 start, Vector3 end, float value) =>
        new(Hermite(start.X, end.X, value), Hermite(start.Y, end.Y, value), Hermite(start.Z, end.Z, value));

    public static Vector3 Sinerp(Vector3 start, Vector3 end, float value) =>
        new(Sinerp(start.X, end.X, value), Sinerp(start.Y, end.Y, value), Sinerp(start.Z, end.Z, value));

    public static Vector3 Coserp(Vector3 start, Vector3 end, float value) =>
        new(Coserp(start.X, end.X, value), Coserp(start.Y, end.Y, value), Coserp(start.Z, end.Z, value));

    // ---- lines and curves ----

    /// <summary>The foot of <paramref name="point"/> on the whole line; lineStart when the line has no length.</summary>
    public static Vector3 NearestPoint(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        Vector3 u = MathEx.NormalizeOrZero(lineEnd - lineStart);
        if (u == Vector3.Zero) return lineStart;
        return lineStart + u * (Vector3.Dot(point - lineStart, u) / Vector3.Dot(u, u));
    }

    /// <summary>The nearest point of the segment; lineStart when the segment has no length.</summary>
    public static Vector3 NearestPointStrict(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        Vector3 full = lineEnd - lineStart;
        Vector3 u = MathEx.NormalizeOrZero(full);
        if (u == Vector3.Zero) return lineStart;
        float t = Vector3.Dot(point - lineStart, u) / Vector3.Dot(u, u);
        return lineStart + u * MathUtils.Clamp(t, 0f, full.Length());
    }

    public static float DistanceFromPointToVector(Vector3 lineStart, Vector3 lineEnd, Vector3 point) =>
        (point - NearestPoint(lineStart, lineEnd, point)).Length();

    /// <summary>The quadratic Bezier point from st to en pulled towards ctrl.</summary>
    public static Vector3 BezInterp(Vector3 st, Vector3 en, Vector3 ctrl, float t)
    {
        float d = 1f - t;
        return d * d * st + 2f * d * t * ctrl + t * t * en;
    }

    /// <summary>The derivative of <see cref="BezInterp"/> with respect to t.</summary>
    public static Vector3 BezDirection(Vector3 st, Vector3 en, Vector3 ctrl, float t) =>
        t * (2f * st - 4f * ctrl + 2f * en) + 2f * ctrl - 2f * st;

    /// <summary>The uniform Catmull-Rom point between p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 InterpolateCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - 3f * p2 + p3 - p0) * t3);
    }

    /// <summary>
    /// A smooth curve through the midpoints of the polygon's edges, from its first point (pm = 0) to its last
    /// (pm = 1). A single point is the whole curve; no points give the zero vector.
    /// </summary>
    public static Vector3 BezierSpline(Vector3[] pts, float pm)
    {
        int n = pts?.Length ?? 0;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return pts![0];
        SplineSegment(n, pm, out int i, out float t);
        if (i == 0) return Vector3.Lerp(pts![0], Mid(pts[0], pts[1]), Clamp01(t));
        if (i == n - 1) return Vector3.Lerp(Mid(pts![n - 2], pts[n - 1]), pts[n - 1], Clamp01(t));
        return BezInterp(Mid(pts![i - 1], pts[i]), Mid(pts[i], pts[i + 1]), pts[i], t);
    }

    /// <summary>The derivative of <see cref="BezierSpline"/> within its segment; zero for fewer than two points.</summary>
    public static Vector3 SmoothCurveDirection(Vector3[] pts, float pm)
    {
        int n = pts?.Length ?? 0;
        if (n < 2) return Vector3.Zero;
        SplineSegment(n, pm, out int i, out float t);
        if (i == 0) return Mid(pts![0], pts[1]) - pts[0];
        if (i == n - 1) return pts![n - 1] - Mid(pts[n - 2], pts[n - 1]);
        return BezDirection(Mid(pts![i - 1], pts[i]), Mid(pts[i], pts[i + 1]), pts[i], t);
    }

    private static void SplineSegment(int n, float pm, out int i, out float t)
    {
        float s = n * pm;
        float f = MathF.Floor(s);
        i = f <= 0f ? 0 : f >= n - 1 ? n - 1 : (int)f; // NaN lands on 0
        t = s - i;
    }

    private static Vector3 Mid(Vector3 a, Vector3 b) => (a + b) * 0.5f;

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    /// <summary>
    /// The point <paramref name="maxDistance"/> along the walk from <paramref name="start"/> through the first
    /// <paramref name="len"/> points of <paramref name="path"/>. When the walk is shorter, the point before the
    /// last one visited (start for a walk of at most one point). <paramref name="minDistance"/> is not used.
    /// </summary>
    public static Vector3 GetBestPositionFromPath(Vector3 start, Vector3[] path, int len, float minDistance, float maxDistance) =>
        GetBestPositionFromPath(start, (ReadOnlySpan<Vector3>)path, len, minDistance, maxDistance);

    /// <summary>The same walk over path corners kept in a span (a pooled list's, say).</summary>
    public static Vector3 GetBestPositionFromPath(Vector3 start, ReadOnlySpan<Vector3> path, int len, float minDistance, float maxDistance)
    {
        // A count beyond the path would read past its end: walk what is there.
        int count = Math.Min(len, path.Length);
        Vector3 prev = start, result = start;
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector3 seg = path[i] - prev;
            float segLen = seg.Length();
            total += segLen;
            if (total > maxDistance)
                return prev + MathEx.NormalizeOrZero(seg) * (segLen - (total - maxDistance));
            result = prev;
            prev = path[i];
        }
        return result;
    }

    /// <summary>
    /// For a unit direction: Forward within 60 degrees of the object's forward, Backward within 60 degrees of its
    /// back, else Right or Left (a direction too short to count either way is Left). None only without an object.
    /// </summary>
    public static E_Direction GetDirectionToVector(Transform? transform, Vector3 dir)
    {
        if (transform == null) return E_Direction.None;
        float f = Vector3.Dot(dir, transform.Forward);
        if (f > 0.5f) return E_Direction.Forward;
        if (f < -0.5f) return E_Direction.Backward;
        return Vector3.Dot(dir, transform.Right) > 0.5f ? E_Direction.Right : E_Direction.Left;
    }

    // ---- matrices and Euler angles (radians) ----

    /// <summary>Brings each angle one turn nearer to [0, 2pi).</summary>
    public static void SanitizeEuler(ref Vector3 euler)
    {
        euler.X = WrapOnce(euler.X);
        euler.Y = WrapOnce(euler.Y);
        euler.Z = WrapOnce(euler.Z);
    }

    private static float WrapOnce(float a) => a < -0.0001f ? a + TwoPi : a > 6.283085f ? a - TwoPi : a;

    /// <summary>
    /// The Euler angles (radians; z, then x, then y, as the engine's transforms apply them) of the rotation in
    /// the matrix's upper-left block. Looking straight up or down, the whole turn goes to y.
    /// </summary>
    public static Vector3 Matrix_GetEulerAngles(Matrix4x4 inMatrix) => EulerOf(inMatrix, precise: false);

    /// <summary>
    /// Shared by both Euler readers; <paramref name="precise"/> wraps with <see cref="MathUtils.SanitizeRadians"/>
    /// and its single-precision pi, as <see cref="Matrix.GetEulerAngles"/> does.
    /// </summary>
    internal static Vector3 EulerOf(in Matrix4x4 m, bool precise)
    {
        // System.Numerics rows are the rotated axes, so M32 is -sin x and M12 / M22, M31 / M33 carry z and y.
        float a = m.M32;
        if (a < 0.999f && a > -0.999f)
        {
            return new Vector3(
                Wrap(MathF.Asin(-a), precise), Wrap(MathF.Atan2(m.M31, m.M33), precise), Wrap(MathF.Atan2(m.M12, m.M22), precise));
        }
        // Looking straight up or down, z and y turn about the same axis: the whole turn goes to y.
        if (a <= -0.999f) return new Vector3(precise ? 1.5707964f : 1.570796f, Wrap(MathF.Atan2(m.M21, m.M11), precise), 0f);
        return new Vector3(4.712389f, Wrap(MathF.Atan2(-m.M21, m.M11), precise), 0f);
    }

    private static float Wrap(float a, bool precise) => precise ? MathUtils.SanitizeRadians(a) : WrapOnce(a);

    /// <summary>Writes the rotation of Euler angles (radians) into the upper-left block; the rest is kept.</summary>
    public static void Matrix_SetEulerAngles(ref Matrix4x4 inoutMatrix, Vector3 inEulerAngles)
    {
        float cx = MathF.Cos(inEulerAngles.X), sx = MathF.Sin(inEulerAngles.X);
        float cy = MathF.Cos(inEulerAngles.Y), sy = MathF.Sin(inEulerAngles.Y);
        float cz = MathF.Cos(inEulerAngles.Z), sz = MathF.Sin(inEulerAngles.Z);
        inoutMatrix.M11 = cy * cz + sx * sy * sz;
        inoutMatrix.M12 = cx * sz;
        inoutMatrix.M13 = sx * cy * sz - sy * cz;
        inoutMatrix.M21 = sx * sy * cz - cy * sz;
        inoutMatrix.M22 = cx * cz;
        inoutMatrix.M23 = sx * cy * cz + sy * sz;
        inoutMatrix.M31 = cx * sy;
        inoutMatrix.M32 = -sx;
        inoutMatrix.M33 = cx * cy;
    }

    public static Vector3 Matrix_GetPos(Matrix4x4 matrix) => matrix.Translation;

    public static void Matrix_SetPos(ref Matrix4x4 matrix, Vector3 pos) => matrix.Translation = pos;
}
