using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Player;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Popups in play answer the mouse's left button: on the real boot road, with the HUD's stick and its look area
/// (which covers the whole screen) on the screen, a press and release over a popup's button runs that button,
/// at the normal time scale and at the one popups hold the game at.
/// </summary>
public class PopupClickTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    /// <summary>Boots into the school with the stick and the look area on the screen; the look area's object.</summary>
    private SceneObject BootWithControlsOnScreen()
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        return Scenes.FindObjectOfType<MyViewCtl>()!.Object;
    }

    /// <summary>The left button pressed over the point for a few frames (about 50 ms) and released there.</summary>
    private void Click(Vector2 at)
    {
        Host.MoveMouse(at);
        Host.Step();
        Host.MouseButton(0, true);
        Host.Step(3);
        Host.MouseButton(0, false);
        Host.Step();
    }

    private static Vector2 CentreOf(SceneObject button) => TestHost.ScreenPointOf(button.GetComponent<Widget>()!);

    /// <summary>The question whether to quit, over the HUD (the back key in play opens the pause menu, whose QUIT asks it).</summary>
    private DialogExitGame OpenExitQuestion()
    {
        ShellManager.Instance!.ShowDialogExitGame();
        var question = Scenes.FindObjectOfType<DialogExitGame>()!;
        Assert.NotNull(question);
        Host.RunUntil(() => question.controller!.State == ControlStateController.ControlState.Active, 120);
        return question;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(ShellManager.PopupTimeScale)]
    public void TheExitQuestionsStayClosesItAndQuitSavesAndQuits(float timeScale)
    {
        var look = BootWithControlsOnScreen();
        var question = OpenExitQuestion();
        Time.TimeScale = timeScale;
        var stay = question.Object.Transform.Find("Window/Buttons/No")!.Object;
        var at = CentreOf(stay);
        // The look area lies under the button: the popup, not the look area, must take the press.
        UIRenderer.Prepare();
        var under = new List<UIHitArea>();
        UIRenderer.RaycastAll(at, under);
        Assert.Contains(under, a => ReferenceEquals(a.Object, look));

        Click(at);
        Assert.True(question.IsClosing);
        Assert.True(Host.RunUntil(() => !question.Object.Alive(), 120));
        Assert.False(Application.IsQuitRequested);
        Assert.Empty(BackKeyManager.Instance.Stack);

        question = OpenExitQuestion();
        _boot.App.StoreManager.gameData.moneyNum = 777;
        Click(CentreOf(question.Object.Transform.Find("Window/Buttons/Yes")!.Object));
        Assert.True(Application.IsQuitRequested);
        _boot.Restart();
        Assert.Equal(777, _boot.App.StoreManager.gameData.moneyNum);
    }

    private static readonly string[] SelfDismissing = ["DialogText", "DialogGetDeathBox", "DialogGetGift", "DialogRespect", "DialogAddProp"];

    public static TheoryData<string, float> Popups()
    {
        var data = new TheoryData<string, float>();
        foreach (var file in Directory.GetFiles(Path.Combine(Resources.ContentRoot, "UI", "Popups"), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file), 1f);
            data.Add(Path.GetFileNameWithoutExtension(file), ShellManager.PopupTimeScale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void EveryButtonOfEveryPopupAnswersALeftClickOverTheHud(string popup, float timeScale)
    {
        BootWithControlsOnScreen();
        var template = Resources.Load<Template>("UI/Popups/" + popup);
        int buttons = template.Instantiate().GetComponentsInChildren<UIButton>().Count;
        Host.Step(); // the probe copy goes at the end of the frame
        if (buttons == 0)
        {
            // Only the notices that leave by themselves have nothing to click.
            Assert.True(SelfDismissing.Contains(popup), popup + " has no button");
            return;
        }
        for (int i = 0; i < buttons; i++)
        {
            // A fresh copy for each button: a click may close its popup or quit.
            var dialog = ShellManager.Instance!.OpenPopup<UIDialog>(template, click: false)!;
            Assert.NotNull(dialog);
            dialog.Show();
            Time.TimeScale = timeScale;
            Assert.True(Host.RunUntil(() => dialog.controller!.State == ControlStateController.ControlState.Active, 120));
            var button = dialog.GetComponentsInChildren<UIButton>()[i];
            var at = CentreOf(button.Object);
            // A game popup covers the buttons its rules do not allow yet (its set-up uncovers them); the cover,
            // a part of the popup, then takes the press, never the HUD under it.
            UIRenderer.Prepare();
            var under = new List<UIHitArea>();
            UIRenderer.RaycastAll(at, under);
            Assert.True(under.Count > 0 && under[0].Transform.IsChildOf(dialog.Transform), $"{popup}: {button.Name} lies under something outside the popup");
            if (!ReferenceEquals(under[0].Object, button.Object))
            {
                dialog.CloseImmediate();
                Host.Step();
                Time.TimeScale = 1f;
                continue;
            }
            int clicks = 0;
            button.Clicked += _ => clicks++;
            Click(at);
            Assert.True(clicks == 1, $"{popup}: {button.Name} answered {clicks} of one click");
            Host.CancelQuit();
            dialog.CloseImmediate();
            Host.Step();
            Time.TimeScale = 1f;
        }
    }
}
