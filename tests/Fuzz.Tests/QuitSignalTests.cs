using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;
using Game.Foundation;
using TestSupport;

namespace Fuzz.Tests;

/// <summary>
/// The game asked to end from outside, as a logout, a shutdown, Ctrl-C or a closing terminal ask it: started as a
/// player starts it, in the middle of a mission, it saves as its own quit does and ends with exit code 0; when that
/// save cannot be written, the log and the exit code say so.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "posix_openpt", SetLastError = true)]
    private static extern int OpenPty(int flags);

    [DllImport("libc", EntryPoint = "grantpt", SetLastError = true)]
    private static extern int GrantPty(int fd);

    [DllImport("libc", EntryPoint = "unlockpt", SetLastError = true)]
    private static extern int UnlockPty(int fd);

    [DllImport("libc", EntryPoint = "ptsname_r", SetLastError = true)]
    private static extern int PtyName(int fd, byte[] name, nint length);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint ReadFd(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFd(int fd);

    public enum Road { Saves, FolderGone, TerminalClosed }

    [Theory]
    [InlineData("SIGTERM", 15, Road.Saves)]
    [InlineData("SIGINT", 2, Road.Saves)]
    [InlineData("SIGHUP", 1, Road.Saves)]
    [InlineData("SIGQUIT", 3, Road.Saves)]
    // The game's terminal closed under it: the hang-up, then every line written to the terminal fails.
    [InlineData("SIGHUP", 1, Road.TerminalClosed)]
    // The save folder taken away under the game: the line and the exit code say the save did not go through.
    [InlineData("SIGTERM", 15, Road.FolderGone)]
    [InlineData("SIGHUP", 1, Road.FolderGone)]
    // A second signal 5 ms later, while the game is ending (a closing terminal hangs the game up itself and through its
    // shell, a logout may ask twice): it waits for the quit's save, and the line names the first.
    [InlineData("SIGHUP", 1, Road.Saves, "SIGHUP")]
    [InlineData("SIGTERM", 15, Road.Saves, "SIGTERM")]
    [InlineData("SIGTERM", 15, Road.Saves, "SIGHUP")]
    [InlineData("SIGHUP", 1, Road.Saves, "SIGTERM")]
    [InlineData("SIGHUP", 1, Road.TerminalClosed, "SIGHUP")]
    public async Task ASignalToEndMidMissionSavesAsAQuitDoesAndSaysWhetherTheSaveWentThrough(string name, int signal, Road road, string? again = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        if (road == Road.TerminalClosed && !OperatingSystem.IsLinux()) return; // the terminal is opened with Linux's flags
        string dir = SavedGame();
        var command = again is null ? MissionCommand(dir, name) : MissionCommand(dir, name, again);
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        IEnumerable<string> args = command.Skip(1);
        int terminal = -1;
        if (road == Road.TerminalClosed)
        {
            // The game's output and errors on a terminal of the test's own, as a game started from a shell has them.
            terminal = OpenPty(0x2 | 0x100 | 0x80000); // O_RDWR | O_NOCTTY | O_CLOEXEC: the game holds the other end alone
            var pts = new byte[128];
            Assert.True(terminal >= 0 && GrantPty(terminal) == 0 && UnlockPty(terminal) == 0 && PtyName(terminal, pts, pts.Length) == 0, "no terminal to run the game on");
            start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["TERMINAL"] = System.Text.Encoding.ASCII.GetString(pts, 0, Array.IndexOf(pts, (byte)0));
            args = ["-c", "exec \"$@\" >\"$TERMINAL\" 2>&1 </dev/null", "sh", .. command];
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Side mission 12 under way; a mission saves nothing while it runs, so the file is the start's.
            string shown = road == Road.TerminalClosed ? await Task.Run(() => ReadUntilThenClose(terminal, "start:GameModeCollect")) : ReadUntil(game, "start:GameModeCollect");
            Assert.False(game.HasExited, "the game ended before the mission started:\n" + shown);
            string file = Path.Combine(dir, Prefs.FileName);
            var before = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(file, before);
            if (road == Road.FolderGone)
            {
                // The folder moved away and a file in its place: no save can make the folder again, whoever runs the game.
                Directory.Move(dir, dir + ".moved");
                File.WriteAllText(dir, "");
                file = Path.Combine(dir + ".moved", Prefs.FileName);
            }
            byte[] saved = File.ReadAllBytes(file);

            Assert.Equal(0, Kill(game.Id, signal));
            if (again is not null)
            {
                Thread.Sleep(5);
                Assert.Equal(0, Kill(game.Id, Number(again)));
            }
            var output = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), $"the game did not end within a minute of {name} {again}");
            string rest = await output;
            string said = await errors;

            if (road == Road.FolderGone)
            {
                Assert.Equal(5, game.ExitCode);
                Assert.Contains($"error: {name}: the game ends as asked, but its progress could not be saved (", said);
                Assert.DoesNotContain("progress saved as at a quit", rest);
                Assert.Contains("frames headless in scene 'ground'.", rest);
                Assert.Equal(saved, File.ReadAllBytes(file));
                return;
            }
            Assert.Equal(0, game.ExitCode);
            if (road == Road.Saves)
            {
                // The system hands each signal to its own thread: of two kinds sent 5 ms apart on a busy machine, either
                // may be the one that ends the game, and the log names that one.
                string ended = again is not null && again != name && !rest.Contains($"{name}: the game ends") ? again : name;
                Assert.Contains($"{ended}: the game ends as asked, its progress saved as at a quit", rest);
                Assert.Contains("frames headless in scene 'ground'.", rest);
                Assert.DoesNotContain("error:", said);
            }
            // Saved on the way out, and the save reads back whole.
            Assert.True(File.GetLastWriteTimeUtc(file) > before, "nothing was saved after the signal");
            AssertTheGameReadsBackWhole(dir);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    /// <summary>A game past the first-run tutorial, its store written as the game writes it; the folder it is in.</summary>
    private string SavedGame()
    {
        string dir = Path.Combine(_host.PrefsDir, "game");
        Prefs.Directory = dir;
        var store = new StoreManager();
        store.playerBaseData.Init();
        store.gameData.Init();
        store.gameData.IsTutorial = true;
        store.gameData.MainNum = 1;
        store.Save();
        return dir;
    }

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll");

    /// <summary>
    /// The game started on side mission 12 as a shell in a terminal starts it, each of the signals given it as such
    /// a shell gives it (see <see cref="IgnoredHere"/>) and no core written should one end it; returns once the
    /// mission runs.
    /// </summary>
    private static Process StartMission(string dir, string[] signals)
    {
        var command = MissionCommand(dir, signals);
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-c", "ulimit -c 0; exec \"$@\"", "sh", .. command]) start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        _ = game.StandardError.ReadToEndAsync();
        string shown = ReadUntil(game, "start:GameModeCollect");
        Assert.False(game.HasExited, "the game ended before the mission started:\n" + shown);
        return game;
    }

    /// <summary>The command line of the game on side mission 12, playing the store in <paramref name="dir"/>.</summary>
    private static List<string> MissionCommand(string dir, params string[] signals)
    {
        List<string> command = ["dotnet", "exec", GameDll, "--headless", "--seed", "1", "--prefs", dir, "--mission", "31"];
        // Run under nohup or as a shell's background job, the tests hand an ignored signal down to the game, which
        // rightly keeps ignoring it; the game gets it as a shell in a terminal gives it.
        foreach (string name in signals)
            if (IgnoredHere(Number(name))) command.InsertRange(0, ["env", "--default-signal=" + name[3..]]);
        return command;
    }

    /// <summary>The store the game saved on its way out reads back whole, with the progress of <see cref="SavedGame"/>.</summary>
    private void AssertTheGameReadsBackWhole(string dir)
    {
        Prefs.Directory = dir;
        _host.Logs.Clear();
        Assert.True(new StoreManager().gameData.IsTutorial);
        Assert.Empty(_host.Logs.Lines);
    }

    private static int Number(string signal) => signal switch
    {
        "SIGHUP" => 1,
        "SIGINT" => 2,
        "SIGQUIT" => 3,
        _ => 15,
    };

    // A person at the keyboard asking again (a second Ctrl-C or Ctrl-\) while the game ends: it ends at once, by the
    // signal, as the system ends a program that does not catch it. The second comes before the quit's save is through.
    [Theory]
    [InlineData("SIGINT", "SIGINT")]
    [InlineData("SIGQUIT", "SIGQUIT")]
    public void ASecondSignalFromTheKeyboardEndsTheGameAtOnce(string first, string second)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string dir = SavedGame();
        using var game = StartMission(dir, [first, second]);
        try
        {
            Assert.Equal(0, Kill(game.Id, Number(first)));
            Thread.Sleep(1);
            Assert.Equal(0, Kill(game.Id, Number(second)));
            game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), $"the game did not end within a minute of {first} and {second}");
            Assert.Equal(128 + Number(second), game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    public enum Output { OnTheTerminal, ToAFile }

    // The game started from an interactive shell on a terminal, then the terminal closed: the kernel hangs up the
    // game and the shell, and the shell hangs up its job again. The game saves as its quit does and ends with exit
    // code 0; started with its output to a file, the file has the quit's lines.
    [Theory]
    [InlineData(Output.OnTheTerminal)]
    [InlineData(Output.ToAFile)]
    public async Task AClosingTerminalEndsTheGameItsShellStartedSavedAsAQuitDoes(Output output)
    {
        if (!OperatingSystem.IsLinux()) return; // the harness adopts the orphaned game as Linux lets it
        string dir = SavedGame();
        string file = Path.Combine(dir, Prefs.FileName);
        string log = Path.Combine(_host.PrefsDir, "game.log");
        string game = $"dotnet exec '{GameDll}' --headless --seed 1 --prefs '{dir}' --mission 31" + (output == Output.ToAFile ? $" >'{log}' 2>&1" : "");
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "terminal-job.py"), "start:GameModeCollect", output == Output.ToAFile ? log : "", game])
            start.ArgumentList.Add(a);
        Process harness;
        try
        {
            harness = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail($"python3 runs the game as a terminal's job for this test, and it could not be started: {e.Message}");
            return;
        }
        using var _ = harness;
        var problems = harness.StandardError.ReadToEndAsync();
        try
        {
            string job = harness.StandardOutput.ReadLine() ?? "";
            if (!job.StartsWith("job ", StringComparison.Ordinal) || !int.TryParse(job["job ".Length..], out int pid))
            {
                harness.Kill(entireProcessTree: true);
                Assert.Fail("the mission did not start on the terminal: " + job + "\n" + await problems);
                return;
            }
            var before = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(file, before);

            harness.StandardInput.WriteLine("close");
            harness.StandardInput.Close();
            var ended = harness.StandardOutput.ReadToEndAsync();
            Assert.True(harness.WaitForExit(90_000), "the game did not end within a minute of its terminal closing");
            string[] lines = (await ended).Split('\n');

            Assert.Contains($"{pid} exit 0", lines);
            Assert.True(File.GetLastWriteTimeUtc(file) > before, "nothing was saved after the terminal closed");
            if (output == Output.ToAFile)
            {
                string said = File.ReadAllText(log);
                Assert.Contains("SIGHUP: the game ends as asked, its progress saved as at a quit", said);
                Assert.Contains("frames headless in scene 'ground'.", said);
                Assert.DoesNotContain("error:", said);
            }
            AssertTheGameReadsBackWhole(dir);
        }
        finally
        {
            if (!harness.HasExited) harness.Kill(entireProcessTree: true);
        }
    }

    // Whether this process ignores the signal, as a process started by nohup ignores SIGHUP.
    private static bool IgnoredHere(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask is not null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    private static string ReadUntil(Process game, string marker)
    {
        var lines = new List<string>();
        while (game.StandardOutput.ReadLine() is { } line && line != marker) lines.Add(line);
        return string.Join("\n", lines);
    }

    // Reads the game's terminal until the line comes, then closes it: from then on the game's writes to it fail.
    private static string ReadUntilThenClose(int terminal, string marker)
    {
        var text = new System.Text.StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (!text.ToString().Contains(marker + "\r\n", StringComparison.Ordinal))
            {
                nint n = ReadFd(terminal, buffer, buffer.Length);
                if (n <= 0) break;
                text.Append(System.Text.Encoding.UTF8.GetString(buffer, 0, (int)n));
            }
        }
        finally
        {
            CloseFd(terminal);
        }
        return text.ToString();
    }
}
