using Engine.Core;
using Engine.UI;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The chemistry class's popup: it hosts the puzzle (<see cref="ChemistryManager"/>), with the teacher's hints, a
/// back button that asks whether to leave the class and a help button that opens the class help again.
/// </summary>
public sealed class DialogChemistry : UIDialog
{
    /// <summary>The teacher's hints, written by the game.</summary>
    public UILabel? labelInfo;

    public ChemistryManager? manager;

    private Action? _exitClass;

    /// <summary>Starts the puzzle; the game picks its own level.</summary>
    public void Set(int level)
    {
        if (manager == null)
        {
            Log.Error("DialogChemistry: the popup has no chemistry game");
            return;
        }
        manager.Init(level, this);
    }

    /// <summary>The back button and the back key: the question whether to leave the class.</summary>
    public void BackAction()
    {
        if (IsClosing) return;
        _exitClass ??= ExitClass;
        if (IPlayerDialogs.Current is { } dialogs)
        {
            dialogs.ShowDialogQuery(E_QuertyType.ExitChemistry, _exitClass);
            return;
        }
        // With no question popup to confirm it, the back button still leaves the class rather than do nothing.
        Log.Info("DialogChemistry: no question popup; leaving the class");
        ExitClass();
    }

    /// <summary>Leaving: the class is lost and the popup closes.</summary>
    public void ExitClass() => manager?.Over(false);

    /// <summary>The help button.</summary>
    public void ShowTutorial() => ShellManager.Instance?.ShowDialogChemistryTutorial();
}
