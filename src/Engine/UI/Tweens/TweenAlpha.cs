/*
 * Drives opacity from the eased factor that UITweener supplies on each tick. Reads and writes go
 * through Value, which picks its target anew on each access: a panel first, then a widget. Begin
 * takes the current alpha as the start, so a fade interrupted midway continues without a jump.
 */
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>Fades the panel on its object (or else its widget, and with <see cref="IncludeChildren"/> the widgets below) between two alphas.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From = 1f;
    public float To = 1f;
    public bool IncludeChildren;

    private readonly List<Widget> _children = new();

    [NotStored]
    public float Value
    {
        get
        {
            var p = GetComponent<UIPanel>();
            if (p != null) return p.Alpha;
            var w = GetComponent<Widget>();
            return w?.Alpha ?? 1f;
        }
        set
        {
            var p = GetComponent<UIPanel>();
            if (p != null)
            {
                // With a panel present only its alpha changes, and IncludeChildren has no effect.
                p.Alpha = value;
                return;
            }
            var w = GetComponent<Widget>();
            if (w != null) w.Alpha = value;
            if (!IncludeChildren) return;
            // The list is kept between ticks to reuse its storage, so old entries must go first.
            _children.Clear();
            Object.GetComponentsInChildren(_children, includeInactive: true);
            foreach (var c in _children)
                if (!ReferenceEquals(c, w)) c.Alpha = value;
        }
    }

    /// <summary>
    /// Not clamped here: a BackOut fade from 0 to 1 asks for about 1.088 midway.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public static TweenAlpha Begin(SceneObject obj, float duration, float alpha)
    {
        var t = Prepare<TweenAlpha>(obj, duration);
        t.From = t.Value;
        t.To = alpha;
        return Start(t);
    }
}
