using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// A scroll bar: the foreground is a handle of <see cref="BarSize"/> (a share of the track) at
/// <see cref="UIProgressBar.Value"/> (0 start, 1 end). Dragging the handle moves it; pressing the track jumps
/// the handle there. Scroll views keep it in step with their content both ways.
/// </summary>
public sealed class UIScrollBar : UIProgressBar
{
    private float _barSize = 0.25f;
    private bool _draggingHandle;
    private float _grabOffset;

    /// <summary>The handle's share of the track, 0 to 1 (the visible part of the content).</summary>
    public float BarSize
    {
        get => _barSize;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _barSize) return;
            _barSize = v;
            ForceUpdate();
        }
    }

    public override void ForceUpdate()
    {
        float start = Value * (1f - _barSize);
        ShowRange(start, start + _barSize);
    }

    private void OnWidgetPress(bool pressed)
    {
        if (!pressed || UICamera.CurrentTouch is not { } t)
        {
            _draggingHandle = false;
            return;
        }
        float at = ScreenToValue(t.Position);
        float start = Value * (1f - _barSize);
        if (at >= start && at <= start + _barSize)
        {
            _draggingHandle = true;
            _grabOffset = at - start;
        }
        else
        {
            _draggingHandle = true;
            _grabOffset = _barSize * 0.5f;
            MoveHandleTo(at);
        }
    }

    private void OnWidgetDrag(Vector2 delta)
    {
        if (_draggingHandle && UICamera.CurrentTouch is { } t) MoveHandleTo(ScreenToValue(t.Position));
    }

    private void MoveHandleTo(float at)
    {
        float free = 1f - _barSize;
        Value = free > 0f ? (at - _grabOffset) / free : 0f;
    }

    [NotStored]
    public bool IsDragging => _draggingHandle;
}
