/*
 * Times play frames of the running game with the minimap on and off and prints what it costs per
 * frame. Run reads the options, starts the engine and a window, loads the menu scene and adds a
 * Runner that survives scene loads; window.Run then keeps control until the Runner quits the
 * application. The Runner waits for free roam in its Tick, then collects tick-to-tick times in
 * Times, which Run reads after the window has ended. If the Runner set Failure, that is printed
 * instead of results.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Desktop;
using Engine.Runtime;
using Engine.Storage;
using Game.UI;
using Tools.Commands;
using Tools.UI.Scene;

namespace Tools.UI;

/// <summary>
/// What the minimap costs a play frame in the window: the game started as a player starts it, the town in free
/// roam with a route to follow, then blocks of frames with the minimap on (its camera drawing into its texture,
/// the HUD's frame showing it) and off, alternated so that a shared machine's load falls on both alike.
/// </summary>
internal sealed class MiniMapBenchCommand : ToolCommand
{
    public override string Name => "minimap-bench";

    public override string Summary => "times play frames with the minimap on and off, alternated (needs a display, e.g. xvfb-run)";

    /// <summary>
    /// The 5 frames and the defaults named here repeat Runner.SettleFrames and the values in Run;
    /// change them together.
    /// </summary>
    public override string Usage => """
          --rounds N        on and off blocks each (default 12)
          --block N         frames per block; the first 5 after each switch are left out (default 60)
          --refresh N       the minimap's picture drawn once every N frames (default: as the menu scene sets it)
          --size WxH        window size (default 1280x720)
        """;

    public override int Run(CommandArgs args)
    {
        int rounds = (int)args.Number("rounds", 12, 1, 1000);
        // The minimum of 10 leaves at least 5 timed frames in a block once the 5 settling ones are
        // dropped.
        int block = (int)args.Number("block", 60, 10, 10000);
        // Zero means that the map keeps its own refresh interval; see Runner.Start.
        int refresh = (int)args.Number("refresh", 0, 0, 60);
        var size = args.Text("size", "1280x720").Split('x');
        args.CheckAllUsed();
        if (size.Length != 2 || !int.TryParse(size[0], out int width) || !int.TryParse(size[1], out int height))
            throw new ArgumentException("--size takes WIDTHxHEIGHT");
        if (!DisplayCheck.CanOpenDisplay())
        {
            Console.Error.WriteLine("error: minimap-bench draws through the window and needs a display (try xvfb-run)");
            return 3;
        }

        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ComponentTypes.RegisterAssembly(AnimGraph.AnimGraphAssembly.Assembly);
        // Set before the menu loads, so the run starts on an empty preferences folder instead of
        // the player's own.
        Prefs.Directory = Directory.CreateTempSubdirectory("minimap-bench-prefs").FullName;
        string loadBefore = LoadAverage();
        using var window = new DesktopHost(width, height, "minimap bench");
        Scenes.LoadNow("menu");
        var runner = new SceneObject("Minimap Bench");
        // Otherwise the runner would go with the menu scene when the town loads, and nothing would
        // time or end the run.
        Scenes.KeepAcrossLoads(runner);
        var bench = runner.AddComponent<Runner>();
        bench.Rounds = rounds;
        bench.Block = block;
        bench.Refresh = refresh;
        window.Run(null, null);
        if (bench.Failure is { } failure)
        {
            Console.Error.WriteLine("error: " + failure);
            return 1;
        }
        var on = bench.Times[true];
        var off = bench.Times[false];
        double onMedian = Median(on), offMedian = Median(off);
        Console.WriteLine($"{width}x{height}, {rounds} rounds of {block} frames on and off, picture every {bench.RefreshUsed} frame(s)");
        Console.WriteLine($"  minimap on:  median {onMedian:0.00} ms, mean {on.Average():0.00} ms over {on.Count} frames");
        Console.WriteLine($"  minimap off: median {offMedian:0.00} ms, mean {off.Average():0.00} ms over {off.Count} frames");
        // A few long frames hardly move the median but do raise the mean, so a gap between the two
        // figures points to spikes.
        Console.WriteLine($"  the minimap's cost: {onMedian - offMedian:0.00} ms a frame (median), {on.Average() - off.Average():0.00} ms (mean)");
        Console.WriteLine($"  load average before: {loadBefore}; after: {LoadAverage()}");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count takes the upper of the two middle values: 1, 2, 3, 4 gives 3. An empty
        // list gives 0.
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static string LoadAverage()
    {
        try
        {
            // The first three fields are the 1, 5 and 15 minute averages; where the file does not
            // exist the catch below answers "unknown".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Waits for free roam in the town, then times whole frames (tick to tick) in alternating blocks.</summary>
    private sealed class Runner : SceneComponent
    {
        private const int SettleFrames = 5;
        private const float OpeningSeconds = 8f;

        public int Rounds, Block, Refresh, RefreshUsed;
        public string? Failure;
        public readonly Dictionary<bool, List<double>> Times = new() { [true] = new(), [false] = new() };

        private SceneObject? _corner;
        /// <summary>
        /// Negative while waiting for free roam; from 0 on it counts the ticks since Start.
        /// </summary>
        private int _frame = -1;
        private long _last;
        private float _waited;

        protected override void Tick()
        {
            long now = Stopwatch.GetTimestamp();
            var map = MiniMapManager.Instance;
            if (_frame < 0)
            {
                _waited += Time.UnscaledDeltaTime;
                if (_waited > 120f)
                {
                    Failure = "free roam in the town never came";
                    Application.Quit();
                }
                if (map is null || Scenes.Current.Number != 1 || Game.Player.Player.Instance is null || Time.LevelTime < OpeningSeconds) return;
                Start(map);
                _frame = 0;
                _last = now;
                return;
            }
            int inBlock = _frame % Block;
            // Even blocks are on, odd ones off. With blocks of 60, frames 0-59 are on and 60-119
            // off, and a round is 120 frames.
            bool on = _frame / Block % 2 == 0;
            if (inBlock >= SettleFrames) Times[on].Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            // Updated on settling frames too, so the first counted frame is measured from the tick
            // just before it.
            _last = now;
            _frame++;
            if (_frame >= Rounds * Block * 2)
            {
                Application.Quit();
                return;
            }
            // Looks at the frame to come, so the switch falls in the last tick of a block and the
            // next interval belongs wholly to the new state.
            bool next = _frame / Block % 2 == 0;
            if (next != on) Show(map!, next);
        }

        private void Start(MiniMapManager map)
        {
            // A route to draw, as free roam in the story has.
            Game.Foundation.AppManager.Instance.StoreManager.gameData.MainNum = 7;
            if (Refresh > 0) map.miniRefreshFrames = Refresh;
            RefreshUsed = Math.Max(1, map.miniRefreshFrames);
            // The HUD's frame, which its layout shows in free roam.
            _corner = UIPlaying.Instance?.mapButton;
            map.ShowInit();
            map.ShowArrow();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"free roam in the town after {_waited:0.0} s; timing"));
        }

        /// <summary>
        /// Camera and HUD frame switch together, so the off blocks pay for neither.
        /// </summary>
        private void Show(MiniMapManager map, bool on)
        {
            map.miniCamera?.SetActive(on);
            _corner?.SetActive(on);
        }
    }
}
