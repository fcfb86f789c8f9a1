using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;

namespace Game.World;

/// <summary>
/// The scene's pools: one <see cref="AgentsCache"/> per NPC kind (scene data), the characters in the world (the
/// player first, then every NPC taken from a pool), the NPC looks' materials and the usable objects under the
/// interaction root. It answers the nearest usable object, the NPC a slingshot shot crosses, and how far the
/// nearest other living character is. NPCs are made once, when the pools fill, and only parked afterwards.
/// </summary>
public sealed class Mission : SceneComponent, IScenePools
{
    public const string DeactivateMessage = "Deactivate";

    private const string BallsLayout = "Balls/Basketball";
    private const string FootballLayout = "Balls/Football";
    private const string BasketballPick = "Pick/Basketball";
    private const string RugbyPick = "Pick/Rugby";

    private static bool s_reportedNoBalls;

    public static Mission? Instance { get; private set; }

    /// <summary>Scene setting: parent of the usable world objects.</summary>
    public SceneObject? InteractionRoot;

    /// <summary>Scene setting: one pool per NPC kind, with its kind and count.</summary>
    public List<AgentsCache> AgentsCache = new();

    [NotStored]
    public readonly List<MaterialCache> MaterialCache = new();

    [NotStored]
    public readonly List<SceneObject> ActiveAgents = new(32);

    [NotStored]
    public InteractionObject[] InteractionObjects = [];

    [NotStored]
    public SceneObject? AIRoot;

    [NotStored]
    public bool IsInit;

    /// <summary>The scene's player character, found at the first frame; none in a scene without one.</summary>
    [NotStored]
    public AgentHuman? Player;

    /// <summary>The player's weapon holder, which the fighters' dodge prompt asks after.</summary>
    [NotStored]
    public ComponentWeapons? PlayerWeapons;

    private SceneObject? PlayerObject => Player?.Object;

    protected override void OnCreate()
    {
        if (Instance.Alive() && Instance != this) Log.Error("Mission is not Instance");
        else Instance = this;
        IScenePools.Current = this;
        GameRandom.SeedScene(new DateTime(Time.LocalTicks).Second);
        // The scene's clock starts at 0: the waits the last scene's fights left in its time, and the player's last
        // blow there, would hold this one back.
        GOAPGoalFactory.ClearSharedLockOuts();
        AppManager.Instance.PlayerInjuryOtherTime = 0f;

        if (InteractionRoot is null)
        {
            Log.Error("No InteractionRoot");
        }
        else
        {
            int scene = Scenes.Current.Number;
            if (scene == 1) GenBall(0);
            else if (scene == 2) GenBall(1);
            InteractionObjects = InteractionRoot.GetComponentsInChildren<InteractionObject>(includeInactive: true).ToArray();
        }

        var ids = new List<int>();
        foreach (var pool in AgentsCache)
        {
            int kind = (int)pool.EnemyType;
            if ((uint)kind >= (uint)GlobeData.EnemyId.Length) continue;
            int id = GlobeData.EnemyId[kind];
            if (!ids.Contains(id)) ids.Add(id);
        }
        foreach (int id in ids) MaterialCache.Add(new MaterialCache(id));

        AIRoot = new SceneObject("AIRoot");
    }

    /// <summary>The ball pick-ups of the school (0) and the sports ground (1), one at each point of the scene's layouts.</summary>
    private void GenBall(int id)
    {
        if (QualityManager.CurrentQuality == Quality.Worst || InteractionRoot is null) return;
        string suffix = id.ToString(CultureInfo.InvariantCulture);
        var basketballs = Resources.TryLoad<Template>(BallsLayout + suffix);
        var footballs = Resources.TryLoad<Template>(FootballLayout + suffix);
        var basketball = Resources.TryLoad<Template>(BasketballPick);
        var rugby = Resources.TryLoad<Template>(RugbyPick);
        if (basketballs is null || footballs is null || basketball is null || rugby is null)
        {
            if (!s_reportedNoBalls) Log.Warning("Mission: the ball layouts or pick-ups are not in the content yet; no balls are placed");
            s_reportedNoBalls = true;
            return;
        }
        Place(basketballs, basketball);
        Place(footballs, rugby);
    }

    private void Place(Template layout, Template pick)
    {
        var points = layout.Instantiate();
        foreach (var point in points.Transform.Children) pick.Instantiate(point.Position, Quaternion.Identity, InteractionRoot!.Transform);
        SceneObject.DestroyNow(points);
    }

    protected override void OnBegin()
    {
        FindPlayer();
        var player = PlayerObject;
        // First even when something was spawned before this first frame.
        if (player is not null && !ActiveAgents.Contains(player)) ActiveAgents.Insert(0, player);
        if (!IsInit) Init();
    }

    private void FindPlayer()
    {
        if (Player.Alive()) return;
        foreach (var c in Scenes.FindObjectsOfType<AgentHuman>(includeInactive: true))
        {
            if (!c.IsPlayer) continue;
            Player = c;
            PlayerWeapons = c.GetComponent<ComponentWeapons>();
            return;
        }
    }

    public void Init()
    {
        IsInit = true;
        var root = AIRoot ??= new SceneObject("AIRoot");
        var portal = FirstPortalPosition();
        foreach (var pool in AgentsCache) pool.Init(root, portal);
        foreach (var cache in MaterialCache) cache.Init();
    }

    /// <summary>Where the scene's first portal stands (the world controller's "Portal" children); the origin without one.</summary>
    private static Vector3 FirstPortalPosition()
    {
        var manager = Scenes.Find("GameManager");
        if (manager is null) return Vector3.Zero;
        foreach (var child in manager.Transform.Children)
        {
            string name = child.Object.Name;
            if (name.Length > 6 && name.StartsWith("Portal", StringComparison.Ordinal) && char.IsAsciiDigit(name[6])) return child.Position;
        }
        return Vector3.Zero;
    }

    protected override void OnRemoved()
    {
        foreach (var pool in AgentsCache) pool.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(IScenePools.Current, this)) IScenePools.Current = null;
    }

    // ---- the pools ----

    /// <summary>An NPC of the kind from its pool, listed as in the world; null when the kind has no pool or its pool is empty.</summary>
    public SceneObject? GetAgendFromCache(E_EnemyType type)
    {
        if (!IsInit) Init();
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++)
        {
            if (pools[i].EnemyType != type) continue;
            var enemy = pools[i].Get();
            if (enemy is not null) ActiveAgents.Add(enemy);
            return enemy;
        }
        return null;
    }

    /// <summary>Whether the scene pools the kind at all.</summary>
    public bool HasPool(E_EnemyType type)
    {
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].EnemyType == type) return true;
        return false;
    }

    /// <summary>
    /// Whether <see cref="GetAgendFromCache"/> would hand out an NPC of the kind now: the ambient spawners ask first,
    /// so a town that is full of one kind takes another point or kind rather than fail.
    /// </summary>
    public bool HasFree(E_EnemyType type)
    {
        if (!IsInit) Init();
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].EnemyType == type) return pools[i]._Cache.Count > 0;
        return false;
    }

    /// <summary>Walkers are the ten kinds from the nerds to the police, never a boss.</summary>
    public const int WalkerKinds = 10;

    /// <summary>The drawn kind when a copy of it is free, else another walker kind with a free copy, picked at random; None when every pool is out.</summary>
    public E_EnemyType FreeWalkerKind(E_EnemyType drawn)
    {
        if (HasFree(drawn)) return drawn;
        int start = GameRandom.Range(0, WalkerKinds);
        for (int i = 0; i < WalkerKinds; i++)
        {
            var type = (E_EnemyType)((start + i) % WalkerKinds);
            if (HasFree(type)) return type;
        }
        return E_EnemyType.None;
    }

    /// <summary>
    /// Parks one NPC of the kind picked at random, for every pool of the kind, through the same road as
    /// <see cref="ReturnAgent(SceneObject)"/>: off the active list and told "Deactivate", so it is never listed twice.
    /// </summary>
    public void ReturnAgent(E_EnemyType type)
    {
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].EnemyType == type && pools[i].RdPick() is { } enemy) ReturnAgent(enemy);
    }

    /// <summary>
    /// Room for a mission's own NPCs: where a kind's pool has fewer copies parked than the points ask for, copies of
    /// it out in the town go back first (the newest first), so the town's people never keep the mission's from coming.
    /// </summary>
    public void MakeRoom(SpawnPointEnemy?[] points)
    {
        if (!IsInit) Init();
        for (int i = 0; i < points.Length; i++)
        {
            var type = points[i]?.EnemyType ?? E_EnemyType.None;
            if (type == E_EnemyType.None || SeenBefore(points, i, type)) continue;
            int needed = 0;
            for (int j = i; j < points.Length; j++)
                if (points[j]?.EnemyType == type) needed++;
            var pools = AgentsCache;
            for (int p = 0; p < pools.Count; p++)
            {
                if (pools[p].EnemyType != type) continue;
                var pool = pools[p];
                for (int k = pool._AgentsInScene.Count - 1; k >= 0 && pool._Cache.Count < needed; k--)
                    if (k < pool._AgentsInScene.Count) ReturnAgent(pool._AgentsInScene[k]);
                break;
            }
        }
    }

    private static bool SeenBefore(SpawnPointEnemy?[] points, int i, E_EnemyType type)
    {
        for (int j = 0; j < i; j++)
            if (points[j]?.EnemyType == type) return true;
        return false;
    }

    /// <summary>Parks an NPC: off the active list, "Deactivate", then back into the first pool that owns it. Nothing for none or an inactive one.</summary>
    public void ReturnAgent(SceneObject? enemy)
    {
        if (enemy is null || !enemy.ActiveInHierarchy) return;
        ActiveAgents.Remove(enemy);
        SpawnRecord.Release(enemy);
        enemy.SendMessage(DeactivateMessage);
        Offer(enemy);
    }

    private void Offer(SceneObject enemy)
    {
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].Return(enemy)) return;
    }

    /// <summary>Parks every NPC in the world; the active list is the player alone afterwards.</summary>
    public void ReturnAllAgent()
    {
        var player = PlayerObject;
        var list = ActiveAgents;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (enemy is null || ReferenceEquals(enemy, player)) continue;
            SpawnRecord.Release(enemy);
            enemy.SendMessage(DeactivateMessage);
            Offer(enemy);
        }
        list.Clear();
        if (player is not null) list.Add(player);
    }

    /// <summary>The live list of characters in the world, the player first; not a copy.</summary>
    public List<SceneObject> GetActiveAgents() => ActiveAgents;

    public int GetActiveAgentsNum()
    {
        int n = 0;
        var pools = AgentsCache;
        for (int i = 0; i < pools.Count; i++) n += pools[i].GetSceneNum();
        return n;
    }

    public Material? GetMatFromCache(int id) => FindMaterials(id)?.Get();

    public Material? GetMaterial(int id) => FindMaterials(id)?.Material;

    private MaterialCache? FindMaterials(int id)
    {
        var caches = MaterialCache;
        for (int i = 0; i < caches.Count; i++)
            if (caches[i].id == id) return caches[i];
        return null;
    }

    // ---- spatial questions ----

    /// <summary>The usable object nearest to the point within <paramref name="maxLen"/>; of two at the same distance the later one.</summary>
    public InteractionObject? GetNearestInteractionObject(Vector3 center, float maxLen)
    {
        float best = maxLen * maxLen;
        InteractionObject? found = null;
        var objects = InteractionObjects;
        for (int i = objects.Length - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (!o.IsActive) continue;
            float d = Vector3.DistanceSquared(o.Position, center);
            if (d < best)
            {
                best = d;
                found = o;
            }
        }
        return found;
    }

    /// <summary>
    /// The first living NPC in the active list that the shot segment crosses: within 3 m of its midpoint unless
    /// aiming with the slingshot, both ends within the NPC's height (feet to 2 m above), and the plan view of the
    /// segment through the NPC's half-metre square.
    /// </summary>
    public SceneObject? RayCast(Vector3 str, Vector3 end, bool IsSlingAim)
    {
        var mid = (str + end) * 0.5f;
        var player = PlayerObject;
        var input = new b2RayCastInput(new Vector2(str.X, str.Z), new Vector2(end.X, end.Z), 1f);
        var list = ActiveAgents;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o is null || ReferenceEquals(o, player)) continue;
            var human = o.GetComponent<AgentHuman>();
            if (human is null || human.IsPlayer || !human.IsAlive) continue;
            var p = o.Transform.Position;
            if (!IsSlingAim && Vector3.DistanceSquared(p, mid) > 9f) continue;
            if (str.Y < p.Y || str.Y > p.Y + 2f || end.Y < p.Y || end.Y > p.Y + 2f) continue;
            if (Utils.mRayCast(input, new Vector2(p.X, p.Z), 0.25f, 0.25f)) return o;
        }
        return null;
    }

    /// <summary>How far the nearest other living character in the world is; <see cref="float.MaxValue"/> when there is none.</summary>
    public float GetDistanceToNearestEnemy(Vector3 center, Agent? ignoreAgent)
    {
        float best = float.MaxValue;
        var list = ActiveAgents;
        for (int i = 0; i < list.Count; i++)
        {
            var agent = list[i]?.GetComponent<Agent>();
            if (agent is null || ReferenceEquals(agent, ignoreAgent) || !agent.IsAlive) continue;
            float d = Vector3.Distance(center, agent.Position);
            if (d < best) best = d;
        }
        return best;
    }
}
