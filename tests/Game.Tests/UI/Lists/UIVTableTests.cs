using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The scrolling list as a finger, the mouse and the wheel meet it: rows of their own heights stacked down from the
/// pivot, a drag whose first step only starts the scroll, the throw on release, the spring back inside the window
/// (200 units high here, between markers at 100 and -100), and sticky rows held on the top line. The list is built in
/// code under a UI root on a 1280 x 720 screen (1.5 pixels a design unit); touches go through the input state.
/// </summary>
public class UIVTableTests : IDisposable
{
    private readonly UIStage _ui = new();
    private readonly UIVTable _table;
    private readonly SceneObject _surface;

    public UIVTableTests()
    {
        var list = _ui.Host.Create("List", parent: _ui.Root.Transform);
        list.SetActive(false);
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipSize = new Vector2(300f, 200f);
        _table = list.AddComponent<UIVTable>();
        _table.top = _ui.Host.Create("Top", new Vector3(0f, 100f, 0f), list.Transform).Transform;
        _table.bottom = _ui.Host.Create("Bottom", new Vector3(0f, -100f, 0f), list.Transform).Transform;
        _surface = _ui.Host.Create("Surface", parent: list.Transform);
        var back = _surface.AddComponent<UISprite>();
        back.Size = new Vector2(300f, 200f);
        _surface.AddComponent<UIHitArea>();
        _surface.AddComponent<UIForwardEvents>().Target = list;
        list.SetActive(true);
    }

    public void Dispose() => _ui.Dispose();

    private Transform Pivot => _table.pivot!;

    private static Vector2 Screen(float x, float y) => new(640f + x * 1.5f, 360f + y * 1.5f);

    /// <summary>A row of <paramref name="height"/> that forwards its touches to the list; it counts its clicks.</summary>
    private Row AddRow(float height, bool sticky = false)
    {
        var o = _ui.Host.Create("Row " + _table.GetItemsCount());
        o.SetActive(false);
        var sprite = o.AddComponent<UISprite>();
        sprite.Size = new Vector2(280f, height - 4f);
        sprite.Depth = 2;
        o.AddComponent<UIHitArea>();
        o.AddComponent<UIForwardEvents>().Target = _table.Object;
        var item = o.AddComponent<UIVTableItem>();
        item.Height = height;
        item.StickToTop = sticky;
        var row = o.AddComponent<Row>();
        o.SetActive(true);
        _table.AddItem(o, _table.GetItemsCount());
        return row;
    }

    private sealed class Row : SceneComponent
    {
        public int Clicks;

        public void OnWidgetClick() => Clicks++;
    }

    private void AddRows(params float[] heights)
    {
        foreach (float h in heights) AddRow(h);
    }

    private float RowY(int i) => _table.GetItemInstance(i)!.Transform.LocalPosition.Y;

    private void SettleSpring() =>
        Assert.True(_ui.Host.RunUntil(() => Pivot.Object.GetComponent<SpringPosition>() is not { Enabled: true }, 600));

    [Fact]
    public void RowsStackDownFromThePivotByTheirOwnHeights()
    {
        AddRows(100f, 50f, 100f);
        Assert.Equal([-50f, -125f, -200f], Enumerable.Range(0, 3).Select(RowY));
        Assert.Equal(250f, _table.GetOverallHeight());
        Assert.Equal((100f, 150f), (_table.GetItemTopY(1), _table.GetItemBottomY(1)));
        // The pivot stands on the top marker: that height is scroll 0.
        Assert.Equal(100f, Pivot.LocalPosition.Y);
        Assert.Equal(0f, _table.GetScrollY());

        // A row put in at the top pushes the others down; a removed one lets them close up (springing, as they show).
        var first = _ui.Host.Create("First");
        _table.InsertItem(first, -3, "first", 40, false);
        Assert.Equal(0, _table.Find("first", out int at) ? at : -1);
        _table.RemoveItem(2);
        _ui.Host.RunSeconds(1f);
        Assert.Equal([-20f, -90f, -190f], Enumerable.Range(0, 3).Select(RowY));
        Assert.Equal([(object)"first", 0, 2], _table.items.Select(i => i.entryId!));
        Assert.Null(_table.GetItemInstance(3));
    }

    [Theory]
    [InlineData(new[] { 100f, 50f, 100f }, 95f, 100f)]   // above the first row's place: back to the top
    [InlineData(new[] { 100f, 50f, 100f }, 120f, 120f)]  // inside: stays
    [InlineData(new[] { 100f, 50f, 100f }, 170f, 150f)]  // the last row may not rise past the lower edge
    [InlineData(new[] { 100f, 50f }, 130f, 100f)]        // shorter than the window: always at the top
    public void TheScrollIsHeldInsideTheWindow(float[] heights, float asked, float held)
    {
        AddRows(heights);
        float y = asked;
        _table.ClampScrollY(ref y);
        Assert.Equal(held, y);
    }

    [Fact]
    public void TheFirstDragStepOnlyStartsTheScrollAndTheReleaseThrowsTheListOnAndSpringsItBack()
    {
        AddRows(100f, 50f, 100f, 100f);
        var host = _ui.Host;
        var at = Screen(0f, 0f);
        host.TouchDown(at);
        host.Step();
        // 30 pixels up are 20 design units a step.
        host.TouchMove(at + new Vector2(0f, 30f));
        host.Step();
        Assert.Equal(100f, Pivot.LocalPosition.Y);
        Assert.Equal(UIVTable.ScrollMode.Vertical, _table.scrollMode);
        host.TouchMove(at + new Vector2(0f, 60f));
        host.Step();
        host.TouchMove(at + new Vector2(0f, 90f));
        host.Step();
        Assert.Equal(140f, Pivot.LocalPosition.Y, 3);

        host.TouchUp(at + new Vector2(0f, 90f));
        host.Step();
        // On by a tenth of the last step.
        var spring = Pivot.Object.GetComponent<SpringPosition>()!;
        Assert.Equal(142f, spring.Target.Y, 3);
        Assert.True(spring.IgnoreTimeScale);
        Assert.Equal(UIVTable.ScrollMode.None, _table.scrollMode);

        // Far past the end: sprung back so the last row rests on the lower edge.
        host.Drag(at, at + new Vector2(0f, 600f), steps: 10);
        SettleSpring();
        Assert.Equal(-100f + 350f, Pivot.LocalPosition.Y, 2);
    }

    [Fact]
    public void ADragOfOneStepMovesNothingButStillThrowsTheList()
    {
        AddRows(100f, 50f, 100f);
        var host = _ui.Host;
        var at = Screen(0f, -60f);
        host.TouchDown(at);
        host.Step();
        host.TouchMove(at + new Vector2(0f, 45f));
        host.Step();
        // The one step was 30 units: the list stays, and after the release goes on by a tenth of it.
        Assert.Equal(100f, Pivot.LocalPosition.Y, 3);
        host.TouchUp(at + new Vector2(0f, 45f));
        host.Step();
        Assert.Equal(103f, Pivot.Object.GetComponent<SpringPosition>()!.Target.Y, 3);
        SettleSpring();
        Assert.Equal(103f, Pivot.LocalPosition.Y, 2);
    }

    [Fact]
    public void AListShorterThanItsWindowSpringsBackToItsTopAfterADrag()
    {
        AddRows(60f, 60f);
        var at = Screen(0f, 0f);
        _ui.Host.Drag(at, at + new Vector2(0f, 150f), steps: 6);
        Assert.True(Pivot.LocalPosition.Y > 150f);
        SettleSpring();
        Assert.Equal(100f, Pivot.LocalPosition.Y, 2);
        _ui.Host.Drag(at, at - new Vector2(0f, 150f), steps: 6);
        SettleSpring();
        Assert.Equal(100f, Pivot.LocalPosition.Y, 2);
    }

    [Fact]
    public void TheWheelScrollsARowAtATimeWithinTheBounds()
    {
        var row = AddRow(100f);
        AddRows(50f, 100f, 100f);
        var host = _ui.Host;
        // Over a row: its notifications reach the list too.
        host.MoveMouse(TestSupport.TestHost.ScreenPointOf(row.GetComponent<UISprite>()!));
        host.Step();
        host.Scroll(-1f);
        host.Step();
        SettleSpring();
        Assert.Equal(160f, Pivot.LocalPosition.Y, 2);
        // Two notches in a row add up, and stop where the last row meets the lower edge.
        host.Scroll(-1f);
        host.Step();
        host.Scroll(-1f);
        host.Step();
        SettleSpring();
        Assert.Equal(250f, Pivot.LocalPosition.Y, 2);
        host.Scroll(5f);
        host.Step();
        SettleSpring();
        Assert.Equal(100f, Pivot.LocalPosition.Y, 2);
    }

    [Fact]
    public void ATapOnARowIsStillItsClickAndAScrolledAwayRowTakesNoTouch()
    {
        var first = AddRow(100f);
        var second = AddRow(100f);
        AddRows(100f, 100f);
        _ui.Host.Tap(Screen(0f, 50f));
        Assert.Equal(1, first.Clicks);
        // A drag that starts on a row scrolls the list and clicks nothing.
        _ui.Host.Drag(Screen(0f, -50f), Screen(0f, 100f), steps: 6);
        SettleSpring();
        Assert.Equal(0, second.Clicks);
        Assert.True(Pivot.LocalPosition.Y > 150f);
        // Above the window's top edge the second row is cut off, and a tap there reaches nothing.
        Assert.InRange(Pivot.LocalPosition.Y - 100f, 115f, 215f);
        _ui.Host.Tap(Screen(0f, 115f));
        Assert.Equal((1, 0), (first.Clicks, second.Clicks));
    }

    [Fact]
    public void AStickyRowHoldsTheTopLineUntilTheNextStickyRowPushesItUp()
    {
        AddRow(40f, sticky: true);
        AddRows(50f, 50f, 50f, 50f);
        AddRow(40f, sticky: true);
        AddRows(50f, 50f, 50f, 50f);
        // Listed heights: row 5's top edge is 240 below the pivot.
        var header = _table.GetItemInstance(0)!.Transform;
        var next = _table.GetItemInstance(5)!.Transform;

        foreach (float scroll in (float[])[0f, 100f, 200f])
        {
            _table.SetScrollY(scroll);
            _ui.Host.Step();
            // Its top edge on the top line (100 in the list), the row under it scrolled on.
            Assert.Equal(100f - 20f, Pivot.LocalPosition.Y + header.LocalPosition.Y, 2);
            Assert.Equal(-240f - 20f, next.LocalPosition.Y, 2);
        }
        // Row 5 within a header's height of the line: the header sits on it.
        _table.SetScrollY(220f);
        _ui.Host.Step();
        float nextTop = Pivot.LocalPosition.Y - 240f;
        Assert.Equal(nextTop + 20f, Pivot.LocalPosition.Y + header.LocalPosition.Y, 2);
        // Past the line, row 5 is the header and holds it.
        _table.SetScrollY(300f);
        _ui.Host.Step();
        Assert.Equal(100f - 20f, Pivot.LocalPosition.Y + next.LocalPosition.Y, 2);
        Assert.Equal(-65f, _table.GetItemInstance(1)!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ScrollingBackToTheTopPutsEveryRowBackInItsPlace()
    {
        AddRows(100f, 100f, 100f);
        _ui.Host.RunSeconds(1f);
        var second = _table.GetItemInstance(1)!.Transform;
        var third = _table.GetItemInstance(2)!.Transform;
        third.Object.SetActive(false);
        second.LocalPosition = new Vector3(0f, 400f, 0f);
        third.LocalPosition = new Vector3(0f, 400f, 0f);

        // Another scroll leaves the rows where they are.
        _table.SetScrollY(40f);
        _ui.Host.RunSeconds(1f);
        Assert.Equal((400f, 400f), (second.LocalPosition.Y, third.LocalPosition.Y));

        // Scroll 0: a hidden row goes back at once, a shown one springs there.
        _table.SetScrollY(0f);
        Assert.Equal(-250f, third.LocalPosition.Y, 2);
        _ui.Host.RunSeconds(1f);
        Assert.Equal(-150f, second.LocalPosition.Y, 1);
        Assert.Equal(100f, Pivot.LocalPosition.Y, 2);
    }

    [Fact]
    public void ScrollingToTheBottomAndIntoViewMovesTheLeastNeeded()
    {
        AddRows(100f, 100f, 100f, 100f);
        _table.ScrollToBottom();
        Assert.Equal(200f, _table.GetScrollY(), 2);
        _table.EnsureItemInBounds(0);
        Assert.Equal(0f, _table.GetScrollY(), 2);
        _table.EnsureItemInBounds(3);
        Assert.Equal(200f, _table.GetScrollY(), 2);
        _table.EnsureItemInBounds(2);
        Assert.Equal(200f, _table.GetScrollY(), 2);
    }
}
