namespace Game.Foundation;

/// <summary>The NPC spawn weights of one zone; weight i belongs to the NPC kind numbered i.</summary>
public sealed class MapAIGenerateDataListMapAIGenerateData
{
    /// <summary>The weight columns, in the order of the kinds they weigh.</summary>
    public static readonly string[] WeightColumns =
    [
        "m110W", "m111W", "m120W", "m121W", "m130W", "m131W", "m140W", "m141W", "m150W", "m151W",
        "m160W", "m170W", "m210W", "m211W", "m220W", "m230W", "m240W", "m250W", "m251W", "m260W",
    ];

    internal MapAIGenerateDataListMapAIGenerateData(TableCells cells)
    {
        id = cells.Int(nameof(id));
        Name = cells.Text(nameof(Name));
        Description = cells.Text(nameof(Description));
        Tag = cells.Text(nameof(Tag));
        dataArry = new int[WeightColumns.Length];
        long sum = 0;
        for (int i = 0; i < WeightColumns.Length; i++)
        {
            int w = cells.Int(WeightColumns[i]);
            if (w < 0) throw cells.Fault(WeightColumns[i], $"the weight {w} is below 0");
            dataArry[i] = w;
            sum += w;
        }
        if (sum > int.MaxValue) throw cells.Fault(WeightColumns[^1], "the weights add up past the largest whole number");
        WeightSum = (int)sum;
    }

    /// <summary>The zone + 1.</summary>
    public readonly int id;
    public readonly string? Name;
    public readonly string? Description;
    public readonly string? Tag;

    /// <summary>The twenty weights, parsed when the table is read.</summary>
    public readonly int[] dataArry;

    public readonly int WeightSum;
}
