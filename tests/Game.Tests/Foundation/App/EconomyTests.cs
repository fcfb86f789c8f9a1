/*
 * Runs the manager's buying, upgrading, skipping and granting calls on a live game record and
 * checks the balances, what else changed, the reported events and whether the stored text was
 * written. The constructor starts the manager, adds the platform and clears the logs, so a test
 * begins with a new record and no start-up messages. A test then sets the purse and the mode
 * directly, makes its call and compares. A payment that falls short must leave both the record and
 * its stored text alone and open the purchase dialog with the reason.
 */
using Engine.Storage;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.Foundation;

/// <summary>
/// The paying, short-of-money and grant roads on the fixture tables: gloves 6 ("name 0") cost 100 cash and
/// upgrade to level 1 for 10 gems and to level 2 for 20 cash; gloves 7 ("name 1") cost 200 gems; vending
/// item r ("item r") costs 100 r, in gems for odd r.
/// </summary>
public class EconomyTests : IDisposable
{
    private readonly AppStage _stage = new();
    private readonly AppManager _app;
    /// <summary>
    /// Counts the runs of the success callback, so a test can tell one run from none or two.
    /// </summary>
    private int _callbacks;

    public EconomyTests()
    {
        _app = _stage.Start();
        _stage.AddPlatform();
        // Later checks expect one exact message or a single error, so lines logged during the
        // start must be gone.
        _stage.Host.Logs.Clear();
    }

    public void Dispose() => _stage.Dispose();

    private GameData Game => _app.StoreManager.gameData;

    private ModeManager Mode => _app.ModeManager;

    /// <summary>
    /// Compares the stored text with the live record serialised at this moment, so a change made
    /// after the last save turns it false.
    /// </summary>
    private bool Saved => Prefs.GetString("GameData") == Game.ToJsonString();

    private void Callback() => _callbacks++;

    private List<string> Events => Analytics.Events(_stage.Host);

    /// <summary>What a record change touched: owned items, upgrade levels and vending stock that differ.</summary>
    private static string Changes(GameData before, GameData after)
    {
        // Entries come out as owned items, then levels, then stock. No difference gives an empty
        // string, which the rows of refused payments expect.
        var parts = new List<string>();
        for (int i = 0; i < after.WeaponFlag.Count; i++)
            if (after.WeaponFlag[i] != before.WeaponFlag[i]) parts.Add($"owns {i}");
        for (int i = 0; i < after.WeaponLevel.Count; i++)
            if (after.WeaponLevel[i] != before.WeaponLevel[i]) parts.Add($"level {i}={after.WeaponLevel[i]}");
        for (int i = 0; i < after.VMNum.Count; i++)
            if (after.VMNum[i] != before.VMNum[i]) parts.Add($"stock {i}={after.VMNum[i]}");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Going through the JSON text gives a separate copy. A plain reference would change along with
    /// the live record and hide every difference.
    /// </summary>
    private GameData Snapshot() => RecordJson.Read<GameData>(Game.ToJsonString());

    public enum Op { Drink, EnterGame, BuyCollect7, BuyGear6, BuyGear7, UpgradeGear6, BuyItem0, BuyItem1, BuyItem2, Revive, SkipMission, SkipClass }

    private void Run(Op op)
    {
        switch (op)
        {
            case Op.Drink: _app.Drink(Callback); break;
            case Op.EnterGame: _app.EnterGame(Callback); break;
            case Op.BuyCollect7: _app.BuyCollect(7, Callback); break;
            case Op.BuyGear6: _app.BuyInventory(6, Callback); break;
            case Op.BuyGear7: _app.BuyInventory(7, Callback); break;
            // The last callback must stay unused whether the upgrade is paid or falls short, so it
            // throws if it is ever reached.
            case Op.UpgradeGear6: _app.UpgradeInventory(6, Callback, () => throw new InvalidOperationException("never called")); break;
            case Op.BuyItem0: _app.BuyItem(0, Callback, null); break;
            case Op.BuyItem1: _app.BuyItem(1, Callback, null); break;
            case Op.BuyItem2: _app.BuyItem(2, Callback, null); break;
            // False in this and the two skip calls chooses payment in gems; the video way has its
            // own test below.
            case Op.Revive: _app.RevivalPlayer(Callback, false); break;
            case Op.SkipMission: _app.SkipMission(Callback, false); break;
            case Op.SkipClass: _app.SkipClass(Callback, false); break;
        }
    }

    /// <summary>
    /// Rows mostly come in pairs around a price, such as a drink at 250 cash paid and at 249
    /// refused. Several refused rows hold plenty of the other currency, to show that it is not used
    /// instead: gloves 7 cost 200 gems, and 900 cash with 199 gems still falls short. Paid rows
    /// pass null as the last value because it is not compared for them.
    /// </summary>
    [Theory]
    // operation, cash, gems, level of gloves 6 | paid: cash and gems after, what changed | events; the purchase dialog's second text when short
    [InlineData(Op.Drink, 250, 0, 0, true, 0, 0, "", "store|Drink_recover|Drink", null)]
    [InlineData(Op.Drink, 249, 0, 0, false, 249, 0, "", "charge_source|Drink_recover|show", "")]
    [InlineData(Op.EnterGame, 150, 0, 0, true, 50, 0, "", "store|Casual_game|EnterGame", null)]
    [InlineData(Op.EnterGame, 99, 7, 0, false, 99, 7, "", "charge_source|Casual_game|show", "")]
    [InlineData(Op.BuyCollect7, 0, 200, 0, true, 0, 0, "owns 7", "store|Item_purchase|name 1", null)]
    [InlineData(Op.BuyCollect7, 5000, 199, 0, false, 5000, 199, "", "charge_source|Item_collection|name 1", "name 1")]
    [InlineData(Op.BuyGear6, 100, 9, 0, true, 0, 9, "owns 6", "store|Item_purchase|name 0", null)]
    [InlineData(Op.BuyGear6, 99, 500, 0, false, 99, 500, "", "charge_source|Item_purchase|name 0", "name 0")]
    [InlineData(Op.BuyGear7, 0, 250, 0, true, 0, 50, "owns 7", "store|Item_purchase|name 1", null)]
    [InlineData(Op.BuyGear7, 900, 199, 0, false, 900, 199, "", "charge_source|Item_purchase|name 1", "name 1")]
    [InlineData(Op.UpgradeGear6, 0, 10, 0, true, 0, 0, "level 6=1", "store|Item_upgrade|name 0 1", null)]
    [InlineData(Op.UpgradeGear6, 900, 9, 0, false, 900, 9, "", "charge_source|Item_upgrade|show name 0 1", "name 0 1")]
    [InlineData(Op.UpgradeGear6, 20, 0, 1, true, 0, 0, "level 6=2", "store|Item_upgrade|name 0 2", null)]
    [InlineData(Op.UpgradeGear6, 19, 900, 1, false, 19, 900, "", "charge_source|Item_upgrade|show name 0 2", "name 0 2")]
    // Vending item 0 costs nothing: an empty purse buys it.
    [InlineData(Op.BuyItem0, 0, 0, 0, true, 0, 0, "stock 0=1", "store|Item_purchase|item 0", null)]
    [InlineData(Op.BuyItem1, 0, 130, 0, true, 0, 30, "stock 1=1", "store|Item_purchase|item 1", null)]
    [InlineData(Op.BuyItem1, 900, 99, 0, false, 900, 99, "", "charge_source|Item_purchase|item 1", "item 1")]
    [InlineData(Op.BuyItem2, 200, 0, 0, true, 0, 0, "stock 2=1", "store|Item_purchase|item 2", null)]
    [InlineData(Op.BuyItem2, 199, 900, 0, false, 199, 900, "", "charge_source|Item_purchase|item 2", "item 2")]
    [InlineData(Op.Revive, 0, 10, 0, true, 0, 0, "", "", null)]
    [InlineData(Op.Revive, 900, 9, 0, false, 900, 9, "", "charge_source|Item_revival|show", "")]
    [InlineData(Op.SkipMission, 0, 11, 0, true, 0, 1, "", "", null)]
    [InlineData(Op.SkipMission, 900, 9, 0, false, 900, 9, "", "charge_source|Skip_mission|show", "")]
    [InlineData(Op.SkipClass, 0, 10, 0, true, 0, 0, "", "", null)]
    [InlineData(Op.SkipClass, 900, 9, 0, false, 900, 9, "", "charge_source|Skip_class|show", "")]
    public void PayingOperationsPayOrOpenThePurchaseDialogWithNothingChanged(
        Op op, int cash, int gems, int gloveLevel, bool paid, int cashAfter, int gemsAfter, string change, string events, string? second)
    {
        Game.moneyNum = cash;
        Game.gemNum = gems;
        Game.WeaponLevel[6] = gloveLevel;
        // With no main, side or class number set, a paid revival or skip has no run to report, so
        // those rows expect no event.
        Mode.MainNum = Mode.SideNum = Mode.ClassNum = -1;
        // Saving first makes the stored text match the prepared purse, so a refused payment can be
        // checked by that text staying the same.
        _app.StoreManager.Save();
        var before = Snapshot();
        string stored = Prefs.GetString("GameData");

        Run(op);

        Assert.Equal(cashAfter, Game.moneyNum);
        Assert.Equal(gemsAfter, Game.gemNum);
        Assert.Equal(change, Changes(before, Game));
        Assert.Equal(Analytics.Expect(events), Events);
        Assert.Equal(paid ? 1 : 0, _callbacks);
        if (paid)
        {
            Assert.True(Saved);
            // The dialog's first text still being Direct shows that no refused payment has set a
            // reason.
            Assert.Equal(FlurryEvent.Direct, DialogPurchase.FlurryFirst);
        }
        else
        {
            Assert.Equal(stored, Prefs.GetString("GameData"));
            // The middle part of the event is also the dialog's first text:
            // "charge_source|Drink_recover|show" gives "Drink_recover".
            Assert.Equal(events.Split('|')[1], DialogPurchase.FlurryFirst);
            Assert.Equal(second, DialogPurchase.FlurrySecond);
        }
    }

    [Fact]
    public void UpgradingPastTheTopLevelOnlyLogs()
    {
        // The fixture has prices for levels 1 and 2 only, so 2 is the top. The full purse rules
        // out a refusal for lack of money.
        Game.WeaponLevel[6] = 2;
        Game.moneyNum = Game.gemNum = 1000;
        string stored = Prefs.GetString("GameData");

        _app.UpgradeInventory(6, Callback);

        Assert.Equal(["ss"], _stage.Host.Logs.Messages);
        Assert.Equal(2, Game.WeaponLevel[6]);
        Assert.Equal(0, _callbacks);
        Assert.Equal(stored, Prefs.GetString("GameData"));
    }

    [Fact]
    public void GearAssembledFromPiecesIsNotSold()
    {
        // Bat 1 has price type 2 in the fixture: it only comes from collected pieces.
        Game.moneyNum = Game.gemNum = 1000;
        var before = Snapshot();

        // Items of all kinds share one numbering, so the bat's own index is added to the first bat
        // number.
        _app.BuyInventory(GlobeData.BatStartNum + 1, Callback);

        Assert.Equal("", Changes(before, Game));
        Assert.Equal(1000, Game.moneyNum);
        Assert.Equal(0, _callbacks);
        // An empty list rules out a refused payment as well as a sale, since a refusal reports
        // charge_source.
        Assert.Empty(Events);
    }

    [Fact]
    public void AMoveMissionsErrandIsHandedOverFreeUntilTheRunCountsIt()
    {
        Game.moneyNum = 1000;
        // In Move mode with MoveNum at 0 the item counts as the errand: the callback runs, but no
        // cash, stock, event or save follows. Once MoveNum is 1, the same call is a normal sale of
        // item 2 for 200, so 1000 becomes 800.
        Mode.ModeType = E_GameMode.Move;
        Mode.MoveNum = 0;
        _app.StoreManager.Save();
        string stored = Prefs.GetString("GameData");

        _app.BuyItem(2, Callback, null);

        Assert.Equal(1, _callbacks);
        Assert.Equal(1000, Game.moneyNum);
        Assert.Equal(0, Game.VMNum[2]);
        Assert.Equal(stored, Prefs.GetString("GameData"));
        Assert.Empty(Events);

        Mode.MoveNum = 1;
        _app.BuyItem(2, Callback, null);

        Assert.Equal(800, Game.moneyNum);
        Assert.Equal(1, Game.VMNum[2]);
        Assert.True(Saved);
    }

    public enum Road { Revive, SkipMission, SkipClass }

    /// <summary>
    /// The event's detail is a kind and a number: 0 for a main mission with the number less 2, so 5
    /// gives 0-3; 1 for a side mission and 2 for a class, both with the number as it stands. Events
    /// are split by semicolons and their order counts: a revival by video reports the view first, a
    /// skip reports it last.
    /// </summary>
    [Theory]
    // road, by video, the run's main, side and class | events, skip videos counted
    [InlineData(Road.Revive, true, -1, 4, -1, "View|Item_revival| ;store|Item_revival|1-4", 0)]
    [InlineData(Road.Revive, false, 5, -1, -1, "store|Item_revival|0-3", 0)]
    [InlineData(Road.Revive, true, -1, -1, -1, "View|Item_revival| ", 0)]
    [InlineData(Road.SkipMission, true, 5, -1, -1, "store|Skip_mission|0-3;View|Skip_mission| ", 1)]
    [InlineData(Road.SkipMission, false, -1, 7, -1, "store|Skip_mission|1-7", 0)]
    [InlineData(Road.SkipMission, true, -1, -1, -1, "", 1)]
    [InlineData(Road.SkipClass, true, -1, -1, 2, "store|Skip_class|2-2;View|Skip_class| ", 1)]
    [InlineData(Road.SkipClass, false, -1, -1, 0, "store|Skip_class|2-0", 0)]
    [InlineData(Road.SkipClass, false, 5, -1, -1, "", 0)] // the class event needs a class
    public void RevivalsAndSkipsReportTheRunAndAVideoPaysInsteadOfGems(Road road, bool byVideo, int main, int side, int classNum, string events, int videos)
    {
        // This is exactly the price, so gems end at 0 when they pay and stay at 10 when a video
        // does.
        Game.gemNum = 10;
        Mode.MainNum = main;
        Mode.SideNum = side;
        Mode.ClassNum = classNum;

        switch (road)
        {
            case Road.Revive: _app.RevivalPlayer(Callback, byVideo); break;
            case Road.SkipMission: _app.SkipMission(Callback, byVideo); break;
            case Road.SkipClass: _app.SkipClass(Callback, byVideo); break;
        }

        Assert.Equal(Analytics.Expect(events), Events);
        Assert.Equal(byVideo ? 10 : 0, Game.gemNum);
        // Only skips by video raise this count; a revival by video leaves it at 0.
        Assert.Equal(videos, Game.AdsSkipNum);
        Assert.Equal(1, _callbacks);
        Assert.True(Saved); // the video road of a skip saves too, count and all
    }

    [Fact]
    public void ASkipsDetailIsReadAfterItsCallbackTurnedTheTutorialFightIntoTheNextMission()
    {
        Game.gemNum = 10;
        Mode.MainNum = 2;
        Mode.SideNum = Mode.ClassNum = -1;

        // The callback moves the main number from 2 to 3. The expected 0-1 is 3 less 2, so an
        // event built before the callback would read 0-0 and fail.
        _app.SkipMission(() => Mode.MainNum = 3, false);

        Assert.Equal(["store|Skip_mission|0-1"], Events);
    }

    /// <summary>
    /// Puts the parts of the record that grants can touch into one line, so an unexpected extra
    /// grant shows up too. Worn gear is given by index within its kind with -1 for none, while
    /// owned items use the shared numbering.
    /// </summary>
    private static string Describe(GameData g)
    {
        var owned = new List<int>();
        for (int i = 0; i < g.WeaponFlag.Count; i++) if (g.WeaponFlag[i]) owned.Add(i);
        return $"cash {g.moneyNum} gems {g.gemNum} owns [{string.Join(",", owned)}] " +
               $"wears G{g.GlovesNum} B{g.BatNum} S{g.SlingNum} H{g.HatNum} " +
               $"locked {(g.LockGloves ? "G" : "")}{(g.LockBat ? "B" : "")}{(g.LockSling ? "S" : "")} stock8 {g.VMNum[8]} stock3 {g.VMNum[3]}";
    }

    /// <summary>
    /// Owned numbers are a kind's first number plus the index: gloves 1 is 6 + 1 = 7 and hat 1 is
    /// 11 + 1 = 12. Bundle 2 gives bat 5, gloves 4 and slingshot 5, which are 5, 10 and 21. A
    /// bundle puts its gloves on only while that slot is locked, and unlocks it in doing so.
    /// </summary>
    [Theory]
    [InlineData(0, true, "cash 10000 gems 0 owns [7] wears G1 B-1 S-1 H-1 locked BS stock8 0 stock3 0")]
    [InlineData(0, false, "cash 10000 gems 0 owns [7] wears G-1 B-1 S-1 H-1 locked  stock8 0 stock3 0")] // already unlocked: the worn gloves stay
    [InlineData(1, true, "cash 10000 gems 100 owns [12] wears G-1 B-1 S-1 H1 locked GBS stock8 0 stock3 0")]
    [InlineData(2, true, "cash 0 gems 0 owns [5,10,21] wears G4 B5 S5 H-1 locked  stock8 0 stock3 0")]
    [InlineData(3, true, "cash 3000 gems 30 owns [] wears G-1 B-1 S-1 H-1 locked GBS stock8 1 stock3 0")]
    public void BundlesGrantTheirGoodsRecordTheOfferAndSave(int bundle, bool locked, string after)
    {
        Game.LockGloves = Game.LockBat = Game.LockSling = locked;
        int called = 0;

        _app.GetSale(bundle, () => called++);

        Assert.Equal(after, Describe(Game));
        Assert.Equal(1, called);
        Assert.True(Saved);
        Assert.Empty(Events);
        // Bundle 3 can be bought repeatedly and is counted, while the others are marked as bought
        // by a flag at their own index.
        if (bundle == 3) Assert.Equal(1, Game.SaleData.DailyNum);
        else Assert.True(Game.SaleData.isBuy[bundle]);
    }

    /// <summary>
    /// Types 0 and 1 credit num as cash and gems, type 2 adds num to the stock of vending item id.
    /// Types 3 and 4 give a hat or gloves, with id as the index within the kind: hat 2 becomes item
    /// 11 + 2 = 13 and gloves 3 become 6 + 3 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 40, "cash 40 gems 0 owns [] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 0")]
    [InlineData(1, 0, 5, "cash 0 gems 5 owns [] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 0")]
    [InlineData(2, 3, 2, "cash 0 gems 0 owns [] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 2")]
    [InlineData(3, 2, 1, "cash 0 gems 0 owns [13] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 0")]
    [InlineData(4, 3, 1, "cash 0 gems 0 owns [9] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 0")]
    [InlineData(5, 3, 99, "cash 0 gems 0 owns [] wears G-1 B-1 S-1 H-1 locked GBS stock8 0 stock3 0")] // unknown type: nothing, still saved
    public void DailyRewardsAreCreditedAndSavedWithoutAnEvent(int type, int id, int num, string after)
    {
        _app.GetReward(new RewardData { type = type, id = id, num = num });

        Assert.Equal(after, Describe(Game));
        Assert.True(Saved);
        Assert.Empty(Events);
    }

    /// <summary>
    /// An id has to be checked against its own kind before the kind's first number is added. Hat 5
    /// would become 11 + 5 = 16, which is a valid item number but belongs to another kind.
    /// </summary>
    [Theory]
    [InlineData(2, 9, "no vending item 9")]
    [InlineData(2, -1, "no vending item -1")]
    [InlineData(3, 5, "no hat 5")]     // would be the first slingshot
    [InlineData(3, -1, "no hat -1")]   // would be the last gloves
    [InlineData(4, 5, "no gloves 5")]  // would be the first hat
    public void ARewardIdOutsideItsTableIsLoggedAndGrantsNothing(int type, int id, string said)
    {
        // The whole record is compared as text, so a change in any stored field fails the test.
        var before = Game.ToJsonString();

        _app.GetReward(new RewardData { type = type, id = id, num = 1 });

        Assert.Equal(before, Game.ToJsonString());
        Assert.Equal("AppManager.GetReward: " + said, Assert.Single(_stage.Host.Logs.Lines, l => l.Level == Engine.Core.LogLevel.Error).Message);
        Assert.Empty(Events);
    }

    /// <summary>
    /// Packs 0 to 5 are cash and 6 to 11 are gems, and the event numbers them within their kind:
    /// pack 7 is reported as gem_buy 1.
    /// </summary>
    [Theory]
    [InlineData(0, "charge|cash_buy|0", 5000, 0)]
    [InlineData(5, "charge|cash_buy|5", 350000, 0)]
    [InlineData(7, "charge|gem_buy|1", 0, 130)]
    [InlineData(11, "charge|gem_buy|5", 0, 3500)]
    public void PacksCreditTheirAmountReportAndSaveBeforeTheCallback(int pack, string evt, int cash, int gems)
    {
        // Set inside the callback, so it holds whether the save had already happened at that
        // moment; a save after the callback would leave it false.
        bool savedFirst = false;

        _app.GetPurchase(pack, () => savedFirst = Saved);

        Assert.Equal([evt], Events);
        Assert.Equal(cash, Game.moneyNum);
        Assert.Equal(gems, Game.gemNum);
        Assert.True(savedFirst);
    }

    [Fact]
    public void APackOrBundleOutsideTheTableGrantsNothing()
    {
        // Pack 12 and bundle 4 are the first numbers past the end of their tables, where a check
        // that is off by one would let them through.
        _app.GetPurchase(12, Callback);
        _app.GetSale(4, Callback);

        Assert.Equal(0, _callbacks);
        Assert.Equal(0, Game.moneyNum);
        Assert.True(_stage.Host.Logs.Contains("AppManager.GetPurchase: no pack 12"));
        Assert.True(_stage.Host.Logs.Contains("AppManager.GetSale: no bundle 4"));
    }

    public enum Grant { RewardCash, RewardGems, CashPack, GemPack, Bundle1, DailyPack, LootCash }

    // A purse near the top takes any grant without wrapping into a negative balance.
    [Theory]
    [InlineData(Grant.RewardCash, int.MaxValue - 10, 0, int.MaxValue, 0)]
    [InlineData(Grant.RewardGems, 0, int.MaxValue - 1, 0, int.MaxValue)]
    [InlineData(Grant.CashPack, int.MaxValue - 1000, 0, int.MaxValue, 0)]
    [InlineData(Grant.GemPack, 0, int.MaxValue, 0, int.MaxValue)]
    [InlineData(Grant.Bundle1, int.MaxValue, int.MaxValue - 50, int.MaxValue, int.MaxValue)]
    [InlineData(Grant.DailyPack, int.MaxValue - 2999, 0, int.MaxValue, 30)] // and its drink on a full stock
    [InlineData(Grant.LootCash, int.MaxValue - 998, 0, int.MaxValue, 0)]
    [InlineData(Grant.RewardCash, 5, 0, 45, 0)] // far from the top: the plain sum
    public void GrantsSaturateAtTheTopOfThePurse(Grant grant, int cash, int gems, int cashAfter, int gemsAfter)
    {
        // Several rows pass the top by one only: the daily pack adds 3000 to int.MaxValue - 2999,
        // and the loot adds 999 to int.MaxValue - 998. Unclamped int addition would wrap these to
        // a negative balance.
        Game.moneyNum = cash;
        Game.gemNum = gems;

        switch (grant)
        {
            case Grant.RewardCash: _app.GetReward(new RewardData { type = 0, num = 40 }); break;
            case Grant.RewardGems: _app.GetReward(new RewardData { type = 1, num = 40 }); break;
            // Passing null also shows that these grants work without a callback.
            case Grant.CashPack: _app.GetPurchase(5, null); break;
            case Grant.GemPack: _app.GetPurchase(11, null); break;
            case Grant.Bundle1: _app.GetSale(1, null); break;
            case Grant.DailyPack:
                // The daily bundle adds one drink to slot 8, so a full slot tests the stock's
                // limit along with the purse's.
                Game.VMNum[8] = int.MaxValue;
                _app.GetSale(3, null);
                Assert.Equal(int.MaxValue, Game.VMNum[8]);
                break;
            // Loot cash doesn't go through the manager's grant calls, yet it must keep the same
            // limit and be saved as well.
            case Grant.LootCash: InteractionObjectDeathBox.Pay(InteractionObjectDeathBox.CashId, 999); break;
        }

        Assert.Equal(cashAfter, Game.moneyNum);
        Assert.Equal(gemsAfter, Game.gemNum);
        Assert.True(Saved);
    }
}
