using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The steps of opening the game's window, each of which the display can refuse: whether a display answers,
/// the trial window in a child process, the display's size and the window itself. One seam, so that the
/// host's answer to each refusal (a message and no further call into the window library, which would crash)
/// can be tried without a display.
/// </summary>
internal interface IWindowSystem
{
    bool DisplayAnswers();

    bool ProbeOpens(out string problem);

    bool TryGetDisplaySize(out int width, out int height);

    /// <summary>Opens the window; false when the window library could not start on the display.</summary>
    bool Open(int width, int height, string title, ConfigFlags flags);
}

/// <summary>The real window system: X11 asked directly, raylib for the window.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    public static readonly RaylibWindowSystem Shared = new();

    public bool DisplayAnswers() => DisplayCheck.HoldDisplay();

    public bool ProbeOpens(out string problem) => WindowProbe.TryOpen(out problem);

    public bool TryGetDisplaySize(out int width, out int height) => DisplayCheck.TryGetDisplaySize(out width, out height);

    public bool Open(int width, int height, string title, ConfigFlags flags)
    {
        // raylib cannot fail: when the window library does not start ("Failed to initialize GLFW") it goes on as if it
        // had and crashes inside InitWindow. So the display is asked once more on the game's own connection first.
        DisplayCheck.CheckHeldDisplay();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(width, height, title);
        return IsWindowReady();
    }
}
