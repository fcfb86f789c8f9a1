using Engine.Core;
using Game.Characters;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A fight the attack spawner stages from the data; the spawner reports its end through the run record's
/// <see cref="ModeManager.GameIsOver"/>, which ends the play step. Timed by the state's clock.
/// </summary>
public sealed class ModeAttack(GameManager manager) : ModeState(manager)
{
    public AttackData? Data;

    /// <summary>The escorted NPC of a protect fight, which the attack spawner hands over; none until it does.</summary>
    public AgentHuman? ProtectAI;

    protected override AgentHuman? ProtectedNpc => ProtectAI;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeAttack)?.Data;
        TakeSteps(Data);
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        Run.StartAttack();
    }

    public override void Update()
    {
        base.Update();
        if (!TakeGameOver()) return;
        Log.Info("fff:(");
        EndAction?.Invoke();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
