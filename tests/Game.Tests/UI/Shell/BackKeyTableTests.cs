using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The back key (Escape) and the pause key (M) on every kind of popup, on the real road in the school town, each
/// popup opened where the game opens it: in play (the HUD's buttons and keys, the end of a run, a class's start) or
/// over the pause menu (its buttons). Over a popup the pause menu never opens; Escape does the popup's own back action
/// (it closes, it asks whether to leave, or a notice that leaves by itself keeps it); and once the last popup is gone,
/// play runs at full speed with the HUD up and the player free to move, and Escape pauses again.
/// </summary>
public sealed class BackKeyTableTests : IDisposable
{
    // Past the first free drink, so the HUD has its drink button; no drink in stock, so H asks whether to buy one.
    private readonly EndStage _s = new(save: d =>
    {
        d.TutorialDrink = true;
        d.VMNum[0] = 0;
        d.VMNum[1] = 0;
    });

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _s.Dispose();
    }

    public enum Where
    {
        /// <summary>Opened in play, over the HUD.</summary>
        Play,

        /// <summary>Opened over the pause menu's first page.</summary>
        Pause,
    }

    public enum Back
    {
        /// <summary>The popup closes, as its close (or No) button does.</summary>
        Closes,

        /// <summary>A class game asks whether to leave; Escape there answers No and the game goes on.</summary>
        AsksToLeave,

        /// <summary>A notice that leaves by itself keeps the key (only the click sounds) and goes when it is done.</summary>
        Stays,
    }

    private TestSupport.TestHost Host => _s.Host;

    private static ShellManager Shell => EndStage.Shell;

    private static UIPlaying Hud => EndStage.Hud;

    private static Game.Player.ComponentPlayer Me => Game.Player.Player.Instance!;

    private void Click(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is not on the screen");
        Host.TapWidget(button.GetComponent<Widget>()!);
        Host.Step(2);
    }

    private static SceneObject On(ShellMenu page, string path) =>
        page.Transform.Find(path)?.Object ?? throw new InvalidOperationException($"{page.Name} has no {path}");

    /// <summary>Each popup as the game opens it; over the pause menu, once its first page is up.</summary>
    private void Open(string popup)
    {
        var s = Shell;
        switch (popup)
        {
            // ---- in play ----
            case "vending machine":
                Hud.ShowShop();
                Host.Step();
                Host.TapKey(KeyCode.F);
                break;
            case "drink question":
                // Hurt, with no drink left: the drink key asks whether to buy one.
                var board = EndStage.Player.BlackBoard;
                board.Health = board.RealMaxHealth * 0.5f;
                Host.TapKey(KeyCode.H);
                break;
            case "gift chooser": s.ShowDialogSendGift(() => { }); break;
            case "first respect": s.ShowDialogTutorialRespect(); break;
            case "weapon piece": s.ShowDialogGetPiece(0); break;
            case "item received": s.ShowDialogGetInventory(GlobeData.WeaponNumLen, false); break;
            case "daily bonus": s.ShowDialogDailyBonus(); break;
            case "quit question": s.ShowDialogExitGame(); break;
            case "rating question":
                // Asked once, as the popup of the story's mission that asks it closes.
                EndStage.Saved.MainNum = DialogMissionEnd.RateAtMainNum;
                AppManager.Instance.StoreManager.settingData.rate = false;
                Hud.ShowMissionEnd(DialogMissionEnd.RateAtMainNum, E_TaskType.Main, isDelay: false);
                Arrive(EndStage.Open<DialogMissionEnd>());
                Host.PressBack();
                Assert.True(Host.RunUntil(() => EndStage.IsOpen<DialogQuery>(), 60), "no rating question");
                break;
            case "mission won": Hud.ShowMissionEnd(2, E_TaskType.Side, isDelay: false); break;
            case "mission failed": Hud.ShowMissionFail(isDelay: false, isDeath: false); break;
            case "class passed": Hud.ShowClassEnd(0, isDelay: false); break;
            case "class failed": Hud.ShowClassFail(); break;
            case "level up": s.ShowDialogLevelUp(); break;
            case "collection unlocked": s.ShowDialogUnLockCollect(); break;
            case "chemistry help": s.ShowDialogChemistryTutorial(); break;
            case "biology help": s.ShowDialogBiologyTutorial(); break;
            case "rocket help": s.ShowDialogCarTutorial(); break;
            case "rocket result": s.ShowDialogCarEnd(1200, () => { }); break;
            case "chemistry": s.ShowDialogChemistry(0); break;
            case "biology": s.ShowDialogBiology(); break;
            case "english": s.ShowDialogEnglish(0); break;
            case "rocket race": s.ShowDialogRocketCar(); break;
            case "respect": s.ShowDialogRespect(1, -3); break;
            case "gift taken": s.ShowDialogGetGift(5, 1, 3); break;
            case "loot box": s.ShowDialogGetDeathBox(9, 50); break;
            case "attribute": s.ShowDialogAddProp(1); break;
            case "toast": Hud.ShowDialogText("Next Wave!"); break;
            // ---- over the pause menu, by its buttons where it has them ----
            case "settings": Click(On(s.MainMenu!, "Buttons/Right/Settings")); break;
            case "credits":
                Click(On(s.MainMenu!, "Buttons/Right/Settings"));
                _s.Tap(EndStage.Open<DialogSetting>(), "Window/Credits");
                break;
            case "level": Click(On(s.MainMenu!, "Buttons/Right/Level")); break;
            case "quit question over the pause": Click(On(s.MainMenu!, "Buttons/Right/Quit")); break;
            case "offer": Click(On(s.MainMenu!, "Offers/Left/Sale")); break;
            case "daily pack": Click(On(s.MainMenu!, "Offers/Left/Daily")); break;
            case "cash packs": Click(On(s.TopMenu!, "Counters/Cash/Add")); break;
            case "gem packs": Click(On(s.TopMenu!, "Counters/Gems/Add")); break;
            case "daily bonus over the pause": s.ShowDialogDailyBonus(); break;
            case "upgrade": s.ShowDialogUpgrade(0, E_InventoryType.BAT, () => { }); break;
            case "upgrade done": s.ShowDialogUpgradeDone(0); break;
            case "collection": s.ShowDialogCollect(0); break;
            case "weapon set question": s.ShowDialogQueryBuyCollect(0, null); break;
            case "video reward": s.ShowDialogAds(() => { }); break;
            default: throw new ArgumentException(popup);
        }
        Host.RunUntil(() => Newest() is not null, 30);
        Host.Step(2);
    }

    public static TheoryData<string, Where, Back> Table() => new()
    {
        { "vending machine", Where.Play, Back.Closes },
        { "drink question", Where.Play, Back.Closes },
        { "gift chooser", Where.Play, Back.Closes },
        { "first respect", Where.Play, Back.Closes },
        { "weapon piece", Where.Play, Back.Closes },
        { "item received", Where.Play, Back.Closes },
        { "daily bonus", Where.Play, Back.Closes },
        { "quit question", Where.Play, Back.Closes },
        { "rating question", Where.Play, Back.Closes },
        { "mission won", Where.Play, Back.Closes },
        { "mission failed", Where.Play, Back.Closes },
        { "class passed", Where.Play, Back.Closes },
        { "class failed", Where.Play, Back.Closes },
        { "level up", Where.Play, Back.Closes },
        { "collection unlocked", Where.Play, Back.Closes },
        { "chemistry help", Where.Play, Back.Closes },
        { "biology help", Where.Play, Back.Closes },
        { "rocket help", Where.Play, Back.Closes },
        { "rocket result", Where.Play, Back.Closes },
        { "chemistry", Where.Play, Back.AsksToLeave },
        { "biology", Where.Play, Back.AsksToLeave },
        { "english", Where.Play, Back.AsksToLeave },
        { "rocket race", Where.Play, Back.AsksToLeave },
        { "respect", Where.Play, Back.Stays },
        { "gift taken", Where.Play, Back.Stays },
        { "loot box", Where.Play, Back.Stays },
        { "attribute", Where.Play, Back.Stays },
        { "toast", Where.Play, Back.Stays },
        { "settings", Where.Pause, Back.Closes },
        { "credits", Where.Pause, Back.Closes },
        { "level", Where.Pause, Back.Closes },
        { "quit question over the pause", Where.Pause, Back.Closes },
        { "offer", Where.Pause, Back.Closes },
        { "daily pack", Where.Pause, Back.Closes },
        { "cash packs", Where.Pause, Back.Closes },
        { "gem packs", Where.Pause, Back.Closes },
        { "daily bonus over the pause", Where.Pause, Back.Closes },
        { "upgrade", Where.Pause, Back.Closes },
        { "upgrade done", Where.Pause, Back.Closes },
        { "collection", Where.Pause, Back.Closes },
        { "weapon set question", Where.Pause, Back.Closes },
        // The note after a rewarded video waits for its OK, as the phone's back key leaves it.
        { "video reward", Where.Pause, Back.Stays },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EscapeDoesThePopupsBackActionAndTheLastToCloseLeavesPlayRunning(string popup, Where where, Back back)
    {
        if (where == Where.Pause) Pause();
        Open(popup);
        var dialog = Newest();
        Assert.True(dialog is not null, popup + " did not open");
        string kind = dialog!.GetType().Name;
        Arrive(dialog);
        float held = Time.TimeScale;
        // The button Escape stands for shows the key, as every other popup's does.
        if (back != Back.Stays) Assert.True(ShowsKey(dialog, "Esc"), popup + " shows no Esc on the button the back key answers for");

        // The pause key over a popup opens nothing, and leaves the popup and its hold as they were.
        var page = Shell.activeMenu;
        Host.TapKey(UIPlaying.PauseKey);
        Host.Step(2);
        Assert.Same(page, Shell.activeMenu);
        Assert.True(dialog.Alive() && !dialog.IsClosing, "M closed the " + popup);
        Assert.Equal(held, Time.TimeScale);

        Host.PressBack();
        Host.Step(40);
        switch (back)
        {
            case Back.Closes:
                Assert.True(!dialog.Alive() || dialog.IsClosing, "Escape left the " + popup + " open");
                // What it was opened from (the settings under the credits) goes with the next press, as it would alone.
                for (int i = 0; i < 3 && Newest() is not null; i++)
                {
                    Host.PressBack();
                    Host.Step(40);
                }
                break;
            case Back.AsksToLeave:
                var question = EndStage.Open<DialogQuery>();
                Assert.Contains("Exit", question.type.ToString(), StringComparison.Ordinal);
                Host.PressBack();
                Host.Step(40);
                Assert.False(EndStage.IsOpen<DialogQuery>(), "No left the question open");
                Assert.True(dialog.Alive() && !dialog.IsClosing, "No left the " + popup);
                Assert.Equal(1f, Time.TimeScale);
                // The game itself is left with its own YES, which the class tests play; here it just goes.
                dialog.CloseImmediate();
                Time.TimeScale = 1f;
                Host.Step(2);
                return;
            case Back.Stays:
                Assert.True(dialog.Alive() && !dialog.IsClosing, "Escape closed the " + popup + ", which keeps the key");
                if (kind == nameof(DialogAds)) _s.Tap(dialog, "Window/OK");
                break;
        }
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 60 * 5), popup + " never went: " + string.Join(", ", EndStage.OpenPopups()));
        Host.Step(2);

        if (where == Where.Pause)
        {
            // Under the popup the pause menu is as it was: play held, the HUD away, the player still.
            Assert.Same(Shell.MainMenu, Shell.activeMenu);
            Assert.Equal(ShellManager.PopupTimeScale, Time.TimeScale);
            Assert.True(Hud.IsHideInit, "the HUD came back under the pause menu");
            Assert.False(Me.MoveEnabled, "the player is free under the pause menu");
            Host.PressBack();
            Host.Step(40);
            Assert.Null(Shell.activeMenu);
        }
        AssertPlaying(popup);

        // And back in play, Escape pauses.
        Host.PressBack();
        Host.Step(2);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
    }

    private static bool ShowsKey(UIDialog dialog, string key)
    {
        var labels = new List<UILabel>();
        dialog.Object.GetComponentsInChildren(labels);
        return labels.Exists(l => l.Object.ActiveInHierarchy && l.Text == key);
    }

    private void AssertPlaying(string after)
    {
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.IsHideInit, "the HUD stayed away after the " + after);
        Assert.True(Hud.PauseButtonShown, "no minimap after the " + after);
        Assert.True(Me.MoveEnabled, "the player stayed frozen after the " + after);
        Assert.Null(Shell.activeMenu);
    }

    /// <summary>The pause menu from the pause key, its first page come in and past the click filter's second.</summary>
    private void Pause()
    {
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.True(Host.RunUntil(() => Shell.MainMenu!.Controller!.State == ControlStateController.ControlState.Active, 120));
        if (EndStage.IsOpen<DialogDailyBonus>())
        {
            Host.PressBack();
            Host.Step(30);
        }
        Host.RunSeconds(1.05f);
    }

    private static UIDialog? Newest()
    {
        var stack = BackKeyManager.Instance.Stack;
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i]._obj.GetComponent<UIDialog>() is { IsClosing: false } d) return d;
        return null;
    }

    private void Arrive(UIDialog dialog) =>
        Assert.True(Host.RunUntil(() => dialog.controller is not { } c || c.State != ControlStateController.ControlState.BringIn, 120), dialog.Name + " never came in");
}
