namespace Game.UI;

/// <summary>The vending machine dialog's place; the purchase dialog refreshes its cash label.</summary>
public sealed class DialogVendingMachine
{
}
