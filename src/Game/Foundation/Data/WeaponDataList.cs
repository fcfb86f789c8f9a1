/*
 * Reads the bat rows with ReadRows and gives the one array both to the base, along with
 * GlobeData.BatStartNum, and to WeaponData.
 */
namespace Game.Foundation;

/// <summary>The bat table "Data/WeaponDataList".</summary>
public sealed class WeaponDataList : GearStatDataList
{
    public const string Path = "Data/WeaponDataList";

    /// <summary>
    /// Private, so Load is the only way in.
    /// </summary>
    private WeaponDataList(WeaponDataListWeaponData[] rows)
        : base(GlobeData.BatStartNum, rows) => WeaponData = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<WeaponDataListWeaponData> WeaponData { get; }

    public static WeaponDataList Load() => new(ReadRows(Path, "WeaponDataList", "WeaponData", static c => new WeaponDataListWeaponData(c)));
}
