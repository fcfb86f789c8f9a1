/*
 * Scores how far the character faces away from its dangerous enemy and asks the planner for a
 * state with LookingAtTarget true. The same key in the character's own state silences the score
 * and ends the goal.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>Turns to the dangerous enemy: wanted from 20 degrees off it at the default settings, fully from 70.</summary>
public sealed class GOAPGoalLookAtTarget : GOAPGoalNpc
{
    public GOAPGoalLookAtTarget(Agent owner) : base(E_GOAPGoals.LookAtTarget, owner)
    {
    }

    public override float GetMaxRelevancy() => Setup.LookAtTargetRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        if (Own(E_PropKey.LookingAtTarget)) return;
        var enemy = Board.DangerousEnemy;
        if (enemy is null) return;
        var to = enemy.Position - Owner.Position;
        // With both at the same spot there is no direction, and normalizing a zero vector would
        // give NaN.
        if (to.LengthSquared() < 1e-8f) return;
        float angle = MathEx.Angle(Owner.Forward, Vector3.Normalize(to));
        // At 15 degrees the 0.15 falls below Weakest and becomes 0; 45 degrees gives 0.45, unless
        // the setting caps it lower.
        GoalRelevancy = AtLeastWeakest(MathF.Min(Setup.LookAtTargetRelevancy, angle * 0.01f));
    }

    public override bool IsSatisfied() => Own(E_PropKey.LookingAtTarget) || IsPlanFinished();

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.LookingAtTarget, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => Holds(ws, E_PropKey.LookingAtTarget, true);

    public override void SetDisableTime() => SetDisableTime(Setup.LookAtTargetDelay);
}
