using Engine.Core;

namespace Engine.Runtime;

/// <summary>Runs the frame loop without a window on a fixed frame time and a manual clock (tests, benchmarks, CI).</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, ManualClock? clock = null)
    {
        FrameTime = frameTime;
        Clock = clock ?? new ManualClock();
        Time.Clock = Clock;
        Application.IsHeadless = true;
    }

    public float FrameTime { get; set; }

    public ManualClock Clock { get; }

    public int FramesRun { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Clock.Advance(FrameTime);
        FrameLoop.RunFrame(FrameTime);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering this many seconds of real time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime));
}
