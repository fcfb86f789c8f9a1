using System.Numerics;
using Engine.Rendering;

namespace Game.Foundation;

/// <summary>Debug lines of the spline and Bezier curves.</summary>
internal static class CurveGizmos
{
    /// <summary>The curve from t = 0 to 1 as <paramref name="lines"/> white debug lines.</summary>
    public static void DrawCurve(ICurve curve, int lines)
    {
        Vector3 prev = curve.Interp(0f);
        for (int i = 1; i <= lines; i++)
        {
            Vector3 next = curve.Interp(i / (float)lines);
            DebugDraw.Line(prev, next, Color.White);
            prev = next;
        }
    }

    /// <summary>The tangent at t in blue, from the curve's point there.</summary>
    public static void DrawTangent(ICurve curve, float t)
    {
        Vector3 p = curve.Interp(t);
        DebugDraw.Line(p, p + curve.Velocity(t), Color.Blue);
    }
}
