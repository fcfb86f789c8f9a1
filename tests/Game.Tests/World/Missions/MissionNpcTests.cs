using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Tests.World;

/// <summary>The NPC spawner: the race rival, a move mission's escort and the slingshot range's walkers.</summary>
public sealed class MissionNpcTests : IDisposable
{
    private MissionStage _stage = null!;

    public void Dispose()
    {
        _stage.Dispose();
        GOAPActionFactory.ClearRegistrations();
    }

    [Fact]
    public void TheRaceRivalGoesBackOnceSoALaterNpcOfItsKindIsNotTakenAway()
    {
        var s = _stage = new MissionStage(pools: (E_EnemyType.SportBoy, 1));
        var (mode, data) = s.Request<GameModeRun, RunData>(1);
        data.Enemy = s.Point(E_EnemyType.SportBoy, new Vector3(2f, 0f, 0f), SpawnPointEnemy.E_InitState.Run);
        data.Enemy.PatrolPoints.Add(s.Spot("C0", new Vector3(0f, 0f, 20f)));
        // The pool's one runner is out in the town: the race recalls it.
        var walker = s.Manager.SpawnEnemy(s.Point(E_EnemyType.SportBoy, new Vector3(-8f, 0f, 0f)));
        Assert.NotNull(walker);

        s.Start(mode);
        var rival = Assert.Single(s.Npcs());
        Assert.Same(s.AI.runNpc, rival.Object);

        // The last checkpoint: the rival goes; the same character comes out again for something else.
        s.AI.ReturnRunNpc();
        Assert.Empty(s.Npcs());
        var again = s.Manager.SpawnEnemy(s.Point(E_EnemyType.SportBoy, new Vector3(-8f, 0f, 0f)));
        Assert.Same(rival.Object, again);

        s.Leave(mode);
        Assert.Same(again, Assert.Single(s.Npcs()).Object);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TakingTheMoveObjectBringsTheEscortWithTenHealthInMainMissionThree(int mainNum, bool weak)
    {
        var s = _stage = new MissionStage(pools: (E_EnemyType.BullyBoy, 2));
        var (mode, data) = s.Request<GameModeMove, MoveData>(1);
        s.Run.MainNum = mainNum;
        data.MoveType = E_MoveModeType.GAIN;
        data.ObjType = E_MoveObjType.Book_005;
        data.SceneType = E_SceneType.SCHOOL;
        data.Objs = [s.Spot("Shelf", new Vector3(6f, 0f, 6f))];
        data.Enemys = [s.Point(E_EnemyType.BullyBoy, new Vector3(10f, 0f, 10f)), s.Point(E_EnemyType.BullyBoy, new Vector3(12f, 0f, 10f))];
        s.Start(mode);
        var book = s.Objects.Objs![0]!;
        Assert.Empty(s.Npcs());

        s.World.Walk(book.Transform.Position);

        Assert.Equal(1, s.Run.MoveNum);
        var escort = s.Npcs();
        Assert.Equal(2, escort.Count);
        Assert.All(escort, npc => Assert.Equal(weak, npc.BlackBoard.Health == GameComponentCreateAI.FirstEscortHealth));
        if (weak) Assert.All(escort, npc => Assert.Equal(10f, npc.BlackBoard.BaseSetup.MaxHealth));
    }

    /// <summary>
    /// A range on the open floor, its ends 70 m apart and within 50 m of the player, so no officer among the walkers is
    /// sent back to its pool for being far from the player.
    /// </summary>
    private (GameModeSling Mode, SlingData Data) Range(MissionStage s)
    {
        var (mode, data) = s.Request<GameModeSling, SlingData>(1);
        data.Objs = [s.Spot("R0", new Vector3(-35f, 0f, 30f)), s.Spot("R1", new Vector3(-10f, 0f, 30f)),
            s.Spot("R2", new Vector3(10f, 0f, 30f)), s.Spot("R3", new Vector3(35f, 0f, 30f))];
        data.Player = s.Spot("Start", new Vector3(0f, 0f, 0f));
        return (mode, data);
    }

    private static (E_EnemyType, int)[] Crowd(int each) => Enumerable.Range(0, 10).Select(k => ((E_EnemyType)k, each)).ToArray();

    [Theory]
    [InlineData(Quality.Low, 3, 10)]
    [InlineData(Quality.Medium, 5, 16)]
    [InlineData(Quality.High, 6, 20)]
    public void TheRangeStartsWithAThirdOfItsWalkersSpreadOverItsMiddle(Quality quality, int first, int cap)
    {
        var s = _stage = new MissionStage(quality: quality, pools: Crowd(3));
        GameRandom.Seed(5);
        var (mode, data) = Range(s);
        s.Start(mode);
        Assert.Equal(cap, s.AI.slingNpcMaxNum);
        Assert.Equal(cap, s.AI.SlingArrow!.Length);
        var walkers = s.AI.slingAgentList;
        Assert.Equal(first, walkers.Count);
        Assert.All(walkers, w => Assert.InRange(w.Transform.Position.X, -10.5f, 10.5f));
        Assert.All(walkers, w => Assert.True(w.BlackBoard is { SlingRdDir: 1, SlingGenNum: 1 } or { SlingRdDir: -1, SlingGenNum: 2 }));
        Assert.True(s.AI.slingPoint!.IsAlwaysAlive);
    }

    [Fact]
    public void AWalkerJoinsEveryThreeSecondsAtAlternateEndsUpToTheCapAndTargetsCarryArrows()
    {
        // The walkers stay where they come in: this stage has no mesh to walk the range on, and the cadence is the point.
        GOAPActionFactory.Register(E_GOAPAction.SlingAI, owner => new Game.Tests.Characters.ToyAction(E_GOAPAction.SlingAI, owner, null));
        var s = _stage = new MissionStage(quality: Quality.Low, pools: Crowd(4));
        GameRandom.Seed(3);
        var (mode, data) = Range(s);
        s.Start(mode);
        var walkers = s.AI.slingAgentList;
        Assert.Equal(3, walkers.Count);

        s.Host.RunSeconds(2.9f);
        Assert.Equal(3, walkers.Count);
        s.Host.RunSeconds(0.2f);
        Assert.Equal(4, walkers.Count);
        // The first one added starts at point 0 walking on, the next at point 3 walking back.
        Assert.Equal((1, 1), (walkers[3].BlackBoard.SlingRdDir, walkers[3].BlackBoard.SlingGenNum));
        s.Host.RunSeconds(3f);
        Assert.Equal(5, walkers.Count);
        Assert.Equal((-1, 2), (walkers[4].BlackBoard.SlingRdDir, walkers[4].BlackBoard.SlingGenNum));

        s.Host.RunSeconds(3f * 5 + 0.2f);
        Assert.Equal(10, walkers.Count);
        s.Host.RunSeconds(3.2f);
        Assert.Equal(10, walkers.Count);

        // Every target has an arrow 2 m over its head, no other arrow shows.
        var targets = walkers.Where(w => w.BlackBoard.IsSlingNpc).ToList();
        var shown = s.AI.SlingArrow!.Where(a => a!.ActiveSelf).ToList();
        Assert.Equal(targets.Count, shown.Count);
        for (int i = 0; i < targets.Count; i++)
            Assert.True(Vector3.Distance(targets[i].Transform.Position + new Vector3(0f, 2f, 0f), shown[i]!.Transform.Position) < 0.5f);

        // A target that ends its walk leaves at once, and its arrow with it.
        var leaving = targets[0];
        leaving.BlackBoard.IsSlingNpcIdle = true;
        s.Host.Step();
        Assert.DoesNotContain(leaving, walkers);
        Assert.False(leaving.Object.ActiveSelf);
        Assert.Equal(targets.Count - 1, s.AI.SlingArrow!.Count(a => a!.ActiveSelf));

        var arrows = s.AI.SlingArrow!;
        s.Leave(mode);
        s.Host.Step();
        Assert.Empty(s.Npcs());
        Assert.False(s.AI.isSling);
        Assert.All(arrows, a => Assert.False(a.Alive()));
    }

    [Theory]
    // first walkers: a target on draws 4 to 9 of 10; later ones on draw 1 of 2
    [InlineData(true, 0.35f, false)]
    [InlineData(true, 0.45f, true)]
    [InlineData(true, 0.95f, true)]
    [InlineData(false, 0.45f, false)]
    [InlineData(false, 0.55f, true)]
    public void TheRangesFirstWalkersAreTargetsSixTimesInTenAndLaterOnesOneTimeInTwo(bool first, float draw, bool target)
    {
        var s = _stage = new MissionStage(pools: (E_EnemyType.SmartBoy, 1));
        var walker = s.Manager.SpawnEnemy(s.Point(E_EnemyType.SmartBoy, new Vector3(2f, 0f, 4f)))!;
        // A first walker draws its way along the range, then whether it is a target; a later one only the latter.
        GameRandom.Source = first ? new Game.Tests.Characters.ScriptedRandom(0f, draw) : new Game.Tests.Characters.ScriptedRandom(draw);

        if (first) s.AI.AddInitSlingNpc(walker, new Vector3(2f, 0f, 4f));
        else s.AI.AddSlingNpc(walker, new Vector3(2f, 0f, 4f));

        Assert.Equal(target, walker.GetComponent<AgentHuman>()!.BlackBoard.IsSlingNpc);
    }
}
