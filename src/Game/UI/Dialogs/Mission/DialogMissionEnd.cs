using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// A main or side mission won: the mission-end panel with the run's medals and rewards, the success sound, and
/// either the rating question (once, at story progress 3) or an interstitial. A tap closes it and carries the
/// end of the run on: the rating question when it is due, then the level-up popup when the run raised the level,
/// else the first weapon it gave, else the collection's start after main mission 4, else the action (the HUD back).
/// </summary>
public sealed class DialogMissionEnd : UIDialog
{
    /// <summary>The story progress at which the game asks once for a rating.</summary>
    public const int RateAtMainNum = 3;

    /// <summary>The panel inside the popup; after its set-up it knows the first weapon the mission gave.</summary>
    public MissionEnd? missionEnd;

    [NotStored]
    public Action? _action;

    /// <summary>The rating question is due: it comes once this popup is closed, before the rest of the chain.</summary>
    private bool _askRate;

    /// <summary><paramref name="level"/> is the main mission's number for <paramref name="type"/> Main, the side mission's for Side.</summary>
    public void Set(int level, E_TaskType type, Action? action)
    {
        Game.Player.Player.Instance?.SetUnActive();
        AudioManager.Instance?.PlaySound(SoundIds.Mission_complete);
        var store = AppManager.Instance.StoreManager;
        if (store.gameData.MainNum == RateAtMainNum && !store.settingData.rate)
        {
            store.settingData.rate = true;
            store.Save();
            // Asked over the popup it would hide the rewards the player is reading: it waits for the close.
            _askRate = true;
        }
        else Platform.ShowFullScreenSmall();
        _action = action;
        if (missionEnd.Alive()) missionEnd!.Set(level, type);
    }

    /// <summary>The tap to continue, and the back key.</summary>
    public void CloseAction()
    {
        if (IsClosing) return;
        var app = AppManager.Instance;
        var shell = ShellManager.Instance;
        app.ShowGetWeaponNum = -1;
        app.ShowUnLockCollect = false;
        int gift = GiftWeapon(missionEnd);
        bool unlocks = app.ModeManager.MainNum == GlobeData.UnLockCollect;
        var action = _action;
        bool chained;
        if (_askRate && shell?.ShowDialogRate(() =>
            {
                // The question held play at its own speed; the chain goes on under the end of the run's.
                Time.TimeScale = ShellManager.PopupTimeScale;
                if (!NextLink(gift, unlocks)) action?.Invoke();
            }) == true)
            chained = true;
        else chained = NextLink(gift, unlocks);
        // A link that could not open must not leave play paused behind nothing.
        if (!chained) action?.Invoke();
        Game.Player.Player.Instance?.SetActive();
        // Freeing the player brings the stick back; under the chain's next popup it waits for the HUD's lay-out.
        if (chained) UIPlaying.Instance?.SetSticksActive(false);
        Close();
    }

    /// <summary>The chain's next popup: the level-up, the first weapon given or the collection's start; false when none opened.</summary>
    private static bool NextLink(int gift, bool unlocks)
    {
        var app = AppManager.Instance;
        var shell = ShellManager.Instance;
        if (app.IsShowLevelUp)
        {
            if (gift != -1) app.ShowGetWeaponNum = gift;
            else if (unlocks) app.ShowUnLockCollect = true;
            return shell?.ShowDialogLevelUp() == true;
        }
        if (gift != -1)
        {
            app.ShowGetWeaponNum = gift;
            return shell?.ShowEndChainGift(gift) == true;
        }
        return unlocks && shell?.ShowEndChainUnLockCollect() == true;
    }

    /// <summary>The inventory id of the first weapon the panel shows as given, -1 for none.</summary>
    private static int GiftWeapon(MissionEnd? panel) =>
        panel.Alive() && (panel!.giftLevel0 || panel.giftLevel2 || panel.giftLevel5) ? panel.giftNum : -1;

    /// <summary>Runs the action; nothing calls it.</summary>
    public void AfterEnd() => _action?.Invoke();
}
