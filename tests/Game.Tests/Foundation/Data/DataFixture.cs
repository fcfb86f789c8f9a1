using System.Globalization;
using System.Security;
using System.Text;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>One fixture table: its rows as ordered cells, so a test can break one cell and write it out.</summary>
internal sealed class FixtureTable(string root, string rowName)
{
    public string Root { get; } = root;

    public string RowName { get; } = rowName;

    public List<List<KeyValuePair<string, string>>> Rows { get; } = new();

    public FixtureTable Add(params (string Column, object Value)[] cells)
    {
        var row = new List<KeyValuePair<string, string>>();
        foreach (var (column, value) in cells) row.Add(new(column, Convert.ToString(value, CultureInfo.InvariantCulture)!));
        Rows.Add(row);
        return this;
    }

    /// <summary>Replaces a cell's text, or removes the cell when the text is null.</summary>
    public void Set(int row, string column, string? value)
    {
        var cells = Rows[row];
        int at = cells.FindIndex(c => c.Key == column);
        if (at < 0) throw new ArgumentException($"no column {column} in row {row}");
        if (value == null) cells.RemoveAt(at);
        else cells[at] = new(column, value);
    }

    public string ToXml()
    {
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<").Append(Root).Append(">\n");
        foreach (var row in Rows)
        {
            text.Append("  <").Append(RowName);
            foreach (var cell in row) text.Append(' ').Append(cell.Key).Append("=\"").Append(SecurityElement.Escape(cell.Value)).Append('"');
            text.Append(" />\n");
        }
        return text.Append("</").Append(Root).Append(">\n").ToString();
    }
}

/// <summary>
/// A small but complete set of the ten data files, with values chosen so each lookup's answer shows which
/// row and column it came from.
/// </summary>
internal sealed class DataFixture
{
    public readonly Dictionary<string, FixtureTable> Tables = new()
    {
        [MapAIGenerateDataList.Path] = SpawnWeights(),
        [GlovesDataList.Path] = Gear("GlovesDataList", "GlovesData", ["attack", "stun", "crit"], [(0, 0, 0), (0, 1, 0), (0, 2, 0), (1, 0, 1)]),
        [WeaponDataList.Path] = Gear("WeaponDataList", "WeaponData", ["attack", "parry", "speed"], [(0, 0, 0), (0, 1, 0), (0, 2, 1), (1, 0, 2), (2, 0, 2)]),
        [SlingshotDataList.Path] = Gear("SlingshotDataList", "SlingshotData", ["attack", "speed", "crit"], [(0, 0, 1)]),
        [HatDataList.Path] = Gear("HatDataList", "HatData", [], [(0, 0, 0), (0, 1, 1), (0, 2, 1)]),
        [ItemDataList.Path] = Items(),
        [TaskRewardDataList.Path] = TaskRewards(),
        [AiAbilityDataList.Path] = AiAbilities(),
        [LevelDataList.Path] = Levels(),
    };

    /// <summary>Talk line i reads "line i".</summary>
    public string TalkData = string.Join("\n", Enumerable.Range(0, GlobeData.TalkGroup.Length).Select(i => $"line {i}"));

    public void Write(TestHost host)
    {
        foreach (var (path, table) in Tables) host.WriteContent(path + ".xml", table.ToXml());
        host.WriteContent(StorageManager.TalkDataPath + ".txt", TalkData);
    }

    /// <summary>Zone 0 weighs nothing, zone 1 only kind 1 (weights 0, 5), the rest 1 each.</summary>
    private static FixtureTable SpawnWeights()
    {
        var table = new FixtureTable("MapAIGenerateDataList", "MapAIGenerateData");
        for (int zone = 0; zone < MapAIGenerateDataList.ZoneCount; zone++)
        {
            var cells = new List<(string, object)> { ("id", MapAIGenerateDataList.RowId((E_GameZoneType)zone)), ("Name", $"zone {zone}"), ("Description", "d"), ("Tag", "t") };
            for (int i = 0; i < MapAIGenerateDataListMapAIGenerateData.WeightColumns.Length; i++)
                cells.Add((MapAIGenerateDataListMapAIGenerateData.WeightColumns[i], zone switch { 0 => 0, 1 => i == 1 ? 5 : 0, _ => 1 }));
            table.Add(cells.ToArray());
        }
        return table;
    }

    /// <summary>
    /// Gear rows of (model, level, price type). Names read "name m", descriptions "des m.l", prices 100 × (m + 1),
    /// upgrade prices 10 × level with currency level % 2, and stat s is 10 × level + s + 1 (so 1, 2, 3 at level 0).
    /// </summary>
    private static FixtureTable Gear(string root, string rowName, string[] stats, (int Model, int Level, int PriceType)[] rows)
    {
        var table = new FixtureTable(root, rowName);
        foreach (var (m, l, priceType) in rows)
        {
            var cells = new List<(string, object)>
            {
                ("id", 100 + m * 10 + l), ("name", $"name {m}"), ("des", $"des {m}.{l}"), ("nextLevelId", 0), ("upgradeLvl", l), ("model", m),
            };
            for (int s = 0; s < stats.Length; s++) cells.Add((stats[s], 10 * l + s + 1));
            if (stats.Length == 0) cells.Add(("remark", "r"));
            cells.AddRange([("priceType", priceType), ("price", 100 * (m + 1)), ("upgradePriceType", l % 2), ("upgradePrice", 10 * l)]);
            table.Add(cells.ToArray());
        }
        return table;
    }

    /// <summary>Row r (id r + 1): likes nerds 10r+1, bullies 10r+2, preppies 10r+3, jocks 10r+4, security 10r+5; price 100r, type r % 2.</summary>
    private static FixtureTable Items()
    {
        var table = new FixtureTable("ItemDataList", "ItemData");
        for (int r = 0; r < GlobeData.VMNumLen; r++)
            table.Add(("id", ItemDataList.RowId(r)), ("name", $"item {r}"), ("des", $"item des {r}"), ("effectType", 0), ("healthRecovery", 0),
                ("nerdsF", 10 * r + 1), ("bulliesF", 10 * r + 2), ("preppiesF", 10 * r + 3), ("jocksF", 10 * r + 4), ("securityF", 10 * r + 5),
                ("priceType", r % 2), ("price", 100 * r));
        return table;
    }

    /// <summary>Row r: every number column is 100 × r plus the column's place (firstExp + 1 ... taskLevel + 12); cliques r % 6 - 1.</summary>
    private static FixtureTable TaskRewards()
    {
        var table = new FixtureTable("TaskRewardDataList", "TaskRewardData");
        for (int r = 0; r < 2 + GlobeData.TaskNumLen; r++)
            table.Add(("id", TaskRewardDataList.RowId(r - TaskRewardDataList.FirstMissionRow)), ("name", $"mission row {r}"), ("taskType", 0),
                ("firstExp", 100 * r + 1), ("repeatExp", 100 * r + 2), ("firstCoin", 100 * r + 3), ("repeatCoin", 100 * r + 4),
                ("item", 0), ("itemNum", 0),
                ("repuObject1", r % 6 - 1), ("firstReputation1", 100 * r + 6), ("repeatReputation1", 100 * r + 7),
                ("repuObject2", (r + 1) % 6 - 1), ("firstReputation2", 100 * r + 9), ("repeatReputation2", 100 * r + 10),
                ("taskLevel", 100 * r + 12));
        return table;
    }

    /// <summary>Row r: hp r, attack r + 0.5, interval 1000 + r.</summary>
    private static FixtureTable AiAbilities()
    {
        var table = new FixtureTable("AiAbilityDataList", "AiAbilityData");
        for (int r = 0; r < AiAbilityDataList.KindCount * AiAbilityDataList.LevelCount; r++)
            table.Add(("id", AiAbilityDataList.RowId((E_EnemyType)(r / AiAbilityDataList.LevelCount), r % AiAbilityDataList.LevelCount)), ("name", "n"), ("des", "d"), ("level", r % 20), ("hp", r), ("attack", $"{r}.5"), ("attInterval", 1000 + r));
        return table;
    }

    /// <summary>Three levels left at 100, 300 and 600 experience; row r: hp 100 + r, strength 10 + r ... charm 40 + r.</summary>
    private static FixtureTable Levels()
    {
        var table = new FixtureTable("LevelDataList", "LevelData");
        int[] thresholds = [100, 300, 600];
        for (int r = 0; r < thresholds.Length; r++)
            table.Add(("level", r + 1), ("expExpected", thresholds[r]), ("hp", 100 + r),
                ("strength", 10 + r), ("shoot", 20 + r), ("endurance", 30 + r), ("charm", 40 + r));
        return table;
    }
}
