using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The HUD's buttons: the handlers the templates bind (each calls the player's input callback, as the desktop key
/// does), showing and hiding by kind, the weapon sets, the dodge prompt, the drink counter and the interaction
/// button's press and release.
/// </summary>
public sealed partial class UIPlaying
{
    private const int TutorialDisruptHand = 4;
    private const int TutorialDrinkHand = 7;

    /// <summary>The tutorial hands there are (0 to 7).</summary>
    private const int HandCount = 8;

    // ---- handlers (bound to the buttons in the template) ----

    /// <summary>A guarded button asks the hub's click filter; with no hub there is no filter.</summary>
    private static bool Filtered() => ShellManager.Instance is not { } shell || shell.ProposeClick(null);

    private static PlayerControlStates? Controls => Game.Player.Player.Instance?.Controls;

    public void ButtonJump()
    {
        if (Filtered()) Controls?.JumpDelegate?.Invoke();
    }

    public void ButtonBoxing() => Controls?.BoxingDelegate?.Invoke();

    public void ButtonWeaponChange()
    {
        if (Filtered()) Controls?.WeaponChangeDelegate?.Invoke();
    }

    public void ButtonCheck()
    {
        if (Filtered()) Controls?.CheckDelegate?.Invoke();
    }

    public void ButtonPortal()
    {
        if (Filtered()) Controls?.PortalDelegate?.Invoke();
    }

    /// <summary>The vending machine's popup.</summary>
    public void ButtonShop()
    {
        if (Filtered()) ShellManager.Instance?.ShowDialogVendingMachine();
    }

    public void ButtonPick()
    {
        if (Filtered()) Controls?.PickDelegate?.Invoke();
    }

    public void ButtonDisrupt()
    {
        if (Game.Player.Player.Instance is null) return;
        var hands = ITutorialHands.Current;
        if (hands?.IsShown(TutorialDisruptHand) == true) hands.ShowEnd();
        Controls?.DisruptDelegate?.Invoke();
    }

    public void ButtonDodge()
    {
        if (Game.Player.Player.Instance is null) return;
        // The tutorial's dodge lesson holds the game nearly still until the dodge.
        if (Time.TimeScale != 1f)
        {
            Time.TimeScale = 1f;
            ITutorialHands.Current?.ShowDisrupt();
        }
        Controls?.DodgeDelegate?.Invoke();
    }

    public void ButtonChangeView() => Controls?.ChangeViewDelegate?.Invoke();

    public void ButtonSpeed() => Controls?.SpeedDelegate?.Invoke();

    public void ButtonDrop() => Controls?.DropDelegate?.Invoke();

    public void ButtonDrink()
    {
        if (Filtered()) Controls?.DrinkDelegate?.Invoke();
    }

    public void ButtonUseBat()
    {
        if (Filtered()) Controls?.UseBatDelegate?.Invoke();
    }

    public void ButtonSling() => Controls?.UseSlingDelegate?.Invoke();

    /// <summary>The minimap's frame: the pause menu, whose first page is the big map.</summary>
    public void ButtonPause() => ShellManager.Instance?.ShowMainMenu();

    // ---- buttons by kind ----

    private SceneObject? Slot(E_ButtonType type)
    {
        var slots = dialogGame?.ButtonArry;
        int i = (int)type;
        return slots is not null && (uint)i < (uint)slots.Length && slots[i].Alive() ? slots[i] : null;
    }

    /// <summary>Shows (with all its children) or hides the button; while the HUD is hidden nothing is shown.</summary>
    public void SetButtonType(E_ButtonType type, bool flag)
    {
        var button = Slot(type);
        if (button is null || (flag && IsHideInit)) return;
        if (!flag)
        {
            button.SetActive(false);
            return;
        }
        UIActivation.SetActiveDeep(button, true);
        if (type == E_ButtonType.Drink) RefreshDrink(button);
    }

    public bool IsButtonActive(E_ButtonType type) => Slot(type)?.ActiveSelf == true;

    /// <summary>Every button shown or hidden, whatever the HUD's state.</summary>
    public void SetAllButton(bool flag)
    {
        var slots = dialogGame?.ButtonArry;
        if (slots is null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].Alive()) continue;
            if (flag) UIActivation.SetActiveDeep(slots[i]!, true);
            else slots[i]!.SetActive(false);
        }
    }

    /// <summary>As <see cref="SetAllButton"/>, but the place buttons (check, portal, shop, pick up) stay as they are.</summary>
    public void SetAllButtonInChangeWeapon(bool flag)
    {
        var slots = dialogGame?.ButtonArry;
        if (slots is null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].Alive() || IsPlaceButton((E_ButtonType)i)) continue;
            if (flag) UIActivation.SetActiveDeep(slots[i]!, true);
            else slots[i]!.SetActive(false);
        }
    }

    private static bool IsPlaceButton(E_ButtonType t) => t is E_ButtonType.Check or E_ButtonType.Portal or E_ButtonType.Shop or E_ButtonType.Pick;

    public void ShowPortal() => SetButtonType(E_ButtonType.Portal, true);

    public void HidePortal() => SetButtonType(E_ButtonType.Portal, false);

    public void ShowShop() => SetButtonType(E_ButtonType.Shop, true);

    public void HideShop() => SetButtonType(E_ButtonType.Shop, false);

    /// <summary>The story's first steps and the missions have no picking up; nor has a station's check.</summary>
    public void ShowPick()
    {
        if (!IsButtonActive(E_ButtonType.Check) && StoryOpen && AppManager.Instance.ModeManager.ModeType == E_GameMode.Normal)
            SetButtonType(E_ButtonType.Pick, true);
    }

    public void HidePick() => SetButtonType(E_ButtonType.Pick, false);

    /// <summary>Greeting and the rest only in free roam past the story's first steps, bare-handed and not in a fight's dodge.</summary>
    public void ShowInteraction()
    {
        if (!StoryOpen || AppManager.Instance.ModeManager.ModeType != E_GameMode.Normal) return;
        if (Game.Player.Player.Instance?.Weapons?.CurrentWeapon != E_WeaponType.Boxing || IsButtonActive(E_ButtonType.Dodge)) return;
        SetButtonType(E_ButtonType.Interaction, true);
    }

    /// <summary>The interaction button and its sub-buttons go, unless the button is held.</summary>
    public void HideInteraction()
    {
        if (interPress) return;
        SetButtonType(E_ButtonType.Interaction, false);
        SetButtonType(E_ButtonType.Greet, false);
        SetButtonType(E_ButtonType.Provoke, false);
        SetButtonType(E_ButtonType.Kiss, false);
        SetButtonType(E_ButtonType.Gift, false);
    }

    /// <summary>The drink button, once the first free drink has been given.</summary>
    public void ShowDrink()
    {
        if (AppManager.Instance.StoreManager.gameData.TutorialDrink) SetButtonType(E_ButtonType.Drink, true);
    }

    /// <summary>The check button now starts <paramref name="type"/>; the pick-up button gives way to it.</summary>
    public void SetCheck(E_CheckType type)
    {
        if (Game.Player.Player.Instance is { } player) player.CheckType = type;
        SetButtonType(E_ButtonType.Pick, false);
        SetButtonType(E_ButtonType.Check, true);
    }

    /// <summary>The check goes when it starts <paramref name="type"/>; a check for something else stays.</summary>
    public void HideCheck(E_CheckType type)
    {
        var player = Game.Player.Player.Instance;
        if (player is null || player.CheckType != type) return;
        player.CheckType = E_CheckType.None;
        SetButtonType(E_ButtonType.Check, false);
    }

    public void ModeLeave() => HideCheck(E_CheckType.Start);

    /// <summary>The check button shows (a popup may have taken it away).</summary>
    public bool IsCheckShown => IsButtonActive(E_ButtonType.Check);

    // ---- the drink counter ----

    /// <summary>Redraws the drink button: the count of the equipped drink, or its empty look. A hidden button stays hidden.</summary>
    public void SetDrinkNum()
    {
        if (Slot(E_ButtonType.Drink) is { ActiveSelf: true } button) RefreshDrink(button);
    }

    private static void RefreshDrink(SceneObject button)
    {
        var data = AppManager.Instance.StoreManager.gameData;
        UIActivation.SetActiveDeep(button, true);
        // A saved number past the two drinks would read another table's entry.
        int n = Math.Clamp(data.DrinkNum, 0, 1);
        int c = n < data.VMNum.Count ? data.VMNum[n] : 0;
        var t = button.Transform;
        var label = t.Find("Label");
        t.Find("drink" + (n ^ 1))?.Object.SetActive(false);
        if (c > 0)
        {
            var text = label?.Object.GetComponent<UILabel>();
            if (text is not null) text.Text = "X " + c.ToString(CultureInfo.InvariantCulture);
            t.Find("Sprite")?.Object.SetActive(false);
        }
        else
        {
            label?.Object.SetActive(false);
        }
    }

    // ---- weapon sets ----

    private static bool Unlocked(E_WeaponType w)
    {
        var data = AppManager.Instance.StoreManager.gameData;
        return w switch
        {
            E_WeaponType.Sling => !data.LockSling,
            E_WeaponType.Bat => !data.LockBat,
            _ => true,
        };
    }

    /// <summary>Fists: attack, jump and the drink; the weapon change offers the slingshot, else the bat, else nothing.</summary>
    public void ShowBoxing()
    {
        SetAllButtonInChangeWeapon(false);
        ShowDrink();
        SetButtonType(E_ButtonType.Attack, true);
        SetButtonType(E_ButtonType.Jump, true);
        if (Unlocked(E_WeaponType.Sling)) ShowNext(E_WeaponType.Sling);
        else if (Unlocked(E_WeaponType.Bat)) ShowNext(E_WeaponType.Bat);
        else NextWeapon = E_WeaponType.None;
    }

    public void ShowBat()
    {
        SetAllButtonInChangeWeapon(false);
        SetButtonType(E_ButtonType.Attack, true);
        SetButtonType(E_ButtonType.Jump, true);
        ShowNext(E_WeaponType.Boxing);
        ShowDrink();
    }

    public void ShowUseSling()
    {
        SetAllButtonInChangeWeapon(false);
        SetButtonType(E_ButtonType.Shot, true);
        SetButtonType(E_ButtonType.ChangeView, true);
        ShowNext(Unlocked(E_WeaponType.Bat) ? E_WeaponType.Bat : E_WeaponType.Boxing);
        ShowDrink();
        bool aiming = Game.Player.Player.Instance?.Owner.BlackBoard.IsAimView == true;
        if (slingAim.Alive() && !(aiming && IsHideInit)) slingAim!.SetActive(aiming);
    }

    /// <summary>Carrying an object: the shot throws it, the weapon change drops it.</summary>
    public void ShowUseObj()
    {
        SetAllButton(false);
        SetButtonType(E_ButtonType.Shot, true);
        ShowNext(E_WeaponType.Boxing);
        ShowDrink();
    }

    public void ShowNextSling() => ShowNext(E_WeaponType.Sling);

    public void ShowNextBat() => ShowNext(E_WeaponType.Bat);

    public void ShowNextBox() => ShowNext(E_WeaponType.Boxing);

    /// <summary>The weapon change offers <paramref name="next"/>, with that weapon's picture alone on the button.</summary>
    private void ShowNext(E_WeaponType next)
    {
        NextWeapon = next;
        SetButtonType(E_ButtonType.WeaponChange, true);
        var pictures = weaponSprite;
        if (pictures is null || !IsButtonActive(E_ButtonType.WeaponChange)) return;
        for (int i = 0; i < pictures.Length; i++)
            if (i != (int)next && pictures[i].Alive()) pictures[i]!.SetActive(false);
    }

    // ---- the dodge prompt ----

    /// <summary>A boxing exchange: the dodge and the guard break come up in place of the jump and the social buttons.</summary>
    public void ShowDodge()
    {
        if (IsButtonActive(E_ButtonType.Drop) || isShowDodge || Time.TimeScale != 1f) return;
        if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Tutorial) return;
        isShowDodge = true;
        SetButtonType(E_ButtonType.Jump, false);
        SetButtonType(E_ButtonType.Interaction, false);
        SetButtonType(E_ButtonType.Greet, false);
        SetButtonType(E_ButtonType.Provoke, false);
        SetButtonType(E_ButtonType.Kiss, false);
        SetButtonType(E_ButtonType.Gift, false);
        if (Game.Player.Player.Instance?.Weapons?.CurrentWeapon != E_WeaponType.Boxing) return;
        SetButtonType(E_ButtonType.Dodge, true);
        SetButtonType(E_ButtonType.Disrupt, true);
    }

    public void HideDodge()
    {
        if (!isShowDodge || AppManager.Instance.ModeManager.ModeType == E_GameMode.Tutorial) return;
        isShowDodge = false;
        if (Game.Player.Player.Instance?.Weapons?.CurrentWeapon == E_WeaponType.Boxing) SetButtonType(E_ButtonType.Jump, true);
        SetButtonType(E_ButtonType.Dodge, false);
        SetButtonType(E_ButtonType.Disrupt, false);
    }

    // ---- the interaction button ----

    /// <summary>
    /// Pressed: the social sub-button the target's mood allows on the right (a kiss for a fond target just greeted or
    /// given a gift, a gift for a greeted one, else a greeting) and provoke on the left. Released: the sub-button the
    /// touch ended on acts; anywhere else, nothing.
    /// </summary>
    public void InteractionPress(bool isPress)
    {
        if (isPress)
        {
            dragDelta = Vector2.Zero;
            interType = E_InterType.Greet;
            interPress = true;
            interId = -1;
            var target = Game.Player.Player.Instance?.Owner.BlackBoard.Desires.MeleeTarget as AgentHuman;
            if (target.Alive())
            {
                var board = target!.BlackBoard;
                float now = Time.LevelTime;
                if (board.Like > 95f && (board.HelloTime > now || board.GiftTime > now)) interType = E_InterType.Kiss;
                else if (board.Like < 95f && board.HelloTime > now) interType = E_InterType.Gift;
            }
            SetButtonType(SubButton(interType), true);
            SetButtonType(E_ButtonType.Provoke, true);
            return;
        }
        interPress = false;
        SetButtonType(SubButton(interType), false);
        SetButtonType(E_ButtonType.Provoke, false);
        var player = Game.Player.Player.Instance;
        if (player is null) return;
        switch (interId)
        {
            case 0:
                player.ActionProvoke();
                break;
            case 1 when interType == E_InterType.Greet:
                player.ActionGreet();
                break;
            case 1 when interType == E_InterType.Kiss:
                player.ActionKiss();
                break;
            case 1:
                player.ActionGift();
                break;
        }
    }

    /// <summary>Nothing: the release decides.</summary>
    public void InteractionDrag(Vector2 delta)
    {
    }

    private static E_ButtonType SubButton(E_InterType t) => t switch
    {
        E_InterType.Kiss => E_ButtonType.Kiss,
        E_InterType.Gift => E_ButtonType.Gift,
        _ => E_ButtonType.Greet,
    };

    /// <summary>
    /// Which anchor the held touch is on, measured in design units in the HUD's own frame: the anchors follow the
    /// button wherever the screen's width puts it.
    /// </summary>
    private void InterUpdate()
    {
        interId = -1;
        var camera = UICamera.Current;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(UICamera.LastTouchPosition, 0f));
        var touch = Flat(Transform.InverseTransformPoint(world));
        if (interLeft.Alive() && Vector2.Distance(touch, Flat(Transform.InverseTransformPoint(interLeft!.Position))) < InterReach) interId = 0;
        else if (interRight.Alive() && Vector2.Distance(touch, Flat(Transform.InverseTransformPoint(interRight!.Position))) < InterReach) interId = 1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- the tutorial's hands ----

    private static bool IsHandShow()
    {
        var hands = ITutorialHands.Current;
        if (hands is null) return false;
        for (int i = 0; i < HandCount; i++)
            if (hands.IsShown(i)) return true;
        return false;
    }

    private static void HideHands()
    {
        var hands = ITutorialHands.Current;
        if (hands is null) return;
        for (int i = 0; i < HandCount; i++)
            if (hands.Exists(i)) hands.Hide(i);
    }

    /// <summary>
    /// Past the story's first steps. Those steps are the first-run tutorial's, which brings the HUD in piece by piece;
    /// until a tutorial is there to do it, the HUD lays itself out as after them.
    /// </summary>
    private static bool StoryOpen => AppManager.Instance.StoreManager.gameData.MainNum > 1 || ITutorialHands.Current is null;
}
