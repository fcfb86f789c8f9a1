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
}
