namespace Game.UI;

/// <summary>The inventory page as the hub's buttons see it: which tab it opens on.</summary>
public interface IInventoryPage
{
    E_InventoryType Type { get; set; }
}
