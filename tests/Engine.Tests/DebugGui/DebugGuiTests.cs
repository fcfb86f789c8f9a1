/*
 * Exercises the immediate-mode debug GUI by running small panel callbacks and inspecting what they
 * leave behind. Gui.RunFrame calls a panel first for layout and then for drawing, so a panel's
 * side effects happen twice unless guarded by IsLayoutPass. Mouse input is injected into the host
 * and becomes visible to the GUI only after a Step, which therefore comes before RunFrame. Results
 * are read from captured rects and values, or from the static draw list after the frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.DebugGui;
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using Gui = Engine.DebugGui.DebugGui;

namespace Engine.Tests.DebugGui;

public class DebugGuiTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Mouse in debug GUI coordinates (pixels from the top left).</summary>
    private void Mouse(float x, float y) => _host.MoveMouse(new Vector2(x, Screen.Height - y));

    [Fact]
    public void RowsAndColumnsPlaceFixedAndFlexibleSpace()
    {
        var rects = new Dictionary<string, Rect>();
        void Panel()
        {
            Gui.BeginArea(new Rect(10, 10, 300, 400));
            Gui.Label("Title");
            // The rect is taken in the drawing pass only, once the layout pass has been over the
            // whole panel and later items can have had their say in the placement.
            if (!Gui.IsLayoutPass) rects["title"] = Gui.GetLastRect();
            Gui.Space(20);
            Gui.BeginHorizontal();
            // Without stretching, the label leaves the row's spare width to the flexible space,
            // which pushes the 60-pixel button to 250..310, the area's right edge.
            Gui.Label("Left", new GuiStyle(Gui.Skin.Label) { StretchWidth = false });
            if (!Gui.IsLayoutPass) rects["left"] = Gui.GetLastRect();
            Gui.FlexibleSpace();
            Gui.Button("Go", GuiOption.Width(60));
            if (!Gui.IsLayoutPass) rects["go"] = Gui.GetLastRect();
            Gui.EndHorizontal();
            Gui.Button("Wide");
            if (!Gui.IsLayoutPass) rects["wide"] = Gui.GetLastRect();
            Gui.EndArea();
        }
        Gui.RunFrame(Panel);

        Assert.Equal(10f, rects["title"].X);
        Assert.Equal(10f, rects["title"].Y);
        Assert.Equal(300f, rects["title"].Width); // labels take the column's width
        Assert.Equal(rects["title"].YMax + 20f, rects["left"].Y, 3); // the explicit space, no extra gap
        Assert.Equal(10f, rects["left"].X);
        Assert.Equal(310f, rects["go"].XMax, 3); // pushed to the far side
        Assert.Equal(60f, rects["go"].Width);
        Assert.Equal(300f, rects["wide"].Width);
        // Strictly greater: unlike the two labels above, buttons keep a gap between them.
        Assert.True(rects["wide"].Y > rects["go"].YMax);
        Assert.True(Gui.IsOverGui(new Vector2(20, 20)));
        Assert.False(Gui.IsOverGui(new Vector2(400, 20)));
    }

    [Fact]
    public void ButtonClicksOnceOnAReleaseOverItAfterAPressOnIt()
    {
        int clicks = 0;
        void Panel()
        {
            Gui.BeginArea(new Rect(0, 0, 200, 100));
            if (Gui.Button("Press me")) clicks++;
            Gui.EndArea();
        }
        // Steps the host first so that mouse changes made since the last frame are what the panel
        // sees.
        void Frame()
        {
            _host.Step();
            Gui.RunFrame(Panel);
        }

        // The two held frames must not count, and the second frame after the release shows that
        // the click is not repeated. As the panel runs twice a frame, a total of 1 also shows that
        // Button returns true in just one of the passes.
        Mouse(50, 10);
        Frame();
        _host.MouseButton(0, true);
        Frame();
        Frame();
        Assert.Equal(0, clicks);
        _host.MouseButton(0, false);
        Frame();
        Frame();
        Assert.Equal(1, clicks);

        // Pressed elsewhere and released over the button: no click.
        Mouse(50, 300);
        // The press at y = 300 is below the 100-pixel area, so the button never takes hold of the
        // mouse.
        _host.MouseButton(0, true);
        Frame();
        Mouse(50, 10);
        _host.MouseButton(0, false);
        Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SliderFollowsTheMouseWhileHeld()
    {
        float value = 1f;
        void Panel()
        {
            Gui.BeginArea(new Rect(0, 0, 214, 40));
            value = Gui.HorizontalSlider(value, 0f, 5f);
            Gui.EndArea();
        }
        // The 214-pixel slider has 7 pixels at each end outside its track. The mouse is 50 along
        // the track, and 50 / 200 * 5 = 1.25; at 150 below it gives 3.75.
        Mouse(7 + 50, 9);
        _host.MouseButton(0, true);
        _host.Step();
        Gui.RunFrame(Panel);
        Assert.Equal(1.25f, value, 2); // a quarter of the 200-pixel track
        Mouse(7 + 150, 9);
        _host.Step();
        Gui.RunFrame(Panel);
        Assert.Equal(3.75f, value, 2);
        // Release and movement arrive in the same frame. A slider still following would drop to 10
        // / 200 * 5 = 0.25.
        _host.MouseButton(0, false);
        Mouse(7 + 10, 9);
        _host.Step();
        Gui.RunFrame(Panel);
        Assert.Equal(3.75f, value, 2);
    }

    [Fact]
    public void ScrollViewClipsItsContentAndScrollsWithTheWheel()
    {
        var scroll = Vector2.Zero;
        Rect firstRow = default;
        void Panel()
        {
            Gui.BeginArea(new Rect(0, 0, 200, 100));
            scroll = Gui.BeginScrollView(scroll);
            // Twenty rows are taller than the 100-pixel area, which is what makes the view need a
            // bar and have somewhere to scroll.
            for (int i = 0; i < 20; i++)
            {
                Gui.Label("Row " + i);
                if (i == 0 && !Gui.IsLayoutPass) firstRow = Gui.GetLastRect();
            }
            Gui.EndScrollView();
            Gui.EndArea();
        }
        Mouse(50, 50);
        _host.Step();
        Gui.RunFrame(Panel);
        Assert.Equal(0f, firstRow.Y);
        Assert.True(firstRow.Width < 200f); // room made for the bar
        Assert.All(Gui.DrawList.Commands.ToArray().Where(c => c.Kind == DrawList.Kind.Text), c => Assert.True(c.Clipped));

        // Two notches towards the user move the content by 60 pixels, 30 for each; the offset
        // grows as the wheel value goes negative.
        _host.Scroll(-2f);
        _host.Step();
        Gui.RunFrame(Panel);
        Assert.Equal(60f, scroll.Y);
        // The frame above returned the new offset; this one is given it from the start, so the
        // first row sits at 0 - 60.
        Gui.RunFrame(Panel);
        Assert.Equal(-60f, firstRow.Y);
    }

    [Fact]
    public void StylesAndColoursReachTheDrawnText()
    {
        var title = new GuiStyle(Gui.Skin.Label) { FontSize = 15, Bold = true, Alignment = TextAlignment.Center };
        Gui.RunFrame(() =>
        {
            Gui.BeginArea(new Rect(0, 0, 300, 200));
            Gui.Label("Title", title);
            // Colours are state that applies to the widgets called after the change, so the red
            // must be put back to white before the button and before the panel's second pass.
            Gui.ContentColor = Color.Red;
            Gui.Label("Deprecated");
            Gui.ContentColor = Color.White;
            Gui.BackgroundColor = Color.Green;
            Gui.Button("Current");
            Gui.EndArea();
        });
        // Text commands come in call order: title, "Deprecated", "Current". A command's Start
        // indexes the glyph list for text and the vertex list for quads.
        var texts = Gui.DrawList.Commands.ToArray().Where(c => c.Kind == DrawList.Kind.Text).ToArray();
        Assert.Equal(15, texts[0].FontPixels);
        Assert.Same(Fonts.Get(Fonts.Bold), texts[0].Font);
        var glyphs = Gui.DrawList.Glyphs.ToArray();
        Assert.Equal(new Color32(255, 0, 0, 255), glyphs[texts[1].Start].Color);
        var buttonQuad = Gui.DrawList.Commands.ToArray().First(c => c.Kind == DrawList.Kind.Quads);
        Assert.True(Gui.DrawList.Vertices[buttonQuad.Start].Color.G > 2 * Gui.DrawList.Vertices[buttonQuad.Start].Color.R);
        // Title centred in the 300-pixel column.
        float first = glyphs[texts[0].Start].Pen.X;
        // A centred line starting at 100 is 100 pixels wide and one starting at 140 is 20 wide,
        // which leaves room for differences in font metrics. A left-aligned title would start near
        // 0.
        Assert.InRange(first, 100f, 140f);
    }

    [Fact]
    public void ComponentHooksRunInBothPasses()
    {
        var probe = _host.Add<GuiProbe>("Panel");
        _host.Step();
        _host.RunDebugGui();
        // The layout pass comes first, and a single GUI run calls the hook once per pass.
        Assert.Equal([true, false], probe.Passes);
    }

    [Fact]
    public void AHookThatChangesCourseMidFrameStillDraws()
    {
        // Declared outside the callback so that the change outlasts it: the layout pass meets two
        // labels, the drawing pass three, and the extra one has no layout entry made for it.
        bool extra = false;
        Gui.RunFrame(() =>
        {
            Gui.BeginArea(new Rect(0, 0, 200, 200));
            Gui.Label("Always");
            if (!Gui.IsLayoutPass) extra = true; // as a button pressed in the drawing pass would
            if (extra) Gui.Label("Sometimes");
            Gui.Label("Always too");
            Gui.EndArea();
        });
        // Spaces produce no glyph, hence "Alwaystoo". The three labels therefore start at glyphs
        // 0, 6 and 15, after 6 and then 9 letters, which are the indices compared below.
        var glyphs = new string(Gui.DrawList.Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray());
        Assert.Equal("AlwaysSometimesAlwaystoo", glyphs);
        var g = Gui.DrawList.Glyphs;
        Assert.True(g[0].Pen.Y < g[6].Pen.Y && g[6].Pen.Y < g[15].Pen.Y); // stacked, not drawn over each other
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Error);
    }
}
