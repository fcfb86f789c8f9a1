using System.Numerics;

namespace Game.Foundation;

/// <summary>Squared distances, for comparisons that need no square root.</summary>
public static class SquareDistance
{
    public static float PointRay(Vector3 P, Vector3 RayO, Vector3 RayD) =>
        (P - ClosestPoint.PointRay(P, RayO, RayD)).LengthSquared();

    public static float PointSegment(Vector3 P, Vector3 S0, Vector3 S1) =>
        (P - ClosestPoint.PointSegment(P, S0, S1)).LengthSquared();
}
