/*
 * Drives routines, fixed physics steps, delayed calls and messages through a test host one frame
 * at a time, and checks in which frame, in what order and how often each takes effect. Small
 * nested components act as probes: their routines and handlers append to a list on the component,
 * and a test compares that list after stepping the host. A routine runs up to its first yield
 * inside StartRoutine, so its first entry is there before any step. xUnit builds a new instance
 * for each test case, which gives it its own host, while the static Recorder.Journal is shared and
 * has to be cleared.
 */
using System.Collections;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

public class SchedulingTests : IDisposable
{
    /// <summary>
    /// Frames of a tenth of a second turn delays into frame counts: 1 s is 10 frames at normal
    /// speed. The expected counts below depend on this value, except where a test sets FrameTime
    /// itself.
    /// </summary>
    private readonly TestHost _host = new(frameTime: 0.1f);

    public SchedulingTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : SceneComponent
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Read when the routine reaches its wait, which happens inside StartRoutine, so a test
        /// must assign it before starting Until.
        /// </summary>
        public Func<bool> Gate = () => false;

        public IEnumerator Frames()
        {
            Log.Add($"start {Time.FrameCount}");
            yield return null;
            Log.Add($"next {Time.FrameCount}");
            yield return Wait.Frame;
            Log.Add($"again {Time.FrameCount}");
        }

        public IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Log.Add("eof");
        }

        /// <summary>
        /// The logged frame number is parsed back out by the test, so the text must stay one word,
        /// a space and the number.
        /// </summary>
        public IEnumerator Seconds(float s, bool real)
        {
            yield return real ? Wait.RealSeconds(s) : Wait.Seconds(s);
            Log.Add($"after {Time.FrameCount}");
        }

        public IEnumerator Until()
        {
            yield return Wait.Until(Gate);
            Log.Add($"until {Time.FrameCount}");
        }

        public IEnumerator Nested()
        {
            Log.Add("outer");
            yield return Inner();
            Log.Add("outer done");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner done");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public void Ring() => Log.Add($"ring {Time.FrameCount}");

        /// <summary>
        /// A plain counter rather than a Log entry, because building a string or growing the list
        /// would allocate inside the frame whose allocations are measured.
        /// </summary>
        public int Ended;

        public IEnumerator Once()
        {
            yield return null;
            Ended++;
        }
    }

    /// <summary>
    /// Steps one frame before returning, so a test that reads Time.FrameCount next has the
    /// component's first frame behind it and counts from there.
    /// </summary>
    private Runner MakeRunner()
    {
        var r = _host.Add<Runner>("Runner");
        _host.Step();
        return r;
    }

    [Fact]
    public void FrameWaitsResumeOncePerFrame()
    {
        var r = MakeRunner();
        int f = Time.FrameCount;
        r.StartRoutine(r.Frames());
        _host.Step(3);
        // Two yields spread the three entries over frames f, f + 1 and f + 2; the third step shows
        // that nothing is logged after the routine ends.
        Assert.Equal([$"start {f}", $"next {f + 1}", $"again {f + 2}"], r.Log);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrame()
    {
        var r = MakeRunner();
        r.StartRoutine(r.EndOfFrame());
        Assert.Empty(r.Log);
        _host.Step();
        Assert.Equal(["eof"], r.Log);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f, 20)]  // half speed: 1 s of game time takes 2 s of real time
    [InlineData(true, 1f, 0.5f, 10)]   // real seconds ignore the time scale
    [InlineData(true, 0.5f, 0f, 5)]    // and run while the game is stopped
    public void SecondWaitsFollowTheirClock(bool real, float seconds, float timeScale, int expectedFrames)
    {
        var r = MakeRunner();
        Time.TimeScale = timeScale;
        int f = Time.FrameCount;
        r.StartRoutine(r.Seconds(seconds, real));
        // Thirty frames outlast the longest expected wait of 20, and Assert.Single then proves the
        // wait resumed once. One frame either way is allowed for rounding in the summed frame
        // times.
        _host.Step(30);
        Assert.Single(r.Log);
        int resumed = int.Parse(r.Log[0].Split(' ')[1]);
        Assert.InRange(resumed - f, expectedFrames - 1, expectedFrames + 1);
    }

    private sealed class StepClock : SceneComponent
    {
        public readonly List<double> Seen = new();

        protected override void PhysicsTick() => Seen.Add(Time.FixedTime);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    public void ThePhysicsStepClockMovesInWholeStepsOfScaledTime(float timeScale, int steps)
    {
        // A frame of about 0.0167 s is shorter than the 0.02 s step, so some frames run no step:
        // 60 frames give 50 steps, or 25 at half speed.
        _host.Host.FrameTime = 1f / 60f;
        // Added before the host's first frame, so it sees every step from the start and its count
        // can equal Time.FixedStepCount.
        var clock = _host.Add<StepClock>("Clock");
        Time.TimeScale = timeScale;
        _host.Step(60);

        // One second of frames: a second of steps, give or take the one the frame clock's rounding holds back.
        Assert.InRange(clock.Seen.Count, steps - 1, steps);
        Assert.Equal(clock.Seen.Count, Time.FixedStepCount);
        // Each step sees the time it ends at; the clock trails the game clock by less than a step.
        for (int i = 0; i < clock.Seen.Count; i++) Assert.Equal((i + 1) * 0.02, clock.Seen[i], 4);
        Assert.InRange(Time.GameTime - Time.FixedTime, -1e-4, 0.02);
    }

    [Fact]
    public void UntilWaitsForItsCondition()
    {
        var r = MakeRunner();
        bool open = false;
        // The lambda captures the variable, not its value, so setting open to true later is seen
        // by the routine already waiting.
        r.Gate = () => open;
        r.StartRoutine(r.Until());
        _host.Step(3);
        Assert.Empty(r.Log);
        open = true;
        _host.Step();
        Assert.Single(r.Log);
    }

    [Fact]
    public void NestedRoutinesRunInside()
    {
        var r = MakeRunner();
        r.StartRoutine(r.Nested());
        // Both routines have run to the inner yield without a step; the outer one continues only
        // after the inner has finished.
        Assert.Equal(["outer", "inner"], r.Log);
        _host.Step(2);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], r.Log);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedOrOnRequest()
    {
        var r = MakeRunner();
        var routine = r.StartRoutine(r.Forever());
        _host.Step(2);
        // One tick from the start itself and one for each of the two steps.
        Assert.Equal(3, r.Log.Count);
        r.Object.SetActive(false);
        Assert.True(routine.IsFinished);
        r.Object.SetActive(true);
        _host.Step(2);
        // Activating the object again does not revive a routine that deactivation ended.
        Assert.Equal(3, r.Log.Count);

        var again = r.StartRoutine(r.Forever());
        r.StopRoutine(again);
        _host.Step(2);
        // The fourth entry is the new routine's immediate first tick; stopped before a step, it
        // adds no more.
        Assert.Equal(4, r.Log.Count);
    }

    [Fact]
    public void AnOwnersRoutinesEndWithoutAllocatingAndItsNextOneStillStopsWithIt()
    {
        var r = MakeRunner();
        _host.Step(3);
        // The process's first end makes what the runtime makes once (the list's comparer, the cached filter); the
        // ends of play after it are the second one's.
        r.StartRoutine(r.Once());
        _host.Step(2);
        // Started before the reading is taken, so creating the iterator and the routine is not
        // counted, only the frame in which it ends.
        r.StartRoutine(r.Once());
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(); // the routine ends, its owner has none left
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, r.Ended);

        // Checks that an owner whose routines had all ended is tracked again: the new one ticks at
        // its start and in one step, then stops with the object.
        var next = r.StartRoutine(r.Forever());
        _host.Step();
        r.Object.SetActive(false);
        Assert.True(next.IsFinished);
        r.Object.SetActive(true);
        _host.Step(2);
        Assert.Equal(["tick", "tick"], r.Log);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectLogsAndDoesNothing()
    {
        var r = MakeRunner();
        r.Object.SetActive(false);
        var routine = r.StartRoutine(r.Forever());
        // The caller still gets a routine object, already finished, and the empty log shows that
        // not even the part before the first yield ran.
        Assert.True(routine.IsFinished);
        Assert.Empty(r.Log);
        Assert.True(_host.Logs.ContainsPart("cannot run a routine"));
    }

    [Fact]
    public void DelayedCallsRunInScaledTimeAndReachInactiveObjects()
    {
        var r = MakeRunner();
        int f = Time.FrameCount;
        r.Invoke("Ring", 0.45f);
        Assert.True(r.IsInvoking("Ring"));
        r.Object.SetActive(false);
        _host.Step(10);
        // With frames of 0.1 s, 0.45 s is first passed at 0.5 s, the fifth frame. Unlike a
        // routine, the pending call survives deactivation.
        Assert.Equal([$"ring {f + 5}"], r.Log);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void RepeatingCallsRepeatUntilCancelled()
    {
        var r = MakeRunner();
        r.InvokeRepeating("Ring", 0.15f, 0.2f);
        _host.Step(6); // due at 0.15, 0.35, 0.55
        Assert.Equal(3, r.Log.Count);
        r.CancelInvoke("Ring");
        // Long enough for three more calls, at 0.75, 0.95 and 1.15 s, had the cancel not worked.
        _host.Step(6);
        Assert.Equal(3, r.Log.Count);
        Assert.False(r.IsInvoking("Ring"));
    }

    [Fact]
    public void DelayedCallToAMissingMethodIsAnError()
    {
        var r = MakeRunner();
        r.Invoke("NoSuchMethod", 0.1f);
        // The name is looked up when Invoke is called: the error is logged and nothing is pending
        // before any frame runs.
        Assert.False(r.IsInvoking());
        Assert.True(_host.Logs.ContainsPart("has no method 'NoSuchMethod'"));
    }

    [Fact]
    public void DelayedCallsDieWithTheirComponent()
    {
        var r = MakeRunner();
        r.Invoke("Ring", 0.2f);
        SceneObject.Destroy(r.Object);
        _host.Step(5);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void MessagesReachEveryComponentThatHasTheMethod()
    {
        var o = _host.Create("M");
        o.AddComponent<Recorder>().Label = "one";
        o.AddComponent<Recorder>().Label = "two";
        // Cleared after setup, so the comparison holds only what the message writes.
        Recorder.Journal.Clear();

        Assert.True(o.SendMessage("Hit", "stone"));
        Assert.Equal(["one:Hit stone", "two:Hit stone"], Recorder.Journal);

        // The return value tells whether a receiver was found; a miss is logged as an error only
        // when requireReceiver is set.
        Assert.False(o.SendMessage("Nobody"));
        Assert.Equal(0, _host.Logs.Count(LogLevel.Error));
        o.SendMessage("Nobody", requireReceiver: true);
        Assert.True(_host.Logs.ContainsPart("SendMessage Nobody has no receiver"));
    }

    private class Spot { }

    private sealed class EnemySpot : Spot { }

    /// <summary>
    /// Its Activate methods are private and the test sends to a derived class, so the lookup has to
    /// reach private methods declared on a base type.
    /// </summary>
    private class Overloaded : SceneComponent
    {
        public readonly List<string> Got = new();

        private void Activate() => Got.Add("none");

        /// <summary>
        /// An EnemySpot fits here too; the entry "spot:enemy" would reveal that this overload was
        /// chosen over the more exact one.
        /// </summary>
        private void Activate(Spot s) => Got.Add(s is EnemySpot ? "spot:enemy" : "spot");

        private void Activate(EnemySpot s) => Got.Add("enemy");

        private void Activate(int n) => Got.Add("int " + n);

        protected virtual void Hit(string what) => Got.Add("base " + what);
    }

    private sealed class OverloadedChild : Overloaded
    {
        protected override void Hit(string what) => Got.Add("child " + what);
    }

    [Fact]
    public void EachOverloadReceivesItsArgumentType()
    {
        var o = _host.Create("O");
        var c = o.AddComponent<OverloadedChild>();
        Assert.True(o.SendMessage("Activate"));
        Assert.True(o.SendMessage("Activate", new EnemySpot()));
        Assert.True(o.SendMessage("Activate", new Spot()));
        Assert.True(o.SendMessage("Activate", 7));
        Assert.True(o.SendMessage("Activate", "no overload takes text"));
        Assert.True(o.SendMessage("Hit", "stone"));
        // The text argument fits no overload, so the method without parameters takes the call,
        // giving the second "none". Hit runs once, as the override, with no "base stone" beside
        // it.
        Assert.Equal(["none", "enemy", "spot", "int 7", "none", "child stone"], c.Got);
    }

    [Theory]
    [InlineData("activate")]
    [InlineData("Activ*")]
    [InlineData("Activat")]
    public void AMessageReachesOnlyMethodsOfExactlyItsName(string name)
    {
        var o = _host.Create("O");
        var c = o.AddComponent<OverloadedChild>();
        // A difference in case, a wildcard and a mere prefix must each find nothing, with or
        // without an argument.
        Assert.False(o.SendMessage(name));
        Assert.False(o.SendMessage(name, new Spot()));
        Assert.Empty(c.Got);
    }

    [Fact]
    public void BroadcastReachesActiveDescendantsOnly()
    {
        var root = _host.Create("R");
        root.AddComponent<Recorder>();
        var a = _host.Create("A", parent: root.Transform);
        a.AddComponent<Recorder>();
        var b = _host.Create("B", parent: root.Transform);
        b.AddComponent<Recorder>();
        b.SetActive(false);
        Recorder.Journal.Clear();

        root.BroadcastMessage("Ping");
        // The root comes before its child, and the inactive B is passed over.
        Assert.Equal(["R:Ping", "A:Ping"], Recorder.Journal);
        Recorder.Journal.Clear();
        // Sending straight to the inactive object does not reach it either, whereas a delayed call
        // does.
        b.SendMessage("Ping");
        Assert.Empty(Recorder.Journal);
    }
}
