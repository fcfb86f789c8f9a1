using System.Collections;

namespace Engine.Core;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame too.</summary>
public abstract class WaitInstruction
{
}

public static class Wait
{
    private sealed class FrameWait : WaitInstruction { }

    private sealed class EndOfFrameWait : WaitInstruction { }

    internal sealed class SecondsWait(float seconds, bool real) : WaitInstruction
    {
        public readonly float Seconds = seconds;
        public readonly bool Real = real;
    }

    internal sealed class UntilWait(Func<bool> condition) : WaitInstruction
    {
        public readonly Func<bool> Condition = condition;
    }

    internal sealed class FixedStepWait : WaitInstruction { }

    /// <summary>Resume in the next frame.</summary>
    public static readonly WaitInstruction Frame = new FrameWait();

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly WaitInstruction FixedStep = new FixedStepWait();

    /// <summary>Resume once this many seconds of game (scaled) time have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Resume in the first frame where the condition holds (checked once per frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition);

    public static WaitInstruction While(Func<bool> condition) => new UntilWait(() => !condition());

    internal static bool IsEndOfFrame(object? w) => w is EndOfFrameWait;

    internal static bool IsFixedStep(object? w) => w is FixedStepWait;
}

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly SceneComponent Owner;
    private readonly List<IEnumerator> _stack = new(2);
    internal object? Waiting;
    internal double DueTime;
    internal int LastFrame = -1;

    internal Routine(SceneComponent owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    public bool IsFinished { get; private set; }

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool Ready(double scaledNow, double realNow)
    {
        switch (Waiting)
        {
            case null:
                return true;
            case Wait.SecondsWait s:
                return (s.Real ? realNow : scaledNow) >= DueTime;
            case Wait.UntilWait u:
                try { return u.Condition(); }
                catch (Exception e)
                {
                    Owner.Report(e, "routine condition");
                    Stop();
                    return false;
                }
            case Routine other:
                return other.IsFinished;
            default:
                return true;
        }
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step(double scaledNow, double realNow)
    {
        LastFrame = Time.FrameCount;
        while (!IsFinished && _stack.Count > 0)
        {
            var top = _stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Owner.Report(e, "routine");
                Stop();
                return;
            }
            if (IsFinished) return; // the body stopped its own routine
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                case Wait.SecondsWait s:
                    Waiting = s;
                    DueTime = (s.Real ? realNow : scaledNow) + s.Seconds;
                    return;
                case Routine other when other == this:
                    Waiting = null;
                    return;
                default:
                    Waiting = y;
                    return;
            }
        }
        if (_stack.Count == 0) IsFinished = true;
    }
}
