using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Relays a button's taps to a listener by button id; nothing happens while no listener is set.</summary>
public sealed class ButtonClickListener : SceneComponent
{
    public int buttonId = -1;

    [NotStored]
    public OnButtonClickListener? buttonClickListener;

    /// <summary>The button on the same object, taken at creation.</summary>
    [NotStored]
    public UIButton? button;

    protected override void OnCreate() => button = GetComponent<UIButton>();

    public void OnWidgetClick()
    {
        if (button is { IsEnabled: true } && buttonClickListener is { } listener) listener.OnButtonClick(buttonId);
    }
}
