using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A ranged fighter keeps its combat range: more than 3 m too far and it advances, more than 3 m too near and it
/// backs off, to the reachable spot of its position ring that lies most that way, from where the enemy is in sight.
/// One NPC moving keeps the others still for half a second.
/// </summary>
public sealed class GOAPGoalKeepCombatRange : GOAPGoalNpc
{
    private const float Slack = 3f;
    private const float MinMove = 2f;
    private const float MinToEnemy = 3f;

    private static float _DisabledForEverybodyTimer;

    /// <summary>Where the last successful relevancy computation chose to go.</summary>
    public Vector3 AdvancePos;

    public GOAPGoalKeepCombatRange(Agent owner) : base(E_GOAPGoals.KeepCombatRange, owner)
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
        FailChance = 20;
        DisabledForEverybodyDelay = 0.5f;
    }

    public override float GetMaxRelevancy() => Setup.KeepCombatRangeRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        var board = Board;
        var enemy = board.DangerousEnemy;
        if (board.IsTalk || board.AttackType == E_AIAttackType.Melee || enemy is null || !Own(E_PropKey.SeeEnemy)) return;
        float gap = board.DistanceToTarget - board.CombatRange;
        bool advance = gap > 0f;
        if ((advance ? gap : -gap) < Slack) return;
        var to = enemy.Position - Owner.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var dir = Vector3.Normalize(to);
        if (!advance) dir = -dir;
        var spot = board.AiRecon?.GetBestPositionInDirection(dir, MinMove, MinToEnemy, true);
        if (spot is null) return;
        AdvancePos = spot.Position;
        GoalRelevancy = Setup.KeepCombatRangeRelevancy;
    }

    public override bool Activate(GOAPPlan plan)
    {
        var ws = Owner.WorldState;
        ws.SetWSProperty(E_PropKey.AtTargetPos, false);
        ws.SetWSProperty(E_PropKey.TargetNode, AdvancePos);
        GoalRelevancy = Setup.KeepCombatRangeRelevancy;
        return base.Activate(plan);
    }

    public override bool IsPlanValid() => Board.AttackType != E_AIAttackType.Melee && base.IsPlanValid();

    public override void ChangeCurrentWSForPlanning(WorldState ws)
    {
        ws.SetWSProperty(E_PropKey.AtTargetPos, false);
        ws.SetWSProperty(E_PropKey.TargetNode, AdvancePos);
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws)
    {
        ws.SetWSProperty(E_PropKey.AtTargetPos, true);
        ws.SetWSProperty(E_PropKey.TargetNode, AdvancePos);
    }

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => Holds(ws, E_PropKey.AtTargetPos, true);

    public override bool IsDisabledForEveryone() => _DisabledForEverybodyTimer > Time.LevelTime;

    public override void SetDisableTime() => SetDisableTime(Setup.KeepCombatRangeDelay);
}
