using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// What the station, class and mission panels share: the opening (the panel whole again and its intro from the
/// start), the mission kind's heading and medals, the reward lines, and the mission index a panel's number turns
/// into, checked against the mission tables.
/// </summary>
internal static class MissionPanel
{
    public const string MainText = "[3EF6F6]MAIN MISSION[-]";
    public const string SideText = "[26FF40]SIDE MISSION[-]";

    /// <summary>The mission index of the first side mission.</summary>
    public const int FirstSide = 20;

    /// <summary>Shows the panel with every child and plays its intro (the tween on the panel's own object) from the start.</summary>
    public static void Open(SceneObject panel, ref UITweener? tween)
    {
        UIActivation.SetActiveDeep(panel, true);
        // A panel is first set before its first frame, so the intro is looked up here too.
        tween ??= panel.GetComponent<UITweener>();
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// The mission index of a mission number (a main mission's number less three, at least 0; a side mission's
    /// number plus 19), or -1, logged, when the tables have no such mission.
    /// </summary>
    public static int Index(int level, E_TaskType type, string who) =>
        Checked(type == E_TaskType.Side ? level + FirstSide - 1 : Math.Max(level - 3, 0), level, who);

    /// <summary>-1, logged, for an index outside the mission texts, rewards or saved records.</summary>
    public static int Checked(int idx, int level, string who)
    {
        int records = AppManager.Instance.StoreManager.gameData.MissionData.Count;
        if ((uint)idx < GlobeData.TaskNumLen && idx < records) return idx;
        Log.Error(who + ": mission " + N(level) + " has no mission record (index " + N(idx) + ")");
        return -1;
    }

    /// <summary>The medals earned so far (0 to 3) for the mission record.</summary>
    public static int Medals(int idx) => AppManager.Instance.StoreManager.gameData.MissionData[idx].completeNum;

    /// <summary>The kind's heading and every medal hidden; a side mission also shows the medal it has earned.</summary>
    public static void Heading(UILabel? labelType, SceneObject?[]? medal, E_TaskType type, int idx)
    {
        HideMedals(medal);
        if (type == E_TaskType.Side)
        {
            if (labelType is not null) labelType.Text = SideText;
            ShowMedal(medal, Medals(idx));
        }
        else if (labelType is not null) labelType.Text = MainText;
    }

    public static void HideMedals(SceneObject?[]? medal)
    {
        if (medal is null) return;
        foreach (var m in medal)
            if (m.Alive()) m!.SetActive(false);
    }

    /// <summary>The medal for <paramref name="earned"/> (1 to 3); none for 0.</summary>
    public static void ShowMedal(SceneObject?[]? medal, int earned)
    {
        if (earned > 0 && medal is not null && earned <= medal.Length && medal[earned - 1].Alive()) medal[earned - 1]!.SetActive(true);
    }

    /// <summary>The cash, experience and the two reputation lines of a mission: the repeat rewards or the first-time ones.</summary>
    public static void Rewards(UILabel?[]? labelReward, int idx, bool repeat, ref int repuType, ref int repuNum)
    {
        var store = AppManager.Instance.StorageManager;
        SetText(labelReward, 0, GainColour + N(repeat ? store.GetMissionRepeatCoin(idx) : store.GetMissionFirstCoin(idx)) + "[-]");
        SetText(labelReward, 1, GainColour + N(repeat ? store.GetMissionRepeatExp(idx) : store.GetMissionFirstExp(idx)) + "[-]");
        repuType = store.GetMissionRepuType0(idx);
        repuNum = repeat ? store.GetMissionRepeatRepu0(idx) : store.GetMissionFirstRepu0(idx);
        Reputation(labelReward, 2, repuType, repuNum);
        repuType = store.GetMissionRepuType1(idx);
        repuNum = repeat ? store.GetMissionRepeatRepu1(idx) : store.GetMissionFirstRepu1(idx);
        Reputation(labelReward, 4, repuType, repuNum);
    }

    /// <summary>The colour of a reward amount.</summary>
    public const string GainColour = "[27FF06]";

    /// <summary>The colour of a respect the mission costs, the red the gear's bars show a loss in: in the gains' green it read as a gain.</summary>
    public const string LossColour = "[E5383B]";

    /// <summary>A clique's name and its gain in green, its loss in red; the line hidden for no clique (-1).</summary>
    private static void Reputation(UILabel?[]? labels, int i, int type, int num)
    {
        var label = At(labels, i);
        if (label is null) return;
        if (type == -1)
        {
            label.Object.SetActive(false);
            return;
        }
        string name = (uint)type < (uint)GlobeData.GroupName.Length ? GlobeData.GroupName[type] : "Clique " + N(type);
        label.Text = name + " " + (num < 0 ? LossColour : GainColour) + RewardString(num) + "[-]";
    }

    /// <summary>A reputation amount, "+" before a gain.</summary>
    public static string RewardString(int num) => num > 0 ? "+" + N(num) : N(num);

    /// <summary>The first weapon a mission hands over, by mission index: gloves, bat, slingshot; null for the others.</summary>
    public static string? GiftName(int idx) => idx switch
    {
        0 => "Gloves",
        2 => "Bat",
        5 => "Slingshot",
        _ => null,
    };

    /// <summary>The picture of the gift: 0 gloves, 1 bat, 2 slingshot; -1 for none.</summary>
    public static int GiftPicture(int idx) => idx switch
    {
        0 => 0,
        2 => 1,
        5 => 2,
        _ => -1,
    };

    /// <summary>Only the picture <paramref name="keep"/> of the three stays.</summary>
    public static void KeepPicture(SceneObject?[]? pictures, int keep)
    {
        if (pictures is null) return;
        for (int i = 0; i < pictures.Length; i++)
            if (i != keep && pictures[i].Alive()) pictures[i]!.SetActive(false);
    }

    public static void SetText(UILabel?[]? labels, int i, string text)
    {
        var label = At(labels, i);
        if (label is not null) label.Text = text;
    }

    public static T? At<T>(T?[]? widgets, int i) where T : SceneComponent => widgets is not null && (uint)i < (uint)widgets.Length ? widgets[i] : null;

    public static SceneObject? At(SceneObject?[]? items, int i) => items is not null && (uint)i < (uint)items.Length && items[i].Alive() ? items[i] : null;

    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
