using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The body of the mission-won popup: the mission's name and medal, its challenges ticked as the run met them, the
/// first weapon the mission handed over, and the rewards. The popup shrinks by 50 units for each challenge the
/// mission lacks and by 65 without a weapon row; the popup reads the gift fields to offer the weapon.
/// </summary>
public sealed class MissionEnd : SceneComponent
{
    /// <summary>How far the reward group rises, and how much the popup shrinks, per missing challenge row.</summary>
    public const float RowStep = 50f;

    public UILabel? labelName, labelType;

    public SceneObject?[]? medal;

    /// <summary>The two challenge rows.</summary>
    public SceneObject?[]? challenge;

    public UILabel?[]? labelCha;

    /// <summary>Cash, experience, first reputation, item name, second reputation.</summary>
    public UILabel?[]? labelReward;

    /// <summary>The challenges' ticks.</summary>
    public SceneObject?[]? Check;

    /// <summary>The challenge group.</summary>
    public SceneObject? ChaObj;

    /// <summary>The reward group.</summary>
    public SceneObject? InfoObj;

    /// <summary>The weapon row.</summary>
    public SceneObject? rewardObj;

    /// <summary>The popup's two backgrounds.</summary>
    public UISprite?[]? bg;

    /// <summary>The closing hint along the bottom.</summary>
    public UILabel? labelTap;

    /// <summary>The gloves, bat and slingshot pictures.</summary>
    public SceneObject?[]? rewardImg;

    /// <summary>Heights of the challenge group and of the hint as the template places them.</summary>
    [NotStored]
    public float chaY, tapY;

    /// <summary>The backgrounds' heights with two challenges and a weapon row.</summary>
    public int bg0Y = 385, bg1Y = 390;

    public const float BackgroundWidth = 320f;

    [NotStored]
    public int goalNum;

    [NotStored]
    public Vector3 pos;

    [NotStored]
    public bool giftLevel0, giftLevel2, giftLevel5;

    /// <summary>The weapon's inventory number when a gift shows.</summary>
    [NotStored]
    public int giftNum;

    [NotStored]
    public int repuType, repuNum;

    protected override void OnCreate()
    {
        if (ChaObj is not null) chaY = ChaObj.Transform.LocalPosition.Y;
        if (labelTap is not null) tapY = labelTap.Transform.LocalPosition.Y;
    }

    /// <summary><paramref name="level"/> is the finished mission's number; 0 leaves the panel as the template holds it.</summary>
    public void Set(int level, E_TaskType type)
    {
        UIActivation.SetActiveDeep(Object, true);
        if (level == 0) return;
        int idx = MissionPanel.Index(level, type, Name);
        if (idx < 0) return;
        if (labelType is not null) labelType.Text = type == E_TaskType.Side ? MissionPanel.SideText : MissionPanel.MainText;
        MissionPanel.HideMedals(medal);
        MissionPanel.ShowMedal(medal, MissionPanel.Medals(idx));

        var run = AppManager.Instance.ModeManager;
        Challenges(idx, run.GoalFlag);

        float c;
        switch (goalNum)
        {
            case 0:
                ChaObj?.SetActive(false);
                c = 2 * RowStep;
                MoveY(InfoObj, chaY);
                break;
            case 1:
                c = RowStep;
                MoveY(InfoObj, chaY - 60f);
                break;
            default:
                c = 0f;
                MoveY(InfoObj, chaY - 100f);
                break;
        }

        giftLevel0 = giftLevel2 = giftLevel5 = false;
        if (AppManager.Instance.LockGift)
        {
            switch (idx)
            {
                case 0:
                    giftLevel0 = true;
                    giftNum = GlobeData.GlovesStartNum;
                    break;
                case 2:
                    giftLevel2 = true;
                    giftNum = GlobeData.BatStartNum;
                    break;
                case 5:
                    giftLevel5 = true;
                    giftNum = GlobeData.SlingStartNum;
                    break;
            }
        }
        bool gift = giftLevel0 || giftLevel2 || giftLevel5;
        float d;
        if (gift)
        {
            MoveY(rewardObj, (InfoObj?.Transform.LocalPosition.Y ?? 0f) - 105f);
            d = c - 5f;
        }
        else
        {
            rewardObj?.SetActive(false);
            d = c + 60f;
        }
        Size(MissionPanel.At(bg, 0), bg0Y - d);
        Size(MissionPanel.At(bg, 1), bg1Y - d);
        if (labelTap is not null) MoveY(labelTap.Object, tapY + d);

        if (labelName is not null) labelName.Text = AppManager.Instance.StorageManager.GetMissionName(idx) ?? "";
        if (gift)
        {
            MissionPanel.SetText(labelReward, 3, MissionPanel.GiftName(idx)!);
            rewardObj?.SetActive(true);
            MissionPanel.KeepPicture(rewardImg, MissionPanel.GiftPicture(idx));
        }
        MissionPanel.Rewards(labelReward, idx, run.compeleteNum != 0, ref repuType, ref repuNum);
    }

    /// <summary>The challenge rows of the mission, each ticked when the run met it.</summary>
    private void Challenges(int idx, bool[]? flags)
    {
        string first = GlobeData.TaskFirstGoal[idx], second = GlobeData.TaskSecondGoal[idx];
        if (first.Length == 0)
        {
            goalNum = 0;
            return;
        }
        MissionPanel.SetText(labelCha, 0, first);
        if (second.Length == 0)
        {
            goalNum = 1;
            MissionPanel.At(challenge, 1)?.SetActive(false);
            if (flags is not null && !Flag(flags, 0)) MissionPanel.At(Check, 0)?.SetActive(false);
            return;
        }
        goalNum = 2;
        MissionPanel.SetText(labelCha, 1, second);
        if (flags is null) return;
        if (!Flag(flags, 0)) MissionPanel.At(Check, 0)?.SetActive(false);
        if (!Flag(flags, 1)) MissionPanel.At(Check, 1)?.SetActive(false);
    }

    private static bool Flag(bool[] flags, int i) => (uint)i < (uint)flags.Length && flags[i];

    private void MoveY(SceneObject? obj, float y)
    {
        if (obj is null) return;
        pos = obj.Transform.LocalPosition;
        pos.Y = y;
        pos.Z = 0f;
        obj.Transform.LocalPosition = pos;
    }

    private static void Size(UISprite? sprite, float height)
    {
        if (sprite is null) return;
        sprite.Width = BackgroundWidth;
        sprite.Height = height;
    }

    /// <summary>The last reputation amount as text, "+" before a gain; <paramref name="num"/> is not used.</summary>
    public string GetRewardString(int num) => MissionPanel.RewardString(repuNum);

    /// <summary>Nothing: the popup closes itself.</summary>
    public void CloseAction()
    {
    }
}
