namespace Game.Foundation;

/// <summary>
/// What a mission pays on its first and on a repeated clear, and the level of its NPCs. Experience and cash are
/// never negative; respect may be, where a clique takes the player's win against it badly, within its scale.
/// </summary>
public sealed class TaskRewardDataListTaskRewardData
{
    internal TaskRewardDataListTaskRewardData(TableCells cells)
    {
        id = cells.Int(nameof(id));
        name = cells.Text(nameof(name));
        taskType = cells.OptionalInt(nameof(taskType));
        firstExp = cells.Amount(nameof(firstExp));
        repeatExp = cells.Amount(nameof(repeatExp));
        firstCoin = cells.Amount(nameof(firstCoin));
        repeatCoin = cells.Amount(nameof(repeatCoin));
        item = cells.OptionalInt(nameof(item));
        itemNum = cells.OptionalInt(nameof(itemNum));
        repuObject1 = Clique(cells, nameof(repuObject1));
        firstReputation1 = Respect(cells, nameof(firstReputation1));
        repeatReputation1 = Respect(cells, nameof(repeatReputation1));
        repuObject2 = Clique(cells, nameof(repuObject2));
        firstReputation2 = Respect(cells, nameof(firstReputation2));
        repeatReputation2 = Respect(cells, nameof(repeatReputation2));
        taskLevel = cells.Int(nameof(taskLevel));
    }

    /// <summary>The row counted from 1: mission index + 3.</summary>
    public readonly int id;
    public readonly string? name;
    public readonly string? taskType;
    public readonly int firstExp;
    public readonly int repeatExp;
    public readonly int firstCoin;
    public readonly int repeatCoin;
    public readonly string? item;
    public readonly string? itemNum;

    /// <summary>Clique of the first respect reward: 0-3 one clique, 4 all four, -1 none.</summary>
    public readonly int repuObject1;
    public readonly int firstReputation1;
    public readonly int repeatReputation1;

    /// <summary>Clique of the second respect reward, as <see cref="repuObject1"/>.</summary>
    public readonly int repuObject2;
    public readonly int firstReputation2;
    public readonly int repeatReputation2;

    /// <summary>The mission's NPC level.</summary>
    public readonly int taskLevel;

    // A gain or a loss of respect within the scale of its levels: one mission past it would carry a clique from
    // any level to Worship or Hatred and beyond, a number no table means (-2147483648 a damaged cell).
    private static int Respect(TableCells cells, string column)
    {
        int value = cells.Int(column);
        if (value < -Utils.WorshipRespect || value > Utils.WorshipRespect)
            throw cells.Fault(column, $"{value} is past the respect scale: a mission gains or loses at most {Utils.WorshipRespect}, the respect of Worship");
        return value;
    }

    // The respect rule knows -1 (none), 0-3 and 4 (all); any other number would index past the saved cliques.
    private static int Clique(TableCells cells, string column)
    {
        int value = cells.Int(column);
        if (value < -1 || value > GlobeData.GroupNum)
            throw cells.Fault(column, $"{value} is not a clique (-1 none, 0-3 one clique, 4 all)");
        return value;
    }
}
