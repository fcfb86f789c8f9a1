/*
 * Drives the rocket-car race from outside through RocketStage and reads the manager's state back,
 * and in a second class measures where the drive buttons lie beside the road. Open has to come
 * first, because it creates the popup that the stage's Game, Player and Cars read from. It also
 * pushes FLASHTIME out of reach, so traffic appears only when a test places a car, shortens the
 * timer or calls DoAddLine itself. Random choices are steered by replacing GameRandom.Source, with
 * the first draws scripted. The level, the random source and the question popup are static, so
 * disposing the stage must reset them between tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;

namespace Game.Tests.Modes;

/// <summary>The rocket-car game's road: levels, spawn ticks and lanes, the score line, the crash and the two ways out.</summary>
public class RocketRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory gets
    /// its own host, popup and car pools.
    /// </summary>
    private readonly RocketStage _s = new();

    /// <summary>
    /// Puts back the random source and clears the level and the question popup. Without it, a level
    /// or script set here would carry over into whichever test runs next.
    /// </summary>
    public void Dispose() => _s.Dispose();

    [Fact]
    public void AStartStandsStillOnTheFirstTwoTilesWithNoScore()
    {
        var game = _s.Open();

        Assert.Equal(0f, game.Speed);
        Assert.Equal(0, game.score);
        Assert.Equal("0", game.labelScore!.Text);
        Assert.Equal(new Vector3(0f, 120f, 0f), game.GameBgCache[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 840f, 0f), game.GameBgCache[1].Transform.LocalPosition);
        // PosY is the spawn line that the lane checks below measure from. It lies 720 above the
        // player, the same distance as between the two tiles at 120 and 840.
        Assert.Equal(_s.Player.Transform.LocalPosition.Y + 720f, game.PosY);
        Assert.Equal(0, LevelController.levelNum);
        // Every kind's pool is made at the start, parked above the road.
        Assert.All(game.GameCarCache, pool => Assert.All(pool._Cache, car => Assert.Equal(1000f, car.Transform.LocalPosition.Y)));
        Assert.Equal(6, game.GameCarCache.Count);
    }

    /// <summary>
    /// The rows 1000 and 1050 are one 50-point car apart and hold the step to level 2 between them:
    /// 1000 has not passed the distance, 1050 has.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(150, 1)]
    [InlineData(1000, 1)]
    [InlineData(1050, 2)]
    [InlineData(1550, 3)]
    [InlineData(2050, 4)]
    [InlineData(99999, 4)]
    public void TheLevelRisesOneStepAFrameOnceTheScorePassesItsDistance(int score, int level)
    {
        var game = _s.Open();
        game.score = score;

        _s.Host.Step();
        // The first frame can raise the level by one at most, whatever the score. With 99999 it
        // gives 1, and the five frames after it are enough to reach 4.
        Assert.Equal(Math.Min(level, 1), LevelController.levelNum);
        _s.Host.Step(5);
        Assert.Equal(level, LevelController.levelNum);
        // The last level has no distance to pass: the check stops there.
        Assert.Equal(0, _s.Host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(6, true)]
    public void ATickIsSkippedWithMoreThanSixCarsOnTheRoad(int cars, bool ticks)
    {
        var game = _s.Open();
        // Fills the four lanes, at x -63, -21, 21 and 63, from the bottom row up. The division i /
        // 4 drops the remainder, so cars 0 to 3 stand at y -150 and cars 4 to 6 at -110.
        for (int i = 0; i < cars; i++) _s.Car(i % 2 == 0 ? E_CarType.Yellow : E_CarType.Truck, i % 4, new Vector3(-63f + 42f * (i % 4), -150f + 40f * (i / 4), 0f));
        // A frame lasts 1/60 s, about 0.017, so with the timer at 0 an interval of 0.01 makes the
        // tick fall due on the very next step.
        game.FLASHTIME = 0.01f;
        game.tempTime = 0f;

        _s.Host.Step();

        if (ticks)
        {
            Assert.InRange(game.FLASHTIME, 1.2f, 1.8f);
            Assert.True(_s.Cars().Count > cars);
        }
        else
        {
            // A skipped tick draws no new interval, so the old value has to be found unchanged
            // here.
            Assert.Equal(0.01f, game.FLASHTIME);
            Assert.Equal(cars, _s.Cars().Count);
        }
        // The timer starts again whether the tick placed cars or was skipped, so a full road is
        // tried again after the same interval and not on every frame.
        Assert.Equal(0f, game.tempTime, 3);
    }

    /// <summary>After each tick the next comes in the level's interval: its shortest at the lowest draw, its longest at the highest.</summary>
    [Theory]
    [InlineData(0, 1.2f, 1.8f)]
    [InlineData(1, 1.0f, 1.5f)]
    [InlineData(2, 0.8f, 1.3f)]
    [InlineData(3, 0.6f, 1.2f)]
    [InlineData(4, 0.4f, 1.1f)]
    public void EachLevelDrawsTheTimeToTheNextTickInItsOwnInterval(int level, float shortest, float longest)
    {
        var game = _s.Open();
        foreach (var (draw, next) in new[] { (0f, shortest), (1f, longest) })
        {
            // Both ends are set up afresh in each pass, since the step before has drawn a new
            // interval and moved the timer. The score stays 0, so the level check does not raise
            // the level given here.
            LevelController.levelNum = level;
            GameRandom.Source = new ScriptedRandom(draw);
            game.FLASHTIME = 0.01f;
            game.tempTime = 0f;
            _s.Host.Step();
            Assert.Equal(next, game.FLASHTIME, 4);
        }
    }

    /// <summary>
    /// The count of a straight group is 1 + the first index whose running sum of the level's chances passes b / 100:
    /// a sum equal to it does not.
    /// </summary>
    [Theory]
    [InlineData(0, 64, 1)]
    [InlineData(0, 65, 2)]
    [InlineData(2, 29, 1)]
    [InlineData(2, 30, 2)]
    [InlineData(3, 20, 2)]
    public void AStraightGroupCountsUpToTheFirstChanceThatPassesTheDraw(int level, int b, int cars)
    {
        var game = _s.Open();
        // At level 0 a draw of 64 gives one car and 65 gives two, which puts the first chance
        // above 0.64 and at most 0.65. At level 2 the same change comes between 29 and 30.
        LevelController.levelNum = level;
        // A 10 is the straight branch.
        _s.ScriptRandom((10, 100), (b, 100));
        // DoAddLine is called here without a tick, so the test readies the lanes itself:
        // CheckEmpty works out pathFlag, the lanes blocked by cars near the spawn line, and the
        // clear frees the lanes marked as taken in carPath.
        game.CheckEmpty();
        Array.Clear(game.carPath);
        game.DoAddLine();
        Assert.Equal(cars, _s.Cars().Count);
    }

    [Fact]
    public void AStraightDrivingCarIsAYellowCarOrATruckByEvenChance()
    {
        var game = _s.Open();
        var kinds = new List<E_CarType>();
        // The two scripted draws fix the branch and the count, and the seed decides what is drawn
        // after them. The seeds are fixed, so the tally is the same on each run.
        for (int seed = 0; seed < 200; seed++)
        {
            // One straight car a tick.
            _s.ScriptRandom(seed, (10, 100), (0, 100));
            game.CheckEmpty();
            Array.Clear(game.carPath);
            game.DoAddLine();
            // Cars returns a new list, so recycling inside the loop is allowed. It must be done: a
            // car left on the road could block a lane next time, and the pool would run down.
            foreach (var car in _s.Cars())
            {
                kinds.Add(car.Type);
                car.RecycleSelf();
            }
        }
        Assert.Equal(200, kinds.Count);
        Assert.All(kinds, k => Assert.True(k is E_CarType.Yellow or E_CarType.Truck));
        // An even chance gives about 100 of 200 with a standard deviation near 7, so 30 either way
        // is a wide margin that still shows up a lopsided choice.
        Assert.InRange(kinds.Count(k => k == E_CarType.Yellow), 70, 130);
    }

    [Fact]
    public void ALaneChangingCarIsARedABlueOrAPinkOne()
    {
        var game = _s.Open();
        var kinds = new HashSet<E_CarType>();
        for (int seed = 0; seed < 60; seed++)
        {
            // A 99 is the lane-changing branch.
            _s.ScriptRandom(seed, (99, 100));
            Array.Clear(game.carPath);
            game.DoAddLine();
            foreach (var car in _s.Cars())
            {
                kinds.Add(car.Type);
                car.RecycleSelf();
            }
        }
        // A set keeps no order, so the kinds are sorted by enum value before they are compared.
        // The 60 seeds are there to let all three turn up.
        Assert.Equal([E_CarType.Red, E_CarType.Blue, E_CarType.Pink], kinds.Order());
    }

    [Fact]
    public void StraightCarsNeverGoIntoALaneBlockedNearTheSpawnLineButTheBlockedLanesStillCountAsTaken()
    {
        var game = _s.Open();
        var blockers = new List<RocketCar>();
        // At 150 above the spawn line these cars are inside the 200 that blocks a lane, which
        // leaves lane 3 as the one open lane.
        for (int lane = 0; lane < 3; lane++) blockers.Add(_s.Car(E_CarType.Yellow, lane, new Vector3(-63f + 42f * lane, game.PosY + 150f, 0f)));
        LevelController.levelNum = 4;
        int placedInLane3 = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            // Four straight cars asked for (a 10 is the straight branch, a 90 four cars at level 4).
            _s.ScriptRandom(seed, (10, 100), (90, 100));
            game.CheckEmpty();
            Array.Clear(game.carPath);
            game.DoAddLine();

            var added = _s.Cars().Except(blockers).ToList();
            Assert.InRange(added.Count, 0, 1);
            Assert.All(added, car => Assert.Equal(3, car.pathNum));
            Assert.All(added, car => Assert.True(car.Type is E_CarType.Yellow or E_CarType.Truck));
            placedInLane3 += added.Count;
            foreach (var car in added) car.RecycleSelf();
        }
        // Neither 0 nor 40 is allowed. A blocked lane that is picked uses up one of the four cars,
        // and a pick starting at lane 0 tries only 0, 1 and 2, so lane 3 is missed when it is the
        // last one left. If blocked lanes were passed over instead, it would be filled each time.
        Assert.InRange(placedInLane3, 1, 39);
    }

    [Fact]
    public void ALaneIsBlockedByACarWithin200OfTheSpawnLine()
    {
        var game = _s.Open();
        // The limit counts as blocked: exactly 200 below the line closes lane 0, while 201 above
        // it leaves lane 1 open. Lane 2 has no car at all.
        _s.Car(E_CarType.Yellow, 0, new Vector3(-63f, game.PosY - 200f, 0f));
        _s.Car(E_CarType.Yellow, 1, new Vector3(-21f, game.PosY + 201f, 0f));
        _s.Car(E_CarType.Yellow, 3, new Vector3(63f, game.PosY + 20f, 0f));

        game.CheckEmpty();

        Assert.Equal([true, false, false, true], game.pathFlag);
    }

    /// <summary>
    /// With lanes 0 to 2 taken, start 0 tries 0, 1 and 2 and gives up with -1 although lane 3 is
    /// free. Start 1 reaches lane 3 on its third try, start 2 on its second and start 3 at once.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void ALaneIsChosenInThreeTriesFromARandomStart(int start, int lane)
    {
        var game = _s.Open();
        game.carPath[0] = game.carPath[1] = game.carPath[2] = 1;
        _s.ScriptRandom((start, 4));

        Assert.Equal(lane, game.ChoosePath());
        // ChoosePath itself marks the lane it returns as taken, so the next car of the group can't
        // get it. A failed choice marks nothing.
        Assert.Equal(lane == 3 ? 1 : 0, game.carPath[3]);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void AboutHalfTheTicksPlaceOneLaneChangingCar(int a, bool laneChanger)
    {
        var game = _s.Open();
        // The first draw picks the branch, with the change between 50 and 51. The 0 after it holds
        // a straight group to one car, so both rows end with a single car to look at.
        _s.ScriptRandom((a, 100), (0, 100));
        Array.Clear(game.carPath);

        game.DoAddLine();

        var cars = _s.Cars();
        Assert.Single(cars);
        Assert.Equal(laneChanger, cars[0].Type is E_CarType.Red or E_CarType.Blue or E_CarType.Pink);
    }

    [Fact]
    public void AnEmptyPoolPlacesNothing()
    {
        var game = _s.Open();
        var pool = game.Pool(E_CarType.Truck)!;
        // Get returns null once no car is left, so the empty body drains the pool.
        while (pool.Get() is not null)
        {
        }

        Assert.Null(game.GetAICar(2, E_CarType.Truck));
    }

    [Theory]
    [InlineData(600f, 50)]
    [InlineData(-300f, 50)]
    [InlineData(600.5f, 0)]
    public void OnlyACarLeavingAtOrBelowLocalY600Scores(float y, int points)
    {
        // The limit of 600 is included, and no lower limit applies, as the row at -300 shows. The
        // label is checked with the score because AddScore must keep the two in step.
        var game = _s.Open();

        game.AddScore(y, E_CarType.Yellow);

        Assert.Equal(points, game.score);
        Assert.Equal(points.ToString(), game.labelScore!.Text);
    }

    [Fact]
    public void ACarLeftBehindScoresAndOneThatDrivesOffAheadDoesNot()
    {
        var game = _s.Open();
        // The two speeds lie either side of the road's 300, so one car pulls away up the road and
        // the other drops back. Both leave it, but only the second does so at or below 600, and it
        // brings the 50 points.
        var ahead = _s.Car(E_CarType.Yellow, 3, new Vector3(63f, 500f, 0f), speed: 500f);
        var behind = _s.Car(E_CarType.Yellow, 0, new Vector3(-63f, -280f, 0f), speed: 0f);
        // The race is over, so nothing changes the road speed the test gives it.
        _s.Player.isOver = true;
        game.Speed = 300f;

        _s.Host.RunSeconds(1.5f);

        Assert.False(ahead.IsActive);
        Assert.False(behind.IsActive);
        Assert.Empty(_s.Cars());
        Assert.Equal(50, game.score);
        Assert.Contains(ahead.Object, game.Pool(E_CarType.Yellow)!._Cache);
    }

    [Fact]
    public void TheRoadScrollsDownAndTheLowerTileGoesRoundToTheTop()
    {
        var game = _s.Open();
        _s.Key(KeyCode.W, true);
        int rounds = 0, lowerWas = game.showIndex[game.nowIndex];

        for (int frame = 0; frame < 300; frame++)
        {
            _s.Host.Step();
            // nowIndex picks the entry of showIndex that holds the lower tile, and 1 - nowIndex
            // the upper one. A change in the lower tile's number therefore means one trip round.
            var lower = game.GameBgCache[game.showIndex[game.nowIndex]].Transform.LocalPosition;
            var upper = game.GameBgCache[game.showIndex[1 - game.nowIndex]].Transform.LocalPosition;
            Assert.Equal(lower.Y + 720f, upper.Y, 3);
            // The upper tile can take over at 120 or below only once the lower one is at -600,
            // which is 720 further down. A frame at 800 moves about 13, so -620 leaves room for
            // the overshoot.
            Assert.InRange(lower.Y, -620f, 120f);
            if (game.showIndex[game.nowIndex] != lowerWas) rounds++;
            lowerWas = game.showIndex[game.nowIndex];
        }

        // Five seconds near the top speed of 800 scroll past several tiles, the two straight ones in turn.
        Assert.InRange(rounds, 3, 6);
        Assert.Equal([0, 1], game.showIndex.Order());
        Assert.Equal(game.GameBgCache[game.showIndex[1 - game.nowIndex]].Transform.LocalPosition, game.curPos);
        Assert.InRange(game.Speed, 799f, 800f);
    }

    [Fact]
    public void ASecondGameOverDoesNothingAndTheEndPopupComesOnce2sLater()
    {
        var game = _s.Open();
        _s.Data.GameHighestScore = 100;
        game.score = 300;

        game.GameOver();
        // The score is raised between the calls so that a second save of the best score would show
        // as 500 instead of 300.
        game.score = 500;
        game.GameOver();

        Assert.Equal(1, game.explodeNum);
        Assert.Equal(300, _s.Data.GameHighestScore);
        Assert.Equal(0f, game.Speed);
        Assert.False(game.Car!.ActiveSelf);
        _s.Host.RunSeconds(1.9f);
        Assert.Empty(_s.Popups<DialogCarEnd>());
        _s.Host.RunSeconds(0.2f);
        var end = Assert.Single(_s.Popups<DialogCarEnd>());
        // The popup reads the score when it opens, 2 s after the crash, and so shows 500. The best
        // score was stored by the first GameOver and stays at 300.
        Assert.Equal("500", end.labelScore!.Text);
        Assert.Equal("300", end.labelBestScore!.Text);
    }

    [Fact]
    public void TheEndPopupsOkLeavesTheGameWithItsScore()
    {
        var game = _s.Open();
        game.score = 250;
        game.GameOver();
        // Waits past the 2 s delay, so that the popup exists before it is looked up and its button
        // tapped.
        _s.Host.RunSeconds(2.5f);
        var end = _s.Popups<DialogCarEnd>().Single();

        _s.Host.TapWidget(RocketStage.Widget(end, "Window/Ok"));
        _s.Host.RunSeconds(1f);

        Assert.True(_s.Run.GameIsOver);
        Assert.Equal(250, _s.Run.GameScore);
        Assert.Empty(_s.Popups<DialogCarEnd>());
        Assert.Empty(_s.Popups<DialogRocketCar>());
        Assert.Equal(250, _s.Data.GameHighestScore);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingByTheExitQuestionKeepsTheBestScore(bool byKey)
    {
        var game = _s.Open();
        var question = new QuestionProbe(answerYes: true);
        // The probe must be in place before the close is asked for, since without a question popup
        // the race is left at once. It answers yes by running the action straight away.
        IPlayerDialogs.Current = question;
        _s.Data.GameHighestScore = 100;
        game.score = 400;

        if (byKey) _s.Host.PressBack();
        else _s.Host.TapWidget(_s.Widget("Top/Close"));
        _s.Host.RunSeconds(1f);

        Assert.Equal([E_QuertyType.ExitCar], question.Asked);
        Assert.True(_s.Run.GameIsOver);
        Assert.Equal(400, _s.Run.GameScore);
        // Leaving by the question hands 400 to the run but does not store it as a best score; in
        // these tests that happens only through GameOver.
        Assert.Equal(100, _s.Data.GameHighestScore);
        Assert.Empty(_s.Popups<DialogRocketCar>());
        Assert.Empty(_s.Popups<DialogCarEnd>());
    }

    [Theory]
    [InlineData(E_GameMode.Game, true)]
    [InlineData(E_GameMode.Move, false)]
    public void LeavingFadesTheWorldBackInExceptInAMoveMission(E_GameMode kind, bool fades)
    {
        // Fade returns the camera object, which is off until a fade shows, so its active flag
        // tells whether Over started one. A Move run skips only the fade: it is still ended and
        // given the score.
        var fade = _s.Fade();
        var game = _s.Open();
        _s.Run.ModeType = kind;
        game.score = 1200;

        game.Over();

        Assert.Equal(fades, fade.ActiveSelf);
        Assert.True(_s.Run.GameIsOver);
        Assert.Equal(1200, _s.Run.GameScore);
    }

    [Fact]
    public void AQuestionAnsweredNoLeavesTheRaceOn()
    {
        _s.Open();
        var question = new QuestionProbe(answerYes: false);
        IPlayerDialogs.Current = question;

        _s.Host.PressBack();
        _s.Host.Step(30);

        // The question was asked once, and its action was not run, so the run goes on and the
        // popup stays.
        Assert.Equal([E_QuertyType.ExitCar], question.Asked);
        Assert.False(_s.Run.GameIsOver);
        Assert.Single(_s.Popups<DialogRocketCar>());
    }

    [Theory]
    [InlineData("Window/Go")]
    [InlineData("Window/Close")]
    [InlineData(null)]
    public void TheHelpCardOverTheRaceClosesByItsButtonsOrTheBackKeyAndPausesNothing(string? button)
    {
        var game = _s.Open();
        _s.Shell.ShowDialogCarTutorial();
        var help = _s.Popups<DialogCarTutorial>().Single();
        _s.Host.Step(30);
        _s.Key(KeyCode.W, true);
        _s.Host.Step(30);
        Assert.True(game.Speed > 0f, "the race runs behind the help");

        // The null row stands for the back key. Only the help card may react to it: the race popup
        // underneath has to stay open.
        if (button is null) _s.Host.PressBack();
        else _s.Host.TapWidget(RocketStage.Widget(help, button));
        _s.Host.Step(30);

        Assert.Empty(_s.Popups<DialogCarTutorial>());
        Assert.Single(_s.Popups<DialogRocketCar>());
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
    }

    [Fact]
    public void WithoutTheQuestionPopupTheCloseButtonLeavesAtOnce()
    {
        _s.Open();

        // No probe is set and the stage clears IPlayerDialogs.Current, so the close button has
        // nobody to ask. The race then ends without an answer and leaves a line in the log.
        _s.Host.TapWidget(_s.Widget("Top/Close"));
        _s.Host.RunSeconds(1f);

        Assert.True(_s.Run.GameIsOver);
        Assert.Empty(_s.Popups<DialogRocketCar>());
        Assert.True(_s.Host.Logs.ContainsPart("no question popup"));
    }
}

/// <summary>The race's drive buttons at the window shapes a player may have: on the screen, and off the road and its kerbs.</summary>
public class RocketControlsFitTests : IDisposable
{
    private readonly RocketStage _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1024, 768)] // 4:3
    [InlineData(1280, 800)] // 16:10
    [InlineData(1280, 720)] // 16:9
    [InlineData(2560, 1080)] // 21:9
    public void TheDriveButtonsAndTheirKeysLieOnTheScreenClearOfTheRoad(int width, int height)
    {
        // Replaces the 1280x720 set by the stage. This comes before Open, so the popup is built
        // for the shape under test.
        _s.Host.SetScreenSize(width, height);
        _s.Host.Step();
        _s.Open();
        _s.Host.Step(20);
        var race = _s.Dialog.Transform;
        // The road as the player sees it: the asphalt and the kerbs either side of it.
        var tile = race.Find("Tile 0")!;
        // The bounds start inside out, so the first matching part sets both and later parts can
        // only widen them.
        float roadLeft = float.MaxValue, roadRight = float.MinValue;
        foreach (var part in tile.Children)
            if (part.Object.Name == "Asphalt" || part.Object.Name.StartsWith("Kerb ", StringComparison.Ordinal))
            {
                var (min, max) = Game.Tests.UI.WidgetBoxes.Box(part.Object.GetComponent<Engine.UI.Widget>()!);
                roadLeft = MathF.Min(roadLeft, min.X);
                roadRight = MathF.Max(roadRight, max.X);
            }
        foreach (var name in (string[])["Left", "Right", "Speed"])
        {
            var button = race.Find("Controls/" + name)!;
            // The key hint is measured apart from its button, since it is a widget with a box of
            // its own.
            foreach (var part in (Transform[])[button, button.Find("Key")!])
            {
                var (min, max) = Game.Tests.UI.WidgetBoxes.Box(part.Object.GetComponent<Engine.UI.Widget>()!);
                // A part must lie wholly to one side of the road; even touching its edge fails.
                // Both boxes come from the same helper, so they can be compared directly, while
                // the screen check below uses a rectangle in pixels.
                Assert.True(max.X < roadLeft || min.X > roadRight,
                    $"{name}'s {part.Object.Name} covers x {min.X:0}..{max.X:0}, over the road at {roadLeft:0}..{roadRight:0} on {width}x{height}");
                var r = Game.Tests.UI.WidgetBoxes.ScreenRect(part);
                Assert.True(r.XMin >= 0f && r.XMax <= width && r.YMin >= 0f && r.YMax <= height, $"{name}'s {part.Object.Name} is off the {width}x{height} screen");
            }
        }
    }
}
