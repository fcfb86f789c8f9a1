using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>The playback state of one clip on one <see cref="ClipAnimation"/>: weight, speed, time, layer, blend and wrap modes.</summary>
public sealed class ClipState
{
    // More passes than this in one frame (a huge time step) fire an event only this often.
    private const int MaxPassesPerFrame = 4;

    // Frame times summed in floats miss a fade length by a rounding step; this much early counts as arrived.
    private const float FadeTolerance = 1e-4f;

    private readonly List<(Transform Bone, bool Recursive)> _mixing = new();
    private List<AnimationEvent>? _events;
    private bool _enabled;
    private float _weight;
    private float _speed = 1f;
    private float _time;

    private bool _fading;
    private float _fadeFrom;
    private float _fadeTarget;
    private float _fadeLength;
    private float _fadeElapsed;
    private bool _stopAfterFade;

    // Set when playback starts or jumps: the next pass fires events that sit exactly on its start.
    private bool _fromStart = true;

    // Bindings to the owner's bone table, kept by the pose mixer: per bone, the clip's curve and its segments.
    internal int[] BoneCurves = [];
    internal KeyTrack.Segment[]?[] PositionSegments = [];
    internal KeyTrack.Segment[]?[] RotationSegments = [];
    internal int[] PositionCursors = [];
    internal int[] RotationCursors = [];
    internal bool[]? Mask;
    // The mask's array, kept while the state has no mixing bones, so bones set again reuse it.
    internal bool[]? MaskStore;
    internal int BoundTableVersion = -1;
    internal int BoundClipVersion = -1;
    internal int MaskTableVersion = -1;
    internal bool MaskDirty = true;

    internal ClipState(ClipAnimation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
    }

    public ClipAnimation Owner { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Only enabled states advance, fire events and take part in the pose.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) _fromStart = true;
            if (value != _enabled) Owner.LiveChanged();
            _enabled = value;
        }
    }

    /// <summary>Share of the pose; setting it ends a fade under way. A value that is not a finite number is refused.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn($"ignored a weight of {value}");
                return;
            }
            _weight = value;
            _fading = false;
        }
    }

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn($"ignored a speed of {value}");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>Seconds since the clip started (grows past the length for looping clips).</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn($"ignored a time of {value}");
                return;
            }
            _time = value;
            _fromStart = true;
        }
    }

    public float Length => Clip.Length;

    /// <summary>Time divided by length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn($"ignored a normalized time of {value}");
                return;
            }
            Time = value * Length;
        }
    }

    public int Layer { get; set; }

    public AnimationBlendMode BlendMode { get; set; } = AnimationBlendMode.Blend;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>The wrap mode playback follows: the state's own, else the component's, else once.</summary>
    public WrapMode EffectiveWrapMode =>
        WrapMode != WrapMode.Default ? WrapMode : Owner.WrapMode != WrapMode.Default ? Owner.WrapMode : WrapMode.Once;

    /// <summary>The time inside the clip that is sampled: <see cref="Time"/> after the wrap mode.</summary>
    public float ClipTime => LocalTime(_time, Clip.Length, EffectiveWrapMode);

    /// <summary>True while a cross-fade or blend moves the weight.</summary>
    public bool IsFading => _fading;

    /// <summary>The clip's root motion over the last frame, at full weight, in the animated object's axes.</summary>
    public Vector3 RootMotionDelta { get; private set; }

    public Quaternion RootRotationDelta { get; private set; } = Quaternion.Identity;

    /// <summary>Events of this state only, added at run time; the clip's own events fire as well.</summary>
    public IReadOnlyList<AnimationEvent> Events => (IReadOnlyList<AnimationEvent>?)_events ?? Array.Empty<AnimationEvent>();

    /// <summary>The bones this state is limited to; empty means the whole rig.</summary>
    public IReadOnlyList<(Transform Bone, bool Recursive)> MixingTransforms => _mixing;

    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        if (bone == null)
        {
            Warn("ignored a mixing transform that is null");
            return;
        }
        MaskDirty = true;
        for (int i = 0; i < _mixing.Count; i++)
            if (_mixing[i].Bone == bone) { _mixing[i] = (bone, recursive); return; }
        _mixing.Add((bone, recursive));
    }

    public void RemoveMixingTransform(Transform bone)
    {
        for (int i = _mixing.Count - 1; i >= 0; i--)
        {
            if (_mixing[i].Bone != bone) continue;
            _mixing.RemoveAt(i);
            MaskDirty = true;
        }
    }

    /// <summary>Adds an event to this state alone (other characters playing the clip do not get it).</summary>
    public bool AddEvent(AnimationEvent evt)
    {
        if (!CheckEvent(evt, Clip, out var problem))
        {
            Warn($"{problem}; the event is not added");
            return false;
        }
        (_events ??= new()).Add(evt);
        return true;
    }

    public bool RemoveEvent(AnimationEvent evt) => _events != null && _events.Remove(evt);

    internal static bool CheckEvent(AnimationEvent? evt, AnimationClip clip, out string? problem)
    {
        problem = evt == null ? "the event is null"
            : string.IsNullOrEmpty(evt.FunctionName) ? "the event names no method"
            : !float.IsFinite(evt.Time) || evt.Time < 0f ? $"event '{evt.FunctionName}' has the time {evt.Time}"
            : clip.Length > 0f && evt.Time > clip.Length ? $"event '{evt.FunctionName}' at {evt.Time} s lies past the clip's end ({clip.Length} s)"
            : null;
        return problem == null;
    }

    // ---- playback ----

    /// <summary>Moves the weight to <paramref name="target"/> so that it arrives after <paramref name="length"/> seconds.</summary>
    internal void FadeTo(float target, float length, bool stopAfter)
    {
        if (!(length > 0f) || _weight == target)
        {
            _weight = target;
            _fading = false;
            if (stopAfter && target <= 0f) StopNow();
            return;
        }
        _fading = true;
        _fadeFrom = _weight;
        _fadeTarget = target;
        _fadeLength = length;
        _fadeElapsed = 0f;
        _stopAfterFade = stopAfter;
    }

    internal void StopNow()
    {
        if (_enabled) Owner.LiveChanged();
        _enabled = false;
        _fading = false;
        _time = 0f;
        _fromStart = true;
        RootMotionDelta = Vector3.Zero;
        RootRotationDelta = Quaternion.Identity;
    }

    internal void Rewind()
    {
        _time = 0f;
        _fromStart = true;
    }

    /// <summary>
    /// One frame of playback: the fade, the time, the events passed (queued in <paramref name="fired"/>), the
    /// root motion, and the end of a clip that plays once.
    /// </summary>
    internal void ClearRootMotion()
    {
        RootMotionDelta = Vector3.Zero;
        RootRotationDelta = Quaternion.Identity;
    }

    internal void Advance(float dt, List<PendingEvent> fired)
    {
        ClearRootMotion();
        if (!_enabled) return;

        if (_fading)
        {
            // By elapsed time rather than by steps, so the fade lands on its target at its length exactly.
            _fadeElapsed += dt;
            bool done = _fadeElapsed >= _fadeLength - FadeTolerance;
            _weight = done ? _fadeTarget : _fadeFrom + (_fadeTarget - _fadeFrom) * (_fadeElapsed / _fadeLength);
            if (done)
            {
                _fading = false;
                if (_stopAfterFade && _fadeTarget <= 0f)
                {
                    StopNow();
                    return;
                }
            }
        }

        float length = Clip.Length;
        var mode = EffectiveWrapMode;
        float from = _time;
        float to = from + dt * _speed;
        bool finished = false;
        if (mode == WrapMode.Once)
        {
            if (!(length > 0f))
            {
                finished = true;
                to = 0f;
            }
            else if (_speed >= 0f ? to >= length : to <= 0f)
            {
                finished = true;
                to = _speed >= 0f ? length : 0f;
            }
        }

        if (length > 0f && from != to)
        {
            if (_weight > 0f) CollectEvents(from, to, length, mode, fired);
            if (Clip.HasRootMotion) MeasureRootMotion(from, to, length, mode);
        }

        _time = to;
        _fromStart = false;
        if (finished)
        {
            var motion = RootMotionDelta;
            var turn = RootRotationDelta;
            StopNow();
            RootMotionDelta = motion;
            RootRotationDelta = turn;
        }
    }

    internal static float LocalTime(float t, float length, WrapMode mode)
    {
        if (!(length > 0f)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float r = t % length;
                return r < 0f ? r + length : r;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * length;
                float r = t % period;
                if (r < 0f) r += period;
                return r > length ? period - r : r;
            }
            default:
                return Math.Clamp(t, 0f, length);
        }
    }

    // ---- events ----

    private void CollectEvents(float from, float to, float length, WrapMode mode, List<PendingEvent> fired)
    {
        var clipEvents = Clip.Events;
        for (int i = 0; i < clipEvents.Count; i++) CollectEvent(clipEvents[i], from, to, length, mode, fired);
        if (_events == null) return;
        for (int i = 0; i < _events.Count; i++) CollectEvent(_events[i], from, to, length, mode, fired);
    }

    private void CollectEvent(AnimationEvent e, float from, float to, float length, WrapMode mode, List<PendingEvent> fired)
    {
        float at = e.Time;
        if (!(at >= 0f && at <= length) || string.IsNullOrEmpty(e.FunctionName)) return;
        int passes;
        switch (mode)
        {
            case WrapMode.Loop:
                passes = Passes(at, length, from, to);
                break;
            case WrapMode.PingPong:
                // Forward halves meet the event at 2kL + t, backward halves at 2kL + 2L - t.
                passes = Passes(at, 2f * length, from, to);
                if (at > 0f && at < length) passes += Passes(2f * length - at, 2f * length, from, to);
                break;
            default:
                passes = Passes(at, from, to) ? 1 : 0;
                break;
        }
        if (passes > MaxPassesPerFrame) passes = MaxPassesPerFrame;
        for (int p = 0; p < passes; p++) fired.Add(new PendingEvent(Owner, e));
    }

    /// <summary>Whether playback from <paramref name="from"/> to <paramref name="to"/> passes the instant <paramref name="at"/>.</summary>
    private bool Passes(float at, float from, float to) => to > from
        ? (_fromStart ? at >= from : at > from) && at <= to
        : (_fromStart ? at <= from : at < from) && at >= to;

    /// <summary>How many instants offset + k * period playback passes (each is reached once, at the end it arrives at).</summary>
    private int Passes(float offset, float period, float from, float to)
    {
        double lo, hi;
        bool forward = to > from;
        if (forward) { lo = from; hi = to; }
        else { lo = to; hi = from; }
        // Forward: lo < x <= hi (lo included at a fresh start). Backward: lo <= x < hi (hi included at a fresh start).
        double a = (lo - offset) / period, b = (hi - offset) / period;
        long first, last;
        if (forward)
        {
            first = _fromStart ? (long)Math.Ceiling(a) : (long)Math.Floor(a) + 1;
            last = (long)Math.Floor(b);
        }
        else
        {
            first = (long)Math.Ceiling(a);
            last = _fromStart ? (long)Math.Floor(b) : (long)Math.Ceiling(b) - 1;
        }
        long n = last - first + 1;
        return n <= 0 ? 0 : n > MaxPassesPerFrame ? MaxPassesPerFrame : (int)n;
    }

    // ---- root motion ----

    private void MeasureRootMotion(float from, float to, float length, WrapMode mode)
    {
        var position = Clip.RootMotionPosition;
        var rotation = Clip.RootMotionRotation;
        if (mode == WrapMode.Loop)
        {
            float cycleFrom = MathF.Floor(from / length), cycleTo = MathF.Floor(to / length);
            float la = from - cycleFrom * length, lb = to - cycleTo * length;
            float cycles = cycleTo - cycleFrom;
            if (position != null)
                RootMotionDelta = position.Evaluate(lb) - position.Evaluate(la) + cycles * (position.Evaluate(length) - position.Evaluate(0f));
            if (rotation != null) RootRotationDelta = LoopTurn(rotation, la, lb, (int)cycles, length);
            return;
        }
        float a = LocalTime(from, length, mode), b = LocalTime(to, length, mode);
        if (position != null) RootMotionDelta = position.Evaluate(b) - position.Evaluate(a);
        if (rotation != null) RootRotationDelta = Quaternion.Normalize(rotation.Evaluate(b) * Quaternion.Inverse(rotation.Evaluate(a)));
    }

    /// <summary>The turn from clip time <paramref name="a"/> to <paramref name="b"/>, <paramref name="cycles"/> loops later (negative: backwards).</summary>
    private static Quaternion LoopTurn(RotationCurve curve, float a, float b, int cycles, float length)
    {
        if (cycles == 0) return Quaternion.Normalize(curve.Evaluate(b) * Quaternion.Inverse(curve.Evaluate(a)));
        if (cycles < 0) return Quaternion.Inverse(LoopTurn(curve, b, a, -cycles, length));
        var start = curve.Evaluate(0f);
        var end = curve.Evaluate(length);
        var cycle = end * Quaternion.Inverse(start);
        var turn = end * Quaternion.Inverse(curve.Evaluate(a));
        for (int i = 1; i < Math.Min(cycles, MaxPassesPerFrame); i++) turn = cycle * turn;
        turn = curve.Evaluate(b) * Quaternion.Inverse(start) * turn;
        return Quaternion.Normalize(turn);
    }

    private void Warn(string problem) => Log.Warning($"{Owner.Describe}: clip state '{Name}': {problem}");

    public override string ToString() => $"ClipState({Name})";
}
