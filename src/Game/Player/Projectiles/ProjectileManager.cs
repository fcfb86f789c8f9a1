/*
 * Runs pooled projectiles from spawn to return. SpawnProjectile takes an instance from its kind's
 * pool, starts it and appends it to the active list; each physics step then updates the unfinished
 * ones and gives the finished ones back through ReturnProjectile. The pools are made in OnCreate,
 * which also publishes the manager as Instance, so nothing can be spawned before that. A
 * projectile signals its end only through IsFinished, never by leaving the list itself.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// The scene's projectiles: one pool per pooled kind, the projectiles in flight in spawn order, and the physics
/// step that moves and tests them and hands back every one that finished, all in that same step.
/// </summary>
public sealed class ProjectileManager : SceneComponent
{
    public const string BoxingPath = "Weapons/ProjectileBoxing";
    public const string SlingPath = "Weapons/ProjectileSling";
    public const string ThrowAIPath = "Weapons/ProjectileThrowAI";

    /// <summary>
    /// Indexed by enum value, which works only while the kinds are numbered from 0 without gaps.
    /// </summary>
    private static readonly string[] KindNames = Enum.GetNames<E_ProjectileType>();

    public static ProjectileManager? Instance { get; private set; }

    public readonly List<Projectile> ActiveProjectiles = new(32);

    public readonly Dictionary<E_ProjectileType, ProjectileCacheEx?> CacheOfProjectiles = new();

    /// <summary>
    /// Only these three kinds get a pool; None and ThrowPlayerPick have no entry, so spawning
    /// either logs an error and does nothing.
    /// </summary>
    protected override void OnCreate()
    {
        Instance = this;
        CacheOfProjectiles[E_ProjectileType.Boxing] = new ProjectileCacheEx(BoxingPath, E_ProjectileType.Boxing, 1);
        CacheOfProjectiles[E_ProjectileType.Sling] = new ProjectileCacheEx(SlingPath, E_ProjectileType.Sling, 1);
        CacheOfProjectiles[E_ProjectileType.ThrowAI] = new ProjectileCacheEx(ThrowAIPath, E_ProjectileType.ThrowAI, 1);
    }

    protected override void OnRemoved()
    {
        CacheOfProjectiles.Clear();
        ActiveProjectiles.Clear();
        // Cleared only if still this one, so a newer manager that has already taken the slot keeps
        // it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison sends both
    /// ends out of range to ToString.
    /// </summary>
    private static string KindName(E_ProjectileType type) => (uint)type < (uint)KindNames.Length ? KindNames[(int)type] : type.ToString();

    public void SpawnProjectile(E_ProjectileType type, Vector3 pos, Vector3 dir, Projectile.InitSettings settings)
    {
        if (!CacheOfProjectiles.TryGetValue(type, out var cache))
        {
            Log.Error("ProjectileFactory: unknown type " + KindName(type));
            return;
        }
        if (cache is null)
        {
            Log.Error("ProjectileFactory: For this type " + KindName(type) + " we don't have resource");
            return;
        }
        var projectile = cache.Get();
        if (projectile is null)
        {
            Log.Error("ProjectileFactory: Can't create projectile for type " + KindName(type));
            return;
        }
        // Normalizing a zero vector would give NaN, so it passes unchanged; the base
        // ProjectileInit then leaves the rotation as it was.
        projectile.ProjectileInit(pos, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : dir, settings);
        ActiveProjectiles.Add(projectile);
    }

    /// <summary>
    /// Does not take the projectile off ActiveProjectiles; the caller must, or a pooled instance
    /// would go on being updated.
    /// </summary>
    public void ReturnProjectile(Projectile? projectile)
    {
        if (projectile is null)
        {
            Log.Error("ProjectileFactory: sombody is trying return null object to cache");
            return;
        }
        if (!CacheOfProjectiles.TryGetValue(projectile.ProjectileType, out var cache))
        {
            Log.Error("ProjectileFactory: unknown type " + KindName(projectile.ProjectileType));
            return;
        }
        if (cache is null)
        {
            Log.Error("ProjectileFactory: We don't have cache for this projectile type. This object was not created by this manager");
            return;
        }
        // Deinit runs before the pool deactivates the object.
        projectile.ProjectileDeinit();
        cache.Return(projectile);
    }

    /// <summary>Returns every projectile in flight; nothing in the game calls it.</summary>
    public void Reset()
    {
        for (int i = 0; i < ActiveProjectiles.Count; i++) ReturnProjectile(ActiveProjectiles[i]);
        ActiveProjectiles.Clear();
    }

    protected override void PhysicsTick()
    {
        var list = ActiveProjectiles;
        // The count is fixed up front: a projectile spawned by a hit during this pass lands behind
        // n and waits for the next step. Nothing may shorten the list meanwhile, as the indices
        // below rely on n.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var p = list[i];
            if (!p.IsFinished()) p.ProjectileUpdate();
        }
        // Compacted in place: every finished projectile goes back in this same step.
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var p = list[i];
            if (p.IsFinished()) ReturnProjectile(p);
            else list[kept++] = p;
        }
        // With n = 4, one finished and a fifth spawned meanwhile, kept is 3: one slot is removed
        // at index 3 and the newcomer slides into it.
        if (kept < n) list.RemoveRange(kept, n - kept);
    }
}
