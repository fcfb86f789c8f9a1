using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A bar showing a value from 0 to 1: a filled foreground sprite gets the value as its fill amount, any
/// other foreground widget is cut to the value's share of its rectangle, and an optional thumb sits at the
/// value's point. Changes run the <see cref="OnChange"/> handlers.
/// </summary>
public class UIProgressBar : SceneComponent
{
    public Widget? Foreground;
    public Widget? Background;
    public Transform? Thumb;
    public ProgressDirection FillDirection = ProgressDirection.LeftToRight;

    /// <summary>Snaps the value to this many evenly spaced steps (0 or 1 for none).</summary>
    public int NumberOfSteps;

    public List<UIEventHandler> OnChange = new();

    public event Action<UIProgressBar>? Changed;

    /// <summary>The bar whose change handlers are running.</summary>
    public static UIProgressBar? Current { get; private set; }

    private float _value = 1f;
    private bool _created;

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
            if (v == _value) return;
            _value = v;
            ForceUpdate();
            if (_created) NotifyChange();
        }
    }

    public bool IsHorizontal => FillDirection is ProgressDirection.LeftToRight or ProgressDirection.RightToLeft;

    public bool IsInverted => FillDirection is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom;

    /// <summary>Fades the foreground and background together.</summary>
    [NotStored]
    public float Alpha
    {
        get => Foreground?.Alpha ?? Background?.Alpha ?? 1f;
        set
        {
            if (Foreground != null) Foreground.Alpha = value;
            if (Background != null) Background.Alpha = value;
        }
    }

    private float Snap(float v)
    {
        if (NumberOfSteps <= 1) return v;
        float steps = NumberOfSteps - 1;
        return MathF.Round(v * steps) / steps;
    }

    protected override void OnCreate()
    {
        _created = true;
        ForceUpdate();
    }

    protected void NotifyChange()
    {
        var previous = Current;
        Current = this;
        try
        {
            UIEventHandler.InvokeAll(OnChange);
            Changed?.Invoke(this);
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Shows the value now.</summary>
    public virtual void ForceUpdate() => ShowRange(0f, _value);

    /// <summary>Shows the part [from, to] of the bar (fractions along its direction).</summary>
    protected void ShowRange(float from, float to)
    {
        if (Foreground is UISprite { Type: SpriteType.Filled } s && from <= 0f)
        {
            s.FillDirection = IsHorizontal ? Engine.UI.FillDirection.Horizontal : Engine.UI.FillDirection.Vertical;
            s.InvertFill = IsInverted;
            s.FillAmount = to;
        }
        else if (Foreground != null)
        {
            float a = IsInverted ? 1f - to : from, b = IsInverted ? 1f - from : to;
            Foreground.DrawRegion = IsHorizontal ? new Vector4(a, 0f, b, 1f) : new Vector4(0f, a, 1f, b);
        }
        if (Thumb.Alive() && TrackWidget() is { } track)
        {
            float f = IsInverted ? 1f - to : to;
            var r = track.LocalRect;
            var local = IsHorizontal ? new Vector2(r.X + r.Width * f, r.Center.Y) : new Vector2(r.Center.X, r.Y + r.Height * f);
            var world = track.Transform.TransformPoint(new Vector3(local, 0f));
            Thumb!.Position = new Vector3(world.X, world.Y, Thumb.Position.Z);
        }
    }

    protected Widget? TrackWidget() => Background ?? Foreground;

    /// <summary>The value under a screen point (pixels from the bottom left), along the bar.</summary>
    public float ScreenToValue(Vector2 screen)
    {
        var track = TrackWidget();
        var cam = UICamera.Current;
        if (track == null) return _value;
        var world = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0f)) : (track.Root?.ScreenToWorldPoint(new Vector3(screen, 0f)) ?? Vector3.Zero);
        var p = track.Transform.InverseTransformPoint(world);
        var r = track.LocalRect;
        float f = IsHorizontal ? (r.Width > 0f ? (p.X - r.X) / r.Width : 0f) : (r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f);
        f = Math.Clamp(f, 0f, 1f);
        return IsInverted ? 1f - f : f;
    }
}
