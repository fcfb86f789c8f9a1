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
