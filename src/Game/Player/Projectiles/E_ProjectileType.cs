namespace Game.Player;

/// <summary>The kinds of projectile; each pooled kind has its own template and pool.</summary>
public enum E_ProjectileType
{
    None = 0,
    Boxing = 1,
    Sling = 2,
    ThrowAI = 3,
    ThrowPlayerPick = 4,
}
