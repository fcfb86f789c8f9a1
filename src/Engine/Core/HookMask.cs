/*
 * Tests by reflection whether a type replaces each of five empty virtuals of SceneComponent, and
 * caches the answer as flags per type. SceneComponent.Attach reads it into Hooks, so later
 * components of a type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type by reflection.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Tick = 1,
    LateTick = 2,
    PhysicsTick = 4,
    DebugGui = 8,
    ImageRendered = 16,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, "Tick")) mask |= HookMask.Tick;
        if (Overrides(type, "LateTick")) mask |= HookMask.LateTick;
        if (Overrides(type, "PhysicsTick")) mask |= HookMask.PhysicsTick;
        if (Overrides(type, "OnDebugGui")) mask |= HookMask.DebugGui;
        if (Overrides(type, "OnImageRendered")) mask |= HookMask.ImageRendered;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // Asking for no parameters keeps an overload such as Tick(float) from matching or making
        // the lookup ambiguous.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be SceneComponent's own, so a method that hides the hook with
        // "new" does not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(SceneComponent) && m.DeclaringType != typeof(SceneComponent);
    }
}
