namespace Game.Characters;

/// <summary>Raises the guard against an enemy it faces and sees, as strongly as its defense mood says.</summary>
public sealed class GOAPGoalDefense : GOAPGoalNpc
{
    /// <summary>Never read or written.</summary>
    public float WorldStateTime;

    public GOAPGoalDefense(Agent owner) : base(E_GOAPGoals.Defense, owner)
    {
    }

    public override float GetMaxRelevancy() => Setup.DefenseRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        if (!Own(E_PropKey.LookingAtTarget)) return;
        if (Own(E_PropKey.SeeEnemy)) GoalRelevancy = Setup.DefenseRelevancy * Board.Defense / 100f;
        GoalRelevancy = AtLeastWeakest(GoalRelevancy);
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.InDefense, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(E_PropKey.InDefense) is { Bool: true };

    public override void SetDisableTime() => SetDisableTime(Setup.DefenseDelay);
}
