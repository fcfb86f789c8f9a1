using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// An invisible weapon object that a character's weapon holder borrows from the scene's weapon pool and parents to
/// the character's right hand. It decides when it may act again (its busy stamp, in level time) and turns a fire
/// request or a melee strike into a projectile of its kind, which carries the weapon's one settings record.
/// </summary>
public abstract class WeaponBase : SceneComponent
{
    public const string ShotChild = "Shoot";

    private static bool s_reportedNoManager;

    /// <summary>Level time from which the weapon may act again; 0 is free.</summary>
    [NotStored]
    public float Busy;

    [NotStored]
    public Transform? CachedTransform;

    /// <summary>The child "Shoot": where projectiles start; the weapon's own transform when the template has none.</summary>
    [NotStored]
    public Transform? TransformShot;

    [NotStored]
    public Quaternion Temp = Quaternion.Identity;

    [NotStored]
    public Projectile.InitSettings InitProjSettings = new();

    [NotStored]
    public AgentHuman? Owner;

    /// <summary>Template data: projectile speed in metres per second.</summary>
    public float Speed = 10f;

    /// <summary>Template data, copied into the settings record; the struck character reckons its damage from the attacker.</summary>
    public float Damage;

    /// <summary>Template data: the weapon fires when the trigger is released.</summary>
    public bool UseFireUp;

    public E_ProjectileType ProjectileType { get; private set; }

    public E_WeaponType WeaponType { get; private set; }

    /// <summary>Run by each kind in its creation hook.</summary>
    protected void Initialize(E_WeaponType type, E_ProjectileType projType)
    {
        ProjectileType = projType;
        WeaponType = type;
        CachedTransform = Transform;
        TransformShot = Transform.Find(ShotChild);
        if (TransformShot is null)
        {
            Log.Warning(Name + " has no child \"" + ShotChild + "\"; its projectiles start at the weapon");
            TransformShot = Transform;
        }
        InitProjSettings = new Projectile.InitSettings { Weapon = type, Speed = Speed, Damage = Damage };
    }

    public bool IsBusy() => Busy > Time.LevelTime;

    /// <summary>Busy for that many seconds from now; a negative value frees the weapon at once.</summary>
    public void SetBusy(float busyTime) => Busy = Time.LevelTime + busyTime;

    public virtual void Fire(Vector3 direction)
    {
        if (IsBusy()) return;
        SpawnProjectile(direction);
        Busy = Time.LevelTime + 0.5f;
    }

    /// <summary>The same as <see cref="Fire(Vector3)"/>; the start point is the weapon's own.</summary>
    public virtual void Fire(Vector3 fromPos, Vector3 direction) => Fire(direction);

    /// <summary>
    /// Into the owner's hand. A character without the hand bone holds it at its own root rather than at the scene
    /// origin, where its shots would start far from the character.
    /// </summary>
    public virtual void LinkToOwner(AgentHuman owner, Transform? linkTo)
    {
        Owner = owner;
        var t = Transform;
        t.SetParent(linkTo ?? owner.Transform, keepWorld: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }

    public virtual void UnlinkFromOwner()
    {
        Owner = null;
        var t = Transform;
        t.SetParent(null, keepWorld: false);
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
    }

    public virtual void Reset(bool unlink) => Busy = 0f;

    public virtual void SpawnProjectile(Vector3 direction)
    {
        Temp = direction.LengthSquared() > 1e-12f ? MathEx.LookRotation(direction, Vector3.UnitY) : Transform.Rotation;
        InitProjSettings.Agent = Owner;
        var manager = ProjectileManager.Instance;
        if (manager is null)
        {
            if (!s_reportedNoManager) Log.Error(Name + ": the scene has no projectile manager; the attack has no effect");
            s_reportedNoManager = true;
            return;
        }
        var from = (TransformShot ?? Transform).Position;
        manager.SpawnProjectile(ProjectileType, from, Vector3.Transform(Vector3.UnitZ, Temp), InitProjSettings);
    }

    public virtual bool PreparedForFire => true;

    public virtual float PreparedForFireProgress => -1f;

    public virtual void PrepareForFire(bool prepare)
    {
    }
}
