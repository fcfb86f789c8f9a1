using Engine.Core;

namespace Game.Debug;

/// <summary>
/// A generic finite-state machine: the first state added is current until a transition moves it. Faults are
/// logged as errors and change nothing.
/// </summary>
public class FSMSystem
{
    private readonly List<FSMState> states = new();
    private StateID currentStateID;
    private FSMState? currentState;

    public StateID CurrentStateID => currentStateID;

    public FSMState? CurrentState => currentState;

    public IReadOnlyList<FSMState> States => states;

    public void AddState(FSMState? s)
    {
        if (s is null)
        {
            Log.Error("FSM ERROR: Null reference is not allowed");
            return;
        }
        if (states.Count == 0)
        {
            states.Add(s);
            currentState = s;
            currentStateID = s.ID;
            return;
        }
        foreach (var state in states)
        {
            if (state.ID != s.ID) continue;
            Log.Error("FSM ERROR: Impossible to add state " + s.ID + " because state has already been added");
            return;
        }
        states.Add(s);
    }

    /// <summary>Removes the first state with the ID; a removed current state stays current.</summary>
    public void DeleteState(StateID id)
    {
        if (id == StateID.NullStateID)
        {
            Log.Error("FSM ERROR: NullStateID is not allowed for a real state");
            return;
        }
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].ID != id) continue;
            states.RemoveAt(i);
            return;
        }
        Log.Error("FSM ERROR: Impossible to delete state " + id + ". It was not on the list of states");
    }

    /// <summary>
    /// Follows the current state's transition. A target ID no listed state carries becomes the current ID while
    /// the current state object stays.
    /// </summary>
    public void PerformTransition(Transition trans)
    {
        if (trans == Transition.NullTransition)
        {
            Log.Error("FSM ERROR: NullTransition is not allowed for a real transition");
            return;
        }
        var id = currentState?.GetOutputState(trans) ?? StateID.NullStateID;
        if (id == StateID.NullStateID)
        {
            Log.Error("FSM ERROR: State " + currentStateID + " does not have a target state  for transition " + trans);
            return;
        }
        currentStateID = id;
        foreach (var state in states)
        {
            if (state.ID != currentStateID) continue;
            currentState!.DoBeforeLeaving();
            Log.Info("Now state is: " + state.GetType().Name);
            currentState = state;
            currentState.DoBeforeEntering();
            break;
        }
    }
}
