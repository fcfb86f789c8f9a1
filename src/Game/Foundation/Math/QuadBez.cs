using System.Numerics;
using Engine.Rendering;

namespace Game.Foundation;

/// <summary>A quadratic Bezier curve from st (t = 0) to en (t = 1), pulled towards ctrl.</summary>
public sealed class QuadBez : ICurve
{
    public Vector3 st;
    public Vector3 en;
    public Vector3 ctrl;

    public QuadBez(Vector3 st, Vector3 en, Vector3 ctrl)
    {
        this.st = st;
        this.en = en;
        this.ctrl = ctrl;
    }

    public Vector3 Interp(float t) => Mathfx.BezInterp(st, en, ctrl, t);

    public Vector3 Velocity(float t) => Mathfx.BezDirection(st, en, ctrl, t);

    /// <summary>The control lines in red, the curve in 20 white lines, the tangent at <paramref name="t"/> in blue.</summary>
    public void GizmoDraw(float t)
    {
        DebugDraw.Line(st, ctrl, Color.Red);
        DebugDraw.Line(ctrl, en, Color.Red);
        CurveGizmos.DrawCurve(this, 20);
        CurveGizmos.DrawTangent(this, t);
    }
}
