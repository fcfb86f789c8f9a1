using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Scrolls the content of a clipping panel (on the same object) by dragging, with momentum after release and
/// a spring back inside the panel's bounds. The content is <see cref="Content"/> (the first child when left
/// empty). Rows pass their drags on with <see cref="UIDragScrollView"/>; a hit area on the scroll view's own
/// object drags it too. Scroll bars follow the content and move it when dragged.
/// </summary>
public sealed class UIScrollView : SceneComponent
{
    public Transform? Content;
    public ScrollMovement Movement = ScrollMovement.Vertical;

    /// <summary>Keeps the content inside the panel (springing back after a drag past the end).</summary>
    public bool RestrictWithinPanel = true;

    /// <summary>No dragging when the content fits in the panel.</summary>
    public bool DisableDragIfFits;

    /// <summary>How quickly the motion left after a release dies away (per second).</summary>
    public float Dampen = 6f;

    /// <summary>How strongly the content returns inside the bounds.</summary>
    public float SpringStrength = 13f;

    /// <summary>Design units moved per mouse wheel notch.</summary>
    public float ScrollWheelFactor = 40f;

    public UIScrollBar? HorizontalScrollBar;
    public UIScrollBar? VerticalScrollBar;

    public event Action<UIScrollView>? Moved;

    private UIPanel? _panel;
    private Vector2 _velocity;
    private bool _pressed;
    private bool _dragging;
    private bool _ignoreBarChange;
    private Action<UIProgressBar>? _onBarChanged;
    private UIScrollBar? _hookedH, _hookedV;

    [NotStored]
    public bool IsDragging => _dragging;

    public UIPanel? Panel => _panel ??= GetComponent<UIPanel>();

    private Transform? ContentTransform => Content.Alive() ? Content : Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>Listens to the bars set now (they may be assigned after the view was made).</summary>
    private void HookBars()
    {
        _onBarChanged ??= OnBarChanged;
        if (!ReferenceEquals(_hookedH, HorizontalScrollBar))
        {
            if (_hookedH != null) _hookedH.Changed -= _onBarChanged;
            _hookedH = HorizontalScrollBar;
            if (_hookedH != null) _hookedH.Changed += _onBarChanged;
        }
        if (!ReferenceEquals(_hookedV, VerticalScrollBar))
        {
            if (_hookedV != null) _hookedV.Changed -= _onBarChanged;
            _hookedV = VerticalScrollBar;
            if (_hookedV != null) _hookedV.Changed += _onBarChanged;
        }
    }

    protected override void OnRemoved()
    {
        if (_hookedH != null) _hookedH.Changed -= _onBarChanged;
        if (_hookedV != null) _hookedV.Changed -= _onBarChanged;
    }

    protected override void OnBegin() => UpdateScrollBars();

    /// <summary>The content's rectangle in the panel's space.</summary>
    public Rect Bounds => ContentTransform is { } c && UIBounds.TryCalculate(Transform, c, out var b) ? b : default;

    private Rect View => Panel?.ClipRect ?? new Rect(-200f, -150f, 400f, 300f);

    public bool ShouldMove
    {
        get
        {
            if (!DisableDragIfFits) return true;
            var b = Bounds;
            var v = View;
            return (Movement != ScrollMovement.Vertical && b.Width > v.Width + 0.5f) ||
                   (Movement != ScrollMovement.Horizontal && b.Height > v.Height + 0.5f);
        }
    }

    /// <summary>Starts or ends a drag (rows call it through their drag relays).</summary>
    public void Press(bool pressed)
    {
        _pressed = pressed;
        if (pressed)
        {
            _velocity = Vector2.Zero;
            _dragging = false;
            return;
        }
        _dragging = false;
    }

    /// <summary>Moves the content by a drag delta in design units.</summary>
    public void Drag(Vector2 delta)
    {
        if (!_pressed || !ShouldMove) return;
        _dragging = true;
        var d = Constrain(delta);
        // Past the bounds the content follows the finger at half the distance, like a rubber band.
        if (RestrictWithinPanel && Overshoot(Vector2.Zero) != Vector2.Zero) d *= 0.5f;
        MoveContent(d);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1f / 120f);
        _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    /// <summary>Scrolls by mouse wheel notches (positive scrolls toward the start).</summary>
    public void Scroll(float notches)
    {
        if (!ShouldMove || notches == 0f) return;
        var d = Movement == ScrollMovement.Horizontal ? new Vector2(notches * ScrollWheelFactor, 0f) : new Vector2(0f, -notches * ScrollWheelFactor);
        _velocity = Vector2.Zero;
        MoveContent(d);
        if (RestrictWithinPanel) MoveContent(-Overshoot(Vector2.Zero));
    }

    private Vector2 Constrain(Vector2 d) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(d.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, d.Y),
        _ => d,
    };

    private void MoveContent(Vector2 d)
    {
        var c = ContentTransform;
        if (c == null || d == Vector2.Zero) return;
        var spring = c.Object.GetComponent<SpringPosition>();
        if (spring != null) spring.Enabled = false;
        c.LocalPosition += new Vector3(d, 0f);
        UpdateScrollBars();
        Moved?.Invoke(this);
    }

    /// <summary>How far the content is outside where it may be (after moving it by <paramref name="extra"/>).</summary>
    private Vector2 Overshoot(Vector2 extra)
    {
        var b = Bounds;
        b.X += extra.X;
        b.Y += extra.Y;
        var v = View;
        float dx = 0f, dy = 0f;
        if (Movement != ScrollMovement.Vertical)
        {
            if (b.Width <= v.Width) dx = b.X - v.X; // short content rests at the start
            else if (b.X > v.X) dx = b.X - v.X;
            else if (b.XMax < v.XMax) dx = b.XMax - v.XMax;
        }
        if (Movement != ScrollMovement.Horizontal)
        {
            if (b.Height <= v.Height) dy = b.YMax - v.YMax; // short content rests at the top
            else if (b.YMax < v.YMax) dy = b.YMax - v.YMax;
            else if (b.Y > v.Y) dy = b.Y - v.Y;
        }
        return new Vector2(dx, dy);
    }

    protected override void Tick()
    {
        if (_pressed) return;
        float dt = Time.UnscaledDeltaTime;
        if (_velocity.LengthSquared() > 1f)
        {
            MoveContent(Constrain(_velocity * dt));
            _velocity *= MathF.Exp(-Dampen * dt);
            if (RestrictWithinPanel && Overshoot(Vector2.Zero) != Vector2.Zero) _velocity *= MathF.Exp(-Dampen * 2f * dt);
        }
        else _velocity = Vector2.Zero;
        if (RestrictWithinPanel)
        {
            var over = Overshoot(Vector2.Zero);
            if (over.LengthSquared() > 1e-6f)
            {
                float k = 1f - MathF.Exp(-SpringStrength * dt);
                var step = over * k;
                if (over.LengthSquared() < 0.01f) step = over;
                MoveContent(-step);
            }
        }
    }

    /// <summary>Snaps the content back inside the bounds now (or starts the spring when not <paramref name="instant"/>).</summary>
    public void RestrictWithinBounds(bool instant)
    {
        var over = Overshoot(Vector2.Zero);
        if (over == Vector2.Zero) return;
        if (instant) MoveContent(-over);
        else _velocity = Vector2.Zero;
    }

    /// <summary>Puts the content at its start (top or left).</summary>
    public void ResetPosition()
    {
        _velocity = Vector2.Zero;
        SetDragAmount(0f, 0f);
    }

    /// <summary>Places the content at fractions of its scroll range (0 start, 1 end) on each axis.</summary>
    public void SetDragAmount(float x, float y)
    {
        var b = Bounds;
        var v = View;
        float targetX = b.X, targetYMax = b.YMax;
        if (Movement != ScrollMovement.Vertical)
            targetX = v.X - MathF.Max(0f, b.Width - v.Width) * Math.Clamp(x, 0f, 1f);
        if (Movement != ScrollMovement.Horizontal)
            targetYMax = v.YMax + MathF.Max(0f, b.Height - v.Height) * Math.Clamp(y, 0f, 1f);
        MoveContent(new Vector2(targetX - b.X, targetYMax - b.YMax));
    }

    /// <summary>Where the content is in its scroll range, 0 (start) to 1 (end), on each axis.</summary>
    public Vector2 DragAmount
    {
        get
        {
            var b = Bounds;
            var v = View;
            float rx = b.Width - v.Width, ry = b.Height - v.Height;
            return new Vector2(rx > 0f ? Math.Clamp((v.X - b.X) / rx, 0f, 1f) : 0f, ry > 0f ? Math.Clamp((b.YMax - v.YMax) / ry, 0f, 1f) : 0f);
        }
    }

    public void UpdateScrollBars()
    {
        HookBars();
        if (HorizontalScrollBar == null && VerticalScrollBar == null) return;
        var b = Bounds;
        var v = View;
        var amount = DragAmount;
        _ignoreBarChange = true;
        try
        {
            if (HorizontalScrollBar != null)
            {
                HorizontalScrollBar.BarSize = b.Width > 0f ? Math.Clamp(v.Width / b.Width, 0f, 1f) : 1f;
                HorizontalScrollBar.Value = amount.X;
            }
            if (VerticalScrollBar != null)
            {
                VerticalScrollBar.BarSize = b.Height > 0f ? Math.Clamp(v.Height / b.Height, 0f, 1f) : 1f;
                VerticalScrollBar.Value = amount.Y;
            }
        }
        finally
        {
            _ignoreBarChange = false;
        }
    }

    private void OnBarChanged(UIProgressBar bar)
    {
        if (_ignoreBarChange) return;
        var a = DragAmount;
        if (ReferenceEquals(bar, HorizontalScrollBar)) SetDragAmount(bar.Value, a.Y);
        else SetDragAmount(a.X, bar.Value);
    }

    private void OnWidgetPress(bool pressed) => Press(pressed);

    private void OnWidgetDrag(Vector2 delta) => Drag(delta);

    private void OnWidgetScroll(float delta) => Scroll(delta);
}
