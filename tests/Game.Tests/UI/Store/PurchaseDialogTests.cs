/*
 * Drives the purchase dialog, the limited offers and the reward video buttons by simulated taps on
 * a running stage whose platform calls are recorded. A test seeds the saved game, opens a popup,
 * taps widgets by path, then compares the save, the open popups and the recorded calls. Store and
 * video results are posted through HostBridge, and the host is stepped before their effect is
 * checked. Device.Info and the dialog's analytics context are static, so they are set before a
 * dialog opens, and the device is put back at the end.
 */
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The purchase dialog, the offers and the video buttons on the real road, with a recording host standing in for
/// the platform: what each currency's dialog lists, the analytics context of the step that opened it, the goods and
/// the callbacks only after the store's word of success, the desktop's development grant said on screen, and the
/// gem videos' limit of three a day.
/// </summary>
public sealed class PurchaseDialogTests : IDisposable
{
    /// <summary>
    /// Answers must be set before the dialog that asks for them opens. xUnit builds a new instance
    /// for each test case, so neither recorded calls nor answers carry over.
    /// </summary>
    private readonly RecordingHostPlugin _host = new();
    private readonly EndStage S;

    public PurchaseDialogTests() => S = new EndStage(host: _host);

    /// <summary>
    /// Device.Info is static and outlives the stage. Without the reset, the test that switches to
    /// Android would leave later tests without the desktop's development grant.
    /// </summary>
    public void Dispose()
    {
        S.Dispose();
        Device.Info = DeviceInfo.Headless;
    }

    private static GameData Saved => EndStage.Saved;

    /// <summary>
    /// One string per analytics call, in call order, with its arguments joined by bars, so
    /// comparing whole lists checks the order too.
    /// </summary>
    private List<string> Events() =>
        _host.Calls.Where(c => c.Method == "flurryLogEventMap").Select(c => string.Join("|", c.Args)).ToList();

    /// <summary>Opened as the top bar's add buttons open it: a direct purchase.</summary>
    private DialogPurchase Open(ECurrencyType currency)
    {
        // Both context fields are static and could still hold what an earlier opening left, so
        // they are set before the dialog shows.
        DialogPurchase.FlurryFirst = FlurryEvent.Direct;
        DialogPurchase.FlurrySecond = "";
        EndStage.Shell.ShowDialogPurchase(currency, null);
        var dialog = EndStage.Open<DialogPurchase>();
        S.Arrive(dialog);
        return dialog;
    }

    /// <summary>
    /// Judged through the hierarchy: an object that is active itself but sits under a hidden parent
    /// counts as not shown.
    /// </summary>
    private static bool Shown(SceneObject? o) => o!.ActiveInHierarchy;

    [Theory]
    // currency | title | the six amounts | the product of the first pack
    [InlineData(ECurrencyType.HARD, "CASH", "5000 13000 30000 65000 170000 350000", 0)]
    [InlineData(ECurrencyType.SOFT, "GEMS", "50 130 300 650 1700 3500", 6)]
    public void EachCurrencyListsItsSixPacksAtTheSixPrices(ECurrencyType currency, string title, string amounts, int firstProduct)
    {
        var d = Open(currency);
        Assert.Equal(title, d.labelName!.Text);
        Assert.Equal(amounts, string.Join(" ", d.labelNum!.Select(l => l!.Text)));
        Assert.Equal("$1.99 $4.99 $9.99 $19.99 $49.99 $99.99", string.Join(" ", d.labelPrice!.Select(l => l!.Text)));
        // SOFT is the gem currency and HARD is cash. Product ids run on across the two lists: cash
        // packs take 0 to 5, gem packs 6 to 11, so the fourth gem pack is 6 + 3 = 9.
        bool gems = currency == ECurrencyType.SOFT;
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(gems, Shown(d.spriteGem![i]));
            Assert.Equal(!gems, Shown(d.spriteMoney![i]));
            Assert.Equal(firstProduct + i, d.buttonBuy![i]!.GetComponent<MoneyItem>()!.id);
        }
        Assert.Contains("internalHideFeatureView", _host.Methods);
    }

    [Fact]
    public void OnTheDesktopAPackIsAGrantTheDialogSaysSoAndTheContextOfTheOpeningStepIsReported()
    {
        // With no gems, buying gear priced in gems falls short, and that shortfall is what opens
        // the gem dialog.
        Saved.gemNum = 0;
        var tables = EndStage.App.StorageManager;
        // The first unowned gear priced in gems. First throws if the tables hold none, so the test
        // cannot pass on the wrong currency.
        int gear = Enumerable.Range(0, GlobeData.WeaponNumLen).First(i => tables.GetInventoryType(i) == ECurrencyType.SOFT && !Saved.WeaponFlag[i]);
        EndStage.App.BuyInventory(gear, () => { });
        var d = EndStage.Open<DialogPurchase>();
        Assert.Equal("GEMS", d.labelName!.Text);
        Assert.True(Shown(d.storeNote));
        Assert.Equal(Platform.NoStoreNote, d.storeNote!.GetComponent<UILabel>()!.Text);
        string name = EndStage.App.StorageManager.GetInventoryName(gear)!;
        // Drops what the opening recorded, so the list below holds just the events of the tap.
        _host.Calls.Clear();

        // Packs count from zero: Pack1 is the second gem pack, 130 gems as gold_499.
        S.Tap(d, "Window/Packs/Pack1/Buy");
        Assert.Equal(130, Saved.gemNum);
        // The gear's name follows "request" and "success" with no separator, and the charge itself
        // is reported between the two.
        Assert.Equal(
            ["charge_source|Item_purchase|request" + name, "charge|gem_buy|1", "charge_source|Item_purchase|success" + name],
            Events());
        Assert.True(S.Host.Logs.Contains("No store on this device: gold_499 granted as a development grant, nothing paid"));
        Assert.Equal([nameof(DialogPurchase)], EndStage.OpenPopups());

        // Closed in play (no page up), the banner stays hidden.
        S.Tap(d, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        Assert.DoesNotContain("internalShowFeatureView", _host.Methods);
    }

    [Fact]
    public void OnTheDeviceNothingIsCreditedOrCalledBackUntilTheStoreSaysSoAndAQuickSecondTapIsDropped()
    {
        // Set before the dialog opens, because the platform decides whether it shows the no-store
        // note and whether a tap goes to billing.
        Device.Info = DeviceInfo.Headless with { Platform = PlatformKind.Android };
        Saved.moneyNum = 0;
        var d = Open(ECurrencyType.HARD);
        Assert.False(Shown(d.storeNote));
        _host.Calls.Clear();

        S.Tap(d, "Window/Packs/Pack2/Buy");
        // A different pack from the first tap, so a request that slipped through would appear as a
        // second internalBilling call with another product.
        S.Host.TapWidget(EndStage.Find(d, "Window/Packs/Pack3/Buy").GetComponent<Widget>()!);
        Assert.Equal(["internalBilling(coin_999)"], _host.Calls.Where(c => c.Method == "internalBilling").Select(c => c.ToString()));
        Assert.Equal(0, Saved.moneyNum);
        Assert.DoesNotContain(Events(), e => e.Contains("success"));

        // The store's answer names the product, and that is what gets credited: coin_999 is Pack2,
        // worth 30000 cash. The step lets the posted message take effect.
        HostBridge.Post("OnPurchaseSuccess", "coin_999");
        S.Host.Step();
        Assert.Equal(30000, Saved.moneyNum);
        Assert.Contains("charge_source|Direct|success", Events());
        Assert.Equal([nameof(DialogPurchase)], EndStage.OpenPopups());
    }

    [Theory]
    // the dialog's currency | gem videos today | a video ready | the look shown
    [InlineData(ECurrencyType.SOFT, 0, true, "Gem")]
    [InlineData(ECurrencyType.SOFT, 2, true, "Gem")]
    [InlineData(ECurrencyType.SOFT, 3, true, "Money")]
    [InlineData(ECurrencyType.HARD, 0, true, "Money")]
    [InlineData(ECurrencyType.SOFT, 0, false, "NoGem")]
    [InlineData(ECurrencyType.SOFT, 3, false, "NoMoney")]
    [InlineData(ECurrencyType.HARD, 0, false, "NoMoney")]
    public void TheVideoButtonsOfferGemsThreeTimesADayAndOnlyCashInTheCashDialog(ECurrencyType currency, int watched, bool ready, string look)
    {
        _host.Answers["IsRewardVideoAdsReady"] = ready;
        Saved.AdsGemNum = watched;
        // An hour ahead of the local clock, so the seeded count still holds as today's when the
        // dialog reads it.
        Saved.AdsDayTime = Engine.Core.Time.LocalTicks + TimeSpan.TicksPerHour;
        var d = Open(currency);
        S.Host.Step(40);
        string[] looks = ["Gem", "Money", "NoGem", "NoMoney"];
        // Comparing with a one-element list fails both when no look shows and when two show at
        // once. With three gem videos used, the gem dialog falls back to Money, or NoMoney if no
        // video is ready.
        Assert.Equal([look], looks.Where(l => Shown(EndStage.Find(d, "Window/Ads/" + l))));
    }

    /// <summary>A tap on the video button <paramref name="button"/> of the dialog of <paramref name="currency"/>; <paramref name="before"/> runs while the video plays.</summary>
    private DialogPurchase WatchAVideo(ECurrencyType currency, string button, Action before)
    {
        _host.Answers["IsRewardVideoAdsReady"] = true;
        var d = Open(currency);
        S.Host.Step(40);
        S.Tap(d, "Window/Ads/" + button);
        Assert.Equal(1, _host.Count("ShowRewardVideoAds"));
        // Runs after the video was requested but before its result is posted, so a balance checked
        // here proves that the tap alone pays nothing.
        before();
        HostBridge.Post("OnRewardVideoResult", Platform.RewardVideoCompleted);
        S.Host.Step(40);
        return d;
    }

    /// <summary>
    /// Starts at two watched, so this video is the day's third: the count goes from 2 to 3, and the
    /// button in the still open dialog turns from Gem to Money.
    /// </summary>
    [Fact]
    public void AGemVideoWatchedToItsEndPaysAGemAndCountsTowardTheDaysThree()
    {
        Saved.gemNum = 0;
        Saved.AdsGemNum = 2;
        Saved.AdsDayTime = Engine.Core.Time.LocalTicks + TimeSpan.TicksPerHour;
        var d = WatchAVideo(ECurrencyType.SOFT, "Gem", () => Assert.Equal(0, Saved.gemNum));
        Assert.Equal(1, Saved.gemNum);
        Assert.Equal(3, Saved.AdsGemNum);
        Assert.True(EndStage.IsOpen<DialogGetInventory>());
        Assert.True(Shown(EndStage.Find(d, "Window/Ads/Money")));
    }

    [Fact]
    public void ACashVideoWatchedToItsEndPaysAHundredCashAndShowsTheCash()
    {
        Saved.moneyNum = 40;
        WatchAVideo(ECurrencyType.HARD, "Money", () => Assert.Equal(40, Saved.moneyNum));
        Assert.Equal(140, Saved.moneyNum);
        // Reads the stored text as well as the live save: 40 + 100 = 140 must already be written
        // when the reward shows.
        Assert.Contains("\"moneyNum\":140", Engine.Storage.Prefs.GetString(GameData.prefsKey));
        var reward = EndStage.Open<DialogGetInventory>();
        var pictures = reward.AllInventory!.Imgs!;
        // Collects the indexes of the active pictures, so a second picture left showing fails the
        // test as well as a wrong one.
        Assert.Equal([31], Enumerable.Range(0, pictures.Length).Where(i => pictures[i]!.ActiveSelf));
        Assert.Contains("View|Money| ", Events());
    }

    /// <summary>
    /// The host is given no answer about a ready video here, which leaves the NoGem look up to be
    /// tapped.
    /// </summary>
    [Fact]
    public void WithoutAVideoTheGreyedButtonDoesNothing()
    {
        var d = Open(ECurrencyType.SOFT);
        S.Host.Step(40);
        S.Tap(d, "Window/Ads/NoGem");
        Assert.Equal(0, _host.Count("ShowRewardVideoAds"));
        Assert.Equal([nameof(DialogPurchase)], EndStage.OpenPopups());
    }

    [Theory]
    [InlineData(0, 10000, 0)]
    [InlineData(3, 3000, 30)]
    public void AnOfferBoughtIsCreditedReportedAndClosesItself(int offer, int cash, int gems)
    {
        Saved.moneyNum = 0;
        Saved.gemNum = 0;
        EndStage.Shell.ShowDialogSale(offer);
        var d = EndStage.Open<DialogSale>();
        Assert.True(Shown(d.storeNote));
        S.Tap(d, "Window/Buy");
        Assert.Equal(cash, Saved.moneyNum);
        Assert.Equal(gems, Saved.gemNum);
        // Unlike the purchase dialog, which stays open after a pack, the offer is gone without a
        // tap on Close.
        Assert.Empty(EndStage.OpenPopups());
        string id = offer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The first three events carry the offer's number; the last carries the player's level
        // instead.
        Assert.Equal(["LTO|LTO_show|" + id, "LTO|LTO_buy|" + id, "LTO|LTO_success|" + id, "LTO|LTO_Level|" + EndStage.App.GetExpLevel()],
            Events().Where(e => e.StartsWith("LTO")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOfferHidesTheBannerAndItsCloseBringsItBackOnAPageThatShowsIt(bool mainPage)
    {
        if (mainPage)
        {
            EndStage.Shell.ShowMainMenu();
            Assert.True(S.Host.RunUntil(() => EndStage.Shell.MainMenu!.Controller!.State == ControlStateController.ControlState.Active, 120));
        }
        // Counted once the page is up, so banner calls made while the menu opened do not blur the
        // differences checked below.
        int hidden = _host.Count("internalHideFeatureView"), shown = _host.Count("internalShowFeatureView");
        EndStage.Shell.ShowDialogSale(1);
        var d = EndStage.Open<DialogSale>();
        Assert.Equal(hidden + 1, _host.Count("internalHideFeatureView"));
        S.Tap(d, "Window/Close");
        Assert.False(EndStage.IsOpen<DialogSale>());
        // In play there is no page, which shows no banner.
        Assert.Equal(shown + (mainPage ? 1 : 0), _host.Count("internalShowFeatureView"));
    }

    /// <summary>
    /// The values just outside both ends of the valid range 0 to 3. The refusal is a log message
    /// and no popup.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AnOfferOutsideTheFourIsRefused(int offer)
    {
        EndStage.Shell.ShowDialogSale(offer);
        S.Host.Step(5);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Contains(S.Host.Logs.Messages, m => m.Contains("no offer " + offer));
    }
}
