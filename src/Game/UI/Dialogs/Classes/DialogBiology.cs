using Engine.Core;
using Engine.UI;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The biology class's popup: it hosts the link-two board (<see cref="BiologyManager"/>), with its title, a back
/// button that asks whether to leave the class and a help button that opens the class help again.
/// </summary>
public sealed class DialogBiology : UIDialog
{
    public const string Title = "Biology Class";

    public UILabel? labelInfo;

    public BiologyManager? manager;

    private Action? _exitClass;

    /// <summary>Starts the game.</summary>
    public void Set()
    {
        if (labelInfo != null) labelInfo.Text = Title;
        if (manager == null)
        {
            Log.Error("DialogBiology: the popup has no biology game");
            return;
        }
        manager.Init(this);
    }

    /// <summary>The back button and the back key: the question whether to leave the class.</summary>
    public void BackAction()
    {
        if (IsClosing) return;
        _exitClass ??= ExitClass;
        if (IPlayerDialogs.Current is { } dialogs)
        {
            dialogs.ShowDialogQuery(E_QuertyType.ExitBiology, _exitClass);
            return;
        }
        Log.Info("DialogBiology: no question popup; leaving the class");
        ExitClass();
    }

    /// <summary>Leaving: the class is lost and the popup closes.</summary>
    public void ExitClass() => manager?.Over(false);

    /// <summary>The help button: the class help, which holds the game while it is open.</summary>
    public void ShowTutorial() => ShellManager.Instance?.ShowDialogBiologyTutorial();
}
