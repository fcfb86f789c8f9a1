using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The English class's popup: it hosts the rhythm game (<see cref="EnglishManager"/>), holds it for the first
/// 3 s while its help panel is read, hides the help after 10 s, shows it again from the help button, and asks
/// on the back button whether to leave the class.
/// </summary>
public sealed class DialogEnglish : UIDialog
{
    /// <summary>Seconds the game waits at the start, and the help stays up.</summary>
    public const float StartDelay = 3f;
    public const float HelpTime = 10f;

    public EnglishManager? Manager;

    /// <summary>The help panel; up when the popup opens.</summary>
    public SceneObject? tutorial;

    private Action? _exitClass;

    /// <summary>Starts the game; it picks its own level.</summary>
    public void Set(int level)
    {
        if (Manager == null)
        {
            Log.Error("DialogEnglish: the popup has no English game");
            return;
        }
        Manager.Init(level, this);
        AppManager.Instance.ModeManager.ClassPasue = true;
        Invoke(nameof(HideTutorial), HelpTime);
        Invoke(nameof(StartGame), StartDelay);
    }

    /// <summary>The tiles start to come.</summary>
    public void StartGame() => AppManager.Instance.ModeManager.ClassPasue = false;

    public void HideTutorial()
    {
        if (tutorial.Alive() && tutorial!.ActiveSelf) UIActivation.SetActiveDeep(tutorial, false);
    }

    /// <summary>The help button: the help for another 10 s; pressed while it is up, nothing. The game goes on meanwhile.</summary>
    public void ShowTutorial()
    {
        if (!tutorial.Alive() || tutorial!.ActiveSelf) return;
        UIActivation.SetActiveDeep(tutorial, true);
        Invoke(nameof(HideTutorial), HelpTime);
    }

    /// <summary>The back button and the back key: the question whether to leave the class.</summary>
    public void BackAction()
    {
        if (IsClosing) return;
        _exitClass ??= ExitClass;
        if (IPlayerDialogs.Current is { } dialogs)
        {
            dialogs.ShowDialogQuery(E_QuertyType.ExitEnglish, _exitClass);
            return;
        }
        // With no question popup to confirm it, the back button still leaves the class rather than do nothing.
        Log.Info("DialogEnglish: no question popup; leaving the class");
        ExitClass();
    }

    /// <summary>Leaving: the class is lost, whatever was hit so far, and the popup closes.</summary>
    public void ExitClass() => Manager?.Over(false);
}
