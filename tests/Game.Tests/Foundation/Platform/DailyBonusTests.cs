using Engine.Storage;
using Game.Foundation;

namespace Game.Tests.Foundation;

/// <summary>The daily bonus on the desktop stand-in, whose server time is the local clock in seconds.</summary>
public class DailyBonusTests : IDisposable
{
    private readonly AppStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void At(long serverSeconds) =>
        _stage.Host.Clock.LocalTicks = DateTime.UnixEpoch.Ticks + serverSeconds * TimeSpan.TicksPerSecond;

    [Theory]
    // stored count (none: never claimed), stored time, server time now, what may be claimed, count and time after a claim
    [InlineData(null, null, 1000L, 0, 0, "1000")]
    [InlineData(0, "86399", 86400L, 1, 1, "86400")] // one second later, but the next server day
    [InlineData(0, "86400", 172799L, -1, 0, "86400")] // the same day to its last second: nothing changes
    [InlineData(3, "86400", 6 * 86400L + 5, 4, 4, "518405")] // five days later: one claim more, not five
    [InlineData(2, "soon", 500000L, -1, 2, "soon")] // a time that is no number counts as a claim now
    [InlineData(-1, "soon", 500000L, 0, 0, "500000")] // ... except before the first claim
    public void OneClaimPerServerDayCountedWithoutWrapping(int? storedCount, string? storedTime, long now, int claimable, int countAfter, string timeAfter)
    {
        if (storedCount is int count) Prefs.SetInt("BonusCount", count);
        if (storedTime != null) Prefs.SetString("BonusTime", storedTime);
        At(now);
        _stage.AddPlatform();

        Assert.Equal(storedCount ?? -1, Platform.GetBonusAlreadyGot());
        Assert.Equal(claimable, Platform.GetBonusCount());

        Platform.SetBonusCount();

        Assert.Equal(countAfter, Platform.GetBonusAlreadyGot());
        Assert.Equal(countAfter, Prefs.GetInt("BonusCount", -99));
        Assert.Equal(timeAfter, Prefs.GetString("BonusTime"));
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.Equal(-1, Platform.GetBonusCount());
    }

    [Fact]
    public void TheDayArithmeticIsLogged()
    {
        Prefs.SetInt("BonusCount", 0);
        Prefs.SetString("BonusTime", "86399");
        At(86400);
        _stage.AddPlatform();

        Platform.GetBonusCount();
        Platform.SetBonusCount();

        Assert.True(_stage.Host.Logs.Contains("days: 86399  86400  1   0"));
        Assert.True(_stage.Host.Logs.Contains("days: 86399  86400  1"));
    }

    [Fact]
    public void WithoutServerTimeThereIsNoBonusAndAClaimStoresNothing()
    {
        At(0);
        _stage.AddPlatform();

        Assert.Equal(-1, Platform.GetBonusCount());
        Platform.SetBonusCount();

        Assert.Equal(-1, Platform.GetBonusAlreadyGot());
        Assert.False(Prefs.HasKey("BonusCount"));
        Assert.False(Prefs.HasKey("BonusTime"));
    }
}
