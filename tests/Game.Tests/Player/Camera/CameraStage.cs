using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Characters;
using Game.UI;
using TestSupport;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Player.Camera;

/// <summary>The scene's mission-event hub as the camera hears it; a test raises the events by hand.</summary>
public sealed class TestModeEvents : IModeEvents
{
    public List<ModeEventHandler> ModeStartHandlers { get; } = new();

    public List<ModeEventHandler> ModeLeaveHandlers { get; } = new();

    public void Start(E_GameMode kind)
    {
        foreach (var h in ModeStartHandlers) h(kind);
    }

    public void Leave(E_GameMode kind)
    {
        foreach (var h in ModeLeaveHandlers) h(kind);
    }
}

/// <summary>
/// A play scene's camera set-up on the repository's content: a floor, the main camera with its near camera and the
/// scene camera on it, and the shipped player template standing at the origin facing +z, made the player. The first
/// frame has run when it is made. By default the first-run tutorial counts as done, so the camera starts behind the
/// player rather than on the opening shot. The scene is numbered as the school unless another number is given.
/// </summary>
internal sealed class CameraStage : IDisposable
{
    public CameraStage(bool tutorialDone = true, bool hubFirst = true, float frameTime = 1f / 60f, int scene = 1)
    {
        Hub = new HubStage(frameTime);
        Scenes.LoadEmpty("Camera", scene);
        IModeEvents.Current = hubFirst ? Events : null;
        AppManager.Instance.StoreManager.gameData.IsTutorial = tutorialDone;

        var floor = Host.Create("Floor", new Vector3(0f, -0.5f, 0f));
        floor.IsStatic = true;
        floor.Layer = ObjectLayer.Floor;
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var rig = Host.Create("Main Camera", new Vector3(0f, 3f, -6f));
        rig.Tag = EngineCamera.MainCameraTag;
        Main = rig.AddComponent<EngineCamera>();
        Main.NearClip = 0.3f;
        Near = Host.Create("Near Camera", parent: rig.Transform).AddComponent<EngineCamera>();
        Rig = rig.AddComponent<GameCamera>();

        Hud = Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>()!;
        var body = Host.Instantiate("Player/Player");
        Player = body.GetComponent<AgentHuman>()!;
        Behaviour = body.GetComponent<CameraBehaviour>()!;
        Input = new TestPlayer(Player);
        IPlayer.Current = Input;
        Host.Step();
    }

    public HubStage Hub { get; }

    public TestHost Host => Hub.Host;

    public TestModeEvents Events { get; } = new();

    /// <summary>The HUD, whose stick and look area the opening shot takes away.</summary>
    public UIPlaying Hud { get; }

    /// <summary>The stick and the look area are both on the screen.</summary>
    public bool SticksShown => Hud.Joystick!.Object.ActiveSelf && Hud.View!.ActiveSelf;

    public bool SticksHidden => !Hud.Joystick!.Object.ActiveSelf && !Hud.View!.ActiveSelf;

    public EngineCamera Main { get; }

    public EngineCamera Near { get; }

    public GameCamera Rig { get; }

    public AgentHuman Player { get; }

    public CameraBehaviour Behaviour { get; }

    public TestPlayer Input { get; }

    public Vector3 CameraAt => Rig.CameraTransform!.Position;

    public Quaternion CameraTurn => Rig.CameraTransform!.Rotation;

    /// <summary>A box on the layer, the way a level's wall is built.</summary>
    public BoxCollider Wall(Vector3 centre, Vector3 size, int layer, bool trigger = false)
    {
        var o = Host.Create("Wall", centre);
        o.IsStatic = true;
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public T Queue<T>(AgentActionFactory.E_Type kind) where T : AgentAction => HubStage.Queue<T>(Player, kind);

    public AgentAction Queue(AgentActionFactory.E_Type kind) => HubStage.Queue(Player, kind);

    public void Dispose()
    {
        IPlayer.Current = null;
        IModeEvents.Current = null;
        Hub.Dispose();
    }
}
