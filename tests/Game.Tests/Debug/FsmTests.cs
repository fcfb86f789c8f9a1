/*
 * Checks the state machine alone and then inside GameControl, using probe states that write down
 * each hook called on them. Faults are reported through the log and not by exceptions, so the
 * tests compare the host's error messages and then check that states and transitions are
 * unchanged. The last test lets the host's frames run the machine, where the others call it
 * directly.
 */
using Engine.Core;
using Game.Debug;
using TestSupport;

namespace Game.Tests.Debug;

public sealed class FsmTests : IDisposable
{
    /// <summary>
    /// Tests that never step a frame still need the host, because its Logs collect what the machine
    /// writes.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records hook calls as text such as "enter FinishState". Two probes given the same list write
    /// one sequence, which shows the order of calls across states.
    /// </summary>
    private sealed class Probe : FSMState
    {
        public readonly List<string> Calls;

        public Probe(StateID id, List<string>? calls = null)
        {
            stateID = id;
            Calls = calls ?? new List<string>();
        }

        public override void DoBeforeEntering() => Calls.Add("enter " + ID);
        public override void DoBeforeLeaving() => Calls.Add("leave " + ID);
        public override void Reason() => Calls.Add("reason " + ID);
        public override void Act() => Calls.Add("act " + ID);
    }

    /// <summary>
    /// Filters the log anew at each read and takes the Error level alone, so the "Now state is"
    /// message of a transition does not count.
    /// </summary>
    private IEnumerable<string> Errors => _host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void The_first_state_added_is_current()
    {
        var fsm = new FSMSystem();
        Assert.Null(fsm.CurrentState);
        var ready = new Probe(StateID.ReadyState);
        fsm.AddState(ready);
        fsm.AddState(new Probe(StateID.ThrowBallState));
        Assert.Same(ready, fsm.CurrentState);
        Assert.Equal(StateID.ReadyState, fsm.CurrentStateID);
        // Becoming current through AddState runs no hook; entering is a matter for transitions.
        Assert.Empty(ready.Calls);
    }

    [Fact]
    public void A_transition_leaves_then_enters_and_says_the_new_state()
    {
        var calls = new List<string>();
        var fsm = new FSMSystem();
        var ready = new Probe(StateID.ReadyState, calls);
        ready.AddTransition(Transition.HitBall, StateID.FinishState);
        fsm.AddState(ready);
        fsm.AddState(new Probe(StateID.FinishState, calls));
        fsm.PerformTransition(Transition.HitBall);
        // The exact list also shows that a transition runs neither Reason nor Act.
        Assert.Equal(["leave ReadyState", "enter FinishState"], calls);
        Assert.Equal(StateID.FinishState, fsm.CurrentStateID);
        // The message names the state's class, not its ID, so it reads Probe whichever state was
        // entered.
        Assert.True(_host.Logs.Contains("Now state is: Probe"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_target_that_is_not_listed_moves_the_id_but_not_the_state()
    {
        var fsm = new FSMSystem();
        var ready = new Probe(StateID.ReadyState);
        ready.AddTransition(Transition.ThrowBall, StateID.ThrowBallState);
        fsm.AddState(ready);
        // The transition is mapped but its target was never added. The ID moves on to
        // ThrowBallState while CurrentState stays on ready, without a leave call or an error, so
        // the two can disagree.
        fsm.PerformTransition(Transition.ThrowBall);
        Assert.Same(ready, fsm.CurrentState);
        Assert.Equal(StateID.ThrowBallState, fsm.CurrentStateID);
        Assert.Empty(ready.Calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void State_faults_are_logged_in_their_own_words_and_change_nothing()
    {
        var ready = new Probe(StateID.ReadyState);
        ready.AddTransition(Transition.NullTransition, StateID.FinishState);
        ready.AddTransition(Transition.HitBall, StateID.NullStateID);
        // The one valid call of the six, which is why five messages follow. It maps HitBall, so
        // the next call clashes with it.
        ready.AddTransition(Transition.HitBall, StateID.FinishState);
        ready.AddTransition(Transition.HitBall, StateID.ThrowBallState);
        ready.DeleteTransition(Transition.NullTransition);
        ready.DeleteTransition(Transition.Restart);
        Assert.Equal([
            "FSMState ERROR: NullTransition is not allowed for a real transition",
            "FSMState ERROR: NullStateID is not allowed for a real ID",
            "FSMState ERROR: State ReadyState already has transition HitBallImpossible to assign to another state",
            "FSMState ERROR: NullTransition is not allowed",
            "FSMState ERROR: Transition Restart passed to ReadyState was not on the state's transition list",
        ], Errors);
        // The first mapping of a transition wins. One that has no mapping, or has lost it, gives
        // NullStateID.
        Assert.Equal(StateID.FinishState, ready.GetOutputState(Transition.HitBall));
        Assert.Equal(StateID.NullStateID, ready.GetOutputState(Transition.NullTransition));
        ready.DeleteTransition(Transition.HitBall);
        Assert.Equal(StateID.NullStateID, ready.GetOutputState(Transition.HitBall));
    }

    [Fact]
    public void Machine_faults_are_logged_in_their_own_words_and_change_nothing()
    {
        var fsm = new FSMSystem();
        var ready = new Probe(StateID.ReadyState);
        fsm.AddState(null);
        fsm.AddState(ready);
        // Duplicates are judged by ID: this is another object, yet it is refused because
        // ReadyState is taken.
        fsm.AddState(new Probe(StateID.ReadyState));
        fsm.DeleteState(StateID.NullStateID);
        fsm.DeleteState(StateID.FinishState);
        fsm.PerformTransition(Transition.NullTransition);
        // ready has no transitions, so the lookup gives no target and the machine stays where it
        // is.
        fsm.PerformTransition(Transition.HitBall);
        // Seven calls and six messages, as adding ready succeeds. The text is compared to the
        // character, spacing included.
        Assert.Equal([
            "FSM ERROR: Null reference is not allowed",
            "FSM ERROR: Impossible to add state ReadyState because state has already been added",
            "FSM ERROR: NullStateID is not allowed for a real state",
            "FSM ERROR: Impossible to delete state FinishState. It was not on the list of states",
            "FSM ERROR: NullTransition is not allowed for a real transition",
            "FSM ERROR: State ReadyState does not have a target state  for transition HitBall",
        ], Errors);
        Assert.Single(fsm.States);
        Assert.Same(ready, fsm.CurrentState);
    }

    [Fact]
    public void Deleting_the_current_state_leaves_it_current()
    {
        var fsm = new FSMSystem();
        var ready = new Probe(StateID.ReadyState);
        fsm.AddState(ready);
        // Deletion takes the state off the list but does not touch CurrentState, so an empty list
        // does not mean that there is no current state.
        fsm.DeleteState(StateID.ReadyState);
        Assert.Empty(fsm.States);
        Assert.Same(ready, fsm.CurrentState);
    }

    [Fact]
    public void Game_control_makes_its_machine_at_the_start_and_runs_the_current_state_each_frame()
    {
        var control = _host.Add<GameControl>("control");
        _host.Step();
        Assert.NotNull(control.fsm);
        Assert.Same(control, GameControl.Instance);
        _host.Step(2); // no state: nothing to do

        var ready = new Probe(StateID.ReadyState);
        ready.AddTransition(Transition.Restart, StateID.FinishState);
        control.fsm!.AddState(ready);
        // Shares ready's list, so that both states' calls form one sequence.
        var finish = new Probe(StateID.FinishState, ready.Calls);
        control.fsm.AddState(finish);
        _host.Step(2);
        control.SetTransition(Transition.Restart);
        _host.Step();
        // Two frames give reason and act twice, the transition adds leave and enter, and the last
        // frame runs the new state: 4 + 2 + 2 entries. Within a frame Reason comes before Act.
        Assert.Equal(["reason ReadyState", "act ReadyState", "reason ReadyState", "act ReadyState",
            "leave ReadyState", "enter FinishState", "reason FinishState", "act FinishState"], ready.Calls);
    }
}
