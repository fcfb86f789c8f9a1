/*
 * Tests the scene pools of a Mission and the shot and distance questions it answers about the
 * characters in the world. Each test calls Pools first: it builds the CombatStage, keeps it in the
 * field that Dispose tears down, and returns the stage's Mission. Characters then come either out
 * of the pools by kind or straight from the stage's Npc and Player helpers, which need no pool
 * entry.
 */
using System.Numerics;
using Engine.Core;
using Engine.Host;
using Game.Characters;
using Game.Foundation;
using Game.Tests.Player;
using Game.World;

namespace Game.Tests.World;

/// <summary>The scene pools: NPC pools by kind, the characters in the world, the roads back into the pools and the spatial questions.</summary>
public sealed class MissionTests : IDisposable
{
    private CombatStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Entries are added in argument order, and tests that read AgentsCache[0] rely on that. Called
    /// with no pairs it adds none, which suits tests that place their NPCs by hand.
    /// </summary>
    private Mission Pools(params (E_EnemyType Kind, int Count)[] pools)
    {
        _stage = new CombatStage(pools: m =>
        {
            foreach (var (kind, count) in pools) m.AgentsCache.Add(new AgentsCache { EnemyType = kind, MaxCount = count });
        });
        return _stage.Mission;
    }

    /// <summary>Counts the "Deactivate" messages its object gets.</summary>
    private sealed class DeactivateLog : SceneComponent
    {
        public int Count;

        /// <summary>
        /// Reached by its name as a message, so renaming it would leave Count at zero.
        /// </summary>
        public void Deactivate() => Count++;
    }

    [Fact]
    public void APoolHandsOutItsCopiesFirstInFirstOutAndTheReturnedOneNext()
    {
        var mission = Pools((E_EnemyType.BullyBoy, 3));
        // ToList runs the query once; a lazy one would take more copies from the pool at every
        // later assertion.
        var got = Enumerable.Range(0, 3).Select(_ => mission.GetAgendFromCache(E_EnemyType.BullyBoy)).ToList();

        Assert.Equal(["Enemy4(Clone)0", "Enemy4(Clone)1", "Enemy4(Clone)2"], got.Select(o => o!.Name));
        Assert.Null(mission.GetAgendFromCache(E_EnemyType.BullyBoy));
        Assert.Null(mission.GetAgendFromCache(E_EnemyType.Police));
        // A copy is handed out still at the far parking spot; placing it is left to the caller.
        Assert.All(got, o => Assert.Equal(new Vector3(0f, 0f, 10000f), o!.Transform.Position));
        Assert.Equal(3, mission.GetActiveAgentsNum());

        // All three copies are out, so the middle one is now the pool's sole free copy and must be
        // the next handed out.
        mission.ReturnAgent(got[1]);
        Assert.False(got[1]!.ActiveSelf);
        Assert.DoesNotContain(got[1], mission.ActiveAgents);
        Assert.Same(got[1], mission.GetAgendFromCache(E_EnemyType.BullyBoy));
        Assert.All(got, o => Assert.Same(mission.AIRoot!.Transform, o!.Transform.Parent));
    }

    [Fact]
    public void OnTheWorstTierAPoolOfFourMakesOne()
    {
        var device = Device.Info;
        try
        {
            var mission = Pools((E_EnemyType.SmartGirl, 4));
            // The tier drops after the pool entry was added but before the first copy is asked
            // for, and the limit of one still applies. Device.Info is static, hence the restore in
            // the finally block.
            Device.Info = DeviceInfo.Headless with { SystemMemoryMB = 200, GraphicsMemoryMB = 4096, ModelName = "Desktop" };
            QualityManager.DetectQuality();
            Assert.Equal(Quality.Worst, QualityManager.CurrentQuality);
            Assert.NotNull(mission.GetAgendFromCache(E_EnemyType.SmartGirl));
            Assert.Null(mission.GetAgendFromCache(E_EnemyType.SmartGirl));
            Assert.Equal(1, mission.AgentsCache[0].MaxCount);
        }
        finally
        {
            Device.Info = device;
        }
    }

    [Fact]
    public void AParkedCopysReturnIsRefusedAndChangesNothing()
    {
        var mission = Pools((E_EnemyType.SportBoy, 2));
        var npc = mission.GetAgendFromCache(E_EnemyType.SportBoy)!;
        var pool = mission.AgentsCache[0];
        Assert.True(pool.Return(npc));
        // Were the second return accepted, the cache would hold three entries with this copy
        // twice, and two later requests would get the same NPC.
        Assert.False(pool.Return(npc));
        Assert.Equal(2, pool._Cache.Count);
        Assert.Empty(pool._AgentsInScene);
        Assert.Equal(1, pool._Cache.Count(o => o == npc));
    }

    [Fact]
    public void RecallingByKindGoesTheSameRoadAsByObject()
    {
        var mission = Pools((E_EnemyType.RichGirl, 2), (E_EnemyType.Teacher, 1));
        _stage.Player();
        _stage.Host.Step();
        var a = mission.GetAgendFromCache(E_EnemyType.RichGirl)!;
        var teacher = mission.GetAgendFromCache(E_EnemyType.Teacher)!;
        var log = a.AddComponent<DeactivateLog>();
        var b = mission.GetAgendFromCache(E_EnemyType.RichGirl)!;
        var logB = b.AddComponent<DeactivateLog>();

        mission.ReturnAgent(E_EnemyType.RichGirl);

        // A recall by kind doesn't say which copy it takes, so both carry a log and the one that
        // got the message is the parked one.
        var parked = log.Count == 1 ? a : b;
        Assert.Equal(1, log.Count + logB.Count);
        Assert.False(parked.ActiveSelf);
        Assert.DoesNotContain(parked, mission.ActiveAgents);
        // Four were listed: the player, two RichGirls and the Teacher. One recall leaves three,
        // and GetActiveAgentsNum gives two because it leaves out the player.
        Assert.Equal(3, mission.ActiveAgents.Count);
        Assert.Contains(teacher, mission.ActiveAgents);
        Assert.Equal(2, mission.GetActiveAgentsNum());
    }

    [Fact]
    public void AfterRecallingEveryoneTheWorldHoldsThePlayerAlone()
    {
        var mission = Pools((E_EnemyType.BullyBoy, 2));
        var player = _stage.Player();
        var early = mission.GetAgendFromCache(E_EnemyType.BullyBoy)!;
        _stage.Host.Step();
        Assert.Equal([player.Object, early], mission.ActiveAgents);
        var npc = mission.GetAgendFromCache(E_EnemyType.BullyBoy)!;

        mission.ReturnAllAgent();

        Assert.Equal([player.Object], mission.ActiveAgents);
        Assert.False(npc.ActiveSelf);
        Assert.Equal(0, mission.GetActiveAgentsNum());
        // Returning null or an already parked copy must pass quietly and leave the list as it was.
        mission.ReturnAgent((SceneObject?)null);
        mission.ReturnAgent(npc);
        Assert.Equal([player.Object], mission.ActiveAgents);
    }

    [Theory]
    [InlineData(1.0f, 1.0f, false, true)] // at chest height, through the NPC
    [InlineData(2.5f, 2.5f, false, false)] // more than 2 m above its feet
    [InlineData(-0.2f, -0.2f, false, false)] // below its feet
    [InlineData(1.0f, 1.0f, true, true)]
    public void AShotCrossesAnNpcOnlyWithinItsHeight(float y0, float y1, bool slingAim, bool hit)
    {
        var mission = Pools();
        // The NPC stands at the middle of the shot, which runs from z 0 to 4, so the distance rule
        // for shots without sling aim can't interfere and height alone decides.
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 2f));
        _stage.Host.Step();
        var found = mission.RayCast(new Vector3(0f, y0, 0f), new Vector3(0f, y1, 4f), slingAim);
        Assert.Equal(hit ? npc.Object : null, found);
    }

    [Fact]
    public void WithoutSlingAimAnNpcFarFromTheShotsMiddleIsNeverHit()
    {
        // The shot's middle lies at z 0.05 and the NPC at z 3.5, near its far end. The same line
        // hits with sling aim, so the miss comes from that distance and not from height or side.
        var mission = Pools();
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 3.5f));
        _stage.Host.Step();
        // A 7 m shot through the NPC whose middle lies 3.5 m from it.
        Assert.Equal(npc.Object, mission.RayCast(new Vector3(0f, 1f, -3.5f), new Vector3(0f, 1f, 3.6f), true));
        Assert.Null(mission.RayCast(new Vector3(0f, 1f, -3.5f), new Vector3(0f, 1f, 3.6f), false));
    }

    [Fact]
    public void AShotPassesThroughAnNpcThatIsDownAndHitsTheLivingOneBehind()
    {
        var mission = Pools();
        var down = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 1f));
        var behind = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 3f));
        _stage.Host.Step();
        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(0f, 1f, 4f);
        Assert.Equal(down.Object, mission.RayCast(from, to, true));

        // Setting the health alone, with no death run, is enough to take an NPC out of the ray's
        // way.
        down.BlackBoard.Health = 0f;
        Assert.Equal(behind.Object, mission.RayCast(from, to, true));
        behind.BlackBoard.Health = 0f;
        Assert.Null(mission.RayCast(from, to, true));
    }

    [Fact]
    public void TheNearestOtherCharacterIsFarthestOfAllWhenOnlyTheIgnoredAndTheDownAreListed()
    {
        var mission = Pools();
        var a = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 2f));
        var down = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step();
        down.BlackBoard.Health = 0f;
        // MaxValue stands for nobody found. With nobody ignored the answer is 2, not 1, because
        // the nearer NPC is down.
        Assert.Equal(float.MaxValue, mission.GetDistanceToNearestEnemy(Vector3.Zero, a));
        Assert.Equal(2f, mission.GetDistanceToNearestEnemy(Vector3.Zero, null), 3);
    }

    [Fact]
    public void TheMaterialCachesAreOnePerLookAndTheSceneIsTheRegisteredPools()
    {
        var mission = Pools((E_EnemyType.BullyBoy, 1), (E_EnemyType.SmartBoy, 1), (E_EnemyType.BullyBoy, 1));
        // The second BullyBoy entry shares the first one's look, so three entries give two caches,
        // in order of first appearance.
        Assert.Equal([4, 0], mission.MaterialCache.Select(c => c.id));
        Assert.Same(mission, IScenePools.Current);
        Assert.Same(mission, Mission.Instance);
    }

    [Fact]
    public void TheFourthHandOutOfThreeFadeInCopiesIsTheFirstAgain()
    {
        Pools();
        var cache = new MaterialCache(3);
        var appear = new Engine.Rendering.Material { Name = "appear" };
        // Clones are separate objects, so Assert.Same can tell the first copy from the other two.
        for (int i = 0; i < cache.MaxCount; i++) cache._Cache.Add(appear.Clone());
        var first = cache.Get();
        cache.Get();
        cache.Get();
        Assert.Same(first, cache.Get());
    }
}
