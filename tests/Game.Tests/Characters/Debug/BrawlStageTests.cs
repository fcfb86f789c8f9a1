/*
 * Plays two demo scenes on the headless host and checks what a viewer would see. The brawl tests
 * wait for an event with RunUntil, then compare the fighter's blackboard with its health bar and
 * animation state, so they depend on the order of events more than on exact frames. The wardrobe
 * test loads its own scene and compares each wearer's items with the row numbers. Both end by
 * checking that no errors were collected.
 */
using Engine.Core;
using Game.Characters;
using Game.UI;
using static Game.Tests.Characters.HubStage;

namespace Game.Tests.Characters;

/// <summary>The brawl stage played through on the headless host, as the window shows it.</summary>
public sealed class BrawlStageTests : IDisposable
{
    private readonly HubStage _stage = new();
    private readonly BrawlDemo _demo;

    public BrawlStageTests()
    {
        _stage.Host.LoadScene("brawl");
        _stage.Host.Step(3);
        // Single fails here, before any test body runs, if the scene has no root with the demo or
        // more than one.
        _demo = _stage.Host.Scene.Roots.Select(r => r.GetComponent<BrawlDemo>()).Single(d => d is not null)!;
    }

    public void Dispose() => _stage.Dispose();

    private static HPProgress Bar(AgentHuman who) => (HPProgress)who.hpProgress!;

    [Fact]
    public void APunchedBullysBarFallsHeFallsAndIsParkedTwoSecondsLater()
    {
        var bully = _demo.Bully!;
        Assert.True(_stage.Host.RunUntil(() => bully.BlackBoard.Health < bully.BlackBoard.BaseSetup.MaxHealth, 120));
        var bar = Bar(bully);
        Assert.True(bar.Object.ActiveSelf);
        Assert.True(bar.uiSlider!.Value < 1f);
        Assert.Equal(bully.HealthPercent, bar.uiSlider.Value, 3);

        Assert.True(_stage.Host.RunUntil(() => bully.BlackBoard.Health <= 0f, 600));
        // Taken as health reaches zero. The bar hides at once, but the body stays active until it
        // is parked; the range around two seconds leaves room for whole frames.
        float fell = Time.LevelTime;
        Assert.IsType<AnimStateDeath>(State(bully));
        Assert.False(bar.Object.ActiveSelf);
        Assert.True(_stage.Host.RunUntil(() => !bully.Object.ActiveInHierarchy, 600));
        Assert.InRange(Time.LevelTime - fell, 1.95f, 2.1f);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void TheJocksGuardBlocksTheFirstBatBlowBreaksOnTheSecondAndTheBallStrikesTheNerd()
    {
        var jock = _demo.Jock!;
        Assert.True(_stage.Host.RunUntil(() => jock.BlackBoard.IsDefense, 600));
        Assert.True(Bar(jock).Defense!.ActiveSelf);
        // A blocked blow still costs some health, and that drop is how the test notices the first
        // hit while the guard is up. The second blow ends the guard and leaves Defense at 0.
        float health = jock.BlackBoard.Health;
        Assert.True(_stage.Host.RunUntil(() => jock.BlackBoard.Health < health, 300));
        Assert.Equal(1, jock.BatHitNum);
        Assert.True(jock.BlackBoard.IsDefense);
        Assert.True(_stage.Host.RunUntil(() => !jock.BlackBoard.IsDefense, 300));
        Assert.Equal(0f, jock.BlackBoard.Defense);
        Assert.False(Bar(jock).Defense!.ActiveSelf);

        var nerd = _demo.Nerd!;
        Assert.True(_stage.Host.RunUntil(() => nerd.BlackBoard.Health < nerd.BlackBoard.BaseSetup.MaxHealth, 600));
        Assert.True(Bar(nerd).Object.ActiveSelf);
        Assert.Empty(_stage.Errors);
    }
}

/// <summary>The wardrobe stage: each wearer shows its row of every item table, and the stored choice stays.</summary>
public sealed class WardrobeStageTests : IDisposable
{
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void EachWearerShowsItsRowOnItsBones()
    {
        _stage.Host.LoadScene("wardrobe");
        _stage.Host.Step(3);
        var lineup = _stage.Host.Scene.Roots.Select(r => r.GetComponent<WardrobeLineup>()).Single(l => l is not null)!;
        // There is one wearer per bat row, so each has a bat, while the shorter hat and glove
        // tables run out earlier.
        Assert.Equal(DressUpRows.Bats, lineup.Wearers.Count);
        for (int i = 0; i < lineup.Wearers.Count; i++)
        {
            var who = lineup.Wearers[i];
            Assert.Equal(i, Game.Foundation.Utils.GetStrNum(who.Bat!.Name));
            Assert.Same(who.TransformRightHand, who.Bat.Transform.Parent);
            Assert.Same(who.TransformLeftHand, who.Sling!.Transform.Parent);
            // Comparing both sides as booleans also checks that wearers past the last row have no
            // hat or gloves.
            Assert.Equal(i < DressUpRows.Hats, who.Hat is not null);
            Assert.Equal(i < DressUpRows.Gloves, who.GlovesL is not null);
        }
        var game = Game.Foundation.AppManager.Instance.StoreManager.gameData;
        // Dressing the line-up must not write to the saved game, so both choices still read -1.
        Assert.Equal((-1, -1), (game.HatNum, game.GlovesNum));
        Assert.Empty(_stage.Errors);
    }
}
