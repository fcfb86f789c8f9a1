using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A vertical list of rows of their own heights under a moving pivot: dragged by touch or the mouse (the first drag
/// event of a press only decides that the list scrolls), thrown on a little by the last drag step when let go,
/// sprung back inside the window between the <see cref="top"/> and <see cref="bottom"/> markers, and scrolled by
/// the mouse wheel. Sticky rows stay on the window's top line while the rows under them scroll, until the next
/// sticky row pushes them up. Rows stack downwards from the pivot: row i stands at (0, -<see cref="GetItemY"/>(i)).
/// The rows and the drag surface forward their touch notifications here (<see cref="UIForwardEvents"/>).
/// </summary>
public sealed class UIVTable : SceneComponent
{
    public enum ScrollMode
    {
        None = 0,
        Vertical = 1,
    }

    /// <summary>One row: the caller's key, its object's transform, its height and whether it sticks to the top.</summary>
    public sealed class TableItem
    {
        public bool collidersActive = true;
        public object? entryId;
        public Transform? entryTransform;
        public float height;
        public bool stickToTop;
    }

    /// <summary>The spring strength of rows moving to their places and of the list springing back.</summary>
    public const float SpringStrength = 13f;

    /// <summary>Design units one notch of the mouse wheel scrolls.</summary>
    public const float WheelStep = 60f;

    /// <summary>Markers of the visible window's lower and upper edge.</summary>
    public Transform? bottom, top;

    /// <summary>Defaults to the list's own transform.</summary>
    public Transform? center;

    /// <summary>The height of a row without a <see cref="UIVTableItem"/>.</summary>
    public float defaultItemHeight = 100f;

    [NotStored]
    public List<TableItem> items = new();

    /// <summary>The touch position in UI world units at the last press or drag step.</summary>
    [NotStored]
    public Vector2 lastTouch;

    /// <summary>The parent of every row; made as the child "Items" when the template sets none.</summary>
    public Transform? pivot;

    [NotStored]
    public float realTimeDelta;

    public UIScrollBar? scrollBar;

    [NotStored]
    public ScrollMode scrollMode = ScrollMode.None;

    /// <summary>How far the last drag step carries on after the release.</summary>
    public float speedCoeff = 0.1f;

    /// <summary>The last drag step.</summary>
    [NotStored]
    public float speedX, speedY;

    /// <summary>The pivot's local y at creation: scroll 0.</summary>
    [NotStored]
    public float topPosition;

    /// <summary>Run after every insertion or removal.</summary>
    public List<UIEventHandler> SelectionChangeEvent = new();

    private bool _inited;
    private bool _firstDrag;

    protected override void OnCreate() => Init();

    /// <summary>The pivot made and placed on the top marker; its local y there is scroll 0.</summary>
    public void Init()
    {
        if (_inited) return;
        _inited = true;
        center ??= Transform;
        if (pivot == null)
        {
            var items = new SceneObject("Items");
            items.Transform.SetParent(Transform, keepWorld: false);
            pivot = items.Transform;
        }
        if (top != null) pivot.Position = top.Position;
        pivot.LocalScale = Vector3.One;
        pivot.LocalRotation = Quaternion.Identity;
        topPosition = pivot.LocalPosition.Y;
    }

    // ---- rows ----

    /// <summary>Appends a row; its height and stick flag come from its <see cref="UIVTableItem"/>, else the default height.</summary>
    public int AddItem(SceneObject obj, object? itemId) => InsertItem(obj, items.Count, itemId);

    public int AddItem(SceneObject obj, object? itemId, int itemHeight, bool stickToTop) =>
        DoInsertItem(obj, items.Count, itemId, itemHeight, stickToTop);

    /// <summary>Inserts a row at <paramref name="index"/> (below 0 is 0, past the end appends).</summary>
    public int InsertItem(SceneObject obj, int index, object? itemId)
    {
        var row = obj.GetComponent<UIVTableItem>();
        return DoInsertItem(obj, index, itemId, row?.Height ?? defaultItemHeight, row?.StickToTop ?? false);
    }

    public int InsertItem(SceneObject obj, int index, object? itemId, int itemHeight, bool stickToTop) =>
        DoInsertItem(obj, index, itemId, itemHeight, stickToTop);

    private int DoInsertItem(SceneObject obj, int index, object? itemId, float height, bool stickToTop)
    {
        Init();
        var item = new TableItem { entryId = itemId, entryTransform = obj.Transform, height = height, stickToTop = stickToTop, collidersActive = true };
        index = Math.Max(0, index);
        if (index >= items.Count)
        {
            index = items.Count;
            items.Add(item);
        }
        else items.Insert(index, item);
        var t = obj.Transform;
        t.SetParent(pivot, keepWorld: false);
        t.LocalPosition = new Vector3(0f, -GetItemY(index), 0f);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        RepositionAll();
        UIEventHandler.InvokeAll(SelectionChangeEvent);
        return index;
    }

    /// <summary>Destroys the row's object and closes the gap; an index outside the list does nothing.</summary>
    public void RemoveItem(int index)
    {
        if ((uint)index >= (uint)items.Count) return;
        var obj = items[index].entryTransform?.Object;
        items.RemoveAt(index);
        Discard(obj);
        RepositionAll();
        UIEventHandler.InvokeAll(SelectionChangeEvent);
    }

    public void RemoveItem(object? itemId)
    {
        if (Find(itemId, out int index)) RemoveItem(index);
    }

    /// <summary>Takes the row out of the list without destroying it; its object, detached from the list, is returned.</summary>
    public SceneObject? RemoveItemKeepInstance(object? itemId)
    {
        if (!Find(itemId, out int index)) return null;
        var obj = items[index].entryTransform?.Object;
        items.RemoveAt(index);
        obj?.Transform.SetParent(null, keepWorld: true);
        RepositionAll();
        UIEventHandler.InvokeAll(SelectionChangeEvent);
        return obj;
    }

    /// <summary>Destroys every row (no notification).</summary>
    public void Clear()
    {
        for (int i = 0; i < items.Count; i++) Discard(items[i].entryTransform?.Object);
        items.Clear();
    }

    // A removed row leaves at the end of the frame; it must not be drawn or touched over the rows that replace it meanwhile.
    private static void Discard(SceneObject? obj)
    {
        if (!obj.Alive()) return;
        obj!.SetActive(false);
        SceneObject.Destroy(obj);
    }

    /// <summary>The first row whose id equals <paramref name="itemId"/>.</summary>
    public bool Find(object? itemId, out int index)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!Equals(items[i].entryId, itemId)) continue;
            index = i;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>The row's object; none outside the list.</summary>
    public SceneObject? GetItemId(int index) => GetItemInstance(index);

    public SceneObject? GetItemInstance(int index) => (uint)index < (uint)items.Count ? items[index].entryTransform?.Object : null;

    public SceneObject? GetItemInstance(object? itemId) => Find(itemId, out int index) ? GetItemInstance(index) : null;

    public int GetItemsCount() => items.Count;

    public void ReplaceItemId(object? oldItemId, object? newItemId)
    {
        if (Find(oldItemId, out int index)) items[index].entryId = newItemId;
    }

    /// <summary>When both ids are present, the two rows exchange them.</summary>
    public void SwapItemId(object? oldItemId, object? newItemId)
    {
        if (!Find(oldItemId, out int a) || !Find(newItemId, out int b)) return;
        (items[a].entryId, items[b].entryId) = (items[b].entryId, items[a].entryId);
    }

    // ---- geometry ----

    /// <summary>The top edge of row <paramref name="index"/> below the pivot: the heights of the rows above it.</summary>
    public float GetItemTopY(int index)
    {
        float y = 0f;
        int n = Math.Min(index, items.Count);
        for (int i = 0; i < n; i++) y += items[i].height;
        return y;
    }

    public float GetItemBottomY(int index) => GetItemTopY(index) + ((uint)index < (uint)items.Count ? items[index].height : 0f);

    /// <summary>The centre of row <paramref name="index"/> below the pivot.</summary>
    public float GetItemY(int index) => GetItemTopY(index) + ((uint)index < (uint)items.Count ? items[index].height * 0.5f : 0f);

    public float GetOverallHeight() => GetItemTopY(items.Count);

    /// <summary>Every row towards its place: springing when shown, at once when hidden.</summary>
    public void RepositionAll()
    {
        float y = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var target = new Vector3(0f, -(y + item.height * 0.5f), 0f);
            y += item.height;
            var t = item.entryTransform;
            if (t == null || t.Object.IsRemoved) continue;
            if (t.Object.ActiveSelf) SpringPosition.Begin(t.Object, target, SpringStrength).IgnoreTimeScale = true;
            else t.LocalPosition = target;
        }
    }

    // ---- scrolling ----

    public float GetScrollY() => Pivot.LocalPosition.Y - topPosition;

    /// <summary>Stops the list where it is asked to stand; scroll 0 also puts every row back in place.</summary>
    public void SetScrollY(float y)
    {
        StopPivotSpring();
        var p = Pivot;
        p.LocalPosition = p.LocalPosition with { Y = topPosition + y };
        if (y == 0f) RepositionAll();
    }

    public void ScrollToTop() => SetScrollY(0f);

    public void ScrollToBottom() => SetScrollY(LocalY(bottom) + GetOverallHeight() - LocalY(top));

    /// <summary>Scrolls the least needed for the row to lie inside the window.</summary>
    public void EnsureItemInBounds(object? itemId)
    {
        if (!Find(itemId, out int i)) return;
        float s = GetScrollY();
        float topY = PivotY(top), bottomY = PivotY(bottom);
        float t = GetItemTopY(i), b = GetItemBottomY(i);
        if (t < -topY) SetScrollY(s + topY + t);
        else if (b > -bottomY) SetScrollY(bottomY + s + b);
    }

    /// <summary>
    /// Holds a pivot height inside the window: the last row may not leave the lower edge upwards, and the first may
    /// not leave the upper edge downwards (a list shorter than the window stays at its top).
    /// </summary>
    public void ClampScrollY(ref float y)
    {
        float h = GetOverallHeight();
        float bottomY = LocalY(bottom), topY = LocalY(top);
        if (bottomY < y - h) y = bottomY + h;
        if (y < topY) y = topY;
    }

    // ---- touch (the list's drag surface and rows forward theirs) ----

    public void OnWidgetPress(bool pressed)
    {
        if (pressed)
        {
            speedY = 0f;
            lastTouch = TouchWorld();
            scrollMode = ScrollMode.None;
            _firstDrag = true;
            return;
        }
        if (scrollMode == ScrollMode.Vertical)
        {
            var p = Pivot;
            float y = p.LocalPosition.Y + speedY * speedCoeff;
            ClampScrollY(ref y);
            SpringPosition.Begin(p.Object, p.LocalPosition with { Y = y }, SpringStrength).IgnoreTimeScale = true;
        }
        scrollMode = ScrollMode.None;
    }

    public void OnWidgetDrag(Vector2 delta)
    {
        speedX = delta.X;
        speedY = delta.Y;
        lastTouch = TouchWorld();
        // The first step of a press only tells a scroll from a tap that wobbled.
        if (_firstDrag)
        {
            _firstDrag = false;
            scrollMode = ScrollMode.Vertical;
            return;
        }
        if (scrollMode != ScrollMode.Vertical) return;
        var p = Pivot;
        p.LocalPosition += new Vector3(0f, speedY, 0f);
        StopPivotSpring();
    }

    /// <summary>The mouse wheel over the list: a notch away from the player scrolls back up, towards them down.</summary>
    public void OnWidgetScroll(float notches)
    {
        if (scrollMode == ScrollMode.Vertical) return;
        var p = Pivot;
        // Notches in quick succession add up: the next one starts where the spring is heading.
        float from = p.Object.GetComponent<SpringPosition>() is { Enabled: true } running ? running.Target.Y : p.LocalPosition.Y;
        float y = from - notches * WheelStep;
        ClampScrollY(ref y);
        SpringPosition.Begin(p.Object, p.LocalPosition with { Y = y }, SpringStrength).IgnoreTimeScale = true;
    }

    protected override void LateTick()
    {
        RepositionStickyItems();
        UpdateScrollBars();
    }

    /// <summary>
    /// The last sticky row whose top edge has gone above the top line sits on that line, pushed up by the next sticky
    /// row as it comes within its height; that next one stands in its own place.
    /// </summary>
    public void RepositionStickyItems()
    {
        if (items.Count == 0) return;
        float tY = LocalY(top), pY = Pivot.LocalPosition.Y;
        int current = -1, next = -1;
        float y = 0f, nextTop = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            float rowTop = pY - y;
            y += item.height;
            if (!item.stickToTop) continue;
            if (rowTop > tY) current = i;
            else
            {
                next = i;
                nextTop = rowTop;
                break;
            }
        }
        if (current >= 0 && items[current].entryTransform is { } header)
        {
            float h = items[current].height;
            float at = tY - h * 0.5f;
            if (next >= 0 && tY - nextTop < h) at = nextTop + h * 0.5f;
            header.LocalPosition = new Vector3(0f, at - pY, 0f);
        }
        if (next >= 0 && items[next].entryTransform is { } back) back.LocalPosition = new Vector3(0f, -GetItemY(next), 0f);
    }

    /// <summary>Only reads the row count; the bar is never moved.</summary>
    public void UpdateScrollBars()
    {
        if (scrollBar == null) return;
        _ = items.Count;
    }

    /// <summary>Logs every row's id.</summary>
    public void PrintItems()
    {
        for (int i = 0; i < items.Count; i++)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Name} row {i}: {items[i].entryId}"));
    }

    // ---- helpers ----

    private Transform Pivot
    {
        get
        {
            Init();
            return pivot!;
        }
    }

    private void StopPivotSpring()
    {
        if (Pivot.Object.GetComponent<SpringPosition>() is { } spring) spring.Enabled = false;
    }

    /// <summary>A marker's height in the list's own space (0 without the marker).</summary>
    private float LocalY(Transform? marker) => marker == null ? 0f : Transform.InverseTransformPoint(marker.Position).Y;

    /// <summary>A marker's height in the pivot's space.</summary>
    private float PivotY(Transform? marker) => marker == null ? 0f : Pivot.InverseTransformPoint(marker.Position).Y;

    private static Vector2 TouchWorld()
    {
        var cam = UICamera.Current;
        if (cam == null) return UICamera.LastTouchPosition;
        var w = cam.ScreenToWorldPoint(new Vector3(UICamera.LastTouchPosition, 0f));
        return new Vector2(w.X, w.Y);
    }
}
