/*
 * Init, run when the hub builds its pages, ties each pack's label and buy button to a product
 * index. Entering the page hooks the controller's bring-in event, so the buttons' touch areas are
 * refreshed once the page has arrived. A completed purchase returns through BuyCallBack, which
 * refreshes the shell's top menu.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>A store page of the pause menu: the six packs of one currency (<see cref="Type"/>, set in the template).</summary>
public sealed class StorePurchaseMenu : ShellMenu
{
    public UILabel?[]? labelNum;
    public MoneyItem?[]? moneyItem;
    public ECurrencyType Type = ECurrencyType.HARD;
    public SceneObject? bg;

    private Action? _buyCallBack;
    private Action<ControlStateController>? _updateButton;

    public override void Init()
    {
        // Gem products follow the cash ones, so with six packs SOFT starts at 6 and its third
        // button (i = 2) buys product 8.
        int first = Type == ECurrencyType.SOFT ? DialogPurchase.PackCount : 0;
        for (int i = 0; i < DialogPurchase.PackCount; i++)
        {
            if (labelNum != null && i < labelNum.Length && labelNum[i] is { } num)
                num.Text = Platform.coinCount[first + i].ToString(CultureInfo.InvariantCulture);
            if (moneyItem != null && i < moneyItem.Length && moneyItem[i] is { } item)
            {
                item.id = first + i;
                item.callBack = _buyCallBack ??= BuyCallBack;
            }
        }
    }

    public override void OnEnter()
    {
        if (mainController == null) return;
        _updateButton ??= UpdateButton;
        // OnExit leaves the handler attached, so removing the cached delegate first keeps re-entry
        // from subscribing it twice.
        mainController.OnBringInComplete -= _updateButton;
        mainController.OnBringInComplete += _updateButton;
        bg?.SetActive(true);
    }

    public override void OnExit() => bg?.SetActive(false);

    public override void Refresh()
    {
    }

    public void UpdateButton(ControlStateController? control)
    {
        if (moneyItem == null) return;
        foreach (var item in moneyItem) item?.Object.GetComponent<UIHitArea>()?.Refresh();
    }

    public void BuyCallBack() => ShellManager.Instance?.TopMenu?.Refresh();

    public void CashPressed()
    {
    }
}
