using Engine.Core;

namespace Game.UI;

/// <summary>
/// Relays a button's taps to a listener by button id. Only the wiring exists so far; the relaying itself
/// arrives with the widget toolkit's buttons.
/// </summary>
public sealed class ButtonClickListener : SceneComponent
{
    public int buttonId = -1;

    public OnButtonClickListener? buttonClickListener;
}
