namespace Game.Player;

/// <summary>The weapon kinds; the player's current one is saved with the player record.</summary>
public enum E_WeaponType
{
    Boxing = 0,
    Sling = 1,
    Bat = 2,
    ThrowPlayer = 3,
    ThrowAI = 4,
    Max = 5,
    None = 6,
}
