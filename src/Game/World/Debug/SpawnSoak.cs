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
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            _minutes.Add(new Minute(minute + 1, npcs, _mostNpcs, Cap, pools?.GetActiveAgentsNum() ?? 0, Balanced(), GC.GetTotalMemory(forceFullCollection: true)));
        }
        InputScriptPlayer.Stop();
    }

    private static int Cap => Scenes.FindObjectOfType<GameComponentSpawnDistance>()?.NpcAll ?? 0;

    // The gatherings bring out their spots whatever the cap; the cap holds back only the ambient spawners.
    private static int GatheringSpots()
    {
        int n = 0;
        foreach (var zone in Scenes.FindObjectsOfType<SpawnZoneBase>()) n += zone.SpawnPoints.Count;
        return n;
    }

    private int _gatheringSpots = -1;

    private void Check()
    {
        var pools = Mission.Instance;
        if (pools is null) return;
        int npcs = pools.GetActiveAgents().Count - 1;
        if (npcs > _mostNpcs) _mostNpcs = npcs;
        if (_gatheringSpots < 0) _gatheringSpots = GatheringSpots();
        if (npcs > Cap + _gatheringSpots) _overCapFrames++;
        if (!Balanced()) _unbalancedFrames++;
    }

    /// <summary>Every copy of every pool is either parked or out, and the copies out are exactly the NPCs listed in the world.</summary>
    private static bool Balanced()
    {
        var pools = Mission.Instance;
        if (pools is null) return true;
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
        return b.ToString();
    }
}
