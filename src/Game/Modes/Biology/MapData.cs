namespace Game.Modes;

/// <summary>A cell of the biology board: <see cref="x"/> the row, <see cref="y"/> the column.</summary>
public readonly record struct MapData(int x, int y)
{
    /// <summary>No cell: no book selected, a book removed, a cell with no book.</summary>
    public static readonly MapData None = new(-1, -1);

    public bool IsNone => x < 0 || y < 0;
}
