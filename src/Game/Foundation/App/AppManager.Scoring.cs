using Engine.Core;
using Game.Modes;
using Game.UI;

namespace Game.Foundation;

// Scoring: a finished run becomes lasting progress - stars, story progress and the first weapons, class
// levels and their attribute points, the mission's cash, experience and respect - then the end panel and a save.
public sealed partial class AppManager
{
    private const int TutorialMain = 2;
    private const int ClassLevels = 5;
    private const int ClassExpReward = 200;
    private const int ExpRewardType = 4;

    /// <summary>Attribute points of the first to the fifth win of a class.</summary>
    private static readonly int[] ClassRewardData = [2, 2, 3, 4, 5];

    public enum E_EndPanel
    {
        None,
        MissionEnd,
        MissionFail,
        ClassEnd,
        ClassFail,
    }

    /// <summary>An end panel asked of the HUD: the mission or class it is for, and whether it opens 1 s later.</summary>
    public readonly record struct EndPanel(E_EndPanel Kind, int Number, E_TaskType Type, bool Delayed);

    /// <summary>The end panel the last scored run asked for; None when it asked for none.</summary>
    public EndPanel LastEndPanel { get; private set; }

    /// <summary>Stars of the run just scored.</summary>
    public int currentCompleteNum { get; private set; }

    // The mission reward being granted; the end panels read it until the next mission is scored.
    public int level { get; private set; }
    public int moneyNum { get; private set; }
    public int expNum { get; private set; }
    public int repuType0 { get; private set; }
    public int repuNum0 { get; private set; }
    public int repuType1 { get; private set; }
    public int repuNum1 { get; private set; }

    /// <summary>Scores the run that has just ended, shows its end panel and saves.</summary>
    public void UpdateData()
    {
        var mode = m_ModeManager;
        if (mode.ModeType == E_GameMode.Basketball && mode.ClassNum == -1 && !mode.ClassDone)
        {
            OpenEndPanel(new EndPanel(E_EndPanel.MissionFail, -1, default, false));
            return;
        }
        if (mode.MainNum == 10) mode.MissionNum = GetTargtNum();
        if (mode.MainNum == TutorialMain) mode.MissionNum = 0;
        var goals = mode.GoalFlag;
        UpdateGoal(mode.MissionNum, goals is { Length: > 0 } && goals[0], goals is { Length: > 1 } && goals[1]);
        UpdateMissionInfo();
        UpdateClassData();
        GetMissionComReward();
        ShowEndUI();
        m_StoreManager.Save();
    }

    /// <summary>Stars from the goals met in any run so far, and the first-play record.</summary>
    public void UpdateGoal(int index, bool goal1, bool goal2)
    {
        if (index < 0) return;
        var records = gameData.MissionData;
        if (index >= records.Count)
        {
            Log.Error($"AppManager.UpdateGoal: no mission {index}");
            return;
        }
        var record = records[index];
        var flags = record.completeFlag;
        int stars = 3;
        if (GlobeData.TaskFirstGoal[index].Length != 0)
        {
            if (goal1) flags[0] = true;
            if (GlobeData.TaskSecondGoal[index].Length == 0)
            {
                stars = flags[0] ? 3 : 1;
            }
            else
            {
                if (goal2) flags[1] = true;
                stars = 1 + (flags[0] ? 1 : 0) + (flags[1] ? 1 : 0);
            }
        }
        m_ModeManager.compeleteNum = record.completeNum;
        record.completeNum = Math.Max(record.completeNum, stars);
        if (!record.NotFirst)
        {
            string detail = index < 20 ? "0-" + Num(index + 1) : "1-" + Num(index - 19);
            Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFirstPlay, detail);
        }
        record.NotFirst = true;
        currentCompleteNum = stars;
    }

    /// <summary>Story progress, and the first gloves, bat or slingshot the story hands over.</summary>
    public void UpdateMissionInfo()
    {
        int run = m_ModeManager.MainNum;
        if (run == -1) return;
        var game = gameData;
        Log.Info(Num(game.MainNum) + " " + Num(run));
        if (game.MainNum >= run) return;
        if (run == TutorialMain)
        {
            // The return to free roam raises the story past the tutorial fight, not its score.
            if (!game.WeaponFlag[GlobeData.GlovesStartNum])
            {
                LockGift = true;
                game.GlovesNum = 0;
                game.WeaponFlag[GlobeData.GlovesStartNum] = true;
                game.LockGloves = false;
            }
            return;
        }
        game.MainNum = run;
        LockGift = false;
        if (run == 5 && !game.WeaponFlag[GlobeData.BatStartNum])
        {
            LockGift = true;
            game.BatNum = 0;
            game.WeaponFlag[GlobeData.BatStartNum] = true;
            game.LockBat = false;
        }
        else if (run == 8 && !game.WeaponFlag[GlobeData.SlingStartNum])
        {
            LockGift = true;
            game.SlingNum = 0;
            game.WeaponFlag[GlobeData.SlingStartNum] = true;
            game.LockSling = false;
        }
    }

    /// <summary>
    /// A class result: the first five wins raise the class level and its attribute, later wins give
    /// experience. A loss is recorded but not saved here; the caller saves.
    /// </summary>
    public void UpdateClassData()
    {
        ClassRewardType = 0;
        ClassRewardNum = 100;
        var mode = m_ModeManager;
        int c = mode.ClassNum;
        if (c == -1) return;
        var game = gameData;
        if ((uint)c >= (uint)game.ClassNum.Count)
        {
            Log.Error($"AppManager.UpdateClassData: no class {c}");
            return;
        }
        int n = game.ClassNum[c];
        string detail = "2-" + Num(c) + "-" + Num(n);
        bool newLevel = game.LastClassNum[c] != n;
        if (newLevel) Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFirstPlay, detail);
        if (!mode.ClassDone)
        {
            Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFail, detail);
            mode.ClassFirstFail = newLevel;
            game.LastClassNum[c] = n;
            return;
        }
        Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelWin, detail);
        Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelWinNew, detail);
        if (n < ClassLevels)
        {
            Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelFirstWin, detail);
            ClassRewardType = c;
            ClassRewardNum = ClassRewardData[n];
            game.ClassNum[c] = n + 1;
            AddClassAttribute((E_Class)c, ClassRewardNum);
        }
        else
        {
            ClassRewardType = ExpRewardType;
            ClassRewardNum = ClassExpReward;
            int before = GetExpLevel();
            game.AddExp(ClassExpReward);
            IsShowLevelUp = GetExpLevel() > before;
        }
        m_StoreManager.Save();
    }

    private void AddClassAttribute(E_Class c, int points)
    {
        var game = gameData;
        switch (c)
        {
            case E_Class.Chemistry: game.StaminaNum = GameData.Grown(game.StaminaNum, points); break;
            case E_Class.Biology: game.StrengthNum = GameData.Grown(game.StrengthNum, points); break;
            case E_Class.English: game.CharmNum = GameData.Grown(game.CharmNum, points); break;
            case E_Class.BasketBall: game.ShootNum = GameData.Grown(game.ShootNum, points); break;
        }
    }

    /// <summary>The mission's cash, experience and respect: the first-time columns, or the repeat ones once it had stars. Not saved here.</summary>
    public void GetMissionComReward()
    {
        var mode = m_ModeManager;
        int index;
        if (mode.MainNum == TutorialMain) index = 0;
        else if (mode.MainNum != -1) index = mode.MainNum - 3;
        else if (mode.SideNum != -1) index = mode.SideNum + 19;
        else return;
        level = index;

        var storage = m_StorageManager;
        bool repeat = mode.compeleteNum != 0;
        moneyNum = repeat ? storage.GetMissionRepeatCoin(index) : storage.GetMissionFirstCoin(index);
        expNum = repeat ? storage.GetMissionRepeatExp(index) : storage.GetMissionFirstExp(index);
        repuType0 = storage.GetMissionRepuType0(index);
        repuNum0 = repeat ? storage.GetMissionRepeatRepu0(index) : storage.GetMissionFirstRepu0(index);
        repuType1 = storage.GetMissionRepuType1(index);
        repuNum1 = repeat ? storage.GetMissionRepeatRepu1(index) : storage.GetMissionFirstRepu1(index);

        if (mode.MainNum != TutorialMain) ReportMissionWin(repeat, side: mode.MainNum == -1);

        var game = gameData;
        int before = GetExpLevel();
        game.AddMoney(moneyNum);
        game.AddExp(expNum);
        IsShowLevelUp = GetExpLevel() > before;
        ShellManager.Instance?.TopMenu?.Refresh();
        AddRepu(repuType0, repuNum0);
        AddRepu(repuType1, repuNum1);
    }

    private void ReportMissionWin(bool repeat, bool side)
    {
        string d = MissionDetail()!;
        string withStars = d + "-" + Num(currentCompleteNum);
        string title = FlurryTitle.Level;
        if (!repeat)
        {
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelFirstWin, d);
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWinNew, d);
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWin, withStars);
        }
        else if (side)
        {
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWin, withStars);
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWinNew, d);
        }
        else
        {
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWinNew, d);
            Platform.FlurryLogEventMap(title, FlurryEvent.LevelWin, withStars);
        }
    }

    /// <summary>The end panel of the run, after the fade when the run asks for one.</summary>
    public void ShowEndUI()
    {
        var mode = m_ModeManager;
        if (mode.ShouldShowBlack()) BlackScreen.Instance?.BlackSc();
        var panel = MissionEndPanel(delayed: true);
        if (panel.Kind == E_EndPanel.None && mode.ClassNum != -1)
        {
            panel = mode.ClassDone
                ? new EndPanel(E_EndPanel.ClassEnd, mode.ClassNum, default, true)
                : new EndPanel(E_EndPanel.ClassFail, mode.ClassNum, default, false);
        }
        OpenEndPanel(panel);
    }

    /// <summary>The mission-end panel of a main or a side run; side mission 10 opens its panel at once.</summary>
    private EndPanel MissionEndPanel(bool delayed)
    {
        var mode = m_ModeManager;
        if (mode.MainNum != -1) return new EndPanel(E_EndPanel.MissionEnd, mode.MainNum, E_TaskType.Main, delayed);
        if (mode.SideNum != -1) return new EndPanel(E_EndPanel.MissionEnd, mode.SideNum, E_TaskType.Side, delayed && mode.SideNum != 10);
        return default;
    }

    private void OpenEndPanel(EndPanel panel)
    {
        LastEndPanel = panel;
        var hud = UIPlaying.Instance;
        if (hud is null)
        {
            // Without the HUD's end chain a class still ends on its popup, or the player would never hear the result.
            if (panel.Kind is E_EndPanel.ClassEnd or E_EndPanel.ClassFail)
                ShellManager.Instance?.ShowClassPanelWithoutHud(panel.Kind == E_EndPanel.ClassEnd, panel.Number, panel.Delayed);
            return;
        }
        switch (panel.Kind)
        {
            case E_EndPanel.MissionEnd: hud.ShowMissionEnd(panel.Number, panel.Type, panel.Delayed); break;
            case E_EndPanel.MissionFail: hud.ShowMissionFail(panel.Delayed, false); break;
            case E_EndPanel.ClassEnd: hud.ShowClassEnd(panel.Number, panel.Delayed); break;
            case E_EndPanel.ClassFail: hud.ShowClassFail(); break;
        }
    }

    /// <summary>
    /// A failed mission passed by a skip: its first star, story progress and the first-time reward. The skip
    /// sets the fields the reward and the end panel read (the stars before and now), which otherwise would
    /// still hold whatever the last scored run left. Not saved here: the paying operation saves after it.
    /// </summary>
    public void UpdateSkipMission()
    {
        var mode = m_ModeManager;
        bool tutorial = mode.MainNum == TutorialMain;
        if (tutorial) mode.MainNum = 3;
        int index = tutorial ? 0 : mode.MissionNum;
        var records = gameData.MissionData;
        if (index >= 0 && index < records.Count)
        {
            var record = records[index];
            mode.compeleteNum = record.completeNum;
            // The dialog offers the skip only for a mission never completed; a star won before is never lowered.
            record.completeNum = Math.Max(record.completeNum, 1);
            currentCompleteNum = 1;
        }
        UpdateMissionInfo();
        GetMissionComReward();
        OpenEndPanel(MissionEndPanel(delayed: false));
    }

    /// <summary>A failed class passed by a skip: scored and saved as a win.</summary>
    public void UpdateSkipClass()
    {
        var mode = m_ModeManager;
        mode.ClassDone = true;
        UpdateClassData();
        OpenEndPanel(new EndPanel(E_EndPanel.ClassEnd, mode.ClassNum, default, false));
    }
}
