using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Stacks its children by their measured size (the widgets each one holds), top to bottom in one column or
/// row by row in several, with padding; rows of different heights are fine. Lays out when it begins and
/// whenever <see cref="RepositionNow"/> is set.
/// </summary>
public sealed class UITable : SceneComponent
{
    /// <summary>Children per row; 1 is a vertical list.</summary>
    public int Columns = 1;

    public Vector2 Padding;

    public bool HideInactive = true;

    public bool Sorted;

    public bool RepositionNow;

    private readonly List<Transform> _children = new();

    protected override void OnBegin() => Reposition();

    protected override void LateTick()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    public void Reposition()
    {
        _children.Clear();
        foreach (var c in Transform.Children)
            if (!HideInactive || c.Object.ActiveSelf) _children.Add(c);
        if (Sorted) _children.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        int cols = Math.Max(1, Columns);
        Span<float> colWidth = cols <= 32 ? stackalloc float[cols] : new float[cols];
        colWidth.Clear();
        int rows = (_children.Count + cols - 1) / cols;
        Span<float> rowHeight = rows <= 64 ? stackalloc float[rows] : new float[rows];
        rowHeight.Clear();
        for (int i = 0; i < _children.Count; i++)
        {
            var b = UIBounds.Calculate(_children[i]);
            var s = _children[i].LocalScale;
            colWidth[i % cols] = MathF.Max(colWidth[i % cols], b.Width * s.X);
            rowHeight[i / cols] = MathF.Max(rowHeight[i / cols], b.Height * s.Y);
        }
        float y = -Padding.Y;
        for (int r = 0; r < rows; r++)
        {
            float x = Padding.X;
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                if (i >= _children.Count) break;
                var t = _children[i];
                var b = UIBounds.Calculate(t);
                // Put the child's bounds' top left at the cell's top left.
                var scale = t.LocalScale;
                t.LocalPosition = new Vector3(x - b.X * scale.X, y - b.YMax * scale.Y, t.LocalPosition.Z);
                x += colWidth[c] + Padding.X;
            }
            y -= rowHeight[r] + Padding.Y;
        }
    }
}
