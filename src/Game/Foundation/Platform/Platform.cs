using System.Collections;
using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Host;
using Engine.Storage;

namespace Game.Foundation;

/// <summary>
/// The one road to the host platform's plug-in: ads, analytics, store purchases, toasts, rating, server time
/// and device queries go out through static calls by host method name; the host's four callbacks come back
/// as messages to this component on the scene object "Platform". Without a host (a debug build, or before the
/// component is created) every call takes its no-host answer. Also keeps the daily-bonus count.
/// </summary>
public sealed partial class Platform : SceneComponent
{
    /// <summary>Seconds of one server day.</summary>
    public const long XDAY = 86400;

    private const string BonusCountKey = "BonusCount";
    private const string BonusTimeKey = "BonusTime";

    /// <summary>The rewarded-video result that earns the reward; any other state is a video not watched to its end.</summary>
    public const string RewardVideoCompleted = "completed";

    private static readonly object?[] NoArgs = [];

    private static Platform? _instance;

    /// <summary>The host handle; null when there is no host.</summary>
    private static IHostPlugin? currentActivity;

    /// <summary>Kept by <see cref="ShowRewardVideo"/> until the host reports the video's result.</summary>
    private static Action? adsAction;

    /// <summary>-1 never claimed, else the number of claims minus one.</summary>
    private static int bonusCount;

    /// <summary>Server time in seconds of the last claim, in decimal.</summary>
    private static string bonusTime = "0";

    // Handlers are registered in code; a scene file has nothing to say about them.
    [NotStored]
    public OnPurcasePackageSuccess? onPurcasePackageSuccess;

    [NotStored]
    public OnFullSCreenExitClosedListener? onFullSCreenExitClosed;

    /// <summary>The registered component; made on a kept object "Platform" when the loaded scenes have none.</summary>
    public static Platform Instance
    {
        get
        {
            if (_instance.Alive()) return _instance!;
            var found = Scenes.FindObjectOfType<Platform>();
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var obj = new SceneObject(HostBridge.ReceiverName);
            Scenes.KeepAcrossLoads(obj);
            return obj.AddComponent<Platform>();
        }
    }

    // ---- life cycle ----

    protected override void OnCreate()
    {
        if (_instance.Alive() && _instance != this)
        {
            Log.Warning("There is already an instance created (" + _instance!.Name + "). Destroying new one.");
            SceneObject.Destroy(Object);
            return;
        }
        _instance = this;
        Scenes.KeepAcrossLoads(Object);
        HostBridge.AcceptCallbacks(nameof(OnPurchaseSuccess), nameof(HideFullScreenSmallFromAndroid),
            nameof(OnRewardVideoResult), nameof(OnRewardVideoReady));
        Log.Info("Platform created");
        Init();
        InitDailyBonus();
        CreateBilling();
    }

    protected override void OnAppQuit()
    {
        SceneObject.Destroy(Object);
        _instance = null;
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void MakeSureInstance()
    {
        if (_instance.Alive()) return;
        Instance.Test();
    }

    private void Test() => Log.Debug("Platform test on " + Name);

    /// <summary>Opens the host handle; a debug build never reaches the host.</summary>
    public static void Init()
    {
        bool debug = Device.IsDebugBuild;
        Log.Info("Platform init, debug build: " + (debug ? "True" : "False"));
        if (debug)
        {
            currentActivity = null;
            return;
        }
        currentActivity ??= HostBridge.Plugin;
        Log.Info("Platform host: " + ActivityText);
    }

    /// <summary>Forgets the host handle, the kept callbacks and the daily-bonus state (tests).</summary>
    internal static void Reset()
    {
        _instance = null;
        currentActivity = null;
        CallBack = null;
        adsAction = null;
        bonusCount = 0;
        bonusTime = "0";
    }

    private static string ActivityText => currentActivity?.ToString() ?? "";

    // ---- calls to the host ----

    private static void Call(string method) => currentActivity?.Call(method, NoArgs);

    private static void Call(string method, params object?[] args) => currentActivity?.Call(method, args);

    // The answer converted to the result type; one that does not convert is logged and counts as no host.
    private static T Ask<T>(string method, T noHost) where T : IConvertible
    {
        var host = currentActivity;
        if (host == null) return noHost;
        object? answer = host.Call(method, NoArgs);
        if (answer is T t) return t;
        try
        {
            if (answer is IConvertible) return (T)Convert.ChangeType(answer, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
        }
        Log.Warning($"Platform: the host answered {method} with '{answer}'; taken as no answer");
        return noHost;
    }

    public static void ShowFeatureView() => Call("internalShowFeatureView");

    public static void HideFeatureView() => Call("internalHideFeatureView");

    public static bool IsFullScreenSmallReady()
    {
        Log.Info("Platform IsFullScreenSmallReady >_<");
        return Ask("internalIsFulScreenSmallReady", false);
    }

    public static bool IsFullScreenSmallShowing()
    {
        Log.Info("Platform IsFullScreenSmallShowing >_<");
        return Ask("internalIsFullScreenSmallShowing", false);
    }

    public static void ShowFullScreenExitSmall()
    {
        Log.Info("Platform ShowFullScreenExitSmall >_<");
        FlurryLogEventMap(FlurryTitle.View, FlurryEvent.Ads, "Ads");
        Call("internalShowFullScreenExitSmall");
    }

    public static void ShowFullScreenSmall()
    {
        Log.Info("Platform ShowFullScreenSmall >_<");
        FlurryLogEventMap(FlurryTitle.View, FlurryEvent.Ads, "Ads");
        Call("internalShowFullScreenSmall");
    }

    public static void HideFullScreenSmall()
    {
        Log.Info("Platform HideFullScreenSmall >_<");
        Call("internalHideFullScreenSmall");
    }

    public static bool IsAdsFree()
    {
        Log.Info("Platform IsAdsFree >_<" + ActivityText);
        return Ask("internalIsAdsFree", false);
    }

    public static void SetAdsFree()
    {
        Log.Info("Platform SetAdsFree >_<" + ActivityText);
        Call("setAdsFree", true);
    }

    /// <summary>Time left on the host's own start-up loading screen; the first play scene waits while it is above 0.</summary>
    public static long GetTimeLeft() => Ask("internalGetTimeLeft", -1L);

    public static void HideFakeLoading()
    {
        Log.Info("Platform HideFaceLoading >_<" + ActivityText);
        Call("internalHideFakeLoading");
    }

    /// <summary>Server time in seconds; -1 without one.</summary>
    public static long GetServerTime()
    {
        Log.Info("Platform GetServerTime >_<");
        return Ask("internalGetServerTime", -1L);
    }

    /// <summary>Whether the host has a more-games page to open (the device's; the desktop stand-in has none).</summary>
    public static bool HasMoreGamesPage => Device.Platform == PlatformKind.Android;

    public static void ShowMoreGames()
    {
        Log.Info("Platform ShowMoreGames >_<");
        Call("internalMoreGames");
        FlurryLogEventMap(FlurryTitle.View, FlurryEvent.MoreGame, "MoreGame");
    }

    public static void Rating()
    {
        Log.Info("Platform Rating >_<");
        MakeSureInstance();
        Call("internalRating");
    }

    public static bool CheckNetworkAccess()
    {
        Log.Info("platform CheckNetworkAccess");
        return Ask("CheckNetworkAccess", true);
    }

    public static void FlurryLogEvent(string eventName) => Call("flurryLogEvent", eventName);

    /// <summary>Every analytics event of the game: a title and an event name of <see cref="FlurryTitle"/> and <see cref="FlurryEvent"/>, and a value.</summary>
    public static void FlurryLogEventMap(string title, string name, string value) => Call("flurryLogEventMap", title, name, value);

    public static void SetAlreadyNum()
    {
        Log.Info("Platform SetAlreadyNum >_<" + ActivityText);
        Call("setAlreadyNum", bonusCount);
    }

    public static string GetPhoneModel() => Ask("getModel", "");

    public static void ShareImage(string imagePath, string text, int extraData) => Call("shareImage", imagePath, text, extraData);

    public static void ToastLong(string toastString) => Call("showToastLong", toastString);

    public static void ToastShort(string toastString) => Call("showToastShort", toastString);

    public static long GetPhoneMemory()
    {
        Log.Info("Platform GetPhoneMemory >_<");
        return Ask("getPhoneMemory", 400L);
    }

    public static int GetAPILevel()
    {
        Log.Info("Platform GetAPILevel >_<");
        return Ask("getAPILevel", 20);
    }

    public static void SetNotificationStatus(bool isNotificationOn)
    {
        Log.Info("Platform SetNotification >_<" + ActivityText);
        Call("setNotificationStatus", isNotificationOn);
    }

    public static bool IsNotificationOn()
    {
        Log.Info("Platform IsNotificationOn >_<" + ActivityText);
        return Ask("isNotificationOn", true);
    }

    public static void QuitGame() => Call("QuitGame");

    /// <summary>
    /// Asks for a rewarded video; <paramref name="action"/> runs when the host reports it watched to its end.
    /// Without host the action is dropped: no video will ever answer it.
    /// </summary>
    public static void ShowRewardVideo(Action? action)
    {
        if (currentActivity == null) return;
        Call("ShowRewardVideoAds");
        adsAction = action;
    }

    public static bool IsRewardVideoReady() => Ask("IsRewardVideoAdsReady", false);

    // ---- callbacks from the host (messages to the object "Platform") ----

    private void HideFullScreenSmallFromAndroid()
    {
        Log.Info("hide fullScreen small");
        onFullSCreenExitClosed?.Invoke();
    }

    /// <summary>
    /// The kept request is answered either way, so its slot clears; only a video watched to its end earns the
    /// reward, as a skipped or failed one must not pay.
    /// </summary>
    private void OnRewardVideoResult(string? state)
    {
        Log.Info("reward video result: " + state);
        var action = adsAction;
        if (action == null) return;
        adsAction = null;
        if (state == RewardVideoCompleted) action();
        else Log.Info("reward video not completed; no reward");
    }

    private void OnRewardVideoReady()
    {
    }

    public void RegisterOnPurchaseListener(OnPurcasePackageSuccess listener) => onPurcasePackageSuccess += listener;

    public void UnRegisterOnPurchaseListener(OnPurcasePackageSuccess listener) => onPurcasePackageSuccess -= listener;

    public void RegisterFullScreenExitClosedListener(OnFullSCreenExitClosedListener action) => onFullSCreenExitClosed += action;

    public void UnRegisterFullScreenExitClosedListener(OnFullSCreenExitClosedListener action) => onFullSCreenExitClosed -= action;

    // ---- daily bonus: one claim per server day, counted without wrapping ----

    public static void InitDailyBonus()
    {
        // A count below -1 would index the days before the first and pay the seventh day's gift.
        bonusCount = (int)(StoredValues.Number(BonusCountKey, n => n >= -1 && n < int.MaxValue,
            "a count of days claimed", "the daily bonus starts again at its first day") ?? -1);
        bonusTime = Prefs.GetString(BonusTimeKey, "0");
        StoredValues.Number(BonusTimeKey, _ => true, "a time", "the last claim counts as made now");
        SetAlreadyNum();
    }

    public static int GetBonusAlreadyGot() => bonusCount;

    /// <summary>The count of the bonus that may be claimed now; -1 when today's is taken or there is no server time.</summary>
    public static int GetBonusCount()
    {
        long now = GetServerTime();
        if (now < 1) return -1;
        var (last, days) = DaysSinceClaim(now);
        Log.Info($"days: {last}  {now}  {days}   {bonusCount}");
        if (bonusCount == -1) return 0;
        if (days < 1) return -1;
        return bonusCount + 1;
    }

    /// <summary>Records a claim of today's bonus; a second claim on the same server day changes nothing.</summary>
    public static void SetBonusCount()
    {
        long now = GetServerTime();
        if (now < 1) return;
        var (last, days) = DaysSinceClaim(now);
        Log.Info($"days: {last}  {now}  {days}");
        bool changed = false;
        if (bonusCount == -1)
        {
            bonusCount = 0;
            changed = true;
        }
        else if (days >= 1)
        {
            bonusCount++;
            changed = true;
        }
        if (changed)
        {
            bonusTime = now.ToString(CultureInfo.InvariantCulture);
            Prefs.SetInt(BonusCountKey, bonusCount);
            Prefs.SetString(BonusTimeKey, bonusTime);
        }
        StoreManager.Flush();
        SetAlreadyNum();
    }

    // Server day numbers, not elapsed time: 23:59 and 00:01 are a day apart. A stored time that is not a
    // number counts as a claim now.
    private static (long Last, long Days) DaysSinceClaim(long now)
    {
        if (!long.TryParse(bonusTime, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long last)) last = now;
        return (last, now / XDAY - last / XDAY);
    }

    // ---- screenshot ----

    /// <summary>A routine for the caller to run: after this frame is drawn, saves the screen as a PNG in the data folder.</summary>
    public IEnumerator TakeScreenshot(Action? onStart, Action<string>? onFinish)
    {
        onStart?.Invoke();
        yield return Wait.EndOfFrame;
        ToastLong("Wait a moment, we are taking a photo...");
        byte[]? png = HostBridge.ScreenCapture?.CapturePng();
        if (png == null)
        {
            Log.Warning("Platform screenshot: this host cannot read the screen; no photo taken");
            yield break;
        }
        long fileTime = new DateTime(Time.LocalTicks, DateTimeKind.Local).ToFileTime();
        string path = Prefs.Directory + "/" + fileTime.ToString(CultureInfo.InvariantCulture) + ".png";
        try
        {
            Directory.CreateDirectory(Prefs.Directory);
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Platform screenshot: could not write {path}: {e.Message}");
            yield break;
        }
        onFinish?.Invoke(path);
    }
}
