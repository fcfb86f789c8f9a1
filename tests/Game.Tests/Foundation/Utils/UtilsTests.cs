/*
 * Pins the results of the Utils helpers on fixed inputs: how enemy kinds and respect values are
 * classed, plane geometry and a ray cast against a box, directions on the ground, random offsets,
 * and numbers read out of names. The tests share no fields, so they can run in any order. Only the
 * two that draw random numbers or count log errors build a TestHost, and each disposes of its own.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class UtilsTests
{
    /// <summary>
    /// None and Max, which name no real enemy, give the same answer as SmartBoy, so a caller gets a
    /// usable clique instead of an exception.
    /// </summary>
    [Theory]
    // kind, boss, male, clique
    [InlineData(E_EnemyType.None, false, true, E_GroupType.Nerds)]
    [InlineData(E_EnemyType.SmartBoy, false, true, E_GroupType.Nerds)]
    [InlineData(E_EnemyType.SmartGirl, false, false, E_GroupType.Nerds)]
    [InlineData(E_EnemyType.RichBoy, false, true, E_GroupType.Preppies)]
    [InlineData(E_EnemyType.RichGirl, false, false, E_GroupType.Preppies)]
    [InlineData(E_EnemyType.BullyBoy, false, true, E_GroupType.Bullies)]
    [InlineData(E_EnemyType.BullyGirl, false, false, E_GroupType.Bullies)]
    [InlineData(E_EnemyType.SportBoy, false, true, E_GroupType.Jocks)]
    [InlineData(E_EnemyType.SportGirl, false, false, E_GroupType.Jocks)]
    [InlineData(E_EnemyType.Teacher, false, false, E_GroupType.Security)]
    [InlineData(E_EnemyType.Police, false, true, E_GroupType.Security)]
    [InlineData(E_EnemyType.RichBoss, true, false, E_GroupType.Preppies)]
    [InlineData(E_EnemyType.BullyBoss, true, true, E_GroupType.Bullies)]
    [InlineData(E_EnemyType.SportBoss, true, true, E_GroupType.Jocks)]
    [InlineData(E_EnemyType.Max, false, true, E_GroupType.Nerds)]
    public void KindsSortIntoBossesBoysAndCliques(E_EnemyType kind, bool boss, bool boy, E_GroupType clique) =>
        Assert.Equal((boss, boy, clique), (Utils.IsBoss(kind), Utils.IsBoy(kind), Utils.GetGroupType(kind)));

    /// <summary>
    /// 0 and 500 are inclusive lower bounds, as -1 and 499 show from below. The int extremes show
    /// that both end levels are open-ended.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, E_GroupLevel.Hatred)]
    [InlineData(-1, E_GroupLevel.Hatred)]
    [InlineData(0, E_GroupLevel.Normal)]
    [InlineData(499, E_GroupLevel.Normal)]
    [InlineData(500, E_GroupLevel.Frendly)]
    [InlineData(1000, E_GroupLevel.Repect)]
    [InlineData(5000, E_GroupLevel.Worship)]
    [InlineData(int.MaxValue, E_GroupLevel.Worship)]
    public void RespectValuesMapToLevels(int respect, E_GroupLevel level) => Assert.Equal(level, Utils.GetGroupLevel(respect));

    /// <summary>
    /// On this line a point's cross product is 10 times its y. In the last row the two are about
    /// 0.001 and -0.001: opposite in sign, yet too close to the line to count.
    /// </summary>
    [Theory]
    // p1, p2 against the line through (0, 0) and (10, 0)
    [InlineData(1f, 1f, 2f, -1f, true)]
    [InlineData(1f, 1f, 2f, 3f, false)] // same side
    [InlineData(1f, 0f, 2f, -1f, false)] // p1 on the line
    [InlineData(1f, 0.0001f, 2f, -0.0001f, false)] // within the tolerance
    public void OppositeSidesAreStrict(float x1, float y1, float x2, float y2, bool opposite) =>
        Assert.Equal(opposite, Utils.opposite_side(new(x1, y1), new(x2, y2), Vector2.Zero, new(10f, 0f)));

    [Fact]
    public void SegmentsCrossOnlyProperly()
    {
        // These cross at (1, 1), inside both segments.
        Assert.True(Utils.intersect_ex(new(0f, 0f), new(2f, 2f), new(0f, 2f), new(2f, 0f)));
        Assert.False(Utils.intersect_ex(new(0f, 0f), new(1f, 1f), new(1f, 1f), new(2f, 0f))); // a shared end point
        Assert.False(Utils.intersect_ex(new(0f, 0f), new(2f, 0f), new(1f, 0f), new(3f, 0f))); // overlapping on one line
        // The first segment's line would meet the second at (3, 3), but the segment stops at (1,
        // 1), so both segments must straddle each other.
        Assert.False(Utils.intersect_ex(new(0f, 0f), new(1f, 1f), new(3f, 0f), new(3f, 5f)));
        // Taken about the last point: 1 * 0 - 2 * 1 = -2. Swapping the first two points flips the
        // sign.
        Assert.Equal(-2.0, Utils.xmult(new(1f, 1f), new(2f, 0f), Vector2.Zero));
    }

    /// <summary>
    /// The box reaches 0.25 either side of the origin. The first row meets x = -0.25 after 1.75 of
    /// its 4 units, hence 0.4375. A start inside, or pointing away, puts the entry at a negative
    /// fraction, which is a miss.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 2f, 0f, 1f, true)] // enters at 0.4375
    [InlineData(-2f, 0f, 2f, 0f, 0.4f, false)] // past the allowed fraction
    [InlineData(0f, 0f, 2f, 0f, 1f, false)] // starts inside
    [InlineData(-2f, 0f, -1f, 0f, 1f, false)] // would enter at 1.75
    [InlineData(-2f, 1f, 2f, 1f, 1f, false)] // parallel, outside the slab
    [InlineData(-2f, 0.25f, 2f, 0.25f, 1f, true)] // parallel along the edge
    [InlineData(-2f, -2f, 2f, 2f, 1f, true)] // diagonal
    [InlineData(2f, 0f, 4f, 0f, 1f, false)] // pointing away
    public void SegmentsHitTheBoxWhenTheyEnterItInReach(float x1, float y1, float x2, float y2, float maxFraction, bool hit) =>
        Assert.Equal(hit, Utils.mRayCast(new b2RayCastInput(new(x1, y1), new(x2, y2), maxFraction), Vector2.Zero, 0.25f, 0.25f));

    [Fact]
    public void DirectionTests()
    {
        Assert.True(Utils.isRight(Vector3.UnitZ, Vector3.UnitX));
        Assert.False(Utils.isRight(Vector3.UnitZ, -Vector3.UnitX));
        // A slight forward lean is enough; exactly sideways, as in the next check, is not forward.
        Assert.True(Utils.isForward(Vector3.UnitZ, new(1f, 0f, 0.1f)));
        Assert.False(Utils.isForward(Vector3.UnitZ, Vector3.UnitX));

        // The offset is (-3, 5, 4). Its height is dropped, the fourth argument's axis gives 3 and
        // the third's gives 4, not 8, so an axis of length 2 doesn't scale the result.
        var far = Utils.InverseXZ(new(1f, 0f, 1f), new(-2f, 5f, 5f), new(0f, 0f, 2f), new(-1f, 0f, 0f));
        Assert.Equal(new Vector2(3f, 4f), far);
        // A zero axis gives 0 for its component rather than NaN.
        Assert.Equal(new Vector2(0f, 4f), Utils.InverseXZ(Vector3.Zero, new(3f, 0f, 4f), Vector3.UnitZ, Vector3.Zero));
    }

    [Fact]
    public void RandomOffsetsFillTheSquareOnXAndZ()
    {
        using var host = new TestHost();
        // A fixed seed makes the draws repeatable, so the range checks can't fail by chance on
        // some runs.
        GameRandom.Seed(5);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 2000; i++)
        {
            var v = Utils.RandomVector3(4f);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.Equal(0f, min.Y);
        Assert.Equal(0f, max.Y);
        // Offsets run from 0 up to 4 and aren't centred on zero. Spread evenly, about 25 of the
        // 2000 draws land in each 0.05 edge strip.
        Assert.InRange(min.X, 0f, 0.05f);
        Assert.InRange(min.Z, 0f, 0.05f);
        Assert.InRange(max.X, 3.95f, 4f);
        Assert.InRange(max.Z, 3.95f, 4f);
    }

    /// <summary>
    /// Digits are joined wherever they stand, so "a1b2" reads as 12, and leading zeros drop out.
    /// </summary>
    [Theory]
    [InlineData("Main12", 12)]
    [InlineData("a1b2", 12)]
    [InlineData("Portal0", 0)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    public void NamesGiveTheNumberOfAllTheirDigits(string name, int number) => Assert.Equal(number, Utils.GetStrNum(name));

    /// <summary>
    /// 2147483648 is one more than an int holds, so it fails just as a name without digits does.
    /// </summary>
    [Theory]
    [InlineData("Portal")]
    [InlineData("")]
    [InlineData("Side2147483648")]
    public void ANameWithoutAUsableNumberIsLoggedAndGivesMinusOne(string name)
    {
        using var host = new TestHost();
        Assert.Equal(-1, Utils.GetStrNum(name));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The rows fit groups starting at 0, 5, 10 and 14: part 4 begins only four after part 3, so a
    /// plain (part - 1) * 5 + num would give 15 for its first marker.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 4, 4)]
    [InlineData(2, 1, 6)]
    [InlineData(3, 1, 11)]
    [InlineData(4, 0, 14)]
    [InlineData(4, 3, 17)]
    public void SideMarkersNumberTheirGroups(int part, int num, int side) => Assert.Equal(side, Utils.GetSideNum(part, num));
}
