using System.Numerics;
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
}
