/*
 * Checks which tab objects a ShellHeader leaves active for a given index, and that a bare
 * ShellMenu's hooks change nothing. Strip builds a header with one on and one off object per tab
 * on a UIStage, and the theory reads their active flags back. Each case gets its own stage, which
 * Dispose takes down.
 */
using Engine.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The tab strip's highlight, and the page base's neutral hooks.</summary>
public class ShellHeaderTests : IDisposable
{
    private readonly UIStage _ui = new();

    public void Dispose() => _ui.Dispose();

    private (ShellHeader Header, SceneObject[] On, SceneObject[] Off) Strip(int tabs)
    {
        var header = _ui.Host.Add<ShellHeader>("Header");
        var on = new SceneObject[tabs];
        var off = new SceneObject[tabs];
        for (int i = 0; i < tabs; i++)
        {
            on[i] = _ui.Host.Create($"On {i}", parent: header.Transform);
            off[i] = _ui.Host.Create($"Off {i}", parent: header.Transform);
            // A highlight's own parts come and go with it.
            _ui.Host.Create("Glow", parent: on[i].Transform).SetActive(false);
        }
        header.TabForegrounds = on;
        header.TabInactiveStates = off;
        return (header, on, off);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(3)]
    public void OnlyTheCurrentTabIsHighlightedAndAnIndexOutsideTheTabsHighlightsNone(int index)
    {
        var (header, on, off) = Strip(3);
        // Tab 1 is lit first and is in none of the cases, so -1 and 3 also prove that an existing
        // highlight is taken away.
        header.SetActiveTabIndex(1);
        header.SetActiveTabIndex(index);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == index, on[i].ActiveSelf);
            // Strip made this child inactive, so it matches only if the header switches the
            // foreground's children along with it.
            Assert.Equal(i == index, on[i].Transform.Children[0].Object.ActiveSelf);
            Assert.Equal(i != index, off[i].ActiveSelf);
        }
    }

    [Fact]
    public void ThePageBaseDoesNothingOfItsOwn()
    {
        var page = _ui.Host.Add<ShellMenu>("Blank");
        page.Init();
        page.OnEnter();
        page.OnExit();
        page.Refresh();
        page.State = 3;

        Assert.False(page.OnBack());
        Assert.Equal(3, page.State);
        Assert.Null(page.Controller);
    }
}
