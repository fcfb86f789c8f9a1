namespace Game.Characters;

/// <summary>The player's dodge request (the key <see cref="E_PropKey.InDodge"/> true, set by the weapon holder).</summary>
public sealed class GOAPGoalDodgePlayer(Agent owner) : GOAPGoalPlayerRequest(E_GOAPGoals.DodgePlayer, E_PropKey.InDodge, owner)
{
    protected override float Relevancy => Setup.DodgePlayerRelevancy;

    protected override float Delay => Setup.DodgePlayerDelay;
}
