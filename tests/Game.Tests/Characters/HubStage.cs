using System.Numerics;
using AnimGraph;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>The game's animation rules as a test sees them: every call counted, the boxing flag set by hand.</summary>
public sealed class RulesRecorder : VornLibrary_BaseController, IVornGameController
{
    public bool isBoxing { get; set; }

    public int Attacks, Injuries, Rests, SpeedCalls, AimStarts, AimStops, BoxingMoves;

    public void TriggerAttack() => Attacks++;

    public void TriggerInjury() => Injuries++;

    public void TriggerRest() => Rests++;

    public void SetSpeed() => SpeedCalls++;

    public void StartAimAttack() => AimStarts++;

    public void StopAimAttack() => AimStops++;

    public void StartBoxingMove() => BoxingMoves++;
}

/// <summary>Hears the triggers the facade sends to its own object.</summary>
public sealed class TriggerLog : SceneComponent
{
    public readonly List<string> Names = new();

    public void Trigger(string name) => Names.Add(name);
}

/// <summary>
/// A fresh engine on the repository's content (data tables, the humanoid, the animation library), with a new
/// application object, empty action and fact pools and no waits left by another test's fights. Characters are built in
/// code on the humanoid body.
/// </summary>
internal sealed class HubStage : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;

    public HubStage(float frameTime = 1f / 60f)
    {
        Host = new TestHost(frameTime);
        Resources.ContentRoot = RepositoryContent();
        ResetStatics();
    }

    public TestHost Host { get; }

    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Game.sln above the test folder");
    }

    public static VornLibraryAsset Library => Resources.Load<VornLibraryAsset>("Anim/VornLibrary");

    /// <summary>
    /// A character on the humanoid body: the hub, the animation component with the machine, a controller on the
    /// game's library (with the rules recorder unless <paramref name="rules"/> is off) and a trigger log. With
    /// <paramref name="animFirst"/> the animation component comes before the hub on the object.
    /// </summary>
    public AgentHuman Character(E_AnimFSMTypes machine = E_AnimFSMTypes.Enemy, string name = "npc", Vector3? at = null, bool player = false,
        bool rules = true, bool animFirst = false, Action<AgentHuman>? before = null)
    {
        var root = Host.Instantiate("Characters/Humanoid");
        root.SetActive(false);
        root.Name = name;
        if (at is { } p) root.Transform.Position = p;
        AnimComponent? anim = animFirst ? root.AddComponent<AnimComponent>() : null;
        var hub = root.AddComponent<AgentHuman>();
        anim ??= root.AddComponent<AnimComponent>();
        anim.TypeOfFSM = machine;
        hub.BlackBoard.IsPlayer = player;
        VornLibrary_BaseController vorn = rules ? root.AddComponent<RulesRecorder>() : root.AddComponent<VornLibrary_BaseController>();
        vorn.libraryAsset = Library;
        root.AddComponent<TriggerLog>();
        before?.Invoke(hub);
        root.SetActive(true);
        return hub;
    }

    public static RulesRecorder Rules(AgentHuman c) => c.GetComponent<RulesRecorder>()!;

    public static List<string> Triggers(AgentHuman c) => c.GetComponent<TriggerLog>()!.Names;

    public static AnimState? State(AgentHuman c) => c.AnimComponent!.CurrentAnimState;

    /// <summary>An action of the kind queued on the character as the game's code queues it.</summary>
    public static T Queue<T>(AgentHuman c, AgentActionFactory.E_Type kind) where T : AgentAction
    {
        var action = (T)AgentActionFactory.Create(kind)!;
        c.BlackBoard.ActionAdd(action);
        return action;
    }

    public static AgentAction Queue(AgentHuman c, AgentActionFactory.E_Type kind) => Queue<AgentAction>(c, kind);

    public bool LoggedError(string message) => Host.Logs.Lines.Contains(new CaptureLogSink.Line(LogLevel.Error, message));

    public IEnumerable<string> Errors => Host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    private static void ResetStatics()
    {
        AppManager.Reset();
        Platform.Reset();
        QualityManager.Reset();
        GlobalDefine.Reset();
        GlobeData.isFirstInstallShowDaily = false;
        AgentActionFactory.Clear();
        FactsFactory.Clear();
        GOAPGoalFactory.ClearSharedLockOuts();
        IScenePools.Current = null;
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        ResetStatics();
        // Toy goals and actions a test put in place of the real ones go with it.
        GOAPActionFactory.ClearRegistrations();
        GOAPGoalFactory.ClearRegistrations();
        Host.Dispose();
    }
}
