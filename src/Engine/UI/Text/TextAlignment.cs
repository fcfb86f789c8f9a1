namespace Engine.UI;

/// <summary>How the lines of a label line up across its width.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
