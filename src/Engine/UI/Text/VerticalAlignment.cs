namespace Engine.UI;

/// <summary>Where the text of a label sits in its height.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
