using System.Diagnostics;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using Game.Player;
using Game.World;
using Tools.Commands;

namespace Tools.World;

/// <summary>The town's spawners over a long headless run: the school, the player walking a looped script, a line a minute.</summary>
public sealed class SpawnSoakCommand : ToolCommand
{
    public override string Name => "spawn-soak";

    public override string Summary => "walks the player through the school headless for a long while and checks the spawners' population, pools and memory";

    public override string Usage => """
          --minutes N   level-time minutes to run (default 20)
          --script FILE the looped walk (default tests/Scripts/town-walk.txt)
        """;

    public override int Run(CommandArgs args)
    {
        float minutes = args.Number("minutes", 20f, 1f, 600f);
        string script = args.Text("script", Path.Combine("tests", "Scripts", "town-walk.txt"));
        args.CheckAllUsed();

        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ComponentTypes.RegisterAssembly(AnimGraph.AnimGraphAssembly.Assembly);
        Prefs.Directory = Directory.CreateTempSubdirectory("spawn-soak-prefs").FullName;
        // The soak's own lines are the report; of the game's log only its errors show, which the soak also counts.
        Log.SetSinks(new ErrorsToConsole());
        var host = new HeadlessHost();
        var soak = new SpawnSoak();
        var clock = Stopwatch.StartNew();
        soak.Run(host, InputScript.Load(script), minutes);
        Console.Write(soak.Report());
        Console.WriteLine($"{host.FramesRun} frames in {clock.Elapsed.TotalSeconds:0} s of real time");
        bool ok = soak.Errors == 0 && soak.UnbalancedFrames == 0 && soak.OverCapFrames == 0 && soak.HeapGrowth < 0.05;
        return ok ? 0 : 1;
    }
}

/// <summary>The game's error lines on the error stream, each as it comes.</summary>
internal sealed class ErrorsToConsole : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine("error: " + message);
    }
}
