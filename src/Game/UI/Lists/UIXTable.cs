using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A grid of columns of rows: dragged sideways from column to column and up and down inside the selected one,
/// each snapping to a column and a row with a spring, thrown on by the drag speed; the arrows left and right show
/// while there is a column that way, the selected column's rows may shrink with their distance from the
/// selection, and only the rows near the selection take touches. No page uses it yet.
/// </summary>
public sealed class UIXTable : SceneComponent
{
    public enum ScrollMode
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
    }

    public enum ColliderManagementType
    {
        /// <summary>The rows' touch areas are switched directly.</summary>
        Standard = 0,

        /// <summary>The rows are told by the message "EnableColliders" (true or false).</summary>
        SendMessages = 1,
    }

    public sealed class TableItem
    {
        public object? entryId;
        public Transform? entryTransform;
    }

    private sealed class Column
    {
        public required Transform Root;
        public required Transform Scale;
        public readonly List<TableItem> Rows = new();
        public int Selected;
    }

    public const float SpringStrength = 13f;

    /// <summary>The smallest a row of the selected column shrinks to.</summary>
    public const float MinScale = 0.4f;

    /// <summary>A drag counts once it has gone this far (design units).</summary>
    public static float touchThreshold = 0.2f;

    public float spacingX = 200f, spacingY = 100f;

    public bool scrollX = true, scrollY = true;

    /// <summary>How far the drag speed (smoothed by halves) throws the grid on after the release.</summary>
    public float speedCoeff = 25f;

    public bool scaleSelectedItem;

    public ControlStateController? leftArrow, rightArrow;

    public ColliderManagementType colliderManagement = ColliderManagementType.Standard;

    /// <summary>Columns and rows either side of the selection that take touches.</summary>
    public int visibleColumns = 1, visibleRows = 2;

    /// <summary>The range of columns and rows that took touches at the last update; -1 before any.</summary>
    [NotStored]
    public int ColumnMin = -1, ColumnMax = -1, RowMin = -1, RowMax = -1;

    [NotStored]
    public int selectedCol;

    [NotStored]
    public ScrollMode scrollMode = ScrollMode.None;

    [NotStored]
    public Transform? pivot;

    /// <summary>Run on each change of selection.</summary>
    public List<UIEventHandler> SelectionChangeEvent = new();

    private readonly List<Column> _columns = new();
    private Vector2 _dragged, _speed;

    protected override void OnBegin() => EnsurePivot();

    private Transform EnsurePivot()
    {
        if (pivot != null) return pivot;
        var o = new SceneObject("Columns");
        o.Transform.SetParent(Transform, keepWorld: false);
        pivot = o.Transform;
        return pivot;
    }

    // ---- columns and rows ----

    public int AddColumn()
    {
        var p = EnsurePivot();
        int n = _columns.Count;
        var scale = new SceneObject("Column " + N(n) + " Scale");
        scale.Transform.SetParent(p, keepWorld: false);
        scale.Transform.LocalPosition = new Vector3(n * spacingX, 0f, 0f);
        var col = new SceneObject("Column " + N(n));
        col.Transform.SetParent(scale.Transform, keepWorld: false);
        _columns.Add(new Column { Root = col.Transform, Scale = scale.Transform });
        UpdateArrows();
        return n;
    }

    public void AddItem(SceneObject obj, int column, object? itemId)
    {
        if ((uint)column >= (uint)_columns.Count)
        {
            Log.Error(N(column) + " UIXTable.AddItem wrong column");
            return;
        }
        var c = _columns[column];
        c.Rows.Add(new TableItem { entryId = itemId, entryTransform = obj.Transform });
        obj.Transform.SetParent(c.Root, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(0f, -(c.Rows.Count - 1) * spacingY, 0f);
        obj.Transform.LocalScale = Vector3.One;
        UpdateItemState();
    }

    /// <summary>Destroys every row and column.</summary>
    public void Clear()
    {
        foreach (var c in _columns) SceneObject.Destroy(c.Scale.Object);
        _columns.Clear();
        selectedCol = 0;
        UpdateArrows();
    }

    public bool Find(object? itemId, out int column, out int row)
    {
        for (int c = 0; c < _columns.Count; c++)
        for (int r = 0; r < _columns[c].Rows.Count; r++)
        {
            if (!Equals(_columns[c].Rows[r].entryId, itemId)) continue;
            column = c;
            row = r;
            return true;
        }
        column = row = -1;
        return false;
    }

    public int GetColumnsCount() => _columns.Count;

    public int GetRowCount(int column) => (uint)column < (uint)_columns.Count ? _columns[column].Rows.Count : 0;

    public object? GetItemId(int column, int row) => Item(column, row)?.entryId;

    public SceneObject? GetItemInstance(int column, int row) => Item(column, row)?.entryTransform?.Object;

    public SceneObject? GetItemInstance(object? itemId) => Find(itemId, out int c, out int r) ? GetItemInstance(c, r) : null;

    public int GetSelectedColumn() => selectedCol;

    /// <summary>The selected row of a column (-1 for a column that is not there).</summary>
    public int GetSelection(int column) => (uint)column < (uint)_columns.Count ? _columns[column].Selected : -1;

    public object? GetSelectedItemId() => GetItemId(selectedCol, GetSelection(selectedCol));

    private TableItem? Item(int column, int row) =>
        (uint)column < (uint)_columns.Count && (uint)row < (uint)_columns[column].Rows.Count ? _columns[column].Rows[row] : null;

    public void RemoveColumn(int column)
    {
        if ((uint)column >= (uint)_columns.Count) return;
        SceneObject.Destroy(_columns[column].Scale.Object);
        _columns.RemoveAt(column);
        AfterColumnsChanged();
    }

    /// <summary>Takes a column out and hands its row objects back, detached from the grid.</summary>
    public List<SceneObject> RemoveColumnKeepItems(int column)
    {
        var kept = new List<SceneObject>();
        if ((uint)column >= (uint)_columns.Count) return kept;
        foreach (var row in _columns[column].Rows)
        {
            if (row.entryTransform is not { } t) continue;
            t.SetParent(null, keepWorld: true);
            kept.Add(t.Object);
        }
        SceneObject.Destroy(_columns[column].Scale.Object);
        _columns.RemoveAt(column);
        AfterColumnsChanged();
        return kept;
    }

    public void RemoveItem(object? itemId)
    {
        if (Find(itemId, out int c, out int r)) RemoveItem(c, r);
    }

    public void RemoveItem(int column, int row)
    {
        var item = Item(column, row);
        if (item is null) return;
        var col = _columns[column];
        col.Rows.RemoveAt(row);
        SceneObject.Destroy(item.entryTransform?.Object);
        col.Selected = Math.Clamp(col.Selected, 0, Math.Max(0, col.Rows.Count - 1));
        RepositionAll(true);
    }

    public void RemoveSelectedItem() => RemoveItem(selectedCol, GetSelection(selectedCol));

    public void ReplaceItemId(object? oldItemId, object? newItemId)
    {
        if (Find(oldItemId, out int c, out int r)) _columns[c].Rows[r].entryId = newItemId;
    }

    private void AfterColumnsChanged()
    {
        for (int i = 0; i < _columns.Count; i++)
        {
            _columns[i].Scale.Object.Name = "Column " + N(i) + " Scale";
            _columns[i].Root.Object.Name = "Column " + N(i);
        }
        selectedCol = Math.Clamp(selectedCol, 0, Math.Max(0, _columns.Count - 1));
        RepositionAll(true);
    }

    // ---- selection and placing ----

    /// <summary>Selects a row of a column; the grid moves (springing when <paramref name="animate"/>) to show it.</summary>
    public void SetSelection(int column, int selection, bool animate)
    {
        if (_columns.Count == 0) return;
        column = Math.Clamp(column, 0, _columns.Count - 1);
        var c = _columns[column];
        selection = Math.Clamp(selection, 0, Math.Max(0, c.Rows.Count - 1));
        bool changed = column != selectedCol || selection != c.Selected;
        selectedCol = column;
        c.Selected = selection;
        RepositionAll(animate);
        if (changed) UIEventHandler.InvokeAll(SelectionChangeEvent);
    }

    /// <summary>The columns on their places, the grid on the selected column and each column on its selected row.</summary>
    public void RepositionAll(bool animate)
    {
        var p = EnsurePivot();
        for (int i = 0; i < _columns.Count; i++)
        {
            var c = _columns[i];
            Move(c.Scale, new Vector3(i * spacingX, 0f, 0f), animate);
            Move(c.Root, new Vector3(0f, c.Selected * spacingY, 0f), animate);
            for (int r = 0; r < c.Rows.Count; r++)
                if (c.Rows[r].entryTransform is { } t) Move(t, new Vector3(0f, -r * spacingY, 0f), animate);
        }
        Move(p, new Vector3(-selectedCol * spacingX, 0f, 0f), animate);
        UpdateArrows();
        UpdateItemState();
    }

    private static void Move(Transform t, Vector3 to, bool animate)
    {
        if (animate && t.Object.ActiveInHierarchy) SpringPosition.Begin(t.Object, to, SpringStrength).IgnoreTimeScale = true;
        else
        {
            if (t.Object.GetComponent<SpringPosition>() is { } s) s.Enabled = false;
            t.LocalPosition = to;
        }
    }

    private void UpdateArrows()
    {
        Show(leftArrow, selectedCol > 0);
        Show(rightArrow, selectedCol < _columns.Count - 1);
    }

    private static void Show(ControlStateController? arrow, bool show)
    {
        if (!arrow.Alive()) return;
        if (show) arrow!.BringIn();
        else arrow!.Dismiss();
    }

    /// <summary>Every row's touch area on or off.</summary>
    public void SetCollidersActive(bool active)
    {
        foreach (var c in _columns)
        foreach (var r in c.Rows)
            SetColliders(r, active);
    }

    /// <summary>Only the rows near the selection take touches.</summary>
    public void UpdateItemState()
    {
        ColumnMin = Math.Max(0, selectedCol - visibleColumns);
        ColumnMax = Math.Min(_columns.Count - 1, selectedCol + visibleColumns);
        int sel = GetSelection(selectedCol);
        RowMin = Math.Max(0, sel - visibleRows);
        RowMax = sel + visibleRows;
        for (int c = 0; c < _columns.Count; c++)
        {
            var rows = _columns[c].Rows;
            for (int r = 0; r < rows.Count; r++)
            {
                bool on = c == selectedCol ? r >= RowMin && r <= RowMax : c >= ColumnMin && c <= ColumnMax && r == _columns[c].Selected;
                SetColliders(rows[r], on);
            }
        }
    }

    private void SetColliders(TableItem row, bool on)
    {
        if (row.entryTransform is not { } t) return;
        if (colliderManagement == ColliderManagementType.SendMessages)
        {
            t.Object.BroadcastMessage("EnableColliders", on);
            return;
        }
        foreach (var area in t.Object.GetComponentsInChildren<UIHitArea>(includeInactive: true)) area.Enabled = on;
    }

    /// <summary>Nothing: the visible columns follow the selection.</summary>
    public void SetVisibleColumns()
    {
    }

    public void UpdateScrollBars()
    {
    }

    // ---- touch (rows forward theirs) ----

    public void OnWidgetPress(bool pressed)
    {
        if (pressed)
        {
            _dragged = _speed = Vector2.Zero;
            scrollMode = ScrollMode.None;
            return;
        }
        switch (scrollMode)
        {
            case ScrollMode.Horizontal when pivot != null:
            {
                float x = pivot.LocalPosition.X + _speed.X * speedCoeff;
                int column = Math.Clamp((int)MathF.Round(-x / MathF.Max(1e-3f, spacingX)), 0, Math.Max(0, _columns.Count - 1));
                SetSelection(column, GetSelection(column), true);
                break;
            }
            case ScrollMode.Vertical when (uint)selectedCol < (uint)_columns.Count:
            {
                float y = _columns[selectedCol].Root.LocalPosition.Y + _speed.Y * speedCoeff;
                SetSelection(selectedCol, (int)MathF.Round(y / MathF.Max(1e-3f, spacingY)), true);
                break;
            }
        }
        scrollMode = ScrollMode.None;
    }

    public void OnWidgetDrag(Vector2 delta)
    {
        _dragged += delta;
        _speed = (_speed + delta) * 0.5f;
        if (scrollMode == ScrollMode.None)
        {
            if (_dragged.Length() < touchThreshold) return;
            bool sideways = MathF.Abs(_dragged.X) >= MathF.Abs(_dragged.Y);
            scrollMode = sideways ? scrollX ? ScrollMode.Horizontal : ScrollMode.None : scrollY ? ScrollMode.Vertical : ScrollMode.None;
            if (scrollMode == ScrollMode.None) return;
        }
        if (scrollMode == ScrollMode.Horizontal && pivot != null) Drag(pivot, new Vector3(delta.X, 0f, 0f));
        else if (scrollMode == ScrollMode.Vertical && (uint)selectedCol < (uint)_columns.Count) Drag(_columns[selectedCol].Root, new Vector3(0f, delta.Y, 0f));
    }

    private static void Drag(Transform t, Vector3 by)
    {
        if (t.Object.GetComponent<SpringPosition>() is { } s) s.Enabled = false;
        t.LocalPosition += by;
    }

    protected override void LateTick()
    {
        if (!scaleSelectedItem || (uint)selectedCol >= (uint)_columns.Count) return;
        var c = _columns[selectedCol];
        float colY = c.Root.LocalPosition.Y;
        for (int r = 0; r < c.Rows.Count; r++)
        {
            if (c.Rows[r].entryTransform is not { } t) continue;
            float distance = MathF.Abs(t.LocalPosition.Y + colY) / MathF.Max(1e-3f, spacingY);
            float s = MathF.Max(MinScale, 1f - distance * (1f - MinScale));
            t.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
