namespace Game.Foundation;

/// <summary>The hat table "Data/HatDataList". Hats have no stats; their effects are progression rules.</summary>
public sealed class HatDataList : GearDataList
{
    public const string Path = "Data/HatDataList";

    private HatDataList(HatDataListHatData[] rows)
        : base(GlobeData.HatStartNum, rows) => HatData = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<HatDataListHatData> HatData { get; }

    public static HatDataList Load() => new(ReadRows(Path, "HatDataList", "HatData", static c => new HatDataListHatData(c)));

    /// <summary>A hat's description tells its effect at its current upgrade level, so it comes from that level's row.</summary>
    public string? GetDes(int index, int level) => Find(index, level)?.des;
}
