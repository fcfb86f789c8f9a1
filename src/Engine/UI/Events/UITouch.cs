using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What the UI knows of one finger (or the mouse) while it is down: where it started, what it pressed, how far it moved.</summary>
public sealed class UITouch
{
    public int FingerId { get; internal set; } = -1;

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 StartPosition { get; internal set; }

    /// <summary>Movement this frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement this frame in the design units of the pressed widget's root (what drag notifications carry).</summary>
    public Vector2 DeltaUnits { get; internal set; }

    /// <summary>Movement since the press, in screen pixels.</summary>
    public Vector2 TotalDelta { get; internal set; }

    /// <summary>The object the touch pressed (it gets every notification of this touch), or null.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The touchable object under the touch now.</summary>
    public SceneObject? Current { get; internal set; }

    /// <summary>True once the touch moved farther than the drag threshold.</summary>
    public bool DragStarted { get; internal set; }

    public bool IsDown { get; internal set; }

    internal void Begin(int id, Vector2 at)
    {
        FingerId = id;
        Position = StartPosition = at;
        Delta = DeltaUnits = TotalDelta = Vector2.Zero;
        Pressed = Current = null;
        DragStarted = false;
        IsDown = true;
    }
}
