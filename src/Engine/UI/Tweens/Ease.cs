namespace Engine.UI;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Overshoots a little past the end and settles back (popups arriving).</summary>
    BackOut,
    BackIn,
    BounceOut,
    ElasticOut,
}
