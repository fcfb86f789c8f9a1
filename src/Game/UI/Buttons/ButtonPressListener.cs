using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Relays a button's presses and releases to a listener by button id; nothing happens while no listener is set.</summary>
public sealed class ButtonPressListener : SceneComponent
{
    public int buttonId = -1;

    [NotStored]
    public OnButtonPressListener? buttonPressListener;

    /// <summary>The button on the same object, taken at creation.</summary>
    [NotStored]
    public UIButton? button;

    protected override void OnCreate() => button = GetComponent<UIButton>();

    public void OnWidgetPress(bool pressed)
    {
        if (button is not { IsEnabled: true } || buttonPressListener is not { } listener) return;
        if (pressed) listener.OnButtonPressDown(buttonId);
        else listener.OnButtonPressUp(buttonId);
    }
}
