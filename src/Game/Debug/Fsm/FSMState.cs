using Engine.Core;

namespace Game.Debug;

/// <summary>
/// A state of a generic machine: its ID and a table of labelled transitions to other states' IDs. Faults are
/// logged as errors and change nothing.
/// </summary>
public abstract class FSMState
{
    protected Dictionary<Transition, StateID> map = new();
    protected StateID stateID;

    public StateID ID => stateID;

    public void AddTransition(Transition trans, StateID id)
    {
        if (trans == Transition.NullTransition)
        {
            Log.Error("FSMState ERROR: NullTransition is not allowed for a real transition");
            return;
        }
        if (id == StateID.NullStateID)
        {
            Log.Error("FSMState ERROR: NullStateID is not allowed for a real ID");
            return;
        }
        if (map.ContainsKey(trans))
        {
            Log.Error("FSMState ERROR: State " + stateID + " already has transition " + trans + "Impossible to assign to another state");
            return;
        }
        map.Add(trans, id);
    }

    public void DeleteTransition(Transition trans)
    {
        if (trans == Transition.NullTransition)
        {
            Log.Error("FSMState ERROR: NullTransition is not allowed");
            return;
        }
        if (map.Remove(trans)) return;
        Log.Error("FSMState ERROR: Transition " + trans + " passed to " + stateID + " was not on the state's transition list");
    }

    /// <summary>The state <paramref name="trans"/> leads to, or <see cref="StateID.NullStateID"/>.</summary>
    public StateID GetOutputState(Transition trans) => map.TryGetValue(trans, out var id) ? id : StateID.NullStateID;

    public virtual void DoBeforeEntering() { }

    public virtual void DoBeforeLeaving() { }

    /// <summary>Decides whether to take a transition.</summary>
    public abstract void Reason();

    /// <summary>What the state does each frame.</summary>
    public abstract void Act();
}
