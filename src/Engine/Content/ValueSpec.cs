using System.Collections;
using Engine.Core;

namespace Engine.Content;

/// <summary>Marks a class that <see cref="Resources"/> loads by path; stored fields of that type hold the path.</summary>
public interface IResource
{
}

/// <summary>The objects built from one file, against which references by path resolve.</summary>
internal sealed class BuildScope
{
    public readonly List<SceneObject> Roots = new(1);
}

/// <summary>A parsed, validated value of a stored member; <see cref="Build"/> makes a fresh value per instance.</summary>
internal abstract class ValueSpec
{
    public abstract object? Build(BuildScope scope);
}

internal sealed class ConstSpec(object? value) : ValueSpec
{
    public readonly object? Value = value;

    public override object? Build(BuildScope scope) => Value;
}

internal sealed class ListSpec(Type collectionType, Type elementType, ValueSpec[] items) : ValueSpec
{
    public ValueSpec[] Items => items;

    public override object? Build(BuildScope scope)
    {
        if (collectionType.IsArray)
        {
            var arr = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i].Build(scope), i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var it in items) list.Add(it.Build(scope));
        return list;
    }
}

internal sealed class PlainObjectSpec(Type type, (StoredMember Member, ValueSpec Value)[] members) : ValueSpec
{
    public (StoredMember Member, ValueSpec Value)[] Members => members;

    public override object? Build(BuildScope scope)
    {
        object o = Activator.CreateInstance(type)!;
        foreach (var (m, v) in members) m.Set(o, v.Build(scope));
        return o;
    }
}

/// <summary>A reference to an object of the same file, kept as child indices from the file's roots.</summary>
internal sealed class RefSpec(int[] indexPath, Type targetType, string path) : ValueSpec
{
    public override object? Build(BuildScope scope)
    {
        SceneObject obj = scope.Roots[indexPath[0]];
        for (int i = 1; i < indexPath.Length; i++) obj = obj.Transform.GetChild(indexPath[i]).Object;
        if (targetType == typeof(SceneObject)) return obj;
        if (targetType == typeof(Transform)) return obj.Transform;
        var c = obj.GetComponent(targetType);
        if (c == null) Log.Error($"Reference '{path}': '{obj.Name}' has no {targetType.Name}");
        return c;
    }
}

internal sealed class ResourceSpec(Type type, string path) : ValueSpec
{
    public Type Type => type;

    public string Path => path;

    public override object? Build(BuildScope scope) => Resources.LoadOrStandIn(type, path);
}

/// <summary>A resource the scene can do without: a missing or damaged file is a warning and leaves the member empty.</summary>
internal sealed class OptionalResourceSpec(Type type, string path, string file, string place) : ValueSpec
{
    public override object? Build(BuildScope scope)
    {
        try
        {
            return Resources.Load(type, path);
        }
        catch (ContentException e)
        {
            Log.Warning($"{file}: {place}: {e.Message}; the scene goes on without it");
            return null;
        }
    }
}
