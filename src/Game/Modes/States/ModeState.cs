using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// One mission kind's state in the scene's mission state machine. A run activates it with its request (free roam
/// with none), walks its steps (talks and play steps, which the machine starts), judges its goal checks when it is
/// released and raises Leave when it is deactivated. States are made once per scene and reused for every run, so a
/// field that no activation resets keeps the last run's value.
/// </summary>
public class ModeState
{
    public ModeState(GameManager manager) => Manager = manager;

    public GameManager Manager { get; }

    /// <summary>The request being played; none in free roam.</summary>
    public GameMode? Mode;

    protected bool m_Finished = true;

    /// <summary>The run's steps, taken from the request's data or built by the state; absent or empty is one play step.</summary>
    public StepData[]? StepData;

    /// <summary>The talk spots, two per talk: the player's and the speaker's.</summary>
    public SceneObject[]? NpcPos;

    /// <summary>The step-end callback of the running play step.</summary>
    public Action? EndAction;

    /// <summary>A play step of this activation has started.</summary>
    protected bool isStart;

    /// <summary>The state's own clock: frame time since the activation, while a mission runs.</summary>
    protected float missionTime;

    /// <summary>Where the last talk put its speaker.</summary>
    protected Vector3 talkNpcPos;

    protected static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>The state's clock as the goal checks read it.</summary>
    public float MissionTime => missionTime;

    /// <summary>A run starts in this state (free roam when <paramref name="mode"/> is none).</summary>
    public virtual void OnActivate(GameMode? mode)
    {
        SetFinished(false);
        Initialize(mode);
        Mode = mode;
        var run = Run;
        // A Move run keeps its goal results across scene loads; free roam keeps the finished run's for the end panels.
        if (mode is not null) run.ActivateState(mode.Type);
        else run.GameIsOver = false;
        AppManager.Instance.CrimeManager.Reset();
        missionTime = 0f;
        isStart = false;
    }

    /// <summary>The run in this state is over: Leave for a run, and the goal board goes.</summary>
    public virtual void OnDeactivate()
    {
        if (Mode is not null) Manager.BlackBoard.GameModeLeave(Mode);
        UIPlaying.Instance?.aimBlackBoard?.Hide();
    }

    /// <summary>Empty; nothing calls it.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>
    /// A talk: the player on talk spot <paramref name="talkPosId"/>, the speaker of step <paramref name="stepNum"/>'s
    /// conversation from the scene pools on the next spot, both on the ground, and the conversation box open; its end
    /// calls <paramref name="action"/>. The machine has checked that the step and both spots exist.
    /// </summary>
    public virtual void TalkStart(Action action, int stepNum, int talkPosId)
    {
        var shell = ShellManager.Instance;
        if (shell is null || !shell.HasTalkBox)
        {
            FailForMissing("no conversation box for talk " + StepData![stepNum].Id);
            return;
        }
        if (stepNum == 2) UIPlaying.Instance?.aimBlackBoard?.Hide();
        var player = WorldPlayer.Agent;
        if (player is not null) player.BlackBoard.Speed = 0f;
        UIPlaying.Instance?.HideArrow();
        var spots = NpcPos!;
        var playerSpot = spots[talkPosId].Transform;
        Manager.SetPlayerPos(OnGround(playerSpot.Position), playerSpot.Rotation);
        int talkId = StepData![stepNum].Id;
        var npcSpot = spots[talkPosId + 1].Transform;
        talkNpcPos = OnGround(npcSpot.Position);
        var npc = Manager.SpawnEnemy(talkId, talkNpcPos, npcSpot.Rotation);
        if (npc is null) Log.Warning("ModeState: no speaker for talk " + talkId + "; the lines are read without one");
        // Frozen first: a conversation with nothing to show ends inside the call, and gives control back then.
        Game.Player.Player.Instance?.SetUnActive();
        shell.ShowTalk(talkId, action, npc);
    }

    /// <summary>
    /// A part the step needs is missing, so the step could only wait for ever: the run ends as failed at once, the
    /// player has control back, and the HUD's end chain shows the failure (its close lays the HUD out again).
    /// </summary>
    protected void FailForMissing(string what)
    {
        Log.Error("ModeState: " + what + "; the run ends as failed");
        Manager.GameComponentMode?.FSM?.MissionFail();
        Game.Player.Player.Instance?.SetActive();
        UIPlaying.Instance?.ShowMissionFail(false, false);
    }

    private static Vector3 OnGround(Vector3 spot) => CollisionUtils.GetGroundedPos(spot) + new Vector3(0f, 0.1f, 0f);

    /// <summary>A play step: the Start event sets the run up, the HUD is laid out for it and the player takes control.</summary>
    public virtual void GameStart(Action action)
    {
        isStart = true;
        EndAction = action;
        var app = AppManager.Instance;
        app.ModeManager.StartPlayStep(app.GetTargtNum());
        if (Mode is not null) Manager.BlackBoard.GameModeStart(Mode);
        UIPlaying.Instance?.ShowInit();
        Game.Player.Player.Instance?.SetActive();
    }

    /// <summary>Each frame the machine runs the state: the goal ticks and both clocks, while a mission runs.</summary>
    public virtual void Update()
    {
        var run = Run;
        if (run.ModeType == E_GameMode.Normal) return;
        UpdateGoal();
        float dt = Time.DeltaTime;
        run.MissionTime += dt;
        missionTime += dt;
    }

    /// <summary>Ticks the goal board; empty for the kinds without goal checks.</summary>
    public virtual void UpdateGoal()
    {
    }

    /// <summary>Writes the goal results; empty for the kinds without goal checks.</summary>
    public virtual void EndGoal()
    {
    }

    /// <summary>Takes what the kind needs from the request; empty in the base.</summary>
    public virtual void Initialize(GameMode? mode)
    {
    }

    /// <summary>The run ends here: finished, and the goals judged.</summary>
    public virtual void Release()
    {
        SetFinished(true);
        EndGoal();
    }

    public virtual bool IsFinished() => m_Finished;

    public virtual void SetFinished(bool finished) => m_Finished = finished;

    // ---- shared by the kinds ----

    /// <summary>The steps and talk spots of a mission record (none when the request carries none).</summary>
    protected void TakeSteps(ModeData? data)
    {
        StepData = data?.StepData;
        NpcPos = data?.NpcPos;
    }

    /// <summary>The goal checks of the request's record.</summary>
    protected TargetData[]? Targets => (Mode?.Record as ModeData)?.TargetData;

    /// <summary>The escorted NPC the goal checks look at; none but in a protect fight.</summary>
    protected virtual AgentHuman? ProtectedNpc => null;

    private GoalContext Goals => new(Run, missionTime, WorldPlayer.Agent, ProtectedNpc);

    /// <summary>Sets the goal result of every check of the run that <see cref="GoalCheck"/> finds met.</summary>
    protected void JudgeGoals()
    {
        var targets = Targets;
        var run = Run;
        if (targets is null || Mode is null) return;
        run.GoalFlag ??= new bool[2];
        var context = Goals;
        int n = Math.Min(targets.Length, run.GoalFlag.Length);
        for (int i = 0; i < n; i++)
            if (GoalCheck.IsMet(Mode.Type, targets[i], context)) run.GoalFlag[i] = true;
    }

    /// <summary>Ticks or clears each check the kind marks on the goal board, by the same rule.</summary>
    protected void MarkGoals()
    {
        var targets = Targets;
        var board = UIPlaying.Instance?.aimBlackBoard;
        if (targets is null || Mode is null || board is null) return;
        var kind = Mode.Type;
        var context = Goals;
        for (int i = 0; i < targets.Length; i++)
        {
            var check = targets[i];
            if (!GoalCheck.Marks(kind, check.Type)) continue;
            bool met = GoalCheck.IsMet(kind, check, context);
            // The theft's tick follows the player's luck directly, whatever the board is doing.
            if (check.Type == E_TargetType.NoFind) board.SetCheck(i, met);
            else if (met) board.ShowCheck(i);
            else board.HideCheck(i);
        }
    }

    /// <summary>Takes the play part's end that a game or spawner reported; true once per report.</summary>
    protected static bool TakeGameOver()
    {
        var run = Run;
        if (!run.GameIsOver) return false;
        run.GameIsOver = false;
        return true;
    }
}
