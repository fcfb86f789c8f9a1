using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// One item, one picture, on the real road: each vending item as the machine offers it, as the "New item" notice
/// shows it once bought, in the inventory, on the HUD's drink button, in the gift chooser and on the daily bonus's
/// tiles; the daily bonus's hat and gloves as its tiles and side panel show them and as the inventory lists them,
/// under the inventory's names.
/// </summary>
public sealed class ItemPictureTests : IDisposable
{
    private readonly RecordingHostPlugin _host = new();
    private readonly EndStage _s;

    public ItemPictureTests()
    {
        _host.Answers["internalGetServerTime"] = DailyBonusTests.Today;
        _s = new EndStage(save: d =>
        {
            d.TutorialDrink = true;
            d.LockGloves = false;
            d.moneyNum = 100_000;
            d.gemNum = 1000;
        }, host: _host);
        // The pause menu's first opening after an install brings the daily bonus; here it is opened on purpose.
        GlobeData.isFirstInstallShowDaily = false;
    }

    public void Dispose() => _s.Dispose();

    private static GameData Saved => EndStage.Saved;

    private static (string Sprite, Color Color) Look(SceneObject? shown)
    {
        Assert.NotNull(shown);
        Assert.True(shown!.ActiveInHierarchy, shown.Transform.GetPath() + " is not showing");
        var sprite = Assert.IsType<UISprite>(shown.GetComponent<UISprite>());
        return (sprite.SpriteName, sprite.Color);
    }

    private static SceneObject? Child(SceneObject? parent, string path) => parent?.Transform.Find(path)?.Object;

    /// <summary>The one picture of <paramref name="pictures"/> that shows.</summary>
    private static SceneObject Shown(IEnumerable<SceneObject?> pictures) => Assert.Single(pictures, p => p is { ActiveSelf: true })!;

    private void Click(SceneObject? obj)
    {
        Assert.NotNull(obj);
        var widget = obj!.GetComponent<Widget>() ?? obj.GetComponentsInChildren<Widget>().First(w => w.Object.ActiveInHierarchy);
        _s.Host.TapWidget(widget);
        _s.Host.RunSeconds(1.05f);
    }

    // ---- the machine ----

    private DialogVendingMachine OpenMachine()
    {
        EndStage.Hud.ShowShop();
        _s.Host.Step();
        _s.Host.TapWidget(EndStage.Hud.dialogGame!.ButtonArry![(int)E_ButtonType.Shop]!.GetComponent<Widget>()!);
        var machine = EndStage.Open<DialogVendingMachine>();
        _s.Arrive(machine);
        return machine;
    }

    /// <summary>The list dragged up by a finger on its surface until the entry lies in its window.</summary>
    private void ScrollTo(DialogVendingMachine machine, SceneObject entry)
    {
        var surface = EndStage.Find(machine, "Window/List/Surface").GetComponent<Widget>()!;
        for (int i = 0; i < 6 && !WidgetBoxes.Inside(entry.GetComponent<Widget>()!, surface); i++)
        {
            var at = TestHost.ScreenPointOf(surface);
            _s.Host.Drag(at - new Vector2(0, 60), at + new Vector2(0, 60), steps: 8);
            _s.Host.Step(90);
        }
        Assert.True(WidgetBoxes.Inside(entry.GetComponent<Widget>()!, surface), entry.Name + " never came into the list's window");
    }

    // ---- the pause menu's inventory ----

    private void OpenInventoryTab(int tab)
    {
        Assert.True(_s.Host.RunUntil(() => UIPlaying.Instance!.PauseButtonShown, 600), "the HUD's map never showed");
        Click(UIPlaying.Instance!.mapButton);
        Assert.Same(ShellManager.Instance!.MainMenu, ShellManager.Instance.activeMenu);
        Click(Child(ShellManager.Instance.MainMenu!.Object, "Buttons/Right/Inventory"));
        Assert.Same(ShellManager.Instance.InventoryMenu, ShellManager.Instance.activeMenu);
        if (tab != 0) Click(Child(ShellManager.Instance.InventoryMenu!.header!.Object, $"Strip/Tab {tab}"));
    }

    private void BackToPlay()
    {
        for (int i = 0; i < 3 && ShellManager.Instance!.activeMenu != null; i++)
        {
            _s.Host.PressBack();
            _s.Host.RunSeconds(1.05f);
        }
        Assert.Null(ShellManager.Instance!.activeMenu);
    }

    // ---- the daily bonus ----

    private DialogDailyBonus OpenBonus()
    {
        EndStage.Shell.ShowDialogDailyBonus();
        var d = EndStage.Open<DialogDailyBonus>();
        _s.Arrive(d);
        return d;
    }

    private static SceneObject TilePicture(DialogDailyBonus d, int day) => Shown(d.itemArry[day]!.img!);

    private void Close(UIDialog d) => _s.Tap(d, "Window/Close");

    [Fact]
    public void EachVendingItemLooksTheSameWhereverItShowsAndNoTwoLookAlike()
    {
        var pictures = new (string Sprite, Color Color)[GlobeData.VMNumLen];
        var machine = OpenMachine();
        for (int v = 0; v < GlobeData.VMNumLen; v++)
        {
            VMRowItem row = v < machine.drink!.Count ? machine.drink : machine.flower!;
            int i = v - row.FirstId;
            var entry = row.spriteArry[i]!;
            ScrollTo(machine, entry);
            pictures[v] = Look(Child(entry, "Icon"));
            _s.Host.TapWidget(entry.GetComponent<Widget>()!);
            _s.Host.Step(10);
            _s.Tap(machine, "Window/Buy");
            var got = EndStage.Open<DialogGetInventory>();
            Assert.Equal(pictures[v], Look(Shown(got.AllInventory!.Imgs!)));
            Assert.True(got.AllInventory.Imgs![GlobeData.WeaponNumLen + v]!.ActiveSelf, "the notice shows item " + v);
            _s.Tap(got, "Window/OK");
        }
        Assert.Equal(GlobeData.VMNumLen, pictures.Distinct().Count());
        Close(machine);

        var drinkButton = EndStage.Hud.dialogGame!.ButtonArry![(int)E_ButtonType.Drink]!;
        Assert.Equal(pictures[0], Look(Child(drinkButton, "drink0")));

        OpenInventoryTab(4);
        var items = Assert.IsType<InventoryItemMenu>(ShellManager.Instance!.InventoryItemMenu);
        for (int v = 0; v < GlobeData.VMNumLen; v++) Assert.Equal(pictures[v], Look(Child(items.Item![v], "Icon")));
        // The power drink made the HUD's drink.
        Click(items.Item![1]);
        Click(items.ButtonEquip);
        BackToPlay();
        Assert.Equal(pictures[1], Look(Child(drinkButton, "drink1")));

        EndStage.Shell.ShowDialogSendGift(() => { });
        var gifts = EndStage.Open<DialogSendGift>();
        _s.Arrive(gifts);
        for (int k = 0; k < DialogSendGift.GiftCount; k++) Assert.Equal(pictures[k + 2], Look(EndStage.Find(gifts, $"Window/Gifts/Gift{k}/Icon")));
        _s.Host.PressBack();
        _s.Host.Step(30);

        // The bonus's days 3 and 6 give the drinks; day 7 the golden rose to a player who owns its gloves.
        Saved.WeaponFlag[GlobeData.GlovesStartNum + 2] = true;
        var bonus = OpenBonus();
        Assert.Equal(pictures[0], Look(TilePicture(bonus, 2)));
        Assert.Equal(pictures[1], Look(TilePicture(bonus, 5)));
        Assert.Equal(pictures[DialogDailyBonus.FlowerInstead], Look(TilePicture(bonus, 6)));
    }

    [Fact]
    public void TheDailyBonussHatAndGlovesAreTheInventorysInNameAndPicture()
    {
        // Nothing claimed yet: the panel previews day 2's hat.
        var bonus = OpenBonus();
        var hatTile = Look(TilePicture(bonus, 1));
        var hatPanel = Look(bonus.leftImg![0]);
        string hatName = bonus.leftLabel![0]!.Text;
        string hatTomorrow = bonus.leftLabel[3]!.Text;
        Close(bonus);

        // Five days claimed: day 7's gloves.
        DailyBonusTests.Claimed(4, daysAgo: 1);
        bonus = OpenBonus();
        Assert.Equal(5, bonus.bonusIndex);
        var glovesTile = Look(TilePicture(bonus, 6));
        var glovesPanel = Look(bonus.leftImg![1]);
        string glovesName = bonus.leftLabel![0]!.Text;
        Close(bonus);

        OpenInventoryTab(3);
        var page = Assert.IsType<InventoryMenu>(ShellManager.Instance!.InventoryMenu);
        Assert.Equal(E_InventoryType.HAT, page.Type);
        var hatRow = Look(page.RightImgArry![GlobeData.HatStartNum]);
        Click(page.RightBg![0]);
        Assert.Equal(hatRow, Look(page.LeftImgArry![GlobeData.HatStartNum]));
        Assert.Equal(hatRow, hatTile);
        Assert.Equal(hatRow, hatPanel);
        Assert.Equal(page.LabelName!.Text, hatName);
        Assert.Equal("Tomorrow you will receive a " + page.LabelName.Text + " (hat)", hatTomorrow);

        Click(Child(page.header!.Object, "Strip/Tab 0"));
        Assert.Equal(E_InventoryType.GLOVES, page.Type);
        var glovesRow = Look(page.RightImgArry![GlobeData.GlovesStartNum + 2]);
        Click(page.RightBg![2]);
        Assert.Equal(glovesRow, glovesTile);
        Assert.Equal(glovesRow, glovesPanel);
        Assert.Equal(page.LabelName!.Text, glovesName);
    }
}
