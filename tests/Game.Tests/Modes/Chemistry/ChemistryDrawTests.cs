using Engine.Core;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The chemistry puzzle's tube sizes as the draws come, one by one, from a scripted source.</summary>
public sealed class ChemistryDrawTests : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;

    public void Dispose() => GameRandom.Source = _random;

    /// <summary>
    /// A size already drawn is drawn again, and so is a third that would make all three even or all three odd (one
    /// that only shares the first's parity stands); exactly 3, 6, 9 starts the draw over, a set that only shares some of it stands. The last draw of each row
    /// is one the rule must not reach.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 2, 1, 4, 7 }, new[] { 1, 2, 4 })]
    [InlineData(new[] { 1, 3, 5, 4, 8 }, new[] { 1, 3, 4 })]
    [InlineData(new[] { 8, 8, 6, 2, 5, 1 }, new[] { 5, 6, 8 })]
    [InlineData(new[] { 9, 3, 6, 7, 2, 4, 1 }, new[] { 2, 4, 7 })]
    [InlineData(new[] { 3, 4, 9, 1, 2, 5 }, new[] { 3, 4, 9 })]
    [InlineData(new[] { 6, 1, 9, 2, 3, 4 }, new[] { 1, 6, 9 })]
    public void TheTubeSizesAreDrawnOneByOne(int[] draws, int[] sizes)
    {
        // A size is a uniform draw of 1 to 9: value v is the draw v - 1 of nine.
        GameRandom.Source = new PrefixRandom(draws.Select(v => (v - 1, 9)).ToArray(), seed: 1);
        var drawn = new List<int>();
        ChemistryManager.DrawCapacities(drawn);
        Assert.Equal(sizes, drawn);
    }
}
