using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A race against a rival over the checkpoints of its data (the rival's patrol points, in order); timed by the
/// state's clock. The player runs on a stamina bar: a tap of the speed button raises the top speed for a while, a
/// fast run drains the bar, easing off fills it, and an empty bar stops the player for a rest, which loses the
/// non-stop goal. The race ends when the player reaches the last checkpoint: won, or failed when the rival got
/// there first.
/// </summary>
public sealed class ModeRun(GameManager manager) : ModeState(manager)
{
    /// <summary>The tutorial menu's hand that points at the speed button.</summary>
    public const int SpeedHand = 6;

    /// <summary>Seconds after the last speed tap during which the player counts as tapping.</summary>
    public const float TapWindow = 0.5f;

    /// <summary>Seconds into the play step at which a still-shown speed hint holds the game.</summary>
    public const float HintFreeze = 1f;

    /// <summary>Seconds after the state was made from which the jump button stays off the HUD.</summary>
    public const float JumpHide = 3f;

    /// <summary>The time scale that holds the race under the speed hint.</summary>
    public const float HintTimeScale = 0.0001f;

    public RunData? Data;

    /// <summary>Checkpoints on the course (the rival's patrol points).</summary>
    public int lenNum;

    /// <summary>Speed in m/s at or below which a resting player gets stamina back fastest.</summary>
    public float MinSpeed = 2f;

    /// <summary>The player reached the last checkpoint: the race has ended and the state stops updating.</summary>
    public bool isOver;

    /// <summary>Checkpoints reached on the previous frame.</summary>
    public int preNum = -1;

    /// <summary>Frame time since the state was made; never reset, so later races in the scene hide the jump button at once.</summary>
    public float checkTime;

    /// <summary>Frame time since the play step started.</summary>
    public float tutorialTime;

    /// <summary>The speed hint has held the game in this race.</summary>
    public bool IsShowTutorial;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeRun)?.Data;
        TakeSteps(Data);
        Run.InitRun();
        lenNum = Data?.Enemy is { } rival ? rival.PatrolPoints.Count : 0;
        if (WorldPlayer.Agent is { } player)
        {
            player.BlackBoard.BaseSetup.MaxRunSpeed = GlobeData.NorSpeed;
            player.BlackBoard.RunStrength = 100f;
        }
        isOver = false;
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        tutorialTime = 0f;
        preNum = -1;
        IsShowTutorial = false;
        ITutorialHands.Current?.Show(SpeedHand);
    }

    public override void Update()
    {
        base.Update();
        if (isOver) return;
        float dt = Time.DeltaTime;
        if (isStart) UpdateCourse(dt);
        if (isOver) return;
        UpdateHud(dt);
    }

    /// <summary>The stamina rules, then the course: the end at the last checkpoint, the next two bars after each one.</summary>
    private void UpdateCourse(float dt)
    {
        var run = Run;
        if (WorldPlayer.Agent is { } player)
        {
            var board = player.BlackBoard;
            float tapTime = Game.Player.Player.Instance?.tapSpeedTime ?? float.NegativeInfinity;
            bool tapping = !(Time.LevelTime - tapTime > TapWindow);
            board.BaseSetup.MaxRunSpeed = DecayedTopSpeed(board.BaseSetup.MaxRunSpeed, tapping, dt);
            board.RunStrength += StaminaRate(board.Speed, tapping, MinSpeed) * dt;
            if (board.RunStrength <= 0f && !board.IsRest)
            {
                if (AgentActionFactory.Create(AgentActionFactory.E_Type.Rest) is { } rest) board.ActionAdd(rest);
                run.RunNoStop = false;
            }
            board.RunStrength = Math.Clamp(board.RunStrength, 0f, 100f);
        }

        // At least, as the gallery's count: a count past the course still ends the race.
        if (run.RunNum >= lenNum)
        {
            Manager.GameComponentCreateAI?.ReturnRunNpc();
            isOver = true;
            // A course without checkpoints is broken data, not a race won.
            if (lenNum == 0) Log.Error("ModeRun: " + Mode + " has no checkpoints; the race fails");
            if (run.RunFail || lenNum == 0) Manager.GameComponentMode?.MissionFail(true);
            else EndAction?.Invoke();
            return;
        }
        if (run.RunNum != preNum)
        {
            Manager.GameComponentCreateObj?.UpdateRunObj();
            preNum = run.RunNum;
        }
    }

    /// <summary>
    /// A boost left alone (no tap for half a second) wears off at 5 m/s per second, down to the jog it started
    /// from: it never takes the player below the race's normal top speed.
    /// </summary>
    public static float DecayedTopSpeed(float topSpeed, bool tapping, float dt)
    {
        if (tapping || !(topSpeed > GlobeData.NorSpeed)) return topSpeed;
        return MathF.Max(GlobeData.NorSpeed, topSpeed - 5f * dt);
    }

    /// <summary>
    /// Stamina per second at a speed, the first rule that applies: coasting fast on a boost that is wearing off
    /// fills it (+5), a sprint near the top speed drains it fast (-15), any run past a jog drains it (-6), a jog
    /// fills it (+10) and a walk or a stop fills it fastest (+20).
    /// </summary>
    public static float StaminaRate(float speed, bool tapping, float minSpeed)
    {
        if (!tapping && speed > GlobeData.NorSpeed + 0.2f) return 5f;
        if (speed > GlobeData.MaxSpeed - 0.2f) return -15f;
        if (speed > GlobeData.NorSpeed + 0.2f) return -6f;
        return speed > minSpeed ? 10f : 20f;
    }

    /// <summary>The speed hint's hold a second into the race, the jump button away, and the stamina bar.</summary>
    private void UpdateHud(float dt)
    {
        var hud = UIPlaying.Instance;
        if (isStart)
        {
            tutorialTime += dt;
            if (tutorialTime > HintFreeze && !IsShowTutorial && ITutorialHands.Current?.IsShown(SpeedHand) == true)
            {
                Time.TimeScale = HintTimeScale;
                IsShowTutorial = true;
            }
        }
        checkTime += dt;
        if (checkTime > JumpHide && hud is not null && hud.IsButtonActive(E_ButtonType.Jump)) hud.SetButtonType(E_ButtonType.Jump, false);
        if (hud?.spriteRunProgress is { } bar && WorldPlayer.Agent is { } player) bar.FillAmount = player.BlackBoard.RunStrength / 100f;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (WorldPlayer.Agent is { } player) player.BlackBoard.BaseSetup.MaxRunSpeed = GlobeData.NormalMaxSpeed;
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
