using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Content;

/// <summary>
/// Loads resources by content path: a path under content/ without its extension ("Data/WeaponDataList",
/// "Enemies/Enemy3"). Each resource kind has a loader and the extensions it reads; results are cached.
/// </summary>
public static class Resources
{
    public const string ContentDirEnv = "GAME_CONTENT_DIR";

    private sealed class Loader(string[] extensions, long maxBytes, Func<string, byte[], string, object> load)
    {
        public readonly string[] Extensions = extensions;
        public readonly long MaxBytes = maxBytes;
        public readonly Func<string, byte[], string, object> Load = load;
    }

    // The most a file of a kind may hold, far past the largest the game ships (a scene of half a megabyte, a
    // font of 0.7 MB, a texture atlas of 0.9 MB, music of 1.7 MB): anything near it is damage, refused before
    // it is read into memory.
    public const long MaxTextBytes = 16L * 1024 * 1024;
    public const long MaxImageBytes = 64L * 1024 * 1024;
    public const long MaxFontBytes = 32L * 1024 * 1024;
    public const long MaxSoundBytes = 128L * 1024 * 1024;

    private static readonly Dictionary<Type, Loader> Loaders = new();
    private static readonly Dictionary<(Type, string), object> Cache = new();
    private static readonly Dictionary<Type, Func<string, ContentException, object>> StandIns = new();
    private static readonly Dictionary<(Type, string), object> StandInCache = new();
    private static readonly HashSet<(Type, string)> Loading = new();
    private static string? _root;

    static Resources()
    {
        RegisterLoader<TextAsset>(["txt", "xml", "json", "csv", "bytes"], MaxTextBytes, static (path, bytes, _) => new TextAsset(path, bytes));
        RegisterLoader<Template>(["json"], MaxTextBytes, static (path, bytes, _) => Template.Parse(path, bytes));
        RegisterLoader<SceneFile>(["json"], MaxTextBytes, static (path, bytes, _) => SceneFile.Parse(path, bytes));
    }

    /// <summary>The content folder. Found next to the program or above it; <see cref="ContentDirEnv"/> overrides.</summary>
    public static string ContentRoot
    {
        get => _root ??= FindContentRoot();
        set
        {
            _root = Path.GetFullPath(value);
            ClearCache();
        }
    }

    private static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable(ContentDirEnv);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
            }
        }
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>What is wrong with the content folder as a whole (missing, a file, empty), or null when it holds files.</summary>
    public static string? ContentFolderProblem()
    {
        string root = ContentRoot;
        if (File.Exists(root)) return $"the content folder {root} is a file, not a folder";
        if (!Directory.Exists(root)) return $"the content folder {root} does not exist ({ContentDirEnv} names another)";
        try
        {
            if (!Directory.EnumerateFileSystemEntries(root).Any()) return $"the content folder {root} is empty";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the content folder {root} cannot be read: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Adds (or replaces) the loader of a resource kind. Every file is read here, the same way for every kind: a
    /// regular file only (a device or a pipe would never end) of at most <paramref name="maxBytes"/>; the loader
    /// gets the content path, the bytes and the file's full path.
    /// </summary>
    public static void RegisterLoader<T>(string[] extensions, long maxBytes, Func<string, byte[], string, T> load) where T : class
    {
        Loaders[typeof(T)] = new Loader(extensions, maxBytes, (p, b, f) => load(p, b, f));
        foreach (var key in Cache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) Cache.Remove(key);
        foreach (var key in StandInCache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) StandInCache.Remove(key);
    }

    /// <summary>
    /// Makes a resource kind one whose loss never stops the game (a sound): where scenes and templates name one,
    /// a missing or damaged file becomes the stand-in, which the function makes and reports (as a warning).
    /// </summary>
    public static void RegisterStandIn<T>(Func<string, ContentException, T> standIn) where T : class
    {
        StandIns[typeof(T)] = (p, e) => standIn(p, e);
        StandInCache.Clear();
    }

    public static bool HasStandIn(Type type) => StandIns.ContainsKey(type);

    /// <summary>
    /// Loads as <see cref="Load(Type, string)"/> does; for a kind with a stand-in a missing or damaged file is
    /// the stand-in, made and reported once per path until the cache is cleared.
    /// </summary>
    public static object LoadOrStandIn(Type type, string path)
    {
        if (!StandIns.TryGetValue(type, out var standIn)) return Load(type, path);
        try
        {
            return Load(type, path);
        }
        catch (ContentException e)
        {
            string norm;
            try { norm = Normalize(path); }
            catch (ContentException) { norm = path; }
            if (StandInCache.TryGetValue((type, norm), out var made)) return made;
            made = standIn(path, e);
            StandInCache[(type, norm)] = made;
            return made;
        }
    }

    public static bool HasLoader(Type type) => TryGetLoader(type, out _);

    // A resource kind may register its own loader from its static constructor: on the first miss that
    // constructor is run, so a kind is loadable (and nameable in scene files) before its code is touched.
    private static bool TryGetLoader(Type type, [NotNullWhen(true)] out Loader? loader)
    {
        if (Loaders.TryGetValue(type, out loader)) return true;
        if (!typeof(IResource).IsAssignableFrom(type)) return false;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        return Loaders.TryGetValue(type, out loader);
    }

    /// <summary>Loads a resource; a missing or broken file is a <see cref="ContentException"/> that names it.</summary>
    public static T Load<T>(string path) where T : class => (T)Load(typeof(T), path);

    public static object Load(Type type, string path)
    {
        if (!TryGetLoader(type, out var loader))
            throw new ContentException(path, "$", $"no loader for resources of kind {type.Name}");
        string norm = Normalize(path);
        if (Cache.TryGetValue((type, norm), out var cached)) return cached;
        string? full = Locate(norm, loader.Extensions);
        if (full == null)
            throw new ContentException(path, "$", $"no such {type.Name} under {ContentRoot} (looked for .{string.Join(", .", loader.Extensions)})");
        if (!Loading.Add((type, norm)))
            throw new ContentException(path, "$", "the resource refers to itself");
        try
        {
            object result;
            try { result = loader.Load(norm, Storage.BoundedFile.ReadAll(full, loader.MaxBytes), full); }
            catch (ContentException) { throw; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
            {
                throw new ContentException(path, "$", $"unreadable: {e.Message}", e);
            }
            Cache[(type, norm)] = result;
            return result;
        }
        finally
        {
            Loading.Remove((type, norm));
        }
    }

    /// <summary>Loads a resource, or null when there is no file at that path (a broken file still throws).</summary>
    public static T? TryLoad<T>(string path) where T : class => Exists<T>(path) ? Load<T>(path) : null;

    public static bool Exists<T>(string path) where T : class => Exists(typeof(T), path);

    public static bool Exists(Type type, string path)
    {
        if (!TryGetLoader(type, out var loader)) return false;
        string norm;
        try { norm = Normalize(path); }
        catch (ContentException) { return false; }
        return Cache.ContainsKey((type, norm)) || Locate(norm, loader.Extensions) != null;
    }

    /// <summary>True when any text resource is at that path.</summary>
    public static bool Exists(string path) => Exists(typeof(TextAsset), path);

    public static string LoadText(string path) => Load<TextAsset>(path).Text;

    public static byte[] LoadBytes(string path) => Load<TextAsset>(path).Bytes;

    /// <summary>The full file path of a content path with one of the given extensions, or null.</summary>
    public static string? Locate(string path, params string[] extensions)
    {
        string norm = Normalize(path);
        string baseFull = Path.Combine(ContentRoot, norm);
        foreach (var ext in extensions)
        {
            var f = baseFull + "." + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Every content path (without extension) of files below a folder, sorted.</summary>
    public static List<string> List(string folder, string extension)
    {
        string dir = Path.Combine(ContentRoot, Normalize(folder));
        var list = new List<string>();
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.EnumerateFiles(dir, "*." + extension, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(ContentRoot, f).Replace('\\', '/');
            list.Add(rel[..^(extension.Length + 1)]);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Content paths are relative and stay inside the content folder: no rooted paths and no "..", so a
    /// name built from data can never reach another file.
    /// </summary>
    internal static string Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ContentException("(empty path)", "$", "a resource path is empty");
        var p = path.Replace('\\', '/').Trim();
        if (Path.IsPathRooted(p) || p.StartsWith('/'))
            throw new ContentException(path, "$", "resource paths are relative to the content folder");
        foreach (var part in p.Split('/'))
            if (part == "..")
                throw new ContentException(path, "$", "resource paths may not leave the content folder");
        return p;
    }

    /// <summary>Every resource read since the cache was last cleared, by kind and content path: what a road stands on.</summary>
    public static IReadOnlyCollection<(Type Kind, string Path)> Loaded => Cache.Keys;

    /// <summary>The content path a loaded resource was loaded from, or null (tools writing objects back out use it).</summary>
    public static string? PathOf(object resource)
    {
        foreach (var (key, value) in Cache)
            if (ReferenceEquals(value, resource)) return key.Item2;
        return null;
    }

    public static void ClearCache()
    {
        Cache.Clear();
        StandInCache.Clear();
    }

    internal static void Reset()
    {
        ClearCache();
        Loading.Clear();
    }
}
