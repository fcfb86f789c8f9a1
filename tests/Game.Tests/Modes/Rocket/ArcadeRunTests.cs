using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// The arcade on the real boot road: the school in free roam, the player at the arcade station paying the entry
/// fee with the check key, a race driven from the keyboard to its crash, the result popup, and back to free roam
/// with the best score saved across a restart. The HUD's check offer is stood in for by setting the player's check
/// kind, as the HUD does when the station offers the game.
/// </summary>
public sealed class ArcadeRunTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private static List<T> Popups<T>() where T : UIDialog
    {
        var found = new List<T>();
        foreach (var child in ShellManager.Instance!.popupsRoot!.Children)
            if (!child.Object.IsRemoved && child.Object.GetComponent<T>() is { } d) found.Add(d);
        return found;
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>Boots a save past the first-run tutorial into the school with <paramref name="cash"/>, stands the player at the arcade and presses F.</summary>
    private DialogRocketCar? EnterAtTheStation(int cash, int best)
    {
        _boot.TutorialDone(store =>
        {
            store.gameData.moneyNum = cash;
            store.gameData.GameHighestScore = best;
        });
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        var station = GameManager.Instance!.GameStation!.First()!;
        GameManager.Instance.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        _boot.Host.Step(5);
        Game.Player.Player.Instance!.CheckType = E_CheckType.Game;
        _boot.Host.TapKey(KeyCode.F);
        // The run's play step starts after the mission layer's short gap.
        _boot.Host.RunUntil(() => Popups<DialogRocketCar>().Count > 0, 120);
        return Popups<DialogRocketCar>().SingleOrDefault();
    }

    [Fact]
    public void AtTheArcadeStationTheFeeOpensTheGameAKeyboardRaceEndsInItsResultAndTheBestScoreOutlivesARestart()
    {
        var game = EnterAtTheStation(cash: 500, best: 0);
        Assert.NotNull(game);

        Assert.Equal(400, _boot.App.StoreManager.gameData.moneyNum);
        Assert.Equal(E_GameMode.Game, Run.ModeType);
        Assert.True(WorldPlayer.Agent!.BlackBoard.IsRest);
        Assert.Single(Popups<DialogCarTutorial>());
        // The help goes with the back key; the race runs behind it all along.
        _boot.Host.PressBack();
        _boot.Host.Step(30);
        Assert.Empty(Popups<DialogCarTutorial>());

        var standsAt = WorldPlayer.Agent!.Position;
        _boot.Host.HoldKey(KeyCode.W);
        _boot.Host.RunSeconds(6f);
        _boot.Host.HoldKey(KeyCode.A);
        var manager = game!.Manager!;
        Assert.True(_boot.Host.RunUntil(() => manager.IsOver, 600));
        _boot.Host.HoldKey(KeyCode.W, false);
        _boot.Host.HoldKey(KeyCode.A, false);
        int score = manager.score;
        // The race's keys are the walking keys: the player stood still at the station all along.
        Assert.True(System.Numerics.Vector3.Distance(standsAt, WorldPlayer.Agent!.Position) < 0.05f);
        // The run lasts as long as the game, up to its result.
        Assert.IsType<ModeGame>(GameManager.Instance!.GameComponentMode!.FSM!.CurrentModeState);
        Assert.Equal(E_GameMode.Game, Run.ModeType);
        Assert.True(score > 0, "six seconds at speed leave cars behind");
        Assert.Equal(score, _boot.App.StoreManager.gameData.GameHighestScore);

        Assert.True(_boot.Host.RunUntil(() => Popups<DialogCarEnd>().Count == 1, 200));
        var end = Popups<DialogCarEnd>()[0];
        Assert.Equal(score.ToString(), end.labelScore!.Text);
        Assert.Equal(score.ToString(), end.labelBestScore!.Text);
        _boot.Host.Step(30);
        _boot.Host.PressBack();
        Assert.True(_boot.Host.RunUntil(() => Run.ModeType == E_GameMode.Normal, 120));
        _boot.Host.Step(30);

        Assert.Empty(Popups<DialogCarEnd>());
        Assert.Empty(Popups<DialogRocketCar>());
        Assert.Equal(score, Run.GameScore);
        Assert.False(WorldPlayer.Agent!.BlackBoard.IsRest);
        Assert.IsType<ModeNormal>(GameManager.Instance!.GameComponentMode!.FSM!.CurrentModeState);

        _boot.Restart();
        Assert.Equal(score, AppManager.Instance.StoreManager.gameData.GameHighestScore);
    }

    [Fact]
    public void WithoutTheFeeTheGameDoesNotOpen()
    {
        Assert.Null(EnterAtTheStation(cash: 99, best: 0));

        Assert.Equal(99, _boot.App.StoreManager.gameData.moneyNum);
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
    }
}
