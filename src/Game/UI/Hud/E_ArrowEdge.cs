namespace Game.UI;

/// <summary>Where the goal arrow stands on the HUD, which decides where it points: the edge it was pushed to, or on screen over the target.</summary>
public enum E_ArrowEdge
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    OnScreen = 4,
}
