using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// One weapon-piece set's progress (20 pieces hidden in the town), its three milestone claims at 5, 10 and 20
/// pieces, each paid once, and the outright purchase of the set's weapon.
/// </summary>
public sealed class DialogCollect : UIDialog
{
    /// <summary>Pieces in a whole set, and the milestones before the last: 5 and 10 pieces, paid 20 and 50 gems.</summary>
    public const int SetSize = 20, FirstMilestone = 5, SecondMilestone = 10, FirstGems = 20, SecondGems = 50;

    public const string ClaimText = "CLAIM", ClaimedText = "CLAIMED";

    /// <summary>The progress bar's full height, at 20 pieces, and its width.</summary>
    public const int ProgressHeight = 423, ProgressWidth = 30;

    private const int Sets = 3, Milestones = 3;

    public UILabel? labelTitle, labelInfo0, labelInfo1, labelNum, labelPrice;

    /// <summary>The vertical progress bar.</summary>
    public UISprite? spriteProgress;

    /// <summary>The milestone buttons' texts, their locks, and the glow of a claimable one.</summary>
    public UILabel?[]? labelClam;

    public SceneObject?[]? lockObj;

    /// <summary>The set pictures.</summary>
    public SceneObject?[]? imgObj;

    public SceneObject?[]? ButtonArry;

    public SceneObject?[]? Light;

    /// <summary>The set's weapon (gear id), the set, the pieces found and the weapon's name.</summary>
    [NotStored] public int weaponNum;
    [NotStored] public int id;
    [NotStored] public int collectNum;
    [NotStored] public string weaponName = "";

    private Action<ControlStateController>? _updateButton;
    private Action? _buyBack;

    private static AppManager App => AppManager.Instance;

    private static GameData Data => App.StoreManager.gameData;

    public void Set(int id)
    {
        var app = App;
        this.id = id;
        collectNum = app.GetCollectWeaponNum(id);
        SetText(labelNum, Num(collectNum) + "/" + Num(SetSize));
        weaponNum = GameManager.CollectReward[(uint)id < (uint)Sets ? id : 0];
        weaponName = app.StorageManager.GetInventoryName(weaponNum) ?? "";
        SetText(labelTitle, weaponName);
        SetText(labelInfo0, weaponName + " pieces are hidden in every corner of the campus.");
        SetText(labelInfo1, "Collect all 20 pieces to complete the powerful weapon " + weaponName + ".");
        for (int i = 0; imgObj is not null && i < imgObj.Length; i++)
            if (i != id && imgObj[i].Alive()) imgObj[i]!.SetActive(false);

        // A record saved before the claims were kept has no table for them.
        var data = Data;
        if (data.WeaponClam is not { Count: >= Sets })
        {
            data.WeaponClam = SavedLists.PadSets(data.WeaponClam, Sets, 2);
            app.StoreManager.Save();
        }

        if (spriteProgress is not null)
        {
            spriteProgress.Width = ProgressWidth;
            spriteProgress.Height = collectNum * ProgressHeight / SetSize;
        }
        if (controller.Alive())
        {
            _updateButton ??= UpdateButton;
            controller!.OnBringInComplete += _updateButton;
        }
        UpdateItem();
    }

    /// <summary>Draws the three milestones: locked, claimable (with its glow) or claimed.</summary>
    public void UpdateItem()
    {
        for (int i = 0; Light is not null && i < Light.Length; i++) SetActive(Light[i], false);
        var claimed = Data.WeaponClam[id];
        Milestone(0, collectNum >= FirstMilestone, claimed[0]);
        Milestone(1, collectNum >= SecondMilestone, claimed[1]);
        Milestone(2, collectNum == SetSize, Data.WeaponFlag[weaponNum]);
    }

    private void Milestone(int i, bool reached, bool claimed)
    {
        var label = At(labelClam, i);
        if (!reached)
        {
            SetActive(label?.Object, false);
            return;
        }
        SetActive(label?.Object, true);
        SetText(label, claimed ? ClaimedText : ClaimText);
        if (!claimed) SetActive(At(Light, i), true);
        SetActive(At(lockObj, i), false);
    }

    /// <summary>The first milestone: 20 gems at 5 pieces, once.</summary>
    public void ClamAction0() => ClaimGems(0, FirstMilestone, FirstGems);

    /// <summary>The second milestone: 50 gems at 10 pieces, once.</summary>
    public void ClamAction1() => ClaimGems(1, SecondMilestone, SecondGems);

    /// <summary>The last milestone: the whole set builds the weapon itself.</summary>
    public void ClamAction2()
    {
        var data = Data;
        if (collectNum != SetSize || data.WeaponFlag[weaponNum]) return;
        data.WeaponFlag[weaponNum] = true;
        App.StoreManager.Save();
        var hub = ShellManager.Instance;
        hub?.ShowDialogGetInventory(weaponNum, false);
        if (hub is not null && hub.InventoryMenu.Alive()) hub.InventoryMenu!.Refresh();
        Close();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemCollection_full, weaponName + Num(SetSize));
    }

    private void ClaimGems(int milestone, int pieces, int gems)
    {
        var data = Data;
        var claimed = data.WeaponClam[id];
        if (collectNum < pieces || claimed[milestone]) return;
        claimed[milestone] = true;
        data.AddGems(gems);
        var hub = ShellManager.Instance;
        if (hub is not null && hub.TopMenu.Alive()) hub.TopMenu!.Refresh();
        App.StoreManager.Save();
        UpdateItem();
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemCollection_full, weaponName + Num(pieces));
    }

    /// <summary>The buy button: the question whether to spend 200 gems on the weapon.</summary>
    public void BuyAction()
    {
        _buyBack ??= BuyBack;
        ShellManager.Instance?.ShowDialogQueryBuyCollect(weaponNum, _buyBack);
    }

    /// <summary>After the weapon is bought: the reward shown, the pages redrawn, the set's pieces gone from the world.</summary>
    public void BuyBack()
    {
        var hub = ShellManager.Instance;
        hub?.ShowDialogGetInventory(weaponNum, false);
        if (hub is not null && hub.InventoryMenu.Alive()) hub.InventoryMenu!.Refresh();
        if (hub is not null && hub.TopMenu.Alive()) hub.TopMenu!.Refresh();
        GameManager.Instance?.DestoryCollect();
        Close();
    }

    /// <summary>Once in, the buttons' touch areas are switched off and on so they match where the buttons came to rest.</summary>
    public void UpdateButton(ControlStateController control)
    {
        for (int i = 0; ButtonArry is not null && i < ButtonArry.Length; i++)
        {
            var area = ButtonArry[i].Alive() ? ButtonArry[i]!.GetComponent<UIHitArea>() : null;
            if (area is null) continue;
            area.Enabled = false;
            area.Enabled = true;
        }
    }

    protected override void OnRemoved()
    {
        if (_updateButton is not null && controller.Alive()) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }

    private static T? At<T>(T?[]? array, int i) where T : class => array is not null && (uint)i < (uint)array.Length ? array[i] : null;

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
