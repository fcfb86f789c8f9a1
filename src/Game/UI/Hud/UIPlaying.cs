using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.World;

namespace Game.UI;

/// <summary>
/// The in-play HUD: the action buttons that drive the player (each calls one of the player's input callbacks or opens
/// a shell popup), the stick and the look area, the layout for each mission kind, the half-second poll that offers
/// the context buttons (pick up, the social buttons, the free drink), the slingshot crosshair, the drink counter, the
/// cash, the mission counter and the toasts. Everything reaches it through <see cref="SceneSingleton{T}.Instance"/>.
/// It does its per-frame work only in a play scene (while the world controller exists).
/// Buttons: UIPlaying.Buttons.cs; layout: UIPlaying.Layout.cs; the goal arrow: UIPlaying.Arrow.cs; the station panels:
/// UIPlaying.Stations.cs; the end of a run: UIPlaying.Guidance.cs.
/// </summary>
public sealed partial class UIPlaying : SceneSingleton<UIPlaying>
{
    /// <summary>The HUD's template, which every play scene places.</summary>
    public const string TemplatePath = "UI/Hud/UIPlaying";

    /// <summary>Seconds between two polls of the context buttons.</summary>
    public const float CheckInterval = 0.5f;

    /// <summary>The pick-up button shows within this many metres of a usable object.</summary>
    public const float PickDistance = 2f;

    /// <summary>Below this health fraction the first free drink is given.</summary>
    public const float FreeDrinkHealth = 0.3f;

    /// <summary>A release nearer than this (design units) to a social sub-button's anchor chooses it.</summary>
    public const float InterReach = 40f;

    // ---- template settings ----

    /// <summary>The look area.</summary>
    public SceneObject? View;

    public MyJoystick? Joystick;

    [NotStored]
    public SceneObject? m_UIRoot3D;

    /// <summary>The mission counter line ("Current: 2/5").</summary>
    public UILabel? collectLabelInfo;

    public UILabel? slingLabelInfo;

    /// <summary>The parent of the toasts.</summary>
    public Transform? popupsRoot;

    /// <summary>Where the social sub-buttons sit: the middle, the right (greet, kiss or gift) and the left (provoke).</summary>
    public Transform? interMid, interRight, interLeft;

    public DialogGame? dialogGame;

    /// <summary>The slingshot crosshair.</summary>
    public SceneObject? slingAim;

    /// <summary>The toast template (a <see cref="DialogText"/>).</summary>
    public Template? dialogText;

    /// <summary>The upper group: the status panel and the cash.</summary>
    public SceneObject? objUp;

    public SceneObject? arrow;

    public SceneObject? runProgress;

    public SceneObject? basketObj;

    public UILabel?[]? basketLabel;

    public UISprite? spriteRunProgress;

    /// <summary>The pictures on the weapon-change button by weapon: fists, slingshot, bat.</summary>
    public SceneObject?[]? weaponSprite;

    public MissionStart? missionStart;

    public MissionInfo? missionInfo;

    public GameStart? gameStart;

    public GameInfo? gameInfo;

    public ClassStart? classStart;

    public ClassInfo? classInfo;

    public ShopInfo? shopInfo;

    public HpBlackBoard? hpBlackBorad;

    /// <summary>The goal board.</summary>
    public AimBlackBoard? aimBlackBoard;

    /// <summary>The tutorial hand that points at the map.</summary>
    public SceneObject? mapHand;

    /// <summary>The minimap's frame, which opens the pause menu; its key (read by the shell) opens it too while it shows.</summary>
    public SceneObject? mapButton;

    public const KeyCode PauseKey = KeyCode.M;

    /// <summary>The minimap's frame shows, so the pause menu may open (its key and the back key open it too).</summary>
    public bool PauseButtonShown => mapButton is { ActiveInHierarchy: true };

    /// <summary>The cash on the upper group, redrawn when the amount changes.</summary>
    public UILabel? cashLabel;

    // ---- state ----

    [NotStored]
    public float checkTime;

    [NotStored]
    public E_InterType interType = E_InterType.Greet;

    /// <summary>True from <see cref="HideInit"/> to the next <see cref="ShowInit"/>: single buttons are not shown meanwhile.</summary>
    [NotStored]
    public bool IsHideInit;

    /// <summary>The social sub-button under the touch: -1 none, 0 the left (provoke), 1 the right.</summary>
    [NotStored]
    public int interId = -1;

    /// <summary>The interaction button is held.</summary>
    [NotStored]
    public bool interPress;

    [NotStored]
    public Vector2 dragDelta;

    /// <summary>What the weapon-change button switches to; the player's weapon change reads it.</summary>
    [NotStored]
    public E_WeaponType NextWeapon = E_WeaponType.None;

    [NotStored]
    public bool isShowDodge;

    private int _shownCash = int.MinValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (dialogGame is null) Log.Warning(Name + ": the HUD has no button holder; no action button will show");
    }

    /// <summary>The object tagged "UIRoot3D" under which the head-top bars hang; looked up once and kept.</summary>
    public SceneObject? UIRoot3D
    {
        get
        {
            if (!m_UIRoot3D.Alive()) m_UIRoot3D = SceneObject.FindWithTag(IHPProgress.RootTag);
            return m_UIRoot3D;
        }
    }

    protected override void Tick()
    {
        if (GameManager.Instance is null) return;
        KeepPauseChip();
        checkTime += Time.DeltaTime;
        if (checkTime > CheckInterval)
        {
            checkTime = 0f;
            Poll();
        }
        if (interPress) InterUpdate();
        UpdateCash();
    }

    private SceneObject? _pauseChip;

    /// <summary>
    /// The M chip on the minimap promises the pause menu; the tutorials never open it, so while one runs the chip
    /// is away rather than naming a key that does nothing.
    /// </summary>
    private void KeepPauseChip()
    {
        if (!PauseButtonShown) return;
        if (!_pauseChip.Alive()) _pauseChip = mapButton!.Transform.Find("Key")?.Object;
        if (_pauseChip is null) return;
        bool pauses = !ShellManager.TutorialRuns;
        if (_pauseChip.ActiveSelf != pauses) _pauseChip.SetActive(pauses);
    }

    /// <summary>The context buttons, twice a second: pick up, the social buttons, the first free drink.</summary>
    private void Poll()
    {
        var player = Game.Player.Player.Instance;
        if (player is null) return;
        var owner = player.Owner;
        var desires = owner.BlackBoard.Desires;
        if (desires.InteractionObject is null)
        {
            if (Mission.Instance?.GetNearestInteractionObject(owner.Position, PickDistance) is not null) ShowPick();
            else HidePick();
        }
        if (desires.MeleeTarget is AgentHuman target && target.Object.ActiveSelf && target.WorldState.GetWSProperty(E_PropKey.SeeEnemy) is not { Bool: true })
            ShowInteraction();
        else HideInteraction();
        FreeDrink(owner);
        CheckTask();
    }

    /// <summary>The first time health falls below 30 %, outside a tutorial hint: one drink of the first kind, given once and saved.</summary>
    private void FreeDrink(AgentHuman owner)
    {
        var store = AppManager.Instance.StoreManager;
        var data = store.gameData;
        if (!(owner.HealthPercent < FreeDrinkHealth) || data.TutorialDrink || IsHandShow()) return;
        data.TutorialDrink = true;
        data.DrinkNum = 0;
        if (data.VMNum.Count > 0) data.VMNum[0] = GameData.Grown(data.VMNum[0], 1);
        store.Save();
        ITutorialHands.Current?.Show(TutorialDrinkHand);
        ShowDrink();
    }

    private void UpdateCash()
    {
        if (cashLabel is null) return;
        int cash = AppManager.Instance.StoreManager.gameData.moneyNum;
        if (cash == _shownCash) return;
        _shownCash = cash;
        // Plain digits, as the top bar and the vending machine show the same cash.
        cashLabel.Text = cash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Turns the UI camera off and on.</summary>
    public void RefreshCamera() => ShellManager.Instance?.RefreshCamera();

    /// <summary>
    /// The camera's opening shot takes the stick and the look area away together, and gives them back, unless the
    /// whole HUD went away meanwhile (a conversation that opened during the shot).
    /// </summary>
    public void SetSticksActive(bool active)
    {
        if (active && IsHideInit) return;
        Joystick?.Object.SetActive(active);
        View?.SetActive(active);
    }

    /// <summary>The mission counter line.</summary>
    public void SetCollectInfo(string text)
    {
        if (collectLabelInfo is not null) collectLabelInfo.Text = text;
    }

    /// <summary>The minimap's target marker away (a mission lays the HUD out anew).</summary>
    public void HideMainHealth() => hpBlackBorad?.HideSomeSign();

    // ---- toasts ----

    /// <summary>A toast over the HUD that leaves as soon as it has come in ("Next Wave!").</summary>
    public void ShowDialogText(string str)
    {
        if (dialogText == null)
        {
            Log.Warning(Name + ": no toast template; \"" + str + "\" is not shown");
            return;
        }
        var copy = dialogText.Instantiate(popupsRoot);
        InitPopupObj(copy, popupsRoot);
        var toast = copy.GetComponent<DialogText>();
        if (toast is null) return;
        toast.Setup(str, _textBringInComplete ??= TextBringInComplete);
        KeepToastClear(copy);
        toast.Show();
    }

    /// <summary>Units kept between a toast and a panel over it.</summary>
    private const float ToastGap = 6f;

    /// <summary>
    /// Moves a toast down from its place above the middle until it stands clear of the panels of the screen's upper
    /// half it would cover (the goal board, the minimap, the counters), so a fight's "Next Wave!" never hides the goal.
    /// </summary>
    private void KeepToastClear(SceneObject toast)
    {
        var frame = popupsRoot;
        if (frame is null || !UIBounds.TryCalculate(frame, toast.Transform, out var own)) return;
        var panels = _clearOf ??= PanelsToClear();
        var roots = _clearOfRoots ??= RootsOf(panels);
        var frameRoot = GetComponent<UIRoot>();
        float middle = -frame.LocalPosition.Y;
        float down = 0f;
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int i = 0; i < panels.Length; i++)
            {
                var t = panels[i];
                if (t == frame || !TryMeasure(frame, frameRoot, t, roots[i], out var r)) continue;
                if (r.Center.Y < middle) continue;
                float top = own.YMax - down, bottom = own.Y - down;
                if (r.XMax <= own.X || r.X >= own.XMax || r.YMax <= bottom || r.Y >= top) continue;
                down += top - (r.Y - ToastGap);
                moved = true;
            }
        }
        if (down > 0f) toast.Transform.LocalPosition -= new Vector3(0f, down, 0f);
    }

    private Action<ControlStateController>? _textBringInComplete;

    /// <summary>Parents a new popup under <paramref name="ts"/> at its origin and fits it to the screen's width.</summary>
    public void InitPopupObj(SceneObject obj, Transform? ts)
    {
        obj.Transform.SetParent(ts, keepWorld: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var adjust = obj.GetComponent<AdjustPositionX>();
        if (adjust != null) adjust.Adjust();
        else obj.Transform.LocalScale = Vector3.One;
    }

    public void TextBringInComplete(ControlStateController c) => c.Dismiss();

    /// <summary>Nothing: the end of a run is the guidance's end chain.</summary>
    public void ShowEnd()
    {
    }
}
