namespace Engine.UI;

/// <summary>A shadow or an outline drawn under a label's text, for legibility over busy pictures.</summary>
public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}
