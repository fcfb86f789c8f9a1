using Engine.Core;

namespace Engine.Animation;

/// <summary>An event passed during the frame, delivered once every component has been posed.</summary>
internal readonly record struct PendingEvent(ClipAnimation Owner, AnimationEvent Event);

/// <summary>
/// The clip animation step of the frame: advances every live <see cref="ClipAnimation"/> by the scaled frame
/// time and mixes it into its bones, then calls the methods of the events passed on the animated objects.
/// Events go out after all posing, so a receiver that plays or stops clips changes the next frame, not this one.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    internal static readonly AnimationSystem Shared = new();

    private ClipAnimation?[] _live = new ClipAnimation?[64];
    private int _count;
    private readonly List<PendingEvent> _fired = new(32);

    private AnimationSystem()
    {
    }

    public override int Order => 500;

    /// <summary>The components animated each frame.</summary>
    public int LiveCount => _count;

    internal void Add(ClipAnimation c)
    {
        EngineSystems.Register(this);
        if (c.SystemSlot >= 0) return;
        if (_count == _live.Length) Array.Resize(ref _live, _count * 2);
        c.SystemSlot = _count;
        _live[_count++] = c;
    }

    internal void Remove(ClipAnimation c)
    {
        int i = c.SystemSlot;
        if (i < 0) return;
        var last = _live[--_count]!;
        _live[i] = last;
        last.SystemSlot = i;
        _live[_count] = null;
        c.SystemSlot = -1;
    }

    public override void Animate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _count; i++)
        {
            var c = _live[i]!;
            try { c.Step(dt, _fired); }
            catch (Exception e) { c.Report(e, "clip animation"); }
        }
        Deliver();
    }

    private void Deliver()
    {
        // Receivers may add more clip components or destroy this one; walk by index and check each entry.
        for (int i = 0; i < _fired.Count; i++)
        {
            var (owner, evt) = _fired[i];
            if (!owner.Alive() || !owner.IsActiveAndEnabled) continue;
            var comps = owner.Object.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.IsRemoved) continue;
                if (Messages.Call(c, evt.FunctionName, evt)) continue;
                if (evt.StringParameter != null && Messages.Call(c, evt.FunctionName, evt.StringParameter)) continue;
                if (Messages.Call(c, evt.FunctionName, evt.BoxedFloat)) continue;
                Messages.Call(c, evt.FunctionName, evt.BoxedInt);
            }
        }
        _fired.Clear();
    }

    public override void Reset()
    {
        for (int i = 0; i < _count; i++)
            if (_live[i] is { } c) c.SystemSlot = -1;
        Array.Clear(_live, 0, _count);
        _count = 0;
        _fired.Clear();
    }
}
