using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.DebugGui;
using Engine.Rendering;
using Engine.UI;
using Game.Player;
using Game.World;

namespace Game.Characters;

/// <summary>Writes every hit its character takes to the log and keeps the last few for the panel.</summary>
public sealed class HitReporter : SceneComponent
{
    public static readonly Queue<string> Recent = new();

    public void OnProjectileHit(Projectile projectile)
    {
        string line = GOAPText.Number(MathF.Round(Time.LevelTime, 2)) + " s  " + (projectile.Agent?.Name ?? "nobody") + " -> " + Name +
                      "  " + projectile.ProjectileType + " (" + projectile.Weapon + ")";
        Log.Info("hit: " + line);
        if (Recent.Count == 8) Recent.Dequeue();
        Recent.Enqueue(line);
    }
}

/// <summary>
/// The combat stage's script: the player throws the three-punch combo at the NPC standing in front of it, then
/// turns to the NPC off to its side and shoots it with the slingshot; over again every <see cref="Cycle"/> seconds.
/// It presses the buttons the way the HUD does, through the blackboard's trigger desires, so the weapon holder, the
/// game controller and the projectiles do the rest. Every hit is logged.
/// </summary>
public sealed class CombatDemo : SceneComponent
{
    public const float Cycle = 4f;

    /// <summary>With this set in the environment, time stands still while the first stone is in flight, for pictures.</summary>
    public const string PictureVariable = "COMBAT_PICTURE";

    /// <summary>Seconds after the release at which a picture run stops time.</summary>
    public const float PictureDelay = 0.12f;

    public bool picture;

    private float _released = -1f;

    /// <summary>Scene setting: the one punched.</summary>
    public AgentHuman? Boxer;

    /// <summary>Scene setting: the one shot at.</summary>
    public AgentHuman? Target;

    private AgentHuman? _player;
    private ComponentWeapons? _weapons;
    private float _cycleStart;
    private int _step;
    private GuiStyle? _style;

    // Seconds into a cycle: three presses, a turn to the target with the slingshot, the held aim and its release.
    private static readonly float[] Steps = [0.3f, 0.6f, 0.9f, 2.0f, 2.2f, 2.7f, 3.6f];

    protected override void OnBegin()
    {
        var mission = Mission.Instance;
        _player = mission?.Player;
        _weapons = _player?.GetComponent<ComponentWeapons>();
        foreach (var c in new[] { _player, Boxer, Target })
        {
            if (c is null) continue;
            if (c.GetComponent<HitReporter>() is null) c.Object.AddComponent<HitReporter>();
            // Listed in the world as a spawn would list them.
            if (mission is not null && !c.IsPlayer && !mission.ActiveAgents.Contains(c.Object)) mission.ActiveAgents.Add(c.Object);
        }
        _cycleStart = Time.LevelTime;
        HitReporter.Recent.Clear();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PictureVariable))) picture = true;
    }

    protected override void Tick()
    {
        var player = _player;
        if (player is null || _weapons is null) return;
        float t = Time.LevelTime - _cycleStart;
        if (t >= Cycle)
        {
            _cycleStart += Cycle;
            _step = 0;
            t -= Cycle;
        }
        if (picture && _released >= 0f && Time.LevelTime - _released >= PictureDelay)
        {
            Time.TimeScale = 0.00001f;
            picture = false;
        }
        var desires = player.BlackBoard.Desires;
        // The aim is held by the button staying down.
        if (_step == 5) desires.WeaponTriggerOn = true;
        if (_step >= Steps.Length || t < Steps[_step]) return;
        switch (_step)
        {
            case 0:
            case 1:
            case 2:
                desires.WeaponTriggerOn = true;
                break;
            case 3:
                Face(player, Target);
                _weapons.SwitchWeapons(E_WeaponType.Sling);
                break;
            case 4:
                desires.WeaponTriggerOn = true;
                break;
            case 5:
                desires.WeaponTriggerOn = false;
                desires.WeaponTriggerUp = true;
                _released = Time.LevelTime;
                break;
            case 6:
                Face(player, Boxer);
                _weapons.SwitchWeapons(E_WeaponType.Boxing);
                break;
        }
        _step++;
    }

    /// <summary>Turns <paramref name="who"/> to face <paramref name="at"/> on the ground plane, its wished facing too.</summary>
    internal static void Face(AgentHuman who, AgentHuman? at)
    {
        if (at is null) return;
        var d = at.Position - who.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        who.Transform.Rotation = rotation;
        who.BlackBoard.Desires.Rotation = rotation;
    }

    protected override void OnDebugGui()
    {
        _style ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 14, Padding = new Vector4(3f, 1f, 3f, 1f) };
        var panel = new Rect(10f, 10f, 460f, 200f);
        DebugGui.Box(panel);
        DebugGui.BeginArea(panel);
        var vorn = _player?.GetComponent<VornLibrary_GameController>();
        string state = vorn is not null && vorn.Is_BaseSM_Active() ? vorn.Get_BaseSM_CurrentState() : "-";
        DebugGui.Label("COMBAT   player " + state + "   weapon " + (_weapons?.CurrentWeapon.ToString() ?? "-") + "   in flight " +
                       (ProjectileManager.Instance?.ActiveProjectiles.Count ?? 0).ToString(CultureInfo.InvariantCulture), _style);
        foreach (var line in HitReporter.Recent) DebugGui.Label(line, _style);
        DebugGui.EndArea();
    }
}
