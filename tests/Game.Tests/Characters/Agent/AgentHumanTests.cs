/*
 * Runs character hubs on a simulated stage and checks when they think, how the "Activate" and
 * "Deactivate" messages set them up and let them go, and what their queries and head-top bar
 * report. A typical test builds a character, prepares its blackboard, a spawn point or the saved
 * game, then sends a message or steps frames and reads back the blackboard, world state, pools or
 * log. Part of the input travels through statics such as AppManager.Instance, GameRandom.Source
 * and IScenePools.Current, so it has to be in place before the message or frame that reads it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;
using static Game.Tests.Characters.HubStage;
using G = Game.Characters.E_GOAPGoals;
using A = Game.Characters.E_GOAPAction;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The character hub: when characters think, how a spawn point places and arms an NPC, and how a parked NPC lets go.</summary>
public sealed class AgentHumanTests : IDisposable
{
    /// <summary>
    /// The frame numbers and waiting times in the tests below are worked out from this 0.04 s;
    /// another frame time shifts them.
    /// </summary>
    private readonly HubStage _stage = new(frameTime: 0.04f);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// TargetNode holds the position noted at the last thought, so this is meaningful only if the
    /// caller has moved the character since then. One that stood still would match its old note
    /// without thinking.
    /// </summary>
    private static bool ThoughtThisFrame(AgentHuman c) => c.WorldState.GetWSProperty(E_PropKey.TargetNode)!.Vector == c.Position;

    [Fact]
    public void AnNpcThinksEveryTenthOfASecondOfLevelTimeAndThePlayerEveryLateFrame()
    {
        var npc = _stage.Character(name: "npc");
        var player = _stage.Character(E_AnimFSMTypes.Player, "player", player: true);
        var npcFrames = new List<int>();
        var playerFrames = new List<int>();

        for (int frame = 1; frame <= 14; frame++)
        {
            // A new place each frame: the blackboard notes the position only when the character thinks.
            npc.Transform.Position = new Vector3(frame, 0f, 0f);
            player.Transform.Position = new Vector3(frame, 0f, 5f);
            _stage.Host.Step();
            if (ThoughtThisFrame(npc)) npcFrames.Add(frame);
            if (ThoughtThisFrame(player)) playerFrames.Add(frame);
        }

        // At 0.04 s a frame: 0.04, then the first late frame past 0.14 (0.16), past 0.26 (0.28) ...
        Assert.Equal([1, 4, 7, 10, 13], npcFrames);
        Assert.Equal(Enumerable.Range(1, 14), playerFrames);
        // Fourteen thoughts leave the player's timer at 0, so it is not spaced out the way the
        // NPC's is.
        Assert.Equal(0f, player.TimeToUpdateAgent);
    }

    [Fact]
    public void ADeadOrParkedCharacterDoesNotThink()
    {
        var dead = _stage.Character(name: "dead");
        var parked = _stage.Character(name: "parked");
        dead.BlackBoard.Health = 0f;
        parked.Object.SetActive(false);
        // Both are moved off their starting place, so a thought by either would show as a match in
        // ThoughtThisFrame.
        dead.Transform.Position = parked.Transform.Position = new Vector3(3f, 0f, 0f);

        // Five frames are 0.2 s, twice the thinking interval, and a living NPC thinks on its first
        // frame, so silence here is not a matter of timing.
        _stage.Host.Step(5);

        Assert.False(ThoughtThisFrame(dead));
        Assert.False(ThoughtThisFrame(parked));
        Assert.False(dead.IsAlive);
        Assert.False(parked.IsAlive);
    }

    [Fact]
    public void StartIsTrueExactlyWhileTheCharacterHasNoGoal()
    {
        // Filled in when the registered factory method builds the action, so the test can later
        // end the running plan from outside.
        ToyAction? fire = null;
        var npc = _stage.Character(before: c =>
        {
            // The action's effect is exactly what the goal below wants, which gives the planner a
            // plan of one step.
            GOAPActionFactory.Register(A.FireAI, owner => fire = new ToyAction(A.FireAI, owner, a => a.Sets(E_PropKey.KillTarget, true)));
            GOAPGoalFactory.Register(G.KillTarget, owner => new ToyGoal(G.KillTarget, owner, g => g.Wants(E_PropKey.KillTarget, true)));
        });
        npc.AddGOAPAction(A.FireAI);
        npc.AddGOAPGoal(G.KillTarget);
        // Called once the action and the goal are added; until the first frames run, no goal is
        // current.
        npc.InitializeGOAP();
        Assert.Equal(E_GOAPGoals.E_INVALID, npc.GetCurrentGoalsType());

        _stage.Host.Step(5);
        Assert.Equal(G.KillTarget, npc.GetCurrentGoalsType());
        Assert.False(npc.WorldState.GetWSProperty(E_PropKey.Start)!.Bool);

        fire!.Complete = true;
        // 0.15 s is longer than the 0.1 s between thoughts, so at least one thought falls after
        // the action has completed.
        _stage.Host.RunSeconds(0.15f);
        // The plan ended and the goal sleeps: nothing is current, so the character counts as starting afresh.
        Assert.Equal(E_GOAPGoals.E_INVALID, npc.GetCurrentGoalsType());
        Assert.True(npc.WorldState.GetWSProperty(E_PropKey.Start)!.Bool);
        // The goal is no longer current but still belongs to the character and can be looked up.
        Assert.NotNull(npc.GetGOAPGoal(G.KillTarget));
    }

    // ---- "Activate" ----

    private SpawnPointEnemy Spawn(string name, SpawnPointEnemy.E_InitState state, Vector3 at, params SceneObject[] points)
    {
        // Gives a spawn point with BullyBoy as its kind; tests that need another kind, sight or
        // route change it before sending "Activate", which is when the NPC reads it.
        var spawn = _stage.Host.Add<SpawnPointEnemy>(name, at);
        spawn.EnemyType = E_EnemyType.BullyBoy;
        spawn.InitState = state;
        spawn.PatrolPoints.AddRange(points);
        return spawn;
    }

    private SceneObject Point(string name, float x) => _stage.Host.Create(name, new Vector3(x, 0f, 0f));

    [Fact]
    public void APatrolSpawnGivesItsOwnPointsInOrderElseItsRoutesElseLogsItsName()
    {
        var npc = _stage.Character();
        var a = Point("a", 1f);
        var b = Point("b", 2f);
        // The points go in as b, a, so the check on the next lines would catch sorting by name or
        // by position.
        var own = Spawn("own", SpawnPointEnemy.E_InitState.Patrol, Vector3.Zero, b, a);
        npc.SendMessage("Activate", own);
        Assert.Equal([b, a], npc.BlackBoard.Desires.PatrolPoints);
        Assert.Equal(E_EnemyType.BullyBoy, npc.BlackBoard.EnemyType);

        var route = _stage.Host.Add<PatrolRoute>("route");
        var p1 = _stage.Host.Create("p1", parent: route.Transform).AddComponent<PatrolPoint>();
        var p2 = _stage.Host.Create("p2", parent: route.Transform).AddComponent<PatrolPoint>();
        route.list = [p1, p2];
        var routed = Spawn("routed", SpawnPointEnemy.E_InitState.Patrol, Vector3.Zero);
        routed.Route = route;
        npc.SendMessage("Activate", routed);
        // The route lists PatrolPoint components, but the blackboard receives the scene objects
        // that carry them.
        Assert.Equal([p1.Object, p2.Object], npc.BlackBoard.Desires.PatrolPoints);

        var bare = Spawn("bare spawn", SpawnPointEnemy.E_InitState.Patrol, Vector3.Zero);
        npc.SendMessage("Activate", bare);
        // The points of the route activated before must be gone: a spawn with neither points nor
        // route empties the list instead of leaving the old one.
        Assert.Empty(npc.BlackBoard.Desires.PatrolPoints);
        Assert.True(_stage.LoggedError("bare spawn"));

        var empty = Spawn("empty route", SpawnPointEnemy.E_InitState.Patrol, Vector3.Zero);
        // A route is set but has no points, which is logged with a different message from having
        // no route at all.
        empty.Route = _stage.Host.Add<PatrolRoute>("no points");
        npc.SendMessage("Activate", empty);
        Assert.Empty(npc.BlackBoard.Desires.PatrolPoints);
        Assert.True(_stage.LoggedError("error list"));
    }

    [Fact]
    public void AGoToSpawnTakesItsOnlyPointAndOtherwiseSaysSo()
    {
        var npc = _stage.Character();
        var one = Spawn("one", SpawnPointEnemy.E_InitState.Goto, Vector3.Zero, Point("goal", 7f));
        npc.SendMessage("Activate", one);
        // The result is written to the spawn point itself: its single point at x = 7 becomes its
        // GotoPosition.
        Assert.Equal(new Vector3(7f, 0f, 0f), one.GotoPosition);

        var two = Spawn("two", SpawnPointEnemy.E_InitState.Goto, Vector3.Zero, Point("x", 1f), Point("y", 2f));
        // A recognisable value set beforehand, so the check can tell "left alone" from "reset to
        // zero" when two points make the goal ambiguous.
        two.GotoPosition = new Vector3(9f, 9f, 9f);
        npc.SendMessage("Activate", two);
        Assert.Equal(new Vector3(9f, 9f, 9f), two.GotoPosition);
        Assert.True(_stage.LoggedError("Go To Position wrong two"));
    }

    [Theory]
    [InlineData(SpawnPointEnemy.E_InitState.Run)]
    [InlineData(SpawnPointEnemy.E_InitState.Sling)]
    public void ARaceOrSlingRouteIsCopiedSoTheNpcCannotEmptyTheSpawnPoints(SpawnPointEnemy.E_InitState state)
    {
        var npc = _stage.Character();
        var spawn = Spawn("race", state, Vector3.Zero, Point("a", 1f), Point("b", 2f));
        npc.SendMessage("Activate", spawn);

        var patrol = npc.BlackBoard.Desires.PatrolPoints;
        Assert.Equal(spawn.PatrolPoints, patrol);
        // Equal contents do not prove a copy, since one shared list would pass too. Removing an
        // entry from the NPC's list and still finding two on the spawn point does.
        patrol.RemoveAt(0);
        Assert.Equal(2, spawn.PatrolPoints.Count);
    }

    [Fact]
    public void TheSpawnPointPlacesTheNpcOnTheGroundFacingItsWayWithItsSight()
    {
        var floor = _stage.Host.Create("floor", new Vector3(0f, -0.5f, 0f));
        floor.Layer = ObjectLayer.Floor;
        // The box is 1 m high and centred at y = -0.5, so its top lies at y = 0. The spawn point
        // at y = 0.6 is above it, and the NPC has to come down to 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var npc = _stage.Character();
        var spawn = Spawn("spawn", SpawnPointEnemy.E_InitState.None, new Vector3(2f, 0.6f, 3f));
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        spawn.InitSightFov = 45f;
        spawn.InitSightRange = 12f;

        npc.SendMessage("Activate", spawn);

        Assert.Equal(2f, npc.Position.X, 3);
        Assert.Equal(0f, npc.Position.Y, 3);
        Assert.Equal(spawn.Transform.Rotation, npc.Transform.Rotation);
        Assert.Equal(spawn.Transform.Rotation, npc.BlackBoard.Desires.Rotation);
        Assert.Equal((45f, 12f), (npc.BlackBoard.SightFov, npc.BlackBoard.SightRange));

        // Over no ground the NPC stands where the point is.
        var air = Spawn("air", SpawnPointEnemy.E_InitState.None, new Vector3(40f, 3f, 0f));
        npc.SendMessage("Activate", air);
        Assert.Equal(new Vector3(40f, 3f, 0f), npc.Position);
    }

    [Fact]
    public void InFreeRoamAfterTheTutorialAHatingCliqueAlwaysWatchesClose()
    {
        var app = AppManager.Instance;
        app.StoreManager.gameData.MainNum = 3;
        // Reputation is kept by group, not by enemy type, so the kind is mapped to its group to
        // find the entry that the spawn will consult.
        app.StoreManager.gameData.RepuNum[(int)Utils.GetGroupType(E_EnemyType.BullyBoy)] = -10;
        var npc = _stage.Character();
        // Five rounds separate "always" from the one-in-ten draw of a neutral clique, which would
        // give five close watches in a row about once in 100,000 runs.
        for (int i = 0; i < 5; i++)
        {
            var spawn = Spawn("spawn" + i, SpawnPointEnemy.E_InitState.None, Vector3.Zero);
            spawn.InitSightFov = 120f;
            spawn.InitSightRange = 30f;
            npc.SendMessage("Activate", spawn);
            Assert.Equal((60f, 10f), (npc.BlackBoard.SightFov, npc.BlackBoard.SightRange));
        }

        // In a mission the spawn point's sight holds.
        app.ModeManager.ModeType = E_GameMode.Attack;
        var mission = Spawn("mission", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
        mission.InitSightFov = 120f;
        npc.SendMessage("Activate", mission);
        Assert.Equal(120f, npc.BlackBoard.SightFov);
    }

    /// <summary>
    /// The last two rows mark the edge of neutrality: at 499 the lowest draw still brings the close
    /// watch, while at 500 the same draw no longer does.
    /// </summary>
    [Theory]
    [InlineData(0, 0.095f, true)]
    [InlineData(0, 0.105f, false)]
    [InlineData(499, 0f, true)]
    [InlineData(500, 0f, false)]
    public void ACliqueThatIsNeitherFriendNorFoeWatchesCloseOnTenDrawsInAHundred(int respect, float draw, bool close)
    {
        var app = AppManager.Instance;
        app.StoreManager.gameData.MainNum = 3;
        app.StoreManager.gameData.RepuNum[(int)Utils.GetGroupType(E_EnemyType.BullyBoy)] = respect;
        var npc = _stage.Character();
        // The draw is a whole number from 0 to 99: 0.095 draws 9, the last that counts; 0.105 draws 10.
        GameRandom.Source = new ScriptedRandom(draw);
        var spawn = Spawn("spawn", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
        spawn.InitSightFov = 120f;
        spawn.InitSightRange = 30f;

        npc.SendMessage("Activate", spawn);

        Assert.Equal(close ? (60f, 10f) : (120f, 30f), (npc.BlackBoard.SightFov, npc.BlackBoard.SightRange));
    }

    [Fact]
    public void OnlyTheMixedFightersDrawTheirAttackKindAndAProtectMissionMakesThemMelee()
    {
        var npc = _stage.Character();
        var kinds = new HashSet<E_AIAttackType>();
        for (int i = 0; i < 40; i++)
        {
            var richGirl = Spawn("rich girl", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
            richGirl.EnemyType = E_EnemyType.RichGirl;
            // Set again each round because the bully girl below may have left Melee behind; the
            // rich girl must leave whatever she finds.
            npc.BlackBoard.AttackSetup.AttackType = E_AIAttackType.Remote;
            npc.SendMessage("Activate", richGirl);
            Assert.Equal(E_AIAttackType.Remote, npc.BlackBoard.AttackType);

            var bullyGirl = Spawn("bully girl", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
            bullyGirl.EnemyType = E_EnemyType.BullyGirl;
            npc.SendMessage("Activate", bullyGirl);
            kinds.Add(npc.BlackBoard.AttackType);
        }
        // Were the draw even, forty rounds would miss one of the two kinds about once in 2^39
        // runs.
        Assert.Equal(2, kinds.Count);

        // Switched on only after the free draws above, because from here on the same kind of NPC
        // must come out Melee each time.
        AppManager.Instance.ModeManager.IsProtect = true;
        for (int i = 0; i < 10; i++)
        {
            var protect = Spawn("protect", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
            protect.EnemyType = E_EnemyType.BullyGirl;
            npc.SendMessage("Activate", protect);
            Assert.Equal(E_AIAttackType.Melee, npc.BlackBoard.AttackType);
        }
    }

    [Fact]
    public void AnNpcThatCannotStandOnTheMeshGoesBackToThePools()
    {
        var pools = new PoolsProbe();
        // Put in place before the message, so the hub's request to take back the NPC lands in the
        // probe, which records it and pools nothing.
        IScenePools.Current = pools;
        var floor = _stage.Host.Create("floor", new Vector3(0f, -0.5f, 0f));
        floor.IsStatic = true;
        floor.Layer = ObjectLayer.Floor;
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        // The floor has to be static and have its collider before this call, since the bake works
        // from the scene as it stands. The mesh can then reach about 5 m from the centre, far
        // short of the spawn at (30, 30).
        Engine.Navigation.NavMesh.Bake();
        var npc = _stage.Character(before: c => c.Object.AddComponent<Engine.Navigation.NavAgent>().Enabled = false);

        npc.SendMessage("Activate", Spawn("spawn", SpawnPointEnemy.E_InitState.None, new Vector3(30f, 0f, 30f)));

        Assert.Contains(npc.Object, pools.Returned);
    }

    private sealed class PoolsProbe : IScenePools
    {
        public readonly List<SceneObject?> Returned = new();

        public void ReturnAgent(SceneObject? enemy) => Returned.Add(enemy);
    }

    // ---- "Deactivate" ----

    /// <summary>A state that holds its action while it runs and marks it done when reset, as the dodge does.</summary>
    private sealed class HoldingState(AgentHuman owner) : AnimState(null, owner, null)
    {
        public AgentAction? Held;
        /// <summary>
        /// E_UNUSED is also what a reset with nothing held records, so reading E_ACTIVE later
        /// proves that the reset met an action still under way.
        /// </summary>
        public AgentAction.E_State StatusAtReset = AgentAction.E_State.E_UNUSED;
        public int Deactivations;

        public override void Initialize(AgentAction? action) => Held = action;

        public override void Reset()
        {
            // Read before SetSuccess, which would otherwise overwrite the status the test wants to
            // see.
            StatusAtReset = Held?.Status ?? AgentAction.E_State.E_UNUSED;
            Held?.SetSuccess();
            Held = null;
        }

        public override void OnDeactivate() => Deactivations++;
    }

    /// <summary>
    /// Hub and animation component both react to the message, and either may be first in line, so
    /// the clean-up must come out the same in both orders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivateResetsTheMachineAndHandsBackEveryActionWhicheverComponentHearsItFirst(bool animFirst)
    {
        var npc = _stage.Character(animFirst: animFirst);
        var dodge = new HoldingState(npc);
        // Swapped into the machine before the dodge is queued, so the action reaches this probe
        // and not the regular state.
        npc.AnimComponent!.FSM!.AnimStates[T.DodgeStrafe] = dodge;
        _stage.Host.Step();
        var held = Queue(npc, T.DodgeStrafe);
        var failed = Queue(npc, T.TransferTask);
        npc.BlackBoard.IsJump = npc.BlackBoard.IsDodoge = npc.BlackBoard.BusyAction = true;

        npc.SendMessage("Deactivate");

        // The dodge marked its own action while it still was its own, then every listed action went back.
        Assert.Equal(AgentAction.E_State.E_ACTIVE, dodge.StatusAtReset);
        Assert.Empty(npc.BlackBoard.m_ActiveActions);
        Assert.True(held.IsUnused);
        Assert.True(failed.IsUnused);
        // One pooled dodge means one return. Together with the log check below, it rules out a
        // second return that the pool refused.
        Assert.Equal(1, AgentActionFactory.UnusedCount(T.DodgeStrafe));
        Assert.False(npc.BlackBoard.IsJump || npc.BlackBoard.IsDodoge || npc.BlackBoard.BusyAction);
        Assert.False(npc.AnimComponent.Enabled);
        Assert.DoesNotContain(_stage.Errors, e => e.Contains("already back in its pool", StringComparison.Ordinal));

        // Spawned again, the NPC stands idle without the dodge being left a second time.
        npc.SendMessage("Activate", Spawn("again", SpawnPointEnemy.E_InitState.None, Vector3.Zero));
        Assert.IsType<AnimStateIdle>(State(npc));
        _stage.Host.Step();
        // A machine that still took the dodge for its current state would call OnDeactivate on it
        // when going to idle.
        Assert.Equal(0, dodge.Deactivations);
        Assert.True(npc.AnimComponent.Enabled);
    }

    [Fact]
    public void DeactivateFreesItsSpawnPoint()
    {
        var npc = _stage.Character();
        var spawn = Spawn("kept", SpawnPointEnemy.E_InitState.None, Vector3.Zero);
        spawn.IsAlwaysAlive = spawn.IsProduce = true;
        // Linked by hand, without "Activate", so the flags are cleared through the blackboard's
        // spawn point alone.
        npc.BlackBoard.SpawnPointEnemy = spawn;

        npc.SendMessage("Deactivate");

        Assert.False(spawn.IsAlwaysAlive || spawn.IsProduce);
    }

    // ---- the player's first frame, the set-up and the queries ----

    [Theory]
    [InlineData(E_WeaponType.Bat, true)]
    [InlineData(E_WeaponType.Sling, true)]
    [InlineData(E_WeaponType.Boxing, false)]
    public void ThePlayersSavedBatOrSlingComesBackThroughAWeaponChange(E_WeaponType saved, bool change)
    {
        // Saved before the player exists, so it is there whichever of the set-up and the first
        // frame reads it.
        AppManager.Instance.StoreManager.playerBaseData.WeaponType = saved;
        var player = _stage.Character(E_AnimFSMTypes.Player, "player", player: true);
        _stage.Host.Step();

        Assert.Equal(change, player.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.Bool);
        // The expected weapon equals the saved one in all three rows; what sets Boxing apart is
        // that no weapon change is raised for it.
        Assert.Equal(change ? saved : E_WeaponType.Boxing, player.BlackBoard.Desires.WeaponType);
    }

    [Fact]
    public void AnActionKindIsAddedOnceAndTheHubFindsItsBonesAndTarget()
    {
        var npc = _stage.Character(before: _ => GOAPActionFactory.Register(A.Goto, owner => new ToyAction(A.Goto, owner, null)));
        npc.AddGOAPAction(A.Goto);
        var first = npc.GetAction(A.Goto);
        npc.AddGOAPAction(A.Goto);
        // The second add neither replaces nor rebuilds the action, so references and state held
        // from the first stay valid.
        Assert.Same(first, npc.GetAction(A.Goto));
        Assert.Null(npc.GetAction(A.Chase));

        Assert.Equal("Target", npc.TransformTarget!.Object.Name);
        Assert.Equal(("Bip001 Neck", "Bip001 Head", "Bip001 R Hand", "Bip001 L Hand", "Bip001 R Finger1"),
            (npc.TransformEye!.Object.Name, npc.TransformHead!.Object.Name, npc.TransformRightHand!.Object.Name,
             npc.TransformLeftHand!.Object.Name, npc.TransformRightFinger!.Object.Name));
        // Measured from the character's position, 2 m straight up, not from the head bone found
        // above.
        Assert.Equal(npc.Position + 2f * Vector3.UnitY, npc.HeadPosition);
    }

    [Fact]
    public void AChildWithoutTheSkeletonIsPassedOverAndABodyWithoutOneLeavesTheBonesUnset()
    {
        var boneless = _stage.Host.Create("boneless");
        // Switched off while the child and the hub are added, so the hub meets the finished body
        // when it is switched on.
        boneless.SetActive(false);
        _stage.Host.Create("Decoy", parent: boneless.Transform);
        var hub = boneless.AddComponent<AgentHuman>();
        boneless.SetActive(true);
        Assert.Null(hub.TransformEye);
        Assert.Null(hub.TransformHead);
        Assert.Null(hub.TransformTarget);
    }

    /// <summary>
    /// The NPC faces +Z. The point (3, 5) lies atan(3/5), about 31 degrees, to the side: inside 40
    /// and outside 20. So the angle counts from the facing line to one side, not across the whole
    /// cone. Straight behind is 180 degrees, beyond even 170.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 10f, true)]
    [InlineData(3f, 5f, 40f, true)]
    [InlineData(3f, 5f, 20f, false)]
    [InlineData(0f, -5f, 170f, false)]
    public void AForwardTestMeasuresTheAngleOnTheGround(float x, float z, float angle, bool ahead)
    {
        var npc = _stage.Character();
        // Height does not count: only the direction on the ground plane.
        var point = new Vector3(x, 8f, z);
        Assert.Equal(ahead, npc.IsHumanFoward(point, angle));
        // This query takes no angle and only tells front from back, so the point at 31 degrees
        // passes whatever the row's limit.
        Assert.Equal(z > 0f, npc.IsFoward(point with { Y = 0f }));
    }

    [Fact]
    public void TheCameraTestUsesTheMainCamerasFacing()
    {
        var npc = _stage.Character();
        // With no main camera the answer is false, even for a point straight ahead of the NPC.
        Assert.False(npc.IsCameraFoward(new Vector3(0f, 0f, 5f), 90f));
        var camera = _stage.Host.Create("camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>();
        // Half a turn makes the camera face against the NPC, so the two checks below would swap
        // their results if the NPC's own facing were used.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(npc.IsCameraFoward(new Vector3(0f, 0f, -5f), 30f));
        Assert.False(npc.IsCameraFoward(new Vector3(0f, 0f, 5f), 30f));
    }

    // ---- the head-top bar ----

    private sealed class BarProbe(SceneObject bar) : IHPProgress
    {
        public SceneObject SceneObject { get; } = bar;
        public SceneObject? Attack { get; init; }
        public SceneObject? Defense { get; init; }
        public SceneObject? Normal { get; init; }
        public readonly List<Vector3> Points = new();
        /// <summary>
        /// Starts at -1, which no share of health gives, so a bar that was never updated cannot
        /// pass for an empty one.
        /// </summary>
        public float Value = -1f;

        public void UpdatePosition(Vector3 pot) => Points.Add(pot);

        public void UpdateProgress(float value) => Value = value;
    }

    [Fact]
    public void WithoutAHudThereIsNoBarAndNothingFails()
    {
        var npc = _stage.Character();
        _stage.Host.Step(3);
        Assert.Null(npc.hpProgress);
        // Both calls must return quietly when no bar is attached, since callers do not check for
        // one.
        npc.ShowHpProgress();
        npc.UpdateHpProgress_Value();
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void TheBarFollowsTheHeadByItsKindsHeightAndShowsOnlyForNpcs()
    {
        var npc = _stage.Character();
        npc.BlackBoard.EnemyType = E_EnemyType.SportBoss;
        var bar = new BarProbe(_stage.Host.Create("bar")) { Attack = _stage.Host.Create("attack"), Defense = _stage.Host.Create("defense") };
        npc.hpProgress = bar;
        npc.Transform.Position = new Vector3(1f, 0f, 2f);

        _stage.Host.Step();
        // For a SportBoss the bar sits 0.7 m above the character's position; the tolerance absorbs
        // float rounding.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.7f, 2f), bar.Points[^1]) < 1e-5f);

        npc.HideHPProgress();
        // Changed while the bar is hidden and with no separate update call, so the 0.25 below
        // shows that ShowHpProgress refreshes the value itself.
        npc.BlackBoard.Health = npc.BlackBoard.RealMaxHealth / 4f;
        npc.ShowHpProgress();
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.False(bar.Attack!.ActiveSelf || bar.Defense!.ActiveSelf);
        Assert.Equal(0.25f, bar.Value, 4);

        npc.BlackBoard.EnemyType = E_EnemyType.None;
        int placed = bar.Points.Count;
        // A character of kind None gets no placement, so the number of recorded points must stand
        // still over a frame.
        _stage.Host.Step();
        Assert.Equal(placed, bar.Points.Count);

        var player = _stage.Character(E_AnimFSMTypes.Player, "player", player: true);
        var playerBar = new BarProbe(_stage.Host.Create("player bar"));
        player.hpProgress = playerBar;
        // Hidden first, because a new scene object starts active and the check could not otherwise
        // show that ShowHpProgress leaves a player's bar off.
        player.HideHPProgress();
        player.ShowHpProgress();
        Assert.False(playerBar.SceneObject.ActiveSelf);
    }
}
