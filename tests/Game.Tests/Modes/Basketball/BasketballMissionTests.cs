using Game.Foundation;
using Game.Modes;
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
}
