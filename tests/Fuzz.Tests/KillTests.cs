using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Game.Foundation;
using TestSupport;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>A test that runs only when its environment variable asks for it (it takes a minute or more).</summary>
public sealed class OnRequestFactAttribute : FactAttribute
{
    public OnRequestFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable))) Skip = $"set {variable} to run it";
    }
}

/// <summary>
/// A child process saves the records in a loop and is killed with SIGKILL at a random moment, again and
/// again in the same folder, as a player's phone or a crash would: after every kill the store holds the last
/// save that completed or the one in flight, and the backup is there once two saves have been made.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    public const string KillsEnv = "GAME_KILL_TEST";

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [OnRequestFact(KillsEnv)]
    public void KilledWhileSavingTheStoreKeepsTheLastOrThePreviousSave()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsEnv), out int n) && n > 1 ? n : 200;
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        string dir = Path.Combine(_host.PrefsDir, "killed");
        string child = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
        int completed = 0, keptLast = 0, keptInFlight = 0, recovered = 0, withoutBackup = 0;
        var wrong = new List<string>();
        long expected = 0;

        for (int k = 0; k < kills; k++)
        {
            var start = new ProcessStartInfo("dotnet", ["exec", child, dir]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(start)!;
            string? first = p.StandardOutput.ReadLine();
            Assert.True(first != null && first.StartsWith("start ", StringComparison.Ordinal), $"kill {k}: the child did not start ({first})");
            Assert.Equal(expected, long.Parse(first!["start ".Length..]));
            // From at once (the first saves) to a quarter of a second of saving.
            Thread.Sleep(rng.Next(0, 250));
            p.Kill();
            p.WaitForExit();
            long last = expected;
            foreach (var line in p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                last = long.Parse(line["saved ".Length..]);
                completed++;
            }

            // What the next start of the game sees.
            _host.Logs.Clear();
            Prefs.Directory = dir;
            long loaded = new StoreManager().gameData.moneyNum;
            if (loaded == last) keptLast++;
            else if (loaded == last + 1) keptInFlight++;
            else wrong.Add($"kill {k}: loaded {loaded}, the last complete save was {last}");
            if (_host.Logs.ContainsPart("is used")) recovered++;
            if (completed >= 2 && !File.Exists(Prefs.BackupPath)) withoutBackup++;
            expected = loaded;
        }

        output.WriteLine($"{kills} kills (seed {seed}), {completed} saves completed; the store held the last complete save {keptLast} times " +
                         $"and the save in flight {keptInFlight} times; {recovered} starts needed the backup; {withoutBackup} kills left no backup; " +
                         $"{wrong.Count} lost a save");
        Assert.Empty(wrong);
        Assert.Equal(0, withoutBackup);
    }
}
