/*
 * Drives NPCs over a navigation mesh and checks the states for going to a point, chasing, running
 * and walking up to a transfer target. A test places NPCs, and sometimes a player, on a flat
 * ground, adds an action to the blackboard, which switches the state at once, and then steps
 * frames until a time or a condition is met. What the NPC did is read from the state's target
 * point, the navigation agent, the blackboard and the rules' counters. Finished actions can go
 * back to their pool, so tests that need the outcome hold the action first and ask for it through
 * MoveStage. Global managers supply the wanted level and the danger signal.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>NPCs walking, chasing and racing over the navigation mesh.</summary>
public sealed class NavigationStateTests : IDisposable
{
    private readonly MoveStage _stage = new();

    /// <summary>
    /// The ground must exist before NPCs are placed on it. Its size also matters to the tests:
    /// points up to 28 m from the origin have to lie on the mesh, and one 500 m away has to lie off
    /// it.
    /// </summary>
    public NavigationStateTests() => _stage.Ground(size: 60f);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds a walk and hands it over. The fields are filled in before the action is added,
    /// because adding it enters the state, or redirects a running walk, and the destination is used
    /// right then.
    /// </summary>
    private static AgentActionGoTo GoTo(AgentHuman npc, Vector3 to, E_MotionType motion = E_MotionType.Walk, bool agentTurns = true)
    {
        var walk = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
        walk.FinalPosition = to;
        walk.Motion = motion;
        walk.UseNavMeshAgentRotation = agentTurns;
        npc.BlackBoard.ActionAdd(walk);
        return walk;
    }

    /// <summary>
    /// Distance on the ground only; height is left out so that an offset between the body and the
    /// mesh does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(E_AnimFSMTypes.Enemy, T.Goto)]
    [InlineData(E_AnimFSMTypes.Police, T.Goto)]
    [InlineData(E_AnimFSMTypes.Enemy, T.Chase)]
    [InlineData(E_AnimFSMTypes.Police, T.Chase)]
    [InlineData(E_AnimFSMTypes.Enemy, T.Run)]
    public void NpcMachinesEnterTheirNavigationStatesWithTheActionStillUnderWay(E_AnimFSMTypes machine, T kind)
    {
        var npc = _stage.Npc(Vector3.Zero, machine);
        // A chase takes its goal from the visible target, so one has to be in sight; the go-to and
        // the run get a point of their own below.
        npc.BlackBoard.VisibleTarget = _stage.Npc(new Vector3(0f, 0f, 15f), name: "target");
        var action = AgentActionFactory.Create(kind)!;
        if (action is AgentActionGoTo walk) walk.FinalPosition = new Vector3(5f, 0f, 5f);
        if (action is AgentActionRun run) run.FinalPosition = new Vector3(5f, 0f, 5f);

        npc.BlackBoard.ActionAdd(action);

        Assert.IsAssignableFrom<AnimStateNavigation>(State(npc));
        Assert.True(action.IsActive);
    }

    [Theory]
    [InlineData(T.Goto, T.Attack, true)]
    [InlineData(T.Goto, T.Injury, true)]
    [InlineData(T.Goto, T.Rest, false)]
    [InlineData(T.Chase, T.Attack, true)]
    [InlineData(T.Chase, T.Injury, true)]
    [InlineData(T.Chase, T.Rest, true)]
    public void WalkingAndChasingNpcsTakePunchesInjuriesAndRestsInPlaceByTheGameRules(T walk, T kind, bool taken)
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.VisibleTarget = _stage.Npc(new Vector3(0f, 0f, 15f), name: "target");
        var move = AgentActionFactory.Create(walk)!;
        if (move is AgentActionGoTo g) g.FinalPosition = new Vector3(0f, 0f, 10f);
        npc.BlackBoard.ActionAdd(move);
        var state = State(npc);
        var rules = Rules(npc);

        var action = Queue(npc, kind);

        Assert.Same(state, State(npc));
        Assert.Equal(taken, action.IsSuccess);
        // Only one kind of action is queued per case, so the sum is 1 when the rules received it
        // and 0 when it was refused.
        Assert.Equal(taken ? 1 : 0, rules.Attacks + rules.Injuries + rules.Rests);
    }

    [Fact]
    public void WithoutTheGameRulesAPunchWhileWalkingFailsInsteadOfPassingAsDone()
    {
        // Built on the hub directly to leave the rules out; the navigation agent and the AI body
        // then have to be added by hand, before the character starts up.
        var plain = _stage.Hub.Character(E_AnimFSMTypes.Enemy, "plain", new Vector3(3f, 0f, 0f), rules: false, before: c =>
        {
            c.Object.AddComponent<Engine.Navigation.NavAgent>();
            c.Object.AddComponent<ComponentBodyAI>();
        });
        _stage.Step();
        GoTo(plain, new Vector3(3f, 0f, 10f));

        // With nobody to carry out the punch it must be reported as failed, and the walk must go
        // on regardless.
        Assert.True(Queue(plain, T.Attack).IsFailed);
        Assert.IsType<AnimStateGoTo>(State(plain));
    }

    // ---- go-to ----

    [Fact]
    public void AnNpcWalksToTheGoToPointAtItsWalkingPaceAndStandsThere()
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 2f;
        var goal = new Vector3(0f, 0f, 8f);
        var walk = MoveStage.Hold(GoTo(npc, goal));
        Assert.IsType<AnimStateGoTo>(State(npc));

        // Eight metres at 2 m/s take about four seconds, so the limit of 20 s is reached only if
        // the NPC gets stuck.
        Assert.True(_stage.RunUntil(() => State(npc) is AnimStateIdle, 20f));

        Assert.True(MoveStage.Done(walk));
        Assert.True(Flat(npc.Position, goal) < 0.5f);
        Assert.Equal(0f, npc.BlackBoard.Speed);
        Assert.True(Rules(npc).SpeedCalls > 0);
        // Arriving also drops the path, so the agent has nothing left to follow while the NPC
        // stands.
        Assert.False(npc.NavMeshAgent!.HasPath);
    }

    [Fact]
    public void ASecondGoToTakesOverTheWalkWithoutLeavingTheState()
    {
        var npc = _stage.Npc(Vector3.Zero);
        var first = GoTo(npc, new Vector3(0f, 0f, 10f));
        var state = State(npc);
        _stage.Step(10);

        var second = GoTo(npc, new Vector3(8f, 0f, 0f));

        Assert.Same(state, State(npc));
        // The replaced walk is closed as a success, not as a failure, although its point was never
        // reached.
        Assert.True(first.IsSuccess);
        Assert.True(second.IsActive);
        Assert.Same(second, ((AnimStateGoTo)state!).Action);
        // The agent has its new destination with no frame stepped in between: the takeover happens
        // while the action is being added.
        Assert.Equal(8f, npc.NavMeshAgent!.Destination.X, 1);
    }

    [Fact]
    public void ADestinationOffTheMeshFailsTheWalkWithTheLineAndParksTheNpc()
    {
        var npc = _stage.Npc(Vector3.Zero, name: "walker");
        var walk = GoTo(npc, new Vector3(500f, 0f, 0f));

        Assert.Contains(_stage.Hub.Host.Logs.Lines, l => l.Message == "AnimStateGoTo SetTargetLocation Failed - (500, 0, 0) walker");
        // Refusing the destination hands the whole NPC object back to the scene pools, once.
        Assert.Equal([npc.Object], _stage.Pools.Returned);
        // Parked: everything it held went back to the pools, the walk among them, and it was never reported done.
        Assert.True(walk.IsUnused);
        Assert.True(State(npc)!.IsFinished());
        Assert.False(npc.AnimComponent!.Enabled);
    }

    [Fact]
    public void WithoutPoolsARefusedWalkEndsAndTheNpcStandsInsteadOfHangingInTheWalk()
    {
        // Cleared before the walk is queued, so that the refusal finds no pools and has to take
        // the other way out.
        Game.World.IScenePools.Current = null;
        var npc = _stage.Npc(Vector3.Zero, name: "walker");
        var walk = GoTo(npc, new Vector3(500f, 0f, 0f));
        // The checks wait one frame, after which the failed walk has been left for idle.
        _stage.Step();

        Assert.True(walk.IsFailed);
        Assert.IsType<AnimStateIdle>(State(npc));
        Assert.True(_stage.Hub.LoggedError("walker cannot walk there and the scene has no pools to take it back"));
    }

    [Fact]
    public void AnEscortCowersWhileDangerIsNearAndNothingElseOfTheWalkRuns()
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.IsProtect = true;
        GoTo(npc, new Vector3(0f, 0f, 20f));
        // Half a second of walking gives the agent a speed, so the zero further down is a real
        // stop.
        _stage.Step(30);
        var agent = npc.NavMeshAgent!;
        Assert.True(agent.Speed > 0f);
        var vorn = npc.GetComponent<VornLibrary_BaseController>()!;
        // Fear is set to its resting value, so the 1 read later can only come from the danger
        // signal.
        vorn.afraidTime = -1f;
        var modes = AppManager.Instance.ModeManager;
        modes.ProtectStop = true;

        _stage.Step();
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(0f, vorn.speed);
        Assert.Equal(1f, vorn.afraidTime);
        int speedCalls = Rules(npc).SpeedCalls;
        var stoppedAt = npc.Position;

        _stage.Step(60);
        // Still a full second after sixty more frames: the fear is renewed on each frame of
        // danger, or it would have run out by now.
        Assert.Equal(1f, vorn.afraidTime);
        // No speed call was added, which shows that the rest of the walk's update is skipped while
        // the escort cowers.
        Assert.Equal(speedCalls, Rules(npc).SpeedCalls);
        // Allows for a short slide, since the body may still be slowing down when the agent's
        // speed is set to 0.
        Assert.True(Flat(stoppedAt, npc.Position) < 0.5f);

        // Danger gone, the fear wears off for a second before the escort walks on.
        modes.ProtectStop = false;
        // Half a second after the danger the fear has about 0.5 s left and still blocks the walk.
        // The next 40 frames bring the total to 1.17 s, past its end.
        _stage.Step(30);
        Assert.Equal(speedCalls, Rules(npc).SpeedCalls);
        _stage.Step(40);
        Assert.True(Rules(npc).SpeedCalls > speedCalls);
    }

    /// <summary>
    /// An NPC at the origin facing +z that neither moves nor turns, on its way to a point ahead, the player 0.8 m in
    /// front: the probe keeps looking the same way while the test moves the player.
    /// </summary>
    private (AgentHuman Npc, AnimStateGoTo State, TestPlayer Player) Blocked(Vector3 playerAt)
    {
        // A walk speed of 0 holds the NPC in place and agentTurns: false keeps its facing, so the
        // probe's ray depends only on where the player stands. The single step is the frame in
        // which the probe first looks.
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 0f;
        var player = _stage.Player(playerAt);
        GoTo(npc, new Vector3(0f, 0f, 10f), agentTurns: false);
        _stage.Step();
        return (npc, (AnimStateGoTo)State(npc)!, player);
    }

    [Fact]
    public void ThePlayerInTheWaySendsTheNpcAQuarterTurnFromTheHitForHalfASecondThenBackOnItsWay()
    {
        var (npc, state, player) = Blocked(new Vector3(0f, 0f, 0.8f));

        // The probe hits the player's front, whose normal points back at the NPC: the NPC heads a metre to its right.
        Assert.True(state.isHit);
        // The normal points along -z, back at the NPC, and a quarter turn from it gives +x.
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, state.preDir), 4);
        // The sidestep changes only the agent's destination. The state keeps the true goal, which
        // it needs to resume the walk afterwards.
        Assert.Equal(new Vector3(0f, 0f, 10f), state.FinalPosition);
        Assert.Equal(1f, npc.NavMeshAgent!.Destination.X, 1);
        // The player is moved out of the probe's path, because another hit could prolong the
        // sidestep.
        player.Owner.Transform.Position = new Vector3(5f, 0f, 5f);

        // 28 frames are 0.47 s, just inside the half second; three more make 0.52 s, just beyond
        // it.
        _stage.Step(28);
        Assert.True(state.isHit);
        _stage.Step(3);
        Assert.False(state.isHit);
        Assert.Equal(10f, npc.NavMeshAgent.Destination.Z, 1);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(45f, true)]
    public void OnlyASidestepTurnedByMoreThanThirtyDegreesStartsTheHalfSecondAgain(float turn, bool restarts)
    {
        var (_, state, player) = Blocked(new Vector3(0f, 0f, 0.8f));
        // A third of the time is used up first, so that a restarted half second can be told from
        // one that ran on.
        _stage.Step(10);

        // Moving the player across the probe turns the normal where the probe meets it.
        float reach = 0.35f + AnimStateGoTo.ProbeRadius;
        // On contact the two centres are reach apart, so a sideways shift of reach * sin(turn)
        // tilts the normal by turn. At 45 degrees that is about 0.71 of the reach.
        player.Owner.Transform.Position = new Vector3(reach * MathF.Sin(turn * MathEx.Deg2Rad), 0f, 0.8f);
        _stage.Step();
        // At 20 degrees the old direction has to be kept, so its angle stays near 0; at 45 degrees
        // the new one is taken over, within two degrees.
        Assert.InRange(MathEx.Angle(state.preDir, Vector3.UnitX), restarts ? turn - 2f : 0f, restarts ? turn + 2f : 0.1f);
        player.Owner.Transform.Position = new Vector3(5f, 0f, 5f);

        // Without a restart about 31 frames, 0.52 s, have passed since the first hit and the
        // sidestep is over. With one, only 20 frames, 0.33 s, have passed since the second hit.
        _stage.Step(20);
        Assert.Equal(restarts, state.isHit);
    }

    [Fact]
    public void GuardUpTheNpcFacesTheLookTargetAndBlendsItsWalkTowardTheWayItGoes()
    {
        var npc = _stage.Npc(Vector3.Zero);
        var player = _stage.Player(new Vector3(-50f, 0f, 0f));
        var walk = GoTo(npc, new Vector3(0f, 0f, 10f), agentTurns: false);
        // Set after the walk was added, so the state has to read it while it updates and not just
        // on entry.
        walk.LookTarget = player.Owner.Transform;
        var vorn = npc.GetComponent<VornLibrary_BaseController>()!;

        _stage.Step(60);

        // The target lies toward -x, which is 270 degrees. As the NPC walks along z the angle
        // drops slightly: half a metre on, it is 269.4.
        Assert.InRange(MathEx.Wrap360(MathEx.ToEuler(npc.BlackBoard.Desires.Rotation).Y), 269f, 270f);
        // The destination lies 90 degrees to the right of the look: 90 / 180 + 0.5.
        Assert.Equal(1f, vorn.walkDir, 1);
        // The body trails the wanted rotation, hence the wider range here.
        Assert.InRange(MathEx.Wrap360(MathEx.ToEuler(npc.Transform.Rotation).Y), 265f, 271f);
        Assert.Equal(1f, vorn.boxingTime);
    }

    // ---- chase ----

    private AgentHuman Target(Vector3 at) => _stage.Npc(at, name: "target");

    [Theory]
    [InlineData(E_AIAttackType.Remote, 10f)]
    [InlineData(E_AIAttackType.Melee, 3f)]
    public void AChaseEndsAtTheAttackersDistanceFromThePointJustShortOfTheTarget(E_AIAttackType attack, float aim)
    {
        var target = Target(new Vector3(0f, 0f, 25f));
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.AttackType = attack;
        npc.BlackBoard.VisibleTarget = target;
        // Held because the chase ends inside the loop below, and its outcome is asked for only
        // after that.
        var chase = MoveStage.Hold(Queue(npc, T.Chase));
        var state = (AnimStateChase)State(npc)!;
        // A metre short of the target, on the path back toward the NPC.
        Assert.Equal(24f, state.FinalPosition.Z, 1);

        float last = 0f;
        Assert.True(_stage.RunUntil(() =>
        {
            // Measured only while the chase is running, so the last value kept is the distance at
            // which the state decided to stop.
            if (State(npc) is AnimStateChase) last = Flat(npc.Position, state.FinalPosition);
            return State(npc) is not AnimStateChase;
        }));

        // The lower bound leaves room for the ground covered in the last frames; the upper one
        // demands that the chase did not stop early.
        Assert.InRange(last, aim - 0.3f, aim);
        Assert.True(MoveStage.Done(chase));
    }

    [Fact]
    public void LosingSightOfTheTargetEndsTheChase()
    {
        var target = Target(new Vector3(0f, 0f, 25f));
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.VisibleTarget = target;
        Queue(npc, T.Chase);
        _stage.Step(30);

        // The sight is lost halfway, far from the target, so arriving cannot be what ends the
        // chase.
        npc.BlackBoard.VisibleTarget = null;
        _stage.Step(2);

        Assert.IsType<AnimStateIdle>(State(npc));
    }

    [Fact]
    public void ThePointFollowsATargetThatMovesMoreThanAMetre()
    {
        var target = Target(new Vector3(0f, 0f, 25f));
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.VisibleTarget = target;
        Queue(npc, T.Chase);
        var state = (AnimStateChase)State(npc)!;

        target.Transform.Position = new Vector3(0.5f, 0f, 25f);
        _stage.Step();
        // Half a metre is within the allowed metre, so the point stays on the straight line at x =
        // 0.
        Assert.Equal(0f, state.FinalPosition.X, 2);

        target.Transform.Position = new Vector3(8f, 0f, 25f);
        _stage.Step();
        // The point lies on the way back to the NPC, so it follows most of the 8 m sideways but
        // not all of them.
        Assert.True(state.FinalPosition.X > 6f);
        Assert.Equal(state.FinalPosition.X, npc.NavMeshAgent!.Destination.X, 1);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.6f, true)]
    public void TheChasePointMovesOnlyWhenTheNewOneLiesMoreThanAMetreFromTheOld(float sideways, bool follows)
    {
        var target = Target(new Vector3(0f, 0f, 25f));
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.VisibleTarget = target;
        Queue(npc, T.Chase);
        var state = (AnimStateChase)State(npc)!;
        var before = state.FinalPosition;

        // The point stands 3 m short of the target on the way back: it moves about 0.9 of the target's step.
        target.Transform.Position = new Vector3(sideways, 0f, 25f);
        _stage.Step();

        // A kept point has moved 0 m and a renewed one more than a metre, so 0.5 m separates the
        // cases. A sideways step of 1.0 shifts the new point by about 0.9, too little; 1.6 shifts
        // it by about 1.4.
        Assert.Equal(follows, Flat(before, state.FinalPosition) > 0.5f);
    }

    [Fact]
    public void AnEscortWalksAtThreeMetresASecondWhateverItsGait()
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.BaseSetup.MaxRunSpeed = 6f;
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 1.5f;
        npc.BlackBoard.IsProtect = true;
        GoTo(npc, new Vector3(0f, 0f, 28f), E_MotionType.Run);
        // Five seconds at 3 m/s cover at most 15 of the 28 m, so the escort is still on its way
        // when its speed is read. The expected 3 matches neither the run speed of 6 nor the walk
        // speed of 1.5.
        _stage.RunSeconds(5f);
        Assert.Equal(3f, npc.BlackBoard.Speed, 1);
    }

    [Fact]
    public void AtWantedLevelThreeAPolicemanWithNoPathYetChasesThePlayersOwnPosition()
    {
        var player = _stage.Player(new Vector3(10f, 0f, 12f));
        var police = _stage.Npc(Vector3.Zero, E_AnimFSMTypes.Police, before: c => c.BlackBoard.EnemyType = E_EnemyType.Police);
        // The wanted level has to be raised before the chase is queued, because the state decides
        // on entry whether it is a crime chase.
        AppManager.Instance.CrimeManager.CrimeNum = 3;

        Queue(police, T.Chase);

        var state = (AnimStateChase)State(police)!;
        Assert.True(state.IsCrime);
        Assert.Equal(1.5f, state.chaseDis);
        // Right on entry the goal is the player's own position, without any distance kept; the
        // shorter point appears once frames have run.
        Assert.Equal(player.Owner.Position, state.FinalPosition);
        // Nobody in sight, yet the policeman keeps after the player, to 8 m short of the player along the path.
        _stage.Step(10);
        Assert.IsType<AnimStateChase>(State(police));
        Assert.Equal(8f, Flat(state.FinalPosition, player.Owner.Position), 0);
    }

    [Fact]
    public void MoreThanThreeSecondsAboveRunningSpeedAndTheNpcStopsForBreathInPlace()
    {
        var target = Target(new Vector3(0f, 0f, 28f));
        // 56 m apart, so that at up to 8 m/s the chase lasts well beyond the three seconds the NPC
        // has to run fast.
        var npc = _stage.Npc(new Vector3(0f, 0f, -28f));
        npc.BlackBoard.BaseSetup.MaxRunSpeed = 8f;
        npc.BlackBoard.VisibleTarget = target;
        Queue(npc, T.Chase);
        var rules = Rules(npc);

        // A negative value means not seen yet, so each moment is recorded once, at the first frame
        // that meets its condition.
        float fastSince = -1f, restAt = -1f;
        _stage.RunUntil(() =>
        {
            if (fastSince < 0f && npc.BlackBoard.Speed > 3.9f) fastSince = Time.LevelTime;
            if (restAt < 0f && rules.Rests > 0) restAt = Time.LevelTime;
            return restAt >= 0f;
        }, 10f);

        Assert.True(fastSince > 0f);
        Assert.Equal(3f, restAt - fastSince, 1);
        Assert.IsType<AnimStateChase>(State(npc));
        // The test queues no rest, so this one was added by the NPC during the chase and was
        // carried out without leaving it.
        Assert.Contains(npc.BlackBoard.m_ActiveActions, a => a.Type == T.Rest && a.IsSuccess);
    }

    // ---- race and walking up ----

    [Fact]
    public void ARunnerRacesAtFiveMetresASecondTurnedByItsAgentAndStopsWithinAMetre()
    {
        var npc = _stage.Npc(Vector3.Zero, yaw: 180f);
        // The NPC starts with its back to the goal and its agent's turning switched off, so it can
        // only come round if the run switches that on again.
        npc.NavMeshAgent!.UpdateRotation = false;
        var run = (AgentActionRun)AgentActionFactory.Create(T.Run)!;
        run.FinalPosition = new Vector3(0f, 0f, 20f);
        var hold = MoveStage.Hold(run);
        npc.BlackBoard.ActionAdd(run);
        Assert.IsType<AnimStateRun>(State(npc));

        // Two seconds are enough to reach the pace and finish the half turn, yet at 5 m/s cover at
        // most 10 of the 20 m.
        _stage.RunSeconds(2f);
        Assert.Equal(5f, npc.NavMeshAgent.Speed, 0);
        Assert.InRange(MathEx.Wrap360(MathEx.ToEuler(npc.Transform.Rotation).Y), 0f, 5f);

        Assert.True(_stage.RunUntil(() => State(npc) is AnimStateIdle));
        Assert.True(MoveStage.Done(hold));
        Assert.True(Flat(npc.Position, run.FinalPosition) < 1.2f);
    }

    [Fact]
    public void APolicemanWalksUpBehindTheTargetOfATransferAndStopsWithinTwoMetres()
    {
        var target = Target(new Vector3(0f, 0f, 12f));
        var police = _stage.Npc(Vector3.Zero, E_AnimFSMTypes.Police);
        var transfer = (AgentActionTransferTask)AgentActionFactory.Create(T.TransferTask)!;
        transfer.Target = target;
        var hold = MoveStage.Hold(transfer);
        police.BlackBoard.ActionAdd(transfer);
        Assert.IsType<AnimStateTransferTask>(State(police));

        Assert.True(_stage.RunUntil(() => State(police) is AnimStateIdle));

        Assert.True(MoveStage.Done(hold));
        // Two metres plus a small margin for the frame in which the NPC stops.
        Assert.True(Flat(police.Position, target.Position) < 2.1f);
    }
}
