using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>Moves its object from <see cref="From"/> to <see cref="To"/> (local position unless <see cref="WorldSpace"/>).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From;
    public Vector3 To;
    public bool WorldSpace;

    [NotStored]
    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (WorldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    /// <summary>Moves an object from where it is to a local position over a duration.</summary>
    public static TweenPosition Begin(SceneObject obj, float duration, Vector3 position)
    {
        var t = Prepare<TweenPosition>(obj, duration);
        t.From = t.Value;
        t.To = position;
        return Start(t);
    }
}
