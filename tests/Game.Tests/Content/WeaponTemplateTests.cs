/*
 * Instantiates shipped templates and loads play scenes on a HubStage, then compares the components
 * found there with what the combat code expects. Weapons, projectiles and characters are made
 * directly from their template paths, while the pools are read from the Mission object of a loaded
 * scene. Each test case gets its own stage, which Dispose tears down.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Player;
using Game.Tests.Characters;
using Game.World;

namespace Game.Tests.Content;

/// <summary>The shipped weapon and projectile templates, the characters' weapon holders and the play scenes' pools.</summary>
public sealed class WeaponTemplateTests : IDisposable
{
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("Weapons/WeaponBoxing", E_WeaponType.Boxing, false)]
    [InlineData("Weapons/WeaponSling", E_WeaponType.Sling, true)]
    [InlineData("Weapons/WeaponBat", E_WeaponType.Bat, false)]
    [InlineData("Weapons/WeaponThrowPlayer", E_WeaponType.ThrowPlayer, true)]
    [InlineData("Weapons/WeaponThrowAI", E_WeaponType.ThrowAI, true)]
    public void EachWeaponIsItsKindWithAShotPointAndItsTriggerRule(string path, E_WeaponType kind, bool fireUp)
    {
        var weapon = _stage.Host.Instantiate(path).GetComponent<WeaponBase>()!;
        Assert.Equal(kind, weapon.WeaponType);
        Assert.Equal(fireUp, weapon.UseFireUp);
        Assert.Equal(WeaponBase.ShotChild, weapon.TransformShot!.Object.Name);
        // The settings handed to projectiles must agree with the weapon's own speed, damage and
        // kind; comparing them as one tuple shows all three values on failure.
        Assert.Equal((weapon.Speed, weapon.Damage, kind), (weapon.InitProjSettings.Speed, weapon.InitProjSettings.Damage, weapon.InitProjSettings.Weapon));
        // Comes last so that it also covers what was logged while the weapon was being made.
        Assert.DoesNotContain(_stage.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheStoneIsSeenWithItsTrailAndTheThrowIsSeenToo()
    {
        var stone = _stage.Host.Instantiate(ProjectileManager.SlingPath);
        Assert.IsType<ProjectileSling>(stone.GetComponent<Projectile>());
        Assert.NotNull(stone.GetComponent<ShapeRenderer>());
        // Compared by reference: the trail must draw with the line renderer on its own object, not
        // with another one.
        Assert.Same(stone.GetComponent<LineRenderer>(), stone.GetComponent<ProjectileTrail>()!.m_LineRenderer);
        Assert.NotNull(_stage.Host.Instantiate(ProjectileManager.ThrowAIPath).GetComponent<ShapeRenderer>());
        Assert.IsType<ProjectileBoxing>(_stage.Host.Instantiate(ProjectileManager.BoxingPath).GetComponent<Projectile>());
    }

    [Fact]
    public void EveryCharacterCarriesTheGameControllerAndAWeaponHolderWithFistsFirst()
    {
        // -1 stands for the player, and 0 up to but not including Max gives Enemy0 onwards, so a
        // new enemy kind needs its template to pass.
        for (int i = -1; i < (int)E_EnemyType.Max; i++)
        {
            var root = _stage.Host.Instantiate(i < 0 ? "Player/Player" : "Enemies/Enemy" + i);
            Assert.NotNull(root.GetComponent<VornLibrary_GameController>());
            var holder = root.GetComponent<ComponentWeapons>()!;
            // IsType wants the exact class, so a shared base or a derived holder would fail.
            Assert.IsType(i < 0 ? typeof(ComponentWeaponsPlayer) : typeof(ComponentWeaponsAI), holder);
            Assert.Equal(E_WeaponType.Boxing, holder.WeaponStart[0]);
            Assert.NotNull(holder.Hand);
        }
    }

    [Theory]
    [InlineData("school")]
    [InlineData("ground")]
    [InlineData("club")]
    [InlineData("classroom")]
    [InlineData("dorm")]
    public void EachPlaySceneHoldsItsPoolsOnTheMissionRoot(string scene)
    {
        _stage.Host.LoadScene(scene);
        var root = SceneObject.Find("Mission")!;
        var mission = root.GetComponent<Mission>()!;
        Assert.Same(root.Transform.Find("InteractionRoot")!.Object, mission.InteractionRoot);
        Assert.NotEmpty(mission.AgentsCache);
        Assert.All(mission.AgentsCache, p => Assert.InRange(p.MaxCount, 1, 4));
        // Each enemy kind may have one pool only: five pools over four kinds would compare 5 with
        // 4 and fail.
        Assert.Equal(mission.AgentsCache.Count, mission.AgentsCache.Select(p => p.EnemyType).Distinct().Count());
        Assert.NotNull(root.GetComponent<WeaponManager>());
        Assert.NotNull(root.GetComponent<ProjectileManager>());
    }
}
