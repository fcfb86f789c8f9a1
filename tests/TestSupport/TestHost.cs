using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.UI;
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

    /// <summary>Takes back a request to quit, so the frames run on (a test that pressed a quit button and goes on).</summary>
    public void CancelQuit() => Application.Reset();

    // ---- screen and input (written into the same state the desktop's devices feed) ----

    /// <summary>Resizes the screen the UI fits itself to; the host puts 1280 x 720 back when disposed.</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public void HoldKey(KeyCode key, bool held = true) => Input.InjectKey(key, held);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void TapKey(KeyCode key)
    {
        Input.InjectKey(key, true);
        Step();
        Input.InjectKey(key, false);
        Step();
    }

    /// <summary>The back key (Escape): pressed one frame, released the next (the frame it is reported).</summary>
    public void PressBack() => TapKey(KeyCode.Escape);

    public void SetAxis(string name, float value) => Input.InjectAxis(name, value);

    public void SetButton(string name, bool held) => Input.InjectButton(name, held);

    /// <summary>Moves the mouse (pixels from the bottom left).</summary>
    public void MoveMouse(Vector2 position) => Input.InjectMousePosition(position);

    public void MouseButton(int button, bool held) => Input.InjectMouseButton(button, held);

    public void Scroll(float notches) => Input.InjectScroll(notches);

    public void TouchDown(Vector2 position, int finger = 0) => Input.InjectTouch(finger, position, true);

    public void TouchMove(Vector2 position, int finger = 0) => Input.InjectTouch(finger, position, true);

    public void TouchUp(Vector2 position, int finger = 0) => Input.InjectTouch(finger, position, false);

    /// <summary>A finger down for a frame and up the next, at one point (pixels from the bottom left).</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(position, finger);
        Step();
        TouchUp(position, finger);
        Step();
    }

    /// <summary>A finger pressed at <paramref name="from"/>, moved to <paramref name="to"/> over some frames, and lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        TouchDown(from, finger);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)steps), finger);
            Step();
        }
        TouchUp(to, finger);
        Step();
    }

    /// <summary>The repository's input scripts (tests/Scripts), next to the content folder; the game's tests play them.</summary>
    public static string ScriptPath(string name) =>
        Path.GetFullPath(Path.Combine(Resources.ContentRoot, "..", "tests", "Scripts", name));

    /// <summary>
    /// Tells the character controller's object it ran into <paramref name="touched"/>, as a move into it would: every
    /// live component of the object hears OnMoveContact with the contact normal.
    /// </summary>
    public static void MoveContact(CharacterController controller, Collider touched, Vector3 normal)
    {
        var hit = new ControllerHit { Collider = touched, Controller = controller, Point = touched.Transform.Position, Normal = normal };
        foreach (var c in controller.Object.Components)
            if (c.IsActiveAndEnabled) c.CallMoveContact(hit);
    }

    /// <summary>Where a widget's centre is on the screen (pixels from the bottom left).</summary>
    public static Vector2 ScreenPointOf(Widget widget)
    {
        var root = widget.Root ?? throw new InvalidOperationException($"'{widget.Name}' is not below a UI root");
        var centre = widget.Transform.TransformPoint(new Vector3(widget.LocalRect.Center, 0f));
        var s = root.WorldToScreenPoint(centre);
        return new Vector2(s.X, s.Y);
    }

    public void TapWidget(Widget widget) => Tap(ScreenPointOf(widget));

    /// <summary>Runs one frame of the debug GUI (both passes) over every live OnDebugGui hook.</summary>
    public void RunDebugGui() => Engine.DebugGui.DebugGui.RunFrame();

    /// <summary>What the UI would draw now.</summary>
    public DrawList DrawUI()
    {
        var list = new DrawList();
        UIRenderer.Build(list);
        return list;
    }

    /// <summary>
    /// Makes the store's writes to the paths <paramref name="errnoFor"/> picks fail with that system error (28 a full
    /// disk, 13 no permission), as the disk would; 0 lets a write through, null ends it. The disk of a test cannot be
    /// filled for real.
    /// </summary>
    public void FailWrites(Func<string, int>? errnoFor) => RawFile.FailingWrite = errnoFor;

    public string NewTempDir(string label)
    {
        string dir = Path.Combine(Path.GetTempPath(), "game-tests", $"{label}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        _tempDirs.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        RawFile.FailingWrite = null;
        EngineRuntime.Reset();
        Screen.SetSize(1280, 720);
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
