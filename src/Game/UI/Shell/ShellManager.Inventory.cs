namespace Game.UI;

/// <summary>The openers of the gear popups: an item's next upgrade and its confirmation, a piece set's collection and the notice that collecting has begun.</summary>
public sealed partial class ShellManager
{
    /// <summary>Gear <paramref name="index"/>'s next upgrade, from the inventory page; <paramref name="action"/> runs after a paid upgrade.</summary>
    public void ShowDialogUpgrade(int index, E_InventoryType type, Action action)
    {
        var dialog = OpenPopup<DialogUpgrade>(DialogUpgrade, click: true);
        if (dialog == null) return;
        dialog.Set(index, type, action);
        dialog.Show();
    }

    /// <summary>The confirmation after gear <paramref name="id"/> was upgraded.</summary>
    public void ShowDialogUpgradeDone(int id)
    {
        var dialog = OpenPopup<DialogUpgradeDone>(DialogUpgradeDone, click: true);
        if (dialog == null) return;
        dialog.Set(id);
        dialog.Show();
    }

    /// <summary>The collection of piece set 0 gloves, 1 bat, 2 slingshot, when gear that is only collected is asked for.</summary>
    public void ShowDialogCollect(int set)
    {
        var dialog = OpenPopup<DialogCollect>(DialogCollect, click: true);
        if (dialog == null) return;
        dialog.Set(set);
        dialog.Show();
    }

    /// <summary>The collection-unlocked notice, from the mission-won and level-up closes.</summary>
    public void ShowDialogUnLockCollect() => OpenPopup<DialogUnLockCollect>(DialogUnLockCollect, click: false)?.Show();
}
