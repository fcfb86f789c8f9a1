namespace Engine.UI;

/// <summary>The point of a widget that sits on its object's position; also the sides anchors attach to.</summary>
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
