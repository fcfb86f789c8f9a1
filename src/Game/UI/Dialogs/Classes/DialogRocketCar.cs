using Engine.Core;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// Hosts the arcade rocket-car game: its set-up starts a race, and its close button and the back key ask before
/// leaving (the entry fee is not given back). Leaving by the question ends the game without the result popup and
/// without touching the best score.
/// </summary>
public sealed class DialogRocketCar : UIDialog
{
    public RocketManager? Manager;

    private Action? _closeYes;

    public void Set()
    {
        if (Manager is null)
        {
            Log.Error($"DialogRocketCar '{Object.Name}': no rocket-car game in the popup");
            return;
        }
        Manager.Reset(this);
    }

    /// <summary>The close button and the back key: the exit question.</summary>
    public void ShowDialogClose()
    {
        if (IsClosing) return;
        if (IPlayerDialogs.Current is { } dialogs)
        {
            dialogs.ShowDialogQuery(E_QuertyType.ExitCar, _closeYes ??= CloseYes);
            return;
        }
        // Without the question popup the close button would do nothing and the player could only leave by crashing.
        Log.Warning("DialogRocketCar: no question popup to ask before leaving; leaving the game");
        CloseYes();
    }

    /// <summary>The question's yes: the game ends at once.</summary>
    public void CloseYes() => Manager?.Over();
}
