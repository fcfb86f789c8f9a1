using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// A gear item's next upgrade: the stars before and after, the three stats with what they gain, and the price;
/// the upgrade button pays it. With too little money the purchase dialog opens over this one, which stays.
/// </summary>
public sealed class DialogUpgrade : UIDialog
{
    private const int Slots = 6, Stats = 3;

    /// <summary>The picture of every gear id.</summary>
    public SceneObject?[]? Img;

    /// <summary>Holds the stars: "No/Star0".."No/Star5" empty, "Yes/Star0".."Yes/Star5" filled.</summary>
    public SceneObject? StarRoot;

    /// <summary>The stat bars, each with its "Add" bar and its "Label" name.</summary>
    public UISprite?[]? spriteProp;

    public SceneObject? spriteM, spriteG;

    public UILabel? labelNum;

    public SceneObject? buttonRoot;

    public int PropLen = 200, PropMax = 10, PropH = 10;

    [NotStored] public SceneObject?[] StarYes = new SceneObject?[Slots];
    [NotStored] public SceneObject?[] StarNo = new SceneObject?[Slots];
    [NotStored] public UILabel?[] LabelPropName = new UILabel?[Stats];
    [NotStored] public UISprite?[] spriteGreen = new UISprite?[Stats];

    /// <summary>The gear id.</summary>
    [NotStored] public int index;

    [NotStored] public Action? _YesAction;

    [NotStored] public Vector3 pos;

    private Action? _yes, _no;

    private static readonly string[][] StatNames =
    [
        ["ATTACK", "STUN", "CRIT"],
        ["ATTACK", "SPEED", "CRIT"],
        ["ATTACK", "PARRY", "SPEED"],
        ["ATTACK", "SPEED", "CRIT"],
    ];

    public void Set(int index, E_InventoryType Type, Action? action)
    {
        var app = AppManager.Instance;
        var tables = app.StorageManager;
        int max = tables.GetInventoryUpgardeMaxLevel(index);
        int level = app.StoreManager.gameData.WeaponLevel[index];
        int next = level + 1;
        this.index = index;
        _YesAction = action;

        for (int i = 0; i < Slots; i++)
        {
            StarNo[i] = Find(StarRoot, "No/Star" + i.ToString(CultureInfo.InvariantCulture));
            StarYes[i] = Find(StarRoot, "Yes/Star" + i.ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < Stats; i++)
        {
            var bar = At(spriteProp, i)?.Object;
            LabelPropName[i] = Find(bar, "Label")?.GetComponent<UILabel>();
            spriteGreen[i] = Find(bar, "Add")?.GetComponent<UISprite>();
        }

        for (int i = 0; Img is not null && i < Img.Length; i++)
            if (i != index) SetActive(Img[i], false);

        SetActive(tables.GetInventoryUpgradeType(index, next) != 0 ? spriteM : spriteG, false);
        if (labelNum is not null) labelNum.Text = tables.GetInventoryUpgradePrice(index, next).ToString(CultureInfo.InvariantCulture);

        // The stars now, right-aligned in slots 0-2, and after the upgrade, left-aligned in slots 3-5.
        switch (max)
        {
            case 3:
                for (int i = 0; i < 3; i++) Star(i, i < level);
                break;
            case 2:
                Hide(0);
                for (int i = 0; i < 2; i++) Star(1 + i, i < level);
                break;
            case 1:
                Hide(0);
                Hide(1);
                Star(2, false);
                break;
        }
        for (int i = 0; i < 3; i++)
        {
            if (i < next) Star(3 + i, true);
            else if (i < max) Star(3 + i, false);
            else Hide(3 + i);
        }

        var names = StatNames[(uint)Type < (uint)StatNames.Length ? (int)Type : 0];
        for (int i = 0; i < Stats; i++)
        {
            if (LabelPropName[i] is { } name) name.Text = names[i];
            var bar = At(spriteProp, i);
            if (bar is null) continue;
            int c = tables.GetInventoryPro(index, i), n = tables.GetInventoryNextPro(index, i);
            int width = Math.Max(c * PropLen / PropMax, 4);
            bar.Width = width;
            bar.Height = PropH;
            var green = spriteGreen[i];
            if (green is null) continue;
            if (n > c)
            {
                green.Width = (n - c) * PropLen / PropMax;
                green.Height = PropH;
                green.Transform.LocalPosition = new Vector3(width, 0f, 0f);
            }
            else green.Object.SetActive(false);
        }

        if (Type == E_InventoryType.HAT)
        {
            if (StarRoot?.Transform.Parent is { } stars) stars.LocalPosition = new Vector3(80f, 10f, 0f);
            if (At(Img, 0)?.Transform.Parent is { } picture) picture.LocalPosition = new Vector3(-155f, 10f, 0f);
            for (int i = 0; i < Stats; i++) SetActive(At(spriteProp, i)?.Transform.Parent?.Object, false);
        }
    }

    /// <summary>The upgrade button: the next level bought; with too little money the purchase dialog opens instead.</summary>
    public void BuyAction()
    {
        var hub = ShellManager.Instance;
        if (hub is null || !hub.ProposeClick(null)) return;
        _yes ??= YesAction;
        _no ??= NoAction;
        AppManager.Instance.UpgradeInventory(index, _yes, _no);
    }

    /// <summary>After a paid upgrade: this popup goes and the page hears of it.</summary>
    public void YesAction()
    {
        Close();
        _YesAction?.Invoke();
    }

    /// <summary>The close button.</summary>
    public void NoAction() => Close();

    private void Star(int slot, bool filled)
    {
        SetActive(StarYes[slot], filled);
        SetActive(StarNo[slot], !filled);
    }

    private void Hide(int slot)
    {
        SetActive(StarYes[slot], false);
        SetActive(StarNo[slot], false);
    }

    private static T? At<T>(T?[]? array, int i) where T : class => array is not null && (uint)i < (uint)array.Length ? array[i] : null;

    private static SceneObject? Find(SceneObject? parent, string path) => parent.Alive() ? parent!.Transform.Find(path)?.Object : null;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Alive()) obj!.SetActive(active);
    }
}
