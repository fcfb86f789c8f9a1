/*
 * Drives the shell through its page buttons and the back key, and checks which page is open, what
 * the play scene was told and what reached the host. The constructor hangs panels with page
 * classes on a fresh shell, and the tests then press, let time pass and look. Evidence comes from
 * three recorders, for audio, host calls and play scene, whose counts and lists grow through a
 * test, so later assertions include what earlier steps caused. Guarded presses refuse each other
 * within a second, which is why some tests advance the clock between them. The time scale and the
 * play scene are static and are put back afterwards.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The hub's pages, back key and click filter as a player meets them: the pause menu and a sub-page with
/// its tab strip, Escape stepping back to play, the question whether to quit, the banner and the interstitial,
/// and guarded buttons pressed too fast. Pages are panels built in code with the real page classes; the play
/// scene is a recording stand-in of its seam.
/// </summary>
public class ShellManagerTests : IDisposable
{
    private readonly UIStage _ui = new();
    private readonly ShellManager _shell;
    private readonly RecordingAudio _audio;
    private readonly RecordingHostPlugin _host = new();
    private readonly World _world = new();
    private readonly TopMenu _top;
    private readonly MainMenu _main;
    private readonly TaskMainMenu _missions;
    private readonly Page _blank, _inventory, _items;
    private readonly ShellHeader _tabs;
    private readonly SceneObject _resume, _back;

    public ShellManagerTests()
    {
        // The recorder has to be in place before Platform.Init, and the stage before the shell and
        // the panels that are built on it.
        Engine.Host.HostBridge.Plugin = _host;
        Platform.Init();
        _audio = _ui.Clicks();
        _shell = _ui.Shell();
        _top = AddPage("Top", new TopMenu());
        _resume = _ui.Host.Create("Resume", parent: _top.Transform);
        _back = _ui.Host.Create("Back", parent: _top.Transform);
        // The order matters to the shell: the first entry is the one shown on the pause menu's
        // first page, the second the one shown on its sub-pages, as the back-key test checks.
        _top.backButton = [_resume, _back];
        _main = AddPage("Main", new MainMenu());
        _missions = AddPage("Missions", new TaskMainMenu());
        _missions.bg = _ui.Host.Create("Missions Bg", parent: _missions.Transform);
        _blank = AddPage("Blank", new Page());
        _inventory = AddPage("Inventory", new Page());
        _items = AddPage("Items", new Page());
        _tabs = _ui.Panel("Tabs").Object.AddComponent<ShellHeader>();
        _tabs.mainController = _tabs.GetComponent<ControlStateController>();
        _missions.header = _tabs;
        _shell.TopMenu = _top;
        _shell.MainMenu = _main;
        _shell.TaskMissionMenu = _missions;
        _shell.BlankMenu = _blank;
        _shell.InventoryMenu = _inventory;
        _shell.InventoryItemMenu = _items;
        ShellManager.PlayScene = _world;
        // The quit question is the one popup these tests open for real, so it gets a minimal
        // template: an object with the dialog's component and nothing else.
        _ui.Host.WriteContent("UI/Popups/Exit.json", """{ "name": "Exit", "components": [ { "type": "DialogExitGame" } ] }""");
        _shell.DialogExitGame = Resources.Load<Template>("UI/Popups/Exit");
    }

    public void Dispose()
    {
        // Both are static: a play scene or a nearly stopped clock left behind would carry over
        // into the next test.
        ShellManager.PlayScene = null;
        Time.TimeScale = 1f;
        _ui.Dispose();
    }

    /// <summary>
    /// A bare page for the places where the shell needs no special page class. It takes a tab as an
    /// inventory page does, and starts on BAT, so a HAT or GLOVES found later can only have been
    /// set by the shell.
    /// </summary>
    private sealed class Page : ShellMenu, IInventoryPage
    {
        public List<string> Calls { get; } = new();
        public E_InventoryType Type { get; set; } = E_InventoryType.BAT;
        public override void OnEnter() => Calls.Add("enter");
        public override void OnExit() => Calls.Add("exit");
    }

    /// <summary>
    /// Logs the shell's calls to play in the order they come, so a test can compare the whole
    /// sequence and catch a call that is repeated or out of turn.
    /// </summary>
    private sealed class World : IShellPlayScene
    {
        public List<string> Calls { get; } = new();
        public bool IsPlayerDead { get; set; }
        public void FreezePlayer() => Calls.Add("freeze");
        public void UnfreezePlayer() => Calls.Add("unfreeze");
        public void PlayerDeath() => Calls.Add("hospital");
        public void ShowSceneCamera() => Calls.Add("camera");
    }

    /// <summary>
    /// The page joins its panel's object and is given that panel's controller by hand, as no
    /// template wires it here.
    /// </summary>
    private T AddPage<T>(string name, T page) where T : ShellMenu
    {
        var controller = _ui.Panel(name);
        controller.Object.AddComponent(page);
        page.mainController = controller;
        return page;
    }

    private int Clicks => _audio.Count("click");

    private int Interstitials => _host.Count("internalShowFullScreenSmall");

    private static bool Showing(ShellMenu page) => Showing(page.Controller!);

    private static bool Showing(ShellHeader strip) => Showing(strip.Controller!);

    /// <summary>
    /// A page still coming in already counts as showing, and one on its way out no longer does, so
    /// tests can ask before a transition has ended.
    /// </summary>
    private static bool Showing(ControlStateController c) => c.State is ControlStateController.ControlState.BringIn or ControlStateController.ControlState.Active;

    /// <summary>
    /// The window is one second with its end included: 0.99 is refused and 1 accepted. A repeat on
    /// the same area passes even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.99f, false, false)]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, true, true)]
    public void AGuardedClickTooSoonAfterTheLastIsRefusedUnlessOnTheSameArea(float gap, bool sameArea, bool accepted)
    {
        var area = _ui.Host.Create("Button").AddComponent<UIHitArea>();
        _ui.Host.Clock.Advance(3.0);
        // The very first click passes whenever it comes.
        Assert.True(_shell.ProposeClick(area));
        _ui.Host.Clock.Advance(gap);
        // Null stands for a click on something other than the button.
        Assert.Equal(accepted, _shell.ProposeClick(sameArea ? area : null));
        // The log line must appear exactly when the click is refused, so an accepted click has to
        // leave no such message.
        Assert.Equal(!accepted, _ui.Host.Logs.Contains("This click was too fast, skipping..."));
    }

    [Fact]
    public void BackStepsFromASubPageToThePauseMenuAndFromThereBackToPlay()
    {
        _shell.ShowMainMenu();
        Assert.Same(_main, _shell.activeMenu);
        Assert.True(Showing(_top) && Showing(_main));
        // Play holds nearly still under the pause menu; the top bar offers the way back to play.
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.True(_resume.ActiveSelf && !_back.ActiveSelf);
        Assert.Equal(["freeze"], _world.Calls);

        _shell.TaskMissionPressed();
        _ui.RunTransition();
        Assert.Same(_missions, _shell.activeMenu);
        Assert.Same(_tabs, _shell.activeHeader);
        Assert.True(Showing(_missions) && Showing(_tabs) && !Showing(_main));
        Assert.True(_missions.bg!.ActiveSelf);
        Assert.True(_back.ActiveSelf && !_resume.ActiveSelf);
        // Leaving the pause menu's first page for another leaves play held.
        Assert.Equal(0.00001f, Time.TimeScale);

        _ui.Host.PressBack();
        _ui.Host.Step();
        Assert.Same(_main, _shell.activeMenu);
        // Snapped back: in place by the next frame, with no transition to wait for.
        Assert.Equal(ControlStateController.ControlState.Active, _main.Controller!.State);
        Assert.Null(_shell.activeHeader);
        Assert.False(_missions.bg.ActiveSelf);
        Assert.True(_resume.ActiveSelf && !_back.ActiveSelf);

        _ui.Host.PressBack();
        _ui.RunTransition();
        Assert.Null(_shell.activeMenu);
        Assert.False(Showing(_main) || Showing(_top));
        // Freeze appears once although two pages were opened: moving between pages does not tell
        // play again. Play is released before its camera is shown.
        Assert.Equal(["freeze", "unfreeze", "camera"], _world.Calls);
    }

    [Fact]
    public void BackOnThePauseMenuWhileThePlayerIsDownSendsThemToHospitalASecondLater()
    {
        // Any mode other than Normal would do; it makes the return to Normal at the end visible.
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Attack;
        _world.IsPlayerDead = true;
        _shell.ShowMainMenu();
        _ui.Host.PressBack();
        Assert.DoesNotContain("hospital", _world.Calls);
        // The HUD, which would have set play going again, is not in this stage.
        Time.TimeScale = 1f;
        // Just past the one second the shell waits; the check before it shows that the hospital
        // does not come at once.
        _ui.Host.RunSeconds(1.05f);
        Assert.Equal("hospital", _world.Calls[^1]);
        Assert.Equal(E_GameMode.Normal, AppManager.Instance.ModeManager.ModeType);
    }

    /// <summary>
    /// Scene 0 is the menu and 1 a play scene, as far as the back key is concerned. The UI root and
    /// the shell are kept across the load, which would otherwise take them away with the old scene.
    /// </summary>
    private void LoadScene(int scene)
    {
        Scenes.KeepAcrossLoads(_ui.Root);
        Scenes.KeepAcrossLoads(_shell.Object);
        Scenes.LoadEmpty("Stage", scene);
    }

    [Fact]
    public void BackInPlayWithNoPageOpenAsksWhetherToQuit()
    {
        LoadScene(1);
        _ui.Host.PressBack();
        var question = Scenes.FindObjectOfType<DialogExitGame>();
        Assert.NotNull(question);
        // The question is alone on the back key's stack, so the next press goes to it and closes
        // it.
        Assert.Equal([question!.Object], _ui.Keys.Stack.Select(e => e._obj));

        _ui.Host.PressBack();
        _ui.RunTransition();
        Assert.Null(Scenes.FindObjectOfType<DialogExitGame>());
    }

    [Fact]
    public void BackOnTheMenuSceneDoesNothing()
    {
        LoadScene(0);
        _ui.Host.PressBack();
        _ui.Host.Step();
        Assert.Null(Scenes.FindObjectOfType<DialogExitGame>());
        Assert.Empty(_ui.Keys.Stack);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void ThePauseButtonDoesNothingDuringTheFirstRunTutorial()
    {
        // The mode alone turns the pause button off: no page opens, no click sounds and play is
        // not frozen.
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Tutorial;
        _shell.ShowMainMenu();
        Assert.Null(_shell.activeMenu);
        Assert.Equal(0, Clicks);
        Assert.Empty(_world.Calls);
    }

    [Fact]
    public void TheBannerStaysHiddenOnTheInventoryPagesAndShowsOnTheOthers()
    {
        _shell.ShowMainMenu();
        Assert.Equal(1, _host.Count("internalShowFeatureView"));
        _ui.RunTransition();

        _shell.InventoryPressed();
        Assert.Same(_inventory, _shell.activeMenu);
        Assert.True(_shell.IsBuyMenu());
        Assert.Equal(1, _host.Count("internalHideFeatureView"));
        // A popup closing over an inventory page does not bring the banner back.
        _shell.ShowFeatureView();
        // 1.1 seconds gets past the click filter, so this press is not refused for following the
        // last one too closely.
        _ui.Host.Clock.Advance(1.1);
        _shell.InventoryItemPressed();
        Assert.Same(_items, _shell.activeMenu);
        // Still the one request from the pause menu: neither the popup's call nor the second
        // inventory page added another.
        Assert.Equal(1, _host.Count("internalShowFeatureView"));

        _ui.Host.PressBack();
        // Back from the item page goes straight to the pause menu, not to the inventory page
        // opened before it.
        Assert.Same(_main, _shell.activeMenu);
        Assert.False(_shell.IsBuyMenu());
        Assert.Equal(2, _host.Count("internalShowFeatureView"));
        _ui.Host.Clock.Advance(1.1);
        _shell.TaskMissionPressed();
        Assert.Equal(3, _host.Count("internalShowFeatureView"));
        // One hide for two inventory pages: going from one to the other does not hide the banner
        // again.
        Assert.Equal(1, _host.Count("internalHideFeatureView"));
    }

    /// <summary>
    /// With rating asked the count runs 0, 1, 1, 2: nothing at the start, one after 61 seconds,
    /// none 30 seconds later, and a second once 31 more have passed. Without it the count stays 0
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ThePauseMenuShowsAnInterstitialOnlyWhenRatingWasAskedAndAMinuteApart(bool rate, int shown)
    {
        var app = AppManager.Instance;
        app.StoreManager.settingData.rate = rate;
        // No pause in the first minute of a scene.
        _shell.ShowMainMenu();
        Assert.Equal(0, Interstitials);
        Back();

        _ui.Host.RunSeconds(61f);
        _shell.ShowMainMenu();
        Assert.Equal(shown, Interstitials);
        Back();

        _ui.Host.RunSeconds(30f);
        _shell.ShowMainMenu();
        Assert.Equal(shown, Interstitials);
        Back();
        _ui.Host.RunSeconds(31f);
        _shell.ShowMainMenu();
        Assert.Equal(2 * shown, Interstitials);
    }

    /// <summary>Back to play; the HUD, which would set play going again, is not in this stage.</summary>
    private void Back()
    {
        _ui.Host.PressBack();
        _ui.RunTransition();
        Time.TimeScale = 1f;
    }

    [Fact]
    public void AfterAFailedRunThePauseMenuShowsTheInterstitialWithoutAskingForRating()
    {
        var app = AppManager.Instance;
        app.StoreManager.settingData.rate = false;
        // With this set no time has to run first, unlike the ordinary pause menu, which shows
        // nothing in a scene's first minute.
        app.AdsTime = -1f;
        _shell.ShowMainMenuAfterFail();
        Assert.Equal(1, Interstitials);
        Assert.Same(_main, _shell.activeMenu);
        // No click and no freeze: the failed run's popup has done both.
        Assert.Equal(0, Clicks);
        Assert.Empty(_world.Calls);
    }

    [Theory]
    [InlineData(true, E_InventoryType.HAT)]
    [InlineData(false, E_InventoryType.GLOVES)]
    public void TheInventoryOpensOnItsHatTabWhileTheGlovesAreLocked(bool glovesLocked, E_InventoryType tab)
    {
        AppManager.Instance.StoreManager.gameData.LockGloves = glovesLocked;
        _shell.InventoryPressed();
        Assert.Same(_inventory, _shell.activeMenu);
        Assert.Equal(tab, _inventory.Type);
    }

    /// <summary>
    /// The sling press opens nothing but counts as a click at 0 s. The hat press at 0.5 s is
    /// refused; the one at 1.1 s passes, though only 0.6 s after the refused one, so a refused
    /// click does not start the window again.
    /// </summary>
    [Fact]
    public void ALockedWeaponTabStillStartsTheClickFiltersWindow()
    {
        AppManager.Instance.StoreManager.gameData.LockSling = true;
        _shell.InventorySlingPressed();
        Assert.Null(_shell.activeMenu);
        _ui.Host.Clock.Advance(0.5);
        _shell.InventoryHatPressed();
        Assert.Null(_shell.activeMenu);
        _ui.Host.Clock.Advance(0.6);
        _shell.InventoryHatPressed();
        Assert.Same(_inventory, _shell.activeMenu);
        Assert.Equal(E_InventoryType.HAT, _inventory.Type);
    }

    [Fact]
    public void ARestartLeavesAnyPageForTheBlankPageAndPlaysOnAtFullSpeed()
    {
        _shell.ShowMainMenu();
        _shell.TaskMissionPressed();
        // Play is left at a popup's pause, so the full speed checked below can only come from the
        // restart.
        Time.TimeScale = ShellManager.PopupTimeScale;
        _shell.RestartMission();
        _ui.RunTransition();
        Assert.Same(_blank, _shell.activeMenu);
        Assert.False(Showing(_top) || Showing(_missions));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("camera", _world.Calls[^1]);
    }
}
