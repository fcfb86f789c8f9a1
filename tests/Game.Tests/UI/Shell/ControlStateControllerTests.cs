/*
 * Exercises one panel's controller on a fresh UI stage, stepping frames by hand so that each
 * moment of a transition can be inspected. A table first crosses every state with every request,
 * and the later tests look at interrupted tweens, the quality tiers, and the opacity, anchors and
 * touch areas that change along the way. The tests bring a panel to a starting state by real
 * calls, then compare its state, its two completion events and which of its tweens is enabled. The
 * grow tween belongs to the bring-in and the fade tween to the dismiss.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using State = Game.UI.ControlStateController.ControlState;

namespace Game.Tests.UI;

/// <summary>The bring-in and dismiss of one panel: its state table, the snap rule of the low tiers, and what it switches on the way.</summary>
public class ControlStateControllerTests : IDisposable
{
    /// <summary>
    /// The first four are calls on the controller. The last two call nothing and only let frames
    /// pass, which shows which states move on by themselves.
    /// </summary>
    public enum Request
    {
        BringIn,
        BringInImmediate,
        Dismiss,
        DismissImmediate,
        /// <summary>One frame, with a 0.25 s tween under way.</summary>
        OneFrame,
        /// <summary>Frames until every tween has run out.</summary>
        TransitionTime,
    }

    /// <summary>
    /// The test runner makes a new instance of the class for each table row, so no panel or tween
    /// carries over from one row to the next.
    /// </summary>
    private readonly UIStage _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Gets to a state by the same calls the game would make, so tweens and flags match it. BringIn
    /// and Dismiss are returned just begun, with no frame run since the call; for Active and
    /// Dismiss the bring-in has first run to its end.
    /// </summary>
    private ControlStateController Into(ControlStateController c, State state)
    {
        if (state == State.Inactive) return c;
        c.BringIn();
        if (state == State.BringIn) return c;
        _ui.RunTransition();
        if (state == State.Dismiss) c.Dismiss();
        Assert.Equal(state, c.State);
        return c;
    }

    /// <summary>
    /// Columns: start state, request, end state, bring-in completions, dismiss completions, tween
    /// left running. BringIn with TransitionTime, for example, ends Active with one bring-in
    /// reported and nothing running. DismissImmediate reports its completion within the call, even
    /// from Inactive, while BringInImmediate leaves the state at BringIn with nothing reported yet.
    /// </summary>
    [Theory]
    [InlineData(State.Inactive, Request.BringIn, State.BringIn, 0, 0, "grow")]
    [InlineData(State.Inactive, Request.BringInImmediate, State.BringIn, 0, 0, "")]
    [InlineData(State.Inactive, Request.Dismiss, State.Inactive, 0, 0, "")]
    [InlineData(State.Inactive, Request.DismissImmediate, State.Inactive, 0, 1, "")]
    [InlineData(State.Inactive, Request.OneFrame, State.Inactive, 0, 0, "")]
    [InlineData(State.Inactive, Request.TransitionTime, State.Inactive, 0, 0, "")]
    [InlineData(State.BringIn, Request.BringIn, State.BringIn, 0, 0, "grow")]
    [InlineData(State.BringIn, Request.BringInImmediate, State.BringIn, 0, 0, "")]
    [InlineData(State.BringIn, Request.Dismiss, State.Dismiss, 0, 0, "fade")]
    [InlineData(State.BringIn, Request.DismissImmediate, State.Inactive, 0, 1, "")]
    [InlineData(State.BringIn, Request.OneFrame, State.BringIn, 0, 0, "grow")]
    [InlineData(State.BringIn, Request.TransitionTime, State.Active, 1, 0, "")]
    [InlineData(State.Active, Request.BringIn, State.Active, 0, 0, "")]
    [InlineData(State.Active, Request.BringInImmediate, State.BringIn, 0, 0, "")]
    [InlineData(State.Active, Request.Dismiss, State.Dismiss, 0, 0, "fade")]
    [InlineData(State.Active, Request.DismissImmediate, State.Inactive, 0, 1, "")]
    [InlineData(State.Active, Request.OneFrame, State.Active, 0, 0, "")]
    [InlineData(State.Active, Request.TransitionTime, State.Active, 0, 0, "")]
    [InlineData(State.Dismiss, Request.BringIn, State.BringIn, 0, 0, "grow")]
    [InlineData(State.Dismiss, Request.BringInImmediate, State.BringIn, 0, 0, "")]
    [InlineData(State.Dismiss, Request.Dismiss, State.Dismiss, 0, 0, "fade")]
    [InlineData(State.Dismiss, Request.DismissImmediate, State.Inactive, 0, 1, "")]
    [InlineData(State.Dismiss, Request.OneFrame, State.Dismiss, 0, 0, "fade")]
    [InlineData(State.Dismiss, Request.TransitionTime, State.Inactive, 0, 1, "")]
    public void EveryRequestInEveryState(State from, Request request, State to, int bringIns, int dismisses, string playing)
    {
        var c = Into(_ui.Panel("Panel"), from);
        int broughtIn = 0, dismissed = 0;
        // Subscribed only after the start state is reached: getting to Active already completes
        // one bring-in, which would spoil the zero those rows expect.
        c.OnBringInComplete += _ => broughtIn++;
        c.OnDismissComplete += _ => dismissed++;

        switch (request)
        {
            case Request.BringIn: c.BringIn(); break;
            case Request.BringInImmediate: c.BringInImmediate(); break;
            case Request.Dismiss: c.Dismiss(); break;
            case Request.DismissImmediate: c.DismissImmediate(); break;
            case Request.OneFrame: _ui.Host.Step(); break;
            case Request.TransitionTime: _ui.RunTransition(); break;
        }

        Assert.Equal(to, c.State);
        Assert.Equal((bringIns, dismisses), (broughtIn, dismissed));
        // Two tweens running together would read "grow+fade", which no row accepts, so this also
        // checks that one transition stops the other's tween.
        string running = string.Join("+", new[] { _ui.Grow(c).Enabled ? "grow" : "", _ui.Fade(c).Enabled ? "fade" : "" }.Where(s => s != ""));
        Assert.Equal(playing, running);
        // The panel counts as dismissed from the start of the dismiss, not only once it is gone.
        Assert.Equal(to is State.Dismiss or State.Inactive, c.Dismissed());
    }

    [Fact]
    public void ARequestIgnoredInItsStateDoesNotRestartTheTweenUnderWay()
    {
        var c = _ui.Panel("Panel");
        c.BringIn();
        _ui.Host.Step(5);
        float before = _ui.Grow(c).Factor;
        c.BringIn();
        Assert.Equal(before, _ui.Grow(c).Factor);
        // Without progress before the second call, a restarted tween would also read 0 and the
        // comparison above would prove nothing.
        Assert.True(before > 0f);
    }

    [Fact]
    public void DismissDuringABringInStopsItWhereItIsAndPlaysTheDismissFromItsStart()
    {
        var c = _ui.Panel("Panel");
        c.BringIn();
        // Six frames are 0.1 s of a 0.25 s tween. Growing evenly from 0.5 to 1 would give about
        // 0.7; the range below leaves room for easing.
        _ui.Host.Step(6);
        var midway = c.Transform.LocalScale;
        Assert.InRange(midway.X, 0.55f, 0.95f);

        c.Dismiss();
        Assert.Equal(0f, _ui.Fade(c).Factor);
        _ui.Host.Step(3);
        // The scale must hold still while the fade advances, so the grow tween was stopped and not
        // sent back or finished.
        Assert.Equal(midway, c.Transform.LocalScale);
        Assert.True(_ui.Fade(c).Value < 1f);
    }

    [Fact]
    public void ABringInDuringADismissStopsTheDismiss()
    {
        var c = Into(_ui.Panel("Panel"), State.Dismiss);
        _ui.Host.Step(6);
        c.BringIn();
        _ui.RunTransition();

        Assert.Equal(State.Active, c.State);
        Assert.Equal(Vector3.One, c.Transform.LocalScale);
        // The fade was stopped part-way; it does not go on to make the shown panel vanish.
        Assert.InRange(_ui.Fade(c).Value, 0.05f, 0.95f);
    }

    [Fact]
    public void ADelayedTweenStoppedBeforeItBeganStillMovesOnTheNextBringIn()
    {
        var c = _ui.Panel("Panel");
        // The delay lasts 12 frames and the dismiss comes after 2, so the grow tween is stopped
        // before it has moved anything.
        _ui.Grow(c).Delay = 0.2f;
        c.BringIn();
        _ui.Host.Step(2);
        c.Dismiss();
        _ui.RunTransition();
        Assert.Equal(State.Inactive, c.State);

        c.BringIn();
        // The start scale is applied in the call itself, before the delay runs. Delay and tween
        // take about 27 frames together, so the 40 below are enough.
        Assert.Equal(new Vector3(0.5f), c.Transform.LocalScale);
        _ui.Host.Step(40);
        Assert.Equal(Vector3.One, c.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Quality.Worst, false, true)]
    [InlineData(Quality.Low, false, true)]
    [InlineData(Quality.Low, true, false)]
    [InlineData(Quality.Medium, false, false)]
    [InlineData(Quality.High, false, false)]
    public void TheLowTiersSnapEveryTransition(Quality tier, bool spicalState, bool snaps)
    {
        UIStage.SetQuality(tier);
        var c = _ui.Panel("Panel");
        c.spicalState = spicalState;
        int broughtIn = 0, dismissed = 0;
        c.OnBringInComplete += _ => broughtIn++;
        c.OnDismissComplete += _ => dismissed++;

        c.BringIn();
        // A snapped panel has its full scale when the call returns, but its state and completion
        // event wait for the next frame.
        Assert.Equal(snaps, c.Transform.LocalScale == Vector3.One);
        Assert.Equal(State.BringIn, c.State);
        Assert.Equal(0, broughtIn);
        _ui.Host.Step();
        Assert.Equal(snaps ? 1 : 0, broughtIn);
        Assert.Equal(snaps ? State.Active : State.BringIn, c.State);

        // Lets the animated rows reach Active too, so that every row dismisses from the same
        // state.
        _ui.RunTransition();
        c.Dismiss();
        // Snapped, the dismiss has finished before the call returns; animated, it has only begun.
        Assert.Equal(snaps ? 1 : 0, dismissed);
        Assert.Equal(snaps ? State.Inactive : State.Dismiss, c.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // faded on its widget
    public void APanelFadedOutIsOpaqueAgainOnceGoneAndItsObjectComesAndGoesWithIt(bool ownPanel)
    {
        var c = _ui.Panel("Panel", ownPanel: ownPanel);
        c.modifyActiveStateOfTweeners = true;
        // The fade works on the panel's own UIPanel if it has one, otherwise on its sprite, so the
        // opacity is read from whichever applies.
        Func<float> alpha = ownPanel ? () => c.Object.GetComponent<UIPanel>()!.Alpha : () => c.Object.GetComponent<UISprite>()!.Alpha;
        Into(c, State.Dismiss);
        // Just enough frames for the fade, 15 for 0.25 s. Running on would miss the zero, because
        // completion sets the opacity back to 1.
        _ui.Host.Step((int)MathF.Ceiling(UIStage.TweenSeconds * 60f));
        Assert.Equal(0f, alpha()); // the fade has run out

        _ui.Host.Step(2);
        Assert.Equal(State.Inactive, c.State);
        // The bring-in only grows the panel, so an opacity left at 0 would keep it invisible the
        // next time it is shown.
        Assert.Equal(1f, alpha());
        Assert.False(c.Object.ActiveSelf);
        Assert.False(c.Enabled);

        c.BringIn();
        Assert.True(c.Object.ActiveInHierarchy);
        Assert.True(c.Enabled);
        Assert.Equal(1f, alpha());
    }

    [Fact]
    public void AnchorsRestWhileThePanelMovesAndTouchAreasOnlyWorkWhileItCanBeTouched()
    {
        var c = _ui.Panel("Panel", obj =>
        {
            var button = new SceneObject("Button");
            button.Transform.SetParent(obj.Transform, keepWorld: false);
            button.AddComponent<UISprite>();
            button.AddComponent<UIHitArea>();
            button.AddComponent<UIAnchor>();
        });
        c.modifyActiveStateOfColliders = true;
        var area = c.GetComponentInChildren<UIHitArea>()!;
        var anchor = c.GetComponentInChildren<UIAnchor>()!;
        // Collected at creation, before the flag was set: collect again as a template would have them.
        c.colliders = [area];

        c.BringIn();
        Assert.False(anchor.Enabled);
        // Touch works from the start of the bring-in, while the anchor waits for its end; on a
        // dismiss both go off at once.
        Assert.True(area.Enabled);
        _ui.RunTransition();
        Assert.True(anchor.Enabled);
        Assert.True(area.Enabled);

        c.Dismiss();
        Assert.False(anchor.Enabled);
        Assert.False(area.Enabled);

        // At once, the panel already stands where it ends: its anchors hold it there from the start.
        c.BringInImmediate();
        Assert.True(anchor.Enabled);
        Assert.True(area.Enabled);
        c.DismissImmediate();
        Assert.False(anchor.Enabled);
        Assert.False(area.Enabled);
    }

    [Fact]
    public void ALoopingTweenIsReportedAndNeverHoldsATransitionOpen()
    {
        var c = _ui.Panel("Panel", obj =>
        {
            var pulse = obj.AddComponent<TweenColor>();
            pulse.Style = TweenStyle.Loop;
            pulse.TweenGroup = 2;
        });
        // Checked before any transition, so the warning comes from setting the panel up. The text
        // is matched exactly, spaces and line breaks included.
        Assert.True(_ui.Host.Logs.ContainsPart(" UI TWEEN Style is not set to ONCE. \n Tweener Object name =  Panel \n Root Game object namePanel"));

        c.BringIn();
        _ui.RunTransition();
        Assert.Equal(State.Active, c.State);
        // The loop is still running in the Active state: the controller neither waited for it nor
        // switched it off.
        Assert.True(c.Object.GetComponent<TweenColor>()!.Enabled);
    }

    [Fact]
    public void APanelWithoutTweensCompletesInTheFirstFrameStep()
    {
        // Built by hand because the stage's own panels come with grow and fade tweens. With
        // nothing to wait for, a single frame is enough to complete.
        var obj = _ui.Host.Create("Bare", parent: _ui.Root.Transform);
        var c = obj.AddComponent<ControlStateController>();
        int broughtIn = 0;
        c.OnBringInComplete += _ => broughtIn++;
        c.BringIn();
        _ui.Host.Step();
        Assert.Equal((State.Active, 1), (c.State, broughtIn));
    }
}
