using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The panel shown while the player stands at a mission station: main or side, the name, the description, the
/// cash, experience and reputation the mission gives (the repeat rewards once it is done), and the first weapon
/// the gloves, bat and slingshot missions hand over.
/// </summary>
public sealed class MissionInfo : SceneComponent
{
    public UILabel? labelType, labelName, labelInfo;

    public SceneObject?[]? medal;

    /// <summary>The plain background and the one with the item row.</summary>
    public SceneObject?[]? bg;

    /// <summary>Cash, experience, first reputation, item name, second reputation.</summary>
    public UILabel?[]? labelReward;

    /// <summary>The gloves, bat and slingshot pictures.</summary>
    public SceneObject?[]? rewardImg;

    /// <summary>The item reward row.</summary>
    public SceneObject? rewardObj;

    [NotStored]
    public UITweener? tween;

    [NotStored]
    public int repuType, repuNum;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    /// <summary><paramref name="level"/> is the mission number the station set (main missions 2 and 3 both describe the first record).</summary>
    public void Set(int level, E_TaskType type)
    {
        MissionPanel.Open(Object, ref tween);
        int idx = MissionPanel.Index(level, type, Name);
        if (idx < 0) return;
        MissionPanel.Heading(labelType, medal, type, idx);
        string? gift = MissionPanel.GiftName(idx);
        if (gift is not null)
        {
            MissionPanel.SetText(labelReward, 3, gift);
            MissionPanel.At(bg, 0)?.SetActive(false);
            rewardObj?.SetActive(true);
            MissionPanel.KeepPicture(rewardImg, MissionPanel.GiftPicture(idx));
        }
        else
        {
            rewardObj?.SetActive(false);
            MissionPanel.At(bg, 1)?.SetActive(false);
        }
        bool repeat = MissionPanel.Medals(idx) > 0;
        MissionPanel.Rewards(labelReward, idx, repeat, ref repuType, ref repuNum);
        if (labelInfo is not null) labelInfo.Text = GlobeData.TaskDes[idx];
        if (labelName is not null) labelName.Text = AppManager.Instance.StorageManager.GetMissionName(idx) ?? "";
    }

    /// <summary>The last reputation amount as text, "+" before a gain; <paramref name="num"/> is not used.</summary>
    public string GetRewardString(int num) => MissionPanel.RewardString(repuNum);
}
