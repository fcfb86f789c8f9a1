using System.Numerics;
using Engine.Input;
using Game.Modes;

namespace Game.Tests.Modes;

/// <summary>The player's rocket car: throttle and steering from the keys and the on-screen buttons, the skid and its catch, the spin-out, the road's edge.</summary>
public class RocketPlayerTests : IDisposable
{
    private readonly RocketStage _s = new();

    public RocketPlayerTests() => _s.Open();

    public void Dispose() => _s.Dispose();

    private RocketPlayer P => _s.Player;

    private float X => P.Transform.LocalPosition.X;

    [Theory]
    [InlineData("Controls/Speed", KeyCode.W)]
    [InlineData("Controls/Speed", KeyCode.UpArrow)]
    public void HoldingSpeedRampsTheThrottleToFullInASecondAndLettingGoDropsIt(string button, KeyCode key)
    {
        foreach (bool byKey in new[] { false, true })
        {
            if (byKey) _s.Key(key, true);
            else _s.Hold(_s.Widget(button), true);
            _s.Host.RunSeconds(0.5f);
            Assert.InRange(P.fy, 0.45f, 0.55f);
            Assert.True(_s.Game.Speed > 100f);
            _s.Host.RunSeconds(1f);
            Assert.Equal(1f, P.fy);
            Assert.InRange(_s.Game.Speed, 799f, 800f);

            if (byKey) _s.Key(key, false);
            else _s.Hold(_s.Widget(button), false);
            _s.Host.Step();
            Assert.Equal(0f, P.fy);
            // Let go, the road slows toward 0 by a tenth of the gap per 1/100 s.
            float before = _s.Game.Speed;
            _s.Host.Step();
            Assert.Equal(before * (1f - 10f / 60f), _s.Game.Speed, 2);
            _s.Host.RunSeconds(2f);
            Assert.True(_s.Game.Speed < 1f);
        }
    }

    [Theory]
    [InlineData("Controls/Left", KeyCode.A, -1)]
    [InlineData("Controls/Left", KeyCode.LeftArrow, -1)]
    [InlineData("Controls/Right", KeyCode.D, 1)]
    [InlineData("Controls/Right", KeyCode.RightArrow, 1)]
    public void SteeringMovesTheCarAcrossTheRoadByItsLean(string button, KeyCode key, int side)
    {
        foreach (bool byKey in new[] { false, true })
        {
            float start = X;
            if (byKey) _s.Key(key, true);
            else _s.Hold(_s.Widget(button), true);
            _s.Host.RunSeconds(0.3f);

            // The lean grows by the frame time: the target moves 400 x lean a second, so about 400 t^2 / 2.
            Assert.InRange(P.fx * side, 0.28f, 0.32f);
            Assert.InRange((X - start) * side, 16f, 20f);

            if (byKey) _s.Key(key, false);
            else _s.Hold(_s.Widget(button), false);
            _s.Host.Step();
            Assert.Equal(0f, P.fx);
            float at = X;
            _s.Host.Step(10);
            Assert.Equal(at, X);
        }
    }

    [Fact]
    public void TheRoadsEdgeEndsTheRace()
    {
        _s.Key(KeyCode.D, true);

        Assert.True(_s.Host.RunUntil(() => P.isOver, 300));

        // Half a car's width inside the right edge at 95.
        Assert.InRange(X, 95f - 12f, 95f - 12f + 8f);
        Assert.False(_s.Game.Car!.ActiveSelf);
        Assert.Contains(_s.Game.Explode[0].arry, frame => frame!.ActiveSelf);
    }

    [Theory]
    // Sliding left: steering left catches it, once less than 0.25 s of the skid is left.
    [InlineData(true, KeyCode.A)]
    [InlineData(false, KeyCode.D)]
    public void SteeringWithTheSlideCatchesTheSkidOnlyAfterItsFirstQuarterSecond(bool slidesLeft, KeyCode with)
    {
        _s.Key(with, true);
        _s.Host.RunSeconds(0.4f);
        P.StartDrifting(slidesLeft);

        _s.Host.RunSeconds(0.2f);
        Assert.True(P.isDrifting, "not yet: more than 0.25 s of the skid is left");
        _s.Host.RunSeconds(0.1f);

        Assert.False(P.isDrifting);
        Assert.False(P.isRotate);
        Assert.Equal(Quaternion.Identity, P.Transform.LocalRotation);
        Assert.Equal(-1f, P.DriftTime);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(true, KeyCode.D)]
    [InlineData(false, KeyCode.A)]
    public void ASkidNotCaughtInItsHalfSecondSpinsTheCarOutForASecondWithTheControlsDead(bool slidesLeft, KeyCode? against)
    {
        if (against is { } k) _s.Key(k, true);
        P.StartDrifting(slidesLeft);

        _s.Host.RunSeconds(0.45f);
        Assert.True(P.isDrifting);
        Assert.InRange(_s.Game.Speed, 590f, 600f);
        _s.Host.RunSeconds(0.1f);
        Assert.True(P.isRotate);
        // It spins at 800 degrees a second, the angle falling after a slide to the left and rising after one to the right.
        float before = Angle();
        _s.Host.Step();
        Assert.Equal((slidesLeft ? -800f : 800f) / 60f, (Angle() - before + 540f) % 360f - 180f, 1);

        // Throttle and steering are ignored while it spins.
        if (against is { } held) _s.Key(held, false);
        // Steered back toward the middle, away from the edge the skid slid toward.
        var steer = slidesLeft ? KeyCode.D : KeyCode.A;
        _s.Key(KeyCode.W, true);
        _s.Key(steer, true);
        float speed = _s.Game.Speed, x = X;
        _s.Host.RunSeconds(0.9f);
        Assert.True(P.isRotate);
        Assert.Equal(speed, _s.Game.Speed);
        Assert.Equal(x, X);
        Assert.NotEqual(Quaternion.Identity, P.Transform.LocalRotation);

        _s.Host.RunSeconds(0.1f);
        Assert.False(P.isRotate);
        Assert.Equal(Quaternion.Identity, P.Transform.LocalRotation);
        _s.Host.RunSeconds(0.2f);
        Assert.True(_s.Game.Speed > speed);
        Assert.Equal(slidesLeft, X > x);
        Assert.False(P.isOver);
    }

    [Theory]
    [InlineData(true, -30f, -25f)]
    [InlineData(false, 30f, 25f)]
    public void ASkidSlidesTheCarAndTurnsIt25Degrees(bool slidesLeft, float moved, float angle)
    {
        float x = X;
        P.StartDrifting(right: slidesLeft);

        _s.Host.RunSeconds(0.3f);

        Assert.Equal(x + moved, X, 0);
        Assert.Equal(angle, Angle(), 1);
    }

    /// <summary>The car's turn about the view axis, in degrees.</summary>
    private float Angle() => 2f * MathF.Atan2(P.Transform.LocalRotation.Z, P.Transform.LocalRotation.W) * 180f / MathF.PI;
}
