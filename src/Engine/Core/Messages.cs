using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Calls methods by name on components. The lookup runs once per component type and method name; the call
/// goes through a cached invoker, so a message allocates nothing beyond boxing its argument.
/// </summary>
internal static class Messages
{
    private sealed class Receiver
    {
        public MethodInvoker? NoArg;

        // One-argument overloads, most derived parameter type first, so an argument reaches the overload
        // written for its own type before one written for a base type.
        public (Type Type, MethodInvoker Invoker)[] OneArg = [];
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    private const BindingFlags Flags =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Receiver? Find(Type type, string method) => Cache.GetOrAdd((type, method), static key =>
    {
        var (type, name) = key;
        MethodInvoker? noArg = null;
        var oneArg = new List<(Type Type, MethodInvoker Invoker)>();
        // Walks from the component's own type up, so an override is found before the method it overrides. The
        // lookup by name reads only that name's methods: a first message to a big type stays cheap mid-game.
        for (var t = type; t != null && t != typeof(SceneComponent) && t != typeof(object); t = t.BaseType)
        {
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags))
            {
                if (member is not MethodInfo m || m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    noArg ??= MethodInvoker.Create(m);
                }
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef)
                {
                    var pt = ps[0].ParameterType;
                    if (!oneArg.Exists(o => o.Type == pt)) oneArg.Add((pt, MethodInvoker.Create(m)));
                }
            }
        }
        if (noArg == null && oneArg.Count == 0) return null;
        // A stable insertion sort by specificity: a type goes before every type it can be assigned to.
        var sorted = new List<(Type Type, MethodInvoker Invoker)>(oneArg.Count);
        foreach (var o in oneArg)
        {
            int at = sorted.FindIndex(s => s.Type != o.Type && s.Type.IsAssignableFrom(o.Type));
            if (at < 0) sorted.Add(o); else sorted.Insert(at, o);
        }
        return new Receiver { NoArg = noArg, OneArg = sorted.ToArray() };
    });

    public static bool Deliver(SceneObject obj, string method, object? arg)
    {
        bool received = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            received |= Call(c, method, arg);
        }
        return received;
    }

    /// <summary>Calls the named method on one component; false when it has none that fits the argument.</summary>
    public static bool Call(SceneComponent target, string method, object? arg)
    {
        var r = Find(target.GetType(), method);
        if (r == null) return false;
        try
        {
            if (!Invoke(r, target, arg)) return false;
        }
        catch (Exception e)
        {
            // Reported as a hook is: a message that fails while a scene starts fails its load.
            target.Report(e is TargetInvocationException { InnerException: { } ie } ? ie : e, method);
        }
        return true;
    }

    private static bool Invoke(Receiver r, SceneComponent target, object? arg)
    {
        var overloads = r.OneArg;
        if (arg != null)
        {
            for (int i = 0; i < overloads.Length; i++)
            {
                if (!overloads[i].Type.IsInstanceOfType(arg)) continue;
                overloads[i].Invoker.Invoke(target, arg);
                return true;
            }
        }
        if (r.NoArg != null)
        {
            r.NoArg.Invoke(target);
            return true;
        }
        if (arg != null) return false;
        for (int i = 0; i < overloads.Length; i++)
        {
            var t = overloads[i].Type;
            if (t.IsValueType && Nullable.GetUnderlyingType(t) == null) continue;
            overloads[i].Invoker.Invoke(target, (object?)null);
            return true;
        }
        return false;
    }

    public static bool HasMethod(Type type, string method) => Find(type, method) != null;
}
