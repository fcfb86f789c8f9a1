/*
 * Checks easing curves, line feet, splines, a walk along a path and a four-way direction
 * classifier against values worked out by hand. Several cases are repeated with the points moved
 * by an offset, which catches formulas that are right only around the origin. The spline's
 * direction is also compared with a numeric derivative of the spline itself, so those two have to
 * change together. Inputs with no length, too few points or no object have their own cases,
 * because dividing by a zero length would give NaN. The scene host serves the classifier tests,
 * which need a real transform.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Game.Foundation;
using TestSupport;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class MathfxTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lets one table drive all the scalar curves. The switch in ScalarCurves sends any member
    /// without an arm of its own to Clerp, so a new member needs a new arm.
    /// </summary>
    public enum Curve { Lerp, Hermite, Sinerp, Coserp, Berp, Clerp }

    /// <summary>
    /// Hermite weighs by v * v * (3 - 2v): at 0.25 that is 0.0625 * 2.5 = 0.15625, so 1.5625 of 10.
    /// Clerp takes the short way round and does not wrap its answer: from 350 to 10 it goes 20
    /// forward, and half of that gives 360 and not 0.
    /// </summary>
    [Theory]
    [InlineData(Curve.Lerp, 0f, 10f, 0.25f, 2.5f)]
    [InlineData(Curve.Lerp, 0f, 10f, 1.5f, 15f)]     // not clamped
    [InlineData(Curve.Lerp, 0f, 10f, -0.5f, -5f)]
    [InlineData(Curve.Lerp, 2f, 10f, 0.25f, 4f)]
    [InlineData(Curve.Hermite, 0f, 10f, 0.5f, 5f)]
    [InlineData(Curve.Hermite, 0f, 10f, 0.25f, 1.5625f)]
    [InlineData(Curve.Hermite, 0f, 10f, 1.5f, 0f)]   // the weight 1.5^2 * (3 - 3) is 0
    [InlineData(Curve.Hermite, 0f, 10f, 2f, 0f)]     // a negative weight is clamped to 0
    [InlineData(Curve.Sinerp, 0f, 10f, 0f, 0f)]
    [InlineData(Curve.Sinerp, 0f, 10f, 1f, 10f)]
    [InlineData(Curve.Sinerp, 0f, 10f, 0.5f, 7.0710678f)]
    [InlineData(Curve.Coserp, 0f, 10f, 0.5f, 2.9289322f)]
    [InlineData(Curve.Coserp, 0f, 10f, 1f, 10f)]
    [InlineData(Curve.Berp, 0f, 1f, 0f, 0f)]
    [InlineData(Curve.Berp, 0f, 1f, 1f, 1f)]
    [InlineData(Curve.Berp, 0f, 1f, 3f, 1f)]         // the fraction is limited to 0..1
    [InlineData(Curve.Berp, 2f, 4f, -1f, 2f)]
    [InlineData(Curve.Berp, 2f, 4f, 0.5f, 4.1020316f)] // past the end on the way: 2 + 2 * (sin(0.5125 pi / 2) * 0.5^2.2 + 0.5) * 1.6
    [InlineData(Curve.Clerp, 350f, 10f, 0.5f, 360f)]
    [InlineData(Curve.Clerp, 10f, 350f, 0.5f, 0f)]
    [InlineData(Curve.Clerp, 10f, 50f, 0.5f, 30f)]
    [InlineData(Curve.Clerp, 170f, 350f, 0.5f, 260f)]  // exactly half a turn goes the plain way
    [InlineData(Curve.Clerp, 350f, 170f, 0.5f, 260f)]  // back the other way too
    public void ScalarCurves(Curve curve, float start, float end, float value, float expected)
    {
        float got = curve switch
        {
            Curve.Lerp => Mathfx.Lerp(start, end, value),
            Curve.Hermite => Mathfx.Hermite(start, end, value),
            Curve.Sinerp => Mathfx.Sinerp(start, end, value),
            Curve.Coserp => Mathfx.Coserp(start, end, value),
            Curve.Berp => Mathfx.Berp(start, end, value),
            _ => Mathfx.Clerp(start, end, value),
        };
        Near(expected, got, 1e-4f);
    }

    [Fact]
    public void BerpOvershootsItsEndOnTheWay()
    {
        float peak = 0f;
        // The whole curve is sampled because the place of the peak is not fixed by the test. The
        // value at 0.5 is already about 1.051, as the table row 2 to 4 giving 4.102 shows.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Mathfx.Berp(0f, 1f, i / 100f));
        Assert.True(peak > 1.01f, $"peak {peak}");
    }

    /// <summary>
    /// The position within the range goes through t * t * (3 - 2t), so 2.5 of 10 gives 0.15625.
    /// With min equal to max the division would be 0 / 0 at x = 3, which is why the edge has its
    /// own rows.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 1f)]
    [InlineData(2.5f, 0f, 10f, 0.15625f)]
    [InlineData(3f, 3f, 3f, 1f)]     // no width: a plain step at the edge
    [InlineData(2.9f, 3f, 3f, 0f)]
    [InlineData(15f, 10f, 20f, 0.5f)]
    public void SmoothStep(float x, float min, float max, float expected) => Near(expected, Mathfx.SmoothStep(x, min, max));

    [Fact]
    public void BounceSettlesAtOne()
    {
        // The curve is |sin(6.28 * (x + 1)^2) * (1 - x)|. At 1 the second factor is 0, and at -1
        // the sine is.
        Assert.Equal(0f, Mathfx.Bounce(1f));
        Assert.Equal(0f, Mathfx.Bounce(-1f));
        Near(MathF.Abs(MathF.Sin(6.28f * 2.25f) * 0.5f), Mathfx.Bounce(0.5f));
        Near(0.28356f, Mathfx.Bounce(0.25f)); // |sin(6.28 * 1.25^2)| * 0.75
    }

    [Fact]
    public void ApproxIsStrict()
    {
        Assert.True(Mathfx.Approx(1f, 1.05f, 0.1f));
        Assert.False(Mathfx.Approx(1f, 1.1f, 0.1f));
        // 0.5 and 1.5 are exact in binary, so the difference equals the range exactly and only a
        // strict comparison answers false.
        Assert.False(Mathfx.Approx(1f, 1.5f, 0.5f));
        Assert.True(Mathfx.Approx(V(1, 1, 1), V(1, 1.5f, 1), 0.6f));
        Assert.False(Mathfx.Approx(V(0, 0, 0), V(3, 4, 0), 5f));
        // The distance 1.5 is below 2 but its square, 2.25, is not, so this fails if a squared
        // distance is compared with a range that was not squared.
        Assert.True(Mathfx.Approx(V(0, 0, 0), V(0, 1.5f, 0), 2f));
    }

    [Fact]
    public void VectorCurvesWorkPerComponent()
    {
        // The weight at 0.5 is one half, so each component goes half way on its own: 0 to 10, 0 to
        // -10 and 10 to 20.
        Near(V(5, -5, 15), Mathfx.Hermite(V(0, 0, 10), V(10, -10, 20), 0.5f));
        Near(V(7.0710678f, 0, 0), Mathfx.Sinerp(Vector3.Zero, V(10, 0, 0), 0.5f));
        Near(V(0, 2.9289322f, 0), Mathfx.Coserp(Vector3.Zero, V(0, 10, 0), 0.5f));
    }

    // ---- lines ----

    [Theory]
    [InlineData(5f, 3f, 0f, 5f, 0f, 0f, 5f, 0f, 0f)]
    [InlineData(-4f, 1f, 0f, -4f, 0f, 0f, 0f, 0f, 0f)]   // behind the start: the whole line vs the segment
    [InlineData(14f, 0f, 2f, 14f, 0f, 0f, 10f, 0f, 0f)]
    public void NearestPointsOnALine(float px, float py, float pz, float lx, float ly, float lz, float sx, float sy, float sz)
    {
        var p = V(px, py, pz);
        Near(V(lx, ly, lz), Mathfx.NearestPoint(Vector3.Zero, V(10, 0, 0), p));
        Near(V(sx, sy, sz), Mathfx.NearestPointStrict(Vector3.Zero, V(10, 0, 0), p));
        // The distance is measured to the foot on the endless line. For (-4, 1, 0) that is 1,
        // whereas the segment's start is sqrt(17) away.
        Near(Vector3.Distance(p, V(lx, ly, lz)), Mathfx.DistanceFromPointToVector(Vector3.Zero, V(10, 0, 0), p));
        // The same line away from the origin has the same feet, moved with it.
        var o = V(2, 1, -3);
        Near(V(lx, ly, lz) + o, Mathfx.NearestPoint(o, V(10, 0, 0) + o, p + o));
        Near(V(sx, sy, sz) + o, Mathfx.NearestPointStrict(o, V(10, 0, 0) + o, p + o));
    }

    [Fact]
    public void ALineOfNoLengthAnswersItsPoint()
    {
        var a = V(1, 2, 3);
        // Equality is exact here: with start and end the same there is no direction to project on,
        // and the point itself must come back.
        Assert.Equal(a, Mathfx.NearestPoint(a, a, V(5, 5, 5)));
        Assert.Equal(a, Mathfx.NearestPointStrict(a, a, V(5, 5, 5)));
        Near(MathF.Sqrt(16 + 9 + 4), Mathfx.DistanceFromPointToVector(a, a, V(5, 5, 5)));
    }

    // ---- curves ----

    [Fact]
    public void BezierAndCatmullRomPointsWorkedByHand()
    {
        // At t = 0.25 the Bezier weights are 0.5625, 0.375 and 0.0625, so x = 0.375 + 2 * 0.0625 =
        // 0.5 and y = 0.375. The direction is the derivative and is not normalised: at t = 0 it is
        // twice the step from start to control point.
        Vector3 st = Vector3.Zero, ctrl = V(1, 1, 0), en = V(2, 0, 0);
        Near(V(1, 0.5f, 0), Mathfx.BezInterp(st, en, ctrl, 0.5f));
        Near(V(2, 0, 0), Mathfx.BezDirection(st, en, ctrl, 0.5f));
        Near(V(2, 2, 0), Mathfx.BezDirection(st, en, ctrl, 0f));
        Near(V(0.5f, 0.375f, 0), Mathfx.BezInterp(st, en, ctrl, 0.25f));

        Vector3 p0 = V(0, 0, 0), p1 = V(1, 0, 0), p2 = V(2, 1, 0), p3 = V(3, 1, 0);
        Near(p1, Mathfx.InterpolateCatmullRom(p0, p1, p2, p3, 0f));
        Near(p2, Mathfx.InterpolateCatmullRom(p0, p1, p2, p3, 1f));
        // 0.5 * (2 p1 + 0.5 (p2 - p0) + 0.25 (2 p0 - 5 p1 + 4 p2 - p3) + 0.125 (3 p1 - 3 p2 + p3 - p0))
        Near(V(1.5f, 0.5f, 0), Mathfx.InterpolateCatmullRom(p0, p1, p2, p3, 0.5f));
        Near(V(1.25f, 0.203125f, 0), Mathfx.InterpolateCatmullRom(p0, p1, p2, p3, 0.25f));
        // Away from the origin the curve moves with its points.
        var o = V(2, 1, -3);
        // The four weights add up to 1, so moving all the points by o must move the result by
        // exactly o.
        Near(V(1.25f, 0.203125f, 0) + o, Mathfx.InterpolateCatmullRom(p0 + o, p1 + o, p2 + o, p3 + o, 0.25f));
    }

    /// <summary>
    /// With n = 4 points the spline has four pieces, each a quarter of pm: a straight half-edge,
    /// two rounded corners and the last half-edge. The corner at (10, 0, 0) runs from the midpoint
    /// (5, 0, 0) to the midpoint (10, 0, 5), and at t = 0.5 x is 0.25 * 5 + 0.5 * 10 + 0.25 * 10 =
    /// 8.75.
    /// </summary>
    private static readonly Vector3[] Polygon = [V(0, 0, 0), V(10, 0, 0), V(10, 0, 10), V(0, 0, 10)];

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 10f)]
    [InlineData(0.125f, 2.5f, 0f, 0f)]      // half way along the first half-edge
    [InlineData(0.25f, 5f, 0f, 0f)]         // the first edge's midpoint
    [InlineData(0.375f, 8.75f, 0f, 1.25f)]  // the corner rounded: the Bezier point at t 0.5
    [InlineData(0.5f, 10f, 0f, 5f)]
    [InlineData(0.9375f, 1.25f, 0f, 10f)]   // the last half-edge, three quarters along
    [InlineData(1.5f, 0f, 0f, 10f)]         // beyond the ends: clamped onto the end points
    [InlineData(-0.5f, 0f, 0f, 0f)]
    public void BezierSplineThroughThePolygonsMidpoints(float pm, float x, float y, float z)
    {
        Near(V(x, y, z), Mathfx.BezierSpline(Polygon, pm));
    }

    [Fact]
    public void SmoothCurveDirectionIsTheSplinesDerivative()
    {
        // On the first half-edge the derivative is the whole step from the corner to the midpoint,
        // (5, 0, 0), the same for every t on it.
        Near(V(5, 0, 0), Mathfx.SmoothCurveDirection(Polygon, 0.1f));
        Near(V(5, 0, 0), Mathfx.SmoothCurveDirection(Polygon.Select(p => p + V(2, 1, -3)).ToArray(), 0.1f));
        Near(V(-5, 0, 0), Mathfx.SmoothCurveDirection(Polygon, 0.99f));
        // Inside a segment the derivative is per unit of t, and t runs n times as fast as pm.
        const float h = 1e-3f;
        // Two samples lie in each corner piece, far enough from its ends that pm - h and pm + h
        // stay in the same piece. At 0.3, t is 0.2 and the direction is 1.6 * (5, 0, 0) + 0.4 *
        // (0, 0, 5) = (8, 0, 2).
        foreach (float pm in new[] { 0.3f, 0.4f, 0.6f, 0.7f })
        {
            var numeric = (Mathfx.BezierSpline(Polygon, pm + h) - Mathfx.BezierSpline(Polygon, pm - h)) / (2f * h * Polygon.Length);
            Near(numeric, Mathfx.SmoothCurveDirection(Polygon, pm), 2e-2f);
        }
    }

    [Fact]
    public void SplinesOfTooFewPointsAnswerWithoutFailing()
    {
        Assert.Equal(Vector3.Zero, Mathfx.BezierSpline([], 0.5f));
        Assert.Equal(V(1, 2, 3), Mathfx.BezierSpline([V(1, 2, 3)], 0.5f));
        Assert.Equal(Vector3.Zero, Mathfx.SmoothCurveDirection([V(1, 2, 3)], 0.5f));
        // Two points leave two straight halves that meet at the midpoint, which is where pm = 0.5
        // falls.
        Near(V(5, 0, 0), Mathfx.BezierSpline([Vector3.Zero, V(10, 0, 0)], 0.5f));
        Near(V(5, 0, 0), Mathfx.SmoothCurveDirection([Vector3.Zero, V(10, 0, 0)], 0.25f));
    }

    // ---- path walk ----

    public static TheoryData<Vector3[], int, float, Vector3> Walks => new()
    {
        { [V(0, 0, 0), V(10, 0, 0)], 2, 4f, V(4, 0, 0) },
        { [V(0, 0, 0), V(10, 0, 0)], 2, 20f, V(0, 0, 0) },          // shorter: the point before the last
        { [V(0, 0, 0), V(10, 0, 0)], 2, 10f, V(0, 0, 0) },          // exactly as long: not passed either
        { [V(3, 0, 0), V(3, 0, 4), V(10, 0, 4)], 3, 5f, V(3, 0, 2) },
        { [V(3, 0, 0), V(3, 0, 4), V(10, 0, 4)], 3, 100f, V(3, 0, 4) },
        { [V(3, 0, 0), V(3, 0, 4), V(10, 0, 4)], 1, 100f, V(0, 0, 0) },
        { [V(3, 0, 0)], 0, 1f, V(0, 0, 0) },
        { [V(3, 0, 0), V(6, 0, 0)], 7, 100f, V(3, 0, 0) },           // a count past the path walks what there is
        { [V(0, 0, 0), V(0, 0, 0)], 2, -1f, V(0, 0, 0) },            // a negative distance on a zero step
    };

    /// <summary>
    /// The null path is tested with a count of 5, so the count alone must not lead to reading the
    /// path.
    /// </summary>
    [Fact]
    public void NoPathAnswersTheStart() => Assert.Equal(V(1, 2, 3), Mathfx.GetBestPositionFromPath(V(1, 2, 3), null!, 5, 0f, 4f));

    [Theory]
    [MemberData(nameof(Walks))]
    public void BestPositionFromPath(Vector3[] path, int len, float maxDistance, Vector3 expected)
    {
        // The walk begins at the origin, and the way to the first path point counts. With the path
        // (3, 0, 0), (3, 0, 4) and distance 5, the first leg uses 3 and the remaining 2 end at (3,
        // 0, 2). If the distance is not passed, the answer is the place where the last walked leg
        // began, which for a count of 1 is the start itself.
        var got = Mathfx.GetBestPositionFromPath(Vector3.Zero, path, len, 3f, maxDistance);
        // A fraction taken of a leg with length 0 would be NaN, so the result is checked for that
        // before it is compared.
        Finite(got);
        Near(expected, got);
        Near(expected, Mathfx.GetBestPositionFromPath(Vector3.Zero, path, len, 1000f, maxDistance)); // minDistance is not used
        var pooled = new List<Vector3>(path);
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // while it is in use. Both overloads have to give the identical result.
        Assert.Equal(got, Mathfx.GetBestPositionFromPath(Vector3.Zero, CollectionsMarshal.AsSpan(pooled), len, 3f, maxDistance));
    }

    // ---- direction classifier ----

    [Theory]
    [InlineData(0.7071068f, 0.7071068f, E_Direction.Forward)]     // 45 degrees to the front right
    [InlineData(-0.7071068f, 0.7071068f, E_Direction.Forward)]
    [InlineData(0.8660254f, 0.5f, E_Direction.Right)]             // 60 degrees: its forward part, 0.5, is not above 0.5
    [InlineData(1f, 0f, E_Direction.Right)]
    [InlineData(0.8660254f, -0.5f, E_Direction.Right)]            // 120 degrees: not below -0.5 either
    [InlineData(0.5f, -0.8660254f, E_Direction.Backward)]
    [InlineData(0f, -1f, E_Direction.Backward)]
    [InlineData(-1f, 0f, E_Direction.Left)]
    [InlineData(-0.8660254f, 0.5f, E_Direction.Left)]
    [InlineData(0.5f, 0f, E_Direction.Left)]                      // too short to count as right
    public void DirectionToVectorRelativeToTheObject(float x, float z, E_Direction expected)
    {
        var o = _host.Create("Npc");
        // The forward part is judged before the sideways part: at 45 degrees both are 0.707 and
        // the answer is Forward. Left is what remains when no other test passes, so (0.5, 0) ends
        // there although it points right.
        Assert.Equal(expected, Mathfx.GetDirectionToVector(o.Transform, V(x, 0, z)));
    }

    [Fact]
    public void DirectionFollowsTheObjectsTurn()
    {
        var o = _host.Create("Npc");
        // The vectors passed in are world directions, so turning the object has to change the
        // answers. For (-1, 0, 0.2) the forward part is -1, below -0.5, and the small sideways
        // part no longer matters.
        o.Transform.EulerAngles = V(0, 90, 0); // facing world +x, its right is world -z
        Assert.Equal(E_Direction.Forward, Mathfx.GetDirectionToVector(o.Transform, V(1, 0, 0)));
        Assert.Equal(E_Direction.Right, Mathfx.GetDirectionToVector(o.Transform, V(0, 0, -1)));
        Assert.Equal(E_Direction.Left, Mathfx.GetDirectionToVector(o.Transform, V(0, 0, 1)));
        Assert.Equal(E_Direction.Backward, Mathfx.GetDirectionToVector(o.Transform, V(-1, 0, 0.2f)));
    }

    [Fact]
    public void DirectionOfNothingIsLeftAndWithoutAnObjectNone()
    {
        var o = _host.Create("Npc");
        // A zero vector has no part above or below any limit and falls through to Left; None is
        // the answer for a missing object.
        Assert.Equal(E_Direction.Left, Mathfx.GetDirectionToVector(o.Transform, Vector3.Zero));
        Assert.Equal(E_Direction.None, Mathfx.GetDirectionToVector(null, Vector3.UnitZ));
    }
}
