using Engine.Core;
using Game.Characters;
using Game.World;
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
        _demo = _stage.Host.Scene.Roots.Select(r => r.GetComponent<BrawlDemo>()).Single(d => d is not null)!;
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheBullyFallsAndIsParkedTwoSecondsLater()
    {
        var bully = _demo.Bully!;
        Assert.True(_stage.Host.RunUntil(() => bully.BlackBoard.Health <= 0f, 600));
        float fell = Time.LevelTime;
        Assert.IsType<AnimStateDeath>(State(bully));
        Assert.True(_stage.Host.RunUntil(() => !bully.Object.ActiveInHierarchy, 600));
        Assert.InRange(Time.LevelTime - fell, 1.95f, 2.1f);
        Assert.Empty(_stage.Errors);
    }
}
