using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.UI;
using Game.Tests.World;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// A play scene of a given number for the fetch, theft and collect states: four portals 30 m apart along the
/// north edge, two shops and two arcades in "Task", the object spawner and NPC spawner beside the world
/// controller, and, when asked, the mission component with its state machine and the hub with its conversation box
/// (read on with Space). The arrow's target is read off the minimap's half of the guidance.
/// </summary>
internal sealed class ErrandStage : IDisposable
{
    public static readonly Vector3[] Shops = [new(10f, 0f, 0f), new(-40f, 0f, 0f)];
    public static readonly Vector3[] Arcades = [new(0f, 0f, -20f), new(0f, 0f, 40f)];

    public ErrandStage(int scene, bool modeComponent = false, bool talkBox = false)
    {
        World = new WorldStage(scene);
        for (int i = 0; i < 4; i++) World.Portal(i, new Vector3(-45f + i * 30f, 0f, 60f));
        // The town's stations come from its own station template.
        for (int i = 0; i < 2 && scene != (int)E_SceneType.SCHOOL; i++)
        {
            World.Station<InteractionEnterShop>("Shop", "Shop" + i, Shops[i]);
            World.Station<InteracitonEnterGame>("Game", "Game" + i, Arcades[i]);
        }
        Manager = World.Start(modeComponent, root =>
        {
            root.AddComponent<GameComponentCreateObj>();
            root.AddComponent<GameComponentCreateAI>();
        });
        // Where the arrow points from here on: what the start pointed it at does not count.
        if (UIPlaying.Instance is { } hud) hud.arrowTarget = Vector3.Zero;
        if (talkBox)
        {
            var ui = Host.Create("UI Root");
            ui.AddComponent<UIRoot>();
            var shell = ui.AddComponent<ShellManager>();
            shell.popupsRoot = ui.Transform;
            shell.TalkMenu = Host.Instantiate("UI/Talk/TalkMenu", ui.Transform).GetComponent<TalkMenu>();
        }
        Host.Step();
    }

    public WorldStage World { get; }

    public GameManager Manager { get; }

    /// <summary>Where the HUD's arrow points now.</summary>
    public Vector3 ArrowTarget => UIPlaying.Instance?.arrowTarget ?? Vector3.Zero;

    public TestHost Host => World.Host;

    public GameComponentCreateObj Objects => Manager.GameComponentCreateObj!;

    public ModeManager Run => AppManager.Instance.ModeManager;

    public AgentHuman Player => World.Player;

    public SceneObject Spot(string name, Vector3 at) => Host.Create(name, at);

    /// <summary>A request of the kind at the level, its record on its own object with a start spot, four talk spots and goals; the run record takes the kind.</summary>
    public (TMode Mode, TData Data) Request<TMode, TData>(int level, params (E_TargetType Type, int Num)[] goals) where TMode : GameMode<TData>, new() where TData : ModeData, new()
    {
        var mode = new TMode { LevelNum = level };
        var data = mode.Data = Host.Create("Data " + mode).AddComponent<TData>();
        data.Player = Spot("Start", new Vector3(0f, 0f, -5f));
        data.NpcPos = Enumerable.Range(0, 4).Select(i => Spot("N" + i, new Vector3(20f + 3f * i, 0f, -30f))).ToArray();
        data.TargetData = goals.Select(g => new TargetData { Type = g.Type, Num = g.Num }).ToArray();
        Run.EnterMode(mode.Type, level);
        Run.ChooseStation(4, -1, -1);
        return (mode, data);
    }

    /// <summary>A fetch of the kind for an object in <paramref name="objectScene"/> on one spot, with the talk, play, talk steps of the story's fetches.</summary>
    public (GameModeMove Mode, MoveData Data) Move(E_MoveModeType type, E_SceneType objectScene, int level = 1, params (E_TargetType, int)[] goals)
    {
        var (mode, data) = Request<GameModeMove, MoveData>(level, goals);
        data.MoveType = type;
        data.SceneType = objectScene;
        data.ObjType = E_MoveObjType.Book_005;
        data.Objs = [Spot("Obj0", new Vector3(-10f, 0f, 10f))];
        data.StepData = type == E_MoveModeType.Game ? null : [new StepData { Type = E_StepType.TALK, Id = 2 }, new StepData { Type = E_StepType.MISSION }, new StepData { Type = E_StepType.TALK, Id = 3 }];
        return (mode, data);
    }

    /// <summary>Frames in which the state runs as the machine runs it, after the world's own frame.</summary>
    public void Frames(ModeState state, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            state.Update();
        }
    }

    /// <summary>The player stands on <paramref name="at"/> and the physics notice it.</summary>
    public void Walk(Vector3 at) => World.Walk(at, 3);

    public void Dispose()
    {
        SceneLoader.Reset();
        World.Dispose();
    }
}

/// <summary>The fetch, theft and collect states' own rules: where the arrow points, how often it looks, the goals and how a run ends.</summary>
public sealed class ErrandStateTests : IDisposable
{
    private ErrandStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    private ErrandStage Stage(E_SceneType scene, bool modeComponent = false) => _stage = new ErrandStage((int)scene, modeComponent);

    private static readonly Vector3 Untouched = new(123f, 4f, 56f);

    /// <summary>
    /// What the arrow points at, by name: "portal k" (the middle of its zone on the floor, where its ENTER shows),
    /// "object", "spot 3" or "stays" (left on an earlier target).
    /// </summary>
    private static string Target(ErrandStage s, Vector3 at, Vector3? thing, Vector3 spot3)
    {
        if (at == Untouched) return "stays";
        for (int i = 0; i < s.Manager.Portal.Length; i++)
            if (s.Manager.Portal[i] is { } p && Vector3.Distance(p.Transform.TransformPoint(p.GetComponent<Engine.Physics.BoxCollider>()!.Center with { Y = 0f }), at) < 0.01f)
            {
                Assert.True(s.Manager.Portal[i]!.Object.ActiveSelf, "the portal aimed at is switched on");
                return "portal " + i;
            }
        if (thing == at) return "object";
        return at == spot3 ? "spot 3" : at.ToString();
    }

    [Theory]
    // The object still to get: in its scene the object itself, elsewhere the portal towards its scene.
    [InlineData(E_SceneType.DORM, E_SceneType.DORM, 0, 1, "object")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.DORM, 0, 1, "portal 2")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.CLASSROOM, 0, 3, "portal 3")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.GROUND, 0, 1, "portal 0")]
    [InlineData(E_SceneType.GROUND, E_SceneType.SCHOOL, 0, 1, "portal 0")]
    [InlineData(E_SceneType.GROUND, E_SceneType.DORM, 0, 1, "portal 0")]
    [InlineData(E_SceneType.GROUND, E_SceneType.CLASSROOM, 0, 3, "portal 0")]
    [InlineData(E_SceneType.CLASSROOM, E_SceneType.DORM, 0, 1, "portal 0")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.CLUB, 0, 1, "stays")]
    // The object in hand: level 0 takes it to the sports ground, every other level back out of the object's scene.
    [InlineData(E_SceneType.DORM, E_SceneType.DORM, 1, 1, "portal 0")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.DORM, 1, 1, "spot 3")]
    [InlineData(E_SceneType.CLASSROOM, E_SceneType.CLASSROOM, 1, 3, "portal 0")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.CLASSROOM, 1, 3, "spot 3")]
    [InlineData(E_SceneType.GROUND, E_SceneType.DORM, 1, 0, "spot 3")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.DORM, 1, 0, "portal 0")]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.DORM, 2, 1, "stays")]
    public void TheFetchArrowFollowsTheStageTheObjectsSceneAndTheLevel(E_SceneType loaded, E_SceneType objectScene, int moveNum, int level, string expected)
    {
        var s = Stage(loaded);
        s.Manager.HidePortal();
        var (mode, data) = s.Move(E_MoveModeType.GAIN, objectScene, level);
        var state = new ModeMove(s.Manager);
        state.OnActivate(mode);
        state.GameStart(() => { });
        var thing = s.Objects.Objs![0];
        s.Run.MoveNum = moveNum;
        UIPlaying.Instance!.SetArrow(Untouched);
        s.Frames(state, 0.1f);
        Assert.Equal(expected, Target(s, s.ArrowTarget, thing.Alive() ? thing!.Transform.Position : null, data.NpcPos[3].Transform.Position));
    }

    [Theory]
    // Not taken yet: the book in its scene, which for the women's dormitory is the dormitory loaded as the women's.
    [InlineData(E_SceneType.DORM, true, StolenData.WomenDorm, 0, "object")]
    [InlineData(E_SceneType.DORM, false, StolenData.WomenDorm, 0, "stays")]
    [InlineData(E_SceneType.SCHOOL, false, StolenData.WomenDorm, 0, "stays")]
    [InlineData(E_SceneType.CLASSROOM, false, E_SceneType.CLASSROOM, 0, "object")]
    [InlineData(E_SceneType.SCHOOL, false, E_SceneType.CLASSROOM, 0, "portal 3")]
    [InlineData(E_SceneType.SCHOOL, false, E_SceneType.DORM, 0, "portal 2")]
    [InlineData(E_SceneType.GROUND, false, E_SceneType.SCHOOL, 0, "portal 0")]
    [InlineData(E_SceneType.DORM, false, E_SceneType.CLASSROOM, 0, "portal 0")]
    // Taken: out through portal 0.
    [InlineData(E_SceneType.CLASSROOM, false, E_SceneType.CLASSROOM, 1, "portal 0")]
    [InlineData(E_SceneType.DORM, true, StolenData.WomenDorm, 1, "portal 0")]
    [InlineData(E_SceneType.CLASSROOM, false, E_SceneType.CLASSROOM, 2, "stays")]
    public void TheTheftArrowLeadsToTheBookInItsSceneThroughThePortalsAndOut(E_SceneType loaded, bool women, E_SceneType objectScene, int stolenNum, string expected)
    {
        var s = Stage(loaded);
        s.Manager.HidePortal();
        AppManager.Instance.isWoman = women;
        var (mode, data) = s.Request<GameModeStolen, StolenData>(1);
        data.SceneType = objectScene;
        data.Obj = s.Spot("Book", new Vector3(6f, 0f, 12f));
        var state = new ModeStolen(s.Manager);
        state.OnActivate(mode);
        s.Run.StolenNum = stolenNum;
        UIPlaying.Instance!.SetArrow(Untouched);
        s.Frames(state, 0.1f);
        Assert.Equal(expected, Target(s, s.ArrowTarget, data.Obj.Transform.Position, Vector3.One * -1f));
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void TheArcadeErrandPassesAtAThousandPointsAndFailsBelowAtOnce(int score, bool passes)
    {
        var s = Stage(E_SceneType.GROUND, modeComponent: true);
        var (mode, _) = s.Move(E_MoveModeType.Game, E_SceneType.GROUND, level: 4);
        s.Manager.BlackBoard.GameModeEnter(mode);
        var fsm = s.Manager.GameComponentMode!.FSM!;
        Assert.True(s.Host.RunUntil(() => fsm.IsStepRunning, 120));
        // The race ran over a hidden world with the player resting; its end reports the score.
        s.Player.BlackBoard.IsRest = true;
        s.Run.GameScore = score;
        s.Run.GameIsOver = true;
        s.Host.Step();

        Assert.False(s.Run.GameIsOver);
        Assert.False(s.Player.BlackBoard.IsRest);
        Assert.True(fsm.CurrentModeState!.IsFinished(), "the run ends in the frame the score is seen");
        Assert.Equal(passes, s.Host.Logs.Contains("end of sd"));
        Assert.Equal(!passes, s.Host.Logs.Messages.Any(m => m.Contains("no mission-fail popup", StringComparison.Ordinal)));
        s.Host.Step();
        Assert.Equal(E_GameMode.Normal, s.Run.ModeType);
    }

    [Theory]
    [InlineData(E_GameMode.Move)]
    [InlineData(E_GameMode.Stolen)]
    public void TheTimeGoalOfFetchesAndTheftsRunsOnTheRunsClockAcrossScenes(E_GameMode kind)
    {
        var s = Stage(E_SceneType.DORM);
        GameMode mode;
        Func<ModeState> state;
        if (kind == E_GameMode.Move)
        {
            mode = s.Move(E_MoveModeType.GAIN, E_SceneType.DORM, 1, (E_TargetType.Time, 30)).Mode;
            state = () => new ModeMove(s.Manager);
        }
        else
        {
            var (stolen, data) = s.Request<GameModeStolen, StolenData>(1, (E_TargetType.Time, 30));
            data.SceneType = E_SceneType.DORM;
            data.Obj = s.Spot("Book", new Vector3(6f, 0f, 12f));
            mode = stolen;
            state = () => new ModeStolen(s.Manager);
        }
        s.Run.MissionTime = 500f; // the last run's clock
        var first = state();
        first.OnActivate(mode);
        first.GameStart(() => { });
        s.Frames(first, 20f);
        var check = UIPlaying.Instance!.aimBlackBoard!.Check![0]!;
        Assert.True(check.ActiveSelf, "under 30 s: ticked");

        // The next scene's machine makes its own state and resumes the run in it: its own clock starts again, the run's goes on.
        var resumed = state();
        resumed.OnActivate(mode);
        s.Frames(resumed, 8f);
        Assert.InRange(s.Run.MissionTime, 27.9f, 28.1f);
        Assert.True(check.ActiveSelf);
        s.Frames(resumed, 4f);
        Assert.False(check.ActiveSelf, "past 30 s in all: the tick goes");
        Assert.True(resumed.MissionTime < 30f);
        resumed.Release();
        Assert.False(s.Run.GoalFlag![0]);
    }

    [Fact]
    public void AFetchStartsClearOfTheLastRunAndKeepsItsKnockDownsAcrossTheSceneChange()
    {
        var s = Stage(E_SceneType.DORM);
        var (mode, _) = s.Move(E_MoveModeType.GAIN, E_SceneType.DORM, 1, (E_TargetType.MoveHit, 2));
        // The last fetch's knock-downs and results.
        s.Run.MoveEnmeyNum = 5;
        s.Run.GoalFlag = [true, true];
        var first = new ModeMove(s.Manager);
        first.OnActivate(mode);
        first.GameStart(() => { });
        Assert.Equal(0, s.Run.MoveEnmeyNum);
        Assert.Equal([false, false], s.Run.GoalFlag);
        var check = UIPlaying.Instance!.aimBlackBoard!.Check![0]!;
        s.Run.MoveEnmeyNum = 1;
        s.Frames(first, 0.1f);
        Assert.False(check.ActiveSelf, "one bully of two");

        // Out of the dormitory with the second one down: the run resumes in the next scene's state, no start there.
        s.Run.MoveEnmeyNum = 2;
        var resumed = new ModeMove(s.Manager);
        resumed.OnActivate(mode);
        Assert.Equal(2, s.Run.MoveEnmeyNum);
        s.Frames(resumed, 0.1f);
        Assert.True(check.ActiveSelf, "two bullies down");
        resumed.Release();
        Assert.Equal([true, false], s.Run.GoalFlag);
    }

    [Fact]
    public void ATheftsFirstHitLosesItsUnhurtGoalForGoodAndTheRunGoesOn()
    {
        var s = Stage(E_SceneType.CLASSROOM);
        var (mode, data) = s.Request<GameModeStolen, StolenData>(2, (E_TargetType.Time, 100), (E_TargetType.NoFind, 0));
        data.SceneType = E_SceneType.CLASSROOM;
        data.Obj = s.Spot("Book", new Vector3(6f, 0f, 12f));
        s.Run.StolenNum = 1; // the last theft's take
        var state = new ModeStolen(s.Manager);
        state.OnActivate(mode);
        state.GameStart(() => { });
        Assert.Equal(0, s.Run.StolenNum);
        Assert.Equal(new Vector3(0f, 0f, -5f), s.Player.Transform.Position);
        s.Frames(state, 1.5f);
        var unhurt = UIPlaying.Instance!.aimBlackBoard!.Check![1]!;
        Assert.True(unhurt.ActiveSelf);

        var guard = s.World.Combat.Npc(E_EnemyType.Teacher, new Vector3(1f, 0f, -5f));
        s.Player.OnProjectileDone(guard);
        s.Frames(state, 0.1f);
        Assert.False(s.Run.StolenNoHurt);
        Assert.False(unhurt.ActiveSelf);
        Assert.False(state.IsFinished());

        // Out of the scene with the book: the next scene's state resumes the run and ends it, the hit remembered.
        s.Walk(s.Objects.Objs![0]!.Transform.Position);
        Assert.Equal(1, s.Run.StolenNum);
        var resumed = new ModeStolen(s.Manager);
        resumed.OnActivate(mode);
        resumed.Release();
        Assert.Equal([true, false], s.Run.GoalFlag!);
    }

    /// <summary>A main collect of <paramref name="spots"/> in order, each placed by the spawner at the play step's start.</summary>
    private static (GameModeCollect Mode, CollectData Data) Collect(ErrandStage s, params Vector3[] spots)
    {
        var (mode, data) = s.Request<GameModeCollect, CollectData>(1, (E_TargetType.Time, 100));
        data.TaskType = E_TaskType.Main;
        data.lenNum = spots.Length;
        data.Objs = spots.Select((p, i) => s.Spot("Spot" + i, p)).ToArray();
        return (mode, data);
    }

    [Fact]
    public void TheCollectCounterReadsTheCountAndTwoObjectsInOneFrameEndTheStepOnce()
    {
        var s = Stage(E_SceneType.GROUND);
        var singles = Enumerable.Range(0, 6).Select(i => new Vector3(-25f + 10f * i, 0f, 20f));
        // The last two lie half a metre apart: one step between them takes both.
        var (mode, _) = Collect(s, [.. singles, new Vector3(30f, 0f, -20f), new Vector3(30.5f, 0f, -20f)]);
        var state = new ModeCollect(s.Manager);
        state.OnActivate(mode);
        int ends = 0;
        state.GameStart(() => ends++);
        var label = UIPlaying.Instance!.collectLabelInfo!;
        Assert.Equal("Current: 0/8", label.Text);
        var objs = s.Objects.Objs!;
        for (int i = 0; i < 3; i++)
        {
            s.Walk(objs[i]!.Transform.Position);
            state.Update();
        }
        Assert.Equal("Current: 3/8", label.Text);
        for (int i = 3; i < 6; i++)
        {
            s.Walk(objs[i]!.Transform.Position);
            state.Update();
        }

        s.Player.Transform.Position = new Vector3(30.25f, 0f, -20f);
        int before = s.Run.CollectNum;
        s.Frames(state, 0.1f);
        Assert.Equal((6, 8), (before, s.Run.CollectNum));
        Assert.Equal("Current: 8/8", label.Text);
        s.Frames(state, 1f);
        Assert.Equal(1, ends);
        Assert.True(state.isOver);
    }

    [Fact]
    public void TheCollectArrowLooksEveryThreeSecondsAndAtOnceAfterAPickUp()
    {
        var s = Stage(E_SceneType.GROUND);
        var near = new Vector3(0f, 0f, 5f);
        var far = new Vector3(0f, 0f, -40f);
        var (mode, _) = Collect(s, near, far);
        var state = new ModeCollect(s.Manager);
        state.OnActivate(mode);
        state.GameStart(() => { });

        // The scene's first run: nothing looked up before 3 s, so the arrow points at the zero vector until then.
        s.Frames(state, 2.9f);
        Assert.Equal(Vector3.Zero, s.ArrowTarget);
        s.Frames(state, 0.2f);
        Assert.Equal(near, s.ArrowTarget);
        // Walking up to the far one does not turn the arrow before the next look-up.
        s.World.Walk(far + new Vector3(0f, 0f, 3f));
        s.Frames(state, 2.5f);
        Assert.Equal(near, s.ArrowTarget);
        s.Frames(state, 0.6f);
        Assert.Equal(far, s.ArrowTarget);
        // A pick-up looks again in its own frame: the one left, however far.
        s.World.Walk(far, 1);
        state.Update();
        Assert.Equal(1, s.Run.CollectNum);
        Assert.Equal(near, s.ArrowTarget);
        s.World.Walk(near, 1);
        state.Update();
        Assert.Equal(Vector3.Zero, s.ArrowTarget);

        // The state's next run sees a count unlike the last run's last: it looks up at once.
        state.Release();
        s.Objects.ResetObjs();
        state.OnActivate(mode);
        state.GameStart(() => { });
        s.Frames(state, 0.1f);
        Assert.Equal(near, s.ArrowTarget);
    }

    [Theory]
    [InlineData(E_MoveModeType.BUY)]
    [InlineData(E_MoveModeType.Game)]
    public void TheShopAndArcadeArrowsLookUpTheNearestStationAtOnceThenEveryThreeSeconds(E_MoveModeType type)
    {
        var s = Stage(E_SceneType.GROUND);
        var stations = type == E_MoveModeType.BUY ? ErrandStage.Shops : ErrandStage.Arcades;
        var (mode, _) = s.Move(type, E_SceneType.GROUND, type == E_MoveModeType.BUY ? 2 : 4);
        var state = new ModeMove(s.Manager);
        state.OnActivate(mode);
        s.Player.Transform.Position = new Vector3(0f, 0f, 5f);
        s.Frames(state, 1f / 60f);
        Assert.Equal(stations[0], s.ArrowTarget);
        s.World.Walk(stations[1] + new Vector3(5f, 0f, 0f));
        s.Frames(state, 2.8f);
        Assert.Equal(stations[0], s.ArrowTarget);
        s.Frames(state, 0.3f);
        Assert.Equal(stations[1], s.ArrowTarget);
    }

    [Theory]
    [InlineData(E_SceneType.DORM, 0, "Book_005(Clone)")]
    [InlineData(E_SceneType.SCHOOL, 0, null)]
    [InlineData(E_SceneType.GROUND, 0, null)]
    [InlineData(E_SceneType.SCHOOL, 1, "Point(Clone)")] // back with it: the destination on talk spot 3
    [InlineData(E_SceneType.DORM, 1, "Point(Clone)")]
    public void TheFetchedObjectLiesOnlyInItsOwnSceneAndTheDestinationComesOnceItIsCarried(E_SceneType loaded, int moveNum, string? made)
    {
        var s = Stage(loaded);
        var (mode, data) = s.Move(E_MoveModeType.GAIN, E_SceneType.DORM);
        s.Manager.BlackBoard.GameModeStart(mode);
        Assert.Equal((int)E_SceneType.DORM, s.Run.MoveSceneId);
        s.Run.MoveNum = moveNum;
        // The run goes on in a scene the player walks into.
        s.Manager.BlackBoard.GameModeScene(mode);
        var placed = Assert.Single(s.Objects.Objs!);
        Assert.Equal(made, placed?.Name);
        if (made is null) return;
        var at = moveNum == 0 ? data.Objs[0].Transform.Position : data.NpcPos[3].Transform.Position;
        Assert.Equal(at, placed!.Transform.Position);
        Assert.Equal(moveNum == 1, placed.GetComponent<MovePoint>() is not null);
    }

    [Fact]
    public void TheBoughtItemsDestinationWaitsHiddenAndAnswersOnlyThePlayer()
    {
        _stage = new ErrandStage((int)E_SceneType.GROUND, modeComponent: true, talkBox: true);
        var s = _stage;
        var (mode, data) = s.Move(E_MoveModeType.BUY, E_SceneType.GROUND, level: 2);
        s.Manager.BlackBoard.GameModeEnter(mode);
        var fsm = s.Manager.GameComponentMode!.FSM!;
        Assert.True(s.Host.RunUntil(() => TalkReader.IsOpen, 120));
        Assert.Equal(2, TalkReader.Shell.talkId);
        TalkReader.ReadToEnd(s.Host);
        Assert.True(s.Host.RunUntil(() => fsm.IsStepRunning && fsm.StepNum == 1, 120));
        var zone = Assert.Single(s.Objects.Objs!)!;
        var spot = data.NpcPos[3].Transform.Position;
        Assert.Equal(spot, zone.Transform.Position);
        Assert.False(zone.ActiveSelf);
        s.Walk(spot);
        Assert.Equal(1, fsm.StepNum);

        // Bought: the destination comes out. A student walking through it changes nothing; the player ends the errand.
        s.Run.MoveNum = 1;
        s.Objects.ShowBuyPoint();
        s.World.Walk(new Vector3(0f, 0f, -5f));
        var student = s.World.Combat.Npc(E_EnemyType.SmartGirl, new Vector3(0f, 0f, 10f));
        student.Transform.Position = spot;
        s.Host.Step(3);
        Assert.True(zone.Alive());
        Assert.False(TalkReader.IsOpen);
        s.Walk(spot);
        Assert.False(zone.Alive());
        Assert.True(s.Host.RunUntil(() => TalkReader.IsOpen, 5));
        Assert.Equal(3, TalkReader.Shell.talkId);
        TalkReader.ReadToEnd(s.Host);
        Assert.True(s.Host.Logs.Contains("end of sd"));
    }
}
