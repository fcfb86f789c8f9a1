using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// What the HUD showed of a fight, read off the real HUD each frame: every new text of its counter line, every toast
/// that came up (they leave by themselves), and the goal board's last protect-bar fill. Reading the lists also reads
/// the HUD at once, so what a step set just now is there.
/// </summary>
public sealed class MissionHudWatch : SceneComponent
{
    private readonly List<string> _counter = new();
    private readonly List<string> _toasts = new();

    public List<string> Counter
    {
        get
        {
            Read();
            return _counter;
        }
    }

    public List<string> Toasts
    {
        get
        {
            Read();
            return _toasts;
        }
    }

    private UIPlaying Hud = null!;

    private readonly HashSet<DialogText> _seen = new();
    private string? _shown;

    /// <summary>The goal board's protect bar, 0 to 1 (its width over the full width).</summary>
    public float Protect => Hud.aimBlackBoard!.protectProgress!.Width / AimBlackBoard.ProtectLength;

    /// <summary>From now on: what the counter line says now is where it starts.</summary>
    public void Watch(UIPlaying hud)
    {
        Hud = hud;
        _shown = hud.collectLabelInfo!.Text;
    }

    protected override void LateTick() => Read();

    private void Read()
    {
        string text = Hud.collectLabelInfo!.Text;
        if (text != _shown) _counter.Add(text);
        _shown = text;
        foreach (var toast in Hud.popupsRoot!.Object.GetComponentsInChildren<DialogText>(includeInactive: true))
            if (_seen.Add(toast)) _toasts.Add(toast.label!.Text);
    }
}

/// <summary>
/// A play scene with the four mission components beside the world controller and no state machine: a test raises
/// the mission events on the hub itself, with mission data records it builds from spots in the scene.
/// </summary>
internal sealed class MissionStage : IDisposable
{
    public MissionStage(int scene = (int)E_SceneType.SCHOOL, Quality quality = Quality.High, params (E_EnemyType Kind, int Count)[] pools)
    {
        World = new WorldStage(scene, quality, m =>
        {
            foreach (var (kind, count) in pools) m.AgentsCache.Add(new AgentsCache { EnemyType = kind, MaxCount = count });
        });
        Manager = World.Start(siblings: root =>
        {
            root.AddComponent<GameComponentCreateObj>();
            root.AddComponent<GameComponentCreateAI>();
            root.AddComponent<GameComponentAttack>();
            root.AddComponent<GameComponentFightClub>();
        });
        Hud = World.Host.Add<MissionHudWatch>("HUD watch");
        Hud.Watch(World.Playing);
        World.Host.Step();
        Objects = Manager.GameComponentCreateObj!;
        AI = Manager.GameComponentCreateAI!;
        Attack = Manager.GameComponentAttack!;
        FightClub = Manager.GetComponent<GameComponentFightClub>()!;
    }

    public WorldStage World { get; }

    public GameManager Manager { get; }

    public GameComponentCreateObj Objects { get; }

    public GameComponentCreateAI AI { get; }

    public GameComponentAttack Attack { get; }

    public GameComponentFightClub FightClub { get; }

    public MissionHudWatch Hud { get; }

    public AppManager App => AppManager.Instance;

    public ModeManager Run => AppManager.Instance.ModeManager;

    public AgentHuman Player => World.Player;

    public TestSupport.TestHost Host => World.Host;

    /// <summary>A request of the kind and level with a fresh data record on its own object; the run record takes the kind.</summary>
    public (TMode Mode, TData Data) Request<TMode, TData>(int level = 1) where TMode : GameMode<TData>, new() where TData : ModeData, new()
    {
        var mode = new TMode { LevelNum = level };
        mode.Data = Host.Create("Data " + mode).AddComponent<TData>();
        Run.ModeType = mode.Type;
        Run.LevelNum = level;
        return (mode, mode.Data);
    }

    public SceneObject Spot(string name, Vector3 at, float yaw = 0f)
    {
        var o = Host.Create(name, at);
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        return o;
    }

    public SpawnPointEnemy Point(E_EnemyType kind, Vector3 at, SpawnPointEnemy.E_InitState state = SpawnPointEnemy.E_InitState.None)
    {
        var p = Host.Create("Spawn " + kind, at).AddComponent<SpawnPointEnemy>();
        p.EnemyType = kind;
        p.InitState = state;
        return p;
    }

    public void Start(GameMode mode) => Manager.BlackBoard.GameModeStart(mode);

    public void Leave(GameMode mode) => Manager.BlackBoard.GameModeLeave(mode);

    public void Scene(GameMode mode) => Manager.BlackBoard.GameModeScene(mode);

    /// <summary>The NPCs in the world, in the order they came.</summary>
    public List<AgentHuman> Npcs()
    {
        var list = new List<AgentHuman>();
        foreach (var o in Mission.Instance!.GetActiveAgents())
            if (o.GetComponent<AgentHuman>() is { IsPlayer: false } npc) list.Add(npc);
        return list;
    }

    /// <summary>Down as a last hit leaves an NPC: no health, and the fall's bookkeeping (its pool 2 s later).</summary>
    public static void KnockDown(AgentHuman npc)
    {
        npc.BlackBoard.Health = 0f;
        npc.SetDeath();
    }

    public void Dispose()
    {
        SceneLoader.Reset();
        World.Dispose();
    }
}
