namespace Game.Characters;

/// <summary>The player's kiss request (the key <see cref="E_PropKey.Kiss"/> true); nothing without someone in front to kiss.</summary>
public sealed class GOAPGoalKiss(Agent owner) : GOAPGoalPlayerRequest(E_GOAPGoals.Kiss, E_PropKey.Kiss, owner)
{
    protected override float Relevancy => Setup.KissRelevancy;

    protected override float Delay => Setup.KissDelay;

    public override void CalculateGoalRelevancy() =>
        GoalRelevancy = Owner.BlackBoard.Desires.MeleeTarget is not null && IsRequested() ? Relevancy : 0f;
}
