using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// The base of every component. Hooks are virtual and empty; only hooks a type overrides are called, so an
/// idle component costs nothing per frame.
/// </summary>
public abstract class SceneComponent
{
    private SceneObject? _object;
    private bool _enabled = true;
    private bool _created;
    private bool _begun;
    private bool _live; // OnActivate ran and OnDeactivate has not
    internal bool PendingBegin;
    internal readonly int[] ListSlots = [-1, -1, -1, -1, -1];

    internal HookMask Hooks { get; private set; }

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    public bool IsRemoved { get; private set; }

    internal bool IsLive => _live;

    internal bool HasBegun => _begun;

    /// <summary>A disabled component gets no per-frame hooks; messages and delayed calls still reach it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsRemoved) return;
            _enabled = value;
            if (_object == null) return;
            if (value) TryGoLive();
            else GoDormant();
        }
    }

    /// <summary>Sets the flag before the object is live (building from a file); no hooks run.</summary>
    internal void SetEnabledDormant(bool enabled) => _enabled = enabled;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    // ---- hooks ----

    /// <summary>Once, when the object is first active (for a run-time add: during the add).</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnActivate() { }

    protected virtual void OnDeactivate() { }

    /// <summary>Once, before the first <see cref="Tick"/>.</summary>
    protected virtual void OnBegin() { }

    protected virtual void Tick() { }

    protected virtual void LateTick() { }

    /// <summary>Each fixed step, before the physics world steps.</summary>
    protected virtual void PhysicsTick() { }

    protected virtual void OnZoneEnter(Collider other) { }

    protected virtual void OnZoneExit(Collider other) { }

    protected virtual void OnMoveContact(ControllerHit hit) { }

    protected virtual void OnImpact(Collision collision) { }

    /// <summary>When the component or its object is removed (only if it was ever created).</summary>
    protected virtual void OnRemoved() { }

    protected virtual void OnAppQuit() { }

    /// <summary>Immediate-mode debug drawing; called by the desktop host after the UI.</summary>
    protected virtual void OnDebugGui() { }

    /// <summary>After a camera on this object has drawn its picture.</summary>
    protected virtual void OnImageRendered() { }

    // The engine calls the protected hooks through these, so overrides everywhere are plain "protected override".
    internal void CallTick() => Tick();
    internal void CallLateTick() => LateTick();
    internal void CallPhysicsTick() => PhysicsTick();
    internal void CallDebugGui() => OnDebugGui();
    internal void CallImageRendered() => OnImageRendered();
    internal void CallAppQuit() => OnAppQuit();
    internal void CallZoneEnter(Collider other) => OnZoneEnter(other);
    internal void CallZoneExit(Collider other) => OnZoneExit(other);
    internal void CallMoveContact(ControllerHit hit) => OnMoveContact(hit);
    internal void CallImpact(Collision collision) => OnImpact(collision);

    // ---- lifecycle plumbing ----

    internal void Attach(SceneObject owner)
    {
        if (_object != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_object.Name}'");
        _object = owner;
        Hooks = HookMasks.Of(GetType());
    }

    internal void ObjectActivated()
    {
        if (IsRemoved || _object == null || !_object.ActiveInHierarchy || _object.Scene.Editing) return;
        if (!_created)
        {
            _created = true;
            try { OnCreate(); }
            catch (Exception e) { Report(e, nameof(OnCreate)); }
            if (IsRemoved || !_object.ActiveInHierarchy) return;
        }
        TryGoLive();
    }

    internal void ObjectDeactivated() => GoDormant();

    private void TryGoLive()
    {
        if (_live || !_enabled || IsRemoved || _object == null || !_object.ActiveInHierarchy) return;
        if (!_created)
        {
            ObjectActivated();
            return;
        }
        _live = true;
        Scheduler.Register(this);
        try { OnActivate(); }
        catch (Exception e) { Report(e, nameof(OnActivate)); }
    }

    private void GoDormant()
    {
        if (!_live) return;
        _live = false;
        Scheduler.Unregister(this);
        try { OnDeactivate(); }
        catch (Exception e) { Report(e, nameof(OnDeactivate)); }
    }

    internal void RunBegin()
    {
        PendingBegin = false;
        if (_begun || !_live) return;
        _begun = true;
        try { OnBegin(); }
        catch (Exception e) { Report(e, nameof(OnBegin)); }
    }

    internal void Remove()
    {
        if (IsRemoved) return;
        GoDormant();
        IsRemoved = true;
        Scheduler.ForgetComponent(this);
        if (_created)
        {
            try { OnRemoved(); }
            catch (Exception e) { Report(e, nameof(OnRemoved)); }
        }
    }

    internal void Report(Exception e, string hook)
    {
        Log.Error($"{GetType().Name}.{hook} on '{_object?.Name}' failed: {Faults.Describe(e)}");
        Scenes.NoteHookFault($"{GetType().Name}.{hook} on '{_object?.Name}'", e);
    }

    // ---- shortcuts to the object ----

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public bool SendMessage(string method, object? arg = null, bool requireReceiver = false) =>
        Object.SendMessage(method, arg, requireReceiver);

    public bool BroadcastMessage(string method, object? arg = null, bool requireReceiver = false) =>
        Object.BroadcastMessage(method, arg, requireReceiver);

    /// <summary>Removes a component (not its object) at the end of the frame.</summary>
    public static void Destroy(SceneComponent? component)
    {
        if (component == null || component.IsRemoved) return;
        Scenes.ScheduleRemoval(component);
    }

    /// <summary>Removes a component at once; tools and tests use it, game code uses <see cref="Destroy(SceneComponent?)"/>.</summary>
    public static void DestroyNow(SceneComponent? component) => component?.RemoveNow();

    internal void RemoveNow()
    {
        if (IsRemoved) return;
        Remove();
        _object?.DetachComponent(this);
    }

    // ---- delayed calls by name (scaled time; they reach disabled and inactive components) ----

    public void Invoke(string method, float delay) => Scheduler.AddInvoke(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float rate) => Scheduler.AddInvoke(this, method, delay, rate);

    public void CancelInvoke() => Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string method) => Scheduler.CancelInvokes(this, method);

    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string method) => Scheduler.IsInvoking(this, method);

    // ---- routines (stopped when the object is deactivated) ----

    /// <summary>Runs the routine up to its first wait now, then once per frame as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine) => Scheduler.StopRoutine(routine);

    public void StopAllRoutines() => Scheduler.StopRoutinesOf(this);

    public override string ToString() => $"{GetType().Name}({_object?.Name})";
}
