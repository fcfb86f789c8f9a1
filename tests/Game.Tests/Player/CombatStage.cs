using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;
using Game.Tests.Foundation;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>Writes down every hit its object takes: when, by whom, with what.</summary>
public sealed class HitLog : SceneComponent
{
    public readonly List<(float Time, AgentHuman? Attacker, E_ProjectileType Kind)> Hits = new();

    public void OnProjectileHit(Projectile projectile) => Hits.Add((Time.LevelTime, projectile.Agent, projectile.ProjectileType));
}

/// <summary>
/// A play scene's fighting floor on the repository's content: a floor, the scene pools with the weapon and
/// projectile pools on a "Mission" object, the sound manager on a recording device, and characters from the
/// shipped templates, each NPC listed in the world as a spawn would list it.
/// </summary>
internal sealed class CombatStage : IDisposable
{
    /// <summary>With <paramref name="scene"/> the floor stands in an empty scene of that build number.</summary>
    public CombatStage(float frameTime = 1f / 60f, Action<Mission>? pools = null, int scene = -1)
    {
        Hub = new HubStage(frameTime);
        if (scene >= 0) Scenes.LoadEmpty("scene " + scene, scene);
        AudioSystem.Backend = Audio;
        var floor = Host.Create("Floor", new Vector3(0f, -0.5f, 0f));
        floor.IsStatic = true;
        floor.Layer = ObjectLayer.Floor;
        floor.AddComponent<BoxCollider>().Size = new Vector3(240f, 1f, 240f); // wide enough for the world tests' stations

        var root = Host.Create("Mission");
        root.SetActive(false);
        Mission = root.AddComponent<Mission>();
        Mission.InteractionRoot = Host.Create("InteractionRoot", parent: root.Transform);
        pools?.Invoke(Mission);
        Weapons = root.AddComponent<WeaponManager>();
        Projectiles = root.AddComponent<ProjectileManager>();
        root.SetActive(true);
        Sound = Host.Instantiate("Audio/AudioManager").GetComponent<AudioManager>()!;
    }

    public HubStage Hub { get; }

    public TestHost Host => Hub.Host;

    public Mission Mission { get; }

    public WeaponManager Weapons { get; }

    public ProjectileManager Projectiles { get; }

    public AudioManager Sound { get; }

    public RecordingAudio Audio { get; } = new();

    public AgentHuman Player(Vector3 at = default, float yaw = 0f) => Place("Player/Player", at, yaw, listed: false);

    /// <summary>
    /// An NPC of the kind, listed among the characters in the world, with a hit log. The fight's tests move it by
    /// hand: unless <paramref name="thinks"/>, it has no senses or goals of its own, which would draw at random.
    /// </summary>
    public AgentHuman Npc(E_EnemyType kind, Vector3 at, float yaw = 180f, bool thinks = false)
    {
        var npc = Place("Enemies/Enemy" + (int)kind, at, yaw, listed: true);
        if (!thinks) npc.ComponentEnemy?.Script();
        return npc;
    }

    private AgentHuman Place(string template, Vector3 at, float yaw, bool listed)
    {
        var root = Host.Instantiate(template);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        root.AddComponent<HitLog>();
        var hub = root.GetComponent<AgentHuman>()!;
        hub.BlackBoard.Desires.Rotation = root.Transform.Rotation;
        if (listed) Mission.ActiveAgents.Add(root);
        return hub;
    }

    public static VornLibrary_GameController Controller(AgentHuman c) => c.GetComponent<VornLibrary_GameController>()!;

    public static ComponentWeapons Holder(AgentHuman c) => c.GetComponent<ComponentWeapons>()!;

    public static List<(float Time, AgentHuman? Attacker, E_ProjectileType Kind)> Hits(AgentHuman c) => c.GetComponent<HitLog>()!.Hits;

    /// <summary>How often the sound of that id started on the recording device.</summary>
    public int Played(SoundIds id)
    {
        int i = Sound.soundIds!.IndexOf(id);
        var clip = Sound.audioSources![i]!.Clip!.Name;
        return Audio.Count(clip);
    }

    /// <summary>An Attack queued on the character, as its weapon holder queues one.</summary>
    public static AgentActionAttack Attack(AgentHuman c)
    {
        var attack = (AgentActionAttack)AgentActionFactory.Create(AgentActionFactory.E_Type.Attack)!;
        attack.AttackDir = c.Transform.Forward;
        c.BlackBoard.ActionAdd(attack);
        return attack;
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        Hub.Dispose();
    }
}
