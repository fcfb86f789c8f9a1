/*
 * Checks both directions of the link between the game and its host. Calls out go by method name to
 * the desktop plugin, which answers as a device lacking the service would. Callbacks in are posted
 * to HostBridge, queued, and delivered during the next Step to the object named
 * HostBridge.ReceiverName, provided the method name was accepted beforehand. Bridge, plugin and
 * device facts are static state, and the last test pins down that an engine reset clears them.
 */
using Engine.Core;
using Engine.Host;
using TestSupport;

namespace Engine.Tests.Host;

public class HostBridgeTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Goes straight to the shared desktop plugin and not through HostBridge.Plugin, so a plugin
    /// swapped in there does not affect these answers.
    /// </summary>
    private static object? Ask(string method, params object?[] args) => DesktopHostPlugin.Shared.Call(method, args);

    /// <summary>
    /// Each row holds a method, its arguments and the expected answer, null where nothing is
    /// returned. The number types count: answers come back boxed, and a boxed long such as 0L does
    /// not equal a boxed int 0.
    /// </summary>
    public static TheoryData<string, object?[], object?> StandIn => new()
    {
        { "internalCreateBilling", ["coin_199#coin_499"], null },
        { "internalShowFeatureView", [], null },
        { "internalHideFeatureView", [], null },
        { "internalIsFulScreenSmallReady", [], false },
        { "internalIsFullScreenSmallShowing", [], false },
        { "internalShowFullScreenExitSmall", [], null },
        { "internalShowFullScreenSmall", [], null },
        { "internalHideFullScreenSmall", [], null },
        { "internalIsAdsFree", [], false },
        { "setAdsFree", [true], null },
        { "internalGetTimeLeft", [], 0L },
        { "internalHideFakeLoading", [], null },
        { "internalMoreGames", [], null },
        { "internalRating", [], null },
        { "CheckNetworkAccess", [], true },
        { "setAlreadyNum", [3], null },
        { "getModel", [], "Headless" },
        { "shareImage", ["a.png", "look", 0], null },
        { "getPhoneMemory", [], 4096L },
        { "getAPILevel", [], 20 },
        { "setNotificationStatus", [false], null },
        { "isNotificationOn", [], true },
        { "ShowRewardVideoAds", [], null },
        { "IsRewardVideoAdsReady", [], false },
    };

    [Theory]
    [MemberData(nameof(StandIn))]
    public void TheStandInAnswersAsADeviceWithoutTheService(string method, object?[] args, object? answer)
    {
        Assert.Equal(answer, Ask(method, args));
        // These calls must also be silent; the ones that do log are covered by the next test.
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void TheStandInLogsAnalyticsToastsAndRefusedPurchasesAndQuits()
    {
        Ask("flurryLogEventMap", "store", "More Game_click", " ");
        Ask("flurryLogEvent", "opened");
        Ask("showToastLong", "long one");
        Ask("showToastShort", "short one");
        Ask("internalBilling", "coin_199");
        Ask("QuitGame");

        // The whole list is compared, so order matters and QuitGame must add no message of its
        // own; its effect is the flag checked below. The blank event value is kept, not trimmed or
        // left out.
        Assert.Equal(
            [
                "analytics title=\"store\" name=\"More Game_click\" value=\" \"",
                "analytics name=\"opened\"",
                "toast: long one",
                "toast: short one",
                "No store on this device: purchase of coin_199 not made",
            ],
            _host.Logs.Messages);
        Assert.True(Engine.Runtime.Application.IsQuitRequested);
    }

    [Fact]
    public void ServerTimeIsTheLocalClockInSecondsAndDeviceFactsCanBeInjected()
    {
        // The local time is counted from the epoch as it stands, with no time zone shift: two days
        // and 7 seconds give 172807.
        _host.Clock.LocalNow = DateTime.UnixEpoch.AddDays(2).AddSeconds(7);
        // The with expression makes a changed copy, so the shared Headless instance keeps its
        // values.
        Device.Info = DeviceInfo.Headless with { ModelName = "Nexus 10", SystemMemoryMB = 512 };

        Assert.Equal(2 * 86400L + 7, Ask("internalGetServerTime"));
        Assert.Equal("Nexus 10", Ask("getModel"));
        Assert.Equal(512L, Ask("getPhoneMemory"));
    }

    [Fact]
    public void AnUnknownMethodIsLoggedAndAnswersNothing()
    {
        // An unknown name gives null and one log line instead of an exception, so the game carries
        // on.
        Assert.Null(Ask("internalLaunchMissiles"));
        Assert.Equal("The host has no method 'internalLaunchMissiles'", Assert.Single(_host.Logs.Lines).Message);
    }

    /// <summary>
    /// Stands in for the game's callback object, with one method that takes an argument and one
    /// that takes none, as both forms must be deliverable.
    /// </summary>
    private sealed class Receiver : SceneComponent
    {
        public readonly List<string> Got = new();

        public void OnPurchaseSuccess(string? sku) => Got.Add("success " + sku);

        public void OnRewardVideoReady() => Got.Add("ready");

        // A method the host must not reach by naming it.
        public void GrantEverything() => Got.Add("granted");
    }

    [Fact]
    public void CallbacksArriveAtTheNextFrameAndOnlyTheAcceptedOnes()
    {
        // The bridge looks its target up by name, so the object must carry exactly this one.
        var receiver = _host.Add<Receiver>(HostBridge.ReceiverName);
        HostBridge.AcceptCallbacks("OnPurchaseSuccess", "OnRewardVideoReady");

        HostBridge.Post("OnPurchaseSuccess", "coin_199");
        HostBridge.Post("GrantEverything");
        HostBridge.Post("OnRewardVideoReady");
        // Posting only queues; nothing may run until the frame is stepped.
        Assert.Empty(receiver.Got);

        _host.Step();

        // Accepted callbacks keep the order they were posted in, and the refused one between them
        // neither stops the later one nor stays in the queue.
        Assert.Equal(["success coin_199", "ready"], receiver.Got);
        Assert.True(_host.Logs.Contains("Host message 'GrantEverything' is not a callback of the game; ignored"));
        Assert.Equal(0, HostBridge.PendingCount);
    }

    [Fact]
    public void ACallbackWithoutItsReceiverIsDroppedWithAWarning()
    {
        // The name is accepted here, so the message gets past that check and fails only at
        // delivery, for want of an object.
        HostBridge.AcceptCallbacks("OnPurchaseSuccess");
        HostBridge.Post("OnPurchaseSuccess", "coin_199");

        _host.Step();

        Assert.True(_host.Logs.Contains("Host message 'OnPurchaseSuccess' dropped: no active object \"Platform\""));
    }

    [Fact]
    public void AResetForgetsPendingCallbacksInjectedDevicesAndPlugins()
    {
        HostBridge.AcceptCallbacks("OnPurchaseSuccess");
        HostBridge.Post("OnPurchaseSuccess", "coin_199");
        HostBridge.Plugin = new RecordingHostPlugin();
        Device.Info = DeviceInfo.Headless with { Platform = PlatformKind.Android };

        // Everything set above is still in place at this point: one callback undelivered, a
        // replaced plugin and an altered device.
        Engine.Runtime.EngineRuntime.Reset(_host.Clock);

        Assert.Equal(0, HostBridge.PendingCount);
        // Same instance, not merely an equal one: the reset goes back to the shared defaults.
        Assert.Same(DesktopHostPlugin.Shared, HostBridge.Plugin);
        Assert.Same(DeviceInfo.Headless, Device.Info);
    }
}
