/*
 * Feeds taps, drags and mouse moves to a small widget tree and checks which widget hears what, and
 * in which order. The constructor builds the root and camera and steps one frame; each test then
 * adds touchable sprites whose WidgetProbe lists the notifications received. Positions are given
 * in design units and turned into pixels by Screen, so hit tests can be worked out from the widget
 * sizes. Input goes through the host and is seen when a frame is stepped, which is why the
 * lower-level calls are followed by Step. Hit order, clipping, hover and the cursor lock are
 * covered too.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class WidgetEventTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UIRoot _root;

    public WidgetEventTests()
    {
        _root = UIBuild.Root();
        // Lets the root and its camera run a frame before a test sends them input.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A design point (units from the centre, y up) on the 1280 x 720 test screen.</summary>
    private static Vector2 Screen(float x, float y) => new(640f + x * 1.5f, 360f + y * 1.5f);

    [Fact]
    public void TapOnAButtonCallsItsStoredHandlerOnce()
    {
        // A separate probe for the stored handler, so "handled" cannot mix with the button's own
        // notifications.
        var target = UIBuild.Child(_root, "Target").AddComponent<WidgetProbe>();
        var probe = UIBuild.Touchable(_root.Object, "Button", new Vector2(100, 50), new Vector2(120, 40));
        var button = probe.Object.AddComponent<UIButton>();
        button.OnClick.Add(new UIEventHandler(target.Object, nameof(WidgetProbe.Handle)));
        int coded = 0;
        button.Clicked += _ => coded++;

        // Design point (100, 50) is pixel (640 + 150, 360 + 75) = (790, 435).
        _host.Tap(Screen(100, 50));

        // The release is heard before the click.
        Assert.Equal(["press", "release", "click"], probe.Events);
        Assert.Equal(["handled"], target.Events);
        Assert.Equal(1, coded);
        Assert.Equal(Screen(100, 50), UICamera.LastTouchPosition);
        Assert.Equal(0, UICamera.CurrentTouchId);
    }

    [Fact]
    public void AClickHandlerRemovedByAnEarlierOneOfTheSameClickIsNotCalledAndOneAddedWaitsForTheNextClick()
    {
        var probe = UIBuild.Touchable(_root.Object, "Button", new Vector2(100, 50), new Vector2(120, 40));
        var button = probe.Object.AddComponent<UIButton>();
        var calls = new List<string>();
        // Declared ahead because the first handler's lambda captures the variable; it is assigned
        // when the second handler is added, before any tap runs the lambda.
        UIEventHandler? second = null;
        var late = new UIEventHandler(() => calls.Add("late"));
        // The first handler unbinds the second, as an answer that closes its popup unbinds the popup's own, and binds another.
        button.OnClick.Add(new UIEventHandler(() =>
        {
            calls.Add("first");
            // On the second tap the handler is already gone, and removing it again must do no
            // harm.
            button.OnClick.Remove(second!);
            if (!button.OnClick.Contains(late)) button.OnClick.Add(late);
        }));
        button.OnClick.Add(second = new UIEventHandler(() => calls.Add("second")));
        button.OnClick.Add(new UIEventHandler(() => calls.Add("third")));

        _host.Tap(Screen(100, 50));
        // "second" was in the list when the click began, yet is skipped once removed; "late",
        // added during the click, is not run by it.
        Assert.Equal(["first", "third"], calls);

        calls.Clear();
        _host.Tap(Screen(100, 50));
        // "late" was appended, so it runs after the others, and the Contains check keeps it from
        // being added twice.
        Assert.Equal(["first", "third", "late"], calls);
    }

    [Fact]
    public void ACoverOverAButtonTakesItsTapsWhateverElseIsOnTheScreen()
    {
        // The cover is the topmost widget of the button's subtree too, so the two tie on drawing order; the child wins.
        for (int i = 0; i < 40; i++) UIBuild.Touchable(_root.Object, "Other " + i, new Vector2(-300 + i * 5, -200), new Vector2(4, 4), depth: i % 7);
        // The forty others lie at y -200, far from the tap at (100, 50), with depths 0 to 6 on
        // both sides of the button's 3; they are there to vary the sorting, not to be hit.
        var button = UIBuild.Touchable(_root.Object, "Button", new Vector2(100, 50), new Vector2(120, 40), depth: 3);
        // A zero offset and the same size make the cover hide the button completely.
        var cover = UIBuild.Touchable(button.Object, "Cover", Vector2.Zero, new Vector2(120, 40), depth: 11);

        _host.Tap(Screen(100, 50));
        Assert.Equal(1, cover.Clicks);
        // The parent hears nothing at all, not even the press: a touch goes to the widget hit and
        // is not passed up the tree.
        Assert.Empty(button.Events);

        cover.Object.SetActive(false);
        _host.Tap(Screen(100, 50));
        Assert.Equal(1, button.Clicks);
    }

    [Theory]
    [InlineData(161f, 50f)] // just right of the button
    [InlineData(100f, 71f)] // just above it
    public void PressOutsideTheHitAreaDoesNothing(float x, float y)
    {
        // The button spans x 40 to 160 and y 30 to 70, so 161 and 71 each miss it by one unit.
        var probe = UIBuild.Touchable(_root.Object, "Button", new Vector2(100, 50), new Vector2(120, 40));
        _host.Tap(Screen(x, y));
        Assert.Empty(probe.Events);
        Assert.False(UICamera.IsOverUI);
    }

    [Fact]
    public void SwitchedOffHitAreaAndDisabledButtonTakeNoClicks()
    {
        var target = UIBuild.Child(_root, "Target").AddComponent<WidgetProbe>();
        var probe = UIBuild.Touchable(_root.Object, "Button", Vector2.Zero, new Vector2(100, 40));
        var button = probe.Object.AddComponent<UIButton>();
        button.OnClick.Add(new UIEventHandler(target.Object, nameof(WidgetProbe.Handle)));

        button.IsEnabled = false;
        Assert.Equal(UIButtonState.Disabled, button.State);
        _host.Tap(Screen(0, 0));
        // Disabling works at the hit area: not even a press arrives, rather than a press whose
        // click is ignored.
        Assert.Empty(probe.Events);

        button.IsEnabled = true;
        probe.GetComponent<UIHitArea>()!.Refresh();
        _host.Tap(Screen(0, 0));
        Assert.Equal(["handled"], target.Events);
    }

    [Fact]
    public void AButtonWhoseHitAreaIsSwitchedBackOnLosesItsDisabledShade()
    {
        var probe = UIBuild.Touchable(_root.Object, "Button", Vector2.Zero, new Vector2(100, 40));
        var button = probe.Object.AddComponent<UIButton>();
        var area = probe.GetComponent<UIHitArea>()!;
        var sprite = probe.GetComponent<UISprite>()!;
        var normal = sprite.Color;
        // A panel's transition switches its areas off while it is away and shows it again before switching them on.
        area.Enabled = false;
        probe.Object.SetActive(false);
        probe.Object.SetActive(true);
        // The object came back with its area still off, so the button must show the disabled state
        // and colour.
        Assert.Equal(UIButtonState.Disabled, button.State);
        Assert.NotEqual(normal, sprite.Color);

        area.Enabled = true;
        // Switching the area on is enough: no frame is stepped and IsEnabled is not touched, yet
        // state and colour are back at once.
        Assert.Equal(UIButtonState.Normal, button.State);
        Assert.Equal(normal, sprite.Color);
    }

    [Fact]
    public void DragReportsItsDeltasInDesignUnitsAndIsNoClick()
    {
        var probe = UIBuild.Touchable(_root.Object, "Pad", Vector2.Zero, new Vector2(300, 300));
        // 60 x -30 units in 6 steps is 10 x -5 units a step, or 15 x -7.5 pixels on the screen.
        _host.Drag(Screen(0, 0), Screen(60, -30), steps: 6);

        Assert.Equal("press", probe.Events[0]);
        Assert.Equal("drag-start", probe.Events[1]);
        Assert.DoesNotContain("click", probe.Events);
        // The drag ends before the release is reported, and no click follows.
        Assert.Equal(["drag-end", "release"], probe.Events[^2..]);
        // Every step of 10 x -5 units is reported once the touch has passed the drag threshold.
        Assert.Equal(6, probe.Drags.Count);
        // The deltas come in design units, not pixels, and the first step is not lost to the
        // threshold.
        Assert.All(probe.Drags, d => Assert.Equal(new Vector2(10, -5), d));
    }

    [Fact]
    public void ReleaseAwayFromThePressedWidgetIsNoClickButItHearsTheRelease()
    {
        var a = UIBuild.Touchable(_root.Object, "A", new Vector2(-100, 0), new Vector2(80, 80));
        var b = UIBuild.Touchable(_root.Object, "B", new Vector2(100, 0), new Vector2(80, 80));
        _host.TouchDown(Screen(-100, 0));
        _host.Step();
        // The finger lifts at the other widget with no move in between, so the new position
        // arrives only with the release.
        _host.TouchUp(Screen(100, 0));
        _host.Step();
        Assert.Equal(["press", "release"], a.Events);
        // A touch belongs to the widget it began on; the one under the lifted finger hears
        // nothing.
        Assert.Empty(b.Events);
    }

    [Fact]
    public void TopmostWidgetTakesTheTouchAndClippedPartsCannotBeTouched()
    {
        var low = UIBuild.Touchable(_root.Object, "Low", Vector2.Zero, new Vector2(200, 200), depth: 1);
        var high = UIBuild.Touchable(_root.Object, "High", Vector2.Zero, new Vector2(100, 100), depth: 5);
        _host.Tap(Screen(0, 0));
        // Expects exactly one "click" entry, while press and release may stand beside it.
        Assert.Single(high.Events, "click");
        Assert.Empty(low.Events);

        // A panel of higher depth wins whatever the widget depths inside.
        var panelObj = UIBuild.Child(_root, "Panel");
        var panel = panelObj.AddComponent<UIPanel>();
        panel.Depth = 3;
        panel.Clipping = UIClipping.Clip;
        // The clip rectangle reaches 30 units from the centre, the widget inside it 100.
        panel.ClipSize = new Vector2(60, 60);
        // Depth 0 is below both sprites outside, so only the panel's own depth can put it on top.
        var inPanel = UIBuild.Touchable(panelObj, "InPanel", Vector2.Zero, new Vector2(200, 200), depth: 0);
        _host.Tap(Screen(0, 0));
        Assert.Single(inPanel.Events, "click");

        // Outside the clip rectangle the panel's widget is not there to touch; the one below gets it.
        _host.Tap(Screen(80, 80));
        Assert.Single(inPanel.Events, "click");
        // (80, 80) lies outside the clip and outside High, which reaches 50 units, but inside Low,
        // which reaches 100.
        Assert.Equal("click", low.Events[^1]);
    }

    [Fact]
    public void MouseHoverIsReportedOnEnterAndLeave()
    {
        var probe = UIBuild.Touchable(_root.Object, "B", Vector2.Zero, new Vector2(100, 100));
        _host.MoveMouse(Screen(0, 0));
        // Two frames over the widget must still give only one "hover".
        _host.Step(2);
        // 200 is well past the widget's right edge at 50.
        _host.MoveMouse(Screen(200, 0));
        _host.Step();
        Assert.Equal(["hover", "unhover"], probe.Events);
    }

    [Fact]
    public void APressedWidgetKeepsTheHoverWhileTheButtonIsHeldOverAnother()
    {
        var a = UIBuild.Touchable(_root.Object, "A", new Vector2(-100, 0), new Vector2(80, 80));
        var b = UIBuild.Touchable(_root.Object, "B", new Vector2(100, 0), new Vector2(80, 80));
        // The suffix matches both "hover" and "unhover" and leaves out the press and drag entries,
        // which do not matter here.
        static string[] Hovers(WidgetProbe p) => p.Events.Where(e => e.EndsWith("hover", StringComparison.Ordinal)).ToArray();
        _host.MoveMouse(Screen(-100, 0));
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        _host.MoveMouse(Screen(100, 0));
        _host.Step(2);
        // The pressed widget holds the pointer: it gets no "unhover" although the mouse has left
        // it, and B is not told that the mouse is above it.
        Assert.Equal(["hover"], Hovers(a));
        Assert.Empty(b.Events);

        // Let go over the other: the hover moves to it then.
        _host.MouseButton(0, false);
        _host.Step(2);
        Assert.Equal(["hover", "unhover"], Hovers(a));
        Assert.Equal(["hover"], Hovers(b));
    }

    [Fact]
    public void ALockedCursorPointsAtNoWidgetAndLetsGoOfTheOneItHeld()
    {
        var probe = UIBuild.Touchable(_root.Object, "B", Vector2.Zero, new Vector2(100, 100));
        _host.MoveMouse(Screen(0, 0));
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        Assert.Equal(["hover", "press"], probe.Events);

        // Locked while the button is held: the button hears the hover's end and its release, and no click.
        Engine.Input.Input.LockCursor(true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        // The pointer never left the widget, so it is the lock that cancels the click. The release
        // is heard once in all, and the real mouse-up adds no second one.
        Assert.Equal(["hover", "press", "unhover", "release"], probe.Events);

        // Clicks of the locked pointer reach nothing; freed, the same click is a click again.
        _host.Tap(Screen(0, 0));
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        // Neither the tap nor the mouse click added to the four entries from before.
        Assert.Equal(4, probe.Events.Count);
        Engine.Input.Input.LockCursor(false);
        // One frame for the freed pointer to find the widget again, so the hover comes before the
        // press.
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        // Skips the four earlier entries and compares only what came after the unlock.
        Assert.Equal(["hover", "press", "release", "click"], probe.Events[4..]);
    }

    [Fact]
    public void ForwardedNotificationsReachTheTarget()
    {
        var list = UIBuild.Child(_root, "List").AddComponent<WidgetProbe>();
        var row = UIBuild.Touchable(_root.Object, "Row", Vector2.Zero, new Vector2(100, 40));
        // The list has no hit area of its own, so whatever its probe records can only have come
        // through the row.
        row.Object.AddComponent<UIForwardEvents>().Target = list.Object;
        _host.Tap(Screen(0, 0));
        Assert.Equal(["press", "release", "click"], list.Events);
    }

    [Fact]
    public void UICameraTurnsScreenPointsIntoWidgetSpaceAndBack()
    {
        // Main is the camera that UIBuild.Root put under the root.
        var cam = UICamera.Main!;
        var world = cam.ScreenToWorldPoint(new Vector3(Screen(120, -40), 0f));
        // Pixel (640 + 180, 360 - 60) = (820, 300) comes back as the design point (120, -40), so
        // world units equal design units here.
        Assert.Equal(new Vector3(120, -40, 0), world);
        Assert.Equal(new Vector3(Screen(120, -40), 0f), cam.WorldToScreenPoint(world));

        var stick = UIBuild.Child(_root, "Stick", new Vector2(-300, -150));
        var local = stick.Transform.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(Screen(-270, -110), 0f)));
        // Relative to the stick at (-300, -150), the point (-270, -110) is 30 to the right and 40
        // up.
        Assert.Equal(new Vector3(30, 40, 0), local);
    }
}
