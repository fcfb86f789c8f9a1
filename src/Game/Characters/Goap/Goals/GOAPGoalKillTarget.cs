using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.Characters;

/// <summary>
/// The attack: an angry NPC that sees its target, in reach for a melee fighter in free roam. Rage below a quarter
/// keeps it passive, fear above 90 keeps it from attacking at all. Once one NPC attacks, the others hold back for
/// 2 s, so a crowd takes turns; bosses do not wait.
/// </summary>
public sealed class GOAPGoalKillTarget : GOAPGoalNpc
{
    private static float _DisabledForEverybodyTimer;

    public GOAPGoalKillTarget(Agent owner) : base(E_GOAPGoals.KillTarget, owner)
    {
    }

    public override float DisabledForEverybodyTimer
    {
        get => _DisabledForEverybodyTimer;
        set => _DisabledForEverybodyTimer = value;
    }

    /// <summary>Lifts the wait for every NPC (see <see cref="GOAPGoalFactory.ClearSharedLockOuts"/>).</summary>
    internal static void ClearLockOut() => _DisabledForEverybodyTimer = 0f;

    public override void InitGoal()
    {
        FailChance = 10;
        DisabledForEverybodyDelay = 2f;
    }

    public override float GetMaxRelevancy() => Setup.KillTargetRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        var board = Board;
        if (board.IsTalk || board.Fear > 90f || board.VisibleTarget is null) return;
        if (Owner is AgentHuman { CanFire: false }) return;
        if (board.AttackType == E_AIAttackType.Melee && AppManager.Instance.ModeManager.ModeType == E_GameMode.Normal &&
            board.DistanceToTarget > board.MeleeRange) return;
        float rage = board.Rage / 100f;
        if (rage < 0.25f) return;
        GoalRelevancy = Math.Clamp(rage, 0f, 1f) * Setup.KillTargetRelevancy;
    }

    public override bool Activate(GOAPPlan plan)
    {
        GoalRelevancy = Setup.KillTargetRelevancy;
        Board.SetFear(0f);
        return base.Activate(plan);
    }

    public override void Deactivate()
    {
        Board.SetRage(0f);
        base.Deactivate();
    }

    public override bool IsDisabledForEveryone() => !Utils.IsBoss(Board.EnemyType) && _DisabledForEverybodyTimer > Time.LevelTime;

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.KillTarget, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(E_PropKey.KillTarget) is { Bool: true };

    public override void SetDisableTime() => SetDisableTime(Board.BaseSetup.AttackTime);
}
