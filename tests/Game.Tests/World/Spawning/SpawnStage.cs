using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// A play scene's world with NPC pools of the given kinds, for the spawners: placed points under a spawn root, a
/// map root with routes and destinations, spawn zones, and the player's ring of sampled places set by hand (the
/// ring's sensor is not in the game yet).
/// </summary>
internal sealed class SpawnStage : IDisposable
{
    public SpawnStage(int scene = (int)E_SceneType.SCHOOL, Quality quality = Quality.High, int perKind = 2, params E_EnemyType[] kinds)
    {
        if (kinds.Length == 0) kinds = [E_EnemyType.SmartBoy, E_EnemyType.BullyBoy, E_EnemyType.SportGirl];
        World = new WorldStage(scene, quality, pools: m =>
        {
            foreach (var kind in kinds) m.AgentsCache.Add(new AgentsCache { EnemyType = kind, MaxCount = perKind });
        });
        // The world controller stands the player where the save says, half a metre up: at the origin, on the floor.
        World.App.StoreManager.playerBaseData.PlayerPos = new MyVector3(0, -50, 0);
        SpawnRoot = Host.Create("SpawnPointRoot");
        MapRoot = Host.Create("MapRoot");
    }

    public WorldStage World { get; }

    public TestSupport.TestHost Host => World.Host;

    public Mission Mission => World.Mission;

    public AgentHuman Player => World.Player;

    public SceneObject SpawnRoot { get; }

    public SceneObject MapRoot { get; }

    public GameComponentSpawnDistance? Ambient { get; private set; }

    /// <summary>A placed point of a kind, under <paramref name="parent"/> (the spawn root by default).</summary>
    public SpawnPointEnemy Point(Vector3 at, E_EnemyType kind = E_EnemyType.SmartBoy, SceneObject? parent = null, string name = "Point")
    {
        var point = Host.Create(name, at, (parent ?? SpawnRoot).Transform).AddComponent<SpawnPointEnemy>();
        point.EnemyType = kind;
        return point;
    }

    /// <summary>A route of points under "MapRoot/Route", and a group of destinations beside it.</summary>
    public void Map()
    {
        var routes = Host.Create("Route", parent: MapRoot.Transform);
        var route = Host.Create("Route0", parent: routes.Transform);
        for (int i = 0; i < 3; i++) Host.Create("p" + i, new Vector3(i * 3f, 0f, 30f), route.Transform);
        var doors = Host.Create("Doors", parent: MapRoot.Transform);
        Host.Create("Door0", new Vector3(-20f, 0f, 0f), doors.Transform);
    }

    /// <summary>The world controller, with the ambient spawner beside it unless told not to.</summary>
    public void Start(bool ambient = true, bool withMap = true)
    {
        World.Start(siblings: root =>
        {
            if (!ambient) return;
            Ambient = root.AddComponent<GameComponentSpawnDistance>();
            Ambient.SpawnPointRoot = SpawnRoot;
            if (withMap) Ambient.MapRoot = MapRoot;
        });
    }

    /// <summary>Every place on the player's ring at this spot, as the ring's sensor would sample them.</summary>
    public void Ring(Vector3 at)
    {
        // The player's own ring sampler (added on its first frame) would move the samples off the spot again.
        var sensors = Player.GetComponent<ComponentSensors>()!;
        if (sensors.GetSensor(E_SensorType.GenPos) is null) Host.Step();
        sensors.DeactivateSensor(E_SensorType.GenPos);
        foreach (var p in Player.BlackBoard.AiRecon!.Positions) p.Position = at;
    }

    /// <summary>A spawn zone of a kind on its own object with a box trigger, its points below it.</summary>
    public T Zone<T>(Vector3 at, Vector3 size, params SpawnPointEnemy[] points) where T : SpawnZoneBase, new()
    {
        var o = Host.Create(typeof(T).Name, at);
        o.Layer = Layers.IgnoreRaycast;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var zone = o.AddComponent<T>();
        zone.SpawnPoints.AddRange(points);
        return zone;
    }

    /// <summary>The NPCs in the world, the player left out.</summary>
    public List<AgentHuman> Out() =>
        Mission.ActiveAgents.Where(o => !ReferenceEquals(o, Player.Object)).Select(o => o.GetComponent<AgentHuman>()!).ToList();

    public void Dispose() => World.Dispose();
}
