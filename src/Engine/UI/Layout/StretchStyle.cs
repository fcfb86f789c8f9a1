/*
 * Chooses which widget dimensions UIStretch sets; None leaves both untouched.
 */
namespace Engine.UI;

public enum StretchStyle
{
    None,
    Horizontal,
    Vertical,
    Both,
}
