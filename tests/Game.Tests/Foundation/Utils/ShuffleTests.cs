/*
 * Tests the in-place Shuffle for repeatability, fairness and how much randomness it uses. Shuffle
 * draws from the shared GameRandom, so the tests control it by seeding that source, and they learn
 * whether it drew anything by looking at the next number.
 */
using Engine.Core;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class ShuffleTests : IDisposable
{
    /// <summary>
    /// The fairness test does not seed for itself, so a fixed seed is given here to keep its counts
    /// the same from run to run.
    /// </summary>
    private readonly TestHost _host = new(seed: 2024);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASeedGivesTheSamePermutationEveryTime()
    {
        List<int> Shuffled(int seed)
        {
            GameRandom.Seed(seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }

        var once = Shuffled(7);
        Assert.Equal(once, Shuffled(7));
        Assert.NotEqual(once, Shuffled(8));
        // Sorting must give back 0 to 19, so nothing was lost or duplicated.
        Assert.Equal(Enumerable.Range(0, 20), once.Order());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 6)]
    [InlineData(4, 24)]
    public void EveryOrderIsAboutEquallyLikely(int length, int orders)
    {
        const int perOrder = 1000;
        var counts = new Dictionary<string, int>();
        var list = new int[length];
        for (int run = 0; run < orders * perOrder; run++)
        {
            // Reset to sorted order before each run; otherwise shuffles would pile up and could
            // hide a bias.
            for (int i = 0; i < length; i++) list[i] = i;
            list.Shuffle();
            string key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(orders, counts.Count);
        // Each order is expected about 1000 times and may range from 850 to 1150. For length 3
        // that is 6000 runs over 6 orders.
        Assert.All(counts.Values, n => Assert.InRange(n, perOrder * 85 / 100, perOrder * 115 / 100));
    }

    [Fact]
    public void EmptyAndSingleListsStayAsTheyAreAndDrawNothing()
    {
        GameRandom.Seed(1);
        var empty = new List<string>();
        empty.Shuffle();
        var one = new List<string> { "x" };
        one.Shuffle();
        uint next = GameRandom.Source.NextUInt();

        GameRandom.Seed(1);
        // The draw after both shuffles equals the first draw from a fresh seed 1, so neither
        // shuffle consumed a number.
        Assert.Equal(GameRandom.Source.NextUInt(), next);
        Assert.Empty(empty);
        Assert.Equal(["x"], one);
    }
}
