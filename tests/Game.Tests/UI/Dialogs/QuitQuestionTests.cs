using System.Numerics;
using Engine.Core;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The question whether to quit on the real road, over a host whose interstitial is ready or not: a ready one shows
/// beside the question, which moves its buttons and text to the edges, and No takes it away with the question.
/// </summary>
public sealed class QuitQuestionTests : IDisposable
{
    private readonly RecordingHostPlugin _host = new();
    private readonly EndStage _s;

    public QuitQuestionTests() => _s = new EndStage(host: _host);

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReadyInterstitialShowsBesideTheQuestionAndNoTakesBothAway(bool ready)
    {
        _host.Answers["internalIsFulScreenSmallReady"] = ready;
        EndStage.Shell.ShowDialogExitGame();
        var question = EndStage.Open<DialogExitGame>();
        Assert.Equal(ready ? 1 : 0, _host.Count("internalShowFullScreenExitSmall"));
        Assert.Equal(ready ? new Vector3(0f, -180f, 0f) : new Vector3(0f, -10f, 0f), question.button!.LocalPosition);
        Assert.Equal(ready ? new Vector3(0f, 170f, 0f) : new Vector3(0f, 60f, 0f), question.label!.LocalPosition);

        int hidden = _host.Count("internalHideFullScreenSmall");
        _s.Tap(question, "Window/Buttons/No");
        Assert.False(EndStage.IsOpen<DialogExitGame>());
        Assert.Equal(hidden + 1, _host.Count("internalHideFullScreenSmall"));
    }

    [Fact]
    public void TheQuestionHoldsPlayTillAnsweredAndOnceRemovedUnansweredHoldsItNoLonger()
    {
        Time.TimeScale = 1f;
        EndStage.Shell.ShowDialogExitGame();
        var question = EndStage.Open<DialogExitGame>();
        float level = Time.LevelTime;
        _s.Host.RunSeconds(2f);
        Assert.Equal(level, Time.LevelTime);

        // Gone with its parent, or in a load, it can no longer be answered: it must not hold play for good.
        SceneObject.Destroy(question.Object);
        _s.Host.Step(2);
        level = Time.LevelTime;
        _s.Host.RunSeconds(1f);
        Assert.True(Time.LevelTime > level + 0.5f, "play held by a question that is gone");
    }
}
