using Engine.Content;
using Game.Characters;

namespace Game.Foundation;

/// <summary>
/// NPC strength "Data/AiAbilityDataList": row = kind × 20 + level, kinds SmartBoy to SportBoss, each row found by its
/// <c>id</c>, the row counted from 1.
/// </summary>
public sealed class AiAbilityDataList
{
    public const string Path = "Data/AiAbilityDataList";

    public const int LevelCount = 20;

    /// <summary>Kinds with rows: SmartBoy 0 to SportBoss 12.</summary>
    public const int KindCount = (int)E_EnemyType.Max;

    private readonly AiAbilityDataListAiAbilityData[] _document;
    private readonly AiAbilityDataListAiAbilityData[] _rows;

    private AiAbilityDataList(AiAbilityDataListAiAbilityData[] document, AiAbilityDataListAiAbilityData[] rows)
    {
        _document = document;
        _rows = rows;
    }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<AiAbilityDataListAiAbilityData> AiAbilityData => _document;

    /// <summary>The <c>id</c> of the row of an NPC kind at a level.</summary>
    public static int RowId(E_EnemyType kind, int level) => (int)kind * LevelCount + level + 1;

    public static AiAbilityDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "AiAbilityDataList", "AiAbilityData", static c => new AiAbilityDataListAiAbilityData(c), out var lines);
        TableRows.Require(rows, KindCount * LevelCount, Path, "20 levels of each of the 13 NPC kinds");
        var byId = TableRows.ById(rows, lines, static r => r.id, RowId(0, 0), KindCount * LevelCount, Path, "id",
            static row => $"the strength of {(E_EnemyType)(row / LevelCount)} at level {row % LevelCount}");
        return new AiAbilityDataList(rows, byId);
    }

    public int getAiHealth(int level, E_EnemyType type) => Row(level, type).hp;

    public int getAiDamage(int level, E_EnemyType type) => Row(level, type).attack;

    public int getAiAttackTime(int level, E_EnemyType type) => Row(level, type).attInterval;

    // A level past 19 would silently read the next kind's rows, so both halves of the key are checked.
    private AiAbilityDataListAiAbilityData Row(int level, E_EnemyType type)
    {
        int kind = (int)type;
        if ((uint)level >= LevelCount || (uint)kind >= KindCount)
            throw new ContentException(Path, $"kind {kind}, level {level}", $"outside the table: levels 0-{LevelCount - 1} of the kinds 0-{KindCount - 1}");
        return _rows[kind * LevelCount + level];
    }
}
