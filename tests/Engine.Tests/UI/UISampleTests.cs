/*
 * Runs the shipped sample scene through the test host as a player would meet it: drawn, tapped and
 * dragged. The constructor loads the scene and steps one frame, so each test starts with live
 * widgets. Find then reaches them by path below the window, which ties the tests to the object
 * names in the scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>The UI sample scene from content/: a panel with labels, a button that tweens, a progress bar and a scroll list.</summary>
public class UISampleTests : IDisposable
{
    private readonly TestHost _host = new();

    public UISampleTests()
    {
        _host.LoadScene("uisample");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A missing object and a missing component both end in an exception naming the path, so a
    /// renamed object in the scene is easy to spot.
    /// </summary>
    private static T Find<T>(string path) where T : class =>
        SceneObject.Find("UI Root/Sample/Window/" + path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void LoadsCleanlyAndDrawsItsWidgetsAndText()
    {
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        var list = _host.DrawUI();
        Assert.True(list.QuadCount > 30);
        var text = new string(list.Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray());
        Assert.Contains("PLAY", text);
        // Spaces make no glyphs, so the words of the label run together here.
        Assert.Contains("Reward:+250cash", text);
        Assert.Equal(0.65f, Find<UIProgressBar>("XP Bar").Value, 3);
        // The bar shows its value by drawing only the left 65% of the fill, from 0 to 0.65 across.
        Assert.Equal(new Vector4(0f, 0f, 0.65f, 1f), Find<UISprite>("XP Bar/Fill").DrawRegion);
    }

    [Fact]
    public void ThePlayButtonTweensTheBadgeThroughItsStoredHandler()
    {
        var button = Find<UISprite>("Play Button");
        var badge = Find<TweenPosition>("Play Button/Badge");
        Assert.False(badge.Enabled);
        // No code here subscribes to the button; the handler comes from the scene data.
        _host.TapWidget(button);
        _host.Step(30);
        Assert.Equal(new Vector3(78, 40, 0), badge.Transform.LocalPosition);
        _host.TapWidget(button);
        _host.Step(30);
        // The second tap plays the way back, from y 40 to 26.
        Assert.Equal(new Vector3(78, 26, 0), badge.Transform.LocalPosition);
    }

    [Fact]
    public void TheMissionListScrollsWhenARowIsDragged()
    {
        var content = SceneObject.Find("UI Root/Sample/Window/List/Content")!.Transform;
        var row = Find<UISprite>("List/Content/Row 02");
        float before = content.LocalPosition.Y;
        var from = TestHost.ScreenPointOf(row);
        _host.Drag(from, from + new Vector2(0, 120), steps: 6);
        // Screen y points up, so dragging the row upwards raises the content, and the scroll bar
        // must leave 0 with it.
        Assert.True(content.LocalPosition.Y > before + 60f);
        Assert.True(Find<UIScrollBar>("Scroll Bar").Value > 0f);
    }
}
