using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>A field or property that scene and template files set and that cloning copies.</summary>
public sealed class StoredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal StoredMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsOptional = field.IsDefined(typeof(OptionalResourceAttribute));
        Bounds = field.GetCustomAttribute<BoundedAttribute>();
    }

    internal StoredMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsOptional = property.IsDefined(typeof(OptionalResourceAttribute));
        Bounds = property.GetCustomAttribute<BoundedAttribute>();
    }

    /// <summary>A resource the scene can do without (<see cref="OptionalResourceAttribute"/>).</summary>
    public bool IsOptional { get; }

    /// <summary>The range a count must keep to (<see cref="BoundedAttribute"/>), or null.</summary>
    public BoundedAttribute? Bounds { get; }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

/// <summary>The stored members of a type, found once: public fields and settable properties, and [Stored] non-public ones.</summary>
public static class StoredMembers
{
    private static readonly ConcurrentDictionary<Type, StoredMember[]> Cache = new();

    public static StoredMember[] Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The member of that name: exact spelling first, then a unique case-insensitive match.</summary>
    public static StoredMember? Find(Type type, string name)
    {
        var all = Of(type);
        foreach (var m in all)
            if (m.Name == name) return m;
        StoredMember? found = null;
        foreach (var m in all)
        {
            if (!string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (found != null) return null;
            found = m;
        }
        return found;
    }

    private static StoredMember[] Compute(Type type)
    {
        var list = new List<StoredMember>();
        var seen = new HashSet<string>();
        // Most derived first, so a hiding member wins over the one it hides.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotStoredAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool stored = f.IsPublic || f.IsDefined(typeof(StoredAttribute));
                if (stored && seen.Add(f.Name)) list.Add(new StoredMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotStoredAttribute))) continue;
                var get = p.GetGetMethod(nonPublic: true);
                var set = p.GetSetMethod(nonPublic: true);
                if (get == null || set == null) continue;
                bool stored = (get.IsPublic && set.IsPublic) || p.IsDefined(typeof(StoredAttribute));
                if (stored && seen.Add(p.Name)) list.Add(new StoredMember(p));
            }
        }
        return list.ToArray();
    }
}
