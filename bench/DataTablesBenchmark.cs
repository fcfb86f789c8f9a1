using BenchmarkDotNet.Attributes;
using Engine.Content;
using Game.Characters;
using Game.Foundation;
using TestSupport;

namespace Bench;

/// <summary>Loading the shipped data tables, and the lookups gameplay makes on every hit and NPC reset.</summary>
[MemoryDiagnoser]
public class DataTablesBenchmark
{
    private TestHost _host = null!;
    private StoreManager _store = null!;
    private StorageManager _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) Resources.ContentRoot = Path.Combine(dir.FullName, "content");
        _store = new StoreManager();
        _store.gameData.Init();
        _store.gameData.WeaponLevel[GlobeData.SlingStartNum + 5] = 2;
        _data = new StorageManager(_store);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>All ten files, parsed and checked (files cached, as after the first start-up read).</summary>
    [Benchmark]
    public StorageManager LoadAll() => new(_store);

    /// <summary>The three stats of the last slingshot, the deepest walk of a gear table.</summary>
    [Benchmark]
    public int GearStats() => _data.GetInventoryPro(21, 0) + _data.GetInventoryPro(21, 1) + _data.GetInventoryPro(21, 2);

    /// <summary>What an NPC reset reads, and the player's level behind the health bar.</summary>
    [Benchmark]
    public int NpcResetAndPlayerLevel() =>
        _data.GetAiHealth(12, E_EnemyType.SportBoss) + _data.GetAiDamage(12, E_EnemyType.SportBoss) + _data.GetAiTime(12, E_EnemyType.SportBoss)
        + _data.GetPlayerHp(_data.GetPlayerLevel(15000) - 1);

    [Benchmark]
    public TalkText[] Conversation() => _data.GetTalkText(30);
}
