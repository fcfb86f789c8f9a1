using System.Numerics;

namespace Engine.UI;

/// <summary>A progress bar the player sets by pressing or dragging on it (put the hit area on the slider's object).</summary>
public sealed class UISlider : UIProgressBar
{
    private void OnWidgetPress(bool pressed)
    {
        if (pressed && UICamera.CurrentTouch is { } t) Value = ScreenToValue(t.Position);
    }

    private void OnWidgetDrag(Vector2 delta)
    {
        if (UICamera.CurrentTouch is { } t) Value = ScreenToValue(t.Position);
    }
}
