using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The pause-menu pages: one page at a time under the top bar, each with the tab strips it names, the banner
/// ad hidden on the pages where it would cover the goods, and the back key stepping from a sub-page to the
/// pause menu and from there back to play.
/// </summary>
public sealed partial class ShellManager
{
    /// <summary>The top bar over every page.</summary>
    public TopMenu? TopMenu;

    /// <summary>The pause menu.</summary>
    public MainMenu? MainMenu;

    /// <summary>The main missions' and the side missions' lists.</summary>
    public TaskMainMenu? TaskMissionMenu;
    public TaskMainMenu? TaskSideMenu;
    public TaskClassMenu? TaskClassMenu;
    public TaskRespectMenu? TaskRespectMenu;
    public ShellMenu? InventoryMenu;
    public ShellMenu? InventoryItemMenu;

    /// <summary>The empty page that stands for no page.</summary>
    public ShellMenu? BlankMenu;

    /// <summary>Every page to build at start-up.</summary>
    public ShellMenu?[]? AllMenu;

    /// <summary>What shows now: the page and its tab strips.</summary>
    [NotStored]
    public ShellMenu? activeMenu;

    [NotStored]
    public ShellHeader? activeHeader;

    [NotStored]
    public ShellHeader? activeSubHeader;

    /// <summary>Moves to another page, animated when <paramref name="dontSlide"/>, snapped otherwise.</summary>
    public void SetActiveMenu(ShellMenu? newActive, bool dontSlide)
    {
        bool wasBuyMenu = IsBuyMenu();
        if (newActive == null) return;
        if (activeMenu.Alive())
        {
            activeMenu!.OnExit();
            Dismiss(activeMenu.Controller, dontSlide);
        }
        activeMenu = newActive;

        bool isBuyMenu = IsBuyMenu();
        if (wasBuyMenu != isBuyMenu)
        {
            if (isBuyMenu) Platform.HideFeatureView();
            else ShowFeatureView();
        }
        else if (!isBuyMenu) ShowFeatureView();

        BringIn(newActive.Controller, dontSlide);
        newActive.OnEnter();

        SwitchHeader(ref activeHeader, newActive.header);
        SwitchHeader(ref activeSubHeader, newActive.subHeader);
        if (activeHeader.Alive()) activeHeader!.SetActiveTabIndex(newActive.headerIndex);
        if (activeSubHeader.Alive()) activeSubHeader!.SetActiveTabIndex(newActive.subHeaderIndex);

        if (TopMenu.Alive()) TopMenu!.ChangeMenu(ReferenceEquals(newActive, MainMenu));
    }

    private static void SwitchHeader(ref ShellHeader? active, ShellHeader? wanted)
    {
        if (ReferenceEquals(active, wanted)) return;
        if (active.Alive())
        {
            active!.OnExit();
            active.Controller?.Dismiss();
        }
        active = wanted;
        if (!active.Alive()) return;
        active!.OnEnter();
        active.Controller?.BringIn();
    }

    private static void BringIn(ControlStateController? controller, bool animated)
    {
        if (!controller.Alive()) return;
        if (animated) controller!.BringIn();
        else controller!.BringInImmediate();
    }

    private static void Dismiss(ControlStateController? controller, bool animated)
    {
        if (!controller.Alive()) return;
        if (animated) controller!.Dismiss();
        else controller!.DismissImmediate();
    }

    /// <summary>The pages that keep the banner ad hidden: none, the blank page and the two inventory pages.</summary>
    public bool IsBuyMenu() =>
        !activeMenu.Alive() || ReferenceEquals(activeMenu, BlankMenu) || IsInventoryPage(activeMenu);

    /// <summary>Shows the banner unless an inventory page is up.</summary>
    public void ShowFeatureView()
    {
        if (!IsInventoryPage(activeMenu)) Platform.ShowFeatureView();
    }

    private bool IsInventoryPage(ShellMenu? page) =>
        page != null && (ReferenceEquals(page, InventoryMenu) || ReferenceEquals(page, InventoryItemMenu));

    // ---- the pause menu ----

    /// <summary>A pause-menu page shows; the blank page a restart leaves stands for none.</summary>
    public bool PageOpen => activeMenu.Alive() && !ReferenceEquals(activeMenu, BlankMenu);

    /// <summary>
    /// What the pause menu must not open over: a popup (the back key goes to it first, a notice keeps it), a
    /// conversation, the tutorial fight, and the first-run tutorial, whose lessons bring the HUD in piece by piece
    /// (the way back from the menu would lay the HUD out anew and take away the pieces being taught).
    /// </summary>
    public bool HoldsPlay => BackKeyManager.Instance.HasOpenPopup || IsTalking || TutorialRuns;

    /// <summary>The tutorial fight or the first-run tutorial is under way: neither opens the pause menu.</summary>
    public static bool TutorialRuns => AppManager.Instance.ModeManager.ModeType == E_GameMode.Tutorial || TutorialManager.Running;

    /// <summary>The pause menu may open: it is not open already, nothing else is, and no scene is on its way.</summary>
    public bool CanPause => MainMenu.Alive() && !PageOpen && !HoldsPlay && !SceneArriving;

    // The scene the hub last saw.
    private Scene? _scene;

    /// <summary>
    /// A scene is on its way: the loading scene, or a load asked for or under way. A press of the back key meanwhile
    /// is for no scene: neither the pause menu nor a question comes up over the arriving one.
    /// </summary>
    public static bool SceneArriving => Scenes.Current.Number == (int)E_SceneType.LOADING || SceneLoader.Running != null;

    /// <summary>True in the first frame a new scene runs: the keys it reads were pressed while the load held the game.</summary>
    private bool SceneArrived()
    {
        if (ReferenceEquals(_scene, Scenes.Current)) return false;
        _scene = Scenes.Current;
        return true;
    }

    /// <summary>
    /// The HUD's pause button (and its key, and the back key in play): the pause menu under the top bar, only while
    /// nothing else is open. Opened over a popup that holds play still, the two would each set play going again
    /// when they close, the first to close with the other still up.
    /// </summary>
    public void ShowMainMenu()
    {
        if (!CanPause) return;
        var app = AppManager.Instance;
        var mode = app.ModeManager;
        Click();
        if (mode.ModeType != E_GameMode.Normal)
        {
            int n = app.GetTargtNum();
            if (n >= 0) Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelPause, n < 20 ? "0-" + (n + 1) : "1-" + (n - 19));
        }
        if (GlobeData.isFirstInstallShowDaily && Platform.GetBonusCount() != -1)
        {
            GlobeData.isFirstInstallShowDaily = false;
            ShowDialogDailyBonus();
        }
        else Platform.ShowFeatureView();
        PlayScene?.FreezePlayer();
        if (app.AdsTime < Time.LevelTime && app.StoreManager.settingData.rate) app.ShowInterstitial();
        BlackScreen.Instance?.EndFadeIn();
        OpenMainMenu();
    }

    /// <summary>From the mission-fail popup's upgrade and class buttons: the pause menu, with the interstitial rule only.</summary>
    public void ShowMainMenuAfterFail()
    {
        var app = AppManager.Instance;
        if (app.AdsTime < Time.LevelTime) app.ShowInterstitial();
        OpenMainMenu();
    }

    // The frame the pause menu last opened: the pause key pressed with Escape in that frame must not close it again.
    private int _openedFrame = -1;

    // The pause menu holds play as a question does: a popup closing over it, or a page's own writer, cannot set it
    // going before the menu is left.
    private readonly PlayHold _pauseHold = new(PopupTimeScale);

    private void OpenMainMenu()
    {
        _pauseHold.Hold();
        _openedFrame = Time.FrameCount;
        // The blank page a restart left stands for no page; it goes as the pause menu comes.
        if (activeMenu.Alive() && ReferenceEquals(activeMenu, BlankMenu)) Dismiss(BlankMenu!.Controller, animated: false);
        activeMenu = MainMenu;
        if (TopMenu.Alive())
        {
            BringIn(TopMenu!.Controller, animated: true);
            TopMenu.OnEnter();
        }
        if (MainMenu.Alive())
        {
            BringIn(MainMenu!.Controller, animated: true);
            MainMenu.OnEnter();
        }
    }

    /// <summary>Back to play from the pause menu: the player free again, the scene camera on, the HUD laid out.</summary>
    public void HideMainMenu()
    {
        _pauseHold.GiveBack();
        PlayScene?.UnfreezePlayer();
        PlayScene?.ShowSceneCamera();
        UIPlaying.Instance?.ShowInit();
        MiniMapManager.Instance?.HideMap();
        Platform.HideFeatureView();
    }

    /// <summary>After a restart from a task page: the scene camera on, the big map closed, play at full speed.</summary>
    public void HideInRestartMission()
    {
        _pauseHold.GiveBack();
        PlayScene?.ShowSceneCamera();
        MiniMapManager.Instance?.HideMap();
        Platform.HideFeatureView();
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The back key with no popup open: from a sub-page to the pause menu, from the pause menu back to play, and
    /// in play with no page the pause menu while the HUD offers its pause button (the desktop's Escape is the pause
    /// key; the menu's QUIT asks whether to quit), else the run's own question whether to leave it where the goal
    /// board offers one, else the question whether to quit. Each question holds play while it waits. The menu scene,
    /// which shows only on the way in, has none, and neither has a scene on its way in.
    /// </summary>
    public void BackPressed()
    {
        if (Scenes.Current.Number == (int)E_SceneType.MENU || SceneArriving) return;
        // Where the pause menu may not open (the tutorials, a conversation, a run without the minimap), the key still asks.
        if (CanPause && UIPlaying.Instance is { PauseButtonShown: true })
        {
            ShowMainMenu();
            return;
        }
        Click();
        if (activeMenu.Alive() && ReferenceEquals(activeMenu, MainMenu))
        {
            LeaveMainMenu();
            return;
        }
        if (!PageOpen)
        {
            if (UIPlaying.Instance?.aimBlackBoard is { OffersLeave: true } board && board.AskToLeave()) return;
            ShowDialogExitGame();
            return;
        }
        SetActiveMenu(MainMenu, false);
    }

    /// <summary>From the pause menu's first page back to play.</summary>
    private void LeaveMainMenu()
    {
        MainMenu!.OnExit();
        Dismiss(MainMenu.Controller, animated: true);
        if (TopMenu.Alive()) Dismiss(TopMenu!.Controller, animated: true);
        activeMenu = null;
        HideMainMenu();
        if (PlayScene is { IsPlayerDead: true }) Invoke(nameof(AfterDeath), 1f);
    }

    /// <summary>
    /// The pause key (M): in play it opens the pause menu where the HUD offers it; on the open menu it goes straight
    /// back to play from whichever page shows, as a player expects of the key that opened a menu. Over a popup it
    /// does neither.
    /// </summary>
    public void PauseKeyPressed()
    {
        if (!PageOpen)
        {
            if (UIPlaying.Instance is { PauseButtonShown: true } hud) hud.ButtonPause();
            return;
        }
        if (BackKeyManager.Instance.HasOpenPopup || !MainMenu.Alive() || SceneArriving || Time.FrameCount == _openedFrame) return;
        Click();
        if (!ReferenceEquals(activeMenu, MainMenu)) SetActiveMenu(MainMenu, false);
        LeaveMainMenu();
    }

    /// <summary>Back to free roam, then the player's knock-out handling (the hospital, through the loading scene).</summary>
    public void AfterDeath()
    {
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Normal;
        PlayScene?.PlayerDeath();
    }

    /// <summary>A task page's restart: from any page to the blank page, the top bar away, play resumed.</summary>
    public void RestartMission()
    {
        if (!activeMenu.Alive()) return;
        SetActiveMenu(BlankMenu, false);
        if (TopMenu.Alive()) Dismiss(TopMenu!.Controller, animated: true);
        HideInRestartMission();
    }

    /// <summary>Shows mission <paramref name="num"/> in its list: the side missions' from 20 on, else the main missions'.</summary>
    public void UpdateTask(int num)
    {
        var page = num >= TaskMainMenu.FirstSide ? TaskSideMenu : TaskMissionMenu;
        if (page.Alive()) page!.UpdateTask(num);
    }

    // ---- page buttons (bound in the templates); a button that acts passed the click filter and clicks ----

    public void TaskMissionPressed() => OpenPage(TaskMissionMenu, animated: true);

    public void TaskSidePressed() => OpenPage(TaskSideMenu, animated: true);

    public void TaskClassPressed() => OpenPage(TaskClassMenu, animated: false);

    public void TaskRespectPressed() => OpenPage(TaskRespectMenu, animated: false);

    public void InventoryItemPressed() => OpenPage(InventoryItemMenu, animated: false);

    /// <summary>The inventory on its gloves tab, or its hat tab while the gloves are locked.</summary>
    public void InventoryPressed()
    {
        if (ReferenceEquals(activeMenu, InventoryMenu) || !ProposeClick(null)) return;
        Click();
        SetInventoryTab(AppManager.Instance.StoreManager.gameData.LockGloves ? E_InventoryType.HAT : E_InventoryType.GLOVES);
        SetActiveMenu(InventoryMenu, false);
    }

    // The three weapon tabs ask the filter before anything else, so a press on a locked tab still starts
    // the filter's window; the hat tab is never locked and asks only when it would switch.
    public void InventoryBoxingPressed()
    {
        if (ProposeClick(null) && !AppManager.Instance.StoreManager.gameData.LockGloves) ShowInventoryTab(E_InventoryType.GLOVES);
    }

    public void InventorySlingPressed()
    {
        if (ProposeClick(null) && !AppManager.Instance.StoreManager.gameData.LockSling) ShowInventoryTab(E_InventoryType.SLING);
    }

    public void InventoryBatPressed()
    {
        if (ProposeClick(null) && !AppManager.Instance.StoreManager.gameData.LockBat) ShowInventoryTab(E_InventoryType.BAT);
    }

    public void InventoryHatPressed()
    {
        if (!IsInventoryTab(E_InventoryType.HAT) && ProposeClick(null)) ShowInventoryTab(E_InventoryType.HAT);
    }

    private void OpenPage(ShellMenu? page, bool animated)
    {
        if (ReferenceEquals(activeMenu, page) || !ProposeClick(null)) return;
        Click();
        SetActiveMenu(page, animated);
    }

    private void ShowInventoryTab(E_InventoryType tab)
    {
        if (IsInventoryTab(tab)) return;
        Click();
        SetInventoryTab(tab);
        SetActiveMenu(InventoryMenu, false);
    }

    private bool IsInventoryTab(E_InventoryType tab) =>
        activeMenu != null && ReferenceEquals(activeMenu, InventoryMenu) && InventoryMenu is IInventoryPage page && page.Type == tab;

    private void SetInventoryTab(E_InventoryType tab)
    {
        if (InventoryMenu is IInventoryPage page) page.Type = tab;
    }

    private static void Click() => AudioManager.Instance?.PlaySound(SoundIds.Button_click);
}
