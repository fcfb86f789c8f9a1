using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Fuzz.Tests;

/// <summary>
/// The game's window destroyed by the X server under it (a window manager's kill, `xdotool windowclose`), on an X
/// server of the test's own with no window manager: the display has gone for the game, which ends as it ends when the
/// display goes away, with exit code 3 and a word on the error output, its save as it was and its save folder free
/// for the next game. GAME_TEST_DISPLAY names a display without a window manager to use instead (":91"); skipped
/// where there is neither that nor an Xvfb to run.
/// </summary>
public sealed class LostWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("game-lost-window-").FullName;
    private Process? _server;

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    /// <summary>A private X server on a display it picks itself; null when Xvfb cannot be run here.</summary>
    private string? StartServer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Environment.GetEnvironmentVariable("GAME_TEST_DISPLAY") is { Length: > 0 } given) return given;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) start.ArgumentList.Add(a);
        try
        {
            _server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        string? number = _server?.StandardOutput.ReadLine();
        return string.IsNullOrWhiteSpace(number) ? null : ":" + number.Trim();
    }

    /// <summary>Destroys the top-level window named <paramref name="title"/>; false when there is none.</summary>
    private static bool DestroyWindow(string display, string title)
    {
        var d = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            XQueryTree(d, XDefaultRootWindow(d), out _, out _, out var children, out uint count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (XFetchName(d, w, out var name) == 0 || name == IntPtr.Zero) continue;
                    string? got = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (got != title) continue;
                    XDestroyWindow(d, w);
                    XSync(d, 0);
                    return true;
                }
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
            return false;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [Fact]
    public async Task AWindowTheXServerDestroysEndsTheGameAsALostDisplayWithItsSaveKeptAndItsFolderFree()
    {
        string? display = StartServer();
        if (display is null) return;
        string prefs = Path.Combine(_dir, "prefs");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"), "--seed", "1", "--prefs", prefs])
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        try
        {
            // The first start has saved once the town is up, and its window is on the display.
            string save = Path.Combine(prefs, Prefs.FileName);
            Assert.True(SpinWait.SpinUntil(() => File.Exists(save) || game.HasExited, 60_000), "nothing was saved");
            if (game.HasExited) Assert.Fail("the game ended before its window was up: " + await errors);
            bool destroyed = false;
            for (int i = 0; i < 150 && !destroyed && !game.HasExited; i++)
            {
                destroyed = DestroyWindow(display, "Campus Rumble");
                if (!destroyed) await Task.Delay(200);
            }
            Assert.True(destroyed, "no window of the game's on the display");
            Assert.True(game.WaitForExit(60_000), "the game went on without its window");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        await output;
        string said = await errors;

        Assert.True(game.ExitCode == 3, $"exit code {game.ExitCode}: {said}");
        Assert.Contains("error: the display took the window away", said);
        Assert.DoesNotContain("X Error of failed request", said);
        Assert.True(File.Exists(Path.Combine(prefs, Prefs.FileName)));
        Assert.Empty(Directory.GetFiles(prefs, "*.unreadable*"));

        // The next game takes the folder and finds the save.
        var next = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"), "--headless", "--frames", "2", "--prefs", prefs])
            next.ArgumentList.Add(a);
        using var again = Process.Start(next)!;
        var againErrors = again.StandardError.ReadToEndAsync();
        await again.StandardOutput.ReadToEndAsync();
        Assert.True(again.WaitForExit(60_000));
        Assert.True(again.ExitCode == 0, await againErrors);
        Assert.Empty(Directory.GetFiles(prefs, "*.unreadable*"));
    }
}
