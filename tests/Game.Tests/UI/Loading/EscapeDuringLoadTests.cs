using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Escape while a scene loads, on the real road: the player takes the dormitory's door in the town and taps Escape
/// under the loading bar, or holds it through the load so that it is let go in the dormitory's first frame, as a tap
/// made while the load holds the window arrives. Neither opens the pause menu or a question over the arriving scene;
/// once the scene is there, Escape pauses, over the scene in full view, and the video bar shows one caption.
/// </summary>
public sealed class EscapeDuringLoadTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private TestHost Host => _boot.Host;

    private static ShellManager Shell => ShellManager.Instance!;

    private void BootInTown()
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        GlobeData.isFirstInstallShowDaily = false;
        _boot.CloseFirstSceneBonus();
    }

    /// <summary>Onto the dormitory's pad and through its door with F; runs until the loading scene shows.</summary>
    private void TakeTheDoor()
    {
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal2")!;
        Game.Player.Player.Instance!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        Assert.True(Host.RunUntil(() => InteractionEnterScene.PlayerInside?.Transform == portal, 60), "the player never stood on the pad");
        Host.TapKey(KeyCode.F);
        Assert.True(Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.LOADING, 120), "the loading scene never came");
    }

    private static bool Dorm() => Scenes.Current.Number == (int)E_SceneType.DORM;

    /// <summary>The looks of the main page's video bar that show.</summary>
    private static int VideoLooks()
    {
        var ads = Shell.MainMenu!.ads!;
        int n = 0;
        foreach (var look in new[] { ads.AdsGem, ads.AdsMoney, ads.UnAdsGem, ads.UnAdsMoney })
            if (look is { ActiveInHierarchy: true }) n++;
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeDuringALoadOpensNothingOverTheArrivingSceneAndOnceItIsThereEscapePauses(bool letGoOnArrival)
    {
        BootInTown();
        TakeTheDoor();
        if (letGoOnArrival)
        {
            Host.HoldKey(KeyCode.Escape);
            Assert.True(Host.RunUntil(Dorm, 600), "the dormitory never came");
            Host.HoldKey(KeyCode.Escape, false);
            Host.Step();
        }
        else
        {
            Host.PressBack();
            Assert.True(Host.RunUntil(Dorm, 600), "the dormitory never came");
        }
        Host.RunSeconds(2f);
        Assert.Null(Shell.activeMenu);
        Assert.Empty(BackKeyManager.Instance.Stack);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(UIPlaying.Instance!.PauseButtonShown);

        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
    }

    /// <summary>
    /// The question whether to quit, come up under the loading bar (the hub's own opener, as the menu's QUIT opens it):
    /// the load goes on, and the dormitory arrives held under the question, in full view behind it, for as long as it
    /// waits; NO gives the dormitory its play at full speed.
    /// </summary>
    [Fact]
    public void AQuestionOpenedDuringALoadHoldsTheArrivingSceneUntilItIsAnswered()
    {
        BootInTown();
        TakeTheDoor();
        Shell.ShowDialogExitGame();
        var question = Scenes.FindObjectOfType<DialogExitGame>()!;
        Assert.True(Host.RunUntil(Dorm, 600), "the dormitory never came");
        Host.Step(3);
        float arrived = Time.LevelTime;
        var player = Game.Player.Player.Instance!.Transform.Position;
        Host.RunSeconds(10f);
        Assert.True(question.Alive() && !question.IsClosing, "the question went with the load");
        Assert.Equal(ShellManager.QueryTimeScale, Time.TimeScale);
        Assert.Equal(arrived, Time.LevelTime);
        Assert.Equal(player, Game.Player.Player.Instance!.Transform.Position);
        var fade = BlackScreen.Instance!.blackPix!.GetComponent<FadePicture>()!;
        Assert.Equal(0f, fade.Opacity);

        Assert.True(Host.RunUntil(() => question.controller!.State == ControlStateController.ControlState.Active, 120), "the question never came in");
        Host.TapWidget(question.Transform.Find("Window/Buttons/No")!.Object.GetComponent<Engine.UI.Widget>()!);
        Assert.True(Host.RunUntil(() => !question.Alive(), 120), "NO did not close the question");
        Assert.Equal(1f, Time.TimeScale);
        Host.RunSeconds(1f);
        Assert.True(Time.LevelTime - arrived > 0.9f, "the dormitory's play did not go on");
        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
    }

    [Fact]
    public void EscapeAsTheSceneFadesInPausesOverItInFullView()
    {
        BootInTown();
        TakeTheDoor();
        Assert.True(Host.RunUntil(Dorm, 600), "the dormitory never came");
        Host.Step(6);
        var fade = BlackScreen.Instance!.blackPix!.GetComponent<FadePicture>()!;
        Assert.True(fade.Opacity > 0f, "the dormitory did not fade in");
        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Host.Step();
        Assert.Equal(0f, fade.Opacity);
        Host.RunSeconds(2f);
        Assert.Equal(0f, fade.Opacity);
    }

    [Fact]
    public void ThePausePagesVideoBarShowsOneCaptionFromTheFrameItComesIn()
    {
        BootInTown();
        // Opened, left and opened again a moment later: every frame of each coming in shows one of its looks.
        for (int round = 0; round < 3; round++)
        {
            Host.PressBack();
            Assert.Same(Shell.MainMenu, Shell.activeMenu);
            for (int f = 0; f < 40; f++)
            {
                Assert.True(VideoLooks() == 1, $"opening {round + 1}, frame {f}: {VideoLooks()} looks of the video bar show");
                Host.Step();
            }
            Host.PressBack();
            Assert.Null(Shell.activeMenu);
            Host.RunSeconds(0.2f);
        }
    }
}
