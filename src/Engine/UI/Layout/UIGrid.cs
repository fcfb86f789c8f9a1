using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells of a fixed size, row by row (or column by column), starting at its origin
/// and going right and down. Lays out when it begins and whenever <see cref="RepositionNow"/> is set.
/// </summary>
public sealed class UIGrid : SceneComponent
{
    public GridArrangement Arrangement = GridArrangement.Horizontal;
    public float CellWidth = 100f;
    public float CellHeight = 100f;

    /// <summary>Cells per row (or column); 0 for one line.</summary>
    public int MaxPerLine;

    /// <summary>Where the grid's cells sit around the origin: top left starts there, centre centres the block.</summary>
    public Pivot Pivot = Pivot.TopLeft;

    public bool HideInactive = true;

    /// <summary>Orders the children by name before placing them.</summary>
    public bool Sorted;

    /// <summary>Moves children with a spring instead of jumping.</summary>
    public bool Animate;

    public bool RepositionNow;

    private readonly List<Transform> _children = new();

    protected override void OnBegin() => Reposition();

    protected override void LateTick()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    /// <summary>The children the grid places, in order.</summary>
    public List<Transform> GetChildList()
    {
        _children.Clear();
        foreach (var c in Transform.Children)
            if (!HideInactive || c.Object.ActiveSelf) _children.Add(c);
        if (Sorted) _children.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return _children;
    }

    public void Reposition()
    {
        var kids = GetChildList();
        int n = kids.Count;
        if (n == 0) return;
        int perLine = MaxPerLine > 0 ? MaxPerLine : n;
        int lines = (n + perLine - 1) / perLine;
        int cols = Arrangement == GridArrangement.Horizontal ? Math.Min(perLine, n) : lines;
        int rows = Arrangement == GridArrangement.Horizontal ? lines : Math.Min(perLine, n);
        // The block spans (cols - 1) cells right and (rows - 1) cells down from the first cell's centre.
        var f = Pivot.Offset();
        var shift = new Vector2(-(cols - 1) * CellWidth * f.X, (rows - 1) * CellHeight * (1f - f.Y));
        for (int i = 0; i < n; i++)
        {
            int a = i % perLine, b = i / perLine;
            int x = Arrangement == GridArrangement.Horizontal ? a : b;
            int y = Arrangement == GridArrangement.Horizontal ? b : a;
            var t = kids[i];
            var pos = new Vector3(x * CellWidth + shift.X, -y * CellHeight + shift.Y, t.LocalPosition.Z);
            if (Animate && t.Object.ActiveInHierarchy) SpringPosition.Begin(t.Object, pos, 15f);
            else t.LocalPosition = pos;
        }
    }
}
