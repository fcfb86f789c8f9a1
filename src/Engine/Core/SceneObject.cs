using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer, an active flag and a list of components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<SceneComponent> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Makes a root object in the current scene.</summary>
    public SceneObject(string name = "Object") : this(name, Scenes.ActiveForNewObjects)
    {
    }

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>An object being built from a file: inactive in the hierarchy until the builder activates it.</summary>
    internal static SceneObject CreateDormant(string name, Scene scene, Transform? parent, bool activeSelf)
    {
        var o = new SceneObject(name, scene, dormant: true) { _activeSelf = activeSelf };
        if (parent != null) o.Transform.AttachDormant(parent);
        else scene.AddRoot(o);
        return o;
    }

    private SceneObject(string name, Scene scene, bool dormant)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        _activeInHierarchy = false;
    }

    internal void SetActiveSelfDormant(bool active) => _activeSelf = active;

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    /// <summary>The scene that owns this object; the persistent scene for objects kept across loads.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Set when the object was removed; removed objects are never used again.</summary>
    public bool IsRemoved { get; private set; }

    internal bool RemovalPending { get; set; }

    /// <summary>Marks a static level object: its colliders never move and renderers may merge it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Counts changes of any object's layer: the physics keeps its colliders filed by layer while it stands still.</summary>
    internal static int LayerEdits { get; private set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                Log.Error($"SceneObject '{Name}': layer {value} is outside 0..31");
                return;
            }
            if (_layer == value) return;
            _layer = value;
            LayerEdits++;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<SceneComponent> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"SceneObject({Name})";

    // ---- activation ----

    public void SetActive(bool active)
    {
        if (IsRemoved || _activeSelf == active) return;
        bool wasActive = _activeInHierarchy;
        _activeSelf = active;
        HierarchyActivationChanged(wasActive);
    }

    /// <summary>Recomputes the cached hierarchy flag after a change above and runs the hooks of what changed.</summary>
    internal void HierarchyActivationChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.Object._activeInHierarchy) && !IsRemoved;
        if (now == wasActive)
        {
            _activeInHierarchy = now;
            return;
        }
        if (now) ActivateTree();
        else DeactivateTree();
    }

    private void ActivateTree()
    {
        _activeInHierarchy = true;
        // The hooks may change the component list; walk a copy of its length and re-check each entry.
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].ObjectActivated();
            if (!_activeInHierarchy) return; // a hook switched the object off again
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].Object;
            if (child._activeSelf && !child._activeInHierarchy) child.ActivateTree();
            if (!_activeInHierarchy) return;
        }
    }

    private void DeactivateTree()
    {
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].ObjectDeactivated();
            if (_activeInHierarchy) return; // a hook switched the object on again
        }
        Scheduler.StopRoutinesOf(this);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].Object;
            if (child._activeInHierarchy) child.DeactivateTree();
        }
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(Transform.Parent.Object.Scene);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].Object.SetSceneRecursive(scene);
    }

    // ---- components ----

    public T AddComponent<T>() where T : SceneComponent, new() => (T)AddComponent(new T());

    public SceneComponent AddComponent(Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete scene component", nameof(type));
        return AddComponent((SceneComponent)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a new component; on an active object its creation and activation hooks run now.</summary>
    public SceneComponent AddComponent(SceneComponent component) => AttachComponent(component, runHooks: true);

    internal SceneComponent AttachComponent(SceneComponent component, bool runHooks)
    {
        if (IsRemoved) throw new InvalidOperationException($"Cannot add a component to removed object '{Name}'");
        component.Attach(this);
        _components.Add(component);
        if (runHooks && _activeInHierarchy) component.ObjectActivated();
        return component;
    }

    internal void DetachComponent(SceneComponent component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsRemoved) return t;
        return null;
    }

    public SceneComponent? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsRemoved) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public int CountComponents<T>() where T : class
    {
        int n = 0;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T && !_components[i].IsRemoved) n++;
        return n;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsRemoved) into.Add(t);
    }

    /// <summary>This object's component or the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].Object.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Object._activeInHierarchy) continue;
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>Calls the method of that name on every component of this object that has one.</summary>
    public bool SendMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        bool received = _activeInHierarchy && Messages.Deliver(this, method, arg);
        if (!received && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver on '{Name}'");
        return received;
    }

    /// <summary>Sends the message to this object and every active object below it.</summary>
    public bool BroadcastMessage(string method, object? arg = null, bool requireReceiver = false)
    {
        bool received = BroadcastInner(method, arg);
        if (!received && requireReceiver)
            Log.Error($"BroadcastMessage {method} has no receiver below '{Name}'");
        return received;
    }

    private bool BroadcastInner(string method, object? arg)
    {
        if (!_activeInHierarchy) return false;
        bool received = Messages.Deliver(this, method, arg);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            received |= kids[i].Object.BroadcastInner(method, arg);
        return received;
    }

    /// <summary>Sends the message to this object and each of its ancestors.</summary>
    public bool SendMessageUpwards(string method, object? arg = null, bool requireReceiver = false)
    {
        bool received = false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.Object._activeInHierarchy) received |= Messages.Deliver(t.Object, method, arg);
        if (!received && requireReceiver)
            Log.Error($"SendMessageUpwards {method} has no receiver above '{Name}'");
        return received;
    }

    // ---- finding ----

    /// <summary>
    /// An active object by name, or by a path "a/b/c" whose first name is a root object. Searches the current
    /// scene, then the objects kept across loads.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => Scenes.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Scenes.FindAllWithTag(tag);

    // ---- removal ----

    /// <summary>Removes the object with its children at the end of the frame, or after a delay in game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsRemoved) return;
        Scenes.ScheduleRemoval(obj, delay);
    }

    /// <summary>Removes at once; tools and tests use it, game code uses <see cref="Destroy(SceneObject?, float)"/>.</summary>
    public static void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsRemoved) return;
        obj.RemoveTree(detach: true);
    }

    internal void RemoveTree(bool detach)
    {
        if (IsRemoved) return;
        if (_activeInHierarchy) DeactivateTree();
        // Children first, so a parent's removal hook still sees a consistent tree above it.
        var kids = Transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            kids[i].Object.RemoveTree(detach: false);
        for (int i = _components.Count - 1; i >= 0; i--)
            _components[i].Remove();
        _components.Clear();
        IsRemoved = true;
        if (detach)
        {
            if (Transform.Parent == null) Scene.RemoveRoot(this);
            Transform.DetachFromParentSilently();
        }
    }

    // ---- templates ----

    /// <summary>Copies a live object with its children and components; the copy is named "Name(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Clone(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);
}

public static class AliveExtensions
{
    /// <summary>False for null and for removed objects: the test for a reference that may be stale.</summary>
    public static bool Alive(this SceneObject? obj) => obj != null && !obj.IsRemoved;

    public static bool Alive(this SceneComponent? component) => component != null && !component.IsRemoved;

    public static bool Alive(this Transform? transform) => transform != null && !transform.Object.IsRemoved;
}
