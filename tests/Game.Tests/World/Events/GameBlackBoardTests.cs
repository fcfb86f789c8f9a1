/*
 * Checks what the mission events raised through the manager's BlackBoard change in the world, and
 * in which order their listeners run. A test calls Stage, sets story and run data, then calls
 * Start, whose first frame reads those data and lets the components subscribe. EventRecorder
 * components and the StateProbe write to one shared list, so comparing the whole list proves the
 * order and also that nothing else was recorded. Clearing it before an event drops what came
 * earlier.
 */
using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>The mission-event hub and the mission component: what each event does, who hears it and when.</summary>
public sealed class GameBlackBoardTests : IDisposable
{
    /// <summary>
    /// Set by Stage, which each test calls first; Dispose relies on it.
    /// </summary>
    private WorldStage _stage = null!;
    private readonly List<string> _log = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// A scene with a main station per story step from 2 to 8, a side station, a class station and a portal; the
    /// mission state machine's states are recorded.
    /// </summary>
    private WorldStage Stage(Quality quality = Quality.High)
    {
        var s = _stage = new WorldStage(quality: quality);
        for (int n = 2; n <= 8; n++) s.Station<InteractionMode>("Main", "Main" + n, new Vector3(n * 6f, 0f, 20f));
        s.Station<InteractionMode>("Side1", "Station2", new Vector3(0f, 0f, -20f));
        s.Station<InteractionMode>("Class", "Class1", new Vector3(-20f, 0f, 0f));
        s.Portal(0, new Vector3(-10f, 0f, -10f));
        return s;
    }

    /// <summary>The world controller, recording components tagged in order, and the mission component last; then the first frame.</summary>
    private GameManager Start(WorldStage s, params string[] tags)
    {
        // The recorders are added in the order of their tags, so their first frames run in that
        // order too, and with them their subscriptions.
        var manager = s.Start(modeComponent: true, siblings: root =>
        {
            foreach (var tag in tags)
            {
                var c = root.AddComponent<EventRecorder>();
                c.Log = _log;
                c.Tag = tag;
            }
        });
        // Installed before the first frame, so that frame's own state changes are recorded as
        // well, such as the "fsm activate none" of the restart test.
        StateProbe.Install(manager, _log);
        s.Host.Step();
        return manager;
    }

    private static GameMode Request(E_GameMode kind, int level = 0)
    {
        var mode = GameModeFactory.Create(kind)!;
        mode.LevelNum = level;
        return mode;
    }

    /// <summary>
    /// Entry i must exist; the index is the story step, so MainNum 5 shows entry 5.
    /// </summary>
    private static bool Shown(GameManager m, InteractionMode?[] table, int i) => table[i]!.Object.ActiveSelf;

    [Fact]
    public void EnterHidesTheMarkersAndPortalsHoldsThePlayerRecordsTheKindAndCallsTheSubscribersInTheOrderTheyBegan()
    {
        var s = Stage();
        // Set before Start, because the first frame chooses the station to show from it.
        s.Data.MainNum = 5;
        var m = Start(s, "a", "b", "c");
        Assert.True(Shown(m, m.MainTask, 5) && m.Portal[0]!.Object.ActiveSelf);
        _log.Clear();
        // A station's offer is up, with its panel, and the minimap's marker.
        s.Playing.ShowMissionInfo(5, E_TaskType.Main);
        s.Playing.SetCheck(E_CheckType.Start);
        s.Playing.hpBlackBorad!.ShowSomeSign();
        s.Playing.aimBlackBoard!.Show("a goal of the last run");

        m.BlackBoard.GameModeEnter(Request(E_GameMode.Attack, 3));

        Assert.True(s.Host.Logs.Contains("enter:GameModeAttack"));
        Assert.DoesNotContain(m.MainTask.Concat(m.SideTask).Concat(m.ClassTask), t => t is not null && t.Object.ActiveSelf);
        Assert.False(m.Portal[0]!.Object.ActiveSelf);
        Assert.True(s.Host.Logs.Contains("set UnActive")); // the player is held
        Assert.False(s.Playing.arrow!.ActiveSelf || s.Playing.aimBlackBoard.Object.ActiveSelf);
        Assert.False(s.Playing.missionInfo!.Object.ActiveSelf || s.Shows(E_ButtonType.Check) || s.Playing.hpBlackBorad.MainSprite!.ActiveSelf);
        Assert.Equal(E_CheckType.None, Game.Player.Player.Instance!.CheckType);
        Assert.Equal((E_GameMode.Attack, 3), (s.App.ModeManager.ModeType, s.App.ModeManager.LevelNum));
        Assert.IsType<GameModeAttack>(m.BlackBoard.CurrentGameMode);
        // The components in the order their first frames ran, then the state machine, which subscribed last.
        Assert.Equal(["a enter 3", "b enter 3", "c enter 3", "fsm deactivate none", "fsm activate GameModeAttack"], _log);
    }

    [Fact]
    public void SubscribersAreCalledInTheOrderTheirFirstFramesRanNotTheOrderTheyWereMade()
    {
        var s = Stage();
        // With no recorders added here, the state machine subscribes in this first frame, ahead of
        // both components made below, so its entries come first in the log.
        var m = Start(s);
        // Made first but switched off, so its first frame comes after the other's.
        var late = s.Root.AddComponent<EventRecorder>();
        // A component that is switched off gets no first frame, so the next step begins only
        // early, and the step after it begins late.
        late.Enabled = false;
        var early = s.Root.AddComponent<EventRecorder>();
        late.Log = early.Log = _log;
        late.Tag = "late";
        early.Tag = "early";
        s.Host.Step();
        late.Enabled = true;
        s.Host.Step();
        _log.Clear();

        m.BlackBoard.GameModeEnter(Request(E_GameMode.Collect, 1));
        m.BlackBoard.GameModeStart(Request(E_GameMode.Collect));
        Assert.Equal(["fsm deactivate none", "fsm activate GameModeCollect", "early enter 1", "late enter 1", "early start", "late start"], _log);
        Assert.True(s.Host.Logs.Contains("start:GameModeCollect"));
    }

    [Fact]
    public void BackToNormalBeforeAnyComponentHasSubscribedChangesNothing()
    {
        var s = Stage();
        // Started without the mission component and without a frame, so nothing has subscribed
        // yet.
        var m = s.Start();
        var mode = Request(E_GameMode.Collect);
        // Mode and kind are set by hand to values the handler would change if it went on: with no
        // subscribers it must stop before touching either.
        m.BlackBoard.CurrentGameMode = mode;
        s.App.ModeManager.ModeType = E_GameMode.Collect;

        m.BlackBoard.NoramlHandler();

        Assert.Equal(E_GameMode.Collect, s.App.ModeManager.ModeType);
        Assert.Same(mode, m.BlackBoard.CurrentGameMode);
        Assert.False(s.Host.Logs.Contains("return  normal mode"));
    }

    [Fact]
    public void BackToNormalReturnsToFreeRoamSetsTheMarkersAgainAndCallsItsSubscribers()
    {
        var s = Stage();
        s.Data.MainNum = 5;
        var m = Start(s, "a");
        m.BlackBoard.GameModeEnter(Request(E_GameMode.Attack));
        _log.Clear();

        // Leave comes before NoramlHandler and does only part of the work: the kind is still
        // Attack, and the markers stay hidden until the handler makes it Normal.
        m.BlackBoard.GameModeLeave(m.BlackBoard.CurrentGameMode!);
        // Leave: the portals back, the markers still hidden while the kind is recorded.
        Assert.True(m.Portal[0]!.Object.ActiveSelf);
        Assert.False(Shown(m, m.MainTask, 5));
        m.BlackBoard.NoramlHandler();

        Assert.Equal(E_GameMode.Normal, s.App.ModeManager.ModeType);
        Assert.Null(m.BlackBoard.CurrentGameMode);
        Assert.True(Shown(m, m.MainTask, 5));
        Assert.Equal(["a leave", "a normal"], _log);
        Assert.True(s.Host.Logs.Contains("return  normal mode"));
    }

    [Fact]
    public void BackToNormalWithThePlayerKnockedOutLeavesTheMarkersAndSubscribersAndTheTutorialsStoryAlone()
    {
        var s = Stage();
        s.Data.MainNum = 1;
        var m = Start(s, "a");
        var run = s.App.ModeManager;
        m.BlackBoard.GameModeEnter(Request(E_GameMode.Tutorial));
        // The run's own MainNum (2) is ahead of the saved one (1). With a standing player the
        // handler takes the saved one to 3, as the next test shows, so the 1 expected below proves
        // the story step was skipped.
        run.MainNum = 2;
        m.BlackBoard.GameModeLeave(m.BlackBoard.CurrentGameMode!);
        _log.Clear();
        s.Player.BlackBoard.Health = 0f;

        m.BlackBoard.NoramlHandler();

        Assert.Equal(E_GameMode.Normal, run.ModeType);
        Assert.Equal(1, s.Data.MainNum);
        Assert.False(Shown(m, m.MainTask, 2));
        Assert.Empty(_log);
    }

    /// <summary>
    /// One run, two tiers: from MainNum 1, High moves the saved story to 3, while Worst takes it to
    /// 22 and hands out the first gloves, bat and sling.
    /// </summary>
    [Theory]
    [InlineData(Quality.High, 3)]
    [InlineData(Quality.Worst, 22)]
    public void TheEndOfTheTutorialRunMovesTheStoryOnAndOnTheWorstTierToItsEndWithTheFirstWeapons(Quality quality, int mainAfter)
    {
        var s = Stage(quality);
        s.Data.MainNum = 1;
        var m = Start(s, "a");
        var run = s.App.ModeManager;
        run.ModeType = E_GameMode.Tutorial;
        run.MainNum = 2;

        m.BlackBoard.NoramlHandler();

        Assert.Equal(mainAfter, s.Data.MainNum);
        Assert.Equal(quality != Quality.Worst, s.Host.Logs.Contains("GO TO Move First"));
        bool worst = quality == Quality.Worst;
        // The flags are joined by "and": on Worst all three weapons must be owned, while on High
        // one missing is enough to pass. The locks below work the other way round.
        Assert.Equal(worst, s.Data.WeaponFlag[GlobeData.GlovesStartNum] && s.Data.WeaponFlag[GlobeData.BatStartNum] && s.Data.WeaponFlag[GlobeData.SlingStartNum]);
        Assert.Equal(!worst, s.Data.LockBat && s.Data.LockGloves && s.Data.LockSling);
        // Saved with it.
        s.App.StoreManager.LoadData();
        Assert.Equal(mainAfter, s.App.StoreManager.gameData.MainNum);
    }

    [Fact]
    public void ARestartRaisesEnterAtTheEndOfTheReloadedScenesFirstFrameOnceEveryoneHasSubscribed()
    {
        var s = Stage();
        var run = s.App.ModeManager;
        // The arcade: a kind with no mission data to load.
        run.ModeType = E_GameMode.Game;
        run.LevelNum = 4;
        // Set before Start, because the first frame uses the flag up and raises Enter for the kind
        // it finds.
        run.Restart = true;
        var m = Start(s, "a", "b");

        Assert.False(run.Restart);
        // Free roam first, without back-to-normal; the Enter once the frame is over, with the request's level.
        Assert.Equal(["a begins", "b begins", "fsm activate none", "a enter 0", "b enter 0", "fsm deactivate none", "fsm activate GameModeGame"], _log);
        // The level drops from 4 to 0: the restart's Enter carries level 0, and Enter writes its
        // request's level into the run data.
        Assert.Equal((E_GameMode.Game, 0), (run.ModeType, run.LevelNum));
        Assert.IsType<GameModeGame>(m.BlackBoard.CurrentGameMode);
    }

    [Fact]
    public void ARunThatMovedThePlayerHereGoesOnWithSceneWhichReachesComponentsYetToBegin()
    {
        var s = Stage();
        var run = s.App.ModeManager;
        // A kind other than Normal without the Restart flag makes the first frame raise Scene
        // instead of Enter.
        run.ModeType = E_GameMode.Game;
        // The mission component ahead of the other, so the other has not begun when Scene is raised.
        var m = s.Start(siblings: root =>
        {
            root.AddComponent<GameComponentMode>();
            var c = root.AddComponent<EventRecorder>();
            c.Log = _log;
            c.Tag = "a";
        });
        StateProbe.Install(m, _log);
        s.Host.Step();

        // The component had not begun when the mission component's first frame raised Scene.
        Assert.Equal(["a scene", "fsm activate GameModeGame", "a begins"], _log);
        Assert.True(s.Host.Logs.Contains("enter:GameModeGame"));
        Assert.False(m.Portal[0]!.Object.ActiveSelf);
    }

    [Fact]
    public void TheFailEntryPointsEndTheRunAndThePlayersKnockOutOnlyShowsThePanel()
    {
        var s = Stage();
        var m = Start(s);
        var mode = m.GameComponentMode!;
        var fsm = mode.FSM!;
        // All four must leave the same trace. Each pass enters a new Attack run and ends in the
        // default state, which the next pass starts from.
        foreach (Action fail in (Action[])[() => mode.MissionFail(false), mode.FailAction, mode.MissionFailInUI, mode.BasketballClassFail])
        {
            m.BlackBoard.GameModeEnter(Request(E_GameMode.Attack, 2));
            s.Host.RunSeconds(0.6f);
            _log.Clear();
            // A knock-out alone records nothing: the run goes on until one of the fail calls ends
            // it.
            mode.PlayerDeathMissionFail();
            Assert.Empty(_log);
            fail();
            Assert.Equal(["fsm release GameModeAttack"], _log);
            s.Host.Step();
            Assert.Same(fsm.DefaultModeState, fsm.CurrentModeState);
        }
        m.BlackBoard.GameModeEnter(Request(E_GameMode.Move, 1));
        s.Host.RunSeconds(0.6f);
        mode.EndMoveMission();
        // Ending a move mission, unlike failing a run, takes the state machine on to step 2.
        Assert.Equal(2, fsm.StepNum);
    }
}
