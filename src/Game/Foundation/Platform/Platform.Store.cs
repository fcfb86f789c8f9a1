using Engine.Core;
using Engine.Host;

namespace Game.Foundation;

// The sixteen store products and the road of one purchase. On the device the host's success message is the
// proof of payment. Anywhere else there is no store: the goods are granted at once as a development grant,
// with a warning in the log, and the store's popups say so on screen.
public sealed partial class Platform
{
    private const int PackCount = 12;

    /// <summary>The host store's product ids: six cash packs, six gem packs, four bundles.</summary>
    public static readonly string[] coinSkus =
    [
        "coin_199", "coin_499", "coin_999", "coin_1999", "coin_4999", "coin_9999",
        "gold_199", "gold_499", "gold_999", "gold_1999", "gold_4999", "gold_9999",
        "freshman_pack", "campus_bundle", "bully_pack", "daily_pack",
    ];

    /// <summary>Cash or gems a pack adds; 1 for a bundle, whose goods are the sale rules of the application object.</summary>
    public static readonly int[] coinCount =
    [
        5000, 13000, 30000, 65000, 170000, 350000,
        50, 130, 300, 650, 1700, 3500,
        1, 1, 1, 1,
    ];

    /// <summary>The price steps; the n-th cash pack and the n-th gem pack both show the n-th.</summary>
    public static readonly string[] moneyNum = ["$1.99", "$4.99", "$9.99", "$19.99", "$49.99", "$99.99"];

    /// <summary>Buying the product switches the host's ads off: all but the two cheapest packs and the daily pack.</summary>
    public static readonly bool[] adsFree =
    [
        false, true, true, true, true, true,
        false, true, true, true, true, true,
        true, true, true, false,
    ];

    /// <summary>The text the store's popups show where <see cref="HasStore"/> is false.</summary>
    public const string NoStoreNote = "No store on this device: packs are a free development grant";

    /// <summary>Whether a real store takes the payments; elsewhere every purchase is a development grant.</summary>
    public static bool HasStore => Device.Platform == PlatformKind.Android;

    /// <summary>The callback of the latest purchase request; every later success passes it on until the next request.</summary>
    public static Action? CallBack { get; private set; }

    /// <summary>Sends the product ids to the host once at start.</summary>
    public static void CreateBilling()
    {
        Log.Info("Platform creteBilling");
        Call("internalCreateBilling", string.Join("#", coinSkus));
    }

    /// <summary>Starts the purchase of product <paramref name="id"/> (0 to 15); <paramref name="action"/> runs once it is granted.</summary>
    public static void Billing(int id, Action? action)
    {
        CallBack = action;
        if ((uint)id >= (uint)coinSkus.Length)
        {
            Log.Error($"Platform.Billing: no product {id}");
            return;
        }
        if (HasStore)
        {
            Call("internalBilling", coinSkus[id]);
            return;
        }
        Log.Warning($"No store on this device: {coinSkus[id]} granted as a development grant, nothing paid");
        Grant(id);
    }

    /// <summary>The host's word that a purchase went through.</summary>
    private void OnPurchaseSuccess(string? skuId)
    {
        Log.Info("on purchase success: " + skuId);
        if (skuId == null) return;
        onPurcasePackageSuccess?.Invoke(skuId);
        int i = Array.IndexOf(coinSkus, skuId);
        if (i < 0) return;
        if (adsFree[i]) SetAdsFree();
        Grant(i);
    }

    private static void Grant(int product)
    {
        var app = AppManager.Instance;
        if (product < PackCount) app.GetPurchase(product, CallBack);
        else app.GetSale(product - PackCount, CallBack);
    }
}
