using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The NPC looks' materials on the real road: the school's pools answer every look with its normal material and
/// its fade-in copies, and an NPC the town spawns fades in on one of its look's copies, then wears its look's material.
/// </summary>
public sealed class LookMaterialTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void TheSchoolsNpcsFadeInOnTheirLooksAppearCopiesAndThenWearTheirLooksMaterial()
    {
        _boot.Save(s => s.gameData.IsTutorial = true);
        Assert.True(_boot.Boot());
        var mission = Mission.Instance!;
        Assert.NotEmpty(mission.MaterialCache);
        foreach (var cache in mission.MaterialCache)
        {
            Assert.Same(Resources.Load<Material>("EnemiesMat/Mat" + cache.id), mission.GetMaterial(cache.id));
            Assert.Equal(3, cache._Cache.Count);
            Assert.All(cache._Cache, copy => Assert.Equal("EnemyAppear" + cache.id, copy.Name));
        }

        var player = SceneObject.Find("Player")!;
        var at = player.Transform.Position + player.Transform.Forward * 4f;
        var npc = GameManager.Instance!.SpawnEnemy(at, Quaternion.Identity, E_EnemyType.BullyBoy)!;
        int look = npc.GetComponent<ComponentEnemy>()!.enemyId;
        var parts = npc.GetComponentsInChildren<ShapeRenderer>();
        var appearing = parts[0].Material!;
        Assert.Contains(appearing, mission.MaterialCache.First(c => c.id == look)._Cache);
        Assert.All(parts, p => Assert.Same(appearing, p.Material));
        Assert.Equal(0f, appearing.Color.A);

        _boot.Host.RunSeconds(0.7f);
        Assert.All(parts, p => Assert.Same(mission.GetMaterial(look), p.Material));
        Assert.Equal(1f, parts[0].FinalColor.A);
    }
}
