/*
 * Tests that open the HUD's class, arcade and mission panels and read back their texts, colours
 * and visible objects. A panel test first calls Stage, whose optional callback shapes the save the
 * HUD starts from; later changes go through Data or the ModeManager. The info, start and arcade
 * panels are reached through the Hud, while the mission-end body is built by hand in EndPanel and
 * filled with a direct Set call. What Set reads from AppManager, such as LockGift, GoalFlag and
 * compeleteNum, has to be in place before that call. Expected values come partly from literals and
 * partly from the same mission tables the panels describe.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Tests.World;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The mission, class and arcade panels: the HUD's from its template, and the mission-end body on a small fixture.</summary>
public sealed class MissionPanelTests : IDisposable
{
    /// <summary>
    /// Stays null until a test asks for a stage, so a test that needs no HUD, such as the one for
    /// reputation amounts, builds none.
    /// </summary>
    private HudStage? _stage;

    /// <summary>
    /// Only the first call in a test builds the stage, so a save callback passed to a later call
    /// would be ignored. Change the save through Data once the stage exists.
    /// </summary>
    private HudStage Stage(Action<GameData>? save = null) => _stage ??= new HudStage(save);

    public void Dispose() => _stage?.Dispose();

    /// <summary>
    /// Looked up through AppManager at each use, so a test can change the save while a panel is
    /// already open.
    /// </summary>
    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    // ---- class panels ----

    /// <summary>Each pip: G green, Y yellow, R red, - hidden.</summary>
    private static string Pips(UISprite?[] pips) => string.Concat(pips.Select(p =>
        !p!.Object.ActiveInHierarchy ? '-' : p.Color == Engine.Rendering.Color.Green ? 'G' : p.Color == Engine.Rendering.Color.Yellow ? 'Y' : p.Color == Engine.Rendering.Color.Red ? 'R' : '?'));

    /// <summary>
    /// With level 2 passed and 1 tried last, two pips are green, the third is yellow and the start
    /// panel's title ends in 3. When the last try is also 2, it equals the level now due, so the
    /// third pip turns red. At level 5 no pip is left to mark, and the title stays at 5 instead of
    /// going on to 6.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "Y----", " 1")]
    [InlineData(0, 0, "R----", " 1")] // the level tried last time and not passed
    [InlineData(2, 1, "GGY--", " 3")]
    [InlineData(2, 2, "GGR--", " 3")]
    [InlineData(5, 4, "GGGGG", " 5")] // done: five green, and the top level again
    public void TheLevelPipsAreGreenForEachLevelPassedAndTheNextYellowOrRedWhenJustTried(int level, int last, string pips, string ends)
    {
        var s = Stage(d =>
        {
            d.ClassNum[3] = level;
            d.LastClassNum[3] = last;
        });
        s.Hud.ShowClassInfo(3);
        // Pips checks visibility in the hierarchy, so a panel that was not shown would read as
        // five dashes and fail here.
        Assert.Equal(pips, Pips(s.Hud.classInfo!.progress!));
        Assert.Equal("BASKETBALL", s.Hud.classInfo.labelName!.Text);
        Assert.Equal("Shoot as many balls as you can before class ends.", s.Hud.classInfo.labelDes!.Text);

        // The start panel must work out the same pips from the same save, and it alone adds the
        // level number to the class name.
        s.Hud.HideClassInfo();
        s.Hud.ShowClassStart(3);
        Assert.Equal(pips, Pips(s.Hud.classStart!.progress!));
        Assert.Equal("BASKETBALL" + ends, s.Hud.classStart.labelName!.Text);
    }

    [Fact]
    public void TheArcadePanelsShowTheBestScoreAndTheInfoPanelANewBestOnTheNextFrame()
    {
        var s = Stage(d => d.GameHighestScore = 1200);
        s.Hud.ShowGameStart();
        Assert.Equal("1200", s.Hud.gameStart!.labelScore!.Text);
        s.Hud.ShowGameInfo();
        // Opening the info panel also has to close the start panel.
        Assert.False(s.Hud.gameStart.Object.ActiveSelf);
        Assert.Equal("1200", s.Hud.gameInfo!.labelScore!.Text);
        Data.GameHighestScore = 1850;
        // The panel is not shown again after the score changes, so the new text can only come from
        // its own update during this frame.
        s.Host.Step();
        Assert.Equal("1850", s.Hud.gameInfo.labelScore.Text);
    }

    [Theory]
    // class | its level -> the row's count and name (an unknown class leaves the name as it was)
    [InlineData(0, 0, "X 0", "CHEMISTRY")]
    [InlineData(2, 5, "X 5", "ENGLISH")]
    [InlineData(3, 4, "X 4", "BASKETBALL")]
    [InlineData(4, 0, null, "as it was")]
    public void AClassRowNamesItsClassAndMarksEachLevelPassedUpToFive(int @class, int level, string? count, string name)
    {
        var s = Stage(d =>
        {
            // The unknown class 4 may lie beyond the end of the list, and writing there would
            // throw before the row is tested.
            if (@class < d.ClassNum.Count) d.ClassNum[@class] = level;
        });
        var row = s.Host.Create("Row", parent: s.Hud.Transform);
        var item = row.AddComponent<ClassItem>();
        item.labelNum = s.Host.Create("Num", parent: row.Transform).AddComponent<UILabel>();
        item.labelName = s.Host.Create("Name", parent: row.Transform).AddComponent<UILabel>();
        // A marker text, so that a name left alone can be told from one that was cleared.
        item.labelName.Text = "as it was";
        item.spriteArry = Enumerable.Range(0, 5).Select(i => s.Host.Create("Mark" + i, parent: row.Transform)).ToArray();
        // The row gets no click callback here and its select sprite is left unassigned, so Set has
        // to manage without both.
        item.Set(@class, null);
        Assert.Equal(name, item.labelName.Text);
        // For the unknown class only the name is checked; the count and the marks are left open.
        if (count is null) return;
        Assert.Equal(count, item.labelNum.Text);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < level), item.spriteArry.Select(m => m!.ActiveSelf));
    }

    [Fact]
    public void AClassRowShowsAMarkPerLevelPassedAndItsClickPlaysTheSoundAndPassesItsClass()
    {
        var s = Stage(d => d.ClassNum[1] = 2);
        // Over the HUD, its click bound as the class page binds it.
        var row = s.Host.Create("Row", parent: s.Hud.Transform);
        // The row gets a size and a high depth so that the tap lands on it and not on a HUD widget
        // underneath.
        var face = row.AddComponent<UISprite>();
        (face.Width, face.Height, face.Depth) = (200, 60, 1000);
        row.AddComponent<UIHitArea>();
        // The click is bound by method name on the row object, so it reaches the ClassItem added
        // to that object on the next line. Using nameof keeps the binding valid when the method is
        // renamed.
        row.AddComponent<UIButton>().OnClick.Add(new UIEventHandler { Target = row, Method = nameof(ClassItem.SelectAction) });
        var item = row.AddComponent<ClassItem>();
        item.labelNum = s.Host.Create("Num", parent: row.Transform).AddComponent<UILabel>();
        item.labelName = s.Host.Create("Name", parent: row.Transform).AddComponent<UILabel>();
        item.spriteArry = Enumerable.Range(0, 5).Select(i => s.Host.Create("Mark" + i, parent: row.Transform)).ToArray();
        item.select = s.Host.Create("Select", parent: row.Transform).AddComponent<UISprite>();
        // No class has the number -1, so a callback that never ran cannot pass for a picked class.
        int picked = -1;
        item.Set(1, id => picked = id);
        Assert.Equal(("X 2", "BIOLOGY"), (item.labelNum.Text, item.labelName.Text));
        Assert.Equal([true, true, false, false, false], item.spriteArry.Select(m => m!.ActiveSelf).ToArray());
        Assert.False(item.select.Object.ActiveSelf);
        // The sound is counted before the tap and compared afterwards, so plays from building the
        // stage do not matter and a click that played it twice would fail.
        int clicks = s.World.Combat.Played(SoundIds.Button_click);
        s.Host.Step();
        s.Host.TapWidget(face);
        Assert.Equal(1, picked);
        Assert.Equal(clicks + 1, s.World.Combat.Played(SoundIds.Button_click));
    }

    // ---- mission info ----

    [Fact]
    public void TheInfoPanelReadsAsEnglish()
    {
        var s = Stage();
        s.Hud.ShowMissionInfo(4, E_TaskType.Main);
        Assert.Equal("Help Wiky: take his Chemistry homework back from the boys' DORM.", s.Hud.missionInfo!.labelInfo!.Text);
    }

    /// <summary>
    /// From main mission 3 on, the record is the number less 3, so mission 8 gives record 5, and
    /// mission 2 is held at record 0 instead of falling to -1. Side mission 12 gives 12 + 19 = 31.
    /// </summary>
    [Theory]
    // main 2 and main 3 both describe the first record; a side mission's number is its index less 19
    [InlineData(2, E_TaskType.Main, 0)]
    [InlineData(3, E_TaskType.Main, 0)]
    [InlineData(8, E_TaskType.Main, 5)]
    [InlineData(12, E_TaskType.Side, 31)]
    public void TheInfoPanelDescribesTheMissionRecordWithItsRewardsAndFirstWeapon(int level, E_TaskType type, int record)
    {
        var s = Stage();
        s.Hud.ShowMissionInfo(level, type);
        var info = s.Hud.missionInfo!;
        var storage = AppManager.Instance.StorageManager;
        Assert.Equal(storage.GetMissionName(record), info.labelName!.Text);
        Assert.Equal(GlobeData.TaskDes[record], info.labelInfo!.Text);
        Assert.Equal(type == E_TaskType.Side ? "[26FF40]SIDE MISSION[-]" : "[3EF6F6]MAIN MISSION[-]", info.labelType!.Text);
        Assert.Equal("[27FF06]" + storage.GetMissionFirstCoin(record) + "[-]", info.labelReward![0]!.Text);
        Assert.Equal("[27FF06]" + storage.GetMissionFirstExp(record) + "[-]", info.labelReward[1]!.Text);
        // A clique of -1 in the record means there is no such reward, and its label must be
        // hidden. Label 2 belongs to the first clique and label 4 to the second, with the weapon's
        // name between them at 3.
        Assert.Equal(storage.GetMissionRepuType0(record) != -1, info.labelReward[2]!.Object.ActiveInHierarchy);
        Assert.Equal(storage.GetMissionRepuType1(record) != -1, info.labelReward[4]!.Object.ActiveInHierarchy);
        // Covers just the records used in the rows above. A row for main mission 5, which gives
        // the bat, would need its own entry here.
        string? weapon = record switch { 0 => "Gloves", 5 => "Slingshot", _ => null };
        Assert.Equal(weapon is not null, info.rewardObj!.ActiveInHierarchy);
        if (weapon is not null) Assert.Equal(weapon, info.labelReward[3]!.Text);
        // The two backgrounds exclude each other: index 1 goes with a weapon row and index 0
        // without one.
        Assert.True(info.bg![weapon is null ? 0 : 1]!.ActiveInHierarchy);
        Assert.False(info.bg[weapon is null ? 1 : 0]!.ActiveInHierarchy);
    }

    [Fact]
    public void ASideMissionWithTwoMedalsShowsTheSecondMedalAndItsRepeatRewards()
    {
        // The medal shown is the one at completeNum less 1, so a count of 2 lights the middle one
        // alone. A count above zero also switches the coins from the first-time amount to the
        // repeat amount.
        var s = Stage(d => d.MissionData[31].completeNum = 2);
        s.Hud.ShowMissionInfo(12, E_TaskType.Side);
        var info = s.Hud.missionInfo!;
        Assert.Equal([false, true, false], info.medal!.Select(m => m!.ActiveInHierarchy).ToArray());
        Assert.Equal("[27FF06]" + AppManager.Instance.StorageManager.GetMissionRepeatCoin(31) + "[-]", info.labelReward![0]!.Text);
        // A main mission shows no medal here, whatever it earned.
        Data.MissionData[5].completeNum = 3;
        s.Hud.ShowMissionInfo(8, E_TaskType.Main);
        Assert.DoesNotContain(info.medal!, m => m!.ActiveInHierarchy);
    }

    [Fact]
    public void AMissionNumberOutsideTheTablesIsLoggedAndFillsNothing()
    {
        var s = Stage();
        // The logged index shows the offset each panel adds to a side mission: 40 + 19 = 59 in the
        // info panel, and 30 + 20 = 50 in the start panel below.
        s.Hud.ShowMissionInfo(40, E_TaskType.Side);
        Assert.True(s.Host.Logs.ContainsPart("mission 40 has no mission record (index 59)"));
        s.Hud.missionStart!.Set(30, E_TaskType.Side);
        Assert.True(s.Host.Logs.ContainsPart("mission 30 has no mission record (index 50)"));
    }

    [Theory]
    [InlineData(5, "+5")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void AReputationAmountIsShownWithAPlusOnlyForAGain(int amount, string text)
    {
        // Made directly, without a scene object, because the text depends only on the number in
        // the field.
        var info = new MissionInfo { repuNum = amount };
        Assert.Equal(text, info.GetRewardString(0));
    }

    /// <summary>The colour a label's text opens with, as red, green and blue.</summary>
    private static (int R, int G, int B) Opening(string text)
    {
        // Reads the six hex digits after the first bracket, so "[27FF06]" gives 39, 255 and 6. The
        // text must hold a colour code; the caller checks for the bracket first.
        int at = text.IndexOf('[');
        int rgb = Convert.ToInt32(text.Substring(at + 1, 6), 16);
        return (rgb >> 16, (rgb >> 8) & 0xFF, rgb & 0xFF);
    }

    /// <summary>
    /// Both panels must colour a loss alike, so the same checks run on the labels of either one.
    /// </summary>
    [Theory]
    [InlineData(false)] // the station's info panel
    [InlineData(true)] // the mission-end popup
    public void ARespectTheMissionCostsIsShownInRedAndAGainInTheRewardsGreen(bool end)
    {
        var s = Stage();
        UILabel?[] labels;
        // Main mission 4 (record 1): 80 respect of the Nerds, and 30 of the Bullies taken.
        if (end)
        {
            var panel = EndPanel(s.Host);
            panel.Set(4, E_TaskType.Main);
            labels = panel.labelReward!;
        }
        else
        {
            s.Hud.ShowMissionInfo(4, E_TaskType.Main);
            labels = s.Hud.missionInfo!.labelReward!;
        }
        Assert.Equal("Nerds [27FF06]+80[-]", labels[2]!.Text);
        string loss = labels[4]!.Text;
        Assert.StartsWith("Bullies [", loss);
        Assert.EndsWith("]-30[-]", loss);
        var (r, g, b) = Opening(loss);
        // Bounds are used instead of one exact shade, so the red can be tuned. The rewards' green,
        // with a red part of 39, would fail them.
        Assert.True(r >= 0xC0 && g < 0x60 && b < 0x60, $"the loss reads '{loss}', not red");
    }

    // ---- the mission-end body ----

    /// <summary>The mission-end body as a popup holds it: the challenge group at y 100, the reward group and the weapon row, the hint at y -200.</summary>
    private static MissionEnd EndPanel(TestSupport.TestHost host)
    {
        var root = host.Create("Mission End");
        // The body stays inactive until its fields are filled, so nothing that runs on activation
        // meets a half-built panel.
        root.SetActive(false);
        var end = root.AddComponent<MissionEnd>();
        SceneObject Child(string name, float x = 0f, float y = 0f, SceneObject? parent = null) =>
            host.Create(name, new Vector3(x, y, 0f), (parent ?? root).Transform);
        UILabel Label(string name, SceneObject? parent = null) => Child(name, parent: parent).AddComponent<UILabel>();
        end.labelName = Label("Name");
        end.labelType = Label("Type");
        end.medal = [Child("Medal1"), Child("Medal2"), Child("Medal3")];
        // The groups and the hint get different x values (3, 5, 7 and 9), so a test comparing
        // whole positions also notices when Set changes more than the height.
        end.ChaObj = Child("Challenges", 3f, 100f);
        end.challenge = [Child("Cha0", parent: end.ChaObj), Child("Cha1", parent: end.ChaObj)];
        end.labelCha = [Label("Text", end.challenge[0]), Label("Text", end.challenge[1])];
        end.Check = [Child("Tick", parent: end.challenge[0]), Child("Tick", parent: end.challenge[1])];
        end.InfoObj = Child("Rewards", 5f, 0f);
        // The order is fixed by index: coins, experience, first clique, weapon name, second
        // clique. The weapon's name hangs on the root, so hiding the reward group or the weapon
        // row does not hide it.
        end.labelReward = [Label("Cash", end.InfoObj), Label("Exp", end.InfoObj), Label("Repu0", end.InfoObj), Label("Item"), Label("Repu1", end.InfoObj)];
        end.rewardObj = Child("Weapon", 7f, 0f);
        end.rewardImg = [Child("Gloves", parent: end.rewardObj), Child("Bat", parent: end.rewardObj), Child("Slingshot", parent: end.rewardObj)];
        end.bg = [Child("Bg0").AddComponent<UISprite>(), Child("Bg1").AddComponent<UISprite>()];
        end.labelTap = Child("Tap", 9f, -200f).AddComponent<UILabel>();
        root.SetActive(true);
        return end;
    }

    /// <summary>
    /// The full panel is 390 and 395 high. Main mission 4 lacks one challenge and the weapon row,
    /// so 390 - 50 - 65 = 275, and the hint rises by the same 115, from -205 to -90. The reward
    /// group has its own steps: y 0, 40 and 100 for two, one and no challenges. The weapon row,
    /// when shown, sits 105 below it.
    /// </summary>
    [Theory]
    // mission, kind, weapon unlocked -> challenges, background heights, reward group y, weapon row y (NaN: hidden), hint y
    [InlineData(8, E_TaskType.Main, true, 2, 390f, 395f, 0f, -105f, -205f)] // two challenges and the slingshot
    [InlineData(8, E_TaskType.Main, false, 2, 325f, 330f, 0f, float.NaN, -140f)]
    [InlineData(5, E_TaskType.Main, true, 2, 390f, 395f, 0f, -105f, -205f)] // the bat
    [InlineData(3, E_TaskType.Main, true, 0, 290f, 295f, 100f, -5f, -105f)] // no challenges and the gloves: 100 shorter
    [InlineData(4, E_TaskType.Main, false, 1, 275f, 280f, 40f, float.NaN, -90f)] // one challenge, no weapon
    [InlineData(10, E_TaskType.Side, false, 0, 225f, 230f, 100f, float.NaN, -40f)] // no challenges, no weapon: 165 shorter
    [InlineData(10, E_TaskType.Side, true, 0, 225f, 230f, 100f, float.NaN, -40f)] // no first weapon in a side mission
    public void TheMissionEndShrinksFiftyUnitsPerMissingChallengeAndSixtyFiveWithoutAWeaponRow(int level, E_TaskType type, bool unlocked,
        int challenges, float bg0, float bg1, float rewardsY, float weaponY, float tapY)
    {
        var s = Stage();
        var end = EndPanel(s.Host);
        // LockGift belongs to the shared AppManager, so it is put back in a finally block;
        // otherwise a Set that throws would leave it on.
        AppManager.Instance.LockGift = unlocked;
        try
        {
            end.Set(level, type);
        }
        finally
        {
            AppManager.Instance.LockGift = false;
        }
        Assert.Equal(challenges, end.goalNum);
        Assert.Equal(challenges > 0, end.ChaObj!.ActiveSelf);
        Assert.Equal(challenges > 1, end.challenge![1]!.ActiveInHierarchy);
        Assert.Equal((320f, bg0), (end.bg![0]!.Width, end.bg[0]!.Height));
        Assert.Equal((320f, bg1), (end.bg[1]!.Width, end.bg[1]!.Height));
        Assert.Equal(new Vector3(5f, rewardsY, 0f), end.InfoObj!.Transform.LocalPosition);
        Assert.Equal(!float.IsNaN(weaponY), end.rewardObj!.ActiveSelf);
        if (!float.IsNaN(weaponY)) Assert.Equal(new Vector3(7f, weaponY, 0f), end.rewardObj.Transform.LocalPosition);
        Assert.Equal(new Vector3(9f, tapY, 0f), end.labelTap!.Transform.LocalPosition);
        // The flags are named after the mission records, so main missions 3, 5 and 8 set
        // giftLevel0, giftLevel2 and giftLevel5, and only when the weapon was unlocked.
        Assert.Equal((level == 3 && unlocked, level == 5 && unlocked, level == 8 && unlocked), (end.giftLevel0, end.giftLevel2, end.giftLevel5));
        if (end.giftLevel5) Assert.Equal((GlobeData.SlingStartNum, "Slingshot"), (end.giftNum, end.labelReward![3]!.Text));
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void TheMissionEndTicksTheChallengesTheRunMet(bool first, bool second, bool tick0, bool tick1)
    {
        var s = Stage();
        var end = EndPanel(s.Host);
        // Set copies the run's flags into the ticks, so they have to be assigned before it is
        // called.
        AppManager.Instance.ModeManager.GoalFlag = [first, second];
        end.Set(8, E_TaskType.Main);
        Assert.Equal((tick0, tick1), (end.Check![0]!.ActiveSelf, end.Check[1]!.ActiveSelf));
        Assert.Equal((GlobeData.TaskFirstGoal[5], GlobeData.TaskSecondGoal[5]), (end.labelCha![0]!.Text, end.labelCha[1]!.Text));
    }

    [Theory]
    // main mission -> the first weapon's inventory number (bats from 0, gloves from 6, slingshots from 16)
    [InlineData(3, 6)]
    [InlineData(5, 0)]
    [InlineData(8, 16)]
    public void TheFirstWeaponAWonMissionGivesIsTheFirstOfItsKind(int level, int weapon)
    {
        var s = Stage();
        // The bat's expected number is 0, which an untouched field could also hold. Starting from
        // -1 proves that Set wrote it.
        var end = EndPanel(s.Host);
        // Set before, as a popup reused would hold it.
        end.giftNum = -1;
        AppManager.Instance.LockGift = true;
        try
        {
            end.Set(level, E_TaskType.Main);
        }
        finally
        {
            AppManager.Instance.LockGift = false;
        }
        Assert.Equal(weapon, end.giftNum);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheMissionEndPaysTheRunsRewardsFirstTimeOrRepeatAsTheRunCounts(int completed)
    {
        var s = Stage();
        var end = EndPanel(s.Host);
        var storage = AppManager.Instance.StorageManager;
        // Main mission 8 (record 5) pays less the second time; the saved medals do not decide.
        Assert.NotEqual(storage.GetMissionFirstCoin(5), storage.GetMissionRepeatCoin(5));
        // The saved count is made to disagree with the run: a first run (0) meets a save of 2, and
        // a repeat (2) meets a save of 0. A panel that read the save would show the wrong amount
        // in both cases.
        Data.MissionData[5].completeNum = 2 - completed;
        AppManager.Instance.ModeManager.compeleteNum = completed;
        end.Set(8, E_TaskType.Main);
        int coin = completed == 0 ? storage.GetMissionFirstCoin(5) : storage.GetMissionRepeatCoin(5);
        int exp = completed == 0 ? storage.GetMissionFirstExp(5) : storage.GetMissionRepeatExp(5);
        Assert.Equal(("[27FF06]" + coin + "[-]", "[27FF06]" + exp + "[-]"), (end.labelReward![0]!.Text, end.labelReward[1]!.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissionWithOneChallengeTicksItWhenTheRunMetIt(bool met)
    {
        var s = Stage();
        var end = EndPanel(s.Host);
        // Main mission 4 (record 1): one challenge.
        Assert.NotEqual("", GlobeData.TaskFirstGoal[1]);
        Assert.Equal("", GlobeData.TaskSecondGoal[1]);
        // The second flag is true in both runs, so a tick that followed the wrong flag would fail
        // when the first is false.
        AppManager.Instance.ModeManager.GoalFlag = [met, true];
        end.Set(4, E_TaskType.Main);
        Assert.Equal(1, end.goalNum);
        Assert.Equal(GlobeData.TaskFirstGoal[1], end.labelCha![0]!.Text);
        Assert.Equal(met, end.Check![0]!.ActiveInHierarchy);
    }

    [Fact]
    public void MainMissionZerosEndPanelIsShownAsTheTemplateHoldsIt()
    {
        var s = Stage();
        var end = EndPanel(s.Host);
        end.labelName!.Text = "as made";
        end.Object.SetActive(false);
        // Mission 0 only switches the panel on. Set leaves the texts and groups as they were,
        // which the marker name shows.
        end.Set(0, E_TaskType.Main);
        Assert.True(end.Object.ActiveSelf && end.ChaObj!.ActiveSelf && end.rewardObj!.ActiveSelf);
        Assert.Equal("as made", end.labelName.Text);
    }
}
