/*
 * Checks the Catmull-Rom splines, over fixed points and over transforms, and the quadratic and
 * cubic Bezier curves. Expected positions and velocities are worked by hand from the control
 * points, or taken from a second spline or a numeric derivative. Four and Five are shared by the
 * tests and must not be changed, so a test that edits points clones them first. The gizmo test
 * also counts the lines recorded in DebugDraw, which is static state it switches on and off
 * itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Foundation;
using TestSupport;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class SplineTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly Vector3[] Four = [V(0, 0, 0), V(1, 0, 0), V(2, 1, 0), V(3, 1, 0)];
    private static readonly Vector3[] Five = [V(0, 0, 0), V(1, 0, 0), V(2, 2, 0), V(4, 2, 1), V(5, 0, 1)];

    [Fact]
    public void CatmullRomSplinesRunFromTheSecondPointToTheSecondToLast()
    {
        var four = new CRSpline(Four);
        Near(Four[1], four.Interp(0f));
        Near(Four[2], four.Interp(1f));
        // At the middle the four points weigh -1, 9, 9 and -1 sixteenths, so x is (0 + 9 + 18 - 3)
        // / 16 = 1.5 and y is (9 - 1) / 16 = 0.5.
        Near(V(1.5f, 0.5f, 0), four.Interp(0.5f));         // worked by hand, as the polynomial of the four points
        Near(V(1.25f, 0.203125f, 0), four.Interp(0.25f));
        Near(V(1, 0.5f, 0), four.Velocity(0f));            // (c - a) / 2
        Near(V(1, 0.5f, 0), four.Velocity(1f));            // (d - b) / 2

        var five = new CRSpline(Five);
        // Five points make two segments, so t = 0.5 falls on the joint between them, the third
        // point.
        Near(Five[2], five.Interp(0.5f));
        Near(Five[3], five.Interp(1f));                    // the last segment at u = 1 lands on the point exactly
        Assert.Equal(Five[3], five.Interp(1f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(0.95f)]
    public void VelocityIsTheDerivativePerSegment(float t)
    {
        var spline = new CRSpline(Five);
        const float h = 1e-3f;
        // Two segments: u runs twice as fast as t.
        var numeric = (spline.Interp(t + h) - spline.Interp(t - h)) / (2f * h * 2f);
        Near(numeric, spline.Velocity(t), 2e-2f);
    }

    [Fact]
    public void ThePointsAreCopiedAtConstruction()
    {
        var pts = (Vector3[])Four.Clone();
        var spline = new CRSpline(pts);
        pts[1] = V(100, 100, 100);
        Near(Four[1], spline.Interp(0f));
        Assert.NotSame(pts, spline.pts);
    }

    [Fact]
    public void TransformSplinesFollowTheirObjects()
    {
        var ts = new Transform[4];
        for (int i = 0; i < 4; i++) ts[i] = _host.Create($"P{i}", Four[i]).Transform;
        var spline = new MyCRSpline(ts);
        ts[0] = null!; // the spline keeps its own array
        Near(new CRSpline(Four).Interp(0.3f), spline.Interp(0.3f));

        // The array is the spline's own but the transforms in it are live, so a moved object
        // changes the curve at the next call.
        spline.pts[1].Position = V(1, 5, 0);
        Near(V(1, 5, 0), spline.Interp(0f));
        Near(new CRSpline(V(0, 0, 0), V(1, 5, 0), V(2, 1, 0), V(3, 1, 0)).Velocity(0.6f), spline.Velocity(0.6f));
    }

    [Fact]
    public void OutOfRangeAndShortSplinesStayDefined()
    {
        var spline = new CRSpline(Five);
        // Outside 0..1 only a finite result is promised, not a particular point.
        Finite(spline.Interp(-0.5f));
        Finite(spline.Interp(1.5f));
        // No points give zero and a single point gives itself. Three points run from the second to
        // the third, so the curve still has some length.
        Assert.Equal(Vector3.Zero, new CRSpline().Interp(0.5f));
        Assert.Equal(Vector3.Zero, new MyCRSpline().Velocity(0.5f));
        Assert.Equal(V(1, 2, 3), new CRSpline(V(1, 2, 3)).Interp(0.7f));
        var three = new CRSpline(V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        Near(V(1, 0, 0), three.Interp(0f));
        Near(V(2, 0, 0), three.Interp(1f));
    }

    [Fact]
    public void BezierCurvesWorkedByHand()
    {
        // The constructor takes start, end and then control. At 0.5 the weights are 1/4, 1/4 and
        // 1/2, which gives (0.5 + 0.5, 0.5, 0).
        var quad = new QuadBez(Vector3.Zero, V(2, 0, 0), V(1, 1, 0));
        Near(V(1, 0.5f, 0), quad.Interp(0.5f));
        Near(V(2, 0, 0), quad.Velocity(0.5f));
        Near(Vector3.Zero, quad.Interp(0f));
        Near(V(2, 0, 0), quad.Interp(1f));

        Vector3 st = V(0, 0, 0), en = V(4, 0, 0), c1 = V(1, 2, 0), c2 = V(3, 2, 0);
        var cubic = new CubicBez(st, en, c1, c2);
        Near(st, cubic.Interp(0f));
        Near(en, cubic.Interp(1f));
        Near(3f * (c1 - st), cubic.Velocity(0f));
        Near(3f * (en - c2), cubic.Velocity(1f));
        Near(V(2, 1.5f, 0), cubic.Interp(0.5f));      // 1/8 st + 3/8 c1 + 3/8 c2 + 1/8 en
        Near(V(4.5f, 0, 0), cubic.Velocity(0.5f));  // 3 (c1 - st) / 4 + 3 (c2 - c1) / 2 + 3 (en - c2) / 4
    }

    [Fact]
    public void GizmosDrawTheirLines()
    {
        DebugDraw.Enabled = true;
        try
        {
            new CRSpline(Five).GizmoDraw(0.5f);
            // Passing a t draws 20 curve lines and a blue one at index 20. The call without t adds
            // 50 more, indices 21 to 70, and each Bezier curve adds 23.
            Assert.Equal(21, DebugDraw.Count);
            new CRSpline(Five).GizmoDraw();
            Assert.Equal(71, DebugDraw.Count);
            new QuadBez(Vector3.Zero, V(2, 0, 0), V(1, 1, 0)).GizmoDraw(0.5f);
            new CubicBez(Vector3.Zero, V(4, 0, 0), V(1, 2, 0), V(3, 2, 0)).GizmoDraw(0.5f);
            Assert.Equal(71 + 23 + 23, DebugDraw.Count);

            var lines = new List<DebugDraw.Segment>();
            DebugDraw.Collect(lines);
            Assert.Equal(Color.Blue, lines[20].Color);
            Assert.Equal(V(1, 0, 0), lines[21].From);                  // the full curve starts on the second point
            Near(V(4, 2, 1), lines[70].To);
            Assert.Equal(Color.Red, lines[71].Color);
        }
        finally
        {
            // The switch is static, so it has to go off even when an assertion fails, or later
            // tests would record lines too.
            DebugDraw.Enabled = false;
        }
    }
}
