using System.Collections;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;

namespace Game.World;

/// <summary>
/// Peoples the town outside missions. The point spawner brings NPCs out, every few seconds, at the placed spawn
/// points a little way from the player at about the player's height; the walker spawner, in the two town scenes on
/// the better devices, makes a random NPC on a reachable spot a fair way off and sends it along a route or to a
/// door. Both hold while the number of characters in the world is above the tier's cap, stop when a mission is
/// entered and start again in the missions that keep the town alive and back in free roam. NPCs go back to their
/// pools on their own once they are left behind.
/// </summary>
public sealed class GameComponentSpawnDistance : GameComponent
{
    public const string RandomSpawnName = "RandomSpawn";
    public const string RouteGroupName = "Route";
    public const string WomanDormName = "WomanDorm";
    public const string ManDormName = "ManDorm";

    public const float PointNear = 5f, PointFar = 30f, PointHeight = 2f;
    public const float WalkerNear = 10f, WalkerFar = 40f, WalkerHeight = 3f;

    private const float OnMesh = 1f;

    private static readonly WaitInstruction Gap = Wait.Seconds(0.1f);

    /// <summary>Starts high, so the first point pass comes on the first frame.</summary>
    [NotStored]
    public float countProduceTime = 100f;

    public float npcProduceTime = 5f;

    [NotStored]
    public readonly List<SpawnPointEnemy> ProduceList = new(32);

    [NotStored]
    public SpawnPointEnemy[] SpawnPoints = [];

    public SceneObject? SpawnPointRoot;

    /// <summary>Parent of the walkers' destinations and routes; no walkers without it.</summary>
    public SceneObject? MapRoot;

    [NotStored]
    public bool IsRandomAI;

    [NotStored]
    public List<SceneObject> pointList = new();

    [NotStored]
    public List<SceneObject> routeList = new();

    /// <summary>The one spawn record every walker is handed; each new walker overwrites it.</summary>
    [NotStored]
    public SpawnPointEnemy? SpawnRandom;

    [NotStored]
    public float countRdProduceTime;

    public float rdProduceTime = 4f;

    /// <summary>The most characters in the world, the player included, for the device's tier.</summary>
    [NotStored]
    public int NpcAll;

    [NotStored]
    public bool IsGen = true;

    [NotStored]
    public float dis;

    protected override void OnCreate()
    {
        base.OnCreate();
        int scene = Scenes.Current.Number;
        var root = SpawnPointRoot;
        if (root is not null && scene == (int)E_SceneType.DORM)
        {
            var group = root.Transform.Find(AppManager.Instance.isWoman ? WomanDormName : ManDormName);
            SpawnPoints = group is null ? [] : group.Object.GetComponentsInChildren<SpawnPointEnemy>(includeInactive: true).ToArray();
        }
        else if (root is not null)
        {
            SpawnPoints = root.GetComponentsInChildren<SpawnPointEnemy>(includeInactive: true).ToArray();
        }
        NpcAll = CapOf(QualityManager.CurrentQuality);

        if (MapRoot is null) return;
        var quality = QualityManager.CurrentQuality;
        IsRandomAI = scene is (int)E_SceneType.SCHOOL or (int)E_SceneType.GROUND && quality is Quality.High or Quality.Medium;
        var spawn = new SceneObject(RandomSpawnName);
        SpawnRandom = spawn.AddComponent<SpawnPointEnemy>();
        SpawnRandom.PatrolPoints = new List<SceneObject>();
        pointList = new List<SceneObject>();
        routeList = new List<SceneObject>();
        foreach (var child in MapRoot.Transform.Children)
        {
            var into = child.Object.Name == RouteGroupName ? routeList : pointList;
            foreach (var grandchild in child.Children) into.Add(grandchild.Object);
        }
    }

    /// <summary>The cap on the characters in the world by tier: 5, 8, 15 and 20.</summary>
    public static int CapOf(Quality quality) => quality switch
    {
        Quality.Worst => 5,
        Quality.Low => 8,
        Quality.Medium => 15,
        _ => 20,
    };

    public override void HandleModeEnter(GameMode mode)
    {
        Mission.Instance?.ReturnAllAgent();
        StopAllRoutines();
        IsGen = false;
    }

    /// <summary>Move, theft and collect missions keep the town alive; an attack clears the streets.</summary>
    public override void HandleModeStart(GameMode mode)
    {
        if (mode is GameModeMove or GameModeStolen or GameModeCollect)
        {
            IsGen = true;
        }
        else if (mode is GameModeAttack && IsGen)
        {
            Log.Info("sxxx");
            StopAllRoutines();
            IsGen = false;
        }
    }

    public override void InitNormal() => IsGen = true;

    protected override void Tick()
    {
        if (!IsGen) return;
        float dt = Time.DeltaTime;
        countProduceTime += dt;
        if (countProduceTime > npcProduceTime)
        {
            countProduceTime = 0f;
            GenerateNpc();
        }
        countRdProduceTime += dt;
        if (countRdProduceTime > rdProduceTime)
        {
            countRdProduceTime = 0f;
            GenerateRd();
        }
    }

    private static int ActiveCount => Mission.Instance?.GetActiveAgents().Count ?? 0;

    /// <summary>One point pass: the free points 5 to 30 m from the player, within 2 m of the player's height.</summary>
    public void GenerateNpc()
    {
        ProduceList.Clear();
        StopAllRoutines();
        var player = WorldPlayer.Agent;
        if (player is null) return;
        var at = player.Position;
        var points = SpawnPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point is null || point.IsProduce) continue;
            var p = point.Transform.Position;
            dis = System.Numerics.Vector3.Distance(p, at);
            if (MathF.Abs(p.Y - at.Y) > PointHeight) continue;
            if (dis > PointNear && dis < PointFar) ProduceList.Add(point);
        }
        StartRoutine(SpawnEnemies());
    }

    private IEnumerator SpawnEnemies()
    {
        yield return Wait.EndOfFrame;
        int count = ProduceList.Count;
        for (int i = 0; i < count && i < ProduceList.Count; i++)
        {
            if (ActiveCount > NpcAll) break;
            // Every copy of the point's kind is out: the pass takes the next point, and this one stays for a later pass.
            if (!Spawnable(ProduceList[i].EnemyType)) continue;
            Manager?.SpawnEnemy(ProduceList[i]);
            yield return Gap;
        }
        ProduceList.Clear();
    }

    /// <summary>
    /// An NPC of the kind can come out now. A kind the scene does not pool at all is a content fault, which the
    /// spawn itself reports; a kind whose copies are all out is a full town, not a fault.
    /// </summary>
    private static bool Spawnable(E_EnemyType type) => Mission.Instance is not { } pools || !pools.HasPool(type) || pools.HasFree(type);

    /// <summary>A destination drawn at random from the map root's groups.</summary>
    public SceneObject GetRdPoint() => pointList[GameRandom.Range(0, pointList.Count)];

    /// <summary>One walker attempt: a random kind on a random reachable spot 10 to 40 m off, patrolling or walking to a door.</summary>
    public void GenerateRd()
    {
        if (!IsRandomAI || ActiveCount > NpcAll) return;
        var spawn = SpawnRandom;
        var player = WorldPlayer.Agent;
        var control = Game.Player.Player.Instance;
        if (spawn is null || player is null || control is null) return;
        spawn.Transform.Position = control.GetRdPosition();
        var at = player.Position;
        var p = spawn.Transform.Position;
        float d = System.Numerics.Vector3.Distance(p, at);
        if (MathF.Abs(p.Y - at.Y) > WalkerHeight || d < WalkerNear || d > WalkerFar) return;
        // A ring place that was never sampled lies at the origin, off the walkable ground: a walker there could not walk.
        if (!Engine.Navigation.NavMesh.SamplePosition(p, out _, OnMesh)) return;

        var type = (E_EnemyType)GameRandom.Range(0, Mission.WalkerKinds);
        if (AppManager.Instance.CrimeManager.CrimeNum == 3)
        {
            int r = GameRandom.Range(0, 3);
            if (r == 1) type = E_EnemyType.Teacher;
            else if (r == 0) type = E_EnemyType.Police;
        }
        // A kind the scene does not pool, or whose copies are all out, gives way to one that has a copy free.
        type = Mission.Instance?.FreeWalkerKind(type) ?? type;
        if (type == E_EnemyType.None) return;
        spawn.EnemyType = type;
        var patrol = spawn.PatrolPoints;
        if (GameRandom.Range(0, 2) == 1)
        {
            if (routeList.Count == 0) return;
            spawn.InitState = SpawnPointEnemy.E_InitState.Patrol;
            patrol.Clear();
            var route = routeList[GameRandom.Range(0, routeList.Count)].Transform.Children;
            for (int i = 0; i < route.Count; i++) patrol.Add(route[i].Object);
            int r = GameRandom.Range(0, 3);
            spawn.InitType = r switch
            {
                0 => SpawnPointEnemy.E_InitType.TypeA,
                2 => SpawnPointEnemy.E_InitType.TypeC,
                _ => type is E_EnemyType.Teacher or E_EnemyType.Police ? SpawnPointEnemy.E_InitType.TypeA : SpawnPointEnemy.E_InitType.TypeB,
            };
        }
        else
        {
            if (pointList.Count == 0) return;
            spawn.InitState = SpawnPointEnemy.E_InitState.Goto;
            patrol.Clear();
            patrol.Add(GetRdPoint());
            spawn.InitType = GameRandom.Range(0, 2) == 0 ? SpawnPointEnemy.E_InitType.TypeA : SpawnPointEnemy.E_InitType.TypeB;
        }
        Manager?.SpawnEnemy(spawn);
    }
}
