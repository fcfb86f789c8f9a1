/*
 * Follows a purchase from Platform.Billing out to the host plug-in, back as an OnPurchaseSuccess
 * message, and into the saved game. Start must come first in a test: it sets the device, installs
 * the recording plug-in and fills _app, which the Game and Saved helpers read. Succeed then plays
 * the host's part, with or without a request before it. On a desktop the grant comes straight from
 * Billing, and on a debug build of the device nothing is granted.
 */
using Engine.Host;
using Engine.Storage;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class PurchaseTests : IDisposable
{
    private readonly AppStage _stage = new();
    private readonly RecordingHostPlugin _plugin = new();
    private AppManager _app = null!;

    public void Dispose() => _stage.Dispose();

    private GameData Game => _app.StoreManager.gameData;

    /// <summary>
    /// Compares the stored text with the live record written out afresh, so it is true only when
    /// the last change to the record has been saved.
    /// </summary>
    private bool Saved => Prefs.GetString("GameData") == Game.ToJsonString();

    /// <summary>
    /// The device and the plug-in are set before the stage starts, so the start-up already runs
    /// under them. The calls are cleared last, which leaves a test only those it causes itself.
    /// </summary>
    private void Start(PlatformKind kind, bool debug = false)
    {
        Device.Info = DeviceInfo.Headless with { Platform = kind, IsDebugBuild = debug };
        HostBridge.Plugin = _plugin;
        _app = _stage.Start();
        _stage.AddPlatform();
        _plugin.Calls.Clear();
    }

    /// <summary>
    /// Posts the message and runs one step of the host, by the end of which the tests expect it to
    /// be handled.
    /// </summary>
    private void Succeed(string? sku)
    {
        HostBridge.Post("OnPurchaseSuccess", sku);
        _stage.Host.Step();
    }

    [Theory]
    [InlineData("coin_199", 5000, 0, "flurryLogEventMap(charge, cash_buy, 0)")]
    [InlineData("coin_9999", 350000, 0, "setAdsFree(True);flurryLogEventMap(charge, cash_buy, 5)")]
    [InlineData("gold_199", 0, 50, "flurryLogEventMap(charge, gem_buy, 0)")]
    [InlineData("gold_499", 0, 130, "setAdsFree(True);flurryLogEventMap(charge, gem_buy, 1)")]
    [InlineData("daily_pack", 3000, 30, "")]
    [InlineData("bully_pack", 0, 0, "setAdsFree(True)")]
    public void OnTheDeviceTheHostsSuccessGrantsTheProductAndSwitchesAdsOffForFlaggedOnes(string sku, int cash, int gems, string hostCalls)
    {
        Start(PlatformKind.Android);
        int called = 0;

        // A product missing from the table would give -1 here, which Billing refuses, so a
        // mistyped row fails at the next assertion.
        Platform.Billing(Array.IndexOf(Platform.coinSkus, sku), () => called++);
        Assert.Equal("internalBilling(" + sku + ")", Assert.Single(_plugin.Calls).ToString());
        // The request alone does not run the callback; it waits for the host's success.
        Assert.Equal(0, called);
        _plugin.Calls.Clear();

        Succeed(sku);

        // Compares whole sequences: for gold_499 the ads must go off before the charge event, and
        // no further call may follow.
        Assert.Equal(Analytics.Expect(hostCalls), _plugin.Calls.Select(c => c.ToString()));
        Assert.Equal(cash, Game.moneyNum);
        Assert.Equal(gems, Game.gemNum);
        Assert.Equal(1, called);
        Assert.True(Saved);
        Assert.True(_stage.Host.Logs.Contains("on purchase success: " + sku));
    }

    [Fact]
    public void TheBundlesGoodsAndTheOfferRecordFollowTheirSuccess()
    {
        Start(PlatformKind.Android);

        // No Billing call comes first, so the goods must follow from the success message alone.
        Succeed("bully_pack");
        Succeed("daily_pack");

        Assert.True(Game.WeaponFlag[GlobeData.BatStartNum + 5]);
        Assert.Equal(1, Game.VMNum[8]);
        Assert.True(Game.SaleData.isBuy[2]);
        Assert.Equal(1, Game.SaleData.DailyNum);
    }

    /// <summary>
    /// Product ids match exactly: another letter case or a trailing space makes an id unknown.
    /// </summary>
    [Theory]
    [InlineData("coin_000")]
    [InlineData("GOLD_499")] // differs only in letter case
    [InlineData("gold_499 ")]
    public void AnUnknownProductReachesOnlyTheLogAndTheListeners(string sku)
    {
        Start(PlatformKind.Android);
        var heard = new List<string>();
        Platform.Instance.RegisterOnPurchaseListener(heard.Add);
        string before = Game.ToJsonString();

        Succeed(sku);

        Assert.Equal([sku], heard);
        Assert.Empty(_plugin.Calls);
        Assert.Equal(before, Game.ToJsonString());
        Assert.True(_stage.Host.Logs.Contains("on purchase success: " + sku));
    }

    [Fact]
    public void ASuccessWithoutProductIdOnlyLogs()
    {
        Start(PlatformKind.Android);
        var heard = new List<string>();
        Platform.Instance.RegisterOnPurchaseListener(heard.Add);

        // Unlike an unknown id, a null one does not reach the listeners either.
        Succeed(null);

        Assert.Empty(heard);
        Assert.Empty(_plugin.Calls);
        Assert.True(_stage.Host.Logs.Contains("on purchase success: "));
    }

    [Fact]
    public void EverySuccessGrantsAgainAndPassesTheLatestRequestsCallback()
    {
        Start(PlatformKind.Android);
        Succeed("gold_199"); // from before a restart: no request, no callback
        int first = 0, second = 0;
        Platform.Billing(6, () => first++);
        Platform.Billing(6, () => second++);

        Succeed("gold_199");
        Succeed("gold_199");

        // Three successes at 50 gems each, the one without a request included. The second request
        // replaced the first one's callback, and the callback stays in place after use, so it runs
        // twice.
        Assert.Equal(150, Game.gemNum);
        Assert.Equal(0, first);
        Assert.Equal(2, second);
    }

    [Fact]
    public void OffTheDeviceAPurchaseIsADevelopmentGrantAndTheLogWarnsNothingWasPaid()
    {
        Start(PlatformKind.Desktop);
        int called = 0;

        Platform.Billing(12, () => called++);

        // No message was posted and no step run: the callback has already run inside Billing.
        Assert.Equal(1, called);
        Assert.True(Game.WeaponFlag[GlobeData.GlovesStartNum + 1]);
        Assert.Equal(10000, Game.moneyNum);
        Assert.True(Saved);
        Assert.True(_stage.Host.Logs.Contains("No store on this device: freshman_pack granted as a development grant, nothing paid"));
        Assert.DoesNotContain("setAdsFree", _plugin.Methods);
        Assert.DoesNotContain("internalBilling", _plugin.Methods);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void AProductIndexOutsideTheTableIsRefused(PlatformKind kind)
    {
        Start(kind);

        // One index above the table and one below it, with no callback given. On the desktop the
        // refusal also has to come before the development grant, or the cash would change.
        Platform.Billing(16, null);
        Platform.Billing(-1, null);

        Assert.Empty(_plugin.Calls);
        Assert.Equal(0, Game.moneyNum);
        Assert.True(_stage.Host.Logs.Contains("Platform.Billing: no product 16"));
    }

    [Fact]
    public void OnADebugBuildOfTheDeviceAPurchaseReachesNoStoreAndGrantsNothing()
    {
        // The debug flag closes both roads: the plug-in gets no request, and the development grant
        // of the desktop does not step in.
        Start(PlatformKind.Android, debug: true);
        int called = 0;

        Platform.Billing(0, () => called++);

        Assert.Empty(_plugin.Calls);
        Assert.Equal(0, called);
        Assert.Equal(0, Game.moneyNum);
    }
}
