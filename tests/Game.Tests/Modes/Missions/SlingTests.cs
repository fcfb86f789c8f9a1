using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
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
        // The story gallery opens with a talk.
        Assert.Equal(row == TargetPractice ? [13] : [], s.ToPlayStep());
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

    // Two hits can land in one frame (two stones in flight, or one frame's hits resolved together): the count jumps
    // past the aim, and the gallery ends all the same, giving the player the walk and the view back.
    [Theory]
    [InlineData(TargetPractice, 5)]
    [InlineData(JustForFun, 10)]
    public void TwoHitsInOneFramePastTheAimEndTheGalleryAllTheSame(int row, int hits)
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(row);
        s.ToPlayStep();
        s.Host.Step(2);
        var run = StationStage.Run;
        var state = StationStage.State;
        var player = StationStage.Player;
        run.SlingNum = hits - 1;
        s.Host.Step();
        Assert.False(state.IsFinished());

        run.SlingNum = hits + 1;
        s.Host.Step();
        Assert.True(state.IsFinished(), $"{hits + 1} hits of {hits} did not end the gallery");
        Assert.True(s.Host.Logs.Contains("end of sd"));
        s.Host.Step(2);
        Assert.IsType<ModeNormal>(StationStage.State);
        Assert.False(player.BlackBoard.IsRest);
        Assert.False(player.BlackBoard.IsAimView);
    }

    /// <summary>The walkers the gallery brought out that are still on the range.</summary>
    private static List<SceneObject> Walkers() =>
        Game.World.Mission.Instance!.ActiveAgents.Where(o => o.GetComponent<Game.Characters.AgentHuman>() is { IsPlayer: false }).ToList();

    [Fact]
    public void TheGalleryStartsFromNothingHoldsThePlayerOnItsSpotAndDrawsTheWalkersAtAnyDistanceUntilItEnds()
    {
        // On the medium tier the enemy layer is culled beyond 40 m in the sports ground.
        var s = _s = new StationStage(E_SceneType.GROUND, quality: Quality.Medium);
        var camera = Camera.Main!;
        Assert.Equal(40f, camera.LayerCullDistances[ObjectLayer.Enemy]);
        // What an earlier gallery, left midway, counted.
        var run = StationStage.Run;
        run.SlingNum = 3;
        run.SlingWrongNum = 9;
        run.SlingShotAllNum = 12;
        s.Enter(JustForFun);
        Assert.Equal(0f, camera.LayerCullDistances[ObjectLayer.Enemy]);
        Assert.Equal(35f, camera.LayerCullDistances[ObjectLayer.Floor]);
        s.ToPlayStep();
        s.Host.Step(2);
        Assert.Equal((0, 0, 0), (run.SlingNum, run.SlingWrongNum, run.SlingShotAllNum));
        Assert.Equal("Current: 0/10", UIPlaying.Instance!.slingLabelInfo!.Text);
        Assert.Equal(100f, run.SlingRatio);

        // Only the aim moves: the walking keys leave the player on the spot.
        var player = StationStage.Player;
        var at = player.Position;
        s.Host.HoldKey(KeyCode.W);
        s.Host.RunSeconds(1f);
        s.Host.HoldKey(KeyCode.W, false);
        Assert.True(System.Numerics.Vector3.Distance(at, player.Position) < 0.05f, $"the player walked from {at} to {player.Position}");
        Assert.True(player.BlackBoard.IsRest);

        // The tenth hit ends the run; the next frame gives the player and the tier's distances back.
        run.SlingNum = 10;
        s.Host.Step();
        Assert.True(s.Host.Logs.Contains("end of sd"));
        s.Host.Step(2);
        Assert.True(s.Host.Logs.Contains("leave:GameModeSling"));
        Assert.IsType<ModeNormal>(StationStage.State);
        Assert.Equal(40f, camera.LayerCullDistances[ObjectLayer.Enemy]);
        Assert.False(player.BlackBoard.IsRest);
    }

    /// <summary>
    /// A gallery with a talk after it (the gallery's record with steps of the test's own: the shooting, then the
    /// other gallery's opening talk): the last hit clears the range at once, and the rate judged at the run's end is
    /// the one the shooting ended on, not one worked out again from the cleared count during the talk.
    /// </summary>
    [Fact]
    public void WhenATalkFollowsTheLastHitClearsTheRangeAndTheRateItEndedOnIsJudged()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(JustForFun);
        var state = (ModeSling)StationStage.State;
        state.StepData = [new StepData { Type = E_StepType.MISSION }, new StepData { Type = E_StepType.TALK, Id = 13 }];
        state.NpcPos = Resources.Load<Template>(ModeTemplates.PathOf(E_GameMode.Sling, 1)!).GetStored<SlingData>()!.NpcPos;
        Assert.Empty(s.ToPlayStep());
        s.Host.Step(2);
        var walkers = Walkers();
        Assert.NotEmpty(walkers);

        // Ten hits in twelve shots: a rate of 83 %, over the 60 % goal.
        var run = StationStage.Run;
        run.SlingShotAllNum = 12;
        run.SlingNum = 10;
        s.Host.Step();
        Assert.All(walkers, w => Assert.False(w.ActiveSelf));
        Assert.Equal(1000f / 12f, run.SlingRatio, 3);
        Assert.Equal([13], s.ToEnd(state));
        Assert.Equal(1000f / 12f, run.SlingRatio, 3);
        Assert.Equal([true, true], run.GoalFlag!);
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
