using Engine.Core;
using Game.Characters;
using Game.World;

namespace Game.Foundation;

/// <summary>
/// The NPC spawn weights "Data/MapAIGenerateDataList": row = <see cref="E_GameZoneType"/>, each row found by its
/// <c>id</c>, the zone + 1.
/// </summary>
public sealed class MapAIGenerateDataList
{
    public const string Path = "Data/MapAIGenerateDataList";

    /// <summary>Zones with rows: Girls 0 to WreWWies 5.</summary>
    public const int ZoneCount = (int)E_GameZoneType.None;

    private readonly MapAIGenerateDataListMapAIGenerateData[] _document;
    private readonly MapAIGenerateDataListMapAIGenerateData[] _rows;

    private MapAIGenerateDataList(MapAIGenerateDataListMapAIGenerateData[] document, MapAIGenerateDataListMapAIGenerateData[] rows)
    {
        _document = document;
        _rows = rows;
    }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<MapAIGenerateDataListMapAIGenerateData> MapAIGenerateData => _document;

    /// <summary>The <c>id</c> of a zone's row.</summary>
    public static int RowId(E_GameZoneType zone) => (int)zone + 1;

    public static MapAIGenerateDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "MapAIGenerateDataList", "MapAIGenerateData", static c => new MapAIGenerateDataListMapAIGenerateData(c), out var lines);
        TableRows.Require(rows, ZoneCount, Path, "one row per spawn zone");
        var byId = TableRows.ById(rows, lines, static r => r.id, RowId(0), ZoneCount, Path, "id",
            static zone => $"the spawn weights of the zone {(E_GameZoneType)zone}");
        return new MapAIGenerateDataList(rows, byId);
    }

    /// <summary>
    /// A weighted draw of the zone's NPC kind: r uniform in 0 to sum - 1, then the first index whose running
    /// total reaches r. So the draw 0 always gives index 0, whatever its weight.
    /// </summary>
    public E_EnemyType GetEnemyType(E_GameZoneType zone)
    {
        var row = TableRows.At(_rows, (int)zone, Path);
        int r = GameRandom.Range(0, row.WeightSum);
        int total = 0;
        var weights = row.dataArry;
        for (int i = 0; i < weights.Length; i++)
        {
            total += weights[i];
            if (total >= r) return (E_EnemyType)i;
        }
        return 0;
    }
}
