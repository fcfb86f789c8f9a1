using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Navigation;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.World;

/// <summary>The player's freeze as the hub's seam sees it.</summary>
public sealed class PlaySceneProbe : IShellPlayScene
{
    public int Freezes;

    public bool IsPlayerDead => false;
    public void FreezePlayer() => Freezes++;
    public void UnfreezePlayer() { }
    public void PlayerDeath() { }
    public void ShowSceneCamera() { }
}

/// <summary>A mission state that writes down its activations, ends and releases, in one log shared with the components.</summary>
public sealed class StateProbe(GameManager manager, List<string> log) : ModeState(manager)
{
    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        log.Add("fsm activate " + (mode?.ToString() ?? "none"));
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        log.Add("fsm deactivate " + (Mode?.ToString() ?? "none"));
    }

    public override void Release()
    {
        base.Release();
        log.Add("fsm release " + (Mode?.ToString() ?? "none"));
    }

    /// <summary>Puts a probe in place of every state of the scene's machine, free roam included.</summary>
    public static void Install(GameManager manager, List<string> log)
    {
        var fsm = manager.GameComponentMode!.FSM!;
        foreach (var kind in fsm.ModeStates.Keys.ToArray())
        {
            var probe = new StateProbe(manager, log);
            probe.SetFinished(true);
            fsm.ModeStates[kind] = probe;
            if (kind == E_GameMode.Normal) fsm.DefaultModeState = probe;
        }
    }
}

/// <summary>Writes down its first frame and the mode events it hears, under its tag, in a shared log.</summary>
public sealed class EventRecorder : GameComponent
{
    public List<string> Log = new();

    public string Tag = "";

    protected override void OnBegin()
    {
        base.OnBegin();
        Log.Add(Tag + " begins");
    }

    public override void HandleModeScene(GameMode mode) => Log.Add(Tag + " scene");
    public override void HandleModeEnter(GameMode mode) => Log.Add(Tag + " enter " + mode.LevelNum);
    public override void HandleModeStart(GameMode mode) => Log.Add(Tag + " start");
    public override void HandleModeLeave(GameMode mode) => Log.Add(Tag + " leave");
    public override void InitNormal() => Log.Add(Tag + " normal");
}

/// <summary>
/// A play scene's world in code on the repository's content: an empty scene of a given number with a floor, the
/// scene pools (and the weapon and projectile pools) on "Mission", the sound manager, the player character, and the
/// scene root "GameManager" with whatever station groups and portals a test lays out before the world controller
/// is made, and the HUD from its template. The minimap's guidance, the player's freeze and the scene camera are
/// probes.
/// </summary>
internal sealed class WorldStage : IDisposable
{
    public const float FloorTop = 0f;

    private readonly CombatStage _combat;

    public WorldStage(int scene = (int)E_SceneType.GROUND, Quality quality = Quality.High, Action<Mission>? pools = null)
    {
        _combat = new CombatStage(pools: pools, scene: scene);
        UIStage.SetQuality(quality);
        GlobeData.isFirst = false;
        ShellManager.PlayScene = PlayScene;
        Root = Host.Create("GameManager");
        Playing = Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>()!;
        Player = _combat.Player(new Vector3(0f, FloorTop, 0f));
        NavMesh.Bake();
    }

    public TestHost Host => _combat.Host;

    public CombatStage Combat => _combat;

    public Mission Mission => _combat.Mission;

    public SceneObject Root { get; }

    public AgentHuman Player { get; }

    /// <summary>The in-play HUD.</summary>
    public UIPlaying Playing { get; }

    /// <summary>The goal arrow shows.</summary>
    public bool ArrowShown => Playing.arrow!.ActiveSelf;

    /// <summary>The distance under the goal arrow.</summary>
    public string ArrowDistance => Playing.arrow!.GetComponentInChildren<Engine.UI.UILabel>(includeInactive: true)!.Text;

    /// <summary>The button of the kind shows.</summary>
    public bool Shows(E_ButtonType button) => Playing.IsButtonActive(button);

    public PlaySceneProbe PlayScene { get; } = new();

    public AppManager App => AppManager.Instance;

    public GameData Data => App.StoreManager.gameData;

    public GameManager Manager { get; private set; } = null!;

    /// <summary>A station group under "GameManager/Task" (made on first use).</summary>
    public SceneObject Group(string name)
    {
        var task = Root.Transform.Find(GameManager.StationRootName)?.Object ?? Host.Create(GameManager.StationRootName, parent: Root.Transform);
        return task.Transform.Find(name)?.Object ?? Host.Create(name, parent: task.Transform);
    }

    /// <summary>A station with a 2.5 m trigger sphere and its component, on the "Ignore Raycast" layer as the scenes have it.</summary>
    public T Station<T>(string group, string name, Vector3 at) where T : SceneComponent, new()
    {
        var o = Host.Create(name, at, Group(group).Transform);
        o.Layer = Layers.IgnoreRaycast;
        var zone = o.AddComponent<SphereCollider>();
        zone.Radius = 2.5f;
        zone.IsTrigger = true;
        return o.AddComponent<T>();
    }

    /// <summary>A portal as the scenes have it: its spot, facing along <paramref name="yaw"/>, and its zone just behind.</summary>
    public InteractionEnterScene Portal(int index, Vector3 at, float yaw = 0f, string? name = null)
    {
        var o = Host.Create(name ?? "Portal" + index, at, Root.Transform);
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        o.Layer = Layers.IgnoreRaycast;
        var zone = o.AddComponent<BoxCollider>();
        zone.Center = new Vector3(0f, 1.3f, -1.9f);
        zone.Size = new Vector3(3f, 2.6f, 1.6f);
        zone.IsTrigger = true;
        return o.AddComponent<InteractionEnterScene>();
    }

    /// <summary>
    /// The world controller made now, its tables from what is laid out; then the components <paramref name="siblings"/>
    /// adds beside it and, when asked, the mission component last. All are on the root before any is created, as
    /// they are when a scene loads.
    /// </summary>
    public GameManager Start(bool modeComponent = false, Action<SceneObject>? siblings = null)
    {
        Root.SetActive(false);
        Manager = Root.AddComponent<GameManager>();
        siblings?.Invoke(Root);
        if (modeComponent) Root.AddComponent<GameComponentMode>();
        Root.SetActive(true);
        return Manager;
    }

    /// <summary>Stands the player at a point and lets the physics notice it.</summary>
    public void Walk(Vector3 to, int frames = 2)
    {
        Player.Transform.Position = to;
        Host.Step(frames);
    }

    /// <summary>The player's controller touches the floor, as the body's first move would.</summary>
    public void Ground()
    {
        var p = Player.Transform.Position;
        Player.Transform.Position = p with { Y = FloorTop + 0.02f };
        Player.CharacterController!.Move(new Vector3(0f, -0.1f, 0f));
    }

    public void Dispose()
    {
        ShellManager.PlayScene = null;
        IScenePortals.Current = null;
        GlobeData.isFirst = true;
        Device.Info = DeviceInfo.Headless;
        QualityManager.Reset();
        _combat.Dispose();
    }
}
