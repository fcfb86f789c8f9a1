/*
 * Checks what a finished, skipped or lost run does to the saved game: stars, story step, cash,
 * experience, respect, class levels, analytics events, save text and the end panel asked for. A
 * test sets fields on the ModeManager and the GameData, calls one scoring method of the
 * AppManager, then reads the same objects back along with the host's log. RunEnded drives a full
 * run through UpdateData, while other tests call narrower steps such as UpdateGoal or
 * UpdateClassData directly. The constructor leaves no mission or class selected, so a test has to
 * name its run before it scores.
 */
using System.Runtime.InteropServices;
using Engine.Storage;
using Game.Foundation;
using Game.Modes;
using static Game.Foundation.AppManager;

namespace Game.Tests.Foundation;

/// <summary>
/// Scoring on the fixture tables, where mission index i takes reward row i + 2: first cash 100 (i + 2) + 3,
/// first experience + 1, repeat cash + 4, repeat experience + 2; cliques (i + 2) % 6 - 1 and (i + 3) % 6 - 1
/// with first respect + 6 and + 9, repeat + 7 and + 10. Levels are left at 100, 300 and 600 experience.
/// Mission index 6 (main 9) has two goals, index 3 (main 6) one, index 0 and 7 none.
/// </summary>
public class ScoringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row gets its own
    /// stage, and Dispose resets the static state before the next one starts.
    /// </summary>
    private readonly AppStage _stage = new();
    private readonly AppManager _app;

    /// <summary>
    /// Start must come first, because it writes the fixture tables before the application object is
    /// made. The log is cleared last of the set-up calls, so that start-up messages do not count in
    /// later checks on events and errors.
    /// </summary>
    public ScoringTests()
    {
        _app = _stage.Start();
        _stage.AddPlatform();
        _stage.Host.Logs.Clear();
        Mode.ModeType = E_GameMode.Normal;
        // -1 stands for "not part of this run". All four numbers begin that way, so a test that
        // sets just ClassNum scores a class and no mission.
        Mode.MainNum = Mode.SideNum = Mode.ClassNum = Mode.MissionNum = -1;
        Mode.GoalFlag = new bool[2];
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Looked up through the store manager on each read. Inside this class the plain name Game
    /// means this property, not the namespace of the same name.
    /// </summary>
    private GameData Game => _app.StoreManager.gameData;

    private ModeManager Mode => _app.ModeManager;

    /// <summary>
    /// Compares the stored text with the present data serialised again. One change made after the
    /// last save is enough to turn it false, so a true result shows that the save came after the
    /// last change that the text records.
    /// </summary>
    private bool Saved => Prefs.GetString("GameData") == Game.ToJsonString();

    /// <summary>
    /// Read afresh from the host each time, in the order sent. Clearing the host's log drops the
    /// earlier events, which the skip test relies on to leave out its first run.
    /// </summary>
    private List<string> Events => Analytics.Events(_stage.Host);

    /// <summary>
    /// Plays the end of a run. The main and side numbers are set before GetTargtNum because the
    /// record index follows from them: main 9 gives record 6 and side 5 gives record 24. ClassNum
    /// is left alone, so a class run sets it beforehand and passes -1 for both missions.
    /// </summary>
    private void RunEnded(int main, int side, bool goal1, bool goal2)
    {
        Mode.MainNum = main;
        Mode.SideNum = side;
        Mode.MissionNum = _app.GetTargtNum();
        Mode.GoalFlag = [goal1, goal2];
        _app.UpdateData();
    }

    /// <summary>
    /// Writes the two kept goal flags as letters, so "TF" means that the first goal has been met
    /// and the second has not.
    /// </summary>
    private static string Flags(MissionData m) => (m.completeFlag[0] ? "T" : "F") + (m.completeFlag[1] ? "T" : "F");

    /// <summary>
    /// Three stars mean that no goal is left open, one star that no goal of the mission has been
    /// met yet, and two stars that one of two is met. A mission with a single goal therefore goes
    /// from 1 straight to 3. Flags kept from earlier runs count: "TF" plus the second goal now
    /// gives 3.
    /// </summary>
    [Theory]
    // index, flags and stars before | goals of this run | stars of the run, stars kept, flags after
    [InlineData(6, "FF", 0, true, true, 3, 3, "TT")]
    [InlineData(6, "TF", 2, false, true, 3, 3, "TT")] // goals met in different runs add up
    [InlineData(6, "FF", 0, true, false, 2, 2, "TF")]
    [InlineData(6, "FF", 0, false, false, 1, 1, "FF")]
    [InlineData(6, "FF", 3, false, false, 1, 3, "FF")] // the kept stars never drop
    [InlineData(3, "FF", 0, true, false, 3, 3, "TF")]
    [InlineData(3, "FF", 0, false, true, 1, 1, "FF")] // no second goal: its result counts for nothing
    [InlineData(3, "TF", 1, false, false, 3, 3, "TF")]
    [InlineData(0, "FF", 0, false, false, 3, 3, "FF")] // no goals at all
    public void StarsCountTheGoalsMetInAnyRun(int index, string flagsBefore, int starsBefore, bool goal1, bool goal2, int stars, int kept, string flagsAfter)
    {
        var record = Game.MissionData[index];
        record.completeFlag[0] = flagsBefore[0] == 'T';
        record.completeFlag[1] = flagsBefore[1] == 'T';
        record.completeNum = starsBefore;

        _app.UpdateGoal(index, goal1, goal2);

        Assert.Equal(stars, _app.currentCompleteNum);
        Assert.Equal(kept, record.completeNum);
        Assert.Equal(flagsAfter, Flags(record));
        // The mode keeps the star count from before this run, even when the record has just been
        // raised. Later steps use it to tell a first completion from a repeat.
        Assert.Equal(starsBefore, Mode.compeleteNum);
        Assert.True(record.NotFirst);
    }

    /// <summary>
    /// The second call for index 3 sends nothing, because the first one set NotFirst. Events number
    /// missions from 1 after a group digit: index 3 is "0-4", and the side missions begin at index
    /// 20 with "1-1". Index -1 passes silently, so the single error logged belongs to the index
    /// past the end.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPlayOfAMissionIsReported()
    {
        _app.UpdateGoal(3, false, false);
        _app.UpdateGoal(3, false, false);
        _app.UpdateGoal(20, false, false);
        _app.UpdateGoal(21, false, false);
        _app.UpdateGoal(-1, true, true);
        _app.UpdateGoal(Game.MissionData.Count, true, true); // past the last record: said, and nothing changes

        Assert.Equal(["Level|level_FirstPlay|0-4", "Level|level_FirstPlay|1-1", "Level|level_FirstPlay|1-2"], Events);
        Assert.Equal(1, _stage.Host.Logs.Count(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// Packs the story state into one line, so that a row can state the whole outcome. G, B and S
    /// stand for gloves, bat and sling, and a worn number of -1 means that nothing of that kind is
    /// equipped.
    /// </summary>
    private string Story() =>
        $"main {Game.MainNum} gift {(_app.LockGift ? "T" : "F")} " +
        $"owns {(Game.WeaponFlag[GlobeData.GlovesStartNum] ? "G" : "")}{(Game.WeaponFlag[GlobeData.BatStartNum] ? "B" : "")}{(Game.WeaponFlag[GlobeData.SlingStartNum] ? "S" : "")} " +
        $"wears {Game.GlovesNum} {Game.BatNum} {Game.SlingNum} " +
        $"locked {(Game.LockGloves ? "G" : "")}{(Game.LockBat ? "B" : "")}{(Game.LockSling ? "S" : "")}";

    /// <summary>
    /// The saved step moves only to a higher main mission, and the tutorial fight, main 2, never
    /// moves it. Steps 2, 5 and 8 hand over a weapon, equip it and unlock its slot, unless it is
    /// owned already. The gift lock falls when the story advances without handing one over: 4 to 5
    /// keeps it if the bat is new and clears it if the bat was owned.
    /// </summary>
    [Theory]
    // saved story, run's main mission, first weapon of the step owned already | story afterwards
    [InlineData(4, 5, false, "main 5 gift T owns B wears -1 0 -1 locked GS")]
    [InlineData(4, 5, true, "main 5 gift F owns B wears -1 -1 -1 locked GBS")]
    [InlineData(7, 8, false, "main 8 gift T owns S wears -1 -1 0 locked GB")]
    [InlineData(5, 6, false, "main 6 gift F owns  wears -1 -1 -1 locked GBS")]
    [InlineData(0, 2, false, "main 0 gift T owns G wears 0 -1 -1 locked BS")] // the tutorial fight: gloves, no progress
    [InlineData(0, 2, true, "main 0 gift T owns G wears -1 -1 -1 locked GBS")]
    [InlineData(6, 5, false, "main 6 gift T owns  wears -1 -1 -1 locked GBS")] // an earlier mission replayed
    [InlineData(5, 5, false, "main 5 gift T owns  wears -1 -1 -1 locked GBS")]
    [InlineData(5, -1, false, "main 5 gift T owns  wears -1 -1 -1 locked GBS")] // no main mission in the run
    public void StoryProgressAndTheFirstWeapons(int saved, int run, bool owned, string after)
    {
        Game.MainNum = saved;
        // Starts locked, so that a row ending in "gift F" proves that the update cleared it.
        _app.LockGift = true;
        if (owned)
        {
            int item = run == 2 ? GlobeData.GlovesStartNum : run == 5 ? GlobeData.BatStartNum : GlobeData.SlingStartNum;
            // Marks the weapon as owned without equipping it, which is why these rows still expect
            // -1 in the worn slot afterwards.
            Game.WeaponFlag[item] = true;
        }
        Mode.MainNum = run;

        _app.UpdateMissionInfo();

        Assert.Equal(after, Story());
        Assert.Equal(run != -1, _stage.Host.Logs.Contains($"{saved} {run}"));
    }

    /// <summary>
    /// The order matches the class numbers: class 0 trains stamina, 1 strength, 2 charm and 3
    /// shooting.
    /// </summary>
    private string Attributes() => $"{Game.StaminaNum} {Game.StrengthNum} {Game.CharmNum} {Game.ShootNum}";

    /// <summary>
    /// A first play is reported when the level of the last loss differs from the present level, so
    /// class 1 at level 2 with a last loss at 2 skips that event. Level 5 is the top: a win there
    /// keeps the level, sends no level_FirstWin and pays experience (type 4) in place of an
    /// attribute.
    /// </summary>
    [Theory]
    // class, its level, level of its last loss, won | events; level after; stamina strength charm shooting; reward; first fail
    [InlineData(0, 0, -1, true, "level_FirstPlay;level_win;level_win_new;level_FirstWin", 1, "2 0 0 0", 0, 2, false)]
    [InlineData(1, 2, 2, true, "level_win;level_win_new;level_FirstWin", 3, "0 3 0 0", 1, 3, false)]
    [InlineData(3, 4, -1, true, "level_FirstPlay;level_win;level_win_new;level_FirstWin", 5, "0 0 0 5", 3, 5, false)]
    [InlineData(2, 1, 1, true, "level_win;level_win_new;level_FirstWin", 2, "0 0 2 0", 2, 2, false)]
    [InlineData(2, 5, -1, true, "level_FirstPlay;level_win;level_win_new", 5, "0 0 0 0", 4, 200, false)] // the sixth win: experience
    [InlineData(2, 0, -1, false, "level_FirstPlay;level_fail", 0, "0 0 0 0", 0, 100, true)]
    [InlineData(2, 0, 0, false, "level_fail", 0, "0 0 0 0", 0, 100, false)] // lost again at the same level
    public void AClassResult(int c, int level, int lastLoss, bool won, string events, int levelAfter, string attributes, int rewardType, int rewardNum, bool firstFail)
    {
        Game.ClassNum[c] = level;
        Game.LastClassNum[c] = lastLoss;
        Mode.ClassNum = c;
        Mode.ClassDone = won;
        string stored = Prefs.GetString("GameData");

        _app.UpdateClassData();

        // The detail carries the level at which the class was played, not the one reached by
        // winning: a win at level 0 reports "2-0-0" although the level is 1 afterwards.
        string detail = $"2-{c}-{level}";
        Assert.Equal(events.Split(';').Select(e => $"Level|{e}|{detail}"), Events);
        Assert.Equal(levelAfter, Game.ClassNum[c]);
        Assert.Equal(attributes, Attributes());
        Assert.Equal((rewardType, rewardNum), (_app.ClassRewardType, _app.ClassRewardNum));
        Assert.Equal(firstFail, Mode.ClassFirstFail);
        if (won)
        {
            Assert.True(Saved);
            Assert.Equal(lastLoss, Game.LastClassNum[c]); // only a loss moves it
        }
        else
        {
            // A loss updates LastClassNum in memory but leaves the stored text as it was before
            // the call.
            Assert.Equal(stored, Prefs.GetString("GameData"));
            Assert.Equal(level, Game.LastClassNum[c]);
        }
    }

    /// <summary>
    /// The 200 experience passes the 100 needed to leave level 1 and stays below the 300 of the
    /// next level, so the level rises once.
    /// </summary>
    [Fact]
    public void TheSixthWinOfAClassGivesExperienceAndCanRaiseTheLevel()
    {
        Game.ClassNum[2] = 5;
        Game.ExpNum = 0;
        Mode.ClassNum = 2;
        Mode.ClassDone = true;

        _app.UpdateClassData();

        Assert.Equal(200, Game.ExpNum);
        Assert.True(_app.IsShowLevelUp);
    }

    /// <summary>
    /// Shows the reward fields that the last scoring left on the application object. The number
    /// before the colon is the mission index, not the player's level.
    /// </summary>
    private string Reward() =>
        $"{_app.level}: cash {_app.moneyNum} exp {_app.expNum} repu {_app.repuType0}+{_app.repuNum0} {_app.repuType1}+{_app.repuNum1}";

    /// <summary>
    /// Record 6 takes row 8, hence cash 803 and experience 801. Its cliques are 8 % 6 - 1 = 1 and 9
    /// % 6 - 1 = 2, so respect goes from 50 to 856 and 859 while the other two stay at 50. The 801
    /// experience also passes the last level mark of 600.
    /// </summary>
    [Fact]
    public void AMainMissionsFirstCompletionWithBothGoals()
    {
        Game.MainNum = 8;

        RunEnded(9, -1, true, true);

        var record = Game.MissionData[6];
        Assert.Equal((3, "TT", true), (record.completeNum, Flags(record), record.NotFirst));
        Assert.Equal(["Level|level_FirstPlay|0-7", "Level|level_FirstWin|0-7", "Level|level_win_new|0-7", "Level|level_win|0-7-3"], Events);
        Assert.Equal("6: cash 803 exp 801 repu 1+806 2+809", Reward());
        Assert.Equal((803, 801), (Game.moneyNum, Game.ExpNum));
        Assert.Equal([50, 856, 859, 50], Game.RepuNum);
        Assert.True(_app.IsShowLevelUp);
        Assert.Equal(9, Game.MainNum);
        Assert.False(_app.LockGift);
        Assert.True(Saved);
    }

    /// <summary>
    /// Stars from before the run select the repeat reward, so 800 + 4 is paid instead of 800 + 3.
    /// The first goal comes from the kept flag and the second from this run, which together make
    /// three stars.
    /// </summary>
    [Fact]
    public void AReplayTakesTheRepeatRewardAndReportsNoFirstPlay()
    {
        Game.MainNum = 9;
        var record = Game.MissionData[6];
        record.completeFlag[0] = true;
        record.completeNum = 2;
        record.NotFirst = true;

        RunEnded(9, -1, false, true);

        Assert.Equal(3, record.completeNum);
        Assert.Equal(2, Mode.compeleteNum);
        Assert.Equal(["Level|level_win_new|0-7", "Level|level_win|0-7-3"], Events);
        Assert.Equal("6: cash 804 exp 802 repu 1+807 2+810", Reward());
        Assert.Equal(9, Game.MainNum);
    }

    /// <summary>
    /// Side mission 5 is record 24 and takes row 26, so a repeat pays 2600 + 4. The order of the
    /// two events is the reverse of that for a main mission.
    /// </summary>
    [Fact]
    public void ASideMissionsReplayReportsItsWinBeforeItsWinNew()
    {
        var record = Game.MissionData[24];
        record.completeNum = 1;
        record.NotFirst = true;

        RunEnded(-1, 5, true, false);

        Assert.Equal(["Level|level_win|1-5-3", "Level|level_win_new|1-5"], Events);
        Assert.Equal(2604, Game.moneyNum);
        Assert.True(Saved);
    }

    /// <summary>
    /// The index is left at -1 on purpose: UpdateData itself has to map main 2 to record 0. The
    /// reward and the gloves are given, yet the saved story step stays 0.
    /// </summary>
    [Fact]
    public void TheTutorialFightScoresAsTheFirstMissionWithoutWinEvents()
    {
        Mode.MainNum = 2;
        Mode.MissionNum = -1;
        Mode.GoalFlag = new bool[2];

        _app.UpdateData();

        Assert.Equal(0, Mode.MissionNum);
        Assert.Equal(3, Game.MissionData[0].completeNum);
        Assert.Equal(["Level|level_FirstPlay|0-1"], Events);
        Assert.Equal("0: cash 203 exp 201 repu 1+206 2+209", Reward());
        Assert.Equal(0, Game.MainNum);
        Assert.True(Game.WeaponFlag[GlobeData.GlovesStartNum]);
        Assert.True(Saved);
    }

    [Fact]
    public void MainMissionTenTakesItsIndexFromTheRun()
    {
        Mode.MainNum = 10;
        Mode.MissionNum = 30; // whatever the play step left
        Mode.GoalFlag = new bool[2];

        _app.UpdateData();

        Assert.Equal(7, Mode.MissionNum);
        Assert.Equal(3, Game.MissionData[7].completeNum);
        Assert.Equal(0, Game.MissionData[30].completeNum);
    }

    /// <summary>
    /// Both goals are passed as met, to show that they count for nothing when ClassDone is false in
    /// this mode. The run ends before scoring, with a fail panel whose number is -1.
    /// </summary>
    [Fact]
    public void ABasketballGameInAMissionThatWasNotWonScoresAndSavesNothing()
    {
        Mode.ModeType = E_GameMode.Basketball;
        Mode.ClassDone = false;
        string stored = Prefs.GetString("GameData");

        RunEnded(9, -1, true, true);

        Assert.Empty(Events);
        Assert.Equal(0, Game.MissionData[6].completeNum);
        Assert.Equal(stored, Prefs.GetString("GameData"));
        Assert.Equal(new EndPanel(E_EndPanel.MissionFail, -1, E_TaskType.Main, false), _app.LastEndPanel);
    }

    [Fact]
    public void AClassRunScoresOnlyTheClassAndARunWithNothingStillSaves()
    {
        Mode.ClassNum = 0;
        Mode.ClassDone = true;
        _app.UpdateData();
        Assert.Equal(["Level|level_FirstPlay|2-0-0", "Level|level_win|2-0-0", "Level|level_win_new|2-0-0", "Level|level_FirstWin|2-0-0"], Events);
        Assert.Equal(0, Game.moneyNum);

        Mode.ClassNum = -1;
        // Makes the stored text out of date, so that Saved can hold only if the second UpdateData
        // writes again. The event count staying at 4 shows that the class was not scored twice.
        Game.moneyNum = 5;
        _app.UpdateData();
        Assert.Equal(4, Events.Count);
        Assert.True(Saved);
        Assert.Equal(0, _stage.Host.Logs.Count(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// Stars from before decide the first-time reward, not NotFirst: record 8 was played but has
    /// none, so it pays row 10's 1003. NotFirst only keeps level_FirstPlay out of the events.
    /// </summary>
    [Fact]
    public void ASkippedMissionGetsItsFirstStarAndTheFirstTimeRewardWhateverTheLastRunLeft()
    {
        // A replay scored just before leaves "three stars, a repeat" in the run-wide fields.
        Game.MissionData[6].completeNum = 3;
        RunEnded(9, -1, true, true);
        _stage.Host.Logs.Clear();
        var failed = Game.MissionData[8];
        failed.NotFirst = true;
        Mode.MainNum = 11;
        Mode.MissionNum = 8;
        // Taken after the first run has saved, so the later comparison concerns the skip alone.
        string stored = Prefs.GetString("GameData");

        _app.UpdateSkipMission();

        Assert.Equal(1, failed.completeNum);
        Assert.Equal((0, 1), (Mode.compeleteNum, _app.currentCompleteNum));
        Assert.Equal("8: cash 1003 exp 1001 repu 3+1006 4+1009", Reward());
        Assert.Equal(["Level|level_FirstWin|0-9", "Level|level_win_new|0-9", "Level|level_win|0-9-1"], Events);
        Assert.Equal(11, Game.MainNum);
        Assert.Equal(stored, Prefs.GetString("GameData")); // the paying operation saves
        Assert.Equal(new EndPanel(E_EndPanel.MissionEnd, 11, E_TaskType.Main, false), _app.LastEndPanel);
    }

    /// <summary>
    /// SkipMission receives the scoring step as a delegate. Its events come before the store and
    /// video events, and Saved covers the raised AdsSkipNum as well as the star.
    /// </summary>
    [Fact]
    public void ASkipByVideoIsSavedWithItsResultsAndTheDaysVideoCount()
    {
        Mode.MainNum = 11;
        Mode.MissionNum = 8;
        Game.MissionData[8].NotFirst = true;

        _app.SkipMission(_app.UpdateSkipMission, byVideo: true);

        Assert.True(Saved);
        Assert.Equal(1, Game.AdsSkipNum);
        Assert.Equal(1, Game.MissionData[8].completeNum);
        Assert.Equal(
            ["Level|level_FirstWin|0-9", "Level|level_win_new|0-9", "Level|level_win|0-9-1", "store|Skip_mission|0-9", "View|Skip_mission| "],
            Events);
    }

    /// <summary>
    /// Unlike playing the fight, which leaves the saved step at 0, skipping it moves both the run
    /// and the story to 3. It earns one star instead of three, but the same first-time reward.
    /// </summary>
    [Fact]
    public void SkippingTheTutorialFightMovesTheStoryOn()
    {
        Mode.MainNum = 2;
        Mode.MissionNum = -1;

        _app.UpdateSkipMission();

        Assert.Equal(3, Mode.MainNum);
        Assert.Equal(1, Game.MissionData[0].completeNum);
        Assert.Equal(3, Game.MainNum);
        Assert.Equal("0: cash 203 exp 201 repu 1+206 2+209", Reward());
    }

    /// <summary>
    /// ClassDone starts false and the skip has to turn it true for the win to be scored. The last
    /// loss equals the present level 0, so no first play is reported.
    /// </summary>
    [Fact]
    public void ASkippedClassIsScoredAndSavedAsAWin()
    {
        Mode.ClassNum = 1;
        Mode.ClassDone = false;
        Game.LastClassNum[1] = 0;

        _app.UpdateSkipClass();

        Assert.True(Mode.ClassDone);
        Assert.Equal(1, Game.ClassNum[1]);
        Assert.Equal(2, Game.StrengthNum);
        Assert.Equal(["Level|level_win|2-1-0", "Level|level_win_new|2-1-0", "Level|level_FirstWin|2-1-0"], Events);
        Assert.True(Saved);
        Assert.Equal(new EndPanel(E_EndPanel.ClassEnd, 1, E_TaskType.Main, false), _app.LastEndPanel);
    }

    /// <summary>
    /// A total that lands exactly on a mark counts as past it: 99 + 201 = 300 reaches level 3. From
    /// 310 either gain stays under 600, so no level-up is shown.
    /// </summary>
    [Theory]
    // experience before | the run: the tutorial fight's first completion (201) or a class's sixth win (200) | level-up shown
    [InlineData(0, "mission", true)]   // level 1 to 2
    [InlineData(99, "mission", true)]  // level 1 to 3
    [InlineData(310, "mission", false)] // within level 3
    [InlineData(250, "class", true)]   // level 2 to 3
    [InlineData(310, "class", false)]
    public void TheLevelUpFlagIsRaisedOnlyWhenTheRunCrossesALevel(int exp, string run, bool levelUp)
    {
        Game.ExpNum = exp;
        Game.ClassNum[2] = 5;
        // Starting from the opposite value makes each row prove that the run writes the flag,
        // whether to true or to false.
        _app.IsShowLevelUp = !levelUp; // whatever an earlier run left
        if (run == "class")
        {
            Mode.ClassNum = 2;
            Mode.ClassDone = true;
        }

        RunEnded(run == "mission" ? 2 : -1, -1, false, false);

        Assert.Equal(exp + (run == "mission" ? 201 : 200), Game.ExpNum);
        Assert.Equal(levelUp, _app.IsShowLevelUp);
    }

    /// <summary>
    /// Class results and the empty run carry the Main type although no main mission was played. A
    /// lost class opens its panel at once, a won one after the delay.
    /// </summary>
    [Theory]
    // main, side, class, class won | the panel asked for: kind, number, kind of mission, opened 1 s later
    [InlineData(9, -1, -1, false, E_EndPanel.MissionEnd, 9, E_TaskType.Main, true)]
    [InlineData(-1, 5, -1, false, E_EndPanel.MissionEnd, 5, E_TaskType.Side, true)]
    [InlineData(-1, 10, -1, false, E_EndPanel.MissionEnd, 10, E_TaskType.Side, false)] // side mission 10 opens it at once
    [InlineData(-1, -1, 2, true, E_EndPanel.ClassEnd, 2, E_TaskType.Main, true)]
    [InlineData(-1, -1, 2, false, E_EndPanel.ClassFail, 2, E_TaskType.Main, false)]
    [InlineData(-1, -1, -1, false, E_EndPanel.None, 0, E_TaskType.Main, false)]
    public void TheEndPanelAskedForFollowsTheRun(int main, int side, int c, bool won, E_EndPanel kind, int number, E_TaskType type, bool delayed)
    {
        Mode.ClassNum = c;
        Mode.ClassDone = won;

        RunEnded(main, side, false, false);

        Assert.Equal(new EndPanel(kind, number, type, delayed), _app.LastEndPanel);
    }

    /// <summary>
    /// Each value picks both the counter to preset and the operation that makes it grow, so a new
    /// value needs a matching case in the second switch, and in the first one too unless it watches
    /// ExpNum.
    /// </summary>
    public enum Growth { MissionExp, ClassExp, ClassAttribute, MissionRespect, KnockDownRespect, Knockdowns, Shots, Runs, Gifts, TrainedAttribute, Stock }

    // A counter near the top of its number takes any gain without wrapping round, as the purse does: experience
    // 2147483600 plus a win stays the largest number, not -2147483366.
    [Theory]
    [InlineData(Growth.ClassExp, int.MaxValue - 47, int.MaxValue)]
    [InlineData(Growth.ClassAttribute, int.MaxValue - 1, int.MaxValue)]
    [InlineData(Growth.MissionRespect, int.MaxValue - 3, int.MaxValue)]
    [InlineData(Growth.KnockDownRespect, int.MinValue + 3, int.MinValue)] // respect may fall below 0, but not round to the top
    [InlineData(Growth.Knockdowns, int.MaxValue, 0)]                      // a count stored past its threshold starts over
    [InlineData(Growth.Shots, int.MaxValue, 0)]
    [InlineData(Growth.Runs, int.MaxValue, 0)]
    [InlineData(Growth.Gifts, int.MaxValue, 0)]
    [InlineData(Growth.TrainedAttribute, int.MaxValue, int.MaxValue)]
    [InlineData(Growth.Stock, int.MaxValue - 1, int.MaxValue)]
    [InlineData(Growth.MissionExp, 2_147_483_600, int.MaxValue)]
    [InlineData(Growth.MissionExp, 100, 301)] // far from the top: the plain sum
    public void CountersThatGrowStopAtTheTopOfTheirNumber(Growth counter, int before, int after)
    {
        var g = Game;
        // A reference, not a copy: the preset is written through it and the final check reads what
        // the operation left there. ExpNum is the default and serves both experience cases.
        ref int value = ref g.ExpNum;
        switch (counter)
        {
            case Growth.ClassAttribute: value = ref g.StaminaNum; break;
            // The span refers to the list's own storage, so the reference stays good only while
            // the list is neither resized nor replaced. Entry 1 is the first clique rewarded by
            // record 0, since 2 % 6 - 1 = 1.
            case Growth.MissionRespect: value = ref CollectionsMarshal.AsSpan(g.RepuNum)[1]; break;
            case Growth.KnockDownRespect: value = ref CollectionsMarshal.AsSpan(g.RepuNum)[0]; break;
            case Growth.Knockdowns: value = ref g.AttackCount; break;
            case Growth.Shots: value = ref g.ShootCount; break;
            case Growth.Runs: value = ref g.RunCount; break;
            case Growth.Gifts: value = ref g.GiftCount; break;
            case Growth.TrainedAttribute: value = ref g.StrengthNum; break;
            case Growth.Stock: value = ref CollectionsMarshal.AsSpan(g.VMNum)[2]; break;
        }
        value = before;

        switch (counter)
        {
            case Growth.MissionExp or Growth.MissionRespect:
                RunEnded(2, -1, false, false);
                break;
            case Growth.ClassExp or Growth.ClassAttribute:
                // Level 5 makes the win pay 200 experience, and level 0 makes it pay 2 stamina.
                // Either one would carry its preset counter past the largest int.
                g.ClassNum[0] = counter == Growth.ClassExp ? 5 : 0;
                Mode.ClassNum = 0;
                Mode.ClassDone = true;
                _app.UpdateClassData();
                break;
            case Growth.KnockDownRespect: _app.AddRepu(0, -30); break;
            case Growth.Knockdowns: _app.AddAttack(); break;
            case Growth.Shots: _app.AddShot(); break;
            case Growth.Runs: _app.AddRun(); break;
            case Growth.Gifts: _app.AddGift(); break;
            case Growth.TrainedAttribute:
                // The preset sits in StrengthNum here, so AttackCount is set separately, at a
                // value from which the next knock-down is meant to complete the count and train
                // strength.
                g.AttackCount = 19;
                _app.AddAttack();
                break;
            case Growth.Stock: _app.GetReward(new RewardData { type = 2, id = 2, num = 2 }); break;
        }

        Assert.Equal(after, value);
        if (counter is not Growth.KnockDownRespect) Assert.True(Saved);
    }
}
