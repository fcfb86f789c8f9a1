using System.Numerics;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The computer cars: the three lane-changing kinds, bumps with the player, skids that end at the road's edge or in another car.</summary>
public class RocketCarTests : IDisposable
{
    private readonly RocketStage _s = new();

    public RocketCarTests() => _s.Open();

    public void Dispose() => _s.Dispose();

    private float PlayerY => _s.Player.Transform.LocalPosition.Y;

    /// <summary>The player's car steered straight to <paramref name="x"/> (its target and its place).</summary>
    private void PlayerTo(float x)
    {
        _s.Player.curPos.X = x;
        _s.Player.Transform.LocalPosition = _s.Player.Transform.LocalPosition with { X = x };
    }

    /// <summary>A car of the kind standing 100 above the player at <paramref name="x"/>, started while the player was at 0.</summary>
    private RocketCar Near(E_CarType kind, float x, float above = 100f)
    {
        var car = _s.Car(kind, 1, new Vector3(x, PlayerY + above, 0f));
        Assert.Equal(0f, car.PlayerX);
        return car;
    }

    [Theory]
    [InlineData(3.9f, 0f)]
    [InlineData(-3.9f, 0f)]
    [InlineData(4f, 40f)]
    [InlineData(60f, 40f)]
    // The player moved, but lies within 10 of the car: the change does not start.
    [InlineData(-15f, 0f)]
    public void ARedCarFollowsALaneChangeOfAtLeast4ByAbout40(float playerX, float moved)
    {
        var car = Near(E_CarType.Red, -21f);
        PlayerTo(playerX);

        _s.Host.RunSeconds(1.5f);

        Assert.InRange(car.Transform.LocalPosition.X + 21f, moved, moved + 2f);
        Assert.True(car.IsActive);
    }

    [Theory]
    [InlineData(-21f, 50f)]
    [InlineData(-39.5f, 50f)]
    [InlineData(-40f, 0f)]
    [InlineData(-63f, 0f)]
    public void ABlueCarSwervesIntoAPlayerWithin40ByAbout50(float carX, float moved)
    {
        var car = Near(E_CarType.Blue, carX);

        _s.Host.RunSeconds(1.5f);

        Assert.InRange(car.Transform.LocalPosition.X - carX, moved, moved + 2f);
    }

    [Fact]
    public void ABlueCarSwervesAwayFromAPlayerOnItsLeft()
    {
        var car = Near(E_CarType.Blue, -21f);
        PlayerTo(-50f);

        _s.Host.RunSeconds(1f);

        Assert.InRange(car.Transform.LocalPosition.X, -21f - 52f, -21f - 50f);
    }

    [Fact]
    public void APinkCarZigzagsEveryHalfSecond()
    {
        var car = Near(E_CarType.Pink, -21f);
        car.pinkNum = 0;
        car.pinkTime = 0f;

        _s.Host.RunSeconds(0.5f);
        float right = car.Transform.LocalPosition.X;
        _s.Host.RunSeconds(0.5f);
        float back = car.Transform.LocalPosition.X;
        _s.Host.RunSeconds(0.5f);

        // A frame either way, by where the half second falls.
        Assert.InRange(right, -21f + 45f, -21f + 51f);
        Assert.InRange(back, -21f - 4f, -21f + 4f);
        Assert.InRange(car.Transform.LocalPosition.X, -21f + 42f, -21f + 51f);
    }

    [Theory]
    [InlineData(E_CarType.Pink)]
    [InlineData(E_CarType.Blue)]
    public void LaneChangesOnlyHappenLessThan300AboveThePlayer(E_CarType kind)
    {
        var far = Near(kind, -21f, above: 300f);
        var near = _s.Car(kind, 2, new Vector3(21f, PlayerY + 299f, 0f));
        near.pinkNum = 0;

        _s.Host.RunSeconds(0.3f);

        Assert.Equal(-21f, far.Transform.LocalPosition.X);
        Assert.NotEqual(21f, near.Transform.LocalPosition.X);
    }

    [Fact]
    public void ASidewaysStepIntoAnotherCarIsNotTaken()
    {
        var pink = Near(E_CarType.Pink, -21f);
        pink.pinkNum = 0;
        // A truck 45 to the right: closer than 40 after 5 units of zigzag.
        _s.Car(E_CarType.Truck, 2, new Vector3(24f, PlayerY + 100f, 0f));

        _s.Host.RunSeconds(0.4f);

        Assert.InRange(pink.Transform.LocalPosition.X, -21f, -16f);
    }

    /// <summary>A car <paramref name="carX"/> to the side of the player's, which is at <paramref name="playerX"/>.</summary>
    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(0f, -6f, false)]
    [InlineData(40f, 6f, true)]
    public void ABumpSetsBothCarsSkiddingApart(float playerX, float carX, bool playerSlidesLeft)
    {
        PlayerTo(playerX);
        var car = _s.Car(E_CarType.Yellow, 1, new Vector3(playerX + carX, PlayerY + 10f, 0f));

        _s.Host.Step();

        Assert.True(_s.Player.isDrifting);
        Assert.Equal(playerSlidesLeft, _s.Player.isRight);
        Assert.True(car.isDrifting);
        Assert.Equal(!playerSlidesLeft, car.isRight);
        _s.Host.Step(6);
        Assert.True(car.HasDrifting);
        // A skid takes the car to 800 at once at this frame rate.
        Assert.Equal(800f, car.Speed);
        Assert.Equal(MathF.Sign(carX), MathF.Sign(car.Transform.LocalPosition.X - _s.Player.Transform.LocalPosition.X));
        Assert.True(MathF.Abs(car.Transform.LocalPosition.X - _s.Player.Transform.LocalPosition.X) > MathF.Abs(carX));
    }

    /// <summary>A car starts in its lane a uniform draw of -100 to 99 from the spawn line.</summary>
    [Theory]
    [InlineData(0, -100)]
    [InlineData(100, 0)]
    [InlineData(199, 99)]
    public void ACarStartsInItsLaneUpTo100BeforeOrAfterTheSpawnLine(int draw, int offset)
    {
        // The first draw is the pink zigzag's side.
        _s.ScriptRandom((0, 2), (draw, 200));
        var car = _s.Car(E_CarType.Yellow, 2);
        Assert.Equal(new Vector3(21f + _s.Game.GetPosX(), _s.Game.PosY + offset, 0f), car.Transform.LocalPosition);
    }

    /// <summary>A car more than 100 behind the player or more than 800 ahead of him leaves the road; one at the limit stays.</summary>
    [Theory]
    [InlineData(-99f, true)]
    [InlineData(-100f, true)]
    [InlineData(-101f, false)]
    [InlineData(800f, true)]
    [InlineData(801f, false)]
    public void ACarMoreThan100BehindOr800AheadLeavesTheRoad(float ahead, bool stays)
    {
        // The race is over, so the road stands still.
        _s.Player.isOver = true;
        var car = _s.Car(E_CarType.Yellow, 0, new Vector3(-63f, PlayerY + ahead, 0f));
        _s.Host.Step();
        Assert.Equal(stays, car.IsActive);
        Assert.Equal(stays, _s.Cars().Contains(car));
    }

    [Fact]
    public void WhileTheBoxesOverlapTheSkidsKeepStartingAgain()
    {
        // A pink car stands where sliding apart cannot part them in time: right over the player.
        var car = _s.Car(E_CarType.Pink, 1, new Vector3(0f, PlayerY, 0f));
        car.HasDrifting = true;

        _s.Host.Step(2);

        Assert.True(_s.Player.isDrifting);
        Assert.InRange(_s.Player.DriftTime, 0.48f, 0.5f);
    }

    [Fact]
    public void TouchingATruckEndsTheRaceAtOnce()
    {
        _s.Car(E_CarType.Truck, 1, new Vector3(5f, PlayerY + 30f, 0f));

        _s.Host.Step();

        Assert.True(_s.Player.isOver);
        Assert.False(_s.Game.Car!.ActiveSelf);
        Assert.Equal(0f, _s.Game.Speed);
    }

    [Fact]
    public void ASkiddingCarThatReachesTheRoadsEdgeBlowsUpAndScores()
    {
        var car = _s.Car(E_CarType.Yellow, 3, new Vector3(63f, PlayerY + 100f, 0f));
        car.StartDrifting(right: false);

        _s.Host.RunSeconds(0.5f);

        Assert.False(car.IsActive);
        Assert.Equal(50, _s.Game.score);
        Assert.Equal(1, _s.Game.explodeNum);
        Assert.Contains(_s.Game.Explode[0].arry, frame => frame!.ActiveSelf);
    }

    [Fact]
    public void ASkiddingCarThatMeetsAnotherBlowsUpButTheOtherDrivesOn()
    {
        var skid = _s.Car(E_CarType.Yellow, 1, new Vector3(-21f, PlayerY + 200f, 0f));
        var other = _s.Car(E_CarType.Yellow, 2, new Vector3(0f, PlayerY + 200f, 0f));
        skid.StartDrifting(right: false);

        _s.Host.Step(3);

        Assert.False(skid.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(50, _s.Game.score);
    }

    [Fact]
    public void AnUncaughtSkidEndsAt400ItsLaneChangesOver()
    {
        // The road held at 400, so the car stays in the lane changes' range once its skid is over.
        _s.Player.isOver = true;
        _s.Game.Speed = 400f;
        var car = Near(E_CarType.Pink, -21f, above: 0f);
        car.StartDrifting(right: false);

        _s.Host.RunSeconds(0.6f);

        Assert.False(car.isDrifting);
        Assert.Equal(400f, car.Speed);
        Assert.Equal(System.Numerics.Quaternion.Identity, car.Transform.LocalRotation);
        float x = car.Transform.LocalPosition.X;
        _s.Host.Step(20);
        Assert.Equal(x, car.Transform.LocalPosition.X);
    }

    /// <summary>A new game starts with every explosion's frames hidden, one that was showing too, and it does not play on.</summary>
    [Fact]
    public void ANewGameShowsNoExplosion()
    {
        var boom = _s.Game.Explode[0];
        _s.Player.isOver = true;
        _s.Game.StartExpolde(new Vector3(10f, 50f, 0f));
        _s.Host.Step(20);
        Assert.True(boom.arry[1]!.ActiveSelf);
        _s.Game.Reset(_s.Dialog);
        Assert.All(_s.Game.Explode.SelectMany(e => e.arry), f => Assert.False(f!.ActiveSelf));
        // The rest of its 1.2 s would have come frame by frame into the new game.
        for (int frame = 0; frame < 80; frame++)
        {
            _s.Host.Step();
            Assert.All(_s.Game.Explode.SelectMany(e => e.arry), f => Assert.False(f!.ActiveSelf));
        }
    }

    [Fact]
    public void AnExplosionShowsItsFourFramesInTurnAndMovesWithTheRoad()
    {
        var boom = _s.Game.Explode[0];
        _s.Game.StartExpolde(new Vector3(10f, 50f, 0f));
        _s.Player.isOver = true;
        _s.Game.Speed = 100f;

        var shown = new List<int>();
        var changedAt = new List<int>();
        for (int frame = 0; frame < 80; frame++)
        {
            _s.Host.Step();
            int on = -1;
            for (int i = 0; i < 4; i++)
                if (boom.arry[i]!.ActiveSelf) on = i;
            if (shown.Count == 0 || shown[^1] != on)
            {
                shown.Add(on);
                changedAt.Add(frame + 1);
            }
        }

        Assert.Equal([0, 1, 2, 3, -1], shown);
        // 0.3 s a frame: 18 frames of 1/60 s each.
        for (int i = 1; i < changedAt.Count; i++) Assert.InRange(changedAt[i], 18 * i - 1, 18 * i + 1);
        Assert.Equal(50f - 100f * 80f / 60f, boom.Transform.LocalPosition.Y, 0);
    }
}
