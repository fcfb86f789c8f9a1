namespace Game.Characters;

/// <summary>A frightened NPC that sees its enemy flees out of its sight; once fleeing, nothing of its own displaces it.</summary>
public sealed class GOAPGoalRunAway : GOAPGoalNpc
{
    public GOAPGoalRunAway(Agent owner) : base(E_GOAPGoals.RunAway, owner)
    {
    }

    public override float GetMaxRelevancy() => Setup.RunAwayRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        var board = Board;
        if (board.Fear < 50f || !Own(E_PropKey.SeeEnemy)) return;
        GoalRelevancy = AtLeastWeakest(board.Fear / 100f * Setup.RunAwayRelevancy);
    }

    public override bool Activate(GOAPPlan plan)
    {
        Board.SetRage(0f);
        GoalRelevancy = 1f;
        return base.Activate(plan);
    }

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.SeeEnemy, false);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => Holds(ws, E_PropKey.SeeEnemy, false);

    public override void SetDisableTime() => SetDisableTime(Setup.RunAwayDelay);
}
