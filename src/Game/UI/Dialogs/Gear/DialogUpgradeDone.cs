using Game.Foundation;

namespace Game.UI;

/// <summary>The confirmation after a paid upgrade; its picture and text are the template's own.</summary>
public sealed class DialogUpgradeDone : UIDialog
{
    public void Set(int id) => AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);

    /// <summary>The close button.</summary>
    public void CloseAction() => Close();
}
