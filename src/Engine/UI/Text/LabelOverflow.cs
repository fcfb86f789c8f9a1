namespace Engine.UI;

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Wraps at the width and shrinks the font until the text fits the height.</summary>
    ShrinkContent,

    /// <summary>Wraps at the width and drops the lines that do not fit the height.</summary>
    ClampContent,

    /// <summary>No wrapping: the widget takes the size of its text.</summary>
    ResizeFreely,

    /// <summary>Wraps at the width; the height follows the text.</summary>
    ResizeHeight,
}
