using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Player;
using Game.Modes;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The vending machine on the real road: the school with its HUD and the shell's popups, the machine opened by the
/// HUD's shop button, every choice a tap on the screen, the drink drunk with its key.
/// </summary>
public sealed class VendingMachineTests : IDisposable
{
    // A player past the first free drink, so the HUD has its drink button.
    private readonly EndStage _s = new(save: d => d.TutorialDrink = true);

    public void Dispose() => _s.Dispose();

    private static GameData Saved => EndStage.Saved;

    /// <summary>The machine opened as a player does: the shop's zone raises the SHOP button, and it is clicked.</summary>
    private DialogVendingMachine OpenByShopButton()
    {
        EndStage.Hud.ShowShop();
        _s.Host.Step();
        var shop = EndStage.Hud.dialogGame!.ButtonArry![(int)E_ButtonType.Shop]!;
        Assert.True(shop.ActiveInHierarchy);
        _s.Host.TapWidget(shop.GetComponent<Widget>()!);
        var machine = EndStage.Open<DialogVendingMachine>();
        _s.Arrive(machine);
        return machine;
    }

    private void TapEntry(VMRowItem row, int i)
    {
        _s.Host.TapWidget(row.spriteArry[i]!.GetComponent<Widget>()!);
        _s.Host.Step(10);
    }

    /// <summary>The list dragged up by a finger on its surface, so the flowers come into its window.</summary>
    private void ScrollToFlowers(DialogVendingMachine machine)
    {
        var surface = EndStage.Find(machine, "Window/List/Surface").GetComponent<Widget>()!;
        var at = TestHost.ScreenPointOf(surface);
        _s.Host.Drag(at - new Vector2(0, 80), at + new Vector2(0, 200), steps: 8);
        _s.Host.Step(90);
    }

    private static string Money(DialogVendingMachine machine) => machine.labelMoney!.Text;

    [Fact]
    public void ADrinkBoughtAtTheMachineIsInStockOnTheHudAndDrunkWithItsKey()
    {
        Saved.moneyNum = 1000;
        Saved.VMNum[0] = 0;
        var machine = OpenByShopButton();
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.Equal("1000", Money(machine));
        Assert.Equal("Orange Soda", machine.drink!.labelName[0]!.Text);
        Assert.Equal("150", machine.drink.labelNum[0]!.Text);
        Assert.False(machine.drink.spriteG[0]!.ActiveSelf);
        Assert.True(machine.drink.spriteG[1]!.ActiveSelf);
        Assert.False(machine.drink.spriteM[1]!.ActiveSelf);

        // Buy with nothing chosen does nothing; the cover says to pick one.
        Assert.True(machine.ButtonBuyBg!.ActiveSelf);
        _s.Tap(machine, "Window/Buy");
        Assert.Equal(1000, Saved.moneyNum);
        Assert.Equal([nameof(DialogVendingMachine)], EndStage.OpenPopups());

        TapEntry(machine.drink, 0);
        Assert.False(machine.ButtonBuyBg.ActiveSelf);
        Assert.True(machine.drink.select[0]!.ActiveSelf);
        Assert.False(machine.drink.select[1]!.ActiveSelf);
        _s.Tap(machine, "Window/Buy");
        Assert.Equal(850, Saved.moneyNum);
        Assert.Equal(1, Saved.VMNum[0]);
        Assert.Equal("850", Money(machine));
        var got = EndStage.Open<DialogGetInventory>();
        Assert.True(got.AllInventory!.Imgs![GlobeData.WeaponNumLen]!.ActiveSelf);

        // The selection stays: the same drink again at once.
        _s.Tap(got, "Window/OK");
        _s.Tap(machine, "Window/Buy");
        Assert.Equal(700, Saved.moneyNum);
        Assert.Equal(2, Saved.VMNum[0]);
        _s.Tap(EndStage.Open<DialogGetInventory>(), "Window/OK");

        _s.Tap(machine, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        var drinkButton = EndStage.Hud.dialogGame!.ButtonArry![(int)E_ButtonType.Drink]!;
        Assert.True(drinkButton.ActiveSelf, "drink button hidden");
        Assert.Equal("X 2", drinkButton.Transform.Find("Label")!.Object.GetComponent<UILabel>()!.Text);

        var board = EndStage.Player.BlackBoard;
        board.Health = board.RealMaxHealth * 0.2f;
        _s.Host.TapKey(KeyCode.H);
        _s.Host.Step(5);
        Assert.Equal(1, Saved.VMNum[0]);
        Assert.True(board.Health > board.RealMaxHealth * 0.6f, "the drink healed " + board.Health);
    }

    [Fact]
    public void TheWheelOverTheMachinesListScrollsItAndThePlaysKeysWaitForTheMachine()
    {
        // Into the story with the slingshot unlocked: the wheel and R change to it, 2 takes it.
        Saved.MainNum = 5;
        Saved.LockSling = false;
        EndStage.Hud.ShowInit();
        var me = Game.Player.Player.Instance!;
        var machine = OpenByShopButton();
        Assert.Equal(E_WeaponType.Boxing, me.Weapons!.CurrentWeapon);
        var surface = EndStage.Find(machine, "Window/List/Surface").GetComponent<Widget>()!;
        _s.Host.MoveMouse(TestHost.ScreenPointOf(surface));
        _s.Host.Step();
        _s.Host.Scroll(-2f);
        _s.Host.Step(60);
        Assert.True(machine.table!.GetScrollY() > 0f, "the wheel did not scroll the list");
        // Neither the wheel nor the weapon keys reach the hand under the machine.
        Assert.Equal(E_WeaponType.Boxing, me.Weapons.CurrentWeapon);
        _s.Host.TapKey(KeyCode.R);
        _s.Host.TapKey(KeyCode.Alpha2);
        _s.Host.Step(30);
        Assert.Equal(E_WeaponType.Boxing, me.Weapons.CurrentWeapon);

        // Closed, the wheel is the play's again.
        _s.Tap(machine, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
        _s.Host.Step(30);
        _s.Host.Scroll(-1f);
        _s.Host.Step(30);
        Assert.Equal(E_WeaponType.Sling, me.Weapons.CurrentWeapon);
    }

    [Fact]
    public void TheUseKeyOpensTheMachineWhereTheShopButtonShowsAndOnlyOne()
    {
        EndStage.Hud.ShowShop();
        _s.Host.TapKey(KeyCode.F);
        _s.Host.Step(30);
        Assert.Equal([nameof(DialogVendingMachine)], EndStage.OpenPopups());
        _s.Host.TapKey(KeyCode.F);
        _s.Host.Step(30);
        Assert.Equal([nameof(DialogVendingMachine)], EndStage.OpenPopups());
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // the item, short of its currency | the purchase dialog's title | its first and last amounts
    [InlineData(0, "CASH", "5000", "350000")]
    [InlineData(1, "GEMS", "50", "3500")]
    public void ShortOfMoneyTheMachineOpensThePurchaseDialogOfThatCurrencyOverIt(int item, string title, string first, string last)
    {
        Saved.moneyNum = 0;
        Saved.gemNum = 0;
        var machine = OpenByShopButton();
        TapEntry(machine.drink!, item);
        _s.Tap(machine, "Window/Buy");
        Assert.Equal([nameof(DialogVendingMachine), nameof(DialogPurchase)], EndStage.OpenPopups());
        var purchase = EndStage.Open<DialogPurchase>();
        Assert.Same(machine, purchase.dialog);
        Assert.Equal(title, purchase.labelName!.Text);
        Assert.Equal(first, purchase.labelNum![0]!.Text);
        Assert.Equal(last, purchase.labelNum[5]!.Text);
        Assert.Equal(0, Saved.VMNum[item]);
    }

    [Fact]
    public void ACashPackBoughtOverTheMachineRaisesItsCashLabel()
    {
        Saved.moneyNum = 0;
        var machine = OpenByShopButton();
        TapEntry(machine.drink!, 0);
        _s.Tap(machine, "Window/Buy");
        var purchase = EndStage.Open<DialogPurchase>();
        _s.Tap(purchase, "Window/Packs/Pack0/Buy");
        Assert.Equal(5000, Saved.moneyNum);
        Assert.Equal("5000", Money(machine));
        Assert.Equal([nameof(DialogVendingMachine), nameof(DialogPurchase)], EndStage.OpenPopups());
    }

    [Fact]
    public void InTheShoppingErrandTheFirstFlowerIsFreeAndOutOfStockTheSecondIsPaid()
    {
        Saved.moneyNum = 1000;
        EndStage.Run.ModeType = E_GameMode.Move;
        EndStage.Run.MoveNum = 0;
        var machine = OpenByShopButton();
        ScrollToFlowers(machine);
        TapEntry(machine.flower!, 0);
        Assert.True(machine.flower!.select[0]!.ActiveSelf);
        Assert.False(machine.drink!.select[0]!.ActiveSelf);
        _s.Tap(machine, "Window/Buy");
        Assert.Equal(1000, Saved.moneyNum);
        Assert.Equal(0, Saved.VMNum[2]);
        Assert.Equal(1, EndStage.Run.MoveNum);

        _s.Tap(EndStage.Open<DialogGetInventory>(), "Window/OK");
        _s.Tap(machine, "Window/Buy");
        Assert.Equal(800, Saved.moneyNum);
        Assert.Equal(1, Saved.VMNum[2]);
        Assert.Equal(1, EndStage.Run.MoveNum);
    }

    [Theory]
    // the errand's stage | the vending id bought | its price
    [InlineData(1, 2, 200)] // the errand's flower again, once bought
    [InlineData(2, 2, 200)] // ... or at a stage past it
    [InlineData(0, 0, 150)] // a drink before the flower
    public void InTheShoppingErrandAnythingButTheFirstFlowerIsPaidAndLeavesTheErrandWhereItIs(int stage, int item, int price)
    {
        Saved.moneyNum = 1000;
        Saved.VMNum[item] = 0;
        EndStage.Run.ModeType = E_GameMode.Move;
        EndStage.Run.MoveNum = stage;
        var machine = OpenByShopButton();
        if (item == DialogVendingMachine.ErrandItem)
        {
            ScrollToFlowers(machine);
            TapEntry(machine.flower!, 0);
        }
        else
        {
            TapEntry(machine.drink!, item);
        }
        _s.Tap(machine, "Window/Buy");
        Assert.Equal((1000 - price, 1), (Saved.moneyNum, Saved.VMNum[item]));
        Assert.Equal(stage, EndStage.Run.MoveNum);
    }
}
