/*
 * Choices of scroll direction; an unset field holds Horizontal, the zero value.
 */
namespace Engine.UI;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
