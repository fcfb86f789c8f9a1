/*
 * Checks the movement actions in two ways. Some tests finish each walk by hand with Arrive, so a
 * whole route is traced without moving anyone; others step the stage and let the NPC walk until a
 * condition holds. Walker builds the NPC and hooks its action handler, so the destinations of its
 * go-to actions collect in _walks in the order they were queued, and Legs turns them back into
 * route indices. The spawn and combat-range tests register a toy goal instead and let the planner
 * pick the go-to action.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;
using static Game.Tests.Characters.HubStage;
using static Game.Tests.Characters.MoveStage;
using A = Game.Characters.E_GOAPAction;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The NPC movement GOAP actions: patrols, races, slingshot crossings, spawn walks, flight and chase.</summary>
public sealed class MovementActionTests : IDisposable
{
    private readonly MoveStage _stage = new();
    /// <summary>
    /// Shared by the walkers a test makes, so a test with two NPCs reads the latest entry,
    /// _walks[^1], right after activating one of them. xUnit builds a new instance for each test,
    /// so the list starts empty.
    /// </summary>
    private readonly List<Vector3> _walks = new();

    public MovementActionTests() => _stage.Ground(size: 60f);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The corners run round the ring 8 units apart, including the step from index 3 back to 0.
    /// They are all different, which lets Legs find one index for each destination.
    /// </summary>
    private static readonly Vector3[] Square = [new(0f, 0f, 0f), new(8f, 0f, 0f), new(8f, 0f, 8f), new(0f, 0f, 8f)];

    /// <summary>An NPC whose every queued walk's destination is noted.</summary>
    private AgentHuman Walker(Vector3 at, SpawnPointEnemy.E_InitType type = SpawnPointEnemy.E_InitType.TypeA, params Vector3[] route)
    {
        // Leaving out the route gives an empty patrol list, which the empty-route and flight tests
        // rely on.
        var npc = _stage.Npc(at);
        npc.BlackBoard.SpawnPointEnemy = Spawn(type, at);
        npc.BlackBoard.Desires.PatrolPoints.AddRange(Points(route));
        // Hooked up before the test activates its action, so the first leg is recorded too.
        npc.BlackBoard.ActionHandler.Add(a =>
        {
            // The position is copied out at once, because the action object goes back to a pool
            // and can later carry someone else's walk.
            if (a is AgentActionGoTo g) _walks.Add(g.FinalPosition);
        });
        return npc;
    }

    /// <summary>
    /// Matches positions exactly, so a walk to a place that is not on the route shows up as -1.
    /// </summary>
    private int[] Legs(Vector3[] route) => _walks.Select(w => Array.IndexOf(route, w)).ToArray();

    /// <summary>The walk under way ends as the go-to state ends one, and the action takes its next AI update.</summary>
    private static void Arrive(GOAPActionMovement action, AgentActionGoTo? walk)
    {
        // The walk must be marked successful before the update, since that update sees it finished
        // and queues the next leg. With no walk under way the call throws, which fails the test.
        walk!.SetSuccess();
        action.Update();
    }

    // ---- patrol ----

    [Theory]
    [InlineData(SpawnPointEnemy.E_InitType.TypeC, new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2 })]
    [InlineData(SpawnPointEnemy.E_InitType.TypeA, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0 })]
    public void APingPongPatrolWalksTheRouteBackAndForthAndALoopRoundAndRound(SpawnPointEnemy.E_InitType type, int[] order)
    {
        // The start is 1 unit from point 0 and 9 from point 1, so a patroller that picks its
        // nearest point begins at index 0. Activate queues that leg and the eight arrivals queue
        // the other eight, giving the nine indices in each row.
        var npc = Walker(new Vector3(-1f, 0f, 0f), type, Square);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);

        patrol.Activate();
        for (int i = 1; i < order.Length; i++) Arrive(patrol, patrol.Action);

        Assert.Equal(order, Legs(Square));
    }

    /// <summary>
    /// The NPC and route are the same in each row, so only the spawn point's type can change the
    /// gait. A patrol also leaves turning to the navigation agent, unlike the combat-range walk
    /// further down, which looks at the player.
    /// </summary>
    [Theory]
    [InlineData(SpawnPointEnemy.E_InitType.TypeA, E_MotionType.Walk)]
    [InlineData(SpawnPointEnemy.E_InitType.TypeB, E_MotionType.RunSp)]
    [InlineData(SpawnPointEnemy.E_InitType.TypeC, E_MotionType.Walk)]
    [InlineData(SpawnPointEnemy.E_InitType.TypeD, E_MotionType.Run)]
    public void ThePatrolsGaitFollowsTheSpawnPointsWalkVariant(SpawnPointEnemy.E_InitType type, E_MotionType gait)
    {
        var npc = Walker(Vector3.Zero, type, Square);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);
        patrol.Activate();
        Assert.Equal(gait, patrol.Action!.Motion);
        Assert.True(patrol.Action.UseNavMeshAgentRotation);
    }

    /// <summary>
    /// On a one-point route the ping-pong has no neighbour to turn to. Activate queues the first
    /// walk without logging; the three arrivals queue three more walks to the same point, and by
    /// then the line has been logged.
    /// </summary>
    [Fact]
    public void AOnePointPingPongLogsItsLineOnTheSecondLegAndKeepsWalkingToThatPoint()
    {
        var point = new Vector3(5f, 0f, 5f);
        var npc = Walker(Vector3.Zero, SpawnPointEnemy.E_InitType.TypeC, point);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);

        patrol.Activate();
        Assert.DoesNotContain(_stage.Hub.Host.Logs.Lines, l => l.Message == GOAPActionPatrol.NegativeIndexLine);
        Arrive(patrol, patrol.Action);
        Arrive(patrol, patrol.Action);
        Arrive(patrol, patrol.Action);

        Assert.Contains(_stage.Hub.Host.Logs.Lines, l => l.Message == GOAPActionPatrol.NegativeIndexLine);
        Assert.Equal([point, point, point, point], _walks);
    }

    /// <summary>
    /// From (8.5, 7) point 2 is about 1.1 units away, point 1 about 7 and point 0 about 11, so the
    /// nearest and the first point cannot be confused. The escort has the same place and route, and
    /// differs only in IsProtect.
    /// </summary>
    [Fact]
    public void AFreePatrollerStartsAtThePointNearestToItAndAnEscortAtTheFirst()
    {
        var free = Walker(new Vector3(8.5f, 0f, 7f), SpawnPointEnemy.E_InitType.TypeA, Square);
        Action<GOAPActionPatrol>(free, A.Patrol).Activate();
        Assert.Equal(Square[2], _walks[^1]);

        var escort = Walker(new Vector3(8.5f, 0f, 7f), SpawnPointEnemy.E_InitType.TypeA, Square);
        escort.BlackBoard.IsProtect = true;
        Action<GOAPActionPatrol>(escort, A.Patrol).Activate();
        Assert.Equal(Square[0], _walks[^1]);
    }

    /// <summary>
    /// Activate walks to point 0 and three arrivals queue points 1, 2 and 3. The fourth arrival
    /// would wrap round to index 0; instead of a fifth walk, the escort's object goes back to the
    /// pool and the game is marked over.
    /// </summary>
    [Fact]
    public void AnEscortBackAtItsFirstPointLeavesTheSceneAndEndsTheMissionsPlay()
    {
        var escort = Walker(Vector3.Zero, SpawnPointEnemy.E_InitType.TypeA, Square);
        escort.BlackBoard.IsProtect = true;
        var patrol = Action<GOAPActionPatrol>(escort, A.Patrol);
        var modes = AppManager.Instance.ModeManager;
        // Cleared first, so that a true value at the end can only come from the patrol.
        modes.GameIsOver = false;

        patrol.Activate();
        for (int i = 0; i < 3; i++) Arrive(patrol, patrol.Action);
        Assert.Empty(_stage.Pools.Returned);
        Arrive(patrol, patrol.Action);

        Assert.Equal([escort.Object], _stage.Pools.Returned);
        Assert.True(modes.GameIsOver);
        Assert.Equal(4, _walks.Count);
    }

    /// <summary>
    /// The NPC really walks here. It starts about 1.4 units from point 0, outside the 1-unit
    /// radius, so point 0 counts only once it gets there. Six corners are a full lap plus two,
    /// about 41 units, or some 14 seconds at speed 3 against the limit of 40.
    /// </summary>
    [Fact]
    public void AnNpcWalksItsPatrolRouteOnTheMeshPointAfterPoint()
    {
        var npc = Walker(new Vector3(-1f, 0f, -1f), SpawnPointEnemy.E_InitType.TypeA, Square);
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 3f;
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);
        var reached = new List<int>();

        patrol.Activate();
        _stage.RunStep(patrol, () =>
        {
            // Distance is measured in plan, ignoring height. Comparing with the last entry keeps a
            // corner from being added again on each frame the NPC spends near it, yet lets it
            // count again on the next lap.
            for (int i = 0; i < Square.Length; i++)
                if (Vector2.Distance(new(npc.Position.X, npc.Position.Z), new(Square[i].X, Square[i].Z)) < 1f && (reached.Count == 0 || reached[^1] != i))
                    reached.Add(i);
            return reached.Count >= 6;
        }, seconds: 40f);

        Assert.Equal([0, 1, 2, 3, 0, 1], reached);
    }

    /// <summary>
    /// A finished walk can be reissued to another owner before the patrol looks at it again. The
    /// patrol must then treat its own walk as over, rather than wait for the stranger's walk or
    /// change it.
    /// </summary>
    [Fact]
    public void AWalkThatWentBackToItsPoolCountsAsFinishedAndItsNewHolderIsLeftAlone()
    {
        var npc = Walker(Vector3.Zero, SpawnPointEnemy.E_InitType.TypeA, Square);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);
        patrol.Activate();
        // Kept separately because patrol.Action reads null once the walk has gone back to the
        // pool.
        var walk = patrol.Action!;
        // Standing on the first point, the walk ends at once and the NPC's AI update hands it back.
        Assert.True(_stage.RunUntil(() => walk.IsUnused, 1f));
        Assert.Null(patrol.Action);
        // The pool gives the same object to someone else, active again.
        var reused = AgentActionFactory.Create(T.Goto);
        // The test depends on this: only if the pool reissues the very same object does the next
        // update face a walk that looks active but belongs to someone else.
        Assert.Same(walk, reused);

        patrol.Update();

        // One new leg, to point 1, shows that the returned walk counted as arrived. The new
        // holder's walk stays active.
        Assert.Equal([Square[0], Square[1]], _walks);
        Assert.True(reused!.IsActive);
        Assert.True(patrol.ValidateAction());
    }

    /// <summary>
    /// Neither Activate nor Update may reach for a current point when the route has none; the NPC
    /// queues no walk and stays idle.
    /// </summary>
    [Fact]
    public void APatrolOnAnEmptyRouteStandsWithoutAnError()
    {
        var npc = Walker(Vector3.Zero);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);

        patrol.Activate();
        patrol.Update();

        Assert.Empty(_walks);
        Assert.IsType<AnimStateIdle>(State(npc));
        Assert.Empty(_stage.Hub.Errors);
    }

    /// <summary>
    /// Twenty rounds make forty switches between patrol and chase. If each left one action behind,
    /// the list would hold about forty entries, far above the limit of 2.
    /// </summary>
    [Fact]
    public void PatrollingAndChasingByTurnsKeepsTheNpcsListOfActionsShort()
    {
        var target = _stage.Npc(new Vector3(0f, 0f, 20f), name: "target");
        var npc = Walker(Vector3.Zero, SpawnPointEnemy.E_InitType.TypeA, Square);
        npc.BlackBoard.VisibleTarget = target;
        // The chase needs both a visible target and this key to stay valid.
        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);
        var chase = Action<GOAPActionChase>(npc, A.Chase);

        for (int round = 0; round < 20; round++)
        {
            patrol.Activate();
            _stage.RunSeconds(0.5f);
            patrol.Deactivate();
            chase.Activate();
            _stage.RunSeconds(0.5f);
            chase.Deactivate();
        }
        // Gives the idle action of the last switch time to finish and leave the list before it is
        // counted.
        _stage.RunSeconds(1f);

        // Each switch queues an idle action; once it has stood the NPC idle, it goes back to its pool.
        Assert.InRange(npc.BlackBoard.m_ActiveActions.Count, 0, 2);
    }

    /// <summary>
    /// No frame is stepped in this test, so queueing an action changes the animation state at once,
    /// both into the walk and back to idle. The Patrol key is set by hand as the request that
    /// Deactivate must clear.
    /// </summary>
    [Fact]
    public void EndingAPatrolClearsItsRequestAndStandsAWalkingNpcIdle()
    {
        var npc = Walker(Vector3.Zero, SpawnPointEnemy.E_InitType.TypeA, Square);
        npc.WorldState.SetWSProperty(E_PropKey.Patrol, true);
        var patrol = Action<GOAPActionPatrol>(npc, A.Patrol);
        patrol.Activate();
        Assert.IsType<AnimStateGoTo>(State(npc));

        patrol.Deactivate();

        Assert.False(npc.WorldState.GetWSProperty(E_PropKey.Patrol)!.Bool);
        Assert.IsType<AnimStateIdle>(State(npc));
    }

    // ---- race ----

    [Fact]
    public void ARivalAtTheEndOfAThreePointRaceCompletesAndLosesThePlayerTheRace()
    {
        // The three legs are 4 units each, 12 in all from the origin.
        Vector3[] route = [new(0f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, 8f)];
        var npc = Walker(Vector3.Zero, route: route);
        npc.WorldState.SetWSProperty(E_PropKey.Run, true);
        var run = Action<GOAPActionRun>(npc, A.Run);
        var modes = AppManager.Instance.ModeManager;
        // Cleared first, so that the later true value can only come from this race.
        modes.RunFail = false;
        Assert.False(run.Interruptible);

        run.Activate();
        Assert.True(_stage.RunStep(run, run.IsActionComplete));
        Assert.True(Vector3.Distance(npc.Position, route[2]) < 1.2f);
        // Reaching the end only completes the action. The loss is reported by Deactivate, so a
        // race that is complete but not yet ended has not failed the player.
        Assert.False(modes.RunFail);

        run.Deactivate();
        Assert.True(modes.RunFail);
        Assert.False(npc.WorldState.GetWSProperty(E_PropKey.Run)!.Bool);
    }

    /// <summary>
    /// The same action object runs twice. Progress kept from the first race would make it complete
    /// as soon as it is activated again, so completion is checked right after Activate and again
    /// half a second into the run.
    /// </summary>
    [Fact]
    public void ARivalReusedForASecondRaceRunsItFromTheStart()
    {
        Vector3[] route = [new(0f, 0f, 8f), new(4f, 0f, 8f)];
        var npc = Walker(Vector3.Zero, route: route);
        var run = Action<GOAPActionRun>(npc, A.Run);
        run.Activate();
        Assert.True(_stage.RunStep(run, run.IsActionComplete));
        run.Deactivate();
        // Moved back to the origin, with one frame stepped before the second start, so the first
        // leg is again 8 units long.
        npc.Transform.Position = Vector3.Zero;
        _stage.Step();

        run.Activate();

        Assert.False(run.IsActionComplete());
        _stage.RunStep(run, () => false, seconds: 0.5f);
        Assert.False(run.IsActionComplete());
        Assert.Equal(1, run.CurrentPatrolPoint);
    }

    // ---- slingshot range ----

    [Fact]
    public void ASlingshotWalkerFromPointOneWalksTwoAndThreeThenStandsForTheMission()
    {
        // SlingGenNum 1 with direction 1 starts the crossing at range[1], so walk i belongs to
        // range[i + 1]: points 1, 2 and 3. The third arrival completes the action and sets
        // IsSlingNpcIdle.
        Vector3[] range = [new(-9f, 0f, 0f), new(-3f, 0f, 0f), new(3f, 0f, 0f), new(9f, 0f, 0f)];
        var npc = Walker(new Vector3(-3f, 0f, -5f), route: range);
        npc.BlackBoard.SlingGenNum = 1;
        npc.BlackBoard.SlingRdDir = 1;
        var sling = Action<GOAPActionSlingAI>(npc, A.SlingAI);

        sling.Activate();
        for (int i = 0; i < 3; i++) Arrive(sling, sling.Action);

        Assert.Equal(3, _walks.Count);
        // The walks aim near the range points rather than exactly at them, so only the distance is
        // bounded, more widely for the first. The offset must stay level, which the check on Y
        // covers.
        for (int i = 0; i < 3; i++) Assert.InRange(Vector3.Distance(_walks[i], range[i + 1]), 0f, i == 0 ? 4.25f : 2.83f);
        Assert.All(_walks, w => Assert.Equal(0f, w.Y));
        Assert.True(sling.IsActionComplete());
        Assert.True(npc.BlackBoard.IsSlingNpcIdle);
    }

    /// <summary>
    /// The crossing begins at point 0 and the first arrival queues point 1. The second arrival
    /// wants point 2, which a two-point range lacks, so the action logs the error, completes and
    /// leaves the NPC idle, just as a full crossing does.
    /// </summary>
    [Fact]
    public void ARangeShorterThanTheCrossingEndsItAtItsLastPointInsteadOfRunningOffTheList()
    {
        Vector3[] range = [new(-3f, 0f, 0f), new(3f, 0f, 0f)];
        var npc = Walker(Vector3.Zero, route: range);
        npc.BlackBoard.SlingGenNum = 0;
        npc.BlackBoard.SlingRdDir = 1;
        var sling = Action<GOAPActionSlingAI>(npc, A.SlingAI);

        sling.Activate();
        Arrive(sling, sling.Action);
        Arrive(sling, sling.Action);

        Assert.Equal(2, _walks.Count);
        Assert.True(sling.IsActionComplete());
        Assert.True(npc.BlackBoard.IsSlingNpcIdle);
        // Only the end of the message is compared, which leaves its beginning free.
        Assert.Contains(_stage.Hub.Errors, e => e.EndsWith("has no slingshot range point 2; the crossing ends", StringComparison.Ordinal));
    }

    // ---- spawn walks through the planner ----

    /// <summary>An NPC out of a spawn point of the variant whose spawn goal is to stand at <paramref name="target"/>.</summary>
    private AgentHuman Spawned(SpawnPointEnemy.E_InitType type, Vector3 target)
    {
        // The goal asks to be at the target and go-to is the only action given, so any plan must
        // be that walk. The spawn point's variant then decides what happens on arrival.
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.SpawnPointEnemy = Spawn(type);
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 3f;
        // Registered before AddGOAPGoal, which names the goal only by its type.
        GOAPGoalFactory.Register(E_GOAPGoals.SpawnAction,
            owner => new ToyGoal(E_GOAPGoals.SpawnAction, owner, g => g.Wants(E_PropKey.AtTargetPos, true).Wants(E_PropKey.TargetNode, target)));
        npc.AddGOAPAction(A.Goto);
        npc.AddGOAPGoal(E_GOAPGoals.SpawnAction);
        npc.InitializeGOAP();
        return npc;
    }

    /// <summary>
    /// Six units at speed 3 take about 2 seconds of the 10 allowed. The extra second lets a type A
    /// leave and shows that types C and D really stay, with the spawn goal still current.
    /// </summary>
    [Theory]
    [InlineData(SpawnPointEnemy.E_InitType.TypeA, true)]
    [InlineData(SpawnPointEnemy.E_InitType.TypeC, false)]
    [InlineData(SpawnPointEnemy.E_InitType.TypeD, false)]
    public void ASpawnWalkToItsTargetEndsInLeavingTheSceneForTypeAAndStayingForTypeCAndD(SpawnPointEnemy.E_InitType type, bool leaves)
    {
        var target = new Vector3(0f, 0f, 6f);
        var npc = Spawned(type, target);

        Assert.True(_stage.RunUntil(() => Vector3.Distance(npc.Position, target) < 0.5f, 10f));
        _stage.RunSeconds(1f);

        Assert.Equal(leaves ? [npc.Object] : [], _stage.Pools.Returned);
        if (leaves) return;
        Assert.Equal(E_GOAPGoals.SpawnAction, npc.GetCurrentGoalsType());
        Assert.True(Vector3.Distance(npc.Position, target) < 0.5f);
    }

    /// <summary>
    /// The expected order is the target itself, then a spot up to 1 unit from the origin on each
    /// axis, then two spots just as close to the target. Type B never goes back to the pool during
    /// these walks.
    /// </summary>
    [Fact]
    public void ATypeBSpawnWalksBackNearItsSpawnPointThenKeepsMakingShortWalksNearItsTarget()
    {
        var target = new Vector3(0f, 0f, 8f);
        var npc = Spawned(SpawnPointEnemy.E_InitType.TypeB, target);
        // Spawned does not add the recording handler that Walker does. Nothing has been stepped
        // yet, so the first walk is still caught.
        npc.BlackBoard.ActionHandler.Add(a =>
        {
            if (a is AgentActionGoTo g) _walks.Add(g.FinalPosition);
        });

        _stage.RunUntil(() => _walks.Count >= 4, 30f);

        Assert.Equal(target, _walks[0]);
        Assert.InRange(_walks[1].X, 0f, 1f);
        Assert.InRange(_walks[1].Z, 0f, 1f);
        for (int i = 2; i < 4; i++)
        {
            Assert.InRange(_walks[i].X - target.X, 0f, 1f);
            Assert.InRange(_walks[i].Z - target.Z, 0f, 1f);
        }
        Assert.Empty(_stage.Pools.Returned);
    }

    /// <summary>
    /// The same go-to action serves this goal and the spawn goal, but here it must keep the player
    /// as its look target and not let the agent turn the NPC along its path. The player stands to
    /// the side of the route, so the two directions differ.
    /// </summary>
    [Fact]
    public void KeepingItsCombatRangeAnNpcWalksFacingThePlayer()
    {
        var player = _stage.Player(new Vector3(10f, 0f, 0f));
        var npc = _stage.Npc(Vector3.Zero);
        GOAPGoalFactory.Register(E_GOAPGoals.KeepCombatRange,
            owner => new ToyGoal(E_GOAPGoals.KeepCombatRange, owner, g => g.Wants(E_PropKey.AtTargetPos, true).Wants(E_PropKey.TargetNode, new Vector3(0f, 0f, 6f))));
        npc.AddGOAPAction(A.Goto);
        npc.AddGOAPGoal(E_GOAPGoals.KeepCombatRange);
        npc.InitializeGOAP();

        _stage.RunUntil(() => State(npc) is AnimStateGoTo, 2f);

        // The cast also fails the test if the NPC never entered the go-to state within the 2
        // seconds.
        var walk = ((AnimStateGoTo)State(npc)!).Action!;
        Assert.False(walk.UseNavMeshAgentRotation);
        Assert.Same(player.Owner.Transform, walk.LookTarget);
    }

    // ---- flight and chase ----

    private sealed class Portals(params Vector3[] at) : IScenePortals
    {
        public int PortalCount => at.Length;

        public Vector3 PortalPosition(int index) => at[index];
    }

    /// <summary>
    /// The destination is chosen in Activate, so the portals must be in place before it. With a
    /// single door the choice is certain.
    /// </summary>
    [Fact]
    public void AFleeingNpcRunsToAPortalAndLeavesTheSceneThere()
    {
        var door = new Vector3(12f, 0f, 0f);
        IScenePortals.Current = new Portals(door);
        var npc = Walker(Vector3.Zero);
        var flight = Action<GOAPActionRunAway>(npc, A.RunAway);

        flight.Activate();
        Assert.Equal([door], _walks);
        Assert.Equal(E_MotionType.Run, flight.Action!.Motion);

        Assert.True(_stage.RunStep(flight, () => _stage.Pools.Returned.Count > 0));
        Assert.True(Vector3.Distance(npc.Position, door) < 2.1f);
    }

    /// <summary>
    /// Asks the blackboard directly, without a flight action. The NPC stands away from the origin,
    /// so a zero vector could not pass for its own position.
    /// </summary>
    [Fact]
    public void WithNoPortalToRunToTheFlightEndsWhereTheNpcStands()
    {
        var npc = Walker(new Vector3(3f, 0f, 3f));
        Assert.Equal(npc.Position, npc.BlackBoard.GetEscapePoint());
        Assert.True(_stage.Hub.LoggedError("GetEscapePoint: the scene has no portal to run to"));
    }

    /// <summary>
    /// The target is 12 units ahead, so the chase cannot be complete at the start, and it ends
    /// within 5 units. Validity follows the SeeEnemy key: clearing it makes even a completed chase
    /// invalid.
    /// </summary>
    [Fact]
    public void AChaseHoldsWhileTheEnemyIsInSightAndIsDoneWhenTheChaseStateGotThere()
    {
        var target = _stage.Npc(new Vector3(0f, 0f, 12f), name: "target");
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.VisibleTarget = target;
        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        var chase = Action<GOAPActionChase>(npc, A.Chase);

        chase.Activate();
        Assert.IsType<AnimStateChase>(State(npc));
        Assert.True(chase.ValidateAction());
        Assert.False(chase.IsActionComplete());

        Assert.True(_stage.RunStep(chase, chase.IsActionComplete));
        Assert.True(Vector3.Distance(npc.Position, target.Position) < 5f);

        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, false);
        Assert.False(chase.ValidateAction());
    }

    /// <summary>
    /// The player's animation machine refuses a chase. SeeEnemy is set, so the refusal is the only
    /// reason left for the action to be invalid.
    /// </summary>
    [Fact]
    public void AChaseTheMachineCannotTakeMakesTheActionInvalid()
    {
        var player = _stage.Player(Vector3.Zero).Owner;
        player.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        var chase = Action<GOAPActionChase>(player, A.Chase);

        chase.Activate();

        Assert.False(chase.ValidateAction());
    }

    /// <summary>
    /// Once the refused action is handed back, chase.Action is null. Unlike a patrol, which counts
    /// a returned walk as finished, the chase must not take that for success, or the planner would
    /// believe the enemy was reached.
    /// </summary>
    [Fact]
    public void AChaseRefusedAndHandedBackInOneUpdateIsNeitherDoneNorValidOnTheNext()
    {
        var player = _stage.Player(Vector3.Zero).Owner;
        player.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        var chase = Action<GOAPActionChase>(player, A.Chase);

        chase.Activate();
        // The same AI update gives the refused action back to its pool.
        player.BlackBoard.PostUpdate();
        Assert.Null(chase.Action);

        Assert.False(chase.IsActionComplete());
        Assert.False(chase.ValidateAction());
    }

    /// <summary>
    /// While planning, the precondition check also stores the state's TargetNode as the action's
    /// Position, and refuses a state without one. Outside planning it reads no target, so a null
    /// state is accepted.
    /// </summary>
    [Fact]
    public void ThePlannerCarriesTheGoalsTargetIntoTheGoToActionsDestination()
    {
        var npc = _stage.Npc(Vector3.Zero);
        var go = Action<GOAPActionGoTo>(npc, A.Goto);
        var state = new WorldState();
        state.SetWSProperty(E_PropKey.TargetNode, new Vector3(3f, 0f, 4f));

        Assert.False(go.ValidateContextPreconditions(new WorldState(), planning: true));
        Assert.True(go.ValidateContextPreconditions(state, planning: true));
        Assert.Equal(new Vector3(3f, 0f, 4f), go.Position);
        Assert.True(go.ValidateContextPreconditions(null, planning: false));
    }
}
