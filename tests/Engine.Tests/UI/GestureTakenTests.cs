using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;
using EngineInput = Engine.Input.Input;

namespace Engine.Tests.UI;

/// <summary>
/// A gesture that begins on a widget is the UI's from its press to its release: what reads the pointer for play (the
/// left mouse button, the touches, the buttons fed by the mouse) sees none of it, even once the widget it pressed is
/// gone, as a popup answered by its press is gone when its release comes. A gesture begun off the widgets is play's.
/// </summary>
public class GestureTakenTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UIRoot _root;
    private readonly SceneObject _popup;
    private readonly WidgetProbe _button;

    public GestureTakenTests()
    {
        _root = UIBuild.Root();
        _popup = UIBuild.Child(_root, "Popup");
        _button = UIBuild.Touchable(_popup, "No", new Vector2(100, 50), new Vector2(120, 40));
        // The answer closes the popup, as a question's NO does.
        _button.Object.AddComponent<UIButton>().Clicked += _ => _popup.SetActive(false);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static Vector2 Screen(float x, float y) => new(640f + x * 1.5f, 360f + y * 1.5f);

    /// <summary>What a reader of play's pointer saw in a frame: D down, H held, U up, T a touch of finger 0, F "Fire1".</summary>
    private static string Seen()
    {
        var s = "";
        if (EngineInput.GetMouseButtonDown(0)) s += "D";
        if (EngineInput.GetMouseButton(0)) s += "H";
        if (EngineInput.GetMouseButtonUp(0)) s += "U";
        if (EngineInput.TryGetTouch(0, out _)) s += "T";
        if (EngineInput.GetButton("Fire1")) s += "F";
        return s;
    }

    /// <summary>The left button pressed at one point, the pointer moved by <paramref name="drag"/> over three frames, released there.</summary>
    private List<string> Gesture(Vector2 from, Vector2 drag)
    {
        var seen = new List<string>();
        _host.MoveMouse(from);
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        seen.Add(Seen());
        for (int i = 1; i <= 3; i++)
        {
            _host.MoveMouse(from + drag * (i / 3f));
            _host.Step();
            seen.Add(Seen());
        }
        _host.MouseButton(0, false);
        _host.Step();
        seen.Add(Seen());
        _host.Step();
        seen.Add(Seen());
        return seen;
    }

    [Theory]
    [InlineData(0f, 0f, true)] // a click: the popup goes with the release
    [InlineData(4f, 3f, true)] // a little drag that is still a click
    [InlineData(0f, -120f, false)] // dragged off the button and let go over what lies under the popup
    public void AGestureBegunOnAWidgetIsNoneOfPlaysFromItsPressToItsRelease(float dx, float dy, bool answers)
    {
        var seen = Gesture(Screen(100, 50), new Vector2(dx, dy));

        Assert.Equal(["", "", "", "", "", ""], seen);
        Assert.Equal(answers, !_popup.ActiveSelf);
        Assert.Contains("press", _button.Events);
    }

    [Fact]
    public void AGestureBegunOffTheWidgetsIsPlaysAndSoIsTheNextOneAfterTheUIs()
    {
        var off = Screen(-200, -100);
        Assert.Equal(["DHTF", "HTF", "HTF", "HTF", "UT", ""], Gesture(off, new Vector2(0f, 30f)));

        // Pressed again in the frame after the UI's release: that press is play's.
        _host.MoveMouse(Screen(100, 50));
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        Assert.Equal("", Seen());
        _host.MoveMouse(off);
        _host.MouseButton(0, true);
        _host.Step();
        Assert.Equal("DHTF", Seen());
        Assert.False(_popup.ActiveSelf);
    }

    [Fact]
    public void AFingerOnAWidgetIsLeftOutOfTheTouchesAndTheOthersAreNot()
    {
        _host.TouchDown(Screen(100, 50), finger: 1);
        _host.TouchDown(Screen(-200, -100), finger: 2);
        _host.Step();
        Assert.Equal(1, EngineInput.TouchCount);
        Assert.Equal(2, EngineInput.GetTouch(0).FingerId);
        Assert.True(EngineInput.IsTakenByUI(1));
        _host.TouchUp(Screen(100, 50), finger: 1);
        _host.Step();
        Assert.False(EngineInput.TryGetTouch(1, out _));
        Assert.True(EngineInput.TryGetTouch(2, out _));
        Assert.False(_popup.ActiveSelf);

        // The finger's next touch begins where no widget is: it is play's.
        _host.Step();
        _host.TouchDown(Screen(-250, 100), finger: 1);
        _host.Step();
        Assert.True(EngineInput.TryGetTouch(1, out var again));
        Assert.Equal(Engine.Input.TouchPhase.Began, again.Phase);
    }

    [Fact]
    public void ALockedCursorsClickOverAWidgetIsPlays()
    {
        EngineInput.LockCursor(true);
        Assert.Equal(["DHTF", "HTF", "HTF", "HTF", "UT", ""], Gesture(Screen(100, 50), Vector2.Zero));
        Assert.True(_popup.ActiveSelf);
        Assert.Empty(_button.Events);
    }

    [Fact]
    public void OnlyTheFingerOnAWidgetIsTheUIsAndTheTouchesPlaySeesEndWithTheOthers()
    {
        _host.TouchDown(Screen(100, 50), finger: 1);
        _host.TouchDown(Screen(-200, -100), finger: 2);
        _host.Step();
        Assert.True(EngineInput.IsTakenByUI(1));
        Assert.False(EngineInput.IsTakenByUI(2));
        Assert.False(EngineInput.IsTakenByUI(EngineInput.MaxTouches));
        Assert.Equal(2, EngineInput.GetTouch(0).FingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineInput.GetTouch(1));
        Assert.Equal([2], EngineInput.Touches.ToArray().Select(t => t.FingerId));
        Assert.True(EngineInput.TryGetTouch(2, out var play));
        Assert.Equal((2, Screen(-200, -100)), (play.FingerId, play.Position));
    }

    [Fact]
    public void AFingerOnAWidgetLeavesPlayTheLeftButtonItHolds()
    {
        _host.MoveMouse(Screen(-200, -100));
        _host.MouseButton(0, true);
        _host.Step();
        Assert.Equal("DHTF", Seen());
        _host.TouchDown(Screen(100, 50), finger: 1);
        _host.Step();
        Assert.Equal("HTF", Seen());
        _host.TouchUp(Screen(100, 50), finger: 1);
        _host.Step();
        Assert.Equal("HTF", Seen());
        _host.MouseButton(0, false);
        _host.Step();
        Assert.Equal("UT", Seen());
    }

    [Fact]
    public void AHostEndedInTheMiddleOfAWidgetsGestureLeavesTheNextNoneTaken()
    {
        _host.MoveMouse(Screen(100, 50));
        _host.MouseButton(0, true);
        _host.Step();
        Assert.True(EngineInput.IsTakenByUI(0));
        using var next = new TestHost();
        Assert.False(EngineInput.IsTakenByUI(0));
    }
}
