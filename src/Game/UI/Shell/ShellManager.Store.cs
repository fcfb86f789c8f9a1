using System.Globalization;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

// The openers of the store's popups, the vending machine, the daily bonus, the gift chooser and the settings.
public sealed partial class ShellManager
{
    /// <summary>The daily bonus; nothing at all (not even the click) while the platform has no server time.</summary>
    public void ShowDialogDailyBonus()
    {
        if (Platform.GetServerTime() == -1) return;
        var dialog = OpenPopup<DialogDailyBonus>(DialogDailyBonus, click: true);
        if (dialog == null) return;
        dialog.Setup();
        dialog.Show();
    }

    /// <summary>The packs of <paramref name="currency"/> (HARD cash, SOFT gems); a pack bought refreshes <paramref name="vending"/>'s cash label when set.</summary>
    public void ShowDialogPurchase(ECurrencyType currency, DialogVendingMachine? vending)
    {
        var dialog = OpenPopup<DialogPurchase>(DialogPurchase, click: true);
        if (dialog == null) return;
        dialog.Setup(currency, vending);
        dialog.Show();
    }

    /// <summary>
    /// Offer <paramref name="id"/>'s dialog: 0-2 the limited-time offers, 3 the daily pack. The main menu passes the
    /// saved offer, so an id outside the four (a damaged save) is refused rather than opening nothing or failing.
    /// </summary>
    public void ShowDialogSale(int id)
    {
        if ((uint)id >= Game.UI.DialogSale.OfferCount)
        {
            Log.Error("ShellManager: no offer " + id.ToString(CultureInfo.InvariantCulture) + "; offers are 0 to 3");
            return;
        }
        var template = DialogSale != null && id < DialogSale.Length ? DialogSale[id] : null;
        var dialog = OpenPopup<DialogSale>(template, click: true);
        if (dialog == null) return;
        dialog.Set(id);
        dialog.Show();
    }

    /// <summary>The settings, from the pause menu's settings button.</summary>
    public void ShowDialogSetting()
    {
        var dialog = OpenPopup<DialogSetting>(DialogSetting, click: true);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>The gift chooser for the student the player faces; <paramref name="action"/> gives the chosen gift.</summary>
    public void ShowDialogSendGift(Action action)
    {
        var dialog = OpenPopup<DialogSendGift>(DialogSendGift, click: true);
        if (dialog == null) return;
        dialog.Set(action);
        dialog.Show();
    }

    /// <summary>The vending machine, from the HUD's shop button; play holds still while it is open.</summary>
    public void ShowDialogVendingMachine()
    {
        var dialog = OpenPopup<DialogVendingMachine>(DialogVendingMachine, click: true);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }
}
