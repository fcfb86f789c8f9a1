namespace Game.Characters;

/// <summary>
/// The player's movement: wanted while the stick is pushed (the player component writes
/// <see cref="E_PropKey.AtTargetPos"/> false), satisfied as soon as the key is true again, so releasing the stick
/// ends the movement plan in the same AI update even with steps left.
/// </summary>
public sealed class GOAPGoalMove(Agent owner) : GOAPGoal(E_GOAPGoals.Move, owner)
{
    private GoapSettings Setup => Owner.BlackBoard.GoapSetup;

    public override void InitGoal()
    {
    }

    public override float GetMaxRelevancy() => Setup.MoveRelevancy;

    public override void CalculateGoalRelevancy()
    {
        var p = Owner.WorldState.GetWSProperty(E_PropKey.AtTargetPos);
        GoalRelevancy = p is null || !p.GetBool() ? Setup.MoveRelevancy : 0f;
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.AtTargetPos, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(E_PropKey.AtTargetPos) is { } p && p.GetBool();

    public override bool IsSatisfied() => Owner.WorldState.GetWSProperty(E_PropKey.AtTargetPos) is { } p && p.GetBool();

    public override void SetDisableTime() => SetDisableTime(Setup.MoveDelay);
}
