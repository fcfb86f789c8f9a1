/*
 * Checks how spawn zones bring out, count and give back their NPCs, on a stage with three pooled
 * copies each of SmartBoy, BullyBoy and SportGirl. The tests place points, build a zone over them
 * and then start it by a direct call, by walking the player into a trigger or by changing event
 * flags. Spawning is spread over time, so the host has to run before EnemiesAlive is read. A zone
 * that has left its waiting state takes no further start from its trigger or its events until it
 * is reset.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.World;
using static Game.World.GameEvents.E_State;
using static Game.World.SpawnZoneBase.E_State;

namespace Game.Tests.World;

/// <summary>Spawn zones: points brought out one every 0.1 s once something starts the zone, and the resets.</summary>
public sealed class SpawnZoneTests : IDisposable
{
    /// <summary>
    /// The pools are finite: while three NPCs of a kind are out, a fourth cannot come. Police has
    /// no pool here, which the empty-pool test relies on.
    /// </summary>
    private readonly SpawnStage _s = new(perKind: 3, kinds: [E_EnemyType.SmartBoy, E_EnemyType.BullyBoy, E_EnemyType.SportGirl]);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees pools that another
    /// has drained. The ambient spawner stays out, or its NPCs would use up copies and be counted
    /// by Out().
    /// </summary>
    public SpawnZoneTests()
    {
        _s.Start(ambient: false);
        _s.Host.Step();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// ToArray creates the points once; the bare query would place new ones at every enumeration.
    /// The names Spot0, Spot1 and so on turn up in the logged errors.
    /// </summary>
    private SpawnPointEnemy[] Points(int n, E_EnemyType kind = E_EnemyType.SmartBoy) =>
        Enumerable.Range(0, n).Select(i => _s.Point(new Vector3(20f + i, 0f, 20f), kind, name: "Spot" + i)).ToArray();

    [Fact]
    public void FivePointsComeOutOverFourTenthsOfASecondFromTheEndOfTheStartingFrame()
    {
        // Three of the five points stay SmartBoy, which empties that pool exactly; with perKind
        // below 3 the zone could not reach five.
        var points = Points(5);
        points[1].EnemyType = E_EnemyType.BullyBoy;
        points[3].EnemyType = E_EnemyType.SportGirl;
        var zone = _s.Zone<SpawnZoneOnDistance>(new Vector3(20f, 0f, 20f), new Vector3(4f, 3f, 4f), points);
        _s.Host.Step();

        zone.StartSpawn();
        Assert.Equal(E_SPAWNING_ENEMIES, zone.State);
        float start = Time.LevelTime;
        var times = new List<float>();
        // The limit of 60 frames ends the loop if the zone stalls, and the count below then fails.
        // The inner loop stamps each newcomer with the time of the frame in which it was first
        // seen.
        for (int frame = 0; frame < 60 && times.Count < 5; frame++)
        {
            if (frame > 0) _s.Host.Step();
            else _s.Host.Step(0);
            while (times.Count < zone.EnemiesAlive.Count) times.Add(Time.LevelTime - start);
        }
        Assert.Equal(E_IN_PROGRESS, zone.State);
        Assert.Equal(5, times.Count);
        // NPC i is due at i * 0.1 s and may be seen up to one 60 Hz frame late, with a millisecond
        // for rounding: the fourth (i = 3) between 0.299 s and about 0.318 s.
        for (int i = 0; i < 5; i++) Assert.InRange(times[i], i * 0.1f - 0.001f, i * 0.1f + 1f / 60f + 0.001f);
        Assert.Equal(points.Select(p => p.EnemyType), zone.EnemiesAlive.Select(a => ((AgentHuman)a).BlackBoard.EnemyType));
        // A zone's spawn leaves its points free for the ambient passes.
        Assert.All(points, p => Assert.False(p.IsProduce));
    }

    /// <summary>
    /// Only the first of the four points yields an NPC. The None and always-alive points are passed
    /// over but still take 0.1 s each, so Police is tried at 0.3 s: nothing is logged at 0.25 s,
    /// and the error is there by 0.35 s. Were skipped points free, it would show at 0.1 s.
    /// </summary>
    [Fact]
    public void SkippedPointsStillCostTheirGapAndAnEmptyPoolIsReported()
    {
        var points = Points(4);
        points[1].EnemyType = E_EnemyType.None;
        points[2].IsAlwaysAlive = true;
        points[3].EnemyType = E_EnemyType.Police;
        var zone = _s.Zone<SpawnZoneOnDistance>(Vector3.Zero, Vector3.One, points);
        _s.Host.Step();
        zone.StartSpawn();
        _s.Host.RunSeconds(0.25f);
        Assert.False(_s.Host.Logs.ContainsPart("No enemy in cache"));
        _s.Host.RunSeconds(0.1f);
        Assert.True(_s.Host.Logs.Contains("SpawnZoneOnDistance No enemy in cache Police on Spot3"));
        Assert.Single(zone.EnemiesAlive);
    }

    /// <summary>
    /// A used-up pool differs from a missing one: the BullyBoy point yields nobody and logs
    /// nothing, and the points after it still get their turn.
    /// </summary>
    [Fact]
    public void AKindWhoseCopiesAreAllOutLeavesTheGatheringAHeadShortWithoutAnError()
    {
        // Three BullyBoys in the pool, all out in the town already.
        for (int i = 0; i < 3; i++) _s.World.Manager.SpawnEnemy(_s.Point(new Vector3(-10f - i, 0f, 0f), E_EnemyType.BullyBoy));
        var points = Points(3);
        points[1].EnemyType = E_EnemyType.BullyBoy;
        var zone = _s.Zone<SpawnZoneOnDistance>(Vector3.Zero, Vector3.One, points);
        _s.Host.Step();
        zone.StartSpawn();
        _s.Host.RunSeconds(0.5f);
        Assert.False(_s.Host.Logs.ContainsPart("No enemy in cache"));
        Assert.Equal([E_EnemyType.SmartBoy, E_EnemyType.SmartBoy], zone.EnemiesAlive.Select(a => ((AgentHuman)a).BlackBoard.EnemyType));
    }

    [Fact]
    public void ATriggerZoneSpawnsOncePerResetHoweverOftenThePlayerWalksIn()
    {
        var zone = _s.Zone<SpawnZoneOnTrigger>(new Vector3(10f, 1f, 0f), new Vector3(4f, 3f, 4f), Points(2));
        _s.Host.Step();
        _s.World.Walk(new Vector3(10f, 0f, 0f));
        _s.Host.RunSeconds(0.3f);
        Assert.Equal(2, zone.EnemiesAlive.Count);

        // The second visit would show if it spawned, since two SmartBoys are out and the pool
        // still holds a third.
        _s.World.Walk(new Vector3(-10f, 0f, 0f));
        _s.World.Walk(new Vector3(10f, 0f, 0f));
        _s.Host.RunSeconds(0.3f);
        Assert.Equal(2, zone.EnemiesAlive.Count);
        Assert.Equal(2, _s.Out().Count);

        zone.Reset();
        Assert.Equal(E_WAITING_FOR_START, zone.State);
        Assert.Empty(_s.Out());
        // The player is still standing in the zone after the reset, so he has to leave before he
        // can enter it again.
        _s.World.Walk(new Vector3(-10f, 0f, 0f));
        _s.World.Walk(new Vector3(10f, 0f, 0f));
        _s.Host.RunSeconds(0.3f);
        Assert.Equal(2, zone.EnemiesAlive.Count);
    }

    [Fact]
    public void AResetSparesTheNpcsKeptInTheWorldAndThoseNoLongerItsOwnAndForgetsThemAll()
    {
        var points = Points(3);
        var zone = _s.Zone<SpawnZoneOnDistance>(Vector3.Zero, Vector3.One, points);
        _s.Host.Step();
        zone.StartSpawn();
        _s.Host.RunSeconds(0.4f);
        var npcs = zone.EnemiesAlive.Cast<AgentHuman>().ToList();
        Assert.Equal(3, npcs.Count);

        // The first is kept by its mission; the second was parked and has come out again somewhere else since.
        points[0].IsAlwaysAlive = true;
        // Spawning at the other point is repeated, three times at most, until this very copy is
        // active again. It then carries the other point on its blackboard, while the zone still
        // has it in its list.
        _s.Mission.ReturnAgent(npcs[1].Object);
        var elsewhere = _s.Point(new Vector3(-15f, 0f, 5f), name: "Elsewhere");
        for (int i = 0; i < 3 && !npcs[1].Object.ActiveSelf; i++) _s.World.Manager.SpawnEnemy(elsewhere);
        Assert.True(npcs[1].Object.ActiveSelf);
        Assert.Same(elsewhere, npcs[1].BlackBoard.SpawnPointEnemy);

        // Reset parks only the third NPC: the first has a point marked always alive, the second
        // now belongs to another point. The mark on the first was set after spawning, because a
        // zone skips a point that already has it.
        zone.Reset();
        Assert.True(npcs[0].Object.ActiveSelf);
        Assert.True(npcs[1].Object.ActiveSelf);
        Assert.False(npcs[2].Object.ActiveSelf);
        Assert.Empty(zone.EnemiesAlive);
    }

    [Fact]
    public void AGameZoneSwitchesItsSpawnZonesAndTheyStillSpawnOncePerReset()
    {
        var area = _s.Host.Create("Turf", new Vector3(0f, 1f, 12f));
        area.Layer = Layers.IgnoreRaycast;
        var box = area.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(6f, 3f, 6f);
        box.IsTrigger = true;
        var spawn = _s.Zone<SpawnZoneOnTrigger>(new Vector3(0f, 1f, 12f), new Vector3(6f, 3f, 6f), Points(2));
        // The spawn zone goes under the turf before GameZone is added, so it is there to be found
        // as a child. Keeping its world place leaves its box exactly over the turf's.
        spawn.Transform.SetParent(area.Transform, keepWorld: true);
        var game = area.AddComponent<GameZone>();
        Assert.Equal([spawn], game.SpawnZones);

        game.Disable();
        Assert.False(spawn.Object.ActiveSelf);
        // One walk does two things: the turf's own trigger switches the hidden spawn zone back on,
        // and that zone then notices the player and spawns.
        _s.World.Walk(new Vector3(0f, 0f, 12f));
        _s.Host.RunSeconds(0.3f);
        Assert.True(spawn.Object.ActiveSelf);
        _s.World.Walk(new Vector3(0f, 0f, 30f));
        _s.World.Walk(new Vector3(0f, 0f, 12f));
        _s.Host.RunSeconds(0.3f);
        Assert.Equal(2, spawn.EnemiesAlive.Count);

        game.Reset();
        Assert.Empty(_s.Out());
        Assert.Equal(E_WAITING_FOR_START, spawn.State);
    }

    [Fact]
    public void AnEventZoneStartsWhenEveryConditionHoldsAndOnlyWhileItWaits()
    {
        var flags = _s.Host.Add<GameEventsManager>("Flags").GameEvents;
        // True and False are enum members brought in by a using static, not C# booleans. Both
        // flags start opposite to what the zone wants, so the first update meets one condition and
        // only the second starts it.
        flags.Add("Assembly", False);
        flags.Add("Rain", True);
        var zone = _s.Zone<SpawnZoneOnEvent>(Vector3.Zero, Vector3.One, Points(1));
        zone.GameEvents.Add(new OnGameEvent("Assembly", True));
        zone.GameEvents.Add(new OnGameEvent("Rain", False));
        _s.Host.Step();

        flags.Update("Assembly", True);
        Assert.Equal(E_WAITING_FOR_START, zone.State);
        flags.Update("Rain", False);
        Assert.Equal(E_SPAWNING_ENEMIES, zone.State);
        _s.Host.RunSeconds(0.2f);
        // By now the single point has been served. Both conditions still hold, yet the update must
        // not start a second round.
        flags.Update("Rain", False);
        _s.Host.RunSeconds(0.2f);
        Assert.Single(zone.EnemiesAlive);
    }

    [Fact]
    public void ANpcsReturnFreesItsPointAndAMarkerSwitchesItselfOff()
    {
        var point = Points(1)[0];
        point.IsAlwaysAlive = false;
        var npc = _s.World.Manager.SpawnEnemy(point)!.GetComponent<AgentHuman>()!;
        _s.Host.Step();
        Assert.Same(point, npc.BlackBoard.SpawnPointEnemy);
        Assert.False(point.Enabled);
        // The mark is set while the NPC is out, to show that its return clears this flag as well
        // as IsProduce.
        point.IsAlwaysAlive = true;
        Assert.True(point.IsProduce);

        _s.Mission.ReturnAgent(npc.Object);
        Assert.False(point.IsProduce);
        Assert.False(point.IsAlwaysAlive);

        _s.World.Manager.SpawnEnemy(point);
        _s.Mission.ReturnAllAgent();
        Assert.False(point.IsProduce);
    }
}
