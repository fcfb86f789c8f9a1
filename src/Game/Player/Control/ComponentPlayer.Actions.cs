using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Player;

/// <summary>
/// What each HUD action does to the player's character. Almost all only write desires and world-state keys or queue
/// an agent action; the player's goals, its actions and the weapon holder do the rest in the late frame. The few
/// others open popups, load the loading scene or start missions.
/// </summary>
public sealed partial class ComponentPlayer
{
    public const string FullHpToast = "Your HP is full.";

    /// <summary>Above this health fraction the drink is refused.</summary>
    public const float DrinkCeiling = 0.95f;

    public const float AimDrawInView = 0.2f;
    public const float AimDraw = 0.3f;

    private const int TutorialAttackHand = 2;
    private const int TutorialSpeedHand = 6;
    private const int TutorialDrinkHand = 7;
    private const int AttackGuideStep = 10;

    private Action? _afterDrinkQuery, _sendGift;

    private BlackBoard Board => Owner.BlackBoard;

    private DesiredData Desires => Owner.BlackBoard.Desires;

    private bool Grounded => _owner?.CharacterController is { IsGrounded: true };

    // ---- fighting ----

    public void ActionBoxing()
    {
        var app = AppManager.Instance;
        if (app.IsFirstTutorial && ITutorialHands.Current?.Exists(TutorialAttackHand) == true && !IsFirstTutorialAttack)
        {
            IsFirstTutorialAttack = true;
            if (!app.GuideFlag[AttackGuideStep])
            {
                app.GuideFlag[AttackGuideStep] = true;
                Platform.FlurryLogEventMap(FlurryTitle.Guide, FlurryEvent.Newbie, FlurryEvent.GuideArry[AttackGuideStep]);
            }
        }
        if (Board.IsDodoge) return;
        Desires.BoxingType = E_BoxingType.Normal;
        Desires.WeaponTriggerOn = true;
    }

    /// <summary>The guard-breaking punch.</summary>
    public void ActionDisrupt()
    {
        if (Board.IsDodoge) return;
        Desires.BoxingType = E_BoxingType.Disrupt;
        Desires.WeaponTriggerOn = true;
    }

    /// <summary>The weapon holder turns the wish into a dodge unless a recent dodge or injury keeps it busy.</summary>
    public void ActionDodge() => Desires.DodgeOn = true;

    public void ActionJump()
    {
        if (Grounded) Owner.WorldState.SetWSProperty(E_PropKey.Jump, true);
    }

    // ---- weapons ----

    public void ActionUseBat()
    {
        if (Grounded) Owner.UseBat();
    }

    public void ActionUseSling()
    {
        if (Grounded) Owner.UseSling();
    }

    public void ActionUseBoxing()
    {
        if (Grounded) Owner.UseBoxing();
    }

    /// <summary>To the weapon the HUD offers next; out of the aim view and dropping a carried object first.</summary>
    public void AcitonChangeWeapon()
    {
        if (Board.IsAimView) AimViewLeave();
        if (_weapons?.CurrentWeapon == E_WeaponType.ThrowPlayer) Owner.UseObjLeave();
        switch (UIPlaying.Instance?.NextWeapon ?? E_WeaponType.None)
        {
            case E_WeaponType.Boxing:
                Owner.UseBoxing();
                break;
            case E_WeaponType.Sling:
                Owner.UseSling();
                break;
            case E_WeaponType.Bat:
                Owner.UseBat();
                break;
        }
    }

    /// <summary>The nearest usable object within 2 m goes into the hand, through the weapon change.</summary>
    public void ActionPick()
    {
        if (!Grounded || Desires.InteractionObject is not null) return;
        var found = Mission.Instance?.GetNearestInteractionObject(Owner.Position, 2f);
        Desires.InteractionObject = found;
        if (found is null) return;
        Desires.WeaponType = E_WeaponType.ThrowPlayer;
        Owner.WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    public void ActionDrop()
    {
        Owner.UseObjLeave();
        Log.Info("drop, holding " + (_weapons?.CurrentWeapon ?? E_WeaponType.None));
        Owner.UseBoxing();
    }

    // ---- the slingshot's aim view, draw and shot ----

    public void ChangeView()
    {
        if (Board.IsAimView)
        {
            AimViewLeave();
            return;
        }
        Board.IsAimView = true;
        UIPlaying.Instance?.slingAim?.SetActive(true);
        Queue(Owner, AgentActionFactory.E_Type.AimViewEnter);
        Invoke(nameof(StartAimView), 0.1f);
    }

    public void AimViewLeave()
    {
        UIPlaying.Instance?.slingAim?.SetActive(false);
        Board.IsAimView = false;
        Board.IsAttackAim = false;
        ActionStopAim();
        Queue(Owner, AgentActionFactory.E_Type.AimViewLeave);
    }

    /// <summary>Starts drawing, unless the last draw is not ready yet.</summary>
    public void ActionAttackAim()
    {
        float now = Time.LevelTime;
        if (aimTime > now) return;
        aimTime = now + (Board.IsAimView ? AimDrawInView : AimDraw);
        AudioManager.Instance?.PlaySound(SoundIds.Attack_slingshotPrepare);
        Desires.WeaponTriggerOn = true;
    }

    /// <summary>Shoots once the draw is ready: an early release is held back until then.</summary>
    public void ActionAttackShot()
    {
        float wait = aimTime - Time.LevelTime;
        if (wait > 0f) Invoke(nameof(AttackShot), wait);
        else AttackShot();
    }

    /// <summary>Lets the trigger go, which fires; in the aim view the next draw starts by itself.</summary>
    public void AttackShot()
    {
        Desires.WeaponTriggerOn = false;
        Desires.WeaponTriggerUp = true;
        if (Board.IsAimView) Invoke(nameof(StartAimView), 0.6f);
    }

    public void ActionStopAim() => Owner.StopAttack();

    public void StartAimView()
    {
        if (Board.IsAimView) ActionAttackAim();
    }

    // ---- places and missions ----

    /// <summary>Through the portal the player stands in, whose destination is already stored.</summary>
    public void ActionPortal()
    {
        AudioManager.Instance?.PlaySound(SoundIds.Door);
        // Through the shell's loader, so a load asked for while another runs waits its turn.
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        ShellManager.Instance?.ShowLoading();
    }

    /// <summary>The race's speed tap: each tap raises the run-speed ceiling by 1 m/s, up to the player's run speed.</summary>
    public void ActionSpeed()
    {
        var hands = ITutorialHands.Current;
        if (Time.TimeScale != 1f || hands?.IsShown(TutorialSpeedHand) == true)
        {
            Time.TimeScale = 1f;
            hands?.Hide(TutorialSpeedHand);
        }
        if (!(Board.RunStrength > 0f)) return;
        MaxSpeed = AppManager.Instance.GetRunSpeed();
        var setup = Board.BaseSetup;
        if (!(setup.MaxRunSpeed < MaxSpeed)) return;
        setup.MaxRunSpeed += 1f;
        tapSpeedTime = Time.LevelTime;
        if (setup.MaxRunSpeed > MaxSpeed) setup.MaxRunSpeed = MaxSpeed;
    }

    public void ActionCheck()
    {
        switch (CheckType)
        {
            case E_CheckType.Start:
                StartMode();
                break;
            case E_CheckType.Game:
                ActionGame();
                break;
        }
    }

    /// <summary>Reports the run being started, then enters the mission offered at the station.</summary>
    public void StartMode()
    {
        if (LevelStartValue(AppManager.Instance) is { } value) Platform.FlurryLogEventMap(FlurryTitle.Level, FlurryEvent.LevelStart, value);
        if (IModeEntry.Current is { } entry) entry.EnterStationMode();
        else Log.Warning("StartMode: this scene has no road into a mission");
    }

    /// <summary>The analytics value of the run being started: "0-" main, "1-" side, "2-" class and level; none outside a run.</summary>
    public static string? LevelStartValue(AppManager app)
    {
        var mode = app.ModeManager;
        if (mode.MainNum != -1) return "0-" + Text(Math.Max(mode.MainNum - 2, 1));
        if (mode.SideNum != -1) return "1-" + Text(mode.SideNum);
        if (mode.ClassNum == -1) return null;
        var levels = app.StoreManager.gameData.ClassNum;
        int level = (uint)mode.ClassNum < (uint)levels.Count ? levels[mode.ClassNum] : 0;
        return "2-" + Text(mode.ClassNum) + " " + Text(level);
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Pays and opens the arcade game; a second check within 5 s is refused.</summary>
    public void ActionGame()
    {
        float now = Time.LevelTime;
        if (GameTime >= now) return;
        GameTime = now + 5f;
        AppManager.Instance.EnterGame(ActionGameCallBack);
    }

    public void ActionGameCallBack()
    {
        var entry = IModeEntry.Current;
        if (entry is null) Log.Warning("ActionGameCallBack: this scene has no road into the arcade game");
        else if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Move) entry.CreateGame();
        else entry.EnterMode(E_GameMode.Game, 0);
        ShellManager.Instance?.TopMenu?.Refresh();
    }

    // ---- the drink ----

    /// <summary>
    /// Drinks the equipped drink: the small one (kind 0) heals half the ceiling from the current health, the others
    /// heal fully; without one left the cash question opens; near full health it is refused.
    /// </summary>
    public void ActionDrink()
    {
        var owner = Owner;
        if (!owner.IsAlive) return;
        ITutorialHands.Current?.Hide(TutorialDrinkHand);
        if (owner.HealthPercent > DrinkCeiling)
        {
            Platform.ToastShort(FullHpToast);
            return;
        }
        var store = AppManager.Instance.StoreManager;
        var data = store.gameData;
        int d = data.DrinkNum;
        if ((uint)d >= (uint)data.VMNum.Count || data.VMNum[d] < 1)
        {
            if (IPlayerDialogs.Current is { } dialogs) dialogs.ShowDialogQuery(E_QuertyType.Drink, _afterDrinkQuery ??= AfterDrinkQuery);
            else Log.Warning("ActionDrink: no drink left and no question popup to buy one");
            return;
        }
        data.VMNum[d] -= 1;
        var board = owner.BlackBoard;
        var record = store.playerBaseData;
        int ceiling = (int)board.RealMaxHealth;
        if (d == 0)
        {
            // From the health the player has now, never below it: the saved figure may be from before a fight or a hat's healing.
            int healed = Math.Min((int)board.Health + (int)(board.RealMaxHealth * 0.5f), ceiling);
            board.Health = MathF.Max(board.Health, healed);
            record.Heath = (int)board.Health;
        }
        else
        {
            record.Heath = ceiling;
            board.Health = board.RealMaxHealth;
        }
        UIPlaying.Instance?.SetDrinkNum();
        store.Save();
    }

    /// <summary>The drink bought for cash: full health, saved.</summary>
    public void AfterDrinkQuery()
    {
        var board = Owner.BlackBoard;
        AppManager.Instance.StoreManager.playerBaseData.Heath = (int)board.RealMaxHealth;
        board.Health = board.RealMaxHealth;
        AppManager.Instance.StoreManager.Save();
    }

    // ---- the interaction button: greet, provoke, kiss, gift ----

    private AgentHuman? MeleeTarget => Desires.MeleeTarget as AgentHuman is { } t && t.Alive() ? t : null;

    public void ActionGreet()
    {
        Queue(Owner, AgentActionFactory.E_Type.Greet);
        MeleeTarget?.AddGreetToMe(Owner);
    }

    public void ActionProvoke()
    {
        Queue(Owner, AgentActionFactory.E_Type.Provoke);
        MeleeTarget?.AddProvokeToMe(Owner);
    }

    public void ActionKiss()
    {
        if (MeleeTarget is not { } target) return;
        Owner.WorldState.SetWSProperty(E_PropKey.Kiss, true);
        target.WorldState.SetWSProperty(E_PropKey.Kiss, true);
    }

    public void ActionGift()
    {
        if (MeleeTarget is null) return;
        if (IPlayerDialogs.Current is { } dialogs) dialogs.ShowDialogSendGift(_sendGift ??= SendGift);
        else Log.Warning("ActionGift: no gift popup to choose a gift in");
    }

    public void SendGift() => MeleeTarget?.AddGiftToMe(Owner);
}
