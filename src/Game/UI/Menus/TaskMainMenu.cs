using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// A mission list page of the pause menu: the main missions reached so far, or the side missions completed, in a
/// scrolling list, with the selected one's panel beside it (its kind, medal, challenges and whether they were met)
/// and the restart button, which replays it here or, when its station stands in another scene, after loading
/// that scene. Restarting is for free roam only: during a run the button stays hidden.
/// </summary>
public sealed class TaskMainMenu : ShellMenu
{
    public const string MainText = "MAIN MISSION";
    public const string SideText = "SIDE MISSION";

    /// <summary>The mission index of the first side mission.</summary>
    public const int FirstSide = 20;

    /// <summary>The main list runs up to story progress less this.</summary>
    public const int MainListBehind = 3;

    public SceneObject? bg;

    public UIVTable? table;

    /// <summary>Which list this page is.</summary>
    public E_TaskType Type;

    /// <summary>The row template, a <see cref="MissionItem"/>.</summary>
    public Template? itemTemplate;

    public UILabel? labelType, labelName;

    /// <summary>The one-, two- and three-star medals.</summary>
    public SceneObject?[]? medal;

    /// <summary>The two challenge rows, their texts and their ticks.</summary>
    public SceneObject?[]? challenge;

    public UILabel?[]? labelCha;

    public SceneObject?[]? Check;

    public SceneObject? RetryButton;

    /// <summary>What the list says while it has no row, so an empty page tells the player why.</summary>
    public SceneObject? emptyText;

    /// <summary>The panel of the selected mission: the parent of the first medal.</summary>
    [NotStored]
    public SceneObject? Info;

    /// <summary>The mission shown in the panel; -1 while the list is empty.</summary>
    [NotStored]
    public int CurrentLevel = -1;

    private static AppManager App => AppManager.Instance;

    private static bool InRun => App.ModeManager.ModeType != E_GameMode.Normal;

    public override void Init()
    {
    }

    public override void OnEnter()
    {
        bg?.SetActive(true);
        Refresh();
        if (InRun) RetryButton?.SetActive(false);
    }

    public override void OnExit() => bg?.SetActive(false);

    /// <summary>The list rebuilt from the saved progress, its first row selected.</summary>
    public override void Refresh()
    {
        Info = medal is { Length: > 0 } && medal[0].Alive() ? medal[0]!.Transform.Parent?.Object : null;
        table?.Clear();
        table?.SetScrollY(0f);
        var data = App.StoreManager.gameData;
        if (Type == E_TaskType.Side)
        {
            for (int i = FirstSide; i < GlobeData.TaskNumLen && i < data.MissionData.Count; i++)
                if (data.MissionData[i].completeNum >= 1) AddTaskItem(i);
        }
        else
        {
            int last = Math.Min(data.MainNum - MainListBehind, FirstSide - 1);
            for (int i = 0; i <= last; i++) AddTaskItem(i);
        }
        bool any = table is not null && table.GetItemsCount() > 0;
        emptyText?.SetActive(!any);
        if (any && table!.GetItemId(0)?.GetComponent<MissionItem>() is { } first)
        {
            first.SelectAction();
            return;
        }
        CurrentLevel = -1;
        Info?.SetActive(false);
    }

    /// <summary>A row for mission <paramref name="missionNum"/>; drags that start on it scroll the list.</summary>
    public void AddTaskItem(int missionNum)
    {
        if (itemTemplate == null || table is null) return;
        var row = itemTemplate.Instantiate(table.Transform);
        row.GetComponent<MissionItem>()?.Set(missionNum);
        table.AddItem(row, missionNum);
        SetForwardEventsTarget(row, table.Object);
    }

    /// <summary>Mission <paramref name="level"/> in the panel; the rows lose their highlight (the tapped one takes it back).</summary>
    public void UpdateTask(int level)
    {
        UIActivation.SetActiveDeep(Info, true);
        CurrentLevel = level;
        var data = App.StoreManager.gameData;
        int stars = (uint)level < (uint)data.MissionData.Count ? data.MissionData[level].completeNum : 0;
        for (int i = 0; medal is not null && i < medal.Length; i++) medal[i]?.SetActive(false);
        if (Type == E_TaskType.Side)
        {
            if (labelType is not null) labelType.Text = SideText;
            if (stars != 0 && medal is not null && (uint)(stars - 1) < (uint)medal.Length) medal[stars - 1]?.SetActive(true);
        }
        else if (labelType is not null) labelType.Text = MainText;

        Challenges(level, data);
        if (labelName is not null) labelName.Text = App.StorageManager.GetMissionName(level) ?? "";
        if (table is not null)
            for (int i = 0; i < table.GetItemsCount(); i++)
                table.GetItemId(i)?.GetComponent<MissionItem>()?.selectObj?.SetActive(false);
        if (InRun) RetryButton?.SetActive(false);
    }

    private void Challenges(int level, GameData data)
    {
        string first = (uint)level < (uint)GlobeData.TaskFirstGoal.Length ? GlobeData.TaskFirstGoal[level] : "";
        string second = (uint)level < (uint)GlobeData.TaskSecondGoal.Length ? GlobeData.TaskSecondGoal[level] : "";
        var flags = (uint)level < (uint)data.MissionData.Count ? data.MissionData[level].completeFlag : null;
        if (first.Length == 0)
        {
            Row(0)?.SetActive(false);
            Row(1)?.SetActive(false);
            // No heading over rows that are not there.
            Info?.Transform.Find(GoalsHeading)?.Object.SetActive(false);
            return;
        }
        Goal(0, first, flags);
        if (second.Length == 0) Row(1)?.SetActive(false);
        else Goal(1, second, flags);
    }

    /// <summary>The panel's "CHALLENGES" heading, under the info panel.</summary>
    public const string GoalsHeading = "Goals";

    private SceneObject? Row(int i) => challenge is not null && (uint)i < (uint)challenge.Length ? challenge[i] : null;

    private void Goal(int i, string text, List<bool>? flags)
    {
        if (labelCha is not null && (uint)i < (uint)labelCha.Length && labelCha[i] is { } label) label.Text = text;
        bool met = flags is not null && (uint)i < (uint)flags.Count && flags[i];
        if (!met && Check is not null && (uint)i < (uint)Check.Length) Check[i]?.SetActive(false);
    }

    /// <summary>After a drag is let go: every row's touch area picked up again where the row now stands.</summary>
    public void UpdateButton()
    {
        if (table is null) return;
        for (int i = 0; i < table.GetItemsCount(); i++) table.GetItemId(i)?.GetComponent<UIHitArea>()?.Refresh();
    }

    public void UpdateButton(ControlStateController control)
    {
    }

    // ---- the restart ----

    /// <summary>The restart button: the selected mission again, in this scene or after loading its own.</summary>
    public void RestartMissionAction()
    {
        var shell = ShellManager.Instance;
        if (shell is not null && !shell.ProposeClick(null)) return;
        int level = CurrentLevel;
        if (level < 0) return;
        var run = App.ModeManager;
        run.ClassNum = -1;
        if (level < FirstSide)
        {
            run.SideNum = -1;
            run.MainNum = level + MainListBehind;
        }
        else
        {
            run.SideNum = level - (FirstSide - 1);
            run.MainNum = -1;
        }
        Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelStart,
            level < FirstSide ? "0-" + N(run.MainNum - 2) : "1-" + N(run.SideNum));

        var levels = shell?.LevelData;
        if (levels is null || (uint)level >= (uint)levels.levelScene.Length)
        {
            Log.Error(Name + ": no station table row for mission " + N(level));
            return;
        }
        var scene = levels.levelScene[level];
        if ((int)scene == Scenes.Current.Number) RestartHere(level, levels, shell!);
        else RestartThere(level, levels, scene, shell!);
    }

    private static void RestartHere(int level, LevelData levels, ShellManager shell)
    {
        var run = App.ModeManager;
        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Error("TaskMainMenu: no world controller here to restart the mission");
            return;
        }
        GameMode? mode;
        if (level == 0)
        {
            run.MainNum = 2;
            run.ModeType = E_GameMode.Tutorial;
            mode = manager.GetGameMode(E_GameMode.Tutorial, 0);
        }
        else mode = manager.GetGameMode(levels.levelGameMode[level], levels.levelNum[level]);
        if (mode is null)
        {
            Log.Error("TaskMainMenu: mission " + N(level) + " has no mission data to restart");
            return;
        }
        manager.BlackBoard.GameModeEnter(mode);
        shell.RestartMission();
    }

    private static void RestartThere(int level, LevelData levels, E_SceneType scene, ShellManager shell)
    {
        var run = App.ModeManager;
        if (level == 0)
        {
            run.MainNum = 2;
            run.ModeType = E_GameMode.Tutorial;
            // The scene that loads asks for the tutorial at the level it finds here, which an earlier run left behind.
            run.LevelNum = 0;
        }
        else
        {
            run.ModeType = levels.levelGameMode[level];
            run.LevelNum = levels.levelNum[level];
        }
        run.Restart = true;
        App.PortalData = new PortalData { type = scene, id = 0 };
        shell.ShowLoading();
        Time.TimeScale = 1f;
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
    }

    private static string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
