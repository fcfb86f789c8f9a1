using Engine.Core;

namespace Game.UI;

/// <summary>The picture of every inventory item, by item number; the reward dialogs show one and hide the rest.</summary>
public sealed class AllInventory : SceneComponent
{
    public SceneObject?[]? Imgs;
}
