using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter *Frame*
// dotnet run -c Release --project bench -- --loop NpcTown:100 6000: that many frames of a frame benchmark (NpcTown with
// its NPC count, CrowdFrame with its root motion on or off, Player), in this process and unmeasured by the harness,
// for a profiler (perf record with DOTNET_PerfMapEnabled=1, dotnet-trace) to look at; it prints the thread's CPU
// time, the bytes allocated per frame and how many frames allocated at all.
if (args.Length == 3 && args[0] == "--loop")
{
    var parts = args[1].Split(':');
    var type = typeof(Program).Assembly.GetType("Bench." + parts[0] + (parts[0].EndsWith("Benchmark", StringComparison.Ordinal) ? "" : "Benchmark"))
               ?? throw new ArgumentException($"--loop: no benchmark {parts[0]}");
    object bench = Activator.CreateInstance(type)!;
    if (parts.Length > 1 && bench is Bench.NpcTownBenchmark town) town.NpcCount = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    if (parts.Length > 1 && bench is Bench.CrowdFrameBenchmark crowd) crowd.RootMotion = bool.Parse(parts[1]);
    System.Reflection.MethodInfo Marked<T>() where T : Attribute =>
        type.GetMethods().First(m => m.GetCustomAttributes(typeof(T), true).Length > 0);
    Marked<BenchmarkDotNet.Attributes.GlobalSetupAttribute>().Invoke(bench, null);
    var frame = Marked<BenchmarkDotNet.Attributes.BenchmarkAttribute>().CreateDelegate<Action>(bench);
    int frames = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    // Per 50-frame chunk, the thread's CPU: on a loaded machine the least of them is the steadiest figure.
    var chunks = new List<double>();
    // Frames that allocated at all: a steady frame allocates nothing, so these are the events met for the first time.
    int allocating = 0;
    for (int done = 0; done < frames; done += 50)
    {
        double cpu0 = Bench.ThreadClock.Milliseconds();
        for (int i = 0; i < 50; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            frame();
            if (GC.GetAllocatedBytesForCurrentThread() != at) allocating++;
        }
        chunks.Add((Bench.ThreadClock.Milliseconds() - cpu0) / 50);
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    chunks.Sort();
    Console.WriteLine($"{chunks.Count * 50} frames, {clock.Elapsed.TotalMilliseconds / (chunks.Count * 50):0.000} ms a frame; the thread's CPU a frame: " +
                      $"least {chunks[0]:0.000}, median {chunks[chunks.Count / 2]:0.000} ms; {allocated / (chunks.Count * 50.0):0.0} B a frame, " +
                      $"{allocating} frames allocating");
    type.GetMethods().FirstOrDefault(m => m.GetCustomAttributes(typeof(BenchmarkDotNet.Attributes.GlobalCleanupAttribute), true).Length > 0)?.Invoke(bench, null);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
