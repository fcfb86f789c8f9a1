using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;
using Tools.Commands;
using static Raylib_cs.Raylib;

namespace Tools.Levels.Commands;

/// <summary>
/// Measures a scene the way the game shows it: load time (navigation bake included), then frame times through
/// the window renderer at each camera viewpoint. On a shared machine the mean swings with the load; the best
/// tenth of the frames is the steadier figure. A crowd of walking humanoids can be put in each view.
/// </summary>
public sealed class SceneBenchCommand : ToolCommand
{
    public override string Name => "scene-bench";

    public override string Summary => "times loading a scene and drawing it from given viewpoints (needs a display, e.g. xvfb-run)";

    public override string Usage => """
          --scene NAME      the scene to measure (a name or number from the scene list; default school)
          --views LIST      viewpoints "X,Y,Z,RX,RY,RZ" separated by ';' (default: the scene's own camera; for an
                            interior, a view inside where its people walk)
          --frames N        frames timed per viewpoint after 30 warm-up frames (default 240)
          --size WxH        window size (default 1280x720)
          --first NAME      a scene loaded before the timed loads (default menu, as the game starts; "" for none)
          --msaa on|off     multisampling as the game's --msaa asks for it (on) or not (off, the default, as the game starts)
          --crowd N         N humanoids walking across each view, 4 to 25 m out (default 0)
          --projected-shadow  the player's projected shadow on (the debug tools panel's, without its blur)
          --screenshot FILE save the last frame of each view as a PNG (FILE, then FILE-2.png ... for later views)
          --tier NAME       the quality tier: probe (the default: picked as the game picks it, from how fast the
                            pixels are shaded), or high, medium, low, worst
        """;

    /// <summary>
    /// Interiors whose own camera stands outside the building: their figure would measure an empty view. These
    /// look along where the walkers go, from a player's height.
    /// </summary>
    private static readonly Dictionary<string, string> InsideViews = new()
    {
        // Down the ground-floor corridor from its west end, past the hall, the lab and the classrooms.
        ["classroom"] = "-17.5,2.3,0,12,90,0",
    };

    public override int Run(CommandArgs args)
    {
        string scene = args.Text("scene", "school");
        string views = args.Text("views", "");
        int frames = (int)args.Number("frames", 240, 10, 100000);
        bool msaa = args.Text("msaa", "off") == "on";
        string first = args.Text("first", "menu");
        int crowd = (int)args.Number("crowd", 0, 0, 500);
        bool projected = args.Flag("projected-shadow");
        string screenshot = args.Text("screenshot", "");
        string tier = args.Text("tier", "probe");
        var size = args.Text("size", "1280x720").Split('x');
        args.CheckAllUsed();
        if (size.Length != 2 || !int.TryParse(size[0], out int width) || !int.TryParse(size[1], out int height))
            throw new ArgumentException("--size takes WIDTHxHEIGHT");
        if (!DisplayCheck.CanOpenDisplay())
        {
            Console.Error.WriteLine("error: scene-bench draws through the window renderer and needs a display (try xvfb-run)");
            return 3;
        }

        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        // The game window's settings (Engine.Desktop's host), with each frame timed on its own.
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(width, height, "scene bench");
        SetTargetFPS(0);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Time.Clock = new SystemClock();
        // The game's saves go to a folder of the bench's own, never the player's.
        Engine.Storage.Prefs.Directory = Directory.CreateTempSubdirectory("scene-bench-prefs").FullName;
        var fill = FillProbe.Measure(width, height);
        Engine.Host.Device.Info = Engine.Host.Device.Info with { FullPictureMilliseconds = fill.Full, ReducedPictureMilliseconds = fill.Reduced };
        if (tier != "probe")
        {
            if (!Enum.TryParse<Game.Foundation.Quality>(tier, ignoreCase: true, out var chosen))
                throw new ArgumentException("--tier takes probe, high, medium, low or worst");
            Game.Foundation.QualityManager.Choose(chosen);
        }
        Console.WriteLine($"fill probe {fill.Full:0.00} ms full, {fill.Reduced:0.00} ms smaller and scaled up; tier {Game.Foundation.QualityManager.CurrentQuality}, " +
                          $"the picture {100 - Game.Foundation.QualityManager.RenderReducePercent(Game.Foundation.QualityManager.CurrentQuality)} % a side");
        try
        {
            using var renderer = new Renderer();
            // The game opens on its menu, so that loads first; the timed loads come after it, the first reading
            // and checking the file, the later ones reusing it as a second visit does.
            if (first.Length > 0 && first != scene) Scenes.LoadNow(first);
            var loads = new List<(double Total, double Bake)>();
            var entry = Scenes.FindEntry(scene) ?? Scenes.FindEntry(int.TryParse(scene, out int number) ? number : -1)
                ?? throw new ArgumentException($"--scene: no scene '{scene}' in the scene list");
            var parse = Stopwatch.StartNew();
            Resources.Load<SceneFile>(entry.Path);
            double parsed = parse.Elapsed.TotalMilliseconds;
            for (int i = 0; i < 3; i++)
            {
                var sw = Stopwatch.StartNew();
                Scenes.LoadNow(entry.Name);
                loads.Add((sw.Elapsed.TotalMilliseconds + (i == 0 ? parsed : 0), NavMesh.LastBakeMilliseconds));
            }
            Console.WriteLine($"{scene}: load {loads[0].Total:0.0} ms first (reading the file {parsed:0.0}, bake {loads[0].Bake:0.0}), " +
                              $"then {loads[1].Total:0.0} / {loads[2].Total:0.0} ms (bake {loads[1].Bake:0.0} / {loads[2].Bake:0.0}); " +
                              $"{NavMesh.CellCount} mesh cells; msaa {(msaa ? "4x" : "off")}");

            if (projected)
                foreach (var panel in Scenes.FindObjectsOfType<Game.Debug.DebugToolsPanel>()) panel.ToggleProjectedShadow();
            var cam = Camera.Main;
            var list = new List<(Vector3 P, Vector3 R)?>();
            if (views.Length == 0) views = InsideViews.GetValueOrDefault(entry.Name, "");
            if (views.Length == 0) list.Add(null);
            foreach (var v in views.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var n = v.Split(',').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                if (n.Length != 6) throw new ArgumentException($"--views: '{v}' is not X,Y,Z,RX,RY,RZ");
                list.Add((new Vector3(n[0], n[1], n[2]), new Vector3(n[3], n[4], n[5])));
            }
            var times = new double[frames];
            int viewIndex = 0;
            // The scene's first frames place its player and snap its camera behind it: a viewpoint comes after them.
            for (int i = 0; i < 5; i++)
                FrameLoop.RunFrame(1f / 60f, () =>
                {
                    BeginDrawing();
                    renderer.DrawFrame();
                    EndDrawing();
                });
            foreach (var view in list)
            {
                if (view is { } pose && cam != null)
                {
                    // A viewpoint holds: whatever drives the camera rig in play (the follow camera) lets go of it.
                    var rig = cam.Transform;
                    while (rig.Parent?.Object.GetComponent<Camera>() != null) rig = rig.Parent;
                    foreach (var c in rig.Object.GetComponentsInChildren<SceneComponent>())
                        if (c is not Camera) c.Enabled = false;
                    rig.Position = pose.P;
                    rig.EulerAngles = pose.R;
                    cam.Transform.Position = pose.P;
                    cam.Transform.EulerAngles = pose.R;
                }
                if (cam != null) BenchCrowd.Place(cam, crowd);
                string? shot = screenshot.Length == 0 ? null
                    : viewIndex == 0 ? screenshot : Path.ChangeExtension(screenshot, null) + $"-{viewIndex + 1}.png";
                viewIndex++;
                // Where a frame goes: the game's own step, handing the drawing to GL, and the swap (where the
                // software renderer fills the pixels).
                double submit = 0, swap = 0;
                var process = System.Diagnostics.Process.GetCurrentProcess();
                var cpuStart = TimeSpan.Zero;
                for (int i = -30; i < frames; i++)
                {
                    if (i == 0)
                    {
                        process.Refresh();
                        cpuStart = process.TotalProcessorTime;
                    }
                    long t0 = Stopwatch.GetTimestamp();
                    long t1 = 0, t2 = 0;
                    FrameLoop.RunFrame(1f / 60f, () =>
                    {
                        t1 = Stopwatch.GetTimestamp();
                        BeginDrawing();
                        renderer.DrawFrame();
                        Rlgl.DrawRenderBatchActive();
                        t2 = Stopwatch.GetTimestamp();
                        EndDrawing();
                    });
                    long t3 = Stopwatch.GetTimestamp();
                    if (i < 0) continue;
                    times[i] = Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds;
                    submit += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                    swap += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
                }
                if (shot != null)
                {
                    // One more frame, untimed, for the picture.
                    FrameLoop.RunFrame(1f / 60f, () =>
                    {
                        BeginDrawing();
                        renderer.DrawFrame();
                        renderer.SaveScreenshot(shot);
                        EndDrawing();
                    });
                }
                process.Refresh();
                // The whole process's CPU (the software rasteriser's threads are in it): steadier than the clock on a busy machine.
                double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
                double mean = times.Average();
                Array.Sort(times);
                double median = times[frames / 2], p10 = times[frames / 10], p95 = times[Math.Min(frames - 1, frames * 95 / 100)];
                string where = view is { } p2 ? $"{p2.P.X:0.#},{p2.P.Y:0.#},{p2.P.Z:0.#} {p2.R.X:0},{p2.R.Y:0},{p2.R.Z:0}" : "scene camera";
                Console.WriteLine($"  {where,-30} mean {mean,6:0.00} ms ({1000.0 / mean,4:0} fps)  median {median,6:0.00}  " +
                                  $"95th {p95,6:0.00}  best tenth {p10,6:0.00} ms ({1000.0 / p10,4:0} fps)  draw {submit / frames:0.00} + swap {swap / frames:0.00} ms  " +
                                  $"{renderer.DrawCalls} draws" + (crowd > 0 ? $", {crowd} walking" : "") + $"; CPU {cpu:0.00} ms a frame");
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }
}
