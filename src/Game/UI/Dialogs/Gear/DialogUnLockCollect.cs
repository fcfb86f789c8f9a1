using Game.World;

namespace Game.UI;

/// <summary>Announces once that the weapon-piece collection has started; closing it places the pieces in the world.</summary>
public sealed class DialogUnLockCollect : UIDialog
{
    /// <summary>The close button.</summary>
    public void CloseAction()
    {
        UIPlaying.Instance?.ShowInit();
        GameManager.Instance?.InitCollect();
        Close();
    }
}
