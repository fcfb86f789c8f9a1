using BenchmarkDotNet.Attributes;
using TestSupport;

namespace Bench;

/// <summary>
/// Frames of a scripted fight or walk on the headless host: each of the 600 frames at 60 frames a second runs the
/// script's <see cref="Act"/>, then the step; the figures are per frame.
/// </summary>
public abstract class ScriptedFrames
{
    protected const int FrameCount = 600;
    protected const float FrameTime = 1f / 60f;

    protected TestHost Host = null!;

    [GlobalCleanup]
    public void Cleanup() => Host.Dispose();

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public void Frames()
    {
        for (int f = 0; f < FrameCount; f++)
        {
            Act();
            Host.Step();
        }
    }

    /// <summary>What the script presses or moves before this frame's step.</summary>
    protected abstract void Act();
}
