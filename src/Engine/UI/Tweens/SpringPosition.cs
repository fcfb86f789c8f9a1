using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves its object toward <see cref="Target"/>, fast at first and slowing as it nears (a larger
/// <see cref="Strength"/> arrives sooner), then stops and disables itself. Works on any object: list pivots,
/// a map camera. Runs in real time unless told otherwise; begun before a hold on play (<see cref="Time.Hold"/>), it waits
/// for the hold to end.
/// </summary>
public sealed class SpringPosition : SceneComponent
{
    public Vector3 Target;
    public float Strength = 10f;
    public bool WorldSpace;
    public bool IgnoreTimeScale = true;

    public List<UIEventHandler> OnFinished = new();

    public event Action<SpringPosition>? Finished;

    /// <summary>The spring whose finished handlers are running.</summary>
    public static SpringPosition? Current { get; private set; }

    private const float StopDistance = 0.01f;

    // When it last began: a spring under way when a hold on play began waits for it to end.
    private long _holdMark;

    private Vector3 Position
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (WorldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override void Tick()
    {
        float dt = IgnoreTimeScale ? Time.HeldSince(_holdMark) ? 0f : Time.UnscaledDeltaTime : Time.DeltaTime;
        var pos = Position;
        float t = 1f - MathF.Exp(-MathF.Max(0f, Strength) * dt);
        var next = Vector3.Lerp(pos, Target, t);
        if (Vector3.DistanceSquared(next, Target) > StopDistance * StopDistance)
        {
            Position = next;
            return;
        }
        Position = Target;
        Enabled = false;
        var previous = Current;
        Current = this;
        try
        {
            UIEventHandler.InvokeAll(OnFinished);
            Finished?.Invoke(this);
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Starts (or retargets) the spring of an object toward a local position.</summary>
    public static SpringPosition Begin(SceneObject obj, Vector3 target, float strength)
    {
        var s = obj.GetComponent<SpringPosition>() ?? obj.AddComponent<SpringPosition>();
        s.Target = target;
        s.Strength = strength;
        s.WorldSpace = false;
        s.OnFinished.Clear();
        // A spring retargeted while it runs goes on as a new one.
        s._holdMark = Time.HoldMark;
        s.Enabled = true;
        return s;
    }
}
