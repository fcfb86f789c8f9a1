using Engine.Content;

namespace Engine.Animation;

/// <summary>An event of a clip: at <see cref="Time"/> seconds the named method is called on the animated object's components.</summary>
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public string? StringParameter;
    public float FloatParameter;
    public int IntParameter;
}

/// <summary>A keyframed clip: per-bone curves, a length, a wrap mode and events.</summary>
public sealed class AnimationClip : IResource
{
    public string Name { get; set; } = "";

    /// <summary>Seconds.</summary>
    public float Length { get; set; }

    public float FrameRate { get; set; } = 30f;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public List<AnimationEvent> Events { get; } = new();
}
