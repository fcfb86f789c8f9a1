namespace Game.UI;

/// <summary>The vending machine's flowers row: vending ids 2 to 8.</summary>
public sealed class FlowerObjItem : VMRowItem
{
    public override int Count => 7;

    public override int FirstId => 2;
}
