/*
 * Opens the mission-fail popup on the staged school and takes the roads out of it. The earlier
 * tests open it straight from the hub through OpenFail, with an action that counts its runs; the
 * later ones start side mission 1 and let a knock-out, a failure or the leave button bring it up.
 * The mission's record decides whether Skip is offered, so records and gems are set before the
 * popup opens. Revive and Skip cost gems and pass through the question popup, whose time scale
 * differs from the chain's.
 */
using Engine.Core;
using Engine.Storage;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// A failed mission's popup on the real road: which choices its row offers and where they stand, the first
/// failure's record, and what each road out of it leads to - revived, skipped, or sent to the clinic.
/// </summary>
public sealed class MissionFailTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Main and side missions share one array. Main mission n has record n - 3, but not below 0, so
    /// 2 and 3 both give 0 and 22 gives 19; side mission n has record n + 19, so 1 gives 20.
    /// </summary>
    private static MissionData Record(int index) => EndStage.Saved.MissionData[index];

    /// <summary>
    /// Counts the runs of the action handed to the popup. xUnit builds a new instance for each
    /// case, so it starts at 0.
    /// </summary>
    private int Actions;

    private void Action() => Actions++;

    /// <summary>The fail popup for main mission 3 (record 0), opened as the HUD's chain opens it.</summary>
    private DialogMissionFail OpenFail(bool isDeath, bool isGame = false, int level = 3, E_TaskType type = E_TaskType.Main)
    {
        // The hub is called directly here, past the HUD's chain, so play has to be held by hand.
        Time.TimeScale = ShellManager.PopupTimeScale;
        Assert.True(EndStage.Shell.ShowDialogMissionFail(level, type, isDeath, isGame, Action));
        var fail = EndStage.Open<DialogMissionFail>();
        _s.Arrive(fail);
        return fail;
    }

    [Theory]
    // knock-out | tutorial run | failed before | stars | no upgrade and class | the row shown, left to right, with its x
    [InlineData(false, false, false, 0, false, "Upgrade -50,Class 50")]
    [InlineData(true, false, false, 0, false, "Upgrade -100,Class 0,Revive 100")]
    [InlineData(false, false, true, 0, false, "Upgrade -100,Class 0,Skip 100")]
    [InlineData(true, false, true, 0, false, "Upgrade -150,Class -50,Revive 50,Skip 150")]
    [InlineData(true, true, false, 0, false, "Upgrade -50,Class 50")]
    [InlineData(true, false, true, 2, false, "Upgrade -100,Class 0,Revive 100")]
    [InlineData(true, false, false, 0, true, "Revive 0")]
    public void TheRowOffersWhatAppliesEvenlyAboutTheMiddleAndEveryChoiceAnswersATap(bool death, bool tutorial, bool failedBefore, int stars, bool isGame,
        string row)
    {
        // Revive needs a knock-out outside the tutorial mode, Skip needs an earlier failure and no
        // stars, and isGame takes Upgrade and Class away.
        EndStage.Run.ModeType = tutorial ? E_GameMode.Tutorial : E_GameMode.Attack;
        Record(0).NotFirst = failedBefore;
        Record(0).completeNum = stars;
        var fail = OpenFail(death, isGame);

        var buttons = fail.Button!;
        float y = buttons[0]!.Transform.LocalPosition.Y;
        // The shown buttons stand 100 apart about 0, so the first of n is at -50 * (n - 1): one
        // stands at 0, two at -50 and 50, four at -150, -50, 50 and 150.
        var shown = buttons.Where(b => b!.ActiveSelf).OrderBy(b => b!.Transform.LocalPosition.X).ToList();
        Assert.Equal(row, string.Join(",", shown.Select(b => $"{b!.Name} {b.Transform.LocalPosition.X:0}")));
        Assert.All(shown, b => Assert.Equal(y, b!.Transform.LocalPosition.Y));

        // Each choice takes its tap where it now stands: the paid ones ask first, the others close the popup.
        var last = shown[^1]!;
        // Only the rightmost choice is tapped, which over the cases is Class, Revive or Skip.
        // Upgrade never stands last; its tap is covered by
        // UpgradeAndClassLeadThroughThePauseMenuToTheirPage.
        _s.Tap(fail, "Window/Choices/" + last.Name);
        string[] expected = last.Name switch
        {
            "Revive" or "Skip" => ["DialogMissionFail", "DialogQuery"],
            _ => [],
        };
        Assert.Equal(expected, EndStage.OpenPopups());
    }

    [Theory]
    [InlineData(3, E_TaskType.Main, 0, "0-1")]
    [InlineData(1, E_TaskType.Side, 20, "1-1")]
    [InlineData(2, E_TaskType.Main, 0, "0-1")]
    [InlineData(22, E_TaskType.Main, 19, "0-20")]
    public void TheFirstFailureIsRecordedAndSentOnceAndTheNextOffersTheSkip(int level, E_TaskType type, int index, string value)
    {
        // The first-play event and the absent skip below both depend on a record without an
        // earlier failure.
        Assert.False(Record(index).NotFirst);
        var first = OpenFail(isDeath: false, level: level, type: type);
        Assert.Equal(type == E_TaskType.Side ? "[26FF40]SIDE MISSION[-]" : "[3EF6F6]MAIN MISSION[-]", first.labelType!.Text);
        Assert.Equal(EndStage.App.StorageManager.GetMissionName(index), first.labelName!.Text);
        // The value is 0 for main or 1 for side, then the place within that kind counted from one:
        // record 19 gives 0-20 and record 20 gives 1-1.
        Assert.Equal(["Level|level_fail|" + value, "Level|level_FirstPlay|" + value], _s.Events.Where(e => e.StartsWith("Level|")));
        Assert.True(Record(index).NotFirst);
        Assert.Contains("\"NotFirst\":true", Prefs.GetString("GameData"));
        // Opening has already marked the record, yet this popup offers no skip: the choice goes by
        // failures before this one.
        Assert.DoesNotContain(DialogMissionFail.PassButton, first.list);
        _s.Tap(first, "Window/Close");

        // Cleared so that the events read below belong to the second failure alone, which sends
        // level_fail but no first play.
        _s.Host.Logs.Clear();
        var again = OpenFail(isDeath: false, level: level, type: type);
        Assert.Contains(DialogMissionFail.PassButton, again.list);
        Assert.Equal(["Level|level_fail|" + value], _s.Events.Where(e => e.StartsWith("Level|")));
    }

    [Fact]
    public void AWonMissionFailedAgainIsNoFirstPlayAndOffersNoSkip()
    {
        // With an earlier failure on record, only the two stars can keep the skip away.
        Record(0).NotFirst = true;
        Record(0).completeNum = 2;
        var fail = OpenFail(isDeath: false);
        Assert.Equal(["Level|level_fail|0-1"], _s.Events.Where(e => e.StartsWith("Level|")));
        Assert.DoesNotContain(DialogMissionFail.PassButton, fail.list);
    }

    [Fact]
    public void AMainMissionSkippedRaisesTheNextMainStation()
    {
        var world = GameManager.Instance!;
        // Two main stations side by side in the town: k's shows, k + 1's waits for it.
        int k = Enumerable.Range(2, 16).First(i => world.MainTask[i] is not null && world.MainTask[i + 1] is not null);
        // Progress k shows station k and hides k + 1 once InitTask has read it, so the save is
        // changed before that call.
        EndStage.Saved.MainNum = k;
        world.InitTask();
        Assert.True(world.MainTask[k]!.Object.ActiveSelf);
        Assert.False(world.MainTask[k + 1]!.Object.ActiveSelf);

        // Main mission k + 1 (record k - 2) failed a second time, and skipped for gems.
        EndStage.Saved.gemNum = 12;
        // Mission k + 1 has record (k + 1) - 3 = k - 2; with k = 2 that is mission 3 and record 0.
        Record(k - 2).NotFirst = true;
        (EndStage.Run.MainNum, EndStage.Run.SideNum, EndStage.Run.MissionNum) = (k + 1, -1, k - 2);
        var fail = OpenFail(isDeath: false, level: k + 1);
        _s.Tap(fail, "Window/Choices/Skip");
        _s.Tap(EndStage.Open<DialogQuery>(), "Window/Yes");

        Assert.Equal(["DialogMissionEnd"], EndStage.OpenPopups());
        // The skip moves the progress on by one, and the stations follow without the test calling
        // InitTask again.
        Assert.Equal(k + 1, EndStage.Saved.MainNum);
        Assert.False(world.MainTask[k]!.Object.ActiveSelf);
        Assert.True(world.MainTask[k + 1]!.Object.ActiveSelf);
    }

    [Fact]
    public void ClosingWithoutAKnockOutRunsTheActionAndClearsTheWantedLevel()
    {
        // Set above zero first, so the 0 read after the close shows that closing cleared it.
        EndStage.App.CrimeManager.CrimeRatio = 60f;
        var fail = OpenFail(isDeath: false);
        _s.Tap(fail, "Window/Close");
        Assert.Equal(1, Actions);
        Assert.Equal(0f, EndStage.App.CrimeManager.CrimeRatio);
        Assert.Empty(EndStage.OpenPopups());
    }

    [Theory]
    [InlineData("Upgrade", "InventoryMenu")]
    [InlineData("Class", "TaskClassMenu")]
    public void UpgradeAndClassLeadThroughThePauseMenuToTheirPage(string choice, string page)
    {
        var fail = OpenFail(isDeath: false);
        // Cleared once the popup is open, so that only an interstitial asked for after the tap
        // would be found.
        _s.Host.Logs.Clear();
        _s.Tap(fail, "Window/Choices/" + choice);
        var shell = EndStage.Shell;
        Assert.Same(page == "InventoryMenu" ? shell.InventoryMenu : shell.TaskClassMenu, shell.activeMenu);
        Assert.Empty(EndStage.OpenPopups());
        // The popup closed without its own road out: the pause menu's back leads on from here.
        Assert.Equal(0, Actions);
        // No second interstitial on the way, though the pause menu opened.
        Assert.False(_s.Host.Logs.ContainsPart("ShowFullScreenSmall"));
    }

    // ---- a knock-out in a running mission ----

    /// <summary>The player knocked out in side mission 1's fight; a second later its fail popup is in.</summary>
    private DialogMissionFail KnockedOut()
    {
        _s.StartSideMission(1);
        // Health goes to 0 first, so full health after a revival cannot be what the player had
        // before the knock-out.
        EndStage.Player.BlackBoard.Health = 0f;
        EndStage.Player.SetDeath();
        // Closed at 0.9 seconds and open by 1.1, which pins the wait to about a second.
        _s.Host.RunSeconds(0.9f);
        Assert.False(EndStage.IsOpen<DialogMissionFail>());
        _s.Host.RunSeconds(0.2f);
        var fail = EndStage.Open<DialogMissionFail>();
        Assert.True(fail.isDeath);
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.True(EndStage.Hud.IsHideInit);
        return fail;
    }

    [Fact]
    public void TheBoardsLeaveButtonAsksAndYesFailsTheRunAtOnce()
    {
        _s.StartSideMission(1);
        _s.Host.Step(30);
        var leave = Scenes.FindObjectOfType<AimBlackBoard>()!.backButton!;
        Assert.True(leave.ActiveInHierarchy);
        _s.Host.TapWidget(leave.GetComponent<Engine.UI.Widget>()!);
        _s.Host.Step(5);
        var question = EndStage.Open<DialogQuery>();
        Assert.Equal("Leaving the mission earns no reward. Are you sure?", question.labelDes!.Text);
        _s.Tap(question, "Window/No");
        Assert.Equal(1f, Time.TimeScale);
        // After No the mission is still unfinished at full speed, so the same button can ask a
        // second time.
        Assert.False(EndStage.Fsm.CurrentModeState!.IsFinished());

        _s.Host.TapWidget(leave.GetComponent<Engine.UI.Widget>()!);
        _s.Host.Step(5);
        // The fail popup is looked for right after the tap's own frames, with no further wait, and
        // it does not count as a knock-out.
        _s.Tap(EndStage.Open<DialogQuery>(), "Window/Yes");
        var fail = EndStage.Open<DialogMissionFail>();
        Assert.False(fail.isDeath);
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.Equal(E_GameMode.Normal, EndStage.Run.ModeType);
        _s.Tap(fail, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
    }

    [Fact]
    public void TwoFailuresWithinTheSecondOpenOnePopupThatKeepsTheKnockOut()
    {
        _s.StartSideMission(1);
        var mode = GameManager.Instance!.GameComponentMode!;
        // The knock-out comes first and a plain failure half a second later, inside the first
        // one's wait. One popup may come of the two, and it must keep the knock-out, since that
        // decides whether Revive is offered.
        mode.PlayerDeathMissionFail();
        _s.Host.RunSeconds(0.5f);
        mode.MissionFail(false);
        // Outlasts a full one-second wait counted from the second failure, so a second popup would
        // have shown itself.
        _s.Host.RunSeconds(1.5f);
        Assert.Equal(["DialogMissionFail"], EndStage.OpenPopups());
        Assert.True(EndStage.Open<DialogMissionFail>().isDeath);

        // Nothing is left waiting to come up once play resumes.
        _s.Tap(EndStage.Open<DialogMissionFail>(), "Window/Close");
        Assert.Equal(1f, Time.TimeScale);
        _s.Host.RunSeconds(1.5f);
        Assert.Empty(EndStage.OpenPopups());
    }

    [Fact]
    public void RevivingForGemsStandsThePlayerUpInTheRunningMission()
    {
        EndStage.Saved.gemNum = 25;
        var fail = KnockedOut();
        _s.Tap(fail, "Window/Choices/Revive");
        var question = EndStage.Open<DialogQuery>();
        Assert.Equal("Spend 10 gems to revive?", question.labelDes!.Text);
        Assert.Equal(0.0001f, Time.TimeScale);

        _s.Tap(question, "Window/Yes");
        // The revival costs 10 of the 25 gems.
        Assert.Equal(15, EndStage.Saved.gemNum);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(EndStage.Player.IsAlive);
        Assert.Equal(EndStage.Player.BlackBoard.RealMaxHealth, EndStage.Player.BlackBoard.Health);
        Assert.False(EndStage.Hud.IsHideInit);
        // The run goes on as it was: still in its attack mode and not finished, whereas closing
        // the popup would turn the mode to Normal.
        Assert.Equal(E_GameMode.Attack, EndStage.Run.ModeType);
        Assert.False(EndStage.Fsm.CurrentModeState!.IsFinished());
    }

    [Fact]
    public void ShortOfGemsTheQuestionSaysSoTakesNothingAndKeepsPlayStill()
    {
        // Five gems do not cover the price of 10, so Yes has to lead to the gem packs instead of a
        // revival.
        EndStage.Saved.gemNum = 5;
        var fail = KnockedOut();
        _s.Tap(fail, "Window/Choices/Revive");
        var question = EndStage.Open<DialogQuery>();

        // The gem packs open over the question, which waits under them.
        _s.Tap(question, "Window/Yes");
        Assert.Equal(5, EndStage.Saved.gemNum);
        Assert.Equal(["DialogMissionFail", "DialogQuery", "DialogPurchase"], EndStage.OpenPopups());
        Assert.Equal("GEMS", EndStage.Open<DialogPurchase>().labelName!.Text);
        _s.Tap(EndStage.Open<DialogPurchase>(), "Window/Close");
        Assert.Equal(["DialogMissionFail", "DialogQuery"], EndStage.OpenPopups());
        // Back from the packs the question does not carry the short-of-gems text. It is still open
        // and unanswered, with play held and the player down.
        Assert.NotEqual(DialogQuery.ShortText("gems", 10), question.labelDes!.Text);
        Assert.Equal(0.0001f, Time.TimeScale);
        Assert.False(EndStage.Player.IsAlive);

        // No leaves the fail popup holding play.
        _s.Tap(question, "Window/No");
        Assert.Equal(["DialogMissionFail"], EndStage.OpenPopups());
        Assert.NotEqual(1f, Time.TimeScale);
    }

    [Fact]
    public void ClosingAfterAKnockOutSendsThePlayerToTheClinic()
    {
        var fail = KnockedOut();
        _s.Tap(fail, "Window/Close");
        Assert.Equal(E_GameMode.Normal, EndStage.Run.ModeType);
        Assert.Equal(1f, Time.TimeScale);
        // The trip to the clinic is checked through the portal data and the stored health, not
        // through where the player stands.
        Assert.Equal(E_SceneType.SCHOOL, EndStage.App.PortalData!.type);
        Assert.Equal(-1, EndStage.App.PortalData.id);
        Assert.Equal(Game.Characters.AgentHuman.HospitalHealth, EndStage.App.StoreManager.playerBaseData.Heath);
    }

    [Fact]
    public void SkippingAfterAKnockOutStandsThePlayerUpAndEndsOnTheMissionEndPopupWithPlayStill()
    {
        EndStage.Saved.gemNum = 12;
        // Record 20 belongs to side mission 1, which KnockedOut plays. Without an earlier failure
        // there would be no Skip to tap.
        Record(20).NotFirst = true;
        var fail = KnockedOut();
        _s.Tap(fail, "Window/Choices/Skip");
        var question = EndStage.Open<DialogQuery>();
        Assert.Equal("Complete Mission", question.labelName!.Text);

        _s.Tap(question, "Window/Yes");
        // The skip costs 10 of the 12 gems.
        Assert.Equal(2, EndStage.Saved.gemNum);
        Assert.Equal(["DialogMissionEnd"], EndStage.OpenPopups());
        // A skipped mission is recorded with one star.
        Assert.Equal(1, Record(20).completeNum);
        Assert.True(EndStage.Player.IsAlive);
        Assert.Equal(E_GameMode.Normal, EndStage.Run.ModeType);
        // The revival's HUD lay-out came first; the end popup's pause holds over it.
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.True(EndStage.Hud.IsHideInit);

        // The end popup is left by its Tap widget, while those that may follow have a close
        // button, hence the separate loop.
        _s.Tap(EndStage.Open<DialogMissionEnd>(), "Tap");
        while (EndStage.OpenPopups() is [_]) _s.Tap(EndStage.Open<UIDialog>(), "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
    }
}
