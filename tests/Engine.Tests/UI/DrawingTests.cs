/*
 * Checks what the UI renderer emits for a small widget tree: vertex colours and positions, quad
 * counts, draw order, clip rectangles and textures. Each test builds widgets under a root, calls
 * the host's DrawUI, and inspects the returned draw list or the state that drawing left behind.
 * Expected positions are in pixels, with the root's centre at (640, 360), 1.5 pixels per UI unit
 * and y growing downwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class DrawingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly UIRoot _root;

    public DrawingTests() => _root = UIBuild.Root();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each quad takes four consecutive vertices, so quad 6 starts at vertex 24. In an unrotated
    /// quad, vertices 0 and 3 are the left and right ends of one horizontal edge, which is how the
    /// tests below measure widths.
    /// </summary>
    private static DrawList.Vertex[] QuadOf(DrawList list, int quad) => list.Vertices.Slice(quad * 4, 4).ToArray();

    [Fact]
    public void ColourAndAlphaMultiplyThroughNestedPanels()
    {
        var outer = UIBuild.Child(_root, "Outer").AddComponent<UIPanel>();
        outer.Alpha = 0.5f;
        var inner = UIBuild.Child(outer, "Inner").AddComponent<UIPanel>();
        inner.Color = new Color(1f, 0.5f, 1f);
        var s = UIBuild.Sprite(inner.Object, "S", Vector2.Zero, new Vector2(10, 10));
        s.Color = new Color(1f, 1f, 0f, 0.8f);

        // Each channel is the product along the chain: green is 0.5 * 1 and alpha is 0.5 * 0.8 =
        // 0.4. As bytes, 0.5 becomes 128 and 0.4 becomes 102.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), s.FinalColor);
        var list = _host.DrawUI();
        Assert.Equal(new Color32(255, 128, 0, 102), list.Vertices[0].Color);

        outer.Alpha = 0f;
        Assert.Equal(0, _host.DrawUI().QuadCount); // invisible widgets are skipped
    }

    [Fact]
    public void PanelsDrawByDepthThenWidgetsByDepthThenHierarchy()
    {
        var a = UIBuild.Sprite(_root.Object, "A", Vector2.Zero, new Vector2(10, 10), depth: 5);
        var b = UIBuild.Sprite(_root.Object, "B", Vector2.Zero, new Vector2(10, 10), depth: 1);
        var c = UIBuild.Sprite(_root.Object, "C", Vector2.Zero, new Vector2(10, 10), depth: 1);
        var top = UIBuild.Child(_root, "Top").AddComponent<UIPanel>();
        top.Depth = 2;
        // Depth -10 is the lowest here, yet D comes last, because widget depth only ranks widgets
        // within one panel and this panel's own depth is 2.
        var d = UIBuild.Sprite(top.Object, "D", Vector2.Zero, new Vector2(10, 10), depth: -10);
        // Draw indices are read back from a draw, so one has to happen before the comparison. B
        // precedes C at equal depth because it comes first in the hierarchy.
        _host.DrawUI();
        Assert.Equal([b, c, a, d], new Widget[] { a, b, c, d }.OrderBy(UIRenderer.DrawIndexOf));
    }

    [Fact]
    public void ClippingPanelCutsItsWidgetsToItsRectangle()
    {
        var panel = UIBuild.Child(_root, "P").AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipSize = new Vector2(100, 100);
        UIBuild.Sprite(panel.Object, "In", Vector2.Zero, new Vector2(40, 40));
        UIBuild.Sprite(panel.Object, "Out", new Vector2(300, 0), new Vector2(40, 40));
        // Same place as "Out" but under the root rather than the clipping panel, so it shows that
        // clipping reaches only the panel's own widgets.
        UIBuild.Sprite(_root.Object, "Free", new Vector2(300, 0), new Vector2(40, 40));
        var list = _host.DrawUI();

        Assert.Equal(2, list.QuadCount); // the clipped-away quad is dropped
        var cmds = list.Commands.ToArray();
        Assert.True(cmds[0].Clipped);
        // 100 units are 150 pixels, centred on (640, 360), so the rectangle starts at 640 - 75 =
        // 565 and 360 - 75 = 285.
        Assert.Equal(new Rect(565, 285, 150, 150), cmds[0].Clip);
        Assert.False(cmds[^1].Clipped);
        // The clip area reaches 50 units from the panel's centre on each side: 40 falls inside it
        // and 60 outside.
        Assert.True(panel.IsVisible(new Vector3(40, 40, 0)));
        Assert.False(panel.IsVisible(new Vector3(60, 0, 0)));
    }

    [Fact]
    public void MissingSpriteDrawsAPlaceholderAndWarnsOnce()
    {
        var s = UIBuild.Sprite(_root.Object, "S", Vector2.Zero, new Vector2(10, 10), sprite: "no_such_sprite");
        UIBuild.Sprite(_root.Object, "S2", Vector2.Zero, new Vector2(10, 10), sprite: "no_such_sprite");
        _host.DrawUI();
        _host.DrawUI();
        Assert.True(s.Sprite.IsPlaceholder);
        // Two widgets share the missing name and two draws have run, yet the name is reported
        // once. The placeholders still produce a quad each.
        Assert.Single(_host.Logs.Messages, m => m == "UI: no sprite named 'no_such_sprite'; drawing a placeholder");
        Assert.Equal(2, _host.DrawUI().QuadCount);
    }

    [Fact]
    public void SlicedSpriteKeepsItsCornersAndFilledSpritesDrawTheirShare()
    {
        var sliced = UIBuild.Sprite(_root.Object, "Sliced", Vector2.Zero, new Vector2(200, 100), sprite: "panel");
        sliced.Type = SpriteType.Sliced;
        var list = _host.DrawUI();
        // Slicing cuts the sprite into a 3 by 3 grid, one quad per cell.
        Assert.Equal(9, list.QuadCount);
        var corner = QuadOf(list, 6); // top-left cell: the panel's 12-unit border at 1.5 px per unit
        Assert.Equal(18f, corner[3].Position.X - corner[0].Position.X, 3);

        // With the sliced sprite out of the draw, the bar's quad becomes number 0 in the lists
        // that follow.
        sliced.Enabled = false;
        var bar = UIBuild.Sprite(_root.Object, "Bar", Vector2.Zero, new Vector2(200, 20));
        bar.Type = SpriteType.Filled;
        bar.FillAmount = 0.25f;
        list = _host.DrawUI();
        var q = QuadOf(list, 0);
        // A quarter of 200 units is 50 units, or 75 pixels, starting at the bar's left edge.
        // Inverted, the fill is held against the right edge instead, at 640 + 150.
        Assert.Equal(50f * 1.5f, q[3].Position.X - q[0].Position.X, 3);
        Assert.Equal(640f - 150f, q[0].Position.X, 3);

        bar.InvertFill = true;
        q = QuadOf(_host.DrawUI(), 0);
        Assert.Equal(640f + 150f, q[3].Position.X, 3);

        // A radial sweep: one triangle per edge stretch it passes (top-right, right, bottom to the middle).
        bar.FillDirection = FillDirection.Radial360;
        bar.Size = new Vector2(100, 100);
        bar.InvertFill = false;
        bar.FillAmount = 0.5f;
        list = _host.DrawUI();
        Assert.Equal(3, list.QuadCount);
        var last = QuadOf(list, 2);
        // Half a turn ends at the middle of the bottom edge, 50 units or 75 pixels under the
        // centre. Vertex 2 of the last piece holds that end point.
        Assert.Equal(new Vector2(640f, 360f + 75f), last[2].Position); // ends straight below the centre
    }

    [Fact]
    public void RotationAndScaleComeFromTheTransform()
    {
        var s = UIBuild.Sprite(_root.Object, "S", Vector2.Zero, new Vector2(20, 10));
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        // The expected length is 20 units * scale 2 * 1.5 pixels = 60. Vertices 0 and 3 bound the
        // width, so after a quarter turn they differ in y and share the same x.
        var q = QuadOf(_host.DrawUI(), 0);
        // The 20-unit width now runs up the screen, twice as long.
        Assert.Equal(60f, MathF.Abs(q[3].Position.Y - q[0].Position.Y), 2);
        Assert.Equal(0f, MathF.Abs(q[3].Position.X - q[0].Position.X), 2);
    }

    [Fact]
    public void ScreenTextureShowsARenderTarget()
    {
        var map = UIBuild.Child(_root, "Minimap").AddComponent<UITexture>();
        var rt = new RenderTexture(256, 256);
        map.Texture = rt;
        map.MakePixelPerfect();
        // The size becomes the texture's pixel count taken as UI units. It is not divided by the
        // 1.5 pixel scale.
        Assert.Equal(new Vector2(256, 256), map.Size);
        var cmd = Assert.Single(_host.DrawUI().Commands.ToArray());
        Assert.Same(rt, cmd.Texture);
    }

    [Fact]
    public void BuiltInSpritesCoverPanelsButtonsBarsCirclesArrowsAndIcons()
    {
        foreach (var name in new[] { "white", "panel", "button", "pill", "bar", "circle", "ring", "arrow_up", "chevron_left", "icon_close", "icon_star", "icon_coin" })
        {
            var s = Sprites.Find(name);
            Assert.NotNull(s);
            Assert.Same(Sprites.BuiltinAtlas, s.Texture);
            Assert.True(s.Pixels.XMax <= s.Texture.Width && s.Pixels.YMax <= s.Texture.Height);
        }
        // Shapes are white, so the widget colour tints them; edges fade out.
        var circle = Sprites.Find("circle")!;
        var centre = Sprites.BuiltinAtlas.GetPixel((int)circle.Pixels.Center.X, (int)circle.Pixels.Center.Y);
        // The corner of the circle's bounding rectangle lies outside the disc, so it must be fully
        // transparent while the centre is solid white.
        var corner = Sprites.BuiltinAtlas.GetPixel((int)circle.Pixels.X, (int)circle.Pixels.Y);
        Assert.Equal(Color.White, centre);
        Assert.Equal(0f, corner.A);
    }
}
