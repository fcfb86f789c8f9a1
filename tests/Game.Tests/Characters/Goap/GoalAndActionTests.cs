/*
 * Checks the parts the goal planner is built from, one at a time and with no goal manager choosing
 * between them: the two factories, an action's world-state helpers, a goal's activation and sleep
 * timers, and a plan's walk through its steps. Each test asks the shared PlannerRig for toy
 * actions and goals, calls the method directly, then reads back counters, timers or logged text.
 * Logged and printed strings are compared verbatim, spelling and spacing included, so changing a
 * message in the game code breaks these tests.
 */
using Engine.Core;
using Game.Characters;
using static Game.Characters.E_GOAPAction;

namespace Game.Tests.Characters;

/// <summary>
/// xUnit builds a new instance for each test case, so actions, logs and the clock do not carry over
/// between theory rows.
/// </summary>
public class GoalAndActionTests : IDisposable
{
    private readonly PlannerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(TransferTask, "GOAPActionFactory -  unknow state TransferTask")]
    [InlineData(invalid, "GOAPActionFactory -  unknow state invalid")]
    [InlineData(Count, "GOAPActionFactory -  unknow state Count")]
    public void AnActionKindWithoutAClassIsLoggedAndYieldsNothing(E_GOAPAction kind, string error)
    {
        Assert.Null(GOAPActionFactory.Create(kind, _rig.Agent));
        // Adding goes through the factory again, which is why the same error is expected twice
        // below.
        _rig.Agent.AddGOAPAction(kind);
        Assert.Null(_rig.Agent.GetAction(kind));
        Assert.Equal([error, error], _rig.Host.Logs.Messages);
    }

    [Theory]
    [InlineData(E_GOAPGoals.Count, "GOAPGoalFactory Unknow goal Count for npc")]
    [InlineData(E_GOAPGoals.E_INVALID, "GOAPGoalFactory Unknow goal E_INVALID for npc")]
    public void AGoalKindWithoutAClassIsLoggedAndYieldsNothing(E_GOAPGoals kind, string error)
    {
        Assert.Null(GOAPGoalFactory.Create(kind, _rig.Agent));
        Assert.Equal([error], _rig.Host.Logs.Messages);
    }

    [Fact]
    public void AnActionKindIsAddedOncePerCharacter()
    {
        var first = _rig.Action(Jump, a => a.Cost = 1);
        // The second add is refused with one logged error, and the action registered first, with
        // its cost of 1, stays in place.
        _rig.Agent.AddGOAPAction(Jump);
        Assert.Same(first, _rig.Agent.GetAction(Jump));
        Assert.Equal(1, _rig.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheBackwardStepHelpersMoveOnlyTheKeysTheActionNames()
    {
        var action = _rig.Action(FireAI, a => a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.LookingAtTarget, true));
        var current = new WorldState();
        var goal = new WorldState();
        current.SetWSProperty(E_PropKey.KillTarget, false);

        action.SolvePlanWSVariable(current, goal); // the goal does not ask for the key: nothing changes
        Assert.False(current.GetWSProperty(E_PropKey.KillTarget)!.GetBool());

        goal.SetWSProperty(E_PropKey.KillTarget, true);
        goal.SetWSProperty(E_PropKey.LookingAtTarget, false);
        // The effect copies the goal's value into the current state (KillTarget false becomes
        // true), then the precondition writes the action's own need into the goal (LookingAtTarget
        // false becomes true).
        action.SolvePlanWSVariable(current, goal);
        action.SetPlanWSPreconditions(goal);
        Assert.True(current.GetWSProperty(E_PropKey.KillTarget)!.GetBool());
        Assert.True(goal.GetWSProperty(E_PropKey.LookingAtTarget)!.GetBool()); // overwritten

        var free = _rig.Action(Move, a => a.Sets(E_PropKey.AtTargetPos, true));
        // An action without preconditions passes on an empty world, while a needed key that is
        // absent counts as unmet.
        Assert.True(free.ValidateWSPreconditions(new WorldState(), null));
        Assert.False(action.ValidateWSPreconditions(new WorldState(), null));

        var ws = new WorldState();
        free.ApplyWSEffects(ws, null);
        Assert.True(free.ValidateWSEffects(ws, null));
    }

    [Fact]
    public void ActivationCountsStartsTheLockOutAndReportsTheFirstStep()
    {
        var look = _rig.Action(LookatTarget, a => a.Sets(E_PropKey.LookingAtTarget, true));
        // The refusing first step makes Activate return false, yet the goal is already marked
        // active, holds the plan and has started its lock-out. The caller therefore has to end the
        // goal itself.
        look.StartContext = () => false;
        var goal = _rig.LooseGoal(g => g.DisabledForEverybodyDelay = 2f);
        var plan = new GOAPPlan();
        plan.PushBack(look);

        int before = goal.UID;
        Assert.False(goal.Activate(plan));

        Assert.True(goal.Active);
        Assert.Same(plan, goal.Plan);
        Assert.True(goal.UID > before);
        Assert.Equal(Time.LevelTime + 2f, goal.DisabledForEverybodyTimer);
        Assert.True(goal.IsDisabledForEveryone());
        Assert.Equal(0, look.Activations);

        goal.Reset();
        Assert.Equal((false, 0f, 0f, 0f), (goal.Active, goal.GoalRelevancy, goal.NextEvaluationTime, goal.DisabledForEverybodyTimer));
        Assert.Null(goal.Plan);
        Assert.Equal(0, look.Deactivations); // it never started, so it is not stopped
    }

    [Fact]
    public void AGoalIsDisabledUpToAndIncludingItsEvaluationTime()
    {
        var goal = _rig.LooseGoal(_ => { });
        goal.NextEvaluationTime = Time.LevelTime;
        Assert.True(goal.IsDisabled());
        Assert.Equal("ToyGoal(Releavancy: 0 Deactive  Disabled )", goal.ToString());

        // One frame moves the clock past the stored time; at equality the goal was still disabled.
        _rig.Host.Step();
        Assert.False(goal.IsDisabled());
        Assert.Equal("ToyGoal(Releavancy: 0 Deactive  Enabled )", goal.ToString());
    }

    [Fact]
    public void APlanStepsThroughItsActionsInOrder()
    {
        var first = _rig.Action(Move);
        var second = _rig.Action(Goto);
        var plan = new GOAPPlan();
        // An empty plan has no step to start, so activation reports failure.
        Assert.False(plan.Activate(_rig.Agent, _rig.LooseGoal(_ => { })));
        plan.PushBack(first);
        plan.PushBack(second);
        Assert.Equal("GOAPPlan : 1. Move 2. Goto ", plan.ToString());

        Assert.True(plan.Activate(_rig.Agent, _rig.LooseGoal(_ => { })));
        plan.Update();
        Assert.Same(first, plan.CurrentAction);
        Assert.False(plan.IsPlanStepComplete());

        Assert.True(plan.AdvancePlan());
        Assert.Same(second, plan.CurrentAction);
        // Advancing past the last step stops it and still returns true; the end shows only through
        // IsDone and the null current action.
        Assert.True(plan.AdvancePlan());
        Assert.True(plan.IsDone());
        Assert.Null(plan.CurrentAction);
        Assert.False(plan.IsPlanValid());
        Assert.False(plan.IsPlanStepInterruptible());
        Assert.Equal((1, 1, 1, 1, 1), (first.Activations, first.Deactivations, first.Updates, second.Activations, second.Deactivations));
    }
}
