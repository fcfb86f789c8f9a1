using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// A main or side mission failed: its name and kind, and a row of up to four choices - upgrade the gear, go to
/// the classes, revive (after a knock-out) and skip the mission (after an earlier failure of a mission never
/// completed) - spread evenly about the middle. Closing after a knock-out sends the player to the clinic.
/// </summary>
public sealed class DialogMissionFail : UIDialog
{
    public const int UpgradeButton = 0, ClassButton = 1, RevivalButton = 2, PassButton = 3;

    /// <summary>Design units between two neighbouring choices.</summary>
    public const float ButtonSpacing = 100f;

    /// <summary>The choices in the order upgrade, class, revive, skip.</summary>
    public SceneObject?[]? Button;

    public UILabel? labelName;

    public UILabel? labelType;

    /// <summary>Run on close when the player did not die.</summary>
    [NotStored]
    public Action? _Action;

    /// <summary>The choices shown, in display order.</summary>
    [NotStored]
    public List<int> list = new();

    [NotStored]
    public bool isDeath;

    private Action? _revivalCallBack, _passCallBack;
    private Action<ControlStateController>? _updateButton;

    /// <summary>
    /// <paramref name="level"/> is the main mission's number for <paramref name="type"/> Main, the side mission's
    /// for Side; <paramref name="isGame"/> leaves out the upgrade and class choices.
    /// </summary>
    public void Set(int level, E_TaskType type, bool isDeath, bool isGame, Action? action)
    {
        AudioManager.Instance?.PlaySound(SoundIds.Mission_failed);
        ITutorialHands.Current?.Hide();
        Platform.ShowFullScreenSmall();
        this.isDeath = isDeath;
        _Action = action;
        bool side = type == E_TaskType.Side;
        NoticeDialog.SetText(labelType, side ? MissionPanel.SideText : MissionPanel.MainText);
        // A number outside the tables is logged there and shown as the first mission.
        int index = Math.Max(MissionPanel.Index(level, type, Name), 0);
        string value = AnalyticsValue(index);
        Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFail, value);
        var app = AppManager.Instance;
        NoticeDialog.SetText(labelName, app.StorageManager.GetMissionName(index) ?? "");

        list.Clear();
        if (!isGame)
        {
            list.Add(UpgradeButton);
            list.Add(ClassButton);
        }
        if (isDeath && app.ModeManager.ModeType != E_GameMode.Tutorial) list.Add(RevivalButton);
        var records = app.StoreManager.gameData.MissionData;
        if (index < records.Count)
        {
            var record = records[index];
            if (record.NotFirst && record.completeNum == 0) list.Add(PassButton);
            else
            {
                if (!record.NotFirst) Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFirstPlay, value);
                record.NotFirst = true;
                app.StoreManager.Save();
            }
        }
        LayOut();
        if (controller.Alive()) controller!.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    /// <summary>The analytics value of mission record <paramref name="index"/>: "0-" and the main mission's place, or "1-" and the side mission's.</summary>
    public static string AnalyticsValue(int index) =>
        index <= 19 ? "0-" + (index + 1).ToString(CultureInfo.InvariantCulture) : "1-" + (index - 19).ToString(CultureInfo.InvariantCulture);

    /// <summary>The x of the k-th of n choices: centred as a row 100 apart.</summary>
    public static float ButtonX(int k, int n) => n <= 1 ? 0f : 50f - 50f * n + ButtonSpacing * k;

    private void LayOut()
    {
        if (Button is null) return;
        foreach (var b in Button)
            if (b.Alive()) b!.SetActive(false);
        if (Button.Length == 0 || !Button[0].Alive()) return;
        var first = Button[0]!.Transform.LocalPosition;
        for (int k = 0; k < list.Count; k++)
        {
            int i = list[k];
            if ((uint)i >= (uint)Button.Length || !Button[i].Alive()) continue;
            var b = Button[i]!;
            b.SetActive(true);
            b.Transform.LocalPosition = new Vector3(ButtonX(k, list.Count), first.Y, first.Z);
        }
    }

    /// <summary>Once the popup is in, the choices' touch areas are switched off and on, so they match where the choices now stand.</summary>
    public void UpdateButton(ControlStateController control)
    {
        if (Button is null) return;
        foreach (var b in Button)
        {
            var area = b.Alive() ? b!.GetComponent<UIHitArea>() : null;
            if (area is null) continue;
            area.Enabled = false;
            area.Enabled = true;
        }
    }

    // ---- the buttons ----

    /// <summary>The close button and the back key: to the clinic after a knock-out, else back to play; the wanted level cleared.</summary>
    public void CloseAction()
    {
        if (IsClosing) return;
        if (isDeath)
        {
            AppManager.Instance.ModeManager.ModeType = E_GameMode.Normal;
            Time.TimeScale = 1f;
            AgentHuman.PlayerCharacter?.DelayPlayerDeath(false);
        }
        else _Action?.Invoke();
        AppManager.Instance.CrimeManager.Reset();
        Close();
    }

    /// <summary>To the inventory through the pause menu, with no second interstitial for a while.</summary>
    public void UpgradeAction() => ToPauseMenu(inventory: true);

    /// <summary>To the class list through the pause menu.</summary>
    public void ClassAction() => ToPauseMenu(inventory: false);

    private void ToPauseMenu(bool inventory)
    {
        if (IsClosing) return;
        var shell = ShellManager.Instance;
        if (shell is null || !shell.MainMenu.Alive() || !(inventory ? shell.InventoryMenu : shell.TaskClassMenu).Alive())
        {
            // Without the page the player would be left paused with no HUD and nothing on screen.
            Log.Warning($"DialogMissionFail: there is no {(inventory ? "inventory" : "class list")} page yet; closing instead");
            CloseAction();
            return;
        }
        AppManager.Instance.DelayInterstitial();
        shell.ShowMainMenuAfterFail();
        if (inventory) shell.InventoryPressed();
        else shell.TaskClassPressed();
        Close();
    }

    /// <summary>The revival question: 10 gems or a video.</summary>
    public void RevivalAction()
    {
        if (IsClosing) return;
        ShellManager.Instance?.ShowDialogQuery(E_QuertyType.Revival, _revivalCallBack ??= RevivalCallBack);
    }

    /// <summary>The skip question: 10 gems or a video.</summary>
    public void PassAction()
    {
        if (IsClosing) return;
        ShellManager.Instance?.ShowDialogQuery(E_QuertyType.PassMission, _passCallBack ??= PassCallBack);
    }

    /// <summary>Revived: play resumes where the player fell, after the fade.</summary>
    public void RevivalCallBack()
    {
        Time.TimeScale = 1f;
        Game.Player.Player.Instance?.Revival(false);
        Close();
    }

    /// <summary>
    /// Skipped: the mission counts as done and its end popup opens. A knocked-out player is first stood up and the
    /// run ended, so that the revival's HUD lay-out comes before the end popup's pause and not under the popup.
    /// </summary>
    public void PassCallBack()
    {
        Close();
        Time.TimeScale = 1f;
        if (isDeath)
        {
            GameManager.Instance?.GameComponentMode?.FailAction();
            Game.Player.Player.Instance?.Revival(true);
            Mission.Instance?.ReturnAllAgent();
        }
        AppManager.Instance.UpdateSkipMission();
        GameManager.Instance?.InitTask();
    }
}
