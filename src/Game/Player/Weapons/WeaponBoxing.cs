using Engine.Core;

namespace Game.Player;

/// <summary>Gloves or bare fists: a fire request does nothing; the strike comes from the animation controller's punch.</summary>
public sealed class WeaponBoxing : WeaponBase
{
    protected override void OnCreate() => Initialize(E_WeaponType.Boxing, E_ProjectileType.Boxing);

    public override void Fire(System.Numerics.Vector3 direction)
    {
    }

    /// <summary>One melee strike, then busy for <paramref name="time"/> seconds; nothing while busy.</summary>
    public void Boxing(float time)
    {
        if (IsBusy()) return;
        SpawnProjectile(System.Numerics.Vector3.UnitY);
        Busy = Time.LevelTime + time;
    }
}
