using Game.Characters;
using static Game.Characters.E_GOAPAction;

namespace Game.Tests.Characters;

public class PlanSearchTests : IDisposable
{
    private readonly PlannerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private GOAPPlan? Plan(ToyGoal goal) => _rig.Manager.BuildPlan(goal);

    private ToyGoal Wants(E_PropKey key, bool value) => _rig.LooseGoal(g => g.Wants(key, value));

    /// <summary>An attack that needs facing the target, a look that brings it about, and a direct attack of the given cost.</summary>
    private void AttackProblem(float directCost)
    {
        _rig.World.SetWSProperty(E_PropKey.KillTarget, false);
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, false);
        _rig.Action(FireAI, a => { a.Sets(E_PropKey.KillTarget, true); a.Cost = directCost; });
        _rig.Action(ThrowAI, a => { a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
    }

    [Theory]
    [InlineData(5f, new[] { LookatTarget, ThrowAI })]
    [InlineData(3f, new[] { LookatTarget, ThrowAI })]
    [InlineData(1.5f, new[] { FireAI })]
    [InlineData(2f, new[] { FireAI })] // equal cost: the action proposed first wins
    public void TheCheapestPlanWinsAndPreconditionsBecomeEarlierSteps(float directCost, E_GOAPAction[] expected)
    {
        AttackProblem(directCost);
        _rig.Initialize();

        Assert.Equal(expected, PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));
    }

    [Fact]
    public void AnActionWhoseContextFailsWhilePlanningIsNeverProposed()
    {
        AttackProblem(1f);
        var look = (ToyAction)_rig.Agent.GetAction(LookatTarget)!;
        ((ToyAction)_rig.Agent.GetAction(FireAI)!).PlanningContext = _ => false;
        _rig.Initialize();

        Assert.Equal([LookatTarget, ThrowAI], PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));
        Assert.Equal(3, _rig.Manager.AStar.Expansions); // the start, the throw, the look: the fire is not even opened

        look.PlanningContext = _ => false;
        Assert.Null(Plan(Wants(E_PropKey.KillTarget, true)));
    }

    [Theory]
    [InlineData(false, 0, Goto)]
    [InlineData(true, 0, Goto)]
    [InlineData(false, -1, Chase)]
    [InlineData(true, 1, Goto)]
    public void EqualCostsResolveByPrecedenceThenKindOnEveryRun(bool chaseAddedFirst, int chasePrecedence, E_GOAPAction winner)
    {
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        void AddChase() => _rig.Action(Chase, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; a.Precedence = chasePrecedence; });
        void AddGoto() => _rig.Action(Goto, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        if (chaseAddedFirst) { AddChase(); AddGoto(); }
        else { AddGoto(); AddChase(); }
        _rig.Initialize();

        for (int run = 0; run < 5; run++)
            Assert.Equal([winner], PlannerRig.Steps(Plan(Wants(E_PropKey.AtTargetPos, true))));
    }

    [Theory]
    [InlineData(false, false, new[] { Move, CheckLostEnemy, LookatTarget, Kiss })]
    [InlineData(true, false, new[] { CheckLostEnemy, LookatTarget, Kiss })]
    [InlineData(true, true, new[] { Move, CheckLostEnemy, LookatTarget, Kiss })] // the goal's assumption holds for every step
    public void AStepComesAfterTheStepThatBringsAboutWhatItNeeds(bool atTarget, bool goalAssumesAway, E_GOAPAction[] expected)
    {
        // Both the kiss and the search for the enemy need to be at the target; only the move gets there.
        _rig.World.SetWSProperty(E_PropKey.Kiss, true);
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, atTarget);
        _rig.World.SetWSProperty(E_PropKey.SeeEnemy, false);
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, false);
        _rig.Action(Kiss, a => { a.Sets(E_PropKey.Kiss, false).Needs(E_PropKey.AtTargetPos, true).Needs(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        _rig.Action(Move, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true).Needs(E_PropKey.SeeEnemy, true); a.Cost = 1; });
        _rig.Action(CheckLostEnemy, a => { a.Sets(E_PropKey.SeeEnemy, true).Needs(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Initialize();

        var goal = _rig.LooseGoal(g =>
        {
            g.Wants(E_PropKey.Kiss, false);
            if (goalAssumesAway) g.Assumes(E_PropKey.AtTargetPos, false);
        });
        Assert.Equal(expected, PlannerRig.Steps(Plan(goal)));
    }

    [Fact]
    public void AGoalThatAlreadyHoldsGivesNoPlan()
    {
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, true);
        _rig.Action(Goto, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Initialize();

        Assert.Null(Plan(Wants(E_PropKey.AtTargetPos, true)));
        Assert.Equal(1, _rig.Manager.AStar.Expansions); // ended on the start node
    }

    [Fact]
    public void AKeyTheCharacterDoesNotHoldCannotBePlannedFor()
    {
        // Unmet means held by both sides; a goal key the character's state lacks has no neighbours.
        _rig.Action(Goto, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Initialize();

        Assert.Null(Plan(Wants(E_PropKey.AtTargetPos, true)));
    }

    /// <summary>Two reactions that each need the event the other clears away: every chain leaves one key open.</summary>
    private void EventLoop()
    {
        _rig.World.SetWSProperty(E_PropKey.Event, E_EventTypes.GiftToMe);
        _rig.Action(CheckEvent, a => { a.Sets(E_PropKey.Event, E_EventTypes.None).Needs(E_PropKey.Event, E_EventTypes.EnemySee); a.Cost = 1; });
        _rig.Action(CheckLostEnemy, a => { a.Sets(E_PropKey.Event, E_EventTypes.None).Needs(E_PropKey.Event, E_EventTypes.EnemyLost); a.Cost = 1; });
        _rig.Initialize();
    }

    [Theory]
    [InlineData(4, 256, false)]
    [InlineData(1000, 256, true)]
    [InlineData(1000, 40, true)]
    public void ASearchThatKeepsReopeningAKeyFailsAtItsCap(int maxDepth, int maxExpansions, bool byExpansions)
    {
        EventLoop();
        var astar = _rig.Manager.AStar;
        astar.MaxPlanDepth = maxDepth;
        astar.MaxExpansions = maxExpansions;

        Assert.Null(Plan(_rig.LooseGoal(g => g.Wants(E_PropKey.Event, E_EventTypes.None))));
        Assert.Equal(byExpansions, astar.ReachedExpansionCap);
        Assert.Equal(!byExpansions, astar.ReachedDepthCap);
        Assert.True(astar.Expansions <= maxExpansions);
    }

    /// <summary>A chain of five actions, each needing what the one before brings about.</summary>
    private void FiveStepChain(Action? more = null)
    {
        foreach (var key in new[] { E_PropKey.AtTargetPos, E_PropKey.SeeEnemy, E_PropKey.LookingAtTarget, E_PropKey.AheadOfEnemy, E_PropKey.KillTarget })
            _rig.World.SetWSProperty(key, false);
        _rig.Action(Goto, a => { a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.AheadOfEnemy, true); a.Cost = 1; });
        _rig.Action(Chase, a => { a.Sets(E_PropKey.AheadOfEnemy, true).Needs(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true).Needs(E_PropKey.SeeEnemy, true); a.Cost = 1; });
        _rig.Action(CheckEvent, a => { a.Sets(E_PropKey.SeeEnemy, true).Needs(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Action(Move, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        more?.Invoke();
        _rig.Initialize();
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void APlanLongerThanTheDepthCapFails(int maxDepth, bool found)
    {
        FiveStepChain();
        _rig.Manager.AStar.MaxPlanDepth = maxDepth;

        var plan = Plan(Wants(E_PropKey.KillTarget, true));

        if (found) Assert.Equal([Move, CheckEvent, LookatTarget, Chase, Goto], PlannerRig.Steps(plan));
        else Assert.Null(plan);
        Assert.Equal(!found, _rig.Manager.AStar.ReachedDepthCap);
    }

    /// <summary>A walk that also brings the planned destination about, as a go-to step does; it may need to see the enemy first.</summary>
    private sealed class CarriesDestination(Agent owner, bool needsSight = false) : GOAPAction(Goto, owner)
    {
        public override void InitAction()
        {
            WorldEffects.SetWSProperty(E_PropKey.AtTargetPos, true);
            if (needsSight) WorldPreconditions.SetWSProperty(E_PropKey.SeeEnemy, true);
            Cost = 1;
        }

        public override void SolvePlanWSVariable(WorldState currentState, WorldState goalState)
        {
            base.SolvePlanWSVariable(currentState, goalState);
            currentState.SetWSProperty(goalState.GetWSProperty(E_PropKey.TargetNode));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnActionsOwnPlanningStepIsHonoured(bool carriesDestination)
    {
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        _rig.World.SetWSProperty(E_PropKey.TargetNode, PlannerRig.V(0, 0, 0));
        if (carriesDestination)
        {
            GOAPActionFactory.Register(Goto, owner => new CarriesDestination(owner));
            _rig.Agent.AddGOAPAction(Goto);
        }
        else _rig.Action(Move, a => { a.Sets(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Initialize();

        var goal = _rig.LooseGoal(g => g.Wants(E_PropKey.AtTargetPos, true).Wants(E_PropKey.TargetNode, PlannerRig.V(4, 0, 7)));
        Assert.Equal(carriesDestination ? [Goto] : [], PlannerRig.Steps(Plan(goal)));
        Assert.Equal(carriesDestination ? [Goto] : [], PlannerRig.Steps(Plan(goal))); // nothing of the first search is left over
    }

    [Fact]
    public void AnActionWithItsOwnPlanningStepStillAsksForItsPreconditions()
    {
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, false);
        _rig.World.SetWSProperty(E_PropKey.SeeEnemy, false);
        _rig.World.SetWSProperty(E_PropKey.TargetNode, PlannerRig.V(0, 0, 0));
        GOAPActionFactory.Register(Goto, owner => new CarriesDestination(owner, needsSight: true));
        _rig.Agent.AddGOAPAction(Goto);
        _rig.Action(CheckEvent, a => { a.Sets(E_PropKey.SeeEnemy, true); a.Cost = 1; });
        _rig.Initialize();

        var goal = _rig.LooseGoal(g => g.Wants(E_PropKey.AtTargetPos, true).Wants(E_PropKey.TargetNode, PlannerRig.V(4, 0, 7)));
        Assert.Equal([CheckEvent, Goto], PlannerRig.Steps(Plan(goal)));
    }

    [Fact]
    public void ASearchGivesBackEveryNodeAndRecordItTook()
    {
        FiveStepChain();
        var goal = Wants(E_PropKey.KillTarget, true);
        Plan(goal)!.Deactivate();
        int records = WorldStatePropFactory.PoolCount;
        int nodes = AStarGOAPMap.PooledNodes;
        Assert.Equal(0, _rig.Manager.Storage.OpenSize);
        Assert.Null(_rig.Manager.Storage.FindInClosedList(-1)); // not even the start node is kept

        for (int i = 0; i < 3; i++)
        {
            Plan(goal)!.Deactivate();
            Assert.Equal(records, WorldStatePropFactory.PoolCount);
            Assert.Equal(nodes, AStarGOAPMap.PooledNodes);
        }
    }

    [Theory]
    [InlineData(1f, 5, 2f, 0, FireAI)]
    [InlineData(2f, 0, 1f, 5, ThrowAI)]
    public void TheCheaperActionWinsWhateverItsPrecedence(float fireCost, int firePrecedence, float throwCost, int throwPrecedence,
        E_GOAPAction winner)
    {
        _rig.World.SetWSProperty(E_PropKey.KillTarget, false);
        var fire = _rig.Action(FireAI, a => { a.Sets(E_PropKey.KillTarget, true); a.Cost = fireCost; a.Precedence = firePrecedence; });
        var @throw = _rig.Action(ThrowAI, a => { a.Sets(E_PropKey.KillTarget, true); a.Cost = throwCost; a.Precedence = throwPrecedence; });
        _rig.Initialize();

        Assert.Equal([winner], PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));

        // Costs are read afresh for every search.
        (fire.Cost, @throw.Cost) = (throwCost, fireCost);
        Assert.Equal([winner == FireAI ? ThrowAI : FireAI], PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));
    }

    [Fact]
    public void AtAnEqualCostTheLowerPrecedenceWinsEvenWhenFoundLater()
    {
        // The direct fire (cost 3, precedence 5) is found first; the look and throw (1 + 2, precedence 0) a step later.
        _rig.World.SetWSProperty(E_PropKey.KillTarget, false);
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, false);
        _rig.Action(FireAI, a => { a.Sets(E_PropKey.KillTarget, true); a.Cost = 3; a.Precedence = 5; });
        _rig.Action(ThrowAI, a => { a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.LookingAtTarget, true); a.Cost = 1; });
        _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true); a.Cost = 2; });
        _rig.Initialize();

        Assert.Equal([LookatTarget, ThrowAI], PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));
    }

    [Fact]
    public void MergingFillsWhatTheGoalStateNeedsFromTheCharactersOwnState()
    {
        _rig.World.SetWSProperty(E_PropKey.SeeEnemy, true);
        _rig.World.SetWSProperty(E_PropKey.Kiss, false);
        _rig.World.SetWSProperty(E_PropKey.Jump, true);
        var current = new WorldState();
        current.SetWSProperty(E_PropKey.Kiss, true);
        var wanted = new WorldState();
        wanted.SetWSProperty(E_PropKey.SeeEnemy, false);
        wanted.SetWSProperty(E_PropKey.Kiss, false);
        wanted.SetWSProperty(E_PropKey.AtTargetPos, true);

        _rig.Manager.Goal.MergeStates(_rig.Agent, current, wanted);

        // Held by the character and wanted: copied. Already known: kept. Not held: left out. Not wanted: left out.
        Assert.Equal(true, current.GetWSProperty(E_PropKey.SeeEnemy)?.GetBool());
        Assert.Equal(true, current.GetWSProperty(E_PropKey.Kiss)?.GetBool());
        Assert.Null(current.GetWSProperty(E_PropKey.AtTargetPos));
        Assert.Null(current.GetWSProperty(E_PropKey.Jump));
    }

    [Theory]
    [InlineData(false, new E_GOAPAction[0])]
    [InlineData(true, new[] { Chase, FireAI })]
    public void AChainThatOnlyLooksCompleteBackwardsIsNotAPlan(bool withCleanAlternative, E_GOAPAction[] expected)
    {
        // The attack needs to face the target from where the character stands. Turning to look walks it away: read
        // backwards, the look seems to bring about both needs (the search takes an effect to give what the step after
        // it wants), but replayed forwards the attack finds the character gone from its place.
        _rig.World.SetWSProperty(E_PropKey.KillTarget, false);
        _rig.World.SetWSProperty(E_PropKey.LookingAtTarget, false);
        _rig.World.SetWSProperty(E_PropKey.AtTargetPos, true);
        _rig.Action(FireAI, a => { a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.LookingAtTarget, true).Needs(E_PropKey.AtTargetPos, true); a.Cost = 1; });
        _rig.Action(LookatTarget, a => { a.Sets(E_PropKey.LookingAtTarget, true).Sets(E_PropKey.AtTargetPos, false); a.Cost = 1; });
        if (withCleanAlternative) _rig.Action(Chase, a => { a.Sets(E_PropKey.LookingAtTarget, true); a.Cost = 3; });
        _rig.Initialize();

        Assert.Equal(expected, PlannerRig.Steps(Plan(Wants(E_PropKey.KillTarget, true))));
    }

    [Fact]
    public void AKnownFiveStepPlanTakesOneExpansionPerStepAndTheStart()
    {
        // A decoy that ends the chain at once but leaves four needs nothing meets: cost 2 and four keys apart, its
        // estimate (6) is above the plan's cost (5), so it is never opened; a search that counted only the cost so
        // far, or the estimate the wrong way, would open it.
        FiveStepChain(() => _rig.Action(Patrol, a =>
        {
            a.Sets(E_PropKey.KillTarget, true).Needs(E_PropKey.Jump, true).Needs(E_PropKey.Kiss, true)
             .Needs(E_PropKey.Patrol, true).Needs(E_PropKey.InDodge, true);
            a.Cost = 2;
        }));

        var plan = Plan(Wants(E_PropKey.KillTarget, true));

        Assert.Equal([Move, CheckEvent, LookatTarget, Chase, Goto], PlannerRig.Steps(plan));
        Assert.Equal(6, _rig.Manager.AStar.Expansions);
    }
}
