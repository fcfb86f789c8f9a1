/*
 * Checks that the shipped scenes and templates hold what the mission spawners look for. The scene
 * test loads a play scene and reads the spawners from its GameManager, while the others inspect
 * stored templates without spawning a copy. The content root is set in the constructor, before any
 * of these loads.
 */
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>What the mission spawners find in the shipped content: themselves on every play scene, and their objects.</summary>
public sealed class MissionObjectContentTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The field initialiser has already made the host when this runs; the root is static and
    /// decides where the tests' loads look.
    /// </summary>
    public MissionObjectContentTests() => Resources.ContentRoot = HubStage.RepositoryContent();

    public void Dispose()
    {
        // The play state is reset while the host still exists, so the host must be disposed last.
        PlayStageReset.All();
        _host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void EveryPlaySceneHasTheMissionSpawnersBesideItsWorldController(int number)
    {
        Scenes.LoadNow(number.ToString());
        var manager = GameManager.Instance!;
        Assert.NotNull(manager.GameComponentCreateObj);
        Assert.NotNull(manager.GameComponentCreateAI);
        Assert.NotNull(manager.GameComponentAttack);
        Assert.NotNull(manager.GetComponent<GameComponentFightClub>());
        // One component fills both roles, so replacing the spawner under one property alone fails
        // here.
        Assert.Same(manager.GameComponentCreateAI, manager.MoveNpcSpawner);
    }

    [Theory]
    [InlineData("Mode/Collect/Objs/ZaWu34", typeof(InteractionObjectCollect))]
    [InlineData("Mode/Collect/Objs/GanLanQiu", typeof(InteractionObjectCollect))]
    [InlineData("Mode/Move/Objs/ZaWu23", typeof(InteractionObjectMove))]
    [InlineData("Mode/Move/Objs/YingLiao_001", typeof(InteractionObjectMove))]
    [InlineData("Mode/Move/Objs/Book_005", typeof(InteractionObjectMove))]
    [InlineData("Mode/Stolen/Objs/Book", typeof(InteractionObjectStolen))]
    [InlineData("Mode/Run/Objs/Bar", typeof(InteractionObjectRun))]
    public void EveryPickUpReactsToThePlayersTouch(string path, Type component)
    {
        // Stored is the template's own tree and not a copy, so it is only read.
        var root = Resources.Load<Template>(path).Stored;
        // The type must match exactly; a subclass of the expected component does not count.
        Assert.Contains(root.Components, c => c.GetType() == component);
        Assert.Contains(root.Components, c => c is Collider { IsTrigger: true });
    }

    [Fact]
    public void TheWalkersSpawnTheHoopAndTheBossFightsWallsAreThere()
    {
        var spawn = Resources.Load<Template>(SlingData.NpcPath).GetStored<SpawnPointEnemy>()!;
        Assert.Equal(SpawnPointEnemy.E_InitState.Sling, spawn.InitState);
        Assert.NotEqual(E_EnemyType.None, spawn.EnemyType);
        Assert.NotNull(Resources.Load<Template>(BasketballData.BasketPath).Stored.Transform.Find("Turn/Model"));

        int walls = 0;
        for (int level = 1; level <= 18; level++)
        {
            // TryLoad gives null for a level without a wall, while the level's data must be there
            // for each of the 18.
            var wall = Resources.TryLoad<Template>(AttackData.WallPath + level);
            var data = Resources.Load<Template>(ModeTemplates.AttackData + level).GetStored<AttackData>()!;
            // Holds both ways: a boss level without walls fails, and so does a wall template on
            // another kind of level.
            Assert.Equal(data.AttackType == E_AttackDataType.KillBoss, wall is not null);
            if (wall is null) continue;
            walls++;
            var barriers = wall.Stored.Transform.Children;
            Assert.All(barriers, b => Assert.Equal(Layers.PlayerWall, b.Object.Layer));
            Assert.All(barriers, b => Assert.NotNull(b.Object.GetComponent<BoxCollider>()));
        }
        // Without a single boss level the loop would pass with no barrier checked, so at least one
        // is required.
        Assert.True(walls > 0);
    }
}
