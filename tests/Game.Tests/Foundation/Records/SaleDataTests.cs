/*
 * Checks the timing of the sale offers, the daily pack and the daily ad limits against a host
 * clock that the tests move by hand. Nothing rolls over by itself: IsShow, IsDaily and
 * CanShowGemAds bring their state up to date when asked, so a test sets Now first, then asks, and
 * only then reads the fields. Offers 0 to 2 share one rotating window, while the daily pack,
 * number 3 for UpdateSaleData, follows local midnight.
 */
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class SaleDataTests : IDisposable
{
    private static readonly TimeSpan TwoDays = TimeSpan.FromDays(2);
    /// <summary>
    /// The smallest step a DateTime can take, used to stand just before or just after a boundary.
    /// </summary>
    private static readonly TimeSpan Tick = TimeSpan.FromTicks(1);
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private DateTime Now
    {
        get => _host.Clock.LocalNow;
        set => _host.Clock.LocalNow = value;
    }

    [Fact]
    public void WithNoneBoughtTheOffersTakeTurnsInTwoDayWindows()
    {
        // Set before the record is made, because its first window runs from the moment of its
        // creation.
        Now = new DateTime(2026, 3, 1, 15, 30, 0);
        var sale = new MySaleData();
        DateTime windowEnd = Now + TwoDays;

        foreach (int expected in new[] { 0, 1, 2, 0, 1 })
        {
            Now = windowEnd;
            Assert.True(sale.IsShow());
            Assert.Equal(expected, sale.id); // the window's last tick still belongs to it
            // The new window counts from the question, not from the old end: asked five hours
            // late, the offer still gets its full two days.
            Now = windowEnd + TimeSpan.FromHours(5); // the next question comes a while after the end
            Assert.True(sale.IsShow());
            windowEnd = Now + TwoDays;
            Assert.Equal(windowEnd.Ticks, sale.OverTime);
        }
    }

    [Fact]
    public void TheLastOfferShowsForTwoDaysThenRestsForOne()
    {
        var sale = new MySaleData();
        // With 0 and 1 bought only offer 2 is left, so there is nothing to rotate to and the rest
        // day applies.
        sale.UpdateSaleData(0);
        sale.UpdateSaleData(1);
        Assert.Equal(2, sale.id);
        DateTime windowEnd = Now + TwoDays;

        Now = windowEnd;
        Assert.True(sale.IsShow());
        Now = windowEnd + Tick;
        Assert.False(sale.IsShow());
        // The rest includes its last moment: exactly one day after the window's end the offer is
        // still hidden, and one tick later it is back.
        Now = windowEnd + TimeSpan.FromDays(1);
        Assert.False(sale.IsShow());
        Now = windowEnd + TimeSpan.FromDays(1) + Tick;
        Assert.True(sale.IsShow());
        Assert.Equal(2, sale.id);
        Assert.Equal((Now + TwoDays).Ticks, sale.OverTime);

        // With all three bought, no passing of time brings an offer back.
        sale.UpdateSaleData(2);
        Assert.Equal(3, sale.num);
        Now += TimeSpan.FromDays(30);
        Assert.False(sale.IsShow());
    }

    [Fact]
    public void BuyingTheOfferOnShowMovesToTheNextUnboughtWithAFreshWindow()
    {
        var sale = new MySaleData();
        Now += TwoDays + Tick;
        Assert.True(sale.IsShow());
        Assert.Equal(1, sale.id);

        // Three hours into the window, 45 hours remain; the purchase drops them and gives the next
        // offer a full 48.
        Now += TimeSpan.FromHours(3);
        sale.UpdateSaleData(1);
        Assert.Equal(2, sale.id);
        Assert.Equal((Now + TwoDays).Ticks, sale.OverTime);
        Assert.Equal([false, true, false], sale.isBuy);

        // After 2, the rotation skips the bought 1 and comes back to 0.
        Now += TwoDays + Tick;
        Assert.True(sale.IsShow());
        Assert.Equal(0, sale.id);
    }

    /// <summary>
    /// Hours are not split into days, so 47 hours stay 47, and seconds are cut off rather than
    /// rounded: 9:59:59 reads 09:59.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 30, "00:10")]
    [InlineData(47, 5, 0, "47:05")]
    [InlineData(9, 59, 59, "09:59")]
    [InlineData(0, 0, 0, "00:00")]
    [InlineData(10, 0, 0, "10:00")]
    public void RemainTimeShowsHoursAndMinutesLeft(int hours, int minutes, int seconds, string text)
    {
        var sale = new MySaleData { OverTime = (Now + new TimeSpan(hours, minutes, seconds)).Ticks };
        Assert.Equal(text, sale.RemainTime());
        // Asked every frame: the same minute gives the same text, not a new one.
        Assert.Same(sale.RemainTime(), sale.RemainTime());
    }

    [Fact]
    public void TheDailyPackOpensAgainAfterLocalMidnight()
    {
        Now = new DateTime(2026, 1, 5, 23, 0, 0);
        var sale = new MySaleData();
        Assert.True(sale.IsDaily());

        sale.UpdateSaleData(3);
        Assert.Equal(1, sale.DailyNum);
        Assert.False(sale.IsDaily());
        // The last tick of the day of purchase, when the pack is still closed.
        Now = new DateTime(2026, 1, 6) - Tick;
        Assert.False(sale.IsDaily());

        Now = new DateTime(2026, 1, 6, 0, 1, 0);
        // The question itself does the reset: it clears the count and moves DailyTime on to the
        // following midnight, so the two assertions below depend on it.
        Assert.True(sale.IsDaily());
        Assert.Equal(0, sale.DailyNum);
        Assert.Equal(new DateTime(2026, 1, 7).Ticks, sale.DailyTime);
        Assert.Equal([false, false, false], sale.isBuy); // the pack is not one of the three offers
    }

    /// <summary>
    /// Midnight itself counts as the start of its day and gives the next midnight, not itself. The
    /// other rows cross a year's end and reach a leap day.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05T09:00:00", "2026-01-06T00:00:00")]
    [InlineData("2026-01-05T00:00:00", "2026-01-06T00:00:00")]
    [InlineData("2026-12-31T23:59:59", "2027-01-01T00:00:00")]
    [InlineData("2028-02-28T12:00:00", "2028-02-29T00:00:00")]
    public void TheNextDayBoundaryIsTheComingMidnight(string now, string boundary)
    {
        Assert.Equal(DateTime.Parse(boundary).Ticks, MySaleData.NextDayBoundary(DateTime.Parse(now).Ticks));
    }

    [Fact]
    public void AdCountersAllowThreeADayAndANewDayClearsBoth()
    {
        var game = new GameData();
        game.Init();

        Assert.True(game.CanShowSkipAds());
        // A count of 3 is refused and a count of 2 still allowed, each kind of ad by its own
        // counter.
        game.AdsSkipNum = 3;
        game.AdsGemNum = 2;
        Assert.False(game.CanShowSkipAds());
        Assert.True(game.CanShowGemAds());
        game.AdsGemNum = 3;
        Assert.False(game.CanShowGemAds());

        Now = Now.Date.AddDays(1).AddMinutes(1);
        Assert.True(game.CanShowGemAds()); // the first test of the day clears both counters
        Assert.Equal(0, game.AdsGemNum);
        Assert.Equal(0, game.AdsSkipNum);
        Assert.True(game.CanShowSkipAds());
        // The next reset is due at the coming midnight, not 24 hours after the question.
        Assert.Equal(Now.Date.AddDays(1).Ticks, game.AdsDayTime);
    }
}
