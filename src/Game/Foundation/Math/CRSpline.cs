using System.Numerics;

namespace Game.Foundation;

/// <summary>
/// A uniform Catmull-Rom spline over a copy of the points it was made with. It runs from the second point
/// (t = 0) to the second-to-last (t = 1); the first and last only shape the ends. Four points at least.
/// </summary>
public sealed class CRSpline : ICurve, IControlPoints
{
    public Vector3[] pts;

    public CRSpline(params Vector3[] pts)
    {
        this.pts = pts == null ? [] : (Vector3[])pts.Clone();
    }

    public Vector3 Interp(float t) => CatmullRomSegment.Evaluate(this, t, tangent: false);

    /// <summary>The derivative of <see cref="Interp"/> within its segment.</summary>
    public Vector3 Velocity(float t) => CatmullRomSegment.Evaluate(this, t, tangent: true);

    int IControlPoints.Count => pts?.Length ?? 0;

    Vector3 IControlPoints.PointAt(int index) => pts[index];

    /// <summary>The curve in 20 white lines and the tangent at <paramref name="t"/> in blue.</summary>
    public void GizmoDraw(float t)
    {
        CurveGizmos.DrawCurve(this, 20);
        CurveGizmos.DrawTangent(this, t);
    }

    /// <summary>The curve in 50 white lines.</summary>
    public void GizmoDraw() => CurveGizmos.DrawCurve(this, 50);
}
