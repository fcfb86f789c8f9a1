using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The bar over every pause-menu page: the cash and the gems with an add button beside each, and two back buttons
/// of which one shows: the pause menu's (back to play) on the main page, the sub-pages' (back to the pause menu)
/// elsewhere. Every change of a currency ends by redrawing it (<see cref="Refresh"/>).
/// </summary>
public sealed class TopMenu : ShellMenu
{
    public UILabel? money;

    public UILabel? gem;

    /// <summary>Entry 0 shows on the main page, entry 1 on every other page.</summary>
    public SceneObject?[]? backButton;

    public override void Init() => Refresh();

    public override void OnEnter()
    {
        Refresh();
        ChangeMenu(true);
    }

    public override void Refresh()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        if (money is not null) money.Text = data.moneyNum.ToString(CultureInfo.InvariantCulture);
        if (gem is not null) gem.Text = data.gemNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True shows the main page's back button, false the sub-pages'.</summary>
    public void ChangeMenu(bool flag)
    {
        if (backButton is not { Length: >= 2 }) return;
        UIActivation.SetActiveDeep(backButton[0], flag);
        UIActivation.SetActiveDeep(backButton[1], !flag);
    }

    public void AddGemAction() => OpenPurchase(ECurrencyType.SOFT);

    public void AddMoneyAction() => OpenPurchase(ECurrencyType.HARD);

    private static void OpenPurchase(ECurrencyType currency)
    {
        Platform.FlurryLogEventMap(FlurryTitle.ChargeSoure, FlurryEvent.Direct, "show");
        DialogPurchase.FlurryFirst = FlurryEvent.Direct;
        DialogPurchase.FlurrySecond = "";
        ShellManager.Instance?.ShowDialogPurchase(currency, null);
    }

    /// <summary>Both back buttons: as the back key, so an open popup closes first, else the shell steps back a page.</summary>
    public void BackAction() => BackKeyManager.Instance.BackClickInGame();
}
