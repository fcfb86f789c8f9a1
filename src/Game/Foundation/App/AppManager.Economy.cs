using System.Globalization;
using Engine.Core;
using Game.Modes;
using Game.UI;

namespace Game.Foundation;

// Economy: every exchange of cash and gems. A paying operation either pays, changes the record, runs the
// caller's callback, saves and reports, or - short of money - reports and opens the purchase dialog for the
// missing currency with nothing changed.
public sealed partial class AppManager
{
    public const int DrinkPrice = 250;
    public const int EnterGamePrice = 100;
    public const int CollectPrice = 200;
    public const int RevivalPrice = 10;
    public const int SkipPrice = 10;

    private const int CashPacks = 6;
    private const int GemPacks = 6;
    private const int DailyPackItem = 8;

    /// <summary>The health drink: 250 cash.</summary>
    public void Drink(Action callback)
    {
        if (!TryPay(ECurrencyType.HARD, DrinkPrice))
        {
            ShortOfMoney(FlurryEvent.DrinkRecover, "show", "", ECurrencyType.HARD);
            return;
        }
        callback();
        m_StoreManager.Save();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.DrinkRecover, "Drink");
    }

    /// <summary>The arcade's entry fee: 100 cash.</summary>
    public void EnterGame(Action callback)
    {
        if (!TryPay(ECurrencyType.HARD, EnterGamePrice))
        {
            ShortOfMoney(FlurryEvent.CasualGame, "show", "", ECurrencyType.HARD);
            return;
        }
        callback();
        m_StoreManager.Save();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.CasualGame, "EnterGame");
    }

    /// <summary>A collectible weapon bought outright: 200 gems.</summary>
    public void BuyCollect(int id, Action callback)
    {
        string name = ItemName(id);
        if (!TryPay(ECurrencyType.SOFT, CollectPrice))
        {
            ShortOfMoney(FlurryEvent.ItemCollection, name, name, ECurrencyType.SOFT);
            return;
        }
        gameData.WeaponFlag[id] = true;
        callback();
        m_StoreManager.Save();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemPurchase, name);
    }

    /// <summary>
    /// A piece of gear at its table price. Gear that is only assembled from pieces is not sold: its collection
    /// dialog opens instead. The menu offers the button only for gear not owned.
    /// </summary>
    public void BuyInventory(int id, Action callback)
    {
        var currency = m_StorageManager.GetInventoryType(id);
        if (currency == ECurrencyType.COLLECT)
        {
            int set = id == GlobeData.GlovesStartNum + 3 ? 0 : id == GlobeData.BatStartNum + 4 ? 1 : 2;
            ShellManager.Instance?.ShowDialogCollect(set);
            return;
        }
        string name = ItemName(id);
        if (!TryPay(currency, m_StorageManager.GetInventoryPrice(id)))
        {
            ShortOfMoney(FlurryEvent.ItemPurchase, name, name, currency);
            return;
        }
        gameData.WeaponFlag[id] = true;
        callback();
        m_StoreManager.Save();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemPurchase, name);
    }

    /// <summary>The next upgrade level of a piece of gear; at the top level nothing happens. The second callback is never called.</summary>
    public void UpgradeInventory(int id, Action callback, Action? failCallback = null)
    {
        int next = gameData.WeaponLevel[id] + 1;
        int type = m_StorageManager.GetInventoryUpgradeType(id, next);
        if (type == -1)
        {
            Log.Info("ss");
            return;
        }
        var currency = type == 0 ? ECurrencyType.HARD : ECurrencyType.SOFT;
        string detail = ItemName(id) + " " + Num(next);
        if (!TryPay(currency, m_StorageManager.GetInventoryUpgradePrice(id, next)))
        {
            ShortOfMoney(FlurryEvent.ItemUpgrade, "show " + detail, detail, currency);
            return;
        }
        gameData.WeaponLevel[id] = next;
        callback();
        m_StoreManager.Save();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemUpgrade, detail);
    }

    /// <summary>
    /// A vending item into stock. A Move mission's errand (item 2 while the run has not counted it) is handed
    /// over free, for the dialog's callback to count; every road ends with the HUD's drink button refreshed.
    /// </summary>
    public void BuyItem(int index, Action callback, DialogVendingMachine? vending)
    {
        int price = m_StorageManager.GetVMPrice(index);
        string name = m_StorageManager.GetVMName(index) ?? "";
        var game = gameData;
        var mode = m_ModeManager;
        switch (m_StorageManager.GetVMType(index))
        {
            case 1:
                if (!TryPay(ECurrencyType.SOFT, price))
                {
                    ShortOfMoney(FlurryEvent.ItemPurchase, name, name, ECurrencyType.SOFT, vending);
                    break;
                }
                game.VMNum[index] = GameData.Grown(game.VMNum[index], 1);
                callback();
                m_StoreManager.Save();
                Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemPurchase, name);
                break;
            case 0:
                if (index == 2 && mode.ModeType == E_GameMode.Move && mode.MoveNum == 0)
                {
                    callback();
                    break;
                }
                if (!CanPay(ECurrencyType.HARD, price))
                {
                    ShortOfMoney(FlurryEvent.ItemPurchase, name, name, ECurrencyType.HARD, vending);
                    break;
                }
                Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemPurchase, name);
                TryPay(ECurrencyType.HARD, price);
                game.VMNum[index] = GameData.Grown(game.VMNum[index], 1);
                callback();
                m_StoreManager.Save();
                break;
        }
        UIPlaying.Instance?.SetDrinkNum();
    }

    /// <summary>Back on one's feet: 10 gems, or free after a rewarded video watched to its end.</summary>
    public void RevivalPlayer(Action callback, bool byVideo)
    {
        if (byVideo)
        {
            callback();
            m_StoreManager.Save();
            Platform.FlurryLogEventMap(FlurryTitle.View, FlurryEvent.ItemRevival, " ");
        }
        else
        {
            if (!TryPay(ECurrencyType.SOFT, RevivalPrice))
            {
                ShortOfMoney(FlurryEvent.ItemRevival, "show", "", ECurrencyType.SOFT);
                return;
            }
            callback();
            m_StoreManager.Save();
        }
        if (MissionDetail() is { } detail) Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemRevival, detail);
    }

    /// <summary>A failed mission passed: 10 gems or a rewarded video. The callback runs the skip itself.</summary>
    public void SkipMission(Action callback, bool byVideo) => Skip(callback, byVideo, FlurryEvent.SkipMission, isClass: false);

    /// <summary>A failed class passed: 10 gems or a rewarded video. The callback runs the skip itself.</summary>
    public void SkipClass(Action callback, bool byVideo) => Skip(callback, byVideo, FlurryEvent.SkipClass, isClass: true);

    // The video road saves too: the day's video count and the skip's results would otherwise wait for some
    // later save, and a quit before it would hand out the skip again. The detail is read after the callback,
    // which is where the skip turns the tutorial fight into the mission after it.
    private void Skip(Action callback, bool byVideo, string evt, bool isClass)
    {
        if (!byVideo && !TryPay(ECurrencyType.SOFT, SkipPrice))
        {
            ShortOfMoney(evt, "show", "", ECurrencyType.SOFT);
            return;
        }
        if (byVideo) gameData.AdsSkipNum++;
        callback();
        m_StoreManager.Save();
        string? detail = isClass ? ClassDetail() : MissionDetail();
        if (detail == null) return;
        Platform.FlurryLogEventMap(FlurryTitle.Store, evt, detail);
        if (byVideo) Platform.FlurryLogEventMap(FlurryTitle.View, evt, " ");
    }

    /// <summary>
    /// A daily-bonus reward: 0 cash, 1 gems, 2 vending stock, 3 a hat, 4 gloves. Saved whatever the type; an
    /// id outside its table is logged and grants nothing (a hat id past the hats would own a slingshot).
    /// </summary>
    public void GetReward(RewardData reward)
    {
        var game = gameData;
        int id = reward.id;
        switch (reward.type)
        {
            case 0: game.AddMoney(reward.num); break;
            case 1: game.AddGems(reward.num); break;
            case 2 when (uint)id < GlobeData.VMNumLen: game.VMNum[id] = GameData.Grown(game.VMNum[id], reward.num); break;
            case 3 when (uint)id < GlobeData.SlingStartNum - GlobeData.HatStartNum: game.WeaponFlag[GlobeData.HatStartNum + id] = true; break;
            case 4 when (uint)id < GlobeData.HatStartNum - GlobeData.GlovesStartNum: game.WeaponFlag[GlobeData.GlovesStartNum + id] = true; break;
            case 2 or 3 or 4:
                Log.Error($"AppManager.GetReward: no {(reward.type == 2 ? "vending item" : reward.type == 3 ? "hat" : "gloves")} {Num(id)}");
                return;
        }
        m_StoreManager.Save();
    }

    /// <summary>A store pack paid for: 0 to 5 cash, 6 to 11 gems, the amounts of the product table.</summary>
    public void GetPurchase(int pack, Action? callback)
    {
        var game = gameData;
        if (pack >= 0 && pack < CashPacks)
        {
            Platform.FlurryLogEventMap(FlurryTitle.Charge, FlurryEvent.Cash, Num(pack));
            game.AddMoney(Platform.coinCount[pack]);
        }
        else if (pack >= CashPacks && pack < CashPacks + GemPacks)
        {
            Platform.FlurryLogEventMap(FlurryTitle.Charge, FlurryEvent.Gem, Num(pack - CashPacks));
            game.AddGems(Platform.coinCount[pack]);
        }
        else
        {
            Log.Error($"AppManager.GetPurchase: no pack {pack}");
            return;
        }
        m_StoreManager.Save();
        callback?.Invoke();
    }

    /// <summary>A bundle paid for: 0 freshman, 1 campus, 2 bully (the three offers), 3 the daily pack.</summary>
    public void GetSale(int bundle, Action? callback)
    {
        var game = gameData;
        switch (bundle)
        {
            case 0:
                game.WeaponFlag[GlobeData.GlovesStartNum + 1] = true;
                game.AddMoney(10000);
                if (game.LockGloves)
                {
                    game.LockGloves = false;
                    game.GlovesNum = 1;
                }
                break;
            case 1:
                game.WeaponFlag[GlobeData.HatStartNum + 1] = true;
                game.HatNum = 1;
                game.AddMoney(10000);
                game.AddGems(100);
                break;
            case 2:
                game.WeaponFlag[GlobeData.BatStartNum + 5] = true;
                game.WeaponFlag[GlobeData.SlingStartNum + 5] = true;
                game.WeaponFlag[GlobeData.GlovesStartNum + 4] = true;
                game.LockBat = game.LockSling = game.LockGloves = false;
                game.GlovesNum = 4;
                game.SlingNum = 5;
                game.BatNum = 5;
                break;
            case 3:
                game.VMNum[DailyPackItem] = GameData.Grown(game.VMNum[DailyPackItem], 1);
                game.AddMoney(3000);
                game.AddGems(30);
                break;
            default:
                Log.Error($"AppManager.GetSale: no bundle {bundle}");
                return;
        }
        game.SaleData.UpdateSaleData(bundle);
        m_StoreManager.Save();
        callback?.Invoke();
    }

    // ---- shared steps ----

    private bool TryPay(ECurrencyType currency, int price)
    {
        if (!CanPay(currency, price)) return false;
        ref int purse = ref Purse(currency);
        purse -= price;
        return true;
    }

    // The tables refuse a negative price as they load; should one come all the same, it buys nothing rather than
    // pay the buyer, and the purse is never taken below 0.
    private bool CanPay(ECurrencyType currency, int price)
    {
        if (price >= 0) return Purse(currency) >= price;
        Log.Error($"AppManager: a price of {Num(price)} {(currency == ECurrencyType.HARD ? "cash" : "gems")}; nothing is bought");
        return false;
    }

    private ref int Purse(ECurrencyType currency) => ref currency == ECurrencyType.HARD ? ref gameData.moneyNum : ref gameData.gemNum;

    private static void ShortOfMoney(string evt, string first, string second, ECurrencyType currency, DialogVendingMachine? vending = null)
    {
        Platform.FlurryLogEventMap(FlurryTitle.ChargeSoure, evt, first);
        DialogPurchase.FlurryFirst = evt;
        DialogPurchase.FlurrySecond = second;
        ShellManager.Instance?.ShowDialogPurchase(currency, vending);
    }

    private string ItemName(int id) => m_StorageManager.GetInventoryName(id) ?? "";

    /// <summary>The run's mission in analytics: "0-" and the main mission's number less 2, or "1-" and the side mission's; null for neither.</summary>
    private string? MissionDetail()
    {
        var mode = m_ModeManager;
        if (mode.MainNum != -1) return "0-" + Num(mode.MainNum - 2);
        if (mode.SideNum != -1) return "1-" + Num(mode.SideNum);
        return null;
    }

    private string? ClassDetail()
    {
        int classNum = m_ModeManager.ClassNum;
        return classNum != -1 ? "2-" + Num(classNum) : null;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
