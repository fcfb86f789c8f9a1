using Engine.Content;
using Game.Foundation;
using Game.Modes;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// A story side mission of the basketball kind on the sports ground ("Court Star": 2000 points, 20 throws, the goal
/// 60 % of the throws in): the court plays the mission's own numbers, not the class's, and its end scores the mission
/// or fails it.
/// </summary>
public sealed class BasketballMissionTests : IDisposable
{
    private const int CourtStar = 26;

    private readonly BasketStage _s = new(E_SceneType.GROUND);

    public void Dispose() => _s.Dispose();

    private static ModeManager Run => BasketStage.Run;

    [Fact]
    public void TheMissionPlaysItsOwnNumbersOnTheCourtNearItsStation()
    {
        BasketStage.Saved.ClassNum[(int)E_Class.BasketBall] = 4;
        var game = _s.StartMission(CourtStar);
        Assert.Equal(-1, Run.ClassNum);
        Assert.Equal(7, Run.SideNum);
        Assert.False(game.isClass);
        Assert.Equal(E_BasketType.Score, game.BasketballData!.Type);
        Assert.Equal(2000, game.aimScore);
        Assert.Equal(20, game.chance);
        // The game is played on the court, a few steps in front of the hoop.
        float d = System.Numerics.Vector3.Distance(game.PlayerControl!.pointPos, BasketStage.Player.Position);
        Assert.InRange(d, 3f, 8f);
        // The goal's tick follows the share of baskets: on at 70 %, off at 50 %.
        var tick = Game.UI.UIPlaying.Instance!.aimBlackBoard!.Check![0]!;
        Run.BasketRatio = 0.7f;
        _s.Host.Step();
        Assert.True(tick.ActiveSelf);
        Run.BasketRatio = 0.5f;
        _s.Host.Step();
        Assert.False(tick.ActiveSelf);
    }

    [Fact]
    public void ALostGameFailsTheMissionAndAWonOneScoresIt()
    {
        var game = _s.StartMission(CourtStar);
        game.chance = 0;
        _s.Host.RunSeconds(3.2f);
        Assert.True(game.isOver);
        Assert.False(Run.ClassDone);
        _s.Host.Step(3);
        Assert.Equal(AppManager.E_EndPanel.MissionFail, AppManager.Instance.LastEndPanel.Kind);
        Assert.Equal(0, BasketStage.Saved.MissionData[CourtStar].completeFlag.Count(f => f));

        // The fail popup holds play until the player closes it.
        Assert.Equal(Game.UI.ShellManager.PopupTimeScale, Engine.Core.Time.TimeScale);
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        Assert.True(_s.Host.RunUntil(() => Run.ModeType == E_GameMode.Normal, 600));
        game = _s.StartMission(CourtStar);
        game.score = 2000f;
        game.chance = 0;
        _s.Host.RunSeconds(3.2f);
        Assert.True(Run.ClassDone);
        _s.Host.Step(3);
        Assert.Equal(AppManager.E_EndPanel.MissionEnd, AppManager.Instance.LastEndPanel.Kind);
        // The game's end was taken by the run.
        Assert.False(Run.GameIsOver);
        // No throw was made: the 60 % goal is not met.
        Assert.False(Run.GoalFlag![0]);
    }

    /// <summary>
    /// A game with a talk after it (the mission with steps of the test's own: the game, then the story game's opening
    /// talk on the same ground): the game's end is taken once, so the talk runs with it cleared and nothing ends the
    /// talk's step early.
    /// </summary>
    [Fact]
    public void TheGamesEndIsTakenOnceWhenATalkFollows()
    {
        var game = _s.StartMission(CourtStar);
        var state = Assert.IsType<ModeBasketball>(GameManager.Instance!.GameComponentMode!.FSM!.CurrentModeState);
        state.StepData = [new StepData { Type = E_StepType.MISSION }, new StepData { Type = E_StepType.TALK, Id = 30 }];
        state.NpcPos = Resources.Load<Template>(ModeTemplates.PathOf(E_GameMode.Basketball, 1)!).GetStored<BasketballData>()!.NpcPos;
        game.score = 2000f;
        game.chance = 0;
        Assert.True(_s.Host.RunUntil(() => TalkReader.IsOpen, 600), "no talk after the game");
        Assert.Equal(30, TalkReader.Shell.talkId);
        Assert.False(Run.GameIsOver);
        _s.Host.Step(30);
        Assert.True(TalkReader.IsOpen);
        Assert.DoesNotContain("ModeFSM: a step's end came after the step was over; ignored", _s.Host.Logs.Messages);
        TalkReader.ReadToEnd(_s.Host);
        Assert.True(_s.Host.Logs.Contains("end of sd"));
        Assert.Equal(AppManager.E_EndPanel.MissionEnd, AppManager.Instance.LastEndPanel.Kind);
    }
}
