/*
 * Times GOAPManager.BuildPlan for one NPC whose world state and actions stay the same while the
 * goal changes with Steps. Setup fills the world state, adds the actions, initializes the manager
 * and picks the goal, then builds a trial plan and throws if its length is not Steps. Step and
 * Want reduce actions and goals to the facts and costs the search reads. The measured method
 * repeats that same search and deactivates each plan before the next one is built.
 */
using BenchmarkDotNet.Attributes;
using Game.Characters;
using TestSupport;
using A = Game.Characters.E_GOAPAction;
using K = Game.Characters.E_PropKey;

namespace Bench;

/// <summary>
/// One plan build over a planning problem of the game's size: a character with all nineteen keys set and an action of
/// every kind that has a class (nineteen; a character holds at most one per kind), with dead ends and dearer
/// alternatives, asked for goals whose plans take 2 to 5 steps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GoapBenchmarks
{
    private sealed class Character : Agent
    {
        public override bool IsAlive => true;
    }

    /// <summary>
    /// An action described by a callback: InitAction hands the Step to _setup, and Sets, Needs and
    /// Costs return the same Step, so one lambda can chain several effects and preconditions.
    /// </summary>
    private sealed class Step : GOAPAction
    {
        private readonly Action<Step> _setup;

        public Step(E_GOAPAction type, Agent owner, Action<Step> setup) : base(type, owner) => _setup = setup;

        public override void InitAction() => _setup(this);

        public Step Sets(E_PropKey key, bool value)
        {
            WorldEffects.SetWSProperty(key, value);
            return this;
        }

        public Step Sets(E_PropKey key, E_EventTypes value)
        {
            WorldEffects.SetWSProperty(key, value);
            return this;
        }

        public Step Needs(E_PropKey key, bool value)
        {
            WorldPreconditions.SetWSProperty(key, value);
            return this;
        }

        public Step Costs(float cost)
        {
            Cost = cost;
            return this;
        }
    }

    /// <summary>
    /// A goal held as a small world state: planning is done once no property in _wants is left
    /// unsatisfied by the state reached. The base class gets the Move goal kind whichever key is
    /// wanted.
    /// </summary>
    private sealed class Want : GOAPGoal
    {
        private readonly WorldState _wants = new();

        public Want(Agent owner, E_PropKey key, bool value) : base(E_GOAPGoals.Move, owner) => _wants.SetWSProperty(key, value);

        public Want(Agent owner, E_PropKey key, E_EventTypes value) : base(E_GOAPGoals.Move, owner) => _wants.SetWSProperty(key, value);

        public override void CalculateGoalRelevancy() => GoalRelevancy = 1f;
        public override float GetMaxRelevancy() => 1f;
        public override void InitGoal() { }
        public override bool IsSatisfied() => IsPlanFinished();
        public override bool IsWSSatisfiedForPlanning(WorldState ws) => _wants.GetNumUnsatisfiedWorldStateProps(ws) == 0;

        public override void SetWSSatisfactionForPlanning(WorldState ws)
        {
            // Walks the whole key range, so keys this goal leaves unset are passed through as well
            // as the wanted one.
            for (int k = 0; k < (int)K.Count; k++) ws.SetWSProperty(_wants.GetWSProperty((E_PropKey)k));
        }
    }

    private TestHost _host = null!;
    private GOAPManager _manager = null!;
    private GOAPGoal _goal = null!;

    [Params(2, 3, 4, 5)]
    public int Steps;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var npc = _host.Add<Character>("npc");
        var ws = npc.WorldState;
        // Gives every key a value before some are overwritten below. Kiss must start true and
        // Event must start as EnemySee, or the goals for 4 and 3 steps would already hold and need
        // no plan.
        for (int k = 0; k < (int)K.Count; k++) ws.SetWSProperty((E_PropKey)k, false);
        ws.SetWSProperty(K.Start, true);
        ws.SetWSProperty(K.Patrol, true);
        ws.SetWSProperty(K.DoSpawnAction, true);
        ws.SetWSProperty(K.Kiss, true);
        ws.SetWSProperty(K.TargetNode, new System.Numerics.Vector3(4f, 0f, 7f));
        ws.SetWSProperty(K.Event, E_EventTypes.EnemySee);

        Add(npc, A.Move, s => s.Sets(K.AtTargetPos, true).Costs(2));
        Add(npc, A.Goto, s => s.Sets(K.AtTargetPos, true).Needs(K.Run, true).Costs(1)); // cheaper, but nothing makes Run true
        Add(npc, A.Patrol, s => s.Sets(K.Patrol, false).Costs(1));
        Add(npc, A.Jump, s => s.Sets(K.Jump, false).Costs(1));
        Add(npc, A.PlayAnim, s => s.Sets(K.PlayAnim, false).Costs(1));
        Add(npc, A.CheckEvent, s => s.Sets(K.Event, E_EventTypes.None).Needs(K.SeeEnemy, true).Costs(1));
        Add(npc, A.CheckLostEnemy, s => s.Sets(K.SeeEnemy, true).Needs(K.AtTargetPos, true).Costs(2));
        Add(npc, A.LookatTarget, s => s.Sets(K.LookingAtTarget, true).Needs(K.SeeEnemy, true).Costs(1));
        Add(npc, A.Run, s => s.Sets(K.Run, false).Costs(1));
        Add(npc, A.WeaponChange, s => s.Sets(K.WeaponChange, false).Costs(1));
        Add(npc, A.FireAI, s => s.Sets(K.KillTarget, true).Needs(K.LookingAtTarget, true).Needs(K.AheadOfEnemy, true).Costs(1));
        Add(npc, A.Chase, s => s.Sets(K.AheadOfEnemy, true).Needs(K.AtTargetPos, true).Costs(1.5f));
        Add(npc, A.ThrowAI, s => s.Sets(K.KillTarget, true).Needs(K.LookingAtTarget, true).Needs(K.InDefense, true).Costs(4));
        Add(npc, A.DodgeStrafe, s => s.Sets(K.EnemyLookingAtMe, false).Costs(1));
        // A dearer way to AtTargetPos than Move, 3 against 2, which also undoes the AheadOfEnemy
        // that FireAI needs.
        Add(npc, A.RunAway, s => s.Sets(K.AtTargetPos, true).Sets(K.AheadOfEnemy, false).Costs(3));
        // Reaches KillTarget in fewer steps but at a higher price: Move 2, CheckLostEnemy 2,
        // LookatTarget 1 and SlingAI 3 add up to 8, against 7.5 for the five steps through FireAI.
        // A cost below 2.5 here would make the four-step plan the cheaper one, and the length
        // check would throw for Steps = 5.
        Add(npc, A.SlingAI, s => s.Sets(K.SlingAI, false).Sets(K.KillTarget, true).Needs(K.LookingAtTarget, true).Needs(K.AtTargetPos, true).Costs(3));
        Add(npc, A.Defense, s => s.Sets(K.InDefense, true).Needs(K.LookingAtTarget, true).Costs(1));
        Add(npc, A.DodgePlayer, s => s.Sets(K.InDodge, true).Needs(K.EnemyLookingAtMe, true).Costs(1));
        Add(npc, A.Kiss, s => s.Sets(K.Kiss, false).Needs(K.AtTargetPos, true).Needs(K.LookingAtTarget, true).Costs(1));

        _manager = new GOAPManager(npc);
        _manager.Initialize();
        // The expected chains are Move, Chase for 2; Move, CheckLostEnemy, CheckEvent for 3; Move,
        // CheckLostEnemy, LookatTarget, Kiss for 4; and for 5 Move, CheckLostEnemy, LookatTarget
        // and Chase before FireAI. Changing an effect, precondition or cost above can alter these
        // lengths.
        _goal = Steps switch
        {
            2 => new Want(npc, K.AheadOfEnemy, true),
            3 => new Want(npc, K.Event, E_EventTypes.None),
            4 => new Want(npc, K.Kiss, false),
            _ => new Want(npc, K.KillTarget, true),
        };
        _host.Step();

        // Guards the Steps label in the results: a missing plan or one of another length stops the
        // run before anything is timed.
        var plan = _manager.BuildPlan(_goal) ?? throw new InvalidOperationException("no plan");
        if (plan.NumberOfSteps != Steps)
            throw new InvalidOperationException($"expected {Steps} steps, got {plan}");
        Console.WriteLine($"// {plan}in {_manager.AStar.Expansions} expansions, {AStarGOAPMap.PooledNodes} nodes");
        plan.Deactivate();
    }

    private static void Add(Agent npc, E_GOAPAction kind, Action<Step> setup)
    {
        // The kind has to be registered before AddGOAPAction asks for it by kind; the lambda
        // captures this call's setup, so each kind gets its own facts.
        GOAPActionFactory.Register(kind, owner => new Step(kind, owner, setup));
        npc.AddGOAPAction(kind);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildPlan()
    {
        var plan = _manager.BuildPlan(_goal)!;
        int steps = plan.NumberOfSteps;
        plan.Deactivate();
        return steps;
    }
}
