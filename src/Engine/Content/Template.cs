using System.Numerics;
using Engine.Core;

namespace Engine.Content;

/// <summary>A stored object tree loaded from a template file; <see cref="Instantiate(Transform?)"/> makes live copies of it.</summary>
public sealed class Template : IResource
{
    private Template(string path, ObjectNode root)
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }

    /// <summary>The name of the template's root object; copies are called this plus "(Clone)".</summary>
    public string Name => Root.Name;

    internal ObjectNode Root { get; }

    private SceneObject? _stored;

    /// <summary>
    /// The template's own objects, to read without making a copy: its stored components with their values,
    /// its children and their stored poses (world poses are the stored ones, the root at its stored place).
    /// Built once on first use and shared by every reader; they belong to no scene, are never activated and run
    /// no hooks. Read them, do not change them: copies made later come from the file, not from these.
    /// </summary>
    public SceneObject Stored => _stored ??= TreeBuilder.BuildStored(Root, Name);

    /// <summary>The stored component of that type on the template's root (a mission's data record), or null.</summary>
    public T? GetStored<T>() where T : class => Stored.GetComponent<T>();

    internal static Template Parse(string path, byte[] bytes)
    {
        using var doc = TreeReader.ParseJson(path, bytes);
        var reader = new TreeReader(path);
        string defaultName = System.IO.Path.GetFileName(path);
        var root = reader.ReadTemplate(doc.RootElement, defaultName);
        return new Template(path, root);
    }

    /// <summary>Makes a copy under <paramref name="parent"/> (or as a root of the current scene) with the template's own local pose.</summary>
    public SceneObject Instantiate(Transform? parent = null) =>
        TreeBuilder.BuildTemplate(Root, Name + "(Clone)", parent, null, null);

    /// <summary>Makes a copy at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TreeBuilder.BuildTemplate(Root, Name + "(Clone)", parent, position, rotation);

    public override string ToString() => $"Template({Path})";
}

/// <summary>Instantiates stored templates by content path.</summary>
public static class Templates
{
    public static SceneObject Instantiate(string path, Transform? parent = null) =>
        Resources.Load<Template>(path).Instantiate(parent);

    public static SceneObject Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Resources.Load<Template>(path).Instantiate(position, rotation, parent);

    /// <summary>A copy, or null (with a warning) when there is no template at that path.</summary>
    public static SceneObject? TryInstantiate(string path, Transform? parent = null)
    {
        var t = Resources.TryLoad<Template>(path);
        if (t == null)
        {
            Log.Warning($"No template at '{path}'");
            return null;
        }
        return t.Instantiate(parent);
    }
}
