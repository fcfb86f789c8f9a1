/*
 * Checks how a character's animation state machine treats an action handed to it through the
 * queuing call. Started builds a character on the HubStage and steps one frame; Queue then hands
 * over an action, State gives the current state, and the action's own flags tell how it ended.
 * Where the order of entries and exits matters, a Probe is put into the machine's AnimStates table
 * or set as DefaultAnimState before the event under test. xUnit builds a new instance of the class
 * for each test case, so no stage is shared between cases.
 */
using Game.Characters;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>
/// How a character's animation machine takes actions: the current state first, then the state registered for the
/// kind, all inside the blackboard's queuing call; what each kind of machine registers; and its life across
/// "Deactivate" and "Activate".
/// </summary>
public sealed class AnimFSMTests : IDisposable
{
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A state that counts its entries and exits and takes in place only what it is told to.</summary>
    private sealed class Probe(AgentHuman owner, params T[] accepts) : AnimState(null, owner, null)
    {
        /// <summary>
        /// Keeps the action of each entry in order, null included, so that an entry for an action
        /// can be told from an entry as the default state.
        /// </summary>
        public readonly List<AgentAction?> Entered = new();
        public int Exits, Resets;

        public override void OnActivate(AgentAction? action)
        {
            base.OnActivate(action);
            Entered.Add(action);
        }

        /// <summary>
        /// Counts without calling the base, so the number shows exactly how often the machine left
        /// this state.
        /// </summary>
        public override void OnDeactivate() => Exits++;

        /// <summary>
        /// Does not call the base either, so the finished flag seen after a Deactivate has to be
        /// set outside this method.
        /// </summary>
        public override void Reset() => Resets++;

        /// <summary>
        /// With no kinds given this refuses everything, even the kind the probe is registered for,
        /// which forces the machine to look up a state and switch.
        /// </summary>
        public override bool HandleNewAction(AgentAction? action) => action is not null && accepts.Contains(action.Type);
    }

    /// <summary>
    /// The frame stepped here comes before any test that uses this helper reads the FSM or queues
    /// an action.
    /// </summary>
    private AgentHuman Started(E_AnimFSMTypes machine = E_AnimFSMTypes.Enemy, bool rules = true)
    {
        var c = _stage.Character(machine, player: machine == E_AnimFSMTypes.Player, rules: rules);
        _stage.Host.Step();
        return c;
    }

    /// <summary>
    /// RefusedInPlace and Fails look the same from outside: idle stays and the action fails. They
    /// differ in cause, the first being the current state turning down its own kind.
    /// </summary>
    public enum Outcome { Switches, TakenInPlace, RefusedInPlace, Fails }

    public static TheoryData<E_AnimFSMTypes, T, Outcome> Table => new()
    {
        // Idle is every machine's default and takes the social and combat actions in place.
        { E_AnimFSMTypes.Player, T.Idle, Outcome.RefusedInPlace },
        { E_AnimFSMTypes.Player, T.Greet, Outcome.TakenInPlace },
        { E_AnimFSMTypes.Enemy, T.Gift, Outcome.TakenInPlace },
        { E_AnimFSMTypes.Police, T.Threat, Outcome.TakenInPlace },
        { E_AnimFSMTypes.Enemy, T.Attack, Outcome.TakenInPlace },
        // Only the player walks under the stick; only the player and ordinary NPCs jump.
        { E_AnimFSMTypes.Player, T.Move, Outcome.Switches },
        { E_AnimFSMTypes.Enemy, T.Move, Outcome.Fails },
        { E_AnimFSMTypes.Player, T.Jump, Outcome.Switches },
        { E_AnimFSMTypes.Enemy, T.Jump, Outcome.Switches },
        { E_AnimFSMTypes.Police, T.Jump, Outcome.Fails },
        // Set pieces for NPCs; the kiss scene and the basketball stance for the player; transfers for the police.
        { E_AnimFSMTypes.Enemy, T.PlayAnim, Outcome.Switches },
        { E_AnimFSMTypes.Police, T.PlayAnim, Outcome.Switches },
        { E_AnimFSMTypes.Player, T.Kiss, Outcome.Switches },
        { E_AnimFSMTypes.Player, T.Basketball, Outcome.Switches },
        { E_AnimFSMTypes.Police, T.TransferTask, Outcome.Switches },
        // Kinds that no state of the machine takes.
        { E_AnimFSMTypes.Player, T.Chase, Outcome.Fails },
        { E_AnimFSMTypes.Player, T.Goto, Outcome.Fails },
        { E_AnimFSMTypes.Police, T.Run, Outcome.Fails },
        { E_AnimFSMTypes.Enemy, T.Kiss, Outcome.Fails },
        { E_AnimFSMTypes.Police, T.Start, Outcome.Fails },
        { E_AnimFSMTypes.Enemy, T.TransferTask, Outcome.Fails },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachMachineTakesAnActionInPlaceSwitchesForItOrFailsItWithinTheQueuingCall(E_AnimFSMTypes machine, T kind, Outcome outcome)
    {
        var c = Started(machine);
        var idle = State(c);
        Assert.IsType<AnimStateIdle>(idle);

        // No frame is stepped between this call and the checks, so an outcome that only settled in
        // a later update would fail here.
        var action = Queue(c, kind);

        switch (outcome)
        {
            case Outcome.Switches:
                Assert.NotSame(idle, State(c));
                // A switch leaves the action running in its new state, while one taken in place by
                // idle has already succeeded when the call returns.
                Assert.True(action.IsActive);
                break;
            case Outcome.TakenInPlace:
                Assert.Same(idle, State(c));
                Assert.True(action.IsSuccess);
                break;
            case Outcome.RefusedInPlace:
            case Outcome.Fails:
                Assert.Same(idle, State(c));
                Assert.True(action.IsFailed);
                break;
        }
    }

    [Fact]
    public void IdleRefusingAGoToEntersTheGoToStateWithItBeforeTheQueuingCallReturns()
    {
        var c = Started();
        var goTo = new Probe(c, T.Goto);
        c.AnimComponent!.FSM!.AnimStates[T.Goto] = goTo;

        var action = Queue(c, T.Goto);

        Assert.Same(goTo, State(c));
        Assert.Equal([action], goTo.Entered);
        Assert.True(action.IsActive);
        // Nothing may be left waiting, or the next frame could switch a second time.
        Assert.Null(c.AnimComponent.FSM.NextAnimState);

        // A second go-to is the state's own business: no switch.
        var again = Queue(c, T.Goto);
        Assert.Single(goTo.Entered);
        Assert.True(again.IsActive);
    }

    [Fact]
    public void AStateThatRefusesItsOwnKindIsLeftAndEnteredAgain()
    {
        var c = Started();
        // Accepts no kind, so the second run is refused too, and the lookup finds this same state
        // again: two entries with one exit between them.
        var run = new Probe(c);
        c.AnimComponent!.FSM!.AnimStates[T.Run] = run;

        var first = Queue(c, T.Run);
        var second = Queue(c, T.Run);

        Assert.Equal([first, second], run.Entered);
        Assert.Equal(1, run.Exits);
        Assert.Same(run, State(c));
    }

    [Fact]
    public void AFinishedStateGivesWayToIdleAtTheNextFrame()
    {
        var c = Started();
        var run = new Probe(c);
        c.AnimComponent!.FSM!.AnimStates[T.Run] = run;
        Queue(c, T.Run);

        var idle = new Probe(c);
        // The default is replaced only after the run has been entered, so this probe sees just the
        // entry that follows the run's end.
        c.AnimComponent.FSM.DefaultAnimState = idle;
        run.Release();
        // Release only marks the state finished; the switch waits for the next frame's update.
        Assert.Same(run, State(c));
        _stage.Host.Step();
        Assert.Same(idle, State(c));
        Assert.Equal(1, run.Exits);
        // Entered afresh, so it is not finished itself and stays.
        Assert.Equal([null], idle.Entered);
        _stage.Host.Step(3);
        Assert.Equal((0, 1), (idle.Exits, idle.Entered.Count));
    }

    [Fact]
    public void DeactivateDuringADodgeResetsItAndTheNextActivateEntersIdleWithoutLeavingTheDodge()
    {
        var c = Started();
        var dodge = new Probe(c);
        c.AnimComponent!.FSM!.AnimStates[T.DodgeStrafe] = dodge;
        Queue(c, T.DodgeStrafe);

        c.AnimComponent.Deactivate();
        Assert.Equal(1, dodge.Resets);
        Assert.True(dodge.IsFinished());
        // Parked, the component leaves new actions as they are.
        var late = Queue(c, T.Greet);
        // Greet would succeed at once in a working idle state, so an action that is still active
        // shows that nobody handled it.
        Assert.True(late.IsActive);
        _stage.Host.Step();
        Assert.Same(dodge, State(c));

        // A second reset finds the state finished and leaves it be.
        c.AnimComponent.Deactivate();
        Assert.Equal(1, dodge.Resets);

        c.AnimComponent.Activate();
        Assert.IsType<AnimStateIdle>(State(c));
        // Activate puts idle in place directly. The dodge was already cleaned up by its reset, so
        // it gets no exit call.
        Assert.Equal(0, dodge.Exits);
    }

    [Fact]
    public void EveryLifeRestartsTheBaseAnimationMachineInItsInitialStateWithoutListingItAgain()
    {
        var c = Started();
        var vorn = c.AnimComponent!.Vorn!;
        // Taken before the loop as the baseline: a machine listed again in each life would make
        // the count grow by up to five.
        int running = vorn.ActiveStateMachines.Count;
        for (int life = 0; life < 5; life++)
        {
            Queue(c, T.Greet);
            _stage.Host.Step(3);
            Assert.Equal("hello", vorn.Get_BaseSM_CurrentState());
            c.SendMessage("Deactivate");
            // Read before Activate, so it is Deactivate that must put the base machine back.
            Assert.Equal("Idle", vorn.Get_BaseSM_CurrentState());
            c.AnimComponent.Activate();
            _stage.Host.Step();
        }
        Assert.Equal(running, vorn.ActiveStateMachines.Count);
    }

    [Fact]
    public void WithoutTheGameRulesAPunchIsNotCarriedOutAndFails()
    {
        // The same attack succeeds for an Enemy in the table above, so the missing rules are the
        // only difference.
        var c = Started(rules: false);
        var punch = Queue(c, T.Attack);
        var injury = Queue(c, T.Injury);
        Assert.True(punch.IsFailed);
        Assert.True(injury.IsFailed);
        Assert.IsType<AnimStateIdle>(State(c));
    }

    [Fact]
    public void AMachineKindOutsideTheThreeIsAnErrorNamingTheCharacterAndItsActionsFail()
    {
        var c = _stage.Character((E_AnimFSMTypes)7, name: "Enemy5(Clone)");
        _stage.Host.Step(3);

        // The text is matched as logged, spelling included, so a change to the message has to be
        // made here as well.
        Assert.True(_stage.LoggedError("Enemy5(Clone) unkown type of FSM"));
        Assert.Null(c.AnimComponent!.FSM);
        Assert.False(c.AnimComponent.Enabled);
        var greet = Queue(c, T.Greet);
        // Unlike the parked component, which leaves actions active, a component without a machine
        // fails them, so whoever queued one is not left waiting.
        Assert.True(greet.IsFailed);
        c.SendMessage("Deactivate");
        c.AnimComponent.Activate();
        _stage.Host.Step(2);
        // Still the one error from the start: another Deactivate and Activate must neither throw
        // nor log it again.
        Assert.Single(_stage.Errors);
    }
}
