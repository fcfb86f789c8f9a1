using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;

namespace TestSupport;

/// <summary>
/// A headless stage for one test: a fresh engine on a fixed frame time and a manual clock, a preferences
/// store in a temporary folder, and every log line captured. Dispose it at the end of the test.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly List<string> _tempDirs = new();
    private readonly string? _previousContentRoot;
    private readonly IReadOnlyList<ILogSink> _previousSinks;

    public TestHost(float frameTime = 1f / 60f, int seed = 12345)
    {
        Clock = new ManualClock();
        EngineRuntime.Reset(Clock);
        GameRandom.Seed(seed);
        _previousSinks = Log.Sinks.ToArray();
        Logs = new CaptureLogSink();
        Log.SetSinks(Logs);
        PrefsDir = NewTempDir("prefs");
        Prefs.Directory = PrefsDir;
        _previousContentRoot = Resources.ContentRoot;
        Host = new HeadlessHost(frameTime, Clock);
        Scenes.LoadEmpty("Test");
    }

    public ManualClock Clock { get; }

    public HeadlessHost Host { get; }

    public CaptureLogSink Logs { get; }

    public string PrefsDir { get; }

    public Scene Scene => Scenes.Current;

    // ---- content ----

    /// <summary>Points the resource loader at a new empty content folder for fixture files; returns its path.</summary>
    public string UseFixtureContent()
    {
        string dir = NewTempDir("content");
        Directory.CreateDirectory(Path.Combine(dir, "Scenes"));
        Resources.ContentRoot = dir;
        Scenes.SetRegistry([]);
        return dir;
    }

    /// <summary>Writes a fixture file under the fixture content folder (call <see cref="UseFixtureContent"/> first).</summary>
    public void WriteContent(string relativePath, string text)
    {
        string full = Path.Combine(Resources.ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Resources.ClearCache();
    }

    public Scene LoadScene(string nameOrNumber) => Scenes.LoadNow(nameOrNumber);

    public Scene LoadSceneFile(string path) => Scenes.LoadFile(path);

    public SceneObject Instantiate(string templatePath, Transform? parent = null) => Templates.Instantiate(templatePath, parent);

    // ---- building in code ----

    /// <summary>A new root object, optionally with components added (their creation hooks run during the add).</summary>
    public SceneObject Create(string name, Vector3? position = null, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        if (position.HasValue) o.Transform.Position = position.Value;
        return o;
    }

    public T Add<T>(string name, Vector3? position = null) where T : SceneComponent, new() =>
        Create(name, position).AddComponent<T>();

    // ---- running ----

    public void Step(int frames = 1) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000) => Host.RunUntil(condition, maxFrames);

    public string NewTempDir(string label)
    {
        string dir = Path.Combine(Path.GetTempPath(), "game-tests", $"{label}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        _tempDirs.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        EngineRuntime.Reset();
        Log.SetSinks(_previousSinks.ToArray());
        if (_previousContentRoot != null && Resources.ContentRoot != _previousContentRoot)
            Resources.ContentRoot = _previousContentRoot;
        foreach (var d in _tempDirs)
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }
}
