using Engine.Core;
using Engine.Storage;
using Game.Foundation;
using TestSupport;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>
/// The preferences store and the saved records fed damaged copies of real saves, with and without a good
/// backup beside them: a start never fails, the repaired records can be indexed as the game indexes them,
/// and the start after that is clean.
/// </summary>
public sealed class StoreFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Reopen() => Prefs.Directory = Prefs.Directory;

    /// <summary>The store file of a new game and of a game with some progress.</summary>
    private byte[][] RealSaves()
    {
        var store = new StoreManager();
        store.playerBaseData.Init();
        store.gameData.Init();
        store.Save();
        byte[] fresh = File.ReadAllBytes(Prefs.FilePath);
        var g = store.gameData;
        g.moneyNum = 12345;
        g.gemNum = 77;
        g.MainNum = 9;
        g.ClassNum[1] = 3;
        g.LastClassNum[2] = 1;
        g.MissionData[4].completeNum = 2;
        g.MissionData[4].completeFlag[1] = true;
        g.SaleData.UpdateSaleData(0);
        g.WeaponFlag[GlobeData.HatStartNum + 2] = true;
        g.WeaponLevel[3] = 4;
        store.playerBaseData.PlayerPos.SetVector(new System.Numerics.Vector3(-12.5f, 1f, 30f));
        store.settingData.music = false;
        store.Save();
        byte[] played = File.ReadAllBytes(Prefs.FilePath);

        // The same game with its lists padded to megabytes, as a runaway or a hand would leave them.
        string game = Prefs.GetString(GameData.prefsKey);
        int missions = game.IndexOf("],\"SaleData\"", StringComparison.Ordinal);
        game = game[..missions] + string.Concat(Enumerable.Repeat(",{}", 600_000)) + game[missions..];
        int repute = game.LastIndexOf(']');
        game = game[..repute] + string.Concat(Enumerable.Repeat(",50", 200_000)) + game[repute..];
        Prefs.SetString(GameData.prefsKey, game);
        Assert.True(Prefs.Save());
        byte[] padded = File.ReadAllBytes(Prefs.FilePath);
        Assert.True(padded.Length > 2_000_000);
        return [fresh, played, padded];
    }

    [Fact]
    public void DamagedSavesNeverStopAStart()
    {
        var saves = RealSaves();
        // Each save twice: beside a good backup, and alone.
        byte[][] corpus = [.. saves, .. saves];
        FuzzRun.Damaged(corpus, (i, damaged) =>
        {
            foreach (var f in Directory.GetFiles(Prefs.Directory)) File.Delete(f);
            foreach (var d in Directory.GetDirectories(Prefs.Directory)) Directory.Delete(d, recursive: true);
            File.WriteAllBytes(Prefs.FilePath, damaged);
            if (i < saves.Length) File.WriteAllBytes(Prefs.BackupPath, saves[i]);
            Reopen();

            var store = new StoreManager();
            var g = store.gameData;
            // Beside a good backup the game is never reset: what the file could not give, the backup does.
            if (i < saves.Length) Assert.True(g.IsFirst, "a new game beside a good backup");
            if (g.IsFirst)
            {
                // What later code indexes by item, vending index, mission, class, clique and offer.
                Assert.True(g.WeaponFlag.Count >= GlobeData.WeaponNumLen && g.WeaponLevel.Count >= GlobeData.WeaponNumLen);
                Assert.True(g.VMNum.Count >= GlobeData.VMNumLen && g.MissionData.Count >= GlobeData.TaskNumLen);
                Assert.True(g.ClassNum.Count >= GlobeData.ClassNumLen && g.LastClassNum.Count >= GlobeData.ClassNumLen);
                Assert.All(g.ClassNum, n => Assert.True(n >= 0));
                Assert.InRange(g.SaleData.id, 0, 2);
                Assert.All(g.MissionData, m => Assert.True(m.completeFlag.Count >= 2));
            }
            store.Save();
            // What a start wrote stays within what a start reads, however long the damaged lists were.
            Assert.InRange(new FileInfo(Prefs.FilePath).Length, 1, 64 * 1024);

            // What the store wrote, it reads back: the next start is clean.
            Reopen();
            _host.Logs.Clear();
            _ = new StoreManager();
            Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        }, output.WriteLine);
    }
}
