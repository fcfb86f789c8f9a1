using App;
using Engine.Content;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Storage;

if (args is [WindowProbe.ChildArgument]) return WindowProbe.RunChild();

Options options;
try
{
    options = Options.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(Options.Usage);
    return 0;
}

if (!options.Headless && !DisplayCheck.CanOpenDisplay())
{
    Console.Error.WriteLine("error: no display answers (is DISPLAY set and an X server running?). " + WindowUnavailableException.Advice);
    return WindowUnavailableException.ExitCode;
}

EngineRuntime.Init();
ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
ComponentTypes.RegisterAssembly(AnimGraph.AnimGraphAssembly.Assembly);
try
{
    if (options.PrefsDir != null) Prefs.Directory = options.PrefsDir;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("error: --prefs: " + e.Message);
    return 2;
}
// Two games on one save folder would write over each other's saves: the second one stops here.
if (!Prefs.TryLockFolder(out string lockProblem))
{
    Console.Error.WriteLine($"error: {lockProblem} (--prefs DIR keeps saved progress elsewhere)");
    return 2;
}
// A logout, a shutdown, Ctrl-C or a closed terminal ends the game as its own quit does, saved; once the terminal is
// gone, what the game says has nowhere to go and is dropped.
QuietWhenGoneWriter.Install();
QuitSignals.Install();
if (options.Seed.HasValue) GameRandom.SeedRun(options.Seed.Value);
if (options.InputScript != null)
{
    try
    {
        Game.Player.InputScriptPlayer.Play(Game.Player.InputScript.Load(options.InputScript));
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine("error: " + e.Message);
        return 2;
    }
}

// A signal asked the game to end and the save on the way out could not be written.
const int UnsavedExitCode = 5;
string startScene = options.Scene ?? StartScene.Default;
var frameTimes = options.FrameTimes ? new FrameTimes() : null;
try
{
    if (StartScene.NotInList(options.Scene) is { } unknown)
    {
        Console.Error.WriteLine("error: " + unknown);
        return 2;
    }
    if (options.Headless)
    {
        var host = new HeadlessHost();
        Scenes.LoadNow(startScene);
        StartScene.ApplyCamera(options);
        if (options.Mission is { } toStart) Game.Modes.MissionLauncher.Launch(toStart);
        if (options.Class is { } classToStart) Game.Modes.MissionLauncher.LaunchClass(classToStart);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++)
        {
            frameTimes?.BeginFrame();
            host.Step();
            frameTimes?.EndFrame();
            // A scene that did not load whole ends the run: a broken game must not pass for a working one.
            if (Scenes.LastFailure is { } failure)
            {
                // The engine's error line above names the damaged file; this one says why the run ends here.
                Console.Error.WriteLine($"error: stopped after {host.FramesRun} frames: scene '{failure.Scene.Name}' ({failure.Scene.Path}) did not load whole");
                return 4;
            }
            if (Game.Modes.MissionStartFailure.Last is { } refused)
            {
                Console.Error.WriteLine($"error: stopped after {host.FramesRun} frames: {refused}");
                return 4;
            }
        }
        FrameLoop.NotifyQuit();
        bool savedAfterSignal = SayEndedBySignal();
        Console.WriteLine($"Ran {host.FramesRun} frames headless in scene '{Scenes.Current.Name}'.");
        if (frameTimes != null) Console.WriteLine(frameTimes.Report() + Environment.NewLine + MemoryFigures.Report());
        return savedAfterSignal ? 0 : UnsavedExitCode;
    }

    using var window = new DesktopHost(options.Width, options.Height, "Campus Rumble", options.Multisample) { FrameTimes = frameTimes };
    try
    {
        Scenes.LoadNow(startScene);
    }
    catch (ContentException e) when (StartScene.Entry(startScene) is { } entry)
    {
        // Nothing to go back to: the window says what failed until the player closes it, and the run fails.
        Console.Error.WriteLine("error: " + e.Message);
        Game.UI.SceneLoadNotice.Show(new SceneLoadFailure(entry, e));
        window.Run(options.Frames, options.Screenshot);
        return 4;
    }
    StartScene.ApplyCamera(options);
    if (options.Mission is { } mission) Game.Modes.MissionLauncher.Launch(mission);
    if (options.Class is { } classNum) Game.Modes.MissionLauncher.LaunchClass(classNum);
    window.Run(options.Frames, options.Screenshot);
    bool saved = SayEndedBySignal();
    Console.WriteLine($"Ran {window.FramesRun} frames in scene '{Scenes.Current.Name}'.");
    if (frameTimes != null) Console.WriteLine(frameTimes.Report() + Environment.NewLine + MemoryFigures.Report());
    return saved ? 0 : UnsavedExitCode;
}
catch (ContentException e)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 4;
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine($"error: the window could not be opened ({e.Message}). " + WindowUnavailableException.Advice);
    return WindowUnavailableException.ExitCode;
}

// After a signal nobody may be watching the screen, where a save that failed was said: the log line and the exit
// code say whether the quit's save went through. False only when a signal ended the run and it did not.
static bool SayEndedBySignal()
{
    if (QuitSignals.Received is not { } signal) return true;
    if (Prefs.SaveProblem is { } why)
    {
        Log.Error($"{signal}: the game ends as asked, but its progress could not be saved ({why}); what was saved before is kept");
        return false;
    }
    Log.Info($"{signal}: the game ends as asked, its progress saved as at a quit");
    return true;
}

namespace App
{
    internal static class StartScene
    {
        /// <summary>
        /// The scene the game opens on: the menu, whose hub goes on through the loading scene to the scene the
        /// player was saved in. --scene skips that road and opens a scene directly.
        /// </summary>
        public const string Default = "menu";

        /// <summary>The scene list's entry of a --scene value (a build number or a name), or null.</summary>
        public static SceneEntry? Entry(string scene) =>
            int.TryParse(scene, out int n) ? Scenes.FindEntry(n) : Scenes.FindEntry(scene);

        /// <summary>
        /// What is wrong with a --scene value the scene list does not have, or null. An unreadable or empty list is
        /// the content's fault, not the argument's: the load says so, with its own exit code.
        /// </summary>
        public static string? NotInList(string? scene)
        {
            if (scene is null || Entry(scene) is not null || Scenes.Entries.Count == 0) return null;
            return $"--scene takes a build number or a name from {Scenes.RegistryPath}.json, not '{scene}'";
        }

        /// <summary>Moves the main camera where --camera says, for screenshots of a scene.</summary>
        public static void ApplyCamera(Options o)
        {
            if (!o.CameraPosition.HasValue) return;
            var cam = Camera.Main;
            if (cam == null)
            {
                Log.Warning("--camera: the scene has no main camera");
                return;
            }
            cam.Transform.Position = o.CameraPosition.Value;
            if (o.CameraAngles.HasValue) cam.Transform.EulerAngles = o.CameraAngles.Value;
            // Anything that steers the camera would undo the placement; a still picture is what was asked for.
            foreach (var c in cam.Object.Components)
                if (c is not Camera) c.Enabled = false;
        }
    }
}
