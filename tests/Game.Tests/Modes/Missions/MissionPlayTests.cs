using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;
using Game.Tests.UI;
using Xunit.Abstractions;

namespace Game.Tests.Modes;

/// <summary>
/// Every race, gallery and fight of the story and the side missions, played from its station to its end on the real
/// road: the check button at the station, the talks read through, the play step played on the keys and the HUD, and
/// the run scored.
/// </summary>
public sealed class MissionPlayTests(ITestOutputHelper output) : IDisposable
{
    private StationStage? _s;

    public void Dispose() => _s?.Dispose();

    [Theory]
    [InlineData(2, E_SceneType.SCHOOL)]
    [InlineData(4, E_SceneType.SCHOOL)]
    [InlineData(5, E_SceneType.GROUND)]
    [InlineData(6, E_SceneType.GROUND)]
    [InlineData(8, E_SceneType.SCHOOL)]
    [InlineData(9, E_SceneType.SCHOOL)]
    // The rich girls of this fight never fight and keep their spots: the last two stand north of the garden's hedge
    // when the fight has taken the player south of it, and are reached only round its gap.
    [InlineData(10, E_SceneType.SCHOOL)]
    [InlineData(11, E_SceneType.SCHOOL)]
    [InlineData(13, E_SceneType.GROUND)]
    [InlineData(14, E_SceneType.GROUND)]
    [InlineData(16, E_SceneType.SCHOOL)]
    [InlineData(17, E_SceneType.SCHOOL)]
    [InlineData(18, E_SceneType.SCHOOL)]
    [InlineData(19, E_SceneType.SCHOOL)]
    [InlineData(20, E_SceneType.SCHOOL)]
    [InlineData(21, E_SceneType.GROUND)]
    [InlineData(24, E_SceneType.SCHOOL)]
    [InlineData(25, E_SceneType.SCHOOL)]
    [InlineData(27, E_SceneType.SCHOOL)]
    [InlineData(28, E_SceneType.GROUND)]
    [InlineData(30, E_SceneType.SCHOOL)]
    [InlineData(33, E_SceneType.SCHOOL)]
    [InlineData(34, E_SceneType.GROUND)]
    [InlineData(36, E_SceneType.GROUND)]
    public void TheMissionPlaysFromItsStationToItsEnd(int row, E_SceneType scene)
    {
        var s = _s = new StationStage(scene);
        StationStage.Seasoned();
        s.Enter(row);
        var before = s.ToPlayStep();
        var state = StationStage.State;
        switch (state)
        {
            case ModeRun:
                s.RunTheCourse();
                break;
            case ModeSling sling:
                var shot = UIPlaying.Instance!.dialogGame!.ButtonArry![(int)E_ButtonType.Shot]!;
                for (int k = 0; k < 120 && !state.IsFinished() && !TalkReader.IsOpen; k++) s.Shoot(shot, w => w.BlackBoard.IsSlingNpc);
                break;
            case ModeAttack:
                s.FightOut();
                break;
            default:
                throw new InvalidOperationException(state.GetType().Name);
        }
        var after = s.ToEnd(state);
        var run = StationStage.Run;
        output.WriteLine($"talks {string.Join(",", before)} | {string.Join(",", after)}; at {Time.LevelTime:0} s; goals {string.Join(",", run.GoalFlag!)}; sling {run.SlingNum}/{run.SlingShotAllNum} wrong {run.SlingWrongNum} rate {run.SlingRatio}; down {run.AttackNum}; run {run.RunNum} nostop {run.RunNoStop}; player {StationStage.Player.HealthPercent:0.00}");
        output.WriteLine(string.Join("\n", s.Host.Logs.Messages.Where(m => !m.StartsWith("GameManager No enemy")).TakeLast(25)));
        Assert.True(s.Host.Logs.Contains("end of sd"), "the run was not scored");
        var panel = AppManager.Instance.LastEndPanel;
        Assert.Equal(AppManager.E_EndPanel.MissionEnd, panel.Kind);
        Assert.InRange(StationStage.Saved.MissionData[row].completeNum, 1, 3);
        s.Host.Step(2);
        Assert.Equal(E_GameMode.Normal, StationStage.Run.ModeType);
        Assert.IsType<ModeNormal>(StationStage.State);
    }
}
