using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>The tap target of one vending item (in the machine, the consumables page and the gift chooser): it reports its vending id.</summary>
public sealed class VMObjItem : SceneComponent
{
    public int id;

    [NotStored]
    public Action<int>? _Action;

    public void Set(int itemId, Action<int>? action)
    {
        id = itemId;
        _Action = action;
    }

    /// <summary>The entry's button.</summary>
    public void SelectAction() => _Action?.Invoke(id);
}
