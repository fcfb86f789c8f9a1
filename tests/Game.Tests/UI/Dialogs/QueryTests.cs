using Engine.Core;
using Engine.Host;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The yes/no question on the real road: what each kind does to the game's speed on yes and on no, the video button
/// and its greyed look by kind and by the day's video skips, and the questions the class and arcade games ask before
/// they let the player leave.
/// </summary>
public sealed class QueryTests : IDisposable
{
    private readonly RecordingHostPlugin _host = new();
    private readonly EndStage _s;

    public QueryTests() => _s = new EndStage(host: _host);

    public void Dispose() => _s.Dispose();

    private int _yes;

    private void Yes() => _yes++;

    /// <summary>The kinds that ask whether to leave a run, asked from its play.</summary>
    private static bool Leaves(E_QuertyType kind) => kind is E_QuertyType.ExitCar or E_QuertyType.ExitChemistry or E_QuertyType.ExitBiology
        or E_QuertyType.ExitEnglish or E_QuertyType.ExitMission or E_QuertyType.ExitBasketball;

    /// <summary>
    /// The question as the game asks it: whether to leave from the run's play at full speed (or at <paramref name="playing"/>),
    /// the others over a popup that holds play.
    /// </summary>
    private DialogQuery Ask(E_QuertyType kind, float playing = 1f)
    {
        Time.TimeScale = Leaves(kind) ? playing : ShellManager.PopupTimeScale;
        EndStage.Shell.ShowDialogQuery(kind, Yes);
        var question = EndStage.Open<DialogQuery>();
        Assert.Equal(0.0001f, Time.TimeScale);
        return question;
    }

    private const float Query = 0.0001f;

    [Theory]
    [InlineData(E_QuertyType.ExitChemistry)]
    [InlineData(E_QuertyType.ExitMission)]
    [InlineData(E_QuertyType.ExitBasketball)]
    [InlineData(E_QuertyType.ExitCar)]
    public void StayingGivesPlayBackAsItWasNotAtFullSpeed(E_QuertyType kind)
    {
        // Asked in the tutorial fight's dodge lesson, which holds time nearly still until the dodge.
        var question = Ask(kind, playing: 0.001f);
        _s.Tap(question, "Window/No");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.Equal(0, _yes);
    }

    [Theory]
    // kind | the speed after yes (NaN: yes is answered elsewhere) | after no
    [InlineData(E_QuertyType.ExitCar, 1f, 1f)]
    [InlineData(E_QuertyType.ExitChemistry, 1f, 1f)]
    [InlineData(E_QuertyType.ExitBiology, 1f, 1f)]
    [InlineData(E_QuertyType.ExitEnglish, 1f, 1f)]
    [InlineData(E_QuertyType.Drink, 1f, 1f)]
    [InlineData(E_QuertyType.Rate, Query, Query)]
    [InlineData(E_QuertyType.PassClass, float.NaN, Query)]
    [InlineData(E_QuertyType.PassMission, float.NaN, Query)]
    [InlineData(E_QuertyType.Revival, float.NaN, Query)]
    [InlineData(E_QuertyType.ExitMission, float.NaN, 1f)]
    [InlineData(E_QuertyType.ExitBasketball, float.NaN, 1f)]
    public void EachKindLeavesTheGamesSpeedAsItsAnswerSays(E_QuertyType kind, float afterYes, float afterNo)
    {
        EndStage.Saved.moneyNum = 300;
        var question = Ask(kind);
        _s.Tap(question, "Window/No");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(afterNo, Time.TimeScale);
        Assert.Equal(0, _yes);
        if (float.IsNaN(afterYes)) return;

        question = Ask(kind);
        _s.Tap(question, "Window/Yes");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(afterYes, Time.TimeScale);
        Assert.Equal(1, _yes);
        Assert.Equal(kind == E_QuertyType.Drink ? 50 : 300, EndStage.Saved.moneyNum);
    }

    [Fact]
    public void TheDrinkQuestionAskedInPlayHoldsItUntilAnsweredAndAQuestionRemovedUnansweredHoldsNothing()
    {
        Time.TimeScale = 1f;
        EndStage.Shell.ShowDialogQuery(E_QuertyType.Drink, Yes);
        var question = EndStage.Open<DialogQuery>();
        float level = Time.LevelTime;
        _s.Host.RunSeconds(3f);
        Assert.Equal(level, Time.LevelTime);
        _s.Tap(question, "Window/No");
        _s.Host.RunSeconds(1f);
        Assert.True(Time.LevelTime > level + 0.5f, "play went on after no");

        // Gone with its parent, or in a load, a question can no longer be answered: it must not hold play for good.
        question = Ask(E_QuertyType.ExitMission, playing: 1f);
        SceneObject.Destroy(question.Object);
        _s.Host.Step(2);
        level = Time.LevelTime;
        _s.Host.RunSeconds(1f);
        Assert.True(Time.LevelTime > level + 0.5f, "play held by a question that is gone");
    }

    /// <summary>
    /// YES on a question that gives play back (leaving a class or the arcade, the drink paid for) gives it back with
    /// the answer: play goes on while the question is still fading out, not once it has gone.
    /// </summary>
    [Theory]
    [InlineData(E_QuertyType.ExitCar)]
    [InlineData(E_QuertyType.ExitEnglish)]
    [InlineData(E_QuertyType.Drink)]
    public void YesGivesPlayBackAsTheQuestionFadesOut(E_QuertyType kind)
    {
        EndStage.Saved.moneyNum = 300;
        var question = Ask(kind);
        _s.Arrive(question);
        _s.Host.TapWidget(EndStage.Find(question, "Window/Yes").GetComponent<Engine.UI.Widget>()!);
        Assert.Equal(1, _yes);
        float level = Time.LevelTime;
        _s.Host.Step(3);
        Assert.True(question.Object.Alive() && question.IsClosing, "the question did not fade out");
        Assert.True(Time.LevelTime > level, "play held while the answered question fades out");
    }

    [Theory]
    [InlineData(E_QuertyType.ExitChemistry, true)]
    [InlineData(E_QuertyType.ExitBiology, true)]
    [InlineData(E_QuertyType.ExitEnglish, true)]
    [InlineData(E_QuertyType.ExitCar, false)]
    [InlineData(E_QuertyType.ExitBasketball, false)]
    public void AskingToLeaveAPopupClassMarksItNotDoneWhateverTheAnswer(E_QuertyType kind, bool undone)
    {
        EndStage.Run.ClassDone = true;
        var question = Ask(kind);
        Assert.Equal(!undone, EndStage.Run.ClassDone);
        _s.Tap(question, "Window/No");
        Assert.Equal(!undone, EndStage.Run.ClassDone);
    }

    [Fact]
    public void TheWeaponSetQuestionDoesNotPauseAndYesBuysTheSetForGems()
    {
        EndStage.Saved.gemNum = 250;
        EndStage.Shell.ShowDialogQueryBuyCollect(1, Yes);
        var question = EndStage.Open<DialogQuery>();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Purchase", question.labelName!.Text);
        Assert.Equal("Spend 200 gems to buy this weapon?", question.labelDes!.Text);

        _s.Tap(question, "Window/Yes");
        Assert.Equal(50, EndStage.Saved.gemNum);
        Assert.Equal(1, _yes);
        Assert.Empty(EndStage.OpenPopups());
    }

    // ---- the video button ----

    private bool Shows(DialogQuery q, bool video) => (video ? q.adsObj : q.unAdsObj)!.ActiveInHierarchy;

    [Theory]
    // kind | video skips today | a video ready | the video button shows | its greyed look shows
    [InlineData(E_QuertyType.PassMission, 2, true, true, false)]
    [InlineData(E_QuertyType.PassMission, 2, false, false, true)]
    [InlineData(E_QuertyType.PassMission, 3, true, false, false)]
    [InlineData(E_QuertyType.PassClass, 3, false, false, false)]
    [InlineData(E_QuertyType.Revival, 3, true, true, false)]
    [InlineData(E_QuertyType.Revival, 3, false, false, true)]
    [InlineData(E_QuertyType.Drink, 0, true, false, false)]
    [InlineData(E_QuertyType.ExitCar, 0, true, false, false)]
    public void TheVideoIsOfferedForRevivalAlwaysAndForSkipsThreeTimesADay(E_QuertyType kind, int skips, bool ready, bool video, bool greyed)
    {
        var data = EndStage.Saved;
        data.AdsSkipNum = skips;
        data.AdsDayTime = Time.LocalTicks + TimeSpan.TicksPerHour;
        _host.Answers["IsRewardVideoAdsReady"] = ready;
        var question = Ask(kind);
        _s.Arrive(question);
        Assert.Equal(video, Shows(question, video: true));
        Assert.Equal(greyed, Shows(question, video: false));
    }

    [Fact]
    public void ASkipPaidByAVideoCountsAgainstTheDayAndTakesNoGems()
    {
        var data = EndStage.Saved;
        data.gemNum = 4;
        data.AdsSkipNum = 0;
        data.AdsDayTime = Time.LocalTicks + TimeSpan.TicksPerHour;
        _host.Answers["IsRewardVideoAdsReady"] = true;
        EndStage.Saved.MissionData[20].NotFirst = true;
        _s.StartSideMission(1);
        Game.Characters.AgentHuman.PlayerCharacter!.SetDeath();
        _s.Host.RunSeconds(1.2f);
        var fail = EndStage.Open<DialogMissionFail>();
        _s.Tap(fail, "Window/Choices/Skip");
        var question = EndStage.Open<DialogQuery>();

        _s.Tap(question, "Window/Video");
        Assert.Equal(1, _host.Count("ShowRewardVideoAds"));
        HostBridge.Post("OnRewardVideoResult", Platform.RewardVideoCompleted);
        _s.Host.Step(30);
        var notice = EndStage.Open<DialogAds>();
        _s.Tap(notice, "Window/OK");

        Assert.Equal(1, data.AdsSkipNum);
        Assert.Equal(4, data.gemNum);
        Assert.Equal(["DialogMissionEnd"], EndStage.OpenPopups());
        Assert.Equal(1, data.MissionData[20].completeNum);
    }

    [Fact]
    public void ARevivalPaidByAVideoTakesNoGems()
    {
        var data = EndStage.Saved;
        data.gemNum = 25;
        _host.Answers["IsRewardVideoAdsReady"] = true;
        _s.StartSideMission(1);
        EndStage.Player.BlackBoard.Health = 0f;
        EndStage.Player.SetDeath();
        _s.Host.RunSeconds(1.2f);
        _s.Tap(EndStage.Open<DialogMissionFail>(), "Window/Choices/Revive");
        var question = EndStage.Open<DialogQuery>();

        _s.Tap(question, "Window/Video");
        Assert.Equal(1, _host.Count("ShowRewardVideoAds"));
        HostBridge.Post("OnRewardVideoResult", Platform.RewardVideoCompleted);
        _s.Host.Step(30);

        Assert.Equal(25, data.gemNum);
        Assert.Empty(EndStage.OpenPopups());
        Assert.True(EndStage.Player.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAVideoTheGreyedLookTakesATapAndNothingIsGiven()
    {
        EndStage.Saved.gemNum = 0;
        _host.Answers["IsRewardVideoAdsReady"] = false;
        var question = Ask(E_QuertyType.Revival);
        _s.Arrive(question);
        _s.Host.TapWidget(question.unAdsObj!.GetComponent<Engine.UI.Widget>()!);
        _s.Host.Step(30);
        Assert.False(question.adsObj!.ActiveInHierarchy);
        Assert.Equal(0, _host.Count("ShowRewardVideoAds"));
        Assert.Equal(0, _yes);
        Assert.Equal(["DialogQuery"], EndStage.OpenPopups());
    }
}
