/*
 * Drives GOAPManager through choosing, running, replacing, replanning and ending goals, using toy
 * goals and actions whose answers the test controls. A typical test writes world keys, registers
 * actions and goals on the rig, calls Initialize, then alternates changes with Think and checks
 * which goal is current. Think does not move the clock, so goals that went to sleep stay asleep
 * until frames are stepped or the manager is reset. Start, stop and update counters on the toy
 * actions show whether a step really ran.
 */
using Engine.Core;
using Game.Characters;
using static Game.Characters.E_GOAPAction;

namespace Game.Tests.Characters;

public class GoalManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need tracing dispose the rig and build another with debug
    /// on; Dispose then releases the replacement.
    /// </summary>
    private PlannerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the rig on each access, so it follows a rig replaced in the middle of a test.
    /// </summary>
    private GOAPManager Manager => _rig.Manager;

    /// <summary>
    /// A request-key goal as the game uses them: the key is true, the goal wants it false, and one action of
    /// cost 1 clears it. The action never completes until the test says so.
    /// </summary>
    private ToyGoal Request(E_GOAPGoals kind, E_PropKey key, E_GOAPAction actionKind, float relevancy, out ToyAction action,
                            Action<ToyGoal>? more = null)
    {
        _rig.World.SetWSProperty(key, true);
        action = _rig.Action(actionKind, a => { a.Sets(key, false); a.Cost = 1; });
        // The extra setup runs last, so it can override the key, relevancy or delay set before it.
        return _rig.Goal(kind, g => { g.Wants(key, false); g.Relevancy = relevancy; more?.Invoke(g); });
    }

    /// <summary>
    /// For tests that do not steer the action; it can still be fetched later from the agent by its
    /// kind.
    /// </summary>
    private ToyGoal Request(E_GOAPGoals kind, E_PropKey key, E_GOAPAction actionKind, float relevancy, Action<ToyGoal>? more = null) =>
        Request(kind, key, actionKind, relevancy, out _, more);

    private void StepFrames(int frames) => _rig.Host.Step(frames);

    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0)]   // equal: the goal added first
    [InlineData(0.4f, 1f, 0.6f, 1f, 1)]   // strictly higher later goal
    [InlineData(0.6f, 1f, 0.9f, 0.5f, 0)] // a maximum that cannot beat the threshold is not even rated
    [InlineData(0f, 1f, 0f, 1f, -1)]      // relevancy 0 is never chosen
    [InlineData(0f, 1f, 0.1f, 1f, 1)]
    public void SelectionTakesTheFirstStrictlyHighestRelevancy(float r0, float max0, float r1, float max1, int chosen)
    {
        var first = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, r0, g => g.MaxRelevancy = max0);
        // In the third row the second goal would rate 0.9 and win, but its maximum of 0.5 is below
        // the 0.6 already found, so the first goal stays chosen.
        var second = Request(E_GOAPGoals.Kiss, E_PropKey.Kiss, Kiss, r1, g => g.MaxRelevancy = max1);
        _rig.Initialize();

        _rig.Think();

        // A chosen value of -1 falls to the default arm and expects no current goal.
        Assert.Same(chosen switch { 0 => first, 1 => second, _ => null }, Manager.CurrentGoal);
        Assert.Equal(chosen >= 0, Manager.CurrentGoal?.Active ?? false);
    }

    [Fact]
    public void AGoalThatAlreadyHoldsSleepsAndTheNextIsTriedInTheSameUpdate()
    {
        // At 0.9 this goal is considered before the one at 0.2, but the world already matches what
        // it wants, so there is nothing to plan. It is put to sleep for 0.3 and the choice goes
        // on.
        var satisfied = _rig.Goal(E_GOAPGoals.Move, g => { g.Wants(E_PropKey.AtTargetPos, true); g.Relevancy = 0.9f; g.Delay = 0.3f; });
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, true);
        var next = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.2f);
        _rig.Initialize();

        _rig.Think();

        Assert.Same(next, Manager.CurrentGoal);
        Assert.Equal(Time.LevelTime + 0.3f, satisfied.NextEvaluationTime);
        Assert.True(satisfied.IsDisabled());
    }

    [Fact]
    public void AFinishedGoalSleepsForItsDelayThenComesBack()
    {
        var goal = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.5f, out var jump, g => g.Delay = 0.25f);
        _rig.Initialize();
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);

        // Completing the only step ends the plan and with it the goal. No other goal is
        // registered, so the manager is left with none while this one sleeps.
        jump.Complete = true;
        _rig.Think();
        float ended = Time.LevelTime;
        Assert.Null(Manager.CurrentGoal);
        Assert.Equal(ended + 0.25f, goal.NextEvaluationTime);
        Assert.Equal(1, jump.Deactivations);

        // The bound is inclusive because a goal is still disabled at exactly its evaluation time;
        // with < the loop could skip that last sleeping frame.
        while (Time.LevelTime <= ended + 0.25f)
        {
            _rig.Think();
            Assert.Null(Manager.CurrentGoal);
            StepFrames(1);
        }
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);
        Assert.Equal(2, jump.Activations);
    }

    [Fact]
    public void TheBaseDelayIsAShortSeededRandomSleep()
    {
        float[] Delays()
        {
            var delays = new float[4];
            for (int i = 0; i < delays.Length; i++)
            {
                // A null delay leaves the toy goal on the base class's own delay instead of a
                // fixed one.
                var goal = _rig.LooseGoal(g => g.Delay = null);
                goal.SetDisableTime();
                delays[i] = goal.NextEvaluationTime - Time.LevelTime;
            }
            return delays;
        }

        // Seeding twice with the same number must replay the same four delays.
        GameRandom.Seed(99);
        var first = Delays();
        GameRandom.Seed(99);
        Assert.Equal(first, Delays());
        // The small tolerance absorbs float rounding from adding the level time and subtracting it
        // again.
        Assert.All(first, d => Assert.InRange(d, 0.1f - 1e-6f, 0.2f + 1e-6f));
        // Guards against a constant delay, which would pass the checks above.
        Assert.NotEqual(first[0], first[1]);
    }

    [Fact]
    public void ANegativeDelayCountsAsZeroSoSelectionEnds()
    {
        // Wants a key nothing sets: it fails to plan on every try.
        var broken = _rig.Goal(E_GOAPGoals.Move, g => { g.Wants(E_PropKey.AtTargetPos, true); g.Relevancy = 0.9f; g.Delay = -5f; });
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        var fallback = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.2f);
        _rig.Initialize();

        _rig.Think();

        Assert.Same(fallback, Manager.CurrentGoal);
        // Taken literally, -5 would put the wake-up time in the past, and the failing goal at 0.9
        // would be picked again and again within one update. Counted as zero, it equals the
        // current time, which still reads as disabled, so the choice moves on to the fallback.
        Assert.Equal(Time.LevelTime, broken.NextEvaluationTime);
        Assert.True(broken.IsDisabled());

        StepFrames(1);
        Assert.False(broken.IsDisabled()); // tried again from the next frame on
    }

    /// <summary>A current goal whose step never ends, and a candidate that can take over once it is rated higher.</summary>
    private (ToyGoal current, ToyGoal candidate) TakeoverProblem(int failChance)
    {
        var current = Request(E_GOAPGoals.Move, E_PropKey.Patrol, Patrol, 0.3f);
        // Starts at relevancy 0, which is never chosen, so the goal at 0.3 is sure to become
        // current first.
        var candidate = Request(E_GOAPGoals.Kiss, E_PropKey.Kiss, Kiss, 0f, g => g.InitialFailChance = failChance);
        _rig.Initialize();
        return (current, candidate);
    }

    /// <summary>From a clean manager: the current goal runs, then the candidate outranks it once.</summary>
    private bool TryTakeover(ToyGoal current, ToyGoal candidate)
    {
        // Reset clears the sleep left by a lost attempt. Without it the candidate would still be
        // disabled on the next try, since the clock stands still.
        Manager.Reset();
        candidate.Relevancy = 0f;
        _rig.Think();
        Assert.Same(current, Manager.CurrentGoal);
        // 0.8 against 0.3 makes the candidate outrank the running goal, so the fail chance alone
        // decides the result.
        candidate.Relevancy = 0.8f;
        _rig.Think();
        return Manager.CurrentGoal == candidate;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, false)]
    public void TheFailChanceDecidesWhetherAMoreRelevantGoalTakesOver(int failChance, bool takesOver)
    {
        var (current, candidate) = TakeoverProblem(failChance);
        // 0 and 100 are the certain ends of the range, so every repeat must agree without a seed.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(takesOver, TryTakeover(current, candidate));
            // A loser sleeps for its delay; a winner is active.
            Assert.Equal(!takesOver, candidate.IsDisabled());
        }
    }

    [Fact]
    public void TheFailChanceDrawComesFromTheSeededRandomSource()
    {
        var (current, candidate) = TakeoverProblem(50);
        const int trials = 40;

        GameRandom.Seed(7);
        var outcomes = new bool[trials];
        for (int i = 0; i < trials; i++) outcomes[i] = TryTakeover(current, candidate);

        // Replays the same sequence outside the manager. The two lists match only if each trial
        // takes exactly one number from the source, so any extra draw during selection, such as a
        // random sleep, would shift the results and fail the test.
        GameRandom.Seed(7);
        var expected = new bool[trials];
        // With a chance of 50, a draw of 49 keeps the current goal and a draw of 50 lets the
        // candidate take over.
        for (int i = 0; i < trials; i++) expected[i] = GameRandom.Range(0, 100) >= 50;

        Assert.Equal(expected, outcomes);
        // Both outcomes must occur, or a manager that ignored the draw might match by luck.
        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
    }

    [Fact]
    public void AStepThatCannotBeInterruptedKeepsItsGoal()
    {
        // A fail chance of 0 rules out a lost draw, so only the uninterruptible step can hold the
        // candidate back.
        var (current, candidate) = TakeoverProblem(0);
        var patrol = (ToyAction)_rig.Agent.GetAction(Patrol)!;
        patrol.Interruptible = false;
        _rig.Think();
        candidate.Relevancy = 0.8f;

        _rig.Think();
        Assert.Same(current, Manager.CurrentGoal);

        // The blocked attempt must not put the candidate to sleep: it takes over in the next Think
        // with no frame in between.
        patrol.Interruptible = true;
        _rig.Think();
        Assert.Same(candidate, Manager.CurrentGoal);
        Assert.Equal(1, patrol.Deactivations);
    }

    /// <summary>Attack needs facing the target; the look brings it about. The look never completes on its own.</summary>
    private (ToyGoal goal, ToyAction look, ToyAction attack) AttackGoal()
    {
        // Both keys start false, so the planner has to chain backwards: the goal wants KillTarget,
        // FireAI sets it but needs LookingAtTarget, and LookatTarget sets that. The resulting plan
        // is LookatTarget, then FireAI.
        _rig.World.SetWSProperty(E_PropKey.KillTarget, false);
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, false);
        var attack = _rig.Action(FireAI, a => { a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        var look = _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        var goal = _rig.Goal(E_GOAPGoals.KillTarget, g => { g.Wants(E_PropKey.KillTarget, true); g.Relevancy = 0.7f; });
        return (goal, look, attack);
    }

    [Fact]
    public void AGoalThatAsksForAReplanGetsAPlanFromTheChangedWorld()
    {
        var (goal, look, attack) = AttackGoal();
        bool replan = false;
        // The lambda captures the local variable, so changing it later changes the goal's answer.
        goal.Replan = () => replan;
        _rig.Initialize();
        _rig.Think();
        Assert.Equal([LookatTarget, FireAI], PlannerRig.Steps(goal.Plan));

        // The target walks into view: facing it no longer needs a step.
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, true);
        replan = true;
        // Updates the running goal directly, so the new plan comes from the replan and not from a
        // fresh choice of goal.
        Manager.UpdateCurrentGoal();
        replan = false;

        Assert.Same(goal, Manager.CurrentGoal);
        Assert.Equal([FireAI], PlannerRig.Steps(goal.Plan));
        // Replanning stops the step that was running before the new plan starts its own first
        // step.
        Assert.Equal((1, 1), (look.Activations, look.Deactivations));
        Assert.Equal(1, attack.Activations);
    }

    [Fact]
    public void APlanThatTheWorldMadeInvalidGivesWayInTheSameUpdate()
    {
        var (goal, look, _) = AttackGoal();
        // Ties the look's validity to SeeEnemy; a missing key counts as not seen.
        look.StillValid = () => _rig.World.GetWSProperty(E_PropKey.SeeEnemy)?.GetBool() ?? false;
        _rig.World.SetWSProperty(E_PropKey.SeeEnemy, true);
        var idle = Request(E_GOAPGoals.Move, E_PropKey.Patrol, Patrol, 0.1f);
        _rig.Initialize();
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);

        _rig.World.SetWSProperty(E_PropKey.SeeEnemy, false);
        _rig.Think();

        // The ended goal still rates 0.7 against 0.1, so idle can only win because the same update
        // passes the ended goal over.
        Assert.Same(idle, Manager.CurrentGoal);
        Assert.Null(goal.Plan);
        Assert.Equal(1, look.Deactivations);
    }

    [Fact]
    public void ANextStepThatRefusesToStartEndsTheGoalAndIsNeverRun()
    {
        var (goal, look, attack) = AttackGoal();
        attack.StartContext = () => false;
        _rig.Initialize();
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);

        // Finishing the look makes the plan move on to the attack, which refuses to start; that
        // failure ends the whole goal.
        look.Complete = true;
        Manager.UpdateCurrentGoal();

        Assert.Null(Manager.CurrentGoal);
        Assert.False(goal.Active);
        Assert.Equal((1, 1), (look.Activations, look.Deactivations));
        // A step that refused to start is neither updated nor stopped, so a stop always pairs with
        // a start here.
        Assert.Equal((0, 0, 0), (attack.Activations, attack.Deactivations, attack.Updates));
    }

    [Fact]
    public void AFirstStepThatRefusesToStartDoesNotLeaveItsGoalCurrent()
    {
        var (goal, look, _) = AttackGoal();
        look.StartContext = () => false;
        var fallback = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.2f);
        _rig.Initialize();

        // The goal at 0.7 outranks the fallback at 0.2 on each pass. Repeating shows that its
        // sleep keeps it from taking over and failing again.
        for (int i = 0; i < 3; i++)
        {
            _rig.Think();
            Assert.Same(fallback, Manager.CurrentGoal);
        }
        Assert.False(goal.Active);
        Assert.True(goal.IsDisabled());
        Assert.Equal((0, 0, 0), (look.Activations, look.Deactivations, look.Updates));
    }

    [Fact]
    public void ATakeoverWhoseFirstStepRefusesToStartChoosesAgainAtOnce()
    {
        var (goal, look, _) = AttackGoal();
        look.StartContext = () => false;
        // Keeps the attack goal out of the first choice, so that it can later arrive as a
        // takeover.
        goal.Relevancy = 0f;
        var current = Request(E_GOAPGoals.Move, E_PropKey.Patrol, Patrol, 0.3f);
        var other = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.1f);
        _rig.Initialize();
        _rig.Think();
        Assert.Same(current, Manager.CurrentGoal);

        // 0.7 beats the running 0.3, and the old goal is ended before the new first step refuses.
        // Choosing again, 0.3 would beat 0.1 if the ended goal were not asleep, so the goal at 0.1
        // wins.
        goal.Relevancy = 0.7f;
        _rig.Think();

        // The goal it replaced was already ended (and sleeps); the next one in line takes over.
        Assert.Same(other, Manager.CurrentGoal);
        Assert.False(goal.Active);
        Assert.Equal(0, look.Updates);
    }

    [Fact]
    public void AGoalKindIsAddedOnceAndAKindWithoutAClassLeavesAnEmptyEntry()
    {
        var first = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.5f);
        // A duplicate kind returns null without logging; the single error counted below comes from
        // the kind that has no class.
        Assert.Null(Manager.AddGoal(E_GOAPGoals.Jump));
        Assert.Same(first, Manager.GetGoal(E_GOAPGoals.Jump));
        Assert.Null(Manager.GetGoal(E_GOAPGoals.Kiss));

        Assert.Null(Manager.AddGoal(E_GOAPGoals.Count));
        // The empty entry still claims its kind, so the second add creates no second entry and
        // logs no second error. Code that walks Goals has to expect null.
        Assert.Null(Manager.AddGoal(E_GOAPGoals.Count));
        Assert.Equal([first, null], Manager.Goals);
        Assert.Equal(1, _rig.Host.Logs.Count(LogLevel.Error));

        _rig.Initialize();
        _rig.Think(); // the empty entry is skipped
        Assert.Same(first, Manager.CurrentGoal);
    }

    [Fact]
    public void ResetEndsTheCurrentGoalAndClearsEveryGoalsTimers()
    {
        // The delay of 3 would keep the goal asleep if Reset left its evaluation time in place;
        // the Think right after Reset, at the same clock time, must choose it again.
        var goal = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.5f, out var jump, g => g.Delay = 3f);
        _rig.Initialize();
        _rig.Think();
        // Set by hand to give Reset a running lock-out to clear.
        goal.DisabledForEverybodyTimer = 10f;

        Manager.Reset();

        Assert.Null(Manager.CurrentGoal);
        Assert.Null(goal.Plan);
        Assert.Equal((0f, 0f, 0f), (goal.GoalRelevancy, goal.NextEvaluationTime, goal.DisabledForEverybodyTimer));
        Assert.Equal(1, jump.Deactivations);
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);
    }

    [Fact]
    public void TracesAreWrittenOnlyWhileDebugIsOn()
    {
        // Debug is passed when the rig is built, so the default rig is disposed before its
        // replacement is made.
        _rig.Dispose();
        _rig = new PlannerRig(debug: true);
        var (goal, look, _) = AttackGoal();
        _rig.Initialize();
        var logs = _rig.Host.Logs;

        _rig.Think();

        const string t = "0.016666668";
        const string world = "World state :  KillTarget: False LookingAtTarget: False";
        const string text = "ToyGoal(Releavancy: 0.7 Deactive  Enabled )";
        // The whole log is compared in order, so an added, missing or moved trace fails here. The
        // goal prints as Deactive even in the BUILD line, because that trace is written before the
        // goal is activated.
        Assert.Equal(
        [
            "Find new goal " + text + "WorldState - " + world,
            t + " " + text + " - build plan",
            t + " RunAStar -1",
            "1. ToyAction",
            "2. ToyAction",
            t + " BUILD " + text + " - GOAPPlan : 1. LookatTarget 2. FireAI  " + world,
        ], logs.Messages);

        logs.Clear();
        // The first Think only moves from the look to the attack and the second finishes the plan.
        // As FINISHED is the first line logged, the move between steps writes no trace.
        look.Complete = true;
        _rig.Think();
        ((ToyAction)_rig.Agent.GetAction(FireAI)!).Complete = true;
        _rig.Think();
        Assert.Equal(" - FINISHED", logs.Lines[0].Message);

        // Tracing can be switched off on a live agent. A reset, sixty frames and a new choice of
        // goal must then log nothing, and the check on the current goal shows that the manager was
        // really at work.
        _rig.Agent.debugGOAP = false;
        logs.Clear();
        Manager.Reset();
        _rig.Host.Step(60);
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);
        Assert.Empty(logs.Lines);
    }

    [Fact]
    public void TheTakeoverAndTheFailedBuildAreTraced()
    {
        _rig.Dispose();
        _rig = new PlannerRig(debug: true);
        var (current, candidate) = TakeoverProblem(0);
        // Wants a key that no action sets, so building its plan has to fail; relevancy 0 keeps it
        // out of the first choice.
        var broken = _rig.Goal(E_GOAPGoals.Chase, g => { g.Wants(E_PropKey.AtTargetPos, true); g.Relevancy = 0f; });
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        _rig.Think();
        var logs = _rig.Host.Logs;
        logs.Clear();

        // The broken goal is tried first because 0.9 beats 0.8. The candidate could have won with
        // its fail chance of 0, but a failed takeover does not go on to the next best goal in the
        // same update.
        broken.Relevancy = 0.9f;
        candidate.Relevancy = 0.8f;
        _rig.Think();

        const string t = "0.016666668";
        string world = _rig.World.ToString();
        // The trace ends with the relevancy to beat, here the 0.3 of the running goal.
        Assert.Contains(t + " More important goal (ToyGoal(Releavancy: 0.9 Deactive  Enabled ) >0.3) " + world, logs.Messages);
        Assert.Contains(t + " BUILD PLAN - ToyGoal(Releavancy: 0.9 Deactive  Enabled ) FAILED !!! " + world, logs.Messages);
        Assert.Same(current, Manager.CurrentGoal); // the failed candidate does not end the current goal
        Assert.True(broken.IsDisabled());
    }

    [Fact]
    public void WhenNoGoalCanBePlannedEachIsTriedOnceAndSelectionEnds()
    {
        // Nothing sets either key; with no delay a failed goal sleeps only until the next frame.
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        _rig.World.SetWSProperty(E_PropKey.Jump, false);
        var first = _rig.Goal(E_GOAPGoals.Move, g => { g.Wants(E_PropKey.AtTargetPos, true); g.Relevancy = 0.9f; g.Delay = 0f; });
        var second = _rig.Goal(E_GOAPGoals.Jump, g => { g.Wants(E_PropKey.Jump, true); g.Relevancy = 0.5f; g.Delay = 0f; });
        _rig.Initialize();

        _rig.Think();
        Assert.Null(Manager.CurrentGoal);
        // One search each: the goal at 0.9 fails and sleeps, the goal at 0.5 fails and sleeps,
        // then none is left and the update returns instead of looping.
        Assert.Equal((1, 1), (first.Searches, second.Searches));

        StepFrames(1);
        _rig.Think();
        Assert.Equal((2, 2), (first.Searches, second.Searches));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplanAskedForBetweenStepsKeepsTheGoalOrGivesWay(bool canReplan)
    {
        _rig.Dispose();
        _rig = new PlannerRig(debug: true);
        var (goal, look, attack) = AttackGoal();
        var idle = Request(E_GOAPGoals.Move, E_PropKey.Patrol, Patrol, 0.1f);
        bool replan = false;
        goal.Replan = () => replan;
        _rig.Initialize();
        _rig.Think();
        Assert.Equal([LookatTarget, FireAI], PlannerRig.Steps(goal.Plan));

        // The target walks into view, and facing it needs no step; or it can no longer be faced at all.
        if (canReplan) _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, true);
        else look.PlanningContext = _ => false;
        replan = true;
        _rig.Host.Logs.Clear();
        // Goes through the full goal management, which can also choose another goal; updating the
        // current goal alone would not show idle taking over.
        Manager.ManageGoals();

        // If facing the target already holds, the goal keeps running with FireAI alone. If the
        // look may no longer be planned, nothing can meet the attack's need, so the goal ends and
        // idle at 0.1 takes its place.
        Assert.Same(canReplan ? goal : idle, Manager.CurrentGoal);
        Assert.Equal(" - REPLAN required !!", _rig.Host.Logs.Lines[0].Message);
        Assert.Equal(!canReplan, _rig.Host.Logs.Messages.Contains(" - REPLAN failed, find new goal"));
        // The old step is stopped once whether the replan succeeds or not.
        Assert.Equal(1, look.Deactivations);
        if (canReplan) Assert.Equal([FireAI], PlannerRig.Steps(goal.Plan));
        Assert.Equal(canReplan ? 1 : 0, attack.Activations);
    }

    [Fact]
    public void AGoalSatisfiedBeforeItsPlanEndsGivesWay()
    {
        _rig.Dispose();
        _rig = new PlannerRig(debug: true);
        var goal = Request(E_GOAPGoals.Jump, E_PropKey.Jump, Jump, 0.5f, out var jump);
        var other = Request(E_GOAPGoals.Kiss, E_PropKey.Kiss, Kiss, 0.2f);
        bool satisfied = false;
        // Lets the test declare the goal met while its step is still running and the world key is
        // unchanged.
        goal.Satisfied = () => satisfied;
        _rig.Initialize();
        _rig.Think();
        Assert.Same(goal, Manager.CurrentGoal);

        // Control run: while the goal is unsatisfied the same call leaves it current, so the later
        // change is due to the flag.
        Manager.ManageGoals();
        Assert.Same(goal, Manager.CurrentGoal);

        satisfied = true;
        _rig.Host.Logs.Clear();
        Manager.ManageGoals();

        // The finished goal still rates 0.5 against 0.2, so it has to be passed over for the other
        // one to win.
        Assert.Same(other, Manager.CurrentGoal);
        Assert.Equal(" - DONE, find new goal", _rig.Host.Logs.Lines[0].Message);
        Assert.False(goal.Active);
        // The step is stopped although it never reported itself complete.
        Assert.Equal(1, jump.Deactivations);
    }
}
