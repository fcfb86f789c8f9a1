/*
 * Runs the HUD's chain of end popups on the staged school and follows it until play goes on. A
 * test enters the chain by winning a side mission, or by setting the run's numbers and flags and
 * calling the HUD's Show methods itself; either way the state must be set before the chain starts.
 * IsShowLevelUp and LockGift steer which popups follow, while the time scale and IsHideInit tell
 * whether play is held and the HUD away. The last test empties a template to see the chain let go
 * when its popup cannot open.
 */
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// A won mission's end on the real road: the HUD's chain waits, stops play and opens the mission-end popup; a tap
/// goes on to the level-up when the run raised the level, and the chain's last popup gives the HUD and full speed
/// back.
/// </summary>
public sealed class MissionEndTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The chain's own hold. The question popup holds play at 0.0001 instead, so this is false
    /// while a question is up.
    /// </summary>
    private static bool Paused => Time.TimeScale == 0.00001f;

    [Fact]
    public void AWonMissionOpensItsPopupASecondLaterThenTheLevelUpWhichHealsAndThenPlayGoesOn()
    {
        // One point short, so the reward of the mission is enough to raise the level.
        EndStage.JustBelowNextLevel();
        int before = EndStage.App.GetExpLevel();
        _s.WinSideMission(1);
        Assert.True(EndStage.App.IsShowLevelUp);

        // Nothing may be open after 0.9 seconds and the popup must be there after 1.1, which pins
        // the wait to about a second. The HUD stays up during it.
        _s.Host.RunSeconds(0.9f);
        Assert.False(EndStage.IsOpen<DialogMissionEnd>());
        Assert.False(EndStage.Hud.IsHideInit);
        _s.Host.RunSeconds(0.2f);
        var end = EndStage.Open<DialogMissionEnd>();
        Assert.Equal("[26FF40]SIDE MISSION[-]", end.missionEnd!.labelType!.Text);
        // Side missions lie 19 rows on in the mission table, so side mission 1 has its name in row
        // 20.
        Assert.Equal(EndStage.App.StorageManager.GetMissionName(20), end.missionEnd.labelName!.Text);
        Assert.True(Paused);
        Assert.True(EndStage.Hud.IsHideInit);
        Assert.False(EndStage.Hud.Joystick!.Object.ActiveInHierarchy);

        var board = EndStage.Player.BlackBoard;
        // Health is brought down to 1 so that the full health read under the level-up shows that
        // it healed the player.
        board.Health = 1f;
        _s.Tap(end, "Tap");
        Assert.False(EndStage.IsOpen<DialogMissionEnd>());
        var up = EndStage.Open<DialogLevelUp>();
        Assert.False(EndStage.App.IsShowLevelUp);
        Assert.Equal($"Lv.{before} -> Lv.{before + 1}", up.labelLevel!.Text);
        Assert.Equal(board.RealMaxHealth, board.Health);
        Assert.True(Paused);
        // Under the level-up the HUD stays away, the stick too.
        Assert.False(EndStage.Hud.Joystick!.Object.ActiveInHierarchy);

        _s.Tap(up, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
        Assert.True(EndStage.Hud.Joystick!.Object.ActiveInHierarchy);
    }

    [Theory]
    // The run raised the level | main mission | it gave the first weapon | the popups the back key meets after the end popup
    [InlineData(false, -1, false, "")]
    [InlineData(true, -1, false, "DialogLevelUp")]
    [InlineData(false, 3, true, "DialogGetInventory")]
    [InlineData(true, 3, true, "DialogLevelUp,DialogGetInventory")]
    // After main mission 4 the collection-unlocked notice closes the chain.
    [InlineData(false, 4, false, "DialogUnLockCollect")]
    [InlineData(true, 4, false, "DialogLevelUp,DialogUnLockCollect")]
    public void EveryRoadThroughTheChainEndsWithTheHudBackAtFullSpeed(bool levelUp, int main, bool gift, string chain)
    {
        // A number of -1 means no mission of that kind, so one of the two is set: a main of -1
        // stands for side mission 2.
        EndStage.Run.MainNum = main;
        EndStage.Run.SideNum = main == -1 ? 2 : -1;
        EndStage.App.IsShowLevelUp = levelUp;
        EndStage.App.LockGift = gift;
        EndStage.Hud.ShowMissionEnd(main == -1 ? 2 : main, main == -1 ? E_TaskType.Side : E_TaskType.Main, isDelay: false);
        var seen = new List<string>();
        // This first press closes the end popup itself, so the list holds only the popups that
        // come after it.
        _s.Host.PressBack();
        _s.Host.Step(30);
        // Goes on while exactly one popup is open. Two at once would end the loop and fail the
        // check for an empty stack below.
        while (EndStage.OpenPopups() is [var top])
        {
            seen.Add(top);
            _s.Host.PressBack();
            _s.Host.Step(30);
        }

        Assert.Equal(chain, string.Join(",", seen));
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
        // The flag is still up only where a level-up came before the collection notice; on the
        // other roads, main mission 4 without a level-up included, it ends down.
        Assert.Equal(levelUp && main == 4, EndStage.App.ShowUnLockCollect);
        Assert.Equal(gift ? 6 : -1, EndStage.App.ShowGetWeaponNum);
    }

    [Theory]
    // Saved story progress | rated before | the rating question comes
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(2, false, false)]
    public void TheRatingQuestionComesOnceAtStoryProgressThreeAfterTheEndPopupAndAnInterstitialOtherwise(int story, bool rated, bool asks)
    {
        // The question needs a saved progress of exactly 3 and a rate flag not yet set: 2 and 4
        // fail on the progress, 3 with the flag set fails on the flag.
        EndStage.Saved.MainNum = story;
        EndStage.App.StoreManager.settingData.rate = rated;
        EndStage.Run.MainNum = -1;
        EndStage.Run.SideNum = 2;
        // The run raised the level: the chain goes on after the question.
        EndStage.App.IsShowLevelUp = true;
        _s.Host.Logs.Clear();

        EndStage.Hud.ShowMissionEnd(2, E_TaskType.Side, isDelay: false);
        // Counted before a frame runs, so the interstitial is asked for inside the Show call
        // itself. When the question is due it takes the interstitial's place and the count is 0.
        Assert.Equal(asks ? 0 : 1, _s.Host.Logs.Messages.Count(m => m == "Platform ShowFullScreenSmall >_<"));
        _s.Host.Step(30);
        // The end popup alone: nothing over the rewards it shows.
        Assert.Equal(["DialogMissionEnd"], EndStage.OpenPopups());
        // When the question is due, the flag is set and stored while the end popup is still up,
        // before the player has answered anything.
        Assert.True(EndStage.App.StoreManager.settingData.rate || !asks);
        if (asks) Assert.Contains("\"rate\":true", Engine.Storage.Prefs.GetString("SettingData"));

        // The question waits for the end popup to close, and only after its answer does the
        // level-up follow.
        _s.Host.PressBack();
        _s.Host.Step(30);
        if (asks)
        {
            Assert.Equal(["DialogQuery"], EndStage.OpenPopups());
            var question = EndStage.Open<DialogQuery>();
            Assert.Equal(E_QuertyType.Rate, question.type);
            Assert.Equal(0.0001f, Time.TimeScale);
            _s.Tap(question, "Window/Yes");
            _s.Host.Step(30);
        }
        // Then the rest of the chain, play held under it, and the HUD back at full speed at its end.
        Assert.Equal(["DialogLevelUp"], EndStage.OpenPopups());
        Assert.True(Paused);
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
    }

    [Theory]
    // the class | passed -> the seconds before its popup opens
    [InlineData(E_GameMode.Chemistry, true, 1f)]
    [InlineData(E_GameMode.Basketball, true, 1f)]
    [InlineData(E_GameMode.Chemistry, false, 0.1f)]
    [InlineData(E_GameMode.Basketball, false, 0f)]
    public void AClassEndsWithItsPopupAfterItsWaitWithPlayHeldAndTheHudAway(E_GameMode kind, bool passed, float wait)
    {
        // The mode tells which class has ended. ShowClassFail takes no argument, yet its wait is
        // 0.1 seconds for chemistry and none for basketball.
        EndStage.Run.ModeType = kind;
        if (passed) EndStage.Hud.ShowClassEnd(0, isDelay: true);
        else EndStage.Hud.ShowClassFail();
        // The wait is tested from both sides: for 1 second nothing is open at 0.95 and the popup
        // is there by 1.05. With no wait it must be open before a single frame has run.
        if (wait > 0f)
        {
            _s.Host.RunSeconds(wait - 0.05f);
            Assert.Empty(EndStage.OpenPopups());
            Assert.Equal(1f, Time.TimeScale);
            _s.Host.RunSeconds(0.1f);
        }
        Assert.Equal([passed ? "DialogClassEnd" : "DialogClassFail"], EndStage.OpenPopups());
        Assert.True(Paused);
        Assert.True(EndStage.Hud.IsHideInit);
    }

    [Theory]
    // The end of the run | the popup kind whose template is damaged
    [InlineData("mission won", "mission-end")]
    [InlineData("mission failed", "mission-fail")]
    [InlineData("class passed", "class-end")]
    [InlineData("class failed", "class-fail")]
    [InlineData("class passed, no HUD", "class-end")]
    [InlineData("class failed, no HUD", "class-fail")]
    public void AnEndPopupThatCannotOpenLeavesPlayGoingWithTheHudBack(string end, string popup)
    {
        var shell = EndStage.Shell;
        // The kind picks the hub's field to empty, and the same word has to appear in the logged
        // message checked below.
        var field = typeof(ShellManager).GetField(popup switch
        {
            "mission-end" => nameof(ShellManager.DialogMissionEnd),
            "mission-fail" => nameof(ShellManager.DialogMissionFail),
            "class-end" => nameof(ShellManager.DialogClassEnd),
            _ => nameof(ShellManager.DialogClassFail),
        })!;
        object? template = field.GetValue(shell);
        // The template has to be there beforehand, or the missing popup would prove nothing about
        // emptying the field.
        Assert.NotNull(template);
        field.SetValue(shell, null);
        try
        {
            EndStage.Run.ModeType = end.StartsWith("class", StringComparison.Ordinal) ? E_GameMode.Chemistry : E_GameMode.Attack;
            EndStage.Run.SideNum = 2;
            switch (end)
            {
                case "mission won": EndStage.Hud.ShowMissionEnd(2, E_TaskType.Side, isDelay: true); break;
                case "mission failed": EndStage.Hud.ShowMissionFail(isDelay: true, isDeath: false); break;
                case "class passed": EndStage.Hud.ShowClassEnd(0, isDelay: true); break;
                case "class failed": EndStage.Hud.ShowClassFail(); break;
                // The two cases without a HUD call the hub directly instead of going through the
                // HUD's chain.
                case "class passed, no HUD": shell.ShowClassPanelWithoutHud(true, 0, delayed: true); break;
                default: shell.ShowClassPanelWithoutHud(false, 0, delayed: true); break;
            }
            // Longer than the one-second wait, so a popup able to open would be up by now.
            _s.Host.RunSeconds(1.1f);

            Assert.Empty(EndStage.OpenPopups());
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(EndStage.Hud.IsHideInit);
            Assert.True(_s.Host.Logs.ContainsPart("no " + popup + " popup could open"), "the missing popup went unsaid");
        }
        finally
        {
            // Put back even when a check throws, and before the stage is disposed.
            field.SetValue(shell, template);
        }
    }
}
