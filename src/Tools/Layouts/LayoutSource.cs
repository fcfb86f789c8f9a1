using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;

namespace Tools.Layouts;

/// <summary>
/// What a layout file said about the objects it made, kept beside the opened scene: its look of the scene, each
/// object's and component's own entry, and which objects are instances of a template (with how many of their
/// children and components the template gave). Writing the layout back keeps what the file said in its own way: an
/// instance stays a link to its template, a member written at its default value stays written, an angle keeps its
/// sign, and the look of the scene is written again.
/// </summary>
internal sealed class LayoutSource
{
    private static readonly ConditionalWeakTable<Scene, LayoutSource> OfScene = new();

    /// <summary>The instance's template, and the children and components it made before the file's own.</summary>
    public readonly record struct Instance(string Template, int Children, int Components);

    /// <summary>The file's "render" block, if it had one.</summary>
    public JsonObject? Render { get; private set; }

    private readonly Dictionary<SceneObject, JsonObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneComponent, JsonObject> _components = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Instance> _instances = new(ReferenceEqualityComparer.Instance);

    public static LayoutSource? Of(Scene scene) => OfScene.TryGetValue(scene, out var s) ? s : null;

    /// <summary>Pairs the file's entries with the objects the scene was built from them (in the same order, the loader's).</summary>
    public static void Remember(Scene scene, JsonObject file)
    {
        var source = new LayoutSource { Render = file["render"] as JsonObject };
        if (file["objects"] is JsonArray roots)
            for (int i = 0; i < roots.Count && i < scene.Roots.Count; i++)
                if (roots[i] is JsonObject node) source.Map(node, scene.Roots[i]);
        OfScene.AddOrUpdate(scene, source);
    }

    private void Map(JsonObject node, SceneObject obj)
    {
        _objects[obj] = node;
        int children = 0, components = 0;
        if (node["template"]?.GetValue<string>() is { } path)
        {
            var stored = Resources.Load<Template>(path).Stored;
            children = stored.Transform.Children.Count;
            components = stored.Components.Count;
            _instances[obj] = new Instance(path, children, components);
        }
        if (node["components"] is JsonArray comps)
            for (int i = 0; i < comps.Count && components + i < obj.Components.Count; i++)
                if (comps[i] is JsonObject c) _components[obj.Components[components + i]] = c;
        if (node["children"] is JsonArray kids)
            for (int i = 0; i < kids.Count && children + i < obj.Transform.Children.Count; i++)
                if (kids[i] is JsonObject k) Map(k, obj.Transform.Children[children + i].Object);
    }

    public JsonObject? ObjectOf(SceneObject o) => _objects.GetValueOrDefault(o);

    public JsonObject? ComponentOf(SceneComponent c) => _components.GetValueOrDefault(c);

    public Instance? InstanceOf(SceneObject o) => _instances.TryGetValue(o, out var i) ? i : null;
}
