using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The vending machine: the two drinks and the seven flowers in one scrolling list, one item bought at a time
/// for cash or gems into the stock, while play holds still. The selection stays after a purchase, so the same
/// item can be bought again at once. During the shopping errand of a move mission its flower is handed over
/// free once, which shows the errand's next point.
/// </summary>
public sealed class DialogVendingMachine : UIDialog
{
    public const int NoSelection = -1;

    public Template? DrinksObj;
    public Template? FlowersObj;

    public SceneObject? ButtonBuy;

    /// <summary>The cover over the buy button while nothing is selected.</summary>
    public SceneObject? ButtonBuyBg;

    public SceneObject? ButtonClose;
    public SceneObject? ButtonBg;

    /// <summary>The player's cash.</summary>
    public UILabel? labelMoney;

    public UIVTable? table;

    [NotStored] public DrinksObjItem? drink;
    [NotStored] public FlowerObjItem? flower;
    [NotStored] public int selectId = NoSelection;

    /// <summary>The vending id the move mission's errand asks for.</summary>
    public const int ErrandItem = 2;

    private Action? _callBack;
    private Action<int>? _select;
    private Action<ControlStateController>? _updateButton;

    public void Set()
    {
        Time.TimeScale = ShellManager.PopupTimeScale;
        AudioManager.Instance?.PlaySound(SoundIds.VendMachine);
        table?.Clear();
        AddDrink();
        AddFlower();
        _select ??= SelectAction;
        var target = table?.Object;
        Bind(drink, target);
        Bind(flower, target);
        selectId = NoSelection;
        RefreshMoney();
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    private void Bind(VMRowItem? row, SceneObject? target)
    {
        if (row == null) return;
        for (int i = 0; i < row.Count; i++) row.Entry(i)?.Set(row.FirstId + i, _select);
        SetForwardEventsTarget(row.Object, target);
    }

    public void AddDrink() => drink = AddRow<DrinksObjItem>(DrinksObj);

    public void AddFlower() => flower = AddRow<FlowerObjItem>(FlowersObj);

    private T? AddRow<T>(Template? template) where T : VMRowItem
    {
        if (template == null || table == null) return null;
        var obj = template.Instantiate(null);
        table.AddItem(obj, "");
        var row = obj.GetComponent<T>();
        row?.Set();
        return row;
    }

    /// <summary>An entry tapped: it becomes the selection and the buy button is uncovered.</summary>
    public void SelectAction(int id)
    {
        selectId = id;
        ButtonBuyBg?.SetActive(false);
        drink?.Highlight(id);
        flower?.Highlight(id);
    }

    public void BuyAction()
    {
        if (selectId == NoSelection) return;
        AppManager.Instance.BuyItem(selectId, _callBack ??= CallBack, this);
    }

    /// <summary>After a purchase: the sound, the cash, the item's picture, the top bar and the move mission's errand.</summary>
    public void CallBack()
    {
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        RefreshMoney();
        ShellManager.Instance?.ShowDialogGetInventory(selectId + GlobeData.WeaponNumLen, false);
        ShellManager.Instance?.TopMenu?.Refresh();
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType == E_GameMode.Move && selectId == ErrandItem && run.MoveNum == 0)
        {
            run.MoveNum = 1;
            GameManager.Instance?.GameComponentCreateObj?.ShowBuyPoint();
        }
    }

    /// <summary>The cash label; the purchase dialog calls it too after a pack bought over the machine.</summary>
    public void RefreshMoney()
    {
        if (labelMoney != null) labelMoney.Text = AppManager.Instance.StoreManager.gameData.moneyNum.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseAction()
    {
        Time.TimeScale = 1f;
        Close();
    }

    /// <summary>Every touch area of the machine picked up again where it now stands (after the bring-in, after a drag).</summary>
    public void UpdateButton(ControlStateController? control)
    {
        RefreshRow(drink);
        RefreshRow(flower);
        Refresh(ButtonBuy);
        Refresh(ButtonClose);
        Refresh(ButtonBg);
    }

    private static void RefreshRow(VMRowItem? row)
    {
        if (row == null) return;
        foreach (var e in row.spriteArry) Refresh(e);
    }

    private static void Refresh(SceneObject? obj) => obj?.GetComponent<UIHitArea>()?.Refresh();

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
