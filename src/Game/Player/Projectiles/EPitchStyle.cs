namespace Game.Player;

/// <summary>How a pitch kind moves, for grouping.</summary>
public enum EPitchStyle
{
    Fastball = 0,
    FastMovement = 1,
    SlowMovement = 2,
    Change = 3,
    Special = 4,
}
