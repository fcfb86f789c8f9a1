namespace Game.UI;

/// <summary>
/// The UI hub's place. Until the shell exists there is no instance, and the dialogs the rules ask for are
/// simply not shown.
/// </summary>
public sealed class ShellManager
{
    public static ShellManager? Instance { get; private set; }

    /// <summary>The attribute-up dialog: 0 strength, 1 stamina, 2 charm, 3 shooting.</summary>
    public void ShowDialogAddProp(int id)
    {
    }
}
