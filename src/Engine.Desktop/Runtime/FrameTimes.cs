using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Wall-clock time of each frame of a run, kept as a histogram of 20 µs steps so a run of any length costs one
/// fixed array and no allocation per frame, and the process's CPU time over the same frames (every thread: a
/// software renderer's workers are in it), which moves far less than the clock on a busy machine. The first
/// frames (code being compiled, caches filling) are left out.
/// </summary>
public sealed class FrameTimes
{
    private const double Step = 0.02;
    private const int Bins = 25_000; // up to half a second; longer frames share the last bin

    private readonly int[] _bins = new int[Bins];
    private readonly int _warmUp;
    private long _start;
    private TimeSpan _cpuStart;
    private double _max;
    private double _cpu;
    private int _cpuCounted;

    /// <param name="warmUp">Frames at the start that are not counted.</param>
    public FrameTimes(int warmUp = 30) => _warmUp = Math.Max(0, warmUp);

    public int Counted { get; private set; }

    public int Seen { get; private set; }

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _cpuStart = Environment.CpuUsage.TotalTime;
    }

    public void EndFrame()
    {
        if (_start == 0) return;
        Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds, (Environment.CpuUsage.TotalTime - _cpuStart).TotalMilliseconds);
        _start = 0;
    }

    /// <summary>
    /// Counts one frame of <paramref name="milliseconds"/> on the clock and, when known,
    /// <paramref name="cpuMilliseconds"/> of the process's CPU (after the warm-up).
    /// </summary>
    public void Add(double milliseconds, double cpuMilliseconds = double.NaN)
    {
        if (Seen++ < _warmUp) return;
        _bins[Math.Clamp((int)(milliseconds / Step), 0, Bins - 1)]++;
        _max = Math.Max(_max, milliseconds);
        Counted++;
        if (double.IsNaN(cpuMilliseconds)) return;
        _cpu += cpuMilliseconds;
        _cpuCounted++;
    }

    /// <summary>The process's mean CPU time a counted frame, in milliseconds; NaN when none was measured.</summary>
    public double CpuPerFrame => _cpuCounted == 0 ? double.NaN : _cpu / _cpuCounted;

    /// <summary>The frame time below which the given share of the counted frames fall (0.5 the median), in milliseconds.</summary>
    public double Percentile(double share)
    {
        if (Counted == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Counted));
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return i == Bins - 1 ? _max : (i + 0.5) * Step;
        }
        return _max;
    }

    public string Report()
    {
        if (Counted == 0) return $"Frame times: no frame counted ({Seen} run, the first {_warmUp} are left out as warm-up).";
        string times = string.Create(CultureInfo.InvariantCulture,
            $"Frame times: median {Percentile(0.5):0.00} ms, 95th percentile {Percentile(0.95):0.00} ms over {Counted} frames (the first {Math.Min(Seen, _warmUp)} left out as warm-up)");
        return _cpuCounted == 0 ? times + "." : times + string.Create(CultureInfo.InvariantCulture, $"; CPU {CpuPerFrame:0.00} ms a frame (the process, every thread).");
    }
}
