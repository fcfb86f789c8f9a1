/*
 * Drives progress bars, sliders, scroll bars and scroll views through a fresh host and UI root
 * built for each test. Two helpers build the widgets: one makes a 200-unit bar with a fill of the
 * same size, the other a 200 by 200 clipped window over a stack of 50-unit rows. Tests then set
 * values directly or send taps and drags in screen pixels, step frames so that the input and any
 * motion after it play out, and read back values, draw regions and content positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class BarAndScrollTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UIRoot _root;

    /// <summary>
    /// The field initialiser has already created the host by the time this body runs, so the root
    /// is built inside a running host.
    /// </summary>
    public BarAndScrollTests()
    {
        _root = UIBuild.Root();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns UI units, measured from the screen centre, into pointer pixels at 1.5 pixels per unit:
    /// (50, 0) becomes (715, 360). A larger y is higher up for the pointer.
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(640f + x * 1.5f, 360f + y * 1.5f);

    /// <summary>
    /// T picks the bar class, while callers see only the UIProgressBar side of it. Fill and
    /// background are the same size, so a fraction of the fill is the same fraction of the track.
    /// </summary>
    private (UIProgressBar Bar, UISprite Fill) Bar<T>(ProgressDirection dir) where T : UIProgressBar, new()
    {
        var back = UIBuild.Sprite(_root.Object, "Back", Vector2.Zero, new Vector2(200, 20));
        var fill = UIBuild.Sprite(back.Object, "Fill", Vector2.Zero, new Vector2(200, 20));
        back.Object.AddComponent<UIHitArea>();
        var bar = back.Object.AddComponent<T>();
        bar.FillDirection = dir;
        bar.Background = back;
        bar.Foreground = fill;
        return (bar, fill);
    }

    [Theory]
    [InlineData(ProgressDirection.LeftToRight, 0f, 0f, 0.3f, 1f)]
    [InlineData(ProgressDirection.RightToLeft, 0.7f, 0f, 1f, 1f)]
    [InlineData(ProgressDirection.BottomToTop, 0f, 0f, 1f, 0.3f)]
    public void ProgressBarShowsItsValueAndTellsOfChanges(ProgressDirection dir, float x0, float y0, float x1, float y1)
    {
        var (bar, fill) = Bar<UIProgressBar>(dir);
        float seen = -1f;
        bar.Changed += b => seen = b.Value;
        bar.Value = 0.3f;
        Assert.Equal(new Vector4(x0, y0, x1, y1), fill.DrawRegion);
        Assert.Equal(0.3f, seen);

        // Values above 1 are clamped. With 5 steps the stops lie 1 / (5 - 1) = 0.25 apart, so 0.6
        // goes to 0.5, its nearest stop.
        bar.Value = 7f;
        Assert.Equal(1f, bar.Value);
        bar.NumberOfSteps = 5;
        bar.Value = 0.6f;
        Assert.Equal(0.5f, bar.Value); // snapped to 0, 0.25, 0.5 ...

        // A filled foreground sprite takes the value as its fill amount instead.
        fill.Type = SpriteType.Filled;
        // 0.25 is itself a stop, so the five steps still in force leave it unchanged.
        bar.Value = 0.25f;
        Assert.Equal(0.25f, fill.FillAmount);
    }

    [Fact]
    public void SliderFollowsPressesAndDrags()
    {
        var (bar, _) = Bar<UISlider>(ProgressDirection.LeftToRight);
        // The track runs from -100 to 100, so a tap at 50 gives (50 + 100) / 200 = 0.75, and a
        // drag that ends at 0 gives 0.5.
        _host.Tap(Screen(50, 0));
        Assert.Equal(0.75f, bar.Value, 3);
        _host.Drag(Screen(-100, 0), Screen(0, 0), steps: 4);
        Assert.Equal(0.5f, bar.Value, 3);
    }

    private (UIScrollView View, Transform Content, List<UISprite> Rows) List(int rows)
    {
        var listObj = UIBuild.Child(_root, "List");
        var panel = listObj.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipSize = new Vector2(200, 200);
        listObj.AddComponent<UIHitArea>().Size = panel.ClipSize;
        // The content's origin is the window's top-left corner and the rows stack downwards from
        // it, so a Y of 100 is the unscrolled position and a larger Y scrolls towards the last
        // row.
        var content = UIBuild.Child(listObj, "Content", new Vector2(-100, 100));
        var table = content.AddComponent<UITable>();
        var sprites = new List<UISprite>();
        for (int i = 0; i < rows; i++)
        {
            var row = UIBuild.Sprite(content, $"Row {i}", Vector2.Zero, new Vector2(200, 50));
            row.Object.AddComponent<UIHitArea>();
            row.Object.AddComponent<UIDragScrollView>();
            sprites.Add(row);
        }
        table.Reposition();
        var view = listObj.AddComponent<UIScrollView>();
        view.Content = content.Transform;
        return (view, content.Transform, sprites);
    }

    [Fact]
    public void DraggingARowScrollsTheListAndItStaysInsideItsBounds()
    {
        var (view, content, rows) = List(8); // 400 tall in a 200 window
        _host.Step();
        _host.Drag(Screen(0, 50), Screen(0, 110), steps: 6); // 60 units up, over a row
        Assert.InRange(content.LocalPosition.Y, 100f + 60f, 100f + 90f); // the drag, and a little glide after it
        Assert.Equal(0, rows.Sum(r => r.Object.GetComponent<WidgetProbe>()?.Clicks ?? 0));

        // Pulled far past the end, it springs back to show the last row at the bottom.
        _host.Drag(Screen(0, 0), Screen(0, 300), steps: 10);
        _host.Step(120);
        // The end of the scroll is 100 + (400 - 200) = 300, where the last row's bottom meets the
        // window's bottom.
        Assert.Equal(300f, content.LocalPosition.Y, 1);
        Assert.Equal(1f, view.DragAmount.Y, 2);

        view.ResetPosition();
        Assert.Equal(100f, content.LocalPosition.Y, 2);
    }

    [Fact]
    public void AShortListSpringsBackToItsTop()
    {
        var (_, content, _) = List(2);
        _host.Step();
        // Two rows are 100 tall and fit the window, so there is nowhere to scroll and the pull of
        // 40 units down has to be undone.
        _host.Drag(Screen(0, 50), Screen(0, 10), steps: 4);
        _host.Step(120);
        Assert.Equal(100f, content.LocalPosition.Y, 1);
    }

    [Fact]
    public void ScrollBarMirrorsTheListAndMovesIt()
    {
        var (view, content, _) = List(8);
        var track = UIBuild.Sprite(_root.Object, "Track", new Vector2(120, 0), new Vector2(10, 200));
        var handle = UIBuild.Sprite(track.Object, "Handle", Vector2.Zero, new Vector2(10, 200));
        var bar = track.Object.AddComponent<UIScrollBar>();
        bar.Background = track;
        bar.Foreground = handle;
        bar.FillDirection = ProgressDirection.TopToBottom;
        view.VerticalScrollBar = bar;
        view.UpdateScrollBars();
        // The handle's share is window over content, 200 / 400. At value 0 with a top-to-bottom
        // fill, that share lies at the top of the track.
        Assert.Equal(0.5f, bar.BarSize, 3);
        Assert.Equal(new Vector4(0f, 0.5f, 1f, 1f), handle.DrawRegion); // the top half of the track

        // The link works both ways: setting the bar moves the content by the full 200 units, and
        // setting the view's drag amount writes the bar's value.
        bar.Value = 1f;
        Assert.Equal(300f, content.LocalPosition.Y, 2);
        view.SetDragAmount(0f, 0.5f);
        Assert.Equal(0.5f, bar.Value, 3);
    }
}
