using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.World;

namespace Game.UI;

/// <summary>The HUD's layout: all of it away, and the layout of the mission kind being run.</summary>
public sealed partial class UIPlaying
{
    /// <summary>The whole HUD away; until the next <see cref="ShowInit"/> no single button comes back.</summary>
    public void HideInit()
    {
        isShowDodge = false;
        HideHands();
        MiniMapManager.Instance?.miniCamera?.SetActive(false);
        SetAllButton(false);
        Joystick?.Object.SetActive(false);
        objUp?.SetActive(false);
        slingAim?.SetActive(false);
        View?.SetActive(false);
        arrow?.SetActive(false);
        MiniMapManager.Instance?.HideLine();
        HideModeInfo();
        hideStart();
        hideInfo();
        aimBlackBoard?.Hide();
        IsHideInit = true;
    }

    private void HideModeInfo()
    {
        runProgress?.SetActive(false);
        basketObj?.SetActive(false);
        collectLabelInfo?.Object.SetActive(false);
        slingLabelInfo?.Object.SetActive(false);
        mapHand?.SetActive(false);
    }

    /// <summary>The HUD laid out for the mission kind being run, at full speed.</summary>
    public void ShowInit()
    {
        HideInit();
        if (Time.TimeScale != 1f) Time.TimeScale = 1f;
        IsHideInit = false;
        var app = AppManager.Instance;
        var data = app.StoreManager.gameData;
        var run = app.ModeManager;
        switch (run.ModeType)
        {
            case E_GameMode.Normal:
                UINormalInit();
                if (MiniMapManager.Instance?.miniCamera is { ActiveSelf: true }) hpBlackBorad?.ShowSomeSign();
                if (data.MainNum > 21)
                {
                    HideArrow();
                    hpBlackBorad?.HideSomeSign();
                }
                bool taught = (data.TutorialGloves || data.LockGloves) && (data.TutorialBat || data.LockBat) && (data.TutorialSling || data.LockSling);
                if (!taught) mapHand?.SetActive(true);
                break;
            case E_GameMode.Collect:
            case E_GameMode.Move:
            case E_GameMode.Stolen:
                UINormalInit();
                DelayShowGoalAndArrow();
                hpBlackBorad?.HideSomeSign();
                if (run.ModeType == E_GameMode.Collect) collectLabelInfo?.Object.SetActive(true);
                break;
            case E_GameMode.Run:
                UINormalInit();
                SetAllButton(false);
                MiniMapManager.Instance?.miniCamera?.SetActive(false);
                objUp?.SetActive(false);
                runProgress?.SetActive(true);
                SetButtonType(E_ButtonType.Speed, true);
                DelayShowGoalAndArrow();
                break;
            case E_GameMode.Basketball:
                DelayShowGoalAndArrow();
                basketObj?.SetActive(true);
                break;
            case E_GameMode.Sling:
                DelayShowGoalAndArrow();
                View?.SetActive(true);
                SetButtonType(E_ButtonType.Shot, true);
                slingLabelInfo?.Object.SetActive(true);
                slingAim?.SetActive(true);
                break;
            case E_GameMode.Attack:
                UINormalInit();
                DelayShowGoalAndArrow();
                hpBlackBorad?.HideSomeSign();
                if (run.AttackShowInfo) collectLabelInfo?.Object.SetActive(true);
                break;
            case E_GameMode.Tutorial:
                UINormalInit();
                DelayShowGoalAndArrow();
                hpBlackBorad?.HideSomeSign();
                break;
        }
        // The portal's and the shop's buttons come with their zones' enters, which a player already standing there
        // does not make again: laid out anew (back from the pause menu, a popup closed), he would be left with no
        // ENTER or SHOP, and F would do nothing there.
        if (InteractionEnterScene.PlayerInside is not null) ShowPortal();
        if (InteractionEnterShop.PlayerInside is not null)
        {
            ShowShopInfo();
            ShowShop();
        }
    }

    /// <summary>Free roam's HUD; during the first-run tutorial the tutorial brings the pieces in itself.</summary>
    private void UINormalInit()
    {
        if (!AppManager.Instance.StoreManager.gameData.IsTutorial && ITutorialHands.Current is not null && !TutorialManager.LeftOut) return;
        ShowArrow();
        MiniMapManager.Instance?.ShowInit();
        ShowCommonUI();
    }

    /// <summary>The stick, the look area, the upper group and the buttons of the weapon in hand.</summary>
    private void ShowCommonUI()
    {
        SetAllButton(false);
        runProgress?.SetActive(false);
        if (Joystick is not null)
        {
            Joystick.Object.SetActive(true);
            Joystick.Init();
        }
        View?.SetActive(true);
        objUp?.SetActive(true);
        var player = Game.Player.Player.Instance;
        var owner = player?.Owner;
        owner?.ShowHat();
        if (!StoryOpen)
        {
            ShowDrink();
            if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Move) ShowBoxing();
            return;
        }
        switch (player?.Weapons?.CurrentWeapon)
        {
            case E_WeaponType.Boxing:
                owner!.ShowGloves(false);
                break;
            case E_WeaponType.Sling:
                owner!.ShowSling();
                break;
            case E_WeaponType.Bat:
                owner!.ShowBat();
                break;
            case E_WeaponType.ThrowPlayer:
                ShowUseObj();
                break;
            default:
                // No player with weapons (a stage without one): the fists' buttons.
                ShowBoxing();
                break;
        }
    }

    /// <summary>Time almost still and the HUD away, under the pause menu's main page.</summary>
    public void ShowMap()
    {
        Time.TimeScale = ShellManager.PopupTimeScale;
        HideInit();
    }
}
