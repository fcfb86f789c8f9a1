using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>raylib crashes when no display answers, so the host asks X11 first.</summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(XIOErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    // The game's own connection to the display, open from the check to the end of the run. An X server with
    // no client left starts over (xvfb-run's does when a window closes, the trial window's included), and a
    // window asked for in that moment fails; the window library then crashes the process.
    private static IntPtr _held;

    /// <summary>Opens the game's own connection to the display and keeps it; false when no display answers.</summary>
    public static bool HoldDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (_held != IntPtr.Zero) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            _held = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return _held != IntPtr.Zero;
    }

    /// <summary>
    /// A round trip to the display on the held connection, right before the window is opened: a display that went
    /// away since is found here, through <see cref="OnDisplayLost"/>, and not by the window library.
    /// </summary>
    public static void CheckHeldDisplay()
    {
        if (_held != IntPtr.Zero) XSync(_held, 0);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XIOErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    /// <summary>The head of X11's error event: the request's error code sits after these.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    // The X protocol's errors for a window, or a picture of it, that no longer exists.
    private const byte BadWindow = 3, BadDrawable = 9;

    // Kept alive for as long as the X library may call them.
    private static XIOErrorHandler? _onLost;
    private static XErrorHandler? _onError;
    private static XErrorHandler? _otherErrors;

    /// <summary>What <see cref="OnDisplayLost"/> reports when the connection to the display is cut.</summary>
    public const string DisplayGone = "the display went away";

    /// <summary>What <see cref="OnDisplayLost"/> reports when the display server destroys the game's window.</summary>
    public const string WindowGone = "the display took the window away";

    /// <summary>
    /// When the X display goes away under the window (the server stopped, the connection cut), or the server destroys
    /// the window (a window manager's kill, `xdotool windowclose`), X11's own ending is an exit without a word from
    /// the game, or with an X protocol error: <paramref name="lost"/> is told which happened and says so instead, and
    /// its answer is the exit code. X11 ends the process when the handler returns, so the handler ends it itself.
    /// Other protocol errors keep X11's own report.
    /// </summary>
    public static void OnDisplayLost(Func<string, int> lost)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        _onLost = _ => End(lost(DisplayGone));
        _onError = (display, error) =>
        {
            var e = Marshal.PtrToStructure<XErrorEvent>(error);
            if (e.error_code is BadWindow or BadDrawable) return End(lost(WindowGone));
            return _otherErrors?.Invoke(display, error) ?? 0;
        };
        try
        {
            XSetIOErrorHandler(_onLost);
            var previous = XSetErrorHandler(_onError);
            _otherErrors = previous == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<XErrorHandler>(previous);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _onLost = null;
            _onError = null;
        }
    }

    private static int End(int code)
    {
        Console.Error.Flush();
        Environment.Exit(code);
        return code;
    }

    /// <summary>The X display's size in pixels; false where it cannot be asked (no X11, or another system).</summary>
    public static bool TryGetDisplaySize(out int width, out int height)
    {
        width = height = 0;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            int screen = XDefaultScreen(d);
            width = XDisplayWidth(d, screen);
            height = XDisplayHeight(d, screen);
            XCloseDisplay(d);
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A window size that fits the display: the X server cannot make a window past its own limits and the window
    /// library dies on the error without a word, so a size larger than the display is brought down to it.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int displayWidth, int displayHeight) =>
        (Math.Min(width, displayWidth), Math.Min(height, displayHeight));

    public static bool CanOpenDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }
}
