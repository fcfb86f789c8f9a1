using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Foundation;

/// <summary>
/// A viewing volume kept in static state (set from a camera's internals and pose) and tested against points and
/// segments. Points on a boundary count as inside.
/// </summary>
public static class Frustum
{
    public enum E_Location
    {
        Outside = 0,
        Intersect = 1,
        Inside = 2,
    }

    public static Vector3 CameraPos { get; private set; }

    public static Vector3 CameraDir { get; private set; }

    /// <summary>The sideways axis of the eye; its length scales the side test.</summary>
    public static Vector3 X { get; private set; }

    public static Vector3 Y { get; private set; }

    public static Vector3 Z { get; private set; }

    public static float Near { get; private set; }

    public static float Far { get; private set; }

    /// <summary>Width over height of the view.</summary>
    public static float Ratio { get; private set; }

    /// <summary>Tangent of half the vertical field of view.</summary>
    public static float Tan { get; private set; }

    /// <param name="fov">The vertical field of view in degrees.</param>
    public static void SetCameraInternals(float fov, float ratio, float near, float far)
    {
        Ratio = ratio;
        Near = near;
        Far = far;
        Tan = MathF.Tan(fov * 0.017453292f * 0.5f);
    }

    /// <summary>
    /// Looks from <paramref name="pos"/> at <paramref name="target"/>. The side axis is not normalised, so an
    /// <paramref name="up"/> that is not a unit vector across the view widens or narrows the side test.
    /// </summary>
    public static void SetCameraTransform(Vector3 pos, Vector3 target, Vector3 up)
    {
        CameraPos = pos;
        CameraDir = MathEx.NormalizeOrZero(target - pos);
        Z = CameraDir;
        X = Vector3.Cross(Z, up);
        Y = Vector3.Cross(X, Z);
    }

    /// <summary>Takes the eye's axes as given.</summary>
    public static void SetCameraTransform(Vector3 pos, Vector3 forward, Vector3 right, Vector3 up)
    {
        CameraPos = pos;
        CameraDir = forward;
        Z = forward;
        X = right;
        Y = up;
    }

    /// <summary>Inside or Outside; a point never intersects.</summary>
    public static E_Location PointInFrustum(Vector3 p)
    {
        Vector3 v = p - CameraPos;
        float pz = Vector3.Dot(v, Z);
        if (pz < Near || pz > Far) return E_Location.Outside;
        float h = pz * Tan;
        float py = Vector3.Dot(v, Y);
        if (py > h || py < -h) return E_Location.Outside;
        float w = h * Ratio;
        float px = Vector3.Dot(v, X);
        if (px > w || px < -w) return E_Location.Outside;
        return E_Location.Inside;
    }

    /// <summary>
    /// A cheap test: Inside when an end point is, otherwise the test of the segment's point nearest the viewing
    /// axis.
    /// </summary>
    public static E_Location LineInFrustumFast(Vector3 lineStart, Vector3 lineEnd)
    {
        if (PointInFrustum(lineStart) != E_Location.Outside || PointInFrustum(lineEnd) != E_Location.Outside)
            return E_Location.Inside;
        Vector3 p = ClosestPoint.PointOfTwoLines(lineStart, lineEnd, CameraPos, CameraPos + CameraDir * Far);
        return PointInFrustum(p);
    }

    /// <summary>
    /// Where the segment meets the plane (n . x + d = 0): Intersect with the crossing point, Inside when the
    /// segment lies in the plane, Outside when it misses; <paramref name="p"/> is zero unless they cross.
    /// </summary>
    public static E_Location IntersectSegmentPlane(Vector3 lineStart, Vector3 lineEnd, Plane plane, out Vector3 p)
    {
        p = Vector3.Zero;
        Vector3 n = plane.Normal;
        Vector3 u = lineEnd - lineStart;
        Vector3 w = lineStart + n * plane.D;
        float D = Vector3.Dot(n, u);
        float N = -Vector3.Dot(n, w);
        if (MathF.Abs(D) < float.Epsilon) return N == 0f ? E_Location.Inside : E_Location.Outside;
        float s = N / D;
        if (s < 0f || s > 1f) return E_Location.Outside;
        p = lineStart + u * s;
        return E_Location.Intersect;
    }

    /// <summary>
    /// Whether the segment reaches the camera's viewing volume. The end points are first tested against the
    /// static state (a start inside answers Intersect, an end inside Inside); otherwise the segment is clipped
    /// against the camera's six planes.
    /// </summary>
    public static E_Location LineInFrustum(Camera? camera, Vector3 lineStart, Vector3 lineEnd)
    {
        if (PointInFrustum(lineStart) != E_Location.Outside) return E_Location.Intersect;
        if (PointInFrustum(lineEnd) != E_Location.Outside) return E_Location.Inside;
        if (!camera.Alive())
        {
            Log.Error("Frustum.LineInFrustum: no camera to take the planes from");
            return E_Location.Outside;
        }

        Span<Plane> planes = stackalloc Plane[6];
        camera!.CalculateFrustumPlanes(planes);
        var answer = E_Location.Inside;
        Vector3 a = lineStart, b = lineEnd;
        for (int i = 0; i < planes.Length; i++)
        {
            float ds = Plane.DotCoordinate(planes[i], a);
            float de = Plane.DotCoordinate(planes[i], b);
            if (ds < 0f && de < 0f) return E_Location.Outside;
            if (ds * de < 0f)
            {
                Vector3 x = a + (b - a) * (ds / (ds - de));
                if (ds < 0f) a = x;
                else b = x;
                answer = E_Location.Intersect;
            }
        }
        return answer;
    }
}
