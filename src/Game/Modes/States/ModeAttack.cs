using Engine.Core;
using Game.Characters;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A fight the attack spawner stages from the data; the spawner reports its end through the run record's
/// <see cref="ModeManager.GameIsOver"/>, which ends the play step. Up to two goal checks are judged from the
/// counters the fight kept; timed by the state's clock.
/// </summary>
public sealed class ModeAttack(GameManager manager) : ModeState(manager)
{
    public AttackData? Data;

    /// <summary>The escorted NPC of a protect fight, as the attack spawner holds it; none in any other fight.</summary>
    protected override AgentHuman? ProtectedNpc => Manager.GameComponentAttack?.protectAI;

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

    /// <summary>Whether check <paramref name="i"/>, of measure <paramref name="type"/>, is met now.</summary>
    public bool Judge(E_TargetType type, int i)
    {
        var targets = Targets;
        int num = targets is not null && (uint)i < (uint)targets.Length ? targets[i].Num : 0;
        return GoalCheck.IsMet(E_GameMode.Attack, type, num, new GoalContext(Run, missionTime, WorldPlayer.Agent, ProtectedNpc));
    }

    /// <summary>Every check ticked while it holds and cleared when it does not.</summary>
    public override void UpdateGoal()
    {
        var targets = Targets;
        var board = UIPlaying.Instance?.aimBlackBoard;
        if (targets is null || board is null) return;
        for (int i = 0; i < targets.Length; i++)
        {
            if (Judge(targets[i].Type, i)) board.ShowCheck(i);
            else board.HideCheck(i);
        }
    }

    public override void EndGoal()
    {
        var targets = Targets;
        var run = Run;
        if (targets is null) return;
        run.GoalFlag ??= new bool[2];
        int n = Math.Min(targets.Length, run.GoalFlag.Length);
        for (int i = 0; i < n; i++)
            if (Judge(targets[i].Type, i)) run.GoalFlag[i] = true;
    }
}
