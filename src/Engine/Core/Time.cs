namespace Engine.Core;

/// <summary>The source of real elapsed time and of the local wall clock. Tests and benchmarks inject their own.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock started.</summary>
    double RealSeconds { get; }

    /// <summary>Local wall-clock time as a count of 100-ns ticks (the same unit as <see cref="DateTime.Ticks"/>).</summary>
    long LocalTicks { get; }
}

public sealed class SystemClock : IClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double RealSeconds =>
        (System.Diagnostics.Stopwatch.GetTimestamp() - _start) / (double)System.Diagnostics.Stopwatch.Frequency;

    public long LocalTicks => DateTime.Now.Ticks;
}

/// <summary>A clock that moves only when told to. The headless host advances it by one fixed frame per frame.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? localStart = null)
    {
        LocalTicks = (localStart ?? new DateTime(2026, 1, 5, 9, 0, 0)).Ticks;
    }

    public double RealSeconds { get; private set; }

    public long LocalTicks { get; set; }

    public void Advance(double seconds)
    {
        RealSeconds += seconds;
        LocalTicks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    public DateTime LocalNow
    {
        get => new(LocalTicks);
        set => LocalTicks = value.Ticks;
    }
}

/// <summary>
/// Frame time as the game reads it. Inside a fixed step <see cref="DeltaTime"/> is the fixed step, as game
/// code that moves things in the physics step expects.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _frameDelta;
    private static float _unscaledDelta;
    private static bool _inFixedStep;

    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics ticks).</summary>
    public static float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;

    public static float UnscaledDeltaTime => _unscaledDelta;

    /// <summary>Scaled seconds since the current scene loaded.</summary>
    public static float LevelTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float GameTime { get; private set; }

    /// <summary>
    /// The physics-step clock: scaled seconds the fixed steps have covered since the game started, moving in
    /// whole steps. Inside a step it is the time that step ends; it trails <see cref="GameTime"/> by less than a
    /// step (more after a frame too long for every step to run).
    /// </summary>
    public static double FixedTime { get; private set; }

    /// <summary>Fixed steps run since the game started.</summary>
    public static long FixedStepCount { get; private set; }

    /// <summary>Unscaled seconds since the game started, read from the clock.</summary>
    public static float RealTime => (float)Clock.RealSeconds;

    /// <summary>Local wall-clock time in 100-ns ticks.</summary>
    public static long LocalTicks => Clock.LocalTicks;

    /// <summary>
    /// Game speed. 0 stops scaled time; tiny values such as 1e-5 are a different state (paused dialogs). While a
    /// hold is on (<see cref="Hold"/>) it reads no more than the lowest hold's ceiling, and a value written meanwhile
    /// waits for the last hold to go.
    /// </summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Error("Time.TimeScale must be a non-negative number, got " + value);
                return;
            }
            _written = value;
            ApplyHolds();
        }
    }

    // ---- holds on play ----

    private struct HoldEntry
    {
        public object Holder;
        public float Ceiling;
        public long Serial;
    }

    private static readonly List<HoldEntry> _holds = new();
    private static float _written = 1f;
    private static long _holdsBegun;

    /// <summary>
    /// Play is held (a question waits for its answer, a pause menu is open): its clock stands still, whatever the scale
    /// reads. A tiny scale still moves what moves fast or long enough; a hold moves nothing.
    /// </summary>
    public static bool Held => _holds.Count > 0;

    /// <summary>
    /// Holds play by <paramref name="holder"/>, the scale no higher than <paramref name="ceiling"/>, until
    /// <see cref="Release"/>. Holds nest in any order; a scale written under them (a load's, a popup's close)
    /// cannot start play, and is the scale play goes on at once the last is let go, so letting one go never brings
    /// back a scale from before a later write. A holder already holding changes nothing.
    /// </summary>
    public static void Hold(object holder, float ceiling)
    {
        for (int i = 0; i < _holds.Count; i++)
            if (ReferenceEquals(_holds[i].Holder, holder)) return;
        _holds.Add(new HoldEntry { Holder = holder, Ceiling = ceiling, Serial = ++_holdsBegun });
        ApplyHolds();
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; play goes on at the last scale written once none is left.</summary>
    public static void Release(object holder)
    {
        for (int i = 0; i < _holds.Count; i++)
        {
            if (!ReferenceEquals(_holds[i].Holder, holder)) continue;
            _holds.RemoveAt(i);
            ApplyHolds();
            return;
        }
    }

    /// <summary>
    /// A mark of now for a motion on real time (a tween, a spring) as it starts; see <see cref="HeldSince"/>.
    /// </summary>
    public static long HoldMark => _holdsBegun;

    /// <summary>
    /// A real-time motion that started at <paramref name="mark"/> stands still: a hold that began after it is on.
    /// What a hold brings in itself (a question's own bring-in) started under it and moves.
    /// </summary>
    public static bool HeldSince(long mark)
    {
        long newest = 0;
        for (int i = 0; i < _holds.Count; i++) newest = Math.Max(newest, _holds[i].Serial);
        return newest > mark;
    }

    private static void ApplyHolds()
    {
        float scale = _written;
        for (int i = 0; i < _holds.Count; i++) scale = MathF.Min(scale, _holds[i].Ceiling);
        _timeScale = scale;
    }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame; a long frame drops the rest instead of spiralling.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Longest real frame the loop accepts; a debugger pause does not become a giant step.</summary>
    public static float MaxFrameDelta { get; set; } = 0.25f;

    public static int FrameCount { get; private set; }

    public static bool InFixedStep => _inFixedStep;

    /// <summary>Scaled seconds accumulated toward the next fixed step.</summary>
    internal static float FixedAccumulator;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        if (unscaledDelta > MaxFrameDelta) unscaledDelta = MaxFrameDelta;
        _unscaledDelta = unscaledDelta;
        _frameDelta = Held ? 0f : unscaledDelta * _timeScale;
        LevelTime += _frameDelta;
        GameTime += _frameDelta;
        FixedAccumulator += _frameDelta;
        FrameCount++;
    }

    internal static void EnterFixedStep()
    {
        _inFixedStep = true;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal static void LeaveFixedStep() => _inFixedStep = false;

    internal static void ResetLevelTime()
    {
        LevelTime = 0f;
        FixedAccumulator = 0f;
    }

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        _timeScale = 1f;
        _written = 1f;
        _holds.Clear();
        _holdsBegun = 0;
        _frameDelta = 0f;
        _unscaledDelta = 0f;
        _inFixedStep = false;
        LevelTime = 0f;
        GameTime = 0f;
        FixedTime = 0;
        FixedStepCount = 0;
        FrameCount = 0;
        FixedAccumulator = 0f;
        FixedDeltaTime = 0.02f;
    }
}
