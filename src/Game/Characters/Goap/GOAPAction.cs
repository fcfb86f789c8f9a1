using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// One step a character can plan and carry out. For the planner it is a pair of states (what must hold before,
/// what holds after), a cost and a precedence; at run time a small behaviour that drives the character and says
/// when it is done. One object per kind and character serves every plan that contains it.
/// </summary>
public abstract class GOAPAction
{
    /// <summary>Keys and values that must hold before the action.</summary>
    public readonly WorldState WorldPreconditions = new();

    /// <summary>Keys and values the action brings about.</summary>
    public readonly WorldState WorldEffects = new();

    /// <summary>Step cost in the plan search.</summary>
    public float Cost;

    /// <summary>While this is the current step, a more relevant goal may take over.</summary>
    public bool Interruptible = true;

    /// <summary>Among equal costs, lower values are proposed and expanded first.</summary>
    public int Precedence;

    public readonly E_GOAPAction Type;

    public readonly Agent Owner;

    protected GOAPAction(E_GOAPAction type, Agent owner)
    {
        Type = type;
        Owner = owner;
    }

    /// <summary>Fills the preconditions and effects and sets cost, precedence and interruptibility; called once by the factory.</summary>
    public abstract void InitAction();

    public virtual void Update() { }

    /// <summary>Backward step: the keys this action sets count as achieved, with exactly the values the goal state wants.</summary>
    public virtual void SolvePlanWSVariable(WorldState currentState, WorldState goalState)
    {
        var effects = WorldEffects.WorldStateProperties;
        for (uint keys = WorldEffects.Keys; keys != 0; keys &= keys - 1)
        {
            var wanted = goalState.GetWSProperty(effects[BitOperations.TrailingZeroCount(keys)]!.PropKey);
            if (wanted is not null) currentState.SetWSProperty(wanted);
        }
    }

    /// <summary>
    /// Conditions outside the world-state keys. While planning the state passed is the search's; otherwise it may
    /// be null, and a kind that needs a state reads its owner's.
    /// </summary>
    public virtual bool ValidateContextPreconditions(WorldState? current, bool planning) => true;

    /// <summary>The preconditions become requirements of the goal state, replacing what it held for those keys.</summary>
    public virtual void SetPlanWSPreconditions(WorldState goalState)
    {
        var preconditions = WorldPreconditions.WorldStateProperties;
        for (uint keys = WorldPreconditions.Keys; keys != 0; keys &= keys - 1)
            goalState.SetWSProperty(preconditions[BitOperations.TrailingZeroCount(keys)]);
    }

    /// <summary>Whether the running step still makes sense; false makes the manager drop the goal.</summary>
    public virtual bool ValidateAction() => true;

    public virtual bool IsActionComplete() => false;

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public virtual void DebugLogActivate() =>
        Log.Info(GOAPText.Number(Time.LevelTime) + " " + ToString() + " - Activated");

    /// <summary>Every precondition is set in the state with an equal value.</summary>
    public bool ValidateWSPreconditions(WorldState current, WorldState? goal) =>
        WorldPreconditions.GetNumUnsatisfiedWorldStateProps(current) == 0;

    public void ApplyWSEffects(WorldState currentState, WorldState? goalState)
    {
        var effects = WorldEffects.WorldStateProperties;
        for (uint keys = WorldEffects.Keys; keys != 0; keys &= keys - 1)
            currentState.SetWSProperty(effects[BitOperations.TrailingZeroCount(keys)]);
    }

    public bool ValidateWSEffects(WorldState current, WorldState? goal) =>
        WorldEffects.GetNumUnsatisfiedWorldStateProps(current) == 0;

    public override string ToString() => GetType().Name;
}
