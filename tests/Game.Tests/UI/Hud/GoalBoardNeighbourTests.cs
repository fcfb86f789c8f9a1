using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Tests.Modes;
using Game.UI;
using Game.World;

using static Game.Tests.UI.WidgetBoxes;

namespace Game.Tests.UI;

/// <summary>
/// What stands beside the goal board during a run, on the real road: the escort's health bar on the board, the shop's
/// and the arcade's panels when an errand leads there, and the counter in the top row, each readable, none over another.
/// </summary>
public sealed class GoalBoardNeighbourTests : IDisposable
{
    private StationStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        GlobalDefine.Reset();
    }

    [Theory]
    [InlineData(2, 3)] // main mission 5, Wiky to the Mertica Building: the goal and two challenges
    [InlineData(24, 2)] // side mission 5, Wesler to the toilet: the goal and one challenge
    public void AnEscortsHealthBarStandsUnderTheChallengesOnTheBoardsPlate(int mission, int rows)
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL);
        StationStage.Seasoned();
        s.Enter(mission);
        s.ToPlayStep();
        var board = UIPlaying.Instance!.aimBlackBoard!;
        // The board fills a second into the fight; its intro grows it for a quarter of a second more.
        Assert.True(s.Host.RunUntil(() => board.protectObj!.ActiveInHierarchy, 300), "no escort bar on the goal board");
        s.Host.Step(30);

        var plate = ScreenRect(board.Bg![3]!.Transform);
        var bar = ScreenRect(board.protectObj!.Transform);
        Assert.True(Inside(bar, plate), $"the escort bar {bar} is off the board's plate {plate}");
        float top = 0f, lowest = 0f;
        for (int row = 0; row < rows; row++)
        {
            var r = ScreenRect(board.Target![row]!.Transform);
            Assert.False(r.Overlaps(bar), $"the escort bar {bar} covers row {row} {r}");
            Assert.True(Inside(r, plate), $"row {row} {r} is off the board's plate {plate}");
            if (row == 0) top = r.Center.Y;
            lowest = r.Center.Y;
        }
        // Under the last challenge, the plate ending just beyond it.
        Assert.True(MathF.Abs(bar.Center.Y - top) > MathF.Abs(lowest - top), $"the escort bar {bar} is not under the last row");
        Assert.InRange(MathF.Min(MathF.Abs(plate.YMax - bar.YMax), MathF.Abs(plate.YMin - bar.YMin)), 0f, bar.Height);
    }

    [Theory]
    [InlineData(3, 1280, 720)] // main mission 6: buy a red flower at the shop
    [InlineData(3, 1024, 768)]
    [InlineData(29, 1280, 720)] // side mission 10: a thousand points at the rocket-car game
    [InlineData(29, 1024, 768)]
    public void AtTheShopOrTheArcadeOnAnErrandItsPanelStandsUnderTheGoalBoard(int mission, int width, int height)
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL, (width, height));
        s.Enter(mission);
        s.ToPlayStep();
        var hud = UIPlaying.Instance!;
        var board = hud.aimBlackBoard!;
        Assert.True(s.Host.RunUntil(() => board.Object.ActiveInHierarchy, 300), "no goal board on the errand");

        bool shop = mission == 3;
        SceneComponent station = shop ? Scenes.FindObjectOfType<InteractionEnterShop>()! : Scenes.FindObjectOfType<InteracitonEnterGame>()!;
        SceneComponent panel = shop ? hud.shopInfo! : hud.gameInfo!;
        GameManager.Instance!.SetPlayerPos(station.Transform.Position, Quaternion.Identity);
        Assert.True(s.Host.RunUntil(() => panel.Object.ActiveInHierarchy, 120), "the station raised no panel");
        s.Host.Step(30);

        var boardAt = ScreenRect(board.Transform);
        var panelAt = ScreenRect(panel.Transform);
        Assert.False(panelAt.Overlaps(boardAt), $"the panel {panelAt} covers the goal board {boardAt}");
        var stick = ScreenRect(hud.Joystick!.Transform);
        Assert.False(panelAt.Overlaps(stick), $"the panel {panelAt} is under the stick {stick}");
    }

    [Fact]
    public void OutsideARunAStationsPanelStandsAtTheColumnsTop()
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL);
        var hud = UIPlaying.Instance!;
        hud.ShowInit();
        var station = Scenes.FindObjectOfType<InteractionEnterShop>()!;
        GameManager.Instance!.SetPlayerPos(station.Transform.Position, Quaternion.Identity);
        Assert.True(s.Host.RunUntil(() => hud.shopInfo!.Object.ActiveInHierarchy, 120), "the shop raised no panel");
        s.Host.Step(30);
        // Right under the status panel, where the goal board would stand.
        var status = ScreenRect(hud.hpBlackBorad!.Transform);
        var panelAt = ScreenRect(hud.shopInfo!.Transform);
        Assert.False(panelAt.Overlaps(status));
        Assert.InRange(MathF.Max(panelAt.YMin - status.YMax, status.YMin - panelAt.YMax), 0f, 40f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheCollectCounterStandsBetweenTheStatusPanelAndTheCash(int width, int height)
    {
        var s = _stage = new StationStage(E_SceneType.GROUND, (width, height));
        // Side mission 12 on the sports ground: four chocolates, counted in the top row.
        s.Enter(31);
        s.ToPlayStep();
        var hud = UIPlaying.Instance!;
        var counter = hud.collectLabelInfo!;
        Assert.True(s.Host.RunUntil(() => counter.Object.ActiveInHierarchy, 300), "no counter in the collect run");
        s.Host.Step(30);
        Assert.Equal("Current: 0/4", counter.Text);

        var at = ScreenRect(counter.Transform);
        var status = ScreenRect(hud.hpBlackBorad!.Transform);
        var cash = ScreenRect(hud.cashLabel!.Transform.Parent!);
        Assert.False(at.Overlaps(status), $"the counter {at} covers the status panel {status}");
        Assert.False(at.Overlaps(cash), $"the counter {at} covers the cash {cash}");
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
