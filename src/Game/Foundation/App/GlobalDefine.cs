using Engine.Rendering;

namespace Game.Foundation;

/// <summary>
/// Screen-fit values against the 800 x 480 design frame, taken once at start-up, and the shader detail ceiling
/// that small devices get.
/// </summary>
public static class GlobalDefine
{
    private const int SmallWidth = 500;
    private const int SmallHeight = 330;
    private const long SmallMemoryMb = 500;
    private static bool _done;

    /// <summary>Screen width over height, in pixels.</summary>
    public static float screenWHRatio { get; private set; }

    /// <summary>The screen's width in a frame 480 units high.</summary>
    public static float screenRatioWidth { get; private set; }

    /// <summary>The width relative to the 800-wide design frame.</summary>
    public static float screenWidthFit { get; private set; }

    /// <summary>
    /// <see cref="screenRatioWidth"/> of the window as it is now: unlike a phone's screen, a window can be resized after
    /// start-up, so what is laid out against its edges reads this.
    /// </summary>
    public static float WindowRatioWidth => Screen.Width * 480f / Math.Max(1, Screen.Height);

    /// <summary><see cref="screenWidthFit"/> of the window as it is now.</summary>
    public static float WindowWidthFit => WindowRatioWidth / 800f;

    /// <summary>Takes the values from the current screen; later calls keep the first values.</summary>
    public static void Init() => Init(Screen.Width, Screen.Height, SystemMemoryMb());

    internal static void Init(int width, int height, long memoryMb)
    {
        if (_done) return;
        _done = true;
        screenWHRatio = (float)width / height;
        screenRatioWidth = screenWHRatio * 480f;
        screenWidthFit = screenRatioWidth / 800f;
        bool small = width < SmallWidth || height < SmallHeight || memoryMb < SmallMemoryMb;
        ShaderDetail.MaximumLevel = small ? 201 : 301;
    }

    /// <summary>Back to the state before the first <see cref="Init()"/> (tests).</summary>
    internal static void Reset()
    {
        _done = false;
        screenWHRatio = 0f;
        screenRatioWidth = 0f;
        screenWidthFit = 0f;
    }

    // The memory the runtime may use: the machine's physical memory, or the container's limit.
    private static long SystemMemoryMb() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
