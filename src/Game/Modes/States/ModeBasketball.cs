using Game.World;

namespace Game.Modes;

/// <summary>A basketball game, as a class or a story or side mission; the court reports its end through the run record.</summary>
public sealed class ModeBasketball(GameManager manager) : ModeState(manager)
{
    public BasketballData? Data;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeBasketball)?.Data;
        TakeSteps(Data);
    }

    public override void Update()
    {
        base.Update();
        if (TakeGameOver()) EndAction?.Invoke();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
