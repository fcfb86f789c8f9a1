using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Modes;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Escape in the middle of every kind of run, on the real road: a save past the first-run tutorial boots into the
/// town and the run is started at its station as `--class` and `--mission` start it (the arcade with its check key).
/// Escape asks the run's own question whether to leave it (the question whether to quit where the run has none),
/// or opens the pause menu where the HUD offers it; either way, for a minute of frames nothing of the run moves: its
/// clock, the player's health, the people about, the lessons. The answer that stays gives play back as it was, and a
/// run that ends as its question comes up leaves no question behind.
/// </summary>
public sealed class LeaveQuestionTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private TestHost Host => _boot.Host;

    private static ShellManager Shell => ShellManager.Instance!;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    public enum Kind
    {
        BasketballClass,
        MainMissionFight,
        TutorialFight,
        Chemistry,
        Biology,
        English,
        RocketCar,
        SideMission,
        Race,
        SlingGallery,
    }

    /// <summary>What Escape brings up in the run.</summary>
    public enum Asked
    {
        /// <summary>The run's own question (a question popup of the kind given).</summary>
        RunsQuestion,

        /// <summary>The question whether to quit the game.</summary>
        Quit,

        /// <summary>The pause menu.</summary>
        Pause,
    }

    /// <summary>A run under way: the clock of its play, which only goes forward, and what its keys score, if they score.</summary>
    private sealed record Play(Func<float> Played, Func<int>? Scored = null);

    /// <summary>The keys a player presses in the runs: the English class's letters and sentence key, a punch, a jump.</summary>
    private static readonly KeyCode[] PlayKeys = [KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D, KeyCode.Space, KeyCode.J];

    public static TheoryData<Kind, Asked, E_QuertyType> Table() => new()
    {
        { Kind.BasketballClass, Asked.RunsQuestion, E_QuertyType.ExitBasketball },
        { Kind.MainMissionFight, Asked.Pause, default },
        { Kind.TutorialFight, Asked.Quit, default },
        { Kind.Chemistry, Asked.RunsQuestion, E_QuertyType.ExitChemistry },
        { Kind.Biology, Asked.RunsQuestion, E_QuertyType.ExitBiology },
        { Kind.English, Asked.RunsQuestion, E_QuertyType.ExitEnglish },
        { Kind.RocketCar, Asked.RunsQuestion, E_QuertyType.ExitCar },
        { Kind.SideMission, Asked.Pause, default },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EscapeDuringPlayHoldsTheRunStillUntilThePlayerStaysAndTheRunsEndClosesTheQuestion(Kind kind, Asked asked, E_QuertyType question)
    {
        var play = Start(kind);
        float scale = Time.TimeScale;
        Host.PressBack();
        Host.Step(2);
        AssertAsked(asked, question);
        var before = Still.Take(play);

        // A minute of frames under the question, the run's keys pressed now and then.
        for (int second = 0; second < 60; second++)
        {
            if (second % 10 == 5)
                foreach (var key in PlayKeys)
                {
                    Host.TapKey(key);
                    Host.Step();
                }
            Host.RunSeconds(1f);
        }
        AssertAsked(asked, question);
        Still.Take(play).AssertSame(before, kind.ToString());

        Stay(asked);
        Assert.Empty(LeaveQuestions());
        Assert.Null(Shell.activeMenu);
        Assert.Equal(scale, Time.TimeScale);
        // The run's keys are its own again from the answer on, while the question still fades out.
        if (play.Scored is { } scored)
        {
            int score = scored();
            foreach (var key in PlayKeys)
            {
                Host.TapKey(key);
                Host.Step();
            }
            Assert.NotEqual(score, scored());
        }
        float played = play.Played();
        Host.RunSeconds(2f);
        Assert.True(play.Played() - played > 1.5f, $"{kind}: play did not go on after the stay ({play.Played() - played:0.00} s in 2 s)");

        // The run is lost as its question comes up (an escort down, a race lost): the question goes with it.
        if (asked == Asked.Pause) return;
        Host.PressBack();
        AssertAsked(asked, question);
        IModeFailures.Current!.MissionFail(false);
        Assert.True(Host.RunUntil(() => Run.ModeType == E_GameMode.Normal, 60 * 5), kind + ": the run never ended");
        Host.RunSeconds(3f);
        Assert.Empty(LeaveQuestions());
        Assert.NotEqual(ShellManager.QueryTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// The class's game ends as its question comes up (the time out, the last ball in): the run ends through its last
    /// step, and the question goes with it.
    /// </summary>
    [Fact]
    public void AClassThatEndsAsItsQuestionComesUpLeavesNoQuestion()
    {
        Start(Kind.BasketballClass);
        Host.PressBack();
        Host.Step(2);
        AssertAsked(Asked.RunsQuestion, E_QuertyType.ExitBasketball);
        BasketStage.Hoop()!.Over();
        Assert.True(Host.RunUntil(() => Run.ModeType == E_GameMode.Normal, 60 * 5), "the class never ended");
        Host.RunSeconds(3f);
        Assert.Empty(LeaveQuestions());
        Assert.NotEqual(ShellManager.QueryTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// Under the question (or the pause menu) nothing of the run is seen to move, however it moves: the arcade's road,
    /// cars and exhaust, a class's tiles and timer, the people and their limbs, the camera, the HUD, a lesson's
    /// bobbing hand.
    /// </summary>
    /// <summary>The runs of <see cref="Table"/>, and a race held by its speed lesson and the slingshot gallery, each with its question.</summary>
    public static TheoryData<Kind, Asked, E_QuertyType> StillTable()
    {
        var table = Table();
        table.Add(Kind.Race, Asked.RunsQuestion, E_QuertyType.ExitMission);
        table.Add(Kind.SlingGallery, Asked.RunsQuestion, E_QuertyType.ExitMission);
        return table;
    }

    [Theory]
    [MemberData(nameof(StillTable))]
    public void UnderTheQuestionNothingOnScreenMoves(Kind kind, Asked asked, E_QuertyType question)
    {
        Start(kind);
        Host.PressBack();
        Host.Step(2);
        AssertAsked(asked, question);
        SceneObject? popup = asked == Asked.Pause ? null : LeaveQuestions().Single().Object;
        // The question (or the menu) comes in; then two frames five seconds apart.
        Host.RunSeconds(1.5f);
        var before = StillFrame.Take(popup);
        Host.RunSeconds(5f);
        string moved = StillFrame.Take(popup).MovedSince(before);
        Assert.True(moved.Length == 0, $"{kind}: under the question\n{moved}");
    }

    /// <summary>
    /// A popup that sets play going as it closes (the vending machine's close), come and gone over the question or the
    /// pause menu, leaves play held; the stay then gives play back at full speed. And a question closed by the run's end
    /// while such a popup is still up leaves play at that popup's pause, not at the scale the question found.
    /// </summary>
    [Theory]
    [InlineData(Kind.BasketballClass, Asked.RunsQuestion, E_QuertyType.ExitBasketball)]
    [InlineData(Kind.TutorialFight, Asked.Quit, default(E_QuertyType))]
    [InlineData(Kind.SideMission, Asked.Pause, default(E_QuertyType))]
    public void APopupClosingUnderTheQuestionLeavesPlayHeld(Kind kind, Asked asked, E_QuertyType question)
    {
        var play = Start(kind);
        DialogVendingMachine machine;
        // Asked a second time after a stay, it holds play as the first time.
        for (int time = 1; time <= 2; time++)
        {
            Host.PressBack();
            Host.Step(2);
            AssertAsked(asked, question);
            float held = Time.TimeScale;
            Assert.True(held <= ShellManager.QueryTimeScale, $"{kind}, time {time}: play not held ({held})");

            machine = OpenMachine();
            Tap(machine, "Window/Close");
            Assert.True(Host.RunUntil(() => !machine.Alive(), 120), "the machine never closed");
            Assert.Equal(held, Time.TimeScale);
            var before = Still.Take(play);
            Host.RunSeconds(5f);
            Still.Take(play).AssertSame(before, $"{kind}, time {time}, after the machine closed");

            Stay(asked);
            Assert.Equal(1f, Time.TimeScale);
            float played = play.Played();
            Host.RunSeconds(2f);
            Assert.True(play.Played() - played > 1.5f, $"{kind}, time {time}: play did not go on after the stay");
        }

        // The tutorial's end lays the HUD out at once, and with it play at full speed.
        if (asked != Asked.RunsQuestion) return;
        Host.PressBack();
        AssertAsked(asked, question);
        machine = OpenMachine();
        IModeFailures.Current!.MissionFail(false);
        Assert.Empty(LeaveQuestions());
        Host.Step();
        Assert.Equal(ShellManager.PopupTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// Escape as the class's play fades in from its gap: the class's question comes up over the class in full view,
    /// not over a screen left half dark for as long as the question waits.
    /// </summary>
    [Fact]
    public void AQuestionAskedAsTheRunFadesInEndsTheFade()
    {
        _boot.TutorialDone(store => store.gameData.MainNum = 1);
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        MissionLauncher.LaunchClass((int)E_Class.BasketBall);
        var fade = BlackScreen.Instance!.blackPix!.GetComponent<FadePicture>()!;
        Assert.True(Host.RunUntil(() => fade.Opacity is > 0.2f and < 0.9f && UIPlaying.Instance?.aimBlackBoard is { OffersLeave: true }, 60 * 30),
            "the class never faded in with its question on offer");
        Host.PressBack();
        Host.Step();
        AssertAsked(Asked.RunsQuestion, E_QuertyType.ExitBasketball);
        Assert.Equal(0f, fade.Opacity);
        Host.RunSeconds(3f);
        Assert.Equal(0f, fade.Opacity);
    }

    /// <summary>
    /// Knocked down in a run whose board offers its X: the X leaves nothing then, so Escape, before the run's fail
    /// comes up, asks whether to quit rather than doing nothing.
    /// </summary>
    [Theory]
    [InlineData(Kind.Race)]
    [InlineData(Kind.SlingGallery)]
    public void KnockedDownInARunEscapeAsksWhetherToQuit(Kind kind)
    {
        Start(kind);
        Assert.True(UIPlaying.Instance!.aimBlackBoard is { OffersLeave: true }, kind + ": the board offers no X");
        var player = Game.Player.Player.Instance!.Owner!;
        player.BlackBoard.Health = 0f;
        player.SetDeath();
        Host.Step(5);
        Host.PressBack();
        Host.Step(2);
        AssertAsked(Asked.Quit, default);
    }

    /// <summary>The vending machine over whatever is open, as the HUD's shop button opens it, once it has come in.</summary>
    private DialogVendingMachine OpenMachine()
    {
        Shell.ShowDialogVendingMachine();
        var machine = Scenes.FindObjectOfType<DialogVendingMachine>()!;
        Assert.True(Host.RunUntil(() => machine.controller!.State == ControlStateController.ControlState.Active, 120), "the machine never came in");
        return machine;
    }

    /// <summary>
    /// The arcade's race at speed, W let go at 80 and Escape at once: for ten seconds under its question the
    /// SPEED reads what it read, and the road, its trees and the cars stand where they stood; NO lets the car slow down.
    /// </summary>
    [Fact]
    public void UnderItsQuestionTheArcadesSpeedRoadAndTreesStandStill()
    {
        Start(Kind.RocketCar);
        var game = ClassStage.Open<DialogRocketCar>().Manager!;
        Host.HoldKey(KeyCode.W);
        Assert.True(Host.RunUntil(() => game.Speed * 0.5f >= 80f, 600), "the car never reached 80");
        Host.HoldKey(KeyCode.W, false);
        Host.PressBack();
        Host.Step(2);
        AssertAsked(Asked.RunsQuestion, E_QuertyType.ExitCar);
        var question = LeaveQuestions().Single();

        string speed = game.labelSpeed!.Text;
        float read = float.Parse(speed, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(read > 40f, $"the car was not at speed under the question ({speed})");
        var road = Array.ConvertAll(game.GameBgCache, t => t.Transform.Position);
        var trees = game.GameBgCache[0].Object.GetComponentsInChildren<Widget>().ConvertAll(w => w.Transform.Position);
        var cars = game.roadCondition!.pathInfo.SelectMany(l => l.aiCars).Select(c => c.Transform.Position).ToArray();
        var before = StillFrame.Take(question.Object);
        for (int s = 0; s < 10; s++)
        {
            Host.RunSeconds(1f);
            Assert.Equal(speed, game.labelSpeed.Text);
        }
        Assert.Equal(road, Array.ConvertAll(game.GameBgCache, t => t.Transform.Position));
        Assert.Equal(trees, game.GameBgCache[0].Object.GetComponentsInChildren<Widget>().ConvertAll(w => w.Transform.Position));
        Assert.Equal(cars, game.roadCondition.pathInfo.SelectMany(l => l.aiCars).Select(c => c.Transform.Position).ToArray());
        string moved = StillFrame.Take(question.Object).MovedSince(before);
        Assert.True(moved.Length == 0, "under the arcade's question\n" + moved);

        Stay(Asked.RunsQuestion);
        Host.RunSeconds(0.5f);
        Assert.True(game.Speed * 0.5f < read - 1f, $"the car did not slow down after NO ({game.Speed * 0.5f:0.00})");
    }

    // ---- the runs ----

    private Play Start(Kind kind)
    {
        _boot.TutorialDone(store =>
        {
            // The tutorial fight is the story's next mission; the others are taken at their stations all the same.
            store.gameData.MainNum = 1;
            store.gameData.moneyNum = 500;
        });
        // The first play scene's daily bonus answered first, as a player answers it before walking to a station.
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        switch (kind)
        {
            case Kind.BasketballClass: MissionLauncher.LaunchClass((int)E_Class.BasketBall); break;
            case Kind.Chemistry: MissionLauncher.LaunchClass((int)E_Class.Chemistry); break;
            case Kind.Biology: MissionLauncher.LaunchClass((int)E_Class.Biology); break;
            case Kind.English: MissionLauncher.LaunchClass((int)E_Class.English); break;
            case Kind.TutorialFight: MissionLauncher.Launch(0); break;
            // Main mission 5, a fight in waves, and side mission 12, the chocolate bars on the sports ground.
            case Kind.MainMissionFight: MissionLauncher.Launch(2); break;
            case Kind.SideMission: MissionLauncher.Launch(31); break;
            // Main missions 9 and 10 on the sports ground: a race, and the slingshot at the targets.
            case Kind.Race: MissionLauncher.Launch(5); break;
            case Kind.SlingGallery: MissionLauncher.Launch(6); break;
        }
        switch (kind)
        {
            case Kind.BasketballClass:
            {
                BasketBallManager? game = null;
                Assert.True(Host.RunUntil(() => (game = BasketStage.Hoop()) is { BasketBallCache._Cache.Count: > 0 }, 60 * 20), "the class never began");
                Host.RunSeconds(1f);
                return new Play(() => -game!.gameTime);
            }
            case Kind.Chemistry:
            {
                var lab = ClassWithHelp<DialogChemistry>();
                var game = lab.manager!;
                return new Play(() => -game.fTime);
            }
            case Kind.Biology:
            {
                var game = ClassWithHelp<DialogBiology>().manager!;
                return new Play(() => -game.gameTime);
            }
            case Kind.English:
            {
                Assert.True(Host.RunUntil(() => ClassStage.IsOpen<DialogEnglish>(), 60 * 20), "the class never opened");
                // Past the start's countdown: the letters come down.
                Host.RunSeconds(4f);
                var game = ClassStage.Open<DialogEnglish>().Manager!;
                Assert.NotEmpty(game.cache._WordInScene);
                // Escape with a tile where a press hits it, so a key heard under the question would mark it.
                Assert.True(Host.RunUntil(() => TileToHit(game.cache) is not null, 60 * 10), "no tile came where a press hits it");
                return new Play(() => Run.MissionTime, () => game.allNum * 1000 + game.correctNum * 10 + (TileToHit(game.cache) is null ? 1 : 0));
            }
            case Kind.RocketCar:
            {
                var station = GameManager.Instance!.GameStation!.First()!;
                GameManager.Instance.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
                Host.Step(5);
                Game.Player.Player.Instance!.CheckType = E_CheckType.Game;
                Host.TapKey(KeyCode.F);
                Assert.True(Host.RunUntil(() => ClassStage.IsOpen<DialogCarTutorial>(), 120), "the race never opened");
                Host.Step(20);
                // The help card goes with the back key, and the race is on.
                Host.PressBack();
                Assert.True(Host.RunUntil(() => !ClassStage.IsOpen<DialogCarTutorial>(), 60));
                Host.RunSeconds(1.5f);
                return new Play(() => Run.MissionTime);
            }
            case Kind.TutorialFight:
            {
                Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 20), "the tutorial's opening talk never came");
                TalkReader.ReadToEnd(Host);
                // The bully comes on; Escape before his first blow, which would bring the attack lesson.
                Host.RunSeconds(0.5f);
                return new Play(() => Run.MissionTime);
            }
            default:
            {
                // The talks before the play step read as a player reads them, then a moment of the run.
                Assert.True(Host.RunUntil(() =>
                {
                    if (TalkReader.IsOpen) TalkReader.ReadToEnd(Host);
                    return Host.Logs.Messages.Any(m => m.StartsWith("start:", StringComparison.Ordinal))
                        && UIPlaying.Instance is { PauseButtonShown: true } or { aimBlackBoard.OffersLeave: true };
                }, 60 * 30), kind + ": the play step never came");
                Host.RunSeconds(2f);
                return new Play(() => Run.MissionTime);
            }
        }
    }

    /// <summary>The English class's tile a press would hit now: in the strip's window and not pressed yet.</summary>
    private static EnglishWord? TileToHit(WordCache cache)
    {
        foreach (var tile in cache._WordInScene)
            if (tile.Transform.LocalPosition.X is var x && x > cache.LeftNum && x < cache.RightNum && tile.GetComponent<EnglishWord>() is { isClick: false } word)
                return word;
        return null;
    }

    /// <summary>A classroom game whose help comes first: the help closed with its button, then a moment of play.</summary>
    private T ClassWithHelp<T>() where T : UIDialog
    {
        Assert.True(Host.RunUntil(() => ClassStage.IsOpen<DialogClassTutorial>(), 60 * 20), "the class never opened");
        Host.Step(30);
        Tap(ClassStage.Open<DialogClassTutorial>(), "Window/Close");
        Host.Step(30);
        Assert.False(ClassStage.IsOpen<DialogClassTutorial>());
        Host.RunSeconds(1f);
        return ClassStage.Open<T>();
    }

    private void Tap(UIDialog dialog, string path) => Host.TapWidget(dialog.Transform.Find(path)!.Object.GetComponent<Widget>()!);

    // ---- the question ----

    /// <summary>The open questions whether to leave: to quit the game, or to leave the arcade, a class or a mission.</summary>
    private static List<UIDialog> LeaveQuestions()
    {
        var open = new List<UIDialog>();
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<UIDialog>() is { IsClosing: false } d && d is DialogExitGame or DialogQuery { type: E_QuertyType.ExitCar or E_QuertyType.ExitChemistry
                    or E_QuertyType.ExitBiology or E_QuertyType.ExitEnglish or E_QuertyType.ExitMission or E_QuertyType.ExitBasketball })
                open.Add(d);
        return open;
    }

    private static void AssertAsked(Asked asked, E_QuertyType question)
    {
        switch (asked)
        {
            case Asked.RunsQuestion:
                var q = Assert.IsType<DialogQuery>(Assert.Single(LeaveQuestions()));
                Assert.Equal(question, q.type);
                break;
            case Asked.Quit:
                Assert.IsType<DialogExitGame>(Assert.Single(LeaveQuestions()));
                break;
            case Asked.Pause:
                Assert.Empty(LeaveQuestions());
                Assert.Same(Shell.MainMenu, Shell.activeMenu);
                break;
        }
    }

    /// <summary>The answer that stays: the question's STAY or NO, or the pause menu's RESUME.</summary>
    private void Stay(Asked asked)
    {
        if (asked == Asked.Pause)
        {
            var resume = Shell.TopMenu!.Transform.Find("Left/Resume")!.Object.GetComponent<Widget>()!;
            Host.TapWidget(resume);
        }
        else
        {
            var dialog = LeaveQuestions().Single();
            Assert.True(Host.RunUntil(() => dialog.controller!.State == ControlStateController.ControlState.Active, 120), "the question never came in");
            Tap(dialog, asked == Asked.Quit ? "Window/Buttons/No" : "Window/No");
        }
        Assert.True(Host.RunUntil(() => LeaveQuestions().Count == 0 && Shell.activeMenu is null, 120), "the stay did not close it");
    }

    /// <summary>What of the run could move: its clock, the player's health, where the people stand, the lessons showing.</summary>
    private sealed record Still(float Played, int Scored, float Health, Vector3[] People, string Lessons)
    {
        public static Still Take(Play play)
        {
            var people = new List<Vector3>();
            foreach (var o in Mission.Instance!.ActiveAgents)
                if (o.Alive() && o.GetComponent<Game.Characters.AgentHuman>() is { IsPlayer: false } npc) people.Add(npc.Position);
            var hands = Shell.TutorialMenu!;
            var lessons = string.Concat(Enumerable.Range(0, hands.hand.Length).Select(i => hands.IsShown(i) ? "x" : "."));
            return new Still(play.Played(), play.Scored?.Invoke() ?? 0, WorldPlayer.Agent!.BlackBoard.Health, people.ToArray(), lessons);
        }

        public void AssertSame(Still before, string what)
        {
            Assert.True(MathF.Abs(Played - before.Played) < 0.01f, $"{what}: the clock ran on from {before.Played:0.000} to {Played:0.000}");
            Assert.True(Scored == before.Scored, $"{what}: keys pressed under the question scored ({before.Scored} to {Scored})");
            Assert.Equal(before.Health, Health);
            Assert.Equal(before.People.Length, People.Length);
            for (int i = 0; i < People.Length; i++)
                Assert.True(Vector3.Distance(before.People[i], People[i]) < 0.02f, $"{what}: someone walked from {before.People[i]} to {People[i]}");
            Assert.Equal(before.Lessons, Lessons);
        }
    }
}
