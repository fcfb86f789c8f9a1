namespace Engine.Animation;

/// <summary>Which other clip states <see cref="ClipAnimation.Play(string, PlayMode)"/> and cross-fades stop.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}
