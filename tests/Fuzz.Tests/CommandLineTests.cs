/*
 * Starts the built game as a child process and checks how it ends when its arguments, input
 * script, save folder or content cannot be used. The theory turns a described situation into
 * arguments and, where needed, a broken content folder or a held lock, then compares exit code and
 * error text. Two facts cover stack traces on request and the lock left by a killed game. Run does
 * the launching for them, and CutInHalf and Script prepare the bad files. The child sees only what
 * is on disk when it starts, so damage and locks must be in place before Run is called.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Fuzz.Tests;

/// <summary>
/// The game started as a player or a script would start it, with arguments and files it cannot use: each ends at
/// once with the exit code the README gives and a message saying what is wrong, never a crash with a stack dump.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case and fact, so each gets its own folder, and
    /// no script, save or lock carries over to the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("game-args-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs the game to its end and returns its exit code with what it wrote to standard error;
    /// standard output is dropped. A null contentDir leaves the inherited environment as it is.
    /// </summary>
    private (int Code, string Errors) Run(string[] args, string? contentDir = null, bool traces = false)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"));
        // ArgumentList passes each entry as one argument, so the empty path after --prefs reaches
        // the game as an empty string instead of vanishing.
        foreach (var a in args) start.ArgumentList.Add(a);
        if (contentDir != null) start.Environment["GAME_CONTENT_DIR"] = contentDir;
        // The child inherits this process's environment. Removing the variable first keeps a
        // developer's own setting from putting stack traces into cases that assert there are none.
        start.Environment.Remove(Engine.Core.Faults.TracesEnv);
        if (traces) start.Environment[Engine.Core.Faults.TracesEnv] = "1";
        using var p = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read here;
        // otherwise a full output pipe would block the child and neither side would go on.
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        _ = output.Result;
        return (p.ExitCode, errors);
    }

    /// <summary>
    /// Writes an input script and returns its path. The name script.txt is part of the expected
    /// messages, such as "script.txt:2:", and a second call in one test overwrites the first.
    /// </summary>
    private string Script(string text)
    {
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Each row's first text selects the setup in the method body, so it must match the strings
    /// compared there exactly. In these rows, code 2 goes with arguments, scripts and the save
    /// folder, code 4 with content.
    /// </summary>
    [Theory]
    [InlineData("an empty save folder", 2, "error: --prefs needs a folder, not an empty path")]
    [InlineData("a save folder under a file", 2, "cannot be made")]
    [InlineData("a gamepad button by number", 2, "script.txt:2: no gamepad button '999'")]
    [InlineData("a key by number", 2, "script.txt:1: no key named '99999'")]
    [InlineData("a word past an event", 2, "script.txt:1: 'twice' after the event")]
    [InlineData("a button the game does not have", 2, "script.txt:1: no button named 'Kick'")]
    [InlineData("a time scale past the game's pace", 2, "script.txt:2: a time scale is at most 1")]
    [InlineData("a save folder another game holds", 2, "another game is using the save folder")]
    [InlineData("a scene number the list does not have", 2, "error: --scene takes a build number or a name from Scenes/SceneList.json, not '9999'")]
    [InlineData("a scene name the list does not have", 2, "error: --scene takes a build number or a name from Scenes/SceneList.json, not 'nonsense'")]
    [InlineData("no content folder", 4, "the content folder")]
    [InlineData("an empty content folder", 4, "is empty")]
    [InlineData("a mission whose data is damaged", 4, "could not start: Mode/Collect/Data/CollectData2: ")]
    [InlineData("a template a component reads as the town is built", 4, "error: Mission.OnCreate on 'Mission' failed: Pick/Basketball: line ")]
    [InlineData("a mission with nothing to collect", 4, "could not start: Mode/Collect/Data/CollectData2: $.components[0].lenNum: 0 objects to collect")]
    [InlineData("a mission reward that takes cash", 4, "error: Data/TaskRewardDataList: row 33, column repeatCoin: line 36: -500 is below 0")]
    [InlineData("a mission reward row given twice", 4, "error: Data/TaskRewardDataList: row 23, column id: line 26: id 23 is given twice, first in row 22 on line 25")]
    public void WhatTheGameCannotUseEndsItWithTheREADMEsCodeAndAMessage(string what, int code, string said)
    {
        string prefs = Path.Combine(_dir, "prefs");
        string[] headless = ["--headless", "--frames", "2", "--seed", "1"];
        FileStream? otherGame = null;
        string? content = null;
        // Cases whose trouble lies outside the arguments, such as the held save folder, the
        // missing content folder and the reward table, take the last arm with plain arguments.
        string[] args = what switch
        {
            "an empty save folder" => [.. headless, "--prefs", ""],
            "a save folder under a file" => [.. headless, "--prefs", Path.Combine(Script(""), "saves")],
            "a gamepad button by number" => [.. headless, "--prefs", prefs, "--input", Script("0 key W down\n0.1 pad 999 tap\n")],
            "a key by number" => [.. headless, "--prefs", prefs, "--input", Script("0 key 99999 tap\n")],
            "a word past an event" => [.. headless, "--prefs", prefs, "--input", Script("0 mouse left tap twice\n")],
            "a button the game does not have" => [.. headless, "--prefs", prefs, "--input", Script("0 button Kick tap\n")],
            "a time scale past the game's pace" => [.. headless, "--prefs", prefs, "--input", Script("0 key W down\n1 timescale 1e30\n")],
            "a scene number the list does not have" => [.. headless, "--prefs", prefs, "--scene", "9999"],
            "a scene name the list does not have" => [.. headless, "--prefs", prefs, "--scene", "nonsense"],
            // Side mission 12, started at its station once the town is up: far more frames than that takes.
            "a template a component reads as the town is built" => ["--headless", "--frames", "600", "--seed", "1", "--prefs", prefs],
            "a mission whose data is damaged" or "a mission with nothing to collect" =>
                ["--headless", "--frames", "3000", "--seed", "1", "--prefs", prefs, "--mission", "31"],
            _ => [.. headless, "--prefs", prefs],
        };
        if (what == "a save folder another game holds")
        {
            Directory.CreateDirectory(prefs);
            // FileShare.None keeps the file locked by this process while the child runs, which
            // stands for a second game. The stream must stay open until Run has returned.
            otherGame = new FileStream(Path.Combine(prefs, Prefs.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        if (what == "no content folder") content = Path.Combine(_dir, "no-content");
        if (what == "an empty content folder") content = Directory.CreateDirectory(Path.Combine(_dir, "empty-content")).FullName;
        // Only cases starting with "a mission" or "a template" pay for a full content copy, so
        // those prefixes matter when a case is named. The copy is deleted when the method ends.
        using var copy = what.StartsWith("a mission", StringComparison.Ordinal) || what.StartsWith("a template", StringComparison.Ordinal) ? new ContentCopy() : null;
        if (copy != null)
        {
            content = copy.Root;
            if (what == "a mission reward that takes cash")
            {
                // Side mission 12's row, its repeated clear paying -500.
                string data = copy.Full("Data/TaskRewardDataList", "xml");
                string table = File.ReadAllText(data);
                int row = table.IndexOf("<TaskRewardData id=\"34\" ", StringComparison.Ordinal);
                int cell = table.IndexOf("repeatCoin=\"", row, StringComparison.Ordinal) + "repeatCoin=\"".Length;
                // Replaces just the value between the quotes: repeatCoin="120" would become
                // repeatCoin="-500". No line is added, so the line number in the expected message
                // still holds.
                File.WriteAllText(data, table[..cell] + "-500" + table[table.IndexOf('"', cell)..]);
            }
            else if (what == "a mission reward row given twice")
            {
                // Side mission 1's row pasted again below itself: every later row would be a mission further down.
                string data = copy.Full("Data/TaskRewardDataList", "xml");
                string table = File.ReadAllText(data);
                int row = table.IndexOf("  <TaskRewardData id=\"23\" ", StringComparison.Ordinal);
                int end = table.IndexOf('\n', row) + 1;
                File.WriteAllText(data, table[..end] + table[row..end] + table[end..]);
            }
            else if (what == "a mission with nothing to collect")
            {
                string data = copy.Full("Mode/Collect/Data/CollectData2", "json");
                // The text must match the file exactly, spacing included; Replace changes nothing
                // when it finds no match, and the expected error would not come.
                File.WriteAllText(data, File.ReadAllText(data).Replace("\"lenNum\": 4", "\"lenNum\": 0"));
            }
            else CutInHalf(copy.Full(what == "a mission whose data is damaged" ? "Mode/Collect/Data/CollectData2" : "Pick/Basketball", "json"));
        }

        var (exit, errors) = Run(args, content);
        otherGame?.Dispose();

        Assert.True(exit == code, $"exit code {exit}, not {code}: {errors}");
        Assert.Contains(said, errors);
        Assert.DoesNotContain("Unhandled exception", errors);
        // .NET stack trace lines begin with this text, so its absence shows that only the message
        // was printed.
        Assert.DoesNotContain("   at ", errors);
    }

    private static void CutInHalf(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        // Integer division rounds down: 101 bytes leave the first 50, so the JSON breaks off
        // partway.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
    }

    // The content error's line names the file; a developer who wants the .NET stack trace behind it asks for it.
    [Fact]
    public void AContentErrorInAComponentsHookCarriesItsStackTraceWhenAskedFor()
    {
        using var copy = new ContentCopy();
        CutInHalf(copy.Full("Pick/Basketball", "json"));
        var (exit, errors) = Run(["--headless", "--frames", "600", "--seed", "1", "--prefs", Path.Combine(_dir, "prefs")], copy.Root, traces: true);
        Assert.Equal(4, exit);
        Assert.Contains("error: Mission.OnCreate on 'Mission' failed: Engine.Content.ContentException: Pick/Basketball: line ", errors);
        Assert.Contains("   at ", errors);
    }

    // A game that crashed (here: killed) leaves its lock file, not its lock: the next start goes ahead.
    [Fact]
    public void ALockFileLeftByAKilledGameDoesNotStopTheNextStart()
    {
        string prefs = Path.Combine(_dir, "prefs");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "CampusRumble.dll"), "--headless", "--prefs", prefs])
            start.ArgumentList.Add(a);
        // Started without --frames, so it is still running and holding the lock when the second
        // game tries the same folder.
        using (var first = Process.Start(start)!)
        {
            // Running for good once its first scene is up.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(prefs, Prefs.LockFileName)), 30_000));
            var (held, said) = Run(["--headless", "--frames", "2", "--prefs", prefs]);
            Assert.Equal(2, held);
            Assert.Contains("another game is using the save folder", said);
            first.Kill();
            // Kill does not wait for the process to go; the system frees the lock only once it has
            // ended, so the next start must come after this.
            first.WaitForExit();
        }
        // The file is still there, so the success below shows that a leftover file alone does not
        // count as a game in progress.
        Assert.True(File.Exists(Path.Combine(prefs, Prefs.LockFileName)));
        var (exit, errors) = Run(["--headless", "--frames", "2", "--prefs", prefs]);
        Assert.True(exit == 0, errors);
    }
}
