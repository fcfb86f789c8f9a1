/*
 * Checks the pools that copy a template and hand the copies out, first on caches built in the
 * tests and then through the weapon manager. A copy moves from the free list to the caller on Get
 * and back on Return, and an empty list grows on demand. Refusals show up as a false or null
 * result together with a warning in the host's log or an error in the hub.
 */
using Engine.Core;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>The template pools under the weapon and projectile pools: naming, growth, refusals.</summary>
public sealed class PoolTests : IDisposable
{
    private readonly CombatStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void APoolOfTwoGrowsByTwoWhenEmptyAndOthersByOne()
    {
        var throws = new ResourceCache("Weapons/WeaponThrowAI", 2);
        var gloves = new ResourceCache("Weapons/WeaponBoxing", 1);
        // The starting copies are made with the cache itself and named after the template, with a
        // running number from zero.
        Assert.Equal(["WeaponThrowAI(Clone)0", "WeaponThrowAI(Clone)1"], throws.m_FreeObjects.Select(o => o.Name));
        // The first two calls empty the pool; the third adds two copies and hands out one, which
        // leaves one free.
        for (int i = 0; i < 3; i++) throws.Get();
        Assert.Single(throws.m_FreeObjects);
        gloves.Get();
        // The second call finds the list empty, adds a single copy and hands it out at once, so
        // nothing is left over.
        gloves.Get();
        Assert.Empty(gloves.m_FreeObjects);
        Assert.All(throws.m_FreeObjects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void ASecondReturnIsRefusedWithAWarningAndTheCopyIsHandedOutOnce()
    {
        var cache = new ResourceCache("Weapons/WeaponBoxing", 1);
        var copy = cache.Get()!;
        Assert.True(cache.Return(copy));
        // A second entry for the same copy would let two callers hold one object, so the repeat is
        // refused.
        Assert.False(cache.Return(copy));
        Assert.False(cache.Return(null));
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "Object [" + copy.Name + "] is already in Free list");
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "You are trying return null object");
        Assert.Same(copy, cache.Get());
        // The copy was in the free list only once, so this call has to create another.
        Assert.NotSame(copy, cache.Get());
    }

    [Fact]
    public void AMissingTemplateWarnsAndTheWeaponPoolNamesUnknownKinds()
    {
        var cache = new ResourceCache("Weapons/NoSuchWeapon", 1);
        // A path with no template gives null and a warning, not an exception.
        Assert.Null(cache.Get());
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Message == "Can't initialize ResourceCache for resource : Weapons/NoSuchWeapon");

        Assert.Null(_stage.Weapons.GetWeapon(E_WeaponType.Max));
        _stage.Weapons.Return(null);
        Assert.Contains("WeaponManager: unknown type Max", _stage.Hub.Errors);
        Assert.Contains("WeaponManager: sombody is trying return null object to cache", _stage.Hub.Errors);
    }

    [Fact]
    public void AReturnedWeaponComesBackFreeOfItsBusyTime()
    {
        var weapon = _stage.Weapons.GetWeapon(E_WeaponType.Sling)!;
        weapon.SetBusy(5f);
        _stage.Weapons.Return(weapon);
        // Returning resets the busy time, so the next holder does not inherit the 5 s set here.
        Assert.Equal(0f, weapon.Busy);
        Assert.False(weapon.Object.ActiveSelf);
    }
}
