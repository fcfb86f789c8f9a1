using System.Globalization;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>A weapon piece picked up: the set's picture and how many of its 20 pieces are found.</summary>
public sealed class DialogGetPiece : UIDialog
{
    /// <summary>Pieces in a whole set.</summary>
    public const int SetSize = 20;

    public AllInventory? AllInventory;

    public UILabel? label;

    /// <summary>The set shown.</summary>
    public int SetId { get; private set; }

    public void Set(int id)
    {
        SetId = id;
        NoticeDialog.PlayReward();
        NoticeDialog.ShowOnly(AllInventory, id);
        int found = AppManager.Instance.GetCollectWeaponNum(id);
        NoticeDialog.SetText(label, "Pieces found: " + found.ToString(CultureInfo.InvariantCulture) + "/" + SetSize.ToString(CultureInfo.InvariantCulture));
    }
}
