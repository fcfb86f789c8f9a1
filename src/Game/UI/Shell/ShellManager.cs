using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// The one UI hub, on the first scene's UI root and kept across scene loads. It starts the game (the pages
/// built once, the lowest-tier reset of the saved records, the road through the loading scene to the scene
/// the player was saved in), switches the pause-menu pages (ShellManager.Menus.cs), opens every popup
/// (ShellManager.Dialogs.cs), filters too-fast clicks and reads the back key once a frame.
/// </summary>
public sealed partial class ShellManager : SceneComponent
{
    /// <summary>Where <see cref="HideLoading"/> puts the start-up cover: far above the screen.</summary>
    public static readonly Vector3 LoadingAway = new(0f, 1000f, 0f);

    /// <summary>The live hub; null before the first one is made and after it is removed.</summary>
    public static ShellManager? Instance { get; private set; }

    /// <summary>The player and the scene camera of the play scene, once its code has registered them.</summary>
    public static IShellPlayScene? PlayScene { get; set; }

    /// <summary>The last accepted guarded click: its touch area (callers pass none) and its real time; -1 before any.</summary>
    [NotStored]
    public UIHitArea? lastClickCollider;

    [NotStored]
    public float lastClickTime = -1f;

    /// <summary>Real seconds a guarded click must wait after the last accepted one.</summary>
    public float MinumumClickDelay = 1f;

    /// <summary>The 2-D UI's camera object.</summary>
    public SceneObject? UICamera;

    /// <summary>The start-up cover, over the menu and the loading scene until the first play scene is ready.</summary>
    public SceneObject? Loading;

    /// <summary>The table of every mission station, which the arrow, the maps and the task pages read.</summary>
    public LevelData? LevelData;

    /// <summary>
    /// This hub starts the game when made: the lowest-tier reset and the road to the saved scene. The menu
    /// scene's hub does; a hub in a test scene (the UI test scene, the test host) leaves it off.
    /// </summary>
    public bool startGame;

    private E_SceneType? _startScene;

    private bool _coverLifted;

    protected override void OnCreate()
    {
        if (Instance.Alive())
        {
            // The first scene loaded again brings a second hub; the kept one goes on.
            SceneObject.DestroyNow(Object);
            return;
        }
        Instance = this;
        IGameDialogs.Current = this;
        // A hub without the question's template (a test scene's) cannot ask, and the buttons then do without it.
        if (DialogQuery != null) IPlayerDialogs.Current = this;
        InitFirst();
        if (startGame) StartGame();
        Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(IGameDialogs.Current, this)) IGameDialogs.Current = null;
        if (ReferenceEquals(IPlayerDialogs.Current, this)) IPlayerDialogs.Current = null;
    }

    /// <summary>The screen constants, then every page built once.</summary>
    public void InitFirst()
    {
        GlobalDefine.Init();
        MenuInit();
    }

    public void MenuInit()
    {
        if (AllMenu == null) return;
        foreach (var menu in AllMenu)
            if (menu.Alive()) InitMenu(menu!);
    }

    /// <summary>Builds a page while it is briefly shown, then hides it again.</summary>
    public void InitMenu(ShellMenu menu)
    {
        menu.Controller?.BringInImmediate();
        menu.Init();
        menu.Controller?.DismissImmediate();
    }

    /// <summary>
    /// The lowest-tier reset of the saved records, then the road to the saved scene through the loading
    /// scene. No portal is pending at start-up, so the play scene places the player where the save left them.
    /// </summary>
    private void StartGame()
    {
        var store = AppManager.Instance.StoreManager;
        var player = store.playerBaseData;
        if (QualityManager.CurrentQuality == Quality.Worst)
        {
            if (player.Type != E_SceneType.SCHOOL) player.Init();
            if (store.gameData.MainNum > 2 && store.gameData.MainNum != 22) store.gameData.MainNum = 22;
            store.Save();
        }
        if (!IsPlayScene((int)player.Type))
        {
            // The menu or the loading scene would start the road again and never end it.
            Log.Warning($"ShellManager: the saved scene {(int)player.Type} is not a play scene; starting at the school");
            player.Init();
        }
        _startScene = player.Type;
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
    }

    /// <summary>The saved scene the start-up road goes to, once: the loading scene takes it when no portal is pending.</summary>
    public E_SceneType? TakeStartScene()
    {
        var s = _startScene;
        _startScene = null;
        return s;
    }

    /// <summary>The scenes the player plays in: SCHOOL to DORM.</summary>
    public static bool IsPlayScene(int scene) => scene >= (int)E_SceneType.SCHOOL && scene <= (int)E_SceneType.DORM;

    /// <summary>Closing the window saves first, as the exit question's quit does.</summary>
    protected override void OnAppQuit()
    {
        if (startGame && AppManager.hasInit) AppManager.Instance.StoreManager.Save();
    }

    protected override void Tick()
    {
        SceneLoader.Pump();
        // The back and pause keys pressed while a load held the game come in the new scene's first frame: for no scene.
        if (SceneArrived()) return;
        BackKeyManager.Instance.CheckBackKey();
        // Read here, once, beside the back key: the HUD that shows the key's chip is gone while the menu is open.
        if (Input.GetKeyDown(UIPlaying.PauseKey)) PauseKeyPressed();
    }

    protected override void LateTick()
    {
        ShowHeldPiece();
        // The play scene's world controller lifts the cover in its first frame, once the player stands where
        // they belong; a play scene without one must not stay behind it.
        if (_coverLifted || !IsPlayScene(Scenes.Current.Number)) return;
        Log.Info("ShellManager: nothing lifted the start-up cover in the play scene's first frame; lifting it");
        HideLoading();
    }

    /// <summary>Each play scene's start, from its world controller: the cover away and the HUD laid out.</summary>
    public void Init()
    {
        HideLoading();
        UIPlaying.Instance?.ShowInit();
    }

    /// <summary>
    /// The way into a load from play: the minimap's loading display, which shows nothing (the start-up cover is never
    /// brought back). A load that begins from the pause menu's page (a restart elsewhere) takes play on itself, so the
    /// menu no longer holds it.
    /// </summary>
    public void ShowLoading()
    {
        _pauseHold.GiveBack();
        MiniMapManager.Instance?.ShowLoading();
    }

    /// <summary>Moves the start-up cover out of view.</summary>
    public void HideLoading()
    {
        _coverLifted = true;
        if (Loading.Alive()) Loading!.Transform.Position = LoadingAway;
    }

    /// <summary>Switches the UI camera off and on again.</summary>
    public void RefreshCamera()
    {
        if (!UICamera.Alive()) return;
        UICamera!.SetActive(false);
        UICamera.SetActive(true);
    }

    /// <summary>
    /// The click filter of guarded buttons: a click less than <see cref="MinumumClickDelay"/> of real time
    /// after the last accepted one is refused, unless it is on the same touch area.
    /// </summary>
    public bool ProposeClick(UIHitArea? collider)
    {
        float now = Time.RealTime;
        if (lastClickTime != -1f && now < lastClickTime + MinumumClickDelay && (collider == null || !ReferenceEquals(collider, lastClickCollider)))
        {
            Log.Info("This click was too fast, skipping...");
            return false;
        }
        lastClickCollider = collider;
        lastClickTime = now;
        return true;
    }
}
