using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Bench;

/// <summary>
/// Free roam in the shipped SCHOOL scene, headless, with the world running: the controller pointing the arrow
/// every frame and saving the position every 5 s (without saving, to show what the saves cost), the player standing at a station with its offer up (the station
/// checks the player twice a second), and four loot boxes spinning nearby. 600 frames at 60 frames a second per
/// invocation, reported per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class WorldBenchmark
{
    private const int FrameCount = 600;

    private TestHost _host = null!;
    private readonly List<InteractionObjectDeathBox> _boxes = new();

    /// <summary>Off: the first-run tutorial is not over, so no position is saved.</summary>
    [Params(true, false)]
    public bool Saving;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(1f / 60f);
        GlobeData.isFirst = false;
        var data = AppManager.Instance.StoreManager.gameData;
        data.IsTutorial = Saving;
        data.MainNum = 5;
        Scenes.LoadNow("school");
        _host.Step();
        var manager = GameManager.Instance!;
        var station = manager.MainTask[5]!.Transform.Position;
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        player.Transform.Position = station + new Vector3(1f, 0.05f, 0f);
        player.CharacterController!.Move(new Vector3(0f, -0.2f, 0f));
        for (int i = 0; i < 4; i++)
            _boxes.Add(manager.DeathBoxTemplate!.Instantiate(station + new Vector3(3f, 0f, i - 1.5f), Quaternion.Identity).GetComponent<InteractionObjectDeathBox>()!);
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobeData.isFirst = true;
        _host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public void Frames()
    {
        // The boxes stand clear of the player; each run starts their 30 s life afresh so they are there throughout.
        foreach (var box in _boxes) box.lifeTime = 0f;
        _host.Step(FrameCount);
    }
}
