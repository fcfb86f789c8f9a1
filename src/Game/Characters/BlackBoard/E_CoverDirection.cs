namespace Game.Characters;

/// <summary>Where cover lies relative to a remembered event; nothing in the game sets it yet.</summary>
public enum E_CoverDirection
{
    Unknown = 0,
    Middle = 1,
    Left = 2,
    Right = 3,
}
