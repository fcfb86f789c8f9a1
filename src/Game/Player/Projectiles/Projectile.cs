using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;

namespace Game.Player;

/// <summary>
/// A short-lived attack in flight. The projectile manager moves and tests it once per physics step; the struck
/// scene object gets the message <see cref="HitMessage"/> with the projectile itself as its argument, so a receiver
/// copies what it needs at once: the projectile goes back to its pool in the step it finishes.
/// </summary>
public class Projectile : SceneComponent
{
    public const string HitMessage = "OnProjectileHit";

    /// <summary>What a weapon hands every projectile it spawns: one record per weapon, the attacker filled at each shot.</summary>
    public sealed class InitSettings
    {
        public AgentHuman? Agent;
        public float Damage;
        public Transform? IgnoreTransform;
        public float Impuls;
        public float Speed = 10f;
        public E_WeaponType Weapon = E_WeaponType.None;
    }

    private static readonly InitSettings NoSettings = new();

    [NotStored]
    public InitSettings Settings = NoSettings;

    /// <summary>Seconds since the projectile was started; the kinds set it high to finish at once.</summary>
    [NotStored]
    public float Timer;

    [NotStored]
    public bool Hit;

    public bool m_ScaleProjectile = true;

    [NotStored]
    public Transform? CachedTransform;

    private ShapeRenderer? _shape;
    private MeshRenderer? _mesh;

    // The base flight's hits, reused.
    private readonly List<RaycastHit> _hits = new(4);

    public bool ignoreThisHit { get; set; }

    public bool ricochetThisHit { get; set; }

    /// <summary>Set by the pool each time the instance is taken; None for a projectile not taken from a pool.</summary>
    public E_ProjectileType ProjectileType { get; set; } = E_ProjectileType.None;

    public AgentHuman? Agent => Settings.Agent;

    public float Damage => Settings.Damage;

    public float Impuls => Settings.Impuls;

    public float Speed => Settings.Speed;

    public E_WeaponType Weapon => Settings.Weapon;

    protected override void OnCreate()
    {
        CachedTransform = Transform;
        _shape = GetComponent<ShapeRenderer>();
        _mesh = GetComponent<MeshRenderer>();
    }

    public virtual bool IsFinished() => Timer > 5f;

    public virtual void ProjectileDeinit()
    {
    }

    public virtual void ProjectileInit(Vector3 pos, Vector3 dir, InitSettings settings)
    {
        var t = Transform;
        t.Position = pos;
        if (dir.LengthSquared() > 1e-12f) t.Rotation = MathEx.LookRotation(dir, Vector3.UnitY);
        Settings = settings;
        Timer = 0f;
        Hit = false;
        ignoreThisHit = false;
        ricochetThisHit = false;
        if (_shape is not null) _shape.Enabled = true;
        if (_mesh is not null) _mesh.Enabled = true;
    }

    /// <summary>Straight flight that strikes every Enemy-layer collider its step crosses; no pooled kind flies this way.</summary>
    public virtual void ProjectileUpdate()
    {
        float dt = Time.DeltaTime;
        Timer += dt;
        var t = Transform;
        var forward = t.Forward;
        float length = Settings.Speed * dt;
        var hits = _hits;
        hits.Clear();
        Physics.RaycastAll(t.Position, forward, hits, length, ObjectLayerMask.Enemy);
        for (int i = 0; i < hits.Count; i++) hits[i].Transform.Object.SendMessage(HitMessage, this);
        t.Position += forward * length;
    }
}
