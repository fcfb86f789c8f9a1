using Game.World;

namespace Game.Modes;

/// <summary>
/// A move mission: fetch, buy or score, then the closing talk at step 2, which the destination zone jumps to
/// (<see cref="ModeFSM.SetMove"/>). Its goal results live from its play step's start across the scene loads of a
/// fetch; it times against the run's clock.
/// </summary>
public sealed class ModeMove(GameManager manager) : ModeState(manager)
{
    public MoveData? Data;

    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        Data = (mode as GameModeMove)?.Data;
        TakeSteps(Data);
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        Run.StartMove();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
