using System.Numerics;
using Engine.Core;
using Engine.Host;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Player;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>The scene controller's loot boxes as a test sees them: every request written down.</summary>
public sealed class LootProbe : ILootDrops
{
    public readonly List<Vector3> Drops = new();

    public void GenDeathBox(Vector3 pos) => Drops.Add(pos);
}

/// <summary>The mission component's failures, counted.</summary>
public sealed class FailureProbe : IModeFailures
{
    public readonly List<bool> Failures = new();
    public int KnockOuts;

    public void MissionFail(bool flag) => Failures.Add(flag);

    public void PlayerDeathMissionFail() => KnockOuts++;
}

/// <summary>The tutorial menu's two hints, counted; the attack hand shown at will.</summary>
public sealed class HintProbe : ITutorialHints
{
    public bool AttackHandShown { get; set; }
    public int Attacks, Dodges;

    public void ShowAttack() => Attacks++;

    public void ShowDodge() => Dodges++;
}

/// <summary>
/// The combat floor with the seams a fight reaches filled by probes: loot boxes, mission failures, tutorial hints,
/// the player seam, and the host platform's analytics recorded. Hits are sent as the projectiles send them, with a
/// projectile of the wanted kind that this stage keeps.
/// </summary>
internal sealed class FightStage : IDisposable
{
    private readonly Projectile _shot;

    public FightStage()
    {
        Combat = new CombatStage();
        ILootDrops.Current = Loot;
        IModeFailures.Current = Failures;
        ITutorialHints.Current = Hints;
        HostBridge.Plugin = Platform;
        Host.Add<Game.Foundation.Platform>("Platform");
        _shot = Host.Add<Projectile>("Shot");
    }

    public CombatStage Combat { get; }

    public TestHost Host => Combat.Host;

    public LootProbe Loot { get; } = new();

    public FailureProbe Failures { get; } = new();

    public HintProbe Hints { get; } = new();

    public RecordingHostPlugin Platform { get; } = new();

    public TestPlayer? Seam { get; private set; }

    public AppManager App => AppManager.Instance;

    public ModeManager Mode => App.ModeManager;

    public GameData Game => App.StoreManager.gameData;

    /// <summary>The player, made the scene's player through the seam, and given a couple of frames to take its weapons.</summary>
    public AgentHuman Player(Vector3 at = default, float yaw = 0f)
    {
        var player = Combat.Player(at, yaw);
        Seam = new TestPlayer(player);
        IPlayer.Current = Seam;
        return player;
    }

    public AgentHuman Npc(E_EnemyType kind, Vector3 at, float yaw = 180f, float health = 100f)
    {
        var npc = Combat.Npc(kind, at, yaw);
        npc.BlackBoard.BaseSetup.MaxHealth = health;
        npc.BlackBoard.Health = health;
        return npc;
    }

    /// <summary>The hit message as a projectile of the kind fired by <paramref name="attacker"/> sends it.</summary>
    public void Hit(AgentHuman target, AgentHuman attacker, E_ProjectileType kind = E_ProjectileType.Boxing)
    {
        _shot.Settings = new Projectile.InitSettings { Agent = attacker };
        _shot.ProjectileType = kind;
        target.Object.SendMessage(Projectile.HitMessage, _shot);
    }

    /// <summary>A hit that lands at once: sent, then stepped past its delay.</summary>
    public void Land(AgentHuman target, AgentHuman attacker, E_ProjectileType kind = E_ProjectileType.Boxing)
    {
        Hit(target, attacker, kind);
        Host.RunSeconds(kind == E_ProjectileType.Boxing ? 0.45f : 0.15f);
    }

    /// <summary>The player's attack and shot attributes made exactly these.</summary>
    public void Attributes(int attack, int shot)
    {
        var game = Game;
        game.StrengthNum += attack - App.GetPlayerProperty(E_PlayerProperty.Attack);
        game.ShootNum += shot - App.GetPlayerProperty(E_PlayerProperty.Shot);
    }

    public void Mission(E_GameMode kind, int mainNum = -1)
    {
        Mode.ModeType = kind;
        Mode.MainNum = mainNum;
    }

    /// <summary>The analytics values sent under the knock-down event.</summary>
    public IEnumerable<string> KnockDowns => Platform.Calls
        .Where(c => c.Method == "flurryLogEventMap" && (string?)c.Args[1] == FlurryEvent.KnockDown)
        .Select(c => (string)c.Args[2]!);

    private readonly Dictionary<AgentHuman, List<AgentActionFactory.E_Type>> _queued = new();

    /// <summary>Every kind of action queued on the character from the first call on, in order.</summary>
    public List<AgentActionFactory.E_Type> Queued(AgentHuman who)
    {
        if (_queued.TryGetValue(who, out var list)) return list;
        list = new List<AgentActionFactory.E_Type>();
        _queued[who] = list;
        who.BlackBoard.ActionHandler.Add(a => list.Add(a.Type));
        return list;
    }

    public static AnimState? State(AgentHuman c) => c.AnimComponent!.CurrentAnimState;

    public void Dispose()
    {
        ILootDrops.Current = null;
        IModeFailures.Current = null;
        ITutorialHints.Current = null;
        IPlayer.Current = null;
        HostBridge.Plugin = DesktopHostPlugin.Shared;
        Combat.Dispose();
    }
}
