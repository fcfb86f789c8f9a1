/*
 * Drives the back-key stack through a UIStage: popups register themselves, Escape is pressed on
 * the host, and the tests read back which entries remain. A popup keeps its entry until its
 * dismiss has played, so most tests run the transition before looking at the stack. The nested
 * dialogs stand for the two special cases, one with a close operation of its own and one that does
 * not react to the key.
 */
using System.Numerics;
using Engine.Core;
using Engine.Host;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The back-key stack as a player meets it: Escape, read by the hub each frame, closes the popup on top, and
/// each popup leaves the stack once its dismiss has played.
/// </summary>
public class BackKeyManagerTests : IDisposable
{
    private readonly UIStage _ui = new();

    public BackKeyManagerTests() => _ui.Shell();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Bottom of the stack first: the last name is the popup that the next Escape reaches.
    /// </summary>
    private string[] StackNames() => _ui.Keys.Stack.Select(e => e._obj.Name).ToArray();

    /// <summary>Escape pressed and released, then the time for whatever it closed to play out.</summary>
    private void Escape()
    {
        _ui.Host.PressBack();
        _ui.RunTransition();
    }

    // Dialogs named after game classes the back key knows. The constructor argument keeps them out of the
    // component names scene files use, where they would clash with the game's own classes.
    private sealed class DialogSetting(int id) : UIDialog
    {
        public int Id { get; } = id;
        public int CloseActions { get; private set; }

        /// <summary>
        /// Counts its calls, so a test can tell that the key went through this method and not
        /// straight to Close.
        /// </summary>
        public void CloseAction()
        {
            CloseActions++;
            Close();
        }
    }

    private sealed class Notice(int id) : UIDialog
    {
        public int Id { get; } = id;
    }

    [Fact]
    public void ThreePopupsAtDifferentDepthsCloseDeepestOrderFirstOneByOne()
    {
        var camera = _ui.Host.Create("UI Ref Camera");
        _ui.Keys.SetUIReferenceCamera(camera);
        // Opened in the order 5, 2, 9 from the reference camera, but stacked by depth as 2, 5, 9.
        // Far therefore closes first, although the assertion on order would fail if opening order
        // decided.
        _ui.Popup("Near", at: new Vector3(0f, 0f, 5f));
        _ui.Popup("Nearest", at: new Vector3(0f, 0f, 2f));
        _ui.Popup("Far", at: new Vector3(0f, 0f, 9f));
        foreach (var e in _ui.Keys.Stack) e._obj.GetComponent<UIDialog>()!.Show();
        _ui.RunTransition();

        Assert.Equal(["Nearest", "Near", "Far"], StackNames());
        Assert.Equal([2f, 5f, 9f], _ui.Keys.Stack.Select(e => e._depth));
        Assert.All(_ui.Keys.Stack, e => Assert.Equal("UIDialog", e._type));

        Escape();
        Assert.Equal(["Nearest", "Near"], StackNames());
        Assert.Null(SceneObject.Find("UI Root/Far"));
        Escape();
        Assert.Equal(["Nearest"], StackNames());
        Escape();
        Assert.Empty(StackNames());
        // Popping an empty stack gives null and does not throw.
        Assert.Null(_ui.Keys.PopFromStack());
    }

    [Fact]
    public void ThePopupOpenedLastGetsTheKeyEvenAfterOlderOnesClosed()
    {
        var a = _ui.Popup("A");
        var b = _ui.Popup("B");
        _ui.Popup("C");
        // A and B leave while C stays, so D's place cannot come from the number of open entries:
        // that count would be 2 for C but 1 for D, and would put D below C.
        a.CloseImmediate();
        b.CloseImmediate();
        _ui.Host.Step();
        _ui.Popup("D");

        Assert.Equal(["C", "D"], StackNames());
        Escape();
        Assert.Equal(["C"], StackNames());
    }

    [Fact]
    public void APopupWithoutATransitionThatIsDestroyedLeavesTheStackAndTheKeyGoesBelow()
    {
        var below = _ui.Popup("Below");
        below.Show();
        var bare = _ui.Host.Create("Bare", parent: _ui.Root.Transform);
        // Adding the component is enough to register the object; Show is not called on it.
        bare.AddComponent(new UIDialog());
        Assert.Equal(["Below", "Bare"], StackNames());

        SceneObject.Destroy(bare);
        _ui.Host.Step();
        Assert.Equal(["Below"], StackNames());
        Escape();
        Assert.Empty(StackNames());
    }

    [Fact]
    public void RegisteringTwiceKeepsOneEntry()
    {
        var a = _ui.Popup("A");
        // The popup registered itself when it was created, so this is the second registration of
        // the same object.
        _ui.Keys.AddToStack(a.Object);
        Assert.Equal(["A"], StackNames());
    }

    [Fact]
    public void BackWithNothingOpenOrOnlyRemovedPopupsFaultsNothing()
    {
        _ui.Host.PressBack();
        var gone = _ui.Popup("Gone");
        SceneObject.Destroy(gone.Object);
        // The step lets the destruction take effect, so the next press meets a stack whose only
        // popup is gone.
        _ui.Host.Step();
        _ui.Host.PressBack();
        _ui.Keys.BackClickInGame();

        Assert.Empty(StackNames());
        Assert.Equal(0, _ui.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ANoticeThatIgnoresBackKeepsTheKeyFromThePopupsBelow()
    {
        var clicks = _ui.Clicks();
        var below = _ui.Popup("Below");
        var notice = _ui.Popup("Notice", new Notice(1));
        below.Show();
        notice.Show();
        _ui.RunTransition();

        Escape();
        Escape();

        Assert.Equal(["Below", "Notice"], StackNames());
        Assert.False(below.IsClosing);
        // Two presses give two clicks though nothing closed, so the key was handled each time and
        // not just missed.
        Assert.Equal(2, clicks.Count("click"));
    }

    [Fact]
    public void BackRunsTheDialogsOwnCloseOperationOnceAndPassesAClosingPopupBy()
    {
        var below = _ui.Popup("Below");
        var settings = _ui.Popup("Settings", new DialogSetting(1));
        below.Show();
        settings.Show();
        _ui.RunTransition();

        _ui.Host.PressBack();
        Assert.True(settings.IsClosing);
        // A second press while the settings popup plays its dismiss goes to the one below.
        _ui.Host.PressBack();
        _ui.RunTransition();

        // Two presses but one close action: the second went to Below, which is why the stack is
        // empty too.
        Assert.Equal(1, settings.CloseActions);
        Assert.Empty(StackNames());
    }

    [Fact]
    public void TheRocketCarHelpUnpausesTheClassAndTheClockOnBack()
    {
        var mode = AppManager.Instance.ModeManager;
        // Sets by hand the paused class and changed clock that the help has to undo. The clock is
        // checked right after the press, the class flag once the dismiss has played.
        mode.ClassPasue = true;
        Time.TimeScale = ShellManager.QueryTimeScale;
        _ui.Popup("Help", new DialogCarTutorial()).Show();
        _ui.Host.Step();

        _ui.Host.PressBack();
        Assert.Equal(1f, Time.TimeScale);
        _ui.RunTransition();

        Assert.False(mode.ClassPasue);
        Assert.Empty(StackNames());
    }

    [Fact]
    public void BackWhileAnInterstitialShowsOnlyHidesIt()
    {
        var host = new RecordingHostPlugin();
        // The answer stays true throughout, so the press is spent on one hide call and the popup
        // keeps its entry even after the transition time.
        host.Answers["internalIsFullScreenSmallShowing"] = true;
        HostBridge.Plugin = host;
        Platform.Init();
        _ui.Popup("Open").Show();
        _ui.RunTransition();

        Escape();

        Assert.Equal(1, host.Count("internalHideFullScreenSmall"));
        Assert.Equal(["Open"], StackNames());
    }
}
