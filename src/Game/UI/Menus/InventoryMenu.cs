using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The gear page of the pause menu, one gear kind at a time: the kind's items in a list on the right with their
/// price or state, and on the left the selected item's picture, name, description, upgrade stars and three stat
/// bars measured against the item worn now; an upgrade button and a buy/equip button under them. Buying or
/// upgrading an item makes it the worn one; only a hat can be taken off (by equipping it again).
/// </summary>
public sealed class InventoryMenu : ShellMenu, IInventoryPage
{
    /// <summary>The hand that points at the bat tab, and the one at the slingshot tab.</summary>
    public const int BatTutorialHand = 9, SlingTutorialHand = 10;

    public const string EquipText = "EQUIP", EquippedText = "EQUIPPED", ViewCollectText = "View Collection";

    /// <summary>The list's text for the worn item: the equipped word in green.</summary>
    public const string EquippedRowText = "[76EE00]EQUIPPED[-]";

    private const int Rows = 6, Stats = 3, StarSlots = 3;

    public SceneObject? bg;

    /// <summary>The kind shown; the hub writes it before every switch to the page.</summary>
    public E_InventoryType Type;

    /// <summary>The large picture of every gear id, and its picture in the list.</summary>
    public SceneObject?[]? LeftImgArry, RightImgArry;

    /// <summary>The list's rows (each with its <see cref="InventoryItem"/>) and their price or state.</summary>
    public SceneObject?[]? RightBg, RightInfo;

    /// <summary>The lock over the first row while a story mission still holds its item.</summary>
    public SceneObject? LockObj;

    /// <summary>Entry 0 the upgrade button, entry 1 the buy/equip button.</summary>
    public SceneObject?[]? Button;

    /// <summary>The three stat bars of the worn item, each with the "Reduce" and "Add" bars of the difference.</summary>
    public UISprite?[]? spritePro;

    public UILabel?[]? labelProName;

    /// <summary>Filled and empty upgrade stars.</summary>
    public SceneObject?[]? StarYes, StarNo;

    /// <summary>The highlight of the selected row.</summary>
    public SceneObject? Select;

    public UILabel? LabelName, labelDes, labelDesHat;

    /// <summary>Bar scale: a stat v is drawn v × PropLen / PropMax long and PropH high.</summary>
    public int PropLen = 200, PropMax = 10, PropH = 10;

    [NotStored] public UILabel?[] labelPrice = new UILabel?[Rows];
    [NotStored] public UILabel?[] labelInfo = new UILabel?[Rows];
    [NotStored] public SceneObject?[] spriteMoney = new SceneObject?[Rows];
    [NotStored] public SceneObject?[] spriteGem = new SceneObject?[Rows];
    [NotStored] public UILabel?[] labelButtonNum = new UILabel?[2];
    [NotStored] public SceneObject?[] labelButtonBg = new SceneObject?[2];
    [NotStored] public SceneObject?[] spriteButtonG = new SceneObject?[2];
    [NotStored] public SceneObject?[] spriteButtonM = new SceneObject?[2];
    [NotStored] public UILabel? labelButtonInfo;
    [NotStored] public UISprite?[] spriteRed = new UISprite?[Stats];
    [NotStored] public UISprite?[] spriteGreen = new UISprite?[Stats];

    [NotStored] public bool isFirst;
    [NotStored] public int selectNum;
    [NotStored] public int startNum;
    [NotStored] public int CurrentAllLen;

    /// <summary>The worn item's index in the kind, -1 for none.</summary>
    [NotStored] public int eqiupNum = -1;

    /// <summary>-1 no pointer, 1 the bat tab's, 2 the slingshot tab's.</summary>
    [NotStored] public int tutorialId = -1;

    private Action<int>? _selectClick;
    private Action? _upgradeInventory;
    private Action? _buyInventory;

    E_InventoryType IInventoryPage.Type
    {
        get => Type;
        set => Type = value;
    }

    private static AppManager App => AppManager.Instance;

    private static GameData Data => App.StoreManager.gameData;

    private static StorageManager Tables => App.StorageManager;

    public override void Init()
    {
        base.Init();
        if (isFirst) return;
        isFirst = true;
        for (int i = 0; i < Rows; i++)
        {
            var info = At(RightInfo, i);
            labelPrice[i] = ChildLabel(info, "LabelNum");
            labelInfo[i] = ChildLabel(info, "LabelInfo");
            spriteMoney[i] = Child(info, "SpriteM");
            spriteGem[i] = Child(info, "SpriteG");
        }
        for (int b = 0; b < 2; b++)
        {
            var button = At(Button, b);
            labelButtonNum[b] = ChildLabel(button, "LabelNum");
            labelButtonBg[b] = Child(button, "LabelBg");
            spriteButtonG[b] = Child(button, "SpriteG");
            spriteButtonM[b] = Child(button, "SpriteM");
        }
        labelButtonInfo = ChildLabel(At(Button, 1), "LabelInfo");
        for (int i = 0; i < Stats; i++)
        {
            var bar = At(spritePro, i)?.Object;
            spriteRed[i] = Child(bar, "Reduce")?.GetComponent<UISprite>();
            spriteGreen[i] = Child(bar, "Add")?.GetComponent<UISprite>();
        }
        _selectClick ??= SelectClick;
        for (int i = 0; i < Rows; i++) At(RightBg, i)?.GetComponent<InventoryItem>()?.Set(i, _selectClick);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (!isFirst) Init();
        bg?.SetActive(true);
        for (int j = 0; RightImgArry is not null && j < RightImgArry.Length; j++) SetActive(RightImgArry[j], false);
        var data = Data;
        bool weapon = Type != E_InventoryType.HAT;
        switch (Type)
        {
            case E_InventoryType.GLOVES:
                Kind(0, GlobeData.GlovesStartNum, GlobeData.HatStartNum - GlobeData.GlovesStartNum, data.GlovesNum, "ATTACK", "STUN", "CRIT");
                break;
            case E_InventoryType.SLING:
                Kind(2, GlobeData.SlingStartNum, GlobeData.WeaponNumLen - GlobeData.SlingStartNum, data.SlingNum, "ATTACK", "SPEED", "CRIT");
                break;
            case E_InventoryType.BAT:
                Kind(1, GlobeData.BatStartNum, GlobeData.GlovesStartNum - GlobeData.BatStartNum, data.BatNum, "ATTACK", "PARRY", "SPEED");
                break;
            default:
                Kind(3, GlobeData.HatStartNum, GlobeData.SlingStartNum - GlobeData.HatStartNum, data.HatNum);
                break;
        }
        SetActive(labelDes?.Object, weapon);
        SetActive(labelDesHat?.Object, !weapon);
        for (int i = 0; labelProName is not null && i < labelProName.Length; i++) SetActive(labelProName[i]?.Transform.Parent?.Object, weapon);
        selectNum = eqiupNum == -1 ? 0 : eqiupNum;
        UpdateSelect();
        // A kind of five items has no sixth row; the page's bring-in shows it again for a kind of six.
        bool sixth = CurrentAllLen > Rows - 1;
        SetActive(At(RightInfo, Rows - 1), sixth);
        SetActive(At(RightBg, Rows - 1), sixth);

        tutorialId = -1;
        if (!data.TutorialBat && !data.LockBat)
        {
            tutorialId = 1;
            ITutorialHands.Current?.Show(BatTutorialHand);
        }
        else if (!data.TutorialSling && !data.LockSling)
        {
            tutorialId = 2;
            ITutorialHands.Current?.Show(SlingTutorialHand);
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        if (tutorialId != -1)
        {
            var data = Data;
            if (tutorialId == 2) data.TutorialSling = true;
            else if (tutorialId == 1) data.TutorialBat = true;
            App.StoreManager.Save();
            ITutorialHands.Current?.Hide(BatTutorialHand);
            ITutorialHands.Current?.Hide(SlingTutorialHand);
            tutorialId = -1;
        }
        bg?.SetActive(false);
    }

    public override void Refresh()
    {
        base.Refresh();
        UpdateSelect();
    }

    private void Kind(int tab, int start, int length, int worn, params string[] stats)
    {
        headerIndex = tab;
        startNum = start;
        CurrentAllLen = length;
        eqiupNum = WornIndex(worn, length);
        for (int i = 0; i < stats.Length && labelProName is not null && i < labelProName.Length; i++)
            if (labelProName[i] is { } label) label.Text = stats[i];
    }

    /// <summary>A worn index outside the kind's items (a record mended by hand, a table grown shorter) is taken as none.</summary>
    private int WornIndex(int worn, int length)
    {
        if (worn >= -1 && worn < length) return worn;
        Log.Warning($"InventoryMenu: worn {Type} {worn} is not one of the {length} items; none is worn");
        return -1;
    }

    /// <summary>A row tapped: it becomes the selection, except the first row of a weapon kind while its item is not owned.</summary>
    public void SelectClick(int num)
    {
        if (num == selectNum || num < 0 || num >= CurrentAllLen) return;
        if (num == 0 && Type != E_InventoryType.HAT && !Data.WeaponFlag[startNum]) return;
        selectNum = num;
        UpdateSelect();
    }

    /// <summary>Draws the selection's side and the list from the records.</summary>
    public void UpdateSelect()
    {
        var data = Data;
        var tables = Tables;
        int id = startNum + selectNum;
        if ((uint)id >= (uint)data.WeaponFlag.Count) return;
        int level = data.WeaponLevel[id];
        int max = tables.GetInventoryUpgardeMaxLevel(id);

        SetActive(LockObj, false);
        for (int j = 0; LeftImgArry is not null && j < LeftImgArry.Length; j++) SetActive(LeftImgArry[j], false);
        for (int b = 0; b < 2; b++) UIActivation.SetActiveDeep(At(Button, b), true);

        for (int i = 0; i < StarSlots; i++)
        {
            SetActive(At(StarYes, i), i < level);
            SetActive(At(StarNo, i), i >= level && i < max);
        }

        if (data.WeaponFlag[id])
        {
            int up = tables.GetInventoryUpgradeType(id, level + 1);
            SetText(labelButtonInfo, selectNum == eqiupNum ? EquippedText : EquipText);
            SetActive(spriteButtonG[1], false);
            SetActive(spriteButtonM[1], false);
            SetActive(labelButtonBg[1], false);
            SetActive(labelButtonNum[1]?.Object, false);
            if (up == -1) SetActive(At(Button, 0), false);
            else
            {
                SetActive(up == 1 ? spriteButtonM[0] : spriteButtonG[0], false);
                SetText(labelButtonNum[0], Num(tables.GetInventoryUpgradePrice(id, level + 1)));
            }
        }
        else
        {
            SetActive(At(Button, 0), false);
            var t = tables.GetInventoryType(id);
            if (t == ECurrencyType.COLLECT)
            {
                SetActive(spriteButtonG[1], false);
                SetActive(spriteButtonM[1], false);
                SetActive(labelButtonNum[1]?.Object, false);
                SetActive(labelButtonBg[1], false);
                SetText(labelButtonInfo, ViewCollectText);
            }
            else
            {
                SetActive(t == ECurrencyType.SOFT ? spriteButtonM[1] : spriteButtonG[1], false);
                SetActive(labelButtonInfo?.Object, false);
                SetText(labelButtonNum[1], Num(tables.GetInventoryPrice(id)));
            }
        }

        for (int i = 0; i < Stats; i++) StatBar(i, id);

        SetText(LabelName, tables.GetInventoryName(id) ?? "");
        SetText(Type == E_InventoryType.HAT ? labelDesHat : labelDes, tables.GetInventoryDes(id) ?? "");
        SetActive(At(LeftImgArry, id), true);
        if (Select.Alive() && At(RightBg, selectNum) is { } row) Select!.Transform.LocalPosition = row.Transform.LocalPosition;

        for (int i = 0; i < CurrentAllLen && i < Rows; i++) ListRow(i);
    }

    private void StatBar(int i, int id)
    {
        var bar = At(spritePro, i);
        if (bar is null) return;
        var tables = Tables;
        int e = eqiupNum == -1 ? 0 : tables.GetInventoryPro(startNum + eqiupNum, i);
        int n = tables.GetInventoryPro(id, i);
        int width = Math.Max(e * PropLen / PropMax, 4);
        bar.Width = width;
        bar.Height = PropH;
        var red = spriteRed[i];
        var green = spriteGreen[i];
        if (selectNum == eqiupNum || n == e)
        {
            SetActive(red?.Object, false);
            SetActive(green?.Object, false);
            return;
        }
        var (shown, hidden) = n > e ? (green, red) : (red, green);
        SetActive(hidden?.Object, false);
        if (shown is null) return;
        shown.Object.SetActive(true);
        shown.Width = Math.Abs(n - e) * PropLen / PropMax;
        shown.Height = PropH;
        var at = shown.Transform.LocalPosition;
        shown.Transform.LocalPosition = new System.Numerics.Vector3(width, at.Y, at.Z);
    }

    private void ListRow(int i)
    {
        var data = Data;
        var tables = Tables;
        int j = startNum + i;
        SetActive(At(RightImgArry, j), true);
        var price = labelPrice[i];
        var info = labelInfo[i];
        if (data.WeaponFlag[j])
        {
            SetActive(price?.Object, false);
            SetActive(spriteMoney[i], false);
            SetActive(spriteGem[i], false);
            SetActive(info?.Object, true);
            SetText(info, i == eqiupNum ? EquippedRowText : EquipText);
            return;
        }
        var t = tables.GetInventoryType(j);
        if (t != ECurrencyType.COLLECT)
        {
            SetActive(info?.Object, false);
            SetActive(price?.Object, true);
            SetActive(spriteMoney[i], t == ECurrencyType.HARD);
            SetActive(spriteGem[i], t == ECurrencyType.SOFT);
            SetText(price, Num(tables.GetInventoryPrice(j)));
            return;
        }
        SetActive(spriteMoney[i], false);
        SetActive(spriteGem[i], false);
        SetActive(price?.Object, false);
        if (i == 0)
        {
            SetActive(info?.Object, false);
            string? mission = Type switch
            {
                E_InventoryType.GLOVES => "MISSION HOMEWORK",
                E_InventoryType.SLING => "MISSION LAURA",
                E_InventoryType.BAT => "MISSION ESCORT",
                _ => null,
            };
            if (mission is null) return;
            SetActive(LockObj, true);
            SetText(ChildLabel(LockObj, "Label"), mission);
            return;
        }
        int set = Type switch { E_InventoryType.GLOVES => 0, E_InventoryType.BAT => 1, E_InventoryType.SLING => 2, _ => 0 };
        SetActive(info?.Object, true);
        SetText(info, Num(App.GetCollectWeaponNum(set)) + "/" + Num(GlobeData.WeaponCollectNum));
    }

    // ---- buttons (bound in the template) ----

    /// <summary>The upgrade button: the selected item's next level, in its popup.</summary>
    public void LeftButtonClick()
    {
        var hub = ShellManager.Instance;
        if (hub is null || !hub.ProposeClick(null)) return;
        _upgradeInventory ??= UpgradeInventory;
        hub.ShowDialogUpgrade(startNum + selectNum, Type, _upgradeInventory);
    }

    /// <summary>The buy/equip button: an owned item is worn, any other bought (or its collection shown).</summary>
    public void RightButtonClick()
    {
        var hub = ShellManager.Instance;
        if (hub is null || !hub.ProposeClick(null)) return;
        int id = startNum + selectNum;
        if (Data.WeaponFlag[id])
        {
            EqiupInventory();
            return;
        }
        _buyInventory ??= BuyInventory;
        App.BuyInventory(id, _buyInventory);
    }

    /// <summary>Wears the selected item; the worn hat equipped again comes off.</summary>
    public void EqiupInventory()
    {
        if (Type == E_InventoryType.HAT) eqiupNum = selectNum == eqiupNum ? -1 : selectNum;
        else
        {
            if (selectNum == eqiupNum) return;
            eqiupNum = selectNum;
        }
        WriteWorn();
        App.StoreManager.Save();
        UpdateSelect();
    }

    /// <summary>After a paid upgrade: the confirmation, and the upgraded item worn. The upgrade rule saves after this.</summary>
    public void UpgradeInventory()
    {
        ShellManager.Instance?.ShowDialogUpgradeDone(startNum + selectNum);
        Wear();
    }

    /// <summary>After a purchase: the item in the reward popup, and worn. The purchase rule saves after this.</summary>
    public void BuyInventory()
    {
        ShellManager.Instance?.ShowDialogGetInventory(startNum + selectNum, false);
        Wear();
    }

    private void Wear()
    {
        eqiupNum = selectNum;
        WriteWorn();
        UpdateSelect();
        var hub = ShellManager.Instance;
        if (hub is not null && hub.TopMenu.Alive()) hub.TopMenu!.Refresh();
    }

    private void WriteWorn()
    {
        var data = Data;
        switch (Type)
        {
            case E_InventoryType.GLOVES: data.GlovesNum = eqiupNum; break;
            case E_InventoryType.SLING: data.SlingNum = eqiupNum; break;
            case E_InventoryType.BAT: data.BatNum = eqiupNum; break;
            default: data.HatNum = eqiupNum; break;
        }
    }

    // ---- helpers ----

    private static T? At<T>(T?[]? array, int i) where T : class => array is not null && (uint)i < (uint)array.Length ? array[i] : null;

    private static SceneObject? Child(SceneObject? parent, string name) =>
        parent.Alive() ? parent!.Transform.Find(name)?.Object : null;

    private static UILabel? ChildLabel(SceneObject? parent, string name) => Child(parent, name)?.GetComponent<UILabel>();

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Alive()) obj!.SetActive(active);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
