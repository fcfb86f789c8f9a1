namespace Engine.Runtime;

/// <summary>Facts about the running program and the request to quit.</summary>
public static class Application
{
    /// <summary>True while the game runs (as opposed to editor-time tools); always on in the game.</summary>
    public static bool IsPlaying { get; internal set; } = true;

    // Set by a signal's handler on a thread of its own, read by the frame loop on the main one.
    private static volatile bool _quitRequested;

    public static bool IsQuitRequested => _quitRequested;

    public static bool IsHeadless { get; internal set; } = true;

    public static string PlatformName => "Desktop";

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => _quitRequested = true;

    internal static void Reset() => _quitRequested = false;
}
