using Game.Characters;
using Game.Modes;
using Game.Tests.Characters;

namespace Game.Tests.Modes;

/// <summary>The goal-check table: when each measure is met, and that a kind never meets a measure it does not judge.</summary>
public sealed class GoalCheckTests
{
    private static ModeManager Record() => new()
    {
        MissionTime = 40f, StolenNoHurt = true, MoveEnmeyNum = 3, BasketRatio = 0.6f, SlingRatio = 70f, SlingWrongNum = 2,
        RunNoStop = true, AttackSlingTargetNum = 3, AttackSlingAllNum = 5, AttackNoBat = true, AttackDodgeNum = 4, AttackNum = 2,
    };

    [Theory]
    // The run clock for the kinds that cross scene loads, the state's clock (20 s here) for the others.
    [InlineData(E_GameMode.Move, E_TargetType.Time, 41, true)]
    [InlineData(E_GameMode.Move, E_TargetType.Time, 40, false)]
    [InlineData(E_GameMode.Stolen, E_TargetType.Time, 40, false)]
    [InlineData(E_GameMode.Collect, E_TargetType.Time, 21, true)]
    [InlineData(E_GameMode.Attack, E_TargetType.Time, 20, false)]
    [InlineData(E_GameMode.Stolen, E_TargetType.NoFind, 0, true)]
    [InlineData(E_GameMode.Move, E_TargetType.MoveHit, 3, true)]
    [InlineData(E_GameMode.Move, E_TargetType.MoveHit, 4, false)]
    [InlineData(E_GameMode.Basketball, E_TargetType.BasketRatio, 60, true)]
    [InlineData(E_GameMode.Basketball, E_TargetType.BasketRatio, 61, false)]
    [InlineData(E_GameMode.Sling, E_TargetType.SlingRatio, 70, true)]
    [InlineData(E_GameMode.Sling, E_TargetType.SlingWrong, 2, true)]
    [InlineData(E_GameMode.Sling, E_TargetType.SlingWrong, 1, false)]
    // A race judges every measure but time as the non-stop one.
    [InlineData(E_GameMode.Run, E_TargetType.RunNoStop, 0, true)]
    [InlineData(E_GameMode.Run, E_TargetType.MoveHit, 99, true)]
    [InlineData(E_GameMode.Run, E_TargetType.Time, 20, false)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackSlingNum, 3, true)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackNoBat, 0, true)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackSlingRatio, 60, true)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackSlingRatio, 61, false)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackDodogeNum, 5, false)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackNoTakeDownOther, 0, true)]
    // No escort is no harm done; no player is no health to judge.
    [InlineData(E_GameMode.Attack, E_TargetType.ProtectTargetHp, 90, true)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackPlayerHp, 10, false)]
    // Measures a kind does not judge are never met there.
    [InlineData(E_GameMode.Collect, E_TargetType.NoFind, 0, false)]
    [InlineData(E_GameMode.Sling, E_TargetType.AttackNoBat, 0, false)]
    [InlineData(E_GameMode.Attack, E_TargetType.MoveHit, 0, false)]
    [InlineData(E_GameMode.Talk, E_TargetType.Time, 100, false)]
    public void EachMeasureIsMetByItsRule(E_GameMode kind, E_TargetType type, int num, bool met)
    {
        var context = new GoalContext(Record(), 20f, null, null);
        Assert.Equal(met, GoalCheck.IsMet(kind, new TargetData { Type = type, Num = num }, context));
    }

    /// <summary>Which checks a kind ticks on the goal board while its run goes on; the attack ticks every one.</summary>
    [Theory]
    [InlineData(E_GameMode.Collect, E_TargetType.Time, true)]
    [InlineData(E_GameMode.Collect, E_TargetType.NoFind, false)]
    [InlineData(E_GameMode.Stolen, E_TargetType.NoFind, true)]
    [InlineData(E_GameMode.Run, E_TargetType.Time, true)]
    [InlineData(E_GameMode.Run, E_TargetType.RunNoStop, true)]
    [InlineData(E_GameMode.Run, E_TargetType.MoveHit, false)]
    [InlineData(E_GameMode.Basketball, E_TargetType.BasketRatio, true)]
    [InlineData(E_GameMode.Basketball, E_TargetType.Time, false)]
    [InlineData(E_GameMode.Attack, E_TargetType.AttackNoBat, true)]
    [InlineData(E_GameMode.English, E_TargetType.Time, false)]
    public void EachKindTicksItsOwnChecks(E_GameMode kind, E_TargetType type, bool ticked) =>
        Assert.Equal(ticked, GoalCheck.Marks(kind, type));

    /// <summary>A ratio exactly at its threshold meets the check: the court's share of baskets, in hundredths.</summary>
    [Theory]
    [InlineData(0.5f, 50, true)]
    [InlineData(0.5f, 51, false)]
    [InlineData(0.25f, 25, true)]
    [InlineData(0f, 0, true)]
    public void ABasketRatioIsMetFromItsThresholdUp(float ratio, int num, bool met)
    {
        var run = Record();
        run.BasketRatio = ratio;
        Assert.Equal(met, GoalCheck.IsMet(E_GameMode.Basketball, new TargetData { Type = E_TargetType.BasketRatio, Num = num }, new GoalContext(run, 0f, null, null)));
    }

    /// <summary>A health check against a character at a quarter of its health: met up to 25 %, not above.</summary>
    [Theory]
    [InlineData(E_TargetType.AttackPlayerHp, 25, true)]
    [InlineData(E_TargetType.AttackPlayerHp, 26, false)]
    [InlineData(E_TargetType.ProtectTargetHp, 25, true)]
    [InlineData(E_TargetType.ProtectTargetHp, 26, false)]
    public void AHealthCheckIsMetFromItsThresholdUp(E_TargetType type, int num, bool met)
    {
        using var stage = new HubStage();
        var body = stage.Host.Create("character");
        body.SetActive(false);
        var character = body.AddComponent<AgentHuman>();
        body.SetActive(true);
        character.BlackBoard.BaseSetup.MaxHealth = 40f;
        character.BlackBoard.Health = 10f;
        var context = type == E_TargetType.AttackPlayerHp
            ? new GoalContext(Record(), 0f, character, null)
            : new GoalContext(Record(), 0f, null, character);
        Assert.Equal(met, GoalCheck.IsMet(E_GameMode.Attack, new TargetData { Type = type, Num = num }, context));
    }

    [Fact]
    public void ASlingshotRateNeedsAShot()
    {
        var run = Record();
        run.AttackSlingAllNum = 0;
        run.AttackSlingTargetNum = 0;
        Assert.False(GoalCheck.IsMet(E_GameMode.Attack, new TargetData { Type = E_TargetType.AttackSlingRatio, Num = 0 }, new GoalContext(run, 0f, null, null)));
    }

    // The goal board asks every frame; a measure the attack does not judge is said once a fight, each measure its own
    // line, and again in the next fight.
    [Fact]
    public void AnAttackSaysOnceAFightOfEachMeasureItDoesNotJudge()
    {
        using var host = new TestSupport.TestHost();
        var run = Record();
        var context = new GoalContext(run, 0f, null, null);
        string[] Said() => host.Logs.Lines.Where(l => l.Level == Engine.Core.LogLevel.Warning).Select(l => l.Message).ToArray();
        void Frames()
        {
            for (int frame = 0; frame < 3; frame++)
            {
                Assert.False(GoalCheck.IsMet(E_GameMode.Attack, E_TargetType.MoveHit, 0, context));
                Assert.False(GoalCheck.IsMet(E_GameMode.Attack, E_TargetType.BasketRatio, 0, context));
            }
        }

        run.StartAttack();
        Frames();
        Assert.Equal(["Attack Type:MoveHitNo Find", "Attack Type:BasketRatioNo Find"], Said());
        run.StartAttack();
        Frames();
        Assert.Equal(4, Said().Length);
    }
}
