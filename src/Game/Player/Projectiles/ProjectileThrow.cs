using System.Numerics;

namespace Game.Player;

/// <summary>
/// The hit record of a carried object: it never flies on its own. The object's throw moves it, and its impact
/// sends the hit with this record; starting it only stores the settings.
/// </summary>
public sealed class ProjectileThrow : Projectile
{
    public override void ProjectileInit(Vector3 pos, Vector3 dir, InitSettings settings) => Settings = settings;

    public override void ProjectileUpdate()
    {
    }
}
