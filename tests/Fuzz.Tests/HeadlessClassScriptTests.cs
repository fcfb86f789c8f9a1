using System.Diagnostics;

namespace Fuzz.Tests;

/// <summary>
/// The basketball class started headless as a script starts it (`--class 3` on a fresh save, a fixed frame time), with
/// Escape tapped during play by an input script: the question it asks holds the class's clock, so the class does not
/// end while the question waits, and answered by a second Escape the class ends as it ends with no question at all.
/// </summary>
public sealed class HeadlessClassScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("game-class-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Verdict = "BasketBallManager: over, 0 baskets, score 0, failed";

    [Theory]
    [InlineData("", true)]
    [InlineData("8.0 key Escape tap\n", false)]
    [InlineData("8.0 key Escape tap\n10.0 key Escape tap\n", true)]
    public void EscapeDuringTheClassHoldsItsClockUntilAnsweredAndThenItEndsAsWithoutTheQuestion(string script, bool ends)
    {
        string prefs = Path.Combine(_dir, "prefs");
        var args = new List<string> { "--headless", "--seed", "1", "--frames", "4500", "--prefs", prefs, "--class", "3" };
        if (script.Length > 0)
        {
            string path = Path.Combine(_dir, "escape.txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        var (code, output) = Run(args);
        Assert.True(code == 0, output);
        Assert.Contains("MissionLauncher: class 3 (Basketball level 0)", output);
        Assert.Contains("Ran 4500 frames headless", output);
        if (ends)
        {
            Assert.Contains(Verdict, output);
            Assert.Contains("leave:GameModeBasketball", output);
        }
        else Assert.DoesNotContain("BasketBallManager: over", output);
    }

    private static (int Code, string Output) Run(List<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not end");
        return (p.ExitCode, output + errors.Result);
    }
}
