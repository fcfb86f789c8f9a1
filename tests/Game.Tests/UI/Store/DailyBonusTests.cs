using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The daily bonus on the real road, the host's server clock standing in for the platform's: one claim a server
/// day by a tap on today's tile, the seven-day cycle that starts over on the eighth claim, and the gifts swapped for
/// what the player already owns.
/// </summary>
public sealed class DailyBonusTests : IDisposable
{
    internal const long Day = 86400;
    internal const long Today = 20_000 * Day + 3600;

    private readonly RecordingHostPlugin _host = new();
    private readonly EndStage _s;

    public DailyBonusTests()
    {
        _host.Answers["internalGetServerTime"] = Today;
        _s = new EndStage(host: _host);
    }

    public void Dispose() => _s.Dispose();

    private static GameData Saved => EndStage.Saved;

    /// <summary>The claims so far: <paramref name="count"/> (-1 none), the last one <paramref name="daysAgo"/> server days ago.</summary>
    internal static void Claimed(int count, long daysAgo)
    {
        Prefs.SetInt("BonusCount", count);
        Prefs.SetString("BonusTime", (Today - daysAgo * Day).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Platform.InitDailyBonus();
    }

    private DialogDailyBonus Open()
    {
        EndStage.Shell.ShowDialogDailyBonus();
        var d = EndStage.Open<DialogDailyBonus>();
        _s.Arrive(d);
        return d;
    }

    private void TapTile(DialogDailyBonus d, int day)
    {
        _s.Host.TapWidget(d.itemArry[day]!.GetComponent<Widget>()!);
        _s.Host.Step(20);
    }

    private static string Ticks(DialogDailyBonus d) => string.Concat(d.itemArry.Select(t => t!.Check!.ActiveSelf ? "x" : "."));

    private static int Highlighted(DialogDailyBonus d) => Array.FindIndex(d.itemArry, t => t!.Select!.ActiveSelf);

    private static string Side(DialogDailyBonus d, int i) => d.leftLabel![i]!.Text;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    public void AClickOnTheCloseButtonClosesTheBonusAndReachesNothingUnderIt(int width, int height)
    {
        _s.Host.SetScreenSize(width, height);
        _s.Host.Step(2);
        var d = Open();
        var close = d.ButtonClose!.GetComponent<Widget>()!;
        var at = TestSupport.TestHost.ScreenPointOf(close);
        Assert.True(at.X is > 0f && at.X < width && at.Y is > 0f && at.Y < height, $"the close button is off the screen at {at}");
        _s.Host.TapWidget(close);
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Null(EndStage.Shell.activeMenu);
        Assert.False(UIPlaying.Instance!.IsHideInit);
    }

    [Fact]
    public void TodaysTileSaysToClaimItAndTheTicksKeepClearOfTheDaysTheyMark()
    {
        // Six days claimed, the last yesterday: day 7 is due.
        Claimed(5, 1);
        var d = Open();
        Assert.Equal(6, Highlighted(d));
        for (int i = 0; i < DialogDailyBonus.Days; i++)
        {
            var tile = d.itemArry[i]!;
            var tick = tile.Check!.GetComponent<UISprite>()!;
            Assert.Equal(i < 6, tick.Object.ActiveInHierarchy);
            Assert.False(WidgetBoxes.Overlap(tick, tile.LabelDay!), $"day {i + 1}'s tick lies over its \"{tile.LabelDay!.Text}\"");
        }
        var claim = d.itemArry[6]!.Select!.Transform.Find("Claim")?.Object;
        Assert.True(claim is { ActiveInHierarchy: true }, "nothing says to tap today's tile");
        Assert.Equal("CLAIM", claim!.GetComponentInChildren<UILabel>()!.Text);
        // The word lies clear of what the tiles show, and shows on today's tile alone.
        for (int i = 0; i < DialogDailyBonus.Days; i++)
        {
            var tile = d.itemArry[i]!;
            if (i != 6) Assert.False(tile.Select!.ActiveInHierarchy);
            foreach (var w in tile.GetComponentsInChildren<Widget>())
                if (w.Object != tile.Object && !w.Transform.IsChildOf(tile.Select!.Transform) && w.Object.ActiveInHierarchy)
                    Assert.False(WidgetBoxes.Overlap(claim.GetComponent<UISprite>()!, w), $"CLAIM lies over day {i + 1}'s {w.Name}");
        }
        TapTile(d, 6);
        Assert.False(claim.ActiveInHierarchy);
    }

    [Theory]
    // claims so far -> today's tile (a short one, the long day 7) and the cash it gives
    [InlineData(-1, 0, 100)]
    [InlineData(3, 4, 250)]
    [InlineData(5, 6, 0)]
    public void AClickOnTheClaimWordClaimsTodaysGiftAsTheTileDoes(int claims, int day, int cash)
    {
        Saved.moneyNum = 0;
        Claimed(claims, daysAgo: 1);
        var d = Open();
        Assert.Equal(day, Highlighted(d));
        var word = d.itemArry[day]!.Select!.Transform.Find("Claim/Text")!.Object.GetComponent<UILabel>()!;
        Assert.Equal("CLAIM", word.Text);
        _s.Host.TapWidget(word);
        _s.Host.Step(20);
        Assert.Equal(claims + 1, Prefs.GetInt("BonusCount", -1));
        Assert.Equal(cash, Saved.moneyNum);
        Assert.Equal(-1, Highlighted(d));
        Assert.True(d.itemArry[day]!.Check!.ActiveSelf);
    }

    [Fact]
    public void TheFirstClaimHighlightsDayOneAndOnceTakenTicksItAndPreviewsDayTwo()
    {
        Saved.moneyNum = 0;
        var d = Open();
        Assert.Equal(0, Highlighted(d));
        Assert.Equal(".......", Ticks(d));
        Assert.Equal("DAY 1", d.itemArry[0]!.LabelDay!.Text);
        Assert.Equal("X 100", d.itemArry[0]!.labelNum!.Text);
        Assert.Equal("The 2nd day", Side(d, 2));
        Assert.Equal("Lucky Cap", Side(d, 0));

        TapTile(d, 1);
        Assert.Equal(0, Saved.moneyNum);
        TapTile(d, 0);
        Assert.Equal(100, Saved.moneyNum);
        Assert.Equal(0, Prefs.GetInt("BonusCount", -1));
        Assert.Equal(-1, Highlighted(d));
        Assert.Equal("x......", Ticks(d));
        Assert.Equal("Tomorrow you will receive a Lucky Cap (hat)", Side(d, 3));
        Assert.Contains("View|daily_bonus|1", _host.Calls.Where(c => c.Method == "flurryLogEventMap").Select(c => string.Join("|", c.Args)));

        // Today's is taken: a second tap gives nothing.
        TapTile(d, 0);
        Assert.Equal(100, Saved.moneyNum);
        Assert.Equal([nameof(DialogDailyBonus)], EndStage.OpenPopups());
    }

    [Fact]
    public void TheEighthClaimIsDayOneAgainAndDaysMissedDoNotResetTheCycle()
    {
        Saved.moneyNum = 0;
        Claimed(6, daysAgo: 3);
        var d = Open();
        Assert.Equal(0, Highlighted(d));
        TapTile(d, 0);
        Assert.Equal(100, Saved.moneyNum);
        Assert.Equal(7, Prefs.GetInt("BonusCount", -1));
    }

    [Theory]
    // claims so far | gear already owned (-1 none) | the tile's count | what the claim gives: cash, gems, vending item 8, the gear
    [InlineData(0, -1, "X 1", 0, 0, 0, 11)]
    [InlineData(0, 11, "X 5", 0, 5, 0, -1)]
    [InlineData(5, -1, "X 1", 0, 0, 0, 8)]
    [InlineData(5, 8, "X 1", 0, 0, 1, -1)]
    [InlineData(2, -1, "X 200", 200, 0, 0, -1)]
    public void GiftsAlreadyOwnedAreSwapped(int claims, int owned, string count, int cash, int gems, int flowers, int gear)
    {
        Saved.moneyNum = Saved.gemNum = 0;
        Saved.VMNum[8] = 0;
        if (owned >= 0) Saved.WeaponFlag[owned] = true;
        Claimed(claims, daysAgo: 1);
        var d = Open();
        int day = (claims + 1) % 7;
        Assert.Equal(day, Highlighted(d));
        Assert.Equal(count, d.itemArry[day]!.labelNum!.Text);
        if (owned == 11) Assert.True(d.itemArry[day]!.img![4]!.ActiveSelf, "the gem picture");
        TapTile(d, day);
        Assert.Equal(cash, Saved.moneyNum);
        Assert.Equal(gems, Saved.gemNum);
        Assert.Equal(flowers, Saved.VMNum[8]);
        if (gear >= 0) Assert.True(Saved.WeaponFlag[gear]);
    }

    [Fact]
    public void DaysOneToFourMakeTheTopRowAndFiveAndSixStandUnderTheFirstTwoBesideTheLongDaySeven()
    {
        var d = Open();
        float[][] at = [[0, -30], [110, -30], [220, -30], [330, -30], [0, -180], [110, -180], [275, -180]];
        for (int i = 0; i < 7; i++)
            Assert.Equal(new System.Numerics.Vector3(at[i][0], at[i][1], 0f), d.itemArry[i]!.Transform.LocalPosition);
    }

    [Theory]
    // claims so far | the last one days ago | gloves 8 owned -> the side panel's day, its picture, its second line shown
    [InlineData(-1, 1, false, 2, 0, true)] // a first claim: day 2 comes next
    [InlineData(0, 1, false, 7, 1, true)]
    [InlineData(3, 1, false, 7, 1, true)]
    [InlineData(5, 1, true, 7, 3, false)]
    [InlineData(0, 0, false, 2, 0, true)] // claimed today: after day 1, day 2
    [InlineData(2, 0, true, 7, 3, false)]
    public void TheSidePanelPreviewsDayTwoAfterTheFirstDayAndDaySevenOtherwise(int claims, long daysAgo, bool gloves, int day, int picture, bool second)
    {
        Saved.WeaponFlag[GlobeData.GlovesStartNum + 2] = gloves;
        Claimed(claims, daysAgo);
        var d = Open();
        Assert.Equal(day == 2 ? "The 2nd day" : "The 7th day", Side(d, 2));
        Assert.Equal([picture], Enumerable.Range(0, d.leftImg!.Length).Where(i => d.leftImg[i]!.ActiveSelf));
        Assert.Equal(second, d.leftLabel![1]!.Object.ActiveSelf);
    }

    [Fact]
    public void WithoutServerTimeNothingOpensAndAtTimeZeroNothingCanBeClaimed()
    {
        _host.Answers["internalGetServerTime"] = -1L;
        EndStage.Shell.ShowDialogDailyBonus();
        _s.Host.Step(5);
        Assert.Empty(EndStage.OpenPopups());

        _host.Answers["internalGetServerTime"] = 0L;
        Saved.moneyNum = 0;
        var d = Open();
        Assert.Equal(-1, Highlighted(d));
        TapTile(d, 0);
        Assert.Equal(0, Saved.moneyNum);
        _s.Tap(d, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
    }
}

/// <summary>A fresh install on the real boot road: its first pause brings the daily bonus over the pause menu, once.</summary>
public sealed class FirstInstallDailyBonusTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        GlobeData.isFirstInstallShowDaily = false;
        _boot.Dispose();
    }

    [Fact]
    public void TheFirstPauseOfAFreshInstallOpensTheDailyBonusOverThePauseMenuOnce()
    {
        Platform.MakeSureInstance();
        // The install's first session, just past the first-run tutorial (the save it wrote is not a first install).
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        GlobeData.isFirstInstallShowDaily = true;
        var host = _boot.Host;
        var shell = ShellManager.Instance!;
        host.PressBack();
        Assert.True(host.RunUntil(() => EndStage.IsOpen<DialogDailyBonus>(), 120), "no daily bonus on the first pause");
        Assert.Same(shell.MainMenu, shell.activeMenu);

        // Back closes the bonus, then the menu; the next pause has no bonus.
        host.PressBack();
        Assert.True(host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120));
        host.RunSeconds(1.05f);
        host.PressBack();
        Assert.True(host.RunUntil(() => shell.activeMenu == null, 120));
        host.RunSeconds(1.05f);
        host.PressBack();
        host.Step(30);
        Assert.Same(shell.MainMenu, shell.activeMenu);
        Assert.False(EndStage.IsOpen<DialogDailyBonus>());
    }
}
