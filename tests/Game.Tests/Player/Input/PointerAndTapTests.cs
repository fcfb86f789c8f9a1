using Engine.Input;
using Game.Characters;
using Game.Player;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Player;

/// <summary>
/// The desktop's input on the real boot road: presses too short for a frame still act, once each, and the pointer's
/// capture (the engine's cursor lock) goes and comes as a player expects.
/// </summary>
public sealed class PointerAndTapTests : IDisposable
{
    private readonly BootStage _boot = new();

    public PointerAndTapTests()
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        // The day's bonus the first scene brings would take the pointer and the keys.
        _boot.CloseFirstSceneBonus();
    }

    public void Dispose() => _boot.Dispose();

    private PlayerControlsPC Desktop => Game.Player.Player.Instance!.Controls.PCControls!;

    /// <summary>The punches thrown in the next 2.5 s, as the player's animation states of the combo.</summary>
    private List<string> PunchesThrown()
    {
        var vorn = Game.Player.Player.Instance!.Owner.GetComponent<VornLibrary_GameController>()!;
        var states = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            _boot.Host.Step();
            string s = vorn.Get_BaseSM_CurrentState();
            if (s.StartsWith("Attack", StringComparison.Ordinal) && s != "AttackIdle" && (states.Count == 0 || states[^1] != s)) states.Add(s);
        }
        return states;
    }

    [Theory]
    [InlineData(false, 1, new[] { "Attack0" })] // the key's state written down and up again before the frame
    [InlineData(true, 1, new[] { "Attack0" })] // the press as the window hears it, and the key up again
    [InlineData(true, 2, new[] { "Attack0", "Attack1" })] // the second press chains the combo, as it does pressed in its own frame
    public void TapsOfJBetweenTwoFramesThrowOnePunchEach(bool heard, int taps, string[] punches)
    {
        for (int i = 0; i < taps; i++)
        {
            if (heard) Input.InjectKeyPress(KeyCode.J);
            else Input.InjectKey(KeyCode.J, true);
            Input.InjectKey(KeyCode.J, false);
        }
        Assert.Equal(punches, PunchesThrown());
    }

    [Fact]
    public void ALeftClickOfTheCapturedPointerIsAPunch()
    {
        _boot.Host.TapKey(KeyCode.Tab);
        Assert.True(Desktop.PointerCaptured);
        Input.InjectMouseButtonPress(0);
        _boot.Host.MouseButton(0, true);
        _boot.Host.MouseButton(0, false);
        Assert.Equal(["Attack0"], PunchesThrown());
        Assert.True(Desktop.PointerCaptured);
    }

    [Theory]
    [InlineData(false, "Tab", true)]
    [InlineData(true, "Tab", false)]
    [InlineData(true, "Escape", false)]
    [InlineData(true, "a popup opens", false)]
    [InlineData(true, "the pause menu opens", false)]
    [InlineData(true, "the focus goes", false)]
    [InlineData(true, "the focus goes and comes back", false)]
    [InlineData(false, "Tab under a popup", false)]
    [InlineData(false, "Tab in the pause menu", false)]
    [InlineData(false, "Tab without the focus", false)]
    public void ThePointersCapture(bool capturedBefore, string what, bool capturedAfter)
    {
        var host = _boot.Host;
        if (capturedBefore) host.TapKey(KeyCode.Tab);
        Assert.Equal(capturedBefore, Desktop.PointerCaptured);
        switch (what)
        {
            case "Tab":
                host.TapKey(KeyCode.Tab);
                break;
            case "Escape":
                host.PressBack();
                break;
            case "a popup opens":
                ShellManager.Instance!.ShowDialogExitGame();
                host.Step(2);
                break;
            case "the pause menu opens":
                ShellManager.Instance!.ShowMainMenu();
                host.Step(2);
                break;
            case "the focus goes":
                Input.InjectFocus(false);
                host.Step();
                break;
            case "the focus goes and comes back":
                Input.InjectFocus(false);
                host.Step();
                Input.InjectFocus(true);
                host.Step(10);
                break;
            case "Tab under a popup":
                ShellManager.Instance!.ShowDialogExitGame();
                host.Step();
                host.TapKey(KeyCode.Tab);
                break;
            case "Tab in the pause menu":
                ShellManager.Instance!.ShowMainMenu();
                host.Step();
                host.TapKey(KeyCode.Tab);
                break;
            case "Tab without the focus":
                Input.InjectFocus(false);
                host.TapKey(KeyCode.Tab);
                break;
            default:
                throw new ArgumentException(what);
        }
        Assert.Equal(capturedAfter, Desktop.PointerCaptured);
        Assert.Equal(capturedAfter, Input.CursorLocked);
        Assert.Equal(capturedAfter, Desktop.Mouse.lockCursor);
    }
}
