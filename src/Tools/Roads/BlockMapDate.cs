using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Tools.Roads;

/// <summary>
/// The coarse grid over the roads: cells of 10 by 10 m, row r covering world z from <see cref="startY"/> + 10 r and
/// column c world x from <see cref="startX"/> + 10 c, each listing the roads that pass through it.
/// </summary>
public sealed class BlockMapDate : SceneComponent
{
    public const int CellSize = 10;

    public List<BlockLine> blockLine = new();

    public int startX, startY, endX, endY;

    /// <summary>The cell of a world position (coordinates and divisions truncate toward zero); null, with an error, outside the grid.</summary>
    public BlockDate? GetBlockDate(Vector3 pos)
    {
        int row = ((int)pos.Z - startY) / CellSize;
        int column = ((int)pos.X - startX) / CellSize;
        if (row >= 0 && row < blockLine.Count && column >= 0 && column < blockLine[row].blockLine.Count) return blockLine[row].blockLine[column];
        Log.Error($"{Name}: ({pos.X.ToString("0.##", CultureInfo.InvariantCulture)}, {pos.Z.ToString("0.##", CultureInfo.InvariantCulture)}) is outside the road grid (row {row}, column {column})");
        return null;
    }
}
