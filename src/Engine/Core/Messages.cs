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
        public MethodInvoker? OneArg;
        public Type? OneArgType;
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    private const BindingFlags Flags =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Receiver? Find(Type type, string method) => Cache.GetOrAdd((type, method), static key =>
    {
        var (type, name) = key;
        Receiver? r = null;
        for (var t = type; t != null && t != typeof(SceneComponent) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && r?.NoArg == null)
                {
                    r ??= new Receiver();
                    r.NoArg = MethodInvoker.Create(m);
                }
                else if (ps.Length == 1 && r?.OneArg == null && !ps[0].ParameterType.IsByRef)
                {
                    r ??= new Receiver();
                    r.OneArg = MethodInvoker.Create(m);
                    r.OneArgType = ps[0].ParameterType;
                }
            }
        }
        return r;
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
            if (arg != null && r.OneArg != null && r.OneArgType!.IsInstanceOfType(arg))
                r.OneArg.Invoke(target, arg);
            else if (r.NoArg != null)
                r.NoArg.Invoke(target);
            else if (arg == null && r.OneArg != null && (!r.OneArgType!.IsValueType || Nullable.GetUnderlyingType(r.OneArgType) != null))
                r.OneArg.Invoke(target, (object?)null);
            else
                return false;
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            Log.Error($"{target.GetType().Name}.{method} on '{target.Object.Name}' failed: {inner}");
        }
        return true;
    }

    public static bool HasMethod(Type type, string method) => Find(type, method) != null;
}
