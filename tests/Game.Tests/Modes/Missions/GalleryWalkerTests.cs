using Game.Foundation;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// The slingshot galleries' walkers on the sports ground, whose pools hold seven of the ten walker kinds: every walker
/// the range asks for comes from a kind with a copy free, so the range fills without one empty pool asked.
/// </summary>
public sealed class GalleryWalkerTests : IDisposable
{
    private StationStage? _s;

    public void Dispose() => _s?.Dispose();

    [Theory]
    [InlineData(6)] // main mission 9 "Target Practice"
    [InlineData(28)] // side mission 9 "Just for Fun"
    public void TheRangeFillsWithWalkersOfKindsThatHaveACopyFree(int row)
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        Assert.Equal(Quality.High, QualityManager.CurrentQuality);
        s.Enter(row);
        s.ToPlayStep();
        var range = GameManager.Instance!.GameComponentCreateAI!;
        Assert.True(range.isSling);
        // A third of the range's 20 at once, then one every 3 s for 31 s, each walking out again at the far end.
        var seen = new HashSet<Game.Characters.AgentHuman>(range.slingAgentList);
        int came = seen.Count;
        for (int f = 0; f < 60 * 31; f++)
        {
            s.Host.Step();
            foreach (var walker in range.slingAgentList)
                if (seen.Add(walker)) came++;
            seen.IntersectWith(range.slingAgentList);
        }
        Assert.Equal(20 / 3 + 10, came);
        Assert.DoesNotContain(s.Host.Logs.Messages, m => m.Contains("No enemy in cache"));
        foreach (var walker in range.slingAgentList) Assert.True(walker.Object.ActiveInHierarchy);
    }
}
