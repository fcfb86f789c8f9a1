namespace Game.Foundation;

/// <summary>Where a direction points relative to a character.</summary>
public enum E_Direction
{
    Forward = 0,
    Backward = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
