/*
 * Boots a save with MainNum 7, runs 120 host steps and checks that the minimap singleton is the
 * current HUD guide, that the number survived loading, and that a route line has been drawn.
 */
using Engine.Core;
using Game.UI;

namespace Game.Tests.UI;

public class MiniMapProbeTests : IDisposable
{
    private readonly BootStage _boot = new();
    public void Dispose() => _boot.Dispose();

    [Fact]
    public void Probe()
    {
        _boot.Save(s => s.gameData.MainNum = 7);
        Assert.True(_boot.Boot());
        _boot.Host.Step(120);
        var map = MiniMapManager.Instance!;
        Assert.Same(map, IHudGuide.Current);
        Assert.Equal(7, _boot.App.StoreManager.gameData.MainNum);
        Assert.True(map.lineRender!.PositionCount > 0, $"line {map.lineRender.PositionCount} active {map.lineRender.Object.ActiveInHierarchy} mode {_boot.App.ModeManager.ModeType}");
    }
}
