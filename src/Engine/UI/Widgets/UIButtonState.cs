/*
 * Selects a button's tint; UIButton tests Disabled first, then Pressed, then Hover.
 */
namespace Engine.UI;

public enum UIButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
