using System.Numerics;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Where the road arrows stand along a route, from its corners alone.</summary>
public class RouteArrowsTests
{
    private static (Vector3[] At, Vector3[] Look, int Placed) Place(Vector3[] corners, int arrowLen = 10)
    {
        var at = new Vector3[arrowLen];
        var look = new Vector3[arrowLen];
        int k = RouteArrows.Place(corners, arrowLen, at, look);
        return (at[..k], look, k);
    }

    private static Vector3[] Straight(float length) => [Vector3.Zero, new Vector3(0f, 0f, length)];

    // One stretch along z: half a metre in, then every 4 m; 2 to 4 m left before the corner adds one on it, less than 2 none.
    [Theory]
    [InlineData(2.4f, new float[0])]
    [InlineData(2.5f, new[] { 0.5f, 2.5f })]
    [InlineData(3f, new[] { 0.5f, 3f })]
    [InlineData(4.49f, new[] { 0.5f, 4.49f })]
    [InlineData(4.5f, new[] { 0.5f })]
    [InlineData(6f, new[] { 0.5f })]
    [InlineData(6.5f, new[] { 0.5f, 4.5f, 6.5f })]
    [InlineData(7.5f, new[] { 0.5f, 4.5f, 7.5f })]
    [InlineData(9f, new[] { 0.5f, 4.5f })]
    public void OneStretch(float length, float[] expected)
    {
        var (at, _, _) = Place(Straight(length));
        Assert.Equal(expected.Length, at.Length);
        for (int i = 0; i < at.Length; i++)
        {
            Assert.Equal(expected[i], at[i].Z, 4);
            Assert.Equal(0f, at[i].X, 4);
        }
    }

    [Fact]
    public void ASingleCornerPlacesNothing()
    {
        Assert.Equal(0, Place([new Vector3(3f, 1f, 4f)]).Placed);
        Assert.Equal(0, Place([]).Placed);
    }

    [Fact]
    public void TenArePlacedAtMostAndEachLooksAtTheNextTheOneBeforeLastAlongTheLastStretch()
    {
        // A long way east, then north: the pool runs out on the first stretch.
        var (at, look, placed) = Place([Vector3.Zero, new Vector3(100f, 0f, 0f), new Vector3(100f, 0f, 50f)]);
        Assert.Equal(10, placed);
        for (int i = 0; i < 10; i++) Assert.Equal(new Vector3(0.5f + 4f * i, 0f, 0f), at[i]);
        for (int j = 0; j < 8; j++) Assert.Equal(Vector3.UnitX, Vector3.Normalize(look[j]));
        // The pass after the second stretch, which placed nothing, turns the one before last along that stretch.
        Assert.Equal(Vector3.UnitZ, look[8]);
    }

    [Fact]
    public void ArrowsRunOnPastACornerAndTheOneBeforeLastFollowsTheLastStretch()
    {
        // 7 m east (two arrows and one on the corner), then 5.5 m north (one more, 1 m left).
        var (at, look, placed) = Place([Vector3.Zero, new Vector3(7f, 0f, 0f), new Vector3(7f, 0f, 5.5f)]);
        Assert.Equal(4, placed);
        Assert.Equal([new Vector3(0.5f, 0f, 0f), new Vector3(4.5f, 0f, 0f), new Vector3(7f, 0f, 0f), new Vector3(7f, 0f, 0.5f)], at);
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(look[0]));
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(look[1]));
        Assert.Equal(Vector3.UnitZ, look[2]);
    }

    [Fact]
    public void APoolOfOneNeverPlacesTheCornerArrow()
    {
        var (at, _, placed) = Place(Straight(3f), arrowLen: 1);
        Assert.Equal(1, placed);
        Assert.Equal(0.5f, at[0].Z, 4);
    }

    // Inside a building the route stops before the first corner more than 2 m above or below the first; in the town it goes on.
    [Theory]
    [InlineData(true, 3f, 2)]
    [InlineData(true, -2.5f, 2)]
    [InlineData(true, 2f, 4)]
    [InlineData(false, 3f, 4)]
    public void TheFloorCut(bool inBuilding, float climb, int kept)
    {
        Vector3[] corners = [new(0f, 1f, 0f), new(5f, 1.5f, 0f), new(5f, 1f + climb, 6f), new(9f, 1f + climb, 6f)];
        var into = new List<Vector3>();
        RouteArrows.CutAtFloorChange(corners, inBuilding, 2f, into);
        Assert.Equal(corners[..kept], into);
    }
}
