using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter *Frame*
// dotnet run -c Release --project bench -- --loop NpcTown 100 6000: that many frames of the town with that many
// NPCs, in this process and unmeasured, for a profiler (perf record with DOTNET_PerfMapEnabled=1) to look at.
if (args.Length == 4 && args[0] == "--loop" && args[1] == "NpcTown")
{
    var town = new Bench.NpcTownBenchmark { NpcCount = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) };
    town.Setup();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    int frames = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
    // Per 50-frame chunk, the thread's CPU: on a loaded machine the least of them is the steadiest figure.
    var chunks = new List<double>();
    for (int done = 0; done < frames; done += 50)
    {
        double cpu0 = Bench.ThreadClock.Milliseconds();
        for (int i = 0; i < 50; i++) town.Frame();
        chunks.Add((Bench.ThreadClock.Milliseconds() - cpu0) / 50);
    }
    chunks.Sort();
    Console.WriteLine($"{chunks.Count * 50} frames, {clock.Elapsed.TotalMilliseconds / (chunks.Count * 50):0.000} ms a frame; the thread's CPU a frame: " +
                      $"least {chunks[0]:0.000}, median {chunks[chunks.Count / 2]:0.000} ms; {(GC.GetAllocatedBytesForCurrentThread() - before) / (chunks.Count * 50.0):0} B a frame");
    town.Cleanup();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
