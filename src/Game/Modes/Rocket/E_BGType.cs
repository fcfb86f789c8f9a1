namespace Game.Modes;

/// <summary>A road tile's kind; tiles come in pairs of one kind.</summary>
public enum E_BGType
{
    StraightMid = 0,
    TurnRight = 1,
    TurnLeft = 2,
    StraightRight = 3,
}
