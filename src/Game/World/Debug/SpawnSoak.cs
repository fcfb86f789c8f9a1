using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Runtime;
using Game.Characters;
using Game.Foundation;
using Game.Player;

namespace Game.World;

/// <summary>
/// A long headless run of the town's spawners: the school past the story's start, the player walking an input
/// script again and again. Each level-time minute it checks that the NPCs in the world stay within the tier's cap
/// (beside what the gatherings bring out, which the cap does not hold back), that every pool balances (its copies
/// are all either parked or out, and the copies out are the characters listed in the world), and it notes the
/// managed heap after a full collection. Exceptions in the game's hooks and the pool faults are counted.
/// </summary>
public sealed class SpawnSoak
{
    public sealed record Minute(int Index, int Npcs, int MostNpcs, int Cap, int OutOfPools, bool Balanced, long HeapBytes);

    /// <summary>A fresh-looking save that is past the first-run story: the player in the school yard, facing east along the boulevard.</summary>
    public static readonly Vector3 Start = new(-100f, 1.9f, 15.5f);

    public const float StartYaw = 90f;

    private readonly List<Minute> _minutes = new();
    private int _mostNpcs;
    private int _unbalancedFrames;
    private int _overCapFrames;

    public IReadOnlyList<Minute> Minutes => _minutes;

    /// <summary>Exceptions thrown by game hooks and routines during the run (log lines that carry one).</summary>
    public int Exceptions { get; private set; }

    /// <summary>Error lines the game logged during the run, exceptions and empty pools ("No enemy in cache") among them.</summary>
    public int Errors { get; private set; }

    public int UnbalancedFrames => _unbalancedFrames;

    /// <summary>Frames in which more NPCs were out than the cap and every gathering's spots together allow.</summary>
    public int OverCapFrames => _overCapFrames;

    public int MostNpcs => _mostNpcs;

    /// <summary>The heap's growth from the end of the first minute to the end of the run, as a fraction.</summary>
    public double HeapGrowth => _minutes.Count < 2 ? 0 : (_minutes[^1].HeapBytes - _minutes[0].HeapBytes) / (double)_minutes[0].HeapBytes;

    private sealed class ExceptionCounter(SpawnSoak soak) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            soak.Errors++;
            if (message.Contains("Exception", StringComparison.Ordinal)) soak.Exceptions++;
        }
    }

    /// <summary>Runs <paramref name="minutes"/> of level time on <paramref name="host"/>, the script <paramref name="walk"/> played from its start whenever it ends.</summary>
    public void Run(HeadlessHost host, InputScript walk, float minutes)
    {
        Log.AddSink(new ExceptionCounter(this));
        Action<Scene> loaded = scene => _loads.Add(string.Create(CultureInfo.InvariantCulture,
            $"{scene.Name} in minute {_minutes.Count + 1}, frame {Time.FrameCount}"));
        var app = AppManager.Instance;
        var data = app.StoreManager.gameData;
        data.MainNum = GameManager.StoryDone;
        data.IsTutorial = true;
        var place = app.StoreManager.playerBaseData;
        place.Type = E_SceneType.SCHOOL;
        place.PlayerPos = new MyVector3((int)(Start.X * 100f), (int)(Start.Y * 100f) - 50, (int)(Start.Z * 100f));
        place.PlayerRot = new MyVector3(0, (int)(StartYaw * 100f), 0);
        GlobeData.isFirst = false;
        Scenes.LoadNow("school");
        Scenes.SceneLoaded += loaded;
        int frames = (int)MathF.Round(60f / host.FrameTime);
        int total = (int)MathF.Ceiling(minutes);
        for (int minute = 0; minute < total; minute++)
        {
            for (int f = 0; f < frames; f++)
            {
                if (InputScriptPlayer.Playing is null) InputScriptPlayer.Play(walk);
                host.Step();
                Check();
            }
            var pools = Mission.Instance;
            int npcs = pools is null ? 0 : pools.GetActiveAgents().Count - 1;
            // The aggressive collection also empties the runtime's shared buffer pools: a load fills them (the scene's
            // text read, the bake), and they give the buffers back after a minute of real time, which a soak that
            // runs forty times faster than play stretches over half an hour of its own.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _minutes.Add(new Minute(minute + 1, npcs, _mostNpcs, Cap, pools?.GetActiveAgentsNum() ?? 0, Balanced(), GC.GetTotalMemory(forceFullCollection: true)));
        }
        InputScriptPlayer.Stop();
        Scenes.SceneLoaded -= loaded;
    }

    private readonly List<string> _loads = new();

    /// <summary>The scenes loaded after the first (the clinic's wake after a knock-out, a portal), with when.</summary>
    public IReadOnlyList<string> Loads => _loads;

    private static int Cap => Scenes.FindObjectOfType<GameComponentSpawnDistance>()?.NpcAll ?? 0;

    // The gatherings bring out their spots whatever the cap; the cap holds back only the ambient spawners.
    private static int GatheringSpots()
    {
        int n = 0;
        foreach (var zone in Scenes.FindObjectsOfType<SpawnZoneBase>()) n += zone.SpawnPoints.Count;
        return n;
    }

    private int _gatheringSpots = -1;

    internal void Check()
    {
        var pools = Mission.Instance;
        if (pools is null) return;
        int npcs = pools.GetActiveAgents().Count - 1;
        if (npcs > _mostNpcs) _mostNpcs = npcs;
        if (_gatheringSpots < 0) _gatheringSpots = GatheringSpots();
        if (npcs > Cap + _gatheringSpots) _overCapFrames++;
        if (!Balanced())
        {
            _unbalancedFrames++;
            if (_faults.Count < 5) _faults.Add(DescribeFault());
        }
    }

    private readonly List<string> _faults = new();

    /// <summary>The first unbalanced frames, each with what was out of place, for the report.</summary>
    public IReadOnlyList<string> Faults => _faults;

    private static string DescribeFault()
    {
        var pools = Mission.Instance!;
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"frame {Time.FrameCount} (level time {Time.LevelTime:0.00} s):");
        int outOfPools = 0;
        foreach (var pool in pools.AgentsCache)
        {
            outOfPools += pool._AgentsInScene.Count;
            if (pool._AgentsInScene.Count + pool._Cache.Count != pool.MaxCount)
                b.Append(CultureInfo.InvariantCulture, $" pool {pool.EnemyType} {pool._AgentsInScene.Count} out + {pool._Cache.Count} parked of {pool.MaxCount};");
        }
        var listed = pools.GetActiveAgents();
        b.Append(CultureInfo.InvariantCulture, $" {outOfPools} out of the pools, {listed.Count - 1} listed;");
        foreach (var agent in listed)
        {
            bool held = false;
            foreach (var pool in pools.AgentsCache) held |= pool._AgentsInScene.Contains(agent);
            if (!held && agent.GetComponent<Game.Player.ComponentPlayer>() is null)
                b.Append(CultureInfo.InvariantCulture, $" listed, not out: {agent.Name} (active {agent.ActiveSelf});");
        }
        foreach (var pool in pools.AgentsCache)
            foreach (var agent in pool._AgentsInScene)
                if (!listed.Contains(agent)) b.Append(CultureInfo.InvariantCulture, $" out, not listed: {agent.Name} (active {agent.ActiveSelf});");
        return b.ToString();
    }

    /// <summary>
    /// Every copy of every pool is either parked or out, and the copies out are exactly the NPCs listed in the world.
    /// A scene that has just loaded makes its pools and lists its player in its first frame: until then it has
    /// nothing to balance (a knock-out's wake at the clinic reloads the school in the middle of the walk).
    /// </summary>
    internal static bool Balanced()
    {
        var pools = Mission.Instance;
        if (pools is null || !pools.IsInit) return true;
        int outOfPools = 0;
        foreach (var pool in pools.AgentsCache)
        {
            if (pool._AgentsInScene.Count + pool._Cache.Count != pool.MaxCount) return false;
            outOfPools += pool._AgentsInScene.Count;
        }
        return outOfPools == pools.GetActiveAgents().Count - 1;
    }

    public string Report()
    {
        var b = new StringBuilder();
        b.AppendLine("minute  npcs  most  cap  out-of-pools  balanced  heap (KB)");
        foreach (var m in _minutes)
            b.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,6}  {1,4}  {2,4}  {3,3}  {4,12}  {5,8}  {6,9:N0}",
                m.Index, m.Npcs, m.MostNpcs, m.Cap, m.OutOfPools, m.Balanced ? "yes" : "NO", m.HeapBytes / 1024));
        b.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "most NPCs out {0}; frames over the cap and the gatherings {1}; unbalanced frames {2}; error lines {3}, exceptions {4}; heap growth after the first minute {5:P1}",
            _mostNpcs, _overCapFrames, _unbalancedFrames, Errors, Exceptions, HeapGrowth));
        foreach (var load in _loads) b.AppendLine("loaded " + load);
        foreach (var fault in _faults) b.AppendLine("unbalanced " + fault);
        return b.ToString();
    }
}
