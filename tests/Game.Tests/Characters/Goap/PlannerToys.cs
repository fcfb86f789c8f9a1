using System.Numerics;
using Engine.Core;
using Game.Characters;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>A character that is nothing but a planner's owner.</summary>
public sealed class ToyAgent : Agent
{
    public override bool IsAlive => true;
}

/// <summary>An action configured by the test: its planning data, and switches and counters for its run.</summary>
public sealed class ToyAction : GOAPAction
{
    private readonly Action<ToyAction>? _setup;

    public ToyAction(E_GOAPAction type, Agent owner, Action<ToyAction>? setup) : base(type, owner) => _setup = setup;

    /// <summary>Context test while planning (given the search's state); null passes.</summary>
    public Func<WorldState?, bool>? PlanningContext;

    /// <summary>Context test when the step is about to start; null passes.</summary>
    public Func<bool>? StartContext;

    /// <summary>Whether the running step still makes sense; null: yes.</summary>
    public Func<bool>? StillValid;

    public bool Complete;
    public int Activations, Deactivations, Updates;

    public override void InitAction() => _setup?.Invoke(this);

    public ToyAction Sets(E_PropKey key, bool value)
    {
        WorldEffects.SetWSProperty(key, value);
        return this;
    }

    public ToyAction Sets(E_PropKey key, E_EventTypes value)
    {
        WorldEffects.SetWSProperty(key, value);
        return this;
    }

    public ToyAction Needs(E_PropKey key, bool value)
    {
        WorldPreconditions.SetWSProperty(key, value);
        return this;
    }

    public ToyAction Needs(E_PropKey key, E_EventTypes value)
    {
        WorldPreconditions.SetWSProperty(key, value);
        return this;
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning) =>
        planning ? PlanningContext?.Invoke(current) ?? true : StartContext?.Invoke() ?? true;

    public override bool ValidateAction() => StillValid?.Invoke() ?? true;

    public override bool IsActionComplete() => Complete;

    public override void Update() => Updates++;

    public override void Activate()
    {
        Activations++;
        Complete = false;
    }

    public override void Deactivate() => Deactivations++;
}

/// <summary>A goal configured by the test: fixed relevancy, the keys that satisfy it, its delay and fail chance.</summary>
public sealed class ToyGoal : GOAPGoal
{
    private readonly Action<ToyGoal>? _setup;
    private readonly WorldState _wants = new();
    private readonly WorldState _assumes = new();

    public ToyGoal(E_GOAPGoals type, Agent owner, Action<ToyGoal>? setup) : base(type, owner) => _setup = setup;

    public float Relevancy = 0.5f;
    public float MaxRelevancy = 1f;

    /// <summary>Sleep after a failure or an end; null keeps the base's random 0.1 to 0.2 s.</summary>
    public float? Delay = 0.5f;

    public int InitialFailChance;
    public Func<bool>? Replan;
    public Func<bool>? Satisfied;

    /// <summary>Plan searches run for this goal.</summary>
    public int Searches;

    public ToyGoal Wants(E_PropKey key, bool value)
    {
        _wants.SetWSProperty(key, value);
        return this;
    }

    public ToyGoal Wants(E_PropKey key, E_EventTypes value)
    {
        _wants.SetWSProperty(key, value);
        return this;
    }

    public ToyGoal Wants(E_PropKey key, Vector3 value)
    {
        _wants.SetWSProperty(key, value);
        return this;
    }

    /// <summary>A value the search starts from in place of the character's own.</summary>
    public ToyGoal Assumes(E_PropKey key, bool value)
    {
        _assumes.SetWSProperty(key, value);
        return this;
    }

    public override void ChangeCurrentWSForPlanning(WorldState ws)
    {
        for (int k = 0; k < (int)E_PropKey.Count; k++)
            ws.SetWSProperty(_assumes.GetWSProperty((E_PropKey)k));
    }

    public override void InitGoal()
    {
        _setup?.Invoke(this);
        FailChance = InitialFailChance;
    }

    public override void CalculateGoalRelevancy() => GoalRelevancy = Relevancy;

    public override float GetMaxRelevancy() => MaxRelevancy;

    public override bool IsSatisfied() => Satisfied?.Invoke() ?? IsPlanFinished();

    public override bool ReplanRequired() => Replan?.Invoke() ?? false;

    public override void SetWSSatisfactionForPlanning(WorldState ws)
    {
        Searches++;
        for (int k = 0; k < (int)E_PropKey.Count; k++)
            ws.SetWSProperty(_wants.GetWSProperty((E_PropKey)k));
    }

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => _wants.GetNumUnsatisfiedWorldStateProps(ws) == 0;

    public override void SetDisableTime()
    {
        if (Delay is { } d) SetDisableTime(d);
        else base.SetDisableTime();
    }
}

/// <summary>
/// One planning character on a fresh engine, one frame in (at level time 0 every goal still counts as disabled).
/// Actions and goals are registered with the factories under the kinds the test names.
/// </summary>
public sealed class PlannerRig : IDisposable
{
    public readonly TestHost Host;
    public readonly ToyAgent Agent;
    public readonly GOAPManager Manager;

    public PlannerRig(bool debug = false, int seed = 12345)
    {
        Host = new TestHost(seed: seed);
        Agent = Host.Add<ToyAgent>("npc");
        Agent.debugGOAP = debug;
        Manager = new GOAPManager(Agent);
        Host.Step();
    }

    public WorldState World => Agent.WorldState;

    public ToyAction Action(E_GOAPAction kind, Action<ToyAction>? setup = null)
    {
        GOAPActionFactory.Register(kind, owner => new ToyAction(kind, owner, setup));
        Agent.AddGOAPAction(kind);
        return (ToyAction)Agent.GetAction(kind)!;
    }

    public ToyGoal Goal(E_GOAPGoals kind, Action<ToyGoal>? setup = null)
    {
        GOAPGoalFactory.Register(kind, owner => new ToyGoal(kind, owner, setup));
        return (ToyGoal)Manager.AddGoal(kind)!;
    }

    /// <summary>A goal for the search alone, not in the manager's table.</summary>
    public ToyGoal LooseGoal(Action<ToyGoal> setup)
    {
        var goal = new ToyGoal(E_GOAPGoals.Move, Agent, setup);
        goal.InitGoal();
        return goal;
    }

    public void Initialize() => Manager.Initialize();

    /// <summary>One AI update as the character hub runs it.</summary>
    public void Think()
    {
        Manager.UpdateCurrentGoal();
        Manager.ManageGoals();
    }

    /// <summary>The kinds of the plan's steps, in order; empty for no plan.</summary>
    public static E_GOAPAction[] Steps(GOAPPlan? plan)
    {
        if (plan is null) return [];
        var steps = new E_GOAPAction[plan.NumberOfSteps];
        for (int i = 0; i < steps.Length; i++) steps[i] = plan.m_Actions[i].Type;
        return steps;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public void Dispose()
    {
        // The toys stand in for the real goals and actions of this rig only.
        GOAPActionFactory.ClearRegistrations();
        GOAPGoalFactory.ClearRegistrations();
        Host.Dispose();
    }
}
