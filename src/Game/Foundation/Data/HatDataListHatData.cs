/*
 * Adds one text column, named after its field, to what the base constructor reads.
 */
namespace Game.Foundation;

/// <summary>A row of <see cref="HatDataList"/>.</summary>
public sealed class HatDataListHatData : GearRow
{
    internal HatDataListHatData(TableCells cells)
        : base(cells) => remark = cells.Text(nameof(remark));

    public readonly string? remark;
}
