using Engine.Core;

namespace Engine.Host;

/// <summary>
/// Stands in for the host plug-in where there is none: each method answers as a device without that service
/// would (no ads ready, no store, no push notices of its own), the clock and the device facts come from this
/// machine, and analytics events and toasts go to the log.
/// </summary>
public sealed class DesktopHostPlugin : IHostPlugin
{
    public static readonly DesktopHostPlugin Shared = new();

    private static readonly object True = true;
    private static readonly object False = false;

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            // Store: there is none, so a purchase asked for here is never made.
            case "internalCreateBilling":
                return null;
            case "internalBilling":
                Log.Warning($"No store on this device: purchase of {Text(args, 0)} not made");
                return null;

            // Ads: nothing to show, so nothing is ever ready or showing and no video calls back.
            case "internalShowFeatureView":
            case "internalHideFeatureView":
            case "internalShowFullScreenExitSmall":
            case "internalShowFullScreenSmall":
            case "internalHideFullScreenSmall":
            case "ShowRewardVideoAds":
            case "setAdsFree":
                return null;
            case "internalIsFulScreenSmallReady":
            case "internalIsFullScreenSmallShowing":
            case "IsRewardVideoAdsReady":
            case "internalIsAdsFree":
                return False;

            // No start-up loading screen of its own: no time left on it.
            case "internalGetTimeLeft":
                return 0L;
            case "internalHideFakeLoading":
                return null;
            case "internalGetServerTime":
                return (Time.LocalTicks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

            case "internalMoreGames":
            case "internalRating":
            case "shareImage":
            case "setAlreadyNum":
            case "setNotificationStatus":
                return null;
            case "CheckNetworkAccess":
            case "isNotificationOn":
                return True;

            case "flurryLogEvent":
                Log.Info($"analytics name=\"{Text(args, 0)}\"");
                return null;
            case "flurryLogEventMap":
                Log.Info($"analytics title=\"{Text(args, 0)}\" name=\"{Text(args, 1)}\" value=\"{Text(args, 2)}\"");
                return null;
            case "showToastLong":
            case "showToastShort":
                Log.Info("toast: " + Text(args, 0));
                return null;

            case "getModel":
                return Device.ModelName;
            case "getPhoneMemory":
                return Device.SystemMemoryMB;
            case "getAPILevel":
                return 20;
            case "QuitGame":
                Engine.Runtime.Application.Quit();
                return null;

            default:
                Log.Warning($"The host has no method '{method}'");
                return null;
        }
    }

    private static string Text(object?[] args, int i) => i < args.Length ? args[i]?.ToString() ?? "" : "";

    public override string ToString() => "desktop stand-in";
}
