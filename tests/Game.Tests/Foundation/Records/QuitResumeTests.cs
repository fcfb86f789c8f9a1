using Engine.Core;
using Engine.Runtime;
using Game.Characters;
using Game.Tests.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Foundation;

/// <summary>
/// Quitting and starting again, by the game's own roads: the next start finds the player as the last one left
/// them, health included, whatever the last position save or hit had stored.
/// </summary>
public sealed class QuitResumeTests : IDisposable
{
    private BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private static AgentHuman Me => PlayerDriver.Player;

    public enum Away { PauseMenusQuit, WindowClosedInPlay, WindowClosedPaused }

    /// <summary>
    /// Walked on from where the last position save left him, the player quits in free roam: by the pause menu's
    /// QUIT and its question, or by closing the window in play or with the pause menu up. The next start stands him
    /// where he was, not back at the last save.
    /// </summary>
    [Theory]
    [InlineData(Away.PauseMenusQuit)]
    [InlineData(Away.WindowClosedInPlay)]
    [InlineData(Away.WindowClosedPaused)]
    public void ThePlayerResumesWhereHeStoodAtTheQuit(Away road)
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        var host = _boot.Host;
        host.RunSeconds(1f);
        // The next position save is seconds away: what is stored is where he stood a walk ago.
        GameManager.Instance!.storePositionTime = 0f;
        var start = Me.Transform.Position;
        host.HoldKey(Engine.Input.KeyCode.W);
        host.RunSeconds(1.5f);
        host.HoldKey(Engine.Input.KeyCode.W, false);
        host.RunSeconds(0.5f);
        var stood = Me.Transform.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(stood.X, stood.Z), new(start.X, start.Z)) > 3f, "W did not walk him on");

        var shell = ShellManager.Instance!;
        if (road != Away.WindowClosedInPlay)
        {
            host.TapKey(UIPlaying.PauseKey);
            Assert.Same(shell.MainMenu, shell.activeMenu);
            host.RunSeconds(1.1f);
        }
        if (road == Away.PauseMenusQuit)
        {
            host.TapWidget(shell.MainMenu!.Transform.Find("Buttons/Right/Quit")!.Object.GetComponent<Engine.UI.Widget>()!);
            host.RunSeconds(1.1f);
            var question = Scenes.FindObjectOfType<DialogExitGame>()!;
            host.TapWidget(question.Object.Transform.Find("Window/Buttons/Yes")!.Object.GetComponent<Engine.UI.Widget>()!);
            Assert.True(host.RunUntil(() => Application.IsQuitRequested, 10));
        }
        FrameLoop.NotifyQuit();

        _boot = _boot.StartAgain();
        Assert.True(_boot.BootIntoPlay());
        var now = Me.Transform.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(now.X, now.Z), new(stood.X, stood.Z)) < 0.3f,
            $"quit at {stood}, he starts again at {now} (he set out from {start})");
    }

    public enum Road { QuitQuestion, WindowClosed, Signal }

    [Theory]
    // Level 2 (330 experience): 125 health at full. The last save stored 100, 80 % of it.
    [InlineData(Road.QuitQuestion, 1.00f)]
    [InlineData(Road.QuitQuestion, 0.55f)]
    [InlineData(Road.WindowClosed, 0.55f)]
    [InlineData(Road.Signal, 0.55f)]
    [InlineData(Road.Signal, 0.15f)]
    public void ThePlayerResumesWithTheHealthShownAtTheQuit(Road road, float shown)
    {
        _boot.TutorialDone(store =>
        {
            store.gameData.ExpNum = 330;
            store.playerBaseData.Heath = 100;
        });
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        var board = Me.BlackBoard;
        Assert.Equal(125f, board.RealMaxHealth);
        // Healed (a level-up, a hat) since the last position save, whose next turn is seconds away.
        GameManager.Instance!.storePositionTime = 0f;
        board.Health = board.RealMaxHealth * shown;
        int stored = (int)board.Health;

        switch (road)
        {
            case Road.QuitQuestion:
                ShellManager.Instance!.ShowDialogExitGame();
                _boot.Host.RunSeconds(1f);
                var question = Scenes.FindObjectOfType<DialogExitGame>()!;
                _boot.Host.TapWidget(question.Object.Transform.Find("Window/Buttons/Yes")!.Object.GetComponent<Engine.UI.Widget>()!);
                break;
            case Road.Signal:
                // What the handler of a SIGTERM or SIGINT does; the frame loop does the rest.
                Application.Quit();
                break;
        }
        if (road != Road.WindowClosed) Assert.True(_boot.Host.RunUntil(() => Application.IsQuitRequested, 10));
        // The host's loop has ended (the window closed, or the quit asked for): it tells every component.
        FrameLoop.NotifyQuit();

        _boot = _boot.StartAgain();
        Assert.True(_boot.BootIntoPlay());
        Assert.Equal(stored, _boot.Player.Heath);
        Assert.Equal(stored, Me.BlackBoard.Health);
        Assert.Equal(shown, Me.BlackBoard.Health / Me.BlackBoard.RealMaxHealth, 0.01f);
    }
}
