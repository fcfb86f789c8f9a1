namespace Game.Foundation;

/// <summary>A vending item: a drink or a gift, with how much each clique likes it as a gift.</summary>
public sealed class ItemDataListItemData
{
    internal ItemDataListItemData(TableCells cells)
    {
        id = cells.Int(nameof(id));
        name = cells.Text(nameof(name));
        des = cells.Text(nameof(des));
        effectType = cells.OptionalInt(nameof(effectType));
        healthRecovery = cells.OptionalInt(nameof(healthRecovery));
        nerdsF = cells.Int(nameof(nerdsF));
        bulliesF = cells.Int(nameof(bulliesF));
        preppiesF = cells.Int(nameof(preppiesF));
        jocksF = cells.Int(nameof(jocksF));
        securityF = cells.Int(nameof(securityF));
        priceType = cells.Kind(nameof(priceType), 1, "the currencies (0 cash, 1 gems)");
        price = cells.Amount(nameof(price));
    }

    /// <summary>The vending index + 1.</summary>
    public readonly int id;
    public readonly string? name;
    public readonly string? des;
    public readonly string? effectType;
    public readonly string? healthRecovery;
    public readonly int nerdsF;
    public readonly int bulliesF;
    public readonly int preppiesF;
    public readonly int jocksF;

    /// <summary>How much teachers and police like it.</summary>
    public readonly int securityF;

    /// <summary>0 cash, 1 gems.</summary>
    public readonly int priceType;

    public readonly int price;
}
