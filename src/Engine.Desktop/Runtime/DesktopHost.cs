using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Desktop.DebugGui;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Desktop.UI;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>The window host: a resizable raylib window, real frame time, drawing after each frame's late ticks.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Renderer _renderer;
    // UI, debug GUI, input and audio back ends.
    private readonly DesktopUI _ui;
    private readonly DesktopDebugGui _debugGui;
    private readonly RaylibAudio? _audio;
    private bool _disposed;

    /// <param name="multisample">4x anti-aliasing: cheap on a graphics card, a few milliseconds a frame in software.</param>
    public DesktopHost(int width, int height, string title, bool multisample = false)
    {
        // The display can go at any moment, opening included, or take the window away: X11's own end for either is an
        // exit without a word or with a protocol error. The save folder is let go at once: the next game may use it.
        DisplayCheck.OnDisplayLost(static what =>
        {
            Console.Error.WriteLine($"error: {what}; the game cannot go on without its window. " + WindowUnavailableException.Advice);
            Engine.Storage.Prefs.ReleaseLock();
            return WindowUnavailableException.ExitCode;
        });
        OpenWindow(RaylibWindowSystem.Shared, width, height, title, multisample);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        SetTargetFPS(0);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        var fill = FillProbe.Measure(GetRenderWidth(), GetRenderHeight());
        Log.Info($"Fill probe: {fill.Full:0.000} ms for the window's picture, {fill.Reduced:0.000} ms drawn smaller and scaled up");
        DesktopDevice.Install(fill);
        RaylibInput.Install();
        Time.Clock = new SystemClock();
        Application.IsHeadless = false;
        _renderer = new Renderer();
        _ui = new DesktopUI();
        _debugGui = new DesktopDebugGui(_ui.Painter);
        _audio = RaylibAudio.Open(); // null without a device: the game runs silent
    }

    /// <summary>Opens the window through the window system, or throws <see cref="WindowUnavailableException"/> saying why.</summary>
    internal static void OpenWindow(IWindowSystem windows, int width, int height, string title, bool multisample)
    {
        if (!windows.DisplayAnswers()) throw new WindowUnavailableException("no display answers");
        if (!windows.ProbeOpens(out string problem)) throw new WindowUnavailableException(problem);
        if (windows.TryGetDisplaySize(out int displayWidth, out int displayHeight))
        {
            var (w, h) = DisplayCheck.Fit(width, height, displayWidth, displayHeight);
            if ((w, h) != (width, height))
                Log.Warning($"A window of {width} x {height} does not fit the display of {displayWidth} x {displayHeight}; it opens at {w} x {h}");
            (width, height) = (w, h);
        }
        var flags = multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;
        // The trial window opened a moment ago, yet the display can refuse this one (it was closing a window of
        // the last run, or going away).
        if (!windows.Open(width, height, title, flags))
            throw new WindowUnavailableException("the window library could not start on the display");
    }

    public int FramesRun { get; private set; }

    /// <summary>When set, every frame's wall-clock time is counted into it.</summary>
    public FrameTimes? FrameTimes { get; set; }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames have run.</summary>
    public void Run(int? frames, string? screenshotPath)
    {
        double last = Time.Clock.RealSeconds;
        while (!WindowShouldClose() && !Application.IsQuitRequested && (frames == null || FramesRun < frames))
        {
            FrameTimes?.BeginFrame();
            if (IsWindowResized()) Screen.SetSize(GetScreenWidth(), GetScreenHeight());
            double now = Time.Clock.RealSeconds;
            float dt = (float)(now - last);
            last = now;
            bool lastFrame = frames != null && FramesRun == frames - 1;
            RaylibInput.Poll(); // devices into the engine's input state, read at the frame's start
            FrameLoop.RunFrame(dt, () =>
            {
                BeginDrawing();
                _renderer.DrawFrame();
                _ui.Draw(); // widgets over the 3-D picture, then the debug GUI over them
                _debugGui.Draw();
                _ui.Painter.EndFrame();
                // Read the picture back before the buffers swap.
                if (lastFrame && screenshotPath != null) _renderer.SaveScreenshot(screenshotPath);
                EndDrawing();
            });
            FramesRun++;
            FrameTimes?.EndFrame();
        }
        FrameLoop.NotifyQuit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaylibInput.Uninstall();
        _audio?.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        CloseWindow();
    }
}

/// <summary>The window could not be opened; the message says why, for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message)
{
    /// <summary>The game's exit code when it has no window.</summary>
    public const int ExitCode = 3;

    public const string Advice = "Run with --headless to play without a window, or start a display with xvfb-run.";
}
