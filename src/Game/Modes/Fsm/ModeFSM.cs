using Engine.Core;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A scene's mission state machine: one state per mission kind, free roam the default. A request switches to its
/// kind's state; the machine then walks the state's steps, a talk or a play step each, with a 0.5 s gap of level
/// time behind a faded-out screen before every step, and at the end of the last one has the state judge its goals
/// and the run scored. A failure ends the run unscored. Either way the next frame goes back to free roam. A run
/// resumed after a scene load goes on from the run record.
/// <para>
/// Each step is handed its own end callback, which ends that step once: a callback called twice, or after its
/// step was cut short (a failure, a jump to the closing talk, a new request), changes nothing.
/// </para>
/// </summary>
public class ModeFSM
{
    /// <summary>Seconds of level time between a step's end and the next step's start.</summary>
    public const float StepGap = 0.5f;

    public ModeFSM(GameManager manager) => Manager = manager;

    public GameManager Manager { get; }

    public readonly Dictionary<E_GameMode, ModeState> ModeStates = new();

    public ModeState? DefaultModeState;

    /// <summary>The state being switched to, only inside a switch.</summary>
    public ModeState? NextModeState;

    /// <summary>True while the current step runs; false in the gap before the next one.</summary>
    protected bool isStart = true;

    /// <summary>The level time after which the waiting step may start.</summary>
    protected float startTime;

    /// <summary>The talk spot of the next talk's player; +2 after each talk starts.</summary>
    protected int talkNum;

    /// <summary>The step running or about to run.</summary>
    public int StepNum;

    private ModeState? m_Current;
    private int m_StepSerial;
    private bool m_Starting;

    public ModeState? CurrentModeState => m_Current;

    /// <summary>A run was asked for and waits for its first step: another request now is refused.</summary>
    public bool IsStarting => m_Starting && !isStart;

    public bool IsStepRunning => isStart;

    /// <summary>Registers the states; the school's machine is the one built.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Empty; nothing calls it.</summary>
    public virtual void Reset()
    {
    }

    // ---- requests ----

    /// <summary>
    /// The Enter event's handler: the request's kind takes over after a 0.5 s gap behind the fade. A kind without
    /// a state, and a request while another run waits for its first step, change nothing of the running one.
    /// </summary>
    public void DoAction(GameMode mode)
    {
        if (!ModeStates.TryGetValue(mode.Type, out var next))
        {
            Log.Error("No MODE! " + mode.Type);
            AbandonRequest(mode);
            return;
        }
        if (IsStarting)
        {
            Log.Warning("ModeFSM: " + mode + " refused while " + m_Current?.Mode + " is starting");
            return;
        }
        NextModeState = next;
        SwitchToNewStage(mode);
        talkNum = 0;
        StepNum = 0;
        m_StepSerial++;
        BlackScreen.Instance?.TurnOffScreen();
        isStart = false;
        m_Starting = true;
        startTime = Time.LevelTime + StepGap;
    }

    /// <summary>
    /// The Enter of a request the machine cannot play has already held the player, hidden the portals and stations
    /// and recorded the kind: put that back, to free roam, or to the run that goes on.
    /// </summary>
    private void AbandonRequest(GameMode mode)
    {
        Manager.BlackBoard.GameModeLeave(mode);
        var run = AppManager.Instance.ModeManager;
        if (m_Current?.Mode is { } running) run.EnterMode(running.Type, running.LevelNum);
        else
        {
            run.ReturnToNormal();
            Activate();
        }
        Game.Player.Player.Instance?.SetActive();
    }

    /// <summary>Free roam, with no request.</summary>
    public void Activate()
    {
        m_Current = DefaultModeState;
        m_Current?.OnActivate(null);
        NextModeState = null;
        isStart = true;
        m_Starting = false;
    }

    /// <summary>
    /// A run that moved the player into this newly loaded scene goes on: its state runs again from the request. The
    /// talk mission and the attack go on with their closing steps (step 2, talk spots 2 and 3) after the gap; a
    /// theft whose object was taken before the load ends its step at once; any other kind just runs, with no step
    /// started in this scene.
    /// </summary>
    public void Activate(GameMode mode)
    {
        if (!ModeStates.TryGetValue(mode.Type, out var state))
        {
            Log.Error("No MODE! " + mode.Type);
            AppManager.Instance.ModeManager.ReturnToNormal();
            Activate();
            return;
        }
        m_Current = state;
        state.OnActivate(mode);
        isStart = true;
        m_Starting = false;
        NextModeState = null;
        var run = AppManager.Instance.ModeManager;
        switch (mode.Type)
        {
            case E_GameMode.Attack:
                run.IsChangeScene = true;
                JumpToClosingSteps();
                break;
            case E_GameMode.Talk:
                JumpToClosingSteps();
                break;
            case E_GameMode.Stolen when run.StolenNum == 1:
                EndStep();
                break;
        }
    }

    private void JumpToClosingSteps()
    {
        StepNum = 2;
        talkNum = 2;
        isStart = false;
    }

    /// <summary>When a switch is pending: the current state ends (Leave), the next one starts with the request.</summary>
    public void SwitchToNewStage(GameMode? mode)
    {
        if (NextModeState is null) return;
        m_Current?.OnDeactivate();
        m_Current = NextModeState;
        m_Current.OnActivate(mode);
        NextModeState = null;
    }

    // ---- each frame ----

    public void UpdateModeStates()
    {
        var current = m_Current;
        if (current is null) return;
        if (!isStart)
        {
            // A run that ended in its gap (a failure) starts no further step: back into view, then to free roam.
            if (current.IsFinished())
            {
                isStart = true;
                m_Starting = false;
                BlackScreen.Instance?.TurnOnScreen();
            }
            else
            {
                if (!(startTime < Time.LevelTime)) return;
                StartStep(current);
                m_Starting = false;
                BlackScreen.Instance?.TurnOnScreen();
                isStart = true;
                return;
            }
        }
        if (current.IsFinished())
        {
            current.OnDeactivate();
            m_Current = current = DefaultModeState;
            if (current is null) return;
            current.OnActivate(null);
        }
        current.Update();
    }

    /// <summary>The waiting step: a play step when the state has no steps, else the step at <see cref="StepNum"/>.</summary>
    private void StartStep(ModeState state)
    {
        var steps = state.StepData;
        if (steps is null || steps.Length == 0)
        {
            GameStart(NewStepEnd());
            return;
        }
        if ((uint)StepNum >= (uint)steps.Length)
        {
            FailOnData(state, "has no step " + StepNum);
            return;
        }
        if (steps[StepNum].Type != E_StepType.TALK)
        {
            GameStart(NewStepEnd());
            return;
        }
        var spots = state.NpcPos;
        if (spots is null || talkNum + 1 >= spots.Length || spots[talkNum] is null || spots[talkNum + 1] is null)
        {
            FailOnData(state, "has no talk spots " + talkNum + " and " + (talkNum + 1) + " for step " + StepNum);
            return;
        }
        TalkStart(NewStepEnd());
    }

    /// <summary>Mission data that lacks what a step needs ends the run as failed, not half played.</summary>
    private void FailOnData(ModeState state, string what)
    {
        Log.Error("ModeFSM: the mission data of " + state.Mode + " " + what + "; the run ends");
        MissionFail();
    }

    /// <summary>The end callback of the step starting now; it ends that step and no other.</summary>
    private Action NewStepEnd()
    {
        int serial = ++m_StepSerial;
        return () =>
        {
            if (serial == m_StepSerial) EndStep();
            else Log.Warning("ModeFSM: a step's end came after the step was over; ignored");
        };
    }

    // ---- steps ----

    public void GameStart(Action action)
    {
        isStart = true;
        m_Current?.GameStart(action);
    }

    public void TalkStart(Action action)
    {
        isStart = true;
        m_Current?.TalkStart(action, StepNum, talkNum);
        talkNum += 2;
    }

    /// <summary>
    /// The running step is over: the next one after the gap, or the run's end. A lost basketball game in a story
    /// mission skips the mission's closing step; only the game's own play step has a verdict to judge by, so a
    /// talk before it never ends the run.
    /// </summary>
    public void EndStep()
    {
        var state = m_Current;
        if (state is null || state.IsFinished()) return;
        m_StepSerial++;
        StepNum++;
        var steps = state.StepData;
        var run = AppManager.Instance.ModeManager;
        bool lostStoryBasketball = run.ModeType == E_GameMode.Basketball && run.MainNum != -1 && steps is not null &&
                                   steps.Length == StepNum + 1 && steps[StepNum - 1].Type != E_StepType.TALK && !run.ClassDone;
        if (steps is null || StepNum >= steps.Length || lostStoryBasketball)
        {
            Log.Info("end of sd");
            EndRun(state);
            AppManager.Instance.UpdateData();
            StepNum = 0;
            return;
        }
        BlackScreen.Instance?.TurnOffScreen();
        isStart = false;
        startTime = Time.LevelTime + StepGap;
    }

    /// <summary>A move mission reached its destination: the closing talk (step 2, spots 2 and 3) on the next frame, with no fade-out.</summary>
    public void SetMove()
    {
        m_StepSerial++;
        JumpToClosingSteps();
    }

    /// <summary>The run ends unscored: no stars, no reward, no save. Free roam follows on the next frame.</summary>
    public void MissionFail()
    {
        var state = m_Current;
        if (state is null || state.IsFinished()) return;
        m_StepSerial++;
        EndRun(state);
    }

    /// <summary>The run is over: a question left open over it (whether to leave it, or the game) closes first.</summary>
    private static void EndRun(ModeState state)
    {
        BackKeyManager.Instance.CloseLeaveQuestions();
        state.Release();
    }
}
