namespace Game.UI;

/// <summary>The vending machine's drinks row: vending ids 0 and 1.</summary>
public sealed class DrinksObjItem : VMRowItem
{
    public override int Count => 2;

    public override int FirstId => 0;
}
