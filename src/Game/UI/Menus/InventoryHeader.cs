using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>The inventory pages' tab strip, which marks the gear kinds a story mission still holds.</summary>
public sealed class InventoryHeader : ShellHeader
{
    /// <summary>The lock marks: entry 0 on the bat tab, 1 on the slingshot tab, 2 on the gloves tab.</summary>
    public SceneObject?[]? LockObj;

    public override void OnEnter()
    {
        base.OnEnter();
        MarkLocks();
    }

    /// <summary>
    /// The hub brings the strip in after its enter step, and the bring-in shows every mark again; the tab change
    /// that follows every page change puts them right.
    /// </summary>
    public override void SetActiveTabIndex(int index)
    {
        base.SetActiveTabIndex(index);
        MarkLocks();
    }

    private void MarkLocks()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        Mark(0, data.LockBat);
        Mark(1, data.LockSling);
        Mark(2, data.LockGloves);
    }

    public override void OnExit()
    {
        base.OnExit();
        for (int i = 0; LockObj is not null && i < LockObj.Length; i++) Mark(i, false);
    }

    private void Mark(int i, bool locked)
    {
        if (LockObj is not null && i < LockObj.Length && LockObj[i].Alive()) LockObj[i]!.SetActive(locked);
    }
}
