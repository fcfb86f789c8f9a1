/*
 * Runs tweens and springs frame by frame and checks the values they write to transforms, sprites
 * and panels. The host advances a fixed 0.05 s per frame, so Step(n) means n x 0.05 s and each
 * expected position follows from that count. Tweens are added under a shared UI root built once
 * per test. Time.TimeScale is lowered in some tests to tell real-time animation from game-time
 * animation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class TweenTests : IDisposable
{
    private readonly TestHost _host = new(frameTime: 0.05f);
    private readonly UIRoot _root;

    public TweenTests() => _root = UIBuild.Root();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The path runs from x 0 to 100, so with linear easing x reads as the percentage of the way
    /// covered.
    /// </summary>
    private TweenPosition Mover(TweenStyle style = TweenStyle.Once, float duration = 1f)
    {
        var t = UIBuild.Child(_root, "Mover").AddComponent<TweenPosition>();
        t.From = Vector3.Zero;
        t.To = new Vector3(100, 0, 0);
        t.Duration = duration;
        t.Style = style;
        return t;
    }

    [Fact]
    public void TweenReachesItsEndInRealTimeWhileTheGameIsPaused()
    {
        // Nearly stopped but not zero, so a tween on game time still moves by a tiny amount.
        Time.TimeScale = 1e-5f;
        var scale = UIBuild.Child(_root, "Popup").AddComponent<TweenScale>();
        scale.From = Vector3.Zero;
        scale.To = Vector3.One;
        scale.Duration = 0.5f;
        var finished = new List<string>();
        scale.Finished += t => finished.Add(t.Name);
        var target = UIBuild.Child(_root, "Listener").AddComponent<WidgetProbe>();
        // Completion is reported in two ways, the code event above and this stored handler that
        // names an object and a method; both must fire exactly once.
        scale.OnFinished.Add(new UIEventHandler(target.Object, nameof(WidgetProbe.Handle)));

        var game = UIBuild.Child(_root, "GameClock").AddComponent<TweenPosition>();
        game.To = new Vector3(10, 0, 0);
        game.IgnoreTimeScale = false;

        _host.Step(5); // components added now tick from the next frame on
        // 5 frames are 0.25 s, half of the 0.5 s duration.
        Assert.Equal(0.5f, scale.Transform.LocalScale.X, 3);
        _host.Step(6);
        // 11 frames are 0.55 s, past the end: the value stops exactly at To and the tween switches
        // itself off.
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        Assert.False(scale.Enabled);
        Assert.Equal(["Popup"], finished);
        Assert.Equal(["handled"], target.Events);
        Assert.True(game.Transform.LocalPosition.X < 0.01f); // a game-time tween barely moves at 1e-5
    }

    [Fact]
    public void LoopRestartsAndPingPongTurnsAround()
    {
        var loop = Mover(TweenStyle.Loop);
        _host.Step(25);
        // 25 frames are 1.25 s: one full pass and a quarter of the next.
        Assert.Equal(25f, loop.Transform.LocalPosition.X, 2);
        Assert.True(loop.Enabled);

        loop.Style = TweenStyle.PingPong;
        loop.ResetToBeginning();
        _host.Step(26); // 1.3 s: up to the end and 0.3 s back
        Assert.Equal(70f, loop.Transform.LocalPosition.X, 2);
        Assert.False(loop.IsForward);
    }

    [Fact]
    public void PlaysBackwardSamplesResetsAndTakesCurrentValues()
    {
        var t = Mover(duration: 0.5f);
        t.Sample(0.4f, false);
        // Sample writes the value at once, without a frame passing: 40% of 100.
        Assert.Equal(40f, t.Transform.LocalPosition.X, 3);
        _host.Step(12);
        Assert.Equal(100f, t.Transform.LocalPosition.X, 3);

        t.PlayReverse();
        _host.Step(5);
        // Reverse play starts from the end, so 0.25 s of 0.5 s brings it half way back.
        Assert.Equal(50f, t.Transform.LocalPosition.X, 2);
        _host.Step(6);
        Assert.Equal(0f, t.Transform.LocalPosition.X, 3);
        Assert.False(t.Enabled);

        t.Transform.LocalPosition = new Vector3(5, 6, 0);
        // The current position must be taken before ResetToBeginning, which overwrites it with
        // From.
        t.SetEndToCurrentValue();
        t.PlayForward();
        t.ResetToBeginning();
        Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 6, 0), t.To);
    }

    [Fact]
    public void GroupsPlayTogether()
    {
        var panel = UIBuild.Child(_root, "Popup");
        var inTween = TweenScale.Begin(panel, 0.5f, Vector3.One);
        var outTween = UIBuild.Child(panel, "Body").AddComponent<TweenAlpha>();
        inTween.TweenGroup = 2;
        outTween.TweenGroup = 1;
        // Both are switched off first, so an enabled tween afterwards can only come from
        // PlayGroup.
        outTween.Enabled = false;
        inTween.Enabled = false;
        // The return value counts the tweens started: the one in group 2 on the panel, and not its
        // child's in group 1.
        Assert.Equal(1, UITweener.PlayGroup(panel, 2, forward: true));
        Assert.True(inTween.Enabled);
        Assert.False(outTween.Enabled);
    }

    [Fact]
    public void DelayAndEasingShapeTheProgress()
    {
        var t = Mover();
        t.Delay = 0.5f;
        t.Ease = Ease.EaseIn;
        _host.Step(10);
        // The first 10 frames, 0.5 s, are used up by the delay.
        Assert.Equal(0f, t.Transform.LocalPosition.X, 3);
        _host.Step(10);
        Assert.Equal(12.5f, t.Transform.LocalPosition.X, 2); // halfway in time, an eighth of the way
        Assert.Equal(0f, Easing.Evaluate(Ease.BackOut, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.BounceOut, 1f), 4);
        // BackOut overshoots its end before settling, so a value above 1 is right here.
        Assert.True(Easing.Evaluate(Ease.BackOut, 0.7f) > 1f);
    }

    [Fact]
    public void AlphaAndColourTweensDriveWidgetsAndPanels()
    {
        var panel = UIBuild.Child(_root, "Panel").AddComponent<UIPanel>();
        var sprite = UIBuild.Sprite(panel.Object, "S", Vector2.Zero, new Vector2(10, 10));
        var fade = TweenAlpha.Begin(panel.Object, 0.5f, 0f);
        var tint = TweenColor.Begin(sprite.Object, 0f, Color.Red);
        Assert.Equal(Color.Red, sprite.Color); // a zero duration applies at once
        Assert.False(tint.Enabled);
        _host.Step(5);
        // The tween fades the panel, and the sprite inside inherits it through FinalAlpha while
        // keeping its own colour.
        Assert.Equal(0.5f, sprite.FinalAlpha, 3);
        _host.Step(6);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void SpringMovesTowardItsTargetThenStops()
    {
        var pivot = UIBuild.Child(_root, "Pivot");
        var spring = SpringPosition.Begin(pivot, new Vector3(0, 200, 0), 13f);
        int done = 0;
        spring.Finished += _ => done++;
        _host.Step(2);
        float early = pivot.Transform.LocalPosition.Y;
        // After two frames, 0.1 s, it is past half way but not there yet.
        Assert.InRange(early, 100f, 199f);
        Assert.True(_host.RunUntil(() => !spring.Enabled, 200));
        // Compared exactly: the spring finally lands on its target instead of only creeping
        // closer.
        Assert.Equal(new Vector3(0, 200, 0), pivot.Transform.LocalPosition);
        Assert.Equal(1, done);

        Time.TimeScale = 1e-5f;
        SpringPosition.Begin(pivot, Vector3.Zero, 13f);
        Assert.True(_host.RunUntil(() => !spring.Enabled, 200)); // real time: it still arrives
    }

    [Fact]
    public void ASpringOnGameTimeStandsStillWhileTheGameIsStopped()
    {
        var pivot = UIBuild.Child(_root, "Pivot");
        var spring = SpringPosition.Begin(pivot, new Vector3(0, 200, 0), 13f);
        spring.IgnoreTimeScale = false;
        Time.TimeScale = 0f;
        // 30 frames are 1.5 s of real time, yet at scale 0 nothing moves and the spring stays
        // enabled, ready to go on when the scale returns.
        _host.Step(30);
        Assert.Equal(Vector3.Zero, pivot.Transform.LocalPosition);
        Time.TimeScale = 1f;
        Assert.True(_host.RunUntil(() => !spring.Enabled, 200));
        Assert.Equal(new Vector3(0, 200, 0), pivot.Transform.LocalPosition);
    }
}
