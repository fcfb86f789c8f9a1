using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>One row of a mission list: the mission's number and name, its medal, and the highlight while it is selected.</summary>
public sealed class MissionItem : UIVTableItem
{
    public SceneObject? selectObj;

    public UILabel? labelName;

    /// <summary>The one-, two- and three-star medals.</summary>
    public SceneObject?[]? Medals;

    /// <summary>The row's mission index (0-19 main, 20-37 side).</summary>
    [Engine.Content.NotStored]
    public int num;

    public void Set(int missionNum)
    {
        num = missionNum;
        selectObj?.SetActive(false);
        var app = AppManager.Instance;
        int n = missionNum < TaskMainMenu.FirstSide ? missionNum + 1 : missionNum - (TaskMainMenu.FirstSide - 1);
        if (labelName is not null)
            labelName.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + (app.StorageManager.GetMissionName(missionNum) ?? "");
        var missions = app.StoreManager.gameData.MissionData;
        int stars = (uint)missionNum < (uint)missions.Count ? missions[missionNum].completeNum : 0;
        for (int i = 0; Medals is not null && i < Medals.Length; i++) Medals[i]?.SetActive(stars == i + 1);
    }

    /// <summary>The row's button (and the list's first row on entering): the mission in the panel, this row highlighted.</summary>
    public void SelectAction()
    {
        AudioManager.Instance?.PlaySound(SoundIds.Button_click);
        ShellManager.Instance?.UpdateTask(num);
        selectObj?.SetActive(true);
    }
}
