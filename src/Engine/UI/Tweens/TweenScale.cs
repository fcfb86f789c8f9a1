/*
 * Grows or shrinks an object by blending its local scale, axis by axis, with the eased factor
 * UITweener supplies.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>Scales its object from <see cref="From"/> to <see cref="To"/> (local scale).</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    [NotStored]
    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public static TweenScale Begin(SceneObject obj, float duration, Vector3 scale)
    {
        var t = Prepare<TweenScale>(obj, duration);
        // Prepare rewinds the factor without applying it, so Value still holds the scale on show,
        // even midway through an earlier tween.
        t.From = t.Value;
        t.To = scale;
        return Start(t);
    }
}
