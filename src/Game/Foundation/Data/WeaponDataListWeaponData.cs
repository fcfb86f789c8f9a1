/*
 * Parses a row's three stats while the table loads, where a missing or non-integer cell throws,
 * and serves them by number.
 */
namespace Game.Foundation;

/// <summary>A row of <see cref="WeaponDataList"/>: stats attack, parry, speed.</summary>
public sealed class WeaponDataListWeaponData : GearStatRow
{
    internal WeaponDataListWeaponData(TableCells cells)
        : base(cells)
    {
        attack = cells.Int(nameof(attack));
        parry = cells.Int(nameof(parry));
        speed = cells.Int(nameof(speed));
    }

    public readonly int attack;
    public readonly int parry;
    public readonly int speed;

    /// <summary>
    /// No type is rejected: anything but 0 and 1, so 2, 7 or -1, gives speed.
    /// </summary>
    public override int GetStat(int type) => type switch
    {
        0 => attack,
        1 => parry,
        _ => speed,
    };
}
