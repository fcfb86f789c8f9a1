using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The UI test scene from content/, run headless at 60 frames a second as a player would watch it: a popup
/// grows in and fades out, then three stack and the back key closes them one by one, top first.
/// </summary>
public class UIShellSceneTests : IDisposable
{
    private readonly TestHost _host = new();

    public UIShellSceneTests()
    {
        QualityManager.Reset();
        GlobalDefine.Reset();
        BackKeyManager.Reset();
        _host.LoadScene("uishell");
    }

    public void Dispose()
    {
        BackKeyManager.Reset();
        QualityManager.Reset();
        GlobalDefine.Reset();
        _host.Dispose();
    }

    private static string[] Open() => BackKeyManager.Instance.Stack.Select(e => e._obj.Name.Replace("(Clone)", "")).ToArray();

    /// <summary>Runs to a moment of the round: seconds after it starts (it waits ten frames first).</summary>
    private void RunTo(float seconds)
    {
        int frame = 10 + (int)MathF.Round(seconds * 60f);
        _host.Step(frame - Time.FrameCount);
    }

    private static Vector3 WindowScale(string popup) =>
        SceneObject.Find($"UI Root/Popups/{popup}(Clone)/Window")!.Transform.LocalScale;

    [Fact]
    public void APopupGrowsInStaysAndLeavesAgain()
    {
        RunTo(0.6f);
        Assert.Equal(["SampleWelcome"], Open());
        Assert.InRange(WindowScale("SampleWelcome").X, 0.7f, 1.05f);
        RunTo(2f);
        Assert.Equal(Vector3.One, WindowScale("SampleWelcome"));
        Assert.Contains("A popup brings itself in", SceneObject.Find("UI Root/Caption")!.GetComponent<UILabel>()!.Text);
        RunTo(2.3f);
        Assert.Single(Open());
        Assert.True(WindowScale("SampleWelcome").X < 1f);
        RunTo(2.6f);
        Assert.Empty(Open());
        Assert.Null(SceneObject.Find("UI Root/Popups/SampleWelcome(Clone)"));
    }

    [Fact]
    public void ThreeStackedPopupsCloseOneByOneTopFirstOnTheBackKey()
    {
        RunTo(4.8f);
        Assert.Equal(["SampleStore", "SampleReward", "SampleQuestion"], Open());
        // The one opened last draws over the others.
        var depths = BackKeyManager.Instance.Stack.Select(e => e._obj.GetComponent<UIPanel>()!.Depth).ToArray();
        Assert.True(depths[0] < depths[1] && depths[1] < depths[2], string.Join(", ", depths));

        RunTo(6.2f);
        Assert.Equal(["SampleStore", "SampleReward"], Open());
        RunTo(7.4f);
        Assert.Equal(["SampleStore"], Open());
        RunTo(8.6f);
        Assert.Empty(Open());
        Assert.Empty(SceneObject.Find("UI Root/Popups")!.Transform.Children);
    }

    [Fact]
    public void EverySpriteOfTheSkinIsFoundAndTheRoundRunsWithoutAFault()
    {
        RunTo(4.8f);
        _host.DrawUI();
        RunTo(10f);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }
}
