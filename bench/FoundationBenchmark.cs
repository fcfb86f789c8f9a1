using BenchmarkDotNet.Attributes;
using Game.Foundation;
using TestSupport;

namespace Bench;

/// <summary>The saved game's text both ways, and the pool queue's take-and-return cycle.</summary>
[MemoryDiagnoser]
public class FoundationBenchmark
{
    private sealed class Pooled
    {
    }

    private TestHost _host = null!;
    private GameData _game = null!;
    private readonly Game.Foundation.Queue<Pooled> _pool = new();
    private readonly Pooled[] _taken = new Pooled[64];

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _game = new GameData();
        _game.Init();
        _game.Save(GameData.prefsKey);
        for (int i = 0; i < _taken.Length; i++) _pool.Push(new Pooled());
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public string GameDataToJson() => _game.ToJsonString();

    [Benchmark]
    public GameData GameDataLoad() => RWData.Load<GameData>(GameData.prefsKey);

    /// <summary>64 objects taken from the pool and returned, as the planner does each frame.</summary>
    [Benchmark]
    public void PoolCycle64()
    {
        for (int i = 0; i < _taken.Length; i++) _taken[i] = _pool.Pop();
        for (int i = 0; i < _taken.Length; i++) _pool.Push(_taken[i]);
    }
}
