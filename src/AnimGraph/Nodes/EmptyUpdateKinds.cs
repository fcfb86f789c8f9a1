using System.Collections.Concurrent;

namespace AnimGraph.Nodes;

/// <summary>Which node and slot kinds keep the empty per-frame update of their base: asked once per kind.</summary>
internal static class EmptyUpdateKinds
{
    // Libraries may be built on several threads at once (tests do).
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    /// <summary>True when <paramref name="kind"/> inherits Update from <paramref name="emptyBase"/> unchanged.</summary>
    public static bool UpdateIsEmpty(Type kind, Type emptyBase)
    {
        if (Known.TryGetValue(kind, out bool empty)) return empty;
        var update = kind.GetMethod("Update", [typeof(float)]);
        empty = update != null && update.DeclaringType == emptyBase;
        Known[kind] = empty;
        return empty;
    }
}
