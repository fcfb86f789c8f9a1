using Engine.Content;

namespace Game.Foundation;

/// <summary>The player levels "Data/LevelDataList": row = level - 1, in increasing <c>expExpected</c>.</summary>
public sealed class LevelDataList
{
    public const string Path = "Data/LevelDataList";

    private readonly LevelDataListLevelData[] _rows;

    private LevelDataList(LevelDataListLevelData[] rows) => _rows = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<LevelDataListLevelData> LevelData => _rows;

    public static LevelDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "LevelDataList", "LevelData", static c => new LevelDataListLevelData(c));
        TableRows.Require(rows, 1, Path, "at least level 1");
        // Equal or falling thresholds would make a level unreachable and the progress bar divide by zero.
        for (int i = 1; i < rows.Length; i++)
            if (rows[i].expExpected <= rows[i - 1].expExpected)
                throw new ContentException(Path, $"row {i}, column expExpected",
                    $"{rows[i].expExpected} does not rise above the previous row's {rows[i - 1].expExpected}");
        return new LevelDataList(rows);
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
