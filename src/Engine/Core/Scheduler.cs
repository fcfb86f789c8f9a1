/*
 * Drives component hooks, delayed calls and routines from static lists, which are filled through
 * Register, AddInvoke and StartRoutine and advanced through the Run methods. Removal has two
 * stages: an item is first nulled, cancelled or stopped, and its list is closed up later, so
 * callbacks can add and remove while a pass is under way. Delayed calls fall due against
 * ScaledNow, which nothing here moves forward, so it has to be advanced before RunInvokes and
 * RunRoutines. Two dictionaries find the calls and routines of a component, and ForgetComponent
 * uses them to drop everything held for one.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>
/// The per-frame lists of live components by hook, the components waiting for their first frame, and the
/// delayed calls and routines. Lists tolerate changes while they are walked: removals leave holes that are
/// closed afterwards, additions wait for the next walk.
/// </summary>
internal static class Scheduler
{
    /// <summary>
    /// Each number is both the index in Lists and the slot in a component's ListSlots, so the order
    /// in which Lists is built must match, and ListSlots needs room for a new one.
    /// </summary>
    internal const int TickList = 0, LateTickList = 1, PhysicsTickList = 2, DebugGuiList = 3, ImageRenderedList = 4;

    /// <summary>
    /// While a component is in the list, its ListSlots entry holds its index in _items; -1 means it
    /// is absent. That makes adding and removing possible without a search, but whatever moves an
    /// item must update its slot.
    /// </summary>
    private sealed class ComponentList(int slot)
    {
        private SceneComponent?[] _items = new SceneComponent?[64];
        private int _count;
        private int _holes;
        /// <summary>
        /// Depth of walks in progress. It is a count rather than a flag because a callback may
        /// start another walk of the same list, and indexes must hold still until the outermost one
        /// ends.
        /// </summary>
        private int _walking;

        public int Count => _count - _holes;

        /// <summary>
        /// A component already in the list is ignored. Appending during a walk lands beyond the
        /// count that the walk took at its start.
        /// </summary>
        public void Add(SceneComponent c)
        {
            if (c.ListSlots[slot] >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            c.ListSlots[slot] = _count;
            _items[_count++] = c;
        }

        public void Remove(SceneComponent c)
        {
            int i = c.ListSlots[slot];
            if (i < 0) return;
            _items[i] = null;
            c.ListSlots[slot] = -1;
            _holes++;
            Compact();
        }

        /// <summary>
        /// Calls the hook on components that have begun. An exception is reported on its component
        /// and the walk goes on, so one failure does not cost the others their turn.
        /// </summary>
        public void Walk(Action<SceneComponent> call, string hook)
        {
            _walking++;
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null || !c.HasBegun) continue;
                try { call(c); }
                catch (Exception e) { c.Report(e, hook); }
            }
            _walking--;
            Compact();
        }

        /// <summary>
        /// Slides live items down over the holes, keeping their order. With [A, null, C], C moves
        /// from index 2 to 1, its slot is rewritten to 1 and the count becomes 2. The tail is
        /// cleared so that the array does not keep dropped components alive.
        /// </summary>
        private void Compact()
        {
            if (_walking > 0 || _holes == 0) return;
            int d = 0;
            for (int s = 0; s < _count; s++)
            {
                var c = _items[s];
                if (c == null) continue;
                c.ListSlots[slot] = d;
                _items[d++] = c;
            }
            Array.Clear(_items, d, _count - d);
            _count = d;
            _holes = 0;
        }

        public void Clear()
        {
            // Slots go back to -1 first; otherwise Add would take these components for members and
            // ignore them.
            for (int i = 0; i < _count; i++)
                if (_items[i] is { } c) c.ListSlots[slot] = -1;
            Array.Clear(_items, 0, _count);
            _count = 0;
            _holes = 0;
        }
    }

    /// <summary>
    /// One delayed call. It sits in Invokes and in its target's list until it is cancelled or
    /// spent, then goes to FreeInvokes for reuse, so no reference to it should be kept past that.
    /// </summary>
    private sealed class InvokeEntry
    {
        public SceneComponent Target = null!;
        public string Method = "";
        public double Due;
        /// <summary>
        /// Scaled seconds between repeats when positive; a negative value means a single call.
        /// AddInvoke refuses zero and NaN.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private static readonly ComponentList[] Lists = [new(0), new(1), new(2), new(3), new(4)];
    private static readonly List<SceneComponent> PendingBegin = new();
    private static readonly List<InvokeEntry> Invokes = new();
    // Spent entries are reused: characters schedule short delayed calls all through a fight.
    private static readonly Stack<InvokeEntry> FreeInvokes = new();
    /// <summary>
    /// Holds only entries still to run, so IsInvoking can answer from it while cancelled ones
    /// linger in Invokes.
    /// </summary>
    private static readonly Dictionary<SceneComponent, List<InvokeEntry>> InvokesByTarget = new();
    private static readonly List<Routine> Routines = new();
    private static readonly Dictionary<SceneComponent, List<Routine>> RoutinesByOwner = new();

    // Cached delegates: walking the lists allocates nothing.
    private static readonly Action<SceneComponent> CallTick = static c => c.CallTick();
    private static readonly Action<SceneComponent> CallLateTick = static c => c.CallLateTick();
    private static readonly Action<SceneComponent> CallPhysicsTick = static c => c.CallPhysicsTick();
    private static readonly Action<SceneComponent> CallDebugGui = static c => c.CallDebugGui();

    /// <summary>Scaled seconds since start, in double so delayed calls stay exact over long sessions.</summary>
    internal static double ScaledNow;

    /// <summary>
    /// Read from the clock directly as a double; Time.RealTime narrows the same value to float.
    /// </summary>
    internal static double RealNow => Time.Clock.RealSeconds;

    public static int LiveCount(int list) => Lists[list].Count;

    /// <summary>
    /// Puts the component in the lists its hook mask asks for and queues its first frame. Repeating
    /// the call is harmless, since Add skips members and the PendingBegin flag stops a second
    /// queueing.
    /// </summary>
    public static void Register(SceneComponent c)
    {
        var h = c.Hooks;
        if ((h & HookMask.Tick) != 0) Lists[TickList].Add(c);
        if ((h & HookMask.LateTick) != 0) Lists[LateTickList].Add(c);
        if ((h & HookMask.PhysicsTick) != 0) Lists[PhysicsTickList].Add(c);
        if ((h & HookMask.DebugGui) != 0) Lists[DebugGuiList].Add(c);
        if ((h & HookMask.ImageRendered) != 0) Lists[ImageRenderedList].Add(c);
        if (!c.HasBegun && !c.PendingBegin)
        {
            c.PendingBegin = true;
            PendingBegin.Add(c);
        }
    }

    public static void Unregister(SceneComponent c)
    {
        for (int i = 0; i < Lists.Length; i++) Lists[i].Remove(c);
    }

    public static void RunBegins()
    {
        // Components made by an OnBegin begin in the same pass, before anyone's first Tick.
        for (int i = 0; i < PendingBegin.Count; i++)
            PendingBegin[i].RunBegin();
        PendingBegin.Clear();
    }

    public static void RunTick() => Lists[TickList].Walk(CallTick, "Tick");

    public static void RunLateTick() => Lists[LateTickList].Walk(CallLateTick, "LateTick");

    public static void RunPhysicsTick() => Lists[PhysicsTickList].Walk(CallPhysicsTick, "PhysicsTick");

    public static void RunDebugGui() => Lists[DebugGuiList].Walk(CallDebugGui, "OnDebugGui");

    /// <summary>
    /// Goes through the components of this camera's object instead of walking the ImageRendered
    /// list, so components on other objects are not called.
    /// </summary>
    public static void RunImageRendered(SceneObject cameraObject)
    {
        var comps = cameraObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsLive && (c.Hooks & HookMask.ImageRendered) != 0)
            {
                try { c.CallImageRendered(); }
                catch (Exception e) { c.Report(e, "OnImageRendered"); }
            }
        }
    }

    // ---- delayed calls ----

    public static void AddInvoke(SceneComponent target, string method, float delay, float rate)
    {
        if (target.IsRemoved) return;
        if (!Messages.HasMethod(target.GetType(), method))
        {
            Log.Error($"Invoke: {target.GetType().Name} has no method '{method}'");
            return;
        }
        if (rate == 0f || float.IsNaN(rate))
        {
            Log.Error($"InvokeRepeating {method}: the repeat rate must be above 0");
            return;
        }
        var e = FreeInvokes.Count > 0 ? FreeInvokes.Pop() : new InvokeEntry();
        e.Target = target;
        e.Method = method;
        // A negative delay counts as zero. The call still waits for RunInvokes, and one added from
        // inside a delayed call waits for the run after.
        e.Due = ScaledNow + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        Invokes.Add(e);
        if (!InvokesByTarget.TryGetValue(target, out var list))
            InvokesByTarget[target] = list = new List<InvokeEntry>(2);
        list.Add(e);
    }

    /// <summary>
    /// A null method cancels every call of the target. Entries are only marked in Invokes, because
    /// RunInvokes may be indexing that list now; a later run prunes them.
    /// </summary>
    public static void CancelInvokes(SceneComponent target, string? method)
    {
        if (!InvokesByTarget.TryGetValue(target, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (method == null || list[i].Method == method)
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
            }
        }
    }

    public static bool IsInvoking(SceneComponent target, string? method)
    {
        if (!InvokesByTarget.TryGetValue(target, out var list)) return false;
        if (method == null) return list.Count > 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Method == method) return true;
        return false;
    }

    public static void RunInvokes()
    {
        int n = Invokes.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var e = Invokes[i];
            if (e.Cancelled) { anyDone = true; continue; }
            if (e.Due > ScaledNow) continue;
            // The next time is counted from the last due time, not from now, so repeats do not
            // drift. At most one call is made per run: with Due 1.0, Rate 0.5 and ScaledNow
            // standing at 2.2, three successive runs each call once and leave Due at 2.5.
            if (e.Rate > 0f) e.Due += e.Rate;
            else
            {
                // A single call is retired before it is made, so the method may schedule itself
                // again and IsInvoking no longer counts the call being run.
                e.Cancelled = true;
                anyDone = true;
                if (InvokesByTarget.TryGetValue(e.Target, out var list)) list.Remove(e);
            }
            if (!e.Target.IsRemoved) Messages.Call(e.Target, e.Method, null);
        }
        if (anyDone) PruneInvokes();
    }

    private static void PruneInvokes()
    {
        int d = 0;
        for (int i = 0; i < Invokes.Count; i++)
        {
            var e = Invokes[i];
            if (e.Cancelled)
            {
                // A pooled entry must not keep its component alive.
                e.Target = null!;
                FreeInvokes.Push(e);
            }
            else
            {
                Invokes[d++] = e;
            }
        }
        Invokes.RemoveRange(d, Invokes.Count - d);
    }

    // ---- routines ----

    public static Routine StartRoutine(SceneComponent owner, IEnumerator body)
    {
        // An inactive or removed owner gets back a stopped routine rather than null, so callers
        // can use the result without a check.
        var r = new Routine(owner, body);
        if (owner.IsRemoved || !owner.Object.ActiveInHierarchy)
        {
            Log.Error($"StartRoutine: '{owner.Object.Name}' is inactive, so {owner.GetType().Name} cannot run a routine");
            r.Stop();
            return r;
        }
        if (!RoutinesByOwner.TryGetValue(owner, out var mine))
            RoutinesByOwner[owner] = mine = new List<Routine>(2);
        mine.Add(r);
        Routines.Add(r);
        // The first step runs inside this call. The routine is listed beforehand, so a body that
        // stops its owner's routines reaches itself too.
        r.Step(ScaledNow, RealNow);
        return r;
    }

    public static void StopRoutine(Routine? r) => r?.Stop();

    /// <summary>
    /// Stopped routines stay in Routines until RunRoutines next prunes it; only the owner's list is
    /// emptied here.
    /// </summary>
    public static void StopRoutinesOf(SceneComponent owner)
    {
        if (!RoutinesByOwner.TryGetValue(owner, out var mine)) return;
        for (int i = 0; i < mine.Count; i++) mine[i].Stop();
        mine.Clear();
    }

    public static void StopRoutinesOf(SceneObject obj)
    {
        if (RoutinesByOwner.Count == 0) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) StopRoutinesOf(comps[i]);
    }

    /// <summary>Advances routines whose wait is over (end-of-frame waits only when <paramref name="endOfFrame"/>).</summary>
    public static void RunRoutines(bool endOfFrame, bool fixedStep = false)
    {
        // Each call serves one kind of wait: fixed-step waits when fixedStep is set, otherwise
        // end-of-frame waits or the remaining ones, as endOfFrame says. Routines started by a step
        // lie beyond n and are left for a later call.
        int n = Routines.Count;
        if (n == 0) return;
        double scaled = ScaledNow, real = RealNow;
        bool anyFinished = false;
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = Routines[i];
            if (r.IsFinished) { anyFinished = true; continue; }
            bool isEof = Wait.IsEndOfFrame(r.Waiting);
            bool isFixed = Wait.IsFixedStep(r.Waiting);
            if (fixedStep)
            {
                if (!isFixed) continue;
            }
            else if (isEof != endOfFrame || isFixed)
            {
                continue;
            }
            else if (!endOfFrame && r.LastFrame == frame)
            {
                continue; // started or resumed earlier this frame
            }
            if (!r.Ready(scaled, real)) { if (r.IsFinished) anyFinished = true; continue; }
            r.Step(scaled, real);
            if (r.IsFinished) anyFinished = true;
        }
        if (anyFinished) PruneRoutines();
    }

    private static void PruneRoutines()
    {
        // An owner's emptied list stays for its next routine (spawners start one every pass); it goes when the
        // component is forgotten.
        for (int i = 0; i < Routines.Count; i++)
        {
            var r = Routines[i];
            if (r.IsFinished && RoutinesByOwner.TryGetValue(r.Owner, out var mine)) mine.Remove(r);
        }
        Routines.RemoveAll(static r => r.IsFinished);
    }

    public static int RoutineCount => Routines.Count;

    public static void ForgetComponent(SceneComponent c)
    {
        // Stopping and cancelling find their entries through the dictionaries, so they must come
        // before the Remove calls; the other way round, the entries would stay active in Routines
        // and Invokes.
        Unregister(c);
        StopRoutinesOf(c);
        RoutinesByOwner.Remove(c);
        CancelInvokes(c, null);
        InvokesByTarget.Remove(c);
    }

    public static void Reset()
    {
        foreach (var l in Lists) l.Clear();
        PendingBegin.Clear();
        Invokes.Clear();
        InvokesByTarget.Clear();
        // Routines are stopped before the list is dropped, so that a handle kept elsewhere does
        // not refer to one still running.
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
        RoutinesByOwner.Clear();
        ScaledNow = 0;
    }
}
