using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.Tests.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// The story's basketball games on the road of <c>--mission N</c>: a fresh save boots, the launcher takes the player
/// to the mission's station on the sports ground and enters it, and a talk is read with Return taps. The hoop's game
/// must come (a talk before it is no lost game), and its own verdict alone decides how the run ends.
/// </summary>
public sealed class StoryBasketballTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>Runs, reading every conversation with Return, until the hoop's game has begun; the talks read.</summary>
    private List<int> ReadToTheGame(out BasketBallManager game)
    {
        var talks = new List<int>();
        BasketBallManager? hoop = null;
        for (int f = 0; f < 60 * 60 && hoop is null; f++)
        {
            if (TalkReader.IsOpen)
            {
                talks.Add(TalkReader.Shell.talkId);
                for (int taps = 0; TalkReader.IsOpen && taps < 40; taps++) Host.TapKey(KeyCode.Return);
                Assert.False(TalkReader.IsOpen, "Return never read the talk to its end");
            }
            Assert.DoesNotContain("end of sd", Host.Logs.Messages);
            Host.Step();
            if (BasketStage.Hoop() is { BasketBallCache._Cache.Count: > 0 } found) hoop = found;
        }
        Assert.True(hoop is not null, "the hoop's game never began");
        Host.Step(2);
        game = hoop!;
        return talks;
    }

    [Theory]
    // station-table row | the talks before the game | the game won | a class passed earlier in the run of the game
    [InlineData(15, new[] { 30 }, false, false)] // main mission 18 "Hoop Talk": a talk, then the game
    [InlineData(15, new[] { 30 }, true, true)]
    [InlineData(26, new int[0], true, false)] // side mission 7 "Court Star"
    [InlineData(37, new int[0], false, false)] // side mission 18 "Free Throws"
    public void TheGameIsPlayedAfterItsTalksAndItsOwnVerdictEndsTheRun(int row, int[] talks, bool win, bool classPassedBefore)
    {
        // What a class passed earlier in the same run of the game leaves in the run record.
        if (classPassedBefore) Run.ClassDone = true;
        MissionLauncher.Launch(row);
        Assert.True(_boot.Boot());

        Assert.Equal(talks, ReadToTheGame(out var game));
        Assert.Contains("start:GameModeBasketball", Host.Logs.Messages);
        Assert.False(Run.ClassDone, "the run began with another game's verdict");
        var fsm = GameManager.Instance!.GameComponentMode!.FSM!;
        var state = Assert.IsType<ModeBasketball>(fsm.CurrentModeState);
        Assert.Equal(talks.Length, fsm.StepNum);

        // The game runs out: the clock of the ball kind, the throws of the score kind.
        if (game.BasketballData!.Type == E_BasketType.Score)
        {
            if (win) game.score = game.aimScore;
            game.chance = 0;
        }
        else
        {
            if (win) game.PlayerControl!.ScoreNum = game.ballNum;
            game.gameTime = 0.05f;
        }
        Assert.True(Host.RunUntil(state.IsFinished, 60 * 10), "the run never ended");
        Assert.Equal(win, Run.ClassDone);
        Assert.Equal(win ? AppManager.E_EndPanel.MissionEnd : AppManager.E_EndPanel.MissionFail, AppManager.Instance.LastEndPanel.Kind);
        Assert.Equal(win, AppManager.Instance.StoreManager.gameData.MissionData[row].completeNum > 0);
    }
}
