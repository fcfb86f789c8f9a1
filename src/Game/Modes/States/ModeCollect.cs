using Engine.Core;
using Game.World;

namespace Game.Modes;

/// <summary>A collect mission: objects scattered over one scene, picked up one by one; timed by the state's clock.</summary>
public sealed class ModeCollect(GameManager manager) : ModeState(manager)
{
    public CollectData? Data;

    public override void Initialize(GameMode? mode)
    {
        Log.Info("Initalize:" + mode);
        Run.InitCollect();
        Data = (mode as GameModeCollect)?.Data;
        TakeSteps(Data);
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
