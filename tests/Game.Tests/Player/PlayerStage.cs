using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Player;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>What the player's buttons open or start, as a test sees it.</summary>
public sealed class PopupProbe : IPlayerDialogs, IModeEntry, ITutorialHands
{
    public readonly List<E_QuertyType> Queries = new();
    public Action? QueryAction, GiftAction;
    public int Gifts, StationEntries, Arcades, ArcadeBuilds;
    public readonly HashSet<int> Hands = new();
    public readonly HashSet<int> HiddenHands = new();

    public void ShowDialogQuery(E_QuertyType type, Action action)
    {
        Queries.Add(type);
        QueryAction = action;
    }

    public void ShowDialogSendGift(Action action)
    {
        Gifts++;
        GiftAction = action;
    }

    public void EnterStationMode() => StationEntries++;

    public void EnterMode(Game.Modes.E_GameMode type, int level) => Arcades++;

    public void CreateGame() => ArcadeBuilds++;

    public bool Exists(int hand) => Hands.Contains(hand);

    public bool IsShown(int hand) => Hands.Contains(hand) && !HiddenHands.Contains(hand);

    public void Hide(int hand) => HiddenHands.Add(hand);
}

/// <summary>
/// The fighting floor of <see cref="CombatStage"/> with the player made from its template: its input, body and
/// goals live, and the statics the player's parts keep (the look drag, the seams, the factories' registrations)
/// start clean. With <paramref name="hud"/> the HUD's touch controls are in the scene.
/// </summary>
internal sealed class PlayerStage : IDisposable
{
    public PlayerStage(bool hud = false, float frameTime = 1f / 60f)
    {
        ResetStatics();
        Combat = new CombatStage(frameTime);
        // Past the first-run tutorial: the camera's opening shot would take the stick away for its first seconds.
        Game.Foundation.AppManager.Instance.StoreManager.gameData.IsTutorial = true;
        if (hud) Hud = Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>();
        IPlayerDialogs.Current = Probe;
        IModeEntry.Current = Probe;
        ITutorialHands.Current = Probe;
    }

    public CombatStage Combat { get; }

    public TestHost Host => Combat.Host;

    public UIPlaying? Hud { get; }

    public PopupProbe Probe { get; } = new();

    /// <summary>The player on the floor, stepped through its first frame so its goals and buttons are set up.</summary>
    public ComponentPlayer Player(Vector3 at = default, float yaw = 0f)
    {
        var hub = Combat.Player(at, yaw);
        Host.Step();
        return hub.GetComponent<ComponentPlayer>()!;
    }

    public AgentHuman Npc(E_EnemyType kind, Vector3 at, float yaw = 180f) => Combat.Npc(kind, at, yaw);

    /// <summary>The player's input stops writing its keys and desires; the test writes them instead.</summary>
    public static void Unplug(ComponentPlayer player) => player.Enabled = false;

    /// <summary>Every agent action queued on the character from now on, by kind.</summary>
    public static List<AgentActionFactory.E_Type> Record(AgentHuman character)
    {
        var kinds = new List<AgentActionFactory.E_Type>();
        character.BlackBoard.ActionHandler.Add(a => kinds.Add(a.Type));
        return kinds;
    }

    /// <summary>The platform bridge on a recording host: toasts and analytics can be read back.</summary>
    public RecordingHostPlugin OpenPlatform()
    {
        var calls = new RecordingHostPlugin();
        Engine.Host.HostBridge.Plugin = calls;
        Host.Add<Game.Foundation.Platform>("Platform");
        return calls;
    }

    private static void ResetStatics()
    {
        GOAPActionFactory.ClearRegistrations();
        GOAPGoalFactory.ClearRegistrations();
        MyViewCtl.dragDeta = Vector2.Zero;
        IPlayerDialogs.Current = null;
        IModeEntry.Current = null;
        ITutorialHands.Current = null;
    }

    public void Dispose()
    {
        Combat.Dispose();
        ResetStatics();
    }
}
