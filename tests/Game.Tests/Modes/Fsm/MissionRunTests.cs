using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// Scripted runs in the shipped school town with the world's real components and the shipped mission data: the
/// shell (its fade and its conversation box) from the menu, the school scene, and every conversation read to its end with Space.
/// </summary>
public sealed class MissionRunTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<(int Id, SceneObject? Npc)> _opened = new();

    public MissionRunTests()
    {
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        Scenes.LoadNow("menu");
        Scenes.LoadNow(((int)E_SceneType.SCHOOL).ToString());
        _host.Step(3);
    }

    public void Dispose()
    {
        PlayStageReset.All();
        _host.Dispose();
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private static bool FadedOut => IsFading(FadeClips.TurnOff);

    private static bool IsFading(string clip) =>
        BlackScreen.Instance!.blackPix!.GetComponent<ClipAnimation>()!.IsPlaying(clip);

    /// <summary>The player at a story station: the station sets the mission number, the check button enters its kind and level.</summary>
    private static void EnterStoryMission(int row)
    {
        var table = ShellManager.Instance!.LevelData!;
        Run.MainNum = row < 20 ? (row == 0 ? 2 : row + 3) : -1;
        Run.SideNum = row < 20 ? -1 : row - 19;
        Run.ClassNum = -1;
        GameManager.Instance!.GameComponentMode!.EnterMode(table.levelGameMode[row], table.levelNum[row]);
    }

    /// <summary>Steps frames until the gap's end opens a talk (true, and noted) or starts a play step (false).</summary>
    private bool StepToNextStep()
    {
        _host.Step();
        Assert.True(_host.RunUntil(() => Fsm.IsStepRunning, 120), "the step gap never ended");
        if (!TalkReader.IsOpen) return false;
        _opened.Add((TalkReader.Shell.talkId, TalkReader.Shell.Talknpc));
        return true;
    }

    private void ReadTalk() => TalkReader.ReadToEnd(_host);

    [Fact]
    public void AFightWithTalksRunsEnterGapsTalksThePlayStepTheClosingTalkIsScoredAndGoesBackToFreeRoam()
    {
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        // Main mission 7: two talks, the fight, a closing talk; its goal is six counter-hits while dodging.
        EnterStoryMission(4);
        Assert.True(_host.Logs.Contains("enter:GameModeAttack"));
        Assert.IsType<ModeAttack>(Fsm.CurrentModeState);
        Assert.True(FadedOut);

        // The first step waits 0.5 s of level time behind the fade.
        _host.RunSeconds(0.4f);
        Assert.False(TalkReader.IsOpen);
        Assert.False(Fsm.IsStepRunning);
        Assert.True(StepToNextStep());
        Assert.Equal(8, _opened[^1].Id);
        Assert.True(IsFading(FadeClips.TurnOn));
        var data = ((GameModeAttack)Fsm.CurrentModeState!.Mode!).Data!;
        var player = WorldPlayer.Agent!;
        Assert.True(Vector2.Distance(Flat(player.Transform.Position), Flat(data.NpcPos[0].Transform.Position)) < 0.05f);
        var speaker = _opened[^1].Npc!;
        Assert.True(Vector2.Distance(Flat(speaker.Transform.Position), Flat(data.NpcPos[1].Transform.Position)) < 0.05f);

        ReadTalk();
        Assert.True(FadedOut);
        Assert.True(StepToNextStep());
        Assert.Equal(9, _opened[^1].Id);
        // Each talk takes the next pair of spots.
        Assert.True(Vector2.Distance(Flat(player.Transform.Position), Flat(data.NpcPos[2].Transform.Position)) < 0.05f);
        Assert.True(Vector2.Distance(Flat(_opened[^1].Npc!.Transform.Position), Flat(data.NpcPos[3].Transform.Position)) < 0.05f);
        ReadTalk();

        Assert.False(StepToNextStep());
        Assert.True(_host.Logs.Contains("start:GameModeAttack"));
        Assert.Equal(7 - 3, Run.MissionNum);
        // The attack spawner's last wave is down, and the player countered six times on the way.
        Run.AttackDodgeNum = 6;
        Run.GameIsOver = true;
        Assert.True(StepToNextStep());
        Assert.Equal(10, _opened[^1].Id);
        Assert.DoesNotContain("end of sd", _host.Logs.Messages);
        // The fight's end is taken once: the closing talk runs with it cleared.
        Assert.False(Run.GameIsOver);

        ReadTalk();
        Assert.True(_host.Logs.Contains("end of sd"));
        Assert.Single(_host.Logs.Messages, m => m == "fff:(");
        Assert.Equal([true, false], Run.GoalFlag!);
        Assert.InRange(AppManager.Instance.StoreManager.gameData.MissionData[4].completeNum, 1, 3);
        _host.Step();
        Assert.True(_host.Logs.Contains("leave:GameModeAttack"));
        Assert.True(_host.Logs.Contains("return  normal mode"));
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
    }

    [Fact]
    public void AFailedRunEndsUnscoredAndGoesBackToFreeRoamOnTheNextFrame()
    {
        EnterStoryMission(4);
        Assert.True(StepToNextStep());
        ReadTalk();
        StepToNextStep();
        ReadTalk();
        Assert.False(StepToNextStep());

        GameManager.Instance!.GameComponentMode!.FailAction();
        Assert.True(Fsm.CurrentModeState!.IsFinished());
        _host.Step();
        Assert.DoesNotContain("end of sd", _host.Logs.Messages);
        Assert.Equal(0, AppManager.Instance.StoreManager.gameData.MissionData[4].completeNum);
        Assert.True(_host.Logs.Contains("leave:GameModeAttack"));
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        // The spawner's late word that the fight is over finds no run to end.
        Run.GameIsOver = true;
        _host.Step(40);
        Assert.False(TalkReader.IsOpen);
    }

    [Fact]
    public void ATalkMissionGoesOnInTheSceneItTravelsToAndEndsWithItsSecondTalkThere()
    {
        // Main mission 10: a talk at the counselor's, a trip to the dormitory, the closing talk there.
        EnterStoryMission(7);
        Assert.True(StepToNextStep());
        Assert.Equal(14, _opened[^1].Id);
        ReadTalk();
        // The play step's Start sends the run through the loading scene to the talk's scene; the run record alone
        // crosses the load (the loading scene's own wait is skipped here).
        Assert.True(_host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.LOADING, 120), "the talk never went through the loading scene");
        Assert.True(_host.Logs.Contains("start:GameModeTalk"));
        Assert.Equal((E_SceneType.DORM, 0), (AppManager.Instance.PortalData!.type, AppManager.Instance.PortalData.id));
        SceneLoader.Reset();
        Scenes.LoadNow(((int)E_SceneType.DORM).ToString());
        Assert.True(StepToNextStep());
        Assert.Equal(E_GameMode.Talk, Run.ModeType);
        Assert.IsType<ModeTalk>(Fsm.CurrentModeState);
        Assert.True(_host.Logs.Contains("enter:GameModeTalk"));
        Assert.Equal(15, _opened[^1].Id);
        var data = ((GameModeTalk)Fsm.CurrentModeState!.Mode!).Data!;
        Assert.True(Vector2.Distance(Flat(WorldPlayer.Agent!.Transform.Position), Flat(data.NpcPos[2].Transform.Position)) < 0.05f);

        ReadTalk();
        Assert.True(_host.Logs.Contains("end of sd"));
        Assert.InRange(AppManager.Instance.StoreManager.gameData.MissionData[7].completeNum, 1, 3);
        _host.Step();
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
    }

    [Fact]
    public void AMoveMissionsArrivalJumpsToTheClosingTalkOnTheNextFrameWithoutAFade()
    {
        // Main mission 6: a flower for Wiky, bought and brought back.
        EnterStoryMission(3);
        Assert.True(StepToNextStep());
        ReadTalk();
        Assert.False(StepToNextStep());
        var play = Fsm.CurrentModeState!.EndAction!;

        GameManager.Instance!.GameComponentMode!.EndMoveMission();
        _host.Step();
        Assert.True(TalkReader.IsOpen);
        Assert.Equal(7, TalkReader.Shell.talkId);
        // The play step's own end, called late, ends nothing.
        play();
        Assert.DoesNotContain("end of sd", _host.Logs.Messages);
        ReadTalk();
        Assert.True(_host.Logs.Contains("end of sd"));
    }

    [Fact]
    public void ARequestWhileAnotherRunStartsIsRefusedAndAnUnplayableOneLeavesThePlayerInFreeRoam()
    {
        EnterStoryMission(4);
        EnterStoryMission(5);
        Assert.Single(_host.Logs.Messages, m => m == "enter:GameModeAttack");
        Assert.DoesNotContain("enter:GameModeRun", _host.Logs.Messages);
        Assert.IsType<ModeAttack>(Fsm.CurrentModeState);
        Assert.Equal(E_GameMode.Attack, Run.ModeType);
        GameManager.Instance!.GameComponentMode!.FailAction();
        _host.Step(2);

        // A level with no data template starts nothing.
        GameManager.Instance!.GameComponentMode!.EnterMode(E_GameMode.Attack, 99);
        Assert.True(_host.Logs.Contains("GameManager: no mission data at 'Mode/Attack/Data/AttackData99'"));
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.True(Fsm.IsStepRunning);

        // A kind the machine has no state for says so and puts back what Enter took.
        var odd = GameModeFactory.Create(E_GameMode.Game)!;
        Fsm.ModeStates.Remove(E_GameMode.Game);
        GameManager.Instance.BlackBoard.GameModeEnter(odd);
        Assert.True(_host.Logs.Contains("No MODE! Game"));
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        Assert.True(Fsm.IsStepRunning);
    }

    [Fact]
    public void ATalkStepWithNoConversationBoxEndsTheRunAsFailedAndGivesThePlayerBack()
    {
        var box = TalkReader.Shell.TalkMenu;
        TalkReader.Shell.TalkMenu = null;
        try
        {
            EnterStoryMission(7);
            Assert.False(StepToNextStep());
            Assert.True(_host.Logs.Contains("ModeState: no conversation box for talk 14; the run ends as failed"));
            _host.Step();
            Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
            Assert.Equal(E_GameMode.Normal, Run.ModeType);
            Assert.DoesNotContain("end of sd", _host.Logs.Messages);
            Assert.False(WorldPlayer.Agent!.BlackBoard.IsRest);
        }
        finally
        {
            TalkReader.Shell.TalkMenu = box;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
