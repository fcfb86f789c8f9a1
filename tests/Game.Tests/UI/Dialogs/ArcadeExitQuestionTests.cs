/*
 * Drives the rocket-car stage through both answers to its leaving question: the close button
 * raises it and No returns to the race, then the back key raises it and Yes ends the run. The
 * constructor must give the shell its query template and make it the current dialogs before the
 * game is opened, as the question is found through them. Question checks the popup alike for both
 * roads.
 */
using Engine.Content;
using Engine.Core;
using Game.Tests.Modes;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The rocket-car game's close button and the back key ask the shipped question before the race is left.</summary>
public sealed class ArcadeExitQuestionTests : IDisposable
{
    private readonly RocketStage _s = new();

    public ArcadeExitQuestionTests()
    {
        _s.Shell.DialogQuery = Resources.Load<Template>("UI/Popups/DialogQuery");
        IPlayerDialogs.Current = _s.Shell;
    }

    public void Dispose() => _s.Dispose();

    private DialogQuery Question()
    {
        var question = _s.Popups<DialogQuery>().Single();
        Assert.Equal(E_QuertyType.ExitCar, question.type);
        Assert.Equal("Leaving the game won't give back the entry fee. Are you sure?", question.labelDes!.Text);
        Assert.Equal(0.0001f, Time.TimeScale);
        // Thirty frames let the popup come in before the caller taps one of its buttons.
        _s.Host.Step(30);
        return question;
    }

    [Fact]
    public void NoKeepsTheRaceGoingAndYesLeavesItWithoutTheResult()
    {
        var game = _s.Open();
        game.score = 300;
        _s.Host.TapWidget(_s.Widget("Top/Close"));
        _s.Host.TapWidget(RocketStage.Widget(Question(), "Window/No"));
        _s.Host.Step(30);
        Assert.Empty(_s.Popups<DialogQuery>());
        Assert.False(_s.Run.GameIsOver);
        Assert.Single(_s.Popups<DialogRocketCar>());
        Assert.Equal(1f, Time.TimeScale);

        _s.Host.PressBack();
        _s.Host.TapWidget(RocketStage.Widget(Question(), "Window/Yes"));
        _s.Host.RunSeconds(1f);
        Assert.True(_s.Run.GameIsOver);
        Assert.Empty(_s.Popups<DialogRocketCar>());
        // The 300 points scored above lead to no result popup.
        Assert.Empty(_s.Popups<DialogCarEnd>());
        Assert.Equal(1f, Time.TimeScale);
    }
}
