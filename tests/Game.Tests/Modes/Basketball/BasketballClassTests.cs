using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Physics;
using Engine.Rendering;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// The basketball class at the school court, headless on the real road: the class tables, the two-volume basket rule,
/// the two kinds' ends, the throw from a mouse swipe and its gating, the change of spot, and the end popups.
/// </summary>
public sealed class BasketballClassTests : IDisposable
{
    private readonly BasketStage _s = new();

    public void Dispose() => _s.Dispose();

    private static ModeManager Run => BasketStage.Run;

    private static string Label(int i) => UIPlaying.Instance!.basketLabel![i]!.Text;

    private static bool IsOpen<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false }) return true;
        return false;
    }

    /// <summary>A ball dropped from 1 m over the rim's centre through the hoop, given the time to land.</summary>
    private void DropThrough(BasketBallManager game)
    {
        BasketStage.Drop(game, new Vector3(0f, 1f, 0f));
        _s.Host.RunSeconds(1f);
    }

    // ---- the class tables ----

    [Theory]
    [InlineData(0, E_BasketType.Ball, 60, 5, "Shoot 5 balls")]
    [InlineData(1, E_BasketType.Score, 1000, 5, "Score 1000 points")]
    [InlineData(2, E_BasketType.Ball, 60, 8, "Shoot 8 balls")]
    [InlineData(3, E_BasketType.Score, 1300, 8, "Score 1300 points")]
    [InlineData(4, E_BasketType.Ball, 90, 15, "Shoot 15 balls")]
    [InlineData(5, E_BasketType.Ball, 90, 15, "Shoot 15 balls")] // the class completed plays its last level again
    [InlineData(9, E_BasketType.Ball, 90, 15, "Shoot 15 balls")] // a damaged saved level is held to the tables
    [InlineData(-3, E_BasketType.Ball, 60, 5, "Shoot 5 balls")]
    public void TheClassPlaysTheTableOfItsSavedLevel(int saved, E_BasketType kind, int number, int balls, string goal)
    {
        var game = _s.StartClass(saved);
        Assert.True(game.isClass);
        Assert.Equal(Math.Clamp(saved, 0, 4), game.ClassLevelNum);
        Assert.Equal(kind, game.Kind);
        Assert.Equal(goal, BasketStage.GoalLine);
        if (kind == E_BasketType.Ball)
        {
            Assert.Equal(balls, game.ballNum);
            Assert.Equal(1000, game.chance);
            Assert.InRange(game.gameTime, number - 0.2f, number);
            Assert.StartsWith("Time: " + (number - 1), Label(0));
            Assert.Equal("Balls: 0", Label(1));
        }
        else
        {
            Assert.Equal(number, game.aimScore);
            Assert.Equal(balls, game.chance);
            Assert.Equal(1000f, game.gameTime);
            Assert.Equal("Chance: " + balls, Label(0));
            Assert.Equal("Score: 0", Label(1));
        }
        Assert.True(UIPlaying.Instance!.basketObj!.ActiveInHierarchy);
        Assert.False(UIPlaying.Instance.Joystick!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TheClassPlaysItsTableOnItsOwnAndALaterGameOnItsTemplatePlaysTheTemplatesNumbers()
    {
        var manager = GameManager.Instance!;
        var record = ((GameModeBasketball)manager.GetGameMode(E_GameMode.Basketball, 0)!).Data!;
        var own = (record.Type, record.PropNum, record.BallNum);
        // Level 1 of the class is a Score game of 1000 points with 5 balls, unlike its template.
        Assert.NotEqual((E_BasketType.Score, 1000, 5), own);

        var game = _s.StartClass(1);
        Assert.Same(record, game.BasketballData);
        Assert.Equal((E_BasketType.Score, 1000, 5), (game.Kind, game.aimScore, game.chance));
        Assert.Equal(own, (record.Type, record.PropNum, record.BallNum));
        game.chance = 0;
        Assert.True(_s.Host.RunUntil(() => Run.ModeType == E_GameMode.Normal && IsOpen<DialogClassFail>(), 600), "the class never ended");
        _s.Host.PressBack();
        Assert.True(_s.Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120), "the class's popup never closed");

        // The same template played as a game of its own, not as the class.
        Run.ClassNum = -1;
        manager.GameComponentMode!.EnterMode(E_GameMode.Basketball, 0);
        BasketBallManager? again = null;
        Assert.True(_s.Host.RunUntil(() => (again = BasketStage.Hoop()) is { BasketBallCache._Cache.Count: > 0 }, 600), "the second game never began");
        Assert.False(again!.isClass);
        Assert.Equal(own.Type, again.Kind);
        if (own.Type == E_BasketType.Score) Assert.Equal((own.PropNum, own.BallNum), (again.aimScore, again.chance));
        else Assert.Equal((own.PropNum, own.BallNum), ((int)MathF.Ceiling(again.gameTime), again.ballNum));
    }

    // ---- the basket rule ----

    [Theory]
    [InlineData(new[] { 0, 0, 1, 15 }, 1)] // through the rim and into the net within 0.25 s
    [InlineData(new[] { 0, 0, 1, 21 }, 0)] // the net 0.35 s after the rim: too late
    [InlineData(new[] { 1, 6 }, 0)] // the net with no rim entry
    [InlineData(new[] { 0, 0, 1, 6, 1, 6 }, 2)] // two net entries inside one rim entry's window
    [InlineData(new[] { 0, 0, 1, 25, 0, 0, 1, 10 }, 1)] // a late one, then a fresh rim entry
    public void ABasketIsTheNetEnteredWithinAThirdOfASecondOfTheRim(int[] entries, int baskets)
    {
        // Pairs of (volume entered, frames of 1/60 s before it): volume 0 is the rim's, 1 the net's.
        var game = _s.StartClass(1);
        int chance = game.chance;
        for (int i = 0; i < entries.Length; i += 2)
        {
            _s.Host.Step(entries[i + 1]);
            game.AddScore(entries[i]);
        }
        Assert.Equal(baskets, game.PlayerControl!.ScoreNum);
        Assert.Equal(chance + baskets, game.chance);
        Assert.Equal(100f * baskets, game.score);
    }

    [Fact]
    public void ABallFallingThroughTheHoopScoresAndOneBesideTheRimDoesNot()
    {
        var game = _s.StartClass(0);
        BasketStage.Drop(game, new Vector3(0.62f, 1f, 0f));
        BasketStage.Drop(game, new Vector3(0f, 1f, -0.62f));
        _s.Host.RunSeconds(1.5f);
        Assert.Equal(0, game.PlayerControl!.ScoreNum);
        DropThrough(game);
        Assert.Equal(1, game.PlayerControl.ScoreNum);
        Assert.Equal("Balls: 1", Label(1));
    }

    // ---- the throw ----

    [Fact]
    public void ASwipeUpPutsABallInTheHandAndThrowsItUpTowardTheHoop()
    {
        // The player comes with the bat; the court is played with bare hands.
        _s.Host.TapKey(Engine.Input.KeyCode.Alpha3);
        Assert.True(_s.Host.RunUntil(() => BasketStage.Player.WeaponsComponent!.CurrentWeapon == Game.Player.E_WeaponType.Bat, 60), "the bat never came");
        _s.Host.Step(30);
        var game = _s.StartClass(1);
        Assert.True(_s.Host.RunUntil(() => BasketStage.Player.WeaponsComponent!.CurrentWeapon == Game.Player.E_WeaponType.Boxing, 60), "the fists never came");
        var control = game.PlayerControl!;
        _s.Swipe(0.35f, 12);
        Assert.True(control.isThrowing);
        var ball = control.basketball!;
        Assert.Same(BasketStage.Player.TransformRightHand, ball.Transform.Parent);
        Assert.True(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(5, game.chance);

        _s.Host.RunSeconds(0.8f);
        Assert.Equal(1, control.ThrowNum);
        Assert.Equal(4, game.chance);
        Assert.Null(ball.Transform.Parent);
        var body = ball.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        // One physics step takes the throw's push: twice as much up as along the facing.
        _s.Host.Step(2);
        Assert.InRange(body.Velocity.Y, 6f, 8f);
        var toHoop = game.Transform.Position - ball.Transform.Position;
        Assert.True(Vector3.Dot(new Vector3(body.Velocity.X, 0f, body.Velocity.Z), new Vector3(toHoop.X, 0f, toHoop.Z)) > 0f);
        Assert.Equal(0f, Run.BasketRatio);
    }

    [Fact]
    public void AThirdOfTheScreenSwipedInAFifthOfASecondFromTheLineScores()
    {
        var game = _s.StartClass(0);
        var control = game.PlayerControl!;
        _s.Swipe(0.35f, 12);
        _s.Host.RunSeconds(3f);
        Assert.Equal(1, control.ThrowNum);
        Assert.Equal(1, control.ScoreNum);
        Assert.Equal(1f, Run.BasketRatio);
        Assert.Equal("Balls: 1", Label(1));
    }

    [Fact]
    public void ASwipeUnderTheQuestionWhetherToLeaveThrowsNothingAndAfterStayingOneDoes()
    {
        var game = _s.StartClass(0);
        var control = game.PlayerControl!;
        _s.Host.PressBack();
        Assert.True(_s.Host.RunUntil(() => IsOpen<DialogQuery>(), 30), "Escape asked nothing");
        _s.Swipe(0.35f, 12);
        Assert.False(control.isThrowing);
        var question = ClassStage.Open<DialogQuery>();
        Assert.Equal(E_QuertyType.ExitBasketball, question.type);
        _s.Host.Step(20);
        _s.Host.TapWidget(question.Transform.Find("Window/No")!.Object.GetComponent<Engine.UI.Widget>()!);
        _s.Host.RunSeconds(2f);
        Assert.Equal(0, control.ThrowNum);

        _s.Swipe(0.35f, 12);
        _s.Host.RunSeconds(2f);
        Assert.Equal(1, control.ThrowNum);
    }

    // The press came before the question, so its dim never took it: the swipe is let go under the question all the same.
    [Fact]
    public void ASwipeBegunInPlayAndLetGoUnderTheQuestionThrowsNothing()
    {
        var game = _s.StartClass(0);
        var control = game.PlayerControl!;
        var start = new Vector2(0.5f, 0.3f) * new Vector2(Screen.Width, Screen.Height);
        _s.Host.MoveMouse(start);
        _s.Host.MouseButton(0, true);
        _s.Host.Step(3);
        _s.Host.PressBack();
        Assert.True(_s.Host.RunUntil(() => IsOpen<DialogQuery>(), 30), "Escape asked nothing");
        for (int f = 1; f <= 12; f++)
        {
            _s.Host.MoveMouse(start + new Vector2(0f, 0.35f * Screen.Height * f / 12f));
            _s.Host.Step();
        }
        _s.Host.MouseButton(0, false);
        _s.Host.Step();
        Assert.False(control.isThrowing);

        var question = ClassStage.Open<DialogQuery>();
        _s.Host.Step(20);
        _s.Host.TapWidget(question.Transform.Find("Window/No")!.Object.GetComponent<Engine.UI.Widget>()!);
        _s.Host.RunSeconds(2f);
        Assert.Equal(0, control.ThrowNum);
    }

    [Fact]
    public void TheShareOfBasketsIsTheBasketsOverTheThrows()
    {
        var game = _s.StartClass(0);
        var control = game.PlayerControl!;
        // One throw in, then a weak one that falls short.
        _s.Swipe(0.35f, 12);
        _s.Host.RunSeconds(3f);
        _s.Swipe(0.12f, 30);
        _s.Host.RunSeconds(3f);
        Assert.Equal((2, 1), (control.ThrowNum, control.ScoreNum));
        Assert.Equal(0.5f, Run.BasketRatio);
    }

    [Fact]
    public void OnATouchScreenTheFirstFingerFixesTheSlotsAndOneTouchAFrameIsRead()
    {
        var game = _s.StartClass(1);
        var control = game.PlayerControl!;
        Device.Info = DeviceInfo.Headless with { Platform = PlatformKind.Android };
        try
        {
            var from = new Vector2(640f, 200f);
            var to = from + new Vector2(0f, 0.35f * 720f);
            // The first finger ever seen is finger 2: it is slot 0, and a second finger meanwhile is not read.
            _s.Host.TouchDown(from, 2);
            _s.Host.Step();
            _s.Host.TouchDown(new Vector2(300f, 100f), 4);
            for (int f = 1; f <= 12; f++)
            {
                _s.Host.TouchMove(Vector2.Lerp(from, to, f / 12f), 2);
                _s.Host.Step();
            }
            _s.Host.TouchUp(new Vector2(300f, 100f), 4);
            _s.Host.TouchUp(to, 2);
            _s.Host.Step();
            Assert.True(control.isThrowing);
            Assert.Equal(2, game.GetComponent<BasketBallInput>()!.initFingerId);
            Assert.InRange(control.swipeTime, 11f / 60f - 0.001f, 12f / 60f + 0.001f);

            // A finger below the first one's id has no slot: its swipe throws nothing and logs nothing.
            _s.Host.RunSeconds(2f);
            _s.Host.TouchDown(from, 1);
            _s.Host.Step();
            _s.Host.TouchMove(to, 1);
            _s.Host.Step();
            _s.Host.TouchUp(to, 1);
            _s.Host.Step();
            Assert.False(control.isThrowing);
            Assert.Equal(1, control.ThrowNum);
            Assert.False(_s.Host.Logs.Contains("not throw ball"));
        }
        finally
        {
            Device.Info = DeviceInfo.Headless;
        }
    }

    [Fact]
    public void SwipesThatAreTooShortDownwardOrTooSoonDoNotThrow()
    {
        var game = _s.StartClass(1);
        var control = game.PlayerControl!;
        _s.Swipe(0.05f, 6);
        Assert.True(_s.Host.Logs.Contains("not throw ball"));
        _s.Host.MoveMouse(new Vector2(640f, 500f));
        _s.Host.MouseButton(0, true);
        _s.Host.Step(3);
        _s.Host.MoveMouse(new Vector2(640f, 200f));
        _s.Host.Step(3);
        _s.Host.MouseButton(0, false);
        _s.Host.Step();
        Assert.Equal(2, _s.Host.Logs.Messages.Count(m => m == "not throw ball"));
        Assert.False(control.isThrowing);

        _s.Swipe(0.3f, 10);
        _s.Swipe(0.3f, 10);
        Assert.True(_s.Host.Logs.Contains("throwing"));
        _s.Host.RunSeconds(2f);
        Assert.Equal(1, control.ThrowNum);
        Assert.Equal(4, game.chance);

        // After the throw's 1.5 s a new one starts.
        _s.Swipe(0.3f, 10);
        Assert.True(control.isThrowing);

        // A throw holds the next off for 1.5 s from its release: a swipe let go 1.3 s after it is refused, one let go 1.6 s after it throws.
        int refused = _s.Host.Logs.Messages.Count(m => m == "throwing");
        _s.Host.RunSeconds(1.1f);
        _s.Swipe(0.3f, 10);
        Assert.Equal(refused + 1, _s.Host.Logs.Messages.Count(m => m == "throwing"));
        _s.Host.RunSeconds(0.3f);
        Assert.False(control.isThrowing);
        _s.Swipe(0.3f, 10);
        Assert.True(control.isThrowing);
        Assert.Equal(refused + 1, _s.Host.Logs.Messages.Count(m => m == "throwing"));
    }

    [Fact]
    public void NoThrowOnceTheClockOrTheThrowsHaveRunOut()
    {
        var game = _s.StartClass(1);
        var control = game.PlayerControl!;
        game.chance = 0;
        game.scoreTime = -100f;
        _s.Swipe(0.3f, 10);
        Assert.False(control.isThrowing);
        Assert.True(_s.Host.Logs.Contains("not throw ball"));

        game.chance = 3;
        game.gameTime = -0.5f;
        _s.Swipe(0.3f, 10);
        Assert.False(control.isThrowing);
        Assert.Equal(2, _s.Host.Logs.Messages.Count(m => m == "not throw ball"));
        Assert.Equal(3, game.chance);
    }

    [Fact]
    public void AnEmptyPoolRefusesTheThrowAndKeepsTheChance()
    {
        var game = _s.StartClass(1);
        var pool = game.BasketBallCache!;
        while (pool.Get() is not null)
        {
        }
        _s.Swipe(0.3f, 10);
        var control = game.PlayerControl!;
        Assert.False(control.isThrowing);
        Assert.Null(control.basketball);
        _s.Host.RunSeconds(1f);
        Assert.Equal(0, control.ThrowNum);
        Assert.Equal(5, game.chance);
        Assert.True(_s.Host.Logs.ContainsPart("no ball left"));
    }

    [Fact]
    public void AThrownBallGoesBackToItsPoolFiveSecondsLater()
    {
        var game = _s.StartClass(1);
        var pool = game.BasketBallCache!;
        Assert.Equal(6, pool._Cache.Count);
        var line = pool._Cache.ToList();
        _s.Swipe(0.3f, 10);
        var ball = game.PlayerControl!.basketball!;
        // The first ball in line is handed out first.
        Assert.Same(line[0], ball);
        Assert.Contains(ball, pool._CarInScene);
        _s.Host.RunSeconds(0.8f + 4.9f);
        Assert.Contains(ball, pool._CarInScene);
        _s.Host.RunSeconds(0.2f);
        Assert.DoesNotContain(ball, pool._CarInScene);
        Assert.Equal(ball, pool._Cache[^1]);
        Assert.Equal(new Vector3(0f, 1000f, 0f), ball.Transform.LocalPosition);
        // Parked, it waits where it is put rather than falling into the town.
        Assert.True(ball.GetComponent<RigidBody>()!.IsKinematic);
        // Back at the end of the line: the next throw takes the ball that was second.
        _s.Swipe(0.3f, 10);
        Assert.Same(line[1], game.PlayerControl.basketball);
    }

    // ---- the throw's strength ----

    [Theory]
    [InlineData(3f, 0.3f, 0.5f, 175f)] // near band, half the swipe range, no speed bonus
    [InlineData(4.25f, 0.2f, 0.4f, 252.5f)] // between near and middle
    [InlineData(5.5f, 0.1f, 0.5f, 300f)] // the middle band's minimum
    [InlineData(5.5f, 0.9f, 0f, 400f)] // a long quick swipe is held to the middle band's maximum
    [InlineData(8f, 0.3f, 1.5f, 500f)] // held too long: the far band's minimum, never below
    [InlineData(2f, 0.3f, 0.5f, 95f)] // nearer than 3 m extrapolates the near band
    [InlineData(10f, 0.1f, 0.3f, 690f)] // farther than 8 m extrapolates the far band
    public void TheForceComesFromTheBandAtThePlayersDistanceAndTheSwipe(float distance, float swipe, float swipeTime, float force)
    {
        var game = _s.StartClass(1);
        var control = game.PlayerControl!;
        var bands = GameTuning.instance!.playerTuning;
        bands.nearMinForce = 100f;
        bands.nearMaxForce = 200f;
        bands.midMinForce = 300f;
        bands.midMaxForce = 400f;
        bands.farMinForce = 500f;
        bands.farMaxForce = 600f;
        bands.swipeDistanceFactor = 1f;
        bands.swipeSpeedFactor = 1f;
        control.common.minSwipeDistance = 0.1f;
        control.common.maxSwipeDistance = 0.5f;
        control.common.maxSwipeTime = 0.5f;
        BasketStage.Player.Transform.Position = control.pointPos + Vector3.Normalize(new Vector3(1f, 0f, 2f)) * distance;
        control.swipeTime = swipeTime;
        control.SetLaunchForce(swipe, 99f);
        Assert.Equal(force, control.launchForce, 0.01f);
    }

    // ---- the change of spot ----

    [Fact]
    public void EveryThirdThrowMovesThePlayerToAnotherSpotFacingTheHoopNeverTheSameTwice()
    {
        var game = _s.StartClass(1);
        var control = game.PlayerControl!;
        var player = BasketStage.Player;
        int previous = 0;
        var seen = new HashSet<int>();
        for (int round = 0; round < 60; round++)
        {
            var before = player.Position;
            control.ChangePos();
            control.ChangePos();
            Assert.Equal(before, player.Position);
            control.ChangePos();
            int spot = control.preNum;
            Assert.NotEqual(previous, spot);
            previous = spot;
            seen.Add(spot);
            var at = game.PlayerPos[spot]!.Position;
            Assert.Equal(at.X, player.Position.X, 0.001f);
            Assert.Equal(at.Z, player.Position.Z, 0.001f);
            Assert.Equal(before.Y, player.Position.Y, 0.001f);
            var toHoop = Vector3.Normalize((game.Transform.Position - player.Position) with { Y = 0f });
            Assert.True(Vector3.Dot(player.Transform.Forward, toHoop) > 0.999f);
            // Every spot is on the court, 3 to 8 m from the point under the rim.
            Assert.InRange(Vector3.Distance(control.pointPos with { Y = 0f }, player.Position with { Y = 0f }), 3f, 8f);
        }
        Assert.True(seen.Count >= 12, "the spots drawn: " + string.Join(",", seen));
    }

    // ---- the ends ----

    [Fact]
    public void TheBallKindRunsOnPastItsTargetShowsTimeZeroAndEndsTwoSecondsAfterTheClock()
    {
        var game = _s.StartClass(0);
        for (int i = 0; i < 6; i++) DropThrough(game);
        Assert.Equal(6, game.PlayerControl!.ScoreNum);
        Assert.False(game.isOver);

        game.gameTime = 0.3f;
        // Each frame shows the clock, then runs it down by 1/60 s.
        _s.Host.Step(15);
        Assert.Equal("Time: 0.07", Label(0));
        Assert.True(_s.Host.RunUntil(() => game.gameTime < 0f, 10));
        _s.Host.Step();
        Assert.Equal("Time: 0.00", Label(0));
        _s.Host.RunSeconds(1.8f);
        Assert.False(game.isOver);
        _s.Host.RunSeconds(0.2f);
        Assert.True(game.isOver);
        Assert.True(Run.ClassDone);
        Assert.Empty(game.BasketBallCache!._Cache);
    }

    [Fact]
    public void TheScoreKindGivesTheThrowBackForABasketAndEndsThreeSecondsAfterTheLastThrow()
    {
        var game = _s.StartClass(1);
        game.chance = 1;
        _s.Swipe(0.12f, 30); // a weak throw that falls short
        _s.Host.RunSeconds(0.8f);
        Assert.Equal(0, game.chance);
        _s.Host.RunSeconds(2f);
        Assert.False(game.isOver);
        // A ball dropping in meanwhile gives a throw back and the game goes on.
        DropThrough(game);
        Assert.Equal(1, game.chance);
        Assert.Equal(100f, game.score);
        Assert.Equal("Chance: 1", Label(0));
        Assert.Equal("Score: 100", Label(1));
        _s.Host.RunSeconds(4f);
        Assert.False(game.isOver);

        game.chance = 0;
        _s.Host.RunSeconds(2.9f);
        Assert.False(game.isOver);
        _s.Host.RunSeconds(0.2f);
        Assert.True(game.isOver);
        Assert.False(Run.ClassDone);
    }

    [Fact]
    public void TheEndIsWrittenOnce()
    {
        var game = _s.StartClass(1);
        game.score = 1000f;
        game.Over();
        Assert.True(game.isOver);
        Assert.True(Run.ClassDone);
        Assert.True(Run.GameIsOver);
        Run.ClassDone = false;
        Run.GameIsOver = false;
        game.Over();
        _s.Host.Step();
        Assert.False(Run.ClassDone);
        Assert.Equal(1, _s.Host.Logs.Messages.Count(m => m.StartsWith("BasketBallManager: over", StringComparison.Ordinal)));
    }

    [Fact]
    public void APassedClassEndsWithTheClassEndPopupAndRaisesTheSavedLevel()
    {
        var game = _s.StartClass(0);
        for (int i = 0; i < 5; i++) DropThrough(game);
        _s.Host.RunSeconds(game.gameTime + 1.5f);
        // A ball still in the air at the end goes with the game, as the parked ones do.
        BasketStage.Drop(game, new Vector3(0.62f, 4f, 0f));
        _s.Host.RunSeconds(0.6f);
        Assert.True(_s.Host.Logs.Contains("end of sd"));
        Assert.Empty(Scenes.FindObjectsOfType<BasketBall>());
        Assert.False(Run.GameIsOver);
        Assert.Equal(1, BasketStage.Saved.ClassNum[(int)E_Class.BasketBall]);
        _s.Host.RunSeconds(1.2f);
        Assert.True(IsOpen<DialogClassEnd>());
        Assert.False(IsOpen<DialogClassFail>());
        Assert.True(_s.Host.Logs.Contains("leave:GameModeBasketball"));
        Assert.Null(BasketStage.Hoop());
    }

    [Fact]
    public void AFailedClassOpensTheClassFailPopupAtOnce()
    {
        var game = _s.StartClass(0);
        game.gameTime = 0.1f;
        _s.Host.RunSeconds(2.2f);
        Assert.True(game.isOver);
        _s.Host.Step(3);
        Assert.True(IsOpen<DialogClassFail>());
        Assert.Equal(0, BasketStage.Saved.ClassNum[(int)E_Class.BasketBall]);
        // The run is left under the popup: the player has the controls back, the HUD stays away until it closes.
        _s.Host.Step(10);
        Assert.True(_s.Host.Logs.Contains("leave:GameModeBasketball"));
        Assert.False(BasketStage.Player.BlackBoard.IsRest);
        Assert.False(UIPlaying.Instance!.Joystick!.Object.ActiveSelf);
    }
}
