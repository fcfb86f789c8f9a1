using Engine.Content;

namespace Engine.Core;

/// <summary>One entry of the scene registry: a build number, a name and the content path of the scene file.</summary>
public sealed record SceneEntry(int Number, string Name, string Path);

/// <summary>A scene asked for that did not load whole, and the content error that stopped it (naming the damaged file).</summary>
public sealed record SceneLoadFailure(SceneEntry Scene, ContentException Error)
{
    public override string ToString() => $"scene '{Scene.Name}' ({Scene.Path}) could not be loaded: {Error.Message}";
}

/// <summary>
/// The loaded scene, the objects kept across loads, the registry of scene files, deferred loading and
/// deferred removal.
/// </summary>
public static class Scenes
{
    public const string RegistryPath = "Scenes/SceneList";

    private static readonly List<SceneEntry> Registry = new();
    private static bool _registryLoaded;
    private static SceneEntry? _pending;
    private static readonly List<SceneObject> RemoveAtEndOfFrame = new();
    private static readonly List<SceneComponent> RemoveComponentsAtEndOfFrame = new();
    private static readonly List<(SceneObject Obj, double Due)> TimedRemovals = new();

    private static Scene _current = new("Untitled", -1, null);
    private static Scene _persistent = new("Kept", -1, null);

    /// <summary>The scene now loaded.</summary>
    public static Scene Current => _current;

    /// <summary>Holder of the objects kept across scene loads.</summary>
    public static Scene Persistent => _persistent;

    /// <summary>Where <c>new SceneObject()</c> puts its object: the current scene.</summary>
    internal static Scene ActiveForNewObjects => _current;

    /// <summary>Raised after a scene's objects are made and created, before its first frame.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised at the end of a loaded scene's first frame when every hook of it ran (first-frame hooks and first
    /// ticks included): from then on the scene counts as loaded whole.
    /// </summary>
    public static event Action<Scene>? SceneStarted;

    /// <summary>Raised before a scene's objects are removed.</summary>
    public static event Action<Scene>? SceneUnloading;

    public static bool IsLoadPending => _pending != null;

    /// <summary>How many scenes were loaded in this run, the one being built included.</summary>
    public static int LoadCount { get; private set; }

    /// <summary>
    /// Raised when a scene asked for with <see cref="Load(int)"/> did not load whole. A fault found before the
    /// running scene was torn down (the file, a resource it names) leaves that scene running; one found while
    /// the new scene was built leaves an empty scene, the half-built one removed. A hook that fails in a scene's
    /// first frame (a first-frame hook reading a damaged template, a first tick) fails its load the same way,
    /// whichever way it was loaded, at the end of that frame. Either way the caller decides where to go.
    /// </summary>
    public static event Action<SceneLoadFailure>? SceneLoadFailed;

    /// <summary>The last deferred load that failed, or null; a headless run ends on it.</summary>
    public static SceneLoadFailure? LastFailure { get; private set; }

    // The scene being built, so that a hook failing during the build fails the build.
    private static Scene? _building;
    private static Exception? _buildFault;
    private static string? _buildFaultWhere;

    // The scene loaded last, until its first frame has run, so that a hook failing in that frame fails the load.
    private sealed record Starting(Scene Scene, SceneEntry Entry, HashSet<SceneObject> KeptBefore, int LoadedInFrame)
    {
        public Exception? Fault;
        public string? FaultWhere;
    }

    private static Starting? _starting;

    // ---- registry ----

    public static IReadOnlyList<SceneEntry> Entries
    {
        get
        {
            EnsureRegistry();
            return Registry;
        }
    }

    /// <summary>Replaces the registry (tests register fixture scenes this way).</summary>
    public static void SetRegistry(IEnumerable<SceneEntry> entries)
    {
        Registry.Clear();
        Registry.AddRange(entries);
        _registryLoaded = true;
    }

    private static void EnsureRegistry()
    {
        if (_registryLoaded) return;
        _registryLoaded = true;
        if (!Resources.Exists(RegistryPath)) return;
        Registry.AddRange(SceneRegistryReader.Read(RegistryPath, Resources.LoadText(RegistryPath)));
    }

    public static SceneEntry? FindEntry(int number)
    {
        foreach (var e in Entries)
            if (e.Number == number) return e;
        return null;
    }

    public static SceneEntry? FindEntry(string name)
    {
        foreach (var e in Entries)
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }

    // ---- loading ----

    /// <summary>Asks for a scene by build number; it loads at the end of the frame.</summary>
    public static bool Load(int number)
    {
        var e = FindEntry(number);
        if (e == null)
        {
            Log.Error($"Scene {number} is not in the scene list");
            return false;
        }
        _pending = e;
        return true;
    }

    /// <summary>Asks for a scene by name; it loads at the end of the frame.</summary>
    public static bool Load(string name)
    {
        var e = FindEntry(name);
        if (e == null)
        {
            Log.Error($"Scene '{name}' is not in the scene list");
            return false;
        }
        _pending = e;
        return true;
    }

    /// <summary>Loads at once; hosts use it for the first scene, tests to set a stage.</summary>
    public static Scene LoadNow(string nameOrNumber)
    {
        var e = int.TryParse(nameOrNumber, out int n) ? FindEntry(n) : FindEntry(nameOrNumber);
        if (e == null)
        {
            // An empty list is a content folder that is not there or not whole, which is what the player must hear.
            string problem = Entries.Count > 0 ? $"no scene '{nameOrNumber}' in the scene list"
                : Resources.ContentFolderProblem() ?? (Resources.Exists(RegistryPath) ? "the scene list names no scene"
                    : $"the content folder {Resources.ContentRoot} has no scene list");
            throw new ContentException(RegistryPath, "$", problem);
        }
        return LoadEntry(e);
    }

    /// <summary>Loads a scene file that is not in the registry (tests and tools).</summary>
    public static Scene LoadFile(string path, string? name = null, int number = -1) =>
        LoadEntry(new SceneEntry(number, name ?? System.IO.Path.GetFileName(path), path));

    /// <summary>Throws away the current scene and starts an empty one (tests build their stage in code).</summary>
    public static Scene LoadEmpty(string name = "Empty", int number = -1)
    {
        UnloadCurrent();
        _current = new Scene(name, number, null);
        Time.ResetLevelTime();
        EngineSystems.SceneLoaded(_current);
        SceneLoaded?.Invoke(_current);
        return _current;
    }

    /// <summary>
    /// Loads an already parsed scene file at once (tools that read files from outside the content folder);
    /// <paramref name="editing"/> opens it for editing, with no component hooks (<see cref="Scene.Editing"/>).
    /// </summary>
    public static Scene Load(SceneFile file, string name, int number = -1, bool editing = false)
    {
        _pending = null;
        file.LoadResources();
        return LoadParsed(file, new SceneEntry(number, name, file.Path), editing);
    }

    private static Scene LoadEntry(SceneEntry entry)
    {
        _pending = null;
        // Parse, and load what the file names, before anything is torn down: a broken file or resource leaves
        // the running scene alone.
        var file = Resources.Load<SceneFile>(entry.Path);
        file.LoadResources();
        return LoadParsed(file, entry, editing: false);
    }

    private static Scene LoadParsed(SceneFile file, SceneEntry entry, bool editing)
    {
        UnloadCurrent();
        var scene = new Scene(entry.Name, entry.Number, entry.Path) { Editing = editing };
        _current = scene;
        LoadCount++;
        Time.ResetLevelTime();
        var keptBefore = new HashSet<SceneObject>(_persistent.Roots, ReferenceEqualityComparer.Instance);
        _building = scene;
        _buildFault = null;
        try
        {
            file.ApplySettings(scene);
            file.Build(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _buildFault ??= e;
            _buildFaultWhere ??= "while its objects were made";
        }
        finally
        {
            _building = null;
        }
        if (_buildFault != null)
        {
            var fault = _buildFault;
            string where = _buildFaultWhere!;
            _buildFault = null;
            _buildFaultWhere = null;
            DropHalfBuilt(keptBefore);
            throw ContentFault(fault, entry, $"the scene did not build whole: {where} failed");
        }
        _starting = editing ? null : new Starting(scene, entry, keptBefore, Time.FrameCount);
        EngineSystems.SceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // The content error behind a fault names the damaged file; any other fault is put on the scene's own file.
    private static ContentException ContentFault(Exception fault, SceneEntry entry, string what)
    {
        for (var e = fault; e != null; e = e.InnerException)
            if (e is ContentException content) return content;
        return new ContentException(entry.Path, "$", $"{what}: {fault.Message}", fault);
    }

    /// <summary>
    /// A hook that failed (the component reports it): during a scene's build the build fails with it, and in a
    /// loaded scene's first frame the load does.
    /// </summary>
    internal static void NoteHookFault(string where, Exception e)
    {
        if (_building != null)
        {
            if (_buildFault != null) return;
            _buildFault = e;
            _buildFaultWhere = where;
            return;
        }
        if (_starting == null || _starting.Fault != null) return;
        _starting.Fault = e;
        _starting.FaultWhere = where;
    }

    /// <summary>
    /// End of frame: once the scene loaded last has run a whole frame, it started whole or, when a hook failed
    /// in that frame, its load fails as if its build had: the scene is dropped and the failure raised.
    /// </summary>
    private static void EndStartingFrame()
    {
        var s = _starting;
        if (s == null || Time.FrameCount <= s.LoadedInFrame) return;
        _starting = null;
        if (!ReferenceEquals(_current, s.Scene)) return;
        if (s.Fault == null)
        {
            SceneStarted?.Invoke(s.Scene);
            return;
        }
        var error = ContentFault(s.Fault, s.Entry, $"the scene did not start whole: {s.FaultWhere} failed");
        // What the broken scene asked for in its first frame goes with it.
        _pending = null;
        DropHalfBuilt(s.KeptBefore);
        Fail(s.Entry, error);
    }

    private static void Fail(SceneEntry entry, ContentException error)
    {
        var failure = new SceneLoadFailure(entry, error);
        LastFailure = failure;
        Log.Error(failure.ToString());
        SceneLoadFailed?.Invoke(failure);
    }

    // Nothing of a scene that did not build whole stays: neither its objects nor those it kept across loads.
    private static void DropHalfBuilt(HashSet<SceneObject> keptBefore)
    {
        UnloadCurrent();
        foreach (var r in _persistent.Roots.ToArray())
            if (!keptBefore.Contains(r)) r.RemoveTree(detach: true);
        _current = new Scene("Empty", -1, null);
        EngineSystems.SceneLoaded(_current);
    }

    private static void UnloadCurrent()
    {
        var old = _current;
        SceneUnloading?.Invoke(old);
        EngineSystems.SceneUnloading(old);
        var roots = old.Roots.ToArray();
        foreach (var r in roots) r.RemoveTree(detach: true);
        old.IsLoaded = false;
        TimedRemovals.RemoveAll(static t => t.Obj.IsRemoved);
    }

    /// <summary>Keeps a root object (and its children) when the next scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (!obj.Alive()) return;
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"KeepAcrossLoads works on root objects; keeping the root of '{obj.Name}'");
            obj = obj.Transform.Root.Object;
        }
        if (obj.Scene == _persistent) return;
        obj.Scene.RemoveRoot(obj);
        obj.SetSceneRecursive(_persistent);
        _persistent.AddRoot(obj);
    }

    // ---- removal ----

    internal static void ScheduleRemoval(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            TimedRemovals.Add((obj, Scheduler.ScaledNow + delay));
            return;
        }
        if (obj.RemovalPending) return;
        obj.RemovalPending = true;
        RemoveAtEndOfFrame.Add(obj);
    }

    internal static void ScheduleRemoval(SceneComponent c) => RemoveComponentsAtEndOfFrame.Add(c);

    /// <summary>End of frame: removals that are due.</summary>
    internal static void ProcessRemovals()
    {
        if (TimedRemovals.Count > 0)
        {
            for (int i = TimedRemovals.Count - 1; i >= 0; i--)
            {
                var (obj, due) = TimedRemovals[i];
                if (due > Scheduler.ScaledNow) continue;
                TimedRemovals.RemoveAt(i);
                ScheduleRemoval(obj, 0f);
            }
        }
        if (RemoveComponentsAtEndOfFrame.Count > 0)
        {
            foreach (var c in RemoveComponentsAtEndOfFrame) c.RemoveNow();
            RemoveComponentsAtEndOfFrame.Clear();
        }
        if (RemoveAtEndOfFrame.Count > 0)
        {
            // A removal hook may ask for more removals; they happen in this same pass.
            for (int i = 0; i < RemoveAtEndOfFrame.Count; i++)
                SceneObject.DestroyNow(RemoveAtEndOfFrame[i]);
            RemoveAtEndOfFrame.Clear();
        }
    }

    /// <summary>End of frame: the scene asked for with <see cref="Load(int)"/> replaces the current one.</summary>
    internal static void ProcessPendingLoad()
    {
        EndStartingFrame();
        if (_pending != null)
        {
            var e = _pending;
            try { LoadEntry(e); }
            catch (ContentException ex)
            {
                Fail(e, ex);
            }
        }
    }

    // ---- finding ----

    public static SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        string path = nameOrPath.TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = path[..slash];
            string rest = path[(slash + 1)..];
            foreach (var scene in LoadedScenes())
                foreach (var r in scene.Roots)
                    if (r.Name == rootName && r.ActiveInHierarchy && r.Transform.Find(rest) is { } t && t.Object.ActiveInHierarchy)
                        return t.Object;
            return null;
        }
        foreach (var scene in LoadedScenes())
            foreach (var r in scene.Roots)
                if (FindActive(r, path) is { } found) return found;
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindActive(kids[i].Object, name) is { } f) return f;
        return null;
    }

    // The finders of one object walk the tree in place: a character that starts looks its health bar's root up,
    // and a list of every object in the town for that is garbage.
    public static SceneObject? FindWithTag(string tag)
    {
        return FindTagged(_current, tag) ?? FindTagged(_persistent, tag);
    }

    private static SceneObject? FindTagged(Scene scene, string tag)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FindTagged(roots[i], tag) is { } found) return found;
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindTagged(kids[i].Object, tag) is { } f) return f;
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects(includeInactive: false))
            if (o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        return FindComponent<T>(_current, includeInactive) ?? FindComponent<T>(_persistent, includeInactive);
    }

    private static T? FindComponent<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FindComponent<T>(roots[i], includeInactive) is { } found) return found;
        return null;
    }

    private static T? FindComponent<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (o.GetComponent<T>() is { } c) return c;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindComponent<T>(kids[i].Object, includeInactive) is { } f) return f;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive)) o.GetComponents(list);
        return list;
    }

    public static IEnumerable<Scene> LoadedScenes()
    {
        yield return _current;
        yield return _persistent;
    }

    public static List<SceneObject> AllObjects(bool includeInactive = true)
    {
        var list = new List<SceneObject>();
        _current.CollectObjects(list, includeInactive);
        _persistent.CollectObjects(list, includeInactive);
        return list;
    }

    /// <summary>Removes everything, kept objects included, and forgets the registry (between tests).</summary>
    internal static void Reset()
    {
        _pending = null;
        LastFailure = null;
        LoadCount = 0;
        _building = null;
        _buildFault = null;
        _buildFaultWhere = null;
        _starting = null;
        foreach (var r in _current.Roots.ToArray()) r.RemoveTree(detach: true);
        foreach (var r in _persistent.Roots.ToArray()) r.RemoveTree(detach: true);
        _current = new Scene("Untitled", -1, null);
        _persistent = new Scene("Kept", -1, null);
        RemoveAtEndOfFrame.Clear();
        RemoveComponentsAtEndOfFrame.Clear();
        TimedRemovals.Clear();
        Registry.Clear();
        _registryLoaded = false;
    }

    internal static void ClearEvents()
    {
        SceneLoaded = null;
        SceneStarted = null;
        SceneUnloading = null;
        SceneLoadFailed = null;
    }
}
