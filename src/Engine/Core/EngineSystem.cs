namespace Engine.Core;

/// <summary>
/// A facility of the engine that takes part in the frame loop (input, physics, clip animation, UI, audio).
/// Each registers itself the first time it is used; the loop calls them in <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    public abstract int Order { get; }

    /// <summary>Frame step 1: poll devices, deliver widget notifications.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Frame step 2, once per fixed step after the components' physics ticks.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>Frame step 5: sample and mix clip animation.</summary>
    public virtual void Animate() { }

    /// <summary>After the late ticks: layout, tweens, audio bookkeeping.</summary>
    public virtual void AfterLateTick() { }

    /// <summary>Frame step 8, after removals and before a pending scene load.</summary>
    public virtual void EndFrame() { }

    public virtual void SceneLoaded(Scene scene) { }

    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>Forget all state (between tests; the system stays registered).</summary>
    public virtual void Reset() { }
}

public static class EngineSystems
{
    private static EngineSystem[] _systems = [];

    public static IReadOnlyList<EngineSystem> All => _systems;

    public static void Register(EngineSystem system)
    {
        if (Array.IndexOf(_systems, system) >= 0) return;
        var list = new List<EngineSystem>(_systems) { system };
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systems = list.ToArray();
    }

    public static T? Get<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    internal static void BeginFrame()
    {
        var s = _systems;
        for (int i = 0; i < s.Length; i++) s[i].BeginFrame();
    }

    internal static void FixedStep(float dt)
    {
        var s = _systems;
        for (int i = 0; i < s.Length; i++) s[i].FixedStep(dt);
    }

    internal static void Animate()
    {
        var s = _systems;
        for (int i = 0; i < s.Length; i++) s[i].Animate();
    }

    internal static void AfterLateTick()
    {
        var s = _systems;
        for (int i = 0; i < s.Length; i++) s[i].AfterLateTick();
    }

    internal static void EndFrame()
    {
        var s = _systems;
        for (int i = 0; i < s.Length; i++) s[i].EndFrame();
    }

    internal static void SceneLoaded(Scene scene)
    {
        foreach (var s in _systems) s.SceneLoaded(scene);
    }

    internal static void SceneUnloading(Scene scene)
    {
        foreach (var s in _systems) s.SceneUnloading(scene);
    }

    internal static void Reset()
    {
        foreach (var s in _systems) s.Reset();
    }
}
