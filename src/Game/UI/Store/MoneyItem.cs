using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>One pack's buy button: a tap the click filter lets through asks the platform for product <see cref="id"/>.</summary>
public sealed class MoneyItem : SceneComponent
{
    /// <summary>The product index: 0-5 the cash packs, 6-11 the gem packs.</summary>
    public int id;

    /// <summary>Runs after the purchase went through and the goods were credited.</summary>
    [NotStored]
    public Action? callBack;

    public void BuyAction()
    {
        var shell = ShellManager.Instance;
        if (shell == null || !shell.ProposeClick(null)) return;
        Platform.FlurryLogEventMap(FlurryTitle.ChargeSoure, DialogPurchase.FlurryFirst, "request" + DialogPurchase.FlurrySecond);
        Platform.Billing(id, callBack);
    }
}
