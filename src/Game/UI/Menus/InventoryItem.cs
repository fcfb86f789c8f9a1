using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>The tap target of one list row: its button's click hands the row's number to the page.</summary>
public sealed class InventoryItem : SceneComponent
{
    [NotStored]
    public Action<int>? _SelectAction;

    [NotStored]
    public int id;

    public void Set(int id, Action<int>? callback)
    {
        this.id = id;
        _SelectAction = callback;
    }

    /// <summary>The row's button.</summary>
    public void SelectAction() => _SelectAction?.Invoke(id);
}
