using Game.World;

namespace Game.Modes;

/// <summary>
/// A theft: take one object, unhurt, and carry it out of its scene; the machine ends the play step when the run
/// comes back with it. Times against the run's clock.
/// </summary>
public sealed class ModeStolen(GameManager manager) : ModeState(manager)
{
    public StolenData? Data;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeStolen)?.Data;
        TakeSteps(Data);
        Run.InitStolen();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
