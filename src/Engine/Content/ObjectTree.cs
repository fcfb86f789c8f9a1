/*
 * Turns the JSON of scene and template files into scene objects in two stages. TreeReader parses a
 * file into ObjectNode trees, checks types, members and references, and throws a ContentException
 * naming the place of the first fault; TreeBuilder then creates objects from those nodes. Both
 * stages leave member values until the whole tree exists, because a reference may name something
 * further down. Child indices join the stages: the reader counts them in AllChildren order, so the
 * builder must create children in that same order.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

internal sealed class ComponentNode
{
    public required Type Type;
    public bool Enabled = true;
    /// <summary>
    /// Kept in file order, which is the order SetValues applies them in.
    /// </summary>
    public (StoredMember Member, ValueSpec Value)[] Members = [];
}

/// <summary>One object of a file: its own settings, components and children, or an instance of another template with overrides.</summary>
internal sealed class ObjectNode
{
    /// <summary>
    /// Never left open like the settings below: ReadShape fills it from the file's name, else the
    /// nested template's root, else a default.
    /// </summary>
    public string Name = "Object";
    /// <summary>
    /// Null here and in the settings below means the file does not give the key, so BuildNode
    /// leaves what the nested template or the new object already has.
    /// </summary>
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public bool? Static;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;
    /// <summary>
    /// When set, this node is an instance of that template, and its own components and children are
    /// added after the template's.
    /// </summary>
    public Template? Nested;
    public readonly List<ComponentNode> Components = new();
    public readonly List<ObjectNode> Children = new();

    /// <summary>Children in build order: the nested template's first, then this file's own.</summary>
    public IEnumerable<ObjectNode> AllChildren =>
        Nested == null ? Children : Nested.Root.AllChildren.Concat(Children);

    /// <summary>
    /// Lets ResolveReference check a target before any object is built; it recurses, so templates
    /// nested in templates count too.
    /// </summary>
    public IEnumerable<Type> AllComponentTypes =>
        Nested == null ? Components.Select(c => c.Type) : Nested.Root.AllComponentTypes.Concat(Components.Select(c => c.Type));
}

/// <summary>Reads the object tree of a scene or template file and validates every type, member and reference.</summary>
internal sealed class TreeReader
{
    /// <summary>
    /// A key missing from this set is a fault, so a new setting must be added both here and in
    /// ReadShape.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "layer", "active", "static", "position", "rotation", "scale", "components", "children", "template"];

    private readonly string _file;
    /// <summary>
    /// Component arrays wait here until every object's shape is read. The elements belong to their
    /// JsonDocument, which must stay undisposed until the read is over.
    /// </summary>
    private readonly List<(ObjectNode Node, JsonElement Components, string Path)> _pendingComponents = new();
    private List<ObjectNode> _roots = new();
    /// <summary>
    /// True starts references at the template's single root; false makes their first part the name
    /// of a scene root.
    /// </summary>
    private bool _templateScope;

    /// <summary>
    /// ReadScene adds to _roots without clearing it, so each file needs a reader of its own.
    /// </summary>
    public TreeReader(string file) => _file = file;

    /// <summary>The content path of the file being read.</summary>
    public string File => _file;

    public ContentException Fault(string place, string problem) => new(_file, place, problem);

    /// <summary>The farthest an object of a scene or template may stand from the origin on any axis, in metres.</summary>
    public const float MaxCoordinate = 100_000f;

    public static JsonDocument ParseJson(string file, byte[] bytes) => ContentJson.Parse(file, bytes);

    /// <summary>Reads a template: one root object; references are relative to it.</summary>
    public ObjectNode ReadTemplate(JsonElement root, string defaultName)
    {
        _templateScope = true;
        var node = ReadShape(root, "$", defaultName);
        // Must come before the components are read, since ResolveReference starts from _roots[0].
        _roots = [node];
        ReadAllComponents();
        return node;
    }

    /// <summary>Reads the root objects of a scene; references start with a root's name.</summary>
    public List<ObjectNode> ReadScene(JsonElement objects, string path)
    {
        _templateScope = false;
        if (objects.ValueKind != JsonValueKind.Array) throw Fault(path, "expected an array of objects");
        int i = 0;
        foreach (var o in objects.EnumerateArray())
        {
            _roots.Add(ReadShape(o, $"{path}[{i}]", "Object"));
            i++;
        }
        // Runs after the last root is read, so a member in the first root can refer to an object
        // in the last.
        ReadAllComponents();
        return _roots;
    }

    /// <summary>
    /// Reads an object and, by recursion, its children, but only queues the components. The path
    /// grows on the way down, as in "$.children[1].children[0]", so a fault names its exact place.
    /// </summary>
    private ObjectNode ReadShape(JsonElement e, string path, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fault(path, "expected an object");
        var node = new ObjectNode { Name = defaultName };
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fault($"{path}.{p.Name}", $"unknown key '{p.Name}' (an object has {string.Join(", ", ObjectKeys)})");

        if (e.TryGetProperty("template", out var tpl))
        {
            if (tpl.ValueKind != JsonValueKind.String) throw Fault(path + ".template", "expected a template path");
            // A fault inside the nested template is raised again at this file's place, with the
            // inner message, which names the other file, kept as the problem.
            try { node.Nested = Resources.Load<Template>(tpl.GetString()!); }
            catch (ContentException ce) { throw Fault(path + ".template", ce.Message); }
            // Replaces the default name; it must stay above the "name" key, which overrides it.
            node.Name = node.Nested.Root.Name;
        }
        if (e.TryGetProperty("name", out var name))
        {
            if (name.ValueKind != JsonValueKind.String) throw Fault(path + ".name", "expected a text");
            node.Name = name.GetString()!;
        }
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String) throw Fault(path + ".tag", "expected a text");
            node.Tag = tag.GetString();
        }
        if (e.TryGetProperty("layer", out var layer)) node.Layer = ReadLayer(layer, path + ".layer");
        if (e.TryGetProperty("active", out var active)) node.Active = ReadBool(active, path + ".active");
        if (e.TryGetProperty("static", out var st)) node.Static = ReadBool(st, path + ".static");
        if (e.TryGetProperty("position", out var pos))
        {
            var at = (Vector3)ValueParser.ReadVector(this, pos, 3, path + ".position");
            // The town is a few hundred metres across; a place thousands of kilometres out is a damaged number,
            // where physics and navigation lose every digit that matters.
            if (MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z))) > MaxCoordinate)
                throw Fault(path + ".position", $"a position lies within {MaxCoordinate} m of the origin on each axis, not {at}");
            node.Position = at;
        }
        if (e.TryGetProperty("rotation", out var rot)) node.Rotation = ValueParser.ReadRotation(this, rot, path + ".rotation");
        if (e.TryGetProperty("scale", out var scale))
        {
            // A single number scales evenly: 2 becomes (2, 2, 2).
            node.Scale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(ValueParser.ReadFloat(this, scale, path + ".scale"))
                : (Vector3)ValueParser.ReadVector(this, scale, 3, path + ".scale");
        }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Fault(path + ".components", "expected an array of components");
            _pendingComponents.Add((node, comps, path + ".components"));
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw Fault(path + ".children", "expected an array of objects");
            int i = 0;
            foreach (var k in kids.EnumerateArray())
            {
                node.Children.Add(ReadShape(k, $"{path}.children[{i}]", "Object"));
                i++;
            }
        }
        return node;
    }

    /// <summary>
    /// Takes a whole number from 0 to 31 or a layer's name. A number such as 2.5 fails TryGetInt32
    /// and ends at the last fault.
    /// </summary>
    private int ReadLayer(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n))
        {
            if (n is < 0 or > 31) throw Fault(path, $"layer {n} is outside 0..31");
            return n;
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            int l = Layers.NameToLayer(e.GetString()!);
            if (l < 0) throw Fault(path, $"no layer is named '{e.GetString()}'");
            return l;
        }
        throw Fault(path, "expected a layer name or number");
    }

    /// <summary>
    /// Strict: the text "true" or the number 1 is a fault, not converted.
    /// </summary>
    public bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(path, "expected true or false"),
    };

    private void ReadAllComponents()
    {
        // Types first, everywhere: a reference may point at a component declared further down the file.
        var withMembers = new List<(ComponentNode Node, JsonElement Element, string Path)>();
        foreach (var (node, comps, path) in _pendingComponents)
        {
            int i = 0;
            foreach (var c in comps.EnumerateArray())
            {
                string cpath = $"{path}[{i++}]";
                var cn = ReadComponentType(c, cpath);
                // Put on the node in this first pass, so that AllComponentTypes is complete when
                // the second pass checks references.
                node.Components.Add(cn);
                withMembers.Add((cn, c, cpath));
            }
        }
        _pendingComponents.Clear();
        foreach (var (cn, e, path) in withMembers) ReadMembers(cn, e, path);
    }

    /// <summary>
    /// Settles only the class; the members wait for ReadMembers. Find sets a problem whenever it
    /// returns null, so the fault has its text.
    /// </summary>
    private ComponentNode ReadComponentType(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fault(path, "expected a component object");
        if (!e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Fault(path, "a component needs a \"type\"");
        var type = ComponentTypes.Find(typeEl.GetString()!, out var problem);
        if (type == null) throw Fault(path + ".type", problem!);
        return new ComponentNode { Type = type };
    }

    private void ReadMembers(ComponentNode node, JsonElement e, string path)
    {
        var type = node.Type;
        var members = new List<(StoredMember, ValueSpec)>();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            string mpath = $"{path}.{p.Name}";
            // Handled as the component's own switch, before stored members are searched.
            if (p.Name == "enabled")
            {
                node.Enabled = ReadBool(p.Value, mpath);
                continue;
            }
            var m = StoredMembers.Find(type, p.Name);
            if (m == null) throw Fault(mpath, $"{type.Name} has no stored member '{p.Name}'");
            // The value is parsed and checked now but set on a component only in SetValues. A key
            // given twice makes two entries, applied in file order.
            members.Add((m, ValueParser.ParseMember(this, p.Value, m, mpath)));
        }
        node.Members = members.ToArray();
    }

    /// <summary>Resolves a reference path to child indices and checks the target has what the member needs.</summary>
    public RefSpec ResolveReference(string refPath, Type targetType, string path)
    {
        // Empty parts are dropped, so "Town//Gate/" reads as "Town/Gate".
        var parts = refPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var indices = new List<int>();
        ObjectNode current;
        int start;
        if (_templateScope)
        {
            // The root is implied: "Arm/Hand" and "./Arm/Hand" are the same, while "." or an empty
            // path means the root itself.
            current = _roots[0];
            indices.Add(0);
            start = 0;
            if (parts.Length > 0 && parts[0] == ".") start = 1;
        }
        else
        {
            if (parts.Length == 0) throw Fault(path, "an empty reference path");
            // When several roots share a name, the first one is taken.
            int ri = _roots.FindIndex(r => r.Name == parts[0]);
            if (ri < 0) throw Fault(path, $"reference '{refPath}': no root object '{parts[0]}'");
            current = _roots[ri];
            // With roots Ground and Town, and Town's children Gate and Well, "Town/Well" gives the
            // indices 1, 1.
            indices.Add(ri);
            start = 1;
        }
        for (int i = start; i < parts.Length; i++)
        {
            // Counts through AllChildren, so a nested template's children come first: if it has
            // two, this file's first own child has index 2. The first child of a matching name
            // wins.
            int ci = 0, found = -1;
            foreach (var child in current.AllChildren)
            {
                if (child.Name == parts[i])
                {
                    found = ci;
                    current = child;
                    break;
                }
                ci++;
            }
            if (found < 0) throw Fault(path, $"reference '{refPath}': no object '{parts[i]}' there");
            indices.Add(found);
        }
        // Every object can supply itself and its Transform, so those two need no check. For the
        // rest, a component of a derived class, or one implementing the wanted interface, will do.
        if (targetType != typeof(SceneObject) && targetType != typeof(Transform) &&
            !current.AllComponentTypes.Any(targetType.IsAssignableFrom))
            throw Fault(path, $"reference '{refPath}': the object has no {targetType.Name}");
        return new RefSpec(indices.ToArray(), targetType, refPath);
    }
}

/// <summary>Makes scene objects from parsed nodes in three passes: objects and components, then stored values, then activation.</summary>
internal static class TreeBuilder
{
    /// <summary>
    /// Pairs a new component with its parsed values and the scope of the file that declared it,
    /// because reference indices count from that file's roots.
    /// </summary>
    private readonly struct PendingValues(SceneComponent component, ComponentNode node, BuildScope scope)
    {
        public readonly SceneComponent Component = component;
        public readonly ComponentNode Node = node;
        public readonly BuildScope Scope = scope;
    }

    /// <summary>Builds a template instance under <paramref name="parent"/> (or as a root of the current scene) and activates it.</summary>
    public static SceneObject BuildTemplate(ObjectNode root, string name, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var pending = new List<PendingValues>();
        // A parent decides the scene; the current scene is used only without one.
        var scene = parent?.Object.Scene ?? Scenes.Current;
        var scope = new BuildScope();
        var obj = BuildNode(root, parent, scene, scope, pending, isScopeRoot: true);
        obj.Name = name;
        // Done after BuildNode, so a given position or rotation replaces the template's own, and
        // null keeps it.
        if (position.HasValue) obj.Transform.Position = position.Value;
        if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
        // Must come before activation, so that components wake with their values and references in
        // place.
        SetValues(pending);
        obj.HierarchyActivationChanged(false);
        return obj;
    }

    // The home of templates' stored objects: a scene no one loads, so nothing finds, ticks or draws them.
    private static Scene? _storedScene;

    /// <summary>Builds a template's objects with their values and leaves them dormant, outside every loaded scene.</summary>
    public static SceneObject BuildStored(ObjectNode root, string name)
    {
        var pending = new List<PendingValues>();
        // Made at the first call and shared by all stored templates.
        var scene = _storedScene ??= new Scene("(stored templates)", -1, null) { IsLoaded = false };
        var obj = BuildNode(root, null, scene, new BuildScope(), pending, isScopeRoot: true);
        obj.Name = name;
        // No activation follows, which is what leaves the objects dormant.
        SetValues(pending);
        // Held by its template alone: dropped with it from the resource cache.
        scene.RemoveRoot(obj);
        return obj;
    }

    /// <summary>Builds every root of a scene before any of them is created.</summary>
    public static void BuildScene(List<ObjectNode> roots, Scene scene)
    {
        // One list and one scope serve the whole scene, so references can cross from one root to
        // another.
        var pending = new List<PendingValues>();
        var scope = new BuildScope();
        // Roots are added in list order to match the root indices that ResolveReference recorded.
        // BuildNode gets isScopeRoot false because the adding is done here; true would add each
        // root twice.
        foreach (var r in roots)
            scope.Roots.Add(BuildNode(r, null, scene, scope, pending, isScopeRoot: false));
        SetValues(pending);
        // Starts only once every root has its values, so a component waking in the first root can
        // already use the last.
        foreach (var o in scope.Roots) o.HierarchyActivationChanged(false);
    }

    /// <summary>
    /// Creates one object and its subtree without running hooks, and queues each component's values
    /// in pending for SetValues. The caller must set those values and then activate, if it wants
    /// the object live.
    /// </summary>
    private static SceneObject BuildNode(ObjectNode node, Transform? parent, Scene scene, BuildScope scope, List<PendingValues> pending, bool isScopeRoot)
    {
        SceneObject obj;
        if (node.Nested != null)
        {
            // The nested template's references count from its own root, so its components get a
            // scope of their own, while components this file adds to the same object use the outer
            // one.
            var inner = new BuildScope();
            // Built before this node's own children, which gives the order AllChildren counts in.
            obj = BuildNode(node.Nested.Root, parent, scene, inner, pending, isScopeRoot: true);
            obj.Name = node.Name;
        }
        else
        {
            obj = SceneObject.CreateDormant(node.Name, scene, parent, node.Active ?? true);
        }
        // An instance at the root of another template is listed in both scopes, as index 0 of
        // each.
        if (isScopeRoot) scope.Roots.Add(obj);
        // From here on, only settings the file gives are applied, over those the nested template
        // has set.
        if (node.Tag != null) obj.Tag = node.Tag;
        if (node.Layer.HasValue) obj.Layer = node.Layer.Value;
        if (node.Active.HasValue) obj.SetActiveSelfDormant(node.Active.Value);
        if (node.Static.HasValue) obj.IsStatic = node.Static.Value;
        var t = obj.Transform;
        // A missing half keeps its present value: an instance that gives only a position keeps the
        // template's rotation.
        if (node.Position.HasValue || node.Rotation.HasValue)
            t.SetLocalPositionAndRotation(node.Position ?? t.LocalPosition, node.Rotation ?? t.LocalRotation);
        if (node.Scale.HasValue) t.LocalScale = node.Scale.Value;

        foreach (var cn in node.Components)
        {
            var c = (SceneComponent)Activator.CreateInstance(cn.Type)!;
            // Hooks stay off because the component has no stored values yet.
            obj.AttachComponent(c, runHooks: false);
            pending.Add(new PendingValues(c, cn, scope));
        }
        // The parent transform links each child, so the returned object is not needed; references
        // reach it by index from a scope root.
        foreach (var child in node.Children)
            BuildNode(child, t, scene, scope, pending, isScopeRoot: false);
        return obj;
    }

    /// <summary>
    /// Needs every object of the build to exist, since a value may refer to any of them. A nested
    /// template's components come before the instance's own.
    /// </summary>
    private static void SetValues(List<PendingValues> pending)
    {
        foreach (var p in pending)
        {
            // Values are built anew from the node for each component, so one parsed tree can serve
            // many instances.
            foreach (var (member, value) in p.Node.Members)
                member.Set(p.Component, value.Build(p.Scope));
            // Applied after the values, and only for false, as Enabled is true unless the file
            // says otherwise.
            if (!p.Node.Enabled) p.Component.SetEnabledDormant(false);
        }
    }
}
