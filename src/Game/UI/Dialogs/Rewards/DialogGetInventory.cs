using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>An item received (bought, claimed or given): its picture until the player closes it; the HUD comes back when asked.</summary>
public sealed class DialogGetInventory : UIDialog
{
    public AllInventory? AllInventory;

    /// <summary>Closing lays the HUD out again.</summary>
    [NotStored]
    public bool IsShow;

    public void Set(int id, bool IsShowInit)
    {
        IsShow = IsShowInit;
        NoticeDialog.PlayReward();
        NoticeDialog.ShowOnly(AllInventory, id);
    }

    /// <summary>The close button and the back key.</summary>
    public void CloseAcion()
    {
        if (IsShow) UIPlaying.Instance?.ShowInit();
        Close();
    }
}
