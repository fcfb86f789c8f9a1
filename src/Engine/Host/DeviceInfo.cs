namespace Engine.Host;

/// <summary>What the game may ask about the machine it runs on. Immutable; a host installs one in <see cref="Device"/>.</summary>
public sealed record DeviceInfo
{
    public long SystemMemoryMB { get; init; }

    public long GraphicsMemoryMB { get; init; }

    public string ModelName { get; init; } = "";

    /// <summary>The device's screen in pixels (not the window; see Engine.Rendering.Screen for the drawn picture).</summary>
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public float Dpi { get; init; }

    public PlatformKind Platform { get; init; }

    /// <summary>A development build, which never talks to the host plug-in.</summary>
    public bool IsDebugBuild { get; init; }

    /// <summary>
    /// Milliseconds the graphics took at start-up to blend a picture the window's size straight into it; 0 where
    /// nothing was measured (no window).
    /// </summary>
    public float FullPictureMilliseconds { get; init; }

    /// <summary>
    /// The same for a picture each side an eighth smaller, drawn into a texture and scaled up over the window
    /// (the road of the tiers below the top one); 0 where nothing was measured.
    /// </summary>
    public float ReducedPictureMilliseconds { get; init; }

    /// <summary>
    /// The fixed answers of a run without a window: a mid-range desktop in a release build, so runs and tests
    /// come out the same on every machine.
    /// </summary>
    public static DeviceInfo Headless { get; } = new()
    {
        SystemMemoryMB = 4096,
        GraphicsMemoryMB = 1024,
        ModelName = "Headless",
        ScreenWidth = 1280,
        ScreenHeight = 720,
        Dpi = 96f,
        Platform = PlatformKind.Desktop,
        IsDebugBuild = false,
    };
}
