using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The consumables' page: the nine vending items (two drinks, seven flowers) with the number in stock, the
/// tapped one's name and description, and for a drink the button that makes it the one the HUD's drink button uses.
/// </summary>
public sealed class InventoryItemMenu : ShellMenu
{
    public const string EquipText = "EQUIP", EquippedText = "EQUIPPED";

    /// <summary>The vending ids of the drinks; the rest are flowers.</summary>
    private const int Drinks = 2;

    /// <summary>The items by vending id, each with its "LabelName" and "LabelNum" and its <see cref="InventoryItem"/> tap target.</summary>
    public SceneObject?[]? Item;

    public SceneObject? Bg, select, InfoObj;

    /// <summary>The equip button, with its "Label".</summary>
    public SceneObject? ButtonEquip;

    public UILabel? labelName, labelInfo;

    [NotStored] public UILabel?[] ItemName = new UILabel?[GlobeData.VMNumLen];
    [NotStored] public UILabel?[] ItemNum = new UILabel?[GlobeData.VMNumLen];
    [NotStored] public bool isInit;
    [NotStored] public int currentId = -1;
    [NotStored] public int tutorialId = -1;

    private Action<int>? _select;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    public override void Init()
    {
        base.Init();
        isInit = true;
        _select ??= SelectAction;
        for (int i = 0; i < GlobeData.VMNumLen; i++)
        {
            var item = Item is not null && i < Item.Length ? Item[i] : null;
            if (!item.Alive()) continue;
            ItemName[i] = item!.Transform.Find("LabelName")?.Object.GetComponent<UILabel>();
            ItemNum[i] = item.Transform.Find("LabelNum")?.Object.GetComponent<UILabel>();
            item.GetComponent<InventoryItem>()?.Set(i, _select);
        }
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (!isInit) Init();
        var tables = AppManager.Instance.StorageManager;
        var stock = Data.VMNum;
        for (int i = 0; i < GlobeData.VMNumLen; i++)
        {
            if (ItemName[i] is { } name) name.Text = tables.GetVMName(i) ?? "";
            if (ItemNum[i] is { } num) num.Text = "X " + (i < stock.Count ? stock[i] : 0).ToString(CultureInfo.InvariantCulture);
        }
        SetActive(ButtonEquip, false);
        SetActive(Bg, true);
        SetActive(select, false);
        SetActive(InfoObj, false);
    }

    public override void OnExit()
    {
        base.OnExit();
        SetActive(Bg, false);
    }

    /// <summary>An item tapped: highlighted and described; a drink offers its equip button.</summary>
    public void SelectAction(int id)
    {
        if ((uint)id >= (uint)GlobeData.VMNumLen) return;
        currentId = id;
        if (id < Drinks)
        {
            SetActive(ButtonEquip, true);
            SetLabel(id == Data.DrinkNum ? EquippedText : EquipText);
        }
        else SetActive(ButtonEquip, false);
        var item = Item is not null && id < Item.Length ? Item[id] : null;
        if (select.Alive() && item.Alive())
        {
            select!.Transform.LocalPosition = item!.Transform.LocalPosition;
            select.SetActive(true);
        }
        SetActive(InfoObj, true);
        var tables = AppManager.Instance.StorageManager;
        if (labelName is not null) labelName.Text = tables.GetVMName(id) ?? "";
        if (labelInfo is not null) labelInfo.Text = tables.GetVMDes(id) ?? "";
    }

    /// <summary>The equip button: the chosen drink is the one the HUD's drink button gives.</summary>
    public void DrinkEquip()
    {
        var data = Data;
        if (currentId == data.DrinkNum || (uint)currentId >= Drinks) return;
        SetLabel(EquippedText);
        data.DrinkNum = currentId;
        AppManager.Instance.StoreManager.Save();
    }

    private void SetLabel(string text)
    {
        var label = ButtonEquip.Alive() ? ButtonEquip!.Transform.Find("Label")?.Object.GetComponent<UILabel>() : null;
        if (label is not null) label.Text = text;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Alive()) obj!.SetActive(active);
    }
}
