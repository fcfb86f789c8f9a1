using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// One offer for real money: the limited-time offers 0 to 2 or the daily pack 3, one template each. A purchase
/// that went through closes it; without a store the offer is a development grant, and its note says so.
/// </summary>
public sealed class DialogSale : UIDialog
{
    /// <summary>The store product of offer 0; offer n is product n + 12.</summary>
    public const int FirstProduct = 12;

    public const int OfferCount = 4;

    public SceneObject? buttonBuy;
    public SceneObject? buttonClose;

    /// <summary>The line that says purchases here are a development grant; shown only where there is no store.</summary>
    public SceneObject? storeNote;

    [NotStored] public int id;

    private Action? _callBack;
    private Action<ControlStateController>? _updateButton;

    private string Id => id.ToString(CultureInfo.InvariantCulture);

    public void Set(int offer)
    {
        id = offer;
        Platform.FlurryLogEventMap(FlurryTitle.LTO, FlurryEvent.LTOShow, Id);
        Platform.HideFeatureView();
        storeNote?.SetActive(!Platform.HasStore);
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    public void BuyAction()
    {
        Platform.FlurryLogEventMap(FlurryTitle.LTO, FlurryEvent.LTOBuy, Id);
        Platform.Billing(id + FirstProduct, _callBack ??= CallBack);
    }

    public void CallBack()
    {
        Platform.FlurryLogEventMap(FlurryTitle.LTO, FlurryEvent.LTOSuccess, Id);
        Platform.FlurryLogEventMap(FlurryTitle.LTO, FlurryEvent.LTOLevel, AppManager.Instance.GetExpLevel().ToString(CultureInfo.InvariantCulture));
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        ShellManager.Instance?.TopMenu?.Refresh();
        Close();
    }

    public void CloseAction()
    {
        var shell = ShellManager.Instance;
        if (shell != null && !shell.IsBuyMenu()) Platform.ShowFeatureView();
        Close();
    }

    public void UpdateButton(ControlStateController? control)
    {
        buttonBuy?.GetComponent<UIHitArea>()?.Refresh();
        buttonClose?.GetComponent<UIHitArea>()?.Refresh();
    }

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
