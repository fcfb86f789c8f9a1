using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Runtime;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Foundation;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The pause menu as a player meets it on the real boot road, in the town: Escape (or the minimap's frame, or M)
/// opens it over the world held still, every button answers a left click (press and release over it), the tabs
/// switch the task pages, and Escape or the top bar's back button step back a page and then back to play. The
/// saved game has reached main mission 9, won a few missions and stands in the town.
/// </summary>
public class PauseMenuTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Engine.Audio.AudioSystem.Backend = null;
        _boot.Dispose();
    }

    private TestHost Host => _boot.Host;

    private static ShellManager Shell => ShellManager.Instance!;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    /// <summary>The desktop's host with its calls written down, so the banner's can be read; set before the boot.</summary>
    private static RecordingHostPlugin BannerHost()
    {
        var host = new RecordingHostPlugin { Fallback = Engine.Host.DesktopHostPlugin.Shared };
        Engine.Host.HostBridge.Plugin = host;
        return host;
    }

    private static string LastBannerCall(RecordingHostPlugin host) => host.Methods.Last(m => m.EndsWith("FeatureView", StringComparison.Ordinal));

    /// <summary>Main missions 3 and 4 won with 2 and 3 stars, side missions 20 (3 stars) and 21 (1 star) won, 22 not.</summary>
    private void BootInTown(Action<StoreManager>? edit = null)
    {
        _boot.TutorialDone(s =>
        {
            var g = s.gameData;
            g.MainNum = 9;
            g.LockGloves = false;
            g.TutorialGloves = true;
            g.moneyNum = 1250;
            g.gemNum = 35;
            g.MissionData[3].completeNum = 2;
            g.MissionData[3].completeFlag[0] = true;
            g.MissionData[4].completeNum = 3;
            g.MissionData[20].completeNum = 3;
            g.MissionData[21].completeNum = 1;
            edit?.Invoke(s);
        });
        // The host's stand-in, which writes the analytics events to the log.
        Platform.MakeSureInstance();
        Assert.True(_boot.BootIntoPlay());
        // A fresh install's first pause, and the run's first play scene, bring the daily bonus (their own tests);
        // these are about the pages, so a bonus that came is taken away first.
        GlobeData.isFirstInstallShowDaily = false;
        _boot.CloseFirstSceneBonus();
        Assert.Equal(E_SceneType.SCHOOL, (E_SceneType)Scenes.Current.Number);
        Assert.True(UIPlaying.Instance!.PauseButtonShown);
    }

    /// <summary>The mouse's left button pressed over the widget for a few frames and released there.</summary>
    private void Click(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is not on the screen");
        Host.MoveMouse(CentreOf(button));
        Host.Step();
        Host.MouseButton(0, true);
        Host.Step(3);
        Host.MouseButton(0, false);
        Host.Step();
    }

    /// <summary>The button's centre on the screen: its picture's, or (a tab, which is only a touch area) its own place.</summary>
    private static Vector2 CentreOf(SceneObject button)
    {
        if (button.GetComponent<Widget>() is { } widget) return TestHost.ScreenPointOf(widget);
        var root = button.GetComponentInParent<UIRoot>() ?? throw new InvalidOperationException(button.Name + " is not below a UI root");
        var s = root.WorldToScreenPoint(button.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    private static SceneObject On(ShellMenu page, string path) =>
        page.Transform.Find(path)?.Object ?? throw new InvalidOperationException($"{page.Name} has no {path}");

    private static SceneObject Tab(int i) => SceneObject.Find("MissionHeader")!.Transform.Find("Strip/Tab " + i)!.Object;

    private static bool Shown(ShellMenu page) => page.Controller!.State == ControlStateController.ControlState.Active;

    /// <summary>Runs until the page has come in, then over the click filter's second of real time.</summary>
    private void Arrive(ShellMenu page)
    {
        Assert.True(Host.RunUntil(() => Shown(page), 120), page.Name + " never came in");
        Host.RunSeconds(1.05f);
    }

    /// <summary>The popup a click opened, closed again by the back key, which leaves the page as it was.</summary>
    private T ClosedByBack<T>() where T : UIDialog
    {
        var popup = EndStage.Open<T>();
        Assert.True(Host.RunUntil(() => popup.controller!.State == ControlStateController.ControlState.Active, 120), typeof(T).Name + " never came in");
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120), typeof(T).Name + " stayed");
        Host.RunSeconds(1.05f);
        return popup;
    }

    private void OpenWithEscape()
    {
        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Arrive(Shell.MainMenu!);
    }

    [Fact]
    public void EscapeInTheTownOpensThePauseMenuOverTheHeldWorldAndEscapeReturnsToPlay()
    {
        BootInTown();
        var player = Game.Player.Player.Instance!;
        var hud = UIPlaying.Instance!;
        OpenWithEscape();
        // Play holds still under the big map; the HUD is away, the scene camera off, the top bar on its way back to play.
        Assert.Equal(1e-5f, Time.TimeScale);
        Assert.False(player.MoveEnabled);
        Assert.False(hud.PauseButtonShown);
        Assert.True(MiniMapManager.Instance!.isShowMap);
        Assert.False(Game.Player.GameCamera.Instance!.MainCamera!.Object.ActiveSelf);
        Assert.Equal("1250", Shell.TopMenu!.money!.Text);
        Assert.Equal("35", Shell.TopMenu.gem!.Text);
        Assert.True(On(Shell.TopMenu, "Left/Resume").ActiveSelf && !On(Shell.TopMenu, "Left/Back").ActiveSelf);
        // A key held meanwhile moves nobody.
        var at = player.Transform.Position;
        Host.HoldKey(KeyCode.W);
        Host.RunSeconds(0.5f);
        Host.HoldKey(KeyCode.W, false);
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.01f);

        Host.PressBack();
        Assert.Null(Shell.activeMenu);
        Assert.True(Host.RunUntil(() => !Shell.MainMenu!.Object.ActiveSelf && !Shell.TopMenu.Object.ActiveSelf, 120));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(player.MoveEnabled && hud.PauseButtonShown);
        Assert.False(MiniMapManager.Instance.isShowMap);
        Assert.True(Game.Player.GameCamera.Instance.MainCamera.Object.ActiveSelf);
        Assert.Empty(BackKeyManager.Instance.Stack);
    }

    [Fact]
    public void TheMinimapsFrameAndItsKeyOpenThePauseMenuAndTheTopBarsResumeClosesIt()
    {
        var host = BannerHost();
        BootInTown();
        Click(UIPlaying.Instance!.mapButton!);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Arrive(Shell.MainMenu!);
        Assert.Equal("internalShowFeatureView", LastBannerCall(host));
        Click(On(Shell.TopMenu!, "Left/Resume"));
        Assert.Null(Shell.activeMenu);
        Assert.Equal("internalHideFeatureView", LastBannerCall(host)); // play has no banner
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Host.RunUntil(() => UIPlaying.Instance.PauseButtonShown, 120));

        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("the minimap")]
    public void ThePauseKeyPressedInTheFrameThePauseMenuOpensLeavesItOpen(string opener)
    {
        BootInTown();
        Assert.True(Host.RunUntil(() => UIPlaying.Instance!.PauseButtonShown, 120));
        // The opener's release and the pause key's press come to the same frame, as two hands on keys and mouse give them.
        if (opener == "Escape")
        {
            Input.InjectKey(KeyCode.Escape, true);
            Host.Step();
            Input.InjectKey(KeyCode.Escape, false);
        }
        else
        {
            Host.MoveMouse(CentreOf(UIPlaying.Instance!.mapButton!));
            Host.Step();
            Host.MouseButton(0, true);
            Host.Step(3);
            Host.MouseButton(0, false);
        }
        Input.InjectKey(UIPlaying.PauseKey, true);
        Host.Step();
        Input.InjectKey(UIPlaying.PauseKey, false);
        Host.Step(30);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.True(Shown(Shell.MainMenu!));
        Assert.NotEqual(1f, Time.TimeScale);
    }

    [Theory]
    // the page M is pressed on: the first page, the missions, the inventory
    [InlineData("")]
    [InlineData("Buttons/Right/Tasks")]
    [InlineData("Buttons/Right/Inventory")]
    public void ThePauseKeyThatOpensThePauseMenuClosesItFromAnyPageButNotOverAPopup(string page)
    {
        BootInTown();
        var player = Game.Player.Player.Instance!;
        var hud = UIPlaying.Instance!;
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Arrive(Shell.MainMenu!);
        if (page.Length > 0)
        {
            Click(On(Shell.MainMenu!, page));
            Assert.NotSame(Shell.MainMenu, Shell.activeMenu);
            Arrive(Shell.activeMenu!);
        }
        // Over a popup it leaves the menu and the popup as they are.
        Click(On(Shell.TopMenu!, "Counters/Cash/Add"));
        var purchase = EndStage.Open<DialogPurchase>();
        var under = Shell.activeMenu;
        Host.TapKey(UIPlaying.PauseKey);
        Host.Step(2);
        Assert.Same(under, Shell.activeMenu);
        Assert.False(purchase.IsClosing);
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120));

        var pressedOn = Shell.activeMenu!;
        var device = new RecordingAudio();
        Engine.Audio.AudioSystem.Backend = device;
        var sound = AudioManager.Instance!;
        string click = sound.audioSources![sound.soundIds!.IndexOf(SoundIds.Button_click)]!.Clip!.Name;
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Null(Shell.activeMenu);
        Assert.Null(Shell.activeHeader);
        Assert.Equal(1, device.Count(click));
        // A page under the first one goes at once, as the back key snaps it away.
        if (!ReferenceEquals(pressedOn, Shell.MainMenu))
            Assert.Equal(ControlStateController.ControlState.Inactive, pressedOn.Controller!.State);
        // The menu and its top bar slide away as they came, not gone in a blink.
        Assert.Equal(ControlStateController.ControlState.Dismiss, Shell.MainMenu!.Controller!.State);
        Assert.Equal(ControlStateController.ControlState.Dismiss, Shell.TopMenu!.Controller!.State);
        Assert.True(Host.RunUntil(() => !Shell.TopMenu!.Object.ActiveSelf && hud.PauseButtonShown, 120), "play never came back");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(player.MoveEnabled);
        Assert.False(MiniMapManager.Instance!.isShowMap);

        // And the key opens it again.
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
    }

    [Fact]
    public void OnTheDeviceMoreGamesOpensTheHostsPageAndItsDotGoesForGood()
    {
        var host = BannerHost();
        BootInTown();
        Device.Info = DeviceInfo.Headless with { Platform = PlatformKind.Android };
        OpenWithEscape();
        var main = Shell.MainMenu!;
        var more = On(main, "Offers/Left/More Games");
        var dot = On(main, "Offers/Left/More Games/Dot");
        Assert.True(more.ActiveInHierarchy && dot.ActiveInHierarchy);

        Click(more);
        Assert.Contains("internalMoreGames", host.Methods);
        Assert.False(dot.ActiveSelf);
        Assert.True(AppManager.Instance.StoreManager.settingData.moreGames);

        // Back in play and paused again: the button stays, its dot does not come back.
        Host.PressBack();
        Assert.True(Host.RunUntil(() => !main.Object.ActiveSelf, 120));
        OpenWithEscape();
        Assert.True(more.ActiveInHierarchy);
        Assert.False(dot.ActiveInHierarchy);
    }

    [Fact]
    public void TheMainPagesButtonsEachAnswerAClick()
    {
        BootInTown();
        OpenWithEscape();
        var main = Shell.MainMenu!;

        // The offers of a fresh save are on; each opens its offer.
        Click(On(main, "Offers/Left/Sale"));
        Assert.Equal(0, ClosedByBack<DialogSale>().id);
        Click(On(main, "Offers/Left/Daily"));
        Assert.Equal(3, ClosedByBack<DialogSale>().id);

        // The desktop's host has no more-games page, so the page offers no button that would open nothing.
        Assert.False(On(main, "Offers/Left/More Games").ActiveInHierarchy);

        Click(On(main, "Buttons/Right/Settings"));
        ClosedByBack<DialogSetting>();

        // The top bar's add buttons open the purchase dialog of their currency, after the analytics line.
        Click(On(Shell.TopMenu!, "Counters/Cash/Add"));
        Assert.Equal("CASH", ClosedByBack<DialogPurchase>().labelName!.Text);
        Click(On(Shell.TopMenu!, "Counters/Gems/Add"));
        Assert.Equal("GEMS", ClosedByBack<DialogPurchase>().labelName!.Text);
        Assert.Equal(2, Foundation.Analytics.Events(Host).Count(e => e == "charge_source|Direct|show"));

        Click(On(main, "Buttons/Right/Level"));
        Assert.True(EndStage.IsOpen<DialogLevel>());
        // The back key closes the popup first and leaves the page.
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0 && !Scenes.FindObjectOfType<DialogLevel>().Alive(), 120));
        Assert.Same(main, Shell.activeMenu);

        Click(On(main, "Buttons/Right/Quit"));
        Assert.True(EndStage.IsOpen<DialogExitGame>());
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120));
        Assert.Same(main, Shell.activeMenu);

        Host.RunSeconds(1.05f);
        Click(On(main, "Buttons/Right/Inventory"));
        Assert.Same(Shell.InventoryMenu, Shell.activeMenu);
        Arrive(Shell.InventoryMenu!);
        Click(On(Shell.TopMenu!, "Left/Back"));
        Assert.Same(main, Shell.activeMenu);
        Arrive(main);

        Click(On(main, "Buttons/Right/Tasks"));
        Assert.Same(Shell.TaskMissionMenu, Shell.activeMenu);
    }

    [Fact]
    public void QuitOnThePauseMenuAsksAndYesSavesAndQuits()
    {
        BootInTown();
        OpenWithEscape();
        Click(On(Shell.MainMenu!, "Buttons/Right/Quit"));
        var question = Scenes.FindObjectOfType<DialogExitGame>()!;
        Assert.True(Host.RunUntil(() => question.controller!.State == ControlStateController.ControlState.Active, 120));
        Data.moneyNum = 4321;
        Click(question.Transform.Find("Window/Buttons/Yes")!.Object);
        Assert.True(Application.IsQuitRequested);
        Host.CancelQuit();
        _boot.Restart();
        Assert.Equal(4321, Data.moneyNum);
    }

    [Fact]
    public void TheTabsSwitchTheTaskPagesAndBackStepsToThePauseMenuThenToPlay()
    {
        BootInTown();
        OpenWithEscape();
        Click(On(Shell.MainMenu!, "Buttons/Right/Tasks"));
        var header = Shell.activeHeader!;
        Assert.IsType<MissionHeader>(header);
        ShellMenu[] pages = [Shell.TaskMissionMenu!, Shell.TaskSideMenu!, Shell.TaskClassMenu!, Shell.TaskRespectMenu!];
        Arrive(pages[0]);
        foreach (int i in new[] { 1, 2, 3, 0 })
        {
            Click(Tab(i));
            Assert.Same(pages[i], Shell.activeMenu);
            Arrive(pages[i]);
            // The current tab highlighted, the others in their normal look.
            for (int t = 0; t < 4; t++) Assert.Equal(t == i, header.TabForegrounds![t]!.ActiveSelf);
            Assert.True(On(Shell.TopMenu!, "Left/Back").ActiveSelf);
        }
        // Leaving the first page for the others kept play held.
        Assert.Equal(1e-5f, Time.TimeScale);

        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.Null(Shell.activeHeader);
        Host.PressBack();
        Assert.Null(Shell.activeMenu);
        Assert.Equal(1f, Time.TimeScale);
    }

    // ---- the task pages ----

    private TaskMainMenu OpenMissions(bool side)
    {
        OpenWithEscape();
        Click(On(Shell.MainMenu!, "Buttons/Right/Tasks"));
        Arrive(Shell.TaskMissionMenu!);
        if (!side) return Shell.TaskMissionMenu!;
        Click(Tab(1));
        Arrive(Shell.TaskSideMenu!);
        return Shell.TaskSideMenu!;
    }

    private static MissionItem[] Rows(TaskMainMenu page)
    {
        var rows = new MissionItem[page.table!.GetItemsCount()];
        for (int i = 0; i < rows.Length; i++) rows[i] = page.table.GetItemId(i)!.GetComponent<MissionItem>()!;
        return rows;
    }

    private static int Stars(SceneObject?[] medals) => Array.FindIndex(medals, m => m!.ActiveSelf) + 1;

    [Fact]
    public void TheMainListRunsToTheStorysMissionLessThreeAndTheFirstRowIsSelected()
    {
        BootInTown();
        var page = OpenMissions(side: false);
        var rows = Rows(page);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], rows.Select(r => r.num));
        Assert.Equal("1. " + AppManager.Instance.StorageManager.GetMissionName(0), rows[0].labelName!.Text);
        Assert.Equal(3, Stars(rows[4].Medals!));
        Assert.Equal(0, page.CurrentLevel);
        Assert.True(rows[0].selectObj!.ActiveSelf);
        Assert.Equal(TaskMainMenu.MainText, page.labelType!.Text);
        // The first lesson has no challenges: neither rows nor their heading.
        var heading = page.Info!.Transform.Find("Goals")!.Object;
        Assert.Equal("", GlobeData.TaskFirstGoal[0]);
        Assert.False(heading.ActiveInHierarchy || page.challenge![0]!.ActiveInHierarchy);

        // A tap on a row shows it in the panel and moves the highlight; a main mission's panel shows no medal.
        Click(rows[3].Object);
        Assert.Equal(3, page.CurrentLevel);
        Assert.Equal(AppManager.Instance.StorageManager.GetMissionName(3), page.labelName!.Text);
        Assert.True(rows[3].selectObj!.ActiveSelf && !rows[0].selectObj!.ActiveSelf);
        Assert.All(page.medal!, m => Assert.False(m!.ActiveSelf));
        // Its first challenge was met, so its tick shows.
        if (GlobeData.TaskFirstGoal[3].Length > 0)
        {
            Assert.True(page.challenge![0]!.ActiveInHierarchy);
            Assert.Equal(GlobeData.TaskFirstGoal[3], page.labelCha![0]!.Text);
            Assert.True(page.Check![0]!.ActiveSelf);
            Assert.True(heading.ActiveInHierarchy);
        }
        Assert.True(page.RetryButton!.ActiveInHierarchy);
    }

    [Fact]
    public void TheSideListHoldsOnlyTheWonSideMissionsWithTheirMedals()
    {
        BootInTown();
        var page = OpenMissions(side: true);
        var rows = Rows(page);
        Assert.Equal([20, 21], rows.Select(r => r.num));
        Assert.False(page.emptyText!.ActiveInHierarchy);
        Assert.StartsWith("1. ", rows[0].labelName!.Text);
        Assert.StartsWith("2. ", rows[1].labelName!.Text);
        Assert.Equal(3, Stars(rows[0].Medals!));
        // The selected row's medal shows in the panel too.
        Assert.Equal(20, page.CurrentLevel);
        Assert.Equal(TaskMainMenu.SideText, page.labelType!.Text);
        Assert.Equal(3, Stars(page.medal!));
        Click(rows[1].Object);
        Assert.Equal(1, Stars(page.medal!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoSideMissionWonOrTheStoryAtItsStartTheListIsEmptyAndItsPanelHidden(bool side)
    {
        BootInTown(s =>
        {
            s.gameData.MissionData[20].completeNum = 0;
            s.gameData.MissionData[21].completeNum = 0;
            if (!side) s.gameData.MainNum = 2;
        });
        var page = OpenMissions(side);
        Assert.Equal(0, page.table!.GetItemsCount());
        Assert.Equal(-1, page.CurrentLevel);
        Assert.False(page.Info!.ActiveSelf);
        // The empty page says why, in the list where the rows would be.
        var empty = page.emptyText!;
        Assert.True(empty.ActiveInHierarchy);
        Assert.Contains(side ? "No side jobs won yet." : "No missions played yet.", empty.GetComponent<UILabel>()!.Text);
        Assert.True(empty.Transform.IsChildOf(page.table.Transform));
    }

    [Fact]
    public void TheWheelAndADragScrollTheListAndTheRowsStillTakeTheirTaps()
    {
        BootInTown();
        var page = OpenMissions(side: false);
        var table = page.table!;
        var rows = Rows(page);
        Host.MoveMouse(TestHost.ScreenPointOf(rows[1].GetComponent<Widget>()!));
        Host.Step();
        Host.Scroll(-1f);
        Host.RunSeconds(1f);
        Assert.True(table.GetScrollY() > 0f);
        // Seven rows of 58 in a window of 300: the list stops where the last row meets the lower edge.
        Host.Scroll(-10f);
        Host.RunSeconds(1f);
        Assert.Equal(7 * 58f - 300f, table.GetScrollY(), 1);

        // Dragged back down from a row: the list follows and springs back to its top.
        var from = TestHost.ScreenPointOf(rows[5].GetComponent<Widget>()!);
        Host.Drag(from, from - new Vector2(0f, 400f), steps: 8);
        Host.RunSeconds(1f);
        Assert.Equal(0f, table.GetScrollY(), 1);
        Assert.Equal(0, page.CurrentLevel);

        Click(rows[2].Object);
        Assert.Equal(2, page.CurrentLevel);
    }

    [Fact]
    public void PlayAgainRestartsAMissionWhoseStationIsInThisScene()
    {
        var host = BannerHost();
        BootInTown();
        var page = OpenMissions(side: false);
        // Main mission index 4 (an attack) has its station in the town.
        Assert.Equal(E_SceneType.SCHOOL, Shell.LevelData!.levelScene[4]);
        Click(Rows(page)[4].Object);
        Host.RunSeconds(1.05f);
        int before = host.Calls.Count;
        Click(page.RetryButton!);
        var run = AppManager.Instance.ModeManager;
        Assert.Equal((7, -1, -1), (run.MainNum, run.SideNum, run.ClassNum));
        Assert.Equal(E_GameMode.Attack, run.ModeType);
        Assert.Same(Shell.BlankMenu, Shell.activeMenu);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("Level|level_start|0-5", Foundation.Analytics.Events(Host));
        Assert.True(Host.RunUntil(() => !Shell.TopMenu!.Object.ActiveSelf && !page.Object.ActiveSelf, 120));
        Assert.False(MiniMapManager.Instance!.isShowMap);
        Assert.Equal(E_SceneType.SCHOOL, (E_SceneType)Scenes.Current.Number);

        // Back in play the banner is away and stays away, also when a popup closes over the game.
        Assert.True(Shell.IsBuyMenu());
        Shell.ShowDialogSale(1);
        var sale = Scenes.FindObjectOfType<DialogSale>()!;
        Assert.True(Host.RunUntil(() => sale.controller!.State == ControlStateController.ControlState.Active, 120));
        Click(sale.Transform.Find("Window/Close")!.Object);
        Assert.True(Host.RunUntil(() => !sale.Alive() || !sale.Object.ActiveInHierarchy, 120), "the offer never closed");
        var banner = host.Methods.Skip(before).Where(m => m.EndsWith("FeatureView", StringComparison.Ordinal)).ToList();
        Assert.Contains("internalHideFeatureView", banner);
        Assert.DoesNotContain("internalShowFeatureView", banner);
    }

    [Fact]
    public void DuringARunTheListsOfferNoRestart()
    {
        BootInTown();
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Attack;
        var page = OpenMissions(side: false);
        Assert.False(page.RetryButton!.ActiveSelf);
        Click(Rows(page)[2].Object);
        Assert.Equal(2, page.CurrentLevel);
        Assert.False(page.RetryButton.ActiveSelf);
    }

    [Fact]
    public void PlayAgainOnAMissionInAnotherSceneLoadsThatSceneAndResumesTheRunThere()
    {
        BootInTown();
        var page = OpenMissions(side: true);
        Assert.Equal(E_SceneType.GROUND, Shell.LevelData!.levelScene[21]);
        Click(Rows(page)[1].Object);
        Host.RunSeconds(1.05f);
        _boot.Road.Clear();
        int logged = Host.Logs.Lines.Count;
        Click(page.RetryButton!);
        var run = AppManager.Instance.ModeManager;
        Assert.Equal((-1, 2), (run.MainNum, run.SideNum));
        Assert.Equal(Shell.LevelData.levelGameMode[21], run.ModeType);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Host.RunUntil(() => _boot.Road.Count == 2 && Time.LevelTime > 0.5f, 600));
        Assert.Equal([E_SceneType.LOADING, E_SceneType.GROUND], _boot.Road);
        Assert.Equal(Shell.LevelData.levelGameMode[21], run.ModeType);
        Assert.True(Host.RunUntil(() => GameManager.Instance?.GameComponentMode?.FSM is { } fsm && fsm.IsStepRunning, 600), "the run never resumed");
        // The reloaded scene starts in free roam on its way back into the run, without back-to-normal.
        Assert.DoesNotContain("return  normal mode", Host.Logs.Messages.Skip(logged));
    }

    public enum Road
    {
        /// <summary>PLAY AGAIN on a mission whose station is in the town: the run restarts where the player is.</summary>
        PlayAgainHere,

        /// <summary>PLAY AGAIN on a mission of the sports ground: the run resumes there after the loading scene.</summary>
        PlayAgainElsewhere,

        /// <summary>Through the dormitory's door and back in free roam on its far side.</summary>
        Portal,
    }

    [Theory]
    [InlineData(Road.PlayAgainHere)]
    [InlineData(Road.PlayAgainElsewhere)]
    [InlineData(Road.Portal)]
    public void BackInPlayByAnyRoadEscapeAndThePauseKeyPauseAgain(Road road)
    {
        // Side mission 12 (row 31), the chocolate bars on the sports ground, won once.
        BootInTown(s => s.gameData.MissionData[31].completeNum = 1);
        switch (road)
        {
            case Road.PlayAgainHere:
            case Road.PlayAgainElsewhere:
            {
                bool side = road == Road.PlayAgainElsewhere;
                var page = OpenMissions(side);
                Assert.Equal(side ? E_SceneType.GROUND : E_SceneType.SCHOOL, Shell.LevelData!.levelScene[side ? 31 : 4]);
                Click(Rows(page).First(r => r.num == (side ? 31 : 4)).Object);
                Host.RunSeconds(1.05f);
                Click(page.RetryButton!);
                // Here at once, there once the scene has loaded: the blank page stands for no page.
                if (!side) Assert.Same(Shell.BlankMenu, Shell.activeMenu);
                var scene = side ? E_SceneType.GROUND : E_SceneType.SCHOOL;
                // A talk that opens the run is read to its end, as a player taps through it.
                Assert.True(Host.RunUntil(() =>
                {
                    if (TalkReader.IsOpen) TalkReader.ReadToEnd(Host);
                    return Scenes.Current.Number == (int)scene && Time.LevelTime > 0.5f && GameManager.Instance?.GameComponentMode?.FSM is { IsStepRunning: true }
                        && UIPlaying.Instance is { PauseButtonShown: true };
                }, 1200), "the run's play never came");
                Assert.Same(Shell.BlankMenu, Shell.activeMenu);
                break;
            }
            case Road.Portal:
            {
                var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal2")!;
                Game.Player.Player.Instance!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
                Assert.True(Host.RunUntil(() => Game.World.InteractionEnterScene.PlayerInside?.Transform == portal, 60), "the player never stood on the pad");
                Host.TapKey(KeyCode.F);
                Assert.True(Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.DORM && Time.LevelTime > 0.5f && UIPlaying.Instance is { PauseButtonShown: true }, 1200),
                    "the dormitory's play never came");
                break;
            }
        }
        Host.Step(5);
        _boot.CloseFirstSceneBonus();
        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.Empty(BackKeyManager.Instance.Stack);
        Arrive(Shell.MainMenu!);
        Host.PressBack();
        Assert.Null(Shell.activeMenu);
        Assert.True(Host.RunUntil(() => UIPlaying.Instance!.PauseButtonShown, 120));
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.Equal(1e-5f, Time.TimeScale);
    }

    /// <summary>
    /// Standing where a place button shows (ENTER on the dormitory's pad in the town, SHOP at the vending machine),
    /// the player pauses and goes back to play (Escape, or the top bar's RESUME): the button is there again, with the
    /// shop's panel, he still stands there, and a click on it does what it says.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void BackFromThePauseMenuWherePlayOffersAPlaceItsButtonIsStillThere(bool shop, bool byResume)
    {
        BootInTown();
        var hud = UIPlaying.Instance!;
        var button = hud.dialogGame!.ButtonArry![(int)(shop ? E_ButtonType.Shop : E_ButtonType.Portal)]!;
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal2")!;
        var machine = Scenes.FindObjectOfType<InteractionEnterShop>()!;
        if (shop) GameManager.Instance!.SetPlayerPos(machine.Transform.Position, System.Numerics.Quaternion.Identity);
        else Game.Player.Player.Instance!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        bool Standing() => shop ? InteractionEnterShop.PlayerInside == machine : InteractionEnterScene.PlayerInside?.Transform == portal;
        Assert.True(Host.RunUntil(Standing, 60), "the player never stood there");
        Host.Step(2);
        Assert.True(button.ActiveInHierarchy, "no " + button.Name + " there");

        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Arrive(Shell.MainMenu!);
        if (byResume) Click(On(Shell.TopMenu!, "Left/Resume"));
        else Host.PressBack();
        Assert.True(Host.RunUntil(() => Shell.activeMenu is null && hud.PauseButtonShown, 120), "play never came back");
        Host.RunSeconds(1f);
        Assert.True(Standing(), "he no longer stands there");
        Assert.True(button.ActiveInHierarchy, "back in play, " + button.Name + " is gone");
        if (shop) Assert.True(hud.shopInfo!.Object.ActiveInHierarchy, "back in play, the shop's panel is gone");

        Click(button);
        if (shop) Assert.True(Host.RunUntil(() => EndStage.IsOpen<DialogVendingMachine>(), 120), "SHOP did not open the vending machine");
        else Assert.True(Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.DORM, 1200), "ENTER did not take him through");
    }

    [Fact]
    public void TheRespectBarsFollowTheStandingsAtTheirBoundaries()
    {
        BootInTown(s => s.gameData.RepuNum = [-501, -500, 19999, 20000]);
        OpenMissions(side: false);
        Click(Tab(3));
        var page = Shell.TaskRespectMenu!;
        Arrive(page);
        var bars = page.repuArry!;
        // A bar 498 long in five segments of 99.
        Assert.Equal([8, 0, 494, 498], bars.Select(b => b!.w));
        Assert.Equal(["Hatred -501/0", "Hatred -500/0", "Worship 19999/20000", "Worship 20000+"], bars.Select(b => b!.labelNum!.Text));
        Assert.Equal(["Nerds", "Bullies", "Jocks", "Preppies"], bars.Select(b => b!.labelName!.Text));
        Assert.Equal(494, bars[2]!.spriteProgress!.Width);
        Assert.Equal(28, bars[2]!.spriteProgress!.Height);
        // Orange when empty, green when full.
        Assert.Equal(new Engine.Rendering.Color(1f, 0.43f, 0f), bars[1]!.spriteProgress!.Color);
        Assert.Equal(new Engine.Rendering.Color(0.3f, 0.71f, 0.31f), bars[3]!.spriteProgress!.Color);
    }

    /// <summary>The standings' words, from respect well inside each: hatred, normal, friendly, respect, worship.</summary>
    private static readonly string[] Standings = new[] { -250, 250, 750, 3000, 10000 }.Select(Word).ToArray();

    private static string Word(int respect)
    {
        RepuItem.Width(respect, 498, out string text);
        return text[..text.IndexOf(' ')];
    }

    [Theory]
    // respect -> the width on a bar 498 long (five segments of 99), its standing (0 hatred to 4 worship), the figures after the word
    [InlineData(-501, 8, 0, "-501/0")]
    [InlineData(-500, 0, 0, "-500/0")]
    [InlineData(-1, 98, 0, "-1/0")]
    [InlineData(0, 99, 1, "0/5000")]
    [InlineData(499, 197, 1, "499/5000")]
    [InlineData(500, 198, 2, "500/5000")]
    [InlineData(999, 296, 2, "999/5000")]
    [InlineData(1000, 297, 3, "1000/5000")]
    [InlineData(4999, 395, 3, "4999/5000")]
    [InlineData(5000, 396, 4, "5000/20000")]
    [InlineData(19999, 494, 4, "19999/20000")]
    [InlineData(20000, 498, 4, "20000+")]
    public void TheRespectBarGrowsASegmentPerStandingAndNamesTheStanding(int respect, int width, int standing, string figures)
    {
        Assert.Equal(width, RepuItem.Width(respect, 498, out string text));
        Assert.Equal(Standings[standing] + " " + figures, text);
        // Five words, one per standing, each a word.
        Assert.Equal(5, Standings.Distinct().Count());
        Assert.All(Standings, w => Assert.Matches("^[A-Z][a-z]+$", w));
        Assert.Equal(["Hatred", "Normal", "Worship"], new[] { Standings[0], Standings[1], Standings[4] });
    }

    [Fact]
    public void TheClassPageDescribesTheSelectedClassAndStartsOnTheFirstEachVisit()
    {
        BootInTown();
        OpenMissions(side: false);
        Click(Tab(2));
        var page = Shell.TaskClassMenu!;
        Arrive(page);
        Assert.Equal(("CHEMISTRY", 0), (page.labelName!.Text, page.selectId));
        Click(page.classArry![1]!.Object);
        Assert.Equal("BIOLOGY", page.labelName.Text);
        Assert.Equal("Clear all the squares before class ends.", page.labelDes!.Text);
        Assert.True(page.classArry[1]!.select!.Object.ActiveSelf && !page.classArry[0]!.select!.Object.ActiveSelf);
        // Away to the respect page and back, the first class chosen again; left with it chosen, the same.
        for (int visit = 0; visit < 2; visit++)
        {
            Host.RunSeconds(1.05f);
            Click(Tab(3));
            Arrive(Shell.TaskRespectMenu!);
            Click(Tab(2));
            Arrive(page);
            Assert.Equal(("CHEMISTRY", 0), (page.labelName.Text, page.selectId));
            Assert.True(page.classArry[0]!.select!.Object.ActiveSelf && !page.classArry[1]!.select!.Object.ActiveSelf);
        }
    }

    [Fact]
    public void AnOfferWhoseWindowEndsOrADailyPackBoughtLeavesTheOpenPageWithinAFrame()
    {
        BootInTown();
        OpenWithEscape();
        var main = Shell.MainMenu!;
        var sale = Data.SaleData;
        var countdown = On(main, "Offers/Left/Sale/Time").GetComponent<UILabel>()!;
        Assert.Equal(sale.RemainTime(), countdown.Text);
        Assert.Matches(@"^\d\d:\d\d$", countdown.Text);

        // The last of the three offers runs out: it rests a day, so its button goes.
        sale.num = 2;
        sale.OverTime = Time.LocalTicks - 1;
        Host.Step();
        Assert.False(main.Sale!.ActiveSelf || main.SaleLabel!.ActiveSelf);
        Assert.True(main.DailyPack!.ActiveSelf);
        sale.DailyNum = 1;
        Host.Step();
        Assert.False(main.DailyPack.ActiveSelf || main.DailyLabel!.ActiveSelf);

        // Both are back at the next opening once they are on again.
        Host.PressBack();
        sale.num = 0;
        sale.OverTime = Time.LocalTicks + GlobeData.dayTime;
        sale.DailyNum = 0;
        Host.RunSeconds(0.5f);
        OpenWithEscape();
        Assert.True(main.Sale.ActiveSelf && main.DailyPack.ActiveSelf);
    }

    [Fact]
    public void OnANarrowScreenThePagesShrinkToStayWholeOnTheScreen()
    {
        Host.SetScreenSize(1024, 768);
        BootInTown();
        var page = OpenMissions(side: false);
        // 640 design units of 800 show: the page at 0.8, its sky still over the whole screen.
        Assert.Equal(0.8f, page.Transform.LocalScale.X, 3);
        Assert.Equal(1f, page.Transform.Find("Bg/Sky")!.Object.GetComponent<Widget>()!.Transform.LossyScale.X, 3);
        SceneObject[] edges = [Tab(0), Tab(3), page.RetryButton!, Rows(page)[0].Object, On(Shell.TopMenu!, "Counters/Gems/Add"),
            On(Shell.TopMenu!, "Counters/Cash")];
        foreach (var o in edges)
        {
            var at = CentreOf(o);
            Assert.InRange(at.X, 20f, 1004f);
        }
        // The cash counter stays clear of the back button.
        Assert.True(CentreOf(On(Shell.TopMenu!, "Counters/Cash")).X - 130f > CentreOf(On(Shell.TopMenu!, "Left/Back")).X + 110f);
        Click(Tab(3));
        Assert.Same(Shell.TaskRespectMenu, Shell.activeMenu);
    }

    // ---- the main page's pointer and tiers ----

    [Fact]
    public void OnTheLowestTierTheMainPageHidesItsMissionsButton()
    {
        BootInTown();
        var missions = On(Shell.MainMenu!, "Buttons/Right/Tasks");
        UIStage.SetQuality(Quality.Worst);
        OpenWithEscape();
        Assert.False(missions.ActiveSelf);
        UIStage.SetQuality(Quality.High);
        Host.PressBack();
        Host.RunSeconds(0.5f);
        OpenWithEscape();
        Assert.True(missions.ActiveSelf);
    }

    [Theory]
    // gloves locked | gloves lesson done | bat locked | bat lesson done | pointer | gloves lesson saved as done after leaving
    [InlineData(false, false, true, false, 0, true)]
    [InlineData(true, false, false, false, 1, false)]
    [InlineData(false, true, true, false, -1, true)]
    [InlineData(true, false, true, false, -1, false)]
    public void TheWeaponLessonPointerGoesToTheFirstUnlockedKindNotDone(bool glovesLocked, bool glovesDone, bool batLocked, bool batDone, int pointer,
        bool glovesSaved)
    {
        BootInTown(s =>
        {
            s.gameData.LockGloves = glovesLocked;
            s.gameData.TutorialGloves = glovesDone;
            s.gameData.LockBat = batLocked;
            s.gameData.TutorialBat = batDone;
            s.gameData.LockSling = true;
        });
        OpenWithEscape();
        Assert.Equal(pointer, Shell.MainMenu!.tutorialId);
        Host.PressBack();
        Assert.Equal(glovesSaved, Data.TutorialGloves);
        Assert.Equal(batDone, Data.TutorialBat);
    }
}
