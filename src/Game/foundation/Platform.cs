namespace Game.Foundation;

/// <summary>
/// Where the bridge to the host platform's plug-in goes. For now it holds only the calls the application
/// object makes, and they do nothing, as on a device without the plug-in.
/// </summary>
public static class Platform
{
    /// <summary>Shows an interstitial ad.</summary>
    public static void ShowFullScreenSmall()
    {
    }
}
