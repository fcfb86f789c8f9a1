namespace Engine.Input;

/// <summary>Where a touch is in its life: down this frame, held and moving or still, up this frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
