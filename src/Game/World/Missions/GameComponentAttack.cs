using System.Globalization;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Modes;
using Game.UI;

namespace Game.World;

/// <summary>
/// Runs an attack mission's fight in one of five ways its data chooses: knock down one target, beat every wave,
/// knock down a number of a patrol, keep an escorted NPC alive, beat a boss. It spawns the fight, keeps the HUD's
/// counter line, watches the characters in the world each frame, and ends the fight two seconds after its rule is
/// met by clearing the field and telling the run it is over. Leaving the mission early takes everything away,
/// the wall included, and calls off a wave change or an end still waiting.
/// </summary>
public sealed class GameComponentAttack : GameComponentWaves
{
    public const string OverMethod = nameof(Over);

    /// <summary>Seconds between the fight's rule being met and the end of the run.</summary>
    public const float OverDelay = 2f;

    /// <summary>How many times its own health the escorted NPC gets.</summary>
    public const float ProtectHealthFactor = 3f;

    [NotStored]
    public E_AttackDataType attackType;

    /// <summary>KillTarget: the spawn point of the target, the last one.</summary>
    [NotStored]
    public int targetId;

    [NotStored]
    public AttackData? Data;

    /// <summary>KillPatrol: knock-downs needed.</summary>
    [NotStored]
    public int targetNum;

    /// <summary>ProtectTarget: the escorted NPC.</summary>
    [NotStored]
    public AgentHuman? protectAI;

    /// <summary>The fight runs.</summary>
    [NotStored]
    public bool IsAttack;

    /// <summary>Spawn points of a fight that is all out at once.</summary>
    [NotStored]
    public int EnemyNum;

    [NotStored]
    public SceneObject? WallObj;

    /// <summary>The counter's denominator.</summary>
    [NotStored]
    public int infoAll;

    private int _shownCount = -1;

    protected override SpawnPointEnemy[]? WavePoints => Data?.Enmeys;

    protected override int[]? WaveGroups => Data?.GroupId;

    // ---- the mission events ----

    public override void HandleModeEnter(GameMode mode)
    {
        if (mode.Type == E_GameMode.Attack) Mission.Instance?.ReturnAllAgent();
    }

    /// <summary>The fight, unless it is the special one that must first reach SCHOOL.</summary>
    public override void HandleModeStart(GameMode mode)
    {
        if (mode is not GameModeAttack { Data: { } data }) return;
        if (data.IsSpical && !Run.IsChangeScene) return;
        CreateAttack(data, mode);
    }

    public override void HandleModeLeave(GameMode mode)
    {
        if (mode is not GameModeAttack attack) return;
        IsAttack = false;
        CancelWave();
        CancelInvoke(OverMethod);
        ReleasePoints(attack.Data?.Enmeys);
        Mission.Instance?.ReturnAllAgent();
        protectAI = null;
        if (WallObj.Alive()) SceneObject.Destroy(WallObj);
        WallObj = null;
    }

    // ---- the fight ----

    public void CreateAttack(AttackData data, GameMode mode)
    {
        var run = Run;
        run.IsProtect = false;
        run.ProtectStop = false;
        BeginFight();
        Data = data;
        FightMode = mode;
        CancelWave();
        CancelInvoke(OverMethod);
        protectAI = null;

        if (WallObj.Alive()) SceneObject.Destroy(WallObj);
        var wall = Resources.TryLoad<Template>(AttackData.WallPath + run.LevelNum.ToString(CultureInfo.InvariantCulture));
        WallObj = wall?.Instantiate();

        var points = data.Enmeys;
        ReleasePoints(points);
        attackType = data.AttackType;
        switch (attackType)
        {
            case E_AttackDataType.KillPatrol:
                targetNum = data.TargetNum;
                break;
            case E_AttackDataType.KillAll:
                nowStep = 0;
                maxStep = MaxGroup();
                break;
            case E_AttackDataType.KillTarget:
                targetId = points.Length - 1;
                break;
        }
        Log.Info("init xx");
        Mission.Instance?.ReturnAllAgent();
        IsAttack = true;

        switch (attackType)
        {
            case E_AttackDataType.KillAll:
                SpawnGroup(0);
                break;
            case E_AttackDataType.ProtectTarget:
                run.IsProtect = true;
                for (int i = 0; i < points.Length; i++)
                {
                    var npc = Spawn(i);
                    if (npc is null) continue;
                    if (i == 0) Protect(npc);
                    else if (protectAI is not null) npc.SetSensorTarget(protectAI);
                }
                break;
            default:
                EnemyNum = points.Length;
                for (int i = 0; i < points.Length; i++) Spawn(i);
                break;
        }
        InitInfo(data);
    }

    /// <summary>The escorted NPC: three times the health it came with, and under protection.</summary>
    private void Protect(AgentHuman npc)
    {
        protectAI = npc;
        var board = npc.BlackBoard;
        board.IsProtect = true;
        float health = board.Health * ProtectHealthFactor;
        board.Health = health;
        board.BaseSetup.MaxHealth = health;
    }

    /// <summary>The counter line at the fight's start; none for an escort.</summary>
    public void InitInfo(AttackData data)
    {
        var run = Run;
        _shownCount = 0;
        if (data.AttackType == E_AttackDataType.ProtectTarget)
        {
            run.AttackShowInfo = false;
            return;
        }
        run.AttackShowInfo = true;
        switch (data.AttackType)
        {
            case E_AttackDataType.KillAll:
                infoAll = data.Enmeys.Length;
                Counter(0, infoAll);
                break;
            case E_AttackDataType.KillPatrol:
                infoAll = data.TargetNum;
                Counter(0, infoAll);
                break;
            default:
                Counter(0, 1);
                break;
        }
    }

    /// <summary>The knock-downs so far on the counter, written only when they change.</summary>
    public void UpdateInfo()
    {
        if (attackType is not (E_AttackDataType.KillAll or E_AttackDataType.KillPatrol)) return;
        int count = Run.AttackNum;
        if (count == _shownCount) return;
        _shownCount = count;
        Counter(count, infoAll);
    }

    private static void Counter(int count, int all) =>
        UIPlaying.Instance?.SetCollectInfo("Current: " + count.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture));

    protected override void Tick()
    {
        if (!IsAttack || IsWait) return;
        UpdateInfo();
        var list = Agents = Mission.Instance?.GetActiveAgents();
        if (list is null) return;
        switch (attackType)
        {
            case E_AttackDataType.KillTarget:
                if (TargetDown(list))
                {
                    Counter(1, 1);
                    AttackEnd();
                }
                break;
            case E_AttackDataType.KillAll:
                if (list.Count > 1 || !AllPlaced) break;
                if (ToNextGroup()) StartKillAllStep();
                else AttackEnd();
                break;
            case E_AttackDataType.KillPatrol:
                // The fighters placed and no longer in the world (the player is the list's one more).
                if (EnemyNum - Run.UnplacedFighters + 1 - list.Count >= targetNum) AttackEnd();
                break;
            case E_AttackDataType.ProtectTarget:
                WatchEscort(list);
                break;
            case E_AttackDataType.KillBoss:
                if (list.Count > 1 || !AllPlaced) break;
                Counter(1, 1);
                AttackEnd();
                break;
        }
    }

    private bool TargetDown(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var human = list[i]?.GetComponent<AgentHuman>();
            if (human is not null && !human.IsAlive && human.BlackBoard.AttckTypeEnemyId == targetId) return true;
        }
        return false;
    }

    /// <summary>The escort's bar follows its health; the escort waits while any attacker sees an enemy.</summary>
    private void WatchEscort(List<SceneObject> list)
    {
        int watching = 0;
        var hud = UIPlaying.Instance;
        for (int i = 0; i < list.Count; i++)
        {
            var human = list[i]?.GetComponent<AgentHuman>();
            if (human is null || human.IsPlayer) continue;
            if (ReferenceEquals(human, protectAI)) hud?.SetProtectProgress(human.HealthPercent);
            else if (human.IsAlive && human.WorldState.GetWSProperty(E_PropKey.SeeEnemy) is { Bool: true }) watching++;
        }
        Run.ProtectStop = watching > 0;
    }

    /// <summary>The rule is met: the run ends two seconds from now.</summary>
    public void AttackEnd()
    {
        Invoke(OverMethod, OverDelay);
        IsAttack = false;
    }

    /// <summary>The field is cleared and the run told its play is over.</summary>
    public void Over()
    {
        Log.Info("Over");
        Mission.Instance?.ReturnAllAgent();
        Run.GameIsOver = true;
    }

    protected override void OnWaveChange() => Log.Info("sx");
}
