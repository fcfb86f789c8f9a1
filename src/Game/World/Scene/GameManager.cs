using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.World;

/// <summary>
/// The world controller of one play scene, on the scene root beside the mission components. At creation it
/// builds the station and portal tables (GameManager.Stations.cs) and places the weapon pieces
/// (GameManager.Collect.cs); on the first frame it places the player (at the arrival portal, at the clinic after
/// a knock-out, or where the save left them) and starts the HUD; every frame of free roam it saves the player's
/// position every 5 s and points the main-mission arrow. It spawns NPCs for the rest of the world, drops loot
/// boxes and builds mission requests (GameManager.Spawn.cs), and owns the scene's mission-event hub.
/// </summary>
public sealed partial class GameManager : SceneComponent, IScenePortals, ILootDrops
{
    public const string DeathBoxPath = "Object/DeathBox";
    public const string TalkSpawnName = "NPCTALK";

    /// <summary>Seconds of free roam between two position saves.</summary>
    public const float SavePositionInterval = 5f;

    /// <summary>Seconds in the air, going down, after which the player is taken for lost off the map: the longest drop in town takes two.</summary>
    public const float LostFallSeconds = 4f;

    /// <summary>How far below a restored spot the ground may lie.</summary>
    public const float GroundSearchDepth = 200f;

    /// <summary>Story progress once every main mission is done.</summary>
    public const int StoryDone = 22;

    /// <summary>Frames the first play scene of a run waits for the host's start-up screen.</summary>
    public const int FirstSceneFrames = 30;

    /// <summary>The frame of a later scene on which the scene-change ad shows.</summary>
    public const int SceneChangeAdFrame = 29;

    /// <summary>The scene's controller; null before one is made and after it is removed.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>Where the player wakes after a knock-out: the clinic's forecourt.</summary>
    public Vector3 HospitalPos = new(20f, 2f, 30f);

    /// <summary>Facing there, as Euler angles.</summary>
    public Vector3 HospitalEuler = new(0f, 90f, 0f);

    /// <summary>Mission kind offered by the station the player last stood at.</summary>
    [NotStored]
    public E_GameMode GameMode;

    /// <summary>Level of that offer.</summary>
    [NotStored]
    public int LevelNum;

    [NotStored]
    public Template? DeathBoxTemplate;

    /// <summary>The one spawn point of the talk partners and typed NPCs, on its own object "NPCTALK".</summary>
    [NotStored]
    public SpawnPointEnemy? talkNpc;

    /// <summary>Seconds since the last position save; the first free-roam frame saves at once.</summary>
    [NotStored]
    public float storePositionTime = 100f;

    /// <summary>The last main-mission arrow target.</summary>
    [NotStored]
    public Vector3 mainPos;

    [NotStored]
    public int hideFakeNum;

    [NotStored]
    public int changeSceneAds;

    /// <summary>Where the scene itself puts the player, taken before any placement: the way back from off the map.</summary>
    [NotStored]
    public Vector3 startSpot;

    [NotStored]
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>Seconds the player has been in the air so far, and the height where that began.</summary>
    [NotStored]
    public float airTime;

    [NotStored]
    public float airFromY;

    private GameBlackBoard? m_BlackBoard;
    private bool m_Removed;

    public Quaternion HospitalRot => MathEx.Euler(HospitalEuler);

    /// <summary>The scene's mission-event hub, made on first use.</summary>
    public GameBlackBoard BlackBoard => m_BlackBoard ??= new GameBlackBoard(this);

    /// <summary>The sibling that hosts the scene's mission state machine.</summary>
    public GameComponentMode? GameComponentMode { get; private set; }

    /// <summary>The sibling that spawns a move mission's escort NPCs, once the mission NPC component is there.</summary>
    public IMoveNpcSpawner? MoveNpcSpawner { get; private set; }

    /// <summary>The sibling that makes a mission's objects (the race's bars, the collect objects, the buy point).</summary>
    public GameComponentCreateObj? GameComponentCreateObj { get; private set; }

    /// <summary>The sibling that brings a mission's NPCs (the race rival, the escort, the slingshot walkers).</summary>
    public GameComponentCreateAI? GameComponentCreateAI { get; private set; }

    /// <summary>The sibling that runs an attack mission's fight (its escorted NPC, for the goal checks).</summary>
    public GameComponentAttack? GameComponentAttack { get; private set; }

    // ---- creation ----

    protected override void OnCreate()
    {
        if (Instance.Alive() && !ReferenceEquals(Instance, this))
        {
            // A second controller takes its scene root with it; a removed one never blocks a new scene's.
            m_Removed = true;
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        IScenePortals.Current = this;
        ILootDrops.Current = this;
        Game.Player.IModeEvents.Current = BlackBoard;
        BuildTables();
        if (QualityManager.CurrentQuality == Quality.Worst) HidePortal();
        InitTask();
        InitCollect();
        PreCreate();
        CombineScenery();

        var talk = new SceneObject(TalkSpawnName);
        talkNpc = talk.AddComponent<SpawnPointEnemy>();
        DeathBoxTemplate = Resources.TryLoad<Template>(DeathBoxPath);
        if (DeathBoxTemplate is null) Log.Error("GameManager: no loot box template at '" + DeathBoxPath + "'");
    }

    /// <summary>Caches the mission components on the same object.</summary>
    private void PreCreate()
    {
        GameComponentMode = GetComponent<GameComponentMode>();
        MoveNpcSpawner = GetComponent<IMoveNpcSpawner>();
        GameComponentCreateObj = GetComponent<GameComponentCreateObj>();
        GameComponentCreateAI = GetComponent<GameComponentCreateAI>();
        GameComponentAttack = GetComponent<GameComponentAttack>();
    }

    /// <summary>The extra scenery of the better tiers: this plus 0 in the school, 1 on the sports ground, 2 in the classroom building.</summary>
    public const string SceneryPrefix = "Object/Wujian";

    private static readonly (int Scene, string Path)[] Scenery = [(1, SceneryPrefix + "0"), (2, SceneryPrefix + "1"), (4, SceneryPrefix + "2")];

    /// <summary>On the better tiers, the extra scenery of the school, the sports ground and the classroom, made static.</summary>
    private void CombineScenery()
    {
        if (QualityManager.CurrentQuality <= Quality.Low) return;
        int scene = Scenes.Current.Number;
        foreach (var (number, path) in Scenery)
        {
            if (number != scene) continue;
            var template = Resources.TryLoad<Template>(path);
            if (template is null)
            {
                Log.Warning("GameManager: no scenery template at '" + path + "'");
                return;
            }
            MakeStatic(template.Instantiate().Transform);
        }
    }

    private static void MakeStatic(Transform t)
    {
        t.Object.IsStatic = true;
        foreach (var child in t.Children) MakeStatic(child);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(IScenePortals.Current, this)) IScenePortals.Current = null;
        if (ReferenceEquals(ILootDrops.Current, this)) ILootDrops.Current = null;
        if (m_BlackBoard is not null && ReferenceEquals(Game.Player.IModeEvents.Current, m_BlackBoard)) Game.Player.IModeEvents.Current = null;
    }

    // ---- first frame ----

    protected override void OnBegin()
    {
        if (m_Removed) return;
        BlackScreen.Instance?.TurnOnScreen();
        UIPlaying.Instance?.RefreshCamera();
        if (Player is { } standing)
        {
            startSpot = standing.Transform.Position;
            startRotation = standing.Transform.Rotation;
        }
        PlacePlayer();
        var player = Player;
        if (player is not null) ISceneCamera.Current?.SnapTo(player.Transform.Position, player.Transform.Rotation);
        ShellManager.Instance?.Init();
    }

    /// <summary>At the arrival portal or the clinic when the scene was entered through the loading scene, else where the save left the player.</summary>
    private void PlacePlayer()
    {
        var app = AppManager.Instance;
        var portal = app.PortalData;
        if (portal is not null)
        {
            if (portal.id == -1)
            {
                UIPlaying.Instance?.ShowDeathInfo();
                SetPlayerPos(HospitalPos, HospitalRot);
            }
            else SetPlayerPos(portal.id);
            SavePosition();
            return;
        }
        var saved = app.StoreManager.playerBaseData;
        SetPlayerPos(saved.PlayerPos, saved.PlayerRot);
        // A damaged or hand-made save can stand the player over nothing, to fall for ever and never be saved again.
        if (Player is { } player && !OverGround(player.Transform.Position))
            BackToStartSpot($"the saved position {player.Transform.Position} is over no ground or navigation mesh");
    }

    private static bool OverGround(Vector3 at)
    {
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)) return false;
        int ground = ObjectLayerMask.Default | ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver;
        if (Engine.Physics.Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, GroundSearchDepth, ground, Engine.Physics.TriggerQuery.Ignore)) return true;
        return Engine.Navigation.NavMesh.SamplePosition(at, out _, 2f);
    }

    /// <summary>Stands the player on the scene's own spot and saves it there, saying why.</summary>
    private void BackToStartSpot(string why)
    {
        Log.Warning($"GameManager: {why}; the player starts again at the scene's start spot {startSpot}");
        SetPlayerPos(startSpot, startRotation);
        airTime = 0f;
        var store = AppManager.Instance.StoreManager;
        var record = store.playerBaseData;
        record.PlayerPos.SetVector(startSpot);
        record.PlayerRot.SetVector(MathEx.ToEuler(startRotation));
        record.Type = (E_SceneType)Scenes.Current.Number;
        store.SavePositon();
    }

    /// <summary>A player falling for longer than any drop in town has left the map (a save over a hole, a gap in a floor).</summary>
    private void WatchFall()
    {
        var player = Player;
        var controller = player?.CharacterController;
        if (player is null || controller is null || !controller.Enabled || !player.Object.ActiveInHierarchy || controller.IsGrounded)
        {
            airTime = 0f;
            return;
        }
        float y = player.Transform.Position.Y;
        if (airTime == 0f) airFromY = y;
        airTime += Time.DeltaTime;
        if (airTime > LostFallSeconds && y < airFromY - 1f)
            BackToStartSpot($"the player fell for {LostFallSeconds} s, down to {player.Transform.Position}");
    }

    // ---- the player ----

    /// <summary>The scene's player character; the one place the world controller finds it.</summary>
    private static AgentHuman? Player => WorldPlayer.Agent;

    /// <summary>Stands the player at a point, still, wanting to face the way it now faces.</summary>
    public void SetPlayerPos(Vector3 position, Quaternion rotation)
    {
        var player = Player;
        if (player is null) return;
        player.BlackBoard.Speed = 0f;
        player.Transform.SetPositionAndRotation(position, rotation);
        player.BlackBoard.Desires.Rotation = MathEx.LookRotation(player.Transform.Forward, Vector3.UnitY);
    }

    /// <summary>
    /// At arrival portal <paramref name="id"/>. An index this scene has no portal for (a table that does not fit
    /// the scene) is logged and the player arrives at portal 0, or stays on the scene's own spot without one.
    /// </summary>
    public void SetPlayerPos(int id)
    {
        var portals = Portal;
        if ((uint)id >= (uint)portals.Length || portals[id] is null)
        {
            Log.Error($"GameManager: scene {Scenes.Current.Number} has no portal {id}");
            if (portals.Length == 0 || portals[0] is null) return;
            id = 0;
        }
        var t = portals[id]!.Transform;
        SetPlayerPos(t.Position, t.Rotation);
    }

    /// <summary>At a saved placement in hundredths: half a metre above the saved point, so the player drops onto the ground.</summary>
    public void SetPlayerPos(MyVector3 pos, MyVector3 rot) =>
        SetPlayerPos(new Vector3(pos.x / 100f, pos.y / 100f + 0.5f, pos.z / 100f), MathEx.Euler(rot.x / 100f, rot.y / 100f, rot.z / 100f));

    /// <summary>
    /// Writes the player's placement into the saved player record and flushes it, once the first-run tutorial is
    /// over and while the player is in the scene on the ground. The facing is kept as it was while aiming the
    /// slingshot.
    /// </summary>
    public void SavePosition()
    {
        if (TakePlacement()) AppManager.Instance.StoreManager.SavePositon();
    }

    // The placement into the saved player record on the conditions above; false when it is not taken.
    private bool TakePlacement()
    {
        var app = AppManager.Instance;
        var store = app.StoreManager;
        var player = Player;
        if (!store.gameData.IsTutorial || player is null || !player.Object.ActiveInHierarchy) return false;
        var controller = player.CharacterController;
        if (controller is null || !controller.IsGrounded) return false;
        var record = store.playerBaseData;
        record.PlayerPos.SetVector(player.Transform.Position);
        if (!player.BlackBoard.IsAimView) record.PlayerRot.SetVector(player.Transform.EulerAngles);
        record.Type = (E_SceneType)Scenes.Current.Number;
        record.IsWoman = app.isWoman;
        record.Heath = (int)player.BlackBoard.Health;
        return true;
    }

    /// <summary>
    /// Quitting, by any road (the window closed, the game's quit, a signal to end): the player record as the
    /// player is now, not as the last position save or hit left it; a level gained or a heal since then would
    /// otherwise be lost at the next start. Where the player stands is taken only where free roam would take it.
    /// </summary>
    protected override void OnAppQuit()
    {
        if (m_Removed || !AppManager.hasInit || Player is not { } player) return;
        var app = AppManager.Instance;
        bool freeRoam = app.ModeManager.ModeType == E_GameMode.Normal && app.StoreManager.gameData.MainNum <= StoryDone;
        if (!(freeRoam && TakePlacement()) && player.BlackBoard.Health > 0f)
            app.StoreManager.playerBaseData.Heath = (int)player.BlackBoard.Health;
        app.StoreManager.SavePositon();
    }

    // ---- each frame ----

    protected override void Tick()
    {
        if (m_Removed) return;
        WatchFall();
        if (GlobeData.isFirst)
        {
            FirstSceneWait();
            return;
        }
        var app = AppManager.Instance;
        if (changeSceneAds < FirstSceneFrames)
        {
            if (changeSceneAds == SceneChangeAdFrame && app.StoreManager.settingData.rate)
            {
                app.AdsTime = Time.LevelTime + GlobeData.adsTime;
                Platform.ShowFullScreenSmall();
            }
            changeSceneAds++;
        }

        int main = app.StoreManager.gameData.MainNum;
        if (app.ModeManager.ModeType != E_GameMode.Normal || main > StoryDone) return;
        storePositionTime += Time.DeltaTime;
        if (storePositionTime > SavePositionInterval)
        {
            storePositionTime = 0f;
            SavePosition();
        }
        if (main == StoryDone || main <= 0) return;
        mainPos = GetMainPos();
        var hud = UIPlaying.Instance;
        hud?.SetArrow(mainPos);
        hud?.SetMiniUI(mainPos);
    }

    /// <summary>The run's first play scene waits out the host's start-up screen, then the ad and the daily bonus.</summary>
    private void FirstSceneWait()
    {
        hideFakeNum++;
        changeSceneAds = 100;
        if (Platform.GetTimeLeft() > 0 || hideFakeNum < FirstSceneFrames) return;
        GlobeData.isFirst = false;
        Platform.HideFakeLoading();
        Platform.ShowFullScreenSmall();
        if (!GlobeData.isFirstInstallShowDaily && Platform.GetBonusCount() != -1) ShellManager.Instance?.ShowDialogDailyBonus();
    }
}
