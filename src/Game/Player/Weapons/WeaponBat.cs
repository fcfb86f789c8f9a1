using Engine.Core;
using Game.Foundation;

namespace Game.Player;

/// <summary>The bat: like the gloves, with the bat's swing sound at each strike.</summary>
public sealed class WeaponBat : WeaponBase
{
    protected override void OnCreate() => Initialize(E_WeaponType.Bat, E_ProjectileType.Boxing);

    public override void Fire(System.Numerics.Vector3 direction)
    {
    }

    public void Boxing(float time)
    {
        if (IsBusy()) return;
        AudioManager.Instance?.PlaySound(SoundIds.Attack_bat);
        SpawnProjectile(System.Numerics.Vector3.UnitY);
        Busy = Time.LevelTime + time;
    }
}
