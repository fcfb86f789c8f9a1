using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>One day's tile of the daily bonus: the day, the gift's picture and count, today's highlight and the claimed mark.</summary>
public sealed class DailyItem : SceneComponent
{
    public UILabel? LabelDay;
    public UILabel? labelNum;
    public SceneObject? Check;
    public SceneObject? Select;

    /// <summary>The tile's gift pictures.</summary>
    public SceneObject?[]? img;

    /// <summary>Which picture each day shows, and the count.</summary>
    [NotStored] public int[] imgArry = [0, 3, 1, 0, 0, 2, 0];
    [NotStored] public int[] imgNum = [100, 1, 2, 200, 250, 2, 1];

    [NotStored] public int _id;
    [NotStored] public Action<int>? _action;

    public void Set(int id, Action<int>? action)
    {
        if (LabelDay != null) LabelDay.Text = "DAY " + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _id = id;
        _action = action;
        var owned = AppManager.Instance.StoreManager.gameData.WeaponFlag;
        // Gifts already owned are swapped for others: 5 gems for the hat, a flower for the gloves.
        if (Owned(owned, GlobeData.HatStartNum))
        {
            imgArry[1] = 4;
            imgNum[1] = 5;
        }
        if (Owned(owned, GlobeData.GlovesStartNum + 2)) imgArry[6] = 1;
        Select?.SetActive(false);
        Check?.SetActive(false);
        int day = Math.Clamp(id, 0, imgArry.Length - 1);
        if (img != null)
            for (int i = 0; i < img.Length; i++) img[i]?.SetActive(i == imgArry[day]);
        if (labelNum != null) labelNum.Text = "X " + imgNum[day].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static bool Owned(List<bool> flags, int id) => id < flags.Count && flags[id];

    /// <summary>The tile's button.</summary>
    public void ClickAction() => _action?.Invoke(_id);
}
