namespace Engine.Runtime;

/// <summary>Facts about the running program and the request to quit.</summary>
public static class Application
{
    /// <summary>True while the game runs (as opposed to editor-time tools); always on in the game.</summary>
    public static bool IsPlaying { get; internal set; } = true;

    public static bool IsQuitRequested { get; private set; }

    public static bool IsHeadless { get; internal set; } = true;

    public static string PlatformName => "Desktop";

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    internal static void Reset() => IsQuitRequested = false;
}
