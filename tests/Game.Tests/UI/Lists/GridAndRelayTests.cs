using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The two-dimensional grid (columns of rows, a selection per column) and the button relays that pass a button's
/// clicks, presses and releases on to a listener by number, with the button pressed through the input state.
/// </summary>
public class GridAndRelayTests : IDisposable
{
    private readonly UIStage _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class Listener : OnButtonClickListener, OnButtonPressListener
    {
        public List<string> Calls { get; } = new();
        public void OnButtonClick(int buttonId) => Calls.Add("click " + buttonId);
        public void OnButtonPressDown(int buttonId) => Calls.Add("down " + buttonId);
        public void OnButtonPressUp(int buttonId) => Calls.Add("up " + buttonId);
    }

    private (UIButton Button, ButtonClickListener Click, ButtonPressListener Press) Button()
    {
        var o = _ui.Host.Create("Button", parent: _ui.Root.Transform);
        o.SetActive(false);
        o.AddComponent<UISprite>().Size = new Vector2(120f, 60f);
        o.AddComponent<UIHitArea>();
        var button = o.AddComponent<UIButton>();
        var click = o.AddComponent<ButtonClickListener>();
        var press = o.AddComponent<ButtonPressListener>();
        o.SetActive(true);
        return (button, click, press);
    }

    [Fact]
    public void TheRelaysPassTheButtonsNumberOnOnlyWhileTheButtonIsEnabledAndAListenerSet()
    {
        var (button, click, press) = Button();
        var at = TestHost.ScreenPointOf(button.GetComponent<UISprite>()!);
        // No listener: the tap does nothing.
        _ui.Host.Tap(at);

        var listener = new Listener();
        click.buttonId = 4;
        press.buttonId = 4;
        click.buttonClickListener = listener;
        press.buttonPressListener = listener;
        Assert.Same(button, click.button);
        _ui.Host.Tap(at);
        Assert.Equal(["down 4", "up 4", "click 4"], listener.Calls);

        listener.Calls.Clear();
        button.IsEnabled = false;
        _ui.Host.Tap(at);
        Assert.Empty(listener.Calls);
    }

    [Fact]
    public void TheGridPlacesColumnsAndRowsAndKeepsASelectionPerColumn()
    {
        var grid = _ui.Host.Create("Grid", parent: _ui.Root.Transform).AddComponent<UIXTable>();
        int changes = 0;
        grid.SelectionChangeEvent.Add(new UIEventHandler { Callback = () => changes++ });
        Assert.Equal(0, grid.AddColumn());
        Assert.Equal(1, grid.AddColumn());
        Assert.Equal("Columns", grid.pivot!.Object.Name);
        var rows = new SceneObject[5];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = _ui.Host.Create("Row " + i);
            grid.AddItem(rows[i], i < 3 ? 0 : 1, "id" + i);
        }
        Assert.Equal((2, 3, 2), (grid.GetColumnsCount(), grid.GetRowCount(0), grid.GetRowCount(1)));
        // Column n stands n x 200 to the right under its scale object; rows 100 apart downwards.
        var scale = rows[4].Transform.Parent!.Parent!;
        Assert.Equal("Column 1 Scale", scale.Object.Name);
        Assert.Equal(200f, scale.LocalPosition.X);
        Assert.Equal(-100f, rows[4].Transform.LocalPosition.Y);
        Assert.True(grid.Find("id4", out int col, out int row));
        Assert.Equal((1, 1), (col, row));

        // An item for a column that is not there is refused and logged.
        grid.AddItem(_ui.Host.Create("Stray"), 5, "stray");
        Assert.True(_ui.Host.Logs.Contains("5 UIXTable.AddItem wrong column"));

        grid.SetSelection(1, 1, animate: false);
        Assert.Equal((1, 1), (grid.GetSelectedColumn(), grid.GetSelection(1)));
        Assert.Equal("id4", grid.GetSelectedItemId());
        Assert.Equal(1, changes);
        // The same selection again is no change; out of range is clamped.
        grid.SetSelection(1, 1, animate: false);
        grid.SetSelection(0, 9, animate: false);
        Assert.Equal((2, 2), (changes, grid.GetSelection(0)));

        grid.RemoveSelectedItem();
        Assert.Equal(2, grid.GetRowCount(0));
        Assert.False(grid.Find("id2", out _, out _));
        grid.ReplaceItemId("id0", "first");
        Assert.Same(rows[0], grid.GetItemInstance("first"));
    }
}
