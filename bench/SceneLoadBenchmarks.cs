using BenchmarkDotNet.Attributes;
using Engine.Core;
using TestSupport;

namespace Bench;

/// <summary>
/// Loading each shipped play scene, headless: building its objects, registering its colliders and baking its
/// navigation mesh. The scene file itself is read once, as on a second visit.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneLoadBenchmarks
{
    private TestHost _host = null!;

    [Params("school", "ground", "club", "classroom", "dorm")]
    public string Scene = "school";

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        Scenes.LoadNow(Scene);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Scene Load() => Scenes.LoadNow(Scene);
}
