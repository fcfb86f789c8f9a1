using System.Numerics;
using Engine.Core;
using Engine.Host;
using Game.Characters;
using Game.Foundation;
using Game.Tests.Foundation;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>A character as the hub makes one: blackboard tied to it at creation, alive until told otherwise.</summary>
public sealed class TestCharacter : Agent
{
    public bool Living = true;

    /// <summary>Think like an NPC (every 0.1 s of level time) rather than like the player (every late frame).</summary>
    public bool ThinksLikeNpc;

    /// <summary>Age the memory in the late frame, as the hub's AI update does.</summary>
    public bool Thinking;

    public int Updates;

    private float _nextUpdate;

    public override bool IsAlive => Living;

    protected override void OnCreate() => Initialize();

    protected override void LateTick()
    {
        if (!Thinking || !(_nextUpdate < Time.LevelTime)) return;
        Memory.Update();
        Updates++;
        if (ThinksLikeNpc) _nextUpdate = Time.LevelTime + AgentUpdateTime;
    }
}

/// <summary>A draw source that answers the fractions it is given, in turn, as uniform values in [0, 1].</summary>
public sealed class ScriptedRandom(params float[] fractions) : IRandomSource
{
    private int _next;

    public uint NextUInt() => (uint)MathF.Round(fractions[_next++ % fractions.Length] * 16777215f) << 8;

    public void Seed(int seed)
    {
    }
}

/// <summary>
/// A fresh engine with the fixture data tables and empty action and fact pools (the pools are shared by every
/// character, so each test starts them empty).
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;

    public CharacterStage(float frameTime = 1f / 60f)
    {
        App = new AppStage(frameTime);
        AgentActionFactory.Clear();
        FactsFactory.Clear();
    }

    public AppStage App { get; }

    public TestHost Host => App.Host;

    /// <summary>What the host platform was asked, once <see cref="OpenPlatform"/> has run.</summary>
    public RecordingHostPlugin PlatformCalls { get; } = new();

    /// <summary>Opens the platform bridge on a recording host, so toasts can be read back.</summary>
    public void OpenPlatform()
    {
        HostBridge.Plugin = PlatformCalls;
        App.AddPlatform();
    }

    /// <summary>The short toasts shown so far.</summary>
    public IEnumerable<string?> Toasts =>
        PlatformCalls.Calls.Where(c => c.Method == "showToastShort").Select(c => c.Args[0] as string);

    /// <summary>The error line was logged.</summary>
    public bool LoggedError(string message) => Host.Logs.Lines.Contains(new CaptureLogSink.Line(LogLevel.Error, message));

    public TestCharacter Character(string name = "npc", Vector3? position = null) => Host.Add<TestCharacter>(name, position);

    /// <summary>A fact of the kind about <paramref name="about"/>, as the producers make them.</summary>
    public static Fact Fact(E_EventTypes type, Agent? about = null, float delay = 0f, float liveTime = 2f)
    {
        var f = FactsFactory.Create(type);
        f.Delay = delay;
        f.LiveTime = liveTime;
        if (about is not null)
        {
            f.Agent = about;
            f.Position = about.Position;
        }
        return f;
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        AgentActionFactory.Clear();
        FactsFactory.Clear();
        App.Dispose();
    }
}
