namespace Engine.Animation;

/// <summary>An event of a clip: at <see cref="Time"/> seconds the named method is called on the animated object's components.</summary>
/// <remarks>
/// A receiver may take no argument, the event itself, or one of its parameters: the text, the number or the
/// whole number, tried in that order.
/// </remarks>
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public string? StringParameter;
    public float FloatParameter;
    public int IntParameter;

    // Boxed once and reused, so delivering a numeric parameter allocates nothing per call.
    private object? _boxedFloat;
    private object? _boxedInt;

    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    internal object BoxedFloat
    {
        get
        {
            if (_boxedFloat is not float f || f != FloatParameter) _boxedFloat = FloatParameter;
            return _boxedFloat;
        }
    }

    internal object BoxedInt
    {
        get
        {
            if (_boxedInt is not int i || i != IntParameter) _boxedInt = IntParameter;
            return _boxedInt;
        }
    }

    /// <summary>Same time, method and parameters.</summary>
    public bool SameAs(AnimationEvent other) =>
        Time == other.Time && FunctionName == other.FunctionName && StringParameter == other.StringParameter &&
        FloatParameter.Equals(other.FloatParameter) && IntParameter == other.IntParameter;

    public override string ToString() => $"AnimationEvent({FunctionName} at {Time})";
}
