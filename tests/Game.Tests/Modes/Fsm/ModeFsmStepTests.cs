using Game.Foundation;
using Game.Modes;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// The mission machine's own step rules, on a state of play steps only: when a lost story basketball game ends the
/// run early, how a theft resumes after a scene load, that free roam keeps no clock and that each run of a kind
/// starts afresh.
/// </summary>
public sealed class ModeFsmStepTests : IDisposable
{
    private readonly WorldStage _stage = new();
    private readonly GameManager _manager;

    public ModeFsmStepTests()
    {
        _manager = _stage.Start(modeComponent: true);
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private ModeFSM Fsm => _manager.GameComponentMode!.FSM!;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>A state of <paramref name="steps"/> play steps in place of the kind's own.</summary>
    private ModeState Steps(E_GameMode kind, int steps)
    {
        var state = new ModeState(_manager)
        {
            StepData = Enumerable.Range(0, steps).Select(_ => new StepData { Type = E_StepType.MISSION }).ToArray(),
        };
        state.SetFinished(true);
        Fsm.ModeStates[kind] = state;
        return state;
    }

    /// <summary>Runs the step gap out and ends the play step that starts after it.</summary>
    private void PlayStep(ModeState state)
    {
        Assert.True(_stage.Host.RunUntil(() => Fsm.IsStepRunning && state.EndAction is not null, 120));
        var end = state.EndAction!;
        state.EndAction = null;
        end();
    }

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    [InlineData(-1, false, false)]
    public void ALostBasketballGameInAStoryMissionSkipsTheMissionsClosingStep(int mainNum, bool classDone, bool endsEarly)
    {
        var state = Steps(E_GameMode.Basketball, 3);
        var mode = GameModeFactory.Create(E_GameMode.Basketball)!;
        Run.EnterMode(E_GameMode.Basketball, 0);
        Run.MainNum = mainNum;
        Fsm.DoAction(mode);

        PlayStep(state);
        Assert.False(state.IsFinished());
        Run.ClassDone = classDone;
        PlayStep(state);

        Assert.Equal(endsEarly, state.IsFinished());
        Assert.Equal(endsEarly, _stage.Host.Logs.Contains("end of sd"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void AResumedTheftEndsItsStepAtOnceOnlyWhenItsObjectWasTakenBeforeTheLoad(int stolen, int step)
    {
        var state = Steps(E_GameMode.Stolen, 3);
        var mode = GameModeFactory.Create(E_GameMode.Stolen)!;
        Run.EnterMode(E_GameMode.Stolen, 0);
        Run.StolenNum = stolen;

        Fsm.Activate(mode);

        Assert.Same(state, Fsm.CurrentModeState);
        Assert.Equal(step, Fsm.StepNum);
        // Taken: the gap before the next step; not taken: the state just runs, no step under way.
        Assert.Equal(stolen == 0, Fsm.IsStepRunning);
    }

    [Fact]
    public void AStepsEndCalledTwiceEndsThatStepOnce()
    {
        var state = Steps(E_GameMode.Attack, 3);
        Run.EnterMode(E_GameMode.Attack, 0);
        Fsm.DoAction(GameModeFactory.Create(E_GameMode.Attack)!);
        Assert.True(_stage.Host.RunUntil(() => Fsm.IsStepRunning && state.EndAction is not null, 120));
        var end = state.EndAction!;

        end();
        end();
        Assert.Equal(1, Fsm.StepNum);
        Assert.False(Fsm.IsStepRunning);
        Assert.Single(_stage.Host.Logs.Messages, m => m == "ModeFSM: a step's end came after the step was over; ignored");
        // Still late once the next step runs: only that step's own end moves the run on.
        state.EndAction = null;
        Assert.True(_stage.Host.RunUntil(() => Fsm.IsStepRunning && state.EndAction is not null, 120));
        end();
        Assert.Equal(1, Fsm.StepNum);
        state.EndAction!();
        Assert.Equal(2, Fsm.StepNum);
    }

    [Theory]
    // the kind | its steps (T a talk, P a play step) | talk spots | the arrival of a move after its first step | the fault said
    [InlineData(E_GameMode.Move, "PP", 4, true, "has no step 2")]      // the arrival jumps to a step 2 it has not
    [InlineData(E_GameMode.Move, "PPP", 4, true, null)]                // (that step is there)
    [InlineData(E_GameMode.Attack, "T", 1, false, "has no talk spots 0 and 1 for step 0")]
    [InlineData(E_GameMode.Attack, "T", 2, false, null)]               // (the two spots are there; this stage has no conversation box)
    public void MissionDataThatLacksWhatAStepNeedsEndsTheRunAsFailed(E_GameMode kind, string steps, int spots, bool arrives, string? fault)
    {
        var state = Steps(kind, steps.Length);
        for (int i = 0; i < steps.Length; i++) state.StepData![i].Type = steps[i] == 'T' ? E_StepType.TALK : E_StepType.MISSION;
        state.NpcPos = Enumerable.Range(0, spots).Select(i => _stage.Host.Create("Spot" + i)).ToArray();
        Run.EnterMode(kind, 0);
        Fsm.DoAction(GameModeFactory.Create(kind)!);
        _stage.Host.Step(40);
        if (arrives)
        {
            Fsm.SetMove();
            _stage.Host.Step(2);
        }
        var said = _stage.Host.Logs.Messages.Where(m => m.StartsWith("ModeFSM: the mission data of", StringComparison.Ordinal)).ToList();
        if (fault is null)
        {
            Assert.Empty(said);
            return;
        }
        Assert.Contains(said, m => m.EndsWith(fault + "; the run ends", StringComparison.Ordinal));
        Assert.True(state.IsFinished());
        Assert.DoesNotContain("end of sd", _stage.Host.Logs.Messages);
    }

    [Fact]
    public void FreeRoamKeepsNoMissionClock()
    {
        var state = Steps(E_GameMode.Attack, 1);
        state.OnActivate(GameModeFactory.Create(E_GameMode.Attack));
        Run.ModeType = E_GameMode.Normal;
        float before = Run.MissionTime;
        for (int i = 0; i < 10; i++) state.Update();
        Assert.Equal((0f, before), (state.MissionTime, Run.MissionTime));

        Run.ModeType = E_GameMode.Attack;
        state.Update();
        Assert.True(state.MissionTime > 0f && Run.MissionTime > before);
    }

    [Theory]
    [InlineData(E_GameMode.Attack, false)]
    [InlineData(E_GameMode.Collect, false)]
    [InlineData(E_GameMode.Move, true)] // a fetch keeps its goal results across the scene loads of its run
    public void ASecondRunOfAKindInOneSceneVisitStartsOnItsOwnClockWithNothingOfTheFirstRunsEnd(E_GameMode kind, bool keepsGoals)
    {
        var state = Steps(kind, 1);
        Run.EnterMode(kind, 0);
        Run.MainNum = 6;
        Fsm.DoAction(GameModeFactory.Create(kind)!);
        PlayFor(state, 3f);
        state.EndAction!();
        _stage.Host.Step(2);
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        // What the first run left behind: its play's end, its goals, a wanted level.
        Run.GameIsOver = true;
        Run.GoalFlag = [true, true];
        var crime = AppManager.Instance.CrimeManager;
        crime.CrimeNum = 3;
        crime.CrimeRatio = 0.5f;

        Run.EnterMode(kind, 0);
        Fsm.DoAction(GameModeFactory.Create(kind)!);
        Assert.Equal(0f, state.MissionTime);
        Assert.False(Run.GameIsOver);
        Assert.Equal((0, 0f), (crime.CrimeNum, crime.CrimeRatio));
        Assert.Equal(keepsGoals ? [true, true] : [false, false], Run.GoalFlag!);
        // The clock sums the frames of this run's play step alone: a 20 s star is still to be had after 1 s.
        PlayFor(state, 1f);
        Assert.Equal(1f, state.MissionTime, 2);
    }

    /// <summary>Runs the step gap out, then <paramref name="seconds"/> of the play step that starts after it.</summary>
    private void PlayFor(ModeState state, float seconds)
    {
        Assert.True(_stage.Host.RunUntil(() => Fsm.IsStepRunning && state.EndAction is not null, 120));
        _stage.Host.RunSeconds(seconds);
    }
}
