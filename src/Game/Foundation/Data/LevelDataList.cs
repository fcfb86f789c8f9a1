using Engine.Content;
using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// The player levels "Data/LevelDataList": row = level - 1, each row found by its <c>level</c>, every level from 1 to
/// the number of rows once, in increasing <c>expExpected</c>.
/// </summary>
public sealed class LevelDataList
{
    public const string Path = "Data/LevelDataList";

    private readonly LevelDataListLevelData[] _document;
    private readonly LevelDataListLevelData[] _rows;

    private LevelDataList(LevelDataListLevelData[] document, LevelDataListLevelData[] rows)
    {
        _document = document;
        _rows = rows;
    }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<LevelDataListLevelData> LevelData => _document;

    public static LevelDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "LevelDataList", "LevelData", static c => new LevelDataListLevelData(c), out var lines);
        TableRows.Require(rows, 1, Path, "at least level 1");
        var byLevel = TableRows.ById(rows, lines, static r => r.level, 1, rows.Length, Path, "level", static i => $"player level {i + 1}");
        // Level 1 is left at its threshold: at 0 or below, a new player starts past it. The game plays on a level
        // higher, so it is said rather than refused.
        if (byLevel[0].expExpected <= 0)
        {
            int at = Array.IndexOf(rows, byLevel[0]);
            Log.Warning($"{Path}: row {at}, column expExpected: line {lines[at]}: {byLevel[0].expExpected} leaves level 1 before any experience, " +
                        "so a new player, with none, is already past it");
        }
        // Equal or falling thresholds would make a level unreachable and the progress bar divide by zero.
        for (int i = 1; i < byLevel.Length; i++)
            if (byLevel[i].expExpected <= byLevel[i - 1].expExpected)
                throw Fault(rows, lines, byLevel[i], $"{byLevel[i].expExpected} does not rise above level {i}'s {byLevel[i - 1].expExpected}");
        return new LevelDataList(rows, byLevel);
    }

    private static ContentException Fault(LevelDataListLevelData[] rows, int[] lines, LevelDataListLevelData row, string problem)
    {
        int at = Array.IndexOf(rows, row);
        return new ContentException(Path, $"row {at}, column expExpected", $"line {lines[at]}: {problem}");
    }

    /// <summary>
    /// The row index of the level an experience reaches: the first row whose threshold is above it, or the
    /// last row when none is.
    /// </summary>
    public int getPlayerLevel(int exp)
    {
        for (int i = 0; i < _rows.Length; i++)
            if (_rows[i].expExpected > exp) return i;
        return _rows.Length - 1;
    }

    public int getPlayerLevelExp(int index) => Row(index).expExpected;

    public int getPlayerHp(int index) => Row(index).hp;

    /// <summary>The base attribute of a row; 0 for a value that is no attribute.</summary>
    public int getPlayerProperty(int index, E_PlayerProperty type) => type switch
    {
        E_PlayerProperty.Attack => Row(index).strength,
        E_PlayerProperty.Shot => Row(index).shoot,
        E_PlayerProperty.Energy => Row(index).endurance,
        E_PlayerProperty.Charm => Row(index).charm,
        _ => 0,
    };

    private LevelDataListLevelData Row(int index) => TableRows.At(_rows, index, Path);
}
