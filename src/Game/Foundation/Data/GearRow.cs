namespace Game.Foundation;

/// <summary>
/// A row of a gear table: one piece of gear (its <see cref="model"/> within the kind) at one upgrade level.
/// Name, description and purchase price are read from the row of level 0.
/// </summary>
public abstract class GearRow
{
    private protected GearRow(TableCells cells)
    {
        id = cells.OptionalInt(nameof(id));
        name = cells.Text(nameof(name));
        des = cells.Text(nameof(des));
        nextLevelId = cells.OptionalInt(nameof(nextLevelId));
        upgradeLvl = cells.Int(nameof(upgradeLvl));
        model = cells.Int(nameof(model));
        priceType = cells.Int(nameof(priceType));
        // Any other number is gear the game never sells, as 2 is; the table means one of the three.
        if (priceType is < 0 or > (int)ECurrencyType.COLLECT)
            cells.Warn(nameof(priceType), $"{priceType} is none of cash (0), gems (1) and never sold (2); the gear is never sold");
        price = cells.Amount(nameof(price));
        // The upgrade's dialog, the inventory's button and the payment must agree on the currency, and -1 is the
        // lookups' answer for a level that is not there.
        upgradePriceType = cells.Kind(nameof(upgradePriceType), 1, "the currencies (0 cash, 1 gems)");
        upgradePrice = cells.Amount(nameof(upgradePrice));
    }

    public readonly string? id;
    public readonly string? name;
    public readonly string? des;
    public readonly string? nextLevelId;

    /// <summary>0 is the gear as bought.</summary>
    public readonly int upgradeLvl;

    /// <summary>Item id minus the kind's first id.</summary>
    public readonly int model;

    /// <summary>Currency of the purchase: 0 cash, 1 gems, anything else never sold.</summary>
    public readonly int priceType;

    public readonly int price;

    /// <summary>Currency of upgrading to this row's level: 0 cash, 1 gems.</summary>
    public readonly int upgradePriceType;

    public readonly int upgradePrice;
}
