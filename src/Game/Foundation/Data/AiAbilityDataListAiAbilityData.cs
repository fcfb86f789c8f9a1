namespace Game.Foundation;

/// <summary>How strong an NPC of one kind is at one level.</summary>
public sealed class AiAbilityDataListAiAbilityData
{
    internal AiAbilityDataListAiAbilityData(TableCells cells)
    {
        id = cells.Int(nameof(id));
        name = cells.Text(nameof(name));
        des = cells.Text(nameof(des));
        level = cells.OptionalInt(nameof(level));
        hp = cells.Int(nameof(hp));
        attack = cells.Truncated(nameof(attack));
        attInterval = cells.Int(nameof(attInterval));
    }

    /// <summary>The row counted from 1: kind × 20 + level + 1.</summary>
    public readonly int id;
    public readonly string? name;
    public readonly string? des;

    /// <summary>Not read: the row's id carries the level.</summary>
    public readonly string? level;

    /// <summary>Maximum health.</summary>
    public readonly int hp;

    /// <summary>Damage of one hit; the cell may hold a decimal number, truncated toward zero.</summary>
    public readonly int attack;

    /// <summary>Time between attacks in milliseconds.</summary>
    public readonly int attInterval;
}
