using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>The slingshot gallery on the real road: its count, its hit rate and the hits that end it.</summary>
public sealed class SlingTests : IDisposable
{
    private StationStage? _s;

    public void Dispose() => _s?.Dispose();

    // Station-table rows: main mission 9 ("Target Practice") and side mission 9 ("Just for Fun").
    private const int TargetPractice = 6, JustForFun = 28;

    [Theory]
    [InlineData(TargetPractice, 5)]
    [InlineData(JustForFun, 10)]
    public void TheGalleryCountsItsHitsAndEndsAtFiveInAStoryMissionAndTenElsewhere(int row, int hits)
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(row);
        s.ToPlayStep();
        s.Host.Step();
        var run = StationStage.Run;
        var state = StationStage.State;
        var hud = UIPlaying.Instance!;
        Assert.Equal($"Current: 0/{hits}", hud.slingLabelInfo!.Text);
        // No shot yet is a perfect rate.
        Assert.Equal(0, run.SlingShotAllNum);
        Assert.Equal(100f, run.SlingRatio);

        var shot = hud.dialogGame!.ButtonArry![(int)E_ButtonType.Shot]!;
        var ticks = hud.aimBlackBoard!.Check!;
        var seen = new List<int>();
        for (int k = 0; k < 200 && !state.IsFinished(); k++)
        {
            s.Shoot(shot, w => w.BlackBoard.IsSlingNpc);
            if (state.IsFinished()) break;
            seen.Add(run.SlingNum);
            // "Just for Fun" ticks its 60 % rate while the rate holds, shot after shot.
            s.Host.Step(2);
            if (row == JustForFun) Assert.Equal(run.SlingRatio >= 60f, ticks[0]!.ActiveSelf);
        }
        Assert.True(state.IsFinished(), "the shooting never ended");
        // The shooting ran up to the last hit it needs and not one further.
        Assert.Equal(hits - 1, seen.Max());
        Assert.Equal($"Current: {hits}/{hits}", hud.slingLabelInfo.Text);
        Assert.Equal(0, run.SlingNum);
        // The rate is the one the shooting ended on, not one worked out from the cleared count.
        Assert.Equal(hits * 100f / run.SlingShotAllNum, run.SlingRatio, 3);
    }

    [Fact]
    public void TheRateMarkIsOnBeforeTheFirstShotAndFollowsTheRate()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(JustForFun);
        s.ToPlayStep();
        s.Host.Step(2);
        var run = StationStage.Run;
        var ticks = UIPlaying.Instance!.aimBlackBoard!.Check!;
        // Goal 0 is a 60 % rate, goal 1 at most four wrong hits.
        Assert.True(ticks[0]!.ActiveSelf);
        Assert.True(ticks[1]!.ActiveSelf);

        run.SlingShotAllNum = 4;
        run.SlingNum = 2;
        s.Host.Step(2);
        Assert.Equal(50f, run.SlingRatio);
        Assert.False(ticks[0]!.ActiveSelf);
        run.SlingWrongNum = 5;
        s.Host.Step(2);
        Assert.False(ticks[1]!.ActiveSelf);
        run.SlingNum = 3;
        s.Host.Step(2);
        Assert.True(ticks[0]!.ActiveSelf);
    }
}
