using Engine.Content;

namespace Game.Foundation;

/// <summary>
/// A gear table, keyed by (<c>model</c>, <c>upgradeLvl</c>) in document order: the first row that matches
/// both answers. Every lookup takes the item id and subtracts the kind's <see cref="startNum"/>.
/// </summary>
public abstract class GearDataList
{
    private readonly GearRow[] _rows;

    private protected GearDataList(int startNum, GearRow[] rows)
    {
        this.startNum = startNum;
        _rows = rows;
    }

    /// <summary>First item id of the kind.</summary>
    public readonly int startNum;

    /// <summary>
    /// A gear table's rows. One piece of gear at one upgrade level is one row: of two, the first would answer every
    /// lookup and the second never be read, so a level given twice is damaged content naming the table and the row.
    /// </summary>
    private protected static TRow[] ReadRows<TRow>(string path, string rootName, string rowName, Func<TableCells, TRow> makeRow)
        where TRow : GearRow
    {
        var rows = XmlTableReader.Read(path, rootName, rowName, makeRow, out var lines);
        var first = new Dictionary<(int Model, int Level), int>();
        for (int r = 0; r < rows.Length; r++)
        {
            var key = (rows[r].model, rows[r].upgradeLvl);
            if (first.TryAdd(key, r)) continue;
            int at = first[key];
            throw new ContentException(path, $"row {r}, column upgradeLvl",
                $"line {lines[r]}: model {key.model} at upgrade level {key.upgradeLvl} is given twice, first in row {at} on line {lines[at]}; one row holds each level");
        }
        return rows;
    }

    /// <summary>Currency of the purchase; 0 when the gear has no row of level 0.</summary>
    public int GetPriceType(int index) => Find(index, 0)?.priceType ?? 0;

    public int GetPrice(int index) => Find(index, 0)?.price ?? 0;

    public string? GetName(int index) => Find(index, 0)?.name;

    public string? GetDes(int index) => Find(index, 0)?.des;

    /// <summary>Currency of upgrading to a level; -1 when there is no such level.</summary>
    public int GetUpgradeType(int index, int level) => Find(index, level)?.upgradePriceType ?? -1;

    /// <summary>Price of upgrading to a level; -1 when there is no such level.</summary>
    public int GetUpgradePrice(int index, int level) => Find(index, level)?.upgradePrice ?? -1;

    /// <summary>The highest upgrade level among the gear's rows; 0 without rows.</summary>
    public int GetUpgradeMax(int index)
    {
        int model = index - startNum;
        int max = 0;
        foreach (var row in _rows)
            if (row.model == model && row.upgradeLvl > max) max = row.upgradeLvl;
        return max;
    }

    private protected GearRow? Find(int index, int level)
    {
        int model = index - startNum;
        foreach (var row in _rows)
            if (row.model == model && row.upgradeLvl == level) return row;
        return null;
    }
}
