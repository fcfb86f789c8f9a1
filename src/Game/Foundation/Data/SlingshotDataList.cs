/*
 * Reads the slingshot rows and gives them to the gear base together with SlingStartNum, from which
 * StorageManager routes all higher item ids here.
 */
namespace Game.Foundation;

/// <summary>The slingshot table "Data/SlingshotDataList".</summary>
public sealed class SlingshotDataList : GearStatDataList
{
    public const string Path = "Data/SlingshotDataList";

    private SlingshotDataList(SlingshotDataListSlingshotData[] rows)
        : base(GlobeData.SlingStartNum, rows) => SlingshotData = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<SlingshotDataListSlingshotData> SlingshotData { get; }

    /// <summary>
    /// StorageManager.LoadData calls this after the weapons and before the hats.
    /// </summary>
    public static SlingshotDataList Load() => new(ReadRows(Path, "SlingshotDataList", "SlingshotData", static c => new SlingshotDataListSlingshotData(c)));
}
