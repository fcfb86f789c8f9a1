namespace Game.UI;

/// <summary>Told of the presses and releases a <see cref="ButtonPressListener"/> relays.</summary>
public interface OnButtonPressListener
{
    void OnButtonPressDown(int buttonId);

    void OnButtonPressUp(int buttonId);
}
