namespace Game.Characters;

/// <summary>How an NPC fights: up close or by throwing.</summary>
public enum E_AIAttackType
{
    Melee = 0,
    Remote = 1,
}
