namespace Engine.UI;

/// <summary>How a UI root fits its design frame to the window.</summary>
public enum UIScaleMode
{
    /// <summary>The design height always fills the window; the width follows the aspect ratio (wider windows show more).</summary>
    FixedHeight,

    /// <summary>The whole design frame stays visible: fixed height on wide windows, fixed width on narrow ones.</summary>
    FitDesign,
}
