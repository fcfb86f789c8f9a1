/*
 * Drives the ambient spawner through a small stage: a test builds it with Stage, places spawn
 * points, starts it, and then either lets frames run or calls a pass directly. Point passes
 * (GenerateNpc) list free points in ProduceList, from which NPCs come out, and walker attempts
 * (GenerateRd) bring out one character at the spot given to Ring. Both are held by the cap NpcAll,
 * by the copies left in each kind's pool and by IsGen, which missions switch. The last test covers
 * the police component that lowers the wanted level.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Tests.World;

/// <summary>The town's two ambient spawners and the wanted-level tick beside them.</summary>
public sealed class AmbientSpawnTests : IDisposable
{
    /// <summary>
    /// Null until Stage runs, and Dispose uses it unchecked, so a test has to call Stage before
    /// anything else.
    /// </summary>
    private SpawnStage _s = null!;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Stores the stage for the helpers and Dispose as well as returning it. A second call in one
    /// test would replace the first stage without disposing it.
    /// </summary>
    private SpawnStage Stage(int scene = (int)E_SceneType.SCHOOL, Quality quality = Quality.High, int perKind = 2, params E_EnemyType[] kinds) =>
        _s = new SpawnStage(scene, quality, perKind, kinds);

    private GameComponentSpawnDistance Ambient => _s.Ambient!;

    /// <summary>
    /// Both distance bounds are exclusive: 5 and 30 bring nobody out, 5.1 and 29.9 do. The height
    /// bound is inclusive, with 2 accepted and 2.1 refused both above and below.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0f, false)]
    [InlineData(5f, 0f, false)]
    [InlineData(5.1f, 0f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(29.9f, 2f, true)]
    [InlineData(12f, 2.1f, false)]
    [InlineData(12f, -2.1f, false)]
    public void APointPassRunsOnTheFirstFrameOverTheFreePointsFiveToThirtyMetresOffAtThePlayersHeight(float distance, float rise, bool spawns)
    {
        Stage();
        var point = _s.Point(new Vector3(distance, rise, 0f));
        _s.Map();
        _s.Start();
        _s.Host.Step();
        _s.Host.Step();
        Assert.Equal(spawns, point.IsProduce);
        Assert.Equal(spawns ? 1 : 0, _s.Out().Count);
    }

    [Fact]
    public void APointWhoseNpcIsOutStaysOutOfThePassesUntilItsNpcGoesBack()
    {
        Stage();
        var point = _s.Point(new Vector3(10f, 0f, 0f));
        _s.Start();
        _s.Host.Step(2);
        var npc = Assert.Single(_s.Out());
        // Longer than the five seconds between passes, so at least one more pass runs and has to
        // skip the taken point.
        _s.Host.RunSeconds(5.2f);
        Assert.Single(_s.Out());

        _s.Mission.ReturnAgent(npc.Object);
        // The return itself frees the point; no pass is needed for that, only for the next NPC.
        Assert.False(point.IsProduce);
        _s.Host.RunSeconds(5.2f);
        Assert.Single(_s.Out());
    }

    [Theory]
    [InlineData(Quality.Worst, 5)]
    [InlineData(Quality.Low, 8)]
    [InlineData(Quality.Medium, 15)]
    [InlineData(Quality.High, 20)]
    public void TheCapOnCharactersInTheWorldFollowsTheTier(Quality quality, int cap)
    {
        Stage(quality: quality);
        _s.Start();
        Assert.Equal(cap, Ambient.NpcAll);
    }

    [Fact]
    public void AtTheCapAPassBringsOutOneMoreAndStops()
    {
        // Six copies for at most five NPCs, so the pool never runs dry and only the cap can stop
        // the pass.
        Stage(perKind: 6, kinds: [E_EnemyType.SmartBoy]);
        for (int i = 0; i < 8; i++) _s.Point(new Vector3(8f + i, 0f, 0f));
        _s.Start();
        // Set after the start, which puts the tier's own cap in NpcAll.
        Ambient.NpcAll = 5;
        // Holds back the pass that would otherwise run on the first frame, so that the eight
        // points are still free for the direct call below.
        Ambient.countProduceTime = 0f;
        _s.Host.Step();
        // Four NPCs out and the player: five characters, at the cap.
        for (int i = 0; i < 4; i++) _s.World.Manager.SpawnEnemy(_s.Point(new Vector3(-8f - i, 0f, 0f)));
        Ambient.GenerateNpc();
        Assert.Equal(8, Ambient.ProduceList.Count);
        _s.Host.RunSeconds(1f);
        // Five characters are not above the cap of five, so one more comes out; six are, so the
        // other seven points are dropped from the list rather than kept for later.
        Assert.Equal(6, _s.Mission.GetActiveAgents().Count);
        Assert.Empty(Ambient.ProduceList);
    }

    [Fact]
    public void TheFirstWalkerComesAfterFourSecondsOnASpotTenToFortyMetresOffAndPatrolsOrWalksToADoor()
    {
        Stage(kinds: [E_EnemyType.SmartBoy, E_EnemyType.SmartGirl, E_EnemyType.RichBoy, E_EnemyType.RichGirl, E_EnemyType.BullyBoy,
            E_EnemyType.BullyGirl, E_EnemyType.SportBoy, E_EnemyType.SportGirl, E_EnemyType.Teacher, E_EnemyType.Police]);
        _s.Map();
        _s.Start();
        _s.Ring(new Vector3(0f, 0f, 20f));
        Assert.True(Ambient.IsRandomAI);
        // 3.9 s and then 0.2 s more bracket the four-second mark from both sides.
        _s.Host.RunSeconds(3.9f);
        Assert.Empty(_s.Out());
        _s.Host.RunSeconds(0.2f);
        var walker = Assert.Single(_s.Out());
        var spawn = Ambient.SpawnRandom!;
        Assert.Equal(GameComponentSpawnDistance.RandomSpawnName, spawn.Name);
        Assert.Equal(spawn.EnemyType, walker.BlackBoard.EnemyType);
        Assert.InRange(Vector3.Distance(walker.Position, new Vector3(0f, 0f, 20f)), 0f, 0.5f);
        if (spawn.InitState == SpawnPointEnemy.E_InitState.Patrol) Assert.Equal(["p0", "p1", "p2"], spawn.PatrolPoints.Select(p => p.Name));
        else Assert.Equal(["Door0"], spawn.PatrolPoints.Select(p => p.Name));

        // Too near, too far, too high, or off the walkable ground: the attempt gives up.
        foreach (var spot in (Vector3[])[new(0f, 0f, 9.9f), new(0f, 0f, 40.1f), new(0f, 3.1f, 20f), new(0f, 2.5f, 20f)])
        {
            // Clears the last walker first, so the check below sees only this attempt. Calling
            // GenerateRd directly avoids waiting for the walker clock.
            _s.Mission.ReturnAllAgent();
            _s.Ring(spot);
            Ambient.GenerateRd();
            Assert.Empty(_s.Out());
        }
        // The bounds themselves are in, measured from where the player stands.
        var at = _s.Player.Position;
        foreach (var spot in (Vector3[])[at + new Vector3(0f, 0f, 10f), at + new Vector3(0f, 0f, 40f)])
        {
            _s.Mission.ReturnAllAgent();
            _s.Ring(spot);
            Ambient.GenerateRd();
            Assert.Single(_s.Out());
        }
    }

    /// <summary>
    /// The school is refused for its tier alone, and the club although its tier is High.
    /// </summary>
    [Theory]
    [InlineData((int)E_SceneType.SCHOOL, Quality.Low)]
    [InlineData((int)E_SceneType.GROUND, Quality.Worst)]
    [InlineData((int)E_SceneType.CLUB, Quality.High)]
    public void NoWalkersOnTheLowTiersOrOutsideTheTownButPointsStillSpawn(int scene, Quality quality)
    {
        Stage(scene, quality);
        _s.Map();
        var point = _s.Point(new Vector3(10f, 0f, 0f));
        _s.Start();
        _s.Ring(new Vector3(0f, 0f, 20f));
        Assert.False(Ambient.IsRandomAI);
        // Well past the four seconds a first walker takes, so the single NPC found is the point's
        // own.
        _s.Host.RunSeconds(9f);
        Assert.True(point.IsProduce);
        Assert.Single(_s.Out());
    }

    /// <summary>
    /// At level 2 the band centres on 0.20, the share of two staff kinds among ten. With 600 draws
    /// the standard deviation there is about 0.016, so the margin of 0.08 is some five deviations
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(3, 0.66, 0.80)]
    [InlineData(2, 0.12, 0.28)]
    public void AtWantedLevelThreeAboutTwoWalkersInThreeAreATeacherOrAPoliceman(int wanted, double low, double high)
    {
        Stage(perKind: 1, kinds: WalkerKinds);
        _s.Map();
        _s.Start();
        _s.Host.Step();
        _s.Ring(new Vector3(0f, 0f, 20f));
        AppManager.Instance.CrimeManager.CrimeNum = wanted;
        // A fixed seed makes the 600 draws repeatable, whatever the start-up drew before.
        GameRandom.Seed(3);
        const int draws = 600;
        int staff = 0, teachers = 0;
        for (int i = 0; i < draws; i++)
        {
            Ambient.GenerateRd();
            var kind = Assert.Single(_s.Out()).BlackBoard.EnemyType;
            if (kind is E_EnemyType.Teacher or E_EnemyType.Police) staff++;
            if (kind == E_EnemyType.Teacher) teachers++;
            // With one copy per kind, a walker left out would force later draws onto other kinds
            // and skew the shares.
            _s.Mission.ReturnAllAgent();
        }
        Assert.InRange(staff / (double)draws, low, high);
        // As many teachers as policemen.
        Assert.InRange(teachers / (double)staff, 0.35, 0.65);
    }

    [Fact]
    public void AtTheCapAWalkerStillComesButNoneBeyondIt()
    {
        Stage(kinds: WalkerKinds);
        _s.Map();
        _s.Start();
        _s.Host.Step();
        _s.Ring(new Vector3(0f, 0f, 20f));
        Ambient.NpcAll = 2;
        Ambient.GenerateRd();
        Ambient.GenerateRd(); // the player and one walker: at the cap, not above it
        Assert.Equal(2, _s.Out().Count);
        // Two walkers and the player make three, above the cap of two, so this attempt gives up.
        Ambient.GenerateRd();
        Assert.Equal(2, _s.Out().Count);
    }

    /// <summary>
    /// The ten kinds walkers are drawn from. Stocking them all means no draw is replaced by another
    /// kind for want of a copy.
    /// </summary>
    private static readonly E_EnemyType[] WalkerKinds =
    [
        E_EnemyType.SmartBoy, E_EnemyType.SmartGirl, E_EnemyType.RichBoy, E_EnemyType.RichGirl, E_EnemyType.BullyBoy,
        E_EnemyType.BullyGirl, E_EnemyType.SportBoy, E_EnemyType.SportGirl, E_EnemyType.Teacher, E_EnemyType.Police,
    ];

    [Fact]
    public void AWalkerWhoseKindHasNoCopyFreeComesOutAsOneThatHasAndNoneComesWhenEveryPoolIsOut()
    {
        // One nerd and one bully to go round; the walkers draw from all ten kinds.
        Stage(perKind: 1, kinds: [E_EnemyType.SmartBoy, E_EnemyType.BullyBoy]);
        _s.Map();
        _s.Start();
        _s.Host.Step();
        _s.Ring(new Vector3(0f, 0f, 20f));
        // Four attempts on two copies: two succeed and two find nothing left. Which kind comes
        // first depends on the draw, so the result is sorted before comparing.
        for (int i = 0; i < 4; i++) Ambient.GenerateRd();
        Assert.Equal([E_EnemyType.SmartBoy, E_EnemyType.BullyBoy], _s.Out().Select(n => n.BlackBoard.EnemyType).Order());
        Assert.False(_s.Host.Logs.ContainsPart("No enemy in cache"));
    }

    [Fact]
    public void APassTakesTheNextPointWhenEveryCopyOfAPointsKindIsOutAndComesBackToItLater()
    {
        Stage(perKind: 1, kinds: [E_EnemyType.SmartBoy, E_EnemyType.BullyBoy]);
        var first = _s.Point(new Vector3(10f, 0f, 0f));
        var second = _s.Point(new Vector3(12f, 0f, 0f));
        var bully = _s.Point(new Vector3(14f, 0f, 0f), E_EnemyType.BullyBoy);
        _s.Start();
        _s.Host.RunSeconds(0.5f);
        Assert.True(first.IsProduce && bully.IsProduce);
        Assert.False(second.IsProduce);
        Assert.False(_s.Host.Logs.ContainsPart("No enemy in cache"));

        // The nerd goes home, and the first point now asks for a bully, who is still out: the next pass takes the second.
        var nerd = _s.Out().Single(n => n.BlackBoard.EnemyType == E_EnemyType.SmartBoy);
        _s.Mission.ReturnAgent(nerd.Object);
        // Without this change the first point, free again and earlier in line, could take the
        // returned copy before the second.
        first.EnemyType = E_EnemyType.BullyBoy;
        _s.Host.RunSeconds(5f);
        Assert.True(second.IsProduce);
        Assert.False(_s.Host.Logs.ContainsPart("No enemy in cache"));
    }

    [Fact]
    public void EnteringAMissionSendsEveryoneBackAndOnlyTheMissionsThatKeepTheTownAliveSpawnAgain()
    {
        Stage();
        _s.Point(new Vector3(10f, 0f, 0f));
        _s.Point(new Vector3(12f, 0f, 0f), E_EnemyType.BullyBoy);
        _s.Start();
        _s.Host.RunSeconds(0.5f);
        Assert.Equal(2, _s.Out().Count);

        var hub = _s.World.Manager.BlackBoard;
        hub.GameModeEnter(new Game.Modes.GameModeAttack { LevelNum = 1 });
        Assert.Equal([_s.Player.Object], _s.Mission.GetActiveAgents());
        Assert.False(Ambient.IsGen);
        hub.GameModeStart(new Game.Modes.GameModeAttack());
        Assert.False(Ambient.IsGen);
        _s.Host.RunSeconds(6f);
        Assert.Empty(_s.Out());

        // The clocks held while spawning was off and go on from where they stood: the next pass is under 5 s away.
        hub.GameModeStart(new Game.Modes.GameModeCollect());
        Assert.True(Ambient.IsGen);
        // About 0.5 s had passed before the mission, so 4.8 s more reaches the five-second pass. A
        // clock restarted from zero would fall short and leave the town empty.
        _s.Host.RunSeconds(4.8f);
        Assert.Equal(2, _s.Out().Count);
        hub.GameModeStart(new Game.Modes.GameModeAttack());
        Assert.False(Ambient.IsGen);
        Assert.True(_s.Host.Logs.Contains("sxxx"));
        Ambient.InitNormal();
        Assert.True(Ambient.IsGen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDormitoryUsesOnlyTheGroupOfItsVariant(bool women)
    {
        Stage((int)E_SceneType.DORM);
        var menGroup = _s.Host.Create(GameComponentSpawnDistance.ManDormName, parent: _s.SpawnRoot.Transform);
        var womenGroup = _s.Host.Create(GameComponentSpawnDistance.WomanDormName, parent: _s.SpawnRoot.Transform);
        var man = _s.Point(new Vector3(8f, 0f, 0f), parent: menGroup);
        var woman = _s.Point(new Vector3(-8f, 0f, 0f), parent: womenGroup);
        // Chosen before the start, because that is when SpawnPoints is filled from one of the two
        // groups.
        AppManager.Instance.isWoman = women;
        _s.Start();
        Assert.Equal([women ? woman : man], Ambient.SpawnPoints);
    }

    [Fact]
    public void ThePoliceComponentTicksTheWantedLevelDown()
    {
        Stage();
        _s.World.Start(siblings: root => root.AddComponent<GameComponentPolice>());
        var crime = AppManager.Instance.CrimeManager;
        crime.CrimeRatio = 65f;
        crime.CrimeTime = 0f;
        _s.Host.Step();
        // The level is worked out from the ratio on the first tick: 65 gives 3, and a second later
        // it has dropped to 2.
        Assert.Equal(3, crime.CrimeNum);
        _s.Host.RunSeconds(1f);
        Assert.Equal(2, crime.CrimeNum);
    }
}
