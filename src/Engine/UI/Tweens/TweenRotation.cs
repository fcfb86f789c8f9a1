/*
 * Blends three Euler angles separately by the factor UITweener supplies, with no search for the
 * shorter way round.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>Turns its object from <see cref="From"/> to <see cref="To"/> (local Euler angles in degrees, interpolated as angles).</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From;
    public Vector3 To;

    [NotStored]
    public Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>
    /// From 350 to 10 on one axis passes through 180 at factor 0.5, while 350 to 370 turns just 20
    /// degrees.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public static TweenRotation Begin(SceneObject obj, float duration, Vector3 eulerDegrees)
    {
        var t = Prepare<TweenRotation>(obj, duration);
        t.From = t.Value;
        t.To = eulerDegrees;
        return Start(t);
    }
}
