using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;
using Game.Foundation;
using TestSupport;

namespace Fuzz.Tests;

/// <summary>
/// The game asked to end from outside, as a logout, a shutdown or Ctrl-C ask it: started as a player starts it,
/// in the middle of a mission, it saves as its own quit does and ends with exit code 0.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public async Task ASignalToEndMidMissionSavesAndEndsWithExitCodeZero(string name, int signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // A game past the first-run tutorial, its store written as the game writes it.
        string dir = Path.Combine(_host.PrefsDir, "game");
        Prefs.Directory = dir;
        var store = new StoreManager();
        store.playerBaseData.Init();
        store.gameData.Init();
        store.gameData.IsTutorial = true;
        store.gameData.MainNum = 1;
        store.Save();

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"), "--headless", "--seed", "1",
                     "--prefs", dir, "--mission", "31"])
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Side mission 12 under way; a mission saves nothing while it runs, so the file is the start's.
            var lines = new List<string>();
            while (game.StandardOutput.ReadLine() is { } line && line != "start:GameModeCollect") lines.Add(line);
            Assert.False(game.HasExited, "the game ended before the mission started:\n" + string.Join("\n", lines));
            string file = Path.Combine(dir, Prefs.FileName);
            var before = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(file, before);

            Assert.Equal(0, Kill(game.Id, signal));
            string rest = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");

            Assert.Equal(0, game.ExitCode);
            Assert.Contains($"{name}: the game ends as asked", rest);
            Assert.Contains("frames headless in scene 'ground'.", rest);
            Assert.DoesNotContain("error:", await errors);
            // Saved on the way out, and the save reads back whole.
            Assert.True(File.GetLastWriteTimeUtc(file) > before, "nothing was saved after the signal");
            Prefs.Directory = dir;
            _host.Logs.Clear();
            var after = new StoreManager();
            Assert.True(after.gameData.IsTutorial);
            Assert.Empty(_host.Logs.Lines);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }
}
