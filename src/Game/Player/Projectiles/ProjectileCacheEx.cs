using System.Numerics;

namespace Game.Player;

/// <summary>The pool of one projectile kind: each instance handed out is active, parked far away and stamped with the kind.</summary>
public sealed class ProjectileCacheEx : ResourceCache
{
    private static readonly Vector3 Parked = new(0f, 0f, 10000f);

    public readonly E_ProjectileType m_ProjectileType;

    public ProjectileCacheEx(string name, E_ProjectileType type, int initialSize) : base(name, initialSize) => m_ProjectileType = type;

    public new Projectile? Get()
    {
        var obj = base.Get();
        if (obj is null) return null;
        obj.Transform.Position = Parked;
        obj.SetActive(true);
        var projectile = obj.GetComponent<Projectile>();
        if (projectile is not null) projectile.ProjectileType = m_ProjectileType;
        return projectile;
    }

    public void Return(Projectile projectile)
    {
        var obj = projectile.Object;
        obj.SetActive(false);
        base.Return(obj);
    }
}
