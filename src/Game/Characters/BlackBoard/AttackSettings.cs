namespace Game.Characters;

/// <summary>The template's attack kind, which every new life starts with.</summary>
public sealed class AttackSettings
{
    public E_AIAttackType AttackType = E_AIAttackType.Melee;
}
