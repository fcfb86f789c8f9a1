using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>A parsed scene file: the look of the scene and its root objects.</summary>
public sealed class SceneFile : IResource
{
    private static readonly HashSet<string> Keys = ["render", "objects"];

    private readonly List<ObjectNode> _roots;
    private readonly ValueSpec? _render;

    private SceneFile(string path, List<ObjectNode> roots, ValueSpec? render)
    {
        Path = path;
        _roots = roots;
        _render = render;
    }

    public string Path { get; }

    public int RootCount => _roots.Count;

    /// <summary>Parses a scene file's bytes; <paramref name="path"/> names it in errors. For tools reading files outside the content folder.</summary>
    public static SceneFile Read(string path, byte[] bytes) => Parse(path, bytes);

    internal static SceneFile Parse(string path, byte[] bytes)
    {
        using var doc = TreeReader.ParseJson(path, bytes);
        var reader = new TreeReader(path);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw reader.Fault("$", "a scene file is an object with \"objects\"");
        foreach (var p in root.EnumerateObject())
            if (!Keys.Contains(p.Name)) throw reader.Fault("$." + p.Name, $"unknown key '{p.Name}' (a scene has render, objects)");

        ValueSpec? render = null;
        if (root.TryGetProperty("render", out var r))
            render = ValueParser.Parse(reader, r, typeof(RenderSettings), "$.render");
        // A scene without its objects is a damaged file, not an empty scene.
        if (!root.TryGetProperty("objects", out var objs)) throw reader.Fault("$", "a scene needs \"objects\" (an empty scene has an empty array)");
        var roots = reader.ReadScene(objs, "$.objects");
        return new SceneFile(path, roots, render);
    }

    /// <summary>
    /// Loads every resource the scene names, through its nested templates and the templates its members name,
    /// so a damaged one is found while the running scene is still there. The build then finds them cached.
    /// </summary>
    internal void LoadResources() => ResourcePreload.Run(_roots, _render);

    internal void ApplySettings(Scene scene)
    {
        if (_render != null) scene.Render = (RenderSettings)_render.Build(new BuildScope())!;
    }

    internal void Build(Scene scene) => TreeBuilder.BuildScene(_roots, scene);
}

/// <summary>Walks parsed object trees and loads the resources their members name (see <see cref="SceneFile.LoadResources"/>).</summary>
internal static class ResourcePreload
{
    public static void Run(List<ObjectNode> roots, ValueSpec? render)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var nodes = new Stack<ObjectNode>(roots);
        if (render != null) Walk(render, seen, nodes);
        while (nodes.Count > 0)
        {
            var node = nodes.Pop();
            if (node.Nested != null && seen.Add(node.Nested)) nodes.Push(node.Nested.Root);
            foreach (var c in node.Components)
                foreach (var (_, value) in c.Members) Walk(value, seen, nodes);
            foreach (var child in node.Children) nodes.Push(child);
        }
    }

    private static void Walk(ValueSpec spec, HashSet<object> seen, Stack<ObjectNode> nodes)
    {
        switch (spec)
        {
            case ResourceSpec r:
                if (Resources.LoadOrStandIn(r.Type, r.Path) is Template t && seen.Add(t)) nodes.Push(t.Root);
                break;
            case ListSpec l:
                foreach (var item in l.Items) Walk(item, seen, nodes);
                break;
            case PlainObjectSpec o:
                foreach (var (_, value) in o.Members) Walk(value, seen, nodes);
                break;
        }
    }
}

/// <summary>Reads the scene list: an array of { "number", "name", "path" }.</summary>
internal static class SceneRegistryReader
{
    public static List<SceneEntry> Read(string file, string text)
    {
        using var doc = TreeReader.ParseJson(file, System.Text.Encoding.UTF8.GetBytes(text));
        var list = new List<SceneEntry>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("scenes", out var arr) || arr.ValueKind != JsonValueKind.Array)
            throw new ContentException(file, "$", "expected { \"scenes\": [ ... ] }");
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            string place = $"$.scenes[{i++}]";
            if (e.ValueKind != JsonValueKind.Object ||
                !e.TryGetProperty("number", out var n) || !n.TryGetInt32(out int number) ||
                !e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String ||
                !e.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.String)
                throw new ContentException(file, place, "a scene entry needs \"number\", \"name\" and \"path\"");
            list.Add(new SceneEntry(number, name.GetString()!, path.GetString()!));
        }
        return list;
    }
}
