/*
 * Checks where the layout components put things: the root's scale and size for several screens,
 * anchors, stretches, grids and tables. Tests that depend on a particular screen set its size
 * before building the root. Anchors and stretches do their work during a host step, so those tests
 * step before reading positions, whereas grids and tables are laid out at once by calling
 * Reposition. Expected values are in UI units with y pointing up and the root's centre at zero.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale is the screen height over 480, and the width is the screen width over that scale:
    /// 1280 x 720 gives 720 / 480 = 1.5 and 1280 / 1.5 = 853.333.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f, 800f)]
    [InlineData(1280, 720, 1.5f, 853.333f)]
    [InlineData(1920, 1080, 2.25f, 853.333f)]
    [InlineData(960, 480, 1f, 960f)] // 2:1, the frame is 960 units wide
    public void RootKeepsTheDesignHeightAndFollowsTheAspectRatio(int w, int h, float scale, float width)
    {
        _host.SetScreenSize(w, h);
        var root = UIBuild.Root();
        Assert.Equal(scale, root.PixelScale, 3);
        Assert.Equal(width, root.Width, 2);
        Assert.Equal(480f, root.Height, 3);
        // The stretch the game computes from the screen ratio matches the frame the UI is laid out in.
        float screenRatioWidth = w / (float)h * 480f;
        Assert.Equal(screenRatioWidth, root.Width, 2);
    }

    [Fact]
    public void FitDesignKeepsTheWholeFrameOnNarrowScreens()
    {
        _host.SetScreenSize(640, 480);
        var root = UIBuild.Root();
        root.ScaleMode = UIScaleMode.FitDesign;
        // The tighter axis sets the scale: 640 / 800 = 0.8 against 480 / 480 = 1. The full design
        // width of 800 then fits across the 640 pixels.
        Assert.Equal(0.8f, root.PixelScale, 4);
        Assert.Equal(800f, root.Width, 2);
    }

    [Theory]
    [InlineData(800, 480, Pivot.TopRight, 350f, 210f)]
    [InlineData(1280, 720, Pivot.TopRight, 376.667f, 210f)]
    [InlineData(800, 480, Pivot.BottomLeft, -350f, -210f)]
    [InlineData(1280, 720, Pivot.BottomLeft, -376.667f, -210f)]
    [InlineData(1280, 720, Pivot.Left, -376.667f, 30f)]
    public void AnchorPlacesAWidgetAtTheScreenSide(int w, int h, Pivot side, float x, float y)
    {
        _host.SetScreenSize(w, h);
        var root = UIBuild.Root();
        var badge = UIBuild.Sprite(root.Object, "Badge", Vector2.Zero, new Vector2(20, 20));
        var anchor = badge.Object.AddComponent<UIAnchor>();
        anchor.Side = side;
        // Offsets are added to the anchored point, so the signs pull the badge inwards from its
        // side. At 1280 wide the right edge is at 426.667, giving 376.667 after -50, and the top
        // edge gives 240 - 30 = 210.
        anchor.Offset = side == Pivot.TopRight ? new Vector2(-50, -30) : new Vector2(50, 30);
        _host.Step();
        Assert.Equal(x, badge.Transform.Position.X, 2);
        Assert.Equal(y, badge.Transform.Position.Y, 2);
    }

    [Fact]
    public void AnchorToAnotherWidgetFollowsItAndRunOnceStops()
    {
        var root = UIBuild.Root();
        var bar = UIBuild.Sprite(root.Object, "Bar", new Vector2(100, 0), new Vector2(200, 40));
        var tip = UIBuild.Sprite(root.Object, "Tip", Vector2.Zero, new Vector2(10, 10));
        var anchor = tip.Object.AddComponent<UIAnchor>();
        anchor.Container = bar.Object;
        anchor.Side = Pivot.Right;
        anchor.RelativeOffset = new Vector2(0f, 0.5f);
        _host.Step();
        // The bar's right edge is at 100 + 200 / 2 = 200. The relative offset is a fraction of the
        // container's size, so 0.5 of its height of 40 adds 20.
        Assert.Equal(new Vector3(200, 20, 0), tip.Transform.Position);

        bar.Transform.LocalPosition = new Vector3(0, -100, 0);
        // The flag still allows one more placement: the next step moves the tip to the bar's new
        // edge and then disables the anchor, so the bar's later move is not followed.
        anchor.RunOnlyOnce = true;
        _host.Step();
        Assert.Equal(new Vector3(100, -80, 0), tip.Transform.Position);
        Assert.False(anchor.Enabled);
        bar.Transform.LocalPosition = Vector3.Zero;
        _host.Step();
        Assert.Equal(new Vector3(100, -80, 0), tip.Transform.Position);
    }

    [Fact]
    public void StretchFillsTheScreenWithAMargin()
    {
        var root = UIBuild.Root();
        var fade = UIBuild.Sprite(root.Object, "Fade", Vector2.Zero, new Vector2(10, 10));
        // Padding is added to the stretched size, so a negative value leaves a margin: the width
        // ends 20 units short of the root's.
        fade.Object.AddComponent<UIStretch>().Padding = new Vector2(-20, 0);
        _host.Step();
        Assert.Equal(root.Width - 20f, fade.Width, 3);
        Assert.Equal(480f, fade.Height, 3);
    }

    /// <summary>
    /// Despite their names, thirdX and thirdY are the position of kids[3], the fourth child. A
    /// horizontal grid fills a row first and a vertical one a column, but with two per line the
    /// fourth child lands one cell right and one cell down in both.
    /// </summary>
    [Theory]
    [InlineData(GridArrangement.Horizontal, Pivot.TopLeft, 2, 100f, -50f)]
    [InlineData(GridArrangement.Vertical, Pivot.TopLeft, 2, 50f, -100f)]
    [InlineData(GridArrangement.Horizontal, Pivot.Center, 2, 50f, -25f)]
    public void GridPlacesChildrenInCells(GridArrangement arrangement, Pivot pivot, int perLine, float thirdX, float thirdY)
    {
        var root = UIBuild.Root();
        var grid = UIBuild.Child(root, "Grid").AddComponent<UIGrid>();
        grid.Arrangement = arrangement;
        grid.Pivot = pivot;
        grid.MaxPerLine = perLine;
        // Cells are 100 x 50 or 50 x 100, so a mix-up of the axes would change the result. With a
        // centre pivot the positions shift by half the span between the first and last cells: (0,
        // 0) becomes (-50, 25) and (100, -50) becomes (50, -25).
        grid.CellWidth = arrangement == GridArrangement.Horizontal ? 100 : 50;
        grid.CellHeight = arrangement == GridArrangement.Horizontal ? 50 : 100;
        var kids = Enumerable.Range(0, 4).Select(i => UIBuild.Sprite(grid.Object, $"C{i}", Vector2.Zero, new Vector2(10, 10))).ToList();
        grid.Reposition();
        // Four children, two per line: the last one is on the second line, second cell.
        var expected = arrangement == GridArrangement.Vertical ? new Vector3(0, 0, 0) : pivot == Pivot.Center ? new Vector3(-50, 25, 0) : Vector3.Zero;
        Assert.Equal(expected, kids[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(thirdX, thirdY, 0), kids[3].Transform.LocalPosition);
    }

    [Fact]
    public void TableStacksRowsOfDifferentHeights()
    {
        var root = UIBuild.Root();
        var table = UIBuild.Child(root, "Table").AddComponent<UITable>();
        table.Padding = new Vector2(0, 10);
        var heights = new[] { 100f, 50f, 100f };
        var rows = heights.Select((h, i) => UIBuild.Sprite(table.Object, $"R{i}", Vector2.Zero, new Vector2(200, h))).ToList();
        table.Reposition();
        // Each row's top sits below the previous row's bottom plus the padding.
        Assert.Equal(-10f - 50f, rows[0].Transform.LocalPosition.Y, 3);
        Assert.Equal(-120f - 25f, rows[1].Transform.LocalPosition.Y, 3);
        Assert.Equal(-180f - 50f, rows[2].Transform.LocalPosition.Y, 3);
        Assert.All(rows, r => Assert.Equal(100f, r.Transform.LocalPosition.X, 3));
        // The bounds cover the rows but not the padding above the first: from -280 up to -10 is a
        // height of 270.
        Assert.Equal(new Rect(0, -280, 200, 270), UIBounds.Calculate(table.Transform));
    }
}
