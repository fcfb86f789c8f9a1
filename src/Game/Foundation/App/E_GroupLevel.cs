namespace Game.Foundation;

/// <summary>How a clique stands with the player, from its respect value.</summary>
public enum E_GroupLevel
{
    Hatred = 0,
    Normal = 1,
    Frendly = 2,
    Repect = 3,
    Worship = 4,
}
