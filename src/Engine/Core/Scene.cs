using Engine.Rendering;

namespace Engine.Core;

/// <summary>A loaded scene: its root objects, its number and name, and its look (sky, ambient light, fog).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int number, string? path)
    {
        Name = name;
        Number = number;
        Path = path;
    }

    /// <summary>The name the scene is registered under ("loading", "school" ...).</summary>
    public string Name { get; }

    /// <summary>The scene's build number, or -1 for scenes outside the registry.</summary>
    public int Number { get; }

    /// <summary>The content path of the scene file, if it came from one.</summary>
    public string? Path { get; }

    public RenderSettings Render { get; internal set; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A scene opened for editing (the authoring tools): its objects are built, copied and changed, but no
    /// component hook runs, so nothing of the game starts and every stored value stays as the file has it.
    /// </summary>
    public bool Editing { get; internal set; }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object of the scene, depth first, parents before children.</summary>
    public void CollectObjects(List<SceneObject> into, bool includeInactive = true)
    {
        for (int i = 0; i < _roots.Count; i++) Collect(_roots[i], into, includeInactive);
    }

    private static void Collect(SceneObject o, List<SceneObject> into, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        into.Add(o);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].Object, into, includeInactive);
    }

    public SceneObject? FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].Name == name && !_roots[i].IsRemoved) return _roots[i];
        return null;
    }

    public override string ToString() => $"Scene({Number}, {Name})";
}
