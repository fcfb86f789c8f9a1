using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A clickable widget: runs its <see cref="OnClick"/> handlers (target object and method name, as templates
/// store them) on a click, and shades its target widget by state: hovered, pressed, disabled. Needs a
/// <see cref="UIHitArea"/> on the same object to be touched; <see cref="IsEnabled"/> switches both.
/// </summary>
public class UIButton : SceneComponent
{
    /// <summary>The object whose widget is shaded (and scaled); empty means the button's own object.</summary>
    public SceneObject? TweenTarget;

    /// <summary>Multiplied into the target's colour in each state.</summary>
    public Color HoverTint = new(1.1f, 1.1f, 1.1f);

    public Color PressedTint = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.85f);

    /// <summary>Scale of the target while pressed (1 for none).</summary>
    public float PressedScale = 1f;

    /// <summary>Seconds the shading takes to change, in real time.</summary>
    public float Duration = 0.1f;

    public List<UIEventHandler> OnClick = new();

    /// <summary>Raised after the stored handlers on a click.</summary>
    public event Action<UIButton>? Clicked;

    /// <summary>The button whose click handlers are running.</summary>
    public static UIButton? Current { get; private set; }

    private Widget? _widget;
    private Color _baseColor = Color.White;
    private System.Numerics.Vector3 _baseScale = System.Numerics.Vector3.One;
    private bool _hasBase;
    private bool _hovered, _pressed;
    private float _blend = 1f;
    private Color _from, _to;

    public UIButtonState State { get; private set; }

    /// <summary>Enabled and touchable; setting it switches the hit area and shows the disabled shade.</summary>
    [NotStored]
    public bool IsEnabled
    {
        get
        {
            if (!Enabled || !Object.ActiveInHierarchy) return false;
            var area = GetComponent<UIHitArea>();
            return area == null || area.Enabled;
        }
        set
        {
            var area = GetComponent<UIHitArea>();
            if (area != null) area.Enabled = value;
            if (!value) _pressed = _hovered = false;
            UpdateState(instant: false);
        }
    }

    /// <summary>The colour the target shows when idle; re-read it after changing the widget's colour yourself.</summary>
    public void SetDefaultColor(Color c)
    {
        _baseColor = c;
        _hasBase = true;
        UpdateState(instant: true);
    }

    protected override void OnCreate() => CaptureBase();

    protected override void OnActivate()
    {
        CaptureBase();
        _hovered = _pressed = false;
        UpdateState(instant: true);
    }

    protected override void OnDeactivate()
    {
        if (_widget.Alive() && _hasBase) _widget!.Color = _baseColor;
        var t = TargetTransform;
        if (t != null && PressedScale != 1f) t.LocalScale = _baseScale;
    }

    private Transform? TargetTransform => (TweenTarget.Alive() ? TweenTarget! : Object).Transform;

    private void CaptureBase()
    {
        if (_hasBase) return;
        var target = TweenTarget.Alive() ? TweenTarget! : Object;
        _widget = target.GetComponent<Widget>();
        if (_widget != null) _baseColor = _widget.Color;
        _baseScale = target.Transform.LocalScale;
        _hasBase = true;
    }

    /// <summary>The shade of the state now, at once: the hit area was switched on or off.</summary>
    internal void RefreshShade()
    {
        if (!Object.ActiveInHierarchy || !Enabled) return;
        if (!IsEnabled) _pressed = _hovered = false;
        UpdateState(instant: true);
    }

    protected virtual void OnWidgetHover(bool over)
    {
        _hovered = over;
        UpdateState(instant: false);
    }

    protected virtual void OnWidgetPress(bool pressed)
    {
        _pressed = pressed;
        UpdateState(instant: false);
        var t = TargetTransform;
        if (t != null && PressedScale != 1f) t.LocalScale = pressed ? _baseScale * PressedScale : _baseScale;
    }

    protected virtual void OnWidgetClick()
    {
        if (!IsEnabled) return;
        var previous = Current;
        Current = this;
        try
        {
            UIEventHandler.InvokeAll(OnClick);
            Clicked?.Invoke(this);
        }
        finally
        {
            Current = previous;
        }
    }

    private void UpdateState(bool instant)
    {
        var state = !IsEnabled ? UIButtonState.Disabled : _pressed ? UIButtonState.Pressed : _hovered ? UIButtonState.Hover : UIButtonState.Normal;
        State = state;
        if (!_widget.Alive()) return;
        var tint = state switch
        {
            UIButtonState.Hover => HoverTint,
            UIButtonState.Pressed => PressedTint,
            UIButtonState.Disabled => DisabledTint,
            _ => Color.White,
        };
        var target = new Color(Math.Min(1f, _baseColor.R * tint.R), Math.Min(1f, _baseColor.G * tint.G), Math.Min(1f, _baseColor.B * tint.B), _baseColor.A * tint.A);
        if (instant || Duration <= 0f)
        {
            _widget!.Color = target;
            _blend = 1f;
            return;
        }
        _from = _widget!.Color;
        _to = target;
        _blend = 0f;
    }

    protected override void Tick()
    {
        if (_blend >= 1f || !_widget.Alive()) return;
        _blend = Math.Min(1f, _blend + Time.UnscaledDeltaTime / Duration);
        _widget!.Color = Color.Lerp(_from, _to, _blend);
    }
}
