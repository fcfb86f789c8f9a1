namespace Engine.UI;

/// <summary>Which way a bar fills as its value grows.</summary>
public enum ProgressDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
