using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>An NPC's throw: fire stores the direction, the throw leaves 0.75 s later, and the weapon stays busy 1.5 s.</summary>
public sealed class WeaponThrowAI : WeaponBase
{
    public const float ThrowDelay = 0.75f;

    public Vector3 dir;

    protected override void OnCreate() => Initialize(E_WeaponType.ThrowAI, E_ProjectileType.ThrowAI);

    public override void Fire(Vector3 direction)
    {
        if (IsBusy()) return;
        dir = direction;
        Invoke(nameof(Throw), ThrowDelay);
        Busy = Time.LevelTime + 1.5f;
    }

    public void Throw() => SpawnProjectile(dir);
}
