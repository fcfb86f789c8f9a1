using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A character's goals: keeps one current, has the plan search build a plan for it, steps the plan, and switches
/// goal when the current one ends, fails, turns invalid, is satisfied or is outweighed. Driven once per AI update:
/// <see cref="UpdateCurrentGoal"/>, then <see cref="ManageGoals"/>.
/// </summary>
public sealed class GOAPManager
{
    // The goal table in the order goals were added, which breaks ties in goal selection; empty entries included.
    private readonly List<E_GOAPGoals> _goalTypes = new((int)E_GOAPGoals.Count);
    private readonly List<GOAPGoal?> _goals = new((int)E_GOAPGoals.Count);

    // Plans this manager built and its goals have dropped, ready for the next build.
    private readonly Stack<GOAPPlan> _sparePlans = new(2);

    public GOAPGoal? CurrentGoal { get; private set; }

    public readonly Agent Owner;

    public readonly AStarEngine AStar = new();
    public readonly AStarStorage Storage = new();
    public readonly AStarGOAPMap Map = new();
    public readonly AStarGOAPGoal Goal = new();

    /// <summary>The plan most recently built; null after a failed build.</summary>
    public GOAPPlan? plan { get; private set; }

    /// <summary>The candidate most recently chosen by goal selection.</summary>
    public GOAPGoal? newGoal { get; private set; }

    public GOAPManager(Agent ai) => Owner = ai;

    /// <summary>The goals in the order they were added (an empty entry where a kind had no class).</summary>
    public IReadOnlyList<GOAPGoal?> Goals => _goals;

    private bool Tracing => Owner.debugGOAP;

    private static string Now => GOAPText.Number(Time.LevelTime);

    /// <summary>Makes and keeps the goal of a kind; null when the kind is already in the table.</summary>
    public GOAPGoal? AddGoal(E_GOAPGoals type)
    {
        if (_goalTypes.Contains(type)) return null;
        var goal = GOAPGoalFactory.Create(type, Owner);
        _goalTypes.Add(type);
        _goals.Add(goal);
        return goal;
    }

    public GOAPGoal? GetGoal(E_GOAPGoals type)
    {
        int i = _goalTypes.IndexOf(type);
        return i < 0 ? null : _goals[i];
    }

    /// <summary>Builds the table of which action sets which key; call once, after every action and goal was added.</summary>
    public void Initialize()
    {
        Map.Initialise(Owner);
        Map.BuildActionsEffectsTable();
        AStar.Setup(Goal, Storage, Map);
    }

    public void Reset()
    {
        if (CurrentGoal is not null)
        {
            CurrentGoal.Deactivate();
            CurrentGoal = null;
        }
        foreach (var goal in _goals) goal?.Reset();
    }

    /// <summary>Ends the current goal and forgets every goal: the character wants nothing of its own any more.</summary>
    public void RemoveAllGoals()
    {
        Reset();
        _goals.Clear();
        _goalTypes.Clear();
    }

    /// <summary>Steps the current goal's plan and ends the goal when its plan is finished or cannot go on.</summary>
    public void UpdateCurrentGoal()
    {
        var goal = CurrentGoal;
        if (goal is null) return;
        bool going = goal.UpdateGoal();
        if (CurrentGoal != goal) return; // the step reset the character

        if (going)
        {
            if (goal.ReplanRequired())
            {
                Trace(" - REPLAN required !!");
                ReplanCurrentGoal();
            }
            if (!goal.IsPlanFinished()) return;
            Trace(" - FINISHED");
        }
        goal.Deactivate();
        CurrentGoal = null;
    }

    /// <summary>Replans, switches or finds a goal, whichever the current goal's state calls for.</summary>
    public void ManageGoals()
    {
        var goal = CurrentGoal;
        if (goal is null)
        {
            FindNewGoal();
        }
        else if (goal.ReplanRequired())
        {
            Trace(" - REPLAN required !!");
            if (ReplanCurrentGoal()) return;
            Trace(" - REPLAN failed, find new goal");
            FindNewGoal();
        }
        else if (!goal.IsPlanValid())
        {
            Trace(" - INVALID, find new goal");
            FindNewGoal();
        }
        else if (goal.IsSatisfied())
        {
            Trace(" - DONE, find new goal");
            FindNewGoal();
        }
        else if (goal.IsPlanInterruptible())
        {
            FindMostImportantGoal();
        }
    }

    /// <summary>A fresh plan for the current goal from the present world state; false when none could be built or started.</summary>
    public bool ReplanCurrentGoal()
    {
        var goal = CurrentGoal;
        if (goal is null) return false;
        goal.ReplanReset();
        var built = BuildPlan(goal);
        if (built is null) return false;
        if (goal.Activate(built)) return true;
        // Its first step refused to start: drop the plan rather than run a step that never began.
        goal.ReplanReset();
        return false;
    }

    /// <summary>Drops the current goal and takes the best goal that can be planned, trying them in turn.</summary>
    public void FindNewGoal()
    {
        if (CurrentGoal is not null)
        {
            CurrentGoal.Deactivate();
            CurrentGoal = null;
        }
        // Each failed candidate sleeps before the next pass, so this ends within one pass per goal; the bound
        // holds even for a kind whose delay does not put it to sleep.
        for (int pass = 0; pass < _goals.Count; pass++)
        {
            var candidate = GetMostImportantGoal(0f);
            newGoal = candidate;
            if (candidate is null) return;
            if (Tracing) Log.Info("Find new goal " + candidate + "WorldState - " + Owner.WorldState);
            CreatePlan(candidate);
            if (CurrentGoal is not null) return;
            candidate.SetDisableTime();
        }
    }

    /// <summary>Lets a more relevant goal take over an interruptible current goal, unless it loses its fail-chance draw.</summary>
    public void FindMostImportantGoal()
    {
        var current = CurrentGoal;
        if (current is null) return;
        var candidate = GetMostImportantGoal(current.GoalRelevancy);
        newGoal = candidate;
        if (candidate is null || candidate == current) return;
        if (Tracing)
            Log.Info(Now + " More important goal (" + candidate + " >" + GOAPText.Number(current.GoalRelevancy) + ") " + Owner.WorldState);
        if (GameRandom.Range(0, 100) < candidate.FailChance)
        {
            candidate.SetDisableTime();
            return;
        }
        CreatePlan(candidate);
        // The old goal is gone when the candidate's plan was built but could not start: choose again now.
        if (CurrentGoal is null) FindNewGoal();
    }

    /// <summary>
    /// The enabled goal of highest relevancy above the minimum; the threshold rises with each winner, so among equal
    /// relevancies the goal added first wins, and with a minimum of 0 a goal of relevancy 0 is never chosen.
    /// </summary>
    public GOAPGoal? GetMostImportantGoal(float minRelevancy)
    {
        float threshold = minRelevancy;
        GOAPGoal? best = null;
        for (int i = 0; i < _goals.Count; i++)
        {
            var goal = _goals[i];
            if (goal is null || goal.IsDisabled() || goal.IsDisabledForEveryone()) continue;
            if (!(goal.GetMaxRelevancy() > threshold)) continue;
            if (!goal.Active) goal.CalculateGoalRelevancy();
            if (goal.GoalRelevancy > threshold)
            {
                best = goal;
                threshold = goal.GoalRelevancy;
            }
        }
        return best;
    }

    /// <summary>Builds a plan for the goal and makes it current; a goal that cannot be planned or started goes to sleep.</summary>
    public void CreatePlan(GOAPGoal goal)
    {
        var built = BuildPlan(goal);
        if (built is null)
        {
            if (Tracing) Log.Info(Now + " BUILD PLAN - " + goal + " FAILED !!! " + Owner.WorldState);
            goal.SetDisableTime();
            return;
        }
        if (CurrentGoal is not null)
        {
            CurrentGoal.Deactivate();
            CurrentGoal = null;
        }
        if (Tracing)
        {
            Log.Info(Now + " BUILD " + goal + " - " + built + " " + Owner.WorldState);
            foreach (var other in _goals)
                if (other is not null && other != goal && other.GoalRelevancy > 0f) Log.Info(other.ToString());
        }
        CurrentGoal = goal;
        if (goal.Activate(built)) return;
        // The first step's context refused it: it must not run as if it had started.
        if (Tracing) Log.Info(Now + " START " + goal + " FAILED !!! " + Owner.WorldState);
        goal.Deactivate();
        CurrentGoal = null;
    }

    /// <summary>Runs the plan search for the goal; the actions of the plan in the order they are carried out, or null.</summary>
    public GOAPPlan? BuildPlan(GOAPGoal? goal)
    {
        if (goal is null) return null;
        if (Tracing) Log.Info(Now + " " + goal + " - build plan");

        Map.Initialise(Owner);
        Goal.Initialise(Owner, Map, goal);
        Storage.ResetStorage(Map);
        AStar.End = -1;
        AStar.RunAStar(Owner);

        var built = ReadPlan(goal, AStar.CurrentNode);
        // The nodes are done with once the plan is read; back to the shared pool with their records.
        AStar.CurrentNode = null;
        Storage.ResetStorage(Map);
        plan = built;
        return built;
    }

    /// <summary>Ends the search objects' use; teardown only.</summary>
    public void Clean()
    {
        Storage.ResetStorage(Map);
        AStar.Cleanup();
        Storage.Cleanup();
        Map.Cleanup();
        Goal.Cleanup();
    }

    internal void RecyclePlan(GOAPPlan spare) => _sparePlans.Push(spare);

    /// <summary>Walks from the final node up to the start: the search ran backwards, so this is execution order.</summary>
    private GOAPPlan? ReadPlan(GOAPGoal goal, AStarNode? final)
    {
        // Ending on the start node means the goal held before any action: nothing to do.
        if (final is null || final.NodeID == -1) return null;

        var built = _sparePlans.Count > 0 ? _sparePlans.Pop() : new GOAPPlan(this);
        built.Reuse();
        for (var node = final; node is not null; node = node.Parent)
        {
            if (node.NodeID == -1)
            {
                if (!built.IsDone()) return built;
                Log.Error(Now + " " + goal + ": plan is already  done !!! (" + GOAPText.Number(built.CurrentStep) + "," +
                          GOAPText.Number(built.NumberOfSteps) + ")");
                break;
            }
            var action = Map.GetAction(node.NodeID);
            if (action is null)
            {
                Log.Error(Now + " " + goal + ": canot find action (" + GOAPText.Number(node.NodeID) + ")");
                break;
            }
            if (Tracing) Log.Info(GOAPText.Number(built.NumberOfSteps + 1) + ". " + action);
            built.PushBack(action);
        }
        built.Deactivate();
        return null;
    }

    private void Trace(string message)
    {
        if (Tracing) Log.Info(message);
    }
}
