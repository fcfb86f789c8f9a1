using Game.World;

namespace Game.Modes;

/// <summary>A race against a rival over the checkpoints of its data; timed by the state's clock.</summary>
public sealed class ModeRun(GameManager manager) : ModeState(manager)
{
    public RunData? Data;

    /// <summary>Speed in m/s at or below which a resting player gets stamina back fastest.</summary>
    public float MinSpeed = 2f;

    /// <summary>Checkpoints reached on the previous frame.</summary>
    public int preNum = -1;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeRun)?.Data;
        TakeSteps(Data);
        Run.InitRun();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
