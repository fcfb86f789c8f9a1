using Game.Player;
using Game.World;
using TestSupport;

namespace Game.Tests.World;

/// <summary>
/// A short run of the town's spawners in the school, the player walking the looped town walk; the full twenty
/// minutes is the tools' spawn-soak command.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SpawnSoakTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TwoMinutesInTheSchoolKeepThePopulationInBoundsThePoolsBalancedAndTheHeapFlat()
    {
        var soak = new SpawnSoak();
        soak.Run(_host.Host, InputScript.Load(TestHost.ScriptPath("town-walk.txt")), minutes: 2f);

        Assert.Equal(2, soak.Minutes.Count);
        Assert.InRange(soak.MostNpcs, 1, int.MaxValue);
        Assert.Equal(0, soak.OverCapFrames);
        Assert.Equal(0, soak.UnbalancedFrames);
        Assert.Equal(0, soak.Errors);
        Assert.False(_host.Logs.ContainsPart("No enemy in cache"));
        Assert.True(soak.HeapGrowth < 0.05, soak.Report());
    }

    /// <summary>
    /// The long soak's two unbalanced frames: a knock-out mid-walk wakes the player at the clinic, which loads the
    /// school again, and the frame that loads it ended before the new scene made its pools in its first frame.
    /// </summary>
    [Fact]
    public void AKnockOutsReloadOfTheSchoolLeavesNoUnbalancedFrame()
    {
        var soak = new SpawnSoak();
        soak.Run(_host.Host, InputScript.Load(TestHost.ScriptPath("town-walk.txt")), minutes: 1f);
        var before = Mission.Instance!;
        var player = before.Player!;

        player.PlayerDeath();
        bool back = _host.RunUntil(() =>
        {
            soak.Check();
            return Mission.Instance is { IsInit: true } m && m != before && Engine.Core.Scenes.Current.Name == "school";
        }, maxFrames: 3000);
        _host.Step(30);
        soak.Check();

        Assert.True(back, "the school did not load again after the knock-out");
        Assert.Equal(0, soak.UnbalancedFrames);
        Assert.True(SpawnSoak.Balanced());
        foreach (var pool in Mission.Instance!.AgentsCache) Assert.Equal(pool.MaxCount, pool._AgentsInScene.Count + pool._Cache.Count);
    }
}
