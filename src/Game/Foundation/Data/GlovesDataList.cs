/*
 * Reads the gloves rows and gives them to the gear base together with GlovesStartNum, the lowest
 * item id that StorageManager routes to this table.
 */
namespace Game.Foundation;

/// <summary>The gloves table "Data/GlovesDataList".</summary>
public sealed class GlovesDataList : GearStatDataList
{
    public const string Path = "Data/GlovesDataList";

    private GlovesDataList(GlovesDataListGlovesData[] rows)
        : base(GlobeData.GlovesStartNum, rows) => GlovesData = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<GlovesDataListGlovesData> GlovesData { get; }

    /// <summary>
    /// Builds a new table on each call.
    /// </summary>
    public static GlovesDataList Load() => new(ReadRows(Path, "GlovesDataList", "GlovesData", static c => new GlovesDataListGlovesData(c)));
}
