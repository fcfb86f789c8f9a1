/*
 * Checks nearest-point geometry on segments, rays, boxes and pairs of lines against answers worked
 * out by hand. Segment and ray queries go through both ClosestPoint and SquareDistance with the
 * same input, so the two have to agree on one foot. Near leaves room for rounding, while
 * Assert.Equal demands the exact value. The tests share no state, and the case tables build their
 * rows anew on each read.
 */
using System.Numerics;
using Game.Foundation;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class ClosestPointTests
{
    /// <summary>
    /// Each row is a point and its foot on the segment from the origin to (10, 0, 0). For (15, 3,
    /// 0) the projection x = 15 is cut to 10, which makes the squared distance 25 + 9 = 34.
    /// </summary>
    public static TheoryData<Vector3, Vector3> SegmentCases => new()
    {
        { V(15, 3, 0), V(10, 0, 0) },    // beyond S1
        { V(-2, 3, 0), V(0, 0, 0) },     // before S0
        { V(4, -7, 2), V(4, 0, 0) },
        { V(10, 1, 0), V(10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void PointOnASegment(Vector3 p, Vector3 expected)
    {
        Near(expected, ClosestPoint.PointSegment(p, Vector3.Zero, V(10, 0, 0)));
        Near(Vector3.DistanceSquared(p, expected), SquareDistance.PointSegment(p, Vector3.Zero, V(10, 0, 0)));
    }

    [Theory]
    [InlineData(15f, 3f, 0f, 15f)]
    [InlineData(-2f, 3f, 0f, -2f)]   // the whole line: behind the origin is not clamped
    [InlineData(4f, -7f, 2f, 4f)]
    public void PointOnARay(float x, float y, float z, float footX)
    {
        var p = V(x, y, z);
        // The direction has length 2, so the projection must be divided by its squared length: for
        // x = 4 the dot product 8 / 4 gives 2, and 2 * (2, 0, 0) is the foot at 4.
        Near(V(footX, 0, 0), ClosestPoint.PointRay(p, Vector3.Zero, V(2, 0, 0)));
        Near(y * y + z * z, SquareDistance.PointRay(p, Vector3.Zero, V(2, 0, 0)));
    }

    [Fact]
    public void DegenerateRaysAndSegmentsAnswerTheirStart()
    {
        var o = V(1, 2, 3);
        Assert.Equal(o, ClosestPoint.PointRay(V(9, 9, 9), o, Vector3.Zero));
        Assert.Equal(o, ClosestPoint.PointSegment(V(9, 9, 9), o, o));
        Assert.Equal(Vector3.DistanceSquared(V(9, 9, 9), o), SquareDistance.PointRay(V(9, 9, 9), o, Vector3.Zero));
    }

    /// <summary>
    /// The box reaches from -1 to 1 on each axis. For (4, 2, 0) clamping each component gives (1,
    /// 1, 0), while shrinking the whole vector by its largest ratio, 4, gives (1, 0.5, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> BoxCases => new()
    {
        // point, nearest surface point, where the line from the centre leaves
        { V(5, 0, 0), V(1, 0, 0), V(1, 0, 0) },
        { V(4, 2, 0), V(1, 1, 0), V(1, 0.5f, 0) },
        { V(0.5f, -0.2f, 0.9f), V(0.5f, -0.2f, 0.9f), V(0.5f, -0.2f, 0.9f) },   // inside: the point itself
        { V(-3, -3, -3), V(-1, -1, -1), V(-1, -1, -1) },
        { V(0, 0, 0), V(0, 0, 0), V(0, 0, 0) },                               // the centre
        { V(0, 0, -2), V(0, 0, -1), V(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void PointsOnAUnitBox(Vector3 p, Vector3 surface, Vector3 fromCentre)
    {
        Near(surface, ClosestPoint.PointBounds(p, Vector3.Zero, Vector3.One));
        Near(fromCentre, ClosestPoint.PointBoundsCenter(p, Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void FlatAndOffsetBoxes()
    {
        // A box flat in y: a point level with it leaves through x, never 0 / 0 from the flat axis.
        Near(V(2, 0, 0), ClosestPoint.PointBoundsCenter(V(6, 0, 0), Vector3.Zero, V(2, 0, 2)));
        Near(V(2, 0, 1), ClosestPoint.PointBounds(V(6, 5, 1), Vector3.Zero, V(2, 0, 2)));
        // Clamping happens relative to the centre: the offset 10 in x is cut to the half size 1,
        // so the answer is 10 + 1.
        Near(V(11, 5, 5), ClosestPoint.PointBounds(V(20, 5, 5), V(10, 5, 5), V(1, 2, 3)));
    }

    [Fact]
    public void PointOfASegmentNearestALine()
    {
        Vector3 a = Vector3.Zero, b = V(10, 0, 0);
        // The second line runs along y at x = 20, so the nearest place on the first line is x =
        // 20, which is cut to the segment's end at 10.
        Near(V(10, 0, 0), ClosestPoint.PointOfTwoLines(a, b, V(20, -1, 1), V(20, 1, 1)));
        Near(V(0, 0, 0), ClosestPoint.PointOfTwoLines(a, b, V(-5, -1, 1), V(-5, 1, 1)));
        Near(V(3, 0, 0), ClosestPoint.PointOfTwoLines(a, b, V(3, -1, 1), V(3, 1, 1)));
        Near(a, ClosestPoint.PointOfTwoLines(a, b, V(0, 2, 0), V(10, 2, 0)));  // parallel: the start
        Near(a, ClosestPoint.PointOfTwoLines(a, a, V(3, -1, 1), V(3, 1, 1)));  // no segment
    }

    [Fact]
    public void ClosestPointsOfTwoCrossingLines()
    {
        // Here the first line is not cut to its two points: p1 lands at x = 5 although the second
        // point given is at x = 1.
        Assert.True(ClosestPoint.PointsOnLines(Vector3.Zero, V(1, 0, 0), V(5, -1, 2), V(5, 1, 2), out var p1, out var p2));
        Near(V(5, 0, 0), p1);
        Near(V(5, 0, 2), p2);
        Near(2f, ClosestPoint.DistanceBetweenLines(Vector3.Zero, V(1, 0, 0), V(5, -1, 2), V(5, 1, 2)));
    }

    [Theory]
    [InlineData(2f)]     // the second line's direction longer than the first
    [InlineData(0.5f)]   // and shorter: both branches of the parallel case
    [InlineData(-3f)]
    public void ParallelLinesAnswerFalseWithTheFootOfStart1(float k)
    {
        Vector3 s1 = V(1, 0, 0), e1 = V(3, 0, 0), s2 = V(7, 2, 1);
        bool crossing = ClosestPoint.PointsOnLines(s1, e1, s2, s2 + (e1 - s1) * k, out var p1, out var p2);
        Assert.False(crossing);
        Assert.Equal(s1, p1);
        Near(V(1, 2, 1), p2);
        Near(MathF.Sqrt(5f), ClosestPoint.DistanceBetweenLines(s1, e1, s2, s2 + (e1 - s1) * k));
    }

    [Fact]
    public void LinesWithoutLengthAnswerTheirStarts()
    {
        Assert.False(ClosestPoint.PointsOnLines(V(1, 1, 1), V(1, 1, 1), V(4, 5, 1), V(4, 5, 1), out var p1, out var p2));
        Assert.Equal(V(1, 1, 1), p1);
        Assert.Equal(V(4, 5, 1), p2);
        Assert.Equal(5f, ClosestPoint.DistanceBetweenLines(V(1, 1, 1), V(1, 1, 1), V(4, 5, 1), V(4, 5, 1)));
    }
}
