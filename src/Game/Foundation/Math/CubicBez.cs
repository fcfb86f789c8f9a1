using System.Numerics;
using Engine.Rendering;

namespace Game.Foundation;

/// <summary>A cubic Bezier curve from st (t = 0) to en (t = 1), leaving towards ctrl1 and arriving from ctrl2.</summary>
public sealed class CubicBez : ICurve
{
    public Vector3 st;
    public Vector3 en;
    public Vector3 ctrl1;
    public Vector3 ctrl2;

    public CubicBez(Vector3 st, Vector3 en, Vector3 ctrl1, Vector3 ctrl2)
    {
        this.st = st;
        this.en = en;
        this.ctrl1 = ctrl1;
        this.ctrl2 = ctrl2;
    }

    public Vector3 Interp(float t)
    {
        float d = 1f - t;
        return d * d * d * st + 3f * d * d * t * ctrl1 + 3f * d * t * t * ctrl2 + t * t * t * en;
    }

    public Vector3 Velocity(float t) =>
        (-3f * st + 9f * ctrl1 - 9f * ctrl2 + 3f * en) * (t * t) + (6f * st - 12f * ctrl1 + 6f * ctrl2) * t - 3f * st + 3f * ctrl1;

    /// <summary>The control lines in red, the curve in 20 white lines, the tangent at <paramref name="t"/> in blue.</summary>
    public void GizmoDraw(float t)
    {
        DebugDraw.Line(st, ctrl1, Color.Red);
        DebugDraw.Line(ctrl2, en, Color.Red);
        CurveGizmos.DrawCurve(this, 20);
        CurveGizmos.DrawTangent(this, t);
    }
}
