namespace Game.Foundation;

/// <summary>A gear row with three stats (bats, gloves, slingshots).</summary>
public abstract class GearStatRow : GearRow
{
    private protected GearStatRow(TableCells cells)
        : base(cells)
    {
    }

    /// <summary>The stat by selector: 0 the first column, 1 the second, any other value the third.</summary>
    public abstract int GetStat(int type);
}
