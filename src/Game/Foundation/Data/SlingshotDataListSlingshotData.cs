/*
 * Reads one slingshot row, the base constructor first, then three stats whose columns carry the
 * field names, so a renamed field reads another column.
 */
namespace Game.Foundation;

/// <summary>A row of <see cref="SlingshotDataList"/>: stats attack, speed, crit.</summary>
public sealed class SlingshotDataListSlingshotData : GearStatRow
{
    internal SlingshotDataListSlingshotData(TableCells cells)
        : base(cells)
    {
        attack = cells.Int(nameof(attack));
        speed = cells.Int(nameof(speed));
        crit = cells.Int(nameof(crit));
    }

    public readonly int attack;
    public readonly int speed;
    public readonly int crit;

    /// <summary>
    /// Type 1 is speed here but stun for gloves; any type except 0 and 1 gives crit.
    /// </summary>
    public override int GetStat(int type) => type switch
    {
        0 => attack,
        1 => speed,
        _ => crit,
    };
}
