namespace Game.UI;

/// <summary>The tabs of the inventory page.</summary>
public enum E_InventoryType
{
    GLOVES = 0,
    SLING = 1,
    BAT = 2,
    HAT = 3,
}
