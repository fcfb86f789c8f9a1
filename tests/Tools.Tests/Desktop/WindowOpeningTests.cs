/*
 * Runs the host's window opening against a scripted display that records each call, so the order
 * of steps can be compared as one string. The steps are: ask for the display, run a trial window,
 * read the display size, open the real window. A refusal must surface as an exception and end the
 * sequence.
 */
using Engine.Desktop;
using Raylib_cs;
using TestSupport;

namespace Tools.Tests.Desktop;

/// <summary>
/// Opening the window, without a display: each step the display can refuse ends in the host's exception with
/// the reason, and nothing after the refusal reaches the window library (which crashes the process when it is
/// called without a window).
/// </summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each parameter scripts one step's answer; the defaults let every step succeed except the
    /// size query, which reports failure until a size is given.
    /// </summary>
    private sealed class Display(bool answers = true, string? probeFails = null, bool opens = true, (int, int)? size = null) : IWindowSystem
    {
        public readonly List<string> Calls = new();

        public bool DisplayAnswers()
        {
            Calls.Add("display");
            return answers;
        }

        public bool ProbeOpens(out string problem)
        {
            Calls.Add("probe");
            // This text has to come out unchanged as the exception's message.
            problem = probeFails ?? "";
            return probeFails == null;
        }

        public bool TryGetDisplaySize(out int width, out int height)
        {
            Calls.Add("size");
            (width, height) = size ?? (0, 0);
            return size != null;
        }

        public bool Open(int width, int height, string title, ConfigFlags flags)
        {
            Calls.Add($"open {width}x{height}");
            return opens;
        }
    }

    /// <summary>
    /// The third column is the full call record. In its last row the display size is unknown, so
    /// the requested 1280x720 is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData("no display", "no display answers", "display")]
    [InlineData("the trial window crashed", "the window library crashed while opening a window", "display probe")]
    [InlineData("the window library could not start", "the window library could not start on the display", "display probe size open 1280x720")]
    public void ARefusedStepIsTheHostsExceptionAndTheLastCallIntoTheLibrary(string refusal, string said, string calls)
    {
        var display = refusal switch
        {
            "no display" => new Display(answers: false),
            "the trial window crashed" => new Display(probeFails: "the window library crashed while opening a window"),
            _ => new Display(opens: false),
        };
        var e = Assert.Throws<WindowUnavailableException>(() => DesktopHost.OpenWindow(display, 1280, 720, "game", multisample: false));
        Assert.Equal(said, e.Message);
        Assert.Equal(calls, string.Join(' ', display.Calls));
        // Pins the process exit code, so changing the constant fails here.
        Assert.Equal(3, WindowUnavailableException.ExitCode);
    }

    [Fact]
    public void AWindowLargerThanTheDisplayOpensAtTheDisplaysSize()
    {
        // Both sides exceed the display, so the recorded size becomes 1024x600 and the log has to
        // tell the user why.
        var display = new Display(size: (1024, 600));
        DesktopHost.OpenWindow(display, 1280, 720, "game", multisample: true);
        Assert.Equal("display probe size open 1024x600", string.Join(' ', display.Calls));
        Assert.Contains("A window of 1280 x 720 does not fit the display of 1024 x 600; it opens at 1024 x 600", _host.Logs.Messages);
    }
}
