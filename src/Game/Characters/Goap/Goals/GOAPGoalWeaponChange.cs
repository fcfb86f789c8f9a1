namespace Game.Characters;

/// <summary>The player's weapon-change request (the key <see cref="E_PropKey.WeaponChange"/> true).</summary>
public sealed class GOAPGoalWeaponChange(Agent owner) : GOAPGoalPlayerRequest(E_GOAPGoals.WeaponChange, E_PropKey.WeaponChange, owner)
{
    protected override float Relevancy => Setup.WeaponChangeRelevancy;

    protected override float Delay => Setup.WeaponChangeDelay;
}
