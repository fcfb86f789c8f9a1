using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Modes;

/// <summary>
/// The tutorial fight of main mission 2 on the real road: a fresh save boots into the school, the mission launcher
/// walks the player to the tutorial's station and takes it, and the player reads the conversations with Space and
/// fights with the keys.
/// </summary>
public sealed class TutorialFightTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public TutorialFightTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private static AgentHuman ThePlayer => WorldPlayer.Agent!;

    private const string Wall = "Tutorial1(Clone)";

    private static TutorialMenu Menu => ShellManager.Instance!.TutorialMenu!;

    /// <summary>
    /// Boots a save just past the first-run tutorial (the story at main mission 1, which the fight is), takes the fight
    /// and runs until its opening talk shows (the frame the fight step started).
    /// </summary>
    /// <param name="save">More of the saved game.</param>
    /// <param name="beforeFight">Runs in free roam, before the launcher takes the fight.</param>
    private ModeTutorial StartFight(bool firstTutorialPlayed = false, Action<StoreManager>? save = null, Action? beforeFight = null)
    {
        _boot.TutorialDone(store =>
        {
            store.gameData.MainNum = 1;
            store.settingData.IsFirstTutorial = firstTutorialPlayed;
            save?.Invoke(store);
        });
        // The host bridge's receiver, through which the analytics events reach the log.
        Host.Add<Platform>("Platform");
        MissionLauncher.Launch(0);
        Assert.True(_boot.Boot());
        if (beforeFight is not null)
        {
            Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
            beforeFight();
        }
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 20), "the tutorial's opening talk never came");
        var state = Assert.IsType<ModeTutorial>(Fsm.CurrentModeState);
        // The bully's threat.
        Assert.Equal(1, TalkReader.Shell.talkId);
        Assert.NotNull(state.agent0);
        Assert.NotNull(state.agent1);
        return state;
    }

    /// <summary>
    /// The bully's threat read to its end with Space; a daily bonus the run's first scene brought over it is closed
    /// first, as its keys are the bonus's until then.
    /// </summary>
    private int ReadOpeningTalk()
    {
        _boot.CloseFirstSceneBonus();
        return TalkReader.ReadToEnd(Host);
    }

    private int GuideEvents(string value) => Host.Logs.Messages.Count(m => m == $"analytics title=\"guide\" name=\"newbie\" value=\"{value}\"");

    /// <summary>The gestures queued on an NPC, with the level time of each.</summary>
    private static List<(float At, AgentActionFactory.E_Type Kind)> Gestures(AgentHuman npc)
    {
        var list = new List<(float, AgentActionFactory.E_Type)>();
        npc.BlackBoard.ActionHandler.Add(a =>
        {
            if (a.Type is AgentActionFactory.E_Type.Afraid or AgentActionFactory.E_Type.Threat) list.Add((Time.LevelTime, a.Type));
        });
        return list;
    }

    /// <summary>
    /// Runs up to the NPC with W and punches with J until it falls, returning in the frame it fell; the lessons' hands
    /// are answered with their keys: Q at the dodge's, K at the stun's.
    /// </summary>
    private bool KnockDownWithKeys(AgentHuman npc) => new PlayerDriver(Host).KnockDown(npc, answerLessons: true);

    [Fact]
    public void TheGesturesComeOnTheFightsFirstFrameThenEvery3sDuringTheTalkAndEvery2sAfterIt()
    {
        var state = StartFight();
        var student = Gestures(state.agent0!);
        var bully = Gestures(state.agent1!);
        Host.Step();
        Assert.Equal([AgentActionFactory.E_Type.Afraid], student.Select(g => g.Kind));
        Assert.Equal([AgentActionFactory.E_Type.Threat], bully.Select(g => g.Kind));

        Host.RunSeconds(6.5f);
        Assert.Equal(3, student.Count);
        Assert.Equal(3, bully.Count);
        for (int i = 1; i < 3; i++)
        {
            Assert.Equal(3f, student[i].At - student[i - 1].At, 0.05f);
            Assert.Equal(3f, bully[i].At - bully[i - 1].At, 0.05f);
        }

        ReadOpeningTalk();
        Host.RunSeconds(7f);
        Assert.Equal(3, bully.Count);
        Assert.True(student.Count >= 6, $"{student.Count} fears");
        // The countdown runs on from the talk's last 3 s, then the student cowers every 2 s.
        for (int i = 4; i < student.Count; i++) Assert.Equal(2f, student[i].At - student[i - 1].At, 0.05f);
        Assert.All(student, g => Assert.Equal(AgentActionFactory.E_Type.Afraid, g.Kind));
    }

    [Fact]
    public void TheBullyComesOnAfterTheTalkAndOnlyItsFallEndsTheStepMoreThan3sLaterThenTheClosingTalkEndsTheRun()
    {
        // The player comes with the bat in hand, the road arrows of a route laid out on the ground.
        var arrows = new List<SceneObject>();
        var state = StartFight(save: store => store.playerBaseData.WeaponType = E_WeaponType.Bat, beforeFight: () =>
        {
            Assert.True(Host.RunUntil(() => ThePlayer.WeaponsComponent!.CurrentWeapon == E_WeaponType.Bat, 120), "no bat in hand");
            arrows.AddRange(MiniMapManager.Instance!.arrowArry.Take(3).Select(a => a!));
            foreach (var a in arrows) a.SetActive(true);
        });
        // The fight takes the route's arrows off the ground.
        Assert.All(arrows, a => Assert.False(a.ActiveSelf));
        Assert.NotNull(SceneObject.Find(Wall));
        var spots = ((GameModeTutorial)state.Mode!).Data!.NpcPos;
        Assert.True(Vector3.Distance(ThePlayer.Position, spots[0].Transform.Position) < 0.05f);
        Assert.True(state.agent0!.BlackBoard.SpawnPointEnemy!.IsAlwaysAlive);
        Assert.True(state.agent1!.BlackBoard.SpawnPointEnemy!.IsAlwaysAlive);
        Assert.True(AppManager.Instance.StoreManager.settingData.IsFirstTutorial);
        Assert.True(AppManager.Instance.IsFirstTutorial);
        Assert.True(ThePlayer.BlackBoard.IsRest);
        Assert.True(UIPlaying.Instance!.IsHideInit);
        Assert.True(state.agent0!.BlackBoard.IsProtect);
        Assert.Equal(7, ReadOpeningTalk());
        // The fight is with bare fists.
        Assert.Equal(E_WeaponType.Boxing, ThePlayer.WeaponsComponent!.CurrentWeapon);

        var bully = state.agent1!;
        Assert.Equal(16f, bully.BlackBoard.Health);
        Assert.Equal(16f, bully.BlackBoard.BaseSetup.MaxHealth);
        Assert.False(bully.BlackBoard.IsTalk);
        Assert.False(ThePlayer.BlackBoard.IsRest);
        Assert.False(UIPlaying.Instance.IsHideInit);
        // The attack button comes with the first blow the player takes, and the lesson's hand with it.
        Assert.False(UIPlaying.Instance.IsButtonActive(E_ButtonType.Attack));
        Assert.Equal(1, GuideEvents("9-second chat"));

        // The student going down ends nothing, and he cowers no more.
        state.agent0.BlackBoard.Health = 0f;
        var fears = Gestures(state.agent0);
        Host.RunSeconds(4f);
        Assert.Empty(fears);
        Assert.True(Fsm.IsStepRunning);
        Assert.Equal(0, Fsm.StepNum);

        Assert.True(KnockDownWithKeys(bully), "the bully still stands");
        var board = UIPlaying.Instance.aimBlackBoard!.Object;
        Assert.True(board.ActiveSelf, "the lessons' board was not up during the fight");
        float down = Time.LevelTime;
        _out.WriteLine($"the bully fell at {down:0.00} s; the player at {ThePlayer.BlackBoard.Health} health");
        Assert.True(Host.RunUntil(() => Time.LevelTime > down + 2.95f, 400));
        Assert.True(Fsm.IsStepRunning);
        Assert.Equal(0, Fsm.StepNum);
        Assert.Equal(0, GuideEvents("13-take down"));
        Assert.True(Host.RunUntil(() => Fsm.StepNum == 1, 10));
        Assert.InRange(Time.LevelTime - down, 3f, 3.1f);
        Assert.True(state.isEndOver);
        Assert.False(board.ActiveSelf);
        Assert.Equal(1, GuideEvents("13-take down"));
        Assert.False(state.npc0!.ActiveInHierarchy);
        Assert.False(state.npc1!.ActiveInHierarchy);

        // The closing talk at the data's spots 3 and 4, then the run is scored and the tutorial packs up.
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 120));
        Assert.Equal(2, TalkReader.Shell.talkId);
        var data = AppManager.Instance.ModeManager;
        Assert.DoesNotContain("end of sd", Host.Logs.Messages);
        Assert.Equal(3, TalkReader.ReadToEnd(Host));
        Assert.True(Host.Logs.Contains("end of sd"));
        Assert.InRange(AppManager.Instance.StoreManager.gameData.MissionData[0].completeNum, 1, 3);
        Host.Step(2);
        Assert.True(Host.Logs.Contains("leave:GameModeTutorial"));
        Assert.Null(SceneObject.Find(Wall));
        Assert.False(AppManager.Instance.IsFirstTutorial);
        Assert.Equal(E_GameMode.Normal, data.ModeType);
        Assert.Equal(3, AppManager.Instance.StoreManager.gameData.MainNum);
        Assert.Equal(1, GuideEvents("9-second chat"));
        Assert.Equal(1, GuideEvents("13-take down"));
        Assert.DoesNotContain("ModeFSM: a step's end came after the step was over; ignored", Host.Logs.Messages);
    }

    /// <summary>What the HUD's button of the kind reads.</summary>
    private static string Caption(UIPlaying hud, E_ButtonType type) =>
        hud.dialogGame!.ButtonArry![(int)type]!.Transform.Find("Caption")!.Object.GetComponent<UILabel>()!.Text;

    [Fact]
    public void TheLessonsComeInTurnAttackAtTheFirstBlowDodgeAsTheBullyStrikesThenTheStunAgainstHisGuard()
    {
        var state = StartFight();
        ReadOpeningTalk();
        var hud = UIPlaying.Instance!;
        var board = hud.aimBlackBoard!.labelInfo![0]!;
        var bully = state.agent1!;
        // The player stands still and takes the first blow.
        Assert.True(Host.RunUntil(() => Menu.AttackHandShown, 60 * 20), "no attack lesson at the first blow");
        Assert.Equal(TutorialMenu.AttackText, board.Text);
        Assert.True(hud.IsButtonActive(E_ButtonType.Attack));
        Assert.Contains(Caption(hud, E_ButtonType.Attack), board.Text);
        Assert.True(Host.RunUntil(() => Menu.IsShown(TutorialMenu.DodgeHand), 60 * 20), "no dodge lesson as the bully struck");
        Assert.Equal(TutorialMenu.DodgeText, board.Text);
        Assert.Contains(Caption(hud, E_ButtonType.Dodge), board.Text);
        Assert.False(Menu.AttackHandShown);
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.True(hud.IsButtonActive(E_ButtonType.Dodge));
        Host.Step(30);
        Assert.Equal(0.001f, Time.TimeScale);

        // Q, the dodge's key, lets time run again; a second later the stun lesson raises the bully's guard.
        Host.TapKey(KeyCode.Q);
        Assert.Equal(1f, Time.TimeScale);
        float dodged = Time.LevelTime;
        Assert.True(Host.RunUntil(() => Menu.IsShown(TutorialMenu.DisruptHand), 120));
        Assert.InRange(Time.LevelTime - dodged, 0.98f, 1.1f);
        Assert.Equal(TutorialMenu.DisruptText, board.Text);
        Assert.True(hud.IsButtonActive(E_ButtonType.Disrupt));
        // The lesson names the button it points at as the button reads.
        Assert.Contains(Caption(hud, E_ButtonType.Disrupt), board.Text);
        Assert.Equal(100f, bully.BlackBoard.Defense);
        Assert.Equal(1, GuideEvents("11-dodge"));

        // K, the stun's key: the last hint.
        Host.TapKey(KeyCode.K);
        Assert.Equal(TutorialMenu.EndText, board.Text);
        Assert.False(Menu.IsShown(TutorialMenu.DisruptHand));
        Assert.Equal(1, GuideEvents("12-break"));
        Assert.True(KnockDownWithKeys(bully), "the bully still stands");
        Assert.True(Host.RunUntil(() => Fsm.StepNum == 1, 400));
        Assert.False(Menu.IsHandShow());
    }

    [Fact]
    public void TheFirstMissionCompleteStandsAloneAndTheRatingQuestionComesOnceItIsClosed()
    {
        var state = StartFight();
        // The first scene's daily bonus, when one is due, closed first.
        if (Scenes.FindObjectOfType<DialogDailyBonus>() is not null)
        {
            Host.PressBack();
            Assert.True(Host.RunUntil(() => Scenes.FindObjectOfType<DialogDailyBonus>() is null, 120));
        }
        ReadOpeningTalk();
        Assert.True(KnockDownWithKeys(state.agent1!), "the bully still stands");
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 600), "no closing talk");
        ReadOpeningTalk();

        // The popups of the end of the run, each as it stands alone on top, closed with Escape.
        var seen = new List<string>();
        var shell = ShellManager.Instance!;
        Assert.True(Host.RunUntil(() => Scenes.FindObjectOfType<DialogMissionEnd>() is not null, 200), "no mission-end popup");
        for (int i = 0; i < 6; i++)
        {
            Host.Step(30);
            var open = shell.popupsRoot!.Children.Select(c => c.Object).Where(o => !o.IsRemoved && o.GetComponent<UIDialog>() is { IsClosing: false }).ToList();
            if (open.Count == 0) break;
            Assert.Single(open);
            var dialog = open[0].GetComponent<UIDialog>()!;
            seen.Add(dialog is DialogQuery q ? "DialogQuery " + q.type : dialog.GetType().Name);
            Host.PressBack();
        }
        Assert.Equal("DialogMissionEnd", seen[0]);
        Assert.Equal("DialogQuery " + E_QuertyType.Rate, seen[1]);
        Assert.Equal("DialogGetInventory", seen[^1]);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UIPlaying.Instance!.IsHideInit);
    }

    /// <summary>The fight lessons' guide steps sent so far, in order.</summary>
    private List<string> LessonSteps() => Host.Logs.Messages
        .Where(m => m.StartsWith("analytics title=\"guide\" name=\"newbie\" value=\"1", StringComparison.Ordinal))
        .Select(m => m.Split("value=\"")[1].TrimEnd('"'))
        .Where(v => v is "10-attack" or "11-dodge" or "12-break").ToList();

    [Theory]
    // What the player does while the lessons come: nothing, or J all along.
    [InlineData(false)]
    [InlineData(true)]
    public void TheLessonsComeAttackThenDodgeThenStunWhateverThePlayerPresses(bool punching)
    {
        StartFight();
        ReadOpeningTalk();
        var shown = new List<int>();
        void Note()
        {
            foreach (int hand in (int[])[TutorialMenu.AttackHand, TutorialMenu.DodgeHand, TutorialMenu.DisruptHand])
                if (Menu.IsShown(hand) && !shown.Contains(hand)) shown.Add(hand);
        }
        // The player stands where the talk left him; the dodge lesson, once it comes, waits 3 s for its key.
        int waited = 0;
        for (int f = 0; f < 60 * 30 && waited < 180; f++)
        {
            if (punching && f % 15 == 0) Host.TapKey(KeyCode.J);
            else Host.Step();
            Note();
            if (Menu.IsShown(TutorialMenu.DodgeHand)) waited++;
        }
        Assert.Equal([TutorialMenu.AttackHand, TutorialMenu.DodgeHand], shown);
        // J does not pass the dodge lesson: it holds the game nearly still until Q.
        Assert.Equal(TutorialMenu.DodgeTimeScale, Time.TimeScale);
        // The attack step is the first punch the fight sees, the dodge and break steps those lessons' own.
        Assert.Equal(punching ? ["10-attack"] : [], LessonSteps());

        Host.TapKey(KeyCode.Q);
        Assert.True(Host.RunUntil(() => Menu.IsShown(TutorialMenu.DisruptHand), 120), "no stun lesson after the dodge");
        Note();
        Assert.Equal([TutorialMenu.AttackHand, TutorialMenu.DodgeHand, TutorialMenu.DisruptHand], shown);
        Host.TapKey(KeyCode.K);
        Assert.Equal(TutorialMenu.EndText, UIPlaying.Instance!.aimBlackBoard!.labelInfo![0]!.Text);
        Assert.Equal(punching ? ["10-attack", "11-dodge", "12-break"] : ["11-dodge", "12-break"], LessonSteps());
    }

    [Fact]
    public void ATutorialPlayedAfterTheFirstOneSendsNoGuideEvents()
    {
        // The attack lesson of an earlier tutorial in this run of the game was shown; this one shows it again.
        var state = StartFight(firstTutorialPlayed: true, beforeFight: () => AppManager.Instance.ModeManager.ShowAttack = true);
        Assert.False(AppManager.Instance.ModeManager.ShowAttack);
        ReadOpeningTalk();
        Assert.False(AppManager.Instance.IsFirstTutorial);
        state.agent1!.BlackBoard.Health = 0f;
        Host.RunSeconds(3.5f);
        Assert.True(state.isEndOver);
        Assert.DoesNotContain(Host.Logs.Messages, m => m.Contains("name=\"newbie\""));
    }

    [Fact]
    public void TheFightsEndTakesTheWholeTutorialMenuAwayNotOnlyItsLessonsHands()
    {
        var state = StartFight(firstTutorialPlayed: true);
        ReadOpeningTalk();
        // Something of the menu's besides the fight's own hands is up: the gauges' highlight, with its tap.
        Menu.ShowHp(() => { });
        state.agent1!.BlackBoard.Health = 0f;
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 5), "no closing talk");
        ReadOpeningTalk();
        Assert.True(Host.RunUntil(() => Fsm.CurrentModeState is ModeNormal, 10));
        Assert.False(Menu.mapObj!.ActiveSelf, "the gauges' highlight stayed over free roam");
        Assert.False(Menu.IsHandShow());
    }

    [Fact]
    public void AFightStartedFromTheCommandLineOnAFreshSaveGivesFreeRoamItsWholeHudAfter()
    {
        // No save past the first-run tutorial: the launch leaves the tutorial out, so nothing else brings the HUD in.
        MissionLauncher.Launch(0);
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => Fsm.CurrentModeState is ModeTutorial, 60 * 20));
        Assert.True(TutorialManager.LeftOut);
        Host.Step(2);
        // The fight opens no pause menu, so nothing on screen names the pause key.
        var chip = UIPlaying.Instance!.mapButton!.Transform.Find("Key")!.Object;
        Assert.False(chip.ActiveInHierarchy, "the minimap names the pause key during the fight");
        // The quickest way back to free roam: no bully to fight.
        while (Mission.Instance!.GetAgendFromCache(E_EnemyType.BullyBoy) is not null)
        {
        }
        Assert.True(Host.RunUntil(() => Fsm.CurrentModeState is ModeNormal, 120));
        Host.Step(2);
        var hud = UIPlaying.Instance!;
        Assert.True(hud.objUp!.ActiveSelf, "the gauges stayed away");
        Assert.True(hud.Joystick!.Object.ActiveSelf, "the stick stayed away");
        Assert.True(hud.PauseButtonShown, "the minimap's pause stayed away");
        Assert.True(chip.ActiveInHierarchy, "the pause key's chip stayed away");
        Assert.False(AppManager.Instance.StoreManager.gameData.IsTutorial);
    }

    [Fact]
    public void WithNoBullyInThePoolsTheFightEndsAsFailedAndThePlayerGoesFree()
    {
        _boot.TutorialDone(store => store.gameData.MainNum = 1);
        MissionLauncher.Launch(0);
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => Fsm.CurrentModeState is ModeTutorial, 60 * 20));
        // Every bully is out somewhere else when the fight step starts.
        while (Mission.Instance!.GetAgendFromCache(E_EnemyType.BullyBoy) is not null)
        {
        }
        Assert.True(Host.RunUntil(() => Fsm.CurrentModeState is ModeNormal, 120));
        Assert.True(Host.Logs.Contains("ModeState: no bully for the tutorial fight; the run ends as failed"));
        var tutorial = (ModeTutorial)Fsm.ModeStates[E_GameMode.Tutorial];
        Assert.False(tutorial.npc0!.ActiveInHierarchy);
        Assert.False(TalkReader.IsOpen);
        Assert.False(ThePlayer.BlackBoard.IsRest);
        Assert.Null(SceneObject.Find(Wall));
        Assert.DoesNotContain("end of sd", Host.Logs.Messages);
        Assert.Equal(E_GameMode.Normal, AppManager.Instance.ModeManager.ModeType);
    }
}
