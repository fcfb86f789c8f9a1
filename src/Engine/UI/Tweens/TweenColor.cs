/*
 * Tints widgets from the eased factor that UITweener supplies on each tick. Value reads the colour
 * of the object's own widget alone, yet writes one colour to that widget and, with
 * IncludeChildren, to those below, so differing child colours are overwritten. Begin starts from
 * the colour read.
 */
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Changes the colour of the widget on its object (and with <see cref="IncludeChildren"/> of those below) between two colours.</summary>
public sealed class TweenColor : UITweener
{
    public Color From = Color.White;
    public Color To = Color.White;
    public bool IncludeChildren;

    private readonly List<Widget> _children = new();

    [NotStored]
    public Color Value
    {
        // Without a widget here the start is read as white, even when only children are tinted.
        get => GetComponent<Widget>()?.Color ?? Color.White;
        set
        {
            var w = GetComponent<Widget>();
            if (w != null) w.Color = value;
            if (!IncludeChildren) return;
            _children.Clear();
            Object.GetComponentsInChildren(_children, includeInactive: true);
            foreach (var c in _children)
                if (!ReferenceEquals(c, w)) c.Color = value;
        }
    }

    /// <summary>
    /// Alpha is blended along with red, green and blue, so a To colour with another alpha also
    /// fades.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        Value = new Color(From.R + (To.R - From.R) * factor, From.G + (To.G - From.G) * factor,
            From.B + (To.B - From.B) * factor, From.A + (To.A - From.A) * factor);

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public static TweenColor Begin(SceneObject obj, float duration, Color color)
    {
        var t = Prepare<TweenColor>(obj, duration);
        t.From = t.Value;
        t.To = color;
        return Start(t);
    }
}
