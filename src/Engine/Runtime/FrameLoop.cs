using Engine.Content;
using Engine.Core;

namespace Engine.Runtime;

/// <summary>
/// One frame: input, fixed steps, first frames and ticks, routines and delayed calls, clip animation, late
/// ticks, drawing (by the host), then end-of-frame routines, removals and a pending scene load.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs a frame of <paramref name="unscaledDelta"/> real seconds; <paramref name="draw"/> is step 7.</summary>
    public static void RunFrame(float unscaledDelta, Action? draw = null)
    {
        Time.BeginFrame(unscaledDelta);
        Scheduler.ScaledNow += Time.DeltaTime;

        // 1. Input and widget notifications.
        EngineSystems.BeginFrame();

        // 2. Fixed steps in scaled time.
        float step = Time.FixedDeltaTime;
        if (step > 0f)
        {
            int steps = 0;
            while (Time.FixedAccumulator >= step && steps < Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator -= step;
                Time.EnterFixedStep();
                try
                {
                    Scheduler.RunPhysicsTick();
                    EngineSystems.FixedStep(step);
                    Scheduler.RunRoutines(endOfFrame: false, fixedStep: true);
                }
                finally
                {
                    Time.LeaveFixedStep();
                }
                steps++;
            }
            // A slow frame drops the backlog rather than spiralling into ever longer frames.
            if (Time.FixedAccumulator > step) Time.FixedAccumulator = step;
        }

        // 3. First frames, then ticks.
        Scheduler.RunBegins();
        Scheduler.RunTick();

        // 4. Routines and delayed calls that are due.
        Scheduler.RunRoutines(endOfFrame: false);
        Scheduler.RunInvokes();

        // 5. Clip animation.
        EngineSystems.Animate();

        // 6. Late ticks.
        Scheduler.RunLateTick();
        EngineSystems.AfterLateTick();

        // 7. Drawing.
        draw?.Invoke();

        // 8. End of frame.
        Scheduler.RunRoutines(endOfFrame: true);
        Scenes.ProcessRemovals();
        EngineSystems.EndFrame();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>Calls every live component's debug GUI hook (hosts call it while drawing).</summary>
    public static void RunDebugGui() => Scheduler.RunDebugGui();

    /// <summary>Lets every live component know the program is closing.</summary>
    public static void NotifyQuit()
    {
        foreach (var o in Scenes.AllObjects(includeInactive: true))
        {
            foreach (var c in o.Components)
            {
                if (c.IsRemoved) continue;
                try { c.CallAppQuit(); }
                catch (Exception e) { c.Report(e, "OnAppQuit"); }
            }
        }
    }
}
