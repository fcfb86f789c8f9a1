using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Game.Player;
using Game.World;

namespace Game.Characters;

/// <summary>
/// What every NPC kind does: reads the look id from the object's name, fades the NPC in when it is spawned, sends
/// it back to its pool once the player has left it far behind, keeps the spawn point it came from and moves the
/// combat moods each late frame. Each kind chooses its sensors, actions and goals on the first frame.
/// </summary>
public abstract class ComponentEnemy : SceneComponent
{
    /// <summary>Seconds the fade-in takes; the alpha climbs 1.5 per second up to it.</summary>
    public const float AppearDuration = 0.6f;

    private const float AppearRate = 1.5f;

    /// <summary>Seconds between two distance checks.</summary>
    public const float CheckInterval = 3f;

    /// <summary>How far the player may leave an NPC in front of them, and behind them, before it goes back to its pool.</summary>
    public const float FarInFront = 60f, FarBehind = 40f;

    /// <summary>Degrees either side of the player's facing that count as in front.</summary>
    public const float FrontAngle = 60f;

    private static readonly char[] NameCuts = ['y', '('];

    [Engine.Content.NotStored]
    public AgentHuman Owner = null!;

    /// <summary>The fade-in is running.</summary>
    public bool appearFlag;

    /// <summary>Seconds since the fade-in began.</summary>
    public float appearTime;

    /// <summary>The look id, from the object's name: which of the scene's look materials the NPC wears.</summary>
    public int enemyId;

    /// <summary>Seconds since the last distance check.</summary>
    public float disTime;

    /// <summary>A stage drives this NPC itself: it has no senses, goals or moods of its own and stays however far the player goes.</summary>
    public bool Scripted;

    // The fade material of this fade-in: the scene's copy for the look, or the NPC's own when the scene has none.
    private Material? _fade;
    private Material? _ownFade;

    protected BlackBoard Board => Owner.BlackBoard;

    protected override void OnCreate()
    {
        Owner = GetComponent<AgentHuman>()!;
        enemyId = LookIdFromName(Object.Name);
    }

    /// <summary>"Enemy3(Clone)" carries look id 3 between the "y" and the first "("; any other shape logs and gives 0.</summary>
    public static int LookIdFromName(string name)
    {
        var pieces = name.Split(NameCuts);
        if (pieces.Length == 3 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return id;
        Log.Error("name is wrong");
        return 0;
    }

    /// <summary>Whether the first-frame set-up marks the character as an NPC.</summary>
    protected virtual bool MarksNpc => true;

    protected abstract E_SensorType[] SensorKinds { get; }

    protected abstract E_GOAPAction[] ActionKinds { get; }

    protected abstract E_GOAPGoals[] GoalKinds { get; }

    /// <summary>The kind's sensors, actions and goals, then the planner's table of who sets what, which needs every action present.</summary>
    protected override void OnBegin()
    {
        var owner = Owner;
        if (MarksNpc) owner.BlackBoard.IsPlayer = false;
        if (Scripted) return;
        var sensors = owner.SensorsComponent;
        foreach (var kind in SensorKinds) sensors?.AddSensor(kind, true);
        foreach (var kind in ActionKinds) owner.AddGOAPAction(kind);
        foreach (var kind in GoalKinds) owner.AddGOAPGoal(kind);
        owner.InitializeGOAP();
    }

    /// <summary>Hands the NPC to a stage's script, before or after its first frame.</summary>
    public void Script()
    {
        Scripted = true;
        Owner.SensorsComponent?.DeactivateAllSensors();
        Owner.GoalManager?.RemoveAllGoals();
    }

    /// <summary>The message "Activate" from a spawner: the fade-in starts and the spawn point is kept.</summary>
    public virtual void Activate(SpawnPoint point)
    {
        Init();
        Board.SpawnPointEnemy = point as SpawnPointEnemy;
    }

    /// <summary>The message "Deactivate": parked, the NPC forgets its spawn point.</summary>
    public void Deactivate() => Board.SpawnPointEnemy = null;

    /// <summary>Starts the fade-in from transparent.</summary>
    public void Init()
    {
        _fade = Mission.Instance?.GetMatFromCache(enemyId) ?? (_ownFade ??= new Material { Name = "Appear" });
        _fade.Color = Color.White with { A = 0f };
        Materials.Set(Object, _fade);
        appearTime = 0f;
        appearFlag = true;
    }

    /// <summary>The alpha the fade material has now.</summary>
    public float AppearAlpha => _fade?.Color.A ?? 1f;

    protected override void Tick()
    {
        if (appearFlag) Appear();
        if (!Scripted && ShouldCheck()) CheckUpdate();
    }

    private void Appear()
    {
        appearTime += Time.DeltaTime;
        if (_fade is not null) _fade.Color = Color.White with { A = appearTime * AppearRate };
        if (!(appearTime > AppearDuration)) return;
        Materials.Set(Object, Mission.Instance?.GetMaterial(enemyId));
        appearFlag = false;
    }

    protected override void LateTick()
    {
        if (!Scripted) UpdateCombatSetting();
    }

    /// <summary>NPCs the missions keep alive and racing runners stay; the police have their own check.</summary>
    public bool ShouldCheck()
    {
        if (Board.SpawnPointEnemy is { IsAlwaysAlive: true }) return false;
        if (Owner.WorldState.GetWSProperty(E_PropKey.Run) is { Bool: true } && Owner.WorldState.IsWSPropertySet(E_PropKey.Run)) return false;
        return Board.EnemyType != E_EnemyType.Police;
    }

    public void CheckUpdate() => CheckDistance(ref disTime, FarBehind);

    /// <summary>Every 3 s: back to the pool when farther from the player than 60 m in front of them or <paramref name="behind"/> otherwise.</summary>
    protected void CheckDistance(ref float timer, float behind)
    {
        timer += Time.DeltaTime;
        if (!(timer > CheckInterval)) return;
        timer = 0f;
        var player = IPlayer.Current?.Owner;
        if (player is null) return;
        var at = Owner.Position;
        float limit = player.IsHumanFoward(at, FrontAngle) ? FarInFront : behind;
        if (System.Numerics.Vector3.Distance(player.Position, at) > limit) ReturnAgent();
    }

    public void ReturnAgent()
    {
        if (Board.SpawnPointEnemy is { } spawn) spawn.IsProduce = false;
        var pools = IScenePools.Current;
        if (pools is null) Log.Error(Owner.Name + " is far from the player, but the scene has no pools to take it back");
        else pools.ReturnAgent(Object);
    }

    /// <summary>Nothing subscribes it.</summary>
    public void HandleAction(AgentAction action)
    {
    }

    // ---- combat moods, each late frame ----

    /// <summary>Rage climbs while the enemy is in sight or freshly lost and ebbs at half the rate otherwise; dodge follows the enemy's gaze.</summary>
    public virtual void UpdateCombatSetting()
    {
        UpdateRage();
        UpdateDodge();
    }

    protected bool Own(E_PropKey key) => Owner.WorldState.GetWSProperty(key) is { Bool: true } && Owner.WorldState.IsWSPropertySet(key);

    protected void UpdateRage()
    {
        var board = Board;
        float step = board.CombatSetup.RageModificator * Time.DeltaTime;
        bool engaged = Own(E_PropKey.SeeEnemy) || Owner.Memory.GetValidFact(E_EventTypes.EnemyLost) is not null;
        board.SetRage(engaged ? board.Rage + step : board.Rage - 0.5f * step);
    }

    protected void UpdateDodge()
    {
        var board = Board;
        float step = board.CombatSetup.DodgeModificator * Time.DeltaTime;
        board.SetDodge(Own(E_PropKey.EnemyLookingAtMe) ? board.Dodge + step : board.Dodge - step);
    }

    protected void UpdateDefense()
    {
        var board = Board;
        float step = board.CombatSetup.DefenseModificator * Time.DeltaTime;
        board.SetDefense(Own(E_PropKey.EnemyLookingAtMe) ? board.Defense + step : board.Defense - step);
    }

    /// <summary>In free roam, a badly hurt NPC of the kind turns to pure fear.</summary>
    protected void FearWhenHurt(bool applies, float below)
    {
        var board = Board;
        if (!applies || Game.Foundation.AppManager.Instance.ModeManager.ModeType != Game.Modes.E_GameMode.Normal) return;
        if (board.Health < below && board.Fear != 100f) board.SetFear(100f);
    }
}
