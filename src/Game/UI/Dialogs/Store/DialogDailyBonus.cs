using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The seven-day cycle of gifts, one claim per server day: today's tile highlighted while it can be claimed, ticks
/// up to the last claimed day once it is. Days missed do not reset the cycle; the eighth claim is day 1 again. Gifts
/// the player already owns are swapped for others (5 gems for the day-2 hat, a flower for the day-7 gloves).
/// </summary>
public sealed class DialogDailyBonus : UIDialog
{
    public const int Days = 7;

    /// <summary>The vending item day 7 gives to a player who owns its gloves.</summary>
    public const int FlowerInstead = 8;

    public Transform? parent;
    public SceneObject? ButtonClose;
    public Template? dailyItemShort;
    public Template? dailyItemLong;

    /// <summary>The side panel's pictures: 0 the hat, 1 the gloves, 2 the gems, 3 the flower.</summary>
    public SceneObject?[]? leftImg;

    /// <summary>The side panel's lines: 0 the gift's name, 1 a second line, 2 the day, 3 tomorrow's gift.</summary>
    public UILabel?[]? leftLabel;

    [NotStored] public DailyItem?[] itemArry = new DailyItem?[Days];
    [NotStored] public int bonusIndex = -1;
    [NotStored] public RewardData rewardData = new();

    private Action<int>? _claim;
    private Action<ControlStateController>? _updateButton;

    public void Setup()
    {
        Platform.HideFeatureView();
        _claim ??= ClaimAction;
        for (int i = 0; i < Days; i++)
        {
            var template = i == Days - 1 ? dailyItemLong : dailyItemShort;
            if (template == null) continue;
            var tile = template.Instantiate(parent);
            tile.Transform.SetParent(parent, keepWorld: false);
            tile.Transform.LocalScale = Vector3.One;
            tile.Transform.LocalPosition = TilePosition(i);
            var item = tile.GetComponent<DailyItem>();
            item?.Set(i, _claim);
            itemArry[i] = item;
        }
        UpdateItem();
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    /// <summary>Four tiles on the top row, days 5 and 6 under the first two and the long day-7 tile beside them.</summary>
    public static Vector3 TilePosition(int i) => i switch
    {
        < 4 => new Vector3(110f * i, -30f, 0f),
        < 6 => new Vector3(110f * i - 440f, -180f, 0f),
        _ => new Vector3(275f, -180f, 0f),
    };

    private static bool Owned(int id) => DailyItem.Owned(AppManager.Instance.StoreManager.gameData.WeaponFlag, id);

    public void UpdateItem()
    {
        bonusIndex = Platform.GetBonusCount();
        Log.Info("---bonus dialog init: " + bonusIndex.ToString(CultureInfo.InvariantCulture));
        if (bonusIndex == -1)
        {
            // Never claimed (-1) ticks nothing.
            int a = Platform.GetBonusAlreadyGot() % Days;
            for (int k = 0; k < Days; k++)
            {
                itemArry[k]?.Check?.SetActive(k <= a);
                itemArry[k]?.Select?.SetActive(false);
            }
            UpdateLeft(a);
            return;
        }
        bonusIndex %= Days;
        UpdateLeft(bonusIndex);
        for (int k = 0; k < Days; k++)
        {
            itemArry[k]?.Check?.SetActive(k < bonusIndex);
            itemArry[k]?.Select?.SetActive(k == bonusIndex);
        }
        rewardData = Reward(bonusIndex, Owned(GlobeData.HatStartNum), Owned(GlobeData.GlovesStartNum + 2));
    }

    /// <summary>The gift of day index <paramref name="day"/>, with the swaps for a hat or gloves already owned.</summary>
    public static RewardData Reward(int day, bool hatOwned, bool glovesOwned) => day switch
    {
        0 => new RewardData { type = 0, num = 100 },
        1 => hatOwned ? new RewardData { type = 1, num = 5 } : new RewardData { type = 3, id = 0, num = 1 },
        2 => new RewardData { type = 2, id = 0, num = 2 },
        3 => new RewardData { type = 0, num = 200 },
        4 => new RewardData { type = 0, num = 250 },
        5 => new RewardData { type = 2, id = 1, num = 2 },
        _ => glovesOwned ? new RewardData { type = 2, id = FlowerInstead, num = 1 } : new RewardData { type = 4, id = 2, num = 1 },
    };

    /// <summary>
    /// The side panel: after day 1 it previews day 2, otherwise day 7. The gifts that are items go by the names the
    /// inventory gives them, so the panel and the inventory agree on what the player gets.
    /// </summary>
    public void UpdateLeft(int index)
    {
        string name, second, day, tomorrow;
        int picture;
        bool showSecond;
        var tables = AppManager.Instance.StorageManager;
        if (index == 0)
        {
            day = "The 2nd day";
            if (Owned(GlobeData.HatStartNum))
                (name, second, showSecond, tomorrow, picture) = ("Gems", "", false, "Tomorrow you will receive 5 gems", 2);
            else
            {
                // The hat as it comes, at its first level.
                name = tables.GetInventoryName(GlobeData.HatStartNum) ?? "";
                (second, showSecond, tomorrow, picture) = ("All attributes +1", true, "Tomorrow you will receive a " + name + " (hat)", 0);
            }
        }
        else
        {
            // Any day but the sixth, day 7 is not tomorrow.
            day = "The 7th day";
            if (Owned(GlobeData.GlovesStartNum + 2))
            {
                name = tables.GetVMName(FlowerInstead) ?? "";
                (second, showSecond, tomorrow, picture) = ("", false, "On day 7 you will receive a " + name, 3);
            }
            else
            {
                name = tables.GetInventoryName(GlobeData.GlovesStartNum + 2) ?? "";
                (second, showSecond, tomorrow, picture) = ("Stronger punches", true, "On day 7 you will receive the " + name, 1);
            }
        }
        SetLabel(0, name, true);
        SetLabel(1, second, showSecond);
        SetLabel(2, day, true);
        SetLabel(3, tomorrow, true);
        if (leftImg != null)
            for (int i = 0; i < leftImg.Length; i++) leftImg[i]?.SetActive(i == picture);
    }

    private void SetLabel(int i, string text, bool shown)
    {
        if (leftLabel == null || i >= leftLabel.Length || leftLabel[i] is not { } label) return;
        label.Object.SetActive(shown);
        if (shown) label.Text = text;
    }

    /// <summary>A tile tapped: only today's claims, once.</summary>
    public void ClaimAction(int id)
    {
        if (bonusIndex == -1 || id != bonusIndex) return;
        Platform.FlurryLogEventMap(FlurryTitle.View, FlurryEvent.DailyBonus, (bonusIndex + 1).ToString(CultureInfo.InvariantCulture));
        Platform.SetBonusCount();
        var reward = rewardData;
        UpdateItem();
        AppManager.Instance.GetReward(reward);
        ShellManager.Instance?.TopMenu?.Refresh();
    }

    public void CloseAction()
    {
        var shell = ShellManager.Instance;
        if (shell != null && !shell.IsBuyMenu()) Platform.ShowFeatureView();
        Close();
    }

    public void UpdateButton(ControlStateController? control)
    {
        ButtonClose?.GetComponent<UIHitArea>()?.Refresh();
        foreach (var item in itemArry) item?.GetComponent<UIHitArea>()?.Refresh();
    }

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
