using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.World;
using TestSupport;

namespace Bench;

/// <summary>
/// One headless frame of the school town with <see cref="NpcCount"/> NPCs of every kind out of spawn points on the scene's patrol
/// routes, the player standing in the courtyard where the nearby walkers see, greet and provoke it. Everything
/// the characters do is in the frame: sensors on their schedule, the AI at its 0.1 s cadence, planning, the
/// animation machines and graphs, clip mixing, the controllers and navigation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NpcTownBenchmark
{
    /// <summary>How many NPCs walk the town: the cost should grow in step with it.</summary>
    [Params(10, 30, 60, 100)]
    public int NpcCount { get; set; } = 30;
    private static readonly Vector3 CourtyardStand = new(-34f, 1.9f, 6f);

    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _host.LoadScene("school");
        var body = Scenes.Find("Player");
        var player = body?.GetComponent<AgentHuman>() ?? Templates.Instantiate("Player/Player").GetComponent<AgentHuman>()!;
        if (player.GetComponent<Game.Player.ComponentPlayer>() is { } input) input.Enabled = false;
        player.Transform.Position = CourtyardStand;
        // The frame is steady play: the player is not knocked out into the loading scene mid-run.
        player.BlackBoard.Health = 1e9f;

        var routes = Scenes.FindObjectsOfType<PatrolRoute>().Where(r => r.list is { Count: > 1 }).OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < NpcCount; i++)
        {
            var kind = (E_EnemyType)(i % (int)E_EnemyType.Max);
            var route = routes[i % routes.Count];
            var start = route.list![(i / routes.Count * 2 + i) % route.list.Count].Transform;
            var spawn = new SceneObject("TownSpawn" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<SpawnPointEnemy>();
            spawn.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            spawn.EnemyType = kind;
            spawn.InitState = SpawnPointEnemy.E_InitState.Patrol;
            spawn.InitType = route.cycle ? SpawnPointEnemy.E_InitType.TypeA : SpawnPointEnemy.E_InitType.TypeC;
            spawn.Route = route;
            spawn.InitSightFov = 60f;
            spawn.InitSightRange = 12f;
            var npc = Templates.Instantiate("Enemies/Enemy" + ((int)kind).ToString(CultureInfo.InvariantCulture), start.Position, start.Rotation);
            npc.SendMessage("Activate", spawn);
            // The town keeps its walkers however far they go, so the frame always holds them all.
            spawn.IsAlwaysAlive = true;
        }
        // Twenty seconds of town life: every pool, list, plan and path at its working size.
        _host.RunSeconds(20f);
        int alive = Scenes.FindObjectsOfType<ComponentEnemy>().Count(k => k.Object.ActiveInHierarchy);
        Console.WriteLine($"// after 20 s: {alive} NPCs in the town");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
