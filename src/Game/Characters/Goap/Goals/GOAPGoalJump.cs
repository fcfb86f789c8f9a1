namespace Game.Characters;

/// <summary>The player's jump request (the key <see cref="E_PropKey.Jump"/> true).</summary>
public sealed class GOAPGoalJump(Agent owner) : GOAPGoalPlayerRequest(E_GOAPGoals.Jump, E_PropKey.Jump, owner)
{
    protected override float Relevancy => Setup.JumpRelevancy;

    protected override float Delay => Setup.JumpDelay;
}
