using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The six packs of one currency for real money, opened when the player is short of cash or gems or taps an add
/// button on the top bar, with the rewarded-video buttons under them. Several packs can be bought while it is open;
/// the goods are credited by the platform's purchase road before the dialog hears of it. Without a store (the
/// desktop) a pack is a development grant, and the dialog's note says so.
/// </summary>
public sealed class DialogPurchase : UIDialog
{
    public const int PackCount = 6;

    /// <summary>The analytics event name of the step that opened the dialog.</summary>
    public static string FlurryFirst = FlurryEvent.Direct;

    /// <summary>The detail of that step.</summary>
    public static string FlurrySecond = "";

    public UILabel? labelName;
    public UILabel?[]? labelNum;
    public UILabel?[]? labelPrice;
    public SceneObject?[]? spriteGem;
    public SceneObject?[]? spriteMoney;
    public SceneObject?[]? buttonBuy;
    public SceneObject? buttonClose;

    /// <summary>The line that says purchases here are a development grant; shown only where there is no store.</summary>
    public SceneObject? storeNote;

    [NotStored] public UIAds? ads;

    /// <summary>The vending machine under this dialog, whose cash label follows a cash pack.</summary>
    [NotStored] public DialogVendingMachine? dialog;

    [NotStored] public string strFlurry = "";

    private Action? _buyCallBack;
    private Action<ControlStateController>? _updateButton;

    public void Setup(ECurrencyType currencyType, DialogVendingMachine? vending)
    {
        ads = GetComponent<UIAds>();
        dialog = vending;
        bool gems = currencyType == ECurrencyType.SOFT;
        if (ads != null)
        {
            ads.IsShow = true;
            ads.flag = gems ? 2 : 1;
        }
        Platform.HideFeatureView();
        int first = gems ? PackCount : 0;
        for (int i = 0; i < PackCount; i++)
        {
            if (At(labelPrice, i) is { } price) price.Text = Platform.moneyNum[i];
            if (At(labelNum, i) is { } num) num.Text = Platform.coinCount[first + i].ToString(CultureInfo.InvariantCulture);
            At(gems ? spriteMoney : spriteGem, i)?.SetActive(false);
            if (At(buttonBuy, i)?.GetComponent<MoneyItem>() is { } item)
            {
                item.id = first + i;
                item.callBack = _buyCallBack ??= BuyCallBack;
            }
        }
        if (labelName != null) labelName.Text = gems ? "GEMS" : "CASH";
        storeNote?.SetActive(!Platform.HasStore);
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    private static T? At<T>(T?[]? list, int i) where T : class => list != null && i < list.Length ? list[i] : null;

    public void UpdateButton(ControlStateController? control)
    {
        if (buttonBuy != null)
            foreach (var b in buttonBuy) b?.GetComponent<UIHitArea>()?.Refresh();
        buttonClose?.GetComponent<UIHitArea>()?.Refresh();
    }

    /// <summary>A pack bought (and credited): the analytics, the sound, the top bar and the machine's cash label. The dialog stays.</summary>
    public void BuyCallBack()
    {
        Platform.FlurryLogEventMap(FlurryTitle.ChargeSoure, FlurryFirst, "success" + FlurrySecond);
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        ShellManager.Instance?.TopMenu?.Refresh();
        if (dialog.Alive()) dialog!.RefreshMoney();
    }

    public void CloseAction()
    {
        Close();
        var shell = ShellManager.Instance;
        if (shell != null && !shell.IsBuyMenu()) Platform.ShowFeatureView();
    }

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
