/*
 * Drives a popup through its whole life against a test stage: opening through the shell, the
 * bring-in, the dismissal, and removal from both the key stack and the scene. xUnit builds the
 * class anew for each test, so the constructor gives each one its own stage with a small Credits
 * template loaded into the shell. Most tests get their popup from OpenCredits, then move time on
 * with single host steps or RunTransition. They judge the result by the stack's entries, whether
 * the object is still alive, and how often OnClose ran.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A popup's life: opened through the hub, shown, closed with its dismiss, and gone from the stack and the scene.</summary>
public class UIDialogTests : IDisposable
{
    /// <summary>
    /// The position and the scale of 3 are deliberately off, so a test can tell that opening
    /// replaced them. The scale tween in group 2 plays as the popup arrives, the alpha tween in
    /// group 1 as it is dismissed.
    /// </summary>
    private const string CreditsTemplate = """
        {
          "name": "Credits",
          "position": [120, 40, 0],
          "scale": [3, 3, 1],
          "components": [
            { "type": "UIPanel" },
            { "type": "UISprite", "Width": 300, "Height": 200 },
            { "type": "TweenScale", "From": [0.5, 0.5, 1], "To": [1, 1, 1], "Duration": 0.25, "TweenGroup": 2 },
            { "type": "TweenAlpha", "From": 1, "To": 0, "Duration": 0.25, "TweenGroup": 1 },
            { "type": "ControlStateController" },
            { "type": "UIDialog" }
          ]
        }
        """;

    private readonly UIStage _ui = new();
    private readonly ShellManager _shell;

    public UIDialogTests()
    {
        _shell = _ui.Shell();
        // The template has to be written before the load on the next line can find it.
        _ui.Host.WriteContent("UI/Popups/Credits.json", CreditsTemplate);
        _shell.DialogCredits = Engine.Content.Resources.Load<Engine.Content.Template>("UI/Popups/Credits");
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Returns the popup just opened by reading the top entry of the key stack. Despite its name,
    /// PopFromStack leaves the entry there: the tests still find it on the stack afterwards.
    /// </summary>
    private UIDialog OpenCredits()
    {
        _shell.ShowDialogCredits();
        return _ui.Keys.PopFromStack()!._obj.GetComponent<UIDialog>()!;
    }

    [Fact]
    public void TheOpenerPlacesACopyUnderThePopupsRootRegistersItAndBringsItIn()
    {
        var clicks = _ui.Clicks();
        var popup = OpenCredits();

        Assert.Same(_ui.Root.Transform, popup.Transform.Parent);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        // Half size is the scale tween's start, so the bring-in has already taken over from the
        // template's 3.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), popup.Transform.LocalScale);
        Assert.Equal("UIDialog", _ui.Keys.PopFromStack()!._type);
        Assert.Equal(ControlStateController.ControlState.BringIn, popup.controller!.State);
        Assert.Equal(1, clicks.Count("click"));
        _ui.RunTransition();
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void CloseDismissesThenLeavesTheStackRunsItsActionOnceAndRemovesThePopup()
    {
        var popup = OpenCredits();
        _ui.RunTransition();
        int closes = 0;
        popup.OnClose = () => closes++;

        // The second call comes during the dismissal and the third after the popup is gone;
        // neither may run OnClose again. One frame in, the 0.25 s fade is still running, so the
        // popup is alive and keeps its stack entry.
        popup.Close();
        popup.Close();
        _ui.Host.Step();
        Assert.True(popup.Object.Alive());
        Assert.Single(_ui.Keys.Stack);
        _ui.RunTransition();
        popup.Close();

        Assert.Equal(1, closes);
        Assert.False(popup.Object.Alive());
        Assert.Empty(_ui.Keys.Stack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupWithoutAControllerOrClosedAtOnceIsGoneAndOffTheStack(bool immediate)
    {
        // With no controller there is no dismissal to wait for, so Close must finish as promptly
        // as CloseImmediate.
        var bare = _ui.Host.Create("Bare", parent: _ui.Root.Transform);
        var popup = bare.AddComponent<UIDialog>();
        int closes = 0;
        popup.OnClose = () => closes++;
        popup.Show();

        if (immediate) popup.CloseImmediate();
        else popup.Close();
        _ui.Host.Step();

        Assert.Equal(1, closes);
        Assert.False(bare.Alive());
        Assert.Empty(_ui.Keys.Stack);
    }

    [Fact]
    public void OpeningTheSameKindTwiceGivesTwoPopupsAndTheLastOneTheKey()
    {
        var first = OpenCredits();
        var second = OpenCredits();

        Assert.NotSame(first, second);
        // The stack lists the oldest popup first, and the back key closes only the last.
        Assert.Equal([first.Object, second.Object], _ui.Keys.Stack.Select(e => e._obj));
        _ui.Host.PressBack();
        Assert.True(second.IsClosing);
        Assert.False(first.IsClosing);
    }

    [Theory]
    [InlineData(Quality.Low, 1, 1)]
    [InlineData(Quality.High, 30, 34)]
    public void ASelfDismissingNoticeLeavesAsSoonAsItHasArrived(Quality tier, int fewestFrames, int mostFrames)
    {
        UIStage.SetQuality(tier);
        var popup = OpenCredits();
        // Subscribed before the first step, because at low quality the arrival already happens in
        // that step.
        popup.controller!.OnBringInComplete += _shell.TextBringInComplete;

        int frames = 0;
        // The cap of 200 makes a notice that never leaves fail the range check instead of looping
        // forever.
        while (popup.Object.Alive() && frames < 200)
        {
            _ui.Host.Step();
            frames++;
        }

        // Snapped, it arrives in the first frame step and is gone at the end of that frame; animated, it
        // grows for 0.25 s and fades for 0.25 s.
        Assert.InRange(frames, fewestFrames, mostFrames);
        Assert.Empty(_ui.Keys.Stack);
    }

    [Fact]
    public void WithoutATemplateNothingOpens()
    {
        _shell.DialogCarTutorial = null;
        _shell.ShowDialogCarTutorial();
        Assert.Empty(_ui.Keys.Stack);
        Assert.True(_ui.Host.Logs.ContainsPart("no template for a DialogCarTutorial popup"));
    }

    [Fact]
    public void ACopyWithoutTheExpectedDialogShowsNothing()
    {
        // The credits template carries a plain UIDialog, not the type this opener looks for. The
        // copy is still made and stacked, but its controller is never told to bring it in.
        _shell.DialogCarTutorial = _shell.DialogCredits;
        _shell.ShowDialogCarTutorial();
        _ui.Host.Step();

        var copy = _ui.Keys.PopFromStack()!;
        Assert.Equal("UIDialog", copy._type);
        Assert.Equal(ControlStateController.ControlState.Inactive, copy._obj.GetComponent<ControlStateController>()!.State);
    }

    /// <summary>
    /// The expected stretch is the screen's aspect over that of 800 x 480: 1.7778 / 1.6667 =
    /// 1.0667.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f)]
    [InlineData(1280, 720, 1.0667f)]
    public void APlacedPopupWithAWidthAdjusterIsStretchedOnce(int width, int height, float sx)
    {
        _ui.Host.SetScreenSize(width, height);
        var popup = _ui.Host.Create("Wide");
        var adjust = popup.AddComponent<AdjustPositionX>();
        _shell.InitPopupObj(popup, _ui.Root.Transform);
        // Placing it again must set the same scale, not multiply it: compounding would give about
        // 1.138 on the wide screen.
        _shell.InitPopupObj(popup, _ui.Root.Transform);

        Assert.Equal(sx, adjust.sx, 3);
        Assert.Equal(new Vector3(adjust.sx, 1f, 1f), popup.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
    }
}
