using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The UI hub's place. Until the shell exists there is no instance, and the dialogs the rules ask for are
/// simply not shown.
/// </summary>
public sealed class ShellManager
{
    public static ShellManager? Instance { get; private set; }

    /// <summary>The top bar with the cash and gem labels.</summary>
    public ShellMenu? TopMenu;

    /// <summary>The attribute-up dialog: 0 strength, 1 stamina, 2 charm, 3 shooting.</summary>
    public void ShowDialogAddProp(int id)
    {
    }

    /// <summary>The purchase dialog: the cash packs for HARD, the gem packs for SOFT; the vending dialog's cash label follows a purchase.</summary>
    public void ShowDialogPurchase(ECurrencyType currency, DialogVendingMachine? vending)
    {
    }

    /// <summary>The collection dialog of collectible set 0 gloves, 1 bat, 2 slingshot.</summary>
    public void ShowDialogCollect(int set)
    {
    }

    /// <summary>The accepted-gift dialog: the like gained, and the reputation gain for a clique (-1 none).</summary>
    public void ShowDialogGetGift(int likeNum, int repuType, int reputNum)
    {
    }
}
