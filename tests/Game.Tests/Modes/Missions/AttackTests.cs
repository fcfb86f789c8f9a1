using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>The attack missions' judge and their ends on the real road, and the fight club's unscored end.</summary>
public sealed class AttackTests : IDisposable
{
    private StationStage? _s;

    public void Dispose() => _s?.Dispose();

    // Station-table rows.
    private const int SafePassage = 2, LaurasChallenge = 8, JocksCaptain = 14, NerdRush = 20, UrgentEscort = 24, PaybackTime = 33;

    private static ModeManager Run => StationStage.Run;

    private static GameComponentAttack Spawner => GameManager.Instance!.GameComponentAttack!;

    private StationStage Start(int row, E_SceneType scene = E_SceneType.SCHOOL)
    {
        var s = _s = new StationStage(scene);
        StationStage.Seasoned();
        s.Enter(row);
        s.ToPlayStep();
        s.Host.Step();
        return s;
    }

    private static ModeAttack Fight => (ModeAttack)StationStage.State;

    /// <summary>Down as a last hit leaves an NPC: no health, and the fall's bookkeeping.</summary>
    private static void KnockDown(AgentHuman npc)
    {
        npc.BlackBoard.Health = 0f;
        npc.SetDeath();
    }

    private static List<AgentHuman> Npcs()
    {
        var list = new List<AgentHuman>();
        foreach (var o in Mission.Instance!.GetActiveAgents())
            if (o.GetComponent<AgentHuman>() is { IsPlayer: false } npc) list.Add(npc);
        return list;
    }

    [Fact]
    public void TheJudgeReadsTheFightsCounters()
    {
        // A wave fight with one goal, the player's health over 80 %; the judge is asked of the other measures too.
        var s = Start(NerdRush);
        var fight = Fight;
        Assert.Null(Spawner.protectAI);
        Assert.True(fight.Judge(E_TargetType.ProtectTargetHp, 0));
        Assert.True(fight.Judge(E_TargetType.AttackNoBat, 0));
        Assert.True(fight.Judge(E_TargetType.AttackPlayerHp, 0));

        // One knock-down is not enough to meet "take down others"; two are.
        Run.AttackNum = 1;
        Assert.False(fight.Judge(E_TargetType.AttackNoTakeDownOther, 0));
        Run.AttackNum = 2;
        Assert.True(fight.Judge(E_TargetType.AttackNoTakeDownOther, 0));

        // No shot is no rate, whatever the threshold.
        Assert.Equal(0, Run.AttackSlingAllNum);
        Assert.False(fight.Judge(E_TargetType.AttackSlingRatio, 0));

        StationStage.Player.BlackBoard.Health = StationStage.Player.BlackBoard.BaseSetup.MaxHealth * 0.7f;
        Assert.False(fight.Judge(E_TargetType.AttackPlayerHp, 0));
        s.Host.Step();
        Assert.False(UIPlaying.Instance!.aimBlackBoard!.Check![0]!.ActiveSelf);

        s.Host.Logs.Clear();
        Assert.False(fight.Judge(E_TargetType.MoveHit, 0));
        Assert.True(s.Host.Logs.Contains("Attack Type:MoveHitNo Find"));
    }

    [Fact]
    public void ASlingshotRateGoalFailsAFightWonWithFists()
    {
        // "The Jocks' Captain": three slingshot hits and a 60 % rate.
        var s = Start(JocksCaptain, E_SceneType.GROUND);
        var fight = Fight;
        Assert.False(fight.Judge(E_TargetType.AttackSlingRatio, 1));
        Run.AttackSlingAllNum = 5;
        Run.AttackSlingTargetNum = 3;
        Assert.True(fight.Judge(E_TargetType.AttackSlingRatio, 1));
        Run.AttackSlingTargetNum = 2;
        Assert.False(fight.Judge(E_TargetType.AttackSlingRatio, 1));
        Run.AttackSlingAllNum = 0;
        Run.AttackSlingTargetNum = 0;

        var state = StationStage.State;
        s.FightOut();
        s.ToEnd(state);
        Assert.True(s.Host.Logs.Contains("end of sd"));
        Assert.Equal([false, false], Run.GoalFlag!);
    }

    // The data passed its check at the station; the ground under some fighters' spots is gone by the time they come,
    // so they are never placed. The fight goes on with everyone else knocked down as they come: the waves of "Nerd
    // Rush" (the second of wave 0 missing), the five of six knock-downs of "Payback Time" (two of six missing), the
    // escort of "Urgent Escort" walking its route with one of its two attackers missing.
    [Theory]
    [InlineData(NerdRush, new[] { 1 })]
    [InlineData(PaybackTime, new[] { 0, 1 })]
    [InlineData(UrgentEscort, new[] { 1 })]
    public void AFighterThatCouldNotBePlacedIsNeverCountedAsBeaten(int row, int[] unplaced)
    {
        var s = _s = new StationStage(E_SceneType.SCHOOL);
        StationStage.Seasoned();
        s.Enter(row);
        s.Host.Step();
        var data = (AttackData)StationStage.State.Mode!.Record!;
        var spots = unplaced.Select(i => data.Enmeys[i].Transform).ToArray();
        var were = spots.Select(t => t.LocalPosition).ToArray();
        foreach (var spot in spots) spot.LocalPosition = new Vector3(100000f, 1.75f, 100000f);
        try
        {
            int cash = StationStage.Saved.moneyNum;
            s.ToPlayStep();
            for (int frame = 0; frame < 60 * 40; frame += 10)
            {
                foreach (var npc in Npcs())
                    if (npc.IsAlive && !npc.BlackBoard.IsProtect) KnockDown(npc);
                s.Host.Step(10);
            }

            // Everyone placed is down and gone (the escort too, its route walked); the fight is still on.
            Assert.Empty(Npcs());
            Assert.False(s.Host.Logs.Contains("Over") || s.Host.Logs.Contains("fff:("), "the fight ended");
            Assert.DoesNotContain("end of sd", s.Host.Logs.Messages);
            Assert.IsType<ModeAttack>(StationStage.State);
            Assert.Equal(cash, StationStage.Saved.moneyNum);
            Assert.Equal(0, StationStage.Saved.MissionData[row].completeNum);
            Assert.Contains(s.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be placed"));
            // Each one missing is named by its number, and the escort's route ends saying how many it lacked.
            foreach (int i in unplaced)
                Assert.Contains(s.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("fighter " + i + " could not be placed"));
            if (row == UrgentEscort)
                Assert.Contains(s.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("route is done, but 1 of its attackers could not be placed"));
        }
        finally
        {
            for (int i = 0; i < spots.Length; i++) spots[i].LocalPosition = were[i];
        }
    }

    [Fact]
    public void TheEscortsHealthIsItsGoalAndItsFallFailsTheRunAtOnce()
    {
        // "Safe Passage": the escort over 80 % and the player over 80 %.
        var s = Start(SafePassage);
        var fight = Fight;
        var escort = Spawner.protectAI!;
        Assert.NotNull(escort);
        Assert.True(Run.IsProtect);
        Assert.True(fight.Judge(E_TargetType.ProtectTargetHp, 0));
        var ticks = UIPlaying.Instance!.aimBlackBoard!.Check!;
        Assert.True(ticks[0]!.ActiveSelf);

        escort.BlackBoard.Health = escort.BlackBoard.BaseSetup.MaxHealth * 0.7f;
        Assert.False(fight.Judge(E_TargetType.ProtectTargetHp, 0));
        s.Host.Step();
        Assert.False(ticks[0]!.ActiveSelf);

        // A knock-down of the escort is not one of the fight's and ends the run as lost.
        int before = Run.AttackNum;
        KnockDown(escort);
        Assert.False(fight.Judge(E_TargetType.ProtectTargetHp, 0));
        s.Host.Step(3);
        Assert.Equal(before, Run.AttackNum);
        Assert.IsType<ModeNormal>(StationStage.State);
        Assert.False(Game.Tests.UI.EndStage.IsOpen<DialogMissionFail>());
        s.Host.RunSeconds(1.5f);
        Assert.True(Game.Tests.UI.EndStage.IsOpen<DialogMissionFail>());
        Assert.DoesNotContain("end of sd", s.Host.Logs.Messages);
        Assert.Equal(0, StationStage.Saved.MissionData[SafePassage].completeNum);
    }

    [Fact]
    public void ATargetFightEndsTwoSecondsAfterTheTargetFallsAndNotBefore()
    {
        // "Laura's Challenge": her friend first, then Laura, the last spawn point's NPC.
        var s = Start(LaurasChallenge);
        var hud = s.Host.Add<MissionHudWatch>("HUD watch");
        hud.Watch(UIPlaying.Instance!);
        var npcs = Npcs();
        Assert.Equal(2, npcs.Count);
        var target = npcs.Single(n => n.BlackBoard.AttckTypeEnemyId == 1);
        var other = npcs.Single(n => n.BlackBoard.AttckTypeEnemyId == 0);

        KnockDown(other);
        s.Host.RunSeconds(3f);
        Assert.False(Run.GameIsOver);
        Assert.True(Spawner.IsAttack);
        Assert.IsType<ModeAttack>(StationStage.State);

        KnockDown(target);
        s.Host.Step();
        Assert.Equal("Current: 1/1", hud.Counter[^1]);
        s.Host.RunSeconds(1.9f);
        Assert.IsType<ModeAttack>(StationStage.State);
        Assert.True(s.Host.RunUntil(() => s.Host.Logs.Contains("fff:("), 30));
        Assert.Equal(2, Run.AttackNum);
        s.ToEnd(StationStage.State is ModeAttack a ? a : Fight);
        Assert.True(s.Host.Logs.Contains("end of sd"));
    }

    [Fact]
    public void APatrolFightEndsOnceEnoughOfThePatrolHaveGone()
    {
        // "Payback Time": six bullies on the field, five to knock down.
        var s = Start(PaybackTime);
        var hud = s.Host.Add<MissionHudWatch>("HUD watch");
        hud.Watch(UIPlaying.Instance!);
        var npcs = Npcs();
        Assert.Equal(6, npcs.Count);
        Assert.Equal(5, Spawner.targetNum);
        for (int i = 0; i < 4; i++) KnockDown(npcs[i]);
        s.Host.Step();
        Assert.Equal("Current: 4/5", hud.Counter[^1]);
        // The fallen go back to their pools; four gone is one short.
        s.Host.RunSeconds(4f);
        Assert.Equal(2, Npcs().Count);
        Assert.True(Spawner.IsAttack);
        Assert.False(s.Host.Logs.Contains("Over"));

        KnockDown(npcs[4]);
        s.Host.Step();
        Assert.Equal("Current: 5/5", hud.Counter[^1]);
        // Down is not gone: the fight ends once the fifth has left the field, and the run two seconds later.
        Assert.True(Spawner.IsAttack);
        Assert.True(s.Host.RunUntil(() => !Spawner.IsAttack, 60 * 4));
        Assert.True(s.Host.RunUntil(() => s.Host.Logs.Contains("Over"), 60 * 3));
        Assert.Empty(Npcs());
    }

    [Fact]
    public void TheFightClubEndsOnAToastWithoutScoring()
    {
        var s = _s = new StationStage(E_SceneType.CLUB);
        var hud = s.Host.Add<MissionHudWatch>("HUD watch");
        hud.Watch(UIPlaying.Instance!);
        var saved = StationStage.Saved;
        int money = saved.moneyNum, exp = saved.ExpNum;

        // The club's ring with two waves of one bully each.
        var mode = new GameModeFightClub { LevelNum = 1 };
        var data = mode.Data = s.Host.Create("FightClubData").AddComponent<FightClubData>();
        var at = StationStage.Player.Position;
        data.Player = s.Host.Create("Player", at);
        data.GroupId = [0, 1];
        data.Enmeys = [Point(s, E_EnemyType.BullyBoy, at + new Vector3(-2f, 0f, 6f)), Point(s, E_EnemyType.BullyBoy, at + new Vector3(2f, 0f, 6f))];
        GameManager.Instance!.BlackBoard.GameModeEnter(mode);
        Assert.True(s.Host.RunUntil(() => StationStage.Fsm.IsStepRunning, 120), "the fight club never started");
        Assert.IsType<ModeFightClub>(StationStage.State);

        KnockDown(Assert.Single(Npcs()));
        s.Host.RunSeconds(1.2f);
        Assert.Equal(["Next Wave!"], hud.Toasts);
        KnockDown(Assert.Single(Npcs(), n => n.IsAlive));
        s.Host.Step(2);
        Assert.Equal(["Next Wave!", ModeFightClub.EndText], hud.Toasts);
        Assert.Equal("The fight club is over", ModeFightClub.EndText);
        s.Host.Step(2);
        Assert.IsType<ModeNormal>(StationStage.State);
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        s.Host.RunSeconds(2f);
        Assert.DoesNotContain("end of sd", s.Host.Logs.Messages);
        Assert.Equal(AppManager.E_EndPanel.None, AppManager.Instance.LastEndPanel.Kind);
        Assert.Equal(money, saved.moneyNum);
        Assert.Equal(exp, saved.ExpNum);
    }

    private static SpawnPointEnemy Point(StationStage s, E_EnemyType kind, Vector3 at)
    {
        var p = s.Host.Create("Spawn " + kind, at).AddComponent<SpawnPointEnemy>();
        p.EnemyType = kind;
        return p;
    }
}
