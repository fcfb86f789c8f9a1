namespace Game.UI;

/// <summary>Told of the taps a <see cref="ButtonClickListener"/> relays.</summary>
public interface OnButtonClickListener
{
    void OnButtonClick(int buttonId);
}
