using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;

namespace Game.World;

public sealed partial class GameManager
{
    /// <summary>Chance in 100 that a knocked-down NPC leaves a loot box.</summary>
    public const int DeathBoxChance = 40;

    /// <summary>The attack level fought in SCHOOL whatever scene it starts in.</summary>
    public const int SpecialAttackLevel = 20;

    /// <summary>
    /// A mission request of the kind with its level and its mission data, read from the stored template without
    /// making a copy of it. Null for a kind the factory rejects ("No Data!!!") and for a kind whose data template
    /// is missing or carries no record (a content fault, logged with its path), so nothing half starts. The data is
    /// checked for what a run can play (<see cref="MissionDataCheck"/>), and the templates the run makes its objects
    /// from are read here too: when one of them or the data is damaged, the mission does not start and the failure
    /// is reported (<see cref="MissionStartFailure"/>).
    /// </summary>
    public GameMode? GetGameMode(E_GameMode type, int levelNum)
    {
        var mode = GameModeFactory.Create(type);
        if (mode is null || type == E_GameMode.Normal)
        {
            Log.Warning("No Data!!!");
            return mode;
        }
        mode.LevelNum = ModeTemplates.LevelOf(type, levelNum);
        string? path = ModeTemplates.PathOf(type, levelNum);
        if (path is null) return mode;
        try
        {
            var template = Resources.TryLoad<Template>(path);
            if (template is null || !mode.TakeRecord(template))
            {
                Log.Error($"GameManager: no mission data at '{path}'");
                return null;
            }
            MissionDataCheck.Check(mode, path, template, AppManager.Instance.ModeManager.ClassNum == (int)E_Class.BasketBall);
            foreach (var objects in MissionContent.TemplatesOf(mode)) Resources.TryLoad<Template>(objects);
        }
        catch (ContentException e)
        {
            MissionStartFailure.Report(mode, e);
            return null;
        }
        if (mode is GameModeAttack { Data: { } attack } && levelNum == SpecialAttackLevel)
        {
            AppManager.Instance.ModeManager.IsChangeScene = false;
            attack.IsSpical = true;
        }
        return mode;
    }

    // ---- spawning ----

    /// <summary>
    /// An NPC of the spawn point's kind from the scene pools, told "Activate" with the point. Nothing while the
    /// point's NPC is in the world (<see cref="SpawnPointEnemy.IsAlwaysAlive"/>) or it names no kind. A slingshot
    /// point draws a walker kind with a copy free each time; a race runner recalls one of its kind when none is free.
    /// </summary>
    public SceneObject? SpawnEnemy(SpawnPointEnemy spawnpoint)
    {
        if (spawnpoint.IsAlwaysAlive || spawnpoint.EnemyType == E_EnemyType.None) return null;
        var pools = Mission.Instance;
        if (spawnpoint.InitState == SpawnPointEnemy.E_InitState.Sling)
        {
            // A gallery walker is of any walker kind with a copy free now; with every copy out the range is just full.
            var drawn = (E_EnemyType)GameRandom.Range(0, Mission.WalkerKinds);
            drawn = pools?.FreeWalkerKind(drawn) ?? drawn;
            if (drawn == E_EnemyType.None) return null;
            spawnpoint.EnemyType = drawn;
        }
        var type = spawnpoint.EnemyType;
        var enemy = pools?.GetAgendFromCache(type);
        if (enemy is null && pools is not null && spawnpoint.InitState == SpawnPointEnemy.E_InitState.Run)
        {
            pools.ReturnAgent(type);
            enemy = pools.GetAgendFromCache(type);
        }
        if (enemy is null)
        {
            Log.Error(Name + " No enemy in cache " + type + " on " + spawnpoint.Name);
            return null;
        }
        spawnpoint.IsProduce = true;
        SpawnRecord.Activate(enemy, spawnpoint);
        return enemy;
    }

    /// <summary>
    /// A talk partner: the kind of talk line <paramref name="talkId"/>, standing still exactly at the spot, blind,
    /// off the navigation mesh and not pushed about. When none of its kind is free one is recalled first.
    /// </summary>
    public SceneObject? SpawnEnemy(int talkId, Vector3 pos, Quaternion rot)
    {
        var spawn = talkNpc;
        if (spawn is null) return null;
        var type = AppManager.Instance.StorageManager.GetTalkType(talkId);
        spawn.Transform.SetPositionAndRotation(pos, rot);
        spawn.EnemyType = type;
        // Every copy of the kind out in the town is the usual case for a story speaker, not a fault: one is
        // recalled before the pool is asked, so the log keeps its error for a pool that cannot give one at all.
        if (Mission.Instance is { } pools && !pools.HasFree(type)) pools.ReturnAgent(type);
        var enemy = SpawnEnemy(spawn);
        if (enemy is null)
        {
            Mission.Instance?.ReturnAgent(type);
            enemy = SpawnEnemy(spawn);
        }
        if (enemy is null) return null;
        var human = enemy.GetComponent<AgentHuman>();
        if (human is not null)
        {
            var board = human.BlackBoard;
            board.IsTalk = true;
            board.SightFov = 0f;
            board.SightRange = 0f;
            if (human.NavMeshAgent is { } agent) agent.Enabled = false;
            if (human.Rigidbody is { } body) body.IsKinematic = true;
        }
        enemy.Transform.SetPositionAndRotation(pos, rot);
        return enemy;
    }

    /// <summary>An NPC of a kind at a spot, marked as talking; the talk point's hold on its last NPC is released first.</summary>
    public SceneObject? SpawnEnemy(Vector3 pos, Quaternion rot, E_EnemyType type)
    {
        var spawn = talkNpc;
        if (spawn is null) return null;
        spawn.IsAlwaysAlive = false;
        spawn.Transform.SetPositionAndRotation(pos, rot);
        spawn.EnemyType = type;
        var enemy = SpawnEnemy(spawn);
        var human = enemy?.GetComponent<AgentHuman>();
        if (human is not null) human.BlackBoard.IsTalk = true;
        return enemy;
    }

    /// <summary>Two times in five, a loot box on the floor under the point (at the point when no floor is below it).</summary>
    public void GenDeathBox(Vector3 pos)
    {
        if (GameRandom.Range(0, 100) >= DeathBoxChance) return;
        DeathBoxTemplate?.Instantiate(CollisionUtils.GetGroundedPos(pos), Quaternion.Identity);
    }
}
