/*
 * Runs projectiles through a simulated stage and checks who is struck, when a projectile leaves
 * the active list, and what the manager reports when it cannot serve a request. Most tests place
 * characters, step the host so they are set up, then either spawn through the manager or go
 * through a holder or its weapon. Outcomes are read from each character's hit log, the active
 * list, the pool's free count and the hub's errors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using static Game.Tests.Player.CombatStage;

namespace Game.Tests.Player;

/// <summary>The projectiles' hit tests as the struck characters see them, and the manager's pools and errors.</summary>
public sealed class ProjectileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own stage and Dispose tears it down afterwards.
    /// </summary>
    private readonly CombatStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The damage is the same for every shot, because the tests look at hit counts, kinds and
    /// attackers and not at the amount.
    /// </summary>
    private Projectile.InitSettings Settings(AgentHuman attacker, E_WeaponType weapon, float speed) =>
        new() { Agent = attacker, Weapon = weapon, Speed = speed, Damage = 10f };

    /// <summary>
    /// The attacker stands at the origin facing +Z. The point (0.4, 1.2) is about 1.26 m away and
    /// 18 degrees off the heading, so it is struck; 1.5 m is already out, so the limit itself is
    /// excluded. The last two rows are only 1 m away, so direction alone must reject them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, true)] // in front
    [InlineData(0.4f, 1.2f, true)] // in front, a little to the side
    [InlineData(0f, 1.5f, false)] // exactly 1.5 m
    [InlineData(1.0f, 0f, false)] // side-on: at the attacker's side
    [InlineData(0f, -1.0f, false)] // behind
    public void APunchStrikesEveryCharacterWithinOneAndAHalfMetresInFront(float x, float z, bool struck)
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, Vector3.Zero, yaw: 0f);
        var other = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(x, 0f, z));
        _stage.Host.Step(2);

        // Calling the holder directly delivers the strike without a trigger or an attack action.
        Holder(npc).HandleBoxing(0f);
        _stage.Host.Step(2);

        Assert.Equal(struck ? 1 : 0, Hits(other).Count);
        // The attacker is at distance zero from its own punch and still must not be struck by it.
        Assert.Empty(Hits(npc));
    }

    [Fact]
    public void AnNpcsPunchStrikesThePlayerInFrontToo()
    {
        var player = _stage.Player(new Vector3(0f, 0f, 1f));
        var npc = _stage.Npc(E_EnemyType.BullyBoy, Vector3.Zero, yaw: 0f);
        _stage.Host.Step(2);
        // Confirms that the player has joined the mission's active agents before the punch, so a
        // missing hit cannot come from a player who was never registered.
        Assert.Same(player.Object, _stage.Mission.ActiveAgents[0]);

        Holder(npc).HandleBoxing(0f);
        _stage.Host.Step(2);

        Assert.Single(Hits(player));
        Assert.Equal(E_ProjectileType.Boxing, Hits(player)[0].Kind);
        Assert.Same(npc, Hits(player)[0].Attacker);
    }

    [Fact]
    public void AStoneIsReturnedInTheStepOfItsHitOrInTheFirstStepAfterTwoSeconds()
    {
        var shooter = _stage.Npc(E_EnemyType.BullyBoy, Vector3.Zero, yaw: 0f);
        var target = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 5f));
        _stage.Host.Step(2);
        var projectiles = _stage.Projectiles;
        var at = new Vector3(0f, 1.2f, 0.5f);

        projectiles.SpawnProjectile(E_ProjectileType.Sling, at, Vector3.UnitZ, Settings(shooter, E_WeaponType.Sling, 25f));
        // Keeps a reference while the stone is still listed; after the hit the list is empty and
        // the object could not be reached through it.
        var stone = projectiles.ActiveProjectiles[0];
        // The run stops in the step where the hit appears, so the two checks below see the state
        // of that same step. The flight is at most 4.5 m at 25 m/s, about 0.18 s.
        Assert.True(_stage.Host.RunUntil(() => Hits(target).Count > 0, 60));
        Assert.Empty(projectiles.ActiveProjectiles);
        Assert.False(stone.Object.ActiveSelf);

        // Two stones that miss finish in the same step and both go back in it.
        projectiles.SpawnProjectile(E_ProjectileType.Sling, at, Vector3.UnitX, Settings(shooter, E_WeaponType.Sling, 25f));
        // The pair flies along +X and -X, away from the target on the Z axis, so the target's
        // single earlier hit must still be its only one at the end.
        projectiles.SpawnProjectile(E_ProjectileType.Sling, at, -Vector3.UnitX, Settings(shooter, E_WeaponType.Sling, 25f));
        float start = Time.LevelTime;
        // Just short of two seconds both stones must still be flying; the check after it allows
        // the return between 2 and 2.1 s.
        _stage.Host.RunSeconds(1.95f);
        Assert.Equal(2, projectiles.ActiveProjectiles.Count);
        Assert.True(_stage.Host.RunUntil(() => projectiles.ActiveProjectiles.Count == 0, 30));
        Assert.InRange(Time.LevelTime - start, 2f, 2.1f);
        Assert.Single(Hits(target));
        // Three spawns end with two free copies, so the copy that hit the target was used again
        // for one of the later stones.
        Assert.Equal(2, projectiles.CacheOfProjectiles[E_ProjectileType.Sling]!.FreeCount);
    }

    [Fact]
    public void AStoneNeverStrikesThePlayer()
    {
        var player = _stage.Player(new Vector3(0f, 0f, 4f));
        var shooter = _stage.Npc(E_EnemyType.BullyBoy, Vector3.Zero, yaw: 0f);
        _stage.Host.Step(2);
        _stage.Projectiles.SpawnProjectile(E_ProjectileType.Sling, new Vector3(0f, 1.2f, 0.5f), Vector3.UnitZ, Settings(shooter, E_WeaponType.Sling, 25f));
        // One second at 25 m/s carries the stone far past the player at 4 m, so an empty log means
        // it passed through and did not fall short.
        _stage.Host.RunSeconds(1f);
        Assert.Empty(Hits(player));
    }

    [Fact]
    public void AnNpcThrowStrikesOnlyThePlayerLayerAndPassesThroughWallsAndNpcs()
    {
        var player = _stage.Player(new Vector3(0f, 0f, 8f));
        var thrower = _stage.Npc(E_EnemyType.BullyGirl, Vector3.Zero, yaw: 0f);
        var between = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 3f));
        var wall = _stage.Host.Create("Wall", new Vector3(0f, 1f, 5f));
        // Centred at (0, 1, 5), the box spans x from -2 to 2 and y from 0 to 2, squarely across
        // the throw's path at height 1.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);
        var wallLog = wall.AddComponent<HitLog>();
        _stage.Host.Step(2);

        _stage.Projectiles.SpawnProjectile(E_ProjectileType.ThrowAI, new Vector3(0f, 1f, 0.5f), Vector3.UnitZ, Settings(thrower, E_WeaponType.ThrowAI, 12f));
        // The 7.5 m to the player take about 0.63 s at 12 m/s, and both the NPC at 3 m and the
        // wall at 5 m are passed on the way.
        Assert.True(_stage.Host.RunUntil(() => Hits(player).Count > 0, 90));

        Assert.Empty(Hits(between));
        Assert.Empty(wallLog.Hits);
        Assert.Equal(E_ProjectileType.ThrowAI, Hits(player)[0].Kind);
        Assert.Empty(_stage.Projectiles.ActiveProjectiles);
    }

    [Fact]
    public void TheNpcThrowLeavesThreeQuartersOfASecondAfterTheRequestAndARequestWhileBusyIsDropped()
    {
        var player = _stage.Player(new Vector3(0f, 0f, 6f));
        var thrower = _stage.Npc(E_EnemyType.BullyGirl, Vector3.Zero, yaw: 0f);
        _stage.Host.Step(2);
        var holder = Holder(thrower);
        holder.SwitchWeapons(E_WeaponType.ThrowAI);
        var weapon = holder.GetCurrentWeapon()!;

        weapon.Fire(Vector3.UnitZ);
        _stage.Host.RunSeconds(0.7f);
        Assert.Empty(_stage.Projectiles.ActiveProjectiles);
        // The second request comes 0.7 s after the first, while the weapon is still busy. Had it
        // been queued, its throw would leave about 0.75 s later and strike the player again during
        // the long run below; the single hit shows that it was dropped.
        weapon.Fire(Vector3.UnitZ);
        _stage.Host.RunSeconds(0.1f);
        Assert.Single(_stage.Projectiles.ActiveProjectiles);
        _stage.Host.RunSeconds(2.5f);
        Assert.Single(Hits(player));
    }

    [Fact]
    public void TheManagerNamesWhatItCannotServe()
    {
        var projectiles = _stage.Projectiles;
        projectiles.SpawnProjectile(E_ProjectileType.ThrowPlayerPick, Vector3.Zero, Vector3.UnitZ, new Projectile.InitSettings());
        projectiles.ReturnProjectile(null);
        // The messages are compared whole with entries in the hub's list, so their exact spelling
        // counts.
        Assert.Contains("ProjectileFactory: unknown type ThrowPlayerPick", _stage.Hub.Errors);
        Assert.Contains("ProjectileFactory: sombody is trying return null object to cache", _stage.Hub.Errors);
        Assert.Empty(projectiles.ActiveProjectiles);
    }

    [Fact]
    public void ATrailRunsFromWhereTheStoneLeftToWhereItIsAndFadesAfterItsSolidTime()
    {
        var shooter = _stage.Npc(E_EnemyType.BullyBoy, Vector3.Zero, yaw: 0f);
        _stage.Host.Step(2);
        var from = new Vector3(0f, 1.2f, 0.5f);
        // The stone flies along +X, away from the shooter and with nobody in its way, so no hit
        // ends the flight while the trail is measured.
        _stage.Projectiles.SpawnProjectile(E_ProjectileType.Sling, from, Vector3.UnitX, Settings(shooter, E_WeaponType.Sling, 25f));
        var stone = _stage.Projectiles.ActiveProjectiles[0];
        var trail = stone.GetComponent<ProjectileTrail>()!;
        _stage.Host.RunSeconds(0.3f);
        var line = trail.m_LineRenderer!;
        Assert.Equal(2, line.PositionCount);
        // Point 0 stays at the launch position, while point 1 follows the stone.
        Assert.Equal(from, line.GetPosition(0));
        Assert.Equal(stone.Transform.Position, line.GetPosition(1));
        Assert.Equal(1f, line.Tint.A);

        // Runs to the middle of the fade: the solid time plus half the fade time, less the 0.3 s
        // already spent. The alpha should then be near 0.5, with a margin for step length.
        _stage.Host.RunSeconds(trail.m_BeamNoFadeDuration + trail.m_BeamFadeDuration * 0.5f - 0.3f);
        Assert.InRange(line.Tint.A, 0.4f, 0.6f);
    }
}
