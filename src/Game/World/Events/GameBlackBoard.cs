using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.World;

/// <summary>
/// A scene's mission-event hub. A fresh mission goes Enter, Start, Leave, back-to-normal; a scene loaded in the
/// middle of a run raises Scene in place of Enter. Each event does its own work on the scene first (markers,
/// portals, the HUD, the run record), then calls its subscribers in the order they subscribed. Made by the scene's
/// world controller and gone with the scene.
/// </summary>
public sealed class GameBlackBoard : Game.Player.IModeEvents
{
    public GameBlackBoard(GameManager manager) => Manager = manager;

    public GameManager Manager { get; }

    /// <summary>The request of the running sequence; set by Scene and Enter, cleared by back-to-normal.</summary>
    public GameMode? CurrentGameMode;

    public readonly List<GameModeHandler> ModeHandlerScene = new(8);
    public readonly List<GameModeHandler> ModeHandlerEnter = new(8);
    public readonly List<GameModeHandler> ModeHandlerLeave = new(8);
    public readonly List<GameModeHandler> ModeHandlerStart = new(8);
    public readonly List<InitHandler> InitHandlerNomal = new(8);

    // The player's camera hears the start and the leaving of a run by its kind only.
    public List<Game.Player.ModeEventHandler> ModeStartHandlers { get; } = new(2);

    public List<Game.Player.ModeEventHandler> ModeLeaveHandlers { get; } = new(2);

    public void Init()
    {
    }

    /// <summary>A run that moved the player here goes on in this scene.</summary>
    public void GameModeScene(GameMode mode)
    {
        Log.Info("enter:" + mode.GetType().Name);
        MissionHide();
        CurrentGameMode = mode;
        Raise(ModeHandlerScene, mode);
    }

    /// <summary>
    /// A mission starts: the markers, portals, arrow and offer go, the player is held, the run record takes the kind.
    /// While another run waits for its first step the request is refused, so two runs never start into each other.
    /// </summary>
    public void GameModeEnter(GameMode mode)
    {
        if (Manager.GameComponentMode?.FSM is { IsStarting: true } fsm)
        {
            Log.Warning("enter:" + mode.GetType().Name + " refused: " + fsm.CurrentModeState?.Mode + " is starting");
            return;
        }
        Log.Info("enter:" + mode.GetType().Name);
        var hud = UIPlaying.Instance;
        hud?.HideArrow();
        hud?.HideMissionInfo();
        Manager.HideAllTask();
        hud?.HideCheck(E_CheckType.Start);
        Game.Player.Player.Instance?.SetUnActive();
        MissionHide();
        CurrentGameMode = mode;
        var run = AppManager.Instance.ModeManager;
        run.ModeType = mode.Type;
        run.LevelNum = mode.LevelNum;
        Raise(ModeHandlerEnter, mode);
    }

    public void GameModeStart(GameMode mode)
    {
        Log.Info("start:" + mode.GetType().Name);
        Raise(ModeHandlerStart, mode);
        RaiseKind(ModeStartHandlers, mode);
    }

    /// <summary>A mission's play is over: the portals come back and the markers are set again (still hidden while the kind is recorded).</summary>
    public void GameModeLeave(GameMode mode)
    {
        Log.Info("leave:" + mode.GetType().Name);
        Manager.ShowPortal();
        Manager.InitTask();
        UIPlaying.Instance?.ModeLeave();
        Raise(ModeHandlerLeave, mode);
        RaiseKind(ModeLeaveHandlers, mode);
    }

    /// <summary>
    /// Back to free roam, with the ends of the first-run tutorial and of the arcade. Nothing at all happens while
    /// nobody has subscribed yet (a state machine that starts before the components' first frames).
    /// </summary>
    public void NoramlHandler()
    {
        if (InitHandlerNomal.Count == 0) return;
        var app = AppManager.Instance;
        var run = app.ModeManager;
        var store = app.StoreManager;
        bool worst = QualityManager.CurrentQuality == Quality.Worst;
        bool alive = PlayerAlive();
        if (run.ModeType == E_GameMode.Tutorial && alive && !worst && run.MainNum == 2)
        {
            Log.Info("GO TO Move First");
            if (store.gameData.MainNum <= 2)
            {
                store.gameData.MainNum = 3;
                store.Save();
            }
            run.ModeType = E_GameMode.Normal;
            UIPlaying.Instance?.ShowInit();
        }
        if (run.ModeType == E_GameMode.Game)
        {
            run.ModeType = E_GameMode.Normal;
            UIPlaying.Instance?.ShowInit();
        }
        run.ModeType = E_GameMode.Normal;
        Log.Info("return  normal mode");
        CurrentGameMode = null;
        if (worst && run.MainNum == 2) SkipStory(store);
        if (!alive) return;
        Manager.InitTask();
        var handlers = InitHandlerNomal;
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }

    /// <summary>The worst tier has no story past the tutorial: the first three weapons, given and unlocked, and the story done.</summary>
    private static void SkipStory(StoreManager store)
    {
        var data = store.gameData;
        data.WeaponFlag[GlobeData.GlovesStartNum] = true;
        data.WeaponFlag[GlobeData.BatStartNum] = true;
        data.WeaponFlag[GlobeData.SlingStartNum] = true;
        data.GlovesNum = 0;
        data.BatNum = 0;
        data.SlingNum = 0;
        data.LockBat = false;
        data.LockGloves = false;
        data.LockSling = false;
        data.MainNum = GameManager.StoryDone;
        store.Save();
        UIPlaying.Instance?.ShowInit();
    }

    /// <summary>Scene and Enter: every portal and the player's main health panel away.</summary>
    public void MissionHide()
    {
        Manager.HidePortal();
        UIPlaying.Instance?.HideMainHealth();
    }

    private static bool PlayerAlive() => WorldPlayer.Agent is { IsAlive: true };

    private static void Raise(List<GameModeHandler> handlers, GameMode mode)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i](mode);
    }

    private static void RaiseKind(List<Game.Player.ModeEventHandler> handlers, GameMode mode)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i](mode.Type);
    }
}
