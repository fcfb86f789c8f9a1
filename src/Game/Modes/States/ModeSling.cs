using Game.World;

namespace Game.Modes;

/// <summary>A slingshot gallery: hit the marked NPCs walking past; timed by the state's clock.</summary>
public sealed class ModeSling(GameManager manager) : ModeState(manager)
{
    public SlingData? Data;

    /// <summary>Hits that end the shooting.</summary>
    public int aimNum = 10;

    public override void Initialize(GameMode? mode)
    {
        Run.InitSling();
        Data = (mode as GameModeSling)?.Data;
        TakeSteps(Data);
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
