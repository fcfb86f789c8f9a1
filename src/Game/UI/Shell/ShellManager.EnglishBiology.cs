namespace Game.UI;

// The English and biology class popups, which the scene's game component opens when the class starts.
public sealed partial class ShellManager
{
    /// <summary>The biology class; its help opens over it.</summary>
    public void ShowDialogBiology()
    {
        var dialog = OpenPopup<DialogBiology>(DialogBiology, click: true);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>The English class with its level (the game picks its own).</summary>
    public void ShowDialogEnglish(int id)
    {
        var dialog = OpenPopup<DialogEnglish>(DialogEnglish, click: true);
        if (dialog == null) return;
        dialog.Set(id);
        dialog.Show();
    }
}
