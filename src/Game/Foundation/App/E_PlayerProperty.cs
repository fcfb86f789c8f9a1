namespace Game.Foundation;

/// <summary>The player's four attributes.</summary>
public enum E_PlayerProperty
{
    Attack = 0,
    Shot = 1,
    Energy = 2,
    Charm = 3,
}
