using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.Tests.UI;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>
/// Holds on play: a question or a pause menu holds play while it is open, beside the other writers of the time
/// scale. Two holds, taken and let go in any order, give back the scale the writers left; a writer under a hold
/// cannot set play going; under a hold no game time passes, and what played on real time before it stands still.
/// </summary>
public class PlayHoldTests : IDisposable
{
    private readonly TestHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    private static readonly object Question = new(), PauseMenu = new();

    [Theory]
    // play's scale before, the first hold taken, released first; the scales the question (1e-4) and the menu (1e-5) hold at
    [InlineData(1f, true, true)]
    [InlineData(1f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(1f, false, false)]
    [InlineData(0.001f, true, false)]
    [InlineData(0.001f, false, true)]
    [InlineData(0.00001f, true, true)]
    public void TwoHoldsInEitherOrderReleasedInEitherOrderGiveBackTheScale(float before, bool questionFirst, bool questionReleasedFirst)
    {
        Time.TimeScale = before;
        Hold(questionFirst ? Question : PauseMenu);
        Hold(questionFirst ? PauseMenu : Question);
        Assert.Equal(MathF.Min(before, 0.00001f), Time.TimeScale);
        Assert.True(Time.Held);

        var first = questionReleasedFirst ? Question : PauseMenu;
        Time.Release(first);
        // The other still holds, at its own scale.
        Assert.Equal(MathF.Min(before, ReferenceEquals(first, Question) ? 0.00001f : 0.0001f), Time.TimeScale);
        Assert.True(Time.Held);

        Time.Release(questionReleasedFirst ? PauseMenu : Question);
        Assert.Equal(before, Time.TimeScale);
        Assert.False(Time.Held);
    }

    private static void Hold(object holder) => Time.Hold(holder, ReferenceEquals(holder, Question) ? 0.0001f : 0.00001f);

    [Theory]
    // what a writer (a load, a popup's close, a lesson) writes under the hold, and what the scale reads meanwhile
    [InlineData(1f, 0.0001f)]
    [InlineData(0.001f, 0.0001f)]
    [InlineData(0.00001f, 0.00001f)]
    [InlineData(0f, 0f)]
    public void AWriterUnderAHoldCannotSetPlayGoingAndItsScaleComesOnTheRelease(float written, float reads)
    {
        Time.TimeScale = 0.5f;
        Time.Hold(Question, 0.0001f);
        Time.TimeScale = written;
        Assert.Equal(reads, Time.TimeScale);
        Assert.True(Time.Held);
        // Not the scale the hold found: the one written since.
        Time.Release(Question);
        Assert.Equal(written, Time.TimeScale);
    }

    [Fact]
    public void AHolderHoldsOnceAndLettingGoTwiceOrAStrangersReleaseChangesNothing()
    {
        Time.Hold(Question, 0.0001f);
        Time.Hold(Question, 0.5f);
        Assert.Equal(0.0001f, Time.TimeScale);
        Time.Release(PauseMenu);
        Assert.True(Time.Held);
        Time.Release(Question);
        Assert.False(Time.Held);
        Assert.Equal(1f, Time.TimeScale);
        Time.Release(Question);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFreshStartOfTheEngineForgetsTheHolds()
    {
        Time.TimeScale = 0.001f;
        Time.Hold(Question, 0.0001f);
        Engine.Runtime.EngineRuntime.Reset(new ManualClock());
        Assert.False(Time.Held);
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0.5f;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void UnderAHoldNoGameTimePassesThoughTheScaleReadsTheHolds()
    {
        _host.RunSeconds(1f);
        float level = Time.LevelTime, game = Time.GameTime, real = Time.RealTime;
        Time.Hold(Question, 0.0001f);
        _host.RunSeconds(60f);
        Assert.Equal(0.0001f, Time.TimeScale);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(level, Time.LevelTime);
        Assert.Equal(game, Time.GameTime);
        Assert.True(Time.RealTime - real >= 59.9f);

        Time.Release(Question);
        _host.RunSeconds(1f);
        Assert.Equal(level + 1f, Time.LevelTime, 3);
    }

    [Fact]
    public void WhatPlayedOnRealTimeBeforeAHoldStandsStillUnderItAndWhatComesWithTheHoldPlays()
    {
        var root = UIBuild.Root();
        var blink = UIBuild.Child(root, "Exhaust").AddComponent<TweenScale>();
        blink.From = Vector3.One;
        blink.To = new Vector3(2f, 2f, 2f);
        blink.Duration = 10f;
        blink.Style = TweenStyle.PingPong;
        var rows = UIBuild.Child(root, "Rows");
        SpringPosition.Begin(rows, new Vector3(0f, 1000f, 0f), 0.1f);
        _host.RunSeconds(1f);
        float blinkAt = blink.Transform.LocalScale.X, rowsAt = rows.Transform.LocalPosition.Y;
        Assert.True(blinkAt > 1.05f && rowsAt > 50f, "they did not play before the hold");

        Time.Hold(Question, 0.0001f);
        var bringIn = UIBuild.Child(root, "Question").AddComponent<TweenScale>();
        bringIn.From = Vector3.Zero;
        bringIn.To = Vector3.One;
        bringIn.Duration = 0.5f;
        _host.RunSeconds(5f);
        Assert.Equal(blinkAt, blink.Transform.LocalScale.X);
        Assert.Equal(rowsAt, rows.Transform.LocalPosition.Y);
        Assert.Equal(Vector3.One, bringIn.Transform.LocalScale);

        Time.Release(Question);
        _host.RunSeconds(1f);
        Assert.True(blink.Transform.LocalScale.X > blinkAt + 0.05f, "the tween did not go on after the hold");
        Assert.True(rows.Transform.LocalPosition.Y > rowsAt + 10f, "the spring did not go on after the hold");
    }

    [Fact]
    public void WhatIsPlayedAgainFromItsStartUnderAHoldIsTheHoldersAndPlays()
    {
        // A popup made before its question held play (the copy is made, then set up, then shown), and a list's spring
        // under way before the hold, sent elsewhere under it.
        var root = UIBuild.Root();
        var bringIn = UIBuild.Child(root, "Question").AddComponent<TweenScale>();
        bringIn.From = Vector3.Zero;
        bringIn.To = Vector3.One;
        bringIn.Duration = 0.5f;
        var rows = UIBuild.Child(root, "Rows");
        SpringPosition.Begin(rows, new Vector3(0f, 1000f, 0f), 0.1f);
        _host.RunSeconds(1f);
        Time.Hold(Question, 0.0001f);
        bringIn.ResetToBeginning();
        bringIn.PlayForward();
        SpringPosition.Begin(rows, Vector3.Zero, 0.5f);
        float y = rows.Transform.LocalPosition.Y;
        _host.RunSeconds(1f);
        Assert.Equal(Vector3.One, bringIn.Transform.LocalScale);
        Assert.True(rows.Transform.LocalPosition.Y < y - 10f, "the spring sent elsewhere under the hold stood still");
    }

    [Fact]
    public void WhatTheFirstHoldBroughtStandsStillUnderASecondAndPlaysAgainWhenItGoes()
    {
        // The pause menu's own pointer, under the question its QUIT asks.
        var root = UIBuild.Root();
        Time.Hold(PauseMenu, 0.00001f);
        var bob = UIBuild.Child(root, "Pointer").AddComponent<TweenPosition>();
        bob.To = new Vector3(0f, 100f, 0f);
        bob.Duration = 10f;
        bob.Style = TweenStyle.PingPong;
        _host.RunSeconds(1f);
        Time.Hold(Question, 0.0001f);
        float at = bob.Transform.LocalPosition.Y;
        Assert.True(at > 5f, "the menu's pointer stood still under the menu");
        _host.RunSeconds(1f);
        Assert.Equal(at, bob.Transform.LocalPosition.Y);
        Time.Release(Question);
        _host.RunSeconds(1f);
        Assert.True(bob.Transform.LocalPosition.Y > at + 5f, "the menu's pointer stood still once the question went");
    }

    [Fact]
    public void ALoopShownAgainUnderAHoldIsTheHoldersAndPlays()
    {
        // A lesson's bobbing pointer, shown once before, shown again on the page that holds play.
        var root = UIBuild.Root();
        var bob = UIBuild.Child(root, "Pointer").AddComponent<TweenPosition>();
        bob.To = new Vector3(0f, 100f, 0f);
        bob.Duration = 10f;
        bob.Style = TweenStyle.PingPong;
        _host.RunSeconds(1f);
        bob.Object.SetActive(false);
        Time.Hold(PauseMenu, 0.00001f);
        bob.Object.SetActive(true);
        float at = bob.Transform.LocalPosition.Y;
        _host.RunSeconds(1f);
        Assert.True(bob.Transform.LocalPosition.Y > at + 5f, "the pointer shown under the hold stood still");
    }
}
