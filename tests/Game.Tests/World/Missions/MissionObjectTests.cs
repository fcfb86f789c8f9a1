/*
 * Plays missions of several kinds on a MissionStage and checks the objects set up for them, the
 * run's counters, where the player ends up and what is gone after Leave. A test keeps its stage in
 * _stage for Dispose, asks it for a mode with its data, fills in the data, and only then calls
 * Start, because the set-up reads that data. Scene replaces Start where a mission comes back to a
 * scene or arrives in one through loading. Collect and Placed serve the collect tests: one lays
 * out the spots, the other maps the objects found back to them. Pick-ups are played by walking the
 * player onto an object. SceneLoader and IGameDialogs.Current are static, so tests that touch them
 * reset them.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>The object spawner: what each mission kind puts into the world, where, and what Leave takes away.</summary>
public sealed class MissionObjectTests : IDisposable
{
    /// <summary>
    /// Null until the test body builds its stage. xUnit makes a new instance of the class for each
    /// test case, so a stage is not carried from one case to the next.
    /// </summary>
    private MissionStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Stores the stage as well as returning it, so that Dispose can reach it. It takes no pools; a
    /// test that needs characters to spawn builds its MissionStage itself and assigns the field.
    /// </summary>
    private MissionStage Stage(int scene = (int)E_SceneType.SCHOOL) => _stage = new MissionStage(scene);

    /// <summary>A collect mission over <paramref name="spots"/> spots 4 m apart along x, 10 m ahead of the player.</summary>
    private (GameModeCollect Mode, CollectData Data) Collect(MissionStage s, E_TaskType task, int spots, int lenNum)
    {
        var (mode, data) = s.Request<GameModeCollect, CollectData>(2);
        data.TaskType = task;
        // The count is independent of the number of spots, so a caller can ask for more objects
        // than there are spots.
        data.lenNum = lenNum;
        data.Objs = Enumerable.Range(0, spots).Select(i => s.Spot("Spot" + i, new Vector3(i * 4f, 0f, 10f))).ToArray();
        data.Player = s.Spot("Start", new Vector3(0f, 0f, -5f), 90f);
        return (mode, data);
    }

    /// <summary>Which spot each placed object stands on, by its name.</summary>
    private static Dictionary<int, int> Placed(GameComponentCreateObj objects, CollectData data)
    {
        // Keyed by object name, so two objects with the same name would collapse into one entry
        // and show up as a wrong count.
        var placed = new Dictionary<int, int>();
        foreach (var o in objects.Objs!)
        {
            // A slot is null when its object was already picked up or had no spot to stand on; the
            // other objects keep their index.
            if (o is null) continue;
            // Gives -1 when the object stands on none of the spots. A null spot in the data would
            // throw here, so this helper is only for data whose spots are all filled in.
            int spot = Array.FindIndex(data.Objs, p => Vector3.Distance(p!.Transform.Position, o.Transform.Position) < 0.01f);
            placed[int.Parse(o.Name)] = spot;
        }
        return placed;
    }

    /// <summary>
    /// Twelve seeds run on one stage, each with a full start and leave, so leftovers from one
    /// mission would disturb the next. The main mission at the end uses the same layout but must
    /// not draw.
    /// </summary>
    [Fact]
    public void ASideCollectDrawsDistinctSpotsAndKeepsTheDrawWhileAMainOneTakesTheFirstSpots()
    {
        var s = Stage();
        for (int seed = 1; seed <= 12; seed++)
        {
            GameRandom.Seed(seed);
            var (side, data) = Collect(s, E_TaskType.Side, spots: 8, lenNum: 3);
            s.Start(side);
            var placed = Placed(s.Objects, data);
            Assert.Equal([0, 1, 2], placed.Keys.Order());
            Assert.Equal(3, placed.Values.Distinct().Count());
            // The run's draw is indexed by object: entry i is the spot of the object named i.
            Assert.Equal(new[] { placed[0], placed[1], placed[2] }, s.Run.CollectRandom!);
            Assert.All(s.Objects.Objs!, o => Assert.NotNull(o!.GetComponent<InteractionObjectCollect>()));
            s.Leave(side);
            s.Host.Step();
            Assert.Null(s.Objects.Objs);
        }

        var (main, mainData) = Collect(s, E_TaskType.Main, spots: 8, lenNum: 3);
        mainData.ObjType = E_CollectObjType.GanLanQiu;
        // Cleared by hand, so the null check after the start shows that a main mission writes no
        // draw of its own.
        s.Run.CollectRandom = null;
        s.Start(main);
        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 1, [2] = 2 }, Placed(s.Objects, mainData));
        Assert.Null(s.Run.CollectRandom);
        // The player starts on the mission's spot; the arrow's target is the nearest object left.
        Assert.Equal(new Vector3(0f, 0f, -5f), s.Player.Transform.Position);
        // From z -5 the spots at x 0, 4 and 8 are 15, about 15.5 and 17 m away, so the first is
        // the nearest.
        Assert.Equal(mainData.Objs[0]!.Transform.Position, s.Objects.GetCollectObj());
    }

    [Theory]
    [InlineData(8, 3)]
    [InlineData(4, 4)] // every spot taken: the draw is an order of all of them
    [InlineData(5, 1)]
    public void ASideCollectsDrawNeverRepeatsASpotAndReachesEverySpotInEveryPlace(int spots, int objects)
    {
        var s = Stage();
        // Indexed by object, then spot. In the widest case, 8 spots, a uniform draw misses one
        // given pair in all 150 runs with a chance of (7/8)^150, about 2 in a billion; the seeds
        // are fixed, so the outcome repeats.
        var reached = new bool[objects, spots];
        for (int seed = 1; seed <= 150; seed++)
        {
            GameRandom.Seed(seed);
            var (side, data) = Collect(s, E_TaskType.Side, spots, objects);
            s.Start(side);
            var placed = Placed(s.Objects, data);
            Assert.Equal(objects, placed.Count);
            // Fails if two objects share a spot, which the count above would not notice.
            Assert.Equal(objects, placed.Values.Distinct().Count());
            foreach (var (name, spot) in placed) reached[name, spot] = true;
            s.Leave(side);
            s.Host.Step();
        }
        // Each draw is uniform over the spots left, so over many runs every object stood on every spot.
        for (int i = 0; i < objects; i++)
            for (int spot = 0; spot < spots; spot++)
                Assert.True(reached[i, spot], $"object {i} never on spot {spot}");
    }

    [Fact]
    public void AMoveMissionsObjectLiesOnASpotDrawnAfreshAtEachSetUpAndOnlyItsStartPlacesThePlayer()
    {
        var s = Stage();
        // The first index is the set-up (0 for Start, 1 for Scene), the second the spot. The two
        // are recorded apart, so a second set-up that merely reused a fixed spot would leave gaps
        // in its own row.
        var reached = new bool[2, 4];
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            var (mode, data) = s.Request<GameModeMove, MoveData>(1);
            data.MoveType = E_MoveModeType.GAIN;
            data.ObjType = E_MoveObjType.Book_005;
            data.SceneType = E_SceneType.SCHOOL;
            data.Objs = Enumerable.Range(0, 4).Select(i => s.Spot("Shelf" + i, new Vector3(i * 4f, 0f, 8f))).ToArray();
            data.Player = s.Spot("Start", new Vector3(-3f, 0f, -3f));
            for (int setUp = 0; setUp < 2; setUp++)
            {
                // The first set-up is the Start, on the mission's spot; the second the mission coming back to this
                // scene (Scene), which leaves the player where it stands.
                var stands = new Vector3(-3f, 0f, -3f);
                if (setUp == 0) s.Start(mode);
                else
                {
                    // Walks away from the start spot first; otherwise a set-up that wrongly put
                    // the player back there would go unseen. The position is read back afterwards,
                    // so the check does not depend on exactly where the walk ends.
                    s.World.Walk(new Vector3(5f, 0f, -6f));
                    stands = s.Player.Transform.Position;
                    s.Scene(mode);
                }
                Assert.Equal(stands, s.Player.Transform.Position);
                // On the second pass this also shows that the new book replaces the first one in
                // the list instead of being added to it.
                var book = Assert.Single(s.Objects.Objs!)!;
                int spot = Array.FindIndex(data.Objs, p => Vector3.Distance(p!.Transform.Position, book.Transform.Position) < 0.01f);
                Assert.InRange(spot, 0, 3);
                reached[setUp, spot] = true;
            }
            s.Leave(mode);
            s.Host.Step();
        }
        for (int spot = 0; spot < 4; spot++)
            Assert.True(reached[0, spot] && reached[1, spot], $"spot {spot} never drawn at the start and on coming back");
    }

    /// <summary>
    /// Sets the objects up a second time without a Leave in between, so the run's flags and its
    /// draw are still those of the first set-up.
    /// </summary>
    [Fact]
    public void APickedUpObjectCountsOnceAndIsNotPlacedAgainWhenTheObjectsAreSetUpAnew()
    {
        var s = Stage();
        var (mode, data) = Collect(s, E_TaskType.Side, spots: 5, lenNum: 3);
        s.Start(mode);
        var second = s.Objects.Objs![1]!;
        s.World.Walk(second.Transform.Position);
        Assert.Equal(1, s.Run.CollectNum);
        Assert.Equal(new[] { false, true, false }, s.Run.CollectFlag!);
        var drawn = s.Run.CollectRandom;

        s.Objects.CreateCollectObj(data, false, mode);
        // Same compares the reference, not the contents: the second set-up must keep the very
        // array drawn before, or the remaining objects would jump to other spots.
        Assert.Same(drawn, s.Run.CollectRandom);
        Assert.Null(s.Objects.Objs![1]);
        Assert.Equal([0, 2], Placed(s.Objects, data).Keys.Order());
        // Gone objects are not pointed at.
        s.World.Walk(s.Objects.Objs[0]!.Transform.Position);
        s.World.Walk(s.Objects.Objs[2]!.Transform.Position);
        Assert.Equal(3, s.Run.CollectNum);
        // With all three picked up, the zero vector stands for "no target".
        Assert.Equal(Vector3.Zero, s.Objects.GetCollectObj());
    }

    [Fact]
    public void TheCollectStateCountsOnTheHudAimsAtTheNearestObjectLeftAndEndsItsStepOnce()
    {
        var s = Stage();
        var (mode, data) = Collect(s, E_TaskType.Main, spots: 3, lenNum: 3);
        // The state is activated and given its end callback before the mission starts, and is
        // driven by hand through Frame. The callback only counts, so a step that ended twice would
        // show as 2.
        var state = new ModeCollect(s.Manager);
        state.OnActivate(mode);
        int ends = 0;
        state.GameStart(() => ends++);
        s.Start(mode);
        var objs = s.Objects.Objs!;
        // The player starts 15 m from the first spot; the nearest is looked up at once after a pick-up, else every 3 s.
        void Frame()
        {
            // The world steps before the state updates, so the state reads the counts and
            // positions of the frame just played.
            s.Host.Step();
            state.Update();
        }
        // Just past the three-second interval, so the first frame looks the target up instead of
        // waiting.
        state.fTime = 3.1f;
        Frame();
        Assert.Equal("Current: 0/3", s.World.Playing.collectLabelInfo!.Text);
        Assert.Equal(objs[0]!.Transform.Position, state.arrowPos);

        // Taking the last object, at x 8, leaves those at x 0 and 4, which are 8 and 4 m away, so
        // the arrow must move from object 0 to object 1.
        s.World.Walk(objs[2]!.Transform.Position);
        Frame();
        Assert.Equal("Current: 1/3", s.World.Playing.collectLabelInfo.Text);
        Assert.Equal(objs[1]!.Transform.Position, state.arrowPos);
        Assert.Equal(0, ends);

        s.World.Walk(objs[1]!.Transform.Position);
        s.World.Walk(objs[0]!.Transform.Position);
        // The second frame runs with the mission already complete; it shows that the end is not
        // reported again.
        Frame();
        Frame();
        Assert.Equal("Current: 3/3", s.World.Playing.collectLabelInfo.Text);
        Assert.Equal(1, ends);
        // Nothing left: the arrow's target is the zero vector.
        Assert.Equal(Vector3.Zero, state.arrowPos);
    }

    [Fact]
    public void ContentThatDoesNotFitItsMissionIsLoggedWithTheMissionAndTheIndex()
    {
        var s = Stage();
        // Two mismatches at once: five objects for three spots, and a hole at index 1. The mission
        // still starts, and objects 0 and 2 are placed, which gives the count of 2 below.
        var (mode, data) = Collect(s, E_TaskType.Main, spots: 3, lenNum: 5);
        data.Objs[1] = null!;
        s.Start(mode);
        Assert.True(s.Host.Logs.Contains("GameModeCollect level 2: 5 objects to collect on 3 spots"));
        Assert.True(s.Host.Logs.Contains("GameModeCollect level 2: no collect spot 1 in its data (it has 3)"));
        Assert.Equal(2, s.Objects.Objs!.Count(o => o is not null));

        var (run, runData) = s.Request<GameModeRun, RunData>(4);
        runData.Enemy = s.Point(E_EnemyType.SportBoy, new Vector3(0f, 0f, 5f), SpawnPointEnemy.E_InitState.Run);
        // The hole is in the middle, and the count in the message includes it: three entries, of
        // which one is null.
        runData.Enemy.PatrolPoints.AddRange([s.Spot("C0", new Vector3(0f, 0f, 20f)), null!, s.Spot("C2", new Vector3(0f, 0f, 40f))]);
        s.Objects.CreateRunObj(runData, true, run);
        Assert.True(s.Host.Logs.Contains("GameModeRun level 4: no checkpoint 1 in its data (it has 3)"));
    }

    [Fact]
    public void ATheftInTheWomensDormGoesThereThroughLoadingAndItsBookAndOwnersAppearOnlyThere()
    {
        // Built directly because the book's owner comes from a pool, which the Stage helper does
        // not offer.
        var s = _stage = new MissionStage(scene: (int)E_SceneType.DORM, pools: (E_EnemyType.SmartGirl, 2));
        var (mode, data) = s.Request<GameModeStolen, StolenData>(3);
        data.SceneType = StolenData.WomenDorm;
        data.Obj = s.Spot("Book", new Vector3(3f, 0f, 6f));
        data.Player = s.Spot("Start", new Vector3(-3f, 0f, 0f));
        data.Enmeys = [s.Point(E_EnemyType.SmartGirl, new Vector3(5f, 0f, 8f))];
        // Starts at 1 so that the 0 checked after the start proves a reset.
        s.Run.StolenNum = 1;

        // Started in the men's variant of the dormitory: off to the women's, the theft not begun.
        s.App.isWoman = false;
        s.Start(mode);
        Assert.Equal((StolenData.WomenDorm, 0), (s.App.PortalData!.type, s.App.PortalData!.id));
        Assert.Equal((int)E_SceneType.LOADING, SceneLoader.Running!.Scene);
        Assert.Equal(0, s.Run.StolenNum);
        Assert.Null(s.Objects.Objs);
        Assert.Empty(s.Npcs());
        // Drops the running load, which this test does not play to its end; the arrival is
        // imitated by setting isWoman and calling Scene.
        SceneLoader.Reset();

        // Arrived there, the run goes on with Scene: the book on its spot, the player at the start, its owner out.
        s.App.isWoman = true;
        s.Scene(mode);
        var book = s.Objects.Objs![0]!;
        Assert.NotNull(book.GetComponent<InteractionObjectStolen>());
        Assert.Equal(data.Obj.Transform.Position, book.Transform.Position);
        Assert.Equal(new Vector3(-3f, 0f, 0f), s.Player.Transform.Position);
        Assert.Single(s.Npcs());
        s.Leave(mode);
        s.Host.Step();
        Assert.False(book.Alive());
    }

    /// <summary>
    /// The offsets are in world axes: with the stand at (10, 0, -4), turned by 90 degrees, the
    /// school's hoop is expected at (12.03, 3.7, -4.01) and the ground's at (9.99, 3.7, -1.97).
    /// </summary>
    [Theory]
    [InlineData((int)E_SceneType.SCHOOL, 2.03f, 3.7f, -0.01f)]
    [InlineData((int)E_SceneType.GROUND, -0.01f, 3.7f, 2.03f)]
    public void TheHoopStandsAtItsSceneOffsetFromTheStandTurnedWithIt(int scene, float x, float y, float z)
    {
        var s = Stage(scene);
        var (mode, data) = s.Request<GameModeBasketball, BasketballData>(1);
        data.Stand = s.Spot("Stand", new Vector3(10f, 0f, -4f), 90f);
        data.Player = s.Spot("Line", new Vector3(12f, 0f, -4f));
        s.Start(mode);
        var basket = s.Objects.Objs![0]!;
        Assert.Equal(new Vector3(10f + x, y, -4f + z), basket.Transform.Position);
        var expected = data.Stand.Transform.Rotation * MathEx.Euler(270f, 270f, 0f);
        // A quaternion and its negative describe the same turn, so a dot product near 1 or near -1
        // counts as equal.
        Assert.True(Quaternion.Dot(expected, basket.Transform.Rotation) is > 0.9999f or < -0.9999f);
        // The model inside takes the second turn back: it stands in the stand's own frame.
        var model = basket.Transform.Find("Turn/Model")!;
        Assert.True(Math.Abs(Quaternion.Dot(data.Stand.Transform.Rotation, model.Rotation)) > 0.9999f);
        s.Leave(mode);
        s.Host.Step();
        Assert.False(basket.Alive());
    }

    [Fact]
    public void ARaceShowsTwoBarsAtATimeAndTheArrowFollowsTheNextOne()
    {
        var s = Stage();
        var (mode, data) = s.Request<GameModeRun, RunData>(1);
        data.Enemy = s.Point(E_EnemyType.SportBoy, new Vector3(2f, 0f, 0f), SpawnPointEnemy.E_InitState.Run);
        for (int i = 0; i < 4; i++) data.Enemy.PatrolPoints.Add(s.Spot("C" + i, new Vector3(0f, 0f, 15f * (i + 1))));
        data.Player = s.Spot("Start", new Vector3(-2f, 0f, -3f));
        s.Start(mode);
        Assert.Equal(new Vector3(-2f, 0f, -3f), s.Player.Transform.Position);
        var bars = s.Objects.Objs!;
        // Start creates the bars hidden; it takes a call to UpdateRunObj to show the first two.
        Assert.All(bars, b => Assert.False(b!.ActiveSelf));

        s.Objects.UpdateRunObj();
        Assert.Equal([true, true, false, false], bars.Select(b => b!.ActiveSelf));
        Assert.True(s.World.ArrowShown);
        s.World.Walk(bars[0]!.Transform.Position);
        Assert.Equal(1, s.Run.RunNum);
        // RunNum is now 1, so the window moves on: bar 0 is destroyed, and bars 1 and 2 are the
        // pair on show. Bar 0 is left out of the check below because it no longer exists.
        s.Objects.UpdateRunObj();
        Assert.False(bars[0].Alive());
        Assert.Equal([true, true], bars.Skip(1).Take(2).Select(b => b!.ActiveSelf));
        s.Host.Step();
        // The arrow says how far the next bar is.
        int metres = (int)Vector3.Distance(bars[1]!.Transform.Position, s.World.Player.Position);
        Assert.Equal(metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m", s.World.ArrowDistance);

        s.Leave(mode);
        s.Host.Step();
        Assert.False(s.Objects.isRunMode);
        Assert.All(bars, b => Assert.False(b.Alive()));
    }

    [Fact]
    public void TalksAndTheSpecialAttackGoThroughLoadingAndClassGamesWithoutAShellKeepTheWorldInView()
    {
        var s = Stage();
        var (talk, talkData) = s.Request<GameModeTalk, TalkData>(0);
        talkData.SceneType = E_SceneType.SCHOOL;
        s.Start(talk);
        Assert.Equal((E_SceneType.SCHOOL, 0), (s.App.PortalData!.type, s.App.PortalData!.id));
        Assert.Equal((int)E_SceneType.LOADING, SceneLoader.Running!.Scene);
        SceneLoader.Reset();
        // Cleared so that the portal data checked for the attack cannot be left over from the
        // talk.
        s.App.PortalData = null;

        var (attack, attackData) = s.Request<GameModeAttack, AttackData>(20);
        attackData.IsSpical = true;
        attackData.Player = s.Spot("Start", new Vector3(4f, 0f, 4f));
        s.Run.IsChangeScene = false;
        s.Start(attack);
        Assert.Equal(E_SceneType.SCHOOL, s.App.PortalData!.type);
        // The player is not put on the mission's spot in this scene, since the attack goes through
        // loading first.
        Assert.NotEqual(new Vector3(4f, 0f, 4f), s.Player.Transform.Position);
        SceneLoader.Reset();

        // Set beforehand so that the check shows Start clearing it, even though no class game can
        // open. The player must not be left resting either, as there is no game whose end would
        // wake it.
        s.Run.GameIsOver = true;
        s.Start(GameModeFactory.Create(E_GameMode.Chemistry)!);
        Assert.False(s.Run.GameIsOver);
        Assert.False(s.Player.BlackBoard.IsRest);
        Assert.True(s.Host.Logs.Contains("GameComponentCreateObj: no game dialogs in this scene; the chemistry class cannot open"));
    }

    /// <summary>The shell's full-screen games as the world opens them: every call written down.</summary>
    private sealed class GamesProbe : IGameDialogs
    {
        /// <summary>
        /// Kept in call order and compared as a whole, so the game must open before its tutorial
        /// and nothing else may be called.
        /// </summary>
        public readonly List<string> Calls = new();
        public void ShowDialogRocketCar() => Calls.Add("rocket car");
        public void ShowDialogCarTutorial() => Calls.Add("car tutorial");
        public void ShowDialogChemistry(int level) => Calls.Add("chemistry " + level);
        public void ShowDialogChemistryTutorial() => Calls.Add("chemistry tutorial");
        public void ShowDialogBiology() => Calls.Add("biology");
        public void ShowDialogBiologyTutorial() => Calls.Add("biology tutorial");
        public void ShowDialogEnglish(int level) => Calls.Add("english " + level);
    }

    /// <summary>
    /// The level matters only to chemistry and English, whose calls carry it; English is expected
    /// to open without a tutorial.
    /// </summary>
    [Theory]
    [InlineData(E_GameMode.Game, 0, new[] { "rocket car", "car tutorial" })]
    [InlineData(E_GameMode.Chemistry, 3, new[] { "chemistry 3", "chemistry tutorial" })]
    [InlineData(E_GameMode.Biology, 0, new[] { "biology", "biology tutorial" })]
    [InlineData(E_GameMode.English, 2, new[] { "english 2" })]
    public void AClassGameOrTheArcadeRestsThePlayerHidesTheWorldViewAndLeavingBringsBothBack(E_GameMode kind, int level, string[] opened)
    {
        var s = Stage();
        // Stands in for the world view: a tagged main camera with a GameCamera on one object,
        // whose active flag tells whether the view is hidden.
        var rig = s.Host.Create("Main Camera");
        rig.Tag = Engine.Rendering.Camera.MainCameraTag;
        rig.AddComponent<Engine.Rendering.Camera>();
        rig.AddComponent<Game.Player.GameCamera>();
        var games = new GamesProbe();
        IGameDialogs.Current = games;
        try
        {
            var mode = GameModeFactory.Create(kind)!;
            mode.LevelNum = level;
            s.Run.GameIsOver = true;
            s.Start(mode);
            Assert.Equal(opened, games.Calls);
            Assert.False(s.Run.GameIsOver);
            Assert.True(s.Player.BlackBoard.IsRest);
            Assert.False(rig.ActiveSelf);

            s.Leave(mode);
            Assert.False(s.Player.BlackBoard.IsRest);
            Assert.True(rig.ActiveSelf);
        }
        finally
        {
            // The dialogs are static and would outlive the test even when an assertion fails; a
            // later test that expects none in the scene would then find this probe.
            IGameDialogs.Current = null;
        }
    }

    /// <summary>
    /// Runs from both starting states, because code that toggled the aim view instead of setting it
    /// would pass one case and fail the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlingshotRangePutsThePlayerOnItsSpotWithTheSlingshotInTheAimView(bool aimingAlready)
    {
        var s = Stage();
        var (mode, data) = s.Request<GameModeSling, SlingData>(1);
        data.Player = s.Spot("Start", new Vector3(3f, 0f, 6f), 90f);
        s.Player.BlackBoard.IsAimView = aimingAlready;

        s.Start(mode);

        Assert.Equal(3f, s.Player.Transform.Position.X, 2);
        Assert.Equal(6f, s.Player.Transform.Position.Z, 2);
        Assert.Equal(Game.Player.E_WeaponType.Sling, s.Player.BlackBoard.Desires.WeaponType);
        // Wanting the slingshot is checked together with the WeaponChange property, which must be
        // true in the player's world state as well.
        Assert.True(s.Player.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
        Assert.True(s.Player.BlackBoard.IsAimView);
    }
}
