/*
 * Drives the inventory, upgrade, collection and consumables screens through a booted game and
 * checks both the saved data and what the widgets show. Each test calls Start first, which edits
 * the save and boots into the town; then OpenInventory goes in through the HUD, or OpenCollect
 * raises the collection dialog directly. Tab and Row move the selection, and Top fetches the
 * dialog now in front so that its buttons can be clicked. Items are saved under one running id
 * across the kinds, so an id is the kind's start number plus the row. Start also changes a static
 * flag, which Dispose puts back.
 */
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.UI;

namespace Game.Tests.UI.Menus;

/// <summary>
/// The inventory page and its popups on the real boot road: a saved game, the town, the pause menu opened from the
/// HUD's map, and every button pressed as a player presses it (a click on the widget's screen rectangle).
/// </summary>
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the save or the
    /// menus of another.
    /// </summary>
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        _boot.Dispose();
        // The flag is static and outlives the boot stage, so the false that Start leaves would
        // otherwise carry over into whichever test runs next.
        GlobeData.isFirst = true;
    }

    /// <summary>
    /// Looked up on each use and not held, so after a restart it reads the store the app holds
    /// then.
    /// </summary>
    private GameData Data => _boot.App.StoreManager.gameData;

    /// <summary>
    /// IsType wants exactly this type and fails on null, so a missing page stops the test here and
    /// not at some later member.
    /// </summary>
    private InventoryMenu Page => Assert.IsType<InventoryMenu>(ShellManager.Instance!.InventoryMenu);

    /// <summary>A fresh save changed by <paramref name="edit"/>, then the town with the HUD up.</summary>
    private void Start(Action<GameData> edit)
    {
        // Past the first scene of a launch, whose daily bonus (its own test) would come up over the page.
        GlobeData.isFirst = false;
        // The edit goes into the save before the boot, so the town, the HUD and the page come up
        // from the changed data. A test that changes Data after Start is testing the running game
        // instead.
        _boot.TutorialDone(store => edit(store.gameData));
        Assert.True(_boot.BootIntoPlay());
    }

    private void Click(SceneObject? obj) => _boot.Click(obj);

    /// <summary>
    /// Gives null when the parent is null or the path leads nowhere, so a renamed child in the
    /// layout shows up as a null object at the caller.
    /// </summary>
    private static SceneObject? At(SceneComponent? under, string path) => under?.Transform.Find(path)?.Object;

    /// <summary>
    /// Takes the player's way in and checks the active menu at both stops, so a broken button is
    /// reported where it fails. It needs the town with the HUD up, which Start leaves.
    /// </summary>
    private void OpenInventory()
    {
        Click(UIPlaying.Instance!.mapButton);
        Assert.Same(ShellManager.Instance!.MainMenu, ShellManager.Instance.activeMenu);
        Click(At(ShellManager.Instance.MainMenu, "Buttons/Right/Inventory"));
        Assert.Same(Page, ShellManager.Instance.activeMenu);
    }

    /// <summary>
    /// Tabs run 0 gloves, 1 bat, 2 slingshot, 3 hats and 4 consumables. The last one makes another
    /// menu active, so Page is no longer the screen in front after it.
    /// </summary>
    private void Tab(int index) => Click(At(ShellManager.Instance!.InventoryMenu!.header, $"Strip/Tab {index}"));

    /// <summary>
    /// The row counts within the kind shown: on the hats, row 1 is item HatStartNum + 1.
    /// </summary>
    private void Row(int i) => Click(Page.RightBg![i]);

    private T Top<T>() where T : UIDialog
    {
        // The tests count on the entry staying on the stack despite the method's name: one of them
        // fetches the same upgrade dialog again after closing the one above it.
        var top = BackKeyManager.Instance.PopFromStack();
        Assert.NotNull(top);
        return Assert.IsType<T>(top!._obj.GetComponent<T>());
    }

    /// <summary>
    /// False for null, and also for an object that is itself switched on under a hidden parent, so
    /// it tells what is really on show.
    /// </summary>
    private static bool Shows(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    private static string Text(UILabel? label) => Assert.IsType<UILabel>(label).Text;

    [Fact]
    public void GlovesBoughtWornAndUpgradedWithTheMouseShowOnThePlayerInTheTown()
    {
        Start(d =>
        {
            d.LockGloves = false;
            // Past the story's first steps, where the HUD puts the weapon in hand on the player.
            d.MainNum = 2;
            // The first gloves are owned and worn at the start, so the purchase below has
            // something to replace and row 0 can fall back to the equip text.
            d.WeaponFlag[GlobeData.GlovesStartNum] = true;
            d.GlovesNum = 0;
            d.moneyNum = 5000;
        });
        OpenInventory();
        Assert.Equal(E_InventoryType.GLOVES, Page.Type);
        Assert.Equal(0, Page.selectNum);

        Row(1);
        Assert.Equal("Leather Gloves", Text(Page.LabelName));
        Assert.Equal("600", Text(Page.labelButtonNum[1]));
        Click(Page.Button![1]);
        // 5000 less the price of 600. Button 1 buys an item not yet owned and equips an owned one;
        // button 0 upgrades.
        Assert.Equal(4400, Data.moneyNum);
        Assert.True(Data.WeaponFlag[GlobeData.GlovesStartNum + 1]);
        // Buying also puts the gloves on: no equip click came between.
        Assert.Equal(1, Data.GlovesNum);
        Assert.Equal("4400", Text(ShellManager.Instance!.TopMenu!.money));
        Click(At(Top<DialogGetInventory>(), "Window/OK"));

        Assert.Equal("EQUIPPED", Text(Page.labelButtonInfo));
        Assert.Equal("[76EE00]EQUIPPED[-]", Text(Page.labelInfo[1]));
        // Row 0 is still owned but no longer worn, so it offers to be equipped again.
        Assert.Equal(InventoryMenu.EquipText, Text(Page.labelInfo[0]));
        Assert.Equal("400", Text(Page.labelButtonNum[0]));
        Click(Page.Button![0]);
        var upgrade = Top<DialogUpgrade>();
        Click(At(upgrade, "Window/Upgrade"));
        Assert.Equal(1, Data.WeaponLevel[GlobeData.GlovesStartNum + 1]);
        // The upgrade's 400 comes off the 4400 left after the purchase.
        Assert.Equal(4000, Data.moneyNum);
        Click(At(Top<DialogUpgradeDone>(), "Window/OK"));
        Assert.Empty(BackKeyManager.Instance.Stack);
        // Level 1 fills the first star only; the stars fill from index 0.
        Assert.True(Shows(Page.StarYes![0]));
        Assert.False(Shows(Page.StarYes[1]));

        // The saved game has them too, and back in the town the player wears them.
        _boot.Restart();
        // Read after the restart, so these values come from the stored game and not from the
        // objects the clicks changed.
        Assert.Equal(1, _boot.App.StoreManager.gameData.GlovesNum);
        Assert.Equal(1, _boot.App.StoreManager.gameData.WeaponLevel[GlobeData.GlovesStartNum + 1]);
        Click(At(ShellManager.Instance.TopMenu, "Left/Back"));
        Assert.Same(ShellManager.Instance.MainMenu, ShellManager.Instance.activeMenu);
        Click(At(ShellManager.Instance.TopMenu, "Left/Resume"));
        // No active menu means play has resumed; only then are the gloves on the player's model
        // looked at.
        Assert.Null(ShellManager.Instance.activeMenu);
        var player = Game.Player.Player.Instance!.Owner;
        Assert.NotNull(player.GlovesL);
        Assert.StartsWith("Gloves1_L", player.GlovesL!.Name);
        Assert.True(player.GlovesL.ActiveInHierarchy);
        Assert.StartsWith("Gloves1_R", player.GlovesR!.Name);
    }

    [Theory]
    [InlineData(0, E_InventoryType.GLOVES, GlobeData.GlovesStartNum, 5, "STUN")]
    [InlineData(1, E_InventoryType.BAT, GlobeData.BatStartNum, 6, "PARRY")]
    [InlineData(2, E_InventoryType.SLING, GlobeData.SlingStartNum, 6, "SPEED")]
    [InlineData(3, E_InventoryType.HAT, GlobeData.HatStartNum, 5, null)]
    public void EachTabShowsItsKindsItems(int tab, E_InventoryType type, int start, int items, string? secondStat)
    {
        // All three locks are opened because a locked kind's tab ignores the click, which would
        // leave the page on another kind.
        Start(d => d.LockGloves = d.LockBat = d.LockSling = false);
        OpenInventory();
        if (tab != 0) Tab(tab);
        Assert.Equal(type, Page.Type);
        Assert.Equal(start, Page.startNum);
        Assert.Equal(items, Page.CurrentAllLen);
        Assert.Equal(tab, Page.headerIndex);
        Assert.True(Shows(Page.header!.TabForegrounds![tab]));
        // The list has six rows; a kind with five items must hide the last one, also when the kind
        // shown before it used all six.
        Assert.Equal(items == 6, Shows(Page.RightBg![5]));
        // The pictures are indexed by the running item id across all kinds, so the loop also
        // proves that no other kind's picture is left on.
        for (int j = 0; j < GlobeData.WeaponNumLen; j++) Assert.Equal(j >= start && j < start + items, Shows(Page.RightImgArry![j]));
        // Hats carry no second stat: their case passes null and expects the hat's own description
        // in place of the stat bars.
        bool weapon = secondStat is not null;
        Assert.Equal(weapon, Shows(Page.labelDes!.Object));
        Assert.Equal(!weapon, Shows(Page.labelDesHat!.Object));
        Assert.Equal(weapon, Shows(Page.spritePro![0]!.Object));
        if (weapon) Assert.Equal(secondStat, Text(Page.labelProName![1]));
    }

    [Fact]
    public void LockedKindsAreMarkedAndTheirTabsDoNothingAndLockedGlovesOpenTheHats()
    {
        Start(d => d.LockGloves = d.LockBat = d.LockSling = true);
        OpenInventory();
        // With the gloves locked the page can't open on its usual first tab and goes to the hats,
        // which have no lock.
        Assert.Equal(E_InventoryType.HAT, Page.Type);
        var header = Assert.IsType<InventoryHeader>(Page.header);
        Assert.All(header.LockObj!, mark => Assert.True(Shows(mark)));
        Tab(1);
        Assert.Equal(E_InventoryType.HAT, Page.Type);
    }

    /// <summary>The screen box a centred label's printed text covers.</summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) PrintedBox(UILabel label)
    {
        // The widget's box may be wider than its text, so the box only gives the centre and the
        // scale. Box width over the label's own width is the screen size of one label unit, and it
        // is applied to both axes, which takes the scale to be even.
        var (min, max) = WidgetBoxes.Box(label);
        var centre = (min + max) * 0.5f;
        var half = label.PrintedSize * 0.5f * ((max.X - min.X) / label.Width);
        return (centre - half, centre + half);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void ALockedTabsPadlockKeepsClearOfTheTabsNameAndIcon(int width, int height)
    {
        // The size is set before the boot, so the screens are laid out for it from the start.
        _boot.Host.SetScreenSize(width, height);
        Start(d => d.LockGloves = d.LockBat = d.LockSling = true);
        OpenInventory();
        var header = Assert.IsType<InventoryHeader>(Page.header);
        // Overlaps are gathered and asserted once at the end, so a failure names all the tabs that
        // collide and by how much.
        var over = new List<string>();
        // Only tabs 0 to 2 have a padlock to measure.
        for (int i = 0; i < 3; i++)
        {
            var tab = At(header, $"Strip/Tab {i}")!.Transform;
            var mark = WidgetBoxes.Box(tab.Find("Lock")!.Object.GetComponent<Widget>()!);
            Assert.True(Shows(tab.Find("Lock")!.Object));
            var name = tab.Find("Off/Text")!.Object.GetComponent<UILabel>()!;
            var icon = WidgetBoxes.Box(tab.Find("Off/Icon")!.Object.GetComponent<Widget>()!);
            var text = PrintedBox(name);
            // Strict comparisons on both axes: boxes that merely touch, such as 0..10 and 10..20,
            // do not count as meeting.
            static bool Meet((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
                a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
            if (Meet(text, mark)) over.Add($"\"{name.Text}\" runs {text.Min.X:0.0}..{text.Max.X:0.0} under its padlock at {mark.Min.X:0.0}");
            if (Meet(text, icon)) over.Add($"\"{name.Text}\" runs {text.Min.X:0.0}..{text.Max.X:0.0} over its icon ending at {icon.Max.X:0.0}");
        }
        Assert.Empty(over);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void TheBatsSixRowsLineUpWithTheItemCardInsideTheBoard(int width, int height)
    {
        _boot.Host.SetScreenSize(width, height);
        Start(d => d.LockBat = false);
        OpenInventory();
        Tab(1);
        Assert.Equal(E_InventoryType.BAT, Page.Type);
        var card = WidgetBoxes.Box(At(Page, "Info/Card")!.GetComponent<Widget>()!);
        // A design unit on this screen: the rows may miss the card's edges by rounding, not by a row's rim.
        float unit = (card.Max.Y - card.Min.Y) / 336f;
        var off = new List<string>();
        // The bat is one of the kinds with six items, so the list is at its tallest here.
        for (int i = 0; i < 6; i++)
        {
            var row = Page.RightBg![i]!;
            Assert.True(Shows(row), $"row {i} is hidden");
            var box = WidgetBoxes.Box(row.GetComponent<Widget>()!);
            if (box.Min.Y < card.Min.Y - 1.5f * unit) off.Add($"row {i} reaches {(card.Min.Y - box.Min.Y) / unit:0.0} units below the item card, onto the board's rim");
            if (box.Max.Y > card.Max.Y + 1.5f * unit) off.Add($"row {i} stands {(box.Max.Y - card.Max.Y) / unit:0.0} units above the item card");
        }
        Assert.Empty(off);
    }

    [Fact]
    public void EachLockMarkStandsOnItsOwnKindsTabAndTheBuyButtonShowsTheItemsCurrency()
    {
        // Leather gloves sell for cash, the last gloves for gems; neither owned.
        Start(d =>
        {
            (d.LockGloves, d.LockBat, d.LockSling) = (false, true, false);
            d.WeaponFlag[GlobeData.GlovesStartNum + 1] = d.WeaponFlag[GlobeData.GlovesStartNum + 4] = false;
        });
        OpenInventory();
        var header = Assert.IsType<InventoryHeader>(Page.header);
        // Marks: the bat's tab, the slingshot's, the gloves'.
        bool[] Marks() => header.LockObj!.Select(Shows).ToArray();
        // The marks are in another order than the tabs: index 0 is the bat, 1 the slingshot and 2
        // the gloves, so a mark can't be looked up by its tab's number.
        Assert.Equal([true, false, false], Marks());

        Assert.Equal(E_InventoryType.GLOVES, Page.Type);
        var buy = Page.Button![1]!.Transform;
        foreach (var (row, cash) in new[] { (1, true), (4, false) })
        {
            Row(row);
            Assert.Equal(cash, Shows(buy.Find("SpriteM")!.Object));
            Assert.Equal(!cash, Shows(buy.Find("SpriteG")!.Object));
        }

        // The marks follow the saved locks at the next tab.
        (Data.LockBat, Data.LockSling) = (false, true);
        // The marks are read again on a tab change, so a click has to follow the changed locks. It
        // must land on an unlocked tab: the hats here, and the bat below once its lock is open.
        Tab(3);
        Assert.Equal([false, true, false], Marks());
        (Data.LockSling, Data.LockGloves) = (false, true);
        Tab(1);
        Assert.Equal([false, false, true], Marks());
    }

    [Fact]
    public void AMissionsFirstItemNotYetWonOpensTheListButIgnoresItsRowOnceAnotherIsChosen()
    {
        Start(d =>
        {
            d.LockBat = false;
            d.WeaponFlag[GlobeData.BatStartNum] = false;
            d.BatNum = -1;
        });
        OpenInventory();
        Tab(1);
        // With no bat worn the selection starts on row 0, even though that bat is not owned.
        Assert.Equal(0, Page.selectNum);
        Assert.True(Shows(Page.LockObj));
        Assert.Equal("MISSION ESCORT", Text(Page.LockObj!.Transform.Find("Label")!.Object.GetComponent<UILabel>()));
        Assert.False(Shows(Page.Button![0]));
        Row(2);
        Assert.Equal(2, Page.selectNum);
        Row(0);
        // Row 0 is won in a mission and can't be bought, so clicking it leaves the selection on
        // row 2.
        Assert.Equal(2, Page.selectNum);
        // A collected weapon's row counts its pieces, and its button shows the collection.
        Assert.Equal("0/20", Text(Page.labelInfo[4]));
        Row(4);
        Assert.Equal("View Collection", Text(Page.labelButtonInfo));
        Click(Page.Button[1]);
        var collect = Top<DialogCollect>();
        // Collection sets are numbered 0 gloves, 1 bat and 2 slingshot.
        Assert.Equal(1, collect.id);
        Assert.Equal("Thunder Bat", Text(collect.labelTitle));
    }

    [Theory]
    [InlineData(GlobeData.GlovesStartNum + 2, 0, 0, 3, true)]
    [InlineData(GlobeData.GlovesStartNum + 2, 0, 1, 3, true)]
    [InlineData(GlobeData.GlovesStartNum + 2, 0, 3, 3, false)]
    [InlineData(GlobeData.HatStartNum + 2, 3, 1, 2, true)]
    [InlineData(GlobeData.HatStartNum + 2, 3, 2, 2, false)]
    public void StarsAndTheUpgradeButtonFollowTheLevel(int id, int tab, int level, int max, bool upgradable)
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[id] = true;
            d.WeaponLevel[id] = level;
            // Both worn indices are 2, the same offset as the ids under test, so the page opens
            // with the tested item selected and needs no row click.
            d.GlovesNum = 2;
            d.HatNum = 2;
        });
        OpenInventory();
        if (tab != 0) Tab(tab);
        Assert.Equal(id, Page.startNum + Page.selectNum);
        for (int i = 0; i < 3; i++)
        {
            // Filled stars lie below the level and empty ones from there up to the kind's maximum.
            // A hat at level 1 of 2 shows filled, empty, nothing; gloves at level 1 of 3 show
            // filled, empty, empty.
            Assert.Equal(i < level, Shows(Page.StarYes![i]));
            Assert.Equal(i >= level && i < max, Shows(Page.StarNo![i]));
        }
        // At the top level the upgrade button is gone.
        Assert.Equal(upgradable, Shows(Page.Button![0]));
    }

    [Fact]
    public void LeavingThePageWhileItPointedAtTheBatTabEndsThatLesson()
    {
        Start(d =>
        {
            d.LockGloves = d.LockBat = d.LockSling = false;
            d.TutorialBat = d.TutorialSling = false;
        });
        OpenInventory();
        // Bat and slingshot lessons are both open, and the page points at the bat's tab first.
        Assert.Equal(1, Page.tutorialId);
        Click(At(ShellManager.Instance!.TopMenu, "Left/Back"));
        Assert.True(Data.TutorialBat);
        // Leaving ends only the lesson that was on show; the slingshot's stays open for later.
        Assert.False(Data.TutorialSling);
        _boot.Restart();
        Assert.True(_boot.App.StoreManager.gameData.TutorialBat);
    }

    [Fact]
    public void StatBarsMeasureTheSelectionAgainstTheWornItem()
    {
        // Worn: padded gloves at level 0 (3, 3, 2); champion gloves are stronger (6, 5, 3), cloth weaker (1, 1, 1).
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[GlobeData.GlovesStartNum] = true;
            d.WeaponFlag[GlobeData.GlovesStartNum + 2] = true;
            d.GlovesNum = 2;
        });
        OpenInventory();
        // The worn gloves are themselves selected, so there is no difference to colour.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(Shows(Page.spriteRed[i]!.Object));
            Assert.False(Shows(Page.spriteGreen[i]!.Object));
        }
        // A stat point is 20 units wide: attack 3 gives 60.
        Assert.Equal(60, Page.spritePro![0]!.Width);
        Assert.Equal(10, Page.spritePro[0]!.Height);

        Row(4);
        Assert.True(Shows(Page.spriteGreen[0]!.Object));
        Assert.False(Shows(Page.spriteRed[0]!.Object));
        // The gain is (6 - 3) x 20 = 60 wide and starts at 60, where the worn item's bar ends.
        Assert.Equal(60, Page.spriteGreen[0]!.Width);
        Assert.Equal(60, Page.spriteGreen[0]!.Transform.LocalPosition.X);

        Row(0);
        Assert.True(Shows(Page.spriteRed[0]!.Object));
        Assert.False(Shows(Page.spriteGreen[0]!.Object));
        // The loss on attack is (3 - 1) x 20 = 40, and on the third stat (2 - 1) x 20 = 20.
        Assert.Equal(40, Page.spriteRed[0]!.Width);
        Assert.Equal(20, Page.spriteRed[2]!.Width);
    }

    [Fact]
    public void WithNothingWornTheBaseBarIsFourUnitsWide()
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.GlovesNum = -1;
        });
        OpenInventory();
        // Without a worn item there are no stats to measure from, and the bar keeps a stub of 4
        // instead of shrinking to 0.
        for (int i = 0; i < 3; i++) Assert.Equal(4, Page.spritePro![i]!.Width);
    }

    [Fact]
    public void TheWornHatEquippedAgainComesOff()
    {
        Start(d =>
        {
            d.WeaponFlag[GlobeData.HatStartNum + 1] = true;
            d.HatNum = 1;
        });
        OpenInventory();
        Tab(3);
        Assert.Equal(1, Page.selectNum);
        Assert.Equal("EQUIPPED", Text(Page.labelButtonInfo));
        Click(Page.Button![1]);
        // -1 stands for nothing worn. Unlike a weapon, a hat is a toggle: the same button takes it
        // off and the next click puts it back on.
        Assert.Equal(-1, Data.HatNum);
        Assert.Equal(InventoryMenu.EquipText, Text(Page.labelInfo[1]));
        Assert.Equal(InventoryMenu.EquipText, Text(Page.labelButtonInfo));
        Click(Page.Button[1]);
        Assert.Equal(1, Data.HatNum);
    }

    [Fact]
    public void AWornWeaponStaysOnWhenEquippedAgain()
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[GlobeData.GlovesStartNum] = true;
            d.GlovesNum = 0;
        });
        OpenInventory();
        Click(Page.Button![1]);
        Assert.Equal(0, Data.GlovesNum);
    }

    [Fact]
    public void AWornIndexPastTheKindIsTakenAsNone()
    {
        Start(d => d.LockGloves = false);
        // Set on the running game after the boot, so the page itself has to cope with it. Gloves
        // have indices 0 to 4; 9 is read as -1, nothing worn, and the selection falls back to row
        // 0.
        Data.GlovesNum = 9;
        OpenInventory();
        Assert.Equal(-1, Page.eqiupNum);
        Assert.Equal(0, Page.selectNum);
    }

    [Fact]
    public void TooLittleMoneyUpgradesNothingAndOffersTheCashPacksOverTheDialog()
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[GlobeData.GlovesStartNum] = true;
            d.GlovesNum = 0;
            d.moneyNum = 10;
        });
        OpenInventory();
        Click(Page.Button![0]);
        var upgrade = Top<DialogUpgrade>();
        Click(At(upgrade, "Window/Upgrade"));
        Assert.Equal(0, Data.WeaponLevel[GlobeData.GlovesStartNum]);
        Assert.Equal(10, Data.moneyNum);
        // The cash offer opens above the upgrade dialog, which stays underneath and is in front
        // again after Back.
        Assert.Equal("CASH", Top<DialogPurchase>().labelName!.Text);
        _boot.Host.PressBack();
        _boot.Host.RunSeconds(1.05f);
        Assert.Same(upgrade, Top<DialogUpgrade>());
    }

    [Theory]
    // Champion gloves: three levels; at level 1 one filled and two empty now, two filled and one empty after.
    [InlineData(GlobeData.GlovesStartNum + 4, 1, new[] { 1, 2, 2, 1, 1, 2 })]
    // A hat has two levels: slot 0 hidden, then the stars right-aligned; after, the third slot hidden.
    [InlineData(GlobeData.HatStartNum + 1, 0, new[] { 0, 2, 2, 1, 2, 0 })]
    [InlineData(GlobeData.HatStartNum + 1, 1, new[] { 0, 1, 2, 1, 1, 0 })]
    public void UpgradeStarSlots(int id, int level, int[] slots)
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[id] = true;
            d.WeaponLevel[id] = level;
        });
        var dialog = OpenUpgrade(id);
        // 0 hidden, 1 filled, 2 empty.
        for (int i = 0; i < 6; i++)
        {
            int shown = Shows(dialog.StarYes[i]) ? 1 : Shows(dialog.StarNo[i]) ? 2 : 0;
            Assert.True(slots[i] == shown, $"slot {i}: {shown}, not {slots[i]}");
        }
    }

    /// <summary>
    /// Opens the upgrade dialog for one item. The item must be owned and below its top level, since
    /// the page otherwise shows no upgrade button to click.
    /// </summary>
    private DialogUpgrade OpenUpgrade(int id)
    {
        OpenInventory();
        // Hat ids lie just below the slingshots'. Only gloves and hats are told apart, so an id of
        // another kind would be looked for on the gloves tab.
        var type = id >= GlobeData.HatStartNum && id < GlobeData.SlingStartNum ? 3 : 0;
        if (type != 0) Tab(type);
        // Must come after the tab change, because startNum belongs to the kind on show.
        Row(id - Page.startNum);
        Click(Page.Button![0]);
        return Top<DialogUpgrade>();
    }

    [Fact]
    public void TheUpgradeDialogShowsWhatEachStatGainsAndAHatsShowsNone()
    {
        Start(d =>
        {
            d.LockGloves = false;
            d.WeaponFlag[GlobeData.GlovesStartNum + 1] = true;
            d.WeaponFlag[GlobeData.HatStartNum + 1] = true;
        });
        // Leather gloves at level 0: attack 2 -> 3 grows, stun 2 -> 3 grows, crit 1 -> 1 does not.
        var dialog = OpenUpgrade(GlobeData.GlovesStartNum + 1);
        Assert.Equal(40, dialog.spriteProp![0]!.Width);
        // The gain of one point is 20 wide and sits at 40, right after the present 2 x 20; a stat
        // that gains nothing hides its green bar.
        Assert.Equal(20, dialog.spriteGreen[0]!.Width);
        Assert.Equal(40, dialog.spriteGreen[0]!.Transform.LocalPosition.X);
        Assert.False(Shows(dialog.spriteGreen[2]!.Object));
        Assert.Equal("STUN", Text(dialog.LabelPropName[1]));
        Assert.Equal("400", Text(dialog.labelNum));
        Assert.True(Shows(dialog.spriteM) && !Shows(dialog.spriteG));
        Click(At(dialog, "Window/Close"));
        // The dialog has to be off the stack before the page below can take the tab click.
        Assert.Empty(BackKeyManager.Instance.Stack);

        Tab(3);
        Row(1);
        Click(Page.Button![0]);
        var hat = Top<DialogUpgrade>();
        Assert.False(Shows(hat.spriteProp![0]!.Object));
        Assert.True(Shows(hat.spriteM) && !Shows(hat.spriteG));
        // A hat has no stat bars, and its star block stands at a place of its own.
        Assert.Equal(new System.Numerics.Vector3(80, 10, 0), hat.StarRoot!.Transform.Parent!.LocalPosition);
    }

    [Theory]
    [InlineData(4, false, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(9, true, false, false)]
    [InlineData(10, true, true, false)]
    [InlineData(20, true, true, true)]
    public void MilestonesOpenAtFiveTenAndTwentyPieces(int pieces, bool first, bool second, bool third)
    {
        Start(d =>
        {
            for (int i = 0; i < pieces; i++) d.WeaponCollect[0][i] = true;
        });
        var dialog = OpenCollect(0);
        Assert.Equal(pieces + "/20", Text(dialog.labelNum));
        // Integer arithmetic, multiplied first: 5 pieces give 2115 / 20 = 105 with the rest
        // dropped, and 20 give the full 423. Dividing first would leave 0 for anything under 20.
        Assert.Equal(pieces * 423 / 20, dialog.spriteProgress!.Height);
        bool[] open = [first, second, third];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(open[i], Shows(dialog.labelClam![i]!.Object));
            Assert.Equal(!open[i], Shows(dialog.lockObj![i]));
            Assert.Equal(open[i], Shows(dialog.Light![i]));
        }
    }

    private DialogCollect OpenCollect(int set)
    {
        // Opened by a direct call and not by a click, so time is run on here before the top of the
        // stack is read.
        ShellManager.Instance!.ShowDialogCollect(set);
        _boot.Host.RunSeconds(1.05f);
        return Top<DialogCollect>();
    }

    [Fact]
    public void EachGemMilestonePaysOnceAndIsSaved()
    {
        Start(d =>
        {
            // Twelve pieces open the milestones at 5 and 10 but not the one at 20.
            for (int i = 0; i < 12; i++) d.WeaponCollect[0][i] = true;
            d.gemNum = 0;
        });
        var dialog = OpenCollect(0);
        var claim0 = At(dialog, "Window/Milestones/Milestone 0/Claim");
        var claim1 = At(dialog, "Window/Milestones/Milestone 1/Claim");
        var claim2 = At(dialog, "Window/Milestones/Milestone 2/Claim");
        Click(claim0);
        Assert.Equal(20, Data.gemNum);
        Assert.Equal("CLAIMED", Text(dialog.labelClam![0]));
        Assert.False(Shows(dialog.Light![0]));
        Click(claim0);
        Click(claim1);
        Click(claim2);
        // 20 from the first claim and 50 from the second. The repeated click and the locked third
        // milestone add nothing.
        Assert.Equal(70, Data.gemNum);
        Assert.False(Data.WeaponFlag[GlobeData.GlovesStartNum + 3]);
        _boot.Restart();
        // A set keeps two claim flags, for its gem milestones; the third milestone shows in the
        // save as the weapon's own flag.
        Assert.Equal([true, true], _boot.App.StoreManager.gameData.WeaponClam[0]);
        Assert.Equal(70, _boot.App.StoreManager.gameData.gemNum);
    }

    [Fact]
    public void TheWholeSetGrantsTheWeaponShowsItAndCloses()
    {
        Start(d =>
        {
            for (int i = 0; i < 20; i++) d.WeaponCollect[2][i] = true;
        });
        var dialog = OpenCollect(2);
        Assert.Equal("CLAIM", Text(dialog.labelClam![2]));
        Click(At(dialog, "Window/Milestones/Milestone 2/Claim"));
        Assert.True(Data.WeaponFlag[GlobeData.SlingStartNum + 4]);
        // The one click grants the weapon, starts closing the collection and brings up the notice,
        // so the closing dialog is already no longer on top.
        Assert.True(dialog.IsClosing);
        Assert.IsType<DialogGetInventory>(Top<DialogGetInventory>());
    }

    [Fact]
    public void TheSetsWeaponBoughtOutrightForGemsLeavesTheClaimsAlone()
    {
        Start(d => d.gemNum = 250);
        var dialog = OpenCollect(1);
        Click(At(dialog, "Window/Buy"));
        var question = Top<DialogQuery>();
        Click(At(question, "Window/Yes"));
        Assert.True(Data.WeaponFlag[GlobeData.BatStartNum + 4]);
        // The weapon costs 200 of the 250 gems, taken only after the question is answered with
        // yes.
        Assert.Equal(50, Data.gemNum);
        // Owning the set's weapon by purchase does not mark the gem milestones as claimed.
        Assert.Equal([false, false], Data.WeaponClam[1]);
        Assert.True(dialog.IsClosing);
        Assert.IsType<DialogGetInventory>(Top<DialogGetInventory>());
    }

    [Fact]
    public void TheUnlockNoticeClosesAndPlacesThePieces()
    {
        // The town came up before the story reached the collection: no pieces yet.
        Start(d => d.MainNum = GlobeData.UnLockCollect - 1);
        var world = Game.World.GameManager.Instance!;
        Assert.Null(world.CollectWeapon);
        // The mission that opens the collection is won.
        Data.MainNum = GlobeData.UnLockCollect;
        ShellManager.Instance!.ShowDialogUnLockCollect();
        _boot.Host.RunSeconds(1.05f);
        var notice = Top<DialogUnLockCollect>();
        // Neither the new story number nor the notice itself places the pieces; that happens on
        // the OK click.
        Assert.Null(world.CollectWeapon);
        Click(At(notice, "Window/OK"));
        Assert.Empty(BackKeyManager.Instance.Stack);
        Assert.NotNull(world.CollectWeapon);
        Assert.Contains(world.CollectWeapon!.SelectMany(set => set), piece => piece.Alive());
    }

    [Fact]
    public void TheConsumablesPageOffersTheEquipButtonOnlyForDrinks()
    {
        Start(d =>
        {
            d.VMNum[1] = 3;
            d.DrinkNum = 0;
        });
        OpenInventory();
        Tab(4);
        var items = Assert.IsType<InventoryItemMenu>(ShellManager.Instance!.InventoryItemMenu);
        Assert.Same(items, ShellManager.Instance.activeMenu);
        Assert.Equal("X 3", Text(items.ItemNum[1]));
        // No item has been clicked yet, so there is no equip button, although a drink is already
        // set as equipped.
        Assert.False(Shows(items.ButtonEquip));
        Click(items.Item![1]);
        // The label is held across the clicks: equipping changes the text on this same label.
        var label = items.ButtonEquip!.Transform.Find("Label")!.Object.GetComponent<UILabel>();
        Assert.Equal("EQUIP", Text(label));
        Click(items.ButtonEquip);
        Assert.Equal(1, Data.DrinkNum);
        Assert.Equal("EQUIPPED", Text(label));
        Click(items.Item[4]);
        Assert.False(Shows(items.ButtonEquip));
        Assert.Equal("Thorny Rose", Text(items.labelName));
        // The first flower is no drink either.
        Click(items.Item[1]);
        Click(items.Item[2]);
        Assert.False(Shows(items.ButtonEquip));
    }
}
