using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// A mission (or class) whose data or object template is damaged, started on the real road: a saved game boots into
/// the town and the mission launcher (the road of <c>--mission N</c> and <c>--class N</c>) stands the player at the
/// station and presses its check.
/// Nothing of the mission begins: the player stays at the station in free roam, free to walk, with the HUD and no
/// goal board, the notice over the game names the damaged file, and the failure is there for a headless run to end
/// on. The check pressed again (F) starts nothing either.
/// </summary>
public sealed class DamagedMissionTests : IClassFixture<DamageableContent>, IDisposable
{
    private readonly DamageableContent _content;
    private readonly BootStage _boot = new();

    public DamagedMissionTests(DamageableContent content)
    {
        _content = content;
        Resources.ContentRoot = content.Root;
    }

    public void Dispose()
    {
        _content.Mend();
        _boot.Dispose();
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>Four spots to collect from, each the player's start.</summary>
    private const string AllAtTheStart = "\"Objs\": [{ \"ref\": \"Player\" }, { \"ref\": \"Player\" }, { \"ref\": \"Player\" }, { \"ref\": \"Player\" }]";

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private static Vector3 PlayerAt => SceneObject.Find("Player")!.Transform.Position;

    private void AssertNotStartedAndNamed(string file, Vector3 station, string title)
    {
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        Assert.True(Fsm.IsStepRunning, "free roam is not running");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Vector2.Distance(new Vector2(station.X, station.Z), new Vector2(PlayerAt.X, PlayerAt.Z)) < 1.5f,
            $"the player is at {PlayerAt}, not at the station {station}");

        var hud = UIPlaying.Instance!;
        Assert.True(hud.Joystick!.Object.ActiveInHierarchy, "the HUD's stick is gone");
        Assert.False(hud.aimBlackBoard!.Object.ActiveInHierarchy, "a goal board shows");

        var notice = SceneLoadNotice.Current;
        Assert.NotNull(notice);
        Assert.Equal(title, notice!.Title!.Text);
        Assert.StartsWith(file + ": ", notice.Detail!.Text);
        string drawn = new(_boot.Host.DrawUI().Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray());
        Assert.Contains(title.Replace(" ", ""), drawn);
        Assert.Contains(file, drawn);
        Assert.Equal(file, MissionStartFailure.Last!.Error.File);
        Assert.Null(Scenes.LastFailure);
    }

    [Theory]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false)]  // side mission 12: its data
    [InlineData("Mode/Collect/Objs/ZaWu34", 31, false)]        // and the chocolate bars it places once it has started
    [InlineData("Mode/NpcData/NpcData1", 0, false)]            // the tutorial fight's spots
    [InlineData("Mode/Wall/Tutorial1", 0, false)]              // and the wall it puts up
    [InlineData("Mode/Sling/Objs/SlingNpc", 6, false)]         // the slingshot gallery's walkers
    [InlineData("Mode/Biology/book2", (int)E_Class.Biology, true)]  // a book of the biology class's board
    // Data that reads whole but cannot be played (a pattern of its text, a regular expression, and what it becomes): a
    // count, a spot list, a route or a fighter no play can meet.
    // Nothing to collect would end the run at once and pay it; more than the spots, or a negative count, is no run.
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\"lenNum\": 4", "\"lenNum\": 0", "lenNum", "0 objects to collect on 8 spots; it takes 1 to the number of spots")]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\"lenNum\": 4", "\"lenNum\": -1", "lenNum", "-1 objects to collect on 8 spots; it takes 1 to the number of spots")]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\"lenNum\": 4", "\"lenNum\": 9", "lenNum", "9 objects to collect on 8 spots; it takes 1 to the number of spots")]
    // Every object on the player's start is picked up as the run begins; one off the ground is never reached.
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\"Objs\": \\[[^\\]]*\\]", AllAtTheStart, "Objs", "4 objects to collect lie at the player's start; the run would be won as it begins")]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\\[10, 1.9, -13\\]", "[100000, 1.9, -13]", "Objs[0]", "the spot (100000, 1.9, -13) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Stolen/Data/StolenData2", 32, false, "\"SceneType\": 4", "\"SceneType\": 0", "SceneType", "no scene 0 for the object to lie in")]  // the menu
    [InlineData("Mode/Stolen/Data/StolenData2", 32, false, "\\[-8, 0, 0\\]", "[-8, -500, 0]", "Obj", "the spot (-8, -500, 0) is off the navigation mesh of the scene 'classroom'")]  // under the floor
    [InlineData("Mode/Run/Data/RunData3", 21, false, "\"PatrolPoints\": \\[[^\\]]*\\]", "\"PatrolPoints\": []", "Enemy.PatrolPoints", "0 spots; it takes 1")]  // no checkpoints
    // Every checkpoint on the player's start: the race is won as it begins; one far off the town's ground is never reached.
    [InlineData("Mode/Run/Data/RunData3", 21, false, "\"PatrolPoints\": \\[[^\\]]*\\]", "\"PatrolPoints\": [{ \"ref\": \"Player\" }, { \"ref\": \"Player\" }, { \"ref\": \"Player\" }]", "Enemy.PatrolPoints", "every checkpoint of 3 lies at the player's start; the race would be won as it begins")]
    [InlineData("Mode/Run/Data/RunData3", 21, false, "\\[36, 1.75, -57\\]", "[100000, 1.75, 100000]", "Enemy.PatrolPoints[0]", "the spot (100000, 1.75, 100000) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Run/Data/RunData1", 5, false, "{ \"Type\": \"MISSION\", \"Id\": 0 }", "{ \"Type\": \"TALK\", \"Id\": 11 }", "StepData", "no play step (MISSION) among the steps")]  // talks only
    [InlineData("Mode/Sling/Data/SlingData2", 28, false, ", { \"ref\": \"Obj3\" }", "", "Objs", "3 spots; it takes 4")]  // three spots of the four
    [InlineData("Mode/Sling/Data/SlingData2", 28, false, "\\[8.75, 1.75, -31.51\\]", "[8.75, -500, -31.51]", "Objs[3]", "the spot (8.75, -500, -31.51) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Attack/Data/AttackData17", 33, false, "\"TargetNum\": 5", "\"TargetNum\": 7", "TargetNum", "7 knock-downs of 6 fighters; it takes 1 to the number of fighters")]  // of six fighters
    [InlineData("Mode/Attack/Data/AttackData6", 11, false, "\"Enmeys\": \\[[^\\]]*\\]", "\"Enmeys\": []", "Enmeys", "0 spawn points; it takes at least 1")]  // a boss fight with nobody
    // Fighters off the navigation mesh are never placed in the world, and a fight that counts the absent as beaten pays.
    [InlineData("Mode/Attack/Data/AttackData12", 20, false, "\\[-68, 1.75, 36\\]", "[100000, 1.75, 100000]", "Enmeys[0]", "the spot (100000, 1.75, 100000) is off the navigation mesh of the scene 'school'")]
    [InlineData("Mode/Attack/Data/AttackData17", 33, false, "\\[-113.804, 1.75, -38\\]", "[-113.804, -500, -38]", "Enmeys[1]", "the spot (-113.8, -500, -38) is off the navigation mesh of the scene 'school'")]
    // An escort with nobody to fend off, or a route that ends where it starts, is done as the run begins.
    [InlineData("Mode/Attack/Data/AttackData13", 24, false, "\"Enmeys\": \\[[^\\]]*\\],\\s*\"AttackType\": \"ProtectTarget\",\\s*\"GroupId\": \\[0, 0, 0\\]",
        "\"Enmeys\": [{ \"ref\": \"Enemy0\" }], \"AttackType\": \"ProtectTarget\", \"GroupId\": [0]", "Enmeys",
        "1 spawn points; an escort takes the escorted one and at least one attacker")]
    [InlineData("Mode/Attack/Data/AttackData13", 24, false, "\\[25.3, 0.15, -8\\]", "[0, 0, 0]", "Enmeys[0].PatrolPoints", "every point of the escorted one's route lies where it starts; the escort would be done as the run begins")]
    [InlineData("Mode/Attack/Data/AttackData13", 24, false, "\\[25.3, 0.15, -8\\]", "[100000, 0.15, -8]", "Enmeys[0].PatrolPoints[0]", "the spot (100003.2, 1.9, 36) is off the navigation mesh of the scene 'school'")]
    [InlineData("Mode/Basketball/Data/BasketData3", 37, false, "\\[29.968, 1.9, -68.97\\]", "[29.968, 1.9, 100000]", "Player", "the spot (29.97, 1.9, 100000) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Basketball/Data/BasketData3", 37, false, "\"BallNum\": 20", "\"BallNum\": 0", "BallNum", "0 balls; it takes at least 1")]
    // The hoop put down far out of the town, or hanging 60 m up.
    [InlineData("Mode/Basketball/Data/BasketData3", 37, false, "\\[30, 1.9, -75.5\\]", "[500, 1.9, 500]", "Stand", "the spot (500, 1.9, 500) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Basketball/Data/BasketData3", 37, false, "\\[30, 1.9, -75.5\\]", "[30, 61.9, -75.5]", "Stand", "the spot (30, 61.9, -75.5) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Move/Data/MoveData1", 1, false, "\"Id\": 3 }", "\"Id\": 99 }", "StepData[2].Id", "no conversation 99 in the talk lines")]  // no such conversation
    [InlineData("Mode/Move/Data/MoveData3", 12, false, "\"Objs\": \\[[^\\]]*\\]", "\"Objs\": []", "Objs", "0 spots; it takes 1")]  // nowhere for the thing to fetch
    [InlineData("Mode/TalkData", 7, false, "\"SceneType\": \"DORM\"", "\"SceneType\": \"MENU\"", "SceneType", "no play scene 0 for the talk to go on in")]
    [InlineData("Mode/NpcData/NpcData1", 0, false, ",\\s*{ \"ref\": \"NpcPos4\" }", "", "NpcPos", "4 spots; it takes 5")]  // four spots of the five
    [InlineData("Mode/NpcData/NpcData1", 0, false, "\\[-92.333, 1.92, 4\\]", "[-92.333, 1.92, 100000]", "NpcPos[2]", "the spot (-92.33, 1.92, 100000) is off the navigation mesh of the scene 'school'")]  // the bully off the ground
    [InlineData("Mode/NpcData/NpcData0", (int)E_Class.Biology, true, ", { \"ref\": \"NpcPos1\" }", "", "NpcPos", "1 spots; it takes 2")]
    // Each kind's player start off the ground, a side mission's last spot (it draws from every spot), the race's
    // rival, and a hoop's stand sunk 1.5 m under the floor, more than a step.
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\\[8, 1.75, -62\\]", "[8, 1.75, 100000]", "Player")]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "\\[72, 1.75, -27\\]", "[72, 1.75, 100000]", "Objs[7]")]
    [InlineData("Mode/Stolen/Data/StolenData2", 32, false, "\\[-4, 5.2, 0\\]", "[-4, -500, 0]", "Player")]
    [InlineData("Mode/Run/Data/RunData3", 21, false, "\\[60, 1.75, -57\\]", "[60, 1.75, 100000]", "Player")]
    [InlineData("Mode/Run/Data/RunData3", 21, false, "\\[61.5, 1.75, -57\\]", "[61.5, 1.75, 100000]", "Enemy")]
    [InlineData("Mode/Sling/Data/SlingData2", 28, false, "\\[2, 1.75, -22\\]", "[2, 1.75, 100000]", "Player")]
    [InlineData("Mode/Attack/Data/AttackData12", 20, false, "\\[-68, 1.75, 30\\]", "[-68, 1.75, 100000]", "Player")]
    [InlineData("Mode/Basketball/Data/BasketData3", 37, false, "\\[30, 1.9, -75.5\\]", "[30, 0.4, -75.5]", "Stand")]
    [InlineData("Mode/Stolen/Data/StolenData2", 32, false, "\\[16, 0, 0\\]", "[16, -500, 0]", "Enmeys[0]")]  // a guard under the floor
    [InlineData("Mode/Attack/Data/AttackData13", 24, false, "\"PatrolPoints\": \\[[^\\]]*\\]", "\"PatrolPoints\": []", "Enmeys[0].PatrolPoints",
        "no route for the escorted one to walk; the run would never end")]
    // A side mission's spot that is not there, and a point of the escort's route that is not there.
    [InlineData("Mode/Collect/Data/CollectData2", 31, false, "{ \"ref\": \"Obj7\" }", "null", "Objs[7]", "no spot")]
    [InlineData("Mode/Attack/Data/AttackData13", 24, false, "\"PatrolPoints\": \\[{ \"ref\": \"Enemy0/point0\" }\\]",
        "\"PatrolPoints\": [null, { \"ref\": \"Enemy0/point0\" }]", "Enmeys[0].PatrolPoints[0]", "no spot")]
    // A fight asked for on the sports ground is checked on that ground; a fetch sent to the town, its object and its
    // fighters, on the town's.
    [InlineData("Mode/Attack/Data/AttackData7", 14, false, "\\[52, 1.75, -42\\]", "[52, 1.75, 100000]", "Player",
        "the spot (52, 1.75, 100000) is off the navigation mesh of the scene 'ground'")]
    [InlineData("Mode/Move/Data/MoveData3", 12, false, "(?s)\"SceneType\": \"CLASSROOM\"(.*?)\\[-8, 0, 0\\]", "\"SceneType\": \"SCHOOL\"$1[100000, 0, 0]", "Objs[0]",
        "the spot (100000, 0, 0) is off the navigation mesh of the scene 'school'")]
    [InlineData("Mode/Move/Data/MoveData1", 1, false, "(?s)\"SceneType\": \"DORM\"(.*?)\\[-12, 0, 0\\](.*?)\\[-11.293, 0, 0.707\\]",
        "\"SceneType\": \"SCHOOL\"$1[-38, 1.9, 33]$2[100000, 0, 0.707]", "Enemys[0]", "the spot (100000, 0, 0.71) is off the navigation mesh of the scene 'school'")]
    public void AMissionWhoseContentIsDamagedDoesNotStartAndLeavesThePlayerAtTheStation(string file, int number, bool isClass,
        string? pattern = null, string? damaged = null, string? field = null, string? problem = null)
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        _content.Damage(file + ".json", pattern is null ? DamageableContent.CutInHalf : bytes => DamageableContent.Replaced(bytes, pattern, damaged!));
        var saved = AppManager.Instance.StoreManager.gameData;
        int cash = saved.moneyNum, exp = saved.ExpNum;
        var stars = saved.MissionData.Select(m => m.completeNum).ToArray();
        var launcher = isClass ? MissionLauncher.LaunchClass(number) : MissionLauncher.Launch(number);
        Assert.True(_boot.Host.RunUntil(() => !launcher.Object.Alive(), 3000), "the launcher never pressed the station's check");
        _boot.Host.Step(30);

        var manager = GameManager.Instance!;
        var station = (isClass ? manager.ClassTask[number] : MissionLauncher.StationOf(manager, number))!.Transform.Position;
        string title = isClass ? "The class could not be started" : "The mission could not be started";
        AssertNotStartedAndNamed(file, station, title);
        Assert.Contains(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file + ": "));
        if (field is not null) Assert.Equal("$.components[0]." + field, MissionStartFailure.Last!.Error.Place);
        if (problem is not null) Assert.Equal(problem, MissionStartFailure.Last!.Error.Problem);

        // The player's own press of the check at the station: nothing starts this time either.
        Assert.True(UIPlaying.Instance!.IsCheckShown, "the station's check is gone");
        _boot.Host.TapKey(KeyCode.F);
        _boot.Host.Step(30);
        AssertNotStartedAndNamed(file, station, title);

        // Not frozen: the player walks away from the station.
        var before = PlayerAt;
        _boot.Host.HoldKey(KeyCode.W);
        _boot.Host.RunSeconds(1f);
        _boot.Host.HoldKey(KeyCode.W, false);
        Assert.True(Vector3.Distance(before, PlayerAt) > 1f, "the player did not walk");

        // Nothing was paid for it.
        Assert.Equal((cash, exp), (saved.moneyNum, saved.ExpNum));
        Assert.Equal(stars, saved.MissionData.Select(m => m.completeNum));
        Assert.False(_boot.Host.Logs.Contains("end of sd"));
    }

    // Data that leaves the run playable with one challenge out of reach, or a wave number with nobody in it: a warning
    // naming the file and the field, said once, and the mission starts.
    [Theory]
    [InlineData("Mode/Collect/Data/CollectData2", 31, "\"Num\": 100", "\"Num\": 0", "TargetData[0].Num",
        "0 seconds; it takes at least 1, and the goal is never met")]  // under 1 s
    [InlineData("Mode/Collect/Data/CollectData2", 31, "\"TargetData\": \\[[^\\]]*\\]",
        "\"TargetData\": [{ \"Type\": \"Time\", \"Num\": 100 }, { \"Type\": \"Time\", \"Num\": 90 }, { \"Type\": \"Time\", \"Num\": 80 }]", "TargetData",
        "3 goal checks; a run keeps 2, and those past them are left out")]  // a third goal
    [InlineData("Mode/Sling/Data/SlingData2", 28, "\"Num\": 60", "\"Num\": 160", "TargetData[0].Num",
        "160 percent; it takes 0 to 100, and the goal is never met")]  // a rate over 100 %
    [InlineData("Mode/Attack/Data/AttackData12", 20, "\"GroupId\": \\[0, 0, 1, 1, 1\\]", "\"GroupId\": [0, 0, 2, 2, 2]", "GroupId",
        "no fighter in wave 1 of waves 0 to 2; the fight goes on to the next wave with fighters")]  // an empty wave
    [InlineData("Mode/Attack/Data/AttackData12", 20, "\"AttackPlayerHp\"", "\"MoveHit\"", "TargetData[0].Type",
        "MoveHit is no goal an Attack run judges; it is never met", "Attack Type:MoveHitNo Find")]  // a goal no fight judges
    [InlineData("Mode/Sling/Data/SlingData2", 28, "\"Num\": 60", "\"Num\": -5", "TargetData[0].Num",
        "-5 percent; it takes 0 to 100, and the goal is met whatever the play")]  // a rate under 0 %
    [InlineData("Mode/Sling/Data/SlingData2", 28, "\"Num\": 4 }", "\"Num\": -1 }", "TargetData[1].Num", "a count of -1; it takes 0 or more")]
    [InlineData("Mode/Attack/Data/AttackData12", 20, "\"GroupId\": \\[0, 0, 1, 1, 1\\]", "\"GroupId\": [0, 0, 3, 3, 3]", "GroupId",
        "no fighter in wave 1 of waves 0 to 3; the fight goes on to the next wave with fighters")]  // two empty waves, said once
    // An escort of one attacker, and a share of the escorted one's health over 100 %.
    [InlineData("Mode/Attack/Data/AttackData13", 24, "\"Num\": 90 }\\],\\s*\"Enmeys\": \\[[^\\]]*\\],\\s*\"AttackType\": \"ProtectTarget\",\\s*\"GroupId\": \\[0, 0, 0\\]",
        "\"Num\": 101 }], \"Enmeys\": [{ \"ref\": \"Enemy0\" }, { \"ref\": \"Enemy1\" }], \"AttackType\": \"ProtectTarget\", \"GroupId\": [0, 0]", "TargetData[0].Num",
        "101 percent; it takes 0 to 100, and the goal is never met")]
    // A third goal is left out unjudged, whatever its number; a goal no fight judges is said of its kind alone.
    [InlineData("Mode/Collect/Data/CollectData2", 31, "\"TargetData\": \\[[^\\]]*\\]",
        "\"TargetData\": [{ \"Type\": \"Time\", \"Num\": 100 }, { \"Type\": \"Time\", \"Num\": 90 }, { \"Type\": \"Time\", \"Num\": 0 }]", "TargetData",
        "3 goal checks; a run keeps 2, and those past them are left out")]
    [InlineData("Mode/Attack/Data/AttackData12", 20, "\"AttackPlayerHp\", \"Num\": 80", "\"MoveHit\", \"Num\": -1", "TargetData[0].Type",
        "MoveHit is no goal an Attack run judges; it is never met", "Attack Type:MoveHitNo Find")]
    // A main mission takes its first lenNum spots: those past them may lie anywhere, off the ground or at the start.
    [InlineData("Mode/Collect/Data/CollectData2", 31, "(?s)\"Side\"(.*?)\"Num\": 100(.*?)\\[46, 1.75, -34\\]",
        "\"Main\"$1\"Num\": 0$2[46, 1.75, 100000]", "TargetData[0].Num", "0 seconds; it takes at least 1, and the goal is never met")]
    [InlineData("Mode/Collect/Data/CollectData2", 31, "(?s)\"Side\"(.*?)\"Num\": 100(.*?)\"Objs\": \\[[^\\]]*\\]",
        "\"Main\"$1\"Num\": 0$2\"Objs\": [{ \"ref\": \"Player\" }, { \"ref\": \"Player\" }, { \"ref\": \"Player\" }, { \"ref\": \"Obj3\" }, { \"ref\": \"Player\" }, { \"ref\": \"Player\" }]",
        "TargetData[0].Num", "0 seconds; it takes at least 1, and the goal is never met")]
    // A race with no start of its own starts where the player stands.
    [InlineData("Mode/Run/Data/RunData3", 21, "\"Player\": { \"ref\": \"Player\" },(\\s*)\"TargetData\": \\[{ \"Type\": \"Time\", \"Num\": 100 }",
        "\"Player\": null,$1\"TargetData\": [{ \"Type\": \"Time\", \"Num\": 0 }", "TargetData[0].Num", "0 seconds; it takes at least 1, and the goal is never met")]
    // A fetch's objects lie in the scene it sends the player to, not on the town's ground where it is asked for.
    [InlineData("Mode/Move/Data/MoveData3", 12, "\"Num\": 100", "\"Num\": 0", "TargetData[0].Num", "0 seconds; it takes at least 1, and the goal is never met")]
    public void AMissionWithAChallengeOutOfReachStartsWithAWarningNamingTheField(string file, int number, string pattern, string damaged, string field,
        string said, string? judgedAs = null)
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        _content.Damage(file + ".json", bytes => DamageableContent.Replaced(bytes, pattern, damaged));
        var launcher = MissionLauncher.Launch(number);
        Assert.True(_boot.Host.RunUntil(() => !launcher.Object.Alive(), 3000), "the launcher never pressed the station's check");
        // Into the play step, where the goal board judges every frame.
        _boot.Host.RunSeconds(8f);

        Assert.NotEqual(E_GameMode.Normal, Run.ModeType);
        Assert.IsNotType<ModeNormal>(Fsm.CurrentModeState);
        Assert.Null(MissionStartFailure.Last);
        Assert.Null(SceneLoadNotice.Current);
        string named = file + ": $.components[0]." + field + ": ";
        Assert.Single(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith(named, StringComparison.Ordinal));
        Assert.Contains(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == named + said);
        // Nothing else in the file is warned of: the rest of its data is sound.
        Assert.Single(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith(file + ": ", StringComparison.Ordinal));
        Assert.DoesNotContain(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Error);
        // The goal board asks every frame of the play step; the fight says once what it cannot judge.
        if (judgedAs is not null) Assert.Single(_boot.Host.Logs.Lines, l => l.Message == judgedAs);
    }

    // The biology class's two talkers are put at their spots for the opening talk, not walked there: a spot of theirs
    // off the ground is no fault, and the class starts.
    [Fact]
    public void TheBiologyClassStartsWithItsTalkersStandingOffTheGround()
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        _content.Damage("Mode/NpcData/NpcData0.json", bytes => DamageableContent.Replaced(bytes, "\\[13.8, 5.2, 7\\]", "[13.8, 5.2, 100000]"));
        var launcher = MissionLauncher.LaunchClass((int)E_Class.Biology);
        Assert.True(_boot.Host.RunUntil(() => !launcher.Object.Alive(), 3000), "the launcher never pressed the station's check");
        _boot.Host.Step(30);

        Assert.Equal(E_GameMode.Biology, Run.ModeType);
        Assert.Null(MissionStartFailure.Last);
        Assert.Null(SceneLoadNotice.Current);
        Assert.DoesNotContain(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Error);
    }
}
