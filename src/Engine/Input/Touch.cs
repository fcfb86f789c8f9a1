using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the left mouse button, which is finger 0) as seen this frame. Positions are pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
