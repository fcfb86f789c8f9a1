/*
 * Runs the attack and fight-club missions against pooled NPCs and checks when waves come, what the
 * counter shows and when the run is over. A test requests a mode with its data, fills in spawn
 * points and wave numbers, starts it, then knocks fighters down and steps the clock. The timings
 * rest on three delays: a fallen NPC goes back to its pool after 2 s, the next wave follows a 1 s
 * wait, and an attack ends 2 s after its goal is met. The fight club does not wait for the pool
 * and ends at once. Leaving must cancel whatever is still pending.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Tests.World;

/// <summary>The attack and fight-club components: waves, the counter line, the escort, the end and an early leave.</summary>
public sealed class AttackWaveTests : IDisposable
{
    /// <summary>
    /// Set by Stage(), which a test calls first; Dispose relies on it.
    /// </summary>
    private MissionStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The pools cap how many of a kind can stand at once: three bullies and two smart boys. Kinds
    /// not listed here cannot be placed.
    /// </summary>
    private MissionStage Stage() => _stage = new MissionStage(pools: [(E_EnemyType.BullyBoy, 3), (E_EnemyType.SmartBoy, 2)]);

    /// <summary>An attack of the variant at the level with one bully per wave number, 3 m apart in front of the player.</summary>
    private (GameModeAttack Mode, AttackData Data) Attack(MissionStage s, E_AttackDataType type, int level, params int[] groups)
    {
        var (mode, data) = s.Request<GameModeAttack, AttackData>(level);
        data.AttackType = type;
        data.GroupId = groups;
        // Points and wave numbers are matched by index: GroupId[i] is the wave of Enmeys[i]. Four
        // groups put the points at x = -4, -1, 2 and 5.
        data.Enmeys = groups.Select((g, i) => s.Point(E_EnemyType.BullyBoy, new Vector3(i * 3f - 4f, 0f, 8f))).ToArray();
        data.Player = s.Spot("Start", new Vector3(0f, 0f, 0f));
        return (mode, data);
    }

    private static void KnockDownAll(MissionStage s)
    {
        foreach (var npc in s.Npcs()) MissionStage.KnockDown(npc);
    }

    [Fact]
    public void WavesOfTwoOneAndOneEndTheRunTwoSecondsAfterTheLastGoesBack()
    {
        var s = Stage();
        // Points 0 and 1 form the first wave, point 2 the second and point 3 the third. That is
        // four bullies from a pool of three, so the last wave depends on the fallen having gone
        // back.
        var (mode, data) = Attack(s, E_AttackDataType.KillAll, 3, 0, 0, 1, 2);
        s.Start(mode);
        Assert.Equal(2, s.Npcs().Count);
        // AttckTypeEnemyId holds the index of the spawn point, which is how the tests tell which
        // fighter of the data stands in the field.
        Assert.Equal([0, 1], s.Npcs().Select(n => n.BlackBoard.AttckTypeEnemyId));
        Assert.True(data.Enmeys[0].IsAlwaysAlive && data.Enmeys[1].IsAlwaysAlive);
        Assert.Equal(["Current: 0/4"], s.Hud.Counter);

        KnockDownAll(s);
        // The counter goes up on the fall itself, one frame later, and does not wait for the
        // bodies to go.
        s.Host.Step();
        Assert.Equal("Current: 2/4", s.Hud.Counter[^1]);
        // Down, back to the pools 2 s later, then a second's wait before the next wave.
        s.Host.RunSeconds(2.1f);
        Assert.Empty(s.Npcs());
        Assert.True(s.Attack.IsWait);
        Assert.Empty(s.Hud.Toasts);
        s.Host.RunSeconds(1f);
        Assert.Equal(["Next Wave!"], s.Hud.Toasts);
        Assert.Equal(2, Assert.Single(s.Npcs()).BlackBoard.AttckTypeEnemyId);

        KnockDownAll(s);
        // 2 s until the body goes and 1 s of waiting make 3 s; the extra 0.1 s covers frame
        // rounding.
        s.Host.RunSeconds(3.1f);
        Assert.Equal(["Next Wave!", "Next Wave!"], s.Hud.Toasts);
        Assert.Equal(3, Assert.Single(s.Npcs()).BlackBoard.AttckTypeEnemyId);

        KnockDownAll(s);
        s.Host.RunSeconds(2.05f);
        Assert.Empty(s.Npcs());
        // From the last fall the clock reads 2.05, then 3.9 and then 4.1 s, so the end at 2 + 2 =
        // 4 s falls between the last two checks.
        s.Host.RunSeconds(1.85f);
        Assert.False(s.Run.GameIsOver);
        s.Host.RunSeconds(0.2f);
        Assert.True(s.Run.GameIsOver);
        Assert.True(s.Host.Logs.Contains("Over"));
        // The end brings no toast of its own: three waves give two announcements.
        Assert.Equal(2, s.Hud.Toasts.Count);
        Assert.Equal("Current: 4/4", s.Hud.Counter[^1]);
    }

    // A wave number nobody has (waves 0 and 2) is left out: one "Next Wave!", and the fighter of wave 2 comes with it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaveNumberWithNobodyInItIsLeftOut(bool fightClub)
    {
        var s = Stage();
        GameMode mode;
        if (fightClub)
        {
            // The fight club has its own data type, so the points are set here by hand instead of
            // through Attack.
            var (club, data) = s.Request<GameModeFightClub, FightClubData>(2);
            data.GroupId = [0, 2];
            data.Enmeys = [s.Point(E_EnemyType.BullyBoy, new Vector3(-2f, 0f, 8f)), s.Point(E_EnemyType.BullyBoy, new Vector3(2f, 0f, 8f))];
            mode = club;
        }
        else mode = Attack(s, E_AttackDataType.KillAll, 3, 0, 2).Mode;
        s.Start(mode);
        KnockDownAll(s);
        // The fight club's next wave comes a second after the fall, the attack's a second after the fallen have gone.
        s.Host.RunSeconds(fightClub ? 1.05f : 3.1f);
        Assert.Equal(["Next Wave!"], s.Hud.Toasts);
        // The id is 1, the index of the point, although its wave number is 2.
        Assert.Equal(1, Assert.Single(s.Npcs()).BlackBoard.AttckTypeEnemyId);

        KnockDownAll(s);
        // The fight club is over almost at once after its last fall, while the attack needs the
        // full 4 s.
        s.Host.RunSeconds(fightClub ? 0.1f : 4.2f);
        Assert.True(s.Run.GameIsOver);
        Assert.Single(s.Hud.Toasts);
    }

    // A fighter of a kind the scene has no copy of is never placed and holds its own fight open; left, that fight
    // leaves nothing owed to the next one, which ends as its fighters go down.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFighterNeverPlacedInAFightLeftHoldsOnlyThatFight(bool fightClub)
    {
        var s = Stage();
        // Builds either kind of fight from a list of enemy kinds. A new int array is all zeros,
        // which puts everybody in wave 0. For the attack, the bully points made by Attack are
        // replaced with points of the wanted kinds.
        GameMode Fight(params E_EnemyType[] kinds)
        {
            var points = kinds.Select((k, i) => s.Point(k, new Vector3(i * 3f - 2f, 0f, 8f))).ToArray();
            if (fightClub)
            {
                var (club, data) = s.Request<GameModeFightClub, FightClubData>(2);
                data.GroupId = new int[kinds.Length];
                data.Enmeys = points;
                return club;
            }
            var (attack, a) = Attack(s, E_AttackDataType.KillAll, 3, new int[kinds.Length]);
            a.Enmeys = points;
            return attack;
        }

        // RichBoy has no pool on this stage, so only the bully appears, and knocking down
        // everybody present still leaves one fighter outstanding.
        var first = Fight(E_EnemyType.BullyBoy, E_EnemyType.RichBoy);
        s.Start(first);
        KnockDownAll(s);
        // 4.2 s would be enough to end an attack whose fighters were all down, so the run still
        // being open comes from the missing one.
        s.Host.RunSeconds(4.2f);
        Assert.False(s.Run.GameIsOver);
        s.Leave(first);
        // Time for the fallen bully to return, so that the next fight starts from an empty field.
        s.Host.RunSeconds(3f);

        s.Start(Fight(E_EnemyType.BullyBoy));
        Assert.Single(s.Npcs());
        KnockDownAll(s);
        s.Host.RunSeconds(4.2f);
        Assert.True(s.Run.GameIsOver);
    }

    [Fact]
    public void ATargetFightEndsOnlyWhenTheLastPointsNpcIsDown()
    {
        var s = Stage();
        var (mode, _) = Attack(s, E_AttackDataType.KillTarget, 3, 0, 0, 0);
        s.Start(mode);
        var npcs = s.Npcs();
        Assert.Equal(3, npcs.Count);
        // The target is the fighter of the last point, index 2 of three.
        var target = npcs.Single(n => n.BlackBoard.AttckTypeEnemyId == 2);

        foreach (var npc in npcs.Where(n => n != target)) MissionStage.KnockDown(npc);
        // Longer than the 4 s in which a KillAll fight would have ended, so the two other falls
        // demonstrably count for nothing.
        s.Host.RunSeconds(4.5f);
        Assert.False(s.Run.GameIsOver);
        Assert.True(s.Attack.IsAttack);

        MissionStage.KnockDown(target);
        s.Host.Step();
        // The fight stops on the target's fall, not when its body goes, so the run is over 2 s
        // later instead of 4. The counter knows only the target, hence 1/1.
        Assert.False(s.Attack.IsAttack);
        Assert.Equal("Current: 1/1", s.Hud.Counter[^1]);
        s.Host.RunSeconds(2.1f);
        Assert.True(s.Run.GameIsOver);
    }

    [Fact]
    public void APatrolFightEndsOnceAsManyAsItsTargetHaveGoneFromTheField()
    {
        var s = Stage();
        var (mode, data) = Attack(s, E_AttackDataType.KillPatrol, 3, 0, 0, 0);
        // Two of the three placed are enough; the counter's total is this number and not the
        // number of points.
        data.TargetNum = 2;
        s.Start(mode);
        var npcs = s.Npcs();
        Assert.Equal(["Current: 0/2"], s.Hud.Counter);

        MissionStage.KnockDown(npcs[0]);
        s.Host.RunSeconds(4.5f);
        Assert.True(s.Attack.IsAttack);
        Assert.False(s.Run.GameIsOver);

        MissionStage.KnockDown(npcs[1]);
        // Unlike the target fight, this one counts fighters that have left the field: about 2 s
        // for the body to go, then 2 s more to the end. The third NPC is still standing when the
        // run is over.
        s.Host.RunSeconds(2.1f);
        Assert.False(s.Attack.IsAttack);
        s.Host.RunSeconds(2.1f);
        Assert.True(s.Run.GameIsOver);
    }

    [Fact]
    public void TheEscortGetsThreeTimesItsHealthAndTheAttackersGoForIt()
    {
        var s = Stage();
        var (mode, data) = Attack(s, E_AttackDataType.ProtectTarget, 2, 0, 0, 0);
        // Changed before Start, because the point's kind decides who is spawned. The first point
        // becomes the escort, and a kind of its own makes it recognisable.
        data.Enmeys[0].EnemyType = E_EnemyType.SmartBoy;
        s.Start(mode);
        var escort = s.Attack.protectAI!;
        var others = s.Npcs().Where(n => n != escort).ToList();
        Assert.Equal(E_EnemyType.SmartBoy, escort.BlackBoard.EnemyType);
        Assert.True(escort.BlackBoard.IsProtect && s.Run.IsProtect);
        // Taken from the level table and not from the escort, whose own MaxHealth has already been
        // tripled.
        float before = AppManager.Instance.GetAiMaxHealth(escort.BlackBoard.AiLevel, E_EnemyType.SmartBoy);
        Assert.Equal(3f * before, escort.BlackBoard.Health);
        Assert.Equal(3f * before, escort.BlackBoard.BaseSetup.MaxHealth);
        Assert.False(s.Run.AttackShowInfo);
        Assert.Empty(s.Hud.Counter);

        escort.BlackBoard.Health = 1.5f * before;
        s.Host.Step();
        // The bar is a share of the tripled health: 1.5 / 3 = 0.5.
        Assert.Equal(0.5f, s.Hud.Protect, 3);
        // One attacker seeing an enemy is enough to stop the escort on the next frame.
        others[0].WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        s.Host.Step();
        Assert.True(s.Run.ProtectStop);
    }

    [Fact]
    public void LeavingEarlyTakesTheWallFlagsAndNpcsAwayAndCallsOffTheNextWaveAndTheEnd()
    {
        var s = Stage();
        // Level 6, a boss fight, is fought inside its wall.
        var (mode, data) = Attack(s, E_AttackDataType.KillAll, 6, 0, 1);
        s.Start(mode);
        var wall = s.Attack.WallObj;
        Assert.True(wall.Alive());
        KnockDownAll(s);
        // 2.2 s after the fall lies between the body going at 2 s and the next wave at 3 s, so a
        // wave is pending when the mission is left.
        s.Host.RunSeconds(2.2f);
        Assert.True(s.Attack.IsWait);

        s.Leave(mode);
        s.Host.Step();
        Assert.False(wall.Alive());
        Assert.All(data.Enmeys, p => Assert.False(p.IsAlwaysAlive));
        // 2.2 + 3 s runs well past the moment the second wave was due, so an uncancelled timer
        // would show up as an NPC or a toast.
        s.Host.RunSeconds(3f);
        Assert.Empty(s.Npcs());
        Assert.Empty(s.Hud.Toasts);

        // A boss down, and the mission left in the two seconds before the end: free roam is not told it is over.
        var (boss, _) = Attack(s, E_AttackDataType.KillBoss, 4, 0);
        s.Start(boss);
        // A boss fight at level 4 gets no wall, so the wall hangs on the level and not on the
        // attack type.
        Assert.Null(s.Attack.WallObj);
        KnockDownAll(s);
        s.Host.RunSeconds(2.2f);
        Assert.Equal("Current: 1/1", s.Hud.Counter[^1]);
        s.Leave(boss);
        // Runs to 5.2 s after the fall, beyond the 4 s at which the end would have come.
        s.Host.RunSeconds(3f);
        Assert.False(s.Run.GameIsOver);
    }

    [Fact]
    public void TheFightClubsNextWaveComesWhenNobodyStandsAndItsEndIsAtOnce()
    {
        var s = Stage();
        var (mode, data) = s.Request<GameModeFightClub, FightClubData>(2);
        data.GroupId = [0, 1];
        data.Enmeys = [s.Point(E_EnemyType.BullyBoy, new Vector3(-2f, 0f, 8f)), s.Point(E_EnemyType.BullyBoy, new Vector3(2f, 0f, 8f))];
        s.Start(mode);
        var first = Assert.Single(s.Npcs());

        // Lying there is enough: the wave is down before anybody goes back to a pool.
        MissionStage.KnockDown(first);
        s.Host.Step();
        // The wait begins one frame after the last fighter falls, where the attack waits only once
        // the bodies have gone.
        Assert.True(s.FightClub.IsWait);
        s.Host.RunSeconds(1.05f);
        Assert.Equal(["Next Wave!"], s.Hud.Toasts);
        var second = Assert.Single(s.Npcs());
        Assert.Equal(1, second.BlackBoard.AttckTypeEnemyId);

        MissionStage.KnockDown(second);
        s.Host.Step();
        Assert.True(s.Run.GameIsOver);
        Assert.False(s.FightClub.IsFight);
    }

    [Fact]
    public void LeavingTheFightClubInItsWaveGapCallsTheWaveOff()
    {
        var s = Stage();
        var (mode, data) = s.Request<GameModeFightClub, FightClubData>(2);
        data.GroupId = [0, 1];
        data.Enmeys = [s.Point(E_EnemyType.BullyBoy, new Vector3(-2f, 0f, 8f)), s.Point(E_EnemyType.BullyBoy, new Vector3(2f, 0f, 8f))];
        s.Start(mode);
        MissionStage.KnockDown(Assert.Single(s.Npcs()));
        s.Host.Step();
        s.Leave(mode);
        // The gap lasts 1 s, so 2 s is enough for a wave that was not called off to appear.
        s.Host.RunSeconds(2f);
        Assert.Empty(s.Npcs());
        Assert.Empty(s.Hud.Toasts);
        Assert.False(s.Run.GameIsOver);
    }
}
