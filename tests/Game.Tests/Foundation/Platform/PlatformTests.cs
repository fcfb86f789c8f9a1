/*
 * Checks the Platform bridge between the game and its host: what it sends, how it converts
 * answers, and which host messages it lets in. The constructor installs a recording plugin before
 * any test makes the bridge, because creation already calls the host. Outgoing calls are then read
 * from the plugin's list, while incoming ones are posted through HostBridge and followed by a Step
 * before the outcome is asserted. Debug builds take fixed answers and leave the plugin untouched.
 * The last tests run the screenshot routine with and without a screen to read.
 */
using Engine.Core;
using Engine.Host;
using Engine.Storage;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class PlatformTests : IDisposable
{
    private readonly AppStage _stage = new();
    private readonly RecordingHostPlugin _plugin = new();

    /// <summary>
    /// Field initializers run before this body, so the stage already exists when the plugin is put
    /// in place.
    /// </summary>
    public PlatformTests() => HostBridge.Plugin = _plugin;

    public void Dispose() => _stage.Dispose();

    private TestHost Host => _stage.Host;

    [Fact]
    public void CreationRegistersKeepsTheObjectOpensTheHostAndSendsTheProducts()
    {
        var platform = _stage.AddPlatform();

        Assert.Same(platform, Platform.Instance);
        Assert.Same(Scenes.Persistent, platform.Object.Scene);
        Assert.Equal(
            ["Platform created", "Platform init, debug build: False", "Platform host: recording host",
             "Platform SetAlreadyNum >_<recording host", "Platform creteBilling"],
            Host.Logs.Messages);
        // The bonus count goes out as -1 because nothing has been claimed, and the products follow
        // as one string joined with '#'.
        Assert.Equal(
            ["setAlreadyNum(-1)",
             "internalCreateBilling(coin_199#coin_499#coin_999#coin_1999#coin_4999#coin_9999#gold_199#gold_499#gold_999#gold_1999#gold_4999#gold_9999#freshman_pack#campus_bundle#bully_pack#daily_pack)"],
            _plugin.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void ASecondComponentWarnsAndRemovesItsObject()
    {
        var first = _stage.AddPlatform();
        var second = Host.Add<Platform>("Platform");
        Host.Step();

        Assert.True(Host.Logs.Contains("There is already an instance created (Platform). Destroying new one."));
        Assert.False(second.Object.Alive());
        Assert.True(first.Alive());
        Assert.Same(first, Platform.Instance);
        // The count stays at 1, so the duplicate was turned away before it could send the products
        // a second time.
        Assert.Equal(1, _plugin.Count("internalCreateBilling"));
    }

    [Fact]
    public void TheRatingPageMakesTheBridgeWhenNoneExists()
    {
        // No component was added here. The static call makes the persistent object itself, and
        // that object's two start-up calls reach the host before the rating request.
        Platform.Rating();

        var made = Scenes.Find("Platform");
        Assert.NotNull(made);
        Assert.Same(Scenes.Persistent, made!.Scene);
        Assert.Equal(["setAlreadyNum", "internalCreateBilling", "internalRating"], _plugin.Methods);
    }

    [Fact]
    public void ADebugBuildNeverReachesTheHostAndTakesTheNoHostAnswers()
    {
        // Has to be set before the bridge is made: creation reads the flag, and in a normal build
        // it would send two calls and break the empty list asserted below.
        Device.Info = DeviceInfo.Headless with { IsDebugBuild = true };
        _stage.AddPlatform();

        Assert.False(Platform.IsFullScreenSmallReady());
        Assert.False(Platform.IsFullScreenSmallShowing());
        Assert.False(Platform.IsAdsFree());
        Assert.False(Platform.IsRewardVideoReady());
        // These are the fallbacks callers must be ready for: -1 for both times, 400 for memory, 20
        // for the API level, an empty model, and true for network and notifications.
        Assert.Equal(-1L, Platform.GetServerTime());
        Assert.Equal(-1L, Platform.GetTimeLeft());
        Assert.True(Platform.CheckNetworkAccess());
        Assert.True(Platform.IsNotificationOn());
        Assert.Equal("", Platform.GetPhoneModel());
        Assert.Equal(400L, Platform.GetPhoneMemory());
        Assert.Equal(20, Platform.GetAPILevel());
        Platform.ShowFullScreenSmall();
        Platform.FlurryLogEventMap("store", "Drink_recover", "Drink");

        Assert.Empty(_plugin.Calls);
        Assert.True(Host.Logs.Contains("Platform init, debug build: True"));
        Assert.True(Host.Logs.Contains("Platform ShowFullScreenSmall >_<"));
        Assert.True(Host.Logs.Contains("Platform IsAdsFree >_<"));
    }

    [Fact]
    public void CallsReachTheHostByNameWithTheirArgumentsAndAnalyticsInOrder()
    {
        _stage.AddPlatform();
        // Drops the two start-up calls so that the list below holds just what this test sends.
        _plugin.Calls.Clear();

        Platform.ShowFullScreenSmall();
        Platform.ShowFullScreenExitSmall();
        Platform.ShowMoreGames();
        Platform.SetAdsFree();
        Platform.ShareImage("a.png", "look", 3);
        Platform.SetNotificationStatus(false);
        Platform.ToastShort("hi");
        Platform.FlurryLogEvent("opened");
        Platform.HideFakeLoading();

        // The order matters: the ad event is logged before each ad is shown, but the click on more
        // games is logged after the page is opened.
        Assert.Equal(
            ["flurryLogEventMap(View, Ads_show, Ads)", "internalShowFullScreenSmall()",
             "flurryLogEventMap(View, Ads_show, Ads)", "internalShowFullScreenExitSmall()",
             "internalMoreGames()", "flurryLogEventMap(View, More Game_click, MoreGame)",
             "setAdsFree(True)", "shareImage(a.png, look, 3)", "setNotificationStatus(False)",
             "showToastShort(hi)", "flurryLogEvent(opened)", "internalHideFakeLoading()"],
            _plugin.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void AnswersAreConvertedAndOneThatDoesNotConvertCountsAsNoHost()
    {
        _stage.AddPlatform();
        // An int answer is widened to the long the caller expects. Text that is no number cannot
        // be converted, so memory falls back to 400, the same answer as without a host, and the
        // log names the method and the value.
        _plugin.Answers["internalGetServerTime"] = 123;
        _plugin.Answers["getPhoneMemory"] = "plenty";
        _plugin.Answers["internalIsFulScreenSmallReady"] = true;

        Assert.Equal(123L, Platform.GetServerTime());
        Assert.Equal(400L, Platform.GetPhoneMemory());
        Assert.True(Platform.IsFullScreenSmallReady());
        Assert.True(Host.Logs.Contains("Platform: the host answered getPhoneMemory with 'plenty'; taken as no answer"));
    }

    [Fact]
    public void OnTheDesktopNoTimeIsLeftOnTheHostsLoadingScreen()
    {
        HostBridge.Plugin = DesktopHostPlugin.Shared;
        _stage.AddPlatform();

        Assert.True(Platform.GetTimeLeft() <= 0);
    }

    [Theory]
    [InlineData("completed", 1)]
    [InlineData("failed", 0)]
    [InlineData("skipped", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void ARewardedVideoPaysOnlyWhenWatchedToItsEndAndAnswersItsRequestOnce(string? state, int rewards)
    {
        _stage.AddPlatform();
        int paid = 0;
        Platform.ShowRewardVideo(() => paid++);

        // Any result uses up the request, whatever its state. The second message says "completed"
        // but finds no request waiting, so a failed video stays at 0 and a completed one stays at
        // 1, while both messages are still logged.
        HostBridge.Post("OnRewardVideoResult", state);
        Host.Step();
        HostBridge.Post("OnRewardVideoResult", "completed");
        Host.Step();

        Assert.Equal(1, _plugin.Count("ShowRewardVideoAds"));
        Assert.Equal(rewards, paid);
        Assert.Equal(2, Host.Logs.Messages.Count(m => m.StartsWith("reward video result: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutHostARewardedVideoRequestIsDropped()
    {
        Device.Info = DeviceInfo.Headless with { IsDebugBuild = true };
        _stage.AddPlatform();
        int paid = 0;
        Platform.ShowRewardVideo(() => paid++);

        // The request was not kept for later, so even a "completed" result finds nothing to pay.
        HostBridge.Post("OnRewardVideoResult", "completed");
        Host.Step();

        Assert.Equal(0, paid);
    }

    [Fact]
    public void TheClosedInterstitialReachesTheRegisteredHandlers()
    {
        var platform = _stage.AddPlatform();
        // With no handler registered yet, the message must still be harmless and leave its log
        // line.
        HostBridge.Post("HideFullScreenSmallFromAndroid");
        HostBridge.Post("OnRewardVideoReady");
        Host.Step();
        Assert.True(Host.Logs.Contains("hide fullScreen small"));

        int closed = 0;
        // Held in a variable because unregistering needs an equal delegate; a second lambda with
        // the same body would not match. Of the three close messages in this test, only the one
        // sent while it is registered counts.
        OnFullSCreenExitClosedListener handler = () => closed++;
        platform.RegisterFullScreenExitClosedListener(handler);
        HostBridge.Post("HideFullScreenSmallFromAndroid");
        Host.Step();
        platform.UnRegisterFullScreenExitClosedListener(handler);
        HostBridge.Post("HideFullScreenSmallFromAndroid");
        Host.Step();

        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Messages choose their callback by name, so the name of another method, such as
    /// SetBonusCount, must be refused: the object stays alive, no bonus is stored and the refusal
    /// is logged.
    /// </summary>
    [Theory]
    [InlineData("OnAppQuit")]
    [InlineData("SetBonusCount")]
    [InlineData("TakeScreenshot")]
    public void TheHostCannotReachAnythingButTheFourCallbacks(string method)
    {
        var platform = _stage.AddPlatform();

        HostBridge.Post(method);
        Host.Step();

        Assert.True(platform.Alive());
        Assert.False(Prefs.HasKey("BonusCount"));
        Assert.True(Host.Logs.Contains($"Host message '{method}' is not a callback of the game; ignored"));
    }

    private sealed class FakeCapture(byte[]? png) : IScreenCapture
    {
        public byte[]? CapturePng() => png;
    }

    [Fact]
    public void AScreenshotIsWrittenToTheDataFolderAfterTheFrameIsDrawn()
    {
        var platform = _stage.AddPlatform();
        // The bytes need not form a whole picture, since the file is only compared with them byte
        // for byte.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        HostBridge.ScreenCapture = new FakeCapture(png);
        int started = 0;
        string? written = null;

        platform.StartRoutine(platform.TakeScreenshot(() => started++, path => written = path));
        // The routine runs up to its first wait as soon as it starts, so the start callback has
        // fired while the file has to wait for the frame.
        Assert.Equal(1, started);
        Assert.Null(written);
        Host.Step();
        // Worked out after the step, because the file is named from the clock as it stands when
        // the photo is written, not when the routine starts.
        long fileTime = new DateTime(Host.Clock.LocalTicks, DateTimeKind.Local).ToFileTime();

        Assert.Equal(Prefs.Directory + "/" + fileTime + ".png", written);
        Assert.Equal(png, File.ReadAllBytes(written!));
        Assert.Equal(1, _plugin.Count("showToastLong"));
        Assert.Equal("Wait a moment, we are taking a photo...", _plugin.Calls.Single(c => c.Method == "showToastLong").Args[0]);
    }

    [Fact]
    public void HeadlessAScreenshotLogsAndEnds()
    {
        var platform = _stage.AddPlatform();
        string? written = null;

        // No screen capture is installed and the start callback is null. The routine must still
        // finish, and it leaves the written callback uncalled, so a caller cannot count on that
        // callback to learn that it ended.
        var routine = platform.StartRoutine(platform.TakeScreenshot(null, path => written = path));
        Host.Step();

        Assert.True(routine.IsFinished);
        Assert.Null(written);
        Assert.True(Host.Logs.Contains("Platform screenshot: this host cannot read the screen; no photo taken"));
    }
}
