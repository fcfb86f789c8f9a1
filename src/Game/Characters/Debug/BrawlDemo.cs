using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.DebugGui;
using Engine.UI;
using Game.Foundation;
using Game.Player;
using Game.World;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The brawl stage's script, one run through the hit rules. The player, in its worn hat and gloves, punches a bully
/// down (its head-top bar falls, it plays its fall and goes back to its pool 2 s later); changes to the bat against a
/// jock who raises his guard (the first blow is blocked, the second breaks the guard, the third lands); then picks
/// up a basketball and throws it along its arc into a nerd. The NPCs come out of the scene's pools.
/// </summary>
/// <remarks>
/// The player is driven as its buttons will drive it, through the trigger desires and the actions its goals queue
/// (the player's own controls are not on this stage). The jock has no combat goals here either: this script raises
/// his guard and, once a blow has taken his guard to 0, lets him drop it, as his defence goal will. With
/// <see cref="SteadyVariable"/> set the stage runs on a steady 60 frames a second, so a frame number is always the
/// same moment of the run.
/// </remarks>
public sealed class BrawlDemo : SceneComponent
{
    public const string SteadyVariable = "BRAWL_STEADY";
    public const float SteadyFrame = 1f / 60f;

    /// <summary>Scene setting: where each NPC comes out, and where the ball lies.</summary>
    public SpawnPointEnemy? BullySpawn, JockSpawn, NerdSpawn;

    /// <summary>Scene setting: the worn items the player shows (stored choice numbers).</summary>
    public int Hat = 0, Gloves = 2, Bat = 3, Sling = 4;

    [NotStored]
    public AgentHuman? Player, Bully, Jock, Nerd;

    [NotStored]
    public string Phase = "";

    private ManualClock? _steady;
    private float _start = -1f;
    private int _step;
    private bool _guardDropped;
    private GuiStyle? _style;

    private readonly (float At, string Phase)[] _steps =
    [
        (0.1f, "gear"), (0.5f, "punch"), (1.1f, "punch"), (1.7f, "punch"), (2.3f, "punch"), (2.9f, "punch"),
        (3.4f, "face jock"), (3.6f, "punch"), (4.4f, "guard up"), (4.7f, "bat"), (5.4f, "swing"), (6.6f, "swing"),
        (7.8f, "swing"), (8.8f, "gloves"), (9.2f, "pick up"), (10.4f, "aim"), (10.9f, "throw"), (13f, "gloves"),
    ];

    protected override void OnBegin()
    {
        if (Environment.GetEnvironmentVariable(SteadyVariable) == "1")
        {
            _steady = new ManualClock();
            _steady.Advance(Time.Clock.RealSeconds);
            Time.Clock = _steady;
        }
    }

    protected override void Tick()
    {
        _steady?.Advance(SteadyFrame);
        var mission = Mission.Instance;
        if (mission is null) return;
        if (_start < 0f)
        {
            Player = mission.Player;
            if (Player is null) return;
            // The script picks the player's targets itself.
            Player.SensorsComponent?.DeactivateSensor(E_SensorType.EyesPlayer);
            Bully = Spawn(mission, BullySpawn);
            Jock = Spawn(mission, JockSpawn);
            Nerd = Spawn(mission, NerdSpawn);
            _start = Time.LevelTime;
        }
        DropGuardWhenBroken();
        float t = Time.LevelTime - _start;
        while (_step < _steps.Length && t >= _steps[_step].At) Do(_steps[_step++].Phase);
        // The aim is held by the button staying down.
        if (Phase == "aim" && Player is { } p) p.BlackBoard.Desires.WeaponTriggerOn = true;
    }

    private static AgentHuman? Spawn(Mission mission, SpawnPointEnemy? at)
    {
        if (at is null) return null;
        var npc = mission.GetAgendFromCache(at.EnemyType);
        npc?.SendMessage("Activate", at);
        var human = npc?.GetComponent<AgentHuman>();
        // The script fights for them.
        human?.ComponentEnemy?.Script();
        return human;
    }

    private void Do(string phase)
    {
        Phase = phase;
        var player = Player!;
        var desires = player.BlackBoard.Desires;
        switch (phase)
        {
            case "gear":
                Wear(player);
                CombatDemo.Face(player, Bully);
                // A weakened bully, so the fists take it down in a few punches.
                if (Bully is { } bully) Strength(bully, 4f * PunchDamage() - 1f);
                // The jock and the nerd stand the whole run.
                if (Jock is { } jock) Strength(jock, 120f);
                if (Nerd is { } nerd) Strength(nerd, 60f);
                break;
            case "punch":
            case "swing":
                desires.WeaponTriggerOn = true;
                break;
            case "face jock":
                CombatDemo.Face(player, Jock);
                break;
            case "guard up":
                if (Jock is { } guard) Queue(guard, T.Defense);
                break;
            case "bat":
                Change(player, E_WeaponType.Bat);
                break;
            case "gloves":
                Change(player, E_WeaponType.Boxing);
                break;
            case "pick up":
                desires.InteractionObject = Mission.Instance?.GetNearestInteractionObject(player.Position, 2f);
                if (desires.InteractionObject is not null) Change(player, E_WeaponType.ThrowPlayer);
                break;
            case "aim":
                CombatDemo.Face(player, Nerd);
                desires.RemoteTarget = Nerd;
                desires.WeaponTriggerOn = true;
                break;
            case "throw":
                desires.WeaponTriggerOn = false;
                desires.WeaponTriggerUp = true;
                break;
        }
    }

    /// <summary>The worn items of the scene's choice, made on the player's bones.</summary>
    private void Wear(AgentHuman player)
    {
        var game = AppManager.Instance.StoreManager.gameData;
        game.HatNum = Hat;
        game.GlovesNum = Gloves;
        game.BatNum = Bat;
        game.SlingNum = Sling;
        player.ShowHat();
        player.ShowGloves(true);
    }

    private static void Strength(AgentHuman who, float health) => who.BlackBoard.Health = who.BlackBoard.BaseSetup.MaxHealth = health;

    private static float PunchDamage()
    {
        var app = AppManager.Instance;
        return app.GetPlayerProperty(E_PlayerProperty.Attack) / 7f + 3f * app.GetGlovesProperty(0);
    }

    /// <summary>The jock's defence goal, as it will be: a guard worn down to 0 is dropped.</summary>
    private void DropGuardWhenBroken()
    {
        if (_guardDropped || Jock is not { IsAlive: true } jock) return;
        var board = jock.BlackBoard;
        if (!board.IsDefense || board.Defense > 0f) return;
        _guardDropped = true;
        Queue(jock, T.Idle);
    }

    private static void Queue(AgentHuman who, T kind)
    {
        if (AgentActionFactory.Create(kind) is { } action) who.BlackBoard.ActionAdd(action);
    }

    private static void Change(AgentHuman who, E_WeaponType to)
    {
        if (AgentActionFactory.Create(T.WeaponChange) is not AgentActionWeaponChange change) return;
        change.NewWeapon = to;
        who.BlackBoard.Desires.WeaponType = to;
        who.BlackBoard.ActionAdd(change);
    }

    protected override void OnDebugGui()
    {
        _style ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 14, Padding = new Vector4(3f, 1f, 3f, 1f) };
        var panel = new Rect(10f, 10f, 430f, 96f);
        DebugGui.Box(panel);
        DebugGui.BeginArea(panel);
        DebugGui.Label("BRAWL   " + Phase + "   weapon " + (Player?.WeaponsComponent?.CurrentWeapon.ToString() ?? "-"), _style);
        Line("bully", Bully);
        Line("jock", Jock);
        Line("nerd", Nerd);
        DebugGui.EndArea();
    }

    private void Line(string name, AgentHuman? who)
    {
        if (who is null || _style is null) return;
        string state = !who.Object.ActiveInHierarchy ? "parked" : who.AnimComponent?.CurrentAnimState?.ToString() ?? "-";
        DebugGui.Label(name + "  " + who.BlackBoard.Health.ToString("0.#", CultureInfo.InvariantCulture) + " hp   " + state +
                       (who.BlackBoard.IsDefense ? "   guard " + who.BlackBoard.Defense.ToString("0", CultureInfo.InvariantCulture) : ""), _style);
    }
}
