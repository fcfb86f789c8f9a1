/*
 * Maps the type names written in content files to component classes by scanning assemblies with
 * reflection. The first Find scans the loaded assemblies that reference the engine, and a load
 * handler registers later ones. Only when a name is still missing does Find load the entry
 * program's references and look again. The name tables are shared static state, which
 * RegisterAssembly and Find use under the lock on ByName.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>Finds component classes by the type names scene and template files use: the simple name or the full name.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static bool _initialised;

    public static void RegisterAssembly(Assembly assembly)
    {
        lock (ByName)
        {
            // The scan, the load handler and the reference walk may all offer the same assembly;
            // only the first offer counts.
            if (!Scanned.Add(assembly)) return;
            Type[] types;
            // An assembly that loads only in part still gives the types that did load; the failed
            // ones are null in the exception's list.
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(SceneComponent).IsAssignableFrom(t)) continue;
                // TreeBuilder creates components without arguments, so a class lacking a public
                // parameterless constructor cannot be used.
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                Add(t.FullName!, t);
                // The first class keeps the simple name and a different second one marks it
                // ambiguous: with A.Door and B.Door, "Door" is refused but "A.Door" works.
                if (!ByName.TryGetValue(t.Name, out var existing)) ByName[t.Name] = t;
                else if (existing != t) Ambiguous.Add(t.Name);
            }
        }
    }

    private static void Add(string key, Type t) => ByName[key] = t;

    private static void EnsureScanned()
    {
        if (_initialised) return;
        _initialised = true;
        RegisterAssembly(typeof(SceneComponent).Assembly);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (References(a)) RegisterAssembly(a);
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (References(e.LoadedAssembly)) RegisterAssembly(e.LoadedAssembly);
        };
    }

    private static bool References(Assembly a)
    {
        // An assembly does not list itself among its references, so the engine needs its own test.
        if (a == typeof(SceneComponent).Assembly) return true;
        var engine = typeof(SceneComponent).Assembly.GetName().Name;
        return a.GetReferencedAssemblies().Any(r => r.Name == engine);
    }

    /// <summary>Loads the entry program's references so their components can be found before first use.</summary>
    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        var pending = new Queue<Assembly>([entry]);
        // Names already met are skipped, which ends the walk when assemblies share references.
        var seen = new HashSet<string>();
        while (pending.Count > 0)
        {
            var a = pending.Dequeue();
            if (References(a)) RegisterAssembly(a);
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name == null || !seen.Add(r.Name) || r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                try { pending.Enqueue(Assembly.Load(r)); }
                catch (Exception) { /* not every reference is present at run time */ }
            }
        }
    }

    public static Type? Find(string name, out string? problem)
    {
        EnsureScanned();
        problem = null;
        lock (ByName)
        {
            // Tested before the lookup, because ByName still holds the first class under an
            // ambiguous name.
            if (Ambiguous.Contains(name))
            {
                problem = $"component type '{name}' is ambiguous; use its full name";
                return null;
            }
            if (ByName.TryGetValue(name, out var t)) return t;
        }
        LoadReferencedAssemblies();
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var t)) return t;
        }
        problem = $"unknown component type '{name}'";
        return null;
    }
}
