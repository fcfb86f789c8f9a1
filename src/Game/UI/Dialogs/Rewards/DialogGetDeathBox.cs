using System.Globalization;
using Engine.UI;

namespace Game.UI;

/// <summary>A loot box's reward: the item's picture (a vending item 0 to 8, or 9 cash) and the amount; it leaves by itself.</summary>
public sealed class DialogGetDeathBox : UIDialog
{
    public AllInventory? AllInventory;

    public UILabel? label;

    public void Set(int id, int num, Action<ControlStateController>? dismiss)
    {
        NoticeDialog.PlayReward();
        NoticeDialog.ShowOnly(AllInventory, id);
        NoticeDialog.SetText(label, AmountText(num));
        NoticeDialog.DismissOnArrival(this, dismiss);
    }

    /// <summary>"X 5" for one figure, "X12" for more: the space keeps a single figure from looking lost.</summary>
    public static string AmountText(int num) => (num <= 9 ? "X " : "X") + num.ToString(CultureInfo.InvariantCulture);
}
