/*
 * Builds a table of weapon pools at creation and lends weapons out of it by kind. GetWeapon finds
 * the pool for a kind and takes an object from it; Return finds the pool again through the
 * weapon's own WeaponType, resets the weapon and hands its object back. Failed lookups are logged
 * and end the call without throwing.
 */
using Engine.Core;

namespace Game.Player;

/// <summary>The scene's weapon pool: one pool of weapon objects per kind, lent to the characters' weapon holders.</summary>
public sealed class WeaponManager : SceneComponent
{
    private static readonly string[] KindNames = Enum.GetNames<E_WeaponType>();

    /// <summary>
    /// A kind left out of this table gets no pool, so GetWeapon logs an error and gives null for
    /// it.
    /// </summary>
    public static readonly (E_WeaponType Kind, string Path, int Size)[] Kinds =
    [
        (E_WeaponType.Boxing, "Weapons/WeaponBoxing", 1),
        (E_WeaponType.Sling, "Weapons/WeaponSling", 1),
        (E_WeaponType.Bat, "Weapons/WeaponBat", 1),
        (E_WeaponType.ThrowPlayer, "Weapons/WeaponThrowPlayer", 1),
        (E_WeaponType.ThrowAI, "Weapons/WeaponThrowAI", 2),
    ];

    public static WeaponManager? Instance { get; private set; }

    public readonly Dictionary<E_WeaponType, ResourceCache?> WeaponsCache = new();

    protected override void OnCreate()
    {
        Instance = this;
        foreach (var (kind, path, size) in Kinds) WeaponsCache[kind] = new ResourceCache(path, size);
    }

    protected override void OnRemoved()
    {
        // When a newer manager has already taken Instance, removing the older one must not clear
        // it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Indexing by value works only while the enum's values run from 0 without gaps; undefined
    /// values fall back to their number as text.
    /// </summary>
    internal static string KindName(E_WeaponType type) => Enum.IsDefined(type) ? KindNames[(int)type] : type.ToString();

    public WeaponBase? GetWeapon(E_WeaponType type)
    {
        if (!WeaponsCache.TryGetValue(type, out var cache))
        {
            Log.Error("WeaponManager: unknown type " + KindName(type));
            return null;
        }
        if (cache is null)
        {
            Log.Error("WeaponManager: For this type " + KindName(type) + " we don't have resource");
            return null;
        }
        return cache.Get()?.GetComponent<WeaponBase>();
    }

    public void Return(WeaponBase? weapon)
    {
        if (weapon is null)
        {
            Log.Error("WeaponManager: sombody is trying return null object to cache");
            return;
        }
        if (!WeaponsCache.TryGetValue(weapon.WeaponType, out var cache))
        {
            Log.Error("WeaponManager: unknown type " + KindName(weapon.WeaponType));
            return;
        }
        if (cache is null)
        {
            Log.Error("WeaponManager: We don't have cache for this weapon type. This object was not created by this manager");
            return;
        }
        // Reset comes before the hand-back, so a sling, for example, goes into the pool with its
        // preparation cancelled.
        weapon.Reset(true);
        cache.Return(weapon.Object);
    }

    /// <summary>Empties the pool table; nothing in the game calls it.</summary>
    public void Clear() => WeaponsCache.Clear();
}
