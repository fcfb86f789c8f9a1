using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

// The popups at the end of a mission run and the questions: the mission-end and mission-fail popups the HUD's end
// chain opens, the yes/no question of every kind, the rating question, the level card and the level-up popup.
// The openers of the chain's links answer whether their popup opened, so a link that cannot open ends the chain
// instead of leaving play paused behind nothing.
public sealed partial class ShellManager : IPlayerDialogs
{
    /// <summary>A mission won; <paramref name="action"/> ends the chain. False when no popup opened.</summary>
    public bool ShowDialogMissionEnd(int level, E_TaskType type, Action? action)
    {
        var dialog = OpenPopup<DialogMissionEnd>(DialogMissionEnd, click: false);
        if (dialog == null) return false;
        dialog.Set(level, type, action);
        dialog.Show();
        return true;
    }

    /// <summary>A mission failed (<paramref name="isDeath"/>: by a knock-out); <paramref name="action"/> runs on a close without one. False when no popup opened.</summary>
    public bool ShowDialogMissionFail(int level, E_TaskType type, bool isDeath, bool isGame, Action? action)
    {
        var dialog = OpenPopup<DialogMissionFail>(DialogMissionFail, click: true);
        if (dialog == null) return false;
        dialog.Set(level, type, isDeath, isGame, action);
        dialog.Show();
        return true;
    }

    /// <summary>The yes/no question of <paramref name="type"/>; yes leads to <paramref name="action"/> (for the paid kinds once paid).</summary>
    public void ShowDialogQuery(E_QuertyType type, Action? action)
    {
        var dialog = OpenPopup<DialogQuery>(DialogQuery, click: true);
        if (dialog == null) return;
        dialog.Set(type, action);
        dialog.Show();
    }

    /// <summary>Whether to buy collectible weapon set <paramref name="id"/> for gems; it does not pause.</summary>
    public void ShowDialogQueryBuyCollect(int id, Action? action)
    {
        var dialog = OpenPopup<DialogQuery>(DialogQuery, click: true);
        if (dialog == null) return;
        dialog.Set(id, action);
        dialog.Show();
    }

    /// <summary>
    /// The rating question, after the mission-end popup; yes opens the store's rating page. <paramref name="then"/>
    /// runs once it has closed, whatever the answer. False when no popup opened.
    /// </summary>
    public bool ShowDialogRate(Action? then = null)
    {
        var dialog = OpenPopup<DialogQuery>(DialogRate, click: true);
        if (dialog == null) return false;
        dialog.Set(E_QuertyType.Rate, _rate ??= Rate);
        dialog.OnClose = then;
        dialog.Show();
        return true;
    }

    private Action? _rate;

    /// <summary>The level card, from the pause menu's level button.</summary>
    public void ShowDialogLevel()
    {
        var dialog = OpenPopup<DialogLevel>(DialogLevel, click: false);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>The level-up, once per raised level: the pending flag is cleared as it opens. False when no popup opened.</summary>
    public bool ShowDialogLevelUp()
    {
        AppManager.Instance.IsShowLevelUp = false;
        var dialog = OpenPopup<DialogLevelUp>(DialogLevelUp, click: false);
        if (dialog == null) return false;
        dialog.Set();
        dialog.Show();
        return true;
    }

    /// <summary>The first weapon a won mission gave, as a link of the end chain; its close lays the HUD out again.</summary>
    internal bool ShowEndChainGift(int id)
    {
        if (DialogGetInventory == null) return false;
        ShowDialogGetInventory(id, true);
        return true;
    }

    /// <summary>The collection's start after main mission 4, as a link of the end chain.</summary>
    internal bool ShowEndChainUnLockCollect()
    {
        if (DialogUnLockCollect == null)
        {
            Log.Warning("ShellManager: no collection-unlocked popup; the end of the run goes on without it");
            return false;
        }
        ShowDialogUnLockCollect();
        return true;
    }
}
