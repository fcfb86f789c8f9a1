/*
 * Reads one gloves row: the base constructor takes its cells first, then three stats are filled
 * for lookup by number.
 */
namespace Game.Foundation;

/// <summary>A row of <see cref="GlovesDataList"/>: stats attack, stun, crit.</summary>
public sealed class GlovesDataListGlovesData : GearStatRow
{
    internal GlovesDataListGlovesData(TableCells cells)
        : base(cells)
    {
        // The field name is also the column name, so renaming one changes the column read.
        attack = cells.Int(nameof(attack));
        stun = cells.Int(nameof(stun));
        crit = cells.Int(nameof(crit));
    }

    public readonly int attack;
    public readonly int stun;
    public readonly int crit;

    /// <summary>
    /// Every type but 0 and 1 gives crit, so 2 and 7 answer alike.
    /// </summary>
    public override int GetStat(int type) => type switch
    {
        0 => attack,
        1 => stun,
        _ => crit,
    };
}
