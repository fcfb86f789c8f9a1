using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>The small panel raised near a mission station: main or side, the mission's name, a side mission's medal.</summary>
public sealed class MissionStart : SceneComponent
{
    public UILabel? labelType;

    public UILabel? labelName;

    /// <summary>One, two and three medals.</summary>
    public SceneObject?[]? medal;

    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    /// <summary>
    /// <paramref name="level"/> is the station's index in the world's main or side list. The first three main
    /// stations share the first mission's name.
    /// </summary>
    public void Set(int level, E_TaskType type)
    {
        MissionPanel.Open(Object, ref tween);
        int raw = type == E_TaskType.Side ? level + MissionPanel.FirstSide : level - 2 < 1 ? 0 : level - 2;
        int idx = MissionPanel.Checked(raw, level, Name);
        if (idx < 0) return;
        MissionPanel.Heading(labelType, medal, type, idx);
        if (labelName is not null) labelName.Text = AppManager.Instance.StorageManager.GetMissionName(idx) ?? "";
    }
}
