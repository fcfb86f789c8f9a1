using Engine.Core;

namespace Game.UI;

/// <summary>
/// Relays a button's presses and releases to a listener by button id. Only the wiring exists so far; the
/// relaying itself arrives with the widget toolkit's buttons.
/// </summary>
public sealed class ButtonPressListener : SceneComponent
{
    public int buttonId = -1;

    public OnButtonPressListener? buttonPressListener;
}
