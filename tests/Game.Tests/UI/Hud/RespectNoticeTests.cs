using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Tests.Modes;
using Game.UI;
using Game.World;

using static Game.Tests.UI.WidgetBoxes;

namespace Game.Tests.UI;

/// <summary>The respect notice a knock-down brings during a fight, beside the goal board on the real road.</summary>
public sealed class RespectNoticeTests : IDisposable
{
    private StationStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        Game.Foundation.GlobalDefine.Reset();
    }

    // The nerds' wave fight by the school: its goal board has two rows and the leave button.
    private const int NerdRush = 20;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void AKnockDownsRespectNoticeNeverCoversTheGoalBoard(int width, int height)
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL, (width, height));
        StationStage.Seasoned();
        s.Enter(NerdRush);
        s.ToPlayStep();
        s.Host.Step(60);
        var board = UIPlaying.Instance!.aimBlackBoard!;
        Assert.True(board.Object.ActiveInHierarchy, "no goal board in the fight");

        AgentHuman? npc = null;
        Assert.True(s.Host.RunUntil(() => (npc = StationStage.Nearest(_ => true)) is not null, 600), "nobody to knock down");
        // As the last blow leaves it.
        npc!.BlackBoard.Health = 0f;
        npc.SetDeath();
        DialogRespect? notice = null;
        Assert.True(s.Host.RunUntil(() => (notice = Scenes.FindObjectOfType<DialogRespect>()) is not null, 30), "no respect notice");

        // Every frame of the notice, from its growing in to its fading out.
        var card = notice!.Transform.Find("Card/Body")!;
        var boardAt = ScreenRect(board.Transform);
        int frames = 0;
        for (; frames < 600 && notice.Alive() && notice.Object.ActiveInHierarchy; frames++)
        {
            var at = ScreenRect(card);
            Assert.False(at.Overlaps(boardAt), $"frame {frames}: the notice {at} covers the goal board {boardAt}");
            s.Host.Step();
        }
        Assert.True(frames > 30, "the notice left at once");
    }
}
