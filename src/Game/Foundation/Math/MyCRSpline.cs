using System.Numerics;
using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// A uniform Catmull-Rom spline through scene objects, read where they are at each query. It runs from the
/// second transform (t = 0) to the second-to-last (t = 1); the first and last only shape the ends. Four at least.
/// </summary>
public sealed class MyCRSpline : ICurve, IControlPoints
{
    /// <summary>The control points; the array is this spline's own and may be replaced.</summary>
    public Transform[] pts;

    public MyCRSpline(params Transform[] pts)
    {
        this.pts = pts == null ? [] : (Transform[])pts.Clone();
    }

    public Vector3 Interp(float t) => CatmullRomSegment.Evaluate(this, t, tangent: false);

    /// <summary>The derivative of <see cref="Interp"/> within its segment.</summary>
    public Vector3 Velocity(float t) => CatmullRomSegment.Evaluate(this, t, tangent: true);

    int IControlPoints.Count => pts?.Length ?? 0;

    Vector3 IControlPoints.PointAt(int index) => pts[index].Position;

    /// <summary>The curve in 20 white lines and the tangent at <paramref name="t"/> in blue.</summary>
    public void GizmoDraw(float t)
    {
        CurveGizmos.DrawCurve(this, 20);
        CurveGizmos.DrawTangent(this, t);
    }

    /// <summary>The curve in 50 white lines.</summary>
    public void GizmoDraw() => CurveGizmos.DrawCurve(this, 50);
}
