using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;

namespace Game.World;

/// <summary>
/// Brings the NPCs of four mission kinds into the world and takes them away again: the owners guarding a theft's
/// object, the race rival, a move mission's escort (when the player takes the object), and the stream of walkers
/// over a slingshot range, some of them targets with an arrow over their heads. Every NPC comes from the scene
/// pools through the world controller and goes back through them.
/// </summary>
public sealed class GameComponentCreateAI : GameComponent, IMoveNpcSpawner
{
    /// <summary>Health of each escort NPC in main mission 3, where the player first meets them.</summary>
    public const float FirstEscortHealth = 10f;

    /// <summary>Seconds between two walkers joining the range.</summary>
    public const float SlingInterval = 3f;

    /// <summary>Height of a target's arrow over the walker's feet.</summary>
    public const float ArrowHeight = 2f;

    [NotStored]
    public bool isRunReturn;

    [NotStored]
    public SceneObject? runNpc;

    [NotStored]
    public MoveData? moveData;

    [NotStored]
    public SlingData? slingData;

    [NotStored]
    public bool isSling;

    [NotStored]
    public float slingTime;

    [NotStored]
    public int slingNpcMaxNum;

    [NotStored]
    public int slingArrowMaxNum;

    [NotStored]
    public readonly List<AgentHuman> slingAgentList = new(24);

    [NotStored]
    public Template? slingNpc;

    [NotStored]
    public Template? slingArrow;

    [NotStored]
    public SceneObject?[]? SlingArrow;

    /// <summary>The one spawn point every walker comes out of, moved to each one's start.</summary>
    [NotStored]
    public SpawnPointEnemy? slingPoint;

    [NotStored]
    public Vector3 slingDir;

    /// <summary>The range end the next walker starts at, 0 or 3.</summary>
    [NotStored]
    public int slingGenNum;

    private GameMode? _mode;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    // ---- the mission events ----

    public override void HandleModeScene(GameMode mode)
    {
        switch (mode)
        {
            case GameModeStolen { Data: { } stolen }:
                CreateStolen(stolen, mode);
                break;
            case GameModeMove { Data: { } move }:
                moveData = move;
                _mode = mode;
                break;
        }
    }

    public override void HandleModeStart(GameMode mode)
    {
        switch (mode)
        {
            case GameModeStolen { Data: { } stolen }:
                CreateStolen(stolen, mode);
                break;
            case GameModeRun { Data: { } run }:
                CreateRun(run, mode);
                break;
            case GameModeSling { Data: { } sling }:
                CreateSling(sling, mode);
                break;
            // The escort comes out of this record when the object is taken, in whichever scene the run started.
            case GameModeMove { Data: { } move }:
                moveData = move;
                _mode = mode;
                break;
        }
    }

    public override void HandleModeLeave(GameMode mode)
    {
        if (mode.Type == E_GameMode.Sling) LeaveSling();
        else if (mode.Type == E_GameMode.Run) ReturnRunNpc();
    }

    /// <summary>Kept for a caller that hands the record over directly.</summary>
    public void CreateMove(MoveData data) => moveData = data;

    // ---- theft guards ----

    /// <summary>The owners of a theft's object, when the player is in the object's scene.</summary>
    public void CreateStolen(StolenData data, GameMode mode)
    {
        int scene = Scenes.Current.Number;
        bool there = AppManager.Instance.isWoman ? scene == (int)E_SceneType.DORM : scene == (int)data.SceneType;
        if (there) SpawnAll(data.Enmeys, mode);
    }

    // ---- the race ----

    /// <summary>The rival alone in the world: every other NPC goes back first.</summary>
    public void CreateRun(RunData data, GameMode mode)
    {
        isRunReturn = false;
        Mission.Instance?.ReturnAllAgent();
        if (data.Enemy.Alive()) runNpc = Manager?.SpawnEnemy(data.Enemy!);
        else Log.Error(MissionContent.Who(mode) + ": no rival in its data");
    }

    /// <summary>The rival back to its pool, once per race whichever way the race ends.</summary>
    public void ReturnRunNpc()
    {
        if (isRunReturn) return;
        isRunReturn = true;
        Mission.Instance?.ReturnAgent(runNpc);
        runNpc = null;
    }

    // ---- the escort ----

    /// <summary>The player took a move mission's object: the NPCs who want it back come out.</summary>
    public void CreateMoveNpc()
    {
        var run = Run;
        run.MoveNum++;
        var data = moveData;
        if (data is null || _mode is null)
        {
            Log.Error("GameComponentCreateAI: an object was taken outside a move mission; nobody comes for it");
            return;
        }
        var points = data.Enemys;
        Mission.Instance?.MakeRoom(points);
        for (int i = 0; i < points.Length; i++)
        {
            if (!MissionContent.Has(points, i, _mode, "escort spawn point")) continue;
            var npc = Manager?.SpawnEnemy(points[i]);
            if (run.MainNum != 3 || npc?.GetComponent<AgentHuman>() is not { } escort) continue;
            escort.BlackBoard.BaseSetup.MaxHealth = FirstEscortHealth;
            escort.BlackBoard.Health = FirstEscortHealth;
        }
    }

    // ---- the slingshot range ----

    /// <summary>
    /// The range comes to life: the arrows made (hidden), a third of the walkers spread along its middle stretch,
    /// then one more every 3 s up to the tier's cap.
    /// </summary>
    public void CreateSling(SlingData data, GameMode mode)
    {
        LeaveSlingObjects();
        var route = data.Objs;
        for (int i = 0; i < 4; i++)
            if (!MissionContent.Has(route, i, mode, "range point")) return;
        slingNpc = MissionContent.Load(SlingData.NpcPath, mode);
        slingArrow = MissionContent.Load(SlingData.ArrowPath, mode);
        var holder = slingNpc?.Instantiate();
        var point = holder?.GetComponent<SpawnPointEnemy>();
        if (point is null)
        {
            Log.Error(MissionContent.Who(mode) + ": the walkers' template has no spawn point");
            if (holder is not null) SceneObject.Destroy(holder);
            return;
        }
        slingTime = 0f;
        isSling = true;
        slingGenNum = 0;
        slingData = data;
        (slingNpcMaxNum, slingArrowMaxNum) = QualityManager.CurrentQuality switch
        {
            Quality.Medium => (16, 16),
            Quality.High => (20, 20),
            _ => (10, 10),
        };
        Mission.Instance?.ReturnAllAgent();

        var arrows = SlingArrow = new SceneObject?[slingArrowMaxNum];
        for (int i = 0; i < arrows.Length && slingArrow is not null; i++)
        {
            arrows[i] = slingArrow.Instantiate();
            arrows[i]!.SetActive(false);
        }

        slingPoint = point;
        slingDir = route[2]!.Transform.Position - route[1]!.Transform.Position;
        point.PatrolPoints.Clear();
        for (int i = 0; i < 4; i++) point.PatrolPoints.Add(route[i]!);

        if (slingNpcMaxNum > 2)
        {
            int first = slingNpcMaxNum / 3;
            var start = route[1]!.Transform.Position;
            for (int i = 0; i < first; i++)
            {
                point.IsAlwaysAlive = false;
                var pos = start + slingDir * GameRandom.Range(0f, 1f);
                point.Transform.Position = pos;
                var npc = Manager?.SpawnEnemy(point);
                if (npc is not null) AddInitSlingNpc(npc, pos);
            }
        }
        point.IsAlwaysAlive = true;
    }

    /// <summary>One of the first walkers: either way along the range, a target six times in ten.</summary>
    public void AddInitSlingNpc(SceneObject npc, Vector3 pos)
    {
        var walker = npc.GetComponent<AgentHuman>();
        if (walker is null) return;
        npc.Transform.Position = pos;
        var board = walker.BlackBoard;
        if (GameRandom.Range(0, 2) == 1)
        {
            board.SlingRdDir = 1;
            board.SlingGenNum = 1;
        }
        else
        {
            board.SlingRdDir = -1;
            board.SlingGenNum = 2;
        }
        board.IsSlingNpcIdle = false;
        board.IsSlingNpc = GameRandom.Range(0, 10) > 3;
        slingAgentList.Add(walker);
    }

    /// <summary>One more walker at the range end whose turn it is, unless the range is full.</summary>
    public void GenSlingAI()
    {
        var point = slingPoint;
        var route = slingData?.Objs;
        if (slingAgentList.Count >= slingNpcMaxNum || point is null || route is null) return;
        point.IsAlwaysAlive = false;
        var pos = route[slingGenNum]!.Transform.Position;
        point.Transform.Position = pos;
        var npc = Manager?.SpawnEnemy(point);
        if (npc is not null) AddSlingNpc(npc, pos);
        slingGenNum = slingGenNum == 0 ? 3 : 0;
        point.IsAlwaysAlive = true;
    }

    /// <summary>A walker that came in at one end walks to the other; a target one time in two.</summary>
    public void AddSlingNpc(SceneObject npc, Vector3 pos)
    {
        var walker = npc.GetComponent<AgentHuman>();
        if (walker is null) return;
        npc.Transform.Position = pos;
        var board = walker.BlackBoard;
        if (slingGenNum == 3)
        {
            board.SlingRdDir = -1;
            board.SlingGenNum = 2;
        }
        else
        {
            board.SlingRdDir = 1;
            board.SlingGenNum = 1;
        }
        board.IsSlingNpcIdle = false;
        board.IsSlingNpc = GameRandom.Range(0, 2) == 1;
        slingAgentList.Add(walker);
    }

    protected override void Tick()
    {
        if (!isSling) return;
        var list = slingAgentList;
        var pools = Mission.Instance;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var walker = list[i];
            // A walker parked by anything else is gone from the range too, or it would hold a place and an arrow.
            if (!walker.Alive() || !walker.Object.ActiveInHierarchy)
            {
                list.RemoveAt(i);
                continue;
            }
            if (!walker.BlackBoard.IsSlingNpcIdle) continue;
            walker.BlackBoard.IsSlingNpcIdle = false;
            pools?.ReturnAgent(walker.Object);
            list.RemoveAt(i);
        }

        var arrows = SlingArrow;
        int given = 0;
        if (arrows is not null)
        {
            for (int i = 0; i < list.Count && given < arrows.Length; i++)
            {
                if (!list[i].BlackBoard.IsSlingNpc) continue;
                var arrow = arrows[given++];
                if (!arrow.Alive()) continue;
                arrow!.Transform.Position = list[i].Transform.Position + new Vector3(0f, ArrowHeight, 0f);
                if (!arrow.ActiveSelf) arrow.SetActive(true);
            }
            for (int i = given; i < arrows.Length; i++)
                if (arrows[i].Alive() && arrows[i]!.ActiveSelf) arrows[i]!.SetActive(false);
        }

        slingTime += Time.DeltaTime;
        if (slingTime > SlingInterval)
        {
            slingTime = 0f;
            GenSlingAI();
        }
    }

    /// <summary>The range closes: out of the aim view, every NPC back, the arrows gone.</summary>
    public void LeaveSling()
    {
        Game.Player.Player.Instance?.AimViewLeave();
        Mission.Instance?.ReturnAllAgent();
        LeaveSlingObjects();
    }

    private void LeaveSlingObjects()
    {
        slingAgentList.Clear();
        isSling = false;
        var arrows = SlingArrow;
        if (arrows is not null)
            for (int i = 0; i < arrows.Length; i++)
                if (arrows[i].Alive()) SceneObject.Destroy(arrows[i]);
        SlingArrow = null;
        if (slingPoint.Alive()) SceneObject.Destroy(slingPoint!.Object);
        slingPoint = null;
    }

    // ---- shared ----

    private void SpawnAll(SpawnPointEnemy[] points, GameMode mode)
    {
        Mission.Instance?.MakeRoom(points);
        for (int i = 0; i < points.Length; i++)
            if (MissionContent.Has(points, i, mode, "spawn point")) Manager?.SpawnEnemy(points[i]);
    }
}
